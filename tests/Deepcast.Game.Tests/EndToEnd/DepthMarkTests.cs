/*
 * Checks that the depth marks are transparent while the camera rests and opaque once it dives. The
 * test collects the marks in view at rest, casts with Space, and looks at those same marks again
 * together with the ones that have come into view.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>The depth marks of the shipped sea: out of sight at rest, where the upgrade buttons are, shown on the dive.</summary>
public sealed class DepthMarkTests
{
    /// <summary>
    /// A mark counts when its centre is less than half the view's height from the camera: with size
    /// 5 and the camera at 0, one at -4.9 is in and one at -5 is out.
    /// </summary>
    private static List<SpriteRenderer> MarksInView()
    {
        var camera = Camera.Main!;
        float y = camera.Transform.Position.Y, half = camera.OrthographicSize;
        return EngineObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.GameObject.Name.StartsWith("Depth Marker", StringComparison.Ordinal))
            .Where(r => MathF.Abs(r.Transform.Position.Y - y) < half)
            .ToList();
    }

    [Fact]
    public void The_marks_of_the_resting_view_stay_hidden_until_the_camera_dives()
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        var resting = MarksInView();
        Assert.NotEmpty(resting);
        Assert.All(resting, mark =>
        {
            Assert.Equal(0f, mark.Color.A);
            Assert.All(mark.GameObject.GetComponentsInChildren<TextLabel>(), label => Assert.Equal(0f, label.Alpha));
        });

        float rest = Camera.Main!.Transform.Position.Y;
        game.TapKey(Key.Space);
        Assert.True(game.StepUntil(() => Camera.Main!.Transform.Position.Y < rest - 3f));
        Assert.All(resting, mark => Assert.Equal(1f, mark.Color.A));
        Assert.All(MarksInView(), mark => Assert.Equal(1f, mark.Color.A));
    }
}
