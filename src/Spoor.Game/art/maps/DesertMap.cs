/*
 * Plans the desert map in a MapBuilder: mesas are placed first, then the ground's height and
 * colour are computed, then rocks and plants are scattered and a viewpoint is chosen. Build reads
 * the level starts and the look, calls Prepare and realises the result. Prepare's local functions
 * share the builder's noise and the list of mesas, so relief, colours and rock density agree on
 * where the mesas stand. The order matters: BuildTerrain gives the builder the ground that the
 * scatter rules and the viewpoint search ask about, and the obstacles recorded while scattering
 * are tested in that search.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The desert: wind-combed dunes between flat-topped mesas with banded cliffs, scattered rocks,
/// dry shrubs, cacti and bleached bones; a warm haze.</summary>
public static class DesertMap
{
    public const int Seed = 2201;

    /// <summary>
    /// center holds the map's x and z in its X and Y. radius and height are the values before noise
    /// roughens the outline and the top.
    /// </summary>
    private readonly record struct Mesa(Vector2 center, float radius, float height);

    public static void Build(Scene scene) => Prepare(MapBuilder.ReadLevelStarts("Desert"), MapLookData.Instance.GetLook("Desert")).Realise();

    /// <summary>Works the map out without making an object (safe on a worker thread): the level starts to keep
    /// clear and the map's look are read beforehand, on the main thread.</summary>
    public static MapBuilder Prepare(IReadOnlyList<Vector2> levelStarts, MapLook mapLook)
    {
        var m = new MapBuilder("Desert", Seed, levelStarts);
        var n = m.Noise;
        var rng = new MapRandom(Seed + 3);
        var mesas = new List<Mesa>();
        Vector2[] spots = [new(120, 360), new(380, 400), new(400, 130), new(90, 110), new(260, 470)];
        // Each mesa takes its draws in the order x, z, radius, height, so a spot added at the end
        // of the list leaves the earlier mesas unchanged. The first mesa is also the one the
        // viewpoint faces.
        foreach (var s in spots)
            mesas.Add(new Mesa(s + new Vector2(rng.Range(-25, 25), rng.Range(-25, 25)), rng.Range(28f, 46f), rng.Range(22f, 36f)));

        // Dunes run across the wind (from the west-south-west): stretch the ridged noise along it.
        var wind = Vector2.Normalize(new Vector2(1f, 0.35f));
        float Dunes(float x, float z)
        {
            // Turns the map into wind axes, u along the wind and v across it. Below, u is divided
            // by 55 and v by 140, so crests follow closely on one another downwind and run long
            // across it.
            float u = x * wind.X + z * wind.Y, v = -x * wind.Y + z * wind.X;
            // Shifts u by a slow noise so that the crests bend instead of running straight.
            float warp = 14f * n.Fbm(x / 120f, z / 120f, 2);
            return 3f + 11f * n.Ridged((u + warp) / 55f, v / 140f, 3) + 4f * n.Fbm(x / 200f + 9, z / 200f, 2);
        }
        // Returns 0 outside the mesa and 1 on its top; scree is the same idea over a wider ring.
        // With a radius of 40 and no noise, the mask rises from 0 at 44 m to 1 at 36 m, and scree
        // from 0 at 64 m to 1 at 40 m.
        float MesaMask(Mesa me, float x, float z, out float scree)
        {
            float d = Vector2.Distance(new Vector2(x, z), me.center);
            // Adding the mesa's own center.X to the sample point gives the mesas differing
            // outlines.
            float edge = me.radius + 13f * n.Fbm(x / 32f + me.center.X, z / 32f, 3);
            scree = MapBuilder.Smooth(edge + 24f, edge, d);
            return MapBuilder.Smooth(edge + 4f, edge - 4f, d);
        }
        float Height(float x, float z)
        {
            float h = Dunes(x, z);
            float edge = MathF.Min(MathF.Min(x, z), MathF.Min(MapInfo.Size - x, MapInfo.Size - z));
            // Raises a rim along the border, from nothing 45 m inside it to 20 * 0.7 = 14 m at the
            // very edge where the noise is zero.
            h += 20f * MapBuilder.Smooth(45f, 0f, edge) * (0.7f + 0.3f * n.Fbm(x / 30f, z / 30f, 2));
            // Mesas are joined to the ground by maximum, not by sum, so overlapping ones don't
            // pile up and their order has no effect.
            foreach (var me in mesas)
            {
                float k = MesaMask(me, x, z, out float scree);
                // The cliff profile below scales this. For a top of 30 m it gives 12 m at k 0.45,
                // 13.35 m at 0.6 (the ledge) and 30 m at 1; the three pieces meet at those values,
                // so changing one means changing its neighbour.
                float top = me.height + 1.5f * n.Fbm(x / 25f, z / 25f, 2);
                // Cliff in two steps (a ledge a third of the way up) over a scree apron.
                // Two cliff steps with a ledge between them.
                float stepped = k < 0.45f ? k / 0.45f * 0.4f : k < 0.6f ? 0.4f + (k - 0.45f) * 0.3f : 0.445f + (k - 0.6f) / 0.4f * 0.555f;
                // Squaring scree makes the apron start gently and steepen towards the wall: a 30 m
                // mesa adds 6.6 m at the foot, on top of half the dune height.
                h = MathF.Max(h, MathF.Max(scree * scree * me.height * 0.22f + Dunes(x, z) * 0.5f, top * stepped));
            }
            return h;
        }

        var sandLight = MapMeshBuilder.Rgb(226, 196, 150);
        var sandDark = MapMeshBuilder.Rgb(192, 150, 108);
        var rockTop = MapMeshBuilder.Rgb(184, 132, 88);
        Color32[] bands = [MapMeshBuilder.Rgb(170, 92, 58), MapMeshBuilder.Rgb(204, 134, 84), MapMeshBuilder.Rgb(150, 80, 54), MapMeshBuilder.Rgb(216, 160, 108)];
        Color32 Ground(float x, float z, float h, float slope)
        {
            // Uses the dune height alone, not h, so the rim and the mesas don't bleach the sand.
            // Dunes at 3 m give 0, at 7.5 m 0.5, and from 12 m up 1.
            float crest = Math.Clamp((Dunes(x, z) - 3f) / 9f, 0f, 1f);
            var c = MapMeshBuilder.Lerp(sandDark, sandLight, crest * 0.8f + 0.2f * (n.Fbm(x / 8f, z / 8f, 2) * 0.5f + 0.5f));
            float cliff = MapBuilder.Smooth(0.35f, 0.8f, slope);
            // The height test keeps steep dune faces low down sandy; only slopes above 6 m show
            // rock bands.
            if (cliff > 0f && h > 6f)
            {
                // Bands are 2.6 m thick, and the noise makes their borders waver. At h 14 without
                // noise, 14 / 2.6 = 5.38 gives 5, and 5 % 4 picks the second colour.
                int bi = (int)MathF.Floor(h / 2.6f + n.Sample(x / 30f, z / 30f) * 0.4f);
                // The % operator keeps the sign in C#, so the length is added and the remainder
                // taken again: -1 becomes 3 rather than a bad index.
                var band = bands[((bi % bands.Length) + bands.Length) % bands.Length];
                c = MapMeshBuilder.Lerp(c, band, cliff);
            }
            else if (h > 14f) c = MapMeshBuilder.Lerp(c, rockTop, MapBuilder.Smooth(14f, 20f, h) * 0.8f);
            return c;
        }

        // Has to come before scattering, since the rules below read slopes from the builder.
        m.BuildTerrain(Height, Ground, m.DetailTexture(0.07f, 5f, ripples: true));
        mapLook.Apply(m);

        var plain = MapBuilder.Surface("Desert");
        var swaying = MapBuilder.Surface("DryPlants", wind: 0.8f, doubleSided: true);
        m.Kind("SandRock", () => MapPlants.Rock(21, MapMeshBuilder.Rgb(196, 138, 92), MapMeshBuilder.Rgb(150, 94, 62), 0.32f), plain, false, 420f);
        m.Kind("GreyRock", () => MapPlants.Rock(22, MapMeshBuilder.Rgb(170, 150, 128), MapMeshBuilder.Rgb(120, 104, 88)), plain, false, 420f);
        m.Kind("Cactus", () => MapPlants.Cactus(23), plain, false, 380f);
        m.Kind("CactusB", () => MapPlants.Cactus(24), plain, false, 380f);
        m.Kind("Shrub", () => MapPlants.DryShrub(25), swaying, true, 170f);
        m.Kind("ShrubB", () => MapPlants.DryShrub(26), swaying, true, 170f);
        m.Kind("DeadTree", () => MapPlants.DeadTree(27, MapMeshBuilder.Rgb(168, 150, 126)), plain, false, 380f);
        m.Kind("Ribcage", () => MapPlants.Ribcage(28), plain, false, 300f);
        m.Kind("Skull", () => MapPlants.Skull(29), plain, false, 200f);
        m.Kind("DryGrass", () => MapPlants.GrassTuft(30, MapMeshBuilder.Rgb(160, 130, 80), MapMeshBuilder.Rgb(222, 196, 130), 0.45f, 8), swaying, true, 90f);

        // 1 within the nominal radius of a mesa, 0 from 45 m beyond it, taking the strongest mesa.
        // It ignores the noise in the outline.
        float NearMesa(float x, float z)
        {
            float best = 0f;
            foreach (var me in mesas) best = MathF.Max(best, MapBuilder.Smooth(me.radius + 45f, me.radius, Vector2.Distance(new Vector2(x, z), me.center)));
            return best;
        }
        bool Flat(float x, float z) => m.SlopeAt(x, z) < 0.25f;
        // Only rocks scaled above 1.3 become obstacles; a scale of 2 passes 1.8 and 2.6.
        void BigRock(Vector3 p, float s) { if (s > 1.3f) m.Obstacle(p, 0.9f * s, 1.3f * s); }

        // Density rises from 0.03 in the open to 0.48 at a mesa, so fallen rock gathers at the
        // cliffs.
        m.Scatter("SandRock", 10f, (x, z) => 0.03f + NearMesa(x, z) * 0.45f, 0.6f, 3.4f, sink: 0.3f, maxTilt: 25f, placed: BigRock);
        m.Scatter("GreyRock", 22f, (x, z) => 0.08f, 0.5f, 2.2f, sink: 0.25f, maxTilt: 25f, placed: BigRock);
        m.Scatter("Cactus", 20f, (x, z) => Flat(x, z) ? 0.22f : 0f, 0.8f, 1.3f, sink: 0.1f, placed: (p, s) => m.Obstacle(p, 0.4f * s, 4f * s));
        m.Scatter("CactusB", 24f, (x, z) => Flat(x, z) ? 0.18f : 0f, 0.7f, 1.2f, sink: 0.1f, placed: (p, s) => m.Obstacle(p, 0.4f * s, 4f * s));
        m.Scatter("Shrub", 6f, (x, z) => Flat(x, z) ? 0.16f + 0.1f * n.Fbm(x / 50f, z / 50f, 2) : 0f, 0.6f, 1.4f, sink: 0.05f);
        m.Scatter("ShrubB", 7f, (x, z) => Flat(x, z) ? 0.14f : 0f, 0.6f, 1.3f, sink: 0.05f);
        m.Scatter("DeadTree", 40f, (x, z) => Flat(x, z) ? 0.22f : 0f, 0.8f, 1.3f, sink: 0.1f, placed: (p, s) => m.Obstacle(p, 0.3f * s, 6f * s));
        m.Scatter("Ribcage", 55f, (x, z) => Flat(x, z) ? 0.3f : 0f, 0.9f, 1.4f, sink: 0.45f, maxTilt: 8f);
        m.Scatter("Skull", 40f, (x, z) => Flat(x, z) ? 0.3f : 0f, 0.8f, 1.5f, sink: 0.1f, maxTilt: 10f);
        m.Scatter("DryGrass", 3f, (x, z) => Flat(x, z) ? 0.22f * (1f - NearMesa(x, z) * 0.5f) : 0f, 0.7f, 1.3f, sink: 0.02f);
        // These names must match those given to Kind above.
        m.FinishBatches("SandRock", "GreyRock", "Cactus", "CactusB", "DeadTree");
        m.CastShade(0.4f);

        // Showcase: across the dunes towards the nearest mesa.
        var target = mesas[0].center;
        // Starts 110 m outside the mesa's nominal radius, on the side facing (250, 250). The mesa
        // lies well away from that point, so the direction has a length.
        var eye = target + Vector2.Normalize(new Vector2(250, 250) - target) * (mesas[0].radius + 110f);
        // Stand on the highest dune crest close by, to see over the troughs.
        var best = eye;
        // Tries a 21 by 21 grid, 3 m apart. A spot replaces the best so far only if it is strictly
        // higher, clear of the mesas and free of obstacles; if none qualifies, the starting point
        // stays.
        for (float dx = -30f; dx <= 30f; dx += 3f)
            for (float dz = -30f; dz <= 30f; dz += 3f)
                if (m.HeightAt(eye.X + dx, eye.Y + dz) > m.HeightAt(best.X, best.Y) && NearMesa(eye.X + dx, eye.Y + dz) < 0.05f
                    && !m.Blocks(new Vector3(eye.X + dx, m.HeightAt(eye.X + dx, eye.Y + dz), eye.Y + dz), 8f))
                    best = new Vector2(eye.X + dx, eye.Y + dz);
        eye = best;
        m.ViewPoint = new Vector3(eye.X, m.HeightAt(eye.X, eye.Y) + 1.7f, eye.Y);
        var look = target - eye;
        // Atan2 takes x before z, so yaw 0 looks along +z and 90 along +x. Taking off 12 degrees
        // sets the mesa off centre.
        m.ViewYaw = MathF.Atan2(look.X, look.Y) * 180f / MathF.PI - 12f;
        m.ViewPitch = 4f;
        return m;
    }
}
