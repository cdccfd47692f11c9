/*
 * Plans the forest map in a MapBuilder around a stream. Prepare lays out the stream's line and bed
 * first, since the ground is carved down to them, then builds and colours the terrain, scatters
 * trees, rocks and undergrowth, adds the water and picks a viewpoint. Two fields steer nearly all
 * of it: Forest, which separates woods from clearings, and the distance to the stream. The scatter
 * rules, the water and the viewpoint read slope or height from the builder, so they must follow
 * BuildTerrain. Build gathers the inputs, calls Prepare and realises the result.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The forest: rolling hills under mixed woods of conifers, oaks and birches, ferns and bushes
/// in the understorey, grassy clearings, fallen logs, mossy rocks and a stream; green-blue fog.</summary>
public static class ForestMap
{
    public const int Seed = 1101;

    public static void Build(Scene scene) => Prepare(MapBuilder.ReadLevelStarts("Forest"), MapLookData.Instance.GetLook("Forest")).Realise();

    /// <summary>Works the map out without making an object (safe on a worker thread): the level starts to keep
    /// clear and the map's look are read beforehand, on the main thread.</summary>
    public static MapBuilder Prepare(IReadOnlyList<Vector2> levelStarts, MapLook mapLook)
    {
        var m = new MapBuilder("Forest", Seed, levelStarts);
        var n = m.Noise;
        var stream = StreamPath(new MapRandom(Seed + 5));
        // The bed is worked out from the noise rather than from the finished terrain, because
        // Height itself needs it.
        var bed = StreamBed(stream, n);
        // Every ground point and scattered candidate asks for the stream's distance: a grid of candidate
        // segments answers exactly as a scan of the whole line, at a fraction of the cost.
        var streamGrid = new PathDistanceGrid(stream, 0f, MapInfo.Size, 4f);

        // The ground before the stream is cut: hills about 170 m across, smaller swells, fine
        // ripples and a raised rim. StreamBed repeats the first two layers, so their numbers have
        // to be changed in both places or the bed no longer follows the land.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Raw(float x, float z)
        {
            float h = 12f + 13f * n.Fbm(x / 170f, z / 170f, 3) + 4.5f * n.Fbm(x / 55f + 3, z / 55f, 3) + 0.6f * n.Fbm(x / 9f, z / 9f, 2);
            float edge = MathF.Min(MathF.Min(x, z), MathF.Min(MapInfo.Size - x, MapInfo.Size - z));
            // Adds up to 22 m at the border, fading to nothing 40 m inside, so hills close the map
            // in.
            return h + 22f * MapBuilder.Smooth(40f, 0f, edge);
        }
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Height(float x, float z)
        {
            float h = Raw(x, z);
            // along is the position on the stream from 0 to 1, which is what bed expects.
            float d = streamGrid.Distance(x, z, out float along);
            float b = bed(along);
            // The cut is full within 3.5 m of the line and fades out at 14 m, where the natural
            // ground takes over again.
            float carve = MapBuilder.Smooth(14f, 3.5f, d);
            // The target is flat out to 4 m, then climbs 0.35 per metre. With ground at 12 and bed
            // at 9, the result is 9 at 3 m from the line, and the target is 10.4 at 8 m. The Min
            // keeps the cut from ever raising ground that already lies below the target. Water 1.1
            // over the bed meets that slope at 4 + 1.1 / 0.35, about 7 m out.
            return h + (MathF.Min(h, b + (d < 4f ? 0f : (d - 4f) * 0.35f)) - h) * carve;
        }
        // 0 in clearings, 1 in deep woods, 0.5 where the noise is zero. Ground colours and
        // planting both use it, so trees stand on forest floor and grass grows in the open.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Forest(float x, float z) => MapBuilder.Smooth(-0.25f, 0.25f, n.Fbm(x / 95f + 11, z / 95f - 7, 3));
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float StreamDist(float x, float z) => streamGrid.Distance(x, z);

        var grassA = MapMeshBuilder.Rgb(92, 128, 58);
        var grassB = MapMeshBuilder.Rgb(64, 100, 46);
        var forestFloor = MapMeshBuilder.Rgb(54, 58, 32);
        var litter = MapMeshBuilder.Rgb(84, 68, 42);
        var earth = MapMeshBuilder.Rgb(98, 82, 58);
        var rock = MapMeshBuilder.Rgb(110, 108, 100);
        var mud = MapMeshBuilder.Rgb(70, 60, 44);
        // Layers are blended one over another, so later ones hide earlier ones: grass, forest
        // floor, earth, rock, and mud on top.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Color32 Ground(float x, float z, float h, float slope)
        {
            float v = n.Fbm(x / 14f, z / 14f, 3) * 0.5f + 0.5f;
            var c = MapMeshBuilder.Lerp(grassA, grassB, v);
            float f = Forest(x, z);
            // Under the trees: darker moss and patches of brown leaf litter.
            var floor = MapMeshBuilder.Lerp(forestFloor, litter, MapBuilder.Smooth(0.1f, 0.6f, n.Fbm(x / 9f + 4, z / 9f, 2)));
            // At most 0.9, so a tenth of the grass colour still shows in the deepest woods.
            c = MapMeshBuilder.Lerp(c, floor, f * 0.9f);
            // The hills that close the map in are grassed over; bare earth shows on steep banks inside it.
            float edge = MathF.Min(MathF.Min(x, z), MathF.Min(MapInfo.Size - x, MapInfo.Size - z));
            float rim = MapBuilder.Smooth(50f, 25f, edge);
            // rim is 1 within 25 m of the border and 0 from 50 m inwards, so steep slopes at the
            // border show only a quarter of the earth colour.
            c = MapMeshBuilder.Lerp(c, earth, MapBuilder.Smooth(0.25f, 0.6f, slope) * (1f - 0.75f * rim));
            // Not weakened by rim: the steepest slopes turn to rock at the border as well.
            c = MapMeshBuilder.Lerp(c, rock, MapBuilder.Smooth(0.7f, 1.1f, slope));
            float sd = StreamDist(x, z);
            // Full within 4 m of the stream's line and gone by 9 m, so the carved banks are muddy
            // whatever their slope.
            c = MapMeshBuilder.Lerp(c, mud, MapBuilder.Smooth(9f, 4f, sd));
            return c;
        }

        // Gives the builder its ground. The scatter rules, Up, StreamWater and the viewpoint all
        // read it back through SlopeAt or HeightAt.
        m.BuildTerrain(Height, Ground, m.DetailTexture(0.22f, 3f));
        mapLook.Apply(m);

        // Kinds of scattered things.
        var foliage = MapBuilder.Surface("Foliage", wind: 0.6f);
        var sturdy = MapBuilder.Surface("Wood");
        var soft = MapBuilder.Surface("Undergrowth", wind: 1.6f, doubleSided: true);
        m.Kind("ConiferA", () => MapPlants.Conifer(1, MapMeshBuilder.Rgb(34, 70, 46), MapMeshBuilder.Rgb(70, 112, 66)), foliage, false, 320f);
        m.Kind("ConiferB", () => MapPlants.Conifer(2, MapMeshBuilder.Rgb(40, 76, 40), MapMeshBuilder.Rgb(86, 118, 60)), foliage, false, 320f);
        m.Kind("OakA", () => MapPlants.Broadleaf(3, MapMeshBuilder.Rgb(58, 96, 36), MapMeshBuilder.Rgb(118, 150, 60)), foliage, false, 320f);
        m.Kind("OakB", () => MapPlants.Broadleaf(4, MapMeshBuilder.Rgb(70, 102, 34), MapMeshBuilder.Rgb(140, 156, 58)), foliage, false, 320f);
        m.Kind("Birch", () => MapPlants.Birch(5), foliage, false, 300f);
        m.Kind("Snag", () => MapPlants.DeadTree(6, MapMeshBuilder.Rgb(110, 98, 84)), sturdy, false, 300f);
        m.Kind("Log", () => MapPlants.Log(7), sturdy, false, 200f);
        m.Kind("Rock", () => MapPlants.Rock(8, MapMeshBuilder.Rgb(134, 134, 124), MapMeshBuilder.Rgb(86, 96, 70)), sturdy, false, 280f);
        m.Kind("MossRock", () => MapPlants.Rock(9, MapMeshBuilder.Rgb(92, 116, 60), MapMeshBuilder.Rgb(100, 100, 92)), sturdy, false, 280f);
        m.Kind("FernA", () => MapPlants.Fern(10, MapMeshBuilder.Rgb(36, 76, 30), MapMeshBuilder.Rgb(92, 140, 52)), soft, true, 85f);
        m.Kind("FernB", () => MapPlants.Fern(11, MapMeshBuilder.Rgb(44, 82, 28), MapMeshBuilder.Rgb(120, 150, 50)), soft, true, 85f);
        m.Kind("Bush", () => MapPlants.Bush(12, MapMeshBuilder.Rgb(34, 64, 26), MapMeshBuilder.Rgb(84, 120, 46)), foliage, true, 160f);
        m.Kind("Grass", () => MapPlants.GrassTuft(13, MapMeshBuilder.Rgb(58, 92, 38), MapMeshBuilder.Rgb(150, 170, 80)), soft, true, 65f);
        // Here the MapPlants call runs at once and its result goes to Kind, as for the other
        // flowers and the mushrooms; the remaining kinds pass a lambda that makes the call when
        // invoked.
        m.Kind("FlowersWhite", MapPlants.Flowers(15, MapMeshBuilder.Rgb(236, 236, 226)), soft, true, 70f);
        m.Kind("FlowersBlue", MapPlants.Flowers(16, MapMeshBuilder.Rgb(120, 120, 220)), soft, true, 70f);
        m.Kind("FlowersYellow", MapPlants.Flowers(17, MapMeshBuilder.Rgb(240, 200, 60)), soft, true, 70f);
        m.Kind("Toadstools", MapPlants.Mushrooms(18, MapMeshBuilder.Rgb(190, 40, 30)), sturdy, true, 45f);
        m.Kind("Mushrooms", MapPlants.Mushrooms(19, MapMeshBuilder.Rgb(150, 110, 70)), sturdy, true, 45f);
        m.Kind("TallGrass", () => MapPlants.GrassTuft(14, MapMeshBuilder.Rgb(66, 96, 40), MapMeshBuilder.Rgb(170, 176, 96), 0.95f, 12), soft, true, 90f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool Dry(float x, float z) => StreamDist(x, z) > 6f;
        // Nothing grows in the water: the stream is about 7 m either side of its line.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool Bank(float x, float z) => StreamDist(x, z) > 7.5f;
        // Obstacle size follows the tree's scale: 1.2 gives 0.54 and 12.
        void Trunk(Vector3 p, float s) => m.Obstacle(p, 0.45f * s, 10f * s);

        // Multiplying by Up favours high ground, so conifers thicken from a fifth of their density
        // at 8 m to the full amount at 24 m.
        m.Scatter("ConiferA", 7f, (x, z) => Dry(x, z) && m.SlopeAt(x, z) < 0.35f ? Forest(x, z) * 0.55f * Up(m, x, z) : 0f, 0.8f, 1.25f, placed: Trunk);
        m.Scatter("ConiferB", 7f, (x, z) => Dry(x, z) && m.SlopeAt(x, z) < 0.35f ? Forest(x, z) * 0.45f * Up(m, x, z) : 0f, 0.75f, 1.2f, placed: Trunk);
        // The mirror of the conifers: 1.2 - Up is 1 on low ground and 0.2 on high. At 16 m both
        // factors are 0.6, so there the woods are mixed.
        m.Scatter("OakA", 9f, (x, z) => Dry(x, z) && m.SlopeAt(x, z) < 0.3f ? Forest(x, z) * 0.45f * (1.2f - Up(m, x, z)) : 0f, 0.85f, 1.3f, placed: Trunk);
        m.Scatter("OakB", 9f, (x, z) => Dry(x, z) && m.SlopeAt(x, z) < 0.3f ? Forest(x, z) * 0.35f * (1.2f - Up(m, x, z)) : 0f, 0.85f, 1.3f, placed: Trunk);
        // Edge peaks where Forest is 0.5 and is 0 in full woods or open clearings, so birches line
        // the border between them.
        m.Scatter("Birch", 11f, (x, z) => Dry(x, z) ? Edge(Forest(x, z)) * 0.7f : 0f, 0.8f, 1.2f, placed: (p, s) => m.Obstacle(p, 0.25f * s, 9f * s));
        m.Scatter("Snag", 30f, (x, z) => Dry(x, z) ? Forest(x, z) * 0.25f : 0f, 0.8f, 1.3f, placed: (p, s) => m.Obstacle(p, 0.35f * s, 6f * s));
        m.Scatter("Log", 22f, (x, z) => Dry(x, z) && m.SlopeAt(x, z) < 0.2f ? 0.15f + Forest(x, z) * 0.25f : 0f, 0.9f, 1.2f, sink: 0.15f);
        // Has no stream test, so rocks may lie in the bed too. Density grows with slope: 0.08 on
        // the flat, 0.24 at slope 0.2. Only rocks scaled above 1.4 become obstacles.
        m.Scatter("Rock", 16f, (x, z) => 0.08f + m.SlopeAt(x, z) * 0.8f, 0.6f, 2.8f, sink: 0.25f, maxTilt: 20f,
            placed: (p, s) => { if (s > 1.4f) m.Obstacle(p, 0.85f * s, 1.2f * s); });
        // Near the stream the density is a flat 0.45; farther off it depends on the woods and
        // stays at or below 0.12.
        m.Scatter("MossRock", 18f, (x, z) => StreamDist(x, z) < 12f ? 0.45f : Forest(x, z) * 0.12f, 0.5f, 1.8f, sink: 0.2f, maxTilt: 25f,
            placed: (p, s) => { if (s > 1.4f) m.Obstacle(p, 0.85f * s, 1.2f * s); });
        m.Scatter("FernA", 2.6f, (x, z) => Bank(x, z) ? 0.08f + Forest(x, z) * 0.5f : 0f, 0.7f, 1.3f, sink: 0.05f);
        m.Scatter("FernB", 2.6f, (x, z) => Bank(x, z) ? Forest(x, z) * 0.4f : 0f, 0.7f, 1.4f, sink: 0.05f);
        m.Scatter("Bush", 5f, (x, z) => Dry(x, z) ? 0.1f + Edge(Forest(x, z)) * 0.5f : 0f, 0.7f, 1.4f, sink: 0.2f);
        // On flat ground, 0.55 in clearings and 0.2 in deep woods. The slope factor brings it down
        // to 0 at slope 0.5.
        m.Scatter("Grass", 1.5f, (x, z) => Bank(x, z) ? (0.55f - 0.35f * Forest(x, z)) * (1f - m.SlopeAt(x, z) * 2f) : 0f, 0.8f, 1.3f, sink: 0.02f);
        // Makes a dense fringe between 7.5 and 11 m from the stream's line; beyond it, thin
        // growth, 0.18 at most, in the clearings.
        m.Scatter("TallGrass", 3f, (x, z) => !Bank(x, z) ? 0f : StreamDist(x, z) < 11f ? 0.7f : (1f - Forest(x, z)) * 0.18f, 0.8f, 1.3f, sink: 0.02f);
        // Flowers come last so adding them moved nothing placed before.
        m.Scatter("FlowersWhite", 4f, (x, z) => Bank(x, z) ? (1f - Forest(x, z)) * 0.3f * MapBuilder.Smooth(0f, 0.4f, n.Fbm(x / 30f, z / 30f, 2)) : 0f, 0.8f, 1.3f, sink: 0.02f);
        // Shifting the noise by 20 here and by -20 for the yellow ones puts the colours in
        // different patches. Where the noise is zero or less, none grow.
        m.Scatter("FlowersBlue", 5f, (x, z) => Bank(x, z) ? (1f - Forest(x, z)) * 0.25f * MapBuilder.Smooth(0f, 0.4f, n.Fbm(x / 30f + 20, z / 30f, 2)) : 0f, 0.8f, 1.3f, sink: 0.02f);
        m.Scatter("FlowersYellow", 5f, (x, z) => Bank(x, z) ? (1f - Forest(x, z) * 0.7f) * 0.2f * MapBuilder.Smooth(0f, 0.4f, n.Fbm(x / 30f - 20, z / 30f, 2)) : 0f, 0.8f, 1.3f, sink: 0.02f);
        m.Scatter("Toadstools", 9f, (x, z) => Bank(x, z) ? Forest(x, z) * 0.12f : 0f, 0.8f, 1.4f, sink: 0f);
        m.Scatter("Mushrooms", 7f, (x, z) => Bank(x, z) ? Forest(x, z) * 0.18f : 0f, 0.8f, 1.4f, sink: 0f);
        // Trees and large rocks only; the names must match those given to Kind.
        m.FinishBatches("ConiferA", "ConiferB", "OakA", "OakB", "Birch", "Snag", "Rock", "MossRock");
        m.CastShade(0.45f);

        // Comes after the terrain because the water's mesh compares its surface with the finished
        // ground.
        m.Water("Stream", StreamWater(m, stream, bed), new Color(0.12f, 0.24f, 0.24f, 0.85f), 0.8f, 1.4f);

        // The showcase view: a bank of the stream, looking downstream into the woods.
        var a = stream[5]; var b = stream[6];
        var dir = Vector2.Normalize(b - a);
        // (-dir.Y, dir.X) is dir turned by a right angle. Nine metres to that side stands beyond
        // the water's edge, which lies about 7 m out.
        var eye = a + new Vector2(-dir.Y, dir.X) * 9f;
        m.ViewPoint = new Vector3(eye.X, m.HeightAt(eye.X, eye.Y) + 1.7f, eye.Y);
        // Yaw 0 looks along +z. The added 25 degrees turn the view from the bank towards the
        // water: with the stream running along +x the eye is on its +z side, and 90 + 25 looks
        // back across it.
        m.ViewYaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI + 25f;
        m.ViewPitch = 3f;
        return m;
    }

    /// <summary>
    /// From 0.2 on ground at or below 8 m to 1 at or above 24 m. It never reaches 0, so conifers
    /// can still grow in the valleys.
    /// </summary>
    private static float Up(MapBuilder m, float x, float z) => MapBuilder.Smooth(8f, 24f, m.HeightAt(x, z)) * 0.8f + 0.2f;

    /// <summary>High where the forest thins out: birches and bushes love the edges.</summary>
    private static float Edge(float forest) => 1f - MathF.Abs(forest - 0.5f) * 2f;

    /// <summary>
    /// Points run from x -10 to 510 in even steps of 520 / 23, about 22.6 m, starting outside the
    /// map so the stream doesn't begin in view. Only the phase of the wide bend is random. As x
    /// always grows, no two neighbouring points coincide and the segments can be normalised.
    /// </summary>
    private static Vector2[] StreamPath(MapRandom rng)
    {
        var pts = new Vector2[24];
        float phase = rng.Range(0f, 6f);
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / (float)(pts.Length - 1);
            float x = -10f + t * 520f;
            float z = 150f + t * 190f + 38f * MathF.Sin(t * 7.5f + phase) + 12f * MathF.Sin(t * 19f);
            pts[i] = new Vector2(x, z);
        }
        return pts;
    }

    /// <summary>The bed height along the stream (0…1), always falling so the water runs one way.</summary>
    private static Func<float, float> StreamBed(Vector2[] path, MapNoise n)
    {
        const int samples = 64;
        var h = new float[samples];
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)(samples - 1);
            float f = t * (path.Length - 1);
            // At t = 1, f is 23, and the Min holds k at 22, so the blend takes the last point
            // instead of reading past the end.
            int k = Math.Min((int)f, path.Length - 2);
            var p = Vector2.Lerp(path[k], path[k + 1], f - k);
            // The two broad layers of Raw, without its ripples and rim; keep the numbers equal to
            // those there.
            float ground = 12f + 13f * n.Fbm(p.X / 170f, p.Y / 170f, 3) + 4.5f * n.Fbm(p.X / 55f + 3, p.Y / 55f, 3);
            h[i] = ground - 2.6f;
        }
        // Runs downstream, since each sample depends on the one before it already lowered. Heights
        // 10, 10.5, 9 become 10, 9.98, 9: a rise is cut through, a natural fall is kept.
        for (int i = 1; i < samples; i++) h[i] = MathF.Min(h[i], h[i - 1] - 0.02f);
        return t =>
        {
            // Clamped, so a position outside 0 to 1 gets the height at the nearer end.
            float f = Math.Clamp(t, 0f, 1f) * (samples - 1);
            int k = Math.Min((int)f, samples - 2);
            return h[k] + (h[k + 1] - h[k]) * (f - k);
        };
    }

    /// <summary>How far from its line the stream's water may reach; it fades out before this.</summary>
    private const float StreamCorridor = 11f;
    /// <summary>The stream's surface over its bed, and how fast it runs.</summary>
    private const float StreamSurface = 1.1f, StreamFlow = 0.7f;

    /// <summary>The stream as a grid over the ground along its line: the surface falls with the bed, and the
    /// water ends where the banks rise through it (or fades out at the corridor's rim on flat ground).</summary>
    private static List<Mesh> StreamWater(MapBuilder m, Vector2[] path, Func<float, float> bed)
    {
        // Finds the box around the path, which must have at least one point; it is then widened by
        // the corridor and clipped to the map.
        var min = path[0]; var max = path[0];
        foreach (var p in path) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        min = Vector2.Max(min - new Vector2(StreamCorridor), Vector2.Zero);
        max = Vector2.Min(max + new Vector2(StreamCorridor), new Vector2(MapInfo.Size));
        // NaN marks places beyond the corridor, where there is no water level at all. Elsewhere
        // the level is the bed's at the nearest point of the line, so it falls downstream with the
        // bed.
        float Surface(float x, float z)
        {
            float d = MapBuilder.DistanceToPath(path, x, z, out float along);
            return d > StreamCorridor ? float.NaN : bed(along) + StreamSurface;
        }
        // Falls with distance from the line: 2.85 on it, 0 at 9.5 m and below zero from there to
        // the corridor's rim.
        float Cap(float x, float z) => (StreamCorridor - 1.5f - MapBuilder.DistanceToPath(path, x, z, out _)) * 0.3f;
        Vector2 Flow(float x, float z)
        {
            MapBuilder.DistanceToPath(path, x, z, out float along);
            // Turns the position into a segment number; the clamp keeps the very end, 23, on the
            // last segment, 22. The flow keeps one direction and the speed StreamFlow along a
            // whole segment.
            int k = Math.Clamp((int)(along * (path.Length - 1)), 0, path.Length - 2);
            return Vector2.Normalize(path[k + 1] - path[k]) * StreamFlow;
        }
        return WaterMesh.Build("StreamWater", min.X, min.Y, max.X, max.Y, 2f, 100f, Surface, m.HeightAt, Flow, Cap);
    }
}
