namespace Deepcast.Game;

/// <summary>The device's vibration motor: vibrates for a number of milliseconds.</summary>
public interface IVibrationService
{
    void Vibrate(long milliseconds);
}
