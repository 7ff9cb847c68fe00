/*
 * Checks the visual effects frame by frame: camera shake and wave, sprite sheets, god rays, the
 * rotator and the pulsator. NewWorld comes first in each test, since the objects are made in the
 * scene it opens. The camera tests then use Watch to hang a Probe on the runner's Draw, so that
 * the camera is recorded as each frame is drawn, and compare the lists after the run. The others
 * step the runner and read the component or its renderer directly.
 */
using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Environment;

public class EffectsTests
{
    private const float Frame = 1f / 60f;

    private static Runner NewWorld(out Camera cam)
    {
        // A fixed seed makes the random offsets and directions the same in each run, so the bounds
        // below cannot pass one time and fail the next.
        var r = new Runner(new RunnerOptions { Seed = 3 });
        r.Scenes.CreateEmpty("fx");
        cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        return r;
    }

    private sealed class Probe : Component
    {
        public readonly List<Vector3> Drawn = new();
        public readonly List<float> Tilts = new();
        public Camera Cam = null!;

        public void Capture()
        {
            Drawn.Add(Cam.Transform.Position);
            var e = Cam.Transform.EulerAngles.X;
            // Folds angles above 180 to negative ones, so a tilt read as 358 is noted as 358 - 360
            // = -2.
            Tilts.Add(e > 180f ? e - 360f : e);
        }
    }

    private static Probe Watch(Runner r, Camera cam)
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Cam = cam;
        // Reading the camera after the run would give only its last state; the callback gives one
        // entry for each drawn frame.
        r.Draw = probe.Capture;
        return probe;
    }

    [Fact]
    public void A_shake_displaces_each_drawn_frame_within_the_fading_intensity_and_puts_the_camera_back()
    {
        using var r = NewWorld(out var cam);
        var probe = Watch(r, cam);
        // The shake fills 120 of the 150 frames. From frame 115 on, at most 5 of 120 are left,
        // about 4 % of the time, which fits under the 10 % of the intensity allowed for late
        // offsets.
        ScreenShaker.instance.Shake(0.15f, 2f, true);
        r.Run(2.5f, Frame);

        var offsets = probe.Drawn.Select(p => new Vector2(p.X, p.Y).Length()).ToList();
        Assert.All(offsets, o => Assert.True(o <= 0.15f + 1e-5f));
        // The upper bound alone would also pass with no shake at all, so some offset in the first
        // half second has to be clearly visible.
        Assert.Contains(offsets.Take(30), o => o > 0.03f);
        // Fading: late offsets are bounded by the shrinking intensity.
        Assert.All(offsets.Skip(115).Take(5), o => Assert.True(o < 0.15f * 0.1f));
        // The run goes on for half a second after the shake, and the last frame must be drawn
        // exactly at rest, with no small remainder.
        Assert.Equal(0f, offsets[^1]);
        Assert.Equal(new Vector3(0, 0, -10), cam.Transform.Position);
    }

    [Fact]
    public void A_shake_of_duration_zero_changes_nothing()
    {
        using var r = NewWorld(out var cam);
        var probe = Watch(r, cam);
        // The intensity is large on purpose: a single shaken frame would show against the exact
        // comparison below.
        ScreenShaker.instance.Shake(0.5f, 0f, false);
        r.Run(0.2f, Frame);
        Assert.All(probe.Drawn, p => Assert.Equal(new Vector3(0, 0, -10), p));
    }

    [Fact]
    public void A_wave_tilts_one_way_in_the_first_and_third_quarters_and_the_other_way_between()
    {
        using var r = NewWorld(out var cam);
        var probe = Watch(r, cam);
        r.Time.TimeScale = 1f;
        ScreenShaker.instance.Wave(false);
        r.Run(0.75f, 1f / 64f); // 1/64 s frames: each 0.125 s quarter holds 8 frames exactly

        // Rounding takes out the small error of turning a rotation into angles, so the tilts can
        // be compared exactly.
        var tilts = probe.Tilts.Select(t => MathF.Round(t, 3)).ToList();
        // The tilt shown in a frame follows the time before it: one frame of lag per quarter.
        Assert.Equal(Enumerable.Repeat(2f, 9), tilts.Take(9));
        // The quarters show as 9, 8, 8 and 7 frames, 32 in all: the lag adds a frame to the first
        // and takes one from the last. The run has 48 frames, so 16 at rest follow.
        Assert.Equal(Enumerable.Repeat(-2f, 8), tilts.Skip(9).Take(8));
        Assert.Equal(Enumerable.Repeat(2f, 8), tilts.Skip(17).Take(8));
        Assert.Equal(Enumerable.Repeat(-2f, 7), tilts.Skip(25).Take(7));
        Assert.All(tilts.Skip(32), t => Assert.Equal(0f, t));
        // A dot product of 1 means the same rotation, so this also covers the axes that the
        // recorded X angle leaves out.
        Assert.True(Quaternion.Dot(Quaternion.Identity, cam.Transform.Rotation) > 0.99999f);
    }

    /// <summary>
    /// For four frames, PingPong shows each end twice: 4 gives 3 again, 5 to 7 give 2, 1, 0, and 8
    /// starts upwards at 0. An input of -1 gives 3 in PingPong and Loop but 0 in Clamp. Reverse
    /// mirrors the index, so 0 gives 3.
    /// </summary>
    public static TheoryData<GenericSpriteSheet.ClampMethod, bool, float[], int[]> Frames => new()
    {
        { GenericSpriteSheet.ClampMethod.PingPong, false, [0, 1, 2, 3, 4, 5, 6, 7, 8, 11, -1], [0, 1, 2, 3, 3, 2, 1, 0, 0, 3, 3] },
        { GenericSpriteSheet.ClampMethod.Loop, false, [-1, 5, 3], [3, 1, 3] },
        { GenericSpriteSheet.ClampMethod.Clamp, false, [-1, 9, 2], [0, 3, 2] },
        { GenericSpriteSheet.ClampMethod.Clamp, true, [0, 3], [3, 0] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_sprite_sheet_picks_frames_by_its_clamping(GenericSpriteSheet.ClampMethod clamping, bool reverse, float[] inputs, int[] shown)
    {
        using var r = NewWorld(out _);
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite($"f{i}", "art/f.svg", new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f))).ToArray();
        var go = new GameObject("sheet");
        var sr = go.AddComponent<SpriteRenderer>();
        var sheet = go.AddComponent<GenericSpriteSheet>();
        sheet.Animations = [new GenericSpriteSheet.SpriteAnim { AllFrames = frames, Clamping = clamping, PlayInReverse = reverse }];
        r.Step(Frame);
        for (int i = 0; i < inputs.Length; i++)
        {
            sheet.CurrentFrame = inputs[i];
            // The sheet hands its sprite to the renderer while a frame runs, so each input needs a
            // step before the name is read.
            r.Step(Frame);
            Assert.Equal($"f{shown[i]}", sr.Sprite!.Name);
        }
    }

    /// <summary>
    /// With two animations, 1.9 floors to 1, -3 is raised to 0 and 7 is lowered to 1.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 1)]
    public void The_animation_index_is_the_clamped_floor(float current, int expected)
    {
        using var r = NewWorld(out _);
        var go = new GameObject("sheet");
        var sr = go.AddComponent<SpriteRenderer>();
        var sheet = go.AddComponent<GenericSpriteSheet>();
        // Each animation has one frame with a name of its own, so the sprite shown tells which
        // animation was picked.
        sheet.Animations =
        [
            new GenericSpriteSheet.SpriteAnim { AllFrames = [new Sprite("a", "a.svg", new Rect(0, 0, 1, 1), Vector2.Zero)] },
            new GenericSpriteSheet.SpriteAnim { AllFrames = [new Sprite("b", "b.svg", new Rect(0, 0, 1, 1), Vector2.Zero)] },
        ];
        sheet.CurrentAnimation = current;
        r.Step(Frame);
        Assert.Equal(expected == 0 ? "a" : "b", sr.Sprite!.Name);
    }

    [Fact]
    public void God_rays_reset_to_transparent_then_fade_in_by_hundredths()
    {
        using var r = NewWorld(out _);
        var go = new GameObject("rays");
        var ray = go.AddComponent<GodRay>();
        var a = new GameObject("a").AddComponent<SpriteRenderer>();
        var b = new GameObject("b").AddComponent<SpriteRenderer>();
        a.Color = new Color(1, 0.5f, 0.2f, 1);
        ray.spriteRenderers = [a, b];
        ray.speed = 30f;
        ray.Reset();
        // Reset clears only the alpha; red, green and blue stay as they were set.
        Assert.Equal(new Color(1, 0.5f, 0.2f, 0), a.Color);
        ray.Appear();
        r.Step(Frame);
        Assert.Equal(0.02f, a.Color.A, 5);
        r.Run(3f, Frame);
        // The alpha grows by adding 0.01 while it is below 1. A hundred float additions end
        // slightly short of 1, so one more is made and it rests just above 1.01 - 0.000001. The
        // exact comparison holds the code to this way of adding.
        Assert.Equal(1.0099994f, a.Color.A);
        Assert.Equal(a.Color.A, b.Color.A);
        Assert.True(go.Transform.LocalAngleZ > 80f); // 30°/s for about 3 s
    }

    [Fact]
    public void A_rotator_spins_at_its_speed_either_way_and_a_pulsator_breathes_between_its_ends()
    {
        using var r = NewWorld(out _);
        var spin = new GameObject("spin").AddComponent<Rotator>();
        spin.RandomizeDirection = true;
        var pulse = new GameObject("pulse").AddComponent<Pulsator>();
        pulse.Transform.LocalScale = new Vector3(2, 2, 1);
        pulse.Frequency = MathF.PI;
        pulse.OtherScale = 2f;
        var still = new GameObject("still").AddComponent<Pulsator>();
        still.OtherScale = 1f;
        still.Frequency = 5f;

        r.Step(0.1f);
        // Only the direction is random, so the size is compared without its sign. The test sets no
        // speed: 100 is the rotator's own default.
        Assert.Equal(100f, MathF.Abs(spin.RotationSpeed));
        var scales = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            r.Step(0.1f);
            scales.Add(pulse.Transform.LocalScale.X);
            // An OtherScale of 1 makes both ends the same, so the scale must not move at any
            // frequency.
            Assert.Equal(Vector3.One, still.Transform.LocalScale);
        }
        // OtherScale multiplies the scale the object started with: the ends are 2 and 2 * 2 = 4,
        // and the 20 samples must come close to both.
        Assert.InRange(scales.Min(), 2f - 1e-4f, 2.1f);
        Assert.InRange(scales.Max(), 3.9f, 4f + 1e-4f);
    }
}
