/*
 * Types colours into the cheat panel and checks what reaches the sea's colour ladder and the scene
 * sprites. A CheatWorld supplies the controls and the scene: Enter fills a field, Step lets a
 * frame apply the result, and NextPhase moves the time of day on. Sea tests compare a ladder entry
 * with PhaseColor, the colour it would have if nothing forced it. The sprite test compares the
 * boat with the control's preview, which has to follow it.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cheats;

/// <summary>The sea's colour controls and the sprite controls.</summary>
public sealed class CheatColorTests
{
    /// <summary>
    /// Six digits get full opacity and the leading # may be left out. The refused rows each break
    /// one thing: seven digits, a space inside or at the end, letters that are not hex, or no text.
    /// </summary>
    public static TheoryData<string, string> SeaEntries => new()
    {
        // typed, the colour in force afterwards (the field shows it); "" for the control's first colour
        { "#FF000080", "#FF000080" },
        { "#00ff00", "#00FF00FF" },
        { "00FF0080", "#00FF0080" },
        { "two words", "" },
        { "#FF00008", "" },
        { "#FF 0000", "" },
        { "FFFFF ", "" },
        { "#GG0000", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(SeaEntries))]
    public void A_sea_colour_entry_forces_the_ladder_from_the_next_frame_whatever_the_time_of_day(string typed, string inForce)
    {
        using var world = new CheatWorld();
        var control = world.Controls<CMColor>()[0];
        var top = world.SeaBackground.colorArray[0];
        // Read before the entry, because a refused entry must leave the control's first colour in
        // force and the ladder may have changed by the time of the checks.
        string expected = inForce.Length > 0 ? inForce : top.CurrentColor.ToHex();

        CheatWorld.Enter(control.ColorField!, typed);
        world.Step();
        // Moving the phase on after the entry is what tests the forcing: an unforced ladder would
        // take the new phase's colour here.
        world.NextPhase();
        world.Step();

        Assert.Equal(expected, control.ColorField!.Text);
        Assert.True(top.IsForced);
        Assert.Equal(expected, top.CurrentColor.ToHex());
        // Makes sure the new phase's own colour differs from the expected one; otherwise the
        // equality above would hold without any forcing.
        Assert.NotEqual(CheatWorld.PhaseColor(top).ToHex(), expected);
        Assert.Contains(inForce.Length == 0 ? "refused" : "set to", world.Status);
    }

    [Fact]
    public void Reset_colours_returns_every_control_to_its_first_colour_and_a_disabled_panel_gives_the_sea_back_to_the_time_of_day()
    {
        using var world = new CheatWorld();
        var colors = world.Controls<CMColor>();
        var ladder = world.SeaBackground.colorArray;
        var first = ladder[0].CurrentColor;
        CheatWorld.Enter(colors[0].ColorField!, "#FF000080");
        CheatWorld.Enter(colors[1].ColorField!, "#00FF00");
        world.Step();

        world.Cheats.ResetColors();
        world.Step();
        Assert.Equal(first, ladder[0].CurrentColor);
        // A reset does not release the ladder: it stays forced, now to its first colour. Only
        // disabling the panel below lets it go.
        Assert.True(ladder[0].IsForced);
        Assert.Equal(CheatWorld.PhaseColor(ladder[1]).ToHex(), colors[1].ColorField!.Text);

        CheatWorld.Enter(colors[0].ColorField!, "#FF000080");
        world.Step();
        // The phase has to change before the panel is disabled, so that the colour of the time of
        // day can be told apart from the first one.
        world.NextPhase();
        world.Cheats.Enabled = false;
        world.Step();

        Assert.False(ladder[0].IsForced);
        Assert.NotEqual(first, ladder[0].CurrentColor);
        Assert.Equal(CheatWorld.PhaseColor(ladder[0]), ladder[0].CurrentColor);
    }

    [Fact]
    public void The_sprite_controls_show_silhouette_and_tint_the_scene_sprite_and_reset_undoes_the_look()
    {
        using var world = new CheatWorld();
        world.Cheats.Open();
        world.Step();
        var control = world.Controls<CMSpriteController>()[0];
        var boat = world.Boat;
        var preview = control.ColorPreview!;
        var first = boat.Color;

        // The boat starts out shown, so the first click hides it and the second brings it back.
        world.Click(control.EnabledToggle!.GameObject);
        Assert.False(boat.Enabled);
        world.Click(control.EnabledToggle.GameObject);
        Assert.True(boat.Enabled);

        world.Click(control.SilhouetteToggle!.GameObject);
        Assert.Equal((SpriteMaterial.Silhouette, SpriteMaterial.Silhouette), (boat.Material, preview.Material));
        Assert.Same(boat.Sprite, preview.Sprite);

        CheatWorld.Enter(control.ColorField!, "#00000080");
        world.Step();
        Assert.Equal("#00000080", boat.Color.ToHex());
        Assert.Equal(boat.Color, preview.Color);

        // Colour names are not accepted. The sprite keeps its tint, and the field goes back to the
        // colour in force instead of keeping the typed word.
        CheatWorld.Enter(control.ColorField!, "black");
        Assert.Equal("#00000080", boat.Color.ToHex());
        Assert.Equal("#00000080", control.ColorField!.Text);
        Assert.Contains("refused", world.Status);

        // The one call has to undo both changes made above, the silhouette and the tint, on the
        // boat and in the preview alike.
        world.Cheats.ResetColors();
        world.Step();
        Assert.False(control.SilhouetteToggle.IsOn);
        Assert.Equal((SpriteMaterial.Default, SpriteMaterial.Default), (boat.Material, preview.Material));
        Assert.Equal(first, boat.Color);
        Assert.Equal(first.ToHex(), control.ColorField.Text);
    }
}
