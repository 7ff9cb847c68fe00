using System.Numerics;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>
/// Draws the line from the hook up to the water (or the top of the view). The hook end follows
/// at once and the top trails behind, so the line bends while the player steers.
/// </summary>
public sealed class FishingLineController : Component
{
    public float waterY;
    public Transform? attachPoint;
    [Range(2, 1000)] public int TotalPoints = 10;
    public float TopLerpValue = 2f;

    private LineRenderer? lineRenderer;
    private Vector3[] linePoints = [];

    public override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer != null) lineRenderer.Enabled = false;
    }

    public override void Start()
    {
        var n = Math.Max(TotalPoints, 2);
        linePoints = new Vector3[n];
        var a = Attach;
        for (int j = 0; j < n; j++)
            linePoints[j] = new Vector3(a.X, Lerp(a.Y, waterY, (float)j / (n - 1)), 0f);
        lineRenderer?.SetPositions(linePoints);
    }

    private Vector3 Attach => attachPoint != null ? attachPoint.Position : Transform.Position;

    /// <summary>Where the line meets the water line: above its top end while it shows, the hook otherwise.</summary>
    public Vector3 WaterEntry
    {
        get
        {
            var a = Attach;
            if (a.Y >= waterY || linePoints.Length == 0) return new Vector3(a.X, a.Y, 0f);
            return new Vector3(linePoints[^1].X, waterY, 0f);
        }
    }

    public override void LateUpdate()
    {
        if (lineRenderer == null || linePoints.Length == 0) return;
        var a = Attach;
        var visible = a.Y < waterY;
        lineRenderer.Enabled = visible;
        var n = linePoints.Length;
        if (visible)
        {
            var top = MathF.Min(waterY, mUtility.GetCameraBounds().Max.Y);
            var rate = TopLerpValue * Time.DeltaTime;
            for (int j = 0; j < n; j++)
            {
                var t = (float)j / (n - 1);
                var f = Mathf.Clamp01(Lerp(1f, rate, t));
                linePoints[j] = new Vector3(Lerp(linePoints[j].X, a.X, f), Lerp(a.Y, top, t), 0f);
            }
        }
        else
        {
            for (int j = 0; j < n; j++)
                linePoints[j] = new Vector3(a.X, Lerp(a.Y, waterY, (float)j / (n - 1)), 0f);
        }
        lineRenderer.SetPositions(linePoints);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Mathf.Clamp01(t);
}
