/*
 * Checks the tweens that drive transforms, 2D bodies and sprite colours. Each test starts a tween
 * on an object in a TweenWorld, advances frames, and compares the end state or values gathered in
 * OnUpdate. Several tests write to the object while a tween runs, to show that one-axis and alpha
 * tweens leave the remaining components alone. A default frame is 0.125 s; the punch and path
 * tests use 1/120 s to catch short peaks.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void Local_rotation_beyond_360_turns_through_every_angle()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        var angles = new List<float>();
        t.TweenLocalRotateZ(720f, 1f).SetEase(Ease.Linear).OnUpdate(() => angles.Add(t.LocalAngleZ));
        world.Frames(8);
        // 90° a frame: two full turns, never the short way round
        Assert.Equal(new[] { 90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f }, angles.Select(a => MathF.Round(a, 3) % 360f));
        // A quaternion and its negative are the same rotation, so the sign of W is ignored.
        Assert.Equal(Quaternion.Identity.W, MathF.Abs(t.LocalRotation.W), 5);
    }

    [Fact]
    public void Relative_rotation_adds_to_the_current_angle()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        t.LocalAngleZ = 30f;
        var tween = t.TweenLocalRotateZ(720f, 0.5f).SetRelative();
        world.Seconds(1f);
        // The end is 30 + 720 = 750, kept unwrapped so that both turns are made. The transform
        // itself reads 750 − 720 = 30.
        Assert.Equal(750f, tween.EndValue);
        Assert.Equal(30f, t.LocalAngleZ, 3);
    }

    /// <summary>
    /// X is tweened in local space and Y in world space. The parent sits at X 10, so local 2
    /// becomes world 12, while Y is the same in both because the parent's Y is 0.
    /// </summary>
    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_other_code()
    {
        using var world = new TweenWorld();
        var parent = world.NewTransform("parent");
        parent.Position = new Vector3(10f, 0f, 0f);
        var t = world.NewTransform();
        t.SetParent(parent, false);
        t.TweenLocalMoveX(2f, 0.5f);
        t.TweenMoveY(-5f, 0.5f);
        world.Frames(1);
        // Written after the tweens have started: one that wrote back a whole vector saved at its
        // start would reset Z to 0.
        t.LocalPosition = t.LocalPosition with { Z = 4f };
        world.Seconds(1f);
        Assert.Equal(new Vector3(2f, -5f, 4f), t.LocalPosition);
        Assert.Equal(new Vector3(12f, -5f, 4f), t.Position);
    }

    [Fact]
    public void Scale_tweens_reach_a_uniform_end()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        t.TweenScale(0f, 1f);
        world.Seconds(1f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }

    /// <summary>
    /// Pairs of vibrato and elasticity. An elasticity of 0 allows no swing past the start; the
    /// other rows must swing back.
    /// </summary>
    public static TheoryData<int, float> PunchCases => new()
    {
        { 2, 1f },
        { 2, 0f },
        { 10, 0.5f },
        { 1, 1f },
    };

    [Theory]
    [MemberData(nameof(PunchCases))]
    public void A_punch_pushes_towards_the_amount_and_ends_exactly_at_the_start(int vibrato, float elasticity)
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        t.LocalScale = new Vector3(1.5f);
        float max = float.MinValue, min = float.MaxValue;
        t.TweenPunchScale(new Vector3(0.4f), 0.3f, vibrato, elasticity).OnUpdate(() =>
        {
            max = MathF.Max(max, t.LocalScale.X);
            min = MathF.Min(min, t.LocalScale.X);
        });
        // Runs 0.33 s for a 0.3 s punch. At vibrato 10 a full swing takes only 0.03 s, so default
        // frames would step over the peaks.
        world.Frames(40, 1f / 120f);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        // The largest push must reach 90 to 100 percent of the amount, here 1.86 to 1.9. The small
        // extra allows for float rounding.
        Assert.InRange(max, 1.5f + 0.4f * 0.9f, 1.5f + 0.4f + 1e-5f);
        if (elasticity == 0f) Assert.True(min >= 1.5f - 1e-6f, "no swing past the start without elasticity");
        else Assert.True(min < 1.5f - 0.02f * elasticity, "swings back past the start");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_punch_shape_oscillates_vibrato_times(int vibrato)
    {
        int crossingsUp = 0;
        var previous = 0f;
        // Leaves out progress 1, where the curve returns to 0 from below and would count as one
        // more crossing.
        for (int i = 1; i < 1000; i++)
        {
            var s = PunchTween.Shape(i / 1000f, vibrato, 1f);
            if (previous < 0f && s >= 0f) crossingsUp++;
            previous = s;
        }
        Assert.Equal(vibrato - 1, crossingsUp); // the first push starts at 0, every later one crosses up
        // The first peak lies a quarter of the way into the first swing: for vibrato 2 that is
        // 0.125, where the full amount is reached.
        Assert.Equal(1f, PunchTween.Shape(0.25f / vibrato, vibrato, 1f), 5);
    }

    [Fact]
    public void A_rotation_punch_comes_back_to_the_start_turn()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        t.LocalAngleZ = 45f;
        t.TweenPunchRotation(new Vector3(0f, 0f, 30f), 0.5f, 3);
        world.Seconds(1f);
        Assert.Equal(45f, t.LocalAngleZ, 3);
    }

    [Fact]
    public void A_path_tween_passes_through_its_points_and_ends_on_the_last()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        t.Position = new Vector3(0f, -20f, 0f);
        var high = new Vector3(3f, 4f, 0f);
        var boat = new Vector3(-2f, 1f, 0f);
        // The points exclude the starting position, which the path adds as its first. OutBack runs
        // past 1 before settling, yet the tween must still end exactly on the last point.
        var tween = t.TweenPath(new[] { high, boat }, 1.8f, 10).SetEase(Ease.OutBack);
        var nearestToHigh = float.MaxValue;
        tween.OnUpdate(() => nearestToHigh = MathF.Min(nearestToHigh, Vector3.Distance(t.Position, high)));
        world.Frames(300, 1f / 120f);
        Assert.Equal(boat, t.Position);
        // Frames may land on either side of the point, so near is enough.
        Assert.InRange(nearestToHigh, 0f, 0.2f);
        // Two segments of 10 samples each, plus the closing point.
        Assert.Equal(21, tween.Path!.SampleCount);
    }

    [Fact]
    public void A_body_moves_through_move_position()
    {
        using var world = new TweenWorld();
        var body = new FakeBody { Position = new Vector2(3f, -40f) };
        body.TweenMove(Vector2.Zero, 0.5f);
        world.Seconds(0.25f);
        // One MovePosition call per frame. The 0.5 s tween lasts four frames, so the count below
        // stops at 4 although the world runs on for two more.
        Assert.Equal(2, body.Moves);
        world.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, body.Position);
        Assert.Equal(4, body.Moves);
    }

    [Fact]
    public void A_body_axis_move_keeps_the_other_axis()
    {
        using var world = new TweenWorld();
        var body = new FakeBody { Position = new Vector2(3f, 0f) };
        body.TweenMoveY(-12f, 0.5f);
        world.Seconds(1f);
        Assert.Equal(new Vector2(3f, -12f), body.Position);
    }

    [Fact]
    public void Sprite_fades_change_only_the_alpha()
    {
        using var world = new TweenWorld();
        var r = new GameObject("sprite").AddComponent<SpriteRenderer>();
        r.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        r.TweenFade(1f, 0.5f);
        world.Frames(1);
        // Changes red during the fade. It survives because the fade puts its alpha into the
        // current colour, not into one saved at the start.
        r.Color = r.Color with { R = 1f };
        world.Seconds(1f);
        Assert.Equal(new Color(1f, 0.4f, 0.6f, 1f), r.Color);
        r.TweenColor(Color.Red, 0.25f);
        world.Seconds(0.5f);
        Assert.Equal(Color.Red, r.Color);
    }

    /// <summary>
    /// Applies a move at once and counts it, so Moves shows how often a tween went through
    /// MovePosition.
    /// </summary>
    private sealed class FakeBody : IMovableBody2D
    {
        public Vector2 Position { get; set; }
        public int Moves { get; private set; }

        public void MovePosition(Vector2 position)
        {
            Position = position;
            Moves++;
        }
    }
}
