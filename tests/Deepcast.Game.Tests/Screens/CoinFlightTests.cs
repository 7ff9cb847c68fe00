using Deepcast.Engine;
using Deepcast.Game.Tests.Layout;

namespace Deepcast.Game.Tests.Screens;

/// <summary>The money's feedback in the shipped interface: a purchase and a payout.</summary>
public class CoinFlightTests
{
    private static Label Spent => EngineObject.FindObjectOfType<CoinFlight>()!.Transform.Find("Coins/Spent")!.GameObject.GetComponent<Label>()!;

    private static int CoinsInFlight()
    {
        var coins = EngineObject.FindObjectOfType<CoinFlight>()!.Transform.Find("Coins")!;
        int n = 0;
        for (int i = 0; i < coins.ChildCount; i++)
            if (coins.GetChild(i).GameObject.ActiveSelf && coins.GetChild(i).GameObject.Name.StartsWith("Coin", StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_purchase_shows_the_price_it_paid_rising_off_the_button_with_coins()
    {
        using var game = new LayoutGame();
        game.GiveMoney(1_000);
        game.Step();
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
        game.Hook.FishCaught += () => paid = true;
        Assert.True(game.PlayUntil(() => paid));
        Assert.True(CoinsInFlight() >= 3);
        var counter = game.Menu.moneyTextMesh.Transform.Parent!;
        bool pulsed = false;
        for (int i = 0; i < 90; i++)
        {
            game.Step();
            pulsed |= counter.LocalScale.X > 1.01f;
        }
        Assert.True(pulsed);
        Assert.Equal(0, CoinsInFlight());
    }
}
