/*
 * Covers scene loading, copying of templates, reparenting and the conversion between Euler angles
 * and quaternions. WithTwoScenes registers two scenes without loading them, and the loading tests
 * then call Load by index or name; outside a frame the load happens at once, inside one at its
 * end. The other tests that need objects make an empty scene, and the Euler test needs no runner.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// One field for each kind of value the copy test follows: a reference outside the template,
    /// one to itself, a list of inner references, plain values and a private serialized field.
    /// </summary>
    private sealed class Marker : Component
    {
        public GameObject? Friend;
        public Marker? Self;
        public List<Transform> Points = new();
        public int Value;
        public bool Flag;
        public Color Tint;
        [SerializeField] private Vector2 hidden;

        public Vector2 Hidden { get => hidden; set => hidden = value; }
    }

    private static Runner WithTwoScenes()
    {
        var r = new Runner();
        // Build order gives the index: preload is 0 and game is 1.
        r.Scenes.AddToBuild("preload", _ => new GameObject("keeper").AddComponent<Marker>());
        r.Scenes.AddToBuild("game", _ => new GameObject("fish").AddComponent<Marker>());
        return r;
    }

    [Fact]
    public void Loading_in_place_keeps_only_the_survivors()
    {
        using var r = WithTwoScenes();
        r.Scenes.Load(0);
        var keeper = r.Scenes.Active!.RootObjects[0];
        // Only the marked object outlives the load; plain, in the same scene, is the control.
        EngineObject.DontDestroyOnLoad(keeper);
        var plain = new GameObject("plain");
        r.Scenes.Load("game");
        Assert.True(keeper);
        Assert.False(plain);
        Assert.Equal("game", SceneManager.GetActiveScene()!.Name);
        // The holder of the survivors is loaded but is no scene of the build.
        Assert.Equal(2, r.Scenes.Loaded.Count);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal("game", SceneManager.GetSceneAt(0).Name);
        Assert.NotNull(EngineObject.FindObjectOfType<Marker>());
        // One marker is on the survivor and one on the new scene's fish, so the search covers the
        // survivors' holder too.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>().Count);
    }

    [Fact]
    public void Loading_additively_keeps_both_and_the_active_scene()
    {
        using var r = WithTwoScenes();
        r.Scenes.Load(1);
        r.Scenes.Load(0, LoadSceneMode.Additive);
        Assert.Equal(2, SceneManager.SceneCount);
        // The scene loaded first stays active; an additive load does not take over.
        Assert.Equal("game", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>().Count);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        using var r = WithTwoScenes();
        r.Scenes.Load(0);
        var loader = new GameObject("loader").AddComponent<LoadOnUpdate>();
        // One step runs the Update that asks for the load and then the load itself.
        r.Step(0.02f);
        Assert.Equal("game", SceneManager.GetActiveScene()!.Name);
        // The loader went with its scene, but its plain field can still be read through the held
        // reference.
        Assert.True(loader.SawOldScene);
    }

    private sealed class LoadOnUpdate : Component
    {
        public bool SawOldScene;

        public override void Update()
        {
            SceneManager.LoadScene(1);
            // Read straight after the request, to prove that the old scene is still active within
            // the frame.
            SawOldScene = SceneManager.GetActiveScene()!.Name == "preload";
            Enabled = false;
        }
    }

    [Fact]
    public void A_copy_of_a_template_remaps_inner_references_and_shares_outer_ones()
    {
        using var r = new Runner();
        r.Scenes.CreateEmpty("s");
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("fish");
        var body = GameObject.CreateTemplate("body");
        body.Transform.SetParent(template.Transform);
        body.Transform.LocalPosition = new Vector3(1, 0, 0);
        var m = template.AddComponent<Marker>();
        m.Friend = outside;
        // Points at itself, so a copy that kept the plain reference would lead back to the
        // template.
        m.Self = m;
        m.Points.Add(body.Transform);
        m.Value = 42;
        m.Flag = true;
        m.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        m.Hidden = new Vector2(5, 6);

        // the first copies of a type go by reflection, later ones by a compiled copier: both copy alike
        for (int n = 0; n < 6; n++)
        {
            var copy = EngineObject.Instantiate(template, new Vector3(0, -10, 0), Quaternion.Identity);
            var cm = copy.GetComponent<Marker>()!;
            // References inside the template lead to the copy's own parts, while outside is shared
            // as it is.
            Assert.Same(cm, cm.Self);
            Assert.Same(outside, cm.Friend);
            Assert.Same(copy.Transform.GetChild(0), cm.Points[0]);
            // The list must be a new one, or a change to one copy's points would reach the
            // template.
            Assert.NotSame(m.Points, cm.Points);
            Assert.Equal((42, true, m.Tint, new Vector2(5, 6)), (cm.Value, cm.Flag, cm.Tint, cm.Hidden));
            // The child's local (1, 0, 0) added to the copy's (0, -10, 0).
            Assert.Equal(new Vector3(1, -10, 0), copy.Transform.GetChild(0).Position);
            Assert.Same(r.Scenes.Active, copy.Scene);
        }
        Assert.False(template.ActiveInHierarchy && template.Scene is not null);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        using var r = new Runner();
        r.Scenes.CreateEmpty("s");
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 5, 0);
        parent.Transform.LocalAngleZ = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 2, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 0), child.Transform.Position);
        // From the parent the child is at (-4, -3); turning back by 90 degrees gives (-3, 4), and
        // halving for the scale gives (-1.5, 2).
        AssertNear(new Vector3(-1.5f, 2f, 0), child.Transform.LocalPosition);

        // Without keeping the world placement the local numbers stay and become the world
        // position.
        child.Transform.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(-1.5f, 2f, 0), child.Transform.Position);
        // An object with no parent becomes a root of its scene, placed last.
        Assert.Same(child, r.Scenes.Active!.RootObjects[^1]);
    }

    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 300f, 170f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        var back = Rotation.Euler(e);
        var q = Rotation.Euler(x, y, z);
        // Compares rotations, not angles, since several sets of angles can mean the same one. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{e}");
    }

    /// <summary>
    /// Allows a distance of 0.0001, since rotation and scaling in floats are rarely exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
