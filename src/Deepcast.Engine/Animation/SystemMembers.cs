namespace Deepcast.Engine;

/// <summary>
/// The enabled components an engine system advances. Removal leaves a hole that is compacted
/// after the pass, so an animation event may enable or disable others while the pass runs.
/// </summary>
internal sealed class SystemMembers<T> where T : class, ISystemMember
{
    private readonly List<T?> items = new();
    private int holes;

    public int Count => items.Count;

    public T? this[int i] => items[i];

    public void Add(T member)
    {
        if (member.SystemSlot >= 0) return;
        member.SystemSlot = items.Count;
        items.Add(member);
    }

    public void Remove(T member)
    {
        var slot = member.SystemSlot;
        if (slot < 0) return;
        items[slot] = null;
        member.SystemSlot = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var m = items[r];
            if (m is null) continue;
            items[w] = m;
            m.SystemSlot = w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
