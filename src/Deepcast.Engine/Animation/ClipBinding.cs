/*
 * Resolves a clip's paths, component names and method names to objects and delegates up front, so
 * that playing it needs no lookups by name. Animator keeps one binding per clip; each frame it
 * calls FireEvents for the stretch of time passed, then Apply to write the values at the new time.
 * The target arrays run parallel to the clip's lists by index, and TryRebind reuses them for
 * another clip of the same shape. Targets destroyed after binding are skipped, while objects added
 * later are found only by binding again.
 */
using System.Reflection;

namespace Deepcast.Engine;

/// <summary>
/// A clip resolved against one animator's hierarchy: the objects, renderers, setters and event
/// receivers its tracks address, found once when the clip is first played.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// What one float track writes to. The default value, with a null transform, marks a path that
    /// was not found, and Apply skips it.
    /// </summary>
    private readonly struct FloatTarget
    {
        public readonly Transform? Transform;
        public readonly SpriteRenderer? Renderer;
        public readonly Component? Component;
        public readonly Action<Component, float>? Setter;

        public FloatTarget(Transform? transform, SpriteRenderer? renderer, Component? component, Action<Component, float>? setter)
        {
            Transform = transform;
            Renderer = renderer;
            Component = component;
            Setter = setter;
        }
    }

    /// <summary>
    /// Slot i belongs to entry i of the clip's matching list. The lengths are fixed at
    /// construction, which is why a rebind needs equal counts.
    /// </summary>
    private readonly FloatTarget[] floatTargets;
    private readonly SpriteRenderer?[] spriteTargets;
    private readonly AnimationEventTarget[][] eventTargets;

    public ClipBinding(AnimationClip clip, Animator animator, EngineLog log)
    {
        Clip = clip;
        Duration = clip.Duration;
        floatTargets = new FloatTarget[clip.Tracks.Count];
        spriteTargets = new SpriteRenderer?[clip.SpriteTracks.Count];
        eventTargets = new AnimationEventTarget[clip.Events.Count][];
        // Needs Clip set and both target arrays allocated, since it reads the one and fills the
        // others.
        ResolveTracks(animator, log);
        var owner = animator.GameObject.Name;
        for (int i = 0; i < eventTargets.Length; i++)
        {
            var name = clip.Events[i].Function;
            eventTargets[i] = FindReceivers(animator.GameObject, name);
            if (eventTargets[i].Length == 0) log.Warning($"Clip '{clip.Name}' on '{owner}': no component has a method '{name}' for its event");
        }
    }

    public AnimationClip Clip { get; private set; }

    /// <summary>The pass length, taken when the clip was bound.</summary>
    public float Duration { get; private set; }

    /// <summary>
    /// Binds <paramref name="clip"/> in this binding's place, as a new binding would, when it has as
    /// many tracks of each kind and neither has events; false (and nothing changed) otherwise.
    /// </summary>
    public bool TryRebind(AnimationClip clip, Animator animator, EngineLog log)
    {
        // Checked before anything is written, so a refusal leaves the old binding usable. A
        // binding for 3 float tracks and 1 sprite track takes only a clip with 3 and 1; events on
        // either side rule it out because receivers are not resolved again here.
        if (clip.Tracks.Count != floatTargets.Length || clip.SpriteTracks.Count != spriteTargets.Length
            || clip.Events.Count != 0 || eventTargets.Length != 0) return false;
        // Has to come before ResolveTracks, which reads the tracks from Clip.
        Clip = clip;
        Duration = clip.Duration;
        ResolveTracks(animator, log);
        return true;
    }

    /// <summary>
    /// Overwrites each slot of both arrays, found or not, so after a rebind no target of the
    /// previous clip is left behind. A failed lookup logs a warning and disables that track alone.
    /// </summary>
    private void ResolveTracks(Animator animator, EngineLog log)
    {
        var clip = Clip;
        var root = animator.Transform;
        for (int i = 0; i < floatTargets.Length; i++)
        {
            var track = clip.Tracks[i];
            var t = Find(root, track.Path);
            if (t is null)
            {
                // Clears what an earlier clip may have left in this slot.
                floatTargets[i] = default;
                log.Warning($"Clip '{clip.Name}' on '{animator.GameObject.Name}': no child at path '{track.Path}'");
                continue;
            }
            SpriteRenderer? renderer = null;
            Component? component = null;
            Action<Component, float>? setter = null;
            // The range test relies on the four colour members standing next to each other in the
            // enum.
            if (track.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA)
            {
                renderer = t.GameObject.GetComponent<SpriteRenderer>();
                if (renderer is null) log.Warning($"Clip '{clip.Name}' on '{animator.GameObject.Name}': no SpriteRenderer at '{track.Path}'");
            }
            else if (track.Property == AnimatedProperty.ComponentField)
            {
                component = FindComponent(t.GameObject, track.ComponentType);
                // A setter exists only where a component was found, which lets Apply test the
                // setter alone for null.
                setter = component is null ? null : MemberSetter.For(component.GetType(), track.Field);
                if (setter is null)
                    log.Warning($"Clip '{clip.Name}' on '{animator.GameObject.Name}': no float field '{track.ComponentType}.{track.Field}' at '{track.Path}'");
            }
            floatTargets[i] = new FloatTarget(t, renderer, component, setter);
        }

        for (int i = 0; i < spriteTargets.Length; i++)
        {
            var path = clip.SpriteTracks[i].Path;
            spriteTargets[i] = Find(root, path)?.GameObject.GetComponent<SpriteRenderer>();
            if (spriteTargets[i] is null) log.Warning($"Clip '{clip.Name}' on '{animator.GameObject.Name}': no SpriteRenderer at '{path}'");
        }
    }

    public bool HasEvents => eventTargets.Length > 0;

    /// <summary>Writes the clip's values at <paramref name="time"/> seconds into a pass.</summary>
    public void Apply(float time)
    {
        var tracks = Clip.Tracks;
        // The clip is shared and its lists can change after binding, so the loop stops at the
        // shorter of the two lengths.
        for (int i = 0; i < floatTargets.Length && i < tracks.Count; i++)
        {
            ref readonly var target = ref floatTargets[i];
            var t = target.Transform;
            if (t is null || t.destroyed) continue;
            var track = tracks[i];
            var v = track.Curve.Evaluate(time);
            switch (track.Property)
            {
                // Position and scale are read, changed in one axis and written back, so separate X
                // and Y tracks on one object add up and an axis without a track keeps its value.
                case AnimatedProperty.PositionX: { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; break; }
                case AnimatedProperty.PositionY: { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; break; }
                case AnimatedProperty.PositionZ: { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; break; }
                case AnimatedProperty.ScaleX: { var s = t.LocalScale; s.X = v; t.LocalScale = s; break; }
                case AnimatedProperty.ScaleY: { var s = t.LocalScale; s.Y = v; t.LocalScale = s; break; }
                case AnimatedProperty.ScaleZ: { var s = t.LocalScale; s.Z = v; t.LocalScale = s; break; }
                case AnimatedProperty.RotationZ: t.LocalAngleZ = v; break;
                case AnimatedProperty.Active: t.GameObject.SetActive(v >= 0.5f); break;
                case AnimatedProperty.ComponentField:
                    if (target.Setter is not null && !target.Component!.destroyed) target.Setter(target.Component, v);
                    break;
                // The colour channels are what remains here; the renderer is null if none was
                // found at binding.
                default:
                    if (target.Renderer is not null && !target.Renderer.destroyed) SetChannel(target.Renderer, track.Property, v);
                    break;
            }
        }

        var spriteTracks = Clip.SpriteTracks;
        for (int i = 0; i < spriteTargets.Length && i < spriteTracks.Count; i++)
        {
            var r = spriteTargets[i];
            // A track without keys leaves the renderer's present sprite alone.
            if (r is null || r.destroyed || spriteTracks[i].Keys.Count == 0) continue;
            r.Sprite = spriteTracks[i].Evaluate(time);
        }
    }

    /// <summary>
    /// Calls the events of one pass with from ≤ time &lt; to, and those at the pass's end when
    /// <paramref name="includeEnd"/> is set; stops once an event moves the animator to another state.
    /// </summary>
    public void FireEvents(float from, float to, bool includeEnd, Animator owner, Runner runner)
    {
        // Remembered so the loop can tell when a called method has made the animator enter a
        // state, even the same one again. The check falls between events, so the remaining
        // receivers of the current event are still called.
        int generation = owner.Generation;
        var events = Clip.Events;
        for (int i = 0; i < eventTargets.Length && i < events.Count && owner.Generation == generation; i++)
        {
            var e = events[i];
            // The upper bound is exclusive so that an event on the border of two stretches fires
            // once. With a duration of 1, an event at 1 fails the first test for 0.5 to 1 and
            // fires through the second when includeEnd is set. An event placed beyond the duration
            // also fires at the end.
            bool due = (e.Time >= from && e.Time < to) || (includeEnd && e.Time >= Duration && e.Time >= from);
            if (!due) continue;
            var receivers = eventTargets[i];
            for (int r = 0; r < receivers.Length; r++)
            {
                var c = receivers[r].Component;
                if (c.destroyed) continue;
                // Caught for each receiver, so one that throws is reported and the others still
                // run.
                try { receivers[r].Invoke(e); }
                catch (Exception ex) { runner.ReportError(c, e.Function, ex); }
            }
        }
    }

    private static void SetChannel(SpriteRenderer r, AnimatedProperty property, float v)
    {
        var c = r.Color;
        switch (property)
        {
            case AnimatedProperty.ColorR: c.R = v; break;
            case AnimatedProperty.ColorG: c.G = v; break;
            case AnimatedProperty.ColorB: c.B = v; break;
            default: c.A = v; break;
        }
        r.Color = c;
    }

    private static Transform? Find(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    /// <summary>
    /// Takes the first component whose own type has this short or full name; a base class name does
    /// not match.
    /// </summary>
    private static Component? FindComponent(GameObject go, string typeName)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var type = comps[i].GetType();
            if (type.Name == typeName || type.FullName == typeName) return comps[i];
        }
        return null;
    }

    /// <summary>
    /// Collects at most one method per component, in component order, which is also the order of
    /// the calls. An empty result makes the event do nothing.
    /// </summary>
    private static AnimationEventTarget[] FindReceivers(GameObject go, string method)
    {
        var found = new List<AnimationEventTarget>();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var call = BindMethod(comps[i], method);
            if (call is not null) found.Add(new AnimationEventTarget(comps[i], call));
        }
        return found.ToArray();
    }

    /// <summary>
    /// Walks from the component's own class up to, but not including, Component, so a derived
    /// method wins over one in a base class. Asking each level for its declared methods also
    /// reaches private ones of base classes. An overload with an unsupported signature, such as one
    /// bool, is passed over and the search goes on.
    /// </summary>
    private static Delegate? BindMethod(Component c, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                Type? kind = ps.Length switch
                {
                    0 => typeof(Action),
                    1 when ps[0].ParameterType == typeof(string) => typeof(Action<string>),
                    1 when ps[0].ParameterType == typeof(float) => typeof(Action<float>),
                    1 when ps[0].ParameterType == typeof(int) => typeof(Action<int>),
                    _ => null,
                };
                // The delegate is closed over this component, so later calls need only the event's
                // argument.
                if (kind is not null) return Delegate.CreateDelegate(kind, c, m);
            }
        }
        return null;
    }
}
