using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Copies of templates kept switched off between uses, one queue per template, so that what a game
/// makes and lets go of again and again (fish, pop-ups) is made once. A copy taken comes back on
/// as if just made (its components wait for Start again); one given back leaves at the end of the
/// frame, in turn with the frame's destroys, as a destroyed copy would.
/// </summary>
public sealed class TemplatePool<T> where T : Component
{
    private readonly Dictionary<GameObject, Queue<T>> free = new();
    // By reference: destroyed objects compare equal to each other.
    private readonly Dictionary<GameObject, GameObject> templateOf = new(ReferenceEqualityComparer.Instance);
    // In a queue now: a copy given back twice is kept once.
    private readonly HashSet<GameObject> waiting = new(ReferenceEqualityComparer.Instance);
    private readonly Action<GameObject> putAway;
    private readonly Action<T, GameObject>? onPutAway;
    // Copies destroyed while out (a scene unloaded with them) never come back: their notes are dropped
    // whenever the notes have doubled since the last look.
    private readonly List<GameObject> gone = new();
    private int notesAtLastLook = 16;

    /// <param name="onPutAway">Puts a copy back as its template made it, once it is switched off.</param>
    public TemplatePool(Action<T, GameObject>? onPutAway = null)
    {
        this.onPutAway = onPutAway;
        putAway = PutAway;
    }

    /// <summary>How many copies of <paramref name="template"/> wait in the pool.</summary>
    public int Waiting(GameObject template) => free.TryGetValue(template, out var queue) ? queue.Count : 0;

    /// <summary>A copy of <paramref name="template"/> at the given place, switched on: one from the pool, or a new one.</summary>
    public T Take(GameObject template, Vector3 position, Quaternion turn)
    {
        if (free.TryGetValue(template, out var queue))
        {
            while (queue.TryDequeue(out var item))
            {
                // The scene may have gone with its objects since the copy was put away.
                if (!item)
                {
                    templateOf.Remove(item.GameObject);
                    waiting.Remove(item.GameObject);
                    continue;
                }
                waiting.Remove(item.GameObject);
                var t = item.Transform;
                t.Position = position;
                t.Rotation = turn;
                item.GameObject.SetActiveAsNew();
                return item;
            }
        }
        var made = EngineObject.Instantiate(template, position, turn).GetComponent<T>()!;
        templateOf[made.GameObject] = template;
        if (templateOf.Count >= 2 * notesAtLastLook) DropGone();
        return made;
    }

    /// <summary>Whether <paramref name="item"/> came from this pool (and so goes back to it).</summary>
    public bool Owns(T item) => templateOf.ContainsKey(item.GameObject);

    /// <summary>Puts <paramref name="item"/> away at the end of the frame, until a copy of its template is taken again.</summary>
    public void Return(T item) => item.GameObject.SwitchOffAtEndOfFrame(putAway);

    /// <summary>As <see cref="Return(T)"/>, once <paramref name="delay"/> seconds of game time have passed: in the frame and turn a destroy with that delay would take.</summary>
    public void Return(T item, float delay) => item.GameObject.SwitchOffAtEndOfFrame(putAway, delay);

    /// <summary>Puts away at once a copy already switched off (switching it off if it is not).</summary>
    public void PutAwayNow(T item)
    {
        item.GameObject.SetActive(false);
        PutAway(item.GameObject);
    }

    private void DropGone()
    {
        foreach (var go in templateOf.Keys)
            if (!go) gone.Add(go);
        foreach (var go in gone)
        {
            templateOf.Remove(go);
            waiting.Remove(go);
        }
        gone.Clear();
        notesAtLastLook = Math.Max(16, templateOf.Count);
    }

    private void PutAway(GameObject go)
    {
        if (!templateOf.TryGetValue(go, out var template) || go.GetComponent<T>() is not { } item || !waiting.Add(go)) return;
        onPutAway?.Invoke(item, template);
        if (!free.TryGetValue(template, out var queue)) free[template] = queue = new Queue<T>();
        queue.Enqueue(item);
    }
}
