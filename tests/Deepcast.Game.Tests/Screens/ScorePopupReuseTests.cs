using System.Globalization;
using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Layout;

namespace Deepcast.Game.Tests.Screens;

/// <summary>
/// A pop-up that has gone is kept for the next hook: whatever the one before it did (a punch, a
/// gold text, the fades), the next must look and move as a new copy does, frame by frame.
/// </summary>
public class ScorePopupReuseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_kept_pop_up_plays_as_a_new_one(int earlierRarity)
    {
        var (made, _, _) = Watch(earlierRarity: null);
        var (kept, earlier, next) = Watch(earlierRarity);
        Assert.Same(earlier, next);
        Assert.Equal(made, kept);
    }

    // The frames of a plain pop-up from its spawn until it has gone, after an earlier one of the given rarity if any.
    private static (List<string> frames, ScoreIncrementEffect? earlier, ScoreIncrementEffect next) Watch(int? earlierRarity)
    {
        using var game = new LayoutGame();
        var fish = EngineObject.FindObjectsOfType<Fish>(includeInactive: true)[0];
        fish.GameObject.SetActive(true);
        var at = new Vector3(0.5f, -4f, 0f);
        ScoreIncrementEffect? earlier = null;
        if (earlierRarity is { } rarity)
        {
            Hook(fish, at, rarity);
            earlier = Live().Single();
            game.Run(6f);
            Assert.Empty(Live());
        }
        Hook(fish, at, rarity: 0);
        var next = Live().Single();
        var frames = new List<string>();
        for (int i = 0; i < 240 && next.GameObject.ActiveInHierarchy && next; i++)
        {
            var t = next.Transform;
            var text = next.textMesh!;
            frames.Add(string.Create(CultureInfo.InvariantCulture,
                $"{t.Position - at} {t.LocalScale} {t.Rotation} '{text.Text}' {text.Color.R} {text.Color.G} {text.Color.B} {text.Color.A}"));
            game.Run(1f / 60f);
        }
        Assert.True(frames.Count < 240, "the pop-up goes");
        return (frames, earlier, next);
    }

    private static void Hook(Fish fish, Vector3 at, int rarity)
    {
        fish.Initialize(0.5f, 1f, fish.FishSprite, 30, 1f, null, rarity, false);
        fish.Transform.Position = at;
        fish.SpawnScore();
    }

    private static List<ScoreIncrementEffect> Live() => EngineObject.FindObjectsOfType<ScoreIncrementEffect>();
}
