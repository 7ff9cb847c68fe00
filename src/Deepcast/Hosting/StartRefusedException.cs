namespace Deepcast;

/// <summary>The start's preparation said no (its reason printed): the window closes before it ever shows.</summary>
public sealed class StartRefusedException(int exitCode) : Exception($"the start was refused with exit code {exitCode}")
{
    public int ExitCode { get; } = exitCode;
}
