namespace Deepcast.Engine;

/// <summary>One note of a compiled music loop, in samples from the loop's start.</summary>
internal readonly record struct MusicNote(int Start, int Hold, int Release, float Frequency, int Part)
{
    public int Length => Hold + Release;
}
