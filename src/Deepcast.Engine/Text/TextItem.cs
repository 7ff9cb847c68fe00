namespace Deepcast.Engine;

/// <summary>One laid-out unit of a parsed rich text: a character, an inline sprite or a forced line break.</summary>
internal struct TextItem
{
    public TextItemKind Kind;
    public char Char;
    public int Style;
    public int Sprite;
    public float Advance;

    public readonly bool IsSpace => Kind == TextItemKind.Char && (Char == ' ' || Char == '\t');
}
