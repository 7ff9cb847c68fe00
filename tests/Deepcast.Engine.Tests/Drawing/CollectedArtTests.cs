using System.Numerics;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>
/// A frame drawn first in a pass that only notes the art it lacks, that art then made all at once:
/// the picture and the atlas must be exactly those of the frame drawn once.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class CollectedArtTests
{
    private readonly GraphicsFixture fx;

    public CollectedArtTests(GraphicsFixture fx) => this.fx = fx;

    public static TheoryData<string> Scenes => new() { "three pieces", "one sprite at a size and at half of it", "one sprite at a size and at three times it", "art that does not rasterise" };

    private static void Build(DrawingHarness h, string scene)
    {
        switch (scene)
        {
            case "three pieces":
                h.AddSprite("green", new Vector2(-0.5f, 0f));
                h.AddSprite("marked", new Vector2(0.5f, 0f), order: 1);
                h.AddSprite("halves", new Vector2(0f, 0.5f), order: 2);
                break;
            case "one sprite at a size and at half of it":
            case "one sprite at a size and at three times it":
                var first = h.AddSprite("green", new Vector2(-0.5f, 0f));
                // drawn after the first: art made for the first serves it at half the size, not at three times
                var second = h.AddSprite("green", new Vector2(0.5f, 0f), order: 1);
                second.Sprite = first.Sprite;
                second.Transform.LocalScale = new Vector3(scene.Contains("half", StringComparison.Ordinal) ? 0.5f : 3f);
                break;
            case "art that does not rasterise":
                h.AddSprite("green", new Vector2(-0.5f, 0f));
                h.AddSprite("missing", new Vector2(0.5f, 0f));
                break;
        }
    }

    private static (Exception? error, int[] pixels, (int X, int Y, int Width, int Height, int Page)[] regions) Draw(DrawingHarness h, bool collectFirst)
    {
        try
        {
            if (collectFirst)
            {
                h.Renderer.Art.BeginCollecting();
                h.Render();
                h.Renderer.Art.MakeNoted();
            }
            h.Render();
        }
        catch (Exception e)
        {
            return (e, [], []);
        }
        var pixels = new int[DrawingHarness.Size * DrawingHarness.Size];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (int)h.At(i % DrawingHarness.Size, i / DrawingHarness.Size).PackedValue;
        return (null, pixels, h.Renderer.Art.Made.Select(r => (r.Bounds.X, r.Bounds.Y, r.Bounds.Width, r.Bounds.Height, r.Texture.Width)).ToArray());
    }

    [DisplayTheory]
    [MemberData(nameof(Scenes))]
    public void A_frame_drawn_after_collecting_its_art_is_the_frame_drawn_once(string scene)
    {
        using var once = new DrawingHarness(fx);
        Build(once, scene);
        var expected = Draw(once, collectFirst: false);
        using var collected = new DrawingHarness(fx);
        Build(collected, scene);
        var actual = Draw(collected, collectFirst: true);

        // art that fails still fails where the frame draws it, as it did before
        Assert.Equal(scene == "art that does not rasterise", expected.error is not null);
        Assert.Equal(expected.error?.GetType(), actual.error?.GetType());
        Assert.Equal(expected.regions, actual.regions);
        Assert.True(expected.pixels.SequenceEqual(actual.pixels), $"{scene}: the pictures differ");
    }
}
