using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>
/// The depth marks the resting view holds lie behind the upgrade buttons, but their flags would
/// peek out at the edge beside them: they are hidden while the camera rests and shown as it dives.
/// </summary>
public sealed partial class SeaBackgroundController
{
    // camera travel, in world units, over which the marks of the resting view come in
    private const float MarkerReveal = 2f;

    private readonly List<(SpriteRenderer? Flag, TextLabel? Label)> restingMarkers = new();
    private float restingCameraY = float.NaN;
    private float markerAlpha = -1f;

    private void KeepIfInRestingView(GameObject marker, float depth)
    {
        var camera = mUtility.MainCamera;
        if (!camera.IsAlive()) return;
        if (float.IsNaN(restingCameraY)) restingCameraY = camera.Transform.Position.Y;
        if (depth > restingCameraY - camera.OrthographicSize - 1f)
            restingMarkers.Add((marker.GetComponent<SpriteRenderer>(), marker.GetComponentInChildren<TextLabel>(true)));
    }

    private void RevealRestingMarkers(float cameraY)
    {
        if (restingMarkers.Count == 0) return;
        float alpha = Mathf.Clamp01((restingCameraY - cameraY) / MarkerReveal);
        if (alpha == markerAlpha) return;
        markerAlpha = alpha;
        foreach (var (flag, label) in restingMarkers)
        {
            if (flag.IsAlive()) flag.Color = flag.Color with { A = alpha };
            if (label.IsAlive()) label.Alpha = alpha;
        }
    }
}
