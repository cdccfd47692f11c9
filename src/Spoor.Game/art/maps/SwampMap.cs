/*
 * Works out the swamp map's data in one pass and leaves the making of its objects to
 * MapBuilder.Realise. Prepare shapes the terrain from noise first, because the planting rules, the
 * water sheet and the lookout search read heights back from the builder. Planting comes before the
 * lookout search, which asks the builder what blocks a spot. A map load hands Prepare tables read
 * beforehand and may run it on a worker, while Build reads them itself and goes straight on to
 * Realise.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The swamp: low wet ground of mossy hummocks between shallow pools, reeds along every shore,
/// lily pads, gnarled trees hung with moss, drowned snags and a heavy mist.</summary>
public static class SwampMap
{
    public const int Seed = 3301;
    /// <summary>
    /// Ground colours, planting bands, lily pads, the water sheet and the lookout are all measured
    /// from this level. The heights in Prepare are not: their base is a plain 1.25, so raising this
    /// value floods more ground instead of lifting the land with it.
    /// </summary>
    public const float WaterLevel = 1.3f;

    public static void Build(Scene scene) => Prepare(MapBuilder.ReadLevelStarts("Swamp"), MapLookData.Instance.GetLook("Swamp")).Realise();

    /// <summary>Works the map out without making an object (safe on a worker thread): the level starts to keep
    /// clear and the map's look are read beforehand, on the main thread.</summary>
    public static MapBuilder Prepare(IReadOnlyList<Vector2> levelStarts, MapLook mapLook)
    {
        var m = new MapBuilder("Swamp", Seed, levelStarts);
        var n = m.Noise;
        float Height(float x, float z)
        {
            // Three sizes of noise add up: broad swells, hummocks and fine bumps. The base sits
            // just under the water level of 1.3, so small swings of the noise decide between pool
            // and dry ground.
            float h = 1.25f + 1.5f * n.Fbm(x / 70f, z / 70f, 3) + 0.55f * n.Fbm(x / 18f + 5, z / 18f, 2) + 0.12f * n.Fbm(x / 4f, z / 4f, 2);
            // Raised causeways of firmer ground wind through the marsh.
            float ridge = n.Ridged(x / 160f + 3, z / 160f, 2);
            // Adds nothing up to a ridge value of 0.55 and the full 1.4 from 0.85, which takes
            // base ground from 1.25 to 2.65, well clear of the water.
            h += 1.4f * MapBuilder.Smooth(0.55f, 0.85f, ridge);
            // Distance to the nearest of the four map sides. The rim starts 40 inside and climbs
            // towards the border, by up to 12 times the noise factor on the next line.
            float edge = MathF.Min(MathF.Min(x, z), MathF.Min(MapInfo.Size - x, MapInfo.Size - z));
            return h + 12f * MapBuilder.Smooth(40f, 0f, edge) * (0.6f + 0.4f * n.Fbm(x / 25f, z / 25f, 2));
        }

        var mudDeep = MapMeshBuilder.Rgb(44, 42, 30);
        var mud = MapMeshBuilder.Rgb(70, 62, 40);
        var moss = MapMeshBuilder.Rgb(74, 92, 42);
        var grass = MapMeshBuilder.Rgb(98, 108, 52);
        Color32 Ground(float x, float z, float h, float slope)
        {
            float v = n.Fbm(x / 12f, z / 12f, 2) * 0.5f + 0.5f;
            var c = MapMeshBuilder.Lerp(moss, grass, v * MapBuilder.Smooth(WaterLevel + 0.3f, WaterLevel + 1.6f, h));
            // Boggy patches of bare mud and dead grass even on the hummocks.
            c = MapMeshBuilder.Lerp(c, mud, MapBuilder.Smooth(0.15f, 0.55f, n.Fbm(x / 16f + 8, z / 16f, 3)) * 0.7f);
            c = MapMeshBuilder.Lerp(c, MapMeshBuilder.Rgb(118, 112, 66), MapBuilder.Smooth(0.3f, 0.7f, n.Fbm(x / 7f - 3, z / 7f, 2)) * 0.35f);
            // Laid over the patches above so that every shore turns to mud whatever they chose: it
            // starts at height 1.75 and is complete at 1.35, just above the water.
            c = MapMeshBuilder.Lerp(c, mud, MapBuilder.Smooth(WaterLevel + 0.45f, WaterLevel + 0.05f, h));
            return MapMeshBuilder.Lerp(c, mudDeep, MapBuilder.Smooth(WaterLevel - 0.1f, WaterLevel - 0.8f, h));
        }

        // Has to come before the planting rules below run, since they get their ground from
        // HeightAt.
        m.BuildTerrain(Height, Ground, m.DetailTexture(0.2f, 4f));
        m.WaterLevel = WaterLevel;
        mapLook.Apply(m);

        var wood = MapBuilder.Surface("SwampWood");
        var leaves = MapBuilder.Surface("SwampLeaves", wind: 0.5f, doubleSided: true);
        var soft = MapBuilder.Surface("Marsh", wind: 1.4f, doubleSided: true);
        m.Kind("TwistedA", () => MapPlants.TwistedTree(31), leaves, false, 300f);
        m.Kind("TwistedB", () => MapPlants.TwistedTree(32), leaves, false, 300f);
        m.Kind("TwistedC", () => MapPlants.TwistedTree(33), leaves, false, 300f);
        m.Kind("Snag", () => MapPlants.DeadTree(34, MapMeshBuilder.Rgb(84, 80, 66)), wood, false, 280f);
        m.Kind("Log", () => MapPlants.Log(35), wood, false, 180f);
        m.Kind("Stone", () => MapPlants.Rock(36, MapMeshBuilder.Rgb(96, 110, 70), MapMeshBuilder.Rgb(70, 70, 60)), wood, false, 240f);
        m.Kind("Reeds", () => MapPlants.Reeds(37), soft, true, 100f);
        m.Kind("ReedsB", () => MapPlants.Reeds(38), soft, true, 100f);
        m.Kind("LilyPads", MapPlants.LilyPads(39), wood, true, 90f);
        m.Kind("SwampGrass", () => MapPlants.GrassTuft(40, MapMeshBuilder.Rgb(64, 80, 36), MapMeshBuilder.Rgb(140, 150, 76), 0.7f, 10), soft, true, 65f);
        m.Kind("Fern", () => MapPlants.Fern(41, MapMeshBuilder.Rgb(44, 70, 30), MapMeshBuilder.Rgb(104, 128, 52)), soft, true, 100f);
        m.Kind("Bush", () => MapPlants.Bush(42, MapMeshBuilder.Rgb(44, 62, 30), MapMeshBuilder.Rgb(92, 110, 50)), leaves, true, 150f);

        // Planting weight by height: none up to 1.45, full from 1.9.
        float Dry(float x, float z) => MapBuilder.Smooth(WaterLevel + 0.15f, WaterLevel + 0.6f, m.HeightAt(x, z));
        // Strongest at height 1.35 and gone 0.7 above or below it, so it overlaps both Dry and
        // Pool and plants mix across the shoreline.
        float Shore(float x, float z) => MapBuilder.Smooth(0.7f, 0f, MathF.Abs(m.HeightAt(x, z) - WaterLevel - 0.05f));
        // Starts at height 1.15 and is full from 0.8 down, which leaves the shallowest water to
        // the shore plants.
        float Pool(float x, float z) => MapBuilder.Smooth(WaterLevel - 0.15f, WaterLevel - 0.5f, m.HeightAt(x, z));
        void Trunk(Vector3 p, float s) => m.Obstacle(p, 0.6f * s, 8f * s);

        m.Scatter("TwistedA", 10f, (x, z) => Dry(x, z) * 0.32f, 0.8f, 1.3f, sink: 0.3f, placed: Trunk);
        m.Scatter("TwistedB", 10f, (x, z) => Dry(x, z) * 0.3f, 0.8f, 1.3f, sink: 0.3f, placed: Trunk);
        m.Scatter("TwistedC", 12f, (x, z) => (Dry(x, z) * 0.2f + Shore(x, z) * 0.1f), 0.7f, 1.2f, sink: 0.3f, placed: Trunk);
        m.Scatter("Snag", 16f, (x, z) => Pool(x, z) * 0.25f + Shore(x, z) * 0.1f, 0.8f, 1.4f, sink: 0.4f, maxTilt: 12f,
            placed: (p, s) => m.Obstacle(p, 0.35f * s, 6f * s));
        m.Scatter("Log", 22f, (x, z) => Shore(x, z) * 0.3f + Dry(x, z) * 0.1f, 0.9f, 1.2f, sink: 0.25f);
        // The weight ignores height, so stones turn up in pools and on hummocks alike. Only those
        // scaled above 1.4 become obstacles.
        m.Scatter("Stone", 26f, (x, z) => 0.12f, 0.5f, 1.8f, sink: 0.3f, maxTilt: 20f,
            placed: (p, s) => { if (s > 1.4f) m.Obstacle(p, 0.85f * s, 1.2f * s); });
        m.Scatter("Reeds", 2.8f, (x, z) => Shore(x, z) * 0.6f, 0.7f, 1.3f, sink: 0.05f);
        m.Scatter("ReedsB", 3.2f, (x, z) => Shore(x, z) * 0.4f + Pool(x, z) * 0.05f, 0.7f, 1.2f, sink: 0.05f);
        // The ground height is replaced by the water level, so the pads float instead of lying on
        // the pool bed.
        m.Scatter("LilyPads", 5f, (x, z) => Pool(x, z) * 0.35f, 0.8f, 1.4f, sink: 0f, groundHeight: (x, z) => WaterLevel);
        m.Scatter("SwampGrass", 1.5f, (x, z) => Dry(x, z) * 0.6f + Shore(x, z) * 0.3f, 0.8f, 1.3f, sink: 0.02f);
        m.Scatter("Fern", 3f, (x, z) => Dry(x, z) * 0.3f, 0.7f, 1.3f, sink: 0.05f);
        m.Scatter("Bush", 7f, (x, z) => Dry(x, z) * 0.18f, 0.7f, 1.4f, sink: 0.2f);
        m.FinishBatches("TwistedA", "TwistedB", "TwistedC", "Snag", "Stone");
        m.CastShade(0.35f);

        m.Water("Marsh", WaterSheet(m, WaterLevel), new Color(0.16f, 0.2f, 0.14f, 0.86f), 0.7f, 0.9f, 0.6f);

        // Showcase: from a hummock over the pools towards the trees.
        var (eye, yaw) = FindLookout(m);
        // The eye is a point in the x/z plane, so its Y is the map's z; the view stands 1.7 above
        // the ground there.
        m.ViewPoint = new Vector3(eye.X, m.HeightAt(eye.X, eye.Y) + 1.7f, eye.Y);
        m.ViewYaw = yaw;
        m.ViewPitch = 3f;
        return m;
    }

    /// <summary>A dry spot near the middle with open water ahead (20–40 m away) and the yaw that faces it.</summary>
    private static (Vector2 eye, float yaw) FindLookout(MapBuilder m)
    {
        // Searches outwards from (220, 220) in rings 4 apart, 16 points to a ring, and the first
        // match wins, so the lookout stays as near the middle as it can.
        for (int r = 0; r < 200; r += 4)
            for (int a = 0; a < 16; a++)
            {
                float x = 220f + r * MathF.Cos(a * MathF.Tau / 16), z = 220f + r * MathF.Sin(a * MathF.Tau / 16);
                if (m.HeightAt(x, z) < WaterLevel + 0.3f || m.Blocks(new Vector3(x, m.HeightAt(x, z), z), 1.5f)) continue;
                for (int yaw = 0; yaw < 360; yaw += 30)
                {
                    // Yaw 0 looks along +z and yaw 90 along +x.
                    var dir = new Vector2(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));
                    bool open = true;
                    // Samples 20, 25, 30, 35 and 40 ahead must all lie more than 0.2 under water;
                    // the first that does not ends the test for this yaw.
                    for (float d = 20f; d <= 40f && open; d += 5f)
                    {
                        var p = new Vector2(x, z) + dir * d;
                        open = m.HeightAt(p.X, p.Y) < WaterLevel - 0.2f;
                    }
                    // Nothing right in front of the eye.
                    for (float d = 1f; d <= 30f && open; d += 1.5f)
                    {
                        var p = new Vector2(x, z) + dir * d;
                        open = !m.Blocks(new Vector3(p.X, m.HeightAt(p.X, p.Y), p.Y), 3f);
                    }
                    if (open) return (new Vector2(x, z), yaw);
                }
            }
        // Used when no spot passes: a fixed point looking along +z, with none of the tests above
        // applied to it.
        return (new Vector2(250f, 250f), 0f);
    }

    /// <summary>The marsh's standing water over the whole map as a grid whose shores fade into the mud;
    /// the ground above it stays dry.</summary>
    private static List<Mesh> WaterSheet(MapBuilder m, float level) =>
        WaterMesh.Build("MarshWater", 0f, 0f, MapInfo.Size, MapInfo.Size, 4f, 100f, (_, _) => level, m.HeightAt);
}
