using Deepcast.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Deepcast.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>
/// Interface labels that look the same as in the last frame are drawn from a picture of themselves:
/// one quad instead of every glyph of every layer (shadow, rim, text, inline sprites). The picture is
/// made in a shared page before the frame is drawn, the glyphs at the same fraction of a pixel as on
/// the window, so it is the same pixels composed in another order (a level apart at most). A label
/// that changes from one frame to the next is drawn glyph by glyph, as it would be without the cache.
/// </summary>
public sealed class LabelCache : IDisposable
{
    // inline sprites a label may show and still be kept: each is part of what the picture depends on
    private const int MaxSprites = 4;
    // frames a label may go undrawn before its entry is dropped
    private const int KeepFrames = 120;
    private const int PageStep = 64;
    private const int MaxPage = 1024;
    // a full page starts over at most this often: labels that do not fit meanwhile are drawn glyph by glyph
    private const int RestartFrames = 60;
    private static readonly RasterizerState InSlot = VisibleRegion.Scissored;

    private readonly GraphicsDevice device;
    private readonly TextDrawer text;
    private readonly ShapeTextures shapes;
    private readonly SpriteArtLibrary art;
    private readonly Dictionary<Label, Entry> entries = new();
    private readonly List<Label> dropped = new();
    private readonly RenderTargetBinding[] bound = new RenderTargetBinding[1];
    private readonly List<Entry> toMake = new();
    private RenderTarget2D? page;
    private ShelfPacker? packer;
    private int frame;
    private int restartedAt = int.MinValue / 2;

    public LabelCache(GraphicsDevice device, TextDrawer text, ShapeTextures shapes, SpriteArtLibrary art)
    {
        this.device = device;
        this.text = text;
        this.shapes = shapes;
        this.art = art;
    }

    /// <summary>Labels drawn from their picture in the last frame.</summary>
    public int KeptLastFrame { get; private set; }

    /// <summary>Off, every label is drawn glyph by glyph: only to compare the two.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Notes what each label of <paramref name="order"/> will show this frame and makes the pictures of
    /// those that show what they showed last frame; before anything of the frame is drawn, since it
    /// draws into its own page. A label under a cover that hides it is not drawn at all.
    /// </summary>
    public void Prepare(SpriteBatch batch, IReadOnlyList<UIGraphic> order, InterfaceCover cover, int width, int height)
    {
        frame++;
        KeptLastFrame = 0;
        toMake.Clear();
        if (!Enabled) return;
        // GL fills a target's rows the other way up from the window's: a glyph edge that falls exactly on a
        // pixel's centre takes that row on one and leaves it on the other, so a picture for the window is
        // made upside down and drawn flipped
        bool mirrored = device.RenderTargetCount == 0;
        for (int i = 0; i < order.Count; i++)
        {
            // a picture fills its whole box: it pays only for a rimmed text, drawn glyph by glyph ten times over;
            // a shadowed one is two copies of its glyphs, which fill less than its box
            if (order[i] is not Label label || !label.Effect.HasOutline) continue;
            var color = label.DrawColor;
            if (color.A <= 0f) continue;
            if (cover.Below(i) is { } region && region.Hides(CanvasDrawer.TextBox(label, height))) continue;
            if (!entries.TryGetValue(label, out var entry)) entries[label] = entry = new Entry();
            entry.SeenFrame = frame;
            var key = KeyOf(label, color, height);
            bool same = entry.Key == key && entry.Height == height && entry.Mirrored == mirrored && SameSprites(entry, label, key);
            if (!same)
            {
                entry.Key = key;
                entry.Height = height;
                entry.Mirrored = mirrored;
                entry.Area = XnaRectangle.Intersect(text.InkBox(key.Layout, key.At, key.Scale, key.Effect), new XnaRectangle(0, 0, width, height));
                entry.Made = false;
                NoteSprites(entry, label, key);
            }
            entry.UseNow = same && key.Layout.Sprites.Count <= MaxSprites && entry.Area.Width > 0 && entry.Area.Height > 0;
            if (entry.UseNow && !entry.Made) toMake.Add(entry);
        }
        if (toMake.Count > 0) Make(batch, width, height);
        DropUnseen();
    }

    /// <summary>Draws <paramref name="label"/> from its picture when <see cref="Prepare"/> kept it; call inside an open premultiplied batch.</summary>
    public bool TryDraw(SpriteBatch batch, Label label, FillMeter meter)
    {
        if (page is null || !entries.TryGetValue(label, out var entry) || !entry.UseNow || !entry.Made || entry.SeenFrame != frame) return false;
        var a = entry.Area;
        meter.Rect(a.X, a.Y, a.Width, a.Height);
        batch.Draw(page, a, entry.Slot, XnaColor.White, 0f, XnaVector2.Zero, entry.Mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, 0f);
        KeptLastFrame++;
        return true;
    }

    private static Key KeyOf(Label label, Color color, int height)
    {
        var r = label.ScreenRect;
        var scale = label.LayoutScale;
        var layout = label.Layout;
        return new Key(layout, layout.Version, new XnaVector2(r.X, height - r.Y), new XnaVector2(scale.X, scale.Y),
            new Color(label.Tint.R, label.Tint.G, label.Tint.B, color.A), label.Effect, label.Sprites);
    }

    // the art each inline sprite is drawn with, as the text drawer picks it
    private SpriteArt? ArtOf(Label label, in Key key, int index)
    {
        var q = key.Layout.Sprites[index];
        if ((uint)q.SpriteIndex >= (uint)label.Sprites.Count || label.Sprites[q.SpriteIndex] is not { } sprite) return null;
        return art.Resolve(sprite, q.Rect.Height * key.Scale.Y / Math.Max(1f, sprite.Rect.Height));
    }

    private bool SameSprites(Entry entry, Label label, in Key key)
    {
        int n = key.Layout.Sprites.Count;
        if (n > MaxSprites) return false;
        for (int i = 0; i < n; i++)
        {
            var now = ArtOf(label, key, i);
            if (!ReferenceEquals(now, entry.Sprites[i]) || (now is not null && !ReferenceEquals(now.Color.Texture, entry.Textures[i]))) return false;
        }
        return true;
    }

    private void NoteSprites(Entry entry, Label label, in Key key)
    {
        int n = Math.Min(key.Layout.Sprites.Count, MaxSprites);
        for (int i = 0; i < n; i++)
        {
            entry.Sprites[i] = ArtOf(label, key, i);
            entry.Textures[i] = entry.Sprites[i]?.Color.Texture;
        }
    }

    // the pictures due, each in a slot of the page cleared first; then the target the frame draws into again
    private void Make(SpriteBatch batch, int width, int height)
    {
        EnsurePage(width, height);
        int count = device.RenderTargetCount;
        if (count > 1) return;
        if (count == 1) device.GetRenderTargets(bound);
        device.SetRenderTarget(page);
        foreach (var entry in toMake)
        {
            if (!TryPlace(entry)) continue;
            var slot = entry.Slot;
            device.ScissorRectangle = slot;
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, InSlot);
            batch.Draw(shapes.Pixel, slot, XnaColor.Transparent);
            batch.End();
            // laid out at its place on the window, every position rounded as there, then moved by whole
            // pixels: each glyph falls on the same fraction of a pixel
            var a = entry.Area;
            var move = entry.Mirrored
                ? Matrix.CreateScale(1f, -1f, 1f) * Matrix.CreateTranslation(slot.X - a.X, slot.Y + a.Y + a.Height, 0f)
                : Matrix.CreateTranslation(slot.X - a.X, slot.Y - a.Y, 0f);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, InSlot, null, move);
            var k = entry.Key;
            text.Draw(batch, k.Layout, k.At, k.Scale, k.Tint, k.Sprites, k.Effect);
            batch.End();
            entry.Made = true;
        }
        if (count == 1) device.SetRenderTargets(bound);
        else device.SetRenderTarget(null);
    }

    // a square page of two fifths of the window's longer side: room for a screen's labels in little memory;
    // a wider label is drawn glyph by glyph
    private void EnsurePage(int width, int height)
    {
        int side = Math.Clamp((Math.Max(width, height) * 2 / 5 + PageStep - 1) / PageStep * PageStep, PageStep, MaxPage);
        if (page is not null && page.Width >= side) return;
        page?.Dispose();
        page = new RenderTarget2D(device, side, side, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        Restart();
    }

    // a slot of the label's size: in the room it had when that still fits, else new room, else the page starts over
    private bool TryPlace(Entry entry)
    {
        var a = entry.Area;
        if (!entry.HasSlot || entry.Room.Width < a.Width || entry.Room.Height < a.Height)
        {
            if (!packer!.TryPack(a.Width, a.Height, out int x, out int y))
            {
                if (frame - restartedAt < RestartFrames) return false;
                Restart();
                if (!packer.TryPack(a.Width, a.Height, out x, out y)) return false;
            }
            entry.Room = new XnaRectangle(x, y, a.Width, a.Height);
            entry.HasSlot = true;
        }
        entry.Slot = new XnaRectangle(entry.Room.X, entry.Room.Y, a.Width, a.Height);
        return true;
    }

    // every slot is given up: labels whose pictures are lost are drawn glyph by glyph until made again
    private void Restart()
    {
        restartedAt = frame;
        packer = new ShelfPacker(page!.Width);
        foreach (var e in entries.Values)
        {
            e.Made = false;
            e.HasSlot = false;
        }
    }

    private void DropUnseen()
    {
        if (frame % KeepFrames != 0) return;
        dropped.Clear();
        foreach (var (label, e) in entries)
            if (frame - e.SeenFrame > KeepFrames) dropped.Add(label);
        foreach (var label in dropped) entries.Remove(label);
    }

    public void Dispose() => page?.Dispose();

    private readonly record struct Key(TextLayout Layout, int Version, XnaVector2 At, XnaVector2 Scale, Color Tint, TextEffect Effect,
        IReadOnlyList<Sprite?> Sprites);

    private sealed class Entry
    {
        public Key Key;
        public XnaRectangle Area;
        public int Height;
        public bool Mirrored;
        public XnaRectangle Slot;
        public XnaRectangle Room;
        public bool HasSlot;
        public bool Made;
        public bool UseNow;
        public int SeenFrame;
        public readonly SpriteArt?[] Sprites = new SpriteArt?[MaxSprites];
        public readonly Texture2D?[] Textures = new Texture2D?[MaxSprites];
    }
}
