/*
 * Lays soft dark patches on the ground under props and moving bodies for one camera. Draw takes
 * each batch's cached patches from BatchFor and drops the cells and patches that are too far or
 * out of view, then does the same for moving bodies, whose patches are draped afresh on each call.
 * Both kinds go through Emit into one vertex stream, which is flushed once at the end if it holds
 * anything. The stream and the scratch grid are shared and overwritten, so calls must not overlap.
 */
using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Contact shadows, where the sun draws no shadow map: a soft dark ellipse laid on the ground under each
/// large prop of a batch (its patches worked out once per batch, draped over the terrain, sorted into cells) and
/// under each moving body (worked out every frame), all streamed into one blended draw that fades with distance.</summary>
internal sealed unsafe class RaylibContactShadows : IDisposable
{
    /// <summary>Cells along each side of a patch's grid: enough to follow a slope under a tree.</summary>
    private const int Cells = 2;
    /// <summary>
    /// 3 × 3 = 9 points for 2 cells a side. BatchFor takes point Points / 2 as the patch's middle,
    /// which holds only while Cells is even.
    /// </summary>
    private const int Points = (Cells + 1) * (Cells + 1);
    private const int VertsPerPatch = Cells * Cells * 6;
    /// <summary>
    /// Side of the ground squares that patches are grouped into, so that a whole group can be
    /// culled with one test.
    /// </summary>
    private const float CellSize = 32f;
    /// <summary>Metres above the ground along its normal: clear of the surface, too little to see.</summary>
    private const float Lift = 0.06f;
    /// <summary>Darkness at the middle of a prop's patch.</summary>
    private const float PropStrength = 0.6f;
    private static readonly Color32 Tint = new(8, 10, 18);

    /// <summary>
    /// Cached patches of one batch. points holds Points entries per patch, centres and normals one
    /// each, all in the same patch order; a cell is a run of neighbouring patches in that order.
    /// The versions record what the data was made from.
    /// </summary>
    private sealed class Batch
    {
        public int version, meshVersion, terrainVersion;
        public Vector3[] points = [];
        public Vector3[] centres = [];
        public Vector3[] normals = [];
        public (int start, int count, Vector3 centre, float radius)[] cells = [];
    }

    private readonly Dictionary<InstancedMeshRenderer, Batch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstancedMeshRenderer> stale = new();
    private readonly Vector3[] grid = new Vector3[Points];
    private readonly StreamedVertices stream = new(VertsPerPatch * 256);
    private Engine.Texture2D? blob;

    /// <summary>Draws with <paramref name="program"/> already bound and carrying the camera's uniforms; returns the
    /// draw calls made (0 or 1).</summary>
    public int Draw(SurfaceProgram program, int cullingMask, Vector3 camPos, in Frustum frustum, out int triangles)
    {
        stream.Clear();
        triangles = 0;
        var terrain = Terrain.activeTerrain;
        foreach (var r in Renderer.active)
        {
            if (r is not InstancedMeshRenderer ir || ir.contactShadow <= 0f || ir.detail || ir.mesh == null) continue;
            if (!LayerMask.Contains(cullingMask, ir.gameObject.layer)) continue;
            var b = BatchFor(ir, terrain);
            float density = Math.Clamp(ir.density, 0f, 1f);
            if (density <= 0f) continue;
            foreach (var cell in b.cells)
            {
                // The radius is subtracted so that a cell is kept while its near side is in range:
                // a centre 50 away with radius 20 counts as 30.
                if (Vector3.Distance(cell.centre, camPos) - cell.radius > ShadowPlan.ContactDistance) continue;
                if (!frustum.SphereVisible(cell.centre, cell.radius)) continue;
                for (int i = cell.start; i < cell.start + cell.count; i++)
                {
                    // A near cell can hold distant patches, so each fades by its own distance. At
                    // a fade of 0.01 the alpha would be about 1.5 of 255, which Emit would drop
                    // anyway.
                    float fade = ShadowPlan.ContactFade(Vector3.Distance(b.centres[i], camPos));
                    if (fade <= 0.01f) continue;
                    Emit(b.points.AsSpan(i * Points, Points), b.normals[i], PropStrength * fade);
                }
            }
        }
        foreach (var s in ContactShadow.active)
        {
            if (!LayerMask.Contains(cullingMask, s.gameObject.layer)) continue;
            var p = s.transform.position;
            if (Vector3.DistanceSquared(p, camPos) > ShadowPlan.ContactDistance * ShadowPlan.ContactDistance) continue;
            var wc = s.worldCenter;
            if (!s.Patch(Terrain.GroundAt(terrain, wc.X, wc.Z, p.Y, out _), out var patch)) continue;
            // A patch is flat: its Y is the world's Z, and the height comes from the body.
            var centre = new Vector3(patch.center.X, p.Y, patch.center.Y);
            float reach = MathF.Max(patch.axisA.Length(), patch.axisB.Length());
            // The sphere sits at the body's height while the patch lies on the ground, so the
            // extra 2 leaves room for the difference.
            if (!frustum.SphereVisible(centre, reach + 2f)) continue;
            var n = Drape(patch, terrain, p.Y, grid);
            Emit(grid, n, patch.strength * ShadowPlan.ContactFade(Vector3.Distance(centre, camPos)));
        }
        if (stream.Count == 0) return 0;

        // Patches only darken what is already drawn. Without depth writes, overlapping patches do
        // not cut holes in one another.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        bool offset = ShadowGl.Available;
        // Lift is a fixed height, but depth precision falls with distance; the offset, where
        // available, helps keep far patches from flickering against the ground.
        if (offset) ShadowGl.DepthOffset(true, -1f, -4f);
        // Uniforms keep their values between draws, so those left by an earlier surface are
        // replaced before the flush.
        SurfaceProgram.SetMatrix(program.matModel, RaylibFrame.Mirror);
        SurfaceProgram.Set(program.surface, new Vector4(1f, 1f, 0f, 0f));
        SurfaceProgram.Set(program.wind, Vector4.Zero);
        SurfaceProgram.Set(program.colDiffuse, Vector4.One);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(RaylibTextures.Get(blob ??= BlobTexture()).Id);
        SurfaceProgram.Set(program.hasTexture, 1);
        // Taken before the flush, from the vertices gathered: a patch of 24 gives 8 triangles.
        triangles = stream.Count / 3;
        int draws = stream.Flush();
        if (offset) ShadowGl.DepthOffset(false);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    /// <summary>The patch's grid points on the ground, lifted along the normal at its middle; returns that normal.</summary>
    private static Vector3 Drape(in ContactPatch patch, Terrain? terrain, float fallback, Span<Vector3> points)
    {
        Terrain.GroundAt(terrain, patch.center.X, patch.center.Y, fallback, out var normal);
        for (int j = 0; j <= Cells; j++)
            for (int i = 0; i <= Cells; i++)
            {
                // Maps grid steps to -1..1: with 2 cells, i = 0, 1, 2 gives u = -1, 0, 1. Each
                // point then samples its own ground height, which is what bends the patch over a
                // slope.
                float u = i * 2f / Cells - 1f, v = j * 2f / Cells - 1f;
                var q = patch.center + patch.axisA * u + patch.axisB * v;
                float h = Terrain.GroundAt(terrain, q.X, q.Y, fallback, out _);
                points[j * (Cells + 1) + i] = new Vector3(q.X, h, q.Y) + normal * Lift;
            }
        return normal;
    }

    private void Emit(ReadOnlySpan<Vector3> g, Vector3 normal, float strength)
    {
        // Strength travels as vertex alpha: 0.6 becomes 153. Below 3 the patch would hardly show,
        // so its vertices are saved.
        byte a = (byte)Math.Clamp(strength * 255f, 0f, 255f);
        if (a < 3) return;
        stream.AddGrid(g, Cells, normal, new Color32(Tint.r, Tint.g, Tint.b, a));
    }

    /// <summary>The batch's patches, worked out again when its instances, its mesh or the ground change.</summary>
    private Batch BatchFor(InstancedMeshRenderer ir, Terrain? terrain)
    {
        int tv = terrain?.terrainData?.version ?? 0;
        // A rebuild costs ten ground samples per patch, one for the normal and nine for the grid,
        // so the versions are compared first.
        if (batches.TryGetValue(ir, out var b) && b.version == ir.version && b.meshVersion == ir.mesh!.version && b.terrainVersion == tv) return b;
        // Checked only on a rebuild, so a steady frame does not pay for the search.
        if (batches.Count > 64) Prune();
        b = new Batch { version = ir.version, meshVersion = ir.mesh!.version, terrainVersion = tv };
        var bounds = ir.mesh.bounds;
        var found = new List<(long key, ContactPatch patch)>();
        foreach (var m in ir.Instances)
        {
            if (!ShadowPlan.InstancePatch(m, bounds, ir.contactShadow, out var patch)) continue;
            // Column and row are packed into one sortable number. Adding 100000 keeps negative
            // cells from spilling into the other half: a centre at x = -10, z = 40 lies in cell
            // -1, 1 and gives the halves 99999 and 100001.
            long cx = (long)MathF.Floor(patch.center.X / CellSize), cz = (long)MathF.Floor(patch.center.Y / CellSize);
            found.Add((((cx + 100000) << 32) | (cz + 100000), patch));
        }
        // Brings the patches of a cell together, so that a start and a count can describe it.
        found.Sort((x, y) => x.key.CompareTo(y.key));
        b.points = new Vector3[found.Count * Points];
        b.centres = new Vector3[found.Count];
        b.normals = new Vector3[found.Count];
        var cells = new List<(int, int, Vector3, float)>();
        int s = 0;
        while (s < found.Count)
        {
            int e = s;
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            float reach = 0f;
            // Runs to the first patch of another cell. The first pass compares a patch with
            // itself, so e always moves past s and the outer loop ends.
            while (e < found.Count && found[e].key == found[s].key)
            {
                var patch = found[e].patch;
                var span = b.points.AsSpan(e * Points, Points);
                b.normals[e] = Drape(patch, terrain, 0f, span);
                b.centres[e] = span[Points / 2];
                min = Vector3.Min(min, b.centres[e]); max = Vector3.Max(max, b.centres[e]);
                reach = MathF.Max(reach, MathF.Max(patch.axisA.Length(), patch.axisB.Length()));
                e++;
            }
            // Half the diagonal of the box around the centres, plus the longest patch axis,
            // because centres alone ignore the size of the patches. A cell with one patch gets
            // just that axis as its radius.
            cells.Add((s, e - s, (min + max) * 0.5f, (max - min).Length() * 0.5f + reach));
            s = e;
        }
        b.cells = cells.ToArray();
        batches[ir] = b;
        return b;
    }

    /// <summary>
    /// Disabled renderers are dropped along with destroyed ones; if one comes back, BatchFor works
    /// its patches out again.
    /// </summary>
    private void Prune()
    {
        stale.Clear();
        foreach (var r in batches.Keys) if (r.destroyed || !r.isActiveAndEnabled) stale.Add(r);
        foreach (var r in stale) batches.Remove(r);
    }

    /// <summary>White with a soft round fall-off in alpha: the tint comes from the vertices.</summary>
    private static Engine.Texture2D BlobTexture()
    {
        const int size = 64;
        var t = new Engine.Texture2D(size, size, "ContactShadow") { filterMode = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half pixel samples at pixel centres, so the spot is symmetrical: x = 0 gives
                // -0.984 and x = 63 gives 0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Capped at 1 so the corners get alpha 0; beyond that the power below would take a
                // negative base and yield NaN.
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = MathF.Pow(1f - r * r, 1.3f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255f * a)));
            }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        stream.Dispose();
        batches.Clear();
    }
}
