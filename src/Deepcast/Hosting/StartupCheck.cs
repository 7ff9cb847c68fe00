using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// What a start and --check-content both run: every content file loaded and checked, and every
/// art file rasterised (small), unless the art cache's list says art of the same content hash
/// rasterised before. Any problem stops the start before a window opens.
/// </summary>
public static class StartupCheck
{
    /// <summary>
    /// A start's check: none when the content and build are exactly those the last clean check on
    /// this data folder passed (<see cref="CheckedContent"/>), the whole check otherwise.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Run(string contentRoot, FileStore? files)
    {
        if (files is null) return CheckAll(contentRoot, null);
        var fingerprint = ContentFingerprint.Of(contentRoot);
        var verdict = new CheckedContent(files);
        if (verdict.Passed(fingerprint)) return [];
        var problems = CheckAll(contentRoot, files);
        if (problems.Count == 0) verdict.Remember(fingerprint);
        return problems;
    }

    /// <summary>The whole check, whatever an earlier one found: --check-content.</summary>
    public static IReadOnlyList<ContentProblem> CheckAll(string contentRoot, FileStore? files)
    {
        var report = ContentChecker.Check(contentRoot);
        var problems = report.Problems.ToList();
        var checkedArt = files is null ? null : new CheckedArt(files);
        foreach (var art in report.Art)
        {
            var full = Path.Combine(contentRoot, art);
            try
            {
                var hash = checkedArt is null ? null : ArtDiskCache.ContentHash(full);
                if (hash is null || !checkedArt!.Contains(hash)) SvgRasterizer.Check(full);
                if (hash is not null) checkedArt!.Keep(hash);
            }
            catch (Exception e)
            {
                problems.Add(new ContentProblem(art, "<svg>", $"expected art that rasterises: {e.Message}"));
            }
        }
        if (checkedArt is not null)
        {
            checkedArt.Save();
            ArtDiskCache.Prune(files!, checkedArt.Current);
        }
        return problems;
    }

    /// <summary>Prints every problem (to the error stream) and a summary line.</summary>
    public static void Report(IReadOnlyList<ContentProblem> problems, string contentRoot, TextWriter summary)
    {
        foreach (var p in problems) Console.Error.WriteLine(p.ToString());
        summary.WriteLine(problems.Count == 0 ? $"content OK: {contentRoot}" : $"{problems.Count} content problem(s) in {contentRoot}");
    }
}
