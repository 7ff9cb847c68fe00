namespace Deepcast.Engine;

/// <summary>Points of the frame where engine systems advance.</summary>
public enum FramePhase
{
    /// <summary>After routines and timed calls resume: tweens.</summary>
    Tweens,
    /// <summary>Before the after-frame callbacks: animators and particles.</summary>
    Animation,
    /// <summary>Right after input is sampled, before any callback: the interface takes its pointer events.</summary>
    Input,
}
