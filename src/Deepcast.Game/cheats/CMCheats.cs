using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The designer build's cheat panel (its first child, hidden until opened): progress fields, sprite
/// controls and the sea's colour ladder, built once at start. Nothing here acts without the
/// cheat-menu build switch.
/// </summary>
public sealed class CMCheats : Component
{
    public Label? TitlePrefab;
    public Transform? MenuParent;
    public CMDataModifier? DataModifierPrefab;
    public SpriteRenderer?[] ControlledSprites = [];
    /// <summary>
    /// Scene objects offered for tuning, by path from a root ("Cast/Boat"); added to
    /// <see cref="ControlledSprites"/> at start, since a template cannot name scene objects.
    /// </summary>
    public string[] ControlledSpritePaths = [];
    public CMSpriteController? SpriteControllerPrefab;
    public CMColor? ColorControlPrefab;
    public CMSoundControl? SoundControlPrefab;
    /// <summary>Found in the scene at start when unset.</summary>
    public SeaBackgroundController? SeaObject;
    /// <summary>The panel's status line, handed to every control.</summary>
    public Label? Feedback;
    /// <summary>Kept inactive in content and shown in the cheat build only (the open button, the frame-time read-out).</summary>
    public GameObject?[] CheatBuildOnly = [];

    private readonly List<CMSpriteController> sprites = new();
    private readonly List<CMDataModifier> datas = new();
    private readonly List<CMColor> seaColors = new();
    private bool forcing;

    private static bool CheatBuild => GameManager.Instance.IsAlive() && GameManager.Instance.CMVersion;

    public override void Start()
    {
        if (!CheatBuild) return;
        foreach (var go in CheatBuildOnly)
            if (go.IsAlive()) go.SetActive(true);
        FindSceneReferences();
        if (ControlledSprites.Length == 0 || !MenuParent || !SpriteControllerPrefab) return;

        AddTitle("---Data---");
        AddData(CMDataModifier.ControlledParam.Cash);
        AddData(CMDataModifier.ControlledParam.Length);
        AddData(CMDataModifier.ControlledParam.Strength);
        AddData(CMDataModifier.ControlledParam.Offline);

        AddTitle("---Main scene---");
        foreach (var sr in ControlledSprites)
        {
            if (!sr.IsAlive()) continue;
            var control = Instantiate(SpriteControllerPrefab!, MenuParent);
            control.Feedback = Feedback;
            control.Init(sr);
            sprites.Add(control);
        }

        AddTitle("---Undersea---");
        AddSeaColors();

        AddSounds();
    }

    public override void Update()
    {
        if (!CheatBuild || !SeaObject.IsAlive()) return;
        var ladder = SeaObject.colorArray;
        int count = Math.Min(ladder.Length, seaColors.Count);
        for (int i = 0; i < count; i++) ladder[i]?.ForceColor(seaColors[i].Value);
        forcing |= count > 0;
    }

    // Without the panel the sea goes back to the time of day instead of keeping the last forced colours.
    public override void OnDisable()
    {
        if (!forcing || !SeaObject.IsAlive()) return;
        forcing = false;
        var ladder = SeaObject.colorArray;
        int count = Math.Min(ladder.Length, seaColors.Count);
        for (int i = 0; i < count; i++) ladder[i]?.ResetColor();
    }

    public void Open()
    {
        if (CheatBuild && Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
    }

    public void Close()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
    }

    public void ResetColors()
    {
        foreach (var s in sprites) s.ResetSpriteColor();
        foreach (var c in seaColors) c.ResetColor();
        CMFeedback.Accept(Feedback, "Colours reset");
    }

    public void ResetData()
    {
        var progress = DataManager.Instance;
        if (progress is null) return;
        progress.ResetCheatsData();
        foreach (var d in datas) d.Reset();
        CMFeedback.Accept(Feedback, "Data reset to the cheat values");
    }

    private void FindSceneReferences()
    {
        SeaObject ??= FindObjectOfType<SeaBackgroundController>();
        if (ControlledSpritePaths.Length == 0) return;
        var found = new List<SpriteRenderer?>(ControlledSprites);
        foreach (var path in ControlledSpritePaths)
        {
            var sr = FindInScenes(path)?.GetComponent<SpriteRenderer>();
            if (sr) found.Add(sr);
            else Log.Warning($"{GameObject.Name}: no sprite at '{path}' to offer in the cheat panel");
        }
        ControlledSprites = found.ToArray();
    }

    private static GameObject? FindInScenes(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        for (int s = 0; s < SceneManager.SceneCount; s++)
        {
            var roots = SceneManager.GetSceneAt(s).RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].Name != rootName) continue;
                var hit = slash < 0 ? roots[i] : roots[i].Find(path[(slash + 1)..]);
                if (hit) return hit;
            }
        }
        return null;
    }

    private void AddTitle(string text)
    {
        if (!TitlePrefab.IsAlive()) return;
        Instantiate(TitlePrefab, MenuParent).Text = text;
    }

    private void AddData(CMDataModifier.ControlledParam cp)
    {
        if (!DataModifierPrefab.IsAlive()) return;
        var field = Instantiate(DataModifierPrefab, MenuParent);
        field.Feedback = Feedback;
        field.Initialize(cp);
        datas.Add(field);
    }

    private void AddSounds()
    {
        if (!SoundControlPrefab.IsAlive()) return;
        AddTitle("---Sounds---");
        var control = Instantiate(SoundControlPrefab, MenuParent);
        control.Feedback = Feedback;
        control.Init(Audio.Service.Bank);
    }

    private void AddSeaColors()
    {
        if (!ColorControlPrefab || !SeaObject.IsAlive()) return;
        var ladder = SeaObject.colorArray;
        for (int i = 0; i < ladder.Length; i++)
        {
            var entry = ladder[i];
            if (entry is null) continue;
            // The sea may not have applied a phase yet (starts run in no fixed order); its colours
            // would read as transparent black and then be forced as such.
            if (!entry.IsForced) entry.ChangeColor();
            var control = Instantiate(ColorControlPrefab!, MenuParent);
            control.Feedback = Feedback;
            control.Init("Sea color " + i.ToString(CultureInfo.InvariantCulture), entry.CurrentColor);
            seaColors.Add(control);
        }
    }
}
