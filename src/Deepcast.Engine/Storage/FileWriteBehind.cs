using System.Buffers;

namespace Deepcast.Engine;

/// <summary>
/// Whole-file replaces of one <see cref="FileStore"/> run on a pool thread, one at a time and in
/// the order asked, so a save that flushes to disk never holds up a frame. A replace still waiting
/// when a newer one of the same file comes takes the newer bytes: the file goes from one whole
/// version to a later whole one, as each replace is atomic. Results are handed back on the
/// caller's thread by <see cref="Collect"/>; <see cref="Flush"/> waits for everything asked so far,
/// and the process's exit (or an unhandled exception) waits for it too.
/// </summary>
internal sealed class FileWriteBehind : IThreadPoolWorkItem
{
    private static readonly object BusyGate = new();
    private static readonly HashSet<FileWriteBehind> Busy = new();

    private readonly FileStore store;
    private readonly object gate = new();
    private readonly Queue<Job> queue = new();
    private readonly Dictionary<string, Job> waiting = new(StringComparer.Ordinal);
    private readonly Queue<Job> finished = new();
    private readonly Stack<Job> spare = new();
    private Job? running;
    private bool draining;
    // replaces asked and not yet reported, read without the lock: a call that finds none takes no lock
    private int unreported;

    static FileWriteBehind()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForAll();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => WaitForAll();
    }

    public FileWriteBehind(FileStore store) => this.store = store;

    private sealed class Job
    {
        public string Name = "";
        public byte[] Bytes = [];
        public int Length;
        public Action<bool>? Done;
        public Exception? Error;
    }

    /// <summary>
    /// True while a replace of <paramref name="name"/> waits, runs, or has ended unreported: what reads or
    /// changes that file waits for it and hears its outcome first, so the file's own results come in order.
    /// </summary>
    public bool Holds(string name)
    {
        if (Volatile.Read(ref unreported) == 0) return false;
        lock (gate)
        {
            if (waiting.ContainsKey(name) || running?.Name == name) return true;
            foreach (var job in finished)
                if (job.Name == name) return true;
            return false;
        }
    }

    /// <summary>Takes a copy of <paramref name="content"/>; <paramref name="done"/> hears the result from <see cref="Collect"/>.</summary>
    public void Replace(string name, ReadOnlySpan<byte> content, Action<bool>? done)
    {
        lock (gate)
        {
            if (waiting.TryGetValue(name, out var later))
            {
                // not started yet: the newer version is the one to write, and both callers hear its result
                Fill(later, content);
                later.Done = done == later.Done ? done : (Action<bool>?)Delegate.Combine(later.Done, done);
                return;
            }
            var job = spare.Count > 0 ? spare.Pop() : new Job();
            job.Name = name;
            job.Done = done;
            job.Error = null;
            Fill(job, content);
            queue.Enqueue(job);
            Interlocked.Increment(ref unreported);
            waiting[name] = job;
            if (draining) return;
            draining = true;
            lock (BusyGate) Busy.Add(this);
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    private static void Fill(Job job, ReadOnlySpan<byte> content)
    {
        if (job.Bytes.Length < content.Length)
        {
            if (job.Bytes.Length > 0) ArrayPool<byte>.Shared.Return(job.Bytes);
            job.Bytes = ArrayPool<byte>.Shared.Rent(content.Length);
        }
        content.CopyTo(job.Bytes);
        job.Length = content.Length;
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    draining = false;
                    lock (BusyGate) Busy.Remove(this);
                    Monitor.PulseAll(gate);
                    return;
                }
                job = queue.Dequeue();
                waiting.Remove(job.Name);
                running = job;
            }
            job.Error = store.ReplaceUnreported(job.Name, job.Bytes.AsSpan(0, job.Length));
            lock (gate)
            {
                running = null;
                finished.Enqueue(job);
            }
        }
    }

    /// <summary>Reports the replaces that have landed or failed since the last call, in order, on this thread.</summary>
    public void Collect()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (finished.Count == 0) return;
                job = finished.Dequeue();
                Interlocked.Decrement(ref unreported);
            }
            bool ok = store.Report(job.Name, job.Error);
            var done = job.Done;
            job.Done = null;
            lock (gate) spare.Push(job);
            done?.Invoke(ok);
        }
    }

    /// <summary>Waits until every replace asked so far has landed or failed, then reports them.</summary>
    public void Flush()
    {
        WaitIdle();
        Collect();
    }

    private void WaitIdle()
    {
        lock (gate)
        {
            while (draining) Monitor.Wait(gate);
        }
    }

    // at exit nothing asked for may be lost: the results no longer matter, the bytes on disk do
    private static void WaitForAll()
    {
        FileWriteBehind[] busy;
        lock (BusyGate) busy = [.. Busy];
        foreach (var writer in busy) writer.WaitIdle();
    }
}
