using System.Numerics;

namespace Spoor.Engine;

/// <summary>What a scene about to be shown will draw, listed by its preparation: the renderer uploads it and
/// draws each kind of surface once out of sight while the load waits to activate (behind the loading screen
/// and the fade), instead of paying for every first upload and first use of a program in the scene's first
/// frame. Only a hint: whatever is not listed, or not done by then, is made when first drawn, as always.</summary>
public sealed class RenderPreload
{
    public enum Kind { Mesh, Batch, Terrain }

    public readonly record struct Item(Kind kind, Mesh? mesh, Mesh? farMesh, Material? material, Matrix4x4[]? instances, TerrainData? terrain);

    private readonly List<Item> items = new();
    public IReadOnlyList<Item> Items => items;

    /// <summary>A mesh drawn on its own with <paramref name="material"/>.</summary>
    public void Mesh(Mesh? mesh, Material? material)
    {
        if (mesh is { vertexCount: > 0 }) items.Add(new Item(Kind.Mesh, mesh, null, material, null, null));
    }

    /// <summary>An instanced batch: the very array its renderer will be given (so the renderer knows it again).</summary>
    public void Batch(Mesh? mesh, Mesh? farMesh, Material? material, Matrix4x4[] instances)
    {
        if (mesh is { vertexCount: > 0 } && instances.Length > 0) items.Add(new Item(Kind.Batch, mesh, farMesh, material, instances, null));
    }

    /// <summary>A terrain and the material its component will have (its texture is what matters).</summary>
    public void Terrain(TerrainData data, Material? material) => items.Add(new Item(Kind.Terrain, null, null, material, null, data));

    /// <summary>Whoever draws (the window's renderer) listens here; without a renderer nothing listens.</summary>
    public static event Action<RenderPreload>? Offered;

    public static bool HasListener => Offered != null;

    /// <summary>While set, the renderer keeps what it was offered but does none of it: a loading screen that
    /// counts its own frames (a bar that runs on a step per frame) holds it until frames no longer matter (its
    /// fade), so long first uses do not slow the bar down. Cleared with the world.</summary>
    public static bool Held { get; set; }

    /// <summary>Hands the list to the renderer, if there is one.</summary>
    public static void Offer(RenderPreload work) => Offered?.Invoke(work);
}

/// <summary>A scene preparation's result that can say what its scene will draw.</summary>
public interface IRenderPreloadSource
{
    void ListRenderWork(RenderPreload into);
}
