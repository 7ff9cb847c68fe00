/*
 * Builds a copy in two passes that share a map from each source object to its copy. CloneTree
 * first makes the objects, transforms and bare components; CopyFields then fills in the designer
 * fields, with CopyValue using the map to redirect references. Only after that does Instantiate
 * place the copy in a scene, set its position and active flags and let Lifecycle wake it, so Awake
 * sees finished fields. Data assets take a shorter way through CloneAsset, with no scene or
 * callbacks.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Deepcast.Engine;

/// <summary>
/// Copies an object tree: children, components and their designer fields (public or
/// [SerializeField]). References to objects inside the copied tree point into the copy;
/// references outside it (assets, sprites, scene objects) are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reflection results depend only on the type, so every world shares them; the dictionaries are
    /// concurrent because worlds may run side by side.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldCopier> copiers = new();

    /// <summary>
    /// Given a component, copies its whole object with all children and returns the matching
    /// component of the copy.
    /// </summary>
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("cannot copy a destroyed object", nameof(original));
        if (original is DataAsset asset) return (T)(EngineObject)CloneAsset(asset);

        var src = original as GameObject ?? (original as Component)?.GameObject
            ?? throw new ArgumentException($"cannot copy a {original.GetType().Name}", nameof(original));

        var runner = Runner.CurrentOrNull;
        // Keys compare by reference, so a type that overrides Equals cannot make two source
        // objects share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(src, map);
        // Waits until the whole tree exists: a root component may refer to a grandchild, whose
        // copy must already be in the map.
        foreach (var (from, to) in map)
            if (from is Component fc && fc is not Transform) CopyFields(fc, (Component)to, map);

        // A parent decides the scene even when it has none, so a copy placed under a template
        // stays a template and is not woken.
        var scene = parent is not null ? parent.GameObject.Scene : runner?.Scenes.SceneForNewObjects;
        if (parent is not null) parent.AttachChildUnchecked(copy.Transform);
        if (scene is not null)
        {
            if (parent is null) scene.AddRoot(copy);
            Scene.MoveHierarchy(copy, scene);
        }
        // Done after attaching to the parent and before waking, so neither the parent nor an Awake
        // sees the copy move afterwards.
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        // Only sets the flags; AwakenHierarchy relies on them and runs the callbacks itself. While
        // the lifecycle is suspended, waking is left to whoever suspended it.
        Lifecycle.RefreshActive(copy, notify: false);
        if (scene is not null && runner is not null && !runner.Lifecycle.IsSuspended) runner.Lifecycle.AwakenHierarchy(copy);

        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject src, Dictionary<object, object> map)
    {
        // The copy starts as a template, so adding components to it runs no callbacks before their
        // fields are filled.
        var go = GameObject.CreateTemplate(src.Name);
        go.SetActiveSilently(src.ActiveSelf);
        map[src] = go;
        map[src.Transform] = go.Transform;
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            // The new object has already made its own Transform, whose values are copied above.
            if (c is Transform || c.destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            nc.SetEnabledSilently(c.Enabled);
            go.AddComponent(nc);
            map[c] = nc;
        }
        foreach (var child in src.Transform.children)
        {
            if (child.GameObject.destroyed) continue;
            var cc = CloneTree(child.GameObject, map);
            go.Transform.AttachChildUnchecked(cc.Transform);
        }
        return go;
    }

    private static DataAsset CloneAsset(DataAsset asset)
    {
        var copy = (DataAsset)Activator.CreateInstance(asset.GetType())!;
        copy.Name = asset.Name;
        // The map is empty, so engine objects the asset refers to stay shared, while its arrays
        // and lists are still copied.
        CopyFields(asset, copy, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
        return copy;
    }

    /// <summary>The designer fields of a type: public or [SerializeField], not readonly, not delegates.</summary>
    public static FieldInfo[] DesignerFields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // GetFields does not return a base class's private fields, so each level is read by
        // itself. Stopping at the engine's base types keeps their own state, such as the lifecycle
        // flags, out of the copy.
        for (var bt = t; bt is not null && bt != typeof(Component) && bt != typeof(DataAsset) && bt != typeof(EngineObject) && bt != typeof(object); bt = bt.BaseType)
        {
            foreach (var f in bt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        var copier = copiers.GetOrAdd(from.GetType(), static t => new FieldCopier(DesignerFields(t), t));
        copier.Copy(from, to, map);
    }

    internal static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // For a list of two objects, one inside the copied tree and one outside, the new list
            // holds the first one's copy and the second one itself.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
        }
        var type = v.GetType();
        // Numbers, enums and structs are returned whole, without a look at the fields inside.
        if (type.IsValueType) return v;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            // the parameterless constructor is bound once by the runtime; the sized one is bound on every call
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in src) copy.Add(CopyValue(item, map));
            return copy;
        }
        // Plain data classes are copied field by field, through the same copier as components, so
        // nested lists and references follow the same rules. The copy is not entered in the map:
        // an instance reached twice through this path yields two copies.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(v, copy, map);
            return copy;
        }
        return v; // shared: sprites, curves without a parameterless constructor, and the like
    }
}
