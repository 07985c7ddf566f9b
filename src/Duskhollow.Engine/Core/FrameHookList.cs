namespace Duskhollow.Engine.Core;

internal sealed class HookEntry<T>(Component owner, T hook) where T : class
{
    public readonly Component Owner = owner;
    public readonly T Hook = hook;
    public bool Wanted;
    public bool InList;
    public bool Pending;
}

/// <summary>
/// The components that get one per-frame step, in creation order. Changes made while the
/// list runs wait: additions until the next run, removals until the end of this one.
/// </summary>
internal sealed class FrameHookList<T> where T : class
{
    private static readonly Comparison<HookEntry<T>> ByCreation = (a, b) => a.Owner.CreationId.CompareTo(b.Owner.CreationId);
    // Room for more components than a level has, so that switching one on in play grows nothing.
    private const int Reserved = 512;

    private readonly List<HookEntry<T>> items = new(Reserved);
    private readonly List<HookEntry<T>> pending = new(Reserved / 4);
    private bool hasRemovals;

    public List<HookEntry<T>> Items => items;
    public int Count => items.Count;

    public void Want(HookEntry<T>? entry, bool wanted)
    {
        if (entry is null || entry.Wanted == wanted) return;
        entry.Wanted = wanted;
        if (wanted)
        {
            if (!entry.InList && !entry.Pending)
            {
                entry.Pending = true;
                pending.Add(entry);
            }
        }
        else hasRemovals = true;
    }

    public void MergePending()
    {
        if (pending.Count == 0) return;
        pending.Sort(ByCreation);
        foreach (var entry in pending)
        {
            entry.Pending = false;
            if (!entry.Wanted || entry.InList) continue;
            entry.InList = true;
            // Entries arrive mostly newest-last, so search from the end.
            var at = items.Count;
            while (at > 0 && items[at - 1].Owner.CreationId > entry.Owner.CreationId) at--;
            items.Insert(at, entry);
        }
        pending.Clear();
    }

    public void Compact()
    {
        if (!hasRemovals) return;
        hasRemovals = false;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var entry = items[read];
            if (entry.Wanted) items[write++] = entry;
            else entry.InList = false;
        }
        items.RemoveRange(write, items.Count - write);
    }
}
