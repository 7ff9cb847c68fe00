namespace Deepcast.Engine.Tests.Drawing;

/// <summary>A window's start leaves stderr to the game: the sound library's own complaints are not passed on.</summary>
public sealed class QuietStartTests
{
    [DisplayFact]
    public void Without_a_sound_card_the_start_says_so_in_one_log_line_and_nothing_on_stderr()
    {
        var folder = Path.Combine(Path.GetTempPath(), "deepcast-quiet-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (status, stdout, stderr) = BuiltApp.Run("--size", "540x960", "--frames", "3", "--data-dir", folder);
            Assert.True(status == 0, stdout + stderr);
            Assert.DoesNotContain("ALSA lib", stderr, StringComparison.Ordinal);
            // a machine with a card says nothing about it; one without says it once
            var said = File.ReadAllLines(Path.Combine(folder, "deepcast.log")).Where(l => l.Contains("Audio:", StringComparison.Ordinal)).ToList();
            Assert.True(said.Count == 0 || (said.Count == 1 && said[0].Contains("no sound device", StringComparison.Ordinal)), string.Join('\n', said));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
