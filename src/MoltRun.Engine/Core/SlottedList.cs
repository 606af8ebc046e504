namespace MoltRun.Engine.Core;

/// <summary>
/// Members in the order they were added, with adding, finding and removing in constant time: each
/// member keeps its index, a removal leaves a stale entry behind, and the stale entries go in one
/// order-keeping sweep before the list is next read through <see cref="Items"/>. Tearing down a
/// scene of N members therefore costs N, not N².
/// </summary>
internal sealed class SlottedList<T, TSlot>
    where T : class
    where TSlot : struct, ISlotOf<T>
{
    private readonly List<T> items;
    private int stale;

    public SlottedList(int capacity = 0) => items = new List<T>(capacity);

    /// <summary>Live members.</summary>
    public int Count => items.Count - stale;

    /// <summary>The live members in order, swept of stale entries first.</summary>
    public List<T> Items
    {
        get
        {
            Compact();
            return items;
        }
    }

    /// <summary>Entries as they lie, stale ones included; check each with <see cref="IsLiveAt"/>.</summary>
    public List<T> Raw => items;

    public bool IsLiveAt(int index) => TSlot.Slot(items[index]) == index;

    public bool Contains(T item)
    {
        var slot = TSlot.Slot(item);
        return slot >= 0 && slot < items.Count && ReferenceEquals(items[slot], item);
    }

    public void Add(T item)
    {
        if (Contains(item))
            return;
        TSlot.Slot(item) = items.Count;
        items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!Contains(item))
            return false;
        TSlot.Slot(item) = -1;
        stale++;
        return true;
    }

    /// <summary>Drops the stale entries, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (stale == 0)
            return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            ref var slot = ref TSlot.Slot(item);
            if (slot != read)
                continue;
            slot = write;
            items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
        stale = 0;
    }
}
