/*
 * Points the engine's static content root at a fresh temporary folder until disposed. The root is
 * shared by whatever runs in the meantime, so tests create this before their world and dispose it
 * afterwards.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Platform;

/// <summary>A content folder of its own, with or without the haptics resource, set as the content root.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// Null when there was no root to go back to.
    /// </summary>
    private readonly string? previousRoot;

    public TempContent(bool withHapticsResource)
    {
        GameContentTypes.Register();
        Folder = Path.Combine(Path.GetTempPath(), "deepcast-content-" + Guid.NewGuid().ToString("N"));
        // Creates the outer folder too, as missing parents are made along the way.
        Directory.CreateDirectory(Path.Combine(Folder, Resources.Folder));
        File.WriteAllText(Path.Combine(Folder, "build.json"), """{ "scenes": [] }""");
        if (withHapticsResource)
            File.Copy(Path.Combine(RepositoryContent(), Resources.Folder, "_MobileHapticManager.json"),
                Path.Combine(Folder, Resources.Folder, "_MobileHapticManager.json"));
        // Reading the root can throw when no content folder is found, which is no reason to fail
        // here.
        try { previousRoot = Deepcast.Engine.Content.Root; } catch (DirectoryNotFoundException) { previousRoot = null; }
        Deepcast.Engine.Content.Root = Folder;
    }

    public string Folder { get; }

    /// <summary>The repository's own content folder, where the shipped resource lives.</summary>
    public static string RepositoryContent()
    {
        // Climbs from the test binaries towards the drive root. Looking for build.json passes over
        // unrelated folders that are also called content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above the test binaries");
    }

    public void Dispose()
    {
        if (previousRoot != null) Deepcast.Engine.Content.Root = previousRoot;
        Directory.Delete(Folder, true);
    }
}
