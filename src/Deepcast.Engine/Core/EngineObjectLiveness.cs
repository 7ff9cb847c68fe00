using System.Diagnostics.CodeAnalysis;

namespace Deepcast.Engine;

/// <summary>
/// The liveness test in a form the compiler reads: after <c>if (x.IsAlive())</c> it knows x is not
/// null, so game code needs no <c>x!</c> after the test (the implicit bool says nothing to it).
/// </summary>
public static class EngineObjectLiveness
{
    /// <summary>True when the object exists and the engine has not removed it.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
