using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// The primary pointer, the keys and the first gamepad, sampled once at the start of each frame.
/// Positions are in pixels from the bottom-left corner of the window, y pointing up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private const int PadButtonCount = (int)PadButton.RightShoulder + 1;

    /// <summary>A stick nearer the centre than this reads as resting (worn sticks drift).</summary>
    public const float StickDeadZone = 0.2f;

    private readonly bool[] next = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] nextPad = new bool[PadButtonCount];
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padPressed = new bool[PadButtonCount];
    private bool nextPointerHeld;
    private Vector2 nextPointer;
    private bool nextPadConnected;
    private Vector2 pointerAnchor;
    private Vector2 nextStick;
    private readonly List<char> nextText = new();
    private readonly List<char> text = new();
    private float nextScroll;

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public bool PadConnected { get; private set; }

    /// <summary>The left stick, x right and y up, each in [-1, 1]; zero inside the dead zone.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>The device used last; a pointer that only rests does not count.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Wheel notches turned this frame; positive turns away from the player (scrolls up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame (control characters such as backspace included).</summary>
    public IReadOnlyList<char> TypedText => text;

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Sets the pointer for the next frame (the host or a test script).</summary>
    public void SetPointer(bool isHeld, Vector2 position)
    {
        nextPointerHeld = isHeld;
        nextPointer = position;
    }

    public void SetPointer(bool isHeld) => nextPointerHeld = isHeld;

    /// <summary>Adds wheel notches for the next frame (the host or a test script).</summary>
    public void AddScroll(float notches) => nextScroll += notches;

    public void SetKey(Key key, bool isHeld) => next[(int)key] = isHeld;

    public void Type(char c) => nextText.Add(c);

    /// <summary>Plugs or unplugs the pad for the next frame; unplugging lets go of everything on it.</summary>
    public void SetPadConnected(bool connected)
    {
        nextPadConnected = connected;
        if (connected) return;
        Array.Clear(nextPad);
        nextStick = Vector2.Zero;
    }

    public void SetPadButton(PadButton button, bool isHeld) => nextPad[(int)button] = isHeld;

    public void SetPadStick(Vector2 stick) => nextStick = stick;

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => pressed[(int)key];

    public bool GetPadButton(PadButton button) => padHeld[(int)button];

    public bool GetPadButtonDown(PadButton button) => padPressed[(int)button];

    /// <summary>The primary action this frame: a press of the pointer or <see cref="ConfirmPressed"/>.</summary>
    public bool ActionPressed => PointerPressed || ConfirmPressed;

    /// <summary>A press of Space, Enter or the pad's A this frame: the action of a key or pad player.</summary>
    public bool ConfirmPressed => GetKeyDown(Key.Space) || GetKeyDown(Key.Enter) || GetPadButtonDown(PadButton.A);

    internal void BeginFrame()
    {
        PointerPressed = nextPointerHeld && !PointerHeld;
        PointerReleased = !nextPointerHeld && PointerHeld;
        PointerHeld = nextPointerHeld;
        PointerPosition = nextPointer;
        bool anyKey = false;
        ScrollDelta = nextScroll;
        nextScroll = 0f;
        for (int i = 0; i < KeyCount; i++)
        {
            pressed[i] = next[i] && !held[i];
            held[i] = next[i];
            anyKey |= pressed[i];
        }
        PadConnected = nextPadConnected;
        bool anyPad = false;
        for (int i = 0; i < PadButtonCount; i++)
        {
            bool down = nextPad[i] && nextPadConnected;
            padPressed[i] = down && !padHeld[i];
            padHeld[i] = down;
            anyPad |= padPressed[i];
        }
        var stick = nextPadConnected ? nextStick : Vector2.Zero;
        PadStick = stick.LengthSquared() < StickDeadZone * StickDeadZone ? Vector2.Zero : stick;
        anyPad |= PadStick != Vector2.Zero;
        text.Clear();
        text.AddRange(nextText);
        nextText.Clear();

        if (anyPad || anyKey)
        {
            LastDevice = anyPad ? InputDevice.Gamepad : InputDevice.Keyboard;
            pointerAnchor = PointerPosition;
        }
        // a mouse nudged by a desk bump is not a switch of device
        else if (PointerPressed || Vector2.DistanceSquared(pointerAnchor, PointerPosition) > 24f * 24f)
        {
            LastDevice = InputDevice.Pointer;
            pointerAnchor = PointerPosition;
        }
    }
}
