/*
 * Has IconWriter turn the SVG into PNG, ICO, ICNS and BMP files in a temporary folder, then checks
 * sizes and lengths straight from their raw headers. Last, it compares the fresh BMP and ICO byte
 * for byte with the copies in the source tree, so an SVG changed without refreshing those copies
 * fails here.
 */
using System.Buffers.Binary;

namespace Deepcast.Engine.Tests.Drawing;

public sealed class IconTests
{
    [Fact]
    public void The_icon_is_written_for_every_system_and_the_embedded_copies_are_up_to_date()
    {
        var repo = Path.GetDirectoryName(ContentPaths.FindRoot()!)!;
        var folder = Path.Combine(Path.GetTempPath(), "deepcast-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Null(IconWriter.WriteAll(Path.Combine(repo, "content", IconWriter.SourcePath), folder));

            foreach (var size in IconWriter.PngSizes)
            {
                var png = File.ReadAllBytes(Path.Combine(folder, $"deepcast-{size}.png"));
                // A PNG's header chunk holds the width at byte 16 and the height at byte 20, both
                // big-endian.
                Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
            }
            var ico = File.ReadAllBytes(Path.Combine(folder, "deepcast.ico"));
            // The image count is at byte 4 and 16-byte entries follow from byte 6. An entry's
            // width is a single byte, so 256 is stored as 0.
            var icoSizes = Enumerable.Range(0, BitConverter.ToUInt16(ico, 4)).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]);
            Assert.Equal([16, 24, 32, 48, 64, 128, 256], icoSizes);
            var icns = File.ReadAllBytes(Path.Combine(folder, "deepcast.icns"));
            // The big-endian length at byte 4 counts the whole file, header included.
            Assert.Equal(("icns", icns.Length), (System.Text.Encoding.ASCII.GetString(icns, 0, 4), BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4))));
            var bmp = File.ReadAllBytes(Path.Combine(folder, "Icon.bmp"));
            // A BMP keeps its width at byte 18 and its bits per pixel at byte 28.
            Assert.Equal((IconWriter.WindowIconSize, 32), (BitConverter.ToInt32(bmp, 18), (int)BitConverter.ToInt16(bmp, 28)));

            // the build embeds these two: tools/make-icons.sh refreshes them after the SVG changes
            Assert.Equal(bmp, File.ReadAllBytes(Path.Combine(repo, "src", "Deepcast", "Icon", "Icon.bmp")));
            Assert.Equal(ico, File.ReadAllBytes(Path.Combine(repo, "src", "Deepcast", "Icon", "deepcast.ico")));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
