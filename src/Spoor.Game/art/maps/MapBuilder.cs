using System.Numerics;
using System.Runtime.CompilerServices;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Shared steps of building a map: the terrain from a height function, the sun and the sky,
/// batches of scattered plants and rocks, obstacles and the map's info. A map class supplies the
/// shapes; everything comes from its fixed seed, so a map is the same on every run.
/// The builder computes (heights, colours, placements, meshes) as it is told, and only notes what objects to
/// make: <see cref="Realise"/> makes them, in the order they were asked for. So the pure part of a map can be
/// worked out on a worker thread while a loading screen shows, and the objects made on the main thread.</summary>
public sealed class MapBuilder : IRenderPreloadSource
{
    public const string MapTag = "Map";
    public const int Resolution = 257;
    /// <summary>Nothing scattered reaches within this many metres of a level's start: the hunter's first view
    /// is of the hunt, not of a bough in his face.</summary>
    public const float StartClearance = 3f;
    /// <summary>Share of a large prop's footprint that its contact shadow covers.</summary>
    public const float ContactShadowShare = 0.6f;

    private readonly Dictionary<string, List<Matrix4x4>> instances = new();
    private readonly Dictionary<string, (Task<(Mesh mesh, Mesh? far)> models, Material mat, bool detail, float drawDistance)> kinds = new();

    /// <summary>A kind's near and far models, waiting for them if they are still being made.</summary>
    private (Mesh mesh, Mesh? far) Models(string kind) => kinds[kind].models.GetAwaiter().GetResult();
    private readonly List<string> kindOrder = new();
    private readonly List<Action> objectSteps = new();
    private readonly List<MapObstacle> obstacles = new();
    private GameObject? root;
    private MapInfo? info;
    private MapObstacles? obstacleSet;
    private Terrain? terrain;

    /// <summary>Whether the pure parts of a build (the terrain's points) are shared out among the cores; off,
    /// the same map is built on one thread (to check the two agree).</summary>
    public static bool BuildInParallel { get; set; } = true;

    /// <param name="levelStarts">The hunter's starts to keep clear (x, z); null reads them from the level
    /// documents, which only the main thread may do.</param>
    public MapBuilder(string name, int seed, IReadOnlyList<Vector2>? levelStarts = null)
    {
        Name = name;
        Seed = seed;
        Rng = new MapRandom(seed);
        Noise = new MapNoise(seed);
        this.levelStarts = levelStarts;
        Later(() =>
        {
            root = new GameObject(name) { tag = MapTag };
            info = root.AddComponent<MapInfo>();
            info.mapName = name;
            obstacleSet = root.AddComponent<MapObstacles>();
        });
    }

    public string Name { get; }
    public int Seed { get; }
    public MapRandom Rng { get; }
    public MapNoise Noise { get; }
    public GameObject Root => root ?? throw NotRealised();
    public MapInfo Info => info ?? throw NotRealised();
    public MapObstacles Obstacles => obstacleSet ?? throw NotRealised();
    public TerrainData? Data { get; private set; }
    public Terrain? Terrain => terrain;

    /// <summary>The obstacles placed so far.</summary>
    public IReadOnlyList<MapObstacle> ObstacleList => obstacles;
    /// <summary>World height of standing water (the map's info gets it); none by default.</summary>
    public float WaterLevel { get; set; } = float.NegativeInfinity;
    /// <summary>The showcase view the map's info gets: eye position, yaw and pitch in degrees.</summary>
    public Vector3 ViewPoint { get; set; }
    public float ViewYaw { get; set; }
    public float ViewPitch { get; set; }
    public bool Realised { get; private set; }

    private static InvalidOperationException NotRealised() => new("the map's objects are made by Realise");

    private readonly List<Action<RenderPreload>> renderWork = new();

    /// <summary>Other things the map's scene will draw (its dinosaurs), listed with the map's own.</summary>
    public Action<RenderPreload>? MoreRenderWork { get; set; }

    /// <summary>The ground, every batch and the water, as they will be drawn.</summary>
    public void ListRenderWork(RenderPreload into)
    {
        foreach (var add in renderWork) add(into);
        MoreRenderWork?.Invoke(into);
    }

    /// <summary>Notes a step that makes objects or touches the scene: run by <see cref="Realise"/> (at once when
    /// the map is already realised).</summary>
    public void Later(Action step)
    {
        if (Realised) step();
        else objectSteps.Add(step);
    }

    /// <summary>Makes the map's objects in the active scene, on the main thread; returns the map's root.</summary>
    public GameObject Realise()
    {
        if (!Realised)
        {
            using var timed = StartupTimeline.Measure("map: objects");
            Realised = true;
            foreach (var step in objectSteps) step();
            objectSteps.Clear();
        }
        Obstacles.obstacles.Clear();
        Obstacles.obstacles.AddRange(obstacles);
        var i = Info;
        i.waterLevel = WaterLevel;
        i.viewPoint = ViewPoint;
        i.viewYaw = ViewYaw;
        i.viewPitch = ViewPitch;
        return Root;
    }

    /// <summary>Whether a point on the ground lies inside an obstacle placed so far (grown by <paramref name="margin"/>).</summary>
    public bool Blocks(Vector3 p, float margin = 0f) => MapObstacles.Blocks(obstacles, p, margin);

    /// <summary>Works out the "Terrain": heights from <paramref name="height"/> (metres, world x/z) and
    /// ground colours from <paramref name="color"/> (given position, height and slope 0…1).</summary>
    public TerrainData BuildTerrain(Func<float, float, float> height, Func<float, float, float, float, Color32> color, Texture2D? detail)
    {
        using var timed = StartupTimeline.Measure("map: terrain heights and colours");
        var data = new TerrainData(Resolution, new Vector3(MapInfo.Size, 60f, MapInfo.Size));
        float cell = data.cellSizeX;
        // Every point depends only on its own position (and the colours on the finished heights), so rows
        // are shared out among the cores; the result is the same as one row after another.
        var options = new ParallelOptions { MaxDegreeOfParallelism = BuildInParallel ? -1 : 1 };
        Parallel.For(0, Resolution, options, z =>
        {
            for (int x = 0; x < Resolution; x++)
                data.SetHeight(x, z, height(x * cell, z * cell));
        });
        Parallel.For(0, Resolution, options, z =>
        {
            for (int x = 0; x < Resolution; x++)
            {
                var n = data.GetInterpolatedNormal(x * cell, z * cell);
                float slope = 1f - Math.Clamp(n.Y, 0f, 1f);
                data.colors[z * Resolution + x] = color(x * cell, z * cell, data.GetHeight(x, z), slope * 3f);
            }
        });
        data.MarkChanged();
        Data = data;
        var material = new Material("TerrainMat") { mainTexture = detail };
        renderWork.Add(p => p.Terrain(data, material));
        Later(() =>
        {
            // On the obstacle layer like rocks and trunks: the dinosaurs' probe then sees steep ground too.
            var go = new GameObject("Terrain") { layer = MapObstacles.ObstacleLayer };
            go.tag = "Terrain";
            go.transform.SetParent(Root.transform, false);
            var t = go.AddComponent<Terrain>();
            t.terrainData = data;
            go.AddComponent<TerrainCollider>();
            t.material = material;
            terrain = t;
            Info.terrain = t;
        });
        return data;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float HeightAt(float x, float z) => Data!.GetInterpolatedHeight(x, z);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float SlopeAt(float x, float z) => 1f - Data!.GetInterpolatedNormal(x, z).Y;

    /// <summary>Darkens the ground where trunks, crowns and big rocks would throw their shade, offset away from
    /// the sun: the floor of a wood stays dim at every quality, also beyond the reach of the drawn shadows.</summary>
    public void CastShade(float strength)
    {
        using var timed = StartupTimeline.Measure("map: shade");
        if (Data == null || sunEuler is not Vector3 euler) return;
        var fwd = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(euler));
        float elevation = MathF.Max(0.2f, MathF.Asin(Math.Clamp(-fwd.Y, 0f, 1f)));
        var flat = Vector2.Normalize(new Vector2(fwd.X, fwd.Z) + new Vector2(1e-4f, 0f));
        var shade = new float[Data.heights.Length];
        float cell = Data.cellSizeX;
        int res = Data.resolution;
        foreach (var o in obstacles)
        {
            float radius = Math.Clamp(o.height * 0.32f, 0.8f, 4.5f);
            var c = new Vector2(o.position.X, o.position.Z) + flat * (o.height * 0.45f / MathF.Tan(elevation));
            int x0 = Math.Max(0, (int)((c.X - radius) / cell)), x1 = Math.Min(res - 1, (int)((c.X + radius) / cell) + 1);
            int z0 = Math.Max(0, (int)((c.Y - radius) / cell)), z1 = Math.Min(res - 1, (int)((c.Y + radius) / cell) + 1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    float d = Vector2.Distance(new Vector2(x * cell, z * cell), c) / radius;
                    if (d < 1f) shade[z * res + x] += (1f - d * d) * strength;
                }
        }
        for (int i = 0; i < shade.Length; i++)
        {
            if (shade[i] <= 0f) continue;
            float k = 1f - MathF.Min(shade[i], 0.5f);
            var col = Data.colors[i];
            Data.colors[i] = new Color32((byte)(col.r * k), (byte)(col.g * k), (byte)(col.b * k * 1.05f > 255 ? 255 : col.b * k * 1.05f), col.a);
        }
        Data.MarkChanged();
    }

    private Vector3? sunEuler;

    public void Sun(Vector3 euler, Color color, float intensity)
    {
        sunEuler = euler;
        Later(() =>
        {
            var go = new GameObject("Sun");
            go.transform.SetParent(Root.transform, false);
            go.transform.eulerAngles = euler;
            var l = go.AddComponent<Light>();
            l.type = LightType.Directional;
            l.color = color;
            l.intensity = intensity;
        });
    }

    /// <summary>Registers a kind of scattered object (one batch per kind).</summary>
    public void Kind(string name, Mesh mesh, Material mat, bool detail, float drawDistance, Mesh? far = null) =>
        Kind(name, Task.FromResult((mesh, far)), mat, detail, drawDistance);

    private void Kind(string name, Task<(Mesh mesh, Mesh? far)> models, Material mat, bool detail, float drawDistance)
    {
        kinds[name] = (models, mat, detail, drawDistance);
        instances[name] = new List<Matrix4x4>();
        kindOrder.Add(name);
    }

    /// <summary>The hunter's start of every level played on this map (x, z), read from the level documents when
    /// first needed, so moved starts are honoured without touching the map.</summary>
    public IReadOnlyList<Vector2> LevelStarts => levelStarts ??= ReadLevelStarts(Name);
    private IReadOnlyList<Vector2>? levelStarts;

    public static List<Vector2> ReadLevelStarts(string sceneName)
    {
        var starts = new List<Vector2>();
        var levels = LevelData.Instance;
        foreach (int id in levels.GetLevelIdList())
        {
            if (!string.Equals(levels.GetSceneName(id), sceneName, StringComparison.Ordinal)) continue;
            var doc = LevelJsonData.Instance.GetLevelData(id);
            if (doc != null) starts.Add(new Vector2(doc.playerPos.X, doc.playerPos.Z));
        }
        return starts;
    }

    /// <summary>How far a kind's model reaches sideways from its origin at scale 1 (crowns, fronds), and how
    /// far up or down (what a tilt swings sideways).</summary>
    private (float side, float up) Reach(string kind)
    {
        if (reach.TryGetValue(kind, out var r)) return r;
        var b = Models(kind).mesh.bounds;
        var lo = b.center - b.size * 0.5f; var hi = b.center + b.size * 0.5f;
        r = (MathF.Sqrt(MathF.Max(lo.X * lo.X, hi.X * hi.X) + MathF.Max(lo.Z * lo.Z, hi.Z * hi.Z)), MathF.Max(MathF.Abs(lo.Y), MathF.Abs(hi.Y)));
        reach[kind] = r;
        return r;
    }
    private readonly Dictionary<string, (float side, float up)> reach = new();

    /// <summary>Whether an instance of <paramref name="kind"/> at (x, z), scale <paramref name="scale"/> (its height
    /// at most 1.12 times that) and tilted by up to <paramref name="tiltDegrees"/> would reach into the clear disc
    /// around a level start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool NearStart(string kind, float x, float z, float scale, float tiltDegrees = 0f)
    {
        var starts = LevelStarts;
        if (starts.Count == 0) return false;
        var (side, up) = Reach(kind);
        float r = StartClearance + side * scale + up * 1.12f * scale * MathF.Sin(MathF.Abs(tiltDegrees) * Mathf.Deg2Rad);
        var p = new Vector2(x, z);
        foreach (var s in starts)
            if (Vector2.DistanceSquared(p, s) < r * r) return true;
        return false;
    }

    public void Place(string kind, Vector3 position, float yawDegrees, Vector3 scale, float tiltDegrees = 0f, float tiltYaw = 0f)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        if (tiltDegrees != 0f)
        {
            var axis = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, tiltYaw * MathF.PI / 180f));
            rot = rot * Quaternion.CreateFromAxisAngle(axis, tiltDegrees * MathF.PI / 180f);
        }
        instances[kind].Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(position));
    }

    /// <summary>Scatters a kind over the map on a jittered grid of <paramref name="spacing"/> metres, keeping
    /// a candidate with the probability <paramref name="chance"/> gives it (0 rejects). Returns how many.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Scatter(string kind, float spacing, Func<float, float, float> chance, float minScale, float maxScale,
        float sink = 0.1f, float maxTilt = 0f, float margin = 2f, Action<Vector3, float>? placed = null,
        Func<float, float, float>? groundHeight = null)
    {
        using var timed = StartupTimeline.Measure("map: scatter");
        int count = 0;
        int n = (int)(MapInfo.Size / spacing);
        for (int gz = 0; gz < n; gz++)
            for (int gx = 0; gx < n; gx++)
            {
                float x = (gx + Rng.NextFloat()) * spacing, z = (gz + Rng.NextFloat()) * spacing;
                float roll = Rng.NextFloat();
                if (x < margin || z < margin || x > MapInfo.Size - margin || z > MapInfo.Size - margin) continue;
                if (roll >= chance(x, z)) continue;
                float s = Rng.Range(minScale, maxScale);
                var p = new Vector3(x, (groundHeight ?? HeightAt)(x, z) - sink * s, z);
                float yaw = Rng.Range(0f, 360f);
                float tilt = maxTilt > 0 ? Rng.Range(0f, maxTilt) : 0f;
                float sy = s * Rng.Range(0.9f, 1.12f);
                // Decided after every draw of the generator, so the rest of the map is the same with or without it.
                float tiltYaw = Rng.Range(0f, 360f);
                if (NearStart(kind, x, z, s, tilt)) continue;
                Place(kind, p, yaw, new Vector3(s, sy, s), tilt, tiltYaw);
                placed?.Invoke(p, s);
                count++;
            }
        return count;
    }

    public void Obstacle(Vector3 p, float radius, float height) => obstacles.Add(new MapObstacle(p, radius, height));

    /// <summary>Makes one batch object per kind (obstacle kinds, trees and big rocks, go on the obstacle
    /// layer) and an upright capsule collider for every obstacle.</summary>
    public void FinishBatches(params string[] obstacleKinds)
    {
        // What the objects will be made of, as it stands now.
        var placed = obstacles.ToArray();
        var batches = new List<(string name, Matrix4x4[] list)>();
        foreach (var name in kindOrder)
            if (instances[name].Count > 0) batches.Add((name, instances[name].ToArray()));
        foreach (var (name, list) in batches)
        {
            var (mesh, far) = Models(name);
            var mat = kinds[name].mat;
            renderWork.Add(p => p.Batch(mesh, far, mat, list));
        }
        Later(() =>
        {
            using var timed = StartupTimeline.Measure("map: batches and colliders");
            var solid = new GameObject("Obstacles");
            solid.transform.SetParent(Root.transform, false);
            solid.layer = MapObstacles.ObstacleLayer;
            int i = 0;
            foreach (var o in placed)
            {
                var go = new GameObject("Obstacle" + i++);
                go.layer = MapObstacles.ObstacleLayer;
                go.transform.SetParent(solid.transform, false);
                go.transform.position = o.position;
                var c = go.AddComponent<CapsuleCollider>();
                c.direction = 1;
                c.radius = o.radius;
                c.height = MathF.Max(o.height, 2f * o.radius);
                c.center = new Vector3(0f, c.height * 0.5f, 0f);
            }

            var scatter = new GameObject("Scatter");
            scatter.transform.SetParent(Root.transform, false);
            foreach (var (name, list) in batches)
            {
                var (_, mat, detail, dist) = kinds[name];
                var (mesh, far) = Models(name);
                var go = new GameObject(name);
                go.transform.SetParent(scatter.transform, false);
                if (Array.IndexOf(obstacleKinds, name) >= 0) go.layer = MapObstacles.ObstacleLayer;
                var r = go.AddComponent<InstancedMeshRenderer>();
                r.mesh = mesh;
                r.farMesh = far;
                r.farDistance = detail ? 35f : 60f;
                r.material = mat;
                r.detail = detail;
                r.drawDistance = dist;
                // Large props (everything but the small plants) sit on the ground with a contact shadow where no
                // shadow map is drawn; the share keeps it under the trunk and crown rather than out to the tips.
                r.contactShadow = detail ? 0f : ContactShadowShare;
                r.SetInstances(list);
            }
        });
    }

    /// <summary>A kind drawn with a coarse copy of its model beyond the near range (trees, bushes, rocks).</summary>
    /// <remarks>Each model draws from its own seed, so the models are made on other cores while the map goes on
    /// (the ground, the scatter of kinds before it); the first use of a kind waits for its own.</remarks>
    public void Kind(string name, Func<Mesh> model, Material mat, bool detail, float drawDistance)
    {
        static (Mesh, Mesh?) Make(Func<Mesh> model)
        {
            using var timed = StartupTimeline.Measure("map: plant and rock models");
            return (model(), MapMeshBuilder.Coarsely(model));
        }
        Kind(name, BuildInParallel ? Task.Run(() => Make(model)) : Task.FromResult(Make(model)), mat, detail, drawDistance);
    }

    public int InstanceCount(string kind) => instances.TryGetValue(kind, out var l) ? l.Count : 0;

    /// <summary>A water surface from its chunks (see <see cref="WaterMesh"/>), all on the water layer under one
    /// object; colour is the deep water's (its alpha the deep water's opacity), reached at tintDepth metres.</summary>
    public void Water(string name, IReadOnlyList<Mesh> chunks, Color color, float specular, float tintDepth, float ripples = 1f)
    {
        var mat = new Material(name + "Mat") { color = color, transparent = true, doubleSided = true };
        mat.SetFloat("_Specular", specular);
        mat.SetFloat("_Water", 1f);
        mat.SetFloat("_TintDepth", tintDepth);
        mat.SetFloat("_Ripples", ripples);
        var parts = chunks.ToArray();
        if (parts.Length > 0) renderWork.Add(p => p.Mesh(parts[0], mat));
        Later(() =>
        {
            var go = new GameObject(name);
            go.transform.SetParent(Root.transform, false);
            go.layer = 4; // "Water"
            foreach (var mesh in parts)
            {
                var part = new GameObject(mesh.name) { layer = go.layer };
                part.transform.SetParent(go.transform, false);
                var r = part.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = mat;
            }
        });
    }

    /// <summary>A grey tiling texture of soft noise that breaks up the flat ground colours.</summary>
    public Texture2D DetailTexture(float contrast, float scale, bool ripples = false)
    {
        using var timed = StartupTimeline.Measure("map: detail texture");
        const int size = 256;
        var tex = new Texture2D(size, size, Name + "Detail") { repeat = true, filterMode = FilterMode.Trilinear };
        var noise = new MapNoise(Seed + 77);
        int basePeriod = Math.Max(1, (int)MathF.Round(scale));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = 0f, amp = 1f, norm = 0f;
                for (int o = 0; o < 5; o++)
                {
                    int period = basePeriod << o;
                    n += noise.SamplePeriodic(x / (float)size * period, y / (float)size * period, period) * amp;
                    norm += amp; amp *= 0.55f;
                }
                n /= norm;
                // Wind ripples: fine parallel crests, bent by the noise (whole waves per tile, so it tiles).
                if (ripples) n += 0.35f * MathF.Sin((x * 6f + y * 2f) / size * MathF.Tau + n * 4f);
                byte b = (byte)Math.Clamp(235 + n * 255 * contrast, 0, 255);
                tex.SetPixel(x, y, new Color32(b, b, b));
            }
        tex.Apply();
        return tex;
    }

    public static Material Surface(string name, float wind = 0f, bool doubleSided = false)
    {
        var m = new Material(name) { doubleSided = doubleSided };
        if (wind > 0f) m.SetFloat("_Wind", wind);
        return m;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Distance from a point to a polyline in the x/z plane and the position along it (0…1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float DistanceToPath(ReadOnlySpan<Vector2> path, float x, float z, out float along)
    {
        float best = float.MaxValue;
        along = 0f;
        var p = new Vector2(x, z);
        for (int i = 0; i < path.Length - 1; i++)
        {
            float d = PathDistanceGrid.SegmentDistance(path[i], path[i + 1], p, out float t);
            if (d < best) { best = d; along = (i + t) / (path.Length - 1); }
        }
        return best;
    }
}
