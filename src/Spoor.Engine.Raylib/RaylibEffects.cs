using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Plays the scene's particle systems and trails and draws them as camera-facing quads and
/// ribbons, all of one frame in a single streamed vertex buffer, blended over the opaque scene. The particles
/// themselves move in the engine's <see cref="ParticleSimulation"/>; this class only draws them.</summary>
internal sealed unsafe class RaylibEffects : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private sealed class TrailState
    {
        public readonly List<(Vector3 pos, float time)> points = new();
        public int clearVersion;
        public int lastFrame;
    }

    private readonly ParticleSimulation simulation = new();
    private readonly Dictionary<TrailRenderer, TrailState> trails = new(ReferenceEqualityComparer.Instance);
    private readonly List<TrailRenderer> staleTrails = new();

    private Vector3[] pos = new Vector3[1024];
    private Vector2[] uv = new Vector2[1024];
    private Color32[] col = new Color32[1024];
    private int count, capacity;
    private uint vao, vboPos, vboUv, vboNorm, vboCol;
    private Engine.Texture2D? softDot;
    private int frame;

    public int Particles => simulation.Particles;

    /// <summary>Moves every effect on by the frame's scaled time (once per frame, before any camera draws).</summary>
    public void Simulate(float dt)
    {
        frame++;
        simulation.Step(dt);
        foreach (var tr in TrailRenderer.active)
        {
            if (!trails.TryGetValue(tr, out var st)) trails[tr] = st = new TrailState { clearVersion = tr.clearVersion };
            st.lastFrame = frame;
            if (st.clearVersion != tr.clearVersion) { st.points.Clear(); st.clearVersion = tr.clearVersion; }
            var p = tr.transform.position;
            float now = Time.time;
            if (tr.emitting && (st.points.Count == 0 || Vector3.DistanceSquared(st.points[^1].pos, p) > 0.0025f))
                st.points.Add((p, now));
            int old = 0;
            while (old < st.points.Count && now - st.points[old].time > tr.time) old++;
            if (old > 0) st.points.RemoveRange(0, old);
        }
        if ((frame & 127) == 0) DropStale();
    }

    private void DropStale()
    {
        staleTrails.Clear();
        foreach (var (tr, st) in trails) if (st.lastFrame != frame) staleTrails.Add(tr);
        foreach (var tr in staleTrails) trails.Remove(tr);
    }

    public bool HasAnything => simulation.HasAnything || trails.Count > 0;

    /// <summary>Draws the effects that a camera sees. The surface program is bound with the camera's
    /// uniforms; effects are unlit, vertex-coloured and blended (alpha, or additive for flashes), and write no depth.</summary>
    public int Draw(SurfaceProgram program, int cullingMask, Vector3 camPos, Vector3 camRight, Vector3 camUp)
    {
        int draws = 0;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        SurfaceProgram.SetMatrix(program.matModel, RaylibFrame.Mirror);
        SurfaceProgram.Set(program.surface, new Vector4(1f, 1f, 0f, 0f));
        SurfaceProgram.Set(program.wind, Vector4.Zero);
        SurfaceProgram.Set(program.colDiffuse, Vector4.One);
        SurfaceProgram.Set(program.hasTexture, 1);

        softDot ??= MakeSoftDot();
        // Blended particles first, then the additive ones over them; one batch per texture within each.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive)
            {
                // Changing the blend mode flushes raylib's own batch, which unbinds the program: bind it again.
                Rlgl.SetBlendMode(BlendMode.Additive);
                Rlgl.EnableShader(program.Id);
            }
            Engine.Texture2D? batchTex = null;
            count = 0;
            foreach (var (ps, st) in simulation.Systems)
            {
                if (st.ui || st.particles.Count == 0 || ps.additive != additive || ps.IsDestroyed
                    || !LayerMask.Contains(cullingMask, ps.gameObject.layer)) continue;
                var tex = ps.texture ?? softDot;
                if (batchTex != null && tex != batchTex) draws += Flush(batchTex);
                batchTex = tex;
                foreach (var p in st.particles)
                {
                    float k = p.age / p.life;
                    var c = ps.ColorAt(p.color, k).ToColor32();
                    if (c.a == 0) continue;
                    float half = p.size * ps.SizeFactor(k) * 0.5f;
                    var at = ParticleSimulation.WorldPosition(ps, p);
                    if (ps.velocityStretch > 0f)
                    {
                        var v = ParticleSimulation.WorldVelocity(ps, p);
                        var view = at - camPos;
                        var along = v * ps.velocityStretch;
                        var side = Vector3.Cross(along, view);
                        if (side.LengthSquared() > 1e-10f && along.LengthSquared() > 1e-8f)
                        {
                            side = Vector3.Normalize(side) * half;
                            Quad(at, along * 0.5f + Vector3.Normalize(along) * half, side, c);
                            continue;
                        }
                    }
                    Quad(at, camRight * half, camUp * half, c);
                }
            }
            if (batchTex != null) draws += Flush(batchTex);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(program.Id);

        // Trails: ribbons facing the camera, head at the newest point.
        foreach (var (tr, st) in trails)
        {
            var pts = st.points;
            if (pts.Count < 2 || !LayerMask.Contains(cullingMask, tr.gameObject.layer)) continue;
            float now = Time.time;
            for (int i = 0; i < pts.Count - 1; i++)
            {
                var a = pts[i].pos; var b = pts[i + 1].pos;
                var seg = b - a;
                if (seg.LengthSquared() < 1e-8f) continue;
                var side = Vector3.Cross(seg, camPos - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                float ta = Math.Clamp((now - pts[i].time) / MathF.Max(tr.time, 1e-3f), 0f, 1f);
                float tb = Math.Clamp((now - pts[i + 1].time) / MathF.Max(tr.time, 1e-3f), 0f, 1f);
                float wa = tr.startWidth + (tr.endWidth - tr.startWidth) * ta, wb = tr.startWidth + (tr.endWidth - tr.startWidth) * tb;
                var ca = Color.Lerp(tr.startColor, tr.endColor, ta).ToColor32();
                var cb = Color.Lerp(tr.startColor, tr.endColor, tb).ToColor32();
                Ribbon(a, b, side * (wa * 0.5f), side * (wb * 0.5f), ca, cb);
            }
        }
        if (count > 0) draws += Flush(null);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    private void Quad(Vector3 c, Vector3 r, Vector3 u, Color32 color)
    {
        Reserve(6);
        Put(c - r - u, new Vector2(0, 0), color); Put(c + r - u, new Vector2(1, 0), color); Put(c + r + u, new Vector2(1, 1), color);
        Put(c - r - u, new Vector2(0, 0), color); Put(c + r + u, new Vector2(1, 1), color); Put(c - r + u, new Vector2(0, 1), color);
    }

    private void Ribbon(Vector3 a, Vector3 b, Vector3 sa, Vector3 sb, Color32 ca, Color32 cb)
    {
        Reserve(6);
        var mid = new Vector2(0.5f, 0.5f); // the centre of the white texture
        Put(a - sa, mid, ca); Put(a + sa, mid, ca); Put(b + sb, mid, cb);
        Put(a - sa, mid, ca); Put(b + sb, mid, cb); Put(b - sb, mid, cb);
    }

    private void Put(Vector3 p, Vector2 t, Color32 c)
    {
        pos[count] = p; uv[count] = t; col[count] = c;
        count++;
    }

    private void Reserve(int extra)
    {
        if (count + extra <= pos.Length) return;
        int n = Math.Max(pos.Length * 2, count + extra);
        Array.Resize(ref pos, n); Array.Resize(ref uv, n); Array.Resize(ref col, n);
    }

    /// <summary>Streams the gathered vertices and draws them with a texture (null = plain white).</summary>
    private int Flush(Engine.Texture2D? tex)
    {
        if (count == 0) return 0;
        EnsureBuffers(count);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex != null ? RaylibTextures.Get(tex).Id : Rlgl.GetTextureIdDefault());
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = pos) Rlgl.UpdateVertexBuffer(vboPos, p, count * 12, 0);
        fixed (Vector2* p = uv) Rlgl.UpdateVertexBuffer(vboUv, p, count * 8, 0);
        fixed (Color32* p = col) Rlgl.UpdateVertexBuffer(vboCol, p, count * 4, 0);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
        count = 0;
        return 1;
    }

    private void EnsureBuffers(int needed)
    {
        if (vao != 0 && needed <= capacity) return;
        DisposeBuffers();
        capacity = Math.Max(4096, needed * 2);
        var zeros3 = new Vector3[capacity];
        var up = new Vector3[capacity];
        Array.Fill(up, Vector3.UnitY);
        var zeros2 = new Vector2[capacity];
        var zerosC = new Color32[capacity];
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = zeros3) vboPos = Rlgl.LoadVertexBuffer(p, capacity * 12, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = zeros2) vboUv = Rlgl.LoadVertexBuffer(p, capacity * 8, true);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = up) vboNorm = Rlgl.LoadVertexBuffer(p, capacity * 12, false);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0); Rlgl.EnableVertexAttribute(2);
        fixed (Color32* p = zerosC) vboCol = Rlgl.LoadVertexBuffer(p, capacity * 4, true);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0); Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A round spot that fades to its rim, for particles without a texture of their own.</summary>
    private static Engine.Texture2D MakeSoftDot()
    {
        const int n = 32;
        var t = new Engine.Texture2D(n, n, "ParticleDot");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * 255)));
            }
        t.Apply();
        return t;
    }

    private void DisposeBuffers()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vboPos); Rlgl.UnloadVertexBuffer(vboUv);
        Rlgl.UnloadVertexBuffer(vboNorm); Rlgl.UnloadVertexBuffer(vboCol);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }

    public void Dispose() => DisposeBuffers();
}
