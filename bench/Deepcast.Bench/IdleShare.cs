using System.Globalization;

namespace Deepcast.Bench;

/// <summary>Idle CPU of one core, in percent: the whole process and the window's own thread.</summary>
internal readonly record struct IdleShare(double Total, double Loop)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Total:0.0} % (window thread {Loop:0.0} %)");
}
