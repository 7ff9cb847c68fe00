namespace Deepcast.Engine;

/// <summary>Keyframed tracks and events played by an <see cref="Animator"/> state. Shared designer data.</summary>
[Serializable]
public sealed class AnimationClip : DataAsset
{
    /// <summary>Seconds of one pass; 0 or less means up to the last key or event.</summary>
    public float Length;
    public bool Loop;
    public List<AnimationTrack> Tracks = new();
    public List<SpriteTrack> SpriteTracks = new();
    public List<AnimationEvent> Events = new();

    /// <summary>The pass length in seconds.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0f) return Length;
            float end = 0f;
            foreach (var t in Tracks) end = MathF.Max(end, t.Curve.EndTime);
            foreach (var t in SpriteTracks) if (t.Keys.Count > 0) end = MathF.Max(end, t.Keys[^1].Time);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
    }
}
