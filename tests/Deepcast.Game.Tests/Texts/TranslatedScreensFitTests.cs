/*
 * Opens three screens in turn on one instance of the shipped interface and collects each label
 * that overflows its box. ShippedInterface builds the world, fonts, language and deliberately long
 * numbers before it instantiates the template, so the labels are laid out with all of them in
 * place. Each screen is given time to appear before Overflowing reads it, because invisible labels
 * are skipped.
 */
using Deepcast.Engine;
using Deepcast.Game.Tests.Progress;
using Deepcast.Game.Tests.Screens;
using Deepcast.Game.Tests.Sea;

namespace Deepcast.Game.Tests.Texts;

/// <summary>
/// The main screen (options open), the recap and the offline popup of the shipped interface, laid
/// out with the game's own fonts in every language at 540 × 960: no label's text may be wider or
/// taller than its box.
/// </summary>
public sealed class TranslatedScreensFitTests
{
    public static TheoryData<string> Languages => new() { "en", "fr", "de", "es", "pt-BR" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_fits_its_box(string language)
    {
        using var screen = new ShippedInterface(language);
        var overflows = new List<string>();

        // The options are opened so that their labels are measured too, and closed again before
        // the next screen.
        screen.Menu.optionsToggle!.IsOn = true;
        screen.Step();
        overflows.AddRange(screen.Overflowing("main"));
        screen.Menu.optionsToggle.IsOn = false;

        screen.Menu.ShowOfflineEarnings();
        // Gives the popup time to appear; a label whose group is still at zero alpha would be
        // skipped and its overflow missed.
        screen.Run(0.4f);
        overflows.AddRange(screen.Overflowing("offline popup"));
        screen.Menu.offlineEarningsPopup!.Interactable = false;
        screen.Run(0.5f);

        screen.Menu.HideRecaps();
        screen.Menu.DoRecap(0.3f);
        // Five entries with rewards growing from 123,456 to 617,280, while the last argument runs
        // through 0, 1, 2, 0, 1.
        for (int i = 0; i < 5; i++)
        {
            screen.Menu.UpdateReward(123_456 * (i + 1), false);
            screen.Menu.ShowNextRecap(screen.Sea.Sprite, 99_999, false, i % 3);
        }
        screen.Menu.ShowRating();
        screen.Menu.ShowCollectButtons(0.3f);
        screen.Run(0.4f);
        overflows.AddRange(screen.Overflowing("recap"));

        // Checked once at the end, so a single failure lists the overflows of all three screens.
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    private sealed class ShippedInterface : IDisposable
    {
        private readonly FontLibrary fonts = new();
        private readonly GameObject root;

        public ShippedInterface(string language)
        {
            GameContentTypes.Register();
            Sea = new SeaWorld();
            Sea.Runner.Input.ScreenWidth = 540;
            Sea.Runner.Input.ScreenHeight = 960;
            Ombrel.Backend = new PublisherRecorder();
            Content.LoadAsset<FontChoices>("data/fonts.json").Apply(TextSystem.For(Sea.Runner));
            // Real font measurements must be in place before any label is laid out, or the sizes
            // would not be those of the game's fonts.
            TextSystem.For(Sea.Runner).Metrics = fonts;
            Assert.True(Strings.For(Sea.Runner).SetLanguage(language));
            // long numbers everywhere: seven-digit prices and a large offline amount
            Sea.Progress.lineLengthBaseCost = 1_234_567;
            Sea.Progress.lineStrengthBaseCost = 1_234_567;
            Sea.Progress.baitBaseCost = 1_234_567;
            Sea.Progress.idleBaseCost = 1_234_567;
            Sea.Progress.idleDefaultValue = 123_456;
            // Ten hours before the world's start time, so that there is an absence to pay offline
            // earnings for.
            Sea.Runner.Settings.SetString("lastConnection", ProgressFixture.Stamp(SeaWorld.T0.AddMinutes(-600)));
            Sea.Manager(Sea.Area(4, tune: a => a.FishGroupIncrementDepth = 40), runStart: false);
            root = EngineObject.Instantiate(Content.LoadTemplate("templates/ui/interface.json"));
            Menu = root.GetComponent<UIManager>()!;
            Step();
        }

        public SeaWorld Sea { get; }

        public UIManager Menu { get; }

        public void Step() => Sea.Runner.Step(1f / 60f);

        public void Run(float seconds) => Sea.Runner.Run(seconds, 1f / 60f);

        /// <summary>"state: Path/To/Label 'text' 212x40 in 180x40" for each shown label whose text does not fit.</summary>
        public IEnumerable<string> Overflowing(string state)
        {
            foreach (var label in root.GetComponentsInChildren<Label>())
            {
                // Disabled, empty or fully transparent labels are not seen by the player, so their
                // size does not matter.
                if (!label.Enabled || label.Text.Length == 0 || label.GroupState.Alpha <= 0f) continue;
                var layout = label.Layout;
                // half a pixel for rounding of glyph advances
                if (layout.Size.X <= layout.RectSize.X + 0.5f && layout.Size.Y <= layout.RectSize.Y + 0.5f) continue;
                yield return $"{state}: {PathOf(label.GameObject)} '{label.Text.ReplaceLineEndings(" ")}' " +
                    $"{layout.Size.X:0}x{layout.Size.Y:0} in {layout.RectSize.X:0}x{layout.RectSize.Y:0}";
            }
        }

        private string PathOf(GameObject go)
        {
            var names = new List<string>();
            // Climbs from the label to the interface root, which is left out, and inserts each
            // name in front so that the path reads from the top down.
            for (var t = go.Transform; t != null && t.GameObject != root; t = t.Parent) names.Insert(0, t.GameObject.Name);
            return string.Join("/", names);
        }

        public void Dispose()
        {
            // The world goes first because its text system still refers to the fonts.
            Sea.Dispose();
            fonts.Dispose();
        }
    }
}
