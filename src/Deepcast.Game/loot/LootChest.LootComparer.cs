namespace Deepcast.Game;

public sealed partial class LootChest
{
    /// <summary>Present entries first, then entries with an item, then new items before duplicates.</summary>
    public sealed class LootComparer : IComparer<LootItemRef?>
    {
        public int Compare(LootItemRef? x, LootItemRef? y)
        {
            if (x is null || y is null) return (x is null).CompareTo(y is null);
            bool xItem = x.Item is not null, yItem = y.Item is not null;
            if (!xItem || !yItem) return yItem.CompareTo(xItem);
            return y.New.CompareTo(x.New);
        }
    }
}
