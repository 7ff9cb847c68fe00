using Deepcast.Engine;

namespace Deepcast.Testing;

/// <summary>
/// A disk that takes every append and keeps nothing, for counting what the layers above it
/// allocate: every path under the root is a file, the root a folder. Only appends are supported.
/// </summary>
public sealed class DiscardingFileSystem(string root) : IFileSystem
{
    public int Appends { get; private set; }

    public FileKind KindOf(string path) => path == root ? FileKind.Directory : FileKind.File;
    public string? LinkTarget(string path) => null;
    public long LengthOf(string path) => 0;
    public void Append(string path, ReadOnlySpan<byte> content) => Appends++;
    public byte[] ReadAll(string path, int maxBytes) => throw new NotSupportedException();
    public void CreateDirectory(string path) => throw new NotSupportedException();
    public void CreateNew(string path, ReadOnlySpan<byte> content) => throw new NotSupportedException();
    public void Truncate(string path, long length) => throw new NotSupportedException();
    public void Move(string from, string to) => throw new NotSupportedException();
    public void Delete(string path) => throw new NotSupportedException();
    public IDisposable Lock(string path) => throw new NotSupportedException();
}
