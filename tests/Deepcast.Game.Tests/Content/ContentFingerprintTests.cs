/*
 * Builds a small content folder in the temp directory, takes its fingerprint, changes one thing
 * and takes it again. The theory runs through the named changes, each of which must give a new
 * value; the last test moves the whole folder and expects the old value as long as its links still
 * lead to the same place. A second file beside the content folder serves as the target of links
 * that lead out of it.
 */
using System.Diagnostics;

namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>
/// The fingerprint a start's skipped check relies on: any change the content check could see must
/// change it, and a folder that only moved or was read again keeps it.
/// </summary>
public sealed class ContentFingerprintTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh name keeps cases from seeing
    /// each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "deepcast-print-" + Guid.NewGuid().ToString("N"));
    private readonly string content;

    public ContentFingerprintTests()
    {
        content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "data"));
        Directory.CreateDirectory(Path.Combine(content, "art"));
        File.WriteAllText(At("build.json"), "{\"scenes\": []}");
        File.WriteAllText(At("data/economy.json"), "{\"type\": \"Economy\", \"bait\": 1}");
        File.WriteAllText(At("art/boat.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"/>");
        // Holds the same bytes as data/economy.json, so swapping that file for a link here changes
        // the kind of entry but not what is read through it.
        File.WriteAllText(Path.Combine(root, "outside.json"), "{\"type\": \"Economy\", \"bait\": 1}");
    }

    public void Dispose() => Directory.Delete(root, true);

    private string At(string rel) => Path.Combine(content, rel);

    /// <summary>
    /// Each name must match a case in Change; one without a case would change nothing, and the test
    /// would fail on equal fingerprints.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "one byte edited, same length", "text appended", "file renamed", "file added", "file removed", "empty folder added",
        "file replaced by a folder", "file replaced by a link to the same bytes", "link retargeted", "FIFO added",
        "folder link added", "linked file edited",
    };

    private void Change(string kind)
    {
        switch (kind)
        {
            // Only the digit differs, 1 to 2, so a fingerprint that looked at names and sizes
            // alone would miss it.
            case "one byte edited, same length": File.WriteAllText(At("data/economy.json"), "{\"type\": \"Economy\", \"bait\": 2}"); break;
            case "text appended": File.AppendAllText(At("art/boat.svg"), " "); break;
            case "file renamed": File.Move(At("data/economy.json"), At("data/economy2.json")); break;
            case "file added": File.WriteAllText(At("data/more.json"), "{}"); break;
            case "file removed": File.Delete(At("art/boat.svg")); break;
            case "empty folder added": Directory.CreateDirectory(At("data/empty")); break;
            case "file replaced by a folder":
                File.Delete(At("data/economy.json"));
                Directory.CreateDirectory(At("data/economy.json"));
                break;
            case "file replaced by a link to the same bytes":
                File.Delete(At("data/economy.json"));
                File.CreateSymbolicLink(At("data/economy.json"), Path.Combine(root, "outside.json"));
                break;
            case "link retargeted":
                // Relies on the link the test made before the first fingerprint. Deleting it
                // removes the link and leaves its target in place.
                File.Delete(At("data/x.json"));
                File.CreateSymbolicLink(At("data/x.json"), At("data/economy.json"));
                break;
            case "FIFO added":
                // Waiting for mkfifo to exit makes sure the pipe exists before the second
                // fingerprint is taken.
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", [At("data/pipe.json")]) { UseShellExecute = false })!) p.WaitForExit();
                break;
            // The link points at the folder that holds it, so a walk that followed it without a
            // guard would go round without end.
            case "folder link added": Directory.CreateSymbolicLink(At("data/loop"), At("data")); break;
            // Nothing inside the content folder changes here; the edit is visible only by reading
            // through data/x.json.
            case "linked file edited": File.AppendAllText(Path.Combine(root, "outside.json"), " "); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_the_check_could_see_changes_the_fingerprint(string kind)
    {
        if (kind == "FIFO added" && OperatingSystem.IsWindows()) return;
        File.CreateSymbolicLink(At("data/x.json"), Path.Combine(root, "outside.json"));
        var before = ContentFingerprint.Of(content);
        Assert.Equal(before, ContentFingerprint.Of(content));

        Change(kind);

        Assert.NotEqual(before, ContentFingerprint.Of(content));
    }

    [Fact]
    public void A_moved_folder_keeps_its_fingerprint_unless_a_link_now_leads_elsewhere()
    {
        // A relative target is resolved from the link's own folder, so it moves along with the
        // content.
        File.CreateSymbolicLink(At("data/x.json"), "economy.json");
        var before = ContentFingerprint.Of(content);
        var moved = Path.Combine(root, "moved");
        Directory.Move(content, moved);
        Assert.Equal(before, ContentFingerprint.Of(moved));

        // the same link text, but an absolute one: it leads out of the folder once moved
        Directory.Move(moved, content);
        File.Delete(At("data/x.json"));
        File.CreateSymbolicLink(At("data/x.json"), At("data/economy.json"));
        var absolute = ContentFingerprint.Of(content);
        Directory.Move(content, moved);
        // The link still names the old location, which the move has just emptied, so its target is
        // gone.
        Assert.NotEqual(absolute, ContentFingerprint.Of(moved));
    }
}
