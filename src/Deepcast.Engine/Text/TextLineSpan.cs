namespace Deepcast.Engine;

/// <summary>Items [Start, End) form one line; <see cref="Width"/> leaves out trailing spaces.</summary>
internal struct TextLineSpan
{
    public int Start;
    public int End;
    public float Width;
    public float Ascent;
    public float Descent;
    public float Advance;
}
