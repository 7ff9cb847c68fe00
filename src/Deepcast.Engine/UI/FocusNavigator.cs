using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// The focus ring of keys and gamepads. It rests only on pressable controls of the screen on top
/// (the front-most canvas that has one shown), moves with Tab / Shift+Tab in reading order and with
/// the arrows, d-pad or a flick of the stick to the nearest control that way, and presses the
/// focused control on Enter, Space or the pad's A; left and right step a focused <see cref="ISteppable"/>
/// instead. A pointer press hides it. Canvases marked
/// <see cref="Canvas.AutoFocus"/> (dialogs) take the ring at once for a key or pad player.
/// </summary>
public sealed class FocusNavigator
{
    private const float StickFlick = 0.6f;
    private const float StickRest = 0.3f;
    private const float ShownAlpha = 0.5f;

    private readonly List<Entry> gathered = new();
    private readonly List<Entry> screen = new();
    private readonly ReadingOrder readingOrder = new();
    private bool stickLatched;

    /// <summary>The control the ring is on, or null when the ring is hidden.</summary>
    public IPressable? Focused { get; private set; }

    /// <summary>Whether the focused control was pressed by a key or the pad this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The ring's rectangle in window pixels (the focused control's frame).</summary>
    public Rect RingRect => Focused is { } f ? UIRect.FrameOf(f.GameObject).ScreenRect : default;

    public void Clear() => Focused = null;

    /// <summary>Puts the ring on <paramref name="control"/> if it is a candidate now.</summary>
    public bool Focus(IPressable control)
    {
        for (int i = 0; i < screen.Count; i++)
        {
            if (!ReferenceEquals(screen[i].Control, control)) continue;
            Focused = control;
            return true;
        }
        return false;
    }

    internal void BeginGather() => gathered.Clear();

    internal void Gather(List<IPressable> controls, int canvasIndex)
    {
        for (int i = 0; i < controls.Count; i++) gathered.Add(new Entry(controls[i], canvasIndex, default));
    }

    internal void Advance(InputState input, IReadOnlyList<Canvas> canvases)
    {
        PressedThisFrame = false;
        int top = CollectScreen();
        if (input.LastDevice == InputDevice.Pointer)
        {
            Focused = null;
            return;
        }
        if (Focused is { } f && IndexOf(f) < 0) Focused = null;
        int step = input.GetKeyDown(Key.Tab) ? (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : 0;
        var direction = Direction(input);
        bool moving = (step != 0 || direction != Vector2.Zero) && screen.Count > 0;

        // the key that brings the ring up only shows it: it does not also move it or press what it lands on
        bool hadRing = Focused is not null;
        if (!hadRing && top >= 0 && canvases[top].AutoFocus && screen.Count > 0) Focused = screen[0].Control;
        else if (!hadRing && moving) Focused = screen[step < 0 ? screen.Count - 1 : 0].Control;
        else if (hadRing && step == 0 && direction.Y == 0f && direction.X != 0f && Focused!.GameObject.GetComponent<ISteppable>() is { } steppable)
            steppable.Step(MathF.Sign(direction.X));
        else if (hadRing && moving)
            Focused = step != 0 ? screen[(IndexOf(Focused!) + step + screen.Count) % screen.Count].Control : Nearest(Focused!, direction) ?? Focused;

        if (hadRing && Focused is { } focused && input.ConfirmPressed)
        {
            PressedThisFrame = true;
            focused.Press();
        }
    }

    private Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DPadUp)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DPadDown)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight)) return Vector2.UnitX;
        var stick = input.PadStick;
        float length = stick.Length();
        if (length < StickRest) stickLatched = false;
        if (stickLatched || length < StickFlick) return Vector2.Zero;
        stickLatched = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    /// <summary>Keeps the shown, pressable controls of the front-most canvas that has any; answers its index.</summary>
    private int CollectScreen()
    {
        screen.Clear();
        int top = -1;
        for (int i = 0; i < gathered.Count; i++)
            if (gathered[i].CanvasIndex > top && Shown(gathered[i].Control)) top = gathered[i].CanvasIndex;
        if (top < 0) return top;
        for (int i = 0; i < gathered.Count; i++)
        {
            var e = gathered[i];
            if (e.CanvasIndex == top && Shown(e.Control))
                screen.Add(new Entry(e.Control, top, UIRect.FrameOf(e.Control.GameObject).ScreenRect));
        }
        // insertion sort: a screen has a handful of controls, and List.Sort would allocate its comparison
        for (int i = 1; i < screen.Count; i++)
        {
            var e = screen[i];
            int j = i - 1;
            for (; j >= 0 && readingOrder.Compare(screen[j], e) > 0; j--) screen[j + 1] = screen[j];
            screen[j + 1] = e;
        }
        return top;
    }

    private static bool Shown(IPressable control)
    {
        if (!control.CanFocus) return false;
        var state = CanvasGroup.StateOf(control.GameObject);
        return state.Alpha > ShownAlpha && state.BlocksRaycasts;
    }

    private int IndexOf(IPressable control)
    {
        for (int i = 0; i < screen.Count; i++)
            if (ReferenceEquals(screen[i].Control, control)) return i;
        return -1;
    }

    /// <summary>The candidate most nearly in <paramref name="direction"/>: ahead of the ring, off its line as little as may be.</summary>
    private IPressable? Nearest(IPressable from, Vector2 direction)
    {
        var origin = screen[IndexOf(from)].Rect.Center;
        IPressable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < screen.Count; i++)
        {
            var offset = screen[i].Rect.Center - origin;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = screen[i].Control;
            }
        }
        return best;
    }

    private readonly record struct Entry(IPressable Control, int CanvasIndex, Rect Rect);

    /// <summary>Top to bottom (y is up), left to right within a row.</summary>
    private sealed class ReadingOrder : IComparer<Entry>
    {
        public int Compare(Entry a, Entry b)
        {
            float rowTolerance = MathF.Min(a.Rect.Height, b.Rect.Height) * 0.5f;
            float dy = a.Rect.Center.Y - b.Rect.Center.Y;
            if (MathF.Abs(dy) > rowTolerance) return dy > 0 ? -1 : 1;
            return a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        }
    }
}
