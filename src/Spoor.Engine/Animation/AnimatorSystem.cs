/*
 * Keeps animators in a dense array and ticks them in slot order from a stage registered with the
 * engine loop. Each animator stores its own slot in systemSlot, with -1 meaning unregistered,
 * which lets Remove find it without a search. Removal during a tick leaves a null hole, and
 * Compact closes the holes once no walk is running.
 */
namespace Spoor.Engine;

/// <summary>Evaluates every enabled animator once a frame in the animation stage (after Update and
/// delayed calls, before LateUpdate), so late code sees this frame's bone poses.</summary>
internal sealed class AnimatorSystem : IEngineService
{
    private Animator?[] items = new Animator?[32];
    private int count, holes, walking;
    private EngineLoop? loop;
    /// <summary>
    /// Held in a field so that Attach and Detach hand the loop the same delegate.
    /// </summary>
    private readonly Action<float> run;

    public AnimatorSystem() => run = Run;

    public int activeCount => count - holes;

    public void Attach(EngineLoop loop)
    {
        this.loop = loop;
        loop.AddStage(FrameStage.Animation, run);
    }

    public void Detach()
    {
        loop?.RemoveStage(FrameStage.Animation, run);
        loop = null;
        // Slots are reset so that a later Add does not take these animators for registered ones.
        for (int i = 0; i < count; i++)
            if (items[i] is { } a) a.systemSlot = -1;
        Array.Clear(items);
        count = holes = 0;
    }

    public void Add(Animator a)
    {
        if (a.systemSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = a;
        a.systemSlot = count++;
    }

    public void Remove(Animator a)
    {
        int slot = a.systemSlot;
        if (slot < 0 || slot >= count || !ReferenceEquals(items[slot], a)) return;
        items[slot] = null;
        a.systemSlot = -1;
        holes++;
        // Compacting during a walk would shift later animators down, and the loop in Run would
        // skip one.
        if (walking == 0) Compact();
    }

    private void Run(float dt)
    {
        // The count is fixed up front, so an animator appended during the walk waits for the next
        // run.
        int n = count;
        walking++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = items[i];
                if (a == null) continue;
                // Catching per animator lets the rest still tick after one throws.
                try { a.Tick(dt); }
                catch (Exception e) { Log.Error($"animator on '{a.name}' failed: {e}"); }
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
        // Survivors keep their order: slots A, null, C become A, C, and C's systemSlot drops from
        // 2 to 1.
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var a = items[r];
            if (a == null) continue;
            items[w] = a;
            a.systemSlot = w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
