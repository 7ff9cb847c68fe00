/*
 * Presses and releases a pointer on a small canvas and checks which control receives the touch.
 * Each test builds its elements through UiFixture, whose Press and Release set the pointer and
 * then run one frame, so results can be read straight after the call. Button listeners count
 * clicks, while the UI system's PointerOverInterface and PressOnInterface tell whether the
 * interface claimed the press. The last test adds a component that reads the same state from
 * inside its own Update, which shows the order of work within a frame.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.UI;

public class HitTestingTests
{
    /// <summary>
    /// The middle of the fixture's default 540 × 960 window, where an element at anchored position
    /// zero is centred.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    // A full-window background button (the game's touch to cast) behind a panel with a group and a button.
    [Theory]
    [InlineData(true, true, 1f, true, false)]
    [InlineData(false, true, 1f, false, false)]
    [InlineData(true, false, 1f, false, true)]
    [InlineData(true, true, 0f, true, false)]
    [InlineData(true, false, 0f, false, true)]
    public void GroupsDecideWhoGetsTheTouch(bool interactable, bool blocks, float alpha, bool frontGetsIt, bool backgroundGetsIt)
    {
        using var ui = new UiFixture();
        // Made before the panel, so it is the earlier sibling and lies behind it.
        var background = ui.Background();
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(600f, 600f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        group.Alpha = alpha;
        var front = ui.ButtonAt("front", Vector2.Zero, new Vector2(200f, 200f), panel.GameObject);
        int frontCount = 0, backCount = 0;
        front.OnClick.AddListener(() => frontCount++);
        background.OnClick.AddListener(() => backCount++);

        // A group that is not interactable but blocks swallows the touch, so neither count rises.
        // One that does not block lets it fall through to the background. Alpha 0 changes neither
        // outcome.
        ui.Press(Centre);
        // True in every row, because the full-window background is under the pointer even when the
        // panel lets the touch through.
        Assert.True(ui.UI.PointerOverInterface);
        Assert.True(ui.UI.PressOnInterface);
        ui.Release(Centre);

        Assert.Equal(frontGetsIt ? 1 : 0, frontCount);
        Assert.Equal(backgroundGetsIt ? 1 : 0, backCount);
    }

    [Fact]
    public void WithNothingUnderThePointerTheTouchIsTheGames()
    {
        using var ui = new UiFixture();
        ui.ButtonAt("small", Vector2.Zero, new Vector2(100f, 100f));
        var label = ui.Element("label", Vector2.Zero, new Vector2(1000f, 1000f)).GameObject.AddComponent<Label>();
        label.Text = "labels let touches through";

        ui.Press(new Vector2(10f, 10f));

        Assert.False(ui.UI.PointerOverInterface);
        Assert.False(ui.UI.PressOnInterface);
    }

    [Fact]
    public void LaterSiblingsAndHigherCanvasesAreInFront()
    {
        using var ui = new UiFixture();
        var first = ui.ButtonAt("first", Vector2.Zero, new Vector2(200f, 200f));
        var second = ui.ButtonAt("second", Vector2.Zero, new Vector2(200f, 200f));
        ui.Step();
        Assert.Same(second.GetComponent<Image>(), ui.UI.HitTest(Centre));

        var overlayObject = new GameObject("Overlay canvas");
        overlayObject.AddComponent<Canvas>().SortOrder = 5;
        var overlay = ui.ButtonAt("overlay", Vector2.Zero, new Vector2(50f, 50f), overlayObject);
        // The overlay canvas, at 5 against 1, now beats both buttons of the main canvas. Dropping
        // it to 0 below puts it behind again, although it was made later.
        ui.Canvas.SortOrder = 1;
        ui.Step();
        Assert.Same(overlay.GetComponent<Image>(), ui.UI.HitTest(Centre));

        overlayObject.GetComponent<Canvas>()!.SortOrder = 0;
        ui.Step();
        Assert.Same(second.GetComponent<Image>(), ui.UI.HitTest(Centre));
        Assert.NotNull(first);
    }

    [Fact]
    public void TheInterfaceTakesTheTouchBeforeGameUpdates()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("button", Vector2.Zero, new Vector2(200f, 200f));
        var probe = new GameObject("probe").AddComponent<InterfaceProbe>();
        bool clicked = false;
        button.OnClick.AddListener(() => clicked = true);

        ui.Press(Centre);
        Assert.True(probe.SawPressOnInterface);
        // The release is set by hand so that the check is in place before the frame that handles
        // it.
        ui.Runner.Input.SetPointer(false, Centre);
        probe.Check = () => Assert.True(clicked);
        ui.Step();
        // Guards against a Check that never ran, which would otherwise let the test pass without
        // testing the click.
        Assert.True(probe.Checked);
    }

    private sealed class InterfaceProbe : Component
    {
        public bool SawPressOnInterface;
        public Action? Check;
        public bool Checked;

        public override void Update()
        {
            // Read in the frame of the press itself, so it is true only if the interface has
            // handled the pointer before this Update.
            if (Input.PointerPressed) SawPressOnInterface = UISystem.Current.PressOnInterface;
            if (Check != null && Input.PointerReleased)
            {
                Check();
                // Reached only when Check returns, so a failed assertion leaves it false.
                Checked = true;
            }
        }
    }
}
