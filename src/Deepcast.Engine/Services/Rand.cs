/*
 * Forwards to the current runner's RandomService, looked up on each use, so draws here advance
 * that runner's one sequence.
 */
using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Randomness of the current runner, for game code.</summary>
public static class Rand
{
    private static RandomService S => Runner.Current.Random;

    /// <summary>
    /// An empty range returns min without advancing the sequence.
    /// </summary>
    public static int Range(int min, int max) => S.Range(min, max);
    public static float Range(float min, float max) => S.Range(min, max);
    public static float Value => S.Value;
    public static Vector2 InsideUnitCircle => S.InsideUnitCircle;
}
