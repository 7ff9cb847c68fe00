/*
 * Checks that sprite art is prepared before a frame needs it. A render asks for art of sprites
 * outside the window, or of animation frames not yet shown; UploadAhead then finishes it, and a
 * later draw picks it up from the list in the sprite's RenderData. The tests read that list, the
 * cache folder and the drawn pixels to tell which step made the art. They share one graphics
 * fixture through the collection, while each harness is built per test.
 */
using System.Numerics;
using Deepcast.Testing;

namespace Deepcast.Engine.Tests.Drawing;

[Collection(GraphicsCollection.Name)]
public sealed class ArtAheadTests
{
    private readonly GraphicsFixture fx;

    public ArtAheadTests(GraphicsFixture fx) => this.fx = fx;

    /// <summary>
    /// The window shows 100 px at 50 px per unit, so its edges lie at ±1. A sprite is one unit
    /// wide, and at y = -3 it spans -3.5 to -2.5, wholly outside.
    /// </summary>
    public static TheoryData<string, float, float> OutsideTheWindow => new()
    {
        { "below", 0f, -3f },
        { "above", 0f, 2.5f },
        { "left", -2.5f, 0f },
        { "right", 2.6f, 0.4f },
    };

    [DisplayTheory]
    [MemberData(nameof(OutsideTheWindow))]
    public void Art_outside_the_window_is_made_off_the_frame_and_its_first_draw_allocates_nothing(string where, float x, float y)
    {
        var dir = TempFolder();
        try
        {
            using var h = new DrawingHarness(fx, dir);
            // a first sprite takes the same way, so the one measured meets no code run for the first time
            var first = h.AddSprite("halves", new Vector2(x, y));
            var measured = h.AddSprite("marked", new Vector2(x, y), order: 1);
            h.Render();
            // The render has only asked for the art: nothing is attached to the sprite and nothing
            // is on disk yet.
            Assert.Empty(Kept(measured));
            Assert.Empty(CacheEntries(dir));

            // Both sprites' art is finished here, before either moves into view; otherwise the
            // measured draw would have to do that work.
            Assert.Equal(2, h.Renderer.Art.UploadAhead(0, all: true));
            first.Transform.Position = new Vector3(0.5f, 0f, 0f);
            h.Render();
            measured.Transform.Position = new Vector3(-0.5f, 0f, 0f);
            // A single run, because only the first draw of this art is of interest. With more, the
            // fewest would come from a later draw and hide what the first one allocated.
            Assert.Equal(0, Allocations.Fewest(() => h.Renderer.Draw(h.Runner, DrawingHarness.Size, DrawingHarness.Size), runs: 1));

            // kept at the scale a sprite drawn at once keeps (50 px per unit, 100 art px per unit), and shown
            Assert.Equal(0.5f, Assert.Single(Kept(measured)).Scale);
            Assert.Equal(2, CacheEntries(dir).Length);
            h.Render();
            // A sprite at x = -0.5 is centred on pixel 50 − 25 = 25.
            Assert.True(h.At(25, 50).R > 240, $"{where}: the sprite's white was {h.At(25, 50)}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void Art_asked_ahead_and_not_uploaded_yet_is_taken_by_the_frame_that_draws_it()
    {
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("marked", new Vector2(0f, -3f));
        h.Render();
        // Moved into view with no UploadAhead in between, so the draw itself has to take the
        // pending art.
        r.Transform.Position = Vector3.Zero;
        h.Render();
        Assert.Equal(0.5f, Assert.Single(Kept(r)).Scale);
        Assert.True(h.At(50, 50).R > 240, $"centre was {h.At(50, 50)}");
        // Zero shows that the frame used up the request and left nothing to upload a second time.
        Assert.Equal(0, h.Renderer.Art.UploadAhead(0, all: true));
    }

    [DisplayFact]
    public void Art_made_ahead_of_a_file_saved_again_is_dropped_and_the_new_file_drawn()
    {
        // The file goes into the art folder of the shared content root, so a unique name keeps it
        // apart from other art, and it is deleted at the end.
        var name = "reloaded-" + Guid.NewGuid().ToString("N");
        var file = Path.Combine(fx.ContentRoot, "art", name + ".svg");
        File.WriteAllText(file, Square("#ff0000"));
        try
        {
            using var h = new DrawingHarness(fx);
            var r = h.AddSprite(name, new Vector2(0f, -3f));
            h.Render();
            h.Renderer.Art.UploadAhead(0, all: true);
            File.WriteAllText(file, Square("#0000ff"));
            // The red art is already uploaded, so rewriting the file is not enough: Forget has to
            // drop it before the sprite comes into view, or red would be drawn.
            h.Renderer.Art.Forget($"art/{name}.svg");
            r.Transform.Position = Vector3.Zero;
            h.Render();
            var c = h.At(50, 50);
            Assert.True(c.B > 240 && c.R < 10, $"centre was {c}");
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static string Square(string fill) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" width="100" height="100"><rect width="100" height="100" fill="{fill}"/></svg>""";

    public static TheoryData<string> Animations => new() { "clip states", "sprite sheet" };

    [DisplayTheory]
    [MemberData(nameof(Animations))]
    public void The_frames_of_a_drawn_sprites_other_animations_are_made_ahead_at_its_size(string kind)
    {
        using var h = new DrawingHarness(fx);
        // a sprite that takes the way from outside the window first, so the frame measured meets no code run for the first time
        var warm = h.AddSprite("halves", new Vector2(0f, -3f));
        var r = h.AddSprite("green", Vector2.Zero, order: 1);
        var next = new Sprite("marked", "art/marked.svg", new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);
        // idle shows the sprite drawn, another animation the next one, on the same renderer
        if (kind == "clip states")
        {
            var idle = new AnimationClip();
            idle.SpriteTracks.Add(new SpriteTrack { Keys = { new SpriteKey(0f, r.Sprite) } });
            var swim = new AnimationClip();
            swim.SpriteTracks.Add(new SpriteTrack { Keys = { new SpriteKey(0f, next), new SpriteKey(0.5f, next) } });
            var controller = new AnimatorController();
            controller.States.Add(new AnimatorState { Name = "idle", Clip = idle });
            controller.States.Add(new AnimatorState { Name = "swim", Clip = swim });
            var animator = r.GameObject.AddComponent<Animator>();
            // Disabled so that the animation does not change the sprite; the test swaps it by hand
            // below. The same goes for the sprite sheet.
            animator.Enabled = false;
            animator.Controller = controller;
        }
        else
        {
            var sheet = r.GameObject.AddComponent<Deepcast.Game.GenericSpriteSheet>();
            sheet.Enabled = false;
            sheet.Animations = [new() { Name = "idle", AllFrames = [r.Sprite!] }, new() { Name = "throw", AllFrames = [next, next] }];
        }
        // At half size the sprite covers 25 px for 100 art px, which is where the scale of 0.25
        // comes from.
        r.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        h.Renderer.Art.FollowAnimations(h.Runner);
        h.Render();
        // One for the warm-up sprite and one for the other animation's frame, which counts once
        // although it is listed twice. The green sprite was in view, so its art was made by the
        // frame.
        Assert.Equal(2, h.Renderer.Art.UploadAhead(0, all: true));
        warm.Transform.Position = new Vector3(0.5f, 0f, 0f);
        h.Render();
        r.Sprite = next;
        Assert.Equal(0, Allocations.Fewest(() => h.Renderer.Draw(h.Runner, DrawingHarness.Size, DrawingHarness.Size), runs: 1));
        Assert.Equal(0.25f, Assert.Single(Kept(r)).Scale);
        h.Render();
        Assert.True(h.At(50, 50).R > 240, $"{kind}: centre was {h.At(50, 50)}");
    }

    /// <summary>
    /// Each row gives the sprite's new scale, then the art scales kept right after the resized
    /// frame and after the upload. The needed scale is 50 px · size / 100 art px: 0.25 needs 0.125,
    /// only four times coarser than the 0.5 at hand, while 0.05 needs 0.025, which steps up to
    /// 0.03125, sixteen times coarser.
    /// </summary>
    public static TheoryData<string, float, float[], float[]> SizeChanges => new()
    {
        // 0.5 art drawn at 0.125: finer art stands in while the right art is made
        { "shrinking", 0.25f, [0.5f], [0.125f, 0.5f] },
        // more than eight times finer would show its texels' gaps: made at once
        { "shrinking fast", 0.05f, [0.0312f, 0.5f], [0.0312f, 0.5f] },
        // coarser art would show blurred: made at once
        { "growing", 4f, [0.5f, 2f], [0.5f, 2f] },
    };

    [DisplayTheory]
    [MemberData(nameof(SizeChanges))]
    public void A_sprite_changing_size_is_drawn_with_finer_art_it_keeps_until_its_own_is_made(string change, float scale, float[] keptAtOnce, float[] keptAfterUpload)
    {
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("green", Vector2.Zero);
        h.Render();
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
        h.Render();
        Assert.Equal(keptAtOnce, Scales(r));
        // something of it shows in the frame either way: no hole
        Assert.True(h.At(50, 50).G > 200, $"{change}: centre was {h.At(50, 50)}");
        h.Renderer.Art.UploadAhead(0, all: true);
        h.Render();
        Assert.Equal(keptAfterUpload, Scales(r));
        Assert.True(h.At(50, 50).G > 200, $"{change}: centre was {h.At(50, 50)} after the upload");
    }

    /// <summary>
    /// RenderData holds one entry per scale made so far; before any art is attached this gives an
    /// empty list.
    /// </summary>
    private static List<SpriteArt> Kept(SpriteRenderer r) => r.Sprite!.RenderData as List<SpriteArt> ?? [];

    /// <summary>
    /// Sorted and rounded to compare with the literals above; 0.03125 rounds to the even digit,
    /// 0.0312.
    /// </summary>
    private static float[] Scales(SpriteRenderer r) => Kept(r).Select(k => MathF.Round(k.Scale, 4)).Order().ToArray();

    /// <summary>
    /// A missing folder counts as no entries, since the cache may not have written anything yet.
    /// </summary>
    private static string[] CacheEntries(string dir) =>
        Directory.Exists(Path.Combine(dir, "cache")) ? Directory.GetFiles(Path.Combine(dir, "cache"), "*.art") : [];

    private static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-ahead-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
