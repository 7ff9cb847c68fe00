namespace Deepcast.Engine;

/// <summary>A music loop: chords, one a bar, played by parts. Its length is bars × beats ÷ tempo.</summary>
public sealed class MusicTrack
{
    public string Name = "";
    public float Bpm = 64f;
    public int BeatsPerBar = 4;
    public int Bars = 16;
    /// <summary>One chord a bar ("C", "Am7", "Fmaj7", "G6", "Dsus2"); a shorter list repeats.</summary>
    public List<string> Chords = new();
    public List<MusicPart> Parts = new();

    public float BarSeconds => BeatsPerBar * 60f / Bpm;
    public float LoopSeconds => Bars * BarSeconds;
}
