using System.Collections;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The fisherman lands the catch, the waves come back, then the count starts. Written out by hand
/// rather than as an iterator so that the hook makes it once and runs it again after every rise,
/// in its earlier routine.
/// </summary>
internal sealed class CatchLanding(PlayerController hook, float landingSeconds) : IEnumerator
{
    private readonly WaitForSeconds landing = new(landingSeconds);
    private Routine? routine;
    private object? current;
    private int step;

    public object? Current => current;

    public void Start()
    {
        step = 0;
        routine = hook.StartCoroutine(this, routine);
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                current = landing;
                return true;
            case 1:
                step = 2;
                current = hook.BeginCount();
                return true;
            default:
                current = null;
                return false;
        }
    }

    public void Reset() => step = 0;
}
