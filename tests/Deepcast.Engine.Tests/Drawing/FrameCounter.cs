namespace Deepcast.Engine.Tests.Drawing;

/// <summary>Calls back once a frame, to count frames run by the app.</summary>
public sealed class FrameCounter : Component
{
    public Action? OnFrame;

    public override void Update() => OnFrame?.Invoke();
}
