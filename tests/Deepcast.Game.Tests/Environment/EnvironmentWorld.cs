using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Sea;

namespace Deepcast.Game.Tests.Environment;

/// <summary>
/// A sea with a game manager whose bands start at −10 and reach <c>−10 − groups × bandDepth / 2</c>,
/// the day cycle on, a camera 20 high and 10 wide (extent x 5) at the surface, and helpers to make a
/// sea background from a template and to choose the phase.
/// </summary>
internal sealed class EnvironmentWorld : IDisposable
{
    public const float Frame = 0.1f;

    public EnvironmentWorld(int groups = 4, int bandDepth = 100, string? cohort = "Daytime", int seed = 11)
    {
        Sea = new SeaWorld(seed, cohort);
        Manager = Sea.Manager(Sea.Area(groups, tune: a => a.FishGroupIncrementDepth = bandDepth));
        Camera = EngineObject.FindObjectOfType<Camera>()!;
    }

    public SeaWorld Sea { get; }
    public Runner Runner => Sea.Runner;
    public GameManager Manager { get; }
    public Camera Camera { get; }

    /// <summary>Ladder entry k holds, for phase p, the colour (k / 10, p / 10, 0, 1).</summary>
    public static DaytimeColor[] Ladder(int entries, int phases)
    {
        var ladder = new DaytimeColor[entries];
        for (int k = 0; k < entries; k++)
        {
            var colors = new Color[phases];
            for (int p = 0; p < phases; p++) colors[p] = LadderColor(k, p);
            ladder[k] = new DaytimeColor { DayColors = colors };
        }
        return ladder;
    }

    public static Color LadderColor(int entry, int phase) => new(entry / 10f, phase / 10f, 0f, 1f);

    public static Sprite NewSprite(string name) => new(name, "", new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f));

    /// <summary>A sea background resting at (0, −10) made from a template tuned by <paramref name="tune"/>; its start has run.</summary>
    public SeaBackgroundController Background(Action<SeaBackgroundController> tune)
    {
        var template = GameObject.CreateTemplate("sea background");
        template.Transform.Position = new Vector3(0f, -10f, 0f);
        template.AddComponent<SpriteRenderer>();
        var background = template.AddComponent<SeaBackgroundController>();
        background.colorArray = Ladder(4, 3);
        tune(background);
        var live = EngineObject.Instantiate(template).GetComponent<SeaBackgroundController>()!;
        Runner.Step(Frame);
        return live;
    }

    /// <summary>A template whose copies are counted and carry a text on a child.</summary>
    public static GameObject MarkerTemplate()
    {
        var marker = GameObject.CreateTemplate("depth marker");
        marker.AddComponent<SpriteRenderer>();
        var label = GameObject.CreateTemplate("label");
        label.Transform.SetParent(marker.Transform, false);
        label.AddComponent<TextLabel>().Text = "template text";
        return marker;
    }

    /// <summary>Steps the day to <paramref name="phase"/>; the listeners hear at least one announcement.</summary>
    public void SetPhase(int phase)
    {
        do Manager.DoDayTimeChange(false);
        while (Manager.CurrentDayTime != phase);
    }

    public void MoveCamera(float y) => Camera.Transform.Position = new Vector3(0f, y, -10f);

    public void Dispose() => Sea.Dispose();
}
