using System.Numerics;
using Raylib_cs;

namespace Spoor.Engine.RaylibBackend;

/// <summary>Plays the scene's particle systems and trails and draws them as camera-facing quads and
/// ribbons, all of one frame in a single streamed vertex buffer, blended over the opaque scene. The particles
/// themselves move in the engine's <see cref="ParticleSimulation"/>; this class only draws them.</summary>
internal sealed unsafe class RaylibEffects : IDisposable
{

    private sealed class TrailState
    {
        public readonly List<(Vector3 pos, float time)> points = new();
        public int clearVersion;
        public int lastFrame;
    }

    private readonly ParticleSimulation simulation = new();
    private readonly Dictionary<TrailRenderer, TrailState> trails = new(ReferenceEqualityComparer.Instance);
    private readonly List<TrailRenderer> staleTrails = new();

    // Sprites and ribbons are lit as ground seen from above: one normal for all of them.
    private readonly StreamedVertices stream = new(4096, Vector3.UnitY);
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
            stream.Clear();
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
        if (stream.Count > 0) draws += Flush(null);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    private void Quad(Vector3 c, Vector3 r, Vector3 u, Color32 color)
    {
        stream.Reserve(6);
        stream.Add(c - r - u, new Vector2(0, 0), color); stream.Add(c + r - u, new Vector2(1, 0), color); stream.Add(c + r + u, new Vector2(1, 1), color);
        stream.Add(c - r - u, new Vector2(0, 0), color); stream.Add(c + r + u, new Vector2(1, 1), color); stream.Add(c - r + u, new Vector2(0, 1), color);
    }

    private void Ribbon(Vector3 a, Vector3 b, Vector3 sa, Vector3 sb, Color32 ca, Color32 cb)
    {
        stream.Reserve(6);
        var mid = new Vector2(0.5f, 0.5f); // the centre of the white texture
        stream.Add(a - sa, mid, ca); stream.Add(a + sa, mid, ca); stream.Add(b + sb, mid, cb);
        stream.Add(a - sa, mid, ca); stream.Add(b + sb, mid, cb); stream.Add(b - sb, mid, cb);
    }

    /// <summary>Streams the gathered vertices and draws them with a texture (null = plain white).</summary>
    private int Flush(Engine.Texture2D? tex)
    {
        if (stream.Count == 0) return 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(tex != null ? RaylibTextures.Get(tex).Id : Rlgl.GetTextureIdDefault());
        return stream.Flush();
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

    public void Dispose() => stream.Dispose();
}
