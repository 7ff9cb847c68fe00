namespace Deepcast.Engine;

/// <summary>Points of the frame where engine systems advance.</summary>
public enum FramePhase
{
    /// <summary>After routines and timed calls resume: tweens.</summary>
    Tweens,
    /// <summary>Before the after-frame callbacks: animators and particles.</summary>
    Animation,
}
