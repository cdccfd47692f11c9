using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game.Tests.Art;

/// <summary>Water as a grid over the ground: the depth each vertex carries is the water over the ground, the
/// mesh reaches past the shore so the shader's fade ends before the mesh does, and cells and chunks share
/// their edges so no seam or fold can show.</summary>
public class WaterMeshTests
{
    private const float Level = 5f;
    private static float Bowl(float x, float z) => ((x - 50f) * (x - 50f) + (z - 47f) * (z - 47f)) / 200f;

    private static List<Mesh> Pond(Func<float, float, Vector2>? flow = null, Func<float, float, float>? cap = null) =>
        WaterMesh.Build("Pond", 0f, 0f, 100f, 100f, 4f, 40f, (_, _) => Level, Bowl, flow, cap);

    private readonly record struct Edge(Vector2 A, Vector2 B)
    {
        public static Edge Of(Vector3 a, Vector3 b)
        {
            var p = new Vector2(a.X, a.Z); var q = new Vector2(b.X, b.Z);
            return p.X < q.X || (p.X == q.X && p.Y < q.Y) ? new Edge(p, q) : new Edge(q, p);
        }
    }

    /// <summary>How many triangles of all chunks use each edge, and the depth at each vertex position.</summary>
    private static (Dictionary<Edge, int> edges, Dictionary<Vector2, float> depth) Topology(IEnumerable<Mesh> meshes)
    {
        var edges = new Dictionary<Edge, int>();
        var depth = new Dictionary<Vector2, float>();
        foreach (var m in meshes)
        {
            var v = m.vertices; var t = m.triangles;
            for (int i = 0; i < t.Length; i += 3)
                for (int e = 0; e < 3; e++)
                {
                    var key = Edge.Of(v[t[i + e]], v[t[i + (e + 1) % 3]]);
                    edges[key] = edges.GetValueOrDefault(key) + 1;
                }
            for (int i = 0; i < v.Length; i++) depth[new Vector2(v[i].X, v[i].Z)] = m.uv[i].X;
        }
        return (edges, depth);
    }

    /// <summary>The water's outline: edges only one triangle uses. Every end of one must be on dry ground.</summary>
    private static void AssertShoreFadesBeforeTheMeshEnds(IEnumerable<Mesh> meshes, string what, float mapSize = float.PositiveInfinity)
    {
        // Where the ground itself ends (a stream leaving the map), so may the water.
        bool OnMapEdge(Vector2 p) => p.X <= 0f || p.Y <= 0f || p.X >= mapSize || p.Y >= mapSize;
        var (edges, depth) = Topology(meshes);
        int outline = 0;
        foreach (var (e, uses) in edges)
        {
            Assert.True(uses <= 2, $"{what}: edge {e} is shared by {uses} triangles (overlapping water)");
            if (uses != 1 || (OnMapEdge(e.A) && OnMapEdge(e.B))) continue;
            outline++;
            Assert.True(depth[e.A] <= 0f && depth[e.B] <= 0f,
                $"{what}: the mesh ends at {e.A}–{e.B} with water {depth[e.A]:0.00} / {depth[e.B]:0.00} m deep: a visible edge");
        }
        Assert.True(outline > 0);
    }

    [Fact]
    public void Each_vertex_carries_the_water_over_the_ground_and_only_cells_with_water_are_built()
    {
        var meshes = Pond();
        Assert.True(meshes.Count > 1, "the pond should span several chunks");
        var wet = new HashSet<Vector2>();
        foreach (var m in meshes)
        {
            Assert.All(m.vertices, p => Assert.Equal(Level, p.Y));
            for (int i = 0; i < m.vertexCount; i++)
            {
                var p = m.vertices[i];
                Assert.Equal(Level - Bowl(p.X, p.Z), m.uv[i].X, 4);
                if (m.uv[i].X > 0f) wet.Add(new Vector2(p.X, p.Z));
            }
            var t = m.triangles;
            for (int i = 0; i < t.Length; i += 6)
            {
                // Each cell is two triangles; at least one of its four corners is under water.
                var corners = new[] { t[i], t[i + 1], t[i + 2], t[i + 3] }.Distinct();
                Assert.Contains(corners, k => m.uv[k].X > 0f);
            }
        }
        // Every wet point of the grid is in the mesh: the water has no holes.
        int wetGrid = 0;
        for (int j = 0; j <= 25; j++)
            for (int i = 0; i <= 25; i++)
                if (Level - Bowl(i * 4f, j * 4f) > 0f) wetGrid++;
        Assert.Equal(wetGrid, wet.Count);
    }

    [Fact]
    public void The_mesh_reaches_past_the_shore_on_every_side_so_the_fade_ends_on_the_bank()
    {
        AssertShoreFadesBeforeTheMeshEnds(Pond(), "pond");
    }

    [Fact]
    public void Cells_and_chunks_share_their_edges_all_facing_one_way()
    {
        var meshes = Pond(flow: (x, z) => new Vector2(0.5f, -0.25f));
        var seen = new Dictionary<Vector2, (float y, float depth, Color32 flow)>();
        foreach (var m in meshes)
        {
            var positions = new HashSet<Vector2>();
            for (int i = 0; i < m.vertexCount; i++)
            {
                var key = new Vector2(m.vertices[i].X, m.vertices[i].Z);
                Assert.True(positions.Add(key), $"{m.name}: two vertices at {key} (a split seam)");
                var here = (m.vertices[i].Y, m.uv[i].X, m.colors[i]);
                // Where chunks meet, both sides carry the same vertex, so their triangles close up exactly.
                if (seen.TryGetValue(key, out var other)) Assert.Equal(other, here);
                else seen[key] = here;
            }
            var v = m.vertices; var t = m.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                float turn = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y;
                Assert.True(turn > 0f, $"{m.name}: triangle {i / 3} is folded over (winding {turn})");
            }
        }
        var (edges, _) = Topology(meshes);
        Assert.Contains(edges, e => e.Value == 2);
        Assert.All(edges, e => Assert.InRange(e.Value, 1, 2));
    }

    [Fact]
    public void A_depth_cap_bounds_the_depth_and_flow_is_packed_into_the_colour()
    {
        var meshes = Pond(flow: (x, z) => new Vector2(0.7f, -1.3f), cap: (x, z) => 0.5f - MathF.Abs(x - 50f) * 0.05f);
        foreach (var m in meshes)
            for (int i = 0; i < m.vertexCount; i++)
            {
                var p = m.vertices[i];
                Assert.True(m.uv[i].X <= 0.5f - MathF.Abs(p.X - 50f) * 0.05f + 1e-5f);
                var f = WaterMesh.FlowOf(m.colors[i]);
                if (m.uv[i].X > 0f) Assert.True(Vector2.Distance(new Vector2(0.7f, -1.3f), f) < 0.02f, $"flow {f}");
                else Assert.True(f.Length() < 0.02f, $"dry vertex with flow {f}");
            }
        // The colour holds flows up to the most it can, and still water stays still.
        Assert.True(WaterMesh.FlowOf(WaterMesh.FlowColour(Vector2.Zero)).Length() < 0.01f);
        Assert.Equal(-WaterMesh.MaxFlow, WaterMesh.FlowOf(WaterMesh.FlowColour(new Vector2(-9f, 0f))).X, 2);
    }

    public static TheoryData<string, string> MapWaters => new() { { "Forest", "Stream" }, { "Swamp", "Marsh" } };

    [Theory]
    [MemberData(nameof(MapWaters))]
    public void A_map_water_lies_on_its_layer_over_the_real_ground_and_fades_out_on_every_bank(string scene, string name)
    {
        TestWorld.Fresh();
        MapScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(scene));
        var info = MapInfo.Current!;
        var terrain = info.terrain!;
        var water = GameObject.Find(name)!;
        Assert.Equal(4, water.layer);
        Assert.Equal("Water", LayerMask.LayerToName(4));
        var parts = water.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Length > 1, $"{name} is not cut into chunks the renderer can cull");
        var meshes = parts.Select(r => r.mesh!).ToList();
        int triangles = 0;
        foreach (var r in parts)
        {
            Assert.Equal(4, r.gameObject.layer);
            Assert.True(r.material!.transparent && r.material.GetFloat("_Water") > 0f);
            var m = r.mesh!;
            triangles += m.triangles.Length / 3;
            for (int i = 0; i < m.vertexCount; i++)
            {
                var p = m.vertices[i];
                float overGround = p.Y - terrain.SampleHeight(p);
                // The stream's depth is also held down near the rim of its corridor; never above the real depth.
                Assert.True(m.uv[i].X <= overGround + 0.01f, $"{name} at {p}: depth {m.uv[i].X} over ground {overGround}");
                if (scene == "Swamp")
                {
                    Assert.Equal(info.waterLevel, p.Y, 4);
                    Assert.Equal(overGround, m.uv[i].X, 2);
                }
                float flow = WaterMesh.FlowOf(m.colors[i]).Length();
                if (scene == "Swamp" || m.uv[i].X <= 0f) Assert.True(flow < 0.02f);
                else Assert.InRange(flow, 0.3f, 1.5f);
            }
        }
        AssertShoreFadesBeforeTheMeshEnds(meshes, name, MapInfo.Size);
        // Cheap enough for software rasterising: a few percent of a frame's triangles even if all were in view.
        Assert.True(triangles < 26000, $"{name} has {triangles} triangles");
    }
}
