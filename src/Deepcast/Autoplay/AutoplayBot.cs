using System.Globalization;
using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// Plays casts through the pointer alone, as a player would: accepts the first start's privacy
/// question, waits for a cast to be possible,
/// taps to throw, steers towards the nearest fish, taps through the count, collects (double
/// every third cast), opens and closes the chests it brings up, closes adverts, and after each
/// payout buys an upgrade as its strategy says (the cheapest it can afford unless told otherwise). It reads the game only to decide where to put the finger.
/// </summary>
public sealed class AutoplayBot
{
    // pixels of drag per frame at most, like a quick thumb
    private const float MaxDragPerFrame = 40f;

    private readonly int casts;
    private readonly TextWriter output;
    private readonly PointerPlan plan = new();
    private readonly List<Fish> fishInScene = new();
    private PlayerController? hook;
    private int paid;
    private float deepest;
    private bool steering;
    private Vector2 finger;
    private bool shopping;
    private int recapTapCooldown;

    public AutoplayBot(int casts, TextWriter output, UpgradeStrategy strategy = UpgradeStrategy.CheapestFirst)
    {
        this.casts = casts;
        this.output = output;
        Strategy = strategy;
    }

    public UpgradeStrategy Strategy { get; }

    /// <summary>Chests whose OPEN button the bot pressed.</summary>
    public int ChestsOpened { get; private set; }

    public int CastsPaid => paid;

    public bool Done => paid >= casts && !shopping && !plan.IsBusy;

    /// <summary>Between casts with nothing left to press: a moment a player could put the game away.</summary>
    public bool AtRest => hook is not null && hook.state == PlayerController.PlayerState.None && !shopping && !plan.IsBusy;

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void BeforeFrame(Runner runner)
    {
        var input = runner.Input;
        if (plan.Apply(input)) return;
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
                    plan.Tap(centre, settleFrames: 4);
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
                steering = false;
                Recap(ui, input, centre);
                return;
            default:
                steering = false;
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
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cast {paid}: fish {hook!.HookedFish.Count}, reward {hook.CurrentReward}, money {money}, depth {depth}"));
        shopping = true;
    }

    /// <summary>Drags sideways towards the nearest fish above the hook, lifting and re-centring the finger at the screen's edge.</summary>
    private void Steer(InputState input, Vector2 centre)
    {
        var gm = GameManager.Instance;
        var speed = hook!.fishingHorizontalSpeed;
        if (!steering || finger.X < 60f || finger.X > input.ScreenWidth - 60f)
        {
            if (steering)
            {
                steering = false;
                Release(input, centre);
                return;
            }
            steering = true;
            finger = centre;
            input.SetPointer(true, finger);
            return;
        }
        var target = NearestFishX(hook.Transform.Position);
        if (target is { } x && speed > 0f)
        {
            var limit = gm != null ? gm!.CameraExtentX : 5f;
            x = Math.Clamp(x, -limit, limit);
            var wantPixels = (x - hook.Transform.Position.X) / speed;
            finger.X += Math.Clamp(wantPixels, -MaxDragPerFrame, MaxDragPerFrame);
        }
        input.SetPointer(true, finger);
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
                plan.Tap(Centre(button), settleFrames: 6);
                return;
            }
        }
        // tap now and then: the count runs faster and the rating ends
        if (recapTapCooldown-- <= 0)
        {
            recapTapCooldown = 20;
            plan.Tap(centre, settleFrames: 0);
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
        var label = button.GetComponent<UILootChestButton>()?.buttonText?.Text;
        plan.Tap(UIRect.FrameOf(button).ScreenRect.Center, settleFrames: 6);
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
            Offer(ui.lineLengthButton, data.LineLengthPrice, data.LineLengthOwned, "LENGTH"),
            Offer(ui.lineStrengthButton, data.LineStrengthPrice, data.LineStrengthOwned, "STRENGTH"),
            Offer(ui.idleButton, data.IdlePrice, data.IdleOwned, "OFFLINE EARNINGS"),
            Offer(ui.baitButton, data.BaitPrice, data.BaitOwned, "BAIT"),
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
            plan.Tap(Centre(button), settleFrames: 4);
            output.WriteLine($"bought {offers[pick].Title}");
        }
        Release(input, centre);
    }

    private static UpgradeOffer Offer(Button? button, long price, int level, string title) =>
        new(title, price, level, button is not null && button.IsActiveAndEnabled);

    private static bool MenuReady(UIManager? ui) => ui is null || Visible(ui.buttonsGroup);

    private static bool Visible(CanvasGroup? group) =>
        group is not null && group.IsActiveAndEnabled && CanvasGroup.StateOf(group.GameObject) is { Alpha: > 0.95f, Interactable: true };

    private bool CollectOfflineEarnings(UIManager ui)
    {
        if (!Visible(ui.offlineEarningsPopup)) return false;
        foreach (var b in ui.offlineEarningsPopup!.GetComponentsInChildren<Button>())
        {
            if (b == ui.doubleOfflineEarnings || !b.IsInteractable) continue;
            plan.Tap(Centre(b), settleFrames: 10);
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
            plan.Tap(UIRect.FrameOf(accept.GameObject).ScreenRect.Center, settleFrames: 4);
            return true;
        }
        var ad = overlays.Interstitial;
        if (ad is not null && ad.IsShowing && ad.CanClose)
        {
            plan.Tap(ad.CloseButtonScreenRect.Center, settleFrames: 4);
            return true;
        }
        Release(input, centre);
        return true;
    }

    private static Vector2 Centre(Button b) => b.GetComponent<UIGraphic>() is { } g ? g.ScreenRect.Center : UIRect.FrameOf(b.GameObject).ScreenRect.Center;

    private static void Release(InputState input, Vector2 at) => input.SetPointer(false, at);
}
