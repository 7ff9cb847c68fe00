using Deepcast;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>The font search on a machine whose font folders hold only what a case puts there, fontconfig off.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(DataFolders.FindContent(), FontLocator.ShippedFolderName);
    private readonly string system = Path.Combine(Path.GetTempPath(), "deepcast-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(system);

    public void Dispose() => Directory.Delete(system, true);

    /// <summary>A system face: a copy of a shipped file under the name the system gives it.</summary>
    private void Install(string fileName, string from = "DejaVuSans.ttf") =>
        File.Copy(Path.Combine(Shipped, from), Path.Combine(system, fileName));

    public static TheoryData<string[], string, bool, string, string, bool> Cases => new()
    {
        // installed files, family asked, bold, file found, family used, shipped
        { [], "League Spartan", true, "LeagueSpartan-Bold.otf", "League Spartan", true },
        { [], "League Spartan", false, "LeagueSpartan-Regular.otf", "League Spartan", true },
        { [], "Nonesuch Grotesk", false, "DejaVuSans.ttf", "DejaVu Sans", true },
        { [], "Nonesuch Grotesk", true, "DejaVuSans-Bold.ttf", "DejaVu Sans", true },
        // the display face where installed wins over the copy the game ships
        { ["LeagueSpartan-Bold.otf"], "League Spartan", true, "LeagueSpartan-Bold.otf", "League Spartan", false },
        // the system's own faces come before the game's last resort: Windows and macOS names
        { ["arial.ttf", "arialbd.ttf"], "Nonesuch Grotesk", true, "arialbd.ttf", "Arial", false },
        { ["Arial.ttf", "Arial Bold.ttf"], "Nonesuch Grotesk", true, "Arial Bold.ttf", "Arial", false },
        { ["segoeui.ttf"], "Nonesuch Grotesk", true, "segoeui.ttf", "Segoe UI", false },  // no bold: the regular
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_family_is_found_on_the_system_then_among_the_games_faces_then_through_the_fallbacks(
        string[] installed, string family, bool bold, string file, string usedFamily, bool shipped)
    {
        foreach (var name in installed) Install(name);
        var locator = new FontLocator([system], useFontconfig: false, Shipped, ["Segoe UI", "Arial"]);

        var match = locator.Find(family, bold);

        Assert.Equal((file, usedFamily, shipped), (Path.GetFileName(match.Path), match.Family, match.Shipped));
    }

    [Fact]
    public void With_no_face_anywhere_the_message_names_every_family_and_folder_tried()
    {
        var empty = Path.Combine(system, "no-fonts-shipped");
        var locator = new FontLocator([system], useFontconfig: false, empty, ["Segoe UI", "Arial"]);

        var e = Assert.Throws<FileNotFoundException>(() => locator.Find("League Spartan", true));

        foreach (var part in new[] { "'League Spartan' bold", "Segoe UI", "Arial", system, empty })
            Assert.Contains(part, e.Message);
    }

    [Fact]
    public void The_app_reports_a_machine_without_fonts_before_drawing_and_logs_the_face_it_used()
    {
        var log = new EngineLog();
        using (var bare = new FontLibrary(log, new FontLocator([system], useFontconfig: false, null, ["Arial"])))
            Assert.False(bare.TryLoad("DejaVu Sans", out var problem) || problem is null);

        using var fonts = new FontLibrary(log, new FontLocator([system], useFontconfig: false, Shipped, ["Arial"]));
        Assert.True(fonts.TryLoad("Nonesuch Grotesk", out _));
        Assert.True(fonts.GetAdvance(new FontFace("Nonesuch Grotesk", false, 20), 'W') > 5f);
        Assert.True(log.Contains("font 'Nonesuch Grotesk': " + Path.Combine(Shipped, "DejaVuSans.ttf") + " (no 'Nonesuch Grotesk' here: DejaVu Sans instead), shipped with the game"));
    }
}
