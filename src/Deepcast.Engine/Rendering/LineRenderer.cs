using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Draws a polyline through its points, in world space or in the object's space.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> points = new();

    public float Width = 0.05f;
    public Color Color = Color.White;
    public bool UseWorldSpace = true;
    public string SortingLayerName = "Default";
    public int SortingOrder;

    /// <summary>Creation number: the last tie-break of the draw order (not copied by Instantiate).</summary>
    internal long CreationOrder { get; } = RenderOrder.Next();

    public int PositionCount
    {
        get => points.Count;
        set
        {
            if (value < points.Count) points.RemoveRange(value, points.Count - value);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    public IReadOnlyList<Vector3> Points => points;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 p) => points[index] = p;

    public void SetPositions(ReadOnlySpan<Vector3> ps)
    {
        PositionCount = ps.Length;
        for (int i = 0; i < ps.Length; i++) points[i] = ps[i];
    }
}
