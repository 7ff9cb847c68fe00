using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The line above the water: from the rod tip down to where the fishing line enters the water, or to
/// the hook while it rests at the boat, hanging in a slight curve. The fishing line itself stops at
/// the water line.
/// </summary>
public sealed class RodLine : Component
{
    public Transform? rodTip;
    public FishingLineController? line;
    public int TotalPoints = 8;
    /// <summary>How far the middle hangs below the straight line, world units.</summary>
    public float Sag = 0.12f;

    private LineRenderer? lineRenderer;
    private Vector3[] points = [];

    public override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        points = new Vector3[Math.Max(TotalPoints, 2)];
    }

    public override void LateUpdate()
    {
        if (lineRenderer == null) return;
        if (!rodTip.IsAlive() || !line.IsAlive())
        {
            lineRenderer.Enabled = false;
            return;
        }
        lineRenderer.Enabled = true;
        var top = rodTip.Position;
        var end = line.WaterEntry;
        int n = points.Length;
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / (n - 1);
            var p = Vector3.Lerp(top, end, t);
            points[j] = new Vector3(p.X, p.Y - Sag * 4f * t * (1f - t), 0f);
        }
        lineRenderer.SetPositions(points);
    }
}
