/*
 * Checks the cheat panel as a user works it: the reset button of each row, and scrolling by wheel,
 * drag and key when the rows do not fit. The panel must be opened and stepped once before its rows
 * can be clicked or measured. Input goes through the runner's pointer, scroll and key state, and
 * takes effect at the next Step. ResetOf finds a row's button, and IsShown tells from the row's
 * canvas group whether it takes the pointer.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cheats;

/// <summary>The panel's own controls: each row's reset, and scrolling a list longer than the panel.</summary>
public sealed class CheatPanelControlTests
{
    [Fact]
    public void Each_rows_reset_control_acts_on_that_row_alone()
    {
        using var world = new CheatWorld();
        world.Cheats.Open();
        world.Step();
        var data = world.Controls<CMDataModifier>();
        var colors = world.Controls<CMColor>();
        var sprites = world.Controls<CMSpriteController>();
        CheatWorld.Enter(data[1].ValueField!, "7");
        CheatWorld.Enter(data[2].ValueField!, "9");
        // Gives all rows of a kind the same entry, so that after one is reset its neighbour shows
        // whether the reset reached too far.
        foreach (var c in colors) CheatWorld.Enter(c.ColorField!, "#FF0000FF");
        foreach (var s in sprites) CheatWorld.Enter(s.ColorField!, "#00FF00FF");
        // This is the entered red, not the sea's own colour: row 0 must still hold it after row 1
        // is reset.
        var firstSea = colors[0].Value;

        world.Click(ResetOf(data[1]));
        world.Click(ResetOf(colors[1]));
        world.Click(ResetOf(sprites[0]));

        Assert.Equal(["3", "9"], [data[1].ValueField!.Text, data[2].ValueField!.Text]);
        Assert.Equal(firstSea, colors[0].Value);
        Assert.Equal(CheatWorld.PhaseColor(world.SeaBackground.colorArray[1]), colors[1].Value);
        // The boat, behind the first sprite row, is back to its own tint, while the second sprite
        // keeps the entered green.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), world.Boat.Color);
        Assert.Equal(Color.Green, sprites[1].SR!.Color);
        // The progress is the entered one: a field's reset only changes what it shows.
        Assert.Equal((7, 9), (world.Progress.LineLengthOwned, world.Progress.LineStrengthOwned));
    }

    [Fact]
    public void At_540_by_960_a_longer_list_scrolls_to_its_last_row_which_then_works()
    {
        using var world = new CheatWorld(extraSprites: 5);
        world.Cheats.Open();
        world.Step();
        var scroll = world.Menu.GameObject.GetComponent<ScrollView>()!;
        var viewport = world.Menu.GameObject.GetComponent<UIRect>()!.ScreenRect;
        var last = world.Controls<CMColor>()[^1];
        Assert.True(scroll.MaxOffset > 0f, "the list should not fit, or the test shows nothing");
        Assert.False(IsShown(last.GameObject), "the last row starts hidden below the panel");

        world.Sea.Runner.Input.SetPointer(false, viewport.Center);
        // Far more than the list can move, so the offset must stop at exactly MaxOffset.
        world.Sea.Runner.Input.AddScroll(-20f);
        world.Step();

        Assert.Equal(scroll.MaxOffset, scroll.Offset);
        Assert.True(IsShown(last.GameObject));
        var row = last.GetComponent<UIRect>()!.ScreenRect;
        // Half a pixel of tolerance at either edge allows for rounding in the layout.
        Assert.True(row.Y >= viewport.Y - 0.5f && row.YMax <= viewport.YMax + 0.5f, "the last row lies inside the panel");
        var status = world.Root.Find("Panel/Frame/Status")!.GetComponent<UIRect>()!.ScreenRect;
        // Screen y grows upwards and the status line lies below the list, so the row's lower edge
        // must not be under the status line's top.
        Assert.True(row.Y >= status.YMax, "the last row runs into the status line");
        CheatWorld.Enter(last.ColorField!, "#FF0000FF");
        // The row was just set to red, so a return to the phase colour shows that the click
        // reached its button at the scrolled position.
        world.Click(ResetOf(last));
        Assert.Equal(CheatWorld.PhaseColor(world.SeaBackground.colorArray[1]), last.Value);

        // Every row hidden above lets the pointer through and is not drawn.
        var first = world.Menu.GetChild(0).GameObject;
        Assert.False(IsShown(first));
        Assert.Equal(0f, CanvasGroup.StateOf(first).Alpha);
    }

    public static TheoryData<Key, float> Keys => new()
    {
        // key, expected offset as a share of the largest
        { Key.End, 1f },
        { Key.Home, 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_and_a_drag_scroll_the_list(Key key, float share)
    {
        using var world = new CheatWorld(extraSprites: 5);
        world.Cheats.Open();
        world.Step();
        var scroll = world.Menu.GameObject.GetComponent<ScrollView>()!;
        var viewport = world.Menu.GameObject.GetComponent<UIRect>()!.ScreenRect;

        // a drag upwards of 10 px pulls the rows up by as much in canvas units
        var at = viewport.Center;
        // Press, move and release each get a step of their own, because the drag is the difference
        // between pointer positions in successive frames.
        world.Sea.Runner.Input.SetPointer(true, at);
        world.Step();
        world.Sea.Runner.Input.SetPointer(true, at + new System.Numerics.Vector2(0f, 10f));
        world.Step();
        world.Sea.Runner.Input.SetPointer(false, at + new System.Numerics.Vector2(0f, 10f));
        world.Step();
        // Canvas units per screen pixel. If the canvas were twice as tall as its area on screen, a
        // drag of 10 pixels would move the list by 20 units.
        float perPixel = world.Menu.GameObject.GetComponent<UIRect>()!.Size.Y / viewport.Height;
        // The drag has to stay short of the end of the list; a clamped offset would say nothing
        // about the scale.
        Assert.True(10f * perPixel < scroll.MaxOffset);
        Assert.Equal(10f * perPixel, scroll.Offset, 3);

        world.Sea.Runner.Input.SetKey(key, true);
        world.Step();
        world.Sea.Runner.Input.SetKey(key, false);
        world.Step();
        // The drag has already moved the list, so Home has a real distance to go back and End
        // still has some left to cover.
        Assert.Equal(share * scroll.MaxOffset, scroll.Offset, 3);
    }

    private static GameObject ResetOf(Component row) => row.GameObject.Find("Reset")!;

    /// <summary>
    /// A row scrolled out of the panel stays in the scene but stops blocking the pointer, so this
    /// flag tells it apart from a visible one.
    /// </summary>
    private static bool IsShown(GameObject row) => CanvasGroup.StateOf(row).BlocksRaycasts;
}
