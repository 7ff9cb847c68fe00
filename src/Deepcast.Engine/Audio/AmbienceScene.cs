using System.Numerics;

namespace Deepcast.Engine;

/// <summary>A soundscape: a looping bed and calls (an event) now and then, seconds apart within a range.</summary>
public sealed class AmbienceScene
{
    public string Name = "";
    public string Bed = "";
    public float Volume = 1f;
    public string Calls = "";
    public Vector2 CallInterval = new(5f, 12f);
}
