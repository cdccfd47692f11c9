using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>The sun's shadow map: once a frame, before any camera draws, the casters inside the sun's box round the
/// near part of the main view are drawn depth-only into a square depth texture (its own framebuffer; the one bound
/// before and the viewport are put back after), and the lit surfaces then compare against it.</summary>
internal sealed unsafe class RaylibShadows : IDisposable
{
    /// <summary>The texture slot the surface shaders read the map from (slot 0 is the surface's own texture).</summary>
    public const int MapSlot = 1;
    /// <summary>rlgl's "cull back faces": GL's back faces are the engine's fronts (its windings are clockwise).</summary>
    private const int KeepBackFaces = 1;

    private uint fbo, depthTexture;
    private int size;
    private bool failed;
    private ShadowCasterProgram? plain, instanced, plainCut, instancedCut;
    private ShadowCasterProgram[] programs = [];
    private ShadowCasterProgram? current;
    private Material? boundMaterial;
    private Matrix4x4 casterViewProj, sampleMatrix;
    private Vector3 eye, travel;
    /// <summary>Metres of the main view this frame's map covers.</summary>
    private float reach = ShadowPlan.MapDistance;
    /// <summary>The near part of the main view that the map serves: a caster counts only if its shadow can fall in it.</summary>
    private Frustum nearView;

    /// <summary>Whether this frame's map was drawn; surfaces compare against it only then.</summary>
    public bool Ready { get; private set; }
    public ShadowFit Fit { get; private set; }
    public int Taps { get; private set; }
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>Draws the map for <paramref name="view"/>, or marks it not ready when the plan has none.</summary>
    public void Render(RaylibRenderer renderer, Camera? view, ShadowPlan plan, float aspect, Vector3 sunDirGl, float fogLimit, int casterMask)
    {
        Ready = false;
        DrawCalls = 0;
        Triangles = 0;
        if (view == null || !plan.UsesShadowMap || failed) return;
        if (!ShadowGl.Available) { failed = true; return; }

        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        var vp = ShadowGl.GetViewport();
        try
        {
            if (!EnsureTarget()) return;
            travel = Vector3.Normalize(-RaylibFrame.FromGlPoint(sunDirGl));
            eye = view.transform.position;
            reach = ShadowPlan.MapReach(view.fieldOfView);
            var camWorld = Matrix4x4.CreateFromQuaternion(view.transform.rotation) * Matrix4x4.CreateTranslation(eye);
            float near = MathF.Max(0.01f, view.nearClipPlane);
            nearView = Frustum.FromMatrix(RaylibFrame.Mirror * RaylibFrame.ViewToGl(camWorld)
                * RaylibFrame.Perspective(view.fieldOfView, aspect, near, MathF.Max(near + 0.1f, reach)));
            Fit = ShadowFit.Fit(eye, view.transform.rotation, view.fieldOfView, aspect, view.nearClipPlane,
                reach, travel, size, ShadowPlan.CasterReach);
            Taps = plan.filterTaps;
            // GL world -> engine world -> the box's clip space; then clip -> 0..1 for sampling.
            casterViewProj = RaylibFrame.Mirror * Fit.worldToClip;
            sampleMatrix = casterViewProj * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

            Rlgl.EnableFramebuffer(fbo);
            Rlgl.Viewport(0, 0, size, size);
            Rlgl.DisableScissorTest();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
            GlNative.ClearDepth();
            // The sides facing away from the sun: half the fill, and a lit surface is never compared with itself.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(KeepBackFaces);
            ShadowGl.DepthOffset(true, 1.6f, 4f);
            DrawCasters(renderer, casterMask, fogLimit);
            ShadowGl.DepthOffset(false);
            Ready = true;
        }
        finally
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            if (previous != 0) Rlgl.EnableFramebuffer(previous);
            else Rlgl.DisableFramebuffer();
            Rlgl.Viewport(vp.x, vp.y, vp.w, vp.h);
            current = null;
            boundMaterial = null;
        }
    }

    private bool EnsureTarget()
    {
        if (fbo != 0) return true;
        size = ShadowPlan.MapSize;
        plain = new ShadowCasterProgram(false, false);
        instanced = new ShadowCasterProgram(true, false);
        plainCut = new ShadowCasterProgram(false, true);
        instancedCut = new ShadowCasterProgram(true, true);
        programs = [plain, instanced, plainCut, instancedCut];
        if (!plain.Valid || !instanced.Valid || !plainCut.Valid || !instancedCut.Valid) { failed = true; return false; }
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        fbo = Rlgl.LoadFramebuffer();
        if (depthTexture == 0 || fbo == 0) { failed = true; return false; }
        Rlgl.FramebufferAttach(fbo, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Log.Warn("the shadow map's framebuffer is incomplete: the sun casts contact shadows only");
            failed = true;
            return false;
        }
        Rlgl.ActiveTextureSlot(MapSlot);
        Rlgl.EnableTexture(depthTexture);
        ShadowGl.MakeBoundTextureComparable();
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        return true;
    }

    /// <summary>Whether the map could not be made (the renderer then falls back to contact shadows).</summary>
    public bool Failed => failed;

    private void DrawCasters(RaylibRenderer renderer, int mask, float fogLimit)
    {
        foreach (var p in programs)
        {
            Rlgl.EnableShader(p.Id);
            SurfaceProgram.SetMatrix(p.matViewProj, casterViewProj);
            SurfaceProgram.Set(p.time, Time.time);
            SurfaceProgram.Set(p.texture0, 0);
        }
        current = null;
        var fit = Fit;
        foreach (var rend in Renderer.active)
        {
            if (!LayerMask.Contains(mask, rend.gameObject.layer)) continue;
            if (rend is MeshRenderer mr) DrawMesh(renderer, mr, fit);
            else if (rend is InstancedMeshRenderer ir) DrawBatch(renderer, ir, fit, fogLimit);
        }
    }

    private void Use(ShadowCasterProgram p)
    {
        if (current == p) return;
        Rlgl.EnableShader(p.Id);
        current = p;
        boundMaterial = null;
    }

    private void BindMaterial(Material? m)
    {
        if (m != null && ReferenceEquals(m, boundMaterial)) return;
        boundMaterial = m;
        var p = current!;
        // Leaves and cards drawn from both sides cast from both sides.
        if (m is { doubleSided: true }) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        SurfaceProgram.Set(p.wind, new Vector4(0, 0, 0, m?.GetFloat("_Wind") ?? 0f));
        if (!p.cut) return;
        SurfaceProgram.Set(p.colDiffuse, (m?.color ?? Color.white).ToVector4());
        SurfaceProgram.Set(p.surface, new Vector4(0f, m == null || m.vertexColors ? 1f : 0f, 0f, m?.GetFloat("_Cutoff") ?? 0f));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(m?.mainTexture != null ? RaylibTextures.Get(m.mainTexture).Id : Rlgl.GetTextureIdDefault());
        SurfaceProgram.Set(p.hasTexture, m?.mainTexture != null ? 1 : 0);
    }

    private static bool Cut(Material? m) => m != null && m.GetFloat("_Cutoff") > 0f;

    private void DrawMesh(RaylibRenderer renderer, MeshRenderer mr, in ShadowFit fit)
    {
        if (!ShadowPlan.Casts(mr) || mr.mesh!.vertexCount == 0) return;
        var world = mr.transform.localToWorldMatrix;
        var b = mr.mesh.bounds.Transformed(world);
        float radius = b.extents.Length();
        if (!ShadowPlan.WorthCasting(radius, Vector3.Distance(b.center, eye)) || !ShadowInView(fit, b.center, radius)) return;
        var g = renderer.MeshFor(mr.mesh);
        if (g == null) return;
        var p = Cut(mr.material) ? plainCut! : plain!;
        Use(p);
        BindMaterial(mr.material);
        SurfaceProgram.SetMatrix(p.matModel, RaylibFrame.ModelToGl(world));
        g.Bind();
        g.Draw(g.elementCount);
        DrawCalls++;
        Triangles += g.elementCount / 3;
    }

    private void DrawBatch(RaylibRenderer renderer, InstancedMeshRenderer ir, in ShadowFit fit, float fogLimit)
    {
        if (!ShadowPlan.Casts(ir) || ir.count == 0) return;
        var inst = renderer.InstancesFor(ir, out var g, out var gFar);
        if (inst == null || g == null) return;
        float density = Math.Clamp(ir.density, 0f, 1f);
        if (density <= 0f) return;
        float far = MathF.Min(ir.drawDistance, fogLimit);
        var p = Cut(ir.material) ? instancedCut! : instanced!;
        Use(p);
        BindMaterial(ir.material);
        SurfaceProgram.SetMatrix(p.matModel, Matrix4x4.Identity);
        GpuMesh? bound = null;
        foreach (ref readonly var cell in inst.cells.AsSpan())
        {
            float d = Vector3.Distance(cell.center, eye) - cell.radius;
            if (d > far || d > reach + ShadowPlan.CasterReach || !ShadowInView(fit, cell.center, cell.radius)) continue;
            int n = (int)MathF.Ceiling(cell.count * density);
            if (n <= 0) continue;
            // Far casters throw with the coarse model: at a few centimetres a texel nobody sees the difference.
            var use = gFar != null && d > ShadowPlan.CoarseCasterDistance ? gFar : g;
            if (use != bound) { use.Bind(); bound = use; }
            use.PointInstances(inst.Buffer, cell.start);
            use.DrawInstanced(n);
            DrawCalls++;
            Triangles += (long)n * use.elementCount / 3;
        }
    }

    /// <summary>Whether a caster inside the sun's box can throw its shadow into the near view: the sphere swept a
    /// shadow's length along the light (a caster's height over the sun's elevation) must touch the view.</summary>
    private bool ShadowInView(in ShadowFit fit, Vector3 centre, float radius)
    {
        if (!fit.SphereTouches(centre, radius)) return false;
        float sinElevation = MathF.Max(-travel.Y, 0.25f);
        float length = MathF.Min(ShadowPlan.CasterReach, 2f * radius / sinElevation);
        float r = radius + length * 0.25f;
        return nearView.SphereVisible(centre, r)
            || nearView.SphereVisible(centre + travel * (length * 0.5f), r)
            || nearView.SphereVisible(centre + travel * length, r);
    }

    /// <summary>Gives a receiving surface program this frame's map, or switches its comparison off.</summary>
    public void SetReceiveUniforms(SurfaceProgram p, Vector3 eyeGl, Vector3 sunDirGl)
    {
        if (p.shadowMatrix < 0) return;
        var fit = Fit;
        SurfaceProgram.SetMatrix(p.shadowMatrix, sampleMatrix);
        SurfaceProgram.Set(p.shadowSun, sunDirGl);
        SurfaceProgram.Set(p.shadowEye, eyeGl);
        SurfaceProgram.Set(p.shadowLift, new Vector4(ShadowPlan.ReceiverLift(fit.texel, 1e9f), ShadowPlan.NearEye, ShadowPlan.ViewModelLift, 0f));
        float fadeEnd = reach;
        SurfaceProgram.Set(p.shadowInfo, new Vector4(1f / Math.Max(1, size), fadeEnd * ShadowPlan.FadeStart, Ready ? fadeEnd : 0f, Taps));
        SurfaceProgram.Set(p.shadowMap, MapSlot);
    }

    /// <summary>Binds the map to its slot for the surfaces about to draw.</summary>
    public void BindMap()
    {
        Rlgl.ActiveTextureSlot(MapSlot);
        Rlgl.EnableTexture(depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Leaves the map's slot empty for whoever draws next.</summary>
    public void UnbindMap()
    {
        Rlgl.ActiveTextureSlot(MapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        plain?.Dispose(); instanced?.Dispose(); plainCut?.Dispose(); instancedCut?.Dispose();
        plain = instanced = plainCut = instancedCut = null;
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        else if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        fbo = depthTexture = 0;
    }
}
