using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Core;

public class CameraAndLineTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A camera of half-height 10 centred at <paramref name="cameraY"/>, and a hook with a line.</summary>
    private static (Runner, Transform hook, FishingLineController line, LineRenderer lr) World(float cameraY, int points = 5, float topLerp = 2f, float waterY = 2f)
    {
        var r = new Runner(new RunnerOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        r.Scenes.CreateEmpty("line");
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        cam.Transform.Position = new Vector3(0, cameraY, -10);
        var hook = new GameObject("hook").Transform;
        var lineGo = new GameObject("line");
        var lr = lineGo.AddComponent<LineRenderer>();
        var line = lineGo.AddComponent<FishingLineController>();
        line.attachPoint = hook;
        line.TotalPoints = points;
        line.TopLerpValue = topLerp;
        line.waterY = waterY;
        return (r, hook, line, lr);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(7, 7)]
    public void The_line_has_at_least_two_points(int total, int expected)
    {
        var (r, _, _, lr) = World(0f, points: total);
        using var _r = r;
        r.Step(Frame);
        Assert.Equal(expected, lr.PositionCount);
    }

    [Theory]
    [InlineData(-30f, -30f, -20f)] // the view's top (−30 + 10) is below the water: the line ends there
    [InlineData(-5f, 4f, 2f)]      // the view reaches above the water: the line ends at the water
    public void The_line_runs_evenly_from_the_hook_to_the_lower_of_water_and_view_top(float hookY, float cameraY, float topY)
    {
        var (r, hook, _, lr) = World(cameraY);
        using var _r = r;
        hook.Position = new Vector3(0, hookY, 0);
        r.Step(Frame);
        Assert.True(lr.Enabled);
        for (int j = 0; j < 5; j++) Assert.Equal(hookY + (topY - hookY) * j / 4f, lr.GetPosition(j).Y, 4);
    }

    [Fact]
    public void The_line_is_hidden_with_the_hook_at_the_water_and_straightened()
    {
        var (r, hook, _, lr) = World(0f);
        using var _r = r;
        hook.Position = new Vector3(1, 2, 0);
        r.Step(Frame);
        Assert.False(lr.Enabled);
        Assert.All(lr.Points, p => Assert.Equal(1f, p.X));
    }

    [Theory]
    [InlineData(2f, 0f, 2f)]   // the hook rests on the water line: the rod line reaches the hook itself
    [InlineData(-5f, 0f, 2f)]  // the hook is under water: the rod line stops where the line enters it
    [InlineData(-30f, 0f, 2f)] // deep, with the water out of the view: it still ends on the water line
    public void The_rod_line_hangs_from_the_tip_to_where_the_line_meets_the_water(float hookY, float hookX, float endY)
    {
        var (r, hook, line, _) = World(hookY);
        using var _r = r;
        var tip = new GameObject("tip").Transform;
        tip.Position = new Vector3(-1f, 4f, 0f);
        var rodGo = new GameObject("rod line");
        var rodRenderer = rodGo.AddComponent<LineRenderer>();
        var rod = rodGo.AddComponent<RodLine>();
        rod.rodTip = tip;
        rod.line = line;
        hook.Position = new Vector3(hookX, hookY, 0);

        r.Step(Frame);
        r.Step(Frame);

        Assert.True(rodRenderer.Enabled);
        Assert.Equal(new Vector3(-1f, 4f, 0f), rodRenderer.GetPosition(0));
        var end = rodRenderer.GetPosition(rodRenderer.PositionCount - 1);
        Assert.Equal(hookX, end.X, 4);
        Assert.Equal(endY, end.Y, 4);
        // It sags: the middle hangs below the straight line between its ends.
        var mid = rodRenderer.GetPosition(rodRenderer.PositionCount / 2);
        float t = (float)(rodRenderer.PositionCount / 2) / (rodRenderer.PositionCount - 1);
        Assert.True(mid.Y < 4f + (endY - 4f) * t);
    }

    [Theory]
    [InlineData(60f, new[] { 3f, 3f, 3f })]         // rate × frame ≥ 1: straight under the hook
    [InlineData(0f, new[] { 3f, 1.5f, 0f })]        // top never moves; the middle follows halfway
    public void The_top_trails_the_hook_at_its_rate(float topLerp, float[] xs)
    {
        var (r, hook, _, lr) = World(-20f, points: 3, topLerp: topLerp);
        using var _r = r;
        hook.Position = new Vector3(0, -25, 0);
        r.Step(Frame);
        hook.Position = new Vector3(3, -25, 0);
        r.Step(Frame);
        for (int j = 0; j < 3; j++) Assert.Equal(xs[j], lr.GetPosition(j).X, 4);
    }

    [Fact]
    public void The_camera_is_put_back_on_the_vertical_axis_each_frame()
    {
        using var r = new Runner();
        r.Scenes.CreateEmpty("cam");
        var hook = new GameObject("hook");
        var camGo = new GameObject("Main Camera");
        camGo.AddComponent<Camera>();
        camGo.AddComponent<CameraController>();
        camGo.Transform.SetParent(hook.Transform);
        camGo.Transform.LocalPosition = new Vector3(0, -2, -10);
        r.Step(Frame);
        hook.Transform.Position = new Vector3(2.5f, -40, 0);
        r.Step(Frame);
        Assert.Equal(new Vector3(0, -42, -10), camGo.Transform.Position);
    }
}
