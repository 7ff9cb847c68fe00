using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>A gamepad alone: the d-pad walks the ring, A confirms and taps, B backs out, the stick steers by how far it leans.</summary>
internal sealed class PadHands : FocusHands
{
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();

    // world units of distance that lean the stick all the way
    private const float FullLean = 0.8f;

    protected override int Confirm => (int)PadButton.A;

    protected override int Back => (int)PadButton.B;

    protected override int Towards(FocusNavigator navigator, IPressable target)
    {
        var d = Direction(navigator, target);
        if (d.X > 0f) return (int)PadButton.DPadRight;
        if (d.X < 0f) return (int)PadButton.DPadLeft;
        return d.Y > 0f ? (int)PadButton.DPadUp : (int)PadButton.DPadDown;
    }

    protected override void Hold(InputState input, int control, bool down) => input.SetPadButton((PadButton)control, down);

    protected override void ReleaseAll(InputState input)
    {
        input.SetPadConnected(true);
        input.SetPadStick(Vector2.Zero);
        foreach (var b in Buttons) input.SetPadButton(b, false);
    }

    public override void Steer(InputState input, PlayerController hook, float? targetX, Vector2 centre)
    {
        ReleaseAll(input);
        if (targetX is not { } x) return;
        float lean = Math.Clamp((x - hook.Transform.Position.X) / FullLean, -1f, 1f);
        // leaning less than the stick's dead zone would read as resting: a small gap gets a small push
        if (MathF.Abs(lean) < 0.25f) lean = MathF.Abs(x - hook.Transform.Position.X) < 0.05f ? 0f : 0.25f * MathF.Sign(lean);
        input.SetPadStick(new Vector2(lean, 0f));
    }
}
