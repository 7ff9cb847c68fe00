namespace Deepcast.Game;

/// <summary>The vibration service of a machine without a motor: asks are accepted and dropped.</summary>
public sealed class SilentVibration : IVibrationService
{
    public static readonly SilentVibration Instance = new();

    private SilentVibration() { }

    public void Vibrate(long milliseconds) { }
}
