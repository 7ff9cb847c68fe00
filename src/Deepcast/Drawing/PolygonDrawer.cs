/*
 * Draws part of a texture cut to a polygon, straight through the graphics device rather than a
 * SpriteBatch. DrawFan has Vertex turn each point into a window position and a texture coordinate,
 * gathers the triangles in an array reused between calls, then sets the effect and the device
 * states and submits them. Those states stay set afterwards, and sprites still queued in an open
 * deferred batch would land on top of the fan, so end such a batch first.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Deepcast;

/// <summary>Textured triangle fans (filled images) through MonoGame's built-in effect; buffers are kept.</summary>
public sealed class PolygonDrawer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[64];

    public PolygonDrawer(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false, FogStart = 0f, FogEnd = 0f };
    }

    /// <summary>
    /// A fan around <paramref name="points"/>[0]; points are 0..1 of <paramref name="rect"/> (window
    /// pixels, y up) and also the texture coordinates inside <paramref name="source"/>.
    /// </summary>
    public void DrawFan(Texture2D texture, Rectangle source, Engine.Rect rect, IReadOnlyList<System.Numerics.Vector2> points,
        XnaColor color, int screenWidth, int screenHeight, Engine.Color? silhouette = null)
    {
        if (points.Count < 3) return;
        int triangles = points.Count - 2;
        // Grows to twice the need: 24 points make 22 triangles, 66 vertices, so 64 becomes 132.
        // Leftovers past the current fan are not drawn, as the draw call is given the triangle
        // count.
        if (vertices.Length < triangles * 3) vertices = new VertexPositionColorTexture[triangles * 3 * 2];
        int v = 0;
        // Five points give (0,1,2), (0,2,3), (0,3,4); the outline is filled correctly only if all
        // of it can be seen from point 0.
        for (int i = 1; i + 1 < points.Count; i++)
        {
            vertices[v++] = Vertex(points[0], texture, source, rect, color, screenHeight);
            vertices[v++] = Vertex(points[i], texture, source, rect, color, screenHeight);
            vertices[v++] = Vertex(points[i + 1], texture, source, rect, color, screenHeight);
        }
        effect.Texture = texture;
        // a silhouette: the fog trick of SilhouetteEffect, full fog in the shape's colour
        effect.FogEnabled = silhouette is not null;
        // The tint's alpha is not read here; opacity comes from the vertex colour.
        if (silhouette is { } tint) effect.FogColor = new Vector3(Math.Clamp(tint.R, 0f, 1f), Math.Clamp(tint.G, 0f, 1f), Math.Clamp(tint.B, 0f, 1f));
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, screenWidth, screenHeight, 0, 0, 1);
        // This blend expects premultiplied colour, so the caller passes it that way.
        device.BlendState = BlendState.AlphaBlend;
        device.RasterizerState = RasterizerState.CullNone;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, triangles);
        }
    }

    private static VertexPositionColorTexture Vertex(System.Numerics.Vector2 p, Texture2D texture, Rectangle source,
        Engine.Rect rect, XnaColor color, int screenHeight)
    {
        var x = rect.X + p.X * rect.Width;
        // Flips to y down: height 600, rect.Y 100, rect.Height 200 and p.Y 1 give 300, the
        // rectangle's top edge, where tv is the source's first row.
        var y = screenHeight - (rect.Y + p.Y * rect.Height);
        var u = (source.X + p.X * source.Width) / texture.Width;
        var tv = (source.Y + (1f - p.Y) * source.Height) / texture.Height;
        return new VertexPositionColorTexture(new Vector3(x, y, 0f), color, new Vector2(u, tv));
    }

    public void Dispose() => effect.Dispose();
}
