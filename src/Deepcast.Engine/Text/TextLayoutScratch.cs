namespace Deepcast.Engine;

/// <summary>
/// What a layout needs only while it is being built, shared by every cache on the thread: a
/// label's first layout then grows no lists of its own, and a rebuild reuses what earlier ones grew.
/// </summary>
internal sealed class TextLayoutScratch
{
    [ThreadStatic] private static TextLayoutScratch? current;

    public static TextLayoutScratch ForThisThread => current ??= new TextLayoutScratch();

    public readonly RichTextParser Parser = new();
    public readonly List<TextLineSpan> Lines = new();
}
