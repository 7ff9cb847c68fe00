/*
 * Gives a test its own real folder, created by the constructor and deleted by Dispose, with an
 * indexer that turns a name into a full path inside it.
 */
using System.Diagnostics;

namespace Deepcast.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temp folder, removed afterwards, with a few hostile-file makers.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "deepcast-files-")
    {
        // System.IO.Path is written in full because the Path property hides it here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public void Dispose()
    {
        // A failed clean-up, such as a file still in use, must not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
