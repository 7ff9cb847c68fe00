using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Keeps the camera on the sea's vertical axis. The game scene carries the camera as a child
/// of the hook, so it follows the hook's depth; putting x back to 0 each frame cancels the
/// hook's sideways steering.
/// </summary>
public sealed class CameraController : Component
{
    private Transform transform = null!;

    public override void Awake() => transform = Transform;

    public override void Update()
    {
        var p = transform.Position;
        transform.Position = new Vector3(0f, p.Y, p.Z);
    }
}
