using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>A rarity band: a draw's rate r selects it when DropRange.X &lt; r &lt;= DropRange.Y.</summary>
public sealed class LootItemRarity : DataAsset
{
    public Vector2 DropRange;
    /// <summary>Money paid when an item of this rarity is drawn again.</summary>
    public int Price;
    public float DropRate;
    public Color RarityColor = Color.White;

    public bool Holds(float rate) => rate > DropRange.X && rate <= DropRange.Y;
}
