/*
 * Orders two colliders by pairId, so the same two given either way round make equal values.
 */
namespace Deepcast.Engine;

/// <summary>Two colliders that overlap, the one registered first as <see cref="A"/>.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider2D A;
    public readonly Collider2D B;

    public ColliderPair(Collider2D x, Collider2D y)
    {
        // Ids 7 and 3 put 3 in A either way; this needs distinct ids.
        if (x.pairId <= y.pairId) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    /// <summary>
    /// Hashes the ids, so they must not change while the pair is a key.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(A.pairId, B.pairId);
}
