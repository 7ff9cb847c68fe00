/*
 * Feeds a label from a character buffer and compares it with a label given the same string. The
 * first test compares the laid-out runs and the text read back, then returns to setting a plain
 * string. The second shows a rising counter through one reused buffer, and checks both the
 * allocations and the number of layout builds.
 */
using System.Numerics;
using Deepcast.Testing;

namespace Deepcast.Engine.Tests.UI;

/// <summary>Characters given from a buffer show as the same text would, and a counter fed so makes no garbage.</summary>
public sealed class LabelSetTextTests
{
    public static TheoryData<string, bool> Texts => new()
    {
        { "$1 234 567", false },
        { "<size=200%>$</size>12", false },
        { "", false },
        // shrunk to fit: the fitted size is found for the buffer's characters too
        { "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", true },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Characters_from_a_buffer_lay_out_as_the_same_text(string text, bool shrink)
    {
        using var ui = new UiFixture(540, 960);
        var fromText = NewLabel(ui, "text", shrink);
        var fromBuffer = NewLabel(ui, "buffer", shrink);
        fromText.Text = text;
        fromBuffer.Text = "something longer that was there before";
        // Builds a layout for the longer text first, so leftover characters or a stale layout
        // would show up in the comparison.
        _ = fromBuffer.Layout;

        var buffer = text.ToCharArray();
        fromBuffer.SetText(buffer);
        // Overwrites the caller's buffer before anything is read, so the label must have kept its
        // own characters.
        Array.Fill(buffer, '#');

        Assert.Equal(Runs(fromText), Runs(fromBuffer));
        Assert.Equal(text, fromBuffer.Text);
        fromBuffer.Text = "back";
        Assert.Equal("back", fromBuffer.Text);
        Assert.Equal("back", Assert.Single(fromBuffer.Layout.Runs).Text);
    }

    [Fact]
    public void A_counter_set_from_a_buffer_every_frame_allocates_nothing()
    {
        using var ui = new UiFixture(540, 960);
        var label = NewLabel(ui, "counter", shrink: true);
        var buffer = new char[16];
        void Show(long value)
        {
            buffer[0] = '$';
            value.TryFormat(buffer.AsSpan(1), out int written, "N0", System.Globalization.CultureInfo.InvariantCulture);
            label.SetText(buffer.AsSpan(0, written + 1));
            _ = label.Layout;
        }
        // Two values are shown before measuring, so first-use allocations stay out of the result.
        Show(1_000);
        Show(1_001);
        int builds = label.LayoutBuildCount;

        long next = 1_002;
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 58; i++) Show(next++);
        });

        Assert.Equal(0, allocated);
        // Each value shown differs from the last, so each costs exactly one build, however often
        // the action ran.
        Assert.Equal(builds + (next - 1_002), label.LayoutBuildCount);
        Assert.Equal("$" + (next - 1).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), label.Text);
        // The last value of a single run of the action (1 002 + 57). Showing the same characters
        // again must not build, so the count stays at 58.
        Show(1_059);
        Assert.Equal(builds + 58, label.LayoutBuildCount);
    }

    private static Label NewLabel(UiFixture ui, string name, bool shrink)
    {
        var label = ui.Element(name, Vector2.Zero, new Vector2(400f, 100f)).GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.Wrap = false;
        label.ShrinkToFit = shrink;
        return label;
    }

    private static string[] Runs(Label label) =>
        label.Layout.Runs.Select(r => $"{r.Text} {r.PixelSize} {r.Baseline} {r.Width}").ToArray();
}
