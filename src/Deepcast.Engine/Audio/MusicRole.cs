namespace Deepcast.Engine;

/// <summary>How a music part turns the chords and its pattern into notes.</summary>
public enum MusicRole
{
    /// <summary>Every tone of the bar's chord, held for the bar.</summary>
    Pad,
    /// <summary>Pattern steps of "1", "3", "5", "8" (chord degree), "-" hold, "." rest.</summary>
    Bass,
    /// <summary>Pattern steps of chord-tone indices ("0", "1", "2", ...), "-" hold, "." rest.</summary>
    Arp,
    /// <summary>Pattern steps of note names ("E5", "F#4"), "-" hold, "." rest, over the whole loop.</summary>
    Melody,
}
