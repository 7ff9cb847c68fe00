using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;

namespace Deepcast.Engine;

/// <summary>
/// The runner's 2D physics world. Each fixed step it takes up changes that game code made to
/// transforms and components, steps the library world, writes the bodies back to their
/// transforms and reports the trigger overlaps that began in this step.
/// </summary>
public sealed class PhysicsWorld2D : IFixedStepSystem
{
    // The library caps a body's travel per step; longer moves are split into sub-steps below it.
    private const float MaxTravelPerSubStep = AetherSettings.MaxTranslation * 0.9f;
    private const int MaxSubSteps = 16;

    private readonly Runner runner;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<HingeJoint2D> joints = new();
    private readonly List<ColliderPair> touching = new();
    private HashSet<ColliderPair> current = new();
    private HashSet<ColliderPair> previous = new();
    private readonly List<ColliderPair> began = new();
    private readonly List<Component> receivers = new();
    private int nextPairId;
    private Body? ground;
    private CircleTriggerContacts? circleTriggers;

    private PhysicsWorld2D(Runner runner)
    {
        this.runner = runner;
        World = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        // Stay on the main thread: the library would otherwise solve large worlds in parallel.
        var contacts = World.ContactManager;
        contacts.CollideMultithreadThreshold = int.MaxValue;
        contacts.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        contacts.PositionConstraintsMultithreadThreshold = int.MaxValue;
        circleTriggers = new CircleTriggerContacts(World);
    }

    /// <summary>The world of <paramref name="runner"/>, made and registered on first use.</summary>
    public static PhysicsWorld2D For(Runner runner) => runner.GetSystem(static r =>
    {
        var w = new PhysicsWorld2D(r);
        r.AddFixedStepSystem(w);
        return w;
    });

    internal World World { get; }

    /// <summary>A fixed body at the origin for joints pinned to the world.</summary>
    internal Body Ground => ground ??= World.CreateBody(default, 0f, BodyType.Static);

    public Vector2 Gravity
    {
        get => BodySpace.ToNumerics(World.Gravity);
        set => World.Gravity = BodySpace.ToAether(value);
    }

    /// <summary>
    /// Whether switched-off bodies keep their library body and fixtures for the next switch-on (the
    /// game's way); off, every switch-on makes new ones, which is what tests compare a reuse with.
    /// </summary>
    internal bool KeepsBodies { get; set; } = true;

    /// <summary>
    /// Hands the trigger contacts between circles back to the library, so that tests can compare the
    /// world against it; only before the first collider.
    /// </summary>
    internal void LeaveCircleTriggersToLibrary()
    {
        if (circleTriggers is null) return;
        if (colliders.Count > 0) throw new InvalidOperationException("Colliders already made their contacts.");
        circleTriggers.Detach();
        circleTriggers = null;
    }

    /// <summary>The library dropped every contact of <paramref name="body"/>.</summary>
    internal void ContactsDropped(Body body) => circleTriggers?.Forget(body);

    /// <summary>The filter of <paramref name="fixture"/> changed.</summary>
    internal void FilterChanged(Fixture fixture) => circleTriggers?.Refilter(fixture);

    /// <summary><paramref name="fixture"/> became or stopped being a trigger.</summary>
    internal void TriggerChanged(Fixture fixture) => circleTriggers?.TriggerChanged(fixture);

    /// <summary>Sub-steps taken by the last step (more than one when a move went past the library's cap).</summary>
    public int LastSubSteps { get; private set; }

    public int BodyCount => bodies.Count;

    /// <summary>Pairs whose overlap is tested every step: the library's contacts and the circle trigger pairs kept here.</summary>
    internal int ContactCount => World.ContactManager.ContactCount + (circleTriggers?.Count ?? 0);

    internal void Register(Rigidbody2D rb)
    {
        bodies.Add(rb);
        // Colliders already waiting below it move onto it now.
        for (int i = 0; i < colliders.Count; i++)
            if (IsWithin(colliders[i].Transform, rb.Transform)) colliders[i].Refresh(this);
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent!)
            if (t == ancestor) return true;
        return false;
    }

    internal void Unregister(Rigidbody2D rb) => bodies.Remove(rb);

    internal void Register(Collider2D c)
    {
        c.pairId = ++nextPairId;
        colliders.Add(c);
        c.Refresh(this);
    }

    internal void Unregister(Collider2D c)
    {
        c.DropFixture();
        colliders.Remove(c);
    }

    internal void Register(HingeJoint2D j)
    {
        joints.Add(j);
        j.Refresh(this);
    }

    internal void Unregister(HingeJoint2D j) => joints.Remove(j);

    public void FixedStep(float step)
    {
        float longestMove = 0f;
        for (int i = 0; i < bodies.Count; i++) longestMove = MathF.Max(longestMove, bodies[i].PrepareStep());
        for (int i = 0; i < colliders.Count; i++)
            if (!colliders[i].OnRestingBody) colliders[i].Refresh(this);
        for (int i = 0; i < joints.Count; i++) joints[i].Refresh(this);

        int subSteps = Math.Clamp((int)MathF.Ceiling(longestMove / MaxTravelPerSubStep), 1, MaxSubSteps);
        float subStep = step / subSteps;
        var gravity = Gravity;
        current.Clear();
        touching.Clear();
        for (int s = 0; s < subSteps; s++)
        {
            for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeSubStep(subStep, subSteps - s, gravity);
            World.Step(subStep);
            CollectTriggerOverlaps();
        }
        LastSubSteps = subSteps;
        for (int i = 0; i < bodies.Count; i++) bodies[i].FinishStep();

        began.Clear();
        for (int i = 0; i < touching.Count; i++)
            if (!previous.Contains(touching[i])) began.Add(touching[i]);
        (previous, current) = (current, previous);
        // The world is no longer stepping: callbacks may add, remove and move bodies freely.
        for (int i = 0; i < began.Count; i++) Report(began[i]);
    }

    // Trigger contacts in the library's order, newest first: its own and the circle pairs kept here.
    private void CollectTriggerOverlaps()
    {
        var head = World.ContactList;
        var c = NextLibraryTrigger(head.Next, head);
        int kept = circleTriggers?.Count ?? 0;
        int i = NextTouchingPair(0, kept);
        while (c != head || i < kept)
        {
            bool libraryFirst = i >= kept || (c != head && circleTriggers!.MadeAt(c) > circleTriggers.MadeAt(i));
            if (libraryFirst)
            {
                Touch((Collider2D)c.FixtureA.Tag!, (Collider2D)c.FixtureB.Tag!);
                c = NextLibraryTrigger(c.Next, head);
            }
            else
            {
                circleTriggers!.TouchingAt(i, out var fa, out var fb);
                Touch((Collider2D)fa.Tag!, (Collider2D)fb.Tag!);
                i = NextTouchingPair(i + 1, kept);
            }
        }
    }

    private static Contact NextLibraryTrigger(Contact c, Contact head)
    {
        for (; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (!fa.IsSensor && !fb.IsSensor) continue;
            if (fa.Tag is Collider2D a && fb.Tag is Collider2D b && a != b) return c;
        }
        return head;
    }

    private int NextTouchingPair(int i, int count)
    {
        for (; i < count; i++)
            if (circleTriggers!.TouchingAt(i, out var fa, out var fb) && fa.Tag is Collider2D a && fb.Tag is Collider2D b && a != b) return i;
        return count;
    }

    private void Touch(Collider2D a, Collider2D b)
    {
        var pair = new ColliderPair(a, b);
        if (current.Add(pair)) touching.Add(pair);
    }

    private void Report(ColliderPair pair)
    {
        // An earlier callback of this step may have switched either side off.
        if (!pair.A.HasFixture || !pair.B.HasFixture) return;
        Deliver(pair.A, pair.B);
        if (!pair.A.HasFixture || !pair.B.HasFixture) return;
        Deliver(pair.B, pair.A);
    }

    private void Deliver(Collider2D to, Collider2D other)
    {
        receivers.Clear();
        to.GameObject.GetComponents(receivers);
        var rb = to.AttachedRigidbody;
        if (rb is not null && rb.GameObject != to.GameObject) rb.GameObject.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c) continue;
            try { c.OnTriggerEnter2D(other); }
            catch (Exception e) { runner.ReportError(c, nameof(Component.OnTriggerEnter2D), e); }
        }
    }
}
