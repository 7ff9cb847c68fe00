using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>One piece of the surface scenery with a sprite per phase; an empty entry hides it in that phase.</summary>
[Serializable]
public sealed class EnvElement
{
    public SpriteRenderer? SpriteObject;
    public Sprite?[] DaytimeSprites = [];

    private int clampedDaytime;

    /// <summary>The phase index last applied.</summary>
    public int ClampedDaytime => clampedDaytime;

    public void ChangeSprite()
    {
        if (!GameManager.Instance || !SpriteObject.IsAlive() || DaytimeSprites.Length == 0) return;
        clampedDaytime = DayPhase.Index(DaytimeSprites.Length);
        var sprite = DaytimeSprites[clampedDaytime];
        if (sprite is not null)
        {
            SpriteObject.GameObject.SetActive(true);
            SpriteObject.Sprite = sprite;
        }
        else
        {
            SpriteObject.GameObject.SetActive(false);
        }
    }
}
