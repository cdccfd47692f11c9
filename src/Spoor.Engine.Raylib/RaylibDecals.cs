/*
 * Draw first sorts the active decals that pass the layer, opacity, distance and frustum tests into
 * one list per texture. Then, for each list, Add turns every decal into triangles in the shared
 * stream and Flush sends them with that texture bound. The lists, the grid and the stream are
 * scratch storage reused from call to call, so a batch must be flushed before decals with another
 * texture are added.
 */
using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Draws the ground decals a camera sees: each one a small grid that follows the terrain's heights,
/// lifted along the ground normal, lit like the ground and alpha-blended over it without writing depth.
/// Decals sharing a texture go in one streamed draw.</summary>
internal sealed unsafe class RaylibDecals : IDisposable
{
    /// <summary>Cells along each side of a decal's grid: enough to follow bumps under a print.</summary>
    private const int Cells = 3;
    /// <summary>
    /// Two triangles per cell: 3 * 3 * 6 = 54 vertices.
    /// </summary>
    private const int VertsPerDecal = Cells * Cells * 6;

    /// <summary>
    /// Keyed by texture instance. Draw empties the lists but keeps the entries, hence its skip of
    /// empty ones.
    /// </summary>
    private readonly Dictionary<Engine.Texture2D, List<GroundDecal>> byTexture = new(ReferenceEqualityComparer.Instance);
    private readonly List<GroundDecal> untextured = new();
    private readonly Vector3[] grid = new Vector3[(Cells + 1) * (Cells + 1)];
    private readonly StreamedVertices stream = new(VertsPerDecal * 64);

    public static bool HasAnything => GroundDecal.active.Count > 0;

    /// <summary>Draws with <paramref name="program"/> already bound and carrying the camera's uniforms.</summary>
    public int Draw(SurfaceProgram program, int cullingMask, Vector3 camPos, in Frustum frustum)
    {
        foreach (var list in byTexture.Values) list.Clear();
        untextured.Clear();
        foreach (var d in GroundDecal.active)
        {
            // An opacity of 0.003 is below one 8-bit step (1/255, about 0.0039).
            if (!LayerMask.Contains(cullingMask, d.gameObject.layer) || d.color.a * d.fade <= 0.003f) continue;
            var c = d.transform.position;
            // Half the diagonal plus a margin, since lift and bumps move vertices off the flat
            // rectangle: a 3 by 4 decal gets 2.5 + 0.5 = 3.
            float r = 0.5f * d.size.Length() + 0.5f;
            if (Vector3.DistanceSquared(c, camPos) > d.drawDistance * d.drawDistance || !frustum.SphereVisible(c, r)) continue;
            if (d.texture == null) { untextured.Add(d); continue; }
            if (!byTexture.TryGetValue(d.texture, out var l)) byTexture[d.texture] = l = new List<GroundDecal>();
            l.Add(d);
        }

        int draws = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Add emits world positions in the engine's frame, so the model matrix is only the z
        // mirror.
        SurfaceProgram.SetMatrix(program.matModel, RaylibFrame.Mirror);
        SurfaceProgram.Set(program.surface, new Vector4(0f, 1f, 0f, 0f));
        SurfaceProgram.Set(program.wind, Vector4.Zero);
        SurfaceProgram.Set(program.colDiffuse, Vector4.One);
        foreach (var (tex, list) in byTexture)
        {
            if (list.Count == 0) continue;
            foreach (var d in list) Add(d);
            draws += Flush(program, tex);
        }
        if (untextured.Count > 0)
        {
            foreach (var d in untextured) Add(d);
            draws += Flush(program, null);
        }
        // Later opaque drawing, and even clearing the depth buffer, needs depth writes back on.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    private void Add(GroundDecal d)
    {
        var centre = d.transform.position;
        var fwd = d.Heading;
        // The heading turned a quarter in the ground plane: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        // The normal at the centre serves the whole decal; only heights are sampled per point.
        d.GroundAt(centre.X, centre.Z, out var normal);
        float w = d.size.X, l = d.size.Y;
        for (int j = 0; j <= Cells; j++)
            for (int i = 0; i <= Cells; i++)
            {
                // Runs from -0.5 to 0.5 across the decal: -1/2, -1/6, 1/6, 1/2.
                float u = i / (float)Cells - 0.5f, v = j / (float)Cells - 0.5f;
                var p = centre + right * (u * w) + fwd * (v * l);
                float h = d.GroundAt(p.X, p.Z, out _);
                grid[j * (Cells + 1) + i] = new Vector3(p.X, h, p.Z) + normal * d.lift;
            }
        var c = d.color;
        c.a *= d.fade;
        stream.AddGrid(grid, Cells, normal, c.ToColor32());
    }

    private int Flush(SurfaceProgram program, Engine.Texture2D? tex)
    {
        if (stream.Count == 0) return 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex != null ? RaylibTextures.Get(tex).Id : Rlgl.GetTextureIdDefault());
        SurfaceProgram.Set(program.hasTexture, tex != null ? 1 : 0);
        return stream.Flush();
    }

    public void Dispose() => stream.Dispose();
}
