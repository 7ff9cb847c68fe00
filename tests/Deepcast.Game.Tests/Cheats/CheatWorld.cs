using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Sea;

namespace Deepcast.Game.Tests.Cheats;

/// <summary>
/// The sea world with the scene objects the cheat panel reaches for ("Cast/Boat", "Surface Scenery/Sky",
/// a sea background with a two-entry colour ladder of day and night colours), progress on cheat
/// values, two phases of the day, and the panel template from content, in a 540 × 960 window. The
/// first frame starts everything, drawing the first phase.
/// </summary>
internal sealed class CheatWorld : IDisposable
{
    public const string PanelTemplate = "templates/ui/cheat_panel.json";
    public static readonly Color Day0 = new(0.2f, 0.6f, 0.8f, 1f);
    public static readonly Color Night0 = new(0.1f, 0.2f, 0.4f, 1f);

    /// <param name="extraSprites">More sprites under "Cast" offered to the panel, to overfill it.</param>
    public CheatWorld(bool cheatBuild = true, int extraSprites = 0)
    {
        GameContentTypes.Register();
        Sea = new SeaWorld(cohort: "Daytime");
        Sea.Runner.Input.ScreenWidth = 540;
        Sea.Runner.Input.ScreenHeight = 960;
        Sea.Progress.ForcedMoney = 100_000;
        Sea.Progress.LengthLevel = 3;
        Sea.Progress.StrengthLevel = 4;
        Sea.Progress.EarningsLevel = 5;

        Manager = Sea.Manager(Sea.Area(2), m => { m.CMVersion = cheatBuild; m.DayPhases = 2; }, runStart: false);
        var cast = new GameObject("Cast");
        Boat = new GameObject("Boat").AddComponent<SpriteRenderer>();
        Boat.Transform.SetParent(cast.Transform, false);
        Boat.Color = new Color(1f, 0.5f, 0.25f, 1f);
        Boat.Sprite = Sea.Sprite;
        var scenery = new GameObject("Surface Scenery");
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Transform.SetParent(scenery.Transform, false);

        SeaBackground = new GameObject("Sea").AddComponent<SeaBackgroundController>();
        SeaBackground.colorArray =
        [
            new DaytimeColor { DayColors = [Day0, Night0] },
            new DaytimeColor { DayColors = [Color.Blue, Color.Black] },
        ];

        var extraPaths = new List<string>();
        for (int i = 0; i < extraSprites; i++)
        {
            var extra = new GameObject("Extra " + i).AddComponent<SpriteRenderer>();
            extra.Transform.SetParent(cast.Transform, false);
            extraPaths.Add("Cast/Extra " + i);
        }

        Root = EngineObject.Instantiate(Content.LoadTemplate(PanelTemplate));
        Cheats = Root.GetComponent<CMCheats>()!;
        Cheats.ControlledSpritePaths = [.. Cheats.ControlledSpritePaths, .. extraPaths];
        Step();
    }

    public SeaWorld Sea { get; }
    public GameManager Manager { get; }
    public SpriteRenderer Boat { get; }
    public SeaBackgroundController SeaBackground { get; }
    public GameObject Root { get; }
    public CMCheats Cheats { get; }
    public DataManager Progress => Sea.Progress;
    public GameObject Panel => Root.Transform.GetChild(0).GameObject;
    public Transform Menu => Root.Find("Panel/Frame/Menu")!.Transform;
    public string Status => Root.Find("Panel/Frame/Status")!.GetComponent<Label>()!.Text;

    /// <summary>The colour of the time of day for a ladder entry.</summary>
    public static Color PhaseColor(DaytimeColor entry) => entry.DayColors[DayPhase.Index(entry.DayColors.Length)];

    /// <summary>The other phase of the day, recolouring its listeners.</summary>
    public void NextPhase() => Manager.DoDayTimeChange(false);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Sea.Runner.Step(1f / 60f);
    }

    public List<T> Controls<T>() where T : Component
    {
        var list = new List<T>();
        for (int i = 0; i < Menu.ChildCount; i++)
        {
            var c = Menu.GetChild(i).GameObject.GetComponent<T>();
            if (c != null) list.Add(c);
        }
        return list;
    }

    public List<string> Titles()
    {
        var list = new List<string>();
        for (int i = 0; i < Menu.ChildCount; i++)
        {
            var title = Menu.GetChild(i).GameObject.GetComponent<Label>();
            if (title != null) list.Add(title.Text);
        }
        return list;
    }

    /// <summary>A press and release at the centre of an object of the panel.</summary>
    public void Click(GameObject target)
    {
        var at = target.GetComponent<UIRect>()!.ScreenRect.Center;
        Sea.Runner.Input.SetPointer(true, at);
        Step();
        Sea.Runner.Input.SetPointer(false, at);
        Step();
    }

    /// <summary>Edits a field as a player does: focus, the text typed, then the edit ended.</summary>
    public static void Enter(InputField field, string typed)
    {
        field.Focus();
        field.Text = typed;
        field.EndEdit();
    }

    public void Dispose() => Sea.Dispose();
}
