/*
 * Gives each content test its own directory on disk, removed on Dispose. Files are written with
 * Write, which returns the folder so calls can be chained, and Library then opens a ContentLibrary
 * on Root.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

/// <summary>A throwaway content folder under the temp directory, written file by file.</summary>
public sealed class ContentFolder : IDisposable
{
    public const string Svg64x32 = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"32\"><rect width=\"64\" height=\"32\"/></svg>";

    /// <summary>
    /// Registers the sample types of this namespace once, before the first folder is used, so that
    /// JSON can name them.
    /// </summary>
    static ContentFolder()
    {
        ContentTypes.RegisterAssembly(typeof(ContentFolder).Assembly, "Deepcast.Engine.Tests.ContentFiles");
    }

    public ContentFolder(IEnumerable<KeyValuePair<string, string>>? files = null)
    {
        // The random name keeps tests that run side by side out of each other's files.
        Outer = Path.Combine(Path.GetTempPath(), "deepcast-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Outer, "content");
        Directory.CreateDirectory(Root);
        if (files is not null) foreach (var (path, text) in files) Write(path, text);
    }

    /// <summary>The folder above content/, for files that must lie outside it.</summary>
    public string Outer { get; }

    public string Root { get; }

    public ContentFolder Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>
    /// Each call makes a new library, so a test that compares cached objects must hold on to one.
    /// </summary>
    public ContentLibrary Library() => new(Root);

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise passed, so the leftover
        // folder is let be.
        try { Directory.Delete(Outer, recursive: true); }
        catch (IOException) { }
    }
}
