namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>
/// What a typical cast earns and how long it takes, from the bands the game manager laid out: the
/// hook dives to the line's length (never past the area's deepest point) and, on the way up, the
/// player steers into a share of the fish it passes, the deepest (dearest) first, until the line is full.
/// No double collects, rare or shiny fish: the walk is a cautious player's.
/// </summary>
internal sealed class CastModel
{
    // Share of the fish between the dive depth and the surface that a player steers into.
    public const float HitRate = 0.6f;
    // Throw, dive, rise, recap cards and the collect button, in seconds.
    public const float FixedSeconds = 12f;
    // The hook's climbing speed while fishing, units per second.
    public const float ClimbSpeed = 4f;

    private readonly FishGroup[] groups;
    private readonly int deepestPoint;

    public CastModel(FishGroup[] groups, int deepestPoint)
    {
        this.groups = groups;
        this.deepestPoint = deepestPoint;
    }

    public float DiveDepth(int lineLength) => MathF.Max(-lineLength, deepestPoint);

    public float Seconds(int lineLength) => FixedSeconds - DiveDepth(lineLength) / ClimbSpeed;

    public int Reward(int lineLength, int lineStrength)
    {
        float bottom = DiveDepth(lineLength);
        float room = lineStrength, total = 0f;
        for (int i = groups.Length - 1; i >= 0 && room > 0f; i--)
        {
            var g = groups[i];
            float reached = MathF.Max(0f, g.minDepth - MathF.Max(bottom, g.maxDepth));
            float hooked = MathF.Min(room, HitRate * g.count * reached / (g.minDepth - g.maxDepth));
            total += hooked * g.reward;
            room -= hooked;
        }
        return (int)total;
    }
}
