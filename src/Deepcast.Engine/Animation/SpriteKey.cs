namespace Deepcast.Engine;

/// <summary>A sprite shown from <see cref="Time"/> until the next key.</summary>
[Serializable]
public struct SpriteKey
{
    public float Time;
    public Sprite? Sprite;

    public SpriteKey(float time, Sprite? sprite)
    {
        Time = time;
        Sprite = sprite;
    }
}
