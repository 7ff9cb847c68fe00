using System.Globalization;
using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// Plays casts through one device alone (the pointer, the keys or a pad: <see cref="BotInput"/>),
/// as a player would: accepts the first start's privacy question, waits for a cast to be possible,
/// taps to throw, steers towards the nearest fish, taps through the count, collects (double
/// every third cast), opens and closes the chests it brings up, closes adverts, and after each
/// payout buys an upgrade as its strategy says (the cheapest it can afford unless told otherwise). It reads the game only to decide what to press.
/// </summary>
public sealed class AutoplayBot
{
    private readonly int casts;
    private readonly TextWriter output;
    private readonly BotHands hands;
    private readonly List<Fish> fishInScene = new();
    private PlayerController? hook;
    private int paid;
    private float deepest;
    private bool shopping;
    private int recapTapCooldown;

    public AutoplayBot(int casts, TextWriter output, UpgradeStrategy strategy = UpgradeStrategy.CheapestFirst,
        BotInput device = BotInput.Pointer)
    {
        this.casts = casts;
        this.output = output;
        Strategy = strategy;
        hands = BotHands.For(device);
    }

    public UpgradeStrategy Strategy { get; }

    /// <summary>
    /// Buys upgrade after upgrade while the strategy finds one affordable, after every payout and every
    /// offline collect, as a player does (the simulator's players); otherwise one purchase a payout.
    /// </summary>
    public bool BuysWhileAffordable { get; init; }

    /// <summary>Chests whose OPEN button the bot pressed.</summary>
    public int ChestsOpened { get; private set; }

    public int CastsPaid => paid;

    public bool Done => paid >= casts && !shopping && !hands.IsBusy;

    /// <summary>Between casts with nothing left to press: a moment a player could put the game away.</summary>
    public bool AtRest => hook is not null && hook.state == PlayerController.PlayerState.None && !shopping && !hands.IsBusy;

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void BeforeFrame(Runner runner)
    {
        var input = runner.Input;
        if (hands.Apply(input)) return;
        var centre = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.55f);

        if (hook == null)
        {
            hook = EngineObject.FindObjectOfType<PlayerController>();
            if (hook is null) { Release(input, centre); return; }
            hook.FishCaught += OnPaid;
        }

        if (CloseAdverts(input, centre)) return;
        var ui = UIManager.Instance;
        if (ui is not null && CollectOfflineEarnings(ui)) return;

        switch (hook!.state)
        {
            case PlayerController.PlayerState.None:
                if (shopping) { Shop(ui, input, centre); return; }
                if (paid >= casts) { Release(input, centre); return; }
                if (hook.CanDive && MenuReady(ui))
                {
                    deepest = 0f;
                    hands.TapScreen(centre, settleFrames: 4);
                    return;
                }
                Release(input, centre);
                return;
            case PlayerController.PlayerState.Diving:
                Track();
                Release(input, centre);
                return;
            case PlayerController.PlayerState.Fishing:
                Track();
                Steer(input, centre);
                return;
            case PlayerController.PlayerState.Recap:
                Recap(ui, input, centre);
                return;
            default:
                Release(input, centre);
                return;
        }
    }

    private void Track()
    {
        var y = hook!.Transform.Position.Y;
        if (y < deepest) deepest = y;
    }

    private void OnPaid()
    {
        paid++;
        var money = DataManager.Instance?.Money ?? 0;
        var depth = Mathf.CeilToInt(deepest - 0.1f);
        // a bench plays without a report: its line would be the bench's own garbage, counted against the game
        if (output != TextWriter.Null)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cast {paid}: fish {hook!.HookedFish.Count}, reward {hook.CurrentReward}, money {money}, depth {depth}"));
        shopping = true;
    }

    /// <summary>Steers towards the nearest fish above the hook, through whichever device the bot plays with.</summary>
    private void Steer(InputState input, Vector2 centre)
    {
        var gm = GameManager.Instance;
        var target = NearestFishX(hook!.Transform.Position);
        if (target is { } x)
        {
            var limit = gm != null ? gm!.CameraExtentX : 5f;
            target = Math.Clamp(x, -limit, limit);
        }
        hands.Steer(input, hook, target, centre);
    }

    private float? NearestFishX(Vector3 from)
    {
        float? best = null;
        var bestScore = float.MaxValue;
        // a list of its own, reused: the bot looks every frame of a climb
        fishInScene.Clear();
        Runner.Current.Scenes.FindAll(fishInScene, includeInactive: false);
        foreach (var fish in fishInScene)
        {
            if (fish.Hooked) continue;
            var p = fish.Transform.Position;
            var dy = p.Y - from.Y;
            if (dy < -0.5f || dy > 6f) continue; // the hook climbs: fish a little above it can be reached
            var score = dy * 0.5f + MathF.Abs(p.X - from.X);
            if (score < bestScore) { bestScore = score; best = p.X; }
        }
        return best;
    }

    private void Recap(UIManager? ui, InputState input, Vector2 centre)
    {
        if (ui is not null && PressLootButton(ui)) return;
        if (ui?.collectButtons is { } group && Visible(group))
        {
            var wantDouble = (paid + 1) % 3 == 0;
            var button = wantDouble ? ui.rewardedAdButton : PlainCollectButton(group, ui.rewardedAdButton);
            if (button is null || !button.IsInteractable) button = PlainCollectButton(group, ui.rewardedAdButton);
            if (button is not null && button.IsInteractable)
            {
                hands.Press(button, Centre(button), settleFrames: 6);
                return;
            }
        }
        // tap now and then: the count runs faster and the rating ends
        if (recapTapCooldown-- <= 0)
        {
            recapTapCooldown = 20;
            hands.TapScreen(centre, settleFrames: 0);
            return;
        }
        Release(input, centre);
    }

    /// <summary>Lifts a finger on the chest screen's OPEN or CLOSE button once it has fully appeared.</summary>
    private bool PressLootButton(UIManager ui)
    {
        var button = ui.UiLootBox?.button;
        if (button is null || !button.ActiveInHierarchy) return false;
        if (CanvasGroup.StateOf(button) is not { Alpha: > 0.95f, Interactable: true }) return false;
        if (button.GetComponent<UILootChestButton>() is not { } press) return false;
        var label = button.GetComponent<UILootChestButton>()?.buttonText?.Text;
        hands.Press(press, UIRect.FrameOf(button).ScreenRect.Center, settleFrames: 6);
        if (label == "OPEN") ChestsOpened++;
        output.WriteLine(label == "OPEN" ? "chest opened" : "chest closed");
        return true;
    }

    private static Button? PlainCollectButton(CanvasGroup group, Button? notThis)
    {
        foreach (var b in group.GetComponentsInChildren<Button>())
            if (b != notThis) return b;
        return null;
    }

    private void Shop(UIManager? ui, InputState input, Vector2 centre)
    {
        shopping = false;
        var data = DataManager.Instance;
        if (ui is null || data is null || !MenuReady(ui)) { shopping = ui is not null && data is not null; Release(input, centre); return; }
        Span<UpgradeOffer> offers =
        [
            Offer(ui.lineLengthButton, data.LineLengthPrice, data.LineLengthOwned, "LENGTH", data.Money),
            Offer(ui.lineStrengthButton, data.LineStrengthPrice, data.LineStrengthOwned, "STRENGTH", data.Money),
            Offer(ui.idleButton, data.IdlePrice, data.IdleOwned, "OFFLINE EARNINGS", data.Money),
            Offer(ui.baitButton, data.BaitPrice, data.BaitOwned, "BAIT", data.Money),
        ];
        var gm = GameManager.Instance;
        bool lineAtDeepest = gm is not null && data.LineLengthValue >= -gm.MaxDepth;
        int pick = UpgradePicker.Pick(Strategy, offers, data.Money, lineAtDeepest);
        Button? button = pick switch
        {
            UpgradePicker.Length => ui.lineLengthButton,
            UpgradePicker.Strength => ui.lineStrengthButton,
            UpgradePicker.Idle => ui.idleButton,
            UpgradePicker.Bait => ui.baitButton,
            _ => null,
        };
        if (button is not null && button.IsInteractable)
        {
            hands.Press(button, Centre(button), settleFrames: 4);
            output.WriteLine($"bought {offers[pick].Title}");
            shopping = BuysWhileAffordable;
        }
        Release(input, centre);
    }

    // a button that stays shut though the money covers it is finished (the line reaches the sea's floor)
    private static UpgradeOffer Offer(Button? button, long price, int level, string title, long money) =>
        new(title, price, level, button is not null && button.IsActiveAndEnabled && (button.IsInteractable || price > money));

    private static bool MenuReady(UIManager? ui) => ui is null || Visible(ui.buttonsGroup);

    private static bool Visible(CanvasGroup? group) =>
        group is not null && group.IsActiveAndEnabled && CanvasGroup.StateOf(group.GameObject) is { Alpha: > 0.95f, Interactable: true };

    private bool CollectOfflineEarnings(UIManager ui)
    {
        if (!Visible(ui.offlineEarningsPopup)) return false;
        foreach (var b in ui.offlineEarningsPopup!.GetComponentsInChildren<Button>())
        {
            if (b == ui.doubleOfflineEarnings || !b.IsInteractable) continue;
            hands.Press(b, Centre(b), settleFrames: 10);
            shopping = BuysWhileAffordable;
            return true;
        }
        return false;
    }

    /// <summary>Closes an interstitial once it may be closed; lets rewarded videos run to their end.</summary>
    private bool CloseAdverts(InputState input, Vector2 centre)
    {
        var overlays = StandInOverlays.Existing;
        if (overlays is null || !overlays.CoversGame) return false;
        // the first start asks about privacy: the bot agrees, as most players do
        if (overlays.Privacy.IsShowing && overlays.Privacy.AcceptButton is { } accept)
        {
            hands.Press(accept, UIRect.FrameOf(accept.GameObject).ScreenRect.Center, settleFrames: 4);
            return true;
        }
        var ad = overlays.Interstitial;
        if (ad is not null && ad.IsShowing && ad.CanClose && ad.CloseButton is { } close)
        {
            hands.Press(close, ad.CloseButtonScreenRect.Center, settleFrames: 4);
            return true;
        }
        Release(input, centre);
        return true;
    }

    private static Vector2 Centre(Button b) => b.GetComponent<UIGraphic>() is { } g ? g.ScreenRect.Center : UIRect.FrameOf(b.GameObject).ScreenRect.Center;

    private void Release(InputState input, Vector2 at) => hands.Idle(input, at);
}
