/*
 * Adds up played minutes and finished players under one lock, so calls from several threads can't
 * lose a count or mix their output. Finish comes last and closes the output.
 */
namespace Deepcast;

/// <summary>The simulator's progress on the terminal: a bar redrawn in place, or a line every tenth when the output is a file.</summary>
public sealed class ProgressBar(long total, TextWriter output, bool interactive)
{
    private const int Width = 30;
    private readonly object gate = new();
    private long done;
    private int players;
    /// <summary>
    /// Starting at -1 makes the bar draw at 0 percent; in a file, -1 / 10 is 0, so the first line
    /// waits for 10 percent.
    /// </summary>
    private int shown = -1;

    public void Minute() => Advance(1, 0);

    public void PlayerDone() => Advance(0, 1);

    private void Advance(long minutes, int finished)
    {
        lock (gate)
        {
            done += minutes;
            players += finished;
            int percent = total == 0 ? 100 : (int)(100 * done / total);
            // The bar also redraws when a player finishes, as its count changes even if the
            // percentage doesn't.
            if (interactive ? percent == shown && finished == 0 : percent / 10 == shown / 10) return;
            shown = percent;
            if (interactive)
            {
                int filled = percent * Width / 100;
                output.Write($"\rsimulating [{new string('#', filled)}{new string('.', Width - filled)}] {percent,3}%  {players} players done");
            }
            else output.WriteLine($"simulating: {percent}%, {players} players done");
        }
    }

    public void Finish()
    {
        lock (gate)
        {
            if (interactive) output.WriteLine();
            else if (shown < 100 || players > 0) output.WriteLine($"simulating: done, {players} players");
        }
    }
}
