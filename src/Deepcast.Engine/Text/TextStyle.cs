namespace Deepcast.Engine;

/// <summary>
/// The base style a rich text starts from before its tags apply. <see cref="FontSize"/> is in
/// output pixels; <see cref="Scale"/> converts the absolute pixel values written in tags
/// (<c>size=40</c>, <c>cspace=4</c>) from design pixels to output pixels (a canvas's scale).
/// With <see cref="RichText"/> off every character shows as typed (text being edited).
/// </summary>
public readonly record struct TextStyle(
    string Family,
    float FontSize,
    Color Color,
    HorizontalAlign Horizontal = HorizontalAlign.Left,
    VerticalAlign Vertical = VerticalAlign.Top,
    bool Wrap = false,
    bool Bold = false,
    float Scale = 1f,
    bool RichText = true);
