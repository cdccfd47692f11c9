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
    private const int VertsPerDecal = Cells * Cells * 6;

    private readonly Dictionary<Engine.Texture2D, List<GroundDecal>> byTexture = new(ReferenceEqualityComparer.Instance);
    private readonly List<GroundDecal> untextured = new();
    private readonly Vector3[] grid = new Vector3[(Cells + 1) * (Cells + 1)];
    private Vector3[] pos = new Vector3[VertsPerDecal * 64];
    private Vector3[] nrm = new Vector3[VertsPerDecal * 64];
    private Vector2[] uv = new Vector2[VertsPerDecal * 64];
    private Color32[] col = new Color32[VertsPerDecal * 64];
    private int count;
    private readonly StreamedVertices stream = new(VertsPerDecal * 64);

    public static bool HasAnything => GroundDecal.active.Count > 0;

    /// <summary>Draws with <paramref name="program"/> already bound and carrying the camera's uniforms.</summary>
    public int Draw(SurfaceProgram program, int cullingMask, Vector3 camPos, in Frustum frustum)
    {
        foreach (var list in byTexture.Values) list.Clear();
        untextured.Clear();
        foreach (var d in GroundDecal.active)
        {
            if (!LayerMask.Contains(cullingMask, d.gameObject.layer) || d.color.a * d.fade <= 0.003f) continue;
            var c = d.transform.position;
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
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    private void Add(GroundDecal d)
    {
        var centre = d.transform.position;
        var fwd = d.Heading;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        d.GroundAt(centre.X, centre.Z, out var normal);
        float w = d.size.X, l = d.size.Y;
        for (int j = 0; j <= Cells; j++)
            for (int i = 0; i <= Cells; i++)
            {
                float u = i / (float)Cells - 0.5f, v = j / (float)Cells - 0.5f;
                var p = centre + right * (u * w) + fwd * (v * l);
                float h = d.GroundAt(p.X, p.Z, out _);
                grid[j * (Cells + 1) + i] = new Vector3(p.X, h, p.Z) + normal * d.lift;
            }
        var c = d.color;
        c.a *= d.fade;
        var c32 = c.ToColor32();
        Reserve(VertsPerDecal);
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
            {
                int a = j * (Cells + 1) + i, b = a + 1, e = a + Cells + 1, f = e + 1;
                Vector2 ta = new(i / (float)Cells, j / (float)Cells), tb = new((i + 1) / (float)Cells, j / (float)Cells);
                Vector2 te = new(i / (float)Cells, (j + 1) / (float)Cells), tf = new((i + 1) / (float)Cells, (j + 1) / (float)Cells);
                // Clockwise seen from above: the engine's front faces.
                Put(grid[a], ta, normal, c32); Put(grid[e], te, normal, c32); Put(grid[f], tf, normal, c32);
                Put(grid[a], ta, normal, c32); Put(grid[f], tf, normal, c32); Put(grid[b], tb, normal, c32);
            }
    }

    private void Put(Vector3 p, Vector2 t, Vector3 n, Color32 c)
    {
        pos[count] = p; uv[count] = t; nrm[count] = n; col[count] = c;
        count++;
    }

    private void Reserve(int extra)
    {
        if (count + extra <= pos.Length) return;
        int n = Math.Max(pos.Length * 2, count + extra);
        Array.Resize(ref pos, n); Array.Resize(ref uv, n); Array.Resize(ref nrm, n); Array.Resize(ref col, n);
    }

    private int Flush(SurfaceProgram program, Engine.Texture2D? tex)
    {
        if (count == 0) return 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex != null ? RaylibTextures.Get(tex).Id : Rlgl.GetTextureIdDefault());
        SurfaceProgram.Set(program.hasTexture, tex != null ? 1 : 0);
        stream.Draw(pos, uv, nrm, col, count);
        count = 0;
        return 1;
    }

    public void Dispose() => stream.Dispose();
}
