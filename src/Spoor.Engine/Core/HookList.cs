/*
 * Stores the components for one kind of tick in an array, while each component remembers its own
 * index in the slot field for that kind, so removal needs no search. Remove leaves a null, Run
 * steps over it, and Compact closes the gaps and rewrites the slots once no walk is active. A
 * negative slot means the component is not in the list.
 */
namespace Spoor.Engine;

internal enum HookKind { Update, FixedUpdate, LateUpdate }

/// <summary>Components that take one tick. Removal leaves a hole that is compacted after the walk,
/// so components may enable, disable or destroy others during the tick.</summary>
internal sealed class HookList
{
    private readonly HookKind kind;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    /// <summary>
    /// A depth rather than a flag, so the end of a nested Run does not compact the array under the
    /// outer one.
    /// </summary>
    private int walking;

    public HookList(HookKind kind) => this.kind = kind;

    public int Count => count - holes;

    /// <summary>
    /// Returned by reference, so that assigning to the result writes the component's own field.
    /// </summary>
    private ref int Slot(Component c)
    {
        switch (kind)
        {
            case HookKind.Update: return ref c.updateSlot;
            case HookKind.FixedUpdate: return ref c.fixedSlot;
            default: return ref c.lateSlot;
        }
    }

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        // A component removed and added again during a walk lands at the end, beyond the range
        // being walked, and so is not ticked twice.
        slot = count++;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        // Compacting during a walk would shift later entries left, and the walk would miss one.
        if (walking == 0) Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } c) Slot(c) = -1;
        Array.Clear(items, 0, count);
        count = holes = 0;
    }

    /// <summary>Ticks the components present when the walk starts; ones added meanwhile wait a frame.</summary>
    public void Run(EngineLoop loop)
    {
        int n = count;
        walking++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                // Null marks a removal. A component registered after this frame's starts have run
                // is not started yet and waits.
                if (c == null || !c.started) continue;
                try
                {
                    switch (kind)
                    {
                        case HookKind.Update: c.Update(); break;
                        case HookKind.FixedUpdate: c.FixedUpdate(); break;
                        default: c.LateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    loop.ReportException(c, kind.ToString(), e);
                }
            }
        }
        finally
        {
            walking--;
        }
        if (walking == 0 && holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            // With A, null, C and a count of 3, C moves to index 1, its slot becomes 1 and the
            // count 2; the stale tail entry is cleared below.
            items[w] = c;
            Slot(c) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
