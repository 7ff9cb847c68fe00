namespace Deepcast.Engine;

/// <summary>
/// Waits seconds of game time like <see cref="WaitForSeconds"/>, with a length set before each
/// yield: a routine run again and again keeps one instead of making a wait each time. The length
/// is read when it is yielded, so one instance serves one routine at a time.
/// </summary>
public sealed class ReusableWaitForSeconds
{
    public float Seconds { get; set; }
}
