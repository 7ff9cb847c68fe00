using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// The primary pointer and the keys, sampled once at the start of each frame. Positions are in
/// pixels from the bottom-left corner of the window, y pointing up.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] next = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private bool nextPointerHeld;
    private Vector2 nextPointer;
    private readonly List<char> nextText = new();
    private readonly List<char> text = new();
    private float nextScroll;

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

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

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => pressed[(int)key];

    internal void BeginFrame()
    {
        PointerPressed = nextPointerHeld && !PointerHeld;
        PointerReleased = !nextPointerHeld && PointerHeld;
        PointerHeld = nextPointerHeld;
        PointerPosition = nextPointer;
        ScrollDelta = nextScroll;
        nextScroll = 0f;
        for (int i = 0; i < KeyCount; i++)
        {
            pressed[i] = next[i] && !held[i];
            held[i] = next[i];
        }
        text.Clear();
        text.AddRange(nextText);
        nextText.Clear();
    }
}
