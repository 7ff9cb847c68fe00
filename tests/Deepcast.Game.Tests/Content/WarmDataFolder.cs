namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>One data folder for a whole test class: art the first case rasterised counts as checked for the rest, as on a warm start.</summary>
public sealed class WarmDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "deepcast-warm-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, true);
    }
}
