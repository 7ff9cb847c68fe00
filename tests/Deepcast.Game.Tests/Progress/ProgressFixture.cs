using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Progress;

/// <summary>A world with a manual clock and an in-memory store that survives a "restart".</summary>
internal sealed class ProgressFixture : IDisposable
{
    public static readonly DateTime T0 = new(2019, 7, 4, 18, 5, 42, DateTimeKind.Utc);

    public ProgressFixture(SettingsStore? store = null)
    {
        Store = store ?? new SettingsStore();
        Clock = new ManualClock(T0);
        Runner = new Runner(new RunnerOptions { Clock = Clock, Settings = Store });
        Runner.Scenes.CreateEmpty("test");
    }

    public SettingsStore Store { get; }
    public ManualClock Clock { get; }
    public Runner Runner { get; }

    /// <summary>Tuning that keeps the numbers easy to follow; a case changes what it needs.</summary>
    public static DataManager Asset(Action<DataManager>? tune = null)
    {
        var asset = DataAsset.Create<DataManager>();
        asset.moneyDefaultValue = 100;
        asset.lineLengthDefaultValue = 10;
        asset.lineLengthIncrement = 5;
        asset.lineLengthBaseCost = 100;
        asset.lineLengthMultiplier = 1.5f;
        asset.lineStrengthDefaultValue = 2;
        asset.lineStrengthIncrement = 1;
        asset.lineStrengthBaseCost = 50;
        asset.lineStrengthMultiplier = 1.5f;
        asset.baitDefaultValue = 1;
        asset.baitIncrement = 1;
        asset.baitBaseCost = 20;
        asset.baitMultiplier = 1.5f;
        asset.idleDefaultValue = 5;
        asset.idleIncrement = 1.5f;
        asset.idleBaseCost = 10;
        asset.idleMultiplier = 2f;
        asset.idleCapAimedLvl = 3;
        tune?.Invoke(asset);
        return asset;
    }

    /// <summary>Creates and loads a progress asset, as the game manager does at start.</summary>
    public DataManager Start(Action<DataManager>? tune = null)
    {
        var asset = Asset(tune);
        asset.CreateInstance();
        return asset;
    }

    public static string Stamp(DateTime t) => new DataManager.SerializedDateTime(t).ToJson();

    /// <summary>Runs frames of game time so tweens advance.</summary>
    public void Run(float seconds) => Runner.Run(seconds, 0.05f);

    public void Dispose()
    {
        Runner.Dispose();
    }
}
