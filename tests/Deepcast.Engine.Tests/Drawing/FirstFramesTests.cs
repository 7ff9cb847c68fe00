using SkiaSharp;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>
/// The real window's first pictures, from the built app in a process of its own: a window asked
/// for a size other than the one it is made at must show its whole picture from the first frame.
/// </summary>
public sealed class FirstFramesTests
{
    // before any swap, and the first frame after one (when the window-wide sea decides what else is drawn)
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void No_row_of_a_tall_window_is_left_black(int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "deepcast-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(folder, "shot.png");
            var (status, stdout, stderr) = BuiltApp.Run("--screen", "fishing with several hooked fish", "--size", "540x960", "--seed", "3",
                "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot);
            Assert.True(status == 0, stdout + stderr);
            using var picture = SKBitmap.Decode(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            var black = new List<int>();
            for (int y = 0; y < picture.Height; y++)
            {
                bool any = false;
                for (int x = 0; x < picture.Width && !any; x += 4)
                {
                    var c = picture.GetPixel(x, y);
                    any = c.Red + c.Green + c.Blue > 0;
                }
                if (!any) black.Add(y);
            }
            Assert.True(black.Count == 0, $"{black.Count} black rows, from {black.FirstOrDefault()} to {black.LastOrDefault()}");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
