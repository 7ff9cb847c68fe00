namespace Deepcast.Game;

// Prices and values of the upgrade tracks, all in single precision as the designers tuned them.
public sealed partial class DataManager
{
    public int LineLengthValue => lineLengthDefaultValue + lineLengthIncrement * LineLengthOwned;
    public int LineStrengthValue => lineStrengthDefaultValue + lineStrengthIncrement * LineStrengthOwned;
    public int BaitValue => baitDefaultValue + baitIncrement * BaitOwned;

    /// <summary>Offline earnings per minute.</summary>
    public int IdleValue => SingleMath.TruncateToInt(MathF.Ceiling(SingleMath.Grow(idleIncrement, IdleOwned, idleDefaultValue)));

    public long LineLengthPrice => SingleMath.TruncateToLong(SingleMath.Grow(lineLengthMultiplier, LineLengthOwned, lineLengthBaseCost));
    public long LineStrengthPrice => SingleMath.TruncateToLong(SingleMath.Grow(lineStrengthMultiplier, LineStrengthOwned, lineStrengthBaseCost));
    public long BaitPrice => SingleMath.TruncateToLong(SingleMath.Grow(baitMultiplier, BaitOwned, baitBaseCost));
    public long IdlePrice => SingleMath.TruncateToLong(SingleMath.Grow(idleMultiplier, IdleOwned, idleBaseCost));

    public int LineLengthForLevel(int lvl) => lineLengthDefaultValue + lvl * lineLengthIncrement;

    /// <summary>The line-length level reached by spending the whole balance on length.</summary>
    public int MaxPossibleLineLength
    {
        get
        {
            var level = LineLengthOwned;
            var budget = money;
            while (level < int.MaxValue)
            {
                long price = EstimateLengthPrice(level);
                // A free or negative price would never exhaust the budget.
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
            float length = EstimateLengthPrice(idleCapAimedLvl + LineLengthOwned);
            float strength = EstimateStrengthPrice(idleCapAimedLvl + LineStrengthOwned);
            float idle = EstimateIdlePrice(IdleOwned + 1);
            return SingleMath.TruncateToLong(MathF.Max(MathF.Max(length, strength), idle));
        }
    }

    internal int EstimateLengthPrice(int lvl) => SingleMath.TruncateToInt(SingleMath.Grow(lineLengthMultiplier, lvl, lineLengthBaseCost));
    internal int EstimateStrengthPrice(int lvl) => SingleMath.TruncateToInt(SingleMath.Grow(lineStrengthMultiplier, lvl, lineStrengthBaseCost));
    internal long EstimateIdlePrice(int lvl) => SingleMath.TruncateToLong(SingleMath.Grow(idleMultiplier, lvl, idleBaseCost));
}
