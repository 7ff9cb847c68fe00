/*
 * Pairs two integers with value equality: the operators and the object overload go through the
 * typed Equals, and the hash reads the same two fields, so equal values match as dictionary keys.
 */
using System.Numerics;

namespace Deepcast.Engine;

public struct Vector2Int : IEquatable<Vector2Int>
{
    public int X, Y;

    public Vector2Int(int x, int y)
    {
        X = x; Y = y;
    }

    public readonly Vector2 ToVector2() => new(X, Y);
    public readonly bool Equals(Vector2Int other) => X == other.X && Y == other.Y;
    public override readonly bool Equals(object? obj) => obj is Vector2Int v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);
    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);
    public override readonly string ToString() => $"({X}, {Y})";
}
