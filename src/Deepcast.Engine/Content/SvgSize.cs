using System.Globalization;
using System.Xml;

namespace Deepcast.Engine;

/// <summary>The pixel size an SVG declares on its root: width and height, or else its viewBox.</summary>
internal sealed record SvgSize(float Width, float Height)
{
    public static SvgSize? Read(string fullPath, out string? error)
    {
        error = null;
        try
        {
            using var reader = XmlReader.Create(fullPath, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                error = "expected an <svg> root element";
                return null;
            }
            var width = reader.GetAttribute("width");
            var height = reader.GetAttribute("height");
            if (width is not null || height is not null)
            {
                if (Pixels(width, out var w) && Pixels(height, out var h)) return new SvgSize(w, h);
                error = $"expected width and height in pixels on the <svg> root (a number, optionally with px), got width=\"{width}\" height=\"{height}\"";
                return null;
            }
            var box = reader.GetAttribute("viewBox");
            var parts = box?.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts is { Length: 4 } && Number(parts[2], out var bw) && Number(parts[3], out var bh)) return new SvgSize(bw, bh);
            error = "expected width and height, or a viewBox \"x y width height\", on the <svg> root";
            return null;
        }
        catch (XmlException e)
        {
            error = $"expected well-formed SVG: {e.Message}";
            return null;
        }
    }

    private static bool Pixels(string? text, out float value)
    {
        value = 0;
        if (text is null) return false;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return Number(t, out value);
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0;
}
