/*
 * Names what a paused routine waits for; NextFrame, being zero, is the default.
 */
namespace Deepcast.Engine;

internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    UnscaledTime,
    EndOfFrame,
    Condition,
    OtherRoutine,
}
