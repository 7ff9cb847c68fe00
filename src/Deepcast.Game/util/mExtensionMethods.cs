/*
 * Extension methods that hold no state of their own, so each result depends on the arguments and
 * on what the called delegates do. The Raise overloads receive the delegate as an ordinary
 * argument, which is why an event nobody subscribed to, being null, can still be the receiver;
 * Timer announces its start, progress and end this way. The array and list conversions fill a new
 * array and leave their input as it was.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Tarvek;

/// <summary>Raising callbacks without a null test at the call site, integer ranges, vector conversions.</summary>
public static class mExtensionMethods
{
    /// <summary>
    /// Subscribers run synchronously in order; an exception from one skips the rest and reaches the
    /// caller, so in Timer.Update a throwing Elapsed handler also prevents the automatic restart.
    /// </summary>
    public static void Raise(this Action? action) => action?.Invoke();

    public static void Raise<T>(this Action<T>? action, T parameter) => action?.Invoke(parameter);

    public static void Raise<T1, T2>(this Action<T1, T2>? action, T1 parameter1, T2 parameter2) =>
        action?.Invoke(parameter1, parameter2);

    /// <summary>The function's result, or the type's default when no one subscribed.</summary>
    public static TResult? Raise<TResult>(this Func<TResult>? func) => func is null ? default : func();

    /// <summary>
    /// With several subscribers all run, but only the last one's result is returned.
    /// </summary>
    public static TResult? Raise<T, TResult>(this Func<T, TResult>? func, T parameter1) =>
        func is null ? default : func(parameter1);

    public static TResult? Raise<T1, T2, TResult>(this Func<T1, T2, TResult>? func, T1 parameter1, T2 parameter2) =>
        func is null ? default : func(parameter1, parameter2);

    /// <summary>
    /// Each end has its own flag: 5 in 1 to 5 passes with maxInclusive (5 &lt;= 5) and fails
    /// without it (5 &lt; 5). When min equals max, that value passes only if both flags are set.
    /// </summary>
    public static bool InRange(this int intValue, int min, int max, bool minInculsive, bool maxInclusive) =>
        (minInculsive ? intValue >= min : intValue > min) && (maxInclusive ? intValue <= max : intValue < max);

    /// <summary>Where the value lies between the two ends, as a fraction; not clamped.</summary>
    public static float Convert01(this float floatValue, float originalStart, float originalEnd) =>
        (floatValue - originalStart) * (1f / (originalEnd - originalStart));

    /// <summary>
    /// Length and order are kept, so an empty array gives an empty one; null throws.
    /// </summary>
    public static Vector2[] ToVector2Array(this Vector2Int[] vectors)
    {
        var result = new Vector2[vectors.Length];
        for (int i = 0; i < vectors.Length; i++) result[i] = new Vector2(vectors[i].X, vectors[i].Y);
        return result;
    }

    public static Vector2[] ToVector2Array(this List<Vector2Int> vectors)
    {
        var result = new Vector2[vectors.Count];
        for (int i = 0; i < vectors.Count; i++) result[i] = new Vector2(vectors[i].X, vectors[i].Y);
        return result;
    }

    public static Vector2 ToVector2(this Vector2Int vector) => new(vector.X, vector.Y);

    /// <summary>
    /// Z is dropped, so points differing only in depth become equal.
    /// </summary>
    public static Vector2[] ToVector2(this Vector3[] vectors)
    {
        var result = new Vector2[vectors.Length];
        for (int i = 0; i < vectors.Length; i++) result[i] = new Vector2(vectors[i].X, vectors[i].Y);
        return result;
    }

    public static bool Equals(this Vector2Int reference, Vector2Int other) => reference.X == other.X && reference.Y == other.Y;
}
