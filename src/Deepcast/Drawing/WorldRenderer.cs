using System.Numerics;
using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>
/// Draws the main camera's world: sprites and lines in sorting-layer order, each batch in our own
/// order (Deferred), since SpriteBatch's depth sort is unstable.
/// </summary>
public sealed class WorldRenderer
{
    private readonly RenderQueue queue = new();
    private readonly SpriteArtLibrary art;
    private readonly ShapeTextures shapes;
    private readonly TextDrawer text;
    private readonly FillMeter meter;
    private readonly List<Vector2> linePoints = new();
    private readonly RowCover cover = new();
    private readonly SilhouetteEffect silhouettes;
    private ScreenMapping map;
    private Engine.Color? batchSilhouette;
    private TexelMode batchTexels;
    // the next sprite drawn is the first thing in a window that nothing else fills: it may be a clear
    private bool clearMay;
    private bool groundCleared;
    // a clear fills the whole window: worth it only when most of the world shows
    private bool clearWorthIt;
    private RasterizerState rasterizer = RasterizerState.CullNone;
    // while the window's size keeps changing (an edge dragged), backgrounds are drawn from art at a
    // step of √2: exact art for each size passed would be rasterised a frame at a time
    private const float SizeSettleSeconds = 0.5f;
    private int shownWidth, shownHeight;
    private float sizeChangedAt = float.NegativeInfinity;
    private bool sizeSettled = true;

    public WorldRenderer(SpriteArtLibrary art, ShapeTextures shapes, TextDrawer text, FillMeter meter, SilhouetteEffect silhouettes)
    {
        this.silhouettes = silhouettes;
        this.meter = meter;
        this.art = art;
        this.shapes = shapes;
        this.text = text;
    }

    /// <summary>
    /// Draws the main camera's world over the camera's background colour, which is filled only in
    /// rows that no opaque, window-wide sprite paints over; whatever lies under a stack of such
    /// sprites that covers the window is not drawn at all. Given <paramref name="visible"/>, the
    /// world is drawn only there, a piece at a time (the rest is under opaque interface).
    /// </summary>
    public void Draw(Runner runner, SpriteBatch batch, Camera camera, int width, int height, VisibleRegion? visible = null)
    {
        NoteSize(runner.Time.UnscaledTime, width, height);
        var cam = camera.Transform.Position;
        map = new ScreenMapping(new Vector2(cam.X, cam.Y), camera.OrthographicSize, width, height);
        queue.Collect(runner);
        var firstVisible = FindCover(width, height);
        var background = ColorConvert.Premultiplied(camera.BackgroundColor);
        groundCleared = false;
        clearWorthIt = visible is null || AreaOf(visible) * 4 >= (long)width * height * 3;
        if (visible is null)
        {
            DrawFrom(batch, firstVisible, background, width, height);
            return;
        }
        rasterizer = VisibleRegion.Scissored;
        // hidden whole, it still makes one pass that fills nothing: its art is made as if it showed,
        // so what the interface's art is and where it lies in the atlas does not change
        for (int p = 0; p < Math.Max(1, visible.Count); p++)
        {
            var piece = visible.Count == 0 ? Microsoft.Xna.Framework.Rectangle.Empty : visible[p];
            batch.GraphicsDevice.ScissorRectangle = piece;
            meter.ClipTo(piece);
            DrawFrom(batch, firstVisible, background, width, height);
        }
        meter.ClipTo(null);
        rasterizer = RasterizerState.CullNone;
    }

    // the first size shown is settled already: the first picture is drawn as every later one at that size
    private void NoteSize(float now, int width, int height)
    {
        if (width != shownWidth || height != shownHeight)
        {
            if (shownWidth != 0) sizeChangedAt = now;
            shownWidth = width;
            shownHeight = height;
        }
        sizeSettled = now - sizeChangedAt >= SizeSettleSeconds;
    }

    private static long AreaOf(VisibleRegion region)
    {
        long area = 0;
        for (int i = 0; i < region.Count; i++) area += (long)region[i].Width * region[i].Height;
        return area;
    }

    private void DrawFrom(SpriteBatch batch, int firstVisible, Microsoft.Xna.Framework.Color background, int width, int height)
    {
        FillBackground(batch, background, width, height);
        clearMay = clearWorthIt && cover.Covers(0f, height);
        Begin(batch, null);
        for (int i = firstVisible; i < queue.Count; i++)
        {
            var item = queue[i];
            if (item.Kind != RenderItemKind.Sprite) Use(batch, null);
            if (item.Kind == RenderItemKind.Sprite) DrawSprite(batch, (SpriteRenderer)item.Renderer, map);
            else if (item.Kind == RenderItemKind.Line) DrawLine(batch, (LineRenderer)item.Renderer, map);
            else if (item.Kind == RenderItemKind.Particles) DrawParticles(batch, (ParticleSystem)item.Renderer, map);
            else DrawText(batch, (TextLabel)item.Renderer, map);
            clearMay = false;
        }
        batch.End();
    }

    // the index of the first item that shows; the cover's spans are the rows opaque sprites paint
    private int FindCover(int width, int height)
    {
        cover.Clear();
        for (int i = queue.Count - 1; i >= 0; i--)
        {
            var item = queue[i];
            if (item.Kind != RenderItemKind.Sprite || !TryPlace((SpriteRenderer)item.Renderer, map, onlyKept: true, out var p)) continue;
            if (!p.TryCoveredRows(width, out var top, out var bottom) || bottom <= 0f || top >= height) continue;
            cover.Add(Math.Max(0f, top), Math.Min(height, bottom));
            if (cover.Covers(0f, height)) return i;
        }
        return 0;
    }

    // what a clear would do, only where it shows
    private void FillBackground(SpriteBatch batch, Microsoft.Xna.Framework.Color color, int width, int height)
    {
        if (cover.Covers(0f, height)) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, rasterizer);
        float from = 0f;
        for (int i = 0; i <= cover.Count; i++)
        {
            var to = i < cover.Count ? cover[i].Top : height;
            if (to > from)
            {
                meter.Rect(0f, from, width, to - from);
                batch.Draw(shapes.Pixel, new XnaVector2(0f, from), null, color, 0f, XnaVector2.Zero, new XnaVector2(width, to - from), SpriteEffects.None, 0f);
            }
            if (i < cover.Count) from = cover[i].Bottom;
        }
        batch.End();
    }

    private void ClearTo(SpriteBatch batch, Microsoft.Xna.Framework.Color color, TexelMode texels)
    {
        batch.End();
        var device = batch.GraphicsDevice;
        var scissor = device.ScissorRectangle;
        device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(0, 0, map.Width, map.Height);
        device.Clear(ClearOptions.Target, color, 1f, 0);
        device.ScissorRectangle = scissor;
        meter.Clear();
        groundCleared = true;
        Begin(batch, null, texels);
    }

    // the batch in use: normal (null), or silhouettes of one colour; filtered, or texels that land on pixels
    private void Use(SpriteBatch batch, Engine.Color? silhouette, TexelMode texels = TexelMode.Filtered)
    {
        if (Nullable.Equals(silhouette, batchSilhouette) && texels == batchTexels) return;
        batch.End();
        Begin(batch, silhouette, texels);
    }

    private void Begin(SpriteBatch batch, Engine.Color? silhouette, TexelMode texels = TexelMode.Filtered)
    {
        batchSilhouette = silhouette;
        batchTexels = texels;
        var effect = silhouette is { } tint ? silhouettes.For(tint, map.Width, map.Height) : null;
        // the same pixels either way: one texel per pixel needs no filter, an opaque one no blending
        var blend = texels == TexelMode.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        var sampler = texels == TexelMode.Filtered ? SamplerState.LinearClamp : SamplerState.PointClamp;
        batch.Begin(SpriteSortMode.Deferred, blend, sampler, DepthStencilState.None, rasterizer, effect);
    }

    private static TexelMode TexelsOf(in SpritePlacement p, bool silhouette)
    {
        if (silhouette || !p.LandsOnPixels()) return TexelMode.Filtered;
        return p.IsOpaque ? TexelMode.Opaque : TexelMode.OnPixels;
    }

    private void DrawSprite(SpriteBatch batch, SpriteRenderer r, in ScreenMapping map)
    {
        if (!TryPlace(r, map, onlyKept: false, out var p)) return;
        var silhouette = r.Material == SpriteMaterial.Silhouette;
        var texels = TexelsOf(p, silhouette);
        Use(batch, silhouette ? r.Color : null, texels);
        if (p.Ground is not null)
        {
            if (clearMay && texels == TexelMode.Opaque && p.TryCoveredRows(map.Width, out var top, out var bottom) && top <= 0f && bottom >= map.Height)
            {
                // an opaque backdrop mostly of one colour over the whole window: a clear of that colour (once,
                // whole: what the interface hides of it is painted over), then in each piece what differs from it
                if (!groundCleared) ClearTo(batch, p.TintedGround, texels);
                for (int i = 0; i < p.Pieces!.Length; i++)
                    if (p.TryPiece(p.Pieces[i], out var piece, out var origin) && meter.Reaches(p.Position, origin, new XnaVector2(piece.Width, piece.Height), p.Scale, p.Rotation))
                        Draw(batch, p, piece, origin);
                return;
            }
            Draw(batch, p, p.Source, p.Origin);
            return;
        }
        if (p.Pieces is { } pieces && meter.Reaches(p.Position, p.Origin, new XnaVector2(p.Source.Width, p.Source.Height), p.Scale, p.Rotation))
        {
            // large art that is mostly clear (a light pattern over the sea): only the pieces that hold something and show
            for (int i = 0; i < pieces.Length; i++)
                if (p.TryPiece(pieces[i], out var piece, out var origin) && meter.Reaches(p.Position, origin, new XnaVector2(piece.Width, piece.Height), p.Scale, p.Rotation))
                    Draw(batch, p, piece, origin);
            return;
        }
        Draw(batch, p, p.Source, p.Origin);
    }

    // nothing of it in the window, or in the piece of it drawn now: nothing to fill
    private void Draw(SpriteBatch batch, in SpritePlacement p, Microsoft.Xna.Framework.Rectangle source, XnaVector2 origin)
    {
        if (meter.Quad(p.Position, origin, new XnaVector2(source.Width, source.Height), p.Scale, p.Rotation))
            batch.Draw(p.Texture, p.Position, source, p.Color, p.Rotation, origin, p.Scale, p.Effects, 0f);
    }

    private bool TryPlace(SpriteRenderer r, in ScreenMapping map, bool onlyKept, out SpritePlacement placement)
    {
        placement = default;
        var sprite = r.Sprite!;
        var m = r.Transform.LocalToWorld;
        // the transform's x and y axes give rotation and (possibly negative) scale
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0f) sy = -sy;
        if (sx < 1e-6f || MathF.Abs(sy) < 1e-6f) return false;
        var angle = MathF.Atan2(m.M12, m.M11);

        var onScreen = map.PixelsPerUnit / sprite.PixelsPerUnit * Math.Max(sx, MathF.Abs(sy));
        // a background as wide as the window, unturned and evenly scaled, is rasterised to land on the pixels
        var backdrop = angle == 0f && sx == MathF.Abs(sy) && sprite.Rect.Width * onScreen >= map.Width + 1f;
        SpriteArt? sa = null;
        if (!onlyKept && !backdrop && OutsideWindow(sprite, map, new Vector2(m.M41, m.M42), onScreen))
        {
            // below the window (a fish spawned ahead): its art is made off the frame before it shows
            art.Ahead(sprite, onScreen);
            return false;
        }
        if (!onlyKept) sa = art.Resolve(sprite, onScreen, backdrop && sizeSettled);
        else if (!art.TryKept(sprite, onScreen, out sa)) return false;
        var silhouette = r.Material == SpriteMaterial.Silhouette;
        var texture = sa.Color.Texture;
        var source = sa.Source;

        bool flipX = r.FlipX, flipY = r.FlipY ^ sy < 0f;
        var pivot = sprite.Pivot;
        // mirror about the pivot, as a negative scale would
        var ox = (flipX ? 1f - pivot.X : pivot.X) * source.Width;
        var oy = (flipY ? pivot.Y : 1f - pivot.Y) * source.Height;
        var effects = SpriteEffects.None;
        if (flipX) effects |= SpriteEffects.FlipHorizontally;
        if (flipY) effects |= SpriteEffects.FlipVertically;

        var k = map.PixelsPerUnit / (sprite.PixelsPerUnit * sa.Scale);
        var position = map.ToScreen(new Vector2(m.M41, m.M42));
        var scale = new XnaVector2(sx * k, MathF.Abs(sy) * k);
        // half a pixel off the grid across (a centred sky of odd width): an opaque backdrop moves onto it
        if (backdrop && !silhouette && sa.Opaque == source && r.Color.A >= 1f && MathF.Abs(scale.X - 1f) <= 1e-5f)
        {
            var left = position.X - ox * scale.X;
            position.X += MathF.Round(left) - left;
        }
        // a faint backdrop that is mostly clear (the light over the sea, between pixels while the camera moves)
        // moves onto the grid both ways: point-sampled it costs the software rasteriser half what a filter
        // does, and a move of under half a pixel does not show in it
        else if (backdrop && !silhouette && sa.Color.Pieces is not null && sa.Color.Ground is null && MathF.Abs(scale.X - 1f) <= 1e-5f)
        {
            var left = position.X - ox;
            var top = position.Y - oy;
            position.X += MathF.Round(left) - left;
            position.Y += MathF.Round(top) - top;
        }
        placement = new SpritePlacement(texture, source, silhouette ? default : sa.Opaque, silhouette ? null : sa.Color.Pieces, position, new XnaVector2(ox, oy), scale, -angle,
            effects, silhouette ? SilhouetteEffect.VertexColor(r.Color) : ColorConvert.Premultiplied(r.Color), silhouette ? null : sa.Color.Ground);
        return true;
    }

    // wholly outside however it is turned or pivoted: no point of it lies further from its pivot than its diagonal
    private static bool OutsideWindow(Sprite sprite, in ScreenMapping map, Vector2 pivot, float onScreen)
    {
        var at = map.ToScreen(pivot);
        var reach = MathF.Sqrt(sprite.Rect.Width * sprite.Rect.Width + sprite.Rect.Height * sprite.Rect.Height) * onScreen + 2f;
        return at.X + reach < 0f || at.Y + reach < 0f || at.X - reach > map.Width || at.Y - reach > map.Height;
    }

    private void DrawLine(SpriteBatch batch, LineRenderer line, in ScreenMapping map)
    {
        var pts = line.Points;
        linePoints.Clear();
        var local = line.Transform.LocalToWorld;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = line.UseWorldSpace ? pts[i] : Vector3.Transform(pts[i], local);
            linePoints.Add(new Vector2(p.X, p.Y));
        }
        var color = ColorConvert.Premultiplied(line.Color);
        var width = line.Width * map.PixelsPerUnit;
        for (int i = 0; i + 1 < linePoints.Count; i++)
        {
            var a = map.ToScreen(linePoints[i]);
            var b = map.ToScreen(linePoints[i + 1]);
            var d = b - a;
            var length = d.Length();
            if (length < 1e-3f) continue;
            // the strip's opaque core is the line's width; its clear edge rows fade out half a texel each side
            const float rows = ShapeTextures.LineRows;
            var strip = MathF.Max(width, 1f) * rows / (rows - 2f);
            var scale = new XnaVector2(length, strip / rows);
            meter.Quad(a, new XnaVector2(0f, rows / 2f), new XnaVector2(1f, rows), scale, MathF.Atan2(d.Y, d.X));
            batch.Draw(shapes.Line, a, null, color, MathF.Atan2(d.Y, d.X), new XnaVector2(0f, rows / 2f), scale, SpriteEffects.None, 0f);
        }
        // round joints fill the wedges between segments (semi-transparent lines overlap there)
        if (width >= 2f)
        {
            var discScale = width / ShapeTextures.DiscSize;
            var origin = new XnaVector2(ShapeTextures.DiscSize / 2f);
            for (int i = 1; i + 1 < linePoints.Count; i++)
            {
                var at = map.ToScreen(linePoints[i]);
                meter.Quad(at, origin, new XnaVector2(ShapeTextures.DiscSize), new XnaVector2(discScale), 0f);
                batch.Draw(shapes.Disc, at, null, color, 0f, origin, discScale, SpriteEffects.None, 0f);
            }
        }
    }

    private void DrawParticles(SpriteBatch batch, ParticleSystem system, in ScreenMapping map)
    {
        var particles = system.Particles;
        Texture2D texture = shapes.Disc;
        var source = new Microsoft.Xna.Framework.Rectangle(0, 0, ShapeTextures.DiscSize, ShapeTextures.DiscSize);
        float artSize = ShapeTextures.DiscSize;
        if (system.Sprite is { } sprite && particles.Length > 0)
        {
            var onScreen = particles[0].Size * map.PixelsPerUnit / Math.Max(1f, sprite.Rect.Height);
            var sa = art.Resolve(sprite, onScreen);
            texture = sa.Color.Texture;
            source = sa.Source;
            artSize = Math.Max(source.Width, source.Height);
        }
        var origin = new XnaVector2(source.Width / 2f, source.Height / 2f);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            var w = system.WorldPosition(p);
            var scale = p.Size * map.PixelsPerUnit / artSize;
            var at = map.ToScreen(new Vector2(w.X, w.Y));
            meter.Quad(at, origin, new XnaVector2(source.Width, source.Height), new XnaVector2(scale), -p.Rotation * (MathF.PI / 180f));
            batch.Draw(texture, at, source, ColorConvert.Premultiplied(p.Color),
                -p.Rotation * (MathF.PI / 180f), origin, scale, SpriteEffects.None, 0f);
        }
    }

    private void DrawText(SpriteBatch batch, TextLabel label, in ScreenMapping map)
    {
        // laid out at the screen's scale; transform scales (punches) stretch the drawing, not the layout
        var layout = label.GetLayout(map.PixelsPerUnit);
        var m = label.Transform.LocalToWorld;
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var k = map.PixelsPerUnit / label.LayoutPixelsPerUnit;
        var corner = Vector3.Transform(new Vector3(label.LocalOrigin, 0f), m);
        text.Draw(batch, layout, map.ToScreen(new Vector2(corner.X, corner.Y)), new XnaVector2(sx * k, sy * k),
            new Color(1f, 1f, 1f, label.Color.A), label.Sprites, label.Effect);
    }
}
