/*
 * Checks how labels turn text, font size and scale into a cached layout, and which changes make
 * them build it again. Canvas labels, world labels and one-frame overlay labels are each covered,
 * mostly by comparing layout instances and build counts. Colour and group alpha are tested
 * separately, since they are combined at drawing time and leave the layout alone. The last test
 * repeats the per-frame interface work and expects no allocations from it.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.UI;

public class LabelTests
{
    [Fact]
    public void LabelLaysOutAtTheCanvasScaleAndPunchesDoNotRebuild()
    {
        using var ui = new UiFixture(540, 960);
        var rect = ui.Element("money", Vector2.Zero, new Vector2(400f, 100f));
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.Text = "<size=200%>$</size>12";
        label.Color = new Color(1f, 0f, 0f, 0.5f);

        var layout = label.Layout;
        // The canvas scale is 0.5 here, so font 40 gives 20 px, and the 200% tag doubles that to
        // 40 for the first run.
        Assert.Equal(new[] { 40, 20 }, layout.Runs.Select(r => r.PixelSize).ToArray());
        Assert.Equal(new Vector2(200f, 50f), layout.RectSize);
        // The label's alpha is applied when drawing, not baked into the runs.
        Assert.Equal(1f, layout.Runs[0].Color.A);

        rect.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        label.Alpha = 0.2f;
        Assert.Same(layout, label.Layout);
        Assert.Equal(1, label.LayoutBuildCount);
        // The punch is carried by this scale, so the existing layout can be stretched instead of
        // being built at a new size.
        Assert.Equal(new Vector2(1.3f, 1.3f), label.LayoutScale);

        label.Text = "<size=200%>$</size>13";
        _ = label.Layout;
        Assert.Equal(2, label.LayoutBuildCount);
    }

    [Fact]
    public void GroupAlphaMultipliesIntoTheDrawColour()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(100f, 100f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("inner", Vector2.Zero, new Vector2(100f, 100f), panel.GameObject);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = inner.GameObject.AddComponent<Label>();
        label.Color = new Color(1f, 1f, 1f, 0.8f);

        // Both nested groups count: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, label.DrawColor.A, 4);
    }

    [Fact]
    public void GroupsAndLabelsFadeThroughTheTweens()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(100f, 100f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var label = panel.GameObject.AddComponent<Label>();
        label.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        group.TweenFade(0f, 0.25f);
        label.TweenColorAlpha(0.5f, 0.25f);
        // Four steps make 0.5 s, twice the length of the tweens, so both have ended and must rest
        // exactly on their targets.
        for (int i = 0; i < 4; i++) ui.Runner.Step(0.125f);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), label.Color);
        // The label's own alpha is 0.5, but its group has faded to 0 and the two are multiplied.
        Assert.Equal(0f, label.DrawColor.A);
    }

    [Fact]
    public void WorldLabelRebuildsOnlyWhenTheRoundedPixelSizeSteps()
    {
        using var ui = new UiFixture();
        var label = new GameObject("depth").AddComponent<TextLabel>();
        label.FontSize = 0.5f;
        label.Text = "12m";

        var layout = label.GetLayout(100f);
        Assert.Equal(50, layout.Runs[0].PixelSize);
        // 0.5 × 100.4 is 50.2, which still rounds to 50 px, so the layout built at 100 pixels per
        // unit is kept.
        label.GetLayout(100.4f);
        Assert.Equal(1, label.LayoutBuildCount);
        Assert.Equal(100f, label.LayoutPixelsPerUnit);

        // 0.5 × 104 is 52 px, a new whole size, so this call builds again and the repeat below
        // does not.
        label.GetLayout(104f);
        Assert.Equal(2, label.LayoutBuildCount);
        Assert.Equal(52, label.GetLayout(104f).Runs[0].PixelSize);
    }

    [Fact]
    public void OverlayLabelsLastOneFrameAndKeepTheirLayout()
    {
        using var ui = new UiFixture();
        var overlay = OverlaySystem.For(ui.Runner);
        var rect = OverlayLabel.FromTop(-10.8f, 921.6f, 540f, 19.2f, 960);
        // The top offset is turned into a distance from the bottom: 960 − 921.6 − 19.2 = 19.2.
        Assert.Equal(19.2f, rect.Y, 3);

        OverlayLabel.Draw(rect, HorizontalAlign.Right, VerticalAlign.Bottom, 19, Color.White, "16.7 ms (60 fps)");
        Assert.Equal(1, overlay.Count);
        var layout = overlay[0].Layout;
        var run = layout.Runs[0];
        // Right alignment puts the end of the run on the rectangle's right edge, with the baseline
        // measured from the rectangle and not from the window.
        Assert.Equal(rect.Width, run.Baseline.X + run.Width, 3);
        Assert.Equal(run.Ascent * 0.25f, run.Baseline.Y, 3);

        ui.Step();
        Assert.Equal(0, overlay.Count);
        OverlayLabel.Draw(rect, HorizontalAlign.Right, VerticalAlign.Bottom, 19, Color.White, "16.7 ms (60 fps)");
        // The label was dropped after its frame, yet drawing the same one again finds the earlier
        // layout, still at its first version.
        Assert.Same(layout, overlay[0].Layout);
        Assert.Equal(1, overlay[0].Layout.Version);
    }

    [Fact]
    public void SteadyInterfaceFrameAllocatesNothing()
    {
        using var ui = new UiFixture();
        ui.Background();
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(600f, 600f));
        panel.GameObject.AddComponent<CanvasGroup>();
        panel.GameObject.AddComponent<VerticalLayoutGroup>();
        var button = ui.ButtonAt("button", Vector2.Zero, new Vector2(200f, 100f), panel.GameObject);
        var label = ui.Element("text", Vector2.Zero, Vector2.Zero, button.GameObject).GameObject.AddComponent<Label>();
        label.Text = "<b>LENGTH</b>\n<size=90%>12m";
        ui.Runner.Input.SetPointer(true, new Vector2(270f, 480f));
        // Runs a few frames first, so the held press, the layout group and the label's text are
        // settled before measuring.
        for (int i = 0; i < 3; i++) { ui.Step(); _ = label.Layout; }

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                // Calls the interface's own steps directly, so the rest of the runner's frame is
                // not part of the measurement.
                ui.UI.Advance(1f / 60f, 1f / 60f);
                ui.UI.RefreshDrawOrder();
                _ = label.Layout;
                _ = label.DrawColor;
            }
        }));
    }
}
