using System.Diagnostics.Tracing;
using System.Globalization;

namespace Deepcast.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one per ~100 KB allocated, naming the type that crossed
/// the mark) and pins each to the frame whose time window holds it, so that small steady
/// allocations can be named after enough frames.
/// </summary>
public sealed class AllocationTracer : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly object gate = new();
    private readonly List<(DateTime at, string type, long bytes)> ticks = new(4096);
    private readonly List<(DateTime start, DateTime end, string label)> frames;

    /// <summary>Room for <paramref name="frames"/> frame windows is taken now, not while measuring.</summary>
    public AllocationTracer(int frames) => this.frames = new(frames);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int typeAt = e.PayloadNames.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (amountAt < 0) amountAt = e.PayloadNames.IndexOf("AllocationAmount");
        if (typeAt < 0 || amountAt < 0) return;
        var type = e.Payload![typeAt] as string ?? "?";
        long bytes = Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture);
        lock (gate) ticks.Add((e.TimeStamp.ToUniversalTime(), type, bytes));
    }

    /// <summary>Marks a frame's window; ticks inside it are filed under the label.</summary>
    public void Frame(DateTime start, DateTime end, string label) => frames.Add((start, end, label));

    public void Print(TextWriter o, int top)
    {
        Thread.Sleep(500); // ticks arrive on the listener's thread a little late
        List<(DateTime at, string type, long bytes)> copy;
        lock (gate) copy = new(ticks);
        var byLabel = new Dictionary<(string label, string type), (int count, long bytes)>();
        foreach (var t in copy)
        {
            var label = LabelAt(t.at) ?? "outside a step";
            byLabel.TryGetValue((label, t.type), out var v);
            byLabel[(label, t.type)] = (v.count + 1, v.bytes + t.bytes);
        }
        o.WriteLine($"allocation ticks: {copy.Count}");
        foreach (var group in byLabel.GroupBy(kv => kv.Key.label).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            o.WriteLine($"  {group.Key}:");
            foreach (var kv in group.OrderByDescending(kv => kv.Value.count).Take(top))
                o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {kv.Value.count,4} ticks  {kv.Key.type}"));
        }
    }

    private string? LabelAt(DateTime at)
    {
        int lo = 0, hi = frames.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (at < frames[mid].start) hi = mid - 1;
            else if (at > frames[mid].end) lo = mid + 1;
            else return frames[mid].label;
        }
        return null;
    }
}
