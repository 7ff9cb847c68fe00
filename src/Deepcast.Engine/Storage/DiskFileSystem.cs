using System.Runtime.InteropServices;

namespace Deepcast.Engine;

/// <summary>The real disk. File kinds come from lstat, so a FIFO or device is seen before it is opened.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    private const int TypeMask = 0xF000, RegularFile = 0x8000, Folder = 0x4000, SymbolicLink = 0xA000;

    public FileKind KindOf(string path)
    {
        if (OperatingSystem.IsWindows()) return KindFromAttributes(path);
        // the runtime's own native shim: its status record starts with flags, then the mode bits
        Span<byte> status = stackalloc byte[512];
        if (LStat(path, ref MemoryMarshal.GetReference(status)) != 0) return FileKind.Missing;
        var type = BitConverter.ToInt32(status[4..]) & TypeMask;
        return type switch
        {
            RegularFile => FileKind.File,
            Folder => FileKind.Directory,
            SymbolicLink => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    public string? LinkTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return null;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? null : Path.GetFullPath(target.FullName);
    }

    public long LengthOf(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileInfo(path).Length;
        // through a link, the length of what it leads to (FileInfo gave the link's own); the size follows the mode, owner and group
        Span<byte> status = stackalloc byte[512];
        if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return new FileInfo(path).Length;
        return BitConverter.ToInt64(status[16..]);
    }

    public byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > maxBytes) throw new IOException($"it is larger than {maxBytes} bytes");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public int ReadPooled(string path, int maxBytes, System.Buffers.ArrayPool<byte> pool, out byte[] buffer)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        if (stream.Length > maxBytes) throw new IOException($"it is larger than {maxBytes} bytes");
        int length = (int)stream.Length;
        buffer = pool.Rent(length);
        try
        {
            stream.ReadExactly(buffer.AsSpan(0, length));
        }
        catch
        {
            pool.Return(buffer);
            throw;
        }
        return length;
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    // Whole contents are written in one call: a stream buffer (4 KB made per open) would only copy them.
    private const int Unbuffered = 1;

    public void CreateNew(string path, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, Unbuffered);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    // a handle, not a stream: the same open, share lock and write at the end, without the stream's objects
    public void Append(string path, ReadOnlySpan<byte> content)
    {
        using var handle = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        RandomAccess.Write(handle, content, RandomAccess.GetLength(handle));
    }

    public void Truncate(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        stream.SetLength(length);
    }

    public void Move(string from, string to)
    {
        if (KindOf(from) == FileKind.Directory) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    public void Delete(string path) => File.Delete(path);

    public IDisposable Lock(string path)
    {
        var existed = File.Exists(path);
        try
        {
            // read access is enough for the lock, so a read-only folder that has the file still locks
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (existed && e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new FileLockedException(path, e);
        }
    }

    private static FileKind KindFromAttributes(string path)
    {
        FileAttributes a;
        try { a = File.GetAttributes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return FileKind.Missing; }
        if ((a & FileAttributes.ReparsePoint) != 0) return FileKind.Link;
        if ((a & FileAttributes.Device) != 0) return FileKind.Special;
        return (a & FileAttributes.Directory) != 0 ? FileKind.Directory : FileKind.File;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);
}
