using Deepcast.Engine;

namespace Deepcast.Testing;

/// <summary>
/// The disk with faults on demand, for tests: every changing step (create, append, truncate,
/// move, delete, make a folder) is counted, and a chosen step, or every step, throws instead of
/// running. A failing append can first write half its bytes, as a disk that fills up does.
/// Steps are counted under a lock: writes behind the frame come from a pool thread.
/// </summary>
public sealed class FaultInjectingFileSystem : IFileSystem
{
    private readonly IFileSystem inner;
    private readonly object gate = new();
    private int failAt = -1;

    public FaultInjectingFileSystem(IFileSystem? inner = null)
    {
        this.inner = inner ?? DiskFileSystem.Instance;
    }

    /// <summary>Changing steps run or refused so far.</summary>
    public int Steps { get; private set; }

    public int Failures { get; private set; }

    /// <summary>While set, every changing step fails.</summary>
    public bool FailAll { get; set; }

    /// <summary>A failing append writes the first half of its bytes before it throws.</summary>
    public bool CutAppends { get; set; }

    /// <summary>What a failing step throws; a full disk unless a test says otherwise.</summary>
    public Func<Exception> Fault { get; set; } = () => new IOException("No space left on device");

    /// <summary>Makes the changing step <paramref name="step"/> (counted from 0, as <see cref="Steps"/>) fail once.</summary>
    public void FailOnceAt(int step) => failAt = step;

    public FileKind KindOf(string path) => inner.KindOf(path);
    public string? LinkTarget(string path) => inner.LinkTarget(path);
    public long LengthOf(string path) => inner.LengthOf(path);
    public byte[] ReadAll(string path, int maxBytes) => inner.ReadAll(path, maxBytes);

    public void CreateDirectory(string path)
    {
        Check();
        inner.CreateDirectory(path);
    }

    public void CreateNew(string path, ReadOnlySpan<byte> content)
    {
        Check();
        inner.CreateNew(path, content);
    }

    public void Append(string path, ReadOnlySpan<byte> content)
    {
        if (ShouldFail())
        {
            if (CutAppends && content.Length > 1) inner.Append(path, content[..(content.Length / 2)]);
            throw Fault();
        }
        inner.Append(path, content);
    }

    public void Truncate(string path, long length)
    {
        Check();
        inner.Truncate(path, length);
    }

    public void Move(string from, string to)
    {
        Check();
        inner.Move(from, to);
    }

    public IDisposable Lock(string path) => inner.Lock(path);

    public void Delete(string path)
    {
        Check();
        inner.Delete(path);
    }

    private void Check()
    {
        if (ShouldFail()) throw Fault();
    }

    private bool ShouldFail()
    {
        lock (gate)
        {
            var step = Steps++;
            if (!FailAll && step != failAt) return false;
            Failures++;
            return true;
        }
    }
}
