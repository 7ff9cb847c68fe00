using System.Diagnostics;
using Deepcast.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Deepcast.Platform;

/// <summary>
/// Haptics on desktop: rumbles the first connected gamepad for the asked time, and does nothing
/// without one. Call <see cref="Update"/> once a frame so the motors stop on time.
/// </summary>
public sealed class GamepadVibration : IVibrationService
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private PlayerIndex? rumbling;
    private long stopAtMs;

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        var pad = ConnectedPad();
        if (pad is not { } index) return;
        if (rumbling is { } old && old != index) GamePad.SetVibration(old, 0f, 0f);
        if (!GamePad.SetVibration(index, 1f, 1f)) return;
        rumbling = index;
        stopAtMs = Math.Max(stopAtMs, clock.ElapsedMilliseconds + milliseconds);
    }

    /// <summary>Turns the motors off once the longest pending vibration has run.</summary>
    public void Update()
    {
        if (rumbling is not { } index || clock.ElapsedMilliseconds < stopAtMs) return;
        GamePad.SetVibration(index, 0f, 0f);
        rumbling = null;
        stopAtMs = 0;
    }

    private static PlayerIndex? ConnectedPad()
    {
        for (var i = PlayerIndex.One; i <= PlayerIndex.Four; i++)
            if (GamePad.GetCapabilities(i).IsConnected) return i;
        return null;
    }
}
