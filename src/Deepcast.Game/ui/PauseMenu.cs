using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The pause menu (Escape, the pad's Start): Resume, Settings, Quit, over everything the game
/// shows, adverts included. While any of its screens is open the game's clock stands still, so
/// nothing moves behind it and no timer or video runs on (so too while the window is behind another,
/// when the player chose that). Escape or B backs out one screen at a
/// time: a question or the credits, then the settings, then the menu.
/// </summary>
public sealed partial class PauseMenu : Component
{
    public const int SortOrder = 1100;
    public const string MenuName = "PauseMenu";
    public const string SettingsName = "Settings";
    public const string ConfirmName = "ResetQuestion";
    public const string CreditsName = "Credits";

    private static readonly Vector2 WideButton = new(620f, 130f);

    private readonly List<GameObject> open = new();
    private GameObject menu = null!;
    private GameObject settings = null!;
    private GameObject confirm = null!;
    private GameObject credits = null!;

    public bool IsOpen => open.Count > 0;

    /// <summary>The screen in front, or null when the menu is closed.</summary>
    public string? TopScreen => open.Count > 0 ? open[^1].Name : null;

    public override void Awake()
    {
        menu = BuildMenu();
        settings = BuildSettings();
        confirm = BuildConfirm();
        credits = BuildCredits();
    }

    public override void OnDestroy()
    {
        // a scene reload (reset progress) must not leave the game frozen
        if (IsOpen && Runner.CurrentOrNull is { } runner) runner.ClockStopped = false;
    }

    // the clock stands still while a screen of the menu is open, or while the window is behind
    // another and the player asked for that
    public override void Update()
    {
        bool hold = IsOpen || (!Application.IsFocused && PlayerPreferences.PauseWhenUnfocused);
        if (Application.ClockStopped != hold) Application.ClockStopped = hold;
    }

    public void Open()
    {
        if (IsOpen) return;
        // opened from the options panel's button: the panel folds away behind the menu
        if (UIManager.Instance is { optionsToggle: { } options }) options.IsOn = false;
        Push(menu);
        Application.ClockStopped = true;
    }

    public void Resume()
    {
        for (int i = open.Count - 1; i >= 0; i--) open[i].SetActive(false);
        open.Clear();
        Application.ClockStopped = false;
    }

    /// <summary>Closes the screen in front; the last one resumes the game.</summary>
    public void Back()
    {
        if (open.Count == 0) return;
        if (open.Count == 1)
        {
            Resume();
            return;
        }
        var top = open[^1];
        open.RemoveAt(open.Count - 1);
        top.SetActive(false);
        if (top == settings) return;
        Refresh();
    }

    public void OpenSettings()
    {
        Refresh();
        Push(settings);
    }

    public void OpenCredits() => Push(credits);

    public void AskReset() => Push(confirm);

    public void OpenPrivacy()
    {
        if (!GameManager.NoAdVersion) Ombrel.ShowGDPRSettings(null);
    }

    /// <summary>Erases progress and starts the game over (the confirmation's yes).</summary>
    public void ConfirmReset()
    {
        Resume();
        GameManager.Instance?.ResetData();
    }

    /// <summary>Saves and closes the game.</summary>
    public void Quit()
    {
        Resume();
        QuitGame();
    }

    /// <summary>Every way out (the menu, Ctrl+Q, the window's close) saves first.</summary>
    public static void QuitGame()
    {
        Settings.Save();
        PlatformSettings.Save();
        Application.Quit();
    }

    private void Push(GameObject screen)
    {
        screen.SetActive(true);
        open.Add(screen);
    }

    private GameObject BuildMenu()
    {
        var (root, card) = OverlayKit.BlockingCard(Transform, MenuName, SortOrder, new Vector2(800f, 820f), OverlayKit.DialogDim);
        var c = card.GameObject;
        OverlayKit.Title(c, "{pause.title}", 72f, new Vector2(700f, 120f), new Vector2(0f, -110f));
        OverlayKit.Button(c, "ResumeButton", "{pause.resume}", OverlayKit.Accent, new Vector2(0.5f, 0.5f), WideButton, new Vector2(0f, 90f), Resume);
        OverlayKit.Button(c, "SettingsButton", "{pause.settings}", OverlayKit.Accent, new Vector2(0.5f, 0.5f), WideButton, new Vector2(0f, -70f), OpenSettings);
        OverlayKit.Button(c, "QuitButton", "{pause.quit}", OverlayKit.AccentDark, new Vector2(0.5f, 0.5f), WideButton, new Vector2(0f, -230f), Quit);
        return root;
    }

    private GameObject BuildConfirm()
    {
        var (root, card) = OverlayKit.BlockingCard(Transform, ConfirmName, SortOrder + 20, new Vector2(860f, 600f), OverlayKit.DialogDim);
        var c = card.GameObject;
        OverlayKit.Label(c, "Question", "{settings.reset_question}", 52f, new Vector2(0.5f, 1f), new Vector2(760f, 220f), new Vector2(0f, -160f), bold: true)
            .Wrap = true;
        var size = new Vector2(340f, 130f);
        // keeping is first, so a quick Enter never erases anything
        OverlayKit.Button(c, "KeepButton", "{settings.reset_keep}", OverlayKit.Accent, new Vector2(0.5f, 0f), size, new Vector2(-190f, 120f), Back);
        OverlayKit.Button(c, "EraseButton", "{settings.reset_erase}", OverlayKit.AccentDark, new Vector2(0.5f, 0f), size, new Vector2(190f, 120f), ConfirmReset);
        return root;
    }

    private GameObject BuildCredits()
    {
        var (root, card) = OverlayKit.BlockingCard(Transform, CreditsName, SortOrder + 20, new Vector2(940f, 1180f));
        var c = card.GameObject;
        OverlayKit.Title(c, "{settings.credits}", 64f, new Vector2(800f, 110f), new Vector2(0f, -90f));
        var text = OverlayKit.Label(c, "Text", CreditsText, 32f, new Vector2(0.5f, 0.5f), new Vector2(840f, 780f), new Vector2(0f, 20f));
        text.Wrap = true;
        text.RichText = false;
        OverlayKit.Button(c, "BackButton", "{settings.back}", OverlayKit.Accent, new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 110f), Back);
        return root;
    }

    // names and licences are written as their makers write them, in every language
    private const string CreditsText =
        "Deepcast\n\n" +
        "MonoGame - Microsoft Public License (Ms-PL)\n" +
        "SDL2 - zlib License\n" +
        "OpenAL Soft - GNU LGPL 2\n" +
        "NVorbis - MIT License\n" +
        "FontStashSharp - zlib License\n" +
        "StbImageSharp, StbTrueTypeSharp - public domain / MIT\n" +
        "Aether.Physics2D - Microsoft Public License (Ms-PL)\n" +
        "Svg.Skia - MIT License\n" +
        "SkiaSharp - MIT License; Skia - BSD 3-Clause\n" +
        ".NET - MIT License\n\n" +
        "Fonts\n" +
        "League Spartan - SIL Open Font License 1.1\n" +
        "DejaVu Sans - Bitstream Vera and DejaVu licence (free)";
}
