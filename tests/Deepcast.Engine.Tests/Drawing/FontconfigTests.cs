/*
 * Runs fc-match on a pattern, asks Fontconfig.Match the same question in-process, and compares the
 * comma-joined family names and the file path. The cases need the program on the PATH, and
 * FontconfigTheory skips them where it is absent.
 */
using System.Diagnostics;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>The in-process match answers what the fc-match program answers, family names and file.</summary>
public sealed class FontconfigTests
{
    [FontconfigTheory]
    [InlineData("DejaVu Sans:weight=regular")]
    [InlineData("DejaVu Sans:weight=bold")]
    [InlineData("League Spartan:weight=bold")]
    [InlineData("Nonesuch Grotesk:weight=regular")] // not installed anywhere: fontconfig's stand-in
    [InlineData("monospace:weight=bold")]
    public void The_match_is_the_one_fc_match_gives(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-f");
        // Families come on the first line and the file on the second, matching lines[0] and
        // lines[1] below.
        psi.ArgumentList.Add("%{family}\n%{file}");
        psi.ArgumentList.Add(pattern);
        using var program = Process.Start(psi)!;
        // Output is read to its end before the wait, since a child blocked on a full pipe would
        // not exit.
        var lines = program.StandardOutput.ReadToEnd().Split('\n');
        program.WaitForExit();

        var (families, file) = Assert.IsType<(List<string>, string)>(Deepcast.Fontconfig.Match(pattern));

        Assert.Equal(lines[0], string.Join(",", families));
        Assert.Equal(lines[1], file);
    }
}
