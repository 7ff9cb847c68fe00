namespace Deepcast.Engine;

/// <summary>Stepped sprite frames for the SpriteRenderer of the object at <see cref="Path"/>.</summary>
[Serializable]
public sealed class SpriteTrack
{
    public string Path = "";
    public List<SpriteKey> Keys = new();

    /// <summary>The last key at or before <paramref name="time"/>; the first key before it starts.</summary>
    public Sprite? Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return null;
        int found = 0;
        for (int i = 1; i < keys.Count && keys[i].Time <= time; i++) found = i;
        return keys[found].Sprite;
    }
}
