namespace Deepcast.Engine;

public sealed class RunnerOptions
{
    public int Seed { get; init; } = 1;
    public IClock? Clock { get; init; }
    /// <summary>The settings store; an in-memory one when null.</summary>
    public SettingsStore? Settings { get; init; }
    /// <summary>The platform's store (consent, cohort, device choices); an in-memory one when null.</summary>
    public SettingsStore? PlatformSettings { get; init; }
    public EngineLog? Log { get; init; }
    public bool IsEditor { get; init; }
    public string? DataPath { get; init; }
    /// <summary>The file layer of the data folder; made on <see cref="DataPath"/> when null and a path is given.</summary>
    public FileStore? Files { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>Exceptions from callbacks are logged; with this set they are thrown too (tests).</summary>
    public bool RethrowErrors { get; init; } = true;
    /// <summary>At most this many physics steps a frame; time beyond them is dropped so a long frame does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;
}
