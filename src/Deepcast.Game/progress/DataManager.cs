using System.Globalization;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>
/// The economy and the player's memory: designer tuning of money and the four upgrade tracks, and at
/// run time the balance, the levels bought and the offline-earnings clock, kept in the settings store.
/// </summary>
public sealed partial class DataManager : DataAsset
{
    private const float MoneyDisplaySeconds = 1.0f;

    /// <summary>Far past any level a player reaches; beyond it prices and depths stop meaning anything.</summary>
    public const int MaxLevel = 999;
    /// <summary>The balance stays within ± this: more no longer fits the money display.</summary>
    public const long MaxMoney = 999_999_999_999;

    // Money
    public int moneyDefaultValue;

    // Line Length
    public int lineLengthDefaultValue;
    public int lineLengthIncrement;
    public int lineLengthBaseCost;
    public float lineLengthMultiplier;

    // Line Strength
    public int lineStrengthDefaultValue;
    public int lineStrengthIncrement;
    public int lineStrengthBaseCost;
    public float lineStrengthMultiplier;

    // Bait
    public int baitDefaultValue;
    public int baitIncrement;
    public int baitBaseCost;
    public float baitMultiplier;

    // Idle
    public int idleDefaultValue;
    /// <summary>A factor, not an addend: the per-minute earnings grow by it each level.</summary>
    public float idleIncrement;
    public int idleBaseCost;
    public float idleMultiplier;
    [Range(0, MaxLevel)] public int idleCapAimedLvl;

    // Cheats: progress comes from these and money or levels are never saved.
    public bool CheatsOn;
    public int LengthLevel;
    public int StrengthLevel;
    public int EarningsLevel;
    public int ForcedMoney;

    private long money;

    public DataManager()
    {
        Name = "Data Manager";
    }

    /// <summary>The active progress; null until the first <see cref="CreateInstance"/> and after a reset of all progress.</summary>
    public static DataManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    private static readonly RunnerLocal<DataManager?> instance = new();

    public long Money
    {
        get => money;
        private set
        {
            // A spend during a count-up first shows the balance it spends from, so the counter never
            // climbs as money goes out and always agrees with the buttons.
            if (value < money && MoneyToShow < money) MoneyToShow = money;
            money = value;
            AnimateMoneyToShow(value);
        }
    }

    /// <summary>The balance as displayed: follows <see cref="Money"/> over one second after each change.</summary>
    public long MoneyToShow { get; private set; }

    public int LineLengthOwned { get; private set; }
    public int LineStrengthOwned { get; private set; }
    public int BaitOwned { get; private set; }
    public int IdleOwned { get; private set; }

    /// <summary>Makes this asset the active progress and loads it, unless another one is already active.</summary>
    public void CreateInstance()
    {
        if (Instance is not null) return;
        Instance = this;
        if (CheatsOn) InitializeCheats();
        else Initialize();
    }

    /// <summary>Forgets the active progress, so the next creation loads afresh (a reset of all progress).</summary>
    public static void ClearInstance()
    {
        // Without a world there is no progress to forget: a new world starts with none.
        if (Runner.CurrentOrNull is { } runner) instance.Set(runner, null);
    }

    public void IncrementMoney(long incrementValue)
    {
        Money = ClampMoney(Saturating.Add(money, incrementValue));
        Save();
    }

    // The upgrade buttons offer a purchase only when it is affordable; the balance is not checked here.
    // A track at the economy's maximum sells no more levels.
    public void IncrementLength()
    {
        if (LineLengthOwned >= MaxLevel) return;
        Money = ClampMoney(Saturating.Add(money, -LineLengthPrice));
        LineLengthOwned++;
        Save();
    }

    public void IncrementStrength()
    {
        if (LineStrengthOwned >= MaxLevel) return;
        Money = ClampMoney(Saturating.Add(money, -LineStrengthPrice));
        LineStrengthOwned++;
        Save();
    }

    public void IncrementBait()
    {
        if (BaitOwned >= MaxLevel) return;
        Money = ClampMoney(Saturating.Add(money, -BaitPrice));
        BaitOwned++;
        Save();
    }

    public void IncrementIdle()
    {
        if (IdleOwned >= MaxLevel) return;
        Money = ClampMoney(Saturating.Add(money, -IdlePrice));
        IdleOwned++;
        Save();
    }

    /// <summary>Sets a value outright (the cheat panel); nothing is saved, and the bait level is out of its reach.</summary>
    public void Set(ProgressValue p, long v)
    {
        switch (p)
        {
            case ProgressValue.LengthLevel: LineLengthOwned = unchecked((int)v); break;
            case ProgressValue.StrengthLevel: LineStrengthOwned = unchecked((int)v); break;
            case ProgressValue.EarningsLevel: IdleOwned = unchecked((int)v); break;
            case ProgressValue.Money: Money = ClampMoney(v); break;
        }
    }

    public void ResetCheatsData() => InitializeCheats();

    private void Initialize()
    {
        if (TryLoadMoneyLong(out var balance))
            money = balance;
        else
            Money = LoadMoneyInt();
        MoneyToShow = money;

        LineLengthOwned = LoadLevel("lineLengthOwned");
        LineStrengthOwned = LoadLevel("lineStrengthOwned");
        BaitOwned = LoadLevel("baitOwned");
        IdleOwned = LoadLevel("idleOwned");
    }

    private void InitializeCheats()
    {
        Money = ForcedMoney;
        MoneyToShow = money;
        LineLengthOwned = LengthLevel;
        LineStrengthOwned = StrengthLevel;
        BaitOwned = LoadLevel("baitOwned");
        IdleOwned = EarningsLevel;
    }

    private static long ClampMoney(long value) => Math.Clamp(value, -MaxMoney, MaxMoney);

    // The tween reads its start on its first advance, so a load that sets the display right after
    // the setter shows the loaded balance without counting up to it.
    // one count at a time, from what is shown now to the latest balance
    // the count is kept and played again to each new balance (a payout, a purchase)
    private void AnimateMoneyToShow(long target)
    {
        Tween.KillAll(this);
        if (moneyCount is null)
        {
            moneyCount = Tween.To(() => MoneyToShow, shown => MoneyToShow = shown, target, MoneyDisplaySeconds).SetTarget(this);
            return;
        }
        moneyCount.Restart();
        moneyCount.SetEnd(target);
    }

    private LongTween? moneyCount;

    private void Save()
    {
        if (CheatsOn) return;
        Settings.SetString("moneyLong", money.ToString(CultureInfo.InvariantCulture));
        Settings.SetInt("lineLengthOwned", LineLengthOwned);
        Settings.SetInt("lineStrengthOwned", LineStrengthOwned);
        Settings.SetInt("baitOwned", BaitOwned);
        Settings.SetInt("idleOwned", IdleOwned);
        mUtility.SaveData();
    }
}
