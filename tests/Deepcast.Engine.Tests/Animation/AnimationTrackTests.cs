/*
 * Checks that a clip's tracks write the right value to the right target: transform, colour, active
 * flag, sprite or a component's field found by name. Most tests add a track to a 1 s clip, play it
 * through a one-state controller and read the target back after a single Runner.Step, so the clip
 * time is exactly the step. The later tests vary the clock instead, through Enabled, the two
 * speeds and the time scale. Tracks must be on the clip before Playing hands it to the animator,
 * as the tests do.
 */
using System.Numerics;
using Deepcast.Engine;
using static Deepcast.Engine.Tests.Animation.AnimatorFixture;

namespace Deepcast.Engine.Tests.Animation;

public class AnimationTrackTests
{
    private static AnimatorFixture Playing(AnimationClip clip)
    {
        var f = new AnimatorFixture();
        f.Animator.Controller = Controller(("Only", clip));
        return f;
    }

    public static TheoryData<AnimatedProperty, string, float> Properties => new()
    {
        // property, path, value read back after half of a 0 → 4 track
        { AnimatedProperty.PositionX, "", 2f },
        { AnimatedProperty.PositionY, "Body", 2f },
        { AnimatedProperty.ScaleY, "", 2f },
        { AnimatedProperty.RotationZ, "Body", 2f },
        { AnimatedProperty.ColorA, "", 2f },
        { AnimatedProperty.ColorG, "", 2f },
    };

    /// <summary>
    /// An empty path means the hero itself, otherwise the child of that name. Colour is read from
    /// the hero's renderer whatever the path, so a colour row needs an empty path. A property
    /// without an arm here throws, so a new row in Properties needs its own arm.
    /// </summary>
    private static float Read(AnimatorFixture f, AnimatedProperty property, string path)
    {
        var t = path.Length == 0 ? f.Hero.Transform : f.Hero.Transform.Find(path)!;
        return property switch
        {
            AnimatedProperty.PositionX => t.LocalPosition.X,
            AnimatedProperty.PositionY => t.LocalPosition.Y,
            AnimatedProperty.ScaleY => t.LocalScale.Y,
            AnimatedProperty.RotationZ => t.LocalAngleZ,
            AnimatedProperty.ColorA => f.Renderer.Color.A,
            AnimatedProperty.ColorG => f.Renderer.Color.G,
            _ => throw new ArgumentOutOfRangeException(nameof(property)),
        };
    }

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_track_drives_its_property_and_leaves_the_others(AnimatedProperty property, string path, float expected)
    {
        var clip = Clip("c", 1f);
        clip.Tracks.Add(Track(property, 0f, 4f, 1f, path));
        using var f = Playing(clip);
        // The start at 9 gives the undriven X a value that a track or a reset to zero would
        // visibly change. For the PositionX row the track must overwrite it with 2.
        f.Hero.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        f.Runner.Step(0.5f);
        Assert.Equal(expected, Read(f, property, path), 3);
        if (property != AnimatedProperty.PositionX) Assert.Equal(9f, f.Hero.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.7f, false)]
    public void An_active_track_switches_a_child_on_and_off(float seconds, bool active)
    {
        var clip = Clip("c", 1f);
        // With Step set the curve holds each key until the next instead of sliding between them: 1
        // (on) up to 0.5 s, then 0 (off).
        clip.Tracks.Add(new AnimationTrack { Path = "Body", Property = AnimatedProperty.Active, Curve = new KeyedCurve(new FloatKey(0f, 1f), new FloatKey(0.5f, 0f)) { Step = true } });
        using var f = Playing(clip);
        f.Runner.Step(seconds);
        Assert.Equal(active, f.Body.ActiveSelf);
    }

    /// <summary>
    /// Keys lie at 0, 0.25 and 0.5 s in a 0.75 s loop. A frame holds until the next key, so 0.49 is
    /// still "b", and 1.05 − 0.75 = 0.3 is "b" again.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "a")]
    [InlineData(0.3f, "b")]
    [InlineData(0.49f, "b")]
    [InlineData(0.6f, "c")]
    [InlineData(1.05f, "b")] // looping: 0.3 into the second pass
    public void A_sprite_track_steps_from_frame_to_frame(float seconds, string expected)
    {
        var frames = new[] { "a", "b", "c" }.Select(n => new Sprite(n, "art.svg", new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f))).ToArray();
        var clip = Clip("walk", 0.75f, loop: true);
        var track = new SpriteTrack();
        for (int i = 0; i < frames.Length; i++) track.Keys.Add(new SpriteKey(i * 0.25f, frames[i]));
        clip.SpriteTracks.Add(track);
        using var f = Playing(clip);
        f.Runner.Step(seconds);
        Assert.Equal(expected, f.Renderer.Sprite?.Name);
    }

    /// <summary>
    /// The track runs from 0 to 4 in 1 s, so at 0.65 s it gives 2.6. Index must then read 3, where
    /// cutting off the fraction would give 2.
    /// </summary>
    [Theory]
    [InlineData("CurrentFrame", 2.6f)]
    [InlineData("Index", 3f)]   // ints round to the nearest
    [InlineData("Lit", 1f)]     // bools are on from 0.5
    [InlineData("Speed", 2.6f)] // a property
    [InlineData("hidden", 2.6f)] // a private field
    [InlineData("Tint.A", 2.6f)] // part of a struct property
    [InlineData("Offset.Y", 2.6f)] // part of a struct field
    public void A_component_field_track_sets_the_field_by_name(string field, float expected)
    {
        var clip = Clip("c", 1f);
        clip.Tracks.Add(new AnimationTrack
        {
            Path = "Body",
            Property = AnimatedProperty.ComponentField,
            ComponentType = nameof(FrameSheet),
            Field = field,
            Curve = KeyedCurve.Linear(0f, 0f, 1f, 4f),
        });
        using var f = Playing(clip);
        f.Runner.Step(0.65f);
        var s = f.Sheet;
        // The private field is read through its public Hidden property in the last arm, which also
        // takes any name not listed above it. It starts at -1, so a track that failed to reach it
        // would not pass for 2.6.
        float actual = field switch
        {
            "CurrentFrame" => s.CurrentFrame,
            "Index" => s.Index,
            "Lit" => s.Lit ? 1f : 0f,
            "Speed" => s.Speed,
            "Tint.A" => s.Tint.A,
            "Offset.Y" => s.Offset.Y,
            _ => s.Hidden,
        };
        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void A_track_to_a_missing_field_warns_once_and_the_rest_plays()
    {
        var clip = Clip("c", 1f);
        // The bad track goes first, so the position track after it shows that one failed binding
        // does not stop those that follow. Half a second is about 30 frames, yet a single warning
        // may be logged.
        clip.Tracks.Add(new AnimationTrack { Path = "Body", Property = AnimatedProperty.ComponentField, ComponentType = nameof(FrameSheet), Field = "Nope" });
        clip.Tracks.Add(Track(AnimatedProperty.PositionX, 0f, 1f, 1f));
        using var f = Playing(clip);
        f.Run(0.5f);
        Assert.Single(f.Runner.Log.Lines, l => l.Contains("FrameSheet.Nope"));
        Assert.Equal(0.5f, f.Hero.Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// Position and normalized time must both stand still through the second spent switched off.
    /// After that, 0.25 s more leads to 0.75 of the clip, or 7.5; had the lost second counted, the
    /// clip would be at its end, at 10.
    /// </summary>
    [Fact]
    public void A_switched_off_animator_freezes_and_carries_on_from_there()
    {
        var clip = Clip("c", 1f);
        clip.Tracks.Add(Track(AnimatedProperty.PositionX, 0f, 10f, 1f));
        using var f = Playing(clip);
        f.Runner.Step(0.5f);
        f.Animator.Enabled = false;
        f.Run(1f);
        Assert.Equal(5f, f.Hero.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, f.Animator.NormalizedTime, 3);
        f.Animator.Enabled = true;
        f.Runner.Step(0.25f);
        Assert.Equal(7.5f, f.Hero.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The row of 0 s shows that a step without any time still writes the clip's first pose, 1. At
    /// 3 s the one-shot clip is long over and keeps its last value, 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 0f)]
    public void Speeds_scale_the_clip(float seconds, float expectedX)
    {
        // state speed 2 × animator speed 0.5 = real time; a 1 s clip from 1 down to 0, held at its end
        var clip = Clip("c", 1f);
        clip.Tracks.Add(Track(AnimatedProperty.PositionX, 1f, 0f, 1f));
        using var f = Playing(clip);
        f.Animator.Controller!.States[0].Speed = 2f;
        f.Animator.Speed = 0.5f;
        f.Runner.Step(seconds);
        Assert.Equal(expectedX, f.Hero.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// A time scale of 0 turns the 0.5 s step into no scaled time at all, so the ordinary animator
    /// stays at 0 while the unscaled one gets the full half second.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Unscaled_animators_run_while_time_is_stopped(bool unscaled, float expected)
    {
        var clip = Clip("c", 1f);
        clip.Tracks.Add(Track(AnimatedProperty.PositionX, 0f, 1f, 1f));
        using var f = Playing(clip);
        f.Animator.UseUnscaledTime = unscaled;
        f.Runner.Time.TimeScale = 0f;
        f.Runner.Step(0.5f);
        Assert.Equal(expected, f.Hero.Transform.LocalPosition.X, 3);
    }
}
