/*
 * The interface template is loaded from content and driven as a player would, with pointer presses
 * at the centres of its controls. The constructor builds a SeaWorld with ten minutes of absence
 * behind it, instantiates the template and runs one frame; xUnit repeats this for each test case,
 * so no scene is carried from one to the next. Tests find objects by their path in the template,
 * so renaming a node there breaks them. Results are read from labels, screen rectangles, saved
 * progress and the recorded publisher calls.
 */
using System.Reflection;
using Deepcast.Engine;
using Deepcast.Game.Tests.Progress;
using Deepcast.Game.Tests.Sea;

namespace Deepcast.Game.Tests.Screens;

/// <summary>The interface as the game scene includes it, loaded from content, in a 540 × 960 window.</summary>
public sealed class InterfaceTemplateTests : IDisposable
{
    private const string TemplatePath = "templates/ui/interface.json";
    private readonly SeaWorld sea;
    private readonly PublisherRecorder publisher = new();
    private readonly GameObject root;

    public InterfaceTemplateTests()
    {
        // Order matters in this constructor: types are registered before the template that names
        // them is loaded, and the window size, publisher, earnings values and last connection are
        // in place before the manager and the menu come to life.
        GameContentTypes.Register();
        sea = new SeaWorld();
        sea.Runner.Input.ScreenWidth = 540;
        sea.Runner.Input.ScreenHeight = 960;
        Ombrel.Backend = publisher;
        sea.Progress.idleDefaultValue = 1000;
        sea.Progress.idleBaseCost = 100_000;
        // Ten minutes before the sea's start time, which gives the popup tests an amount to pay
        // out.
        sea.Runner.Settings.SetString("lastConnection", ProgressFixture.Stamp(SeaWorld.T0.AddMinutes(-10)));
        sea.Manager(sea.Area(4, tune: a => a.FishGroupIncrementDepth = 40), runStart: false);
        root = EngineObject.Instantiate(Content.LoadTemplate(TemplatePath));
        Menu = root.GetComponent<UIManager>()!;
        // One frame before a test begins, so that layout and texts are up to date when they are
        // read.
        Step();
    }

    private UIManager Menu { get; }

    private void Step() => sea.Runner.Step(1f / 60f);

    private Rect ScreenRectOf(string path) => root.Find(path)!.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// Press and release fall in separate frames, because input is looked at once per step. The
    /// position is taken from the current layout, so a control must already be in place when it is
    /// clicked.
    /// </summary>
    private void Click(string path)
    {
        var at = ScreenRectOf(path).Center;
        sea.Runner.Input.SetPointer(true, at);
        Step();
        sea.Runner.Input.SetPointer(false, at);
        Step();
    }

    [Fact]
    public void Every_reference_of_the_screen_controller_is_wired()
    {
        var fields = typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var field in fields)
        {
            // A value type can't be null, so there is nothing to check. Arrays are also checked
            // entry by entry, since a set array may still hold empty slots.
            if (field.FieldType.IsValueType) continue;
            var value = field.GetValue(Menu);
            Assert.True(value is not null, field.Name + " is not set");
            if (value is Array array)
                foreach (var item in array) Assert.True(item is not null, field.Name + " has an empty entry");
        }
        Assert.Equal(5, Menu.maxRecaps);
    }

    [Fact]
    public void The_upgrade_buttons_sit_in_a_row_at_the_bottom_above_the_banner_strip()
    {
        string[] row = { "Main/Upgrades/Length", "Main/Upgrades/Strength", "Main/Upgrades/Idle", "Main/Upgrades/Bait" };
        // Carries the right edge of the last button along the row. Starting at 0 it also keeps the
        // first button inside the window, and after the loop it must not pass the window's width
        // of 540.
        float previousRight = 0f;
        foreach (var path in row)
        {
            var r = ScreenRectOf(path);
            Assert.True(r.X >= previousRight, path + " overlaps its neighbour");
            Assert.True(r.Y >= 50f, path + " reaches into the banner strip");
            // Y grows upwards: the buttons must end below 288 (0.3 × 960) and the money must start
            // above 768 (0.8 × 960).
            Assert.True(r.YMax < 960f * 0.3f, path + " is not at the bottom");
            Assert.Equal(ScreenRectOf(row[0]).Y, r.Y, 3);
            previousRight = r.XMax;
        }
        Assert.True(previousRight <= 540f);
        Assert.True(ScreenRectOf("Main/Money").Y > 960f * 0.8f);
    }

    [Fact]
    public void The_buttons_show_their_texts_and_a_click_buys_a_level()
    {
        sea.Progress.IncrementMoney(5000);
        Step();
        Assert.Contains("STRENGTH", root.Find("Main/Upgrades/Strength/Text")!.GetComponent<Label>()!.Text);
        // Price and money are read before the click, because buying a level moves the price on to
        // that of the next level.
        long price = sea.Progress.LineStrengthPrice;
        long money = sea.Progress.Money;

        Click("Main/Upgrades/Strength");

        Assert.Equal(money - price, sea.Progress.Money);
        Assert.Equal(1, sea.Progress.LineStrengthOwned);
        Assert.EndsWith(UIManager.FormatMoney(sea.Progress.LineStrengthPrice),
            root.Find("Main/Upgrades/Strength/Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_options_button_opens_the_panel_with_the_privacy_and_vibration_controls()
    {
        var panel = root.Find("Main/OptionsPanel")!;
        Assert.False(panel.ActiveSelf);

        Click("Main/Options");
        Assert.True(panel.ActiveSelf);

        Click("Main/OptionsPanel/Privacy");
        Assert.Equal(1, publisher.Count("ShowGDPRSettings"));

        Click("Main/OptionsPanel/Vibration");
        // The first click switches vibration off and the second on again, which also leaves the
        // static setting switched on for later tests.
        Assert.False(Vibration.Enabled);
        Click("Main/OptionsPanel/Vibration");
        Assert.True(Vibration.Enabled);

        Menu.HideMain(0.3f);
        // No frame runs after HideMain, so the panel has to close within the call and not at the
        // end of the fade.
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData("Popup/Panel/Collect", 1)]
    [InlineData("Popup/Panel/Close", 1)]
    public void The_popup_plain_collect_controls_end_it_and_pay_once(string control, int times)
    {
        // Read before the popup pays, since collecting uses up the amount due.
        long due = sea.Progress.GetOfflineEarnings();
        Assert.True(due > 0);
        long money = sea.Progress.Money;
        Menu.ShowOfflineEarnings();
        // Long enough for the popup to fade in, so that the click meets a control that takes
        // input.
        sea.Runner.Run(0.4f, 1f / 60f);
        Assert.Equal("+$" + due, root.Find("Popup/Panel/Amount")!.GetComponent<Label>()!.Text);

        Click(control);
        sea.Runner.Run(0.4f, 1f / 60f);

        Assert.False(root.Find("Popup")!.ActiveSelf);
        Assert.Equal(money + times * due, sea.Progress.Money);
    }

    [Fact]
    public void The_popup_double_button_asks_for_a_video_and_pays_double_after_it()
    {
        long due = sea.Progress.GetOfflineEarnings();
        long money = sea.Progress.Money;
        // Set before the popup opens; the frames that follow let the double button notice the
        // video and become pressable.
        publisher.VideoAvailable = true;
        Menu.ShowOfflineEarnings();
        sea.Runner.Run(0.4f, 1f / 60f);

        Click("Popup/Panel/Double");
        // Plays the publisher's part: the stored callback is told that the video was watched to
        // the end. Only then does the popup close and pay.
        publisher.PendingVideo!(true);
        sea.Runner.Run(0.4f, 1f / 60f);

        Assert.Equal(money + 2 * due, sea.Progress.Money);
    }

    [Fact]
    public void A_recap_fills_the_column_below_the_reward_and_the_collect_buttons_take_clicks()
    {
        Menu.HideRecaps();
        Menu.DoRecap(0.3f);
        var sprite = sea.Sprite;
        for (int i = 0; i < 3; i++)
        {
            Menu.UpdateReward(20 * (i + 1), false);
            // The last argument is 1 for the third card only, which is what adds \"Rare!\" to its
            // text below.
            Menu.ShowNextRecap(sprite, 20, false, i == 2 ? 1 : 0);
        }
        Menu.ShowRating();
        Menu.ShowCollectButtons(0.3f);
        sea.Runner.Run(0.4f, 1f / 60f);

        var reward = ScreenRectOf("Recap/Header/Reward");
        // Moves down the column: it starts at the lower edge of the reward, and the top of a card
        // may not rise above it by more than 0.01, a margin for rounding. The last card's lower
        // edge is then compared with the collect buttons.
        float above = reward.Y;
        foreach (var card in Menu.Recaps)
        {
            var r = card.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(r.YMax <= above + 0.01f, "cards overlap");
            above = r.Y;
        }
        Assert.True(above > ScreenRectOf("Collect").YMax, "the column reaches the collect buttons");
        Assert.Equal("+$20 Rare!", Menu.Recaps[2].FishQuantity!.Text);
        Assert.Equal(1f, Menu.collectButtons!.Alpha);
        Assert.True(Menu.rewardedAdButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_rating_burst_of_a_good_cast_ends_by_itself()
    {
        var burst = root.Find("Perfect/Rating/Burst")!.GetComponent<ParticleSystem>()!;

        Menu.PerfectRatingAnim(0.9f);
        Assert.True(burst.IsEmitting);
        // Nothing stops the burst in between, so it must end within 0.6 seconds by its own
        // settings.
        sea.Runner.Run(0.6f, 1f / 60f);

        Assert.False(burst.IsEmitting);
    }

    public void Dispose() => sea.Dispose();
}
