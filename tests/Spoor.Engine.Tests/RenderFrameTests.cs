using System.Numerics;
using Spoor.Engine.RaylibBackend;

namespace Spoor.Engine.Tests;

/// <summary>The engine's left-handed world meets OpenGL's right-handed one only in the Raylib backend;
/// these check that mapping without a window.</summary>
public class RenderFrameTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, 0f, -7.5f)]
    public void Mirror_flips_z_only_and_undoes_itself(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        Near(new Vector3(x, y, -z), RaylibFrame.ToGlPoint(p));
        Near(p, RaylibFrame.FromGlPoint(RaylibFrame.ToGlPoint(p)));
    }

    [Fact]
    public void Model_matrix_places_engine_points_mirrored()
    {
        var world = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(10f, 2f, 5f);
        var local = new Vector3(0f, 0f, 1f); // one metre forward of the object
        var engineWorld = Vector3.Transform(local, world);
        Near(new Vector3(11f, 2f, 5f), engineWorld); // yaw 90° turns forward to +x in the engine's frame
        Near(RaylibFrame.ToGlPoint(engineWorld), Vector3.Transform(local, RaylibFrame.ModelToGl(world)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]     // straight ahead of a camera at the origin looking down +z
    [InlineData(90f, 10f, 0f)]    // a camera turned to +x sees a point on +x ahead of it
    [InlineData(-90f, -10f, 0f)]
    [InlineData(180f, 0f, -10f)]
    public void Point_ahead_of_the_camera_lands_in_the_middle_of_the_screen(float yaw, float px, float pz)
    {
        var cam = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(0f, 0f, 0f);
        var vp = RaylibFrame.ViewToGl(cam) * RaylibFrame.Perspective(60f, 16f / 9f, 0.1f, 1000f);
        var clip = RaylibFrame.EngineToClip(new Vector3(px, 0f, pz), vp);
        Assert.True(clip.W > 0f, "the point must be in front");
        Assert.InRange(clip.X / clip.W, -1e-3f, 1e-3f);
        Assert.InRange(clip.Y / clip.W, -1e-3f, 1e-3f);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void Engine_right_stays_right_on_screen_and_behind_is_behind()
    {
        var vp = RaylibFrame.ViewToGl(Matrix4x4.Identity) * RaylibFrame.Perspective(60f, 1f, 0.1f, 100f);
        var right = RaylibFrame.EngineToClip(new Vector3(2f, 1f, 10f), vp);
        Assert.True(right.X / right.W > 0f, "engine +x must draw on the right");
        Assert.True(right.Y / right.W > 0f, "engine +y must draw at the top");
        Assert.True(RaylibFrame.EngineToClip(new Vector3(0f, 0f, -10f), vp).W < 0f);
    }

    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(100f, 1f)]
    public void Perspective_maps_near_and_far_planes_to_the_clip_ends(float distance, float ndcZ)
    {
        var p = RaylibFrame.Perspective(60f, 1.5f, 0.1f, 100f);
        var c = Vector4.Transform(new Vector4(0f, 0f, -distance, 1f), p);
        Assert.Equal(ndcZ, c.Z / c.W, 3);
    }

    [Fact]
    public void Uniform_layout_is_the_transpose()
    {
        var m = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var gl = RaylibFrame.ToGl(m);
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(gl.M14, gl.M24, gl.M34));
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]     // ahead
    [InlineData(0f, 0f, -20f, 1f, false)]   // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]   // behind but the sphere reaches past the near plane
    [InlineData(200f, 0f, 20f, 1f, false)]  // far off to the right
    [InlineData(0f, 0f, 500f, 1f, false)]   // beyond the far plane
    public void Frustum_culls_spheres_in_the_engine_frame(float x, float y, float z, float r, bool visible)
    {
        var cam = Matrix4x4.CreateTranslation(0f, 0f, 0f);
        var vp = RaylibFrame.Mirror * RaylibFrame.ViewToGl(cam) * RaylibFrame.Perspective(60f, 16f / 9f, 0.1f, 300f);
        Assert.Equal(visible, Frustum.FromMatrix(vp).SphereVisible(new Vector3(x, y, z), r));
    }

    [Fact]
    public void Engine_front_faces_stay_clockwise_on_screen_so_the_renderer_culls_gl_front()
    {
        // A triangle in front of the camera whose normal (the engine's rule) faces the camera.
        var m = new Mesh();
        m.Set([new Vector3(0f, 0f, 5f), new Vector3(0f, 1f, 5f), new Vector3(1f, 0f, 5f)], [0, 1, 2]);
        Assert.True(m.normals[0].Z < 0f, "the front must face the camera at the origin");
        var vp = RaylibFrame.ViewToGl(Matrix4x4.Identity) * RaylibFrame.Perspective(60f, 1f, 0.1f, 100f);
        Vector2 Ndc(Vector3 p) { var c = RaylibFrame.EngineToClip(p, vp); return new Vector2(c.X / c.W, c.Y / c.W); }
        var a = Ndc(m.vertices[0]); var b = Ndc(m.vertices[1]); var c = Ndc(m.vertices[2]);
        float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Assert.True(signedArea < 0f, "clockwise on screen");
    }
}

public class TerrainLodTests
{
    private static Vector3[] Grid(int w, Func<int, int, float> height)
    {
        var v = new Vector3[w * w];
        for (int z = 0; z < w; z++)
            for (int x = 0; x < w; x++)
                v[z * w + x] = new Vector3(x, height(x, z), z);
        return v;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_tilted_plane_loses_nothing_when_drawn_coarsely(int step) =>
        Assert.Equal(0f, RaylibBackend.TerrainLod.LevelError(Grid(9, (x, z) => 0.5f * x - 0.25f * z + 3f), 9, 9, step), 4);

    [Theory]
    [InlineData(1, 0f)]   // every sample drawn: exact
    [InlineData(2, 2f)]   // the bump sits on a skipped sample
    [InlineData(4, 2f)]
    public void A_bump_between_kept_samples_is_the_coarse_error(int step, float expected) =>
        Assert.Equal(expected, RaylibBackend.TerrainLod.LevelError(Grid(9, (x, z) => x == 3 && z == 3 ? 2f : 0f), 9, 9, step), 4);
}

public class InstanceCellTests
{
    [Fact]
    public void Instances_are_grouped_by_cell_and_a_partial_draw_thins_the_whole_cell_evenly()
    {
        // One cell filled row by row, a plant a metre apart, the way a scatter pass generates them.
        int side = (int)RaylibBackend.GpuInstances.CellSize;
        var list = new List<Matrix4x4>();
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++)
                list.Add(Matrix4x4.CreateTranslation(x + 0.5f, 0f, z + 0.5f));
        list.Add(Matrix4x4.CreateTranslation(side * 4f + 1f, 0f, side * 4f + 1f)); // a second cell
        var (order, cells) = RaylibBackend.GpuInstances.Arrange(list.ToArray(), new Bounds(Vector3.Zero, Vector3.One));
        Assert.Equal(2, cells.Length);
        Assert.Equal(list.Count, order.Distinct().Count());
        var big = cells.Single(c => c.count == side * side);
        // The first 30 % of the cell must spread over it, not be its first rows.
        var first = order.Skip(big.start).Take(side * side * 3 / 10).Select(i => list[i].Translation).ToList();
        Assert.True(first.Max(p => p.Z) - first.Min(p => p.Z) > side * 0.85f);
        Assert.InRange(first.Average(p => p.Z), side * 0.38f, side * 0.62f);
        Assert.True(Vector3.Distance(big.center, new Vector3(side / 2f, 0f, side / 2f)) < 1f);
        Assert.True(big.radius >= side * 0.68f, "the cell's sphere must hold its corners");
    }
}
