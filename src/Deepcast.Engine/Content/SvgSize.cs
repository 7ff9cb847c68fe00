/*
 * Measures an SVG file and decides whether it may be used. Read checks the kind and length of the
 * file, parses it with DTDs and external resolving turned off, takes the size from the root and
 * then lets ExternalReference walk the rest. One forward-only reader is passed along, so the order
 * matters: RootSize needs it on the root element, and the walk leaves it further on. Failures come
 * back as null with a message instead of an exception, for bad XML and for files that cannot be
 * read.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;

namespace Deepcast.Engine;

/// <summary>
/// The pixel size an SVG declares on its root (width and height, or else its viewBox), read only
/// from art that is safe to hand to the rasteriser: well-formed to its end, no DOCTYPE (so no
/// entity can expand), nothing loaded from outside the file, and a size the atlas can hold.
/// </summary>
internal sealed partial record SvgSize(float Width, float Height)
{
    /// <summary>The largest side, in the art's own units, and the largest file.</summary>
    public const float MaxSide = 4096f;
    /// <summary>
    /// Comes to 4,194,304. The same number limits the file's length in bytes before parsing and the
    /// characters the XML reader will accept.
    /// </summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public static SvgSize? Read(string fullPath, out string? error)
    {
        error = null;
        // Asked before anything opens the path, because opening a FIFO can block until something
        // writes to it.
        if (DiskFileSystem.Instance.KindOf(fullPath) == FileKind.Special)
        {
            error = "expected a plain file, got a FIFO, socket or device";
            return null;
        }
        // Prohibit makes the reader throw an XmlException at a DOCTYPE, which the first catch
        // below turns into its own message. The null resolver keeps the reader from fetching
        // external resources.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxBytes,
            IgnoreComments = true,
        };
        try
        {
            if (new FileInfo(fullPath).Length > MaxBytes)
            {
                error = $"expected art of at most {MaxBytes / (1024 * 1024)} MB";
                return null;
            }
            using var reader = XmlReader.Create(fullPath, settings);
            // LocalName leaves out a namespace prefix, so a root written as <svg:svg> is accepted
            // too.
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                error = "expected an <svg> root element";
                return null;
            }
            var size = RootSize(reader, out error);
            if (size is null) return null;
            // The limit itself is allowed: a side of exactly 4096 passes.
            if (size.Width > MaxSide || size.Height > MaxSide)
            {
                error = string.Create(CultureInfo.InvariantCulture, $"expected art at most {MaxSide} units on a side, got {size.Width} x {size.Height}");
                return null;
            }
            // the whole file is read: art cut short after its root tag is caught here, not by the rasteriser
            error = ExternalReference(reader);
            return error is null ? size : null;
        }
        catch (XmlException e) when (e.Message.Contains("DTD", StringComparison.Ordinal))
        {
            // A DOCTYPE and malformed XML throw the same exception type, so the message text tells
            // them apart. It only affects the wording: if it does not match, the next catch still
            // rejects the file.
            error = "expected SVG without a DOCTYPE (its entities are not expanded)";
            return null;
        }
        catch (XmlException e)
        {
            error = $"expected well-formed SVG: {e.Message}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"expected a readable file: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Width and height take precedence over the viewBox. If either is present both must be valid,
    /// and a bad pair is an error, not a reason to fall back.
    /// </summary>
    private static SvgSize? RootSize(XmlReader reader, out string? error)
    {
        error = null;
        var width = reader.GetAttribute("width");
        var height = reader.GetAttribute("height");
        if (width is not null || height is not null)
        {
            // "64" and "64px" both give 64; "100%", "4em" or a missing partner fail.
            if (Pixels(width, out var w) && Pixels(height, out var h)) return new SvgSize(w, h);
            error = $"expected width and height in pixels on the <svg> root (a number, optionally with px), got width=\"{width}\" height=\"{height}\"";
            return null;
        }
        var box = reader.GetAttribute("viewBox");
        var parts = box?.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // "0 0 64 32" gives 64 x 32. The first two parts must be there but are not parsed, as the
        // origin does not affect the size.
        if (parts is { Length: 4 } && Number(parts[2], out var bw) && Number(parts[3], out var bh)) return new SvgSize(bw, bh);
        error = "expected width and height, or a viewBox \"x y width height\", on the <svg> root";
        return null;
    }

    /// <summary>The first reference to anything outside the file (a link, a url(), an @import, a style sheet), or null.</summary>
    private static string? ExternalReference(XmlReader reader)
    {
        // The reader already stands on the root element, so it is examined before the first Read;
        // a plain while loop would skip the root's own attributes.
        do
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.ProcessingInstruction:
                    return $"expected no processing instruction, got <?{reader.Name}?> (nothing is loaded from outside the art)";
                // Covers the text inside elements, which is where the rules of a <style> block
                // appear.
                case XmlNodeType.Text or XmlNodeType.CDATA when Outside(reader.Value) is { } what:
                    return $"expected nothing loaded from outside the art, got {what}";
                case XmlNodeType.Element:
                    for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
                    {
                        var value = reader.Value.Trim();
                        // LocalName also catches the prefixed xlink:href. A link such as "#fin"
                        // stays inside the file and a data: link carries its content with it, so
                        // both pass.
                        if (reader.LocalName == "href" && !value.StartsWith('#') && !value.StartsWith("data:", StringComparison.Ordinal))
                            return $"expected links inside the art (#id), got href=\"{value}\" on <{ElementName(reader)}>";
                        if (Outside(value) is { } what) return $"expected nothing loaded from outside the art, got {what}";
                    }
                    reader.MoveToElement();
                    break;
            }
        }
        while (reader.Read());
        return null;
    }

    /// <summary>
    /// Called while the reader is on an attribute, where LocalName would give "href", so it steps
    /// back to the element first.
    /// </summary>
    private static string ElementName(XmlReader reader)
    {
        reader.MoveToElement();
        return reader.LocalName;
    }

    private static string? Outside(string text)
    {
        if (text.Contains("@import", StringComparison.OrdinalIgnoreCase)) return "an @import";
        var url = OutsideUrl().Match(text);
        return url.Success ? $"'{url.Value}'" : null;
    }

    /// <summary>
    /// The lookahead turns down targets that begin with # or data:, so url(#grad) is no match while
    /// url(wave.png) is.
    /// </summary>
    [GeneratedRegex(@"url\(\s*['""]?(?!#|data:)[^)]*\)", RegexOptions.IgnoreCase)]
    private static partial Regex OutsideUrl();

    private static bool Pixels(string? text, out float value)
    {
        value = 0;
        if (text is null) return false;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return Number(t, out value);
    }

    /// <summary>
    /// Parses the same way under any culture, so "12.5" is read alike everywhere. Zero, negative
    /// numbers and NaN fail the comparison, and infinity fails IsFinite, so a size that gets
    /// through is usable as a divisor.
    /// </summary>
    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && float.IsFinite(value);
}
