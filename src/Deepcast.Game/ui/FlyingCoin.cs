using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>A coin of the payout's burst; it keeps its burst and flight and plays them again each payout.</summary>
internal sealed class FlyingCoin
{
    private readonly UIRect rect;
    private readonly Action landed;
    private Vector2Tween? burst;
    private Vector2Tween? flight;

    public FlyingCoin(Image image, Action<Image> land)
    {
        Image = image;
        rect = image.GetComponent<UIRect>()!;
        landed = () => land(image);
    }

    public Image Image { get; }

    /// <summary>Out from <paramref name="start"/> to <paramref name="burstEnd"/>, then after <paramref name="flightDelay"/> seconds to <paramref name="end"/>.</summary>
    public void Fly(Vector2 start, Vector2 burstEnd, Vector2 end, float burstDuration, float flightDuration, float flightDelay)
    {
        rect.AnchoredPosition = start;
        if (burst is null)
        {
            burst = Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, burstEnd, burstDuration).SetEase(Ease.OutQuad).SetTarget(Image);
            flight = Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, flightDuration)
                .SetDelay(flightDelay).SetEase(Ease.InQuad).SetTarget(Image)
                .OnComplete(landed);
            return;
        }
        burst.Restart();
        burst.SetEnd(burstEnd);
        flight!.Restart();
        flight.SetEnd(end);
        flight.SetDelay(flightDelay);
    }
}
