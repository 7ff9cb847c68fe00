/*
 * Keeps components in an indexed list and stores each one's index in the component itself, in the
 * slot field for this list's kind, so adding and removing need no search. Remove nulls the entry
 * without shifting the others, which keeps the indexes of a running pass valid. Compact closes the
 * holes and must therefore run only between passes.
 */
namespace Deepcast.Engine;

/// <summary>
/// The components registered for one per-frame callback. Removal leaves a hole that is
/// compacted after the pass, so a callback may enable or disable others while it runs.
/// </summary>
internal sealed class CallbackList
{
    private readonly CallbackKinds kind;
    private readonly List<Component?> items = new();
    private int holes;

    public CallbackList(CallbackKinds kind)
    {
        this.kind = kind;
    }

    /// <summary>
    /// Counts holes too, so a caller looping to Count must skip null entries.
    /// </summary>
    public int Count => items.Count;

    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        // A slot of -1 means not registered; a second Add is ignored.
        if (Slot(c) >= 0) return;
        SetSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = Slot(c);
        if (slot < 0) return;
        items[slot] = null;
        SetSlot(c, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            // Survivors keep their order and get new slots: A, hole, C becomes A, C, and C's slot
            // goes from 2 to 1.
            SetSlot(c, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    private int Slot(Component c) => kind switch
    {
        CallbackKinds.Update => c.updateSlot,
        CallbackKinds.LateUpdate => c.lateUpdateSlot,
        _ => c.fixedUpdateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case CallbackKinds.Update: c.updateSlot = slot; break;
            case CallbackKinds.LateUpdate: c.lateUpdateSlot = slot; break;
            default: c.fixedUpdateSlot = slot; break;
        }
    }
}
