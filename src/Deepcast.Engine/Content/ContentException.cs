/*
 * Joins the problems gathered by a failed load into one multi-line message, and keeps the list
 * itself for callers that show problems separately, as the reloader does.
 */
namespace Deepcast.Engine;

/// <summary>Thrown when content could not be loaded; carries every problem found on the way.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<ContentProblem> Problems { get; }

    private static string Describe(IReadOnlyList<ContentProblem> problems)
    {
        // Slot 0 holds the heading, so two problems make three lines.
        var lines = new string[problems.Count + 1];
        lines[0] = problems.Count == 1 ? "1 problem in content:" : $"{problems.Count} problems in content:";
        for (int i = 0; i < problems.Count; i++) lines[i + 1] = "  " + problems[i];
        return string.Join(Environment.NewLine, lines);
    }
}
