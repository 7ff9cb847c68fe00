using System.Globalization;

namespace Deepcast.Engine;

/// <summary>
/// The values a designer number field may take. Content outside it is a content problem: a count
/// of millions would hang the start, a negative count has no meaning.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    public bool Contains(object? value) => value switch
    {
        int i => i >= Min && i <= Max,
        long l => l >= Min && l <= Max,
        float f => f >= Min && f <= Max,
        double d => d >= Min && d <= Max,
        _ => true,
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"from {Min} to {Max}");
}
