using Deepcast.Engine;

namespace Deepcast.Game.Tests.Layout;

/// <summary>
/// Every key screen at the window shapes the game is played at (a tall phone's among them): no two visible texts
/// overlap, no interface element leaves the play area, no text spills out of its box. Each screen
/// is then seen in every other language, switched at run time as the settings do.
/// </summary>
public class LayoutCheckTests
{
    private static readonly (int width, int height)[] Windows = { (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (1080, 2400) };
    private static readonly string[] Languages = { "en", "fr", "de", "es", "pt-BR" };

    public static TheoryData<string> States()
    {
        var data = new TheoryData<string>();
        foreach (var s in ScreenStates.All) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Nothing_overlaps_or_spills_at_any_window_shape(string name)
    {
        var state = Array.Find(ScreenStates.All, s => s.Name == name)!;
        using var game = new LayoutGame(state);
        Assert.True(state.Reach(game), $"{name}: the state was not reached");
        var faults = new List<string>();
        foreach (var language in Languages)
        {
            Assert.True(Strings.For(game.Runner).SetLanguage(language));
            foreach (var (width, height) in Windows)
            {
                game.Resize(width, height);
                foreach (var fault in LayoutInspector.Faults(game.Runner)) faults.Add($"{name} in {language} at {width}x{height}: {fault}");
            }
            foreach (var stale in StillEnglish(game.Runner, language)) faults.Add($"{name} in {language}: {stale}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // a text the language switch did not reach still shows English words its translation does not have
    private static IEnumerable<string> StillEnglish(Runner runner, string language)
    {
        if (language == Strings.Fallback) yield break;
        var strings = Strings.For(runner);
        var english = strings.Table(Strings.Fallback)!;
        var current = strings.Table(language)!;
        var words = new List<string>();
        foreach (var (key, text) in english.Texts)
        {
            // the longest stretch between holes ("You can close this in {0}" gives "You can close this in ")
            var longest = text.Split('{', '}').MaxBy(part => part.Trim().Length)!.Trim();
            if (longest.Length >= 4 && current.Texts.TryGetValue(key, out var translated) && !translated.Contains(longest, StringComparison.Ordinal))
                words.Add(longest);
        }
        var ui = UISystem.For(runner);
        ui.RefreshDrawOrder();
        foreach (var g in ui.DrawOrder)
        {
            // the cheat panel is the designers' tool and stays in English
            if (g is not Label label || g.DrawColor.A < 0.05f || label.Text.Length == 0 || label.GetComponentInParent<CMCheats>() != null) continue;
            foreach (var word in words)
                if (label.Text.Contains(word, StringComparison.Ordinal))
                    yield return $"{label.GameObject.Name} '{label.Text.ReplaceLineEndings(" ")}' still reads \"{word}\"";
        }
    }
}
