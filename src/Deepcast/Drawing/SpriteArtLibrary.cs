using System.Diagnostics.CodeAnalysis;
using Deepcast.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// Resolves sprites to atlas regions: the sprite's art file (relative to content/) is rasterised
/// at the scale the screen needs, rounded up to a step of √2 so that a window growing a little
/// reuses the art and one growing a lot rasterises it again, sharper. A frame that would make much
/// art one piece after another (the first) can be drawn once collecting: the art it lacks is only
/// noted, then <see cref="MakeNoted"/> reads or rasterises it all on every core. Art asked for
/// <see cref="Ahead"/> of its first draw is made on a worker and uploaded before a frame is drawn
/// (<see cref="UploadAhead"/>), with what the sprite's first draw keeps, so that draw finds it ready.
/// </summary>
public sealed class SpriteArtLibrary : IDisposable
{
    private readonly string contentRoot;
    private readonly ArtDiskCache cache;
    private readonly TextureAtlas atlas;
    private readonly Dictionary<(string source, float scale, bool exact), AtlasRegion> art = new();
    // how many sprites keep each exact rasterisation: the last to let go frees its texture
    private readonly Dictionary<(string source, float scale, bool exact), int> exactUsers = new();
    private readonly AtlasPage blankPage;
    // while collecting: the art asked for and not made yet, in the order asked, and the scales each
    // sprite would have kept by then (what it asks for again at a size they serve is not new art)
    private List<(string source, float scale, bool exact)>? noted;
    private readonly Dictionary<Sprite, List<float>> notedKept = new();
    private readonly ArtAhead ahead;
    // what a sprite's first draw at a scale keeps, made once its art asked ahead was uploaded
    private readonly Dictionary<(Sprite sprite, float scale), (string source, SpriteArt made)> prepared = new(256);
    // sprites whose art is asked ahead and not uploaded yet
    private readonly List<(Sprite sprite, float scale)> waiting = new(256);
    private readonly HashSet<(string source, float scale)> failedAhead = new();
    private readonly System.Diagnostics.Stopwatch uploadClock = new();
    private bool warmedUp;
    private readonly AnimationFrames frames = new();
    private const int LearnEvery = 60;
    private int learnCountdown;

    public SpriteArtLibrary(GraphicsDevice device, string contentRoot, ArtDiskCache cache)
    {
        this.contentRoot = contentRoot;
        this.cache = cache;
        atlas = new TextureAtlas(device);
        blankPage = new AtlasPage(device, 1, 1);
        ahead = new ArtAhead(cache, contentRoot);
    }

    /// <summary>
    /// The sprite will soon be drawn at about <paramref name="neededScale"/> (it lies outside the
    /// window now): the art its draw would make is made on the worker instead. Allocates nothing
    /// once the sprite waits; while collecting, the art is noted as if drawn.
    /// </summary>
    public void Ahead(Sprite sprite, float neededScale)
    {
        if (noted is not null) Resolve(sprite, neededScale);
        else if (!TryKept(sprite, neededScale, out _)) Ask(sprite, ScaleStep(neededScale));
    }

    // whether the art will be ready without the frame making it
    private bool Ask(Sprite sprite, float scale)
    {
        if (prepared.ContainsKey((sprite, scale)) || waiting.Contains((sprite, scale))) return true;
        if (!art.ContainsKey((sprite.Source, scale, false)))
        {
            if (failedAhead.Contains((sprite.Source, scale))) return false;
            if (!ahead.Holds(sprite.Source, scale) && !ahead.Ask(sprite.Source, scale)) return false;
        }
        waiting.Add((sprite, scale));
        return true;
    }

    /// <summary>
    /// Uploads art made ahead for up to <paramref name="budgetMs"/> (one piece at least), before the
    /// frame is drawn: the atlas is then in no picture in flight, so the upload makes the software
    /// rasteriser finish nothing early. <paramref name="all"/> waits for every piece asked for (a
    /// scripted run, whose pictures must not depend on the worker's timing).
    /// </summary>
    public int UploadAhead(double budgetMs, bool all = false)
    {
        // once the first picture is up: the rasteriser readied for the first art a cache lacks
        if (!warmedUp && art.Count > 0)
            foreach (var key in art.Keys)
            {
                ahead.WarmUp(key.source);
                warmedUp = true;
                break;
            }
        uploadClock.Restart();
        int count = 0;
        while ((all || count == 0 || uploadClock.Elapsed.TotalMilliseconds < budgetMs) && ahead.TryTakeDone(all, out var made))
            if (Upload(made!.Value)) count++;
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var (sprite, scale) = waiting[i];
            if (art.TryGetValue((sprite.Source, scale, false), out var region)) Prepare(sprite, scale, region);
            else if (ahead.Holds(sprite.Source, scale)) continue;
            waiting.RemoveAt(i);
        }
        return count;
    }

    private bool Upload(in ArtAhead.Made m)
    {
        if (m.Pixels is not { } pixels)
        {
            failedAhead.Add((m.Source, m.Scale));
            return false;
        }
        var key = (m.Source, m.Scale, false);
        if (m.Rasterised) cache.Store(FullPath(m.Source), m.Scale, pixels);
        if (!art.ContainsKey(key)) art.Add(key, atlas.Add(pixels, m.Shape));
        pixels.Release();
        return true;
    }

    /// <summary>Whether art asked ahead is still being made or waits to be uploaded.</summary>
    public bool AheadBusy => ahead.Busy;

    private void Prepare(Sprite sprite, float scale, in AtlasRegion region)
    {
        // an empty list keeps nothing: the sprite's first draw still chooses its art as before
        if (sprite.RenderData is not List<SpriteArt>) sprite.RenderData = new List<SpriteArt>(2);
        var source = Sub(region, sprite, scale);
        prepared[(sprite, scale)] = (sprite.Source, new SpriteArt(region, source, Rectangle.Intersect(source, region.Opaque), scale));
    }

    /// <summary>
    /// Until <see cref="MakeNoted"/>, art asked for is noted instead of made and a blank texel stands
    /// in for it; nothing is kept for the sprites, so the pass drawn meanwhile is thrown away and drawn again.
    /// </summary>
    public void BeginCollecting()
    {
        noted = new();
        notedKept.Clear();
    }

    /// <summary>
    /// Ends collecting and makes the art noted: read from the cache or rasterised on every core, then
    /// uploaded in the order it was asked for (so the atlas packs it as one piece after another
    /// would). Art that failed here is left to be made when drawn, where its failure shows as before.
    /// </summary>
    public int MakeNoted()
    {
        var wanted = noted ?? [];
        noted = null;
        notedKept.Clear();
        var made = new ArtPixels?[wanted.Count];
        var shapes = new ArtShape?[wanted.Count];
        var rasterised = new bool[wanted.Count];
        Parallel.For(0, wanted.Count, i =>
        {
            try
            {
                made[i] = cache.Load(FullPath(wanted[i].source), wanted[i].scale, out rasterised[i]);
                shapes[i] = ArtShape.Of(made[i]!);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                made[i]?.Release();
                made[i] = null;
            }
        });
        // exact art takes a texture of its own, so it is no part of the shared pages' packing
        atlas.Expect(made.Where((p, i) => p is not null && !wanted[i].exact).Select(p => (p!.Width, p.Height)).ToList());
        int count = 0;
        for (int i = 0; i < wanted.Count; i++)
        {
            if (made[i] is not { } pixels) continue;
            if (rasterised[i]) cache.Store(FullPath(wanted[i].source), wanted[i].scale, pixels, wanted[i].exact);
            art.Add(wanted[i], atlas.Add(pixels, shapes[i], wanted[i].exact));
            pixels.Release();
            count++;
        }
        return count;
    }

    /// <summary>The art made so far, in the order it was made.</summary>
    internal IEnumerable<AtlasRegion> Made => art.Values;

    /// <summary>The steps art is rasterised at: powers of √2.</summary>
    public static float ScaleStep(float needed)
    {
        var step = MathF.Ceiling(MathF.Log2(Math.Max(needed, 1f / 64f)) * 2f - 1e-4f) / 2f;
        return MathF.Round(MathF.Pow(2f, step), 4);
    }

    /// <summary>
    /// The sprite's art at least as sharp as <paramref name="neededScale"/> art pixels per screen
    /// pixel; <paramref name="exact"/> (a background as wide as the window) takes art rasterised at
    /// that very scale, so that it lands one texel on each pixel. A sprite keeps one such at most: a
    /// new one lets the older go.
    /// </summary>
    public SpriteArt Resolve(Sprite sprite, float neededScale, bool exact = false)
    {
        if (exact) return TryKeptExact(sprite, neededScale, out var e) ? e : Make(sprite, neededScale, neededScale, exact: true);
        if (noted is null && frames.TryGet(sprite, out var next)) AskFrames(sprite, neededScale, next);
        if (TryKept(sprite, neededScale, out var kept)) return kept;
        var scale = ScaleStep(neededScale);
        return noted is null && TryStandIn(sprite, neededScale, scale, out var standIn) ? standIn : Make(sprite, neededScale, scale, exact: false);
    }

    // the frames a renderer shows after this one come at its size: their art is made ahead
    private void AskFrames(Sprite sprite, float neededScale, Sprite[] next)
    {
        for (int i = 0; i < next.Length; i++) Ahead(next[i], neededScale * sprite.PixelsPerUnit / next[i].PixelsPerUnit);
    }

    /// <summary>Learns the loaded scenes' animations every <see cref="LearnEvery"/> calls (once a second), so their frames are made ahead.</summary>
    public void FollowAnimations(Runner runner)
    {
        if (learnCountdown-- > 0) return;
        learnCountdown = LearnEvery - 1;
        frames.Learn(runner);
    }

    /// <summary>
    /// A sprite whose size changes (a fish flying into the recap, shrinking) needs new art step by
    /// step: finer art it keeps (up to <see cref="MaxFinerStandIn"/> times) is drawn meanwhile, and the
    /// right art made off the frame. Art already made, or none near enough, is drawn as before; so is
    /// a sprite growing, since coarser art would show blurred.
    /// </summary>
    private bool TryStandIn(Sprite sprite, float neededScale, float scale, [MaybeNullWhen(false)] out SpriteArt standIn)
    {
        standIn = null;
        if (sprite.RenderData is not List<SpriteArt> kept || prepared.ContainsKey((sprite, scale)) || art.ContainsKey((sprite.Source, scale, false))) return false;
        for (int i = 0; i < kept.Count; i++)
            if (!kept[i].Exact && Nearer(kept[i].Scale, standIn?.Scale, neededScale)) standIn = kept[i];
        (Sprite, float)? promoted = null;
        foreach (var (key, ready) in prepared)
            if (key.sprite == sprite && ready.source == sprite.Source && Nearer(key.scale, standIn?.Scale, neededScale))
            {
                standIn = ready.made;
                promoted = key;
            }
        if (standIn is null || !Ask(sprite, scale)) return false;
        // a prepared piece drawn is kept, as its own first draw would have kept it
        if (promoted is { } p && prepared.Remove(p)) kept.Add(standIn);
        return true;
    }

    // finer art drawn small looks the same to the eye for the few frames the right art takes
    private const float MaxFinerStandIn = 8f;

    // near enough to stand in, and the least minified of those
    private static bool Nearer(float candidate, float? best, float needed) =>
        candidate >= needed && candidate <= needed * MaxFinerStandIn && (best is not { } b || candidate < b);

    private static bool TryKeptExact(Sprite sprite, float neededScale, [MaybeNullWhen(false)] out SpriteArt found)
    {
        found = null;
        if (sprite.RenderData is not List<SpriteArt> kept) return false;
        // a loop, not a search with a lambda: this runs for every background every frame
        for (int i = 0; i < kept.Count; i++)
        {
            if (!kept[i].Exact || !Serves(kept[i].Scale, neededScale)) continue;
            found = kept[i];
            return true;
        }
        return false;
    }

    /// <summary>
    /// Only art already made for the sprite: looking ahead must not change which rasterisation a
    /// sprite drawn at two sizes keeps first.
    /// </summary>
    public bool TryKept(Sprite sprite, float neededScale, [MaybeNullWhen(false)] out SpriteArt found)
    {
        found = null;
        if (sprite.RenderData is not List<SpriteArt> kept) return false;
        for (int i = 0; i < kept.Count; i++)
        {
            var k = kept[i];
            if (!Serves(k.Scale, neededScale)) continue;
            found = k;
            return true;
        }
        return false;
    }

    // art kept at one scale serves a sprite drawn a little smaller, down to about a third
    private static bool Serves(float keptScale, float neededScale) => keptScale >= neededScale * 0.999f && keptScale <= neededScale * 2.9f;

    private SpriteArt Make(Sprite sprite, float neededScale, float scale, bool exact)
    {
        if (noted is not null) return Note(sprite, neededScale, (sprite.Source, scale, exact));
        // a sprite keeps every rasterisation it was drawn at, so one shown at two sizes does not flip between them
        if (sprite.RenderData is not List<SpriteArt> kept)
        {
            kept = new List<SpriteArt>(1);
            sprite.RenderData = kept;
        }
        if (!exact && prepared.Remove((sprite, scale), out var ready) && ready.source == sprite.Source)
        {
            kept.Add(ready.made);
            return ready.made;
        }
        var key = (sprite.Source, scale, exact);
        if (!art.TryGetValue(key, out var region))
        {
            region = MakeNow(sprite.Source, scale, exact);
            art.Add(key, region);
        }
        if (exact)
        {
            LetGoExact(sprite, kept);
            exactUsers[key] = exactUsers.GetValueOrDefault(key) + 1;
        }
        var source = Sub(region, sprite, scale);
        var made = new SpriteArt(region, source, Rectangle.Intersect(source, region.Opaque), scale, exact);
        kept.Add(made);
        return made;
    }

    // art asked ahead and not uploaded yet is taken from the worker (begun earlier than here); else made here
    private AtlasRegion MakeNow(string source, float scale, bool exact)
    {
        ArtPixels pixels;
        ArtShape? shape = null;
        if (!exact && ahead.TakeNow(source, scale) is { Pixels: { } made } m)
        {
            pixels = made;
            shape = m.Shape;
            if (m.Rasterised) cache.Store(FullPath(source), scale, pixels);
        }
        else pixels = cache.Get(FullPath(source), scale, exact);
        var region = atlas.Add(pixels, shape, ownTexture: exact);
        pixels.Release();
        return region;
    }

    // the window changed size for good: the exact art of the old size would only fill memory
    private void LetGoExact(Sprite sprite, List<SpriteArt> kept)
    {
        var i = kept.FindIndex(k => k.Exact);
        if (i < 0) return;
        var old = kept[i];
        kept.RemoveAt(i);
        var key = (sprite.Source, old.Scale, true);
        var users = exactUsers.GetValueOrDefault(key) - 1;
        if (users > 0)
        {
            exactUsers[key] = users;
            return;
        }
        exactUsers.Remove(key);
        if (art.TryGetValue(key, out var region) && region.Page == old.Color.Page) art.Remove(key);
        atlas.Release(old.Color);
    }

    private SpriteArt Note(Sprite sprite, float neededScale, (string source, float scale, bool exact) key)
    {
        if (!notedKept.TryGetValue(sprite, out var kept)) notedKept.Add(sprite, kept = new List<float>(1));
        var scale = key.scale;
        if (!kept.Exists(k => Serves(k, neededScale)))
        {
            kept.Add(scale);
            if (!art.ContainsKey(key) && !noted!.Contains(key)) noted.Add(key);
        }
        var blank = new AtlasRegion(blankPage, new Rectangle(0, 0, 1, 1), Rectangle.Empty, null);
        return new SpriteArt(blank, blank.Bounds, Rectangle.Empty, scale);
    }

    private string FullPath(string source) => Path.GetFullPath(Path.Combine(contentRoot, source));

    // The sprite's rectangle is in art pixels, y down from the top like the texture's rows.
    private static Rectangle Sub(in AtlasRegion region, Sprite sprite, float scale)
    {
        var r = sprite.Rect;
        var b = region.Bounds;
        int x = (int)MathF.Round(r.X * scale), w = Math.Max(1, (int)MathF.Round(r.Width * scale));
        int h = Math.Max(1, (int)MathF.Round(r.Height * scale));
        int y = (int)MathF.Round(r.Y * scale);
        x = Math.Clamp(x, 0, b.Width - 1);
        y = Math.Clamp(y, 0, b.Height - 1);
        return new Rectangle(b.X + x, b.Y + y, Math.Min(w, b.Width - x), Math.Min(h, b.Height - y));
    }

    /// <summary>The art file was saved again: its next use rasterises the new file (the old pixels stay in the atlas until the window closes).</summary>
    public void Forget(string source)
    {
        var stale = new List<(string, float, bool)>();
        foreach (var key in art.Keys)
            if (key.source == source) stale.Add(key);
        // what was made ahead of the old file is dropped; the rest is kept as made
        while (ahead.TryTakeDone(true, out var made))
        {
            if (made!.Value.Source != source) Upload(made.Value);
            else made.Value.Pixels?.Release();
        }
        foreach (var key in stale) art.Remove(key);
        foreach (var key in prepared.Keys.Where(k => prepared[k].source == source).ToList()) prepared.Remove(key);
        waiting.RemoveAll(w => w.sprite.Source == source);
        failedAhead.RemoveWhere(k => k.source == source);
        cache.Forget(FullPath(source));
    }

    /// <summary>The frame's batches have ended: textures of pages that grew during it can go.</summary>
    public void EndFrame() => atlas.ReleaseRetired();

    public void Dispose()
    {
        ahead.Dispose();
        atlas.Dispose();
        blankPage.Dispose();
    }
}
