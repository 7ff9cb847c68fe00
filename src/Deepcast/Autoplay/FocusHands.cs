using System.Numerics;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// Keys or a pad: a press of a button walks the focus ring to it, confirms, and puts the ring
/// away again so the next confirm casts; a tap of the screen is the confirm alone.
/// </summary>
internal abstract class FocusHands : BotHands
{
    private const int Nothing = -1;
    // a confirm meant for the open screen: dropped if a dialog has put the ring on a control meanwhile
    private const int ScreenConfirm = -2;
    // a ring that cannot reach its button in this many moves gives up, and the bot decides anew
    private const int MaxMoves = 40;

    private readonly Queue<int> frames = new();
    private IPressable? walkingTo;
    private int moves;
    private bool putRingAway;

    public override bool IsBusy => frames.Count > 0 || walkingTo is not null || putRingAway;

    /// <summary>The control that confirms (Enter, A).</summary>
    protected abstract int Confirm { get; }

    /// <summary>The control that backs out (Escape, B).</summary>
    protected abstract int Back { get; }

    /// <summary>The control that brings the ring nearer to <paramref name="target"/>.</summary>
    protected abstract int Towards(FocusNavigator navigator, IPressable target);

    protected abstract void Hold(InputState input, int control, bool down);

    protected abstract void ReleaseAll(InputState input);

    public override bool Apply(InputState input)
    {
        ReleaseAll(input);
        var navigator = UISystem.For(Runner.Current).Navigator;
        if (frames.Count == 0) Plan(navigator);
        if (frames.Count == 0) return false;
        int control = frames.Dequeue();
        if (control == ScreenConfirm) control = navigator.Focused is null ? Confirm : Nothing;
        if (control != Nothing) Hold(input, control, true);
        return true;
    }

    private void Plan(FocusNavigator navigator)
    {
        if (walkingTo is { } target)
        {
            if (!target.CanFocus || ++moves > MaxMoves)
            {
                walkingTo = null;
                return;
            }
            if (ReferenceEquals(navigator.Focused, target))
            {
                walkingTo = null;
                putRingAway = true;
                Tap(Confirm, 4);
                return;
            }
            Tap(Towards(navigator, target), 1);
            return;
        }
        if (!putRingAway) return;
        putRingAway = false;
        if (navigator.Focused is not null) Tap(Back, 2);
    }

    public override void TapScreen(Vector2 at, int settleFrames) => Tap(ScreenConfirm, settleFrames);

    public override void Press(IPressable button, Vector2 at, int settleFrames)
    {
        walkingTo = button;
        moves = 0;
    }

    public override void Idle(InputState input, Vector2 at) => ReleaseAll(input);

    private void Tap(int control, int settleFrames)
    {
        frames.Enqueue(control);
        frames.Enqueue(Nothing);
        for (int i = 0; i < settleFrames; i++) frames.Enqueue(Nothing);
    }

    /// <summary>The arrow or d-pad way from the ring to <paramref name="target"/>: along the longer gap.</summary>
    protected static Vector2 Direction(FocusNavigator navigator, IPressable target)
    {
        if (navigator.Focused is null) return -Vector2.UnitY;
        var from = navigator.RingRect.Center;
        var to = UIRect.FrameOf(target.GameObject).ScreenRect.Center;
        var d = to - from;
        return MathF.Abs(d.X) >= MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X), 0f) : new Vector2(0f, MathF.Sign(d.Y));
    }
}
