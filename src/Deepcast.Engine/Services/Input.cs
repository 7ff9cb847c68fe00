using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Input of the current runner, for game code.</summary>
public static class Input
{
    private static InputState S => Runner.Current.Input;

    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerReleased => S.PointerReleased;
    /// <summary>Pixels from the bottom-left corner, y up.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    /// <summary>Wheel notches turned this frame; positive scrolls up.</summary>
    public static float ScrollDelta => S.ScrollDelta;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetPadButton(PadButton button) => S.GetPadButton(button);
    public static bool GetPadButtonDown(PadButton button) => S.GetPadButtonDown(button);
    public static Vector2 PadStick => S.PadStick;
    public static bool PadConnected => S.PadConnected;
    public static InputDevice LastDevice => S.LastDevice;
    /// <summary>A press of the pointer, Space, Enter or the pad's A this frame.</summary>
    public static bool ActionPressed => S.ActionPressed;
    /// <summary>A press of Space, Enter or the pad's A this frame.</summary>
    public static bool ConfirmPressed => S.ConfirmPressed;
}
