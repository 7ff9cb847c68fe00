namespace Deepcast.Engine;

/// <summary>One mistake in a content file: which file, where in it, and what was expected.</summary>
public sealed record ContentProblem(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}
