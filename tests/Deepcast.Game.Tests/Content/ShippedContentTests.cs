/*
 * Validates the shipped data before any play: that it parses, that no designer field is left out,
 * and that bands, art, clips and the fish template meet what the game code relies on. The first
 * tests work on the files, through the content checker or as raw JSON compared with the fields
 * found by reflection. The rest load them through ShippedSea and read the resulting assets, mostly
 * without starting a game manager.
 */
using System.Reflection;
using System.Text.Json;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>The shipped designer files load cleanly and hold together as a sea.</summary>
public class ShippedContentTests
{
    [Fact]
    public void Every_content_file_loads_without_problems()
    {
        using var runner = new Runner(new RunnerOptions());
        var problems = ContentChecker.CheckAll(ShippedSea.Register());
        // Joining the problems shows all of them in one failure instead of only the first.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each row pairs a file with the type whose fields it must spell out; a new row puts another
    /// file under the same check.
    /// </summary>
    public static TheoryData<string, Type> DesignerAssets => new()
    {
        { ShippedSea.EconomyPath, typeof(DataManager) },
        { ShippedSea.AreaPath, typeof(FishingArea) },
        { "data/fish/sardine.json", typeof(FishGroup) },
        { "data/fish/legend.json", typeof(FishGroup) },
    };

    // A field left out silently keeps the code's default, which for the economy is zero: every one is written out.
    [Theory]
    [MemberData(nameof(DesignerAssets))]
    public void Every_designer_field_is_written_out(string path, Type type)
    {
        // The content files may hold comments and trailing commas, which the JSON parser rejects
        // by default.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedSea.Register(), path)), options);
        var written = json.RootElement.GetProperty("fields").EnumerateObject().Select(p => p.Name).ToHashSet();
        // A field counts as a designer field if it is public or carries SerializeField, so other
        // private state is ignored. Only names are compared: a field written out as zero passes,
        // one that is absent is listed in the failure.
        var missing = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))
            .Select(f => f.Name)
            .Where(name => !written.Contains(name))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Each_band_is_deeper_and_worth_more_than_the_one_above()
    {
        using var sea = new ShippedSea();
        sea.Manager();
        var groups = sea.Area.FishGroupArray;

        Assert.True(groups.Length >= 8, $"{groups.Length} groups");
        for (int i = 1; i < groups.Length; i++)
        {
            // Deeper means a smaller number, as depths are negative. Only the upper edges are
            // compared, so neighbouring bands may overlap.
            Assert.True(groups[i].minDepth < groups[i - 1].minDepth, $"{groups[i].FishID} starts no deeper than {groups[i - 1].FishID}");
            Assert.True(groups[i].reward > groups[i - 1].reward, $"{groups[i].FishID} is worth no more than {groups[i - 1].FishID}");
        }
    }

    [Fact]
    public void Every_group_is_its_own_fish_with_a_shiny_look_and_a_swim()
    {
        using var sea = new ShippedSea();
        var groups = sea.Area.FishGroupArray;
        var looks = new HashSet<string>();
        foreach (var group in groups)
        {
            Assert.True(group.count > 0, group.FishID);
            Assert.True(group.minSpeed > 0f && group.maxSpeed >= group.minSpeed, group.FishID);
            Assert.NotNull(group.sprite);
            // Add returns false for a source already seen, which catches two groups drawn with the
            // same picture.
            Assert.True(looks.Add(group.sprite!.Source), $"{group.FishID} shares its art");
            Assert.NotNull(group.shinySprite);
            Assert.NotEqual(group.sprite.Source, group.shinySprite!.Source);
            Assert.NotNull(group.animation);
            Assert.NotNull(group.shinyAnimation);
            // The collider is fitted to the sprite's box: its centre must not be the pivot, or a hooked fish has no way to hang.
            Assert.NotEqual(new System.Numerics.Vector2(0.5f, 0.5f), group.sprite.Pivot);
        }
    }

    [Fact]
    public void Swim_clips_step_through_both_frames_of_their_own_fish()
    {
        using var sea = new ShippedSea();
        foreach (var group in sea.Area.FishGroupArray)
        {
            var clip = group.animation!.Default!.Clip!;
            Assert.True(clip.Loop, group.FishID);
            var track = Assert.Single(clip.SpriteTracks);
            Assert.Equal("Body", track.Path);
            // Distinct keeps the order of first appearance, so the base frame must come before the
            // second one, and a key that returns to an earlier frame does no harm.
            var frames = track.Keys.Select(k => k.Sprite!.Source).Distinct().ToList();
            // The second frame is tied to the group's own art by name: a source ending in x.svg
            // needs a partner ending in x_swim2.svg.
            Assert.Equal([group.sprite!.Source, group.sprite.Source.Replace(".svg", "_swim2.svg")], frames);
        }
    }

    [Fact]
    public void Fish_template_has_the_parts_the_fish_code_takes()
    {
        using var sea = new ShippedSea();
        var fish = sea.FishTemplate.GetComponent<Fish>()!;
        var body = sea.FishTemplate.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.Equal(0f, body.GravityScale);
        Assert.False(sea.FishTemplate.GetComponent<HingeJoint2D>()!.Enabled);
        Assert.NotNull(sea.FishTemplate.GetComponent<Animator>());
        Assert.Equal("Fish", fish.spriteRenderer!.SortingLayerName);
        // The art sits on an object of its own, so it can be offset to pivot at the mouth while
        // the fish's root stays at the centre of the body.
        Assert.NotEqual(sea.FishTemplate, fish.spriteRenderer.GameObject);

        var rarity = fish.rarityParent!;
        // The order of the two children matters, because a fish's indicator is found by its rarity
        // minus one.
        Assert.Equal(2, rarity.ChildCount);
        for (int i = 0; i < 2; i++)
        {
            var indicator = rarity.GetChild(i).GameObject;
            // Both start switched off, so a plain fish shows no badge.
            Assert.False(indicator.ActiveSelf);
            // The first child is left behind in the sea with the effect that plays on hooking.
            var left = indicator.Transform.GetChild(0).GetComponent<ParticleSystem>();
            Assert.NotNull(left);
            // A search through the indicator must reach the burst before any other particle
            // system. Passing true includes inactive objects, without which nothing would be found
            // here.
            Assert.Same(left, indicator.GetComponentInChildren<ParticleSystem>(true));
            // Otherwise the burst would play as soon as the indicator is switched on, not when the
            // fish is hooked.
            Assert.False(left!.PlayOnAwake);
            Assert.NotNull(indicator.GetComponentInChildren<SpriteRenderer>(true)!.Sprite);
        }
    }
}
