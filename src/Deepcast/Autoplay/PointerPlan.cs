using System.Numerics;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>Pointer states queued one per frame: how the bot taps and clicks.</summary>
internal sealed class PointerPlan
{
    private readonly Queue<(bool held, Vector2 at)> steps = new();

    public bool IsBusy => steps.Count > 0;

    /// <summary>Press for one frame, release on the next, then leave a few frames for the interface to react.</summary>
    public void Tap(Vector2 at, int settleFrames = 2)
    {
        steps.Enqueue((true, at));
        steps.Enqueue((false, at));
        for (int i = 0; i < settleFrames; i++) steps.Enqueue((false, at));
    }

    public void Wait(int frames, Vector2 at)
    {
        for (int i = 0; i < frames; i++) steps.Enqueue((false, at));
    }

    public void Clear() => steps.Clear();

    /// <summary>Applies the next queued state; false when nothing was queued.</summary>
    public bool Apply(InputState input)
    {
        if (steps.Count == 0) return false;
        var (held, at) = steps.Dequeue();
        input.SetPointer(held, at);
        return true;
    }
}
