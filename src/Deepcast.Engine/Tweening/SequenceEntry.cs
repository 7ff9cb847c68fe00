namespace Deepcast.Engine;

/// <summary>A tween or a callback placed at a time of a sequence.</summary>
internal readonly struct SequenceEntry
{
    public readonly float At;
    public readonly Tween? Tween;
    public readonly Action? Callback;

    public SequenceEntry(float at, Tween? tween, Action? callback)
    {
        At = at;
        Tween = tween;
        Callback = callback;
    }
}
