using System.Diagnostics;
using System.Text;
using Deepcast.Engine;
using FontStashSharp;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>
/// Makes glyphs before they show: every face gets the digits and the signs numbers are written
/// with the first time it is drawn (or warmed for a label), so a count, a price or a depth
/// never makes glyphs mid-cast; and the labels of a newly active scene (or language), shown or not,
/// are laid out and their texts' glyphs made. The work is done a little at a time before each frame
/// is drawn, within a budget, so neither the start nor a frame waits for it.
/// </summary>
public sealed class GlyphWarmer : IDisposable
{
    private const int Chunk = 8;
    private const string NumberSigns = "+-$m.,:/%x ";

    /// <summary>What every face is warmed with: digits and signs, each pair of them somewhere.</summary>
    public static readonly string Numbers = NumberCharacters();

    private readonly FontLibrary fonts;
    private readonly GlyphRasterizer rasterizer;
    private readonly List<(FontFace face, string characters)> jobs = new(256);
    private readonly List<Label> labels = new();
    private readonly Stopwatch clock = new();
    private readonly EngineLog? log;
    private int job;
    private int next;
    private int label;
    private Scene? scene;
    private Strings? strings;
    private int stringsVersion;
    private double spentMs;
    private bool reported;

    public GlyphWarmer(FontLibrary fonts, Microsoft.Xna.Framework.Graphics.GraphicsDevice device, EngineLog? log = null)
    {
        this.fonts = fonts;
        this.log = log;
        rasterizer = new GlyphRasterizer(device);
        fonts.FaceDrawn += FaceDrawn;
    }

    /// <summary>Whether glyphs or labels are still waiting.</summary>
    public bool Busy => job < jobs.Count || label < labels.Count;

    /// <summary>Warms for up to <paramref name="budgetMs"/> milliseconds; call before the frame is drawn.</summary>
    public void Run(Runner runner, double budgetMs)
    {
        clock.Restart();
        bool wasBusy = Busy;
        FollowSceneAndLanguage(runner);
        while (label < labels.Count && clock.Elapsed.TotalMilliseconds < budgetMs) WarmLabel(labels[label++]);
        while (job < jobs.Count && clock.Elapsed.TotalMilliseconds < budgetMs) WarmSome();
        if (!Busy)
        {
            labels.Clear();
            jobs.Clear();
            label = job = 0;
        }
        spentMs += clock.Elapsed.TotalMilliseconds;
        if (!wasBusy || Busy || reported) return;
        // once: what the warming of the start cost, spread over its first frames
        reported = true;
        log?.Info($"glyphs warmed in {spentMs:0} ms");
    }

    private void FaceDrawn(FontFace face) => jobs.Add((face, Numbers));

    private void WarmLabel(Label l)
    {
        if (!l.IsAlive()) return;
        // making a run's glyphs asks for its face, which queues the face's numbers too
        var runs = l.Layout.Runs;
        for (int i = 0; i < runs.Count; i++)
            if (runs[i].Characters.Length > 0) jobs.Add((runs[i].Face, runs[i].Text));
    }

    private void WarmSome()
    {
        var (face, characters) = jobs[job];
        // one character back, so the kerning of the pair across the cut is looked up too
        int start = Math.Max(0, next - 1);
        int end = Math.Min(characters.Length, next + Chunk);
        fonts.Glyphs(face).DrawText(rasterizer, new StringSegment(characters, start, end - start), XnaVector2.Zero, XnaColor.White);
        next = end;
        if (next < characters.Length) return;
        job++;
        next = 0;
    }

    private void FollowSceneAndLanguage(Runner runner)
    {
        var s = Strings.For(runner);
        _ = s.Language; // loads the tables, which moves the version
        var active = runner.Scenes.Active;
        if (ReferenceEquals(active, scene) && ReferenceEquals(s, strings) && s.Version == stringsVersion) return;
        scene = active;
        strings = s;
        stringsVersion = s.Version;
        labels.Clear();
        label = 0;
        runner.Scenes.FindAll(labels, includeInactive: true);
    }

    // the digits and signs in an order where each follows each exactly once (442 characters), so
    // the kerning of any pair in a number is looked up too: always the last symbol whose pair is new
    private static string NumberCharacters()
    {
        const string alphabet = NumberSigns + "0123456789";
        int n = alphabet.Length;
        var seen = new bool[n, n];
        var b = new StringBuilder().Append(alphabet[0]);
        int last = 0;
        while (true)
        {
            int next = -1;
            for (int d = n - 1; d >= 0 && next < 0; d--)
                if (!seen[last, d]) next = d;
            if (next < 0) return b.ToString();
            seen[last, next] = true;
            b.Append(alphabet[next]);
            last = next;
        }
    }

    public void Dispose() => fonts.FaceDrawn -= FaceDrawn;
}
