using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Moves a transform at constant speed along a Catmull-Rom curve from where it is through the given points.</summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] waypoints;

    public PathTween(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, int subdivisionsPerSegment = 10, bool local = false)
        : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one point to go to", nameof(waypoints));
        this.waypoints = waypoints.ToArray();
        Subdivisions = Math.Max(1, subdivisionsPerSegment);
        IsLocal = local;
        Target = transform;
    }

    public int Subdivisions { get; }
    public bool IsLocal { get; }

    /// <summary>The curve, built when the tween starts (it begins at the position of that moment).</summary>
    public CatmullRomPath? Path { get; private set; }

    protected override void Begin()
    {
        var start = IsLocal ? transform.LocalPosition : transform.Position;
        var points = new Vector3[waypoints.Length + 1];
        points[0] = start;
        for (int i = 0; i < waypoints.Length; i++) points[i + 1] = relative ? start + waypoints[i] : waypoints[i];
        Path = new CatmullRomPath(points, Subdivisions);
    }

    protected override void Apply(float progress, float eased)
    {
        var p = Path!.Evaluate(eased);
        if (IsLocal) transform.LocalPosition = p;
        else transform.Position = p;
    }
}
