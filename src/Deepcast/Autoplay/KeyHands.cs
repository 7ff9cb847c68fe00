using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>The keyboard alone: Tab walks the ring, Enter confirms, Space taps, Left and Right steer.</summary>
internal sealed class KeyHands : FocusHands
{
    // the hook stops as the key lifts: close enough is this near
    private const float SteerDeadband = 0.12f;

    protected override int Confirm => (int)Key.Space;

    protected override int Back => (int)Key.Escape;

    protected override int Towards(FocusNavigator navigator, IPressable target) => (int)Key.Tab;

    protected override void Hold(InputState input, int control, bool down) => input.SetKey((Key)control, down);

    protected override void ReleaseAll(InputState input)
    {
        input.SetKey(Key.Space, false);
        input.SetKey(Key.Escape, false);
        input.SetKey(Key.Tab, false);
        input.SetKey(Key.Left, false);
        input.SetKey(Key.Right, false);
    }

    public override void Steer(InputState input, PlayerController hook, float? targetX, System.Numerics.Vector2 centre)
    {
        ReleaseAll(input);
        if (targetX is not { } x) return;
        float dx = x - hook.Transform.Position.X;
        if (dx > SteerDeadband) input.SetKey(Key.Right, true);
        else if (dx < -SteerDeadband) input.SetKey(Key.Left, true);
    }
}
