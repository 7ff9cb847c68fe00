using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class PlayerController
{
    /// <summary>Fastest sideways speed of the hook steered by keys or a pad, in world units a second.</summary>
    public float axisSteerSpeed = 9f;
    /// <summary>How fast that speed builds up: a short tap nudges, a hold sweeps.</summary>
    public float axisSteerAcceleration = 36f;

    private float axisSteerVelocity;

    private void MoveHook()
    {
        float axis = SteerAxis();
        if (axis != 0f)
        {
            SteerByAxis(axis);
            return;
        }
        // letting go stops the hook at once: keys are as precise as a finger
        axisSteerVelocity = 0f;
        if (Input.PointerHeld) SetHorizontalPosition();
        else if (Input.PointerReleased) previousMousePositionX = newPositionX = float.NaN;
    }

    /// <summary>-1 full left to 1 full right: the arrows or A/D, the d-pad, or the stick in between.</summary>
    private static float SteerAxis()
    {
        float axis = 0f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetPadButton(PadButton.DPadLeft)) axis -= 1f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetPadButton(PadButton.DPadRight)) axis += 1f;
        if (axis == 0f) axis = Input.PadStick.X;
        return Mathf.Clamp(axis, -1f, 1f);
    }

    private void SteerByAxis(float axis)
    {
        float target = axis * axisSteerSpeed;
        // turning round starts from rest, not from full speed the other way
        if (MathF.Sign(target) != MathF.Sign(axisSteerVelocity)) axisSteerVelocity = 0f;
        float step = axisSteerAcceleration * Time.DeltaTime;
        axisSteerVelocity = MathF.Abs(target - axisSteerVelocity) <= step ? target : axisSteerVelocity + MathF.Sign(target - axisSteerVelocity) * step;
        float extent = GameManager.Instance!.CameraExtentX;
        float from = float.IsNaN(newPositionX) ? transform.Position.X : newPositionX;
        newPositionX = Mathf.Clamp(from + axisSteerVelocity * Time.DeltaTime, -extent, extent);
        // a finger that lands next starts its drag from here
        previousMousePositionX = Input.PointerHeld ? Input.PointerPosition.X : float.NaN;
    }

    /// <summary>Drags move the hook relative to where it is; the first frame of a touch only records the finger.</summary>
    private void SetHorizontalPosition()
    {
        float px = Input.PointerPosition.X;
        if (!float.IsNaN(previousMousePositionX))
        {
            float extent = GameManager.Instance!.CameraExtentX;
            newPositionX = Mathf.Clamp(transform.Position.X + (px - previousMousePositionX) * fishingHorizontalSpeed, -extent, extent);
        }
        previousMousePositionX = px;
    }
}
