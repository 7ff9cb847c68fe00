/*
 * Checks the values that whole-number, vector and colour tweens show on the way, and that the
 * number tweens end exactly. Each test runs a 1 s tween, in full as eight frames or to its half,
 * and reads the variable that the setter wrote.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Tweening;

public class ValueTweenTests
{
    [Fact]
    public void Int_tweens_count_in_whole_steps_to_the_end()
    {
        using var world = new TweenWorld();
        int count = 0;
        var seen = new List<int>();
        Tween.To(() => count, v => count = v, 7, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(count));
        world.Seconds(1f);
        Assert.Equal(new[] { 1, 2, 3, 4, 4, 5, 6, 7 }, seen); // 7 × k/8 rounded, halves to even
    }

    /// <summary>
    /// The values around 9 trillion are beyond a float's 24 bits of precision, and those near
    /// long.MaxValue beyond a double's 53 bits. In the last case a blend rounded past the end would
    /// also overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, 9_000_000_000_123L)]
    [InlineData(9_000_000_000_000L, 9_000_000_000_005L)]
    [InlineData(long.MaxValue - 10, long.MaxValue)]
    public void Long_tweens_keep_64_bit_values_exact(long from, long to)
    {
        using var world = new TweenWorld();
        long money = from;
        var seen = new List<long>();
        Tween.To(() => money, v => money = v, to, 1f).OnUpdate(() => seen.Add(money));
        world.Seconds(1f);
        Assert.Equal(to, money);
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i], seen[i - 1], to); // never steps back or past the end
    }

    [Fact]
    public void Vector_and_colour_tweens_blend_every_channel()
    {
        using var world = new TweenWorld();
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var c = Color.Black;
        Tween.To(() => v2, v => v2 = v, new Vector2(2f, -4f), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(3f), 1f).SetEase(Ease.Linear);
        Tween.To(() => c, v => c = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        world.Seconds(0.5f);
        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector3(2f), v3);
        // Alpha blends like the other channels: black is opaque, so 1 → 0 is 0.5 half way.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), c);
    }
}
