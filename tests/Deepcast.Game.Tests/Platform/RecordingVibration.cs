/*
 * Keeps the requested lengths in order, without vibrating anything.
 */
namespace Deepcast.Game.Tests.Platform;

internal sealed class RecordingVibration : IVibrationService
{
    public readonly List<long> Asked = new();

    public void Vibrate(long milliseconds) => Asked.Add(milliseconds);
}
