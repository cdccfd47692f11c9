/*
 * Covers the shadow rules that can be checked as plain numbers, without drawing. ShadowPlanTests
 * takes the decisions: which technique the sun's mode asks for, which camera the map follows, what
 * casts, and how patches, fades and lifts are sized. ShadowFitTests takes the geometry: the sun's
 * box must hold the view, keep its size when the view turns and move in whole texels. Tests that
 * create objects call TestWorld.Fresh first, because the scene plan looks at the lights in the
 * world; the others only pass values to static functions.
 */
using System.Numerics;

namespace Spoor.Engine.Tests;

public class ShadowPlanTests
{
    /// <summary>
    /// With studio true the mode no longer matters. Otherwise Hard takes one sample of the map,
    /// Soft takes eight, and None falls back to contact shadows, which read no map and so have no
    /// taps.
    /// </summary>
    [Theory]
    [InlineData(LightShadows.None, false, ShadowTechnique.ContactShadows, 0)]
    [InlineData(LightShadows.Hard, false, ShadowTechnique.ShadowMap, 1)]
    [InlineData(LightShadows.Soft, false, ShadowTechnique.ShadowMap, 8)]
    [InlineData(LightShadows.None, true, ShadowTechnique.None, 0)]
    [InlineData(LightShadows.Hard, true, ShadowTechnique.None, 0)]
    [InlineData(LightShadows.Soft, true, ShadowTechnique.None, 0)]
    public void The_sun_s_mode_picks_the_technique_and_a_model_view_never_samples_the_map(LightShadows mode, bool studio, ShadowTechnique technique, int taps)
    {
        var plan = ShadowPlan.For(mode, studio);
        Assert.Equal(technique, plan.technique);
        Assert.Equal(taps, plan.filterTaps);
        Assert.Equal(mode == LightShadows.Soft && !studio, plan.Soft);
    }

    [Fact]
    public void The_scene_plan_follows_the_first_active_sun_at_once()
    {
        TestWorld.Fresh();
        Assert.Equal(ShadowTechnique.ContactShadows, ShadowPlan.ForScene(false).technique);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.shadows = LightShadows.Soft;
        // A point light must not count as a sun, so it can neither supply the mode nor stand in
        // once the sun is switched off below.
        new GameObject("Lamp").AddComponent<Light>().type = LightType.Point;
        Assert.Equal(ShadowTechnique.ShadowMap, ShadowPlan.ForScene(false).technique);
        // The same light is changed between calls, so a plan kept from an earlier call would show
        // up here as a stale technique.
        sun.shadows = LightShadows.None;
        Assert.Equal(ShadowTechnique.ContactShadows, ShadowPlan.ForScene(false).technique);
        sun.shadows = LightShadows.Hard;
        Assert.Equal(1, ShadowPlan.ForScene(false).filterTaps);
        sun.gameObject.SetActive(false);
        Assert.Equal(ShadowTechnique.ContactShadows, ShadowPlan.ForScene(false).technique);
    }

    [Fact]
    public void The_map_follows_the_main_view_and_takes_casters_from_every_world_camera_s_layers()
    {
        TestWorld.Fresh();
        var sky = Make<Camera>("Sky");
        // An empty mask draws no layers, so this camera is passed over as the main view although
        // it is first in the list.
        sky.cullingMask = 0;
        var world = Make<Camera>("World");
        world.cullingMask = ~(1 << 10 | 1 << 5);
        var gun = Make<Camera>("Gun");
        gun.cullingMask = 1 << 10;
        var menu = Make<Camera>("Menu");
        menu.studioLighting = true;
        menu.cullingMask = 1 << 5;
        var (view, mask) = ShadowPlan.PickView([sky, world, gun, menu]);
        Assert.Same(world, view);
        // World sees all layers but 10 and 5, and gun adds 10, so together only 5 is missing.
        // Layer 5 belongs to the studio-lit menu, whose mask is left out.
        Assert.Equal(~(1 << 5), mask); // the menu's models throw nothing into the hunt
        gun.gameObject.tag = "MainCamera";
        // The MainCamera tag outranks list order: world still comes first but is no longer chosen.
        Assert.Same(gun, ShadowPlan.PickView([sky, world, gun, menu]).view);
        var (none, nothing) = ShadowPlan.PickView([menu]);
        // With only a studio camera there is no view to follow, and the caller gets null and an
        // empty mask, not an exception.
        Assert.Null(none);
        Assert.Equal(0, nothing);
    }

    /// <summary>
    /// Gives each component a GameObject of its own, so one test can hold several cameras or
    /// renderers without their sharing a transform or tag.
    /// </summary>
    private static T Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void Solid_meshes_and_large_batches_cast_while_small_plants_glass_and_markers_do_not()
    {
        TestWorld.Fresh();
        var mesh = new Mesh("Box");
        mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);

        var body = Make<MeshRenderer>("Body");
        body.mesh = mesh;
        body.material = new Material("Skin");
        Assert.True(ShadowPlan.Casts(body));
        body.castShadows = false;
        Assert.False(ShadowPlan.Casts(body));
        // Each case undoes the one before it, so that a single property is the only possible
        // reason for the answer. The same holds for the solid material put back below, next to the
        // missing mesh.
        body.castShadows = true;
        body.material = new Material("Glass") { transparent = true };
        Assert.False(ShadowPlan.Casts(body));
        body.material = new Material("Marker") { unlit = true };
        Assert.False(ShadowPlan.Casts(body));
        Assert.False(ShadowPlan.Receives(body.material));
        Assert.True(ShadowPlan.Receives(new Material("Ground")));
        body.mesh = null;
        body.material = new Material("Skin");
        Assert.False(ShadowPlan.Casts(body));

        var trees = Make<InstancedMeshRenderer>("Trees");
        trees.mesh = mesh;
        trees.material = new Material("Bark");
        Assert.True(ShadowPlan.Casts(trees));
        var grass = Make<InstancedMeshRenderer>("Grass");
        grass.mesh = mesh;
        grass.material = new Material("Blades");
        // Mesh and material are as good as the trees' ones; the detail flag alone keeps the grass
        // out.
        grass.detail = true;
        Assert.False(ShadowPlan.Casts(grass));
    }

    /// <summary>
    /// Size counts relative to distance. The rows that cast have radius / distance of about 0.017,
    /// 0.011 and 0.01, and those that do not have 0.0017 and 0.0067, so 2 m at 200 m still casts
    /// while 0.3 m at 45 m does not.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 3f, true)]     // a claw right by the hunter
    [InlineData(0.05f, 30f, false)]   // the same claw across a clearing
    [InlineData(0.5f, 45f, true)]     // a leg near the edge of the map
    [InlineData(0.3f, 45f, false)]
    [InlineData(2f, 200f, true)]      // a whole body through the scope
    public void Small_casters_far_off_are_left_out_of_the_map(float radius, float distance, bool casts) =>
        Assert.Equal(casts, ShadowPlan.WorthCasting(radius, distance));

    [Fact]
    public void A_large_prop_gets_a_patch_of_its_footprint_and_a_pebble_none()
    {
        var bounds = new Bounds(new Vector3(0f, 2f, 0f), new Vector3(3f, 4f, 1f)); // 1.5 by 0.5 half sizes
        // System.Numerics multiplies row vectors from the left, so this scales first, then turns,
        // then moves. In another order the offset would be scaled or turned too.
        var log = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 5f, 20f);
        Assert.True(ShadowPlan.InstancePatch(log, bounds, 0.5f, out var patch));
        // The patch lies flat: its X and Y are the world's x and z, and the height of 5 is
        // dropped.
        Assert.Equal(new Vector2(10f, 20f), patch.center);
        // Turned a quarter: its long side now lies along z.
        Assert.Equal(1.5f, patch.axisA.Length(), 3);
        Assert.Equal(0.5f, patch.axisB.Length(), 3);
        Assert.True(MathF.Abs(patch.axisA.Y) > 1.49f);

        // The same sum gives 1.5 × 0.2 × 0.5 = 0.15 by 0.05, too small to be worth a patch.
        var pebble = Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(3f, 0f, 3f);
        Assert.False(ShadowPlan.InstancePatch(pebble, bounds, 0.5f, out _));
        // A factor of zero leaves no footprint, so even the large prop gets none.
        Assert.False(ShadowPlan.InstancePatch(log, bounds, 0f, out _));
    }

    [Fact]
    public void A_body_s_patch_follows_its_pose_and_fades_as_it_leaves_the_ground()
    {
        TestWorld.Fresh();
        var dino = Make<ContactShadow>("Dino");
        dino.FitTo(new Bounds(new Vector3(0f, 1f, -1f), new Vector3(2f, 2f, 8f)), 1f, 0.5f);
        dino.transform.position = new Vector3(50f, 3f, 50f);
        dino.transform.rotation = Rotations.Euler(0f, 90f, 0f);
        Assert.True(dino.Patch(3f, out var onGround));
        // The footprint's centre sits a metre behind the root; facing +x, behind is -x.
        Assert.Equal(49f, onGround.center.X, 3);
        Assert.Equal(50f, onGround.center.Y, 3);
        // Half of the length 8 is 4, and the factor 0.5 makes it 2.
        Assert.Equal(2f, onGround.axisB.Length(), 3);
        Assert.True(onGround.axisB.X > 1.99f, "the long axis lies along the heading");
        Assert.Equal(dino.strength, onGround.strength, 3);

        // The argument is the ground's height. With the root at 3, ground at 2.5 puts the body
        // half a metre up, where the patch is weaker but still there.
        Assert.True(dino.Patch(2.5f, out var leaping));
        Assert.True(leaping.strength < onGround.strength);
        Assert.False(dino.Patch(3f + dino.fadeHeight + 0.1f, out _), "sunk into the ground: no patch");
    }

    [Fact]
    public void Fades_run_from_full_to_nothing_without_a_step()
    {
        Assert.Equal(1f, ShadowPlan.MapFade(0f));
        Assert.Equal(1f, ShadowPlan.MapFade(ShadowPlan.MapDistance * ShadowPlan.FadeStart));
        Assert.Equal(0f, ShadowPlan.MapFade(ShadowPlan.MapDistance));
        Assert.Equal(1f, ShadowPlan.ContactFade(0f));
        Assert.Equal(0f, ShadowPlan.ContactFade(ShadowPlan.ContactDistance));
        float last = 1f;
        // Sampled every half metre. The small allowance absorbs rounding where the fade is flat,
        // and a drop of 0.06 or more between samples would be seen as an edge on the ground.
        for (float d = 0f; d <= 70f; d += 0.5f)
        {
            float f = ShadowPlan.MapFade(d), c = ShadowPlan.ContactFade(d);
            Assert.True(f <= last + 1e-6f && last - f < 0.06f, $"map fade jumps at {d} m");
            Assert.InRange(c, 0f, 1f);
            last = f;
        }
    }

    [Fact]
    public void The_view_model_is_lifted_past_its_own_length_and_the_world_by_a_texel_and_a_half()
    {
        const float texel = 0.05f;
        // 1.5 × 0.05 gives a lift of 0.075. It holds from NearEye outwards, and nearer than that
        // the lift grows as the distance shrinks.
        Assert.Equal(1.5f * texel, ShadowPlan.ReceiverLift(texel, 30f), 5);
        Assert.Equal(1.5f * texel, ShadowPlan.ReceiverLift(texel, ShadowPlan.NearEye), 5);
        // A held gun reaches about a metre from the eye; at its grip the lift is longer than the whole gun.
        Assert.True(ShadowPlan.ReceiverLift(texel, 0.3f) > 1.2f);
        Assert.True(ShadowPlan.ReceiverLift(texel, 1f) > ShadowPlan.ReceiverLift(texel, 1.2f));
    }
}

public class ShadowFitTests
{
    /// <summary>
    /// Yields the eight corners of the view volume, four at each distance. The field of view is the
    /// full vertical angle in degrees, so dividing by 360 gives the half angle in radians: 60° has
    /// a tangent of 0.577, which makes the view 5.77 high each way at a distance of 10. Forward is
    /// +z before the rotation.
    /// </summary>
    private static IEnumerable<Vector3> ViewCorners(Vector3 eye, Quaternion rot, float fov, float aspect, float near, float far)
    {
        float tv = MathF.Tan(fov * MathF.PI / 360f), th = tv * aspect;
        foreach (float d in new[] { near, far })
            foreach (float sx in new[] { -1f, 1f })
                foreach (float sy in new[] { -1f, 1f })
                    yield return eye + Vector3.Transform(new Vector3(sx * th * d, sy * tv * d, d), rot);
    }

    /// <summary>
    /// The direction in which the light travels, with unit length and both angles in radians. The
    /// minus turns the vector towards the sun round, so any elevation above zero points down.
    /// </summary>
    private static Vector3 Sun(float elevation, float azimuth) =>
        -new Vector3(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));

    [Theory]
    [InlineData(0f, 0f, 60f, 1.78f, 0.8f, 0.5f)]
    [InlineData(135f, -20f, 60f, 1.78f, 0.4f, 2.5f)]
    [InlineData(270f, 45f, 25f, 1.33f, 1.3f, 4f)]
    [InlineData(37f, 80f, 75f, 2.37f, 1.55f, 1f)]
    [InlineData(200f, -85f, 60f, 1f, 0.1f, 0f)]
    public void The_sun_s_box_holds_the_near_view(float yaw, float pitch, float fov, float aspect, float sunElevation, float sunAzimuth)
    {
        // Uneven coordinates keep the eye off any round grid position, where a snapping mistake
        // could go unnoticed.
        var eye = new Vector3(123.4f, 17.9f, 321.7f);
        var rot = Rotations.Euler(pitch, yaw, 0f);
        var light = Sun(sunElevation, sunAzimuth);
        var fit = ShadowFit.Fit(eye, rot, fov, aspect, 0.1f, ShadowPlan.MapDistance, light, ShadowPlan.MapSize, ShadowPlan.CasterReach);
        foreach (var c in ViewCorners(eye, rot, fov, aspect, 0.1f, ShadowPlan.MapDistance))
            Assert.True(fit.Contains(c), $"view corner {c} is outside the sun's box");
        Assert.True(fit.Contains(eye));
        // Its clip space maps the box onto -1..1 and keeps depth along the light's travel.
        var near = Vector4.Transform(new Vector4(eye - light * 10f, 1f), fit.worldToClip);
        var far = Vector4.Transform(new Vector4(eye + light * 10f, 1f), fit.worldToClip);
        Assert.True(near.Z < far.Z, "depth grows along the light's travel");
        Assert.InRange(near.X, -1f, 1f);
        // A caster well above the view, towards the sun, still falls inside.
        Assert.True(fit.Contains(eye - light * (ShadowPlan.CasterReach * 0.9f)));
        Assert.False(fit.Contains(eye + new Vector3(400f, 0f, 0f)));
    }

    [Fact]
    public void Turning_never_resizes_the_box_and_walking_moves_it_only_in_whole_texels()
    {
        var light = Sun(0.8f, 0.6f);
        var eye = new Vector3(200f, 12f, 150f);
        ShadowFit Fit(Vector3 e, float yaw) =>
            ShadowFit.Fit(e, Rotations.Euler(5f, yaw, 0f), 60f, 1.78f, 0.1f, ShadowPlan.MapDistance, light, ShadowPlan.MapSize, ShadowPlan.CasterReach);
        var first = Fit(eye, 0f);
        for (float yaw = 0f; yaw < 360f; yaw += 7.3f)
        {
            var f = Fit(eye, yaw);
            // A box fitted tightly to the turned view would grow and shrink with the yaw, and
            // changing texel sizes make shadow edges crawl.
            Assert.Equal(first.max.X - first.min.X, f.max.X - f.min.X, 3);
            Assert.Equal(first.texel, f.texel, 6);
        }
        int moved = 0;
        for (int step = 1; step <= 200; step++)
        {
            // Each step is about 0.016 long, so the walk covers some 3.2 in all, in moves small
            // enough to fall between two grid positions.
            var walk = eye + new Vector3(0.013f, 0.002f, 0.009f) * step;
            var f = Fit(walk, 0f);
            // The corner sits on the sun's fixed texel grid, whatever the eye's position.
            float gx = f.min.X / f.texel, gy = f.min.Y / f.texel;
            // Measured in texels, the corner must be a whole number. The 0.02 allows for float
            // rounding in a quotient that can be large.
            Assert.True(MathF.Abs(gx - MathF.Round(gx)) < 0.02f && MathF.Abs(gy - MathF.Round(gy)) < 0.02f, $"box off the texel grid at step {step}");
            if (f.min.X != first.min.X || f.min.Y != first.min.Y) moved++;
        }
        // At least one step must have shifted the corner and at least one must not: 0 would mean a
        // box that never follows, 200 one that is not snapped.
        Assert.InRange(moved, 1, 199);
        // A move of a hundredth of a texel leaves it where it was (only its depth, which does not shimmer, follows).
        var still = Fit(eye + new Vector3(first.texel * 0.01f, 0f, 0f), 0f);
        Assert.Equal(first.min.X, still.min.X);
        Assert.Equal(first.min.Y, still.min.Y);
    }

    [Fact]
    public void A_scope_s_narrow_view_reaches_farther_with_texels_at_most_twice_as_coarse()
    {
        Assert.Equal(ShadowPlan.MapDistance, ShadowPlan.MapReach(ShadowPlan.NormalFov));
        Assert.Equal(ShadowPlan.MapDistance, ShadowPlan.MapReach(90f));
        // The reach grows as the view narrows, four times at 15°, and stops at MaxZoomReach, which
        // the 0.5° view runs into. Views wider than normal do not shorten it.
        Assert.Equal(4f * ShadowPlan.MapDistance, ShadowPlan.MapReach(15f), 3);
        Assert.Equal(ShadowPlan.MapDistance * ShadowPlan.MaxZoomReach, ShadowPlan.MapReach(0.5f));
        var light = Sun(0.9f, 1f);
        ShadowFit At(float fov) => ShadowFit.Fit(Vector3.Zero, Quaternion.Identity, fov, 1.78f, 0.1f, ShadowPlan.MapReach(fov), light, ShadowPlan.MapSize, ShadowPlan.CasterReach);
        float normal = At(60f).texel;
        // Down to the scope's 15 degrees and past it: the texels grow at most to about twice their size.
        foreach (float fov in new[] { 40f, 20f, 15f, 8f })
        {
            var fit = At(fov);
            Assert.InRange(fit.texel, normal * 0.4f, normal * 2f);
            // The eye is at the origin without rotation, so this point lies straight ahead at 95 %
            // of the reach.
            Assert.True(fit.Contains(new Vector3(0f, 0f, ShadowPlan.MapReach(fov) * 0.95f)), $"the scoped target at {fov} degrees is outside the map");
        }
    }

    [Fact]
    public void Casters_are_culled_against_the_sun_s_volume()
    {
        var light = Sun(1f, 2f);
        var eye = new Vector3(100f, 10f, 100f);
        var fit = ShadowFit.Fit(eye, Quaternion.Identity, 60f, 1.78f, 0.1f, ShadowPlan.MapDistance, light, ShadowPlan.MapSize, ShadowPlan.CasterReach);
        Assert.True(fit.SphereTouches(eye + new Vector3(0f, 0f, 20f), 1f));
        // Far behind the viewer and well beyond the sphere's own radius of 5, so it cannot reach
        // into the box.
        Assert.False(fit.SphereTouches(eye + new Vector3(0f, 0f, -300f), 5f));
        Assert.False(fit.SphereTouches(eye + light * 500f, 5f), "far below the ground, past the box");
    }
}
