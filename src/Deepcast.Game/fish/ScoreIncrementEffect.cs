using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The floating value of a hooked fish or chest: rises, fades in, holds, fades out and goes.</summary>
public sealed class ScoreIncrementEffect : Component
{
    public float relativeMoveY;
    public float relativeMoveDuration;
    public float fadeInDuration;
    public float intervalDuration;
    public float fadeOutDuration;
    public Color shinyColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public TextLabel? textMesh;

    public override void Awake() => textMesh = GetComponent<TextLabel>();

    /// <summary>Rare and better finds punch; shiny ones also turn gold.</summary>
    public void RarityEffects(int rarity)
    {
        if (!PlayerPreferences.ReducedMotion) Transform.TweenPunchScale(new Vector3(0.4f), 0.3f, 2, 1f);
        if (rarity > 1 && textMesh.IsAlive()) textMesh.Color = shinyColor;
    }

    public override void Start()
    {
        Transform.TweenMoveY(relativeMoveY, relativeMoveDuration).SetRelative();
        if (!textMesh)
        {
            Destroy(GameObject, fadeInDuration + intervalDuration + fadeOutDuration);
            return;
        }
        Tween.Sequence()
            .Append(textMesh!.TweenFade(1f, fadeInDuration))
            .AppendInterval(intervalDuration)
            .Append(textMesh!.TweenFade(0f, fadeOutDuration).OnComplete(() => Destroy(GameObject)))
            .SetTarget(this);
    }
}
