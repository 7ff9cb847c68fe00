using System.Globalization;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The money's feedback: when a cast is paid, coins burst from the recap's total and fly to the
/// money counter, which pulses as each lands; when an upgrade is bought, the button punches, coins
/// pop up from behind it and the price rises off it. Coins, their flights and the price label are made once and reused.
/// </summary>
public sealed class CoinFlight : Component
{
    public Sprite? CoinSprite;
    public Transform? Counter;
    public UIRect? CounterCoin;
    public int MaxCoins = 10;
    public float CoinSize = 84f;
    public float BurstRadius = 110f;
    public float BurstDuration = 0.2f;
    public float FlyDuration = 0.5f;
    public float Stagger = 0.06f;
    public string SpentColor = "#FFD54A";

    private const int PurchaseCoins = 6;
    // how much a bought button swells at its punch
    private const float Punch = 0.14f;

    private readonly List<Image> coins = new();
    private readonly List<FlyingCoin> flights = new();
    private readonly List<Image> purchaseCoins = new();
    private readonly List<PoppingCoin> pops = new();
    // a purchase's punch, price rise and fade are kept per button and label and played again
    private readonly Dictionary<Transform, PunchTween> punches = new();
    private char[] spentChars = new char[64];
    private Vector2Tween? spentRise;
    private FloatTween? spentFade;
    private Action? hideSpent;
    private UIRect? container;
    private UIRect purchaseContainer = null!;
    private Label? spent;
    private int next;
    private int nextPurchase;
    private PunchTween? counterPunch;

    public override void Start()
    {
        var go = new GameObject("Coins");
        go.Transform.SetParent(Transform, false);
        container = Stretched(go);
        for (int i = 0; i < MaxCoins; i++)
        {
            coins.Add(MakeCoin(go.Transform, i));
            flights.Add(new FlyingCoin(coins[i], Land));
        }
        spent = MakeSpentLabel(go.Transform);
        // a purchase's coins are drawn behind the whole interface, the upgrade buttons included, so
        // they come out over the bought card's top edge and never across a card's text
        var behind = new GameObject("PurchaseCoins");
        behind.Transform.SetParent(Transform, false);
        behind.Transform.SetAsFirstSibling();
        purchaseContainer = Stretched(behind);
        for (int i = 0; i < PurchaseCoins; i++)
        {
            purchaseCoins.Add(MakeCoin(behind.Transform, i));
            pops.Add(new PoppingCoin(purchaseCoins[i]));
        }
    }

    private static UIRect Stretched(GameObject go)
    {
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    /// <summary>Coins from <paramref name="from"/> (window pixels) to the counter, more for a bigger reward.</summary>
    public void FlyToCounter(Rect from, long reward)
    {
        if (container == null || CounterCoin == null || reward <= 0 || PlayerPreferences.ReducedMotion) return;
        int count = (int)Math.Clamp(3 + reward / 25, 3, coins.Count);
        var start = ToUnits(container, from.Center);
        var end = ToUnits(container, CounterCoin.ScreenRect.Center);
        for (int i = 0; i < count; i++)
        {
            var flight = flights[next];
            var coin = Take(coins, ref next);
            coin.Alpha = 1f;
            coin.Transform.LocalScale = Vector3.One;
            flight.Fly(start, start + Spread(i, count) * BurstRadius, end, BurstDuration, FlyDuration, BurstDuration + i * Stagger);
        }
    }

    /// <summary>The feedback of a purchase at <paramref name="button"/> that cost <paramref name="price"/>.</summary>
    public void Bought(Transform button, Rect buttonRect, long price)
    {
        if (container == null) return;
        var still = PlayerPreferences.ReducedMotion;
        button.KillTweens();
        button.LocalScale = Vector3.One;
        if (!still)
        {
            if (punches.TryGetValue(button, out var punch)) punch.Restart();
            else punches[button] = button.TweenPunchScale(new Vector3(Punch), 0.3f, 3, 1f);
        }
        // from the middle of the card, hidden by it, up over its top edge in a fan
        var centre = ToUnits(purchaseContainer, buttonRect.Center);
        var top = ToUnits(purchaseContainer, new Vector2(buttonRect.Center.X, buttonRect.YMax));
        int spray = still ? 0 : PurchaseCoins;
        for (int i = 0; i < spray; i++)
        {
            var pop = pops[nextPurchase];
            var coin = Take(purchaseCoins, ref nextPurchase);
            coin.GetComponent<UIRect>()!.AnchoredPosition = centre;
            coin.Alpha = 1f;
            coin.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            pop.Pop(top + Fan(i, spray) * BurstRadius * 1.3f, 0.45f);
        }
        if (spent == null) return;
        var label = spent;
        var labelRect = label.GetComponent<UIRect>()!;
        Tween.KillAll(label);
        label.GameObject.SetActive(true);
        label.SetText(SpentText(price));
        label.Alpha = 1f;
        // clear of the card's top edge at the height of its punch
        var above = ToUnits(container, new Vector2(buttonRect.Center.X, buttonRect.YMax + buttonRect.Height * Punch * 0.5f));
        labelRect.AnchoredPosition = above;
        if (!still)
        {
            if (spentRise is null)
                spentRise = Tween.To(() => labelRect.AnchoredPosition, p => labelRect.AnchoredPosition = p, above + new Vector2(0f, 120f), 0.8f)
                    .SetEase(Ease.OutCubic).SetTarget(label);
            else
            {
                spentRise.Restart();
                spentRise.SetEnd(above + new Vector2(0f, 120f));
            }
        }
        if (spentFade is null) spentFade = label.TweenFade(0f, 0.35f).SetDelay(0.45f).SetTarget(label).OnComplete(hideSpent ??= () => label.GameObject.SetActive(false));
        else spentFade.Restart();
    }

    // "-$1 234" in the spent colour, as FormatMoney writes the amount, into a kept buffer
    private ReadOnlySpan<char> SpentText(long price)
    {
        // the tags, the colour and the longest amount ("$" and 19 digits grouped by three)
        int room = "<color=>-</color>".Length + SpentColor.Length + 27;
        if (spentChars.Length < room) spentChars = new char[room];
        var chars = spentChars.AsSpan();
        int n = 0;
        Put(chars, ref n, "<color=");
        Put(chars, ref n, SpentColor);
        Put(chars, ref n, ">-");
        n += UIManager.FormatMoney(price, chars[n..]);
        Put(chars, ref n, "</color>");
        return chars[..n];
    }

    private static void Put(Span<char> chars, ref int n, ReadOnlySpan<char> text)
    {
        text.CopyTo(chars[n..]);
        n += text.Length;
    }

    private void Land(Image coin)
    {
        coin.GameObject.SetActive(false);
        if (Counter == null) return;
        Counter.KillTweens();
        Counter.LocalScale = Vector3.One;
        if (counterPunch is null) counterPunch = Counter.TweenPunchScale(new Vector3(0.1f), 0.22f, 2, 1f);
        else counterPunch.Restart();
    }

    // the oldest coin is reused when all are in the air
    private static Image Take(List<Image> pool, ref int next)
    {
        var coin = pool[next];
        next = (next + 1) % pool.Count;
        Tween.KillAll(coin);
        coin.GameObject.SetActive(true);
        return coin;
    }

    // evenly round a circle, the first upwards, so a burst never depends on chance
    private static Vector2 Spread(int i, int count)
    {
        var angle = MathF.PI * 0.5f + i * (2f * MathF.PI / count) + 0.35f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    // upwards, from a little above the horizontal on the left to the same on the right
    private static Vector2 Fan(int i, int count)
    {
        var angle = MathF.PI * (0.85f - 0.7f * i / Math.Max(1, count - 1));
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private Vector2 ToUnits(UIRect layer, Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        var scale = canvas != null ? Math.Max(1e-3f, canvas.ScaleFactor) : 1f;
        return (screen - layer.ScreenRect.Min) / scale;
    }

    private Image MakeCoin(Transform parent, int index)
    {
        var go = new GameObject("Coin" + index.ToString(CultureInfo.InvariantCulture));
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(CoinSize, CoinSize);
        var image = go.AddComponent<Image>();
        image.Sprite = CoinSprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        go.SetActive(false);
        return image;
    }

    private static Label MakeSpentLabel(Transform parent)
    {
        var go = new GameObject("Spent");
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(320f, 90f);
        var label = go.AddComponent<Label>();
        label.FontSize = 60f;
        label.Bold = true;
        label.FontName = "Chunkfive Ex SDF";
        label.Horizontal = HorizontalAlign.Center;
        label.Vertical = VerticalAlign.Middle;
        label.Wrap = false;
        label.OutlineColor = new Color(0.043f, 0.145f, 0.27f, 0.9f);
        go.SetActive(false);
        return label;
    }
}
