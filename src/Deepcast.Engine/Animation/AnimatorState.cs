namespace Deepcast.Engine;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays and how fast.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    /// <summary>Playback rate; negative values are treated as 0 (clips do not play backwards).</summary>
    public float Speed = 1f;
}
