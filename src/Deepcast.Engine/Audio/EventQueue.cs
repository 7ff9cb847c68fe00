/*
 * Keeps early repeats of one event in a ring of 16, oldest at first, so that AudioService can play
 * them in order as the event's spacing allows.
 */
namespace Deepcast.Engine;

/// <summary>An event's last play and the repeats waiting for its spacing.</summary>
internal sealed class EventQueue
{
    private readonly SoundCue[] waiting = new SoundCue[16];
    private int first;

    public EventQueue(SoundEvent definition) => Definition = definition;

    public SoundEvent Definition { get; }
    public double LastPlayed { get; set; } = double.NegativeInfinity;
    public int Count { get; private set; }

    public bool TryAdd(in SoundCue cue)
    {
        // With MaxQueued at 0 each repeat is refused, so early ones are dropped.
        if (Count >= Math.Min(Definition.MaxQueued, waiting.Length)) return false;
        waiting[(first + Count) % waiting.Length] = cue;
        Count++;
        return true;
    }

    /// <summary>
    /// Needs Count above 0; on an empty ring it would return a default cue and take Count to -1.
    /// </summary>
    public SoundCue Take()
    {
        var cue = waiting[first];
        waiting[first] = default;
        first = (first + 1) % waiting.Length;
        Count--;
        return cue;
    }
}
