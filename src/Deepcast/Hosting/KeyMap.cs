/*
 * Builds one fixed table pairing engine keys with XNA keys when the class is initialised, and
 * exposes it as a read-only span over the same array, so callers can walk it without allocating or
 * changing it.
 */
using Deepcast.Engine;
using Xna = Microsoft.Xna.Framework.Input;

namespace Deepcast;

/// <summary>The engine keys and the keyboard keys they read.</summary>
public static class KeyMap
{
    private static readonly (Key engine, Xna.Keys xna)[] pairs = Build();

    public static ReadOnlySpan<(Key engine, Xna.Keys xna)> Pairs => pairs;

    private static (Key, Xna.Keys)[] Build()
    {
        var list = new List<(Key, Xna.Keys)>();
        // Adding i steps the enum's number, so these three loops need both enums to number each
        // run consecutively in the same order: i = 3 pairs Key.A + 3 with Xna.Keys.D.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, Xna.Keys.A + i));
        // Top-row digits only: XNA gives the number pad separate values, which get no pair here.
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, Xna.Keys.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, Xna.Keys.F1 + i));
        list.Add((Key.Space, Xna.Keys.Space));
        list.Add((Key.Enter, Xna.Keys.Enter));
        list.Add((Key.Escape, Xna.Keys.Escape));
        list.Add((Key.Backspace, Xna.Keys.Back));
        list.Add((Key.Tab, Xna.Keys.Tab));
        list.Add((Key.Delete, Xna.Keys.Delete));
        list.Add((Key.Home, Xna.Keys.Home));
        list.Add((Key.End, Xna.Keys.End));
        list.Add((Key.Left, Xna.Keys.Left));
        list.Add((Key.Right, Xna.Keys.Right));
        list.Add((Key.Up, Xna.Keys.Up));
        list.Add((Key.Down, Xna.Keys.Down));
        // Left and right modifiers stay distinct engine keys, so a check for either Shift must
        // test both.
        list.Add((Key.LeftShift, Xna.Keys.LeftShift));
        list.Add((Key.RightShift, Xna.Keys.RightShift));
        list.Add((Key.LeftControl, Xna.Keys.LeftControl));
        list.Add((Key.RightControl, Xna.Keys.RightControl));
        list.Add((Key.LeftAlt, Xna.Keys.LeftAlt));
        list.Add((Key.RightAlt, Xna.Keys.RightAlt));
        return list.ToArray();
    }
}
