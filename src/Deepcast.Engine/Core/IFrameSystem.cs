namespace Deepcast.Engine;

/// <summary>An engine system advanced once a frame at its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void Advance(float scaledDelta, float unscaledDelta);
}
