namespace Deepcast.Engine;

/// <summary>
/// The runner's font services: the metrics every text lays out with (the app installs its own),
/// the table that maps font names used in texts to families, and the family texts use by default.
/// </summary>
public sealed class TextSystem
{
    public IFontMetrics Metrics { get; set; } = new MonospaceFontMetrics();
    public FontFamilyTable Fonts { get; } = new();
    public string DefaultFamily { get; set; } = "DejaVu Sans";

    public static TextSystem For(Runner runner) => runner.GetSystem(_ => new TextSystem());

    public static TextSystem Current => For(Runner.Current);
}
