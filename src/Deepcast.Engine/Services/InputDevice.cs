namespace Deepcast.Engine;

/// <summary>The kind of device the player touched last: hints follow it.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
