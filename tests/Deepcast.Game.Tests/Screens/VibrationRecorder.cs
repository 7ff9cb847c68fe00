/*
 * Keeps each requested length in call order, so tests can compare lists.
 */
using Deepcast.Game;

namespace Deepcast.Game.Tests.Screens;

internal sealed class VibrationRecorder : IVibrationService
{
    public readonly List<long> Lengths = new();
    public void Vibrate(long milliseconds) => Lengths.Add(milliseconds);
}
