namespace Spoor.Engine;

/// <summary>An item that knows its slot in an <see cref="ActiveRegistry{T}"/> (−1 when not in it).</summary>
internal interface IActiveSlot
{
    int ActiveIndex { get; set; }
}

/// <summary>The enabled instances of a kind, so a backend never searches the scene: each item keeps its
/// slot, so adding and removing cost nothing to find, and removal moves the last item into the hole.</summary>
internal sealed class ActiveRegistry<T> where T : class, IActiveSlot
{
    public readonly List<T> items = new();

    public void Add(T item)
    {
        if (item.ActiveIndex >= 0) return;
        item.ActiveIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int at = item.ActiveIndex;
        if (at < 0) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[at] = moved;
        moved.ActiveIndex = at;
        items.RemoveAt(last);
        item.ActiveIndex = -1;
    }

    public void Clear()
    {
        foreach (var i in items) i.ActiveIndex = -1;
        items.Clear();
    }
}
