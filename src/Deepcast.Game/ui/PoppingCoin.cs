using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>A coin of a purchase's spray; it keeps its rise and fade and plays them again each purchase.</summary>
internal sealed class PoppingCoin
{
    private readonly UIRect rect;
    private readonly Action hide;
    private Vector2Tween? rise;
    private FloatTween? fade;

    public PoppingCoin(Image image)
    {
        Image = image;
        rect = image.GetComponent<UIRect>()!;
        hide = () => image.GameObject.SetActive(false);
    }

    public Image Image { get; }

    /// <summary>Up to <paramref name="to"/> over <paramref name="duration"/> seconds, fading out on the way, then hidden.</summary>
    public void Pop(Vector2 to, float duration)
    {
        if (rise is null || fade is null)
        {
            rise = Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration).SetEase(Ease.OutQuad).SetTarget(Image);
            fade = Image.TweenFade(0f, duration).SetEase(Ease.InQuad).SetTarget(Image).OnComplete(hide);
            return;
        }
        rise.Restart();
        rise.SetEnd(to);
        fade.Restart();
    }
}
