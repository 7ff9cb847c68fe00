/*
 * Checks the static helpers in mUtility and the extension methods used beside them: number ranges,
 * rounding, camera geometry, delegate raising, vector conversion and scene reloading. The pure
 * helpers are called directly with worked values. Tests that need a camera or a scene first build
 * a Runner and give it a scene, then create their objects. Each such Runner is held by a using
 * declaration, so it is disposed when its test ends.
 */
using System.Numerics;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game.Tests.Util;

public class UtilityTests
{
    [Theory]
    [InlineData(3, -2, 5)]
    [InlineData(-2, 3, 5)]
    [InlineData(4, 4, 0)]
    public void Interval_is_the_distance_either_way(int a, int b, int expected)
    {
        Assert.Equal(expected, mUtility.Interval(a, b));
        // The cast makes the first argument a float, so the same rows also cover the
        // floating-point call.
        Assert.Equal(expected, mUtility.Interval((float)a, b));
    }

    /// <summary>
    /// The value's fraction of the source range is applied to the target range and may leave 0 to
    /// 1: 15 in 0..10 is 1.5, giving 100 + 1.5 * 100 = 250. The last row runs the target downwards:
    /// 200 + (-0.5) * (-100) = 250.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(-5f, 0f, 10f, 200f, 100f, 250f)]
    public void ConvertRange_maps_linearly_without_clamping(float v, float s0, float e0, float s1, float e1, float expected) =>
        Assert.Equal(expected, mUtility.ConvertRange(v, s0, e0, s1, e1), 4);

    [Fact]
    public void ConvertRange_and_Convert01_over_an_empty_range_follow_float_rules()
    {
        // The source range has no width, so (1 - 2) / 0 is infinite, while the next line's 0 / 0
        // is NaN; neither throws.
        Assert.True(float.IsInfinity(mUtility.ConvertRange(1f, 2f, 2f, 0f, 1f)));
        Assert.True(float.IsNaN(2f.Convert01(2f, 2f)));
        Assert.Equal(1.5f, 25f.Convert01(10f, 20f));
    }

    /// <summary>
    /// Each flag matters only when the value sits on its own bound, so 7 passes with both flags
    /// off.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 10, false, true, false)]
    [InlineData(10, 5, 10, false, true, true)]
    [InlineData(5, 5, 10, true, false, true)]
    [InlineData(10, 5, 10, true, false, false)]
    [InlineData(7, 5, 10, false, false, true)]
    public void InRange_honours_each_inclusive_flag(int v, int min, int max, bool minIn, bool maxIn, bool expected) =>
        Assert.Equal(expected, v.InRange(min, max, minIn, maxIn));

    /// <summary>
    /// 1.25 and 2.5 are exact in binary, so these rows are true ties: 2.5 goes to 2 and -3.5 to -4.
    /// </summary>
    [Theory]
    [InlineData(1.25f, -1.25f, 1, 1.2f, -1.2f)]
    [InlineData(1.35f, 0.5f, 0, 1f, 0f)]
    [InlineData(2.5f, -3.5f, 0, 2f, -4f)]
    [InlineData(-2.5f, 3.5f, 0, -2f, 4f)]
    public void AdjustPoint_rounds_halves_to_even(float x, float y, int decimals, float ex, float ey)
    {
        var p = mUtility.AdjustPoint(new Vector2(x, y), decimals);
        Assert.Equal(ex, p.X, 5);
        Assert.Equal(ey, p.Y, 5);
    }

    [Fact]
    public void Camera_bounds_on_a_portrait_screen()
    {
        using var r = new Runner(new RunnerOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        r.Scenes.CreateEmpty("test");
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);

        var b = mUtility.GetCameraBounds();
        Assert.Equal(new Vector3(0f, 0f, -10f), b.Center);
        // Half the width is the orthographic size times the aspect ratio: 10 * 1080 / 1920 =
        // 5.625.
        Assert.Equal(5.625f, b.Extents.X, 5);
        Assert.Equal(10f, b.Extents.Y, 5);
        Assert.Equal(0f, b.Extents.Z);
        Assert.Equal(-10f, b.Min.Y, 5);
        Assert.Equal(10f, b.Max.Y, 5);
    }

    [Fact]
    public void Camera_frame_collider_closes_around_the_view()
    {
        using var r = new Runner(new RunnerOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        r.Scenes.CreateEmpty("test");
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        var material = new PhysicsMaterial2D();

        var edge = mUtility.AddColliderToCamera(true, material);
        Assert.NotNull(edge);
        Assert.Same(cam.GameObject, edge!.GameObject);
        Assert.True(edge.IsTrigger);
        Assert.Same(material, edge.SharedMaterial);
        // The corners run top left, bottom left, bottom right, top right; the first is repeated as
        // a fifth point because an edge collider is an open line.
        Assert.Equal([new(-5.625f, 10f), new(-5.625f, -10f), new(5.625f, -10f), new(5.625f, 10f), new Vector2(-5.625f, 10f)], edge.Points);
    }

    [Fact]
    public void Main_camera_is_cached_and_looked_up_again_once_destroyed()
    {
        using var r = new Runner();
        r.Scenes.CreateEmpty("test");
        var first = new GameObject("a").AddComponent<Camera>();
        // This first read fills the cache, without which the later check would not show that a
        // destroyed camera is replaced.
        Assert.Same(first, mUtility.MainCamera);

        EngineObject.Destroy(first.GameObject);
        var second = new GameObject("b").AddComponent<Camera>();
        r.Step(0.02f);
        Assert.Same(second, mUtility.MainCamera);
    }

    [Fact]
    public void Raise_without_subscribers_does_nothing_and_functions_give_the_default()
    {
        Action? none = null;
        Action<float>? noneOne = null;
        Func<string>? noString = null;
        Func<int, int>? noInt = null;
        // Raise is an extension method, so calling it on a null delegate is legal and the null
        // reaches the method.
        none.Raise();
        noneOne.Raise(1f);
        Assert.Null(noString.Raise());
        Assert.Equal(0, noInt.Raise(3));

        Func<int, int, int> add = (a, b) => a + b;
        Assert.Equal(5, add.Raise(2, 3));
    }

    [Fact]
    public void Vector_conversions_keep_order_and_drop_z()
    {
        var ints = new[] { new Vector2Int(1, 2), new Vector2Int(-3, 4) };
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(-3, 4) }, ints.ToVector2Array());
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(-3, 4) }, new List<Vector2Int>(ints).ToVector2Array());
        Assert.Equal(new[] { new Vector2(1, 2) }, new[] { new Vector3(1, 2, 9) }.ToVector2());
        // Called through the class name because v.Equals(w) would bind to the struct's own Equals,
        // which C# prefers over an extension.
        Assert.True(mExtensionMethods.Equals(new Vector2Int(1, 2), new Vector2Int(1, 2)));
        Assert.False(mExtensionMethods.Equals(new Vector2Int(1, 2), new Vector2Int(2, 1)));
    }

    [Fact]
    public void Reload_loads_the_active_scene_anew()
    {
        using var r = new Runner();
        int populated = 0;
        r.Scenes.AddToBuild("game", _ => { populated++; new GameObject("thing"); });
        r.Scenes.Load(0);
        r.Step(0.02f);
        mUtility.ReloadActiveScene();
        r.Step(0.02f);
        // The callback runs once for the first load and once for the reload; a reload that kept
        // the old scene would leave the count at 1.
        Assert.Equal(2, populated);
    }
}
