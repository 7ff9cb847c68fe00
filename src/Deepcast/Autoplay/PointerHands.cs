/*
 * Turns the bot's wishes into pointer states. Taps and button presses queue in the plan and play
 * out one state per Apply, while Steer and Idle set the pointer at once, past that queue. Steer
 * keeps the finger's place between calls until Idle ends the drag.
 */
using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>A finger: taps where it is told and steers by dragging, lifting and re-centring at the screen's edge.</summary>
internal sealed class PointerHands : BotHands
{
    // pixels of drag per frame at most, like a quick thumb
    private const float MaxDragPerFrame = 40f;

    private readonly PointerPlan plan = new();
    private bool steering;
    private Vector2 finger;

    public override bool IsBusy => plan.IsBusy;

    public override bool Apply(InputState input) => plan.Apply(input);

    public override void TapScreen(Vector2 at, int settleFrames) => plan.Tap(at, settleFrames);

    public override void Press(IPressable button, Vector2 at, int settleFrames) => plan.Tap(at, settleFrames);

    public override void Steer(InputState input, PlayerController hook, float? targetX, Vector2 centre)
    {
        var speed = hook.fishingHorizontalSpeed;
        if (!steering || finger.X < 60f || finger.X > input.ScreenWidth - 60f)
        {
            // Too near an edge to drag on: lift for one call, so the next puts the finger down at
            // the centre as a new drag.
            if (steering)
            {
                steering = false;
                input.SetPointer(false, centre);
                return;
            }
            steering = true;
            finger = centre;
            input.SetPointer(true, finger);
            return;
        }
        if (targetX is { } x && speed > 0f)
        {
            // Speed counts as world units per pixel: a gap of 1 at speed 0.01 wants 100 pixels,
            // clamped to 40 this frame.
            var wantPixels = (x - hook.Transform.Position.X) / speed;
            finger.X += Math.Clamp(wantPixels, -MaxDragPerFrame, MaxDragPerFrame);
        }
        input.SetPointer(true, finger);
    }

    public override void Idle(InputState input, Vector2 at)
    {
        steering = false;
        input.SetPointer(false, at);
    }
}
