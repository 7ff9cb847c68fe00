/*
 * Checks that VibrationSwitch ties the Toggle on its object to the stored vibration choice in both
 * directions, with a missing choice counting as on.
 */
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Platform;

public class VibrationSwitchTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_toggle_shows_the_stored_choice_and_stores_a_change(int? stored, bool shown)
    {
        using var r = new Runner();
        // Null leaves the key absent, which is a different case from a stored 0.
        if (stored is { } v) r.PlatformSettings.SetInt(Vibration.SettingKey, v);
        r.Scenes.CreateEmpty("options");
        var go = new GameObject("Vibration");
        var toggle = go.AddComponent<Toggle>();
        go.AddComponent<VibrationSwitch>();
        Assert.Equal(shown, toggle.IsOn);

        // Flipping the shown state makes it a real change in each case.
        toggle.IsOn = !shown;
        Assert.Equal(!shown, Vibration.Enabled);
        Assert.Equal(shown ? 0 : 1, r.PlatformSettings.GetInt(Vibration.SettingKey));
    }
}
