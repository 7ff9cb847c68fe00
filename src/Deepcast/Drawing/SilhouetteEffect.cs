using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// Sprites as their shape in one flat colour, from the same atlas pixels: MonoGame's built-in
/// BasicEffect with fog at full strength everywhere (fog start = end) turns each texel into the fog
/// colour times its coverage, premultiplied, as a silhouette needs. No shader of our own to compile.
/// </summary>
public sealed class SilhouetteEffect : IDisposable
{
    private readonly BasicEffect effect;

    public SilhouetteEffect(GraphicsDevice device)
    {
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            FogEnabled = true,
            FogStart = 0f,
            FogEnd = 0f,
        };
    }

    /// <summary>The effect for a batch of silhouettes in <paramref name="tint"/> (straight colour; its alpha comes from the vertices) over a target of this size.</summary>
    public BasicEffect For(Engine.Color tint, int width, int height)
    {
        effect.FogColor = new Vector3(Math.Clamp(tint.R, 0f, 1f), Math.Clamp(tint.G, 0f, 1f), Math.Clamp(tint.B, 0f, 1f));
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        return effect;
    }

    /// <summary>The vertex colour of a silhouette: only its alpha counts.</summary>
    public static Color VertexColor(Engine.Color tint, float alpha = 1f) => new(1f, 1f, 1f, Math.Clamp(tint.A * alpha, 0f, 1f));

    public void Dispose() => effect.Dispose();
}
