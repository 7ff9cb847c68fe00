namespace Deepcast.Engine;

/// <summary>The base style a rich text starts from before its tags apply.</summary>
public readonly record struct TextStyle(
    string Family,
    float FontSize,
    Color Color,
    HorizontalAlign Horizontal = HorizontalAlign.Left,
    VerticalAlign Vertical = VerticalAlign.Top,
    bool Wrap = false,
    bool Bold = false);
