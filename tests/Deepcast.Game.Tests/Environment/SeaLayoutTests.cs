/*
 * Checks what a sea background lays out when it starts: depth markers, water tiles and scattered
 * details. Each test builds an EnvironmentWorld, sets the background's fields through the tune
 * callback of Background, which also runs the one frame in which the layout happens, and then
 * searches the live objects by type and name. The expected places follow from the world's range,
 * −10 down to −10 − groups × bandDepth / 2. So changing groups or bandDepth in a test means
 * working out its tables again.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Environment;

public class SeaLayoutTests
{
    /// <summary>
    /// Columns are the measurement, its sub-steps, the marker count and the depths with text. The
    /// count is the range divided by the step, while the first marker already sits one measurement
    /// down, so the last can pass the sea floor: 50 with 5 sub-steps gives a step of 10, 200 / 10 =
    /// 20 markers, the last at −(50 + 19 × 10) = −240.
    /// </summary>
    public static TheoryData<int, int, int, float[]> MarkerCases => new()
    {
        // range 200 (−10 … −210), markers every M / S units from −M down
        { 50, 5, 20, [-50f, -100f, -150f, -200f] },
        { 50, 0, 4, [-50f, -100f, -150f, -200f] },   // no sub-steps: every marker is labelled
        { 50, 3, 12, [-50f, -100f, -150f, -200f] },  // steps of 16.67: only the multiples of 50 are labelled
    };

    [Theory]
    [MemberData(nameof(MarkerCases))]
    public void Depth_markers_run_down_the_right_edge_with_a_label_at_every_whole_measurement(int measurements, int subMeasurements, int count, float[] labelled)
    {
        using var world = new EnvironmentWorld(groups: 4);
        var background = world.Background(b =>
        {
            b.depthIndicatorPrefab = EnvironmentWorld.MarkerTemplate();
            b.depthMeasurements = measurements;
            b.depthSubMeasurements = subMeasurements;
        });

        // Sorting from the top down makes index i the i-th marker. The prefab's own label must not
        // turn up in this search, or the count below would be one too high.
        var labels = EngineObject.FindObjectsOfType<TextLabel>().OrderByDescending(l => l.Transform.Position.Y).ToList();
        Assert.Equal(count, background.DepthIndicatorCount);
        Assert.Equal(count, labels.Count);
        // Zero sub-steps count as one, which avoids a division by zero and makes the step a whole
        // measurement.
        float step = measurements / (float)Math.Max(subMeasurements, 1);
        for (int i = 0; i < count; i++)
        {
            var marker = labels[i].Transform.Parent!;
            float depth = -(measurements + i * step);
            // The camera is 10 wide and centred on x = 0, so its right edge is at 5.
            Assert.Equal(5f, marker.Position.X);
            Assert.Equal(depth, marker.Position.Y, 3);
            // Compared with a tolerance because a step of 50 / 3 reaches −100 only after three
            // inexact additions.
            bool isLabelled = labelled.Any(d => MathF.Abs(d - depth) < 1e-3f);
            // An unlabelled marker must have its text emptied; otherwise the prefab's "template
            // text" would stay on it.
            Assert.Equal(isLabelled ? $"{depth:0}m" : "", labels[i].Text);
            Assert.Equal(isLabelled ? Vector3.One : new Vector3(0.5f), marker.LocalScale);
        }
    }

    /// <summary>
    /// Columns are the method, the number of sprites given, the tile heights, the flips and the
    /// sprite index for each tile. Procedural tiles flip every other one, starting with the first;
    /// given sprites are not flipped. When the sprites run out the last one repeats, so two sprites
    /// over three tiles give 0, 1, 1.
    /// </summary>
    public static TheoryData<SeaBackgroundController.BGMethod, int, float[], bool[], int[]> TileCases => new()
    {
        // MaxDepth −90, tiles 40 high: down to the first tile below −90
        { SeaBackgroundController.BGMethod.ProceduralColor, 0, [-40f, -80f, -120f], [true, false, true], [] },
        { SeaBackgroundController.BGMethod.GivenSprite, 1, [-40f, -80f, -120f], [false, false, false], [0, 0, 0] },
        // the given sprites alone reach deeper than the bands
        { SeaBackgroundController.BGMethod.GivenSprite, 5, [-40f, -80f, -120f, -160f, -200f], [false, false, false, false, false], [0, 1, 2, 3, 4] },
        { SeaBackgroundController.BGMethod.GivenSprite, 2, [-40f, -80f, -120f], [false, false, false], [0, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(TileCases))]
    public void Tiles_reach_below_the_deepest_band_in_drawing_order(SeaBackgroundController.BGMethod method, int spriteCount, float[] ys, bool[] mirrored, int[] spriteIndices)
    {
        // Four groups of 40 put the deepest band at −10 − 4 × 40 / 2 = −90, so the tile at −80 is
        // not enough and one more follows at −120.
        using var world = new EnvironmentWorld(groups: 4, bandDepth: 40);
        var sprites = Enumerable.Range(0, spriteCount).Select(i => EnvironmentWorld.NewSprite("tile " + i)).ToArray();
        var tileTemplate = GameObject.CreateTemplate("tile").AddComponent<SpriteRenderer>();
        world.Background(b =>
        {
            b.useBackgrounds = true;
            b.backgroundMethod = method;
            b.backgroundSize = 40f;
            b.backgroundSpritePrefab = tileTemplate;
            b.backgroundSprites = sprites;
        });

        // Sorted by drawing order, not by height, so the comparison of heights also proves that
        // deeper tiles have higher orders.
        var tiles = EngineObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name == "tile").OrderBy(r => r.SortingOrder).ToList();
        Assert.Equal(ys, tiles.Select(t => t.Transform.Position.Y));
        Assert.Equal(Enumerable.Range(1, ys.Length), tiles.Select(t => t.SortingOrder));
        Assert.Equal(mirrored, tiles.Select(t => t.FlipX));
        if (method == SeaBackgroundController.BGMethod.GivenSprite)
            Assert.Equal(spriteIndices.Select(i => sprites[i]), tiles.Select(t => t.Sprite));
    }

    [Fact]
    public void Procedural_tiles_take_the_band_colour_of_their_depth_once_at_layout()
    {
        // Bands of 20 from −10 (MaxDepth −90, four colours); tiles every 40 walk the ladder one band per tile.
        using var world = new EnvironmentWorld(groups: 4, bandDepth: 40);
        // The phase must be settled before the background is made, since the tiles take their
        // colour during that first frame.
        world.SetPhase(0);
        var tileTemplate = GameObject.CreateTemplate("tile").AddComponent<SpriteRenderer>();
        var background = world.Background(b =>
        {
            b.useBackgrounds = true;
            b.backgroundMethod = SeaBackgroundController.BGMethod.ProceduralColor;
            b.backgroundSize = 40f;
            b.backgroundSpritePrefab = tileTemplate;
        });
        var tiles = EngineObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name == "tile").OrderBy(r => r.SortingOrder).ToList();
        // The tile at −40 lies in band 1 (−30 to −50) and the one at −80 moves on to band 2. The
        // tile at −120 stays at 2, the last band that still has a colour below it.
        var laidOut = new[] { EnvironmentWorld.LadderColor(1, 0), EnvironmentWorld.LadderColor(2, 0), EnvironmentWorld.LadderColor(2, 0) };
        Assert.Equal(laidOut, tiles.Select(t => t.Color));

        // Coloured once: a new phase recolours the water, not the tiles.
        world.SetPhase(2);
        Assert.Equal(laidOut, tiles.Select(t => t.Color));
    }

    [Fact]
    public void Details_are_scattered_row_by_row_within_their_offsets()
    {
        // MaxDepth −210, rows 40 apart: rows 1 … 5 (while c < ceil(210 / 40) = 6)
        using var world = new EnvironmentWorld(groups: 4);
        var sprites = new[] { EnvironmentWorld.NewSprite("rock"), EnvironmentWorld.NewSprite("weed") };
        var detailTemplate = GameObject.CreateTemplate("detail").AddComponent<SpriteRenderer>();
        world.Background(b =>
        {
            b.useBackgroundDetails = true;
            b.backgroundDetailsPrefab = detailTemplate;
            b.backgroundDetailsSprites = sprites;
            b.backgroundDetailSize = 40f;
            b.backgroundDetailOffset = new Vector2(3f, 5f);
            b.minMaxBackgroundDetails = new Vector2Int(1, 3);
        });

        var details = EngineObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name == "detail").ToList();
        // Rounding recovers the row because the offset of 5 is far less than half a row: heights
        // from −35 to −45 give 0.875 to 1.125, which round to 1.
        var rows = details.GroupBy(d => (int)MathF.Round(-d.Transform.Position.Y / 40f)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal([1, 2, 3, 4, 5], rows.Keys.Order());
        Assert.All(rows.Values, k => Assert.InRange(k, 1, 3));
        // One detail in every row would satisfy the range check too; this shows that the draw goes
        // above the minimum.
        Assert.Contains(rows.Values, k => k > 1);
        foreach (var d in details)
        {
            int row = (int)MathF.Round(-d.Transform.Position.Y / 40f);
            Assert.InRange(d.Transform.Position.X, -3f, 3f);
            Assert.InRange(d.Transform.Position.Y, -row * 40f - 5f, -row * 40f + 5f);
            Assert.Contains(d.Sprite, sprites);
        }
    }
}
