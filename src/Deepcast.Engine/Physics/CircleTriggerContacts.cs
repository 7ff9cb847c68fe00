using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using BodyTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Deepcast.Engine;

/// <summary>
/// The trigger contacts between two circles, kept here rather than by the library: its own overlap
/// test makes two arrays every step for every such pair whose boxes overlap. The library still finds
/// the pairs (its contact filter hands each new one over and is told no contact is wanted), in the
/// order it would have made its contacts. Every step, just before the library updates its contacts,
/// each pair goes through the checks that update makes (both bodies on, filters, one side awake, the
/// boxes still overlapping) and is tested with the library's own distance routine on the same
/// shapes and transforms, so it touches exactly when the library's contact would.
/// </summary>
internal sealed class CircleTriggerContacts : Controller
{
    private struct Pair
    {
        public Fixture A;
        public Fixture B;
        public bool Touching;
        public long Made;
        // Its fixtures' filters or the joints between its bodies changed: checked again next step.
        public bool Refilter;
    }

    // The library's threshold for shapes that overlap.
    private const float OverlapDistance = 10f * AetherSettings.Epsilon;

    // One point at the origin, shared: the routine only reads it.
    private static readonly DistanceProxy Point = new(new CircleShape(0f, 0f), 0);

    private readonly World library;
    // Oldest first: the library lists its contacts newest first, so readers go from the end.
    private readonly List<Pair> pairs = new();
    // When each pair and each of the library's own contacts was made, to list them all in its order.
    private long made;
    private readonly Dictionary<Contact, long> libraryMade = new();
    // A contact the library may be about to make: found at the head of its list afterwards, if its count grew by one.
    private Fixture? makingA, makingB;
    private long makingAt;
    private int contactsBefore;

    public CircleTriggerContacts(World world)
    {
        library = world;
        world.ContactManager.ContactFilter = TakeOver;
        world.FixtureRemoved += OnFixtureRemoved;
        world.JointAdded += OnJointChanged;
        world.JointRemoved += OnJointChanged;
        // Controllers run right before the library updates its contacts.
        world.Add(this);
    }

    /// <summary>Leaves the world's trigger contacts to the library again.</summary>
    public void Detach()
    {
        library.ContactManager.ContactFilter = null;
        library.FixtureRemoved -= OnFixtureRemoved;
        library.JointAdded -= OnJointChanged;
        library.JointRemoved -= OnJointChanged;
        library.Remove(this);
        pairs.Clear();
    }

    public int Count => pairs.Count;

    /// <summary>When <paramref name="contact"/>, one of the library's, was made, in the count of <see cref="MadeAt(int)"/>.</summary>
    public long MadeAt(Contact contact)
    {
        NoteMadeContact();
        return libraryMade.TryGetValue(contact, out var at) ? at : 0;
    }

    /// <summary>When the <paramref name="index"/>th pair, counted newest first, was made.</summary>
    public long MadeAt(int index) => pairs[pairs.Count - 1 - index].Made;

    /// <summary>The <paramref name="index"/>th pair, counted newest first, when its circles overlap.</summary>
    public bool TouchingAt(int index, out Fixture a, out Fixture b)
    {
        var p = pairs[pairs.Count - 1 - index];
        a = p.A;
        b = p.B;
        return p.Touching;
    }

    /// <summary>Pairs of two circles with a trigger between them are kept here; the rest by the library.</summary>
    public static bool Handles(Fixture a, Fixture b) =>
        (a.IsSensor || b.IsSensor) && a.Shape is CircleShape && b.Shape is CircleShape
        && a.Tag is Collider2D && b.Tag is Collider2D;

    // Called where the library would make a contact, and again for a contact of its own it checks after a filter change.
    private bool TakeOver(Fixture a, Fixture b)
    {
        NoteMadeContact();
        made++;
        if (!Handles(a, b))
        {
            // Made now, or one of the library's checked again (an edge has several contacts with a circle).
            (makingA, makingB, makingAt, contactsBefore) = (a, b, made, library.ContactManager.ContactCount);
            return true;
        }
        // A circle's contact being checked again stays the library's (made before its collider became a trigger).
        if (HasLibraryContact(a, b)) return true;
        // Already here: the library would have found its contact and made none.
        if (IndexOf(a, b) < 0) pairs.Add(new Pair { A = a, B = b, Made = made });
        return false;
    }

    // The contact the library made after the last hand-over is the newest in its list.
    private void NoteMadeContact()
    {
        if (makingA is null) return;
        var head = library.ContactManager.ContactList;
        var c = head.Next;
        if (library.ContactManager.ContactCount == contactsBefore + 1 && c != head
            && ((c.FixtureA == makingA && c.FixtureB == makingB) || (c.FixtureA == makingB && c.FixtureB == makingA)))
            libraryMade[c] = makingAt;
        makingA = makingB = null;
    }

    public override void Update(float dt)
    {
        NoteMadeContact();
        var broadPhase = library.ContactManager.BroadPhase;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            Body a = p.A.Body, b = p.B.Body;
            if (!a.Enabled || !b.Enabled) continue;
            if (p.Refilter)
            {
                if (!BodiesMeet(a, b) || !FixturesMeet(p.A, p.B))
                {
                    pairs.RemoveAt(i);
                    continue;
                }
                p.Refilter = false;
            }
            bool aMoves = a.Awake && a.BodyType != BodyType.Static;
            bool bMoves = b.Awake && b.BodyType != BodyType.Static;
            if (aMoves || bMoves)
            {
                if (!broadPhase.TestOverlap(p.A.Proxies[0].ProxyId, p.B.Proxies[0].ProxyId))
                {
                    pairs.RemoveAt(i);
                    continue;
                }
                p.Touching = Overlap(p.A, p.B);
            }
            pairs[i] = p;
        }
    }

    /// <summary>The library dropped every contact of <paramref name="body"/> (switched off, or its type changed).</summary>
    public void Forget(Body body)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
            if (pairs[i].A.Body == body || pairs[i].B.Body == body) pairs.RemoveAt(i);
    }

    /// <summary>The filter of <paramref name="fixture"/> changed: its pairs are checked again, as the library does its contacts.</summary>
    public void Refilter(Fixture fixture)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.A != fixture && p.B != fixture) continue;
            p.Refilter = true;
            pairs[i] = p;
        }
    }

    /// <summary>
    /// <paramref name="fixture"/> stopped or started being a trigger. Pairs no longer kept here go back to
    /// the library: its box is touched so that the library pairs it again and makes its own contact.
    /// </summary>
    public void TriggerChanged(Fixture fixture)
    {
        bool dropped = false;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if ((p.A != fixture && p.B != fixture) || Handles(p.A, p.B)) continue;
            pairs.RemoveAt(i);
            dropped = true;
        }
        if (!dropped || fixture.Body is not { Enabled: true }) return;
        var broadPhase = library.ContactManager.BroadPhase;
        for (int i = 0; i < fixture.ProxyCount; i++) broadPhase.TouchProxy(fixture.Proxies[i].ProxyId);
    }

    private void OnFixtureRemoved(World sender, Body body, Fixture fixture)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
            if (pairs[i].A == fixture || pairs[i].B == fixture) pairs.RemoveAt(i);
    }

    // A joint that keeps its bodies apart makes the library check their contacts again.
    private void OnJointChanged(World sender, Joint joint)
    {
        if (joint.CollideConnected || joint.BodyB is null) return;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            Body a = p.A.Body, b = p.B.Body;
            if (!(a == joint.BodyA && b == joint.BodyB) && !(a == joint.BodyB && b == joint.BodyA)) continue;
            p.Refilter = true;
            pairs[i] = p;
        }
    }

    private int IndexOf(Fixture a, Fixture b)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if ((p.A == a && p.B == b) || (p.A == b && p.B == a)) return i;
        }
        return -1;
    }

    private static bool HasLibraryContact(Fixture a, Fixture b)
    {
        for (var edge = b.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if ((c.FixtureA == a && c.FixtureB == b) || (c.FixtureA == b && c.FixtureB == a)) return true;
        }
        return false;
    }

    // Two bodies meet unless neither moves on its own or a joint between them keeps them apart.
    private static bool BodiesMeet(Body a, Body b)
    {
        if (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic) return false;
        for (var edge = a.JointList; edge is not null; edge = edge.Next)
            if (edge.Other == b && !edge.Joint.CollideConnected) return false;
        return true;
    }

    // A shared group decides (positive meets, negative never); otherwise each must take the other's categories.
    private static bool FixturesMeet(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != Category.None
            && (b.CollidesWith & a.CollisionCategories) != Category.None;
    }

    // The library's own test of two shapes, with each circle given as a point placed at its centre: its
    // distance routine takes a circle's centre only through that placement, and its radius only at the
    // end, as done here.
    private static bool Overlap(Fixture a, Fixture b)
    {
        var circleA = (CircleShape)a.Shape;
        var circleB = (CircleShape)b.Shape;
        var input = new DistanceInput
        {
            ProxyA = Point,
            ProxyB = Point,
            TransformA = AtCentre(a.Body, circleA),
            TransformB = AtCentre(b.Body, circleB),
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        float distance = output.Distance;
        float radii = circleA.Radius + circleB.Radius;
        if (distance > radii && distance > AetherSettings.Epsilon) distance -= radii;
        else distance = 0f;
        return distance < OverlapDistance;
    }

    private static BodyTransform AtCentre(Body body, CircleShape circle)
    {
        body.GetTransform(out BodyTransform frame);
        var centre = circle.Position;
        frame.p = BodyTransform.Multiply(ref centre, ref frame);
        return frame;
    }
}
