/*
 * Pins down how content mistakes are reported: which file, which JSON path and what was expected.
 * Most mistakes are rows of the Cases table, each written to a fresh ContentFolder, loaded through
 * Load and matched against the problems of the ContentException thrown. Two mistakes need more
 * than a row: a symbolic link that leaves the folder, and a second load after a failed one. The
 * words in the table are part of the contract, so rewording a message in the library means
 * changing its row here.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

/// <summary>
/// The file that is loaded and the file that is blamed can differ. In the row for a template
/// containing itself, fish.json is loaded but the problem sits in fin.json, whose child closes the
/// circle. In the row for a bad SVG root, data/a.json is loaded but art/x.svg is blamed, with
/// "&lt;svg&gt;" standing where a JSON path would be.
/// </summary>
public class ContentErrorTests
{
    /// <summary>
    /// The folder in this path matters: Load takes a path under templates/ as a template and any
    /// other path as a data asset.
    /// </summary>
    private const string Fish = "templates/fish.json";

    // label, files (path, text, path, text...), what to load, expected file, JSON path, words of the message
    public static TheoryData<string, string[], string, string, string, string> Cases => new()
    {
        { "unknown component type", [Fish, """{"name":"Fish","components":[{"type":"Gills"}]}"""],
            Fish, Fish, "$.components[0].type", "unknown component type 'Gills'" },
        { "unknown field", [Fish, """{"name":"Fish","components":[{"type":"SampleSwimmer","fields":{"sped":2}}]}"""],
            Fish, Fish, "$.components[0].fields.sped", "unknown field 'sped' on SampleSwimmer (known fields: Prefab, Renderer, Spawn, Target, Tuning, speed)" },
        { "wrong value type", ["data/a.json", """{"type":"SampleTuning","fields":{"Count":"three"}}"""],
            "data/a.json", "data/a.json", "$.fields.Count", "expected a whole number (Int32), got the string \"three\"" },
        { "fraction for a whole number", ["data/a.json", """{"type":"SampleTuning","fields":{"Steps":[1,2.5]}}"""],
            "data/a.json", "data/a.json", "$.fields.Steps[1]", "expected a whole number (Int32), got the number 2.5" },
        { "unknown enum name", ["data/a.json", """{"type":"SampleTuning","fields":{"Ease":"Bouncy"}}"""],
            "data/a.json", "data/a.json", "$.fields.Ease", "expected one of SampleEase: Linear, InQuad, OutBack (by name or number)" },
        { "undefined enum number", ["data/a.json", """{"type":"SampleTuning","fields":{"Ease":3}}"""],
            "data/a.json", "data/a.json", "$.fields.Ease", "expected one of SampleEase" },
        { "bad colour", ["data/a.json", """{"type":"SampleTuning","fields":{"Tint":"#12345"}}"""],
            "data/a.json", "data/a.json", "$.fields.Tint", "expected a colour \"#RRGGBB\"" },
        { "unknown asset type", ["data/a.json", """{"type":"Treasure","fields":{}}"""],
            "data/a.json", "data/a.json", "$.type", "unknown data asset type 'Treasure'" },
        { "missing asset file", ["data/a.json", """{"type":"SampleTuning","fields":{"Next":{"asset":"data/gone.json"}}}"""],
            "data/a.json", "data/a.json", "$.fields.Next.asset", "missing file 'data/gone.json' (expected a data asset file)" },
        { "missing sprite art", ["data/a.json", """{"type":"SampleTuning","fields":{"Icon":{"sprite":"art/gone.svg"}}}"""],
            "data/a.json", "data/a.json", "$.fields.Icon.sprite", "missing file 'art/gone.svg' (expected an SVG file)" },
        { "dangling object reference", [Fish, """{"name":"Fish","components":[{"type":"SampleSwimmer","fields":{"Target":{"ref":"Tail"}}}]}"""],
            Fish, Fish, "$.components[0].fields.Target.ref", "dangling reference: no object at 'Tail'" },
        { "reference to a missing component", [Fish, """{"name":"Fish","components":[{"type":"SampleSwimmer","fields":{"Renderer":{"ref":"."}}}]}"""],
            Fish, Fish, "$.components[0].fields.Renderer", "has no SpriteRenderer component" },
        { "scene object named from an asset", ["data/a.json", """{"type":"SampleTuning","fields":{"Prefab":{"ref":"Boat"}}}"""],
            "data/a.json", "data/a.json", "$.fields.Prefab.ref", "a data asset cannot name scene objects" },
        { "asset of the wrong type", ["data/a.json", """{"type":"SampleTuning","fields":{"Prefab":{"asset":"data/a.json"}}}"""],
            "data/a.json", "data/a.json", "$.fields.Prefab", "expected a GameObject reference {\"ref\"" },
        { "template containing itself", [Fish, """{"name":"Fish","children":[{"template":"templates/fin.json"}]}""", "templates/fin.json", """{"name":"Fin","children":[{"template":"templates/fish.json"}]}"""],
            Fish, "templates/fin.json", "$.children[0].template", "reference cycle that cannot be built: templates/fish.json → templates/fin.json → templates/fish.json" },
        { "path climbing out", [Fish, """{"name":"Fish","components":[{"type":"SampleSwimmer","fields":{"Prefab":{"template":"../secret.json"}}}]}"""],
            Fish, Fish, "$.components[0].fields.Prefab.template", "expected a path inside content/, but '../secret.json' uses '..'" },
        { "absolute path", [Fish, """{"name":"Fish","components":[{"type":"SampleSwimmer","fields":{"Tuning":{"asset":"/etc/passwd"}}}]}"""],
            Fish, Fish, "$.components[0].fields.Tuning.asset", "expected a path relative to content/, got the absolute path '/etc/passwd'" },
        { "invalid JSON", ["data/a.json", "{\"type\": \"SampleTuning\",\n \"fields\": {\"Count\": }}"],
            "data/a.json", "data/a.json", "$", "expected valid JSON" },
        { "unknown key on an object", [Fish, """{"name":"Fish","colour":"#fff"}"""],
            Fish, Fish, "$.colour", "unknown key (expected \"name\", \"active\"" },
        { "bad svg root", ["data/a.json", """{"type":"SampleTuning","fields":{"Icon":{"sprite":"art/x.svg"}}}""", "art/x.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>"],
            "data/a.json", "art/x.svg", "<svg>", "expected width and height, or a viewBox" },
        { "sprite index past the set", ["data/a.json", """{"type":"SampleTuning","fields":{"Icon":{"sprite":"art/s.sprites.json#3"}}}""", "art/s.sprites.json", """{"sprites":[{"source":"art/x.svg"}]}""", "art/x.svg", ContentFolder.Svg64x32],
            "data/a.json", "data/a.json", "$.fields.Icon.sprite", "has 1 sprites (expected an index from 0 to 0), got 3" },
    };

    /// <summary>
    /// Takes one row of the table at a time. The row "fraction for a whole number" writes Steps as
    /// [1,2.5], loads data/a.json and expects the blame at $.fields.Steps[1], the second element,
    /// not at the field as a whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_mistake_names_file_path_and_expectation(string label, string[] files, string load, string file, string jsonPath, string message)
    {
        using var folder = new ContentFolder();
        // The array holds path and text in turn, so its length must be even; an odd one would run
        // past the end at files[i + 1].
        for (int i = 0; i < files.Length; i += 2) folder.Write(files[i], files[i + 1]);
        var library = folder.Library();

        // A mistake must stop the load with an exception; a null or partly filled result would
        // fail here.
        var error = Assert.Throws<ContentException>(() => Load(library, load));

        // Exactly one problem may have this file and path. Problems at other places are allowed,
        // so a row need not list everything its mistake sets off.
        var problem = Assert.Single(error.Problems, p => p.File == file && p.JsonPath == jsonPath);
        // The row gives only part of the message, so longer texts, such as lists of known names,
        // need not be copied in full. The label says which row failed.
        Assert.True(problem.Message.Contains(message, StringComparison.Ordinal), $"{label}: {problem.Message}");
        // The exception's own text must name the place too, since that is what a log or console
        // shows.
        Assert.Contains($"{file}: {jsonPath}: ", error.Message);
    }

    [Fact]
    public void A_link_out_of_the_content_folder_is_refused()
    {
        using var folder = new ContentFolder();
        // The outside file is a valid asset, so only its place can be the reason for the refusal.
        File.WriteAllText(Path.Combine(folder.Outer, "outside.json"), """{"type":"SampleTuning","fields":{}}""");
        // The link's folder must exist first, as CreateSymbolicLink does not make it. On Windows
        // creating the link may also need extra rights.
        Directory.CreateDirectory(Path.Combine(folder.Root, "data"));
        File.CreateSymbolicLink(Path.Combine(folder.Root, "data", "linked.json"), Path.Combine(folder.Outer, "outside.json"));
        folder.Write("data/a.json", """{"type":"SampleTuning","fields":{"Next":{"asset":"data/linked.json"}}}""");

        var error = Assert.Throws<ContentException>(() => folder.Library().LoadAsset("data/a.json"));

        var problem = Assert.Single(error.Problems);
        // The blame falls on the field that names the link, where an author can mend it, not on
        // the linked file.
        Assert.Equal(("data/a.json", "$.fields.Next.asset"), (problem.File, problem.JsonPath));
        Assert.Contains("links outside it", problem.Message);
    }

    /// <summary>
    /// Guards the library's cache. An object that is stored before its fields are read, and not
    /// removed when reading fails, would come back from the second load as if it were whole.
    /// </summary>
    [Fact]
    public void A_failed_load_hands_out_nothing_half_built_later()
    {
        using var folder = new ContentFolder();
        folder.Write("data/a.json", """{"type":"SampleTuning","fields":{"Count":"x"}}""");
        var library = folder.Library();

        Assert.Throws<ContentException>(() => library.LoadAsset("data/a.json"));
        // The same library is used on purpose; a new one would have nothing cached and prove
        // nothing.
        var again = Assert.Throws<ContentException>(() => library.LoadAsset("data/a.json"));

        // Still one problem: those of the first attempt must not pile up in the second.
        Assert.Single(again.Problems);
    }

    /// <summary>
    /// Chooses the loader by the path's prefix. The result is passed back only to give both calls
    /// one shape; the test cares about the exception.
    /// </summary>
    private static object? Load(ContentLibrary library, string path) =>
        path.StartsWith("templates/", StringComparison.Ordinal) ? library.LoadTemplate(path) : library.LoadAsset(path);
}
