namespace Deepcast.Engine;

/// <summary>
/// The few disk operations the file layer is built from. <see cref="DiskFileSystem"/> is the real
/// one; the tests' stand-ins (tests/Deepcast.TestSupport) keep files in memory or make chosen
/// steps fail, so tests can prove the game survives any of them.
/// </summary>
public interface IFileSystem
{
    FileKind KindOf(string path);

    /// <summary>The full path a link finally leads to, or null when <paramref name="path"/> is no link.</summary>
    string? LinkTarget(string path);

    long LengthOf(string path);

    /// <summary>The whole file; throws when it is longer than <paramref name="maxBytes"/>.</summary>
    byte[] ReadAll(string path, int maxBytes);

    /// <summary>
    /// The whole file into a buffer rented from <paramref name="pool"/> (the caller returns it); its
    /// length in bytes. Throws when it is longer than <paramref name="maxBytes"/>. For large files
    /// read once, which would otherwise each leave a large array for the collector.
    /// </summary>
    int ReadPooled(string path, int maxBytes, System.Buffers.ArrayPool<byte> pool, out byte[] buffer)
    {
        var bytes = ReadAll(path, maxBytes);
        buffer = pool.Rent(bytes.Length);
        bytes.CopyTo(buffer, 0);
        return bytes.Length;
    }

    void CreateDirectory(string path);

    /// <summary>Creates the file exclusively (an existing name, link or not, fails), writes and flushes it to disk.</summary>
    void CreateNew(string path, ReadOnlySpan<byte> content);

    void Append(string path, ReadOnlySpan<byte> content);

    void Truncate(string path, long length);

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    void Move(string from, string to);

    void Delete(string path);

    /// <summary>
    /// Opens (creating when missing) and locks the file for as long as the answer is kept; an
    /// operating-system lock, so a crash releases it. Throws <see cref="FileLockedException"/> while
    /// another holder has it.
    /// </summary>
    IDisposable Lock(string path);
}
