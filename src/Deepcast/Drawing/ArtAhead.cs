namespace Deepcast;

/// <summary>
/// Art asked for before it shows (a fish below the window), read from the cache or rasterised
/// on a thread of its own, so no frame waits for it. The frame that needs a piece still being made
/// takes it over or waits for it: it started earlier than the frame could. Requests are kept in
/// fixed rooms, so asking allocates nothing in the frame.
/// </summary>
internal sealed class ArtAhead : IDisposable
{
    private const int Rooms = 128;
    private readonly ArtDiskCache cache;
    private readonly string contentRoot;
    private readonly Job[] jobs = new Job[Rooms];
    private readonly Queue<Job> free = new(Rooms);
    private readonly Queue<Job> queued = new(Rooms);
    private readonly Queue<Job> done = new(Rooms);
    private readonly Dictionary<(string source, float scale), Job> asked = new(Rooms);
    private readonly object gate = new();
    private readonly Thread worker;
    private bool stopping;
    private bool warmed;
    private string? warmPath;

    public ArtAhead(ArtDiskCache cache, string contentRoot)
    {
        this.cache = cache;
        this.contentRoot = contentRoot;
        for (int i = 0; i < Rooms; i++) free.Enqueue(jobs[i] = new Job());
        worker = new Thread(Work) { IsBackground = true, Name = "art ahead", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>A piece of art made, waiting to be uploaded.</summary>
    public readonly record struct Made(string Source, float Scale, ArtPixels? Pixels, ArtShape? Shape, bool Rasterised);

    /// <summary>Whether the piece is asked for and not yet taken.</summary>
    public bool Holds(string source, float scale)
    {
        lock (gate) return asked.ContainsKey((source, scale));
    }

    /// <summary>Asks for a piece; false when it is asked for already or every room is taken (it is then made when drawn).</summary>
    public bool Ask(string source, float scale)
    {
        lock (gate)
        {
            if (stopping || free.Count == 0 || asked.ContainsKey((source, scale))) return false;
            var job = free.Dequeue();
            job.Set(source, scale);
            asked.Add((source, scale), job);
            queued.Enqueue(job);
            Monitor.PulseAll(gate);
            return true;
        }
    }

    /// <summary>Whether pieces are asked for and not yet taken.</summary>
    public bool Busy
    {
        get
        {
            lock (gate) return asked.Count > 0;
        }
    }

    /// <summary>The next piece finished (null when it failed); with <paramref name="wait"/>, waits while any is still being made. False when none is.</summary>
    public bool TryTakeDone(bool wait, out Made? made)
    {
        lock (gate)
        {
            while (done.Count == 0 && wait && asked.Count > 0) Monitor.Wait(gate);
            made = null;
            if (done.Count == 0) return false;
            made = Take(done.Dequeue());
            return true;
        }
    }

    /// <summary>
    /// The piece now, for the frame that draws it: made here if the worker has not started it,
    /// waited for if it has; null when it was not asked for or failed (the caller makes it as before).
    /// </summary>
    public Made? TakeNow(string source, float scale)
    {
        Job? job;
        lock (gate)
        {
            if (!asked.TryGetValue((source, scale), out job)) return null;
            while (job.State == JobState.Working) Monitor.Wait(gate);
            if (job.State == JobState.Done)
            {
                RemoveDone(job);
                return Take(job);
            }
            job.State = JobState.Working;
        }
        job.Run(cache, contentRoot);
        lock (gate) return Take(job);
    }

    private void RemoveDone(Job job)
    {
        for (int i = done.Count; i > 0; i--)
        {
            var d = done.Dequeue();
            if (!ReferenceEquals(d, job)) done.Enqueue(d);
        }
    }

    // under the gate: the job's room is free again, its art handed out
    private Made Take(Job job)
    {
        asked.Remove((job.Source, job.Scale));
        var made = new Made(job.Source, job.Scale, job.Pixels, job.Shape, job.Rasterised);
        job.Clear();
        free.Enqueue(job);
        return made;
    }

    /// <summary>
    /// The rasteriser's first use costs tens of milliseconds (its code compiled, its library
    /// started): paid once on the worker, so the frame that first rasterises a piece does not.
    /// </summary>
    public void WarmUp(string source)
    {
        lock (gate)
        {
            if (warmed) return;
            warmed = true;
            warmPath = System.IO.Path.GetFullPath(System.IO.Path.Combine(contentRoot, source));
            Monitor.PulseAll(gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            Job? job = null;
            string? warm = null;
            lock (gate)
            {
                while (job is null && warm is null)
                {
                    if (stopping) return;
                    // a job the frame took over is no longer the worker's
                    if (queued.Count > 0 && queued.Peek().State != JobState.Queued) queued.Dequeue();
                    else if (queued.Count > 0) job = queued.Dequeue();
                    else if (warmPath is not null) (warm, warmPath) = (warmPath, null);
                    else Monitor.Wait(gate);
                }
                if (job is not null) job.State = JobState.Working;
            }
            if (job is null)
            {
                // art that cannot be drawn fails where it is drawn, as ever
                try { SvgRasterizer.Check(warm!, 4); }
                catch (Exception e) when (e is not OutOfMemoryException) { }
                continue;
            }
            job.Run(cache, contentRoot);
            lock (gate)
            {
                job.State = JobState.Done;
                done.Enqueue(job);
                Monitor.PulseAll(gate);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join();
        foreach (var job in jobs) job.Pixels?.Release();
    }

    private enum JobState { Free, Queued, Working, Done }

    private sealed class Job
    {
        public string Source = "";
        public float Scale;
        public JobState State;
        public ArtPixels? Pixels;
        public ArtShape? Shape;
        public bool Rasterised;

        public void Set(string source, float scale)
        {
            Source = source;
            Scale = scale;
            State = JobState.Queued;
        }

        // art that fails is left to fail where it is drawn, as it would have without looking ahead
        public void Run(ArtDiskCache cache, string contentRoot)
        {
            try
            {
                Pixels = cache.Load(System.IO.Path.GetFullPath(System.IO.Path.Combine(contentRoot, Source)), Scale, out Rasterised);
                Shape = ArtShape.Of(Pixels);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Pixels?.Release();
                Pixels = null;
                Shape = null;
            }
        }

        public void Clear()
        {
            Pixels = null;
            Shape = null;
            Source = "";
            State = JobState.Free;
        }
    }
}
