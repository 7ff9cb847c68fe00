/*
 * Checks how InputState turns raw device reports into per-frame answers. The tests feed it through
 * the Set methods, call BeginFrame to sample them, and only then read sticks, presses and the last
 * device used. That order matters, because a press lasts for one BeginFrame while the held state
 * carries on.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Devices;

public class InputStateTests
{
    /// <summary>
    /// Runs the script on a fresh state and samples once, so the result shows the first frame after
    /// those reports.
    /// </summary>
    private static InputState Sampled(Action<InputState> script)
    {
        var input = new InputState();
        script(input);
        input.BeginFrame();
        return input;
    }

    /// <summary>
    /// Outside the dead zone the value is passed on unscaled: 0.5 stays 0.5 instead of being
    /// stretched from the zone's edge.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(-1f, 0f, -1f)]
    public void The_stick_rests_inside_its_dead_zone_and_is_analogue_outside(float x, float y, float expectedX)
    {
        var input = Sampled(i => { i.SetPadConnected(true); i.SetPadStick(new Vector2(x, y)); });
        Assert.Equal(expectedX, input.PadStick.X, 4);
    }

    [Fact]
    public void Unplugging_the_pad_lets_go_of_its_buttons_and_a_new_press_after_plugging_in_counts()
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetPadButton(PadButton.A, true);
        input.BeginFrame();
        Assert.True(input.GetPadButtonDown(PadButton.A));

        // Button A is never reported as released. Unplugging must clear it, or the later press
        // would look like a button still held and not count as down.
        input.SetPadConnected(false);
        input.BeginFrame();
        Assert.False(input.PadConnected);
        Assert.False(input.GetPadButton(PadButton.A));

        input.SetPadConnected(true);
        input.SetPadButton(PadButton.A, true);
        input.BeginFrame();
        Assert.True(input.PadConnected);
        Assert.True(input.GetPadButtonDown(PadButton.A));
    }

    /// <summary>
    /// A pointer that moves only slightly must not take over from the keyboard, while a long move
    /// or a click does.
    /// </summary>
    public static TheoryData<string, Action<InputState>, InputDevice> Devices => new()
    {
        { "key", i => i.SetKey(Key.Space, true), InputDevice.Keyboard },
        { "pad button", i => { i.SetPadConnected(true); i.SetPadButton(PadButton.B, true); }, InputDevice.Gamepad },
        { "pad stick", i => { i.SetPadConnected(true); i.SetPadStick(new Vector2(0f, 0.9f)); }, InputDevice.Gamepad },
        { "a small mouse nudge", i => i.SetPointer(false, new Vector2(5f, 5f)), InputDevice.Keyboard },
        { "a mouse moved across", i => i.SetPointer(false, new Vector2(200f, 5f)), InputDevice.Pointer },
        { "a click", i => i.SetPointer(true, Vector2.Zero), InputDevice.Pointer },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_last_device_follows_what_the_player_touched_after_the_keyboard(string what, Action<InputState> touch, InputDevice expected)
    {
        var input = new InputState();
        // Tab is pressed and let go over two frames, so the keyboard is the last device and no key
        // is held when the touch comes.
        input.SetKey(Key.Tab, true);
        input.BeginFrame();
        input.SetKey(Key.Tab, false);
        input.BeginFrame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);

        touch(input);
        input.BeginFrame();
        Assert.True(expected == input.LastDevice, what);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_and_Enter_are_the_primary_action_on_their_press_only(Key key)
    {
        var input = new InputState();
        input.SetKey(key, true);
        input.BeginFrame();
        Assert.True(input.ActionPressed);
        Assert.True(input.ConfirmPressed);
        // No new report arrives, so the key is still held, but its press has passed.
        input.BeginFrame();
        Assert.False(input.ActionPressed);
    }

    [Fact]
    public void A_pointer_press_is_the_primary_action_but_no_key_confirm()
    {
        var input = new InputState();
        input.SetPointer(true);
        input.BeginFrame();
        Assert.True(input.ActionPressed);
        Assert.False(input.ConfirmPressed);
    }
}
