using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Caps the frame rate at 60 when its scene is made.</summary>
public class FPSManager : Component
{
    public const int TargetFrameRate = 60;

    public override void Awake() => Application.TargetFrameRate = TargetFrameRate;
}
