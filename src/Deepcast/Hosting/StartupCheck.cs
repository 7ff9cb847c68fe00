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
        if (verdict.Passed(fingerprint))
        {
            Runner.CurrentOrNull?.Log.Info("content unchanged since its last clean check");
            return [];
        }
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
        // each piece on its own, on every core; the verdicts are gathered in the files' order
        var art = report.Art.ToArray();
        var hashes = new string?[art.Length];
        var failures = new string?[art.Length];
        Parallel.For(0, art.Length, i =>
        {
            var full = Path.Combine(contentRoot, art[i]);
            try
            {
                hashes[i] = checkedArt is null ? null : ArtDiskCache.ContentHash(full);
                if (hashes[i] is not { } hash || !checkedArt!.Contains(hash)) SvgRasterizer.Check(full);
            }
            catch (Exception e)
            {
                failures[i] = e.Message;
            }
        });
        for (int i = 0; i < art.Length; i++)
        {
            if (failures[i] is { } failure) problems.Add(new ContentProblem(art[i], "<svg>", $"expected art that rasterises: {failure}"));
            else if (hashes[i] is { } hash) checkedArt!.Keep(hash);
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
