using System.Collections;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The short random wait before a fish's swimming animation starts, so a school does not beat in
/// step. Written out by hand rather than as an iterator so that the fish makes it once and runs it
/// again at every start, with its wait and its routine, instead of making all three each time.
/// </summary>
internal sealed class AnimationStartDelay(Fish fish, float maxDelay) : IEnumerator
{
    private readonly ReusableWaitForSeconds wait = new();
    private Routine? routine;
    private int step;

    /// <summary>Not waiting: free to start again.</summary>
    public bool Free => routine is null || routine.IsDone;

    public object? Current => step == 1 ? wait : null;

    public void Start()
    {
        step = 0;
        routine = fish.StartCoroutine(this, routine);
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                wait.Seconds = Rand.Range(0f, maxDelay);
                step = 1;
                return true;
            case 1:
                step = 2;
                if (fish.anim.IsAlive()) fish.anim.Enabled = true;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;
}
