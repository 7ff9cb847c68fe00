/*
 * Holds an object's placement and its links in the scene tree. Only the local position, rotation
 * and scale are stored; world values are worked out through the parent chain. Both world matrices
 * are cached and rebuilt on the next read after MarkDirty, which each change of placement or
 * parent must reach, since it also marks everything below. SetParent keeps the parent link, the
 * children list, the scene's root list and the scene of each object in step.
 */
using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    /// <summary>
    /// Set explicitly because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new(0);

    /// <summary>
    /// Valid only while the matching flag below is clear.
    /// </summary>
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // The parent's inverse matrix turns the world point into a local one. With a parent at
        // (10, 0, 0) and scale 2, setting (14, 0, 0) stores (2, 0, 0).
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. Nothing is
        // cached, so each read climbs to the root.
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        // Takes the parent's turn off the front, and normalizes so rounding does not build up over
        // repeated sets.
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>The world scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>The local turn about z in degrees (0 ≤ angle &lt; 360).</summary>
    public float LocalAngleZ
    {
        get => Engine.Rotation.ZDegrees(localRotation);
        set => LocalRotation = Engine.Rotation.AboutZ(value);
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are derived from the quaternion on each read; the ones last set are not stored.
        get => Engine.Rotation.ToEuler(localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>
    /// The axes come from the rotation alone, so scale does not change their length.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // System.Numerics multiplies row vectors, so the leftmost matrix applies first:
                // scale, turn, move, then the parent's matrix.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorld;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (inverseDirty || worldDirty)
            {
                // Reading LocalToWorld refreshes that matrix first if needed. A zero scale on any
                // axis leaves no inverse; the identity stands in, and InverseTransformPoint then
                // returns its input unchanged.
                if (!Matrix4x4.Invert(LocalToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns about the world z axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees) => LocalRotation = Engine.Rotation.AboutZ(degrees) * localRotation;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Directions only turn. TransformVector also scales, and neither moves by the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Moves under <paramref name="newParent"/> (null: to the scene root), keeping the world placement unless told not to.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Starts at newParent itself, so parenting an object to itself is refused too. A cycle
        // would make Root and MarkDirty run without end. The check precedes any change, so a throw
        // leaves the tree as it was.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot be its own ancestor");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Read before the links change, as afterwards these would be computed through the new
            // parent.
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var go = GameObject;
        // A child is listed by its parent and a root by its scene, never by both, so it leaves one
        // list before joining the other.
        if (parent is not null) parent.children.Remove(this);
        else go.Scene?.RemoveRoot(go);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            var targetScene = newParent.GameObject.Scene;
            if (targetScene != go.Scene) Scene.MoveHierarchy(go, targetScene);
        }
        else
        {
            // The scene is unchanged here: an object let go by its parent becomes a root of the
            // scene it was already in.
            go.Scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            // The new parent's scale is divided out per axis: world scale 2 under a parent of
            // scale 4 gives 0.5. Skew from rotated parents is not carried over.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
            MarkDirty();
            localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        // Needed even when the local values are kept, because the same values under another parent
        // give another world matrix.
        MarkDirty();
        // Comes last, once parent, scene and placement are all in place.
        Lifecycle.RefreshActive(go);
    }

    public Transform? Find(string path)
    {
        var t = this;
        // split as ranges: an animator binding a pooled object's clip looks paths up mid-cast
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            Transform? next = null;
            // Looks at direct children only, with an exact, case-sensitive match, and takes the
            // first. There is no going back: if two children are named "a" and only the second
            // holds "b", "a/b" gives null.
            for (int i = 0; i < t.children.Count; i++)
                if (part.SequenceEqual(t.children[i].GameObject.Name)) { next = t.children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// A root is counted among its scene's roots; without a scene the answer is 0.
    /// </summary>
    public int GetSiblingIndex() => parent is null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Roots are not reordered.
        if (parent is null) return;
        parent.children.Remove(this);
        // The clamp uses the count after removal. Of three siblings two remain, so int.MaxValue
        // becomes 2, the end of the list.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Only links the two and marks the child dirty. It does not check for cycles, leave an old
    /// parent or root list, or set the scene, so the caller must see to those.
    /// </summary>
    internal void AttachChildUnchecked(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Drops just the link to the parent. The object's own children and the scene's root list are
    /// left to the caller.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// An axis the parent scales to zero cannot be divided out, so the world scale is kept as the
    /// local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private void MarkDirty()
    {
        // The shortcut is for leaves only; an object with children passes the mark on even when
        // already dirty itself, so no child keeps a stale matrix.
        if (worldDirty && inverseDirty && children.Count == 0) return;
        worldDirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
