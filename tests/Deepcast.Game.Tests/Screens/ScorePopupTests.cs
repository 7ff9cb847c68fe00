using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Layout;

namespace Deepcast.Game.Tests.Screens;

/// <summary>Several fish hooked at one place: their pop-ups stack instead of covering each other.</summary>
public class ScorePopupTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Pop_ups_of_fish_hooked_together_do_not_overlap(int count)
    {
        using var game = new LayoutGame();
        // resting fish are switched off out of the view; these few are brought to one spot
        var fish = EngineObject.FindObjectsOfType<Fish>(includeInactive: true);
        Assert.True(fish.Count >= count, $"{fish.Count} fish");
        var at = new Vector3(0f, -4f, 0f);
        for (int i = 0; i < count; i++)
        {
            fish[i].GameObject.SetActive(true);
            fish[i].Transform.Position = at;
            fish[i].SpawnScore();
        }
        // the pop-ups fade in; their texts are judged as the player reads them (the view is the idle one)
        game.Run(0.3f);
        var overlaps = LayoutInspector.Faults(game.Runner).FindAll(f => f.Split("ScorePopup").Length > 2);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        Assert.Equal(count, EngineObject.FindObjectsOfType<ScoreIncrementEffect>().Count(p => p.Transform.Position.Y > at.Y - 0.5f));
    }
}
