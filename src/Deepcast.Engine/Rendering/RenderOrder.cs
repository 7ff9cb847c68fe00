namespace Deepcast.Engine;

/// <summary>Hands out creation numbers: the last tie-break of the draw order.</summary>
internal static class RenderOrder
{
    private static long next;

    public static long Next() => Interlocked.Increment(ref next);
}
