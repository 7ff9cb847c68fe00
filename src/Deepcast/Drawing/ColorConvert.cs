using XnaColor = Microsoft.Xna.Framework.Color;

namespace Deepcast;

internal static class ColorConvert
{
    /// <summary>An engine colour (straight alpha) as a premultiplied colour for the blend state, with extra alpha.</summary>
    public static XnaColor Premultiplied(in Engine.Color c, float alpha = 1f)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
