using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// Watches one simulated player's game after each frame: the casts as they are paid, the levels as they
/// are bought, and where the money came from (a change of balance that no payout or purchase explains
/// is the offline-earnings popup).
/// </summary>
internal sealed class PlayerRecorder
{
    private readonly AutoplayBot bot;
    private readonly List<CastRow> casts = new();
    private readonly List<MinuteSample> minutes = new();
    private readonly List<LevelReached> levels = new();
    private readonly long[] prices = new long[4];
    private readonly int[] owned = new int[4];
    private PlayerController? hook;
    private long money;
    private long castIncome, offlineIncome, paidThisFrame;
    private float deepest;
    private int lastDepth;
    private int chestsSeen;
    private double minute;

    public PlayerRecorder(AutoplayBot bot) => this.bot = bot;

    public List<CastRow> Casts => casts;
    public List<MinuteSample> Minutes => minutes;
    public List<LevelReached> Levels => levels;

    /// <summary>Reads the game once a frame has run; <paramref name="playedSeconds"/> counts play only, not time away.</summary>
    public void AfterFrame(double playedSeconds)
    {
        minute = playedSeconds / 60.0;
        var data = DataManager.Instance;
        if (data is null) return;
        if (hook == null)
        {
            hook = EngineObject.FindObjectOfType<PlayerController>();
            if (hook is null) return;
            hook.FishCaught += OnPaid;
            money = data.Money;
            Remember(data);
        }
        if (hook.state is PlayerController.PlayerState.Diving or PlayerController.PlayerState.Fishing)
            deepest = MathF.Min(deepest, hook.Transform.Position.Y);

        long spent = 0;
        Span<int> now = [data.LineLengthOwned, data.LineStrengthOwned, data.IdleOwned, data.BaitOwned];
        for (int track = 0; track < 4; track++)
        {
            if (now[track] <= owned[track]) continue;
            spent += prices[track];
            levels.Add(new LevelReached(track, now[track], minute));
        }
        long unexplained = data.Money - money + spent - paidThisFrame;
        if (unexplained > 0) offlineIncome += unexplained;
        castIncome += paidThisFrame;
        paidThisFrame = 0;
        money = data.Money;
        Remember(data);
    }

    /// <summary>The totals at the end of a whole minute of play.</summary>
    public void Sample(int minuteOfPlay)
    {
        var items = LootBoxManager.Instance?.ItemsUnlockedGlo.Count ?? 0;
        minutes.Add(new MinuteSample(minuteOfPlay, money, castIncome, offlineIncome, casts.Count, lastDepth,
            owned[0], owned[1], owned[2], owned[3], bot.ChestsOpened, items));
    }

    private void Remember(DataManager data)
    {
        owned[0] = data.LineLengthOwned; owned[1] = data.LineStrengthOwned; owned[2] = data.IdleOwned; owned[3] = data.BaitOwned;
        prices[0] = data.LineLengthPrice; prices[1] = data.LineStrengthPrice; prices[2] = data.IdlePrice; prices[3] = data.BaitPrice;
    }

    private void OnPaid()
    {
        var data = DataManager.Instance!;
        int reward = hook!.CurrentReward;
        paidThisFrame += reward;
        lastDepth = Mathf.CeilToInt(deepest - 0.1f);
        deepest = 0f;
        bool chest = bot.ChestsOpened > chestsSeen;
        chestsSeen = bot.ChestsOpened;
        casts.Add(new CastRow(casts.Count + 1, Math.Round(minute, 4), hook.HookedFish.Count, reward,
            hook.CurrentCollecting == PlayerController.CollectingStatus.Double, data.Money, lastDepth,
            data.LineLengthOwned, data.LineStrengthOwned, data.IdleOwned, data.BaitOwned, chest));
    }
}
