namespace Deepcast.Engine;

/// <summary>A control that keys and gamepads can focus and press, as a click would.</summary>
public interface IPressable
{
    /// <summary>Whether the focus ring may rest on it now (shown, pressable, not opted out).</summary>
    bool CanFocus { get; }

    GameObject GameObject { get; }

    void Press();
}
