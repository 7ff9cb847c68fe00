using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Platform;

/// <summary>
/// A runner on a fake clock with one empty scene and, when asked, a data folder of its own; puts
/// the publisher, the launch cohort and the vibration service back on dispose.
/// </summary>
internal sealed class PlatformWorld : IDisposable
{
    public const float Frame = 0.1f;

    public PlatformWorld(bool withDataFolder = false, SettingsStore? settings = null, SettingsStore? platform = null)
    {
        if (withDataFolder)
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "deepcast-platform-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataFolder);
        }
        Clock = new ManualClock(new DateTime(2024, 5, 1, 9, 0, 0, DateTimeKind.Utc));
        Runner = new Runner(new RunnerOptions { Clock = Clock, DataPath = DataFolder, Settings = settings, PlatformSettings = platform, ScreenWidth = 540, ScreenHeight = 960 });
        Runner.Scenes.CreateEmpty("test");
    }

    public Runner Runner { get; }
    public ManualClock Clock { get; }
    public string? DataFolder { get; }

    /// <summary>Steps whole frames (unscaled and scaled alike) for about <paramref name="seconds"/>.</summary>
    public void Wait(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Runner.Step(Frame);
    }

    /// <summary>Presses and lifts the pointer at the centre of a window rectangle.</summary>
    public void Tap(Rect rect)
    {
        Runner.Input.SetPointer(true, rect.Center);
        Runner.Step(Frame);
        Runner.Input.SetPointer(false, rect.Center);
        Runner.Step(Frame);
    }

    public static Rect RectOf(Component c) => c.GameObject.GetComponent<UIRect>()!.ScreenRect;

    public void Dispose()
    {
        Runner.Dispose();
        if (DataFolder != null && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
    }
}
