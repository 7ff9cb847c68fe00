/*
 * Tests the coins, the rising price label and the counter's pulse that accompany purchases and
 * payouts. Each case runs a LayoutGame, triggers the effect by a tap, by play or by calling
 * CoinFlight directly, then steps frame by frame and looks at the scene. CoinFlight reuses its
 * coins and tweens, so two cases record a trace of a repeated effect and compare it with the trace
 * of a first one in a new game.
 */
using Deepcast.Engine;
using Deepcast.Game.Tests.Layout;

namespace Deepcast.Game.Tests.Screens;

/// <summary>The money's feedback in the shipped interface: a purchase and a payout.</summary>
public class CoinFlightTests
{
    /// <summary>
    /// Looked up at each use, because a test may run two games one after the other and the label
    /// belongs to the current one.
    /// </summary>
    private static Label Spent => EngineObject.FindObjectOfType<CoinFlight>()!.Transform.Find("Coins/Spent")!.GameObject.GetComponent<Label>()!;

    // the payout's coins in front of the interface, a purchase's behind the upgrade buttons
    private static IEnumerable<Image> Coins()
    {
        var flight = EngineObject.FindObjectOfType<CoinFlight>()!;
        foreach (var layer in new[] { flight.Transform.Find("Coins")!, flight.Transform.Find("PurchaseCoins")! })
            for (int i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.Name.StartsWith("Coin", StringComparison.Ordinal))
                    yield return layer.GetChild(i).GameObject.GetComponent<Image>()!;
    }

    /// <summary>
    /// Coins that have landed stay in the layers as inactive objects, so only active ones count as
    /// flying.
    /// </summary>
    private static int CoinsInFlight() => Coins().Count(c => c.GameObject.ActiveSelf);

    [Fact]
    public void A_purchase_shows_the_price_it_paid_rising_off_the_button_with_coins()
    {
        using var game = new LayoutGame();
        game.GiveMoney(1_000);
        game.Step();
        // The price is read before the tap, since buying raises it. The label must show the amount
        // paid and not the next price.
        long price = game.Data.LineLengthPrice;
        var button = game.Menu.lineLengthButton!;
        game.Tap(button.GetComponent<UIRect>()!);

        Assert.Equal(1_000 - price, game.Data.Money);
        Assert.NotEqual(price, game.Data.LineLengthPrice);
        Assert.True(Spent.GameObject.ActiveSelf);
        Assert.Contains("-" + UIManager.FormatMoney(price), Spent.Text);
        Assert.True(CoinsInFlight() > 0);
        game.Run(1.5f);
        Assert.False(Spent.GameObject.ActiveSelf);
        Assert.Equal(0, CoinsInFlight());
    }

    [Fact]
    public void A_payout_flies_coins_to_the_counter_which_pulses_as_they_land()
    {
        using var game = new LayoutGame();
        bool paid = false;
        // The handler is attached before play starts, so that PlayUntil stops when the fish is
        // paid for and the coins are still in the air.
        game.Hook.FishCaught += () => paid = true;
        Assert.True(game.PlayUntil(() => paid));
        Assert.True(CoinsInFlight() >= 3);
        var counter = game.Menu.moneyTextMesh.Transform.Parent!;
        bool pulsed = false;
        // The pulse lasts only a short time, so the scale is sampled after each step; a single
        // check at the end could miss it.
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            pulsed |= counter.LocalScale.X > 1.01f;
        }
        Assert.True(pulsed);
        Assert.Equal(0, CoinsInFlight());
    }

    /// <summary>
    /// Edges that meet or overlap by up to one unit do not count: a rectangle ending at 10 and one
    /// starting at 9 are apart, since 9 &lt; 9 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 1f && b.X < a.XMax - 1f && a.Y < b.YMax - 1f && b.Y < a.YMax - 1f;

    public static TheoryData<string> Upgrades => new() { "Length", "Strength", "Idle", "Bait" };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void A_purchases_coins_and_price_never_cover_a_cards_text(string upgrade)
    {
        using var game = new LayoutGame();
        game.GiveMoney(100_000);
        game.Run(1f);
        var row = game.Menu.lineLengthButton!.Transform.Parent!;
        // Empty labels are left out, as there is no text to cover.
        var texts = row.GameObject.GetComponentsInChildren<Label>().Where(l => l.Text.Length > 0).ToList();
        game.Tap(row.Find(upgrade)!.GetComponent<UIRect>()!);
        int seen = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            // A lower index is drawn earlier, so a coin may pass over the area of a text only if
            // it comes before that text in this order.
            var order = UISystem.Current.DrawOrder.ToList();
            foreach (var coin in Coins().Where(c => c.GameObject.ActiveInHierarchy && c.Alpha > 0.01f))
            {
                seen++;
                foreach (var text in texts.Where(t => Overlap(t.ScreenRect, coin.ScreenRect)))
                    Assert.True(order.IndexOf(coin) < order.IndexOf(text), $"frame {frame}: {coin.GameObject.Name} over {text.GameObject.Name} of {text.Transform.Parent!.Name}");
            }
            // The price label is held to a stricter rule than the coins: it may not overlap a text
            // even from behind.
            if (Spent.GameObject.ActiveSelf)
                Assert.DoesNotContain(texts, t => Overlap(t.ScreenRect, Spent.ScreenRect));
            game.Step();
        }
        // Without this the test would pass if no coin ever appeared.
        Assert.True(seen > 0);
    }

    [Fact]
    public void A_payout_after_another_flies_its_kept_coins_as_new_ones_would()
    {
        var from = new Rect(120f, 380f, 200f, 60f);
        List<string> kept;
        // The first game is disposed before the second begins, because FindObjectOfType has to
        // find the flight of the game being traced.
        using (var game = new LayoutGame())
        {
            var flight = EngineObject.FindObjectOfType<CoinFlight>()!;
            // five coins of the ring first, so the next payout takes them in another order with other delays
            flight.FlyToCounter(new Rect(300f, 200f, 100f, 40f), 50);
            // Two seconds let the first payout finish, so the trace holds only coins of the
            // second.
            game.Run(2f);
            flight.FlyToCounter(from, 1_000);
            kept = Trace(game);
        }
        using var fresh = new LayoutGame();
        EngineObject.FindObjectOfType<CoinFlight>()!.FlyToCounter(from, 1_000);

        // The traces are compared as text, so positions, transparency and scales must match in
        // each of the 90 frames.
        Assert.Equal(Trace(fresh), kept);
        Assert.Contains(kept, line => line.Contains("coins 10", StringComparison.Ordinal));
        Assert.EndsWith("coins 0", kept[^1], StringComparison.Ordinal);
    }

    // a purchase's punch, coins and price keep their tweens: a second purchase plays exactly as a first one would
    [Fact]
    public void A_purchase_after_another_plays_its_kept_feedback_as_a_first_one_would()
    {
        var at = new Rect(100f, 300f, 160f, 120f);
        List<string> kept;
        using (var game = new LayoutGame())
        {
            var flight = EngineObject.FindObjectOfType<CoinFlight>()!;
            var button = game.Menu.lineLengthButton!.Transform;
            flight.Bought(button, new Rect(300f, 200f, 120f, 90f), 99);
            // The second purchase comes while the first is still playing, so leftovers of its
            // position, price or button scale would show in the trace.
            game.Run(0.2f);
            flight.Bought(button, at, 1_234_567);
            kept = PurchaseTrace(game, button);
        }
        using var fresh = new LayoutGame();
        var freshButton = fresh.Menu.lineLengthButton!.Transform;
        EngineObject.FindObjectOfType<CoinFlight>()!.Bought(freshButton, at, 1_234_567);

        Assert.Equal(PurchaseTrace(fresh, freshButton), kept);
        Assert.Contains("-$1 234 567", kept[0], StringComparison.Ordinal);
        Assert.EndsWith("spent False", kept[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Records 70 frames of the button's scale, the coins and the price label. Frame numbers start
    /// at 0 after the purchase, so both games must be traced straight after the call to Bought.
    /// </summary>
    private static List<string> PurchaseTrace(LayoutGame game, Transform button)
    {
        var lines = new List<string>();
        for (int frame = 0; frame < 70; frame++)
        {
            game.Step();
            // Sorting the descriptions removes the order of the coin objects, as a repeated
            // purchase may use different coins for the same flight.
            var coins = Coins().Where(c => c.GameObject.ActiveSelf)
                .Select(c => $"{c.GetComponent<UIRect>()!.AnchoredPosition} {c.Alpha}").Order(StringComparer.Ordinal);
            var spent = Spent;
            lines.Add($"{frame}: {button.LocalScale} {string.Join(" | ", coins)} {spent.Text} {spent.GetComponent<UIRect>()!.AnchoredPosition} {spent.Alpha} spent {spent.GameObject.ActiveSelf}");
        }
        return lines;
    }

    // every frame, the coins in the air whichever they are, and the counter's pulse
    private static List<string> Trace(LayoutGame game)
    {
        var counter = game.Menu.moneyTextMesh.Transform.Parent!;
        var lines = new List<string>();
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            var flying = Coins().Where(c => c.GameObject.ActiveSelf)
                .Select(c => $"{c.GetComponent<UIRect>()!.AnchoredPosition} {c.Alpha} {c.Transform.LocalScale}")
                .Order(StringComparer.Ordinal).ToList();
            // The count at the end of the line lets the test check that ten coins were up at once
            // and that none are left in the last frame.
            lines.Add($"{frame}: {string.Join(" | ", flying)} {counter.LocalScale} coins {flying.Count}");
        }
        return lines;
    }
}
