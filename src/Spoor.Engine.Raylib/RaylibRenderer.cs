using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Draws what the scene describes: every enabled camera by depth (sky, terrain, meshes,
/// instanced batches, then transparent surfaces back to front), lit by the first directional light
/// and fogged as <see cref="RenderSettings"/> says. Meshes are uploaded once and again on a version change.</summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private SurfaceProgram? plain, instanced, plainCut, instancedCut;
    private Shader sky, outline;
    private int outlineModel, outlineViewProj, outlineCamera, outlineWidth, outlineColor;
    private int skyInvViewProj;
    private SkyUniforms? skyUniforms;
    private readonly RaylibWater water = new();
    private uint emptyVao;

    private readonly Dictionary<Mesh, GpuMesh?> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<InstancedMeshRenderer, GpuInstances> batches = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Terrain, GpuTerrain> terrains = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> cameraOrder = new();
    private readonly RaylibEffects effects = new();
    private readonly RaylibDecals decals = new();
    private readonly RaylibPostProcess postProcess = new();
    private readonly OpaqueQueue opaque = new();
    private readonly InstanceStream picked = new();
    private readonly RaylibShadows sunShadows = new();
    private readonly RaylibContactShadows contactShadows = new();
    /// <summary>The surface programs without and with the sun's shadow map; the four fields above point at one set.</summary>
    private SurfaceProgram[]? unshadowedSet, shadowedSet;
    private readonly List<(float dist, MeshRenderer r)> transparents = new();
    private readonly List<MeshRenderer> seeThrough = new();
    private readonly List<Mesh> staleMeshes = new();
    private readonly List<InstancedMeshRenderer> staleBatches = new();
    private readonly List<Terrain> staleTerrains = new();
    private static readonly Comparison<Camera> byDepth = (a, b) => a.depth.CompareTo(b.depth);
    private static readonly Comparison<(float dist, MeshRenderer r)> farFirst = (a, b) => b.dist.CompareTo(a.dist);

    // rlgl's cull-face modes: the engine's clockwise fronts are GL's back faces.
    private const int CullFront = 0, CullBack = 1;

    private int frame;
    /// <summary>Screen pixels covered by one metre seen side-on from one metre away, for this camera.</summary>
    private float pixelsPerMetreAtOne = 600f;
    private Frustum frustum;
    private Vector3 camPosEngine;
    private SurfaceProgram? current;
    private Material? boundMaterial;
    private int renderWidth, renderHeight;

    // Per-frame light and fog, in GL's frame.
    private Vector3 sunDirGl, sunColor, ambSky, ambGround;
    /// <summary>Distance past which fog hides everything lit: nothing farther is drawn.</summary>
    private float fogLimit = float.PositiveInfinity;
    /// <summary>Past this the fog leaves so little of a tree or a prop (4 %) that it is not drawn; the ground
    /// goes on to <see cref="fogLimit"/>, since it meets the sky's fog band along a long line.</summary>
    private float objectFogLimit = float.PositiveInfinity, sceneObjectFogLimit;
    private const float ObjectFogShare = 0.96f;

    /// <summary>How the scene's edges are smoothed; <see cref="AntiAliasing.Msaa"/> needs a window opened with
    /// multisampling and then draws straight to it, as <see cref="AntiAliasing.Off"/> does.</summary>
    public AntiAliasing AntiAlias { get; set; } = DefaultAntiAlias;
    public const AntiAliasing DefaultAntiAlias = AntiAliasing.Fxaa;

    /// <summary>Draw calls and triangles of the last frame, for the frame benchmark.</summary>
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>When set, the last frame's triangles per drawn object name ("Terrain", batch names, meshes).</summary>
    public Dictionary<string, long>? TrianglesByName { get; set; }

    private void Count(string name, long triangles)
    {
        Triangles += triangles;
        if (TrianglesByName == null) return;
        TrianglesByName.TryGetValue(name, out long t);
        TrianglesByName[name] = t + triangles;
    }

    public RaylibRenderer() => RenderPreload.Offered += OnPreloadOffered;

    public void Render()
    {
        EnsureInitialised();
        DrawCalls = 0;
        Triangles = 0;
        TrianglesByName?.Clear();
        frame++;
        renderWidth = Raylib.GetRenderWidth();
        renderHeight = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        PrepareLighting();
        effects.Simulate(Time.deltaTime);

        cameraOrder.Clear();
        foreach (var c in Camera.all)
            if (c.isActiveAndEnabled && c.targetTexture == null) cameraOrder.Add(c);
        cameraOrder.Sort(byDepth);
        if (preload != null && !RenderPreload.Held) RunPreload(cameraOrder.Count == 0 ? IdleFrameBudgetMs() : PreloadBudgetBusyMs);
        RenderSunShadows();
        try
        {
            RenderModelViews();
        }
        finally
        {
            RestoreState();
        }
        if (cameraOrder.Count == 0)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        bool offScreen = cameraOrder.Count > 0 && AntiAlias == AntiAliasing.Fxaa && postProcess.Begin(renderWidth, renderHeight);
        try
        {
            foreach (var cam in cameraOrder) RenderCamera(cam, renderWidth, renderHeight);
            FlushPendingSky();
        }
        finally
        {
            if (sunShadows.Ready) sunShadows.UnbindMap();
            if (offScreen) { postProcess.Resolve(); DrawCalls++; }
            RestoreState(); // the overlay draws next and expects raylib's own state
        }
        if ((frame & 255) == 0) ReleaseUnused();
    }

    private void EnsureInitialised()
    {
        if (unshadowedSet != null) return;
        using var timed = StartupTimeline.Measure("drawing: shader programs");
        plain = new SurfaceProgram(SceneShaders.Vertex(false), SceneShaders.Fragment(false));
        instanced = new SurfaceProgram(SceneShaders.Vertex(true), SceneShaders.Fragment(false));
        plainCut = new SurfaceProgram(SceneShaders.Vertex(false), SceneShaders.Fragment(true));
        instancedCut = new SurfaceProgram(SceneShaders.Vertex(true), SceneShaders.Fragment(true));
        unshadowedSet = [plain, instanced, plainCut, instancedCut];
        sky = Raylib.LoadShaderFromMemory(SkyShaders.Vertex, SkyShaders.Fragment);
        if (!Raylib.IsShaderValid(sky)) Log.Error("sky shader failed to compile");
        skyInvViewProj = Raylib.GetShaderLocation(sky, "invViewProj");
        skyUniforms = new SkyUniforms(sky);
        emptyVao = Rlgl.LoadVertexArray();
        outline = Raylib.LoadShaderFromMemory(SceneShaders.OutlineVertex, SceneShaders.OutlineFragment);
        outlineModel = Raylib.GetShaderLocation(outline, "matModel");
        outlineViewProj = Raylib.GetShaderLocation(outline, "matViewProj");
        outlineCamera = Raylib.GetShaderLocation(outline, "cameraPos");
        outlineWidth = Raylib.GetShaderLocation(outline, "outlineWidth");
        outlineColor = Raylib.GetShaderLocation(outline, "outlineColor");
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private void PrepareLighting()
    {
        var sun = SkySettings.Sun();
        // The sky's sun disc and the shading take the same direction, so the disc is where the light is.
        sunDirGl = Vector3.Normalize(RaylibFrame.ToGlPoint(SkySettings.SunDirection()));
        sunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        var amb = Rgb(RenderSettings.ambientLight);
        ambSky = Vector3.Lerp(amb * 1.15f, Rgb(RenderSettings.skyTopColor) * 0.6f, 0.25f);
        ambGround = Vector3.Lerp(amb * 0.7f, Rgb(RenderSettings.skyGroundColor) * 0.5f, 0.25f);
        fogLimit = FullFogDistance();
        sceneSunDir = sunDirGl; sceneSunColor = sunColor; sceneAmbSky = ambSky; sceneAmbGround = ambGround;
        sceneFogLimit = fogLimit;
        sceneObjectFogLimit = MathF.Min(fogLimit, FogReach.Distance(RenderSettings.fog, RenderSettings.fogMode,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity, ObjectFogShare));
    }

    private Vector3 sceneSunDir, sceneSunColor, sceneAmbSky, sceneAmbGround;
    private float sceneFogLimit;
    private bool fogOn;
    private Matrix4x4 frameViewProj;

    /// <summary>The scene's sun and fog for world cameras; a fixed key light from the upper left front and
    /// no fog for a studio-lit camera (the menus' model views).</summary>
    private void UseCameraLighting(Camera cam)
    {
        if (!cam.studioLighting)
        {
            sunDirGl = sceneSunDir; sunColor = sceneSunColor; ambSky = sceneAmbSky; ambGround = sceneAmbGround;
            fogLimit = sceneFogLimit;
            objectFogLimit = sceneObjectFogLimit;
            fogOn = RenderSettings.fog;
            return;
        }
        var key = cam.transform.TransformDirection(Vector3.Normalize(new Vector3(-0.55f, 0.75f, -0.6f)));
        sunDirGl = Vector3.Normalize(RaylibFrame.ToGlPoint(key));
        sunColor = new Vector3(1.05f, 1.0f, 0.92f);
        ambSky = new Vector3(0.52f, 0.54f, 0.6f);
        ambGround = new Vector3(0.3f, 0.28f, 0.26f);
        fogLimit = objectFogLimit = float.PositiveInfinity;
        fogOn = false;
    }

    /// <summary>Where the fog reaches 98 % (linear: its end), or infinity without fog.</summary>
    private static float FullFogDistance()
    {
        if (!RenderSettings.fog) return float.PositiveInfinity;
        float density = MathF.Max(RenderSettings.fogDensity, 1e-5f);
        return RenderSettings.fogMode switch
        {
            FogMode.Linear => MathF.Max(RenderSettings.fogEndDistance, RenderSettings.fogStartDistance + 1f),
            FogMode.Exponential => 3.91f / density,
            _ => 1.98f / density,
        };
    }

    /// <summary>Each model view on screen draws its camera into its texture, sized to the image first;
    /// views not shown cost nothing.</summary>
    private void RenderModelViews()
    {
        foreach (var view in ModelView.Active)
        {
            if (!view.isVisible || view.camera.targetTexture == null) continue;
            view.FitTexture();
            var tex = view.camera.targetTexture;
            var target = RaylibRenderTargets.Get(tex, frame);
            Raylib.BeginTextureMode(target);
            try
            {
                RenderCamera(view.camera, tex.width, tex.height);
                FlushPendingSky();
            }
            finally
            {
                Rlgl.DisableScissorTest();
                Raylib.EndTextureMode();
            }
        }
    }

    private void RenderCamera(Camera cam, int targetWidth, int targetHeight)
    {
        var r = cam.rect;
        int vx = (int)(r.X * targetWidth), vy = (int)(r.Y * targetHeight);
        int vw = Math.Max(1, (int)(r.Z * targetWidth)), vh = Math.Max(1, (int)(r.W * targetHeight));
        UseCameraLighting(cam);
        var shadowPlan = ShadowPlan.ForScene(cam.studioLighting);
        bool mapped = shadowPlan.UsesShadowMap && sunShadows.Ready && ShadowedProgramsReady();
        UsePrograms(mapped);
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);

        var camWorld = Matrix4x4.CreateFromQuaternion(cam.transform.rotation) * Matrix4x4.CreateTranslation(cam.transform.position);
        camPosEngine = cam.transform.position;
        var view = RaylibFrame.ViewToGl(camWorld);
        float near = MathF.Max(0.01f, cam.nearClipPlane), far = MathF.Max(near + 0.1f, cam.farClipPlane);
        var proj = RaylibFrame.Perspective(cam.fieldOfView, vw / (float)vh, near, far);
        var viewProj = view * proj;
        frustum = Frustum.FromMatrix(RaylibFrame.Mirror * viewProj);
        pixelsPerMetreAtOne = vh / (2f * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f));

        // A sky still waiting from a camera below is drawn now unless this camera keeps the picture over it.
        if (skyPending && (cam.clearFlags != CameraClearFlags.Depth || skyRect != (vx, vy, vw, vh))) FlushPendingSky();
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Rlgl.ClearScreenBuffers();
                // The sky waits until the opaque surfaces are drawn and then fills only the pixels they left
                // empty: every pixel of the sky shader costs, and in a wood most of the sky is hidden. A camera
                // that draws nothing (the hunter's background camera) leaves it to the camera drawn over it.
                skyPending = true;
                skyViewProj = viewProj;
                skyRect = (vx, vy, vw, vh);
                break;
            case CameraClearFlags.SolidColor:
                var bg = cam.backgroundColor.ToColor32();
                // Into a texture the clear keeps its alpha, so the interface shows round the models.
                Rlgl.ClearColor(bg.r, bg.g, bg.b, cam.targetTexture != null ? bg.a : (byte)255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                GlNative.ClearDepth();
                break;
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        SetFrameUniforms(plain!, viewProj);
        SetFrameUniforms(instanced!, viewProj);
        SetFrameUniforms(plainCut!, viewProj);
        SetFrameUniforms(instancedCut!, viewProj);
        if (mapped) ReceiveSunShadows();
        frameViewProj = viewProj;
        water.BeginCamera(viewProj, RaylibFrame.ToGlPoint(camPosEngine), sunDirGl, sunColor, ambSky, ambGround, fogOn);
        int mask = cam.cullingMask;

        transparents.Clear();
        seeThrough.Clear();
        opaque.Clear();
        picked.Clear();
        var tGather = StartupTimeline.Measure("drawing: gathering (with uploads)");
        DrawTerrains(mask);
        foreach (var rend in Renderer.active)
        {
            if (!LayerMask.Contains(mask, rend.gameObject.layer)) continue;
            if (rend is MeshRenderer mr) DrawMeshRenderer(mr);
            else if (rend is InstancedMeshRenderer ir) DrawInstanced(ir);
        }
        tGather.Dispose();
        using (StartupTimeline.Measure("drawing: opaque surfaces")) DrawOpaqueQueue();
        var tRest = StartupTimeline.Measure("drawing: sky, shadows, effects, see-through");
        if (skyPending && mask != 0) DrawSky(skyViewProj, behindScene: true);
        if (RaylibDecals.HasAnything)
        {
            Use(plain!);
            DrawCalls += decals.Draw(plain!, mask, camPosEngine, frustum);
            boundMaterial = null;
        }
        if (shadowPlan.UsesContactShadows || (shadowPlan.UsesShadowMap && !mapped))
        {
            Use(plain!);
            DrawCalls += contactShadows.Draw(plain!, mask, camPosEngine, frustum, out int blobTriangles);
            Count("ContactShadows", blobTriangles);
            boundMaterial = null;
        }
        if (transparents.Count > 0)
        {
            transparents.Sort(farFirst);
            Rlgl.DisableDepthMask();
            foreach (var (_, mr) in transparents) DrawMeshNow(mr, true);
            Rlgl.EnableDepthMask();
        }
        if (seeThrough.Count > 0) DrawSeeThrough();
        if (effects.HasAnything)
        {
            Use(plain!);
            DrawCalls += effects.Draw(plain!, mask, camPosEngine, cam.transform.right, cam.transform.up);
            boundMaterial = null;
        }
        tRest.Dispose();
        Rlgl.DisableScissorTest();
    }

    private bool skyPending;
    private Matrix4x4 skyViewProj;
    private (int x, int y, int w, int h) skyRect;

    /// <summary>Draws a waiting sky over its camera's whole rectangle (nothing was drawn over it).</summary>
    private void FlushPendingSky()
    {
        if (!skyPending) return;
        var (x, y, w, h) = skyRect;
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        DrawSky(skyViewProj, behindScene: false);
        Rlgl.DisableScissorTest();
    }

    /// <summary>The sky on its far plane; behind the scene it passes the depth test only where nothing is drawn.</summary>
    private void DrawSky(Matrix4x4 viewProj, bool behindScene)
    {
        skyPending = false;
        if (!Matrix4x4.Invert(viewProj, out var inv)) return;
        if (behindScene) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(sky.Id);
        SurfaceProgram.SetMatrix(skyInvViewProj, inv);
        skyUniforms!.Set(sunDirGl, sunColor);
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        current = null;
        boundMaterial = null;
        DrawCalls++;
    }

    private void SetFrameUniforms(SurfaceProgram p, Matrix4x4 viewProj)
    {
        Rlgl.EnableShader(p.Id);
        SurfaceProgram.SetMatrix(p.matViewProj, viewProj);
        SurfaceProgram.SetMatrix(p.matModel, Matrix4x4.Identity);
        SurfaceProgram.Set(p.time, Time.time);
        SurfaceProgram.Set(p.cameraPos, RaylibFrame.ToGlPoint(camPosEngine));
        SurfaceProgram.Set(p.sunDir, sunDirGl);
        SurfaceProgram.Set(p.sunColor, sunColor);
        SurfaceProgram.Set(p.ambientSky, ambSky);
        SurfaceProgram.Set(p.ambientGround, ambGround);
        int mode = !fogOn ? 0 : RenderSettings.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        SurfaceProgram.Set(p.fogMode, mode);
        SurfaceProgram.Set(p.fogColor, Rgb(RenderSettings.fogColor));
        SurfaceProgram.Set(p.fogParams, new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fogDensity));
        SurfaceProgram.Set(p.texture0, 0);
        current = p;
        boundMaterial = null;
    }

    private void Use(SurfaceProgram p)
    {
        if (current == p) return;
        Rlgl.EnableShader(p.Id);
        current = p;
        boundMaterial = null;
    }

    private void BindMaterial(Material? m, bool forceTransparent = false)
    {
        if (m != null && ReferenceEquals(m, boundMaterial)) return;
        boundMaterial = m;
        var p = current!;
        var col = m?.color ?? Color.white;
        SurfaceProgram.Set(p.colDiffuse, col.ToVector4());
        SurfaceProgram.Set(p.surface, new Vector4(
            m is { unlit: true } ? 1f : 0f,
            m == null || m.vertexColors ? 1f : 0f,
            m?.GetFloat("_Specular") ?? 0f,
            m?.GetFloat("_Cutoff") ?? 0f));
        SurfaceProgram.Set(p.wind, new Vector4(0, 0, 0, m?.GetFloat("_Wind") ?? 0f));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(m?.mainTexture != null ? RaylibTextures.Get(m.mainTexture).Id : Rlgl.GetTextureIdDefault());
        SurfaceProgram.Set(p.hasTexture, m?.mainTexture != null ? 1 : 0);
        if (m is { doubleSided: true }) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        if (m is { transparent: true } || forceTransparent)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    private static bool AlphaTested(Material? m) => m != null && m.GetFloat("_Cutoff") > 0f;

    internal GpuMesh? MeshFor(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var g))
        {
            if (g == null && mesh.vertexCount == 0) return null;
            if (g != null && (g.sourceVersion == mesh.version || g.TryUpdate(mesh))) { g.lastUsedFrame = frame; return g; }
            g?.Dispose();
        }
        using (StartupTimeline.Measure("drawing: mesh uploads")) g = GpuMesh.Upload(mesh);
        if (g != null) g.lastUsedFrame = frame;
        meshes[mesh] = g;
        return g;
    }

    // ---- terrain -----------------------------------------------------------------------------
    private void DrawTerrains(int mask)
    {
        foreach (var t in Terrain.all)
        {
            if (t.terrainData == null || !t.isActiveAndEnabled || !LayerMask.Contains(mask, t.gameObject.layer)) continue;
            if (!terrains.TryGetValue(t, out var g) || g.sourceVersion != t.terrainData.version || g.source != t.terrainData)
            {
                g?.Dispose();
                if (preloadedTerrains.Remove(t.terrainData, out var ready) && ready.sourceVersion == t.terrainData.version) g = ready;
                else
                {
                    ready?.Dispose();
                    using (StartupTimeline.Measure("drawing: ground upload")) g = GpuTerrain.Build(t.terrainData);
                }
                terrains[t] = g;
            }
            var origin = t.transform.position;
            int group = opaque.Group(t);
            foreach (var c in g.chunks)
            {
                if (c.mesh == null || !frustum.SphereVisible(c.center + origin, c.radius)) continue;
                float d = TerrainLod.DistanceToBox(camPosEngine, c.min + origin, c.max + origin);
                if (d > fogLimit) continue;
                var level = c.levels[TerrainLod.ChooseLevel(c.errors, d, t.heightmapPixelError, pixelsPerMetreAtOne)];
                opaque.Add(new OpaqueQueue.Item
                {
                    kind = OpaqueQueue.Kind.TerrainChunk, group = group, distance = d, renderer = null,
                    material = t.material, mesh = c.mesh, first = level.offset, count = level.count, origin = origin,
                });
            }
        }
    }

    // ---- single meshes -------------------------------------------------------------------------
    private void DrawMeshRenderer(MeshRenderer mr)
    {
        if (mr.lodGroup != null && !mr.lodGroup.Shows(mr, camPosEngine, pixelsPerMetreAtOne)) return;
        if (mr.mesh == null || mr.mesh.vertexCount == 0) return;
        var world = mr.transform.localToWorldMatrix;
        var b = mr.mesh.bounds.Transformed(world);
        float radius = b.extents.Length();
        if (!frustum.SphereVisible(b.center, radius)) return;
        float distance = Vector3.Distance(b.center, camPosEngine);
        if (mr.material is not { unlit: true } &&
            (distance - radius > objectFogLimit || ScreenCulling.TooSmall(radius, distance, pixelsPerMetreAtOne))) return;
        if (mr.material is { transparent: true })
        {
            transparents.Add((distance * distance, mr));
            return;
        }
        if (mr.material != null && mr.material.GetFloat("_SeeThrough") > 0f) seeThrough.Add(mr);
        var g = MeshFor(mr.mesh);
        if (g == null) return;
        opaque.Add(new OpaqueQueue.Item
        {
            kind = OpaqueQueue.Kind.Mesh, discards = AlphaTested(mr.material), group = opaque.Group(mr.material),
            distance = distance, renderer = mr, material = mr.material, mesh = g,
        });
    }

    /// <summary>Sends out what <see cref="DrawTerrains"/>, <see cref="DrawMeshRenderer"/> and
    /// <see cref="DrawInstanced"/> gathered, in <see cref="DrawOrder"/>.</summary>
    private void DrawOpaqueQueue()
    {
        GpuMesh? bound = null;
        picked.Upload();
        foreach (ref readonly var it in opaque.Sorted())
        {
            switch (it.kind)
            {
                case OpaqueQueue.Kind.Mesh:
                    DrawMeshNow((MeshRenderer)it.renderer!, false);
                    bound = null;
                    break;
                case OpaqueQueue.Kind.TerrainChunk:
                    Use(plain!);
                    BindMaterial(it.material);
                    SurfaceProgram.SetMatrix(plain!.matModel, RaylibFrame.ModelToGl(Matrix4x4.CreateTranslation(it.origin)));
                    if (it.mesh != bound) { it.mesh.Bind(); bound = it.mesh; }
                    it.mesh.DrawRange(it.first, it.count);
                    DrawCalls++;
                    Count("Terrain", it.count / 3);
                    break;
                case OpaqueQueue.Kind.Cells:
                    Use(it.discards ? instancedCut! : instanced!);
                    BindMaterial(it.material);
                    if (it.mesh != bound) { it.mesh.Bind(); bound = it.mesh; }
                    // The stream's buffer is refilled every frame (and may be made anew): always re-point.
                    if (it.streamed) it.mesh.boundInstanceVbo = 0;
                    it.mesh.PointInstances(it.streamed ? picked.Buffer : it.instanceBuffer, it.first);
                    it.mesh.DrawInstanced(it.count);
                    if (it.streamed) it.mesh.boundInstanceVbo = 0;
                    DrawCalls++;
                    Count(it.renderer!.gameObject.name, (long)it.count * it.mesh.elementCount / 3);
                    break;
            }
        }
        opaque.Forget();
    }

    private void DrawMeshNow(MeshRenderer mr, bool transparentPass)
    {
        var g = MeshFor(mr.mesh!);
        if (g == null) return;
        if (mr.material != null && mr.material.GetFloat("_Outline") > 0f) DrawOutline(mr, g);
        if (RaylibWater.IsWater(mr.material) && water.Draw(g, RaylibFrame.ModelToGl(mr.transform.localToWorldMatrix), mr.material!))
        {
            current = null;
            boundMaterial = null;
            DrawCalls++;
            Count(mr.gameObject.name, g.elementCount / 3);
            return;
        }
        var p = AlphaTested(mr.material) ? plainCut! : plain!;
        Use(p);
        BindMaterial(mr.material, transparentPass);
        SurfaceProgram.SetMatrix(p.matModel, RaylibFrame.ModelToGl(mr.transform.localToWorldMatrix));
        g.Bind();
        g.Draw(g.elementCount);
        DrawCalls++;
        Count(mr.gameObject.name, g.elementCount / 3);
    }

    /// <summary>Markers that must not be lost behind what they mark: drawn once more over everything, faintly
    /// (their "_SeeThrough" share of opacity), so the part hidden behind a body still shows.</summary>
    private void DrawSeeThrough()
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var mr in seeThrough)
        {
            var g = MeshFor(mr.mesh!);
            if (g == null) continue;
            var m = mr.material!;
            Use(plain!);
            BindMaterial(m, true);
            var c = m.color;
            c.a *= Math.Clamp(m.GetFloat("_SeeThrough"), 0f, 1f);
            SurfaceProgram.Set(plain!.colDiffuse, c.ToVector4());
            boundMaterial = null;
            SurfaceProgram.SetMatrix(plain!.matModel, RaylibFrame.ModelToGl(mr.transform.localToWorldMatrix));
            g.Bind();
            g.Draw(g.elementCount);
            DrawCalls++;
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The inverted hull: the far side of the surface, pushed out, in the outline colour; the
    /// surface drawn next covers all of it but a rim round the silhouette.</summary>
    private void DrawOutline(MeshRenderer mr, GpuMesh g)
    {
        var m = mr.material!;
        Rlgl.EnableShader(outline.Id);
        current = null;
        boundMaterial = null;
        SurfaceProgram.SetMatrix(outlineViewProj, frameViewProj);
        SurfaceProgram.SetMatrix(outlineModel, RaylibFrame.ModelToGl(mr.transform.localToWorldMatrix));
        SurfaceProgram.Set(outlineCamera, RaylibFrame.ToGlPoint(camPosEngine));
        SurfaceProgram.Set(outlineWidth, m.GetFloat("_Outline"));
        SurfaceProgram.Set(outlineColor, m.GetColor("_OutlineColor").ToVector4());
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        g.Bind();
        g.Draw(g.elementCount);
        Rlgl.SetCullFace(CullFront);
        DrawCalls++;
        Count(mr.gameObject.name, g.elementCount / 3);
    }

    // ---- instanced batches -------------------------------------------------------------------
    private void DrawInstanced(InstancedMeshRenderer ir)
    {
        if (ir.mesh == null || ir.count == 0) return;
        var inst = InstancesFor(ir, out var g, out var gFar);
        if (inst == null || g == null) return;
        float density = Math.Clamp(ir.density, 0f, 1f);
        if (ir.detail && Terrain.activeTerrain != null) density *= Math.Clamp(Terrain.activeTerrain.detailObjectDensity, 0f, 1f);
        if (density <= 0f) return;
        float far = MathF.Min(ir.drawDistance, objectFogLimit);
        float fadeStart = far * 0.55f;
        bool discards = AlphaTested(ir.material);
        float wind = ir.material?.GetFloat("_Wind") ?? 0f;
        int group = opaque.Group(ir);
        foreach (ref readonly var cell in inst.cells.AsSpan())
        {
            float centre = Vector3.Distance(cell.center, camPosEngine);
            float d = centre - cell.radius;
            if (d > far || !frustum.SphereVisible(cell.center, cell.radius)) continue;
            if (ScreenCulling.TooSmall(cell.instanceRadius, d, pixelsPerMetreAtOne)) continue;
            float share = density;
            // Far patches of small plants thin out before they stop, so the cut-off is not a hard line.
            if (ir.detail && d > fadeStart) share *= 1f - 0.8f * ((d - fadeStart) / MathF.Max(1f, far - fadeStart));
            int n = (int)MathF.Ceiling(cell.count * share);
            if (n <= 0) continue;
            var use = gFar != null && d > ir.farDistance ? gFar : g;
            int first = cell.start;
            bool streamed = false;
            // A near cell cut by the view's edge: its full-detail instances outside the view would cost as
            // much as those inside, so only those inside go out.
            if (use == g && !frustum.SphereInside(cell.center, cell.radius))
            {
                first = picked.Count;
                for (int k = cell.start, end = cell.start + n; k < end; k++)
                {
                    var sp = inst.spheres[k];
                    // The wind bends tall plants out of their bounds (by strength × height² × 0.02).
                    float sway = wind * 0.08f * sp.W * sp.W;
                    if (frustum.SphereVisible(new Vector3(sp.X, sp.Y, sp.Z), sp.W + sway)) picked.Add(inst.glMatrices[k]);
                }
                n = picked.Count - first;
                if (n == 0) continue;
                streamed = true;
            }
            float near = MathF.Max(0f, centre);
            if (!streamed && opaque.TryExtendLast(ir, use, first, n, near)) continue;
            opaque.Add(new OpaqueQueue.Item
            {
                kind = OpaqueQueue.Kind.Cells, discards = discards, group = group, distance = near,
                renderer = ir, material = ir.material, mesh = use, instanceBuffer = inst.Buffer, first = first, count = n,
                streamed = streamed,
            });
        }
    }

    /// <summary>The batch's instance buffer (built again when its instances or mesh changed) and its near and far meshes.</summary>
    internal GpuInstances? InstancesFor(InstancedMeshRenderer ir, out GpuMesh? g, out GpuMesh? gFar)
    {
        gFar = null;
        g = ir.mesh != null ? MeshFor(ir.mesh) : null;
        if (g == null) return null;
        gFar = ir.farMesh != null ? MeshFor(ir.farMesh) : null;
        if (!batches.TryGetValue(ir, out var inst) || inst.sourceVersion != ir.version || inst.meshVersion != ir.mesh!.version)
        {
            inst?.Dispose();
            inst = TakePreloadedInstances(ir);
            if (inst == null)
                using (StartupTimeline.Measure("drawing: instance buffers")) inst = GpuInstances.Build(ir, ir.mesh!.bounds);
            batches[ir] = inst;
            g.boundInstanceVbo = 0;
            if (gFar != null) gFar.boundInstanceVbo = 0;
        }
        return inst;
    }

    // ---- sun shadows -------------------------------------------------------------------------
    /// <summary>Draws the frame's shadow map for the main view when the sun asks for one.</summary>
    private void RenderSunShadows()
    {
        var (view, mask) = ShadowPlan.PickView(cameraOrder);
        float aspect = view == null ? 1f : (view.rect.Z * renderWidth) / MathF.Max(1f, view.rect.W * renderHeight);
        sunShadows.Render(this, view, ShadowPlan.ForScene(false), aspect, sceneSunDir, sceneFogLimit, mask);
        DrawCalls += sunShadows.DrawCalls;
        if (sunShadows.Triangles > 0) Count("Shadows", sunShadows.Triangles);
    }

    private bool shadowedSetFailed;

    /// <summary>The shadow-receiving programs, compiled on first need; false (for good) when the driver refuses them,
    /// and the sun then casts contact shadows.</summary>
    private bool ShadowedProgramsReady()
    {
        if (shadowedSet != null) return true;
        if (shadowedSetFailed) return false;
        var set = new[]
        {
            new SurfaceProgram(SceneShaders.Vertex(false, true), SceneShaders.Fragment(false, true)),
            new SurfaceProgram(SceneShaders.Vertex(true, true), SceneShaders.Fragment(false, true)),
            new SurfaceProgram(SceneShaders.Vertex(false, true), SceneShaders.Fragment(true, true)),
            new SurfaceProgram(SceneShaders.Vertex(true, true), SceneShaders.Fragment(true, true)),
        };
        if (set.All(p => p.Valid)) { shadowedSet = set; return true; }
        foreach (var p in set) if (p.Valid) p.Dispose();
        shadowedSetFailed = true;
        Log.Warn("the shadow-receiving shaders did not compile: the sun casts contact shadows only");
        return false;
    }

    private void UsePrograms(bool shadowed)
    {
        var set = shadowed ? shadowedSet! : unshadowedSet!;
        plain = set[0]; instanced = set[1]; plainCut = set[2]; instancedCut = set[3];
        current = null;
    }

    private void ReceiveSunShadows()
    {
        sunShadows.BindMap();
        var eye = RaylibFrame.ToGlPoint(camPosEngine);
        foreach (var p in shadowedSet!)
        {
            Rlgl.EnableShader(p.Id);
            sunShadows.SetReceiveUniforms(p, eye, sunDirGl);
        }
        current = null;
    }

    private void RestoreState()
    {
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        current = null;
        boundMaterial = null;
    }

    /// <summary>Frees GPU copies of meshes, batches and terrains nothing draws any more.</summary>
    private void ReleaseUnused()
    {
        staleMeshes.Clear();
        foreach (var (m, g) in meshes)
            if (g == null || frame - g.lastUsedFrame > 600) staleMeshes.Add(m);
        foreach (var m in staleMeshes) { meshes[m]?.Dispose(); meshes.Remove(m); }
        staleBatches.Clear();
        foreach (var r in batches.Keys) if (r.destroyed || !r.isActiveAndEnabled) staleBatches.Add(r);
        foreach (var r in staleBatches) { batches[r].Dispose(); batches.Remove(r); }
        staleTerrains.Clear();
        foreach (var t in terrains.Keys) if (t.destroyed) staleTerrains.Add(t);
        foreach (var t in staleTerrains) { terrains[t].Dispose(); terrains.Remove(t); }
        if (preload == null && frame - preloadFrame > 600) DropPreloaded();
        RaylibTextures.ReleaseCollected();
        RaylibRenderTargets.ReleaseUnused(frame, 600);
    }

    // ---- ahead of a scene ---------------------------------------------------------------------
    // While a load waits to activate, what its scene will draw is uploaded and each kind of surface drawn once
    // into a few pixels of the scene's own target: the rasteriser builds its code for a program, a texture's
    // sampling and the target's format on first use, which cost a fifth of a second in the first frame.
    private RenderPreload? preload;
    private RenderPreload.Item[] preloadOrder = [];
    private int preloadNext, preloadFrame;
    /// <summary>The processor half of the ground's and the batches' buffers, worked out on a worker meanwhile.</summary>
    private Task<(Dictionary<TerrainData, GpuTerrain.Planned> terrains, Dictionary<Matrix4x4[], GpuInstances> batches)>? preloadPlans;
    private readonly Dictionary<TerrainData, GpuTerrain> preloadedTerrains = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Matrix4x4[] source, GpuInstances gpu)> preloadedInstances = new();
    private readonly HashSet<(int program, Texture2D? texture, bool transparent, bool doubleSided, bool water)> warmed = new();
    /// <summary>Milliseconds of a frame given to it while a scene still draws (a reload behind the loading screen).</summary>
    private const double PreloadBudgetBusyMs = 4;

    /// <summary>Behind the loading screen a frame does little and then waits out the frame rate's cap: the work
    /// takes that wait (less a margin), so the bar's frames come no slower.</summary>
    private static double IdleFrameBudgetMs()
    {
        int fps = Time.targetFrameRate;
        return fps <= 0 ? 12 : Math.Clamp(1000.0 / fps - 6.0, 4.0, 40.0);
    }
    private const int WarmPixels = 8;

    private void OnPreloadOffered(RenderPreload work)
    {
        DropPreloaded();
        warmed.Clear(); // a texture of the last scene is not kept alive by it
        preload = work;
        // Single meshes first: they need nothing from the worker.
        preloadOrder = work.Items.OrderBy(i => i.kind == RenderPreload.Kind.Mesh ? 0 : 1).ToArray();
        preloadNext = 0;
        preloadFrame = frame;
        var items = preloadOrder;
        preloadPlans = Task.Run(() =>
        {
            var terrains = new Dictionary<TerrainData, GpuTerrain.Planned>(ReferenceEqualityComparer.Instance);
            var batches = new Dictionary<Matrix4x4[], GpuInstances>(ReferenceEqualityComparer.Instance);
            foreach (var it in items)
            {
                if (it.kind == RenderPreload.Kind.Terrain && !terrains.ContainsKey(it.terrain!)) terrains[it.terrain!] = GpuTerrain.Plan(it.terrain!);
                else if (it.kind == RenderPreload.Kind.Batch && !batches.ContainsKey(it.instances!)) batches[it.instances!] = GpuInstances.Plan(it.instances!, it.mesh!.bounds);
            }
            return (terrains, batches);
        });
    }

    private void DropPreloaded()
    {
        foreach (var g in preloadedTerrains.Values) g.Dispose();
        preloadedTerrains.Clear();
        foreach (var (_, g) in preloadedInstances) g.Dispose();
        preloadedInstances.Clear();
    }

    private GpuInstances? TakePreloadedInstances(InstancedMeshRenderer ir)
    {
        for (int i = 0; i < preloadedInstances.Count; i++)
        {
            var (source, gpu) = preloadedInstances[i];
            if (ir.Instances != source.AsSpan()) continue;
            preloadedInstances.RemoveAt(i);
            gpu.sourceVersion = ir.version;
            gpu.meshVersion = ir.mesh!.version;
            return gpu;
        }
        return null;
    }

    private void RunPreload(double budgetMs)
    {
        using var timed = StartupTimeline.Measure("drawing: uploads and first uses ahead of a scene");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var work = preload!;
        Rlgl.DrawRenderBatchActive();
        bool offScreen = AntiAlias == AntiAliasing.Fxaa && postProcess.Begin(renderWidth, renderHeight);
        try
        {
            BeginWarmUp();
            while (preloadNext < preloadOrder.Length && clock.Elapsed.TotalMilliseconds < budgetMs)
            {
                var item = preloadOrder[preloadNext];
                if (item.kind != RenderPreload.Kind.Mesh && preloadPlans is { IsCompleted: false }) break; // next frame
                preloadNext++;
                try { Preload(item); }
                catch (Exception e) { Log.Warn($"uploading ahead failed for {item.kind} {item.mesh?.name}: {e.Message}"); }
            }
            if (preloadNext >= preloadOrder.Length) DrawSky(Matrix4x4.CreateScale(1f / 8000f), behindScene: true);
        }
        finally
        {
            if (offScreen) Rlgl.DisableFramebuffer();
            RestoreState();
        }
        if (preloadNext >= preloadOrder.Length) { preload = null; preloadOrder = []; preloadPlans = null; }
    }

    /// <summary>The worker's half for the ground or a batch, or null when it failed (then it is made here).</summary>
    private (Dictionary<TerrainData, GpuTerrain.Planned> terrains, Dictionary<Matrix4x4[], GpuInstances> batches)? Plans()
    {
        if (preloadPlans is not { } t) return null;
        if (t.IsCompletedSuccessfully) return t.Result;
        if (t.IsFaulted) Log.Warn($"working out the ground and batches ahead failed: {t.Exception?.GetBaseException().Message}");
        preloadPlans = null;
        return null;
    }

    private void BeginWarmUp()
    {
        UsePrograms(false);
        Rlgl.Viewport(0, 0, WarmPixels, WarmPixels);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, WarmPixels, WarmPixels);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        MatchOpaqueState();
        // The whole world shrunk into the few pixels: every triangle is in view and costs next to nothing.
        var viewProj = Matrix4x4.CreateScale(1f / 8000f);
        fogOn = RenderSettings.fog;
        foreach (var p in unshadowedSet!) SetFrameUniforms(p, viewProj);
        water.BeginCamera(viewProj, Vector3.Zero, sceneSunDir, sceneSunColor, sceneAmbSky, sceneAmbGround, fogOn);
    }

    // As a camera's opaque pass has it: raylib's blending left on, fronts culled the engine's way round.
    private static void MatchOpaqueState()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Preload(RenderPreload.Item item)
    {
        switch (item.kind)
        {
            case RenderPreload.Kind.Mesh:
            {
                var g = MeshFor(item.mesh!);
                if (g == null) break;
                bool isWater = RaylibWater.IsWater(item.material);
                var p = AlphaTested(item.material) ? plainCut! : plain!;
                if (!FirstUse(p, item.material, isWater)) break;
                if (isWater && water.Draw(g, Matrix4x4.Identity, item.material!))
                {
                    current = null;
                    boundMaterial = null;
                    MatchOpaqueState();
                    break;
                }
                Use(p);
                BindMaterial(item.material);
                SurfaceProgram.SetMatrix(p.matModel, Matrix4x4.Identity);
                g.Bind();
                g.Draw(g.elementCount);
                break;
            }
            case RenderPreload.Kind.Batch:
            {
                var g = MeshFor(item.mesh!);
                var gFar = item.farMesh != null ? MeshFor(item.farMesh) : null;
                if (g == null) break;
                var source = item.instances!;
                var gpu = preloadedInstances.Find(e => ReferenceEquals(e.source, source)).gpu;
                if (gpu == null)
                {
                    if (Plans()?.batches.Remove(source, out gpu) == true) gpu!.Upload();
                    else gpu = GpuInstances.Build(source, item.mesh!.bounds, 0, item.mesh!.version);
                    preloadedInstances.Add((source, gpu));
                }
                var p = AlphaTested(item.material) ? instancedCut! : instanced!;
                if (!FirstUse(p, item.material, false)) break;
                Use(p);
                BindMaterial(item.material);
                foreach (var mesh in gFar == null ? [g] : new[] { g, gFar })
                {
                    mesh.Bind();
                    mesh.boundInstanceVbo = 0;
                    mesh.PointInstances(gpu.Buffer, 0);
                    mesh.DrawInstanced(1);
                    mesh.boundInstanceVbo = 0;
                }
                break;
            }
            case RenderPreload.Kind.Terrain:
            {
                var data = item.terrain!;
                if (!preloadedTerrains.ContainsKey(data))
                    preloadedTerrains[data] = Plans()?.terrains.Remove(data, out var plan) == true && plan.sourceVersion == data.version
                        ? GpuTerrain.Upload(plan) : GpuTerrain.Build(data);
                var gt = preloadedTerrains[data];
                if (!FirstUse(plain!, item.material, false) || gt.chunks.Length == 0 || gt.chunks[0].mesh is not { } chunk) break;
                var level = gt.chunks[0].levels[^1];
                Use(plain!);
                BindMaterial(item.material);
                SurfaceProgram.SetMatrix(plain!.matModel, Matrix4x4.Identity);
                chunk.Bind();
                chunk.DrawRange(level.offset, level.count);
                break;
            }
        }
    }

    /// <summary>Whether this program has not yet drawn with a surface like this one (same texture, blending,
    /// sides and water): the rasteriser's code for it is built on that first draw.</summary>
    private bool FirstUse(SurfaceProgram p, Material? m, bool isWater) =>
        warmed.Add((Array.IndexOf(unshadowedSet!, p), m?.mainTexture, m?.transparent ?? false, m?.doubleSided ?? false, isWater));

    public void Dispose()
    {
        RenderPreload.Offered -= OnPreloadOffered;
        DropPreloaded();
        foreach (var g in meshes.Values) g?.Dispose();
        meshes.Clear();
        foreach (var b in batches.Values) b.Dispose();
        batches.Clear();
        foreach (var t in terrains.Values) t.Dispose();
        terrains.Clear();
        effects.Dispose();
        decals.Dispose();
        water.Dispose();
        postProcess.Dispose();
        picked.Dispose();
        sunShadows.Dispose();
        contactShadows.Dispose();
        foreach (var p in unshadowedSet ?? []) p.Dispose();
        foreach (var p in shadowedSet ?? []) p.Dispose();
        unshadowedSet = shadowedSet = null;
        if (plain != null) { Raylib.UnloadShader(sky); Raylib.UnloadShader(outline); }
        RaylibRenderTargets.Clear();
        if (emptyVao != 0) Rlgl.UnloadVertexArray(emptyVao);
        plain = instanced = plainCut = instancedCut = null;
        RaylibTextures.Clear();
    }
}
