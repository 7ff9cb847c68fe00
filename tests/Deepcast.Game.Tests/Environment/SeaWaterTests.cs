/*
 * Follows the sea background frame by frame while the camera and the day phase change. The tests
 * build it with EnvironmentWorld's ladder, where red encodes the depth entry and green the phase,
 * so a wrong band and a wrong phase show up in different channels. A move of the camera or a
 * change of phase is followed by at least one Step before the colour or position is read, because
 * the background updates during frames. The band index moves by one per frame, so deep camera
 * positions need several.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Environment;

/// <summary>The water's colour by depth and phase, and the background riding with the camera.</summary>
public class SeaWaterTests
{
    // Four colours over −10 … −210: bands of 50 between colours 0–1, 1–2 and 2–3.
    public static TheoryData<int, float, int, int, float> ColourCases => new()
    {
        { 0, -35f, 0, 1, 0.5f },
        { 0, -10f, 0, 1, 0f },
        { 1, -85f, 1, 2, 0.5f },
        { 2, -150f, 2, 3, 0.8f },
        { 2, -400f, 2, 3, 1f },   // below the last band: colour 3 alone
        { 3, -35f, 0, 1, 0.5f },  // a fourth phase repeats the ladder's last (third) colours
        { 1, 20f, 0, 1, 0f },     // above the first band: colour 0 alone
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void The_water_blends_the_two_colours_of_the_cameras_band_in_the_current_phase(int phase, float cameraY, int upper, int lower, float t)
    {
        using var world = new EnvironmentWorld(groups: 4);
        var background = world.Background(_ => { });
        world.SetPhase(phase);
        world.MoveCamera(cameraY);
        // The background starts in band 0 and moves one band per frame, so the deepest cases need
        // two frames; four leave room to settle.
        for (int i = 0; i < 4; i++) world.Runner.Step(EnvironmentWorld.Frame);

        // The ladder has three colours per entry, so phase 3 reads index 2.
        int p = Math.Min(phase, 2);
        var a = EnvironmentWorld.LadderColor(upper, p);
        var b = EnvironmentWorld.LadderColor(lower, p);
        var color = background.GetComponent<SpriteRenderer>()!.Color;
        // For −150 the band runs from −110 to −160, so t = 40 / 50 = 0.8 and red is 0.2 + 0.1 ×
        // 0.8 = 0.28. Green is the same in both colours and so shows the phase alone.
        Assert.Equal(a.R + (b.R - a.R) * t, color.R, 4);
        Assert.Equal(a.G, color.G, 4);
        Assert.Equal(1f, color.A, 4);
    }

    [Fact]
    public void An_area_without_depth_still_gives_the_water_a_colour()
    {
        using var world = new EnvironmentWorld(groups: 0);
        var background = world.Background(_ => { });
        world.SetPhase(1);
        world.MoveCamera(-30f);
        // Two frames bring the index from 0 to the last band, 2; the third confirms it stays
        // there.
        for (int i = 0; i < 3; i++) world.Runner.Step(EnvironmentWorld.Frame);

        // MinDepth and MaxDepth are both −10: every band is one unit high, so the camera sits in the last.
        Assert.Equal(EnvironmentWorld.LadderColor(3, 1), background.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_camera_that_jumps_deep_is_caught_up_one_band_per_frame()
    {
        using var world = new EnvironmentWorld(groups: 4);
        var background = world.Background(_ => { });
        world.MoveCamera(-150f);

        var bands = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            world.Runner.Step(EnvironmentWorld.Frame);
            bands.Add(background.ColorIndex);
        }
        // ColorIndex names the upper colour of the band. −150 lies in band 2, reached through band
        // 1, and 2 is also the highest index with a colour beneath it.
        Assert.Equal([1, 2, 2, 2], bands);

        world.MoveCamera(0f);
        bands.Clear();
        for (int i = 0; i < 3; i++)
        {
            world.Runner.Step(EnvironmentWorld.Frame);
            bands.Add(background.ColorIndex);
        }
        Assert.Equal([1, 0, 0], bands);
    }

    [Fact]
    public void A_forced_ladder_colour_overrides_the_phase_until_reset()
    {
        using var world = new EnvironmentWorld(groups: 4);
        var background = world.Background(_ => { });
        world.SetPhase(0);
        var pink = new Color(1f, 0.5f, 0.5f, 1f);
        // Every entry is forced, so the blend is pink whichever two entries the camera's band
        // uses.
        foreach (var entry in background.colorArray) entry.ForceColor(pink);

        world.SetPhase(2);
        world.Runner.Step(EnvironmentWorld.Frame);
        Assert.Equal(pink, background.GetComponent<SpriteRenderer>()!.Color);

        foreach (var entry in background.colorArray) entry.ResetColor();
        world.Runner.Step(EnvironmentWorld.Frame);
        // The reset leads to the colour of the phase that holds now, 2, not of phase 0, which held
        // when the colour was forced.
        Assert.Equal(EnvironmentWorld.LadderColor(0, 2), background.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void The_background_rides_with_the_camera_below_its_resting_height_and_returns_above_it()
    {
        using var world = new EnvironmentWorld(groups: 4);
        var background = world.Background(_ => { });
        var rest = new Vector3(0f, -10f, 0f);

        // The order matters: −10 appears twice with different outcomes, since the background
        // attaches only below that height and lets go only above it. Each row starts from the
        // state the previous one left.
        var steps = new (float CameraY, bool Following, Vector3 Position)[]
        {
            (-5f, false, rest),
            (-10f, false, rest),                        // exactly at the resting height: nothing changes
            (-30f, true, new Vector3(0f, -30f, 0f)),
            (-60f, true, new Vector3(0f, -60f, 0f)),
            (-10f, true, new Vector3(0f, -10f, 0f)),    // still attached at exactly that height
            (-2f, false, rest),
        };
        foreach (var (cameraY, following, position) in steps)
        {
            world.MoveCamera(cameraY);
            world.Runner.Step(EnvironmentWorld.Frame);
            Assert.Equal(following, background.IsFollowing);
            Assert.Equal(position, background.Transform.Position);
            // MoveCamera keeps the camera at z = −10, so a local z of 10 holds the attached
            // background at world z = 0.
            if (following) Assert.Equal(new Vector3(0f, 0f, 10f), background.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_ladder_can_come_from_a_palette_file_as_copies_of_its_own()
    {
        using var world = new EnvironmentWorld(groups: 4);
        var palette = DataAsset.Create<DaytimePalette>();
        palette.Colors = EnvironmentWorld.Ladder(4, 3);
        world.SetPhase(1);

        // Background fills colorArray before it calls the tune callback, so the ladder has to be
        // emptied for the palette to be used.
        var first = world.Background(b => { b.colorArray = []; b.colorPalette = palette; });
        var second = world.Background(b => { b.colorArray = []; b.colorPalette = palette; });
        // Forcing a colour changes the entry itself; if the entries were shared, the change would
        // reach the second background and the palette asset.
        first.colorArray[0].ForceColor(Color.Red);

        Assert.Equal(4, second.colorArray.Length);
        Assert.Equal(EnvironmentWorld.LadderColor(0, 1), second.colorArray[0].CurrentColor);
        Assert.False(palette.Colors[0].IsForced);
    }
}
