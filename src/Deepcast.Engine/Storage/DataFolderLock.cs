namespace Deepcast.Engine;

/// <summary>
/// One game per data folder: an operating-system lock on "deepcast.lock", held for the whole run
/// and released by the system when the process ends, crash or not. Two games on one folder would
/// each overwrite the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "deepcast.lock";

    private IDisposable? held;

    private DataFolderLock(IDisposable? held)
    {
        this.held = held;
    }

    /// <summary>False when another game holds the folder. A lock the folder cannot hold (read-only, full) is logged and the game goes on.</summary>
    public static bool TryAcquire(FileStore files, EngineLog log, out DataFolderLock folderLock)
    {
        folderLock = new DataFolderLock(null);
        try
        {
            if (files.Exists(FileName) && !files.IsPlainFile(FileName))
                throw new RefusedPathException($"{files.FullPath(FileName)} is no plain file inside the data folder");
            files.EnsureFolder();
            folderLock = new DataFolderLock(files.FileSystem.Lock(files.FullPath(FileName)));
            return true;
        }
        catch (FileLockedException)
        {
            return false;
        }
        catch (Exception e)
        {
            log.Warning($"The data folder {files.Root} cannot be locked ({e.Message}); a second game on it would not be noticed");
            return true;
        }
    }

    public bool IsHeld => held is not null;

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }
}
