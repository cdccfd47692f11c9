using System.Numerics;

namespace Spoor.Engine.RaylibBackend;

/// <summary>One camera's opaque draws (terrain chunks, meshes, cells of instanced batches), gathered first
/// and handed back in <see cref="DrawOrder"/>: each material or batch bound once, nearest first.
/// Its arrays grow to the busiest frame and are then reused, so a steady frame allocates nothing.</summary>
internal sealed class OpaqueQueue
{
    public enum Kind : byte { Mesh, Cells, TerrainChunk }

    public struct Item
    {
        public Kind kind;
        public bool discards;
        public int group;
        public float distance;
        public Renderer? renderer;
        public Material? material;
        public GpuMesh mesh;
        /// <summary>Cells: the instance buffer and its first instance; terrain: the first index.</summary>
        public uint instanceBuffer;
        public int first, count;
        /// <summary>Cells: the instances were picked one by one into this frame's <see cref="InstanceStream"/>.</summary>
        public bool streamed;
        /// <summary>Terrain: where the height field sits.</summary>
        public Vector3 origin;
    }

    private static readonly object NoMaterial = new();
    private Item[] items = new Item[512];
    private ulong[] keys = new ulong[512];
    private float[] nearest = new float[64];
    private readonly Dictionary<object, int> groups = new(ReferenceEqualityComparer.Instance);
    private int count;

    public int Count => count;

    public void Clear()
    {
        count = 0;
        groups.Clear();
    }

    /// <summary>The group number of a material or batch this frame.</summary>
    public int Group(object? owner)
    {
        owner ??= NoMaterial;
        if (groups.TryGetValue(owner, out int g)) return g;
        g = groups.Count;
        if (g >= DrawOrder.MaxGroups) g = DrawOrder.MaxGroups - 1; // absurdly many: the rest share a group
        else groups[owner] = g;
        if (g >= nearest.Length) Array.Resize(ref nearest, nearest.Length * 2);
        nearest[g] = float.PositiveInfinity;
        return g;
    }

    public void Add(in Item item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count++] = item;
        if (item.distance < nearest[item.group]) nearest[item.group] = item.distance;
    }

    /// <summary>Adds a batch's cell to the previous draw when that one is a cell of the same batch and mesh
    /// whose instances end where these begin (neighbouring cells lie one after the other in the buffer):
    /// one draw instead of two. False when it cannot.</summary>
    public bool TryExtendLast(Renderer batch, GpuMesh mesh, int first, int instances, float distance)
    {
        if (count == 0) return false;
        ref var last = ref items[count - 1];
        if (last.kind != Kind.Cells || last.streamed || !ReferenceEquals(last.renderer, batch) || last.mesh != mesh ||
            last.first + last.count != first) return false;
        last.count += instances;
        if (distance < last.distance) last.distance = distance;
        if (distance < nearest[last.group]) nearest[last.group] = distance;
        return true;
    }

    /// <summary>The draws in drawing order.</summary>
    public ReadOnlySpan<Item> Sorted()
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var it = ref items[i];
            keys[i] = DrawOrder.Key(it.discards, nearest[it.group], it.group, it.distance);
        }
        Array.Sort(keys, items, 0, count);
        return items.AsSpan(0, count);
    }

    /// <summary>Drops the references the last frame held, so a finished scene is not kept alive.</summary>
    public void Forget()
    {
        Array.Clear(items, 0, count);
        Clear();
    }
}
