namespace Deepcast.Game;

// Prices and values of the upgrade tracks, all in single precision as the designers tuned them.
public sealed partial class DataManager
{
    public int LineLengthValue => Saturating.Line(lineLengthDefaultValue, lineLengthIncrement, LineLengthOwned);
    public int LineStrengthValue => Saturating.Line(lineStrengthDefaultValue, lineStrengthIncrement, LineStrengthOwned);
    public int BaitValue => Saturating.Line(baitDefaultValue, baitIncrement, BaitOwned);

    /// <summary>Offline earnings per minute.</summary>
    public int IdleValue => SingleMath.TruncateToInt(MathF.Ceiling(SingleMath.Grow(idleIncrement, IdleOwned, idleDefaultValue)));

    public long LineLengthPrice => SingleMath.TruncateToLong(SingleMath.Grow(lineLengthMultiplier, LineLengthOwned, lineLengthBaseCost));
    public long LineStrengthPrice => SingleMath.TruncateToLong(SingleMath.Grow(lineStrengthMultiplier, LineStrengthOwned, lineStrengthBaseCost));
    public long BaitPrice => SingleMath.TruncateToLong(SingleMath.Grow(baitMultiplier, BaitOwned, baitBaseCost));
    public long IdlePrice => SingleMath.TruncateToLong(SingleMath.Grow(idleMultiplier, IdleOwned, idleBaseCost));

    public int LineLengthForLevel(int lvl) => Saturating.Line(lineLengthDefaultValue, lineLengthIncrement, lvl);

    /// <summary>The line-length level reached by spending the whole balance on length.</summary>
    public int MaxPossibleLineLength
    {
        get
        {
            var level = LineLengthOwned;
            var budget = money;
            // levels stop at the economy's maximum, so a free price or a vast balance cannot spin here
            while (level < MaxLevel)
            {
                long price = EstimateLengthPrice(level);
                if (price <= 0 || budget < price) break;
                budget -= price;
                level++;
            }
            return level;
        }
    }

    /// <summary>The most one absence pays: about the price of an upgrade some levels ahead, whichever is dearest.</summary>
    public long IdleEarningCap
    {
        get
        {
            float length = EstimateLengthPrice(Saturating.Add(idleCapAimedLvl, LineLengthOwned));
            float strength = EstimateStrengthPrice(Saturating.Add(idleCapAimedLvl, LineStrengthOwned));
            float idle = EstimateIdlePrice(Saturating.Add(IdleOwned, 1));
            return SingleMath.TruncateToLong(MathF.Max(MathF.Max(length, strength), idle));
        }
    }

    internal int EstimateLengthPrice(int lvl) => SingleMath.TruncateToInt(SingleMath.Grow(lineLengthMultiplier, lvl, lineLengthBaseCost));
    internal int EstimateStrengthPrice(int lvl) => SingleMath.TruncateToInt(SingleMath.Grow(lineStrengthMultiplier, lvl, lineStrengthBaseCost));
    internal long EstimateIdlePrice(int lvl) => SingleMath.TruncateToLong(SingleMath.Grow(idleMultiplier, lvl, idleBaseCost));
}
