using System.Diagnostics;
using Deepcast.Engine;
using Deepcast.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Deepcast.Platform;

/// <summary>
/// Haptics on desktop: rumbles the first connected gamepad for the asked time, and does nothing
/// without one. The motors are switched off from the frame loop once the time has run
/// (<see cref="Update"/>, called by the runner when it was given one).
/// </summary>
public sealed class GamepadVibration : IVibrationService, IFrameSystem
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private PlayerIndex? rumbling;
    private long stopAtMs;

    /// <summary>With a runner, it stops the motors each frame on its own.</summary>
    public GamepadVibration(Runner? runner = null) => runner?.AddFrameSystem(FramePhase.Tweens, this);

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        if (ConnectedPad() is not { } pad) return;
        if (rumbling is { } old && old != pad) GamePad.SetVibration(old, 0f, 0f);
        if (!GamePad.SetVibration(pad, 1f, 1f)) return;
        if (rumbling is null) stopAtMs = 0;
        rumbling = pad;
        // A shorter buzz never cuts a longer one short.
        stopAtMs = Math.Max(stopAtMs, clock.ElapsedMilliseconds + milliseconds);
    }

    /// <summary>Turns the motors off once the longest pending vibration has run.</summary>
    public void Update()
    {
        if (rumbling is not { } pad || clock.ElapsedMilliseconds < stopAtMs) return;
        GamePad.SetVibration(pad, 0f, 0f);
        rumbling = null;
    }

    void IFrameSystem.Advance(float scaledDelta, float unscaledDelta) => Update();

    private static PlayerIndex? ConnectedPad()
    {
        for (var i = PlayerIndex.One; i <= PlayerIndex.Four; i++)
            if (GamePad.GetCapabilities(i).IsConnected) return i;
        return null;
    }
}
