/*
 * Checks the cheat panel through a CheatWorld: which rows are built and in what order, what a
 * build without cheats leaves out, and where rows and buttons land on screen. Each test makes its
 * own world, whose constructor already steps one frame, so the rows can be read straight away.
 * Rows are found as the children of the panel's menu, and clicks travel through the runner's
 * pointer input, so a control has to sit where its rectangle says.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cheats;

/// <summary>What the panel holds and where it sits, as the game scene includes it.</summary>
public sealed class CheatPanelLayoutTests
{
    [Fact]
    public void The_cheat_build_builds_the_rows_in_order_from_the_scene_and_keeps_the_panel_closed_until_opened()
    {
        using var world = new CheatWorld();

        Assert.Equal(["---Data---", "---Main scene---", "---Undersea---", "---Sounds---"], world.Titles());
        var data = world.Controls<CMDataModifier>();
        Assert.Equal(["Money", "Length", "Strength", "Offline"], data.ConvertAll(d => d.ParamName!.Text));
        // These texts mirror the progress CheatWorld sets: money 100,000 and levels 3, 4 and 5.
        // Changing its constructor means changing this list.
        Assert.Equal(["100000", "3", "4", "5"], data.ConvertAll(d => d.ValueField!.Text));
        var sprites = world.Controls<CMSpriteController>();
        Assert.Equal(["Boat", "Sky"], sprites.ConvertAll(s => s.NameLabel!.Text));
        // The boat's colour is (1, 0.5, 0.25, 1): 0.5 × 255 rounds to 128, hex 80, and 0.25 × 255
        // rounds to 64, hex 40.
        Assert.Equal("#FF8040FF", sprites[0].ColorField!.Text);
        Assert.True(sprites[0].EnabledToggle!.IsOn);
        Assert.False(sprites[0].SilhouetteToggle!.IsOn);
        var colors = world.Controls<CMColor>();
        Assert.Equal(["Sea color 0", "Sea color 1"], colors.ConvertAll(c => c.Label!.Text));
        var ladder = world.SeaBackground.colorArray;
        // Expected colours are worked out from the ladder for the current phase, so the test does
        // not depend on which phase the first frame drew.
        Assert.Equal([CheatWorld.PhaseColor(ladder[0]).ToHex(), CheatWorld.PhaseColor(ladder[1]).ToHex()], colors.ConvertAll(c => c.ColorField!.Text));

        Assert.False(world.Panel.ActiveSelf);
        Assert.True(world.Root.Find("OpenButton")!.ActiveSelf);
        world.Click(world.Root.Find("OpenButton/Open")!);
        Assert.True(world.Panel.ActiveSelf);
        world.Click(world.Root.Find("Panel/Frame/Header/Close")!);
        Assert.False(world.Panel.ActiveSelf);
    }

    [Fact]
    public void Without_the_cheat_build_nothing_is_built_shown_or_forced()
    {
        using var world = new CheatWorld(cheatBuild: false);
        // Called directly because the button that would open the panel is hidden; the step then
        // gives anything wrongly built a frame to appear.
        world.Cheats.Open();
        world.Step();

        Assert.False(world.Panel.ActiveSelf);
        Assert.Equal(0, world.Menu.ChildCount);
        Assert.False(world.Root.Find("OpenButton")!.ActiveSelf);
        Assert.False(world.Root.Find("FrameTime")!.ActiveSelf);
        Assert.Equal(0, OverlaySystem.For(world.Sea.Runner).Count);
        var top = world.SeaBackground.colorArray[0];
        // Taken before the phase changes. With two phases the next one has a different colour, so
        // a ladder entry held by the panel would show up as unchanged.
        var first = top.CurrentColor;
        world.NextPhase();
        world.Step();
        Assert.False(top.IsForced);
        Assert.NotEqual(first, top.CurrentColor);
        Assert.Equal(CheatWorld.PhaseColor(top), top.CurrentColor);
    }

    [Fact]
    public void At_540_by_960_the_rows_stack_inside_the_panel_above_the_status_line_and_the_buttons()
    {
        using var world = new CheatWorld();
        world.Cheats.Open();
        world.Step();

        // Screen rectangles have Y growing upwards: Y is the lower edge and YMax the upper one.
        Rect Of(string path) => world.Root.Find(path)!.GetComponent<UIRect>()!.ScreenRect;
        var header = Of("Panel/Frame/Header");
        var status = Of("Panel/Frame/Status");
        // Starts at the header's lower edge; each row's top must lie at or below the edge above
        // it, with 0.01 px allowed for float rounding.
        float previousBottom = header.Y;
        for (int i = 0; i < world.Menu.ChildCount; i++)
        {
            var row = world.Menu.GetChild(i).GameObject.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(row.YMax <= previousBottom + 0.01f, $"row {i} overlaps the one above");
            Assert.True(row.X >= 0f && row.XMax <= 540f, $"row {i} leaves the window");
            previousBottom = row.Y;
        }
        Assert.True(previousBottom >= status.YMax, "the rows run into the status line");
        foreach (var button in new[] { "Panel/Frame/ResetData", "Panel/Frame/ResetColors" })
        {
            var r = Of(button);
            Assert.True(r.YMax <= status.Y && r.Y >= 60f, button + " overlaps the status line or the banner strip");
        }
    }
}
