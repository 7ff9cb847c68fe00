using System.Diagnostics.CodeAnalysis;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Where haptic feedback goes: the device's service (the app installs the gamepad one) and the
/// player's on/off choice from the options panel, kept in the platform store, apart from progress.
/// </summary>
public static class Vibration
{
    /// <summary>Settings key of the options toggle: 1 on (the default), 0 off.</summary>
    public const string SettingKey = "vibration";

    private static readonly RunnerLocal<IVibrationService?> service = new();

    /// <summary>The world's device service (silent until the app installs one); setting null puts the silent one back.</summary>
    [AllowNull]
    public static IVibrationService Service
    {
        get => service.Value ?? SilentVibration.Instance;
        set => service.Value = value;
    }

    /// <summary>Whether the player allows vibration; on until switched off.</summary>
    public static bool Enabled
    {
        get => PlatformSettings.GetInt(SettingKey, 1) != 0;
        set => PlatformSettings.SetAndSave(SettingKey, value ? 1 : 0);
    }

    /// <summary>For the options toggle: <c>toggle.OnValueChanged.AddListener(Vibration.SetEnabled)</c>.</summary>
    public static void SetEnabled(bool on) => Enabled = on;
}
