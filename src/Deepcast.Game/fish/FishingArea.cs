using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>One fishing area: its fish groups from the shallowest band down, and the tuning of rewards, bands, rare and shiny fish.</summary>
public sealed class FishingArea : DataAsset
{
    public FishGroup[] FishGroupArray = [];
    public int FishGroupBaseReward = 20;
    public int FishGroupIncrementReward = 5;
    public int FishGroupIncrementDepth = 40;
    [Range(0, 200)] public int MaxRareFishesPerGroup = 2;
    // Kept for the designers; the game manager decides the distance with its own field.
    public Vector2Int RareFishDistance = new(5, 5);
    public float RareFishSpawnRate = 0.75f;
    [Range(0, 200)] public int MaxShinyFishesPerGroup = 1;
    public float ShinyFishSpawnRate = 0.7f;
    public Sprite? SurfaceSprite;
    public DepthSection[] SeaBackgrounds = [];
}
