/*
 * Generates the meshes of plants, rocks and bones from an integer seed. Each public method follows
 * the same path: it starts its own MapRandom from the seed, adds shapes to a new MapMeshBuilder,
 * and returns ToMesh named after the seed. The builder takes its Coarse flag when constructed, so
 * calling a method inside MapMeshBuilder.Coarsely yields the distant version. Near and far match
 * only because both take the same random draws in the same order, so every draw here stays outside
 * the Coarse branches. Blob, Crown, Tuft and Cone take one draw each from the passed generator;
 * Tube, Card and Tri take none.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Procedural models of the maps' plants, rocks and bones, each standing on the origin, y up,
/// about life size at scale 1. A seed picks the variant.</summary>
public static class MapPlants
{
    private static Color32 C(int r, int g, int b) => MapMeshBuilder.Rgb(r, g, b);

    /// <summary>
    /// A height on the model's axis, also added to other points as a vertical offset.
    /// </summary>
    private static Vector3 Y(float y) => new(0, y, 0);

    // ---- trees ----------------------------------------------------------------------------------
    public static Mesh Conifer(int seed, Color32 needles, Color32 tips)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        // The scale for trunk and tiers rather than the exact height: the top tier starts at 0.84
        // h and is 0.22 h tall, so its tip reaches 1.06 h.
        float h = rng.Range(11f, 14f);
        // From afar only the foot of the trunk shows under the tiers: a plain post.
        if (b.Coarse) b.Tube([Vector3.Zero, Y(h * 0.4f)], [0.3f, 0.2f], 3, C(74, 52, 36), C(84, 60, 40), false);
        else b.Tube([Vector3.Zero, Y(h * 0.5f), Y(h * 0.92f)], [0.32f, 0.2f, 0.06f], 6, C(74, 52, 36), C(92, 66, 44));
        int tiers = 5;
        for (int i = 0; i < tiers; i++)
        {
            // Runs from 0 at the lowest tier to 1 at the highest; the division needs at least two
            // tiers.
            float t = i / (float)(tiers - 1);
            // Tiers overlap so that no bare trunk shows between them: with h = 12 the first spans
            // 2.64 to 6.24 m and the second already starts at 4.5 m.
            float y = h * (0.22f + 0.62f * t);
            float r = (3.1f - 2.3f * t) * rng.Range(0.9f, 1.1f);
            float th = h * (0.3f - 0.08f * t);
            // The droop hangs the rim below y by 0.6 to 1.2 times 0.28 of the tier's height, so a
            // 3.6 m tier reaches down another 0.6 to 1.2 m. The tip colour gains weight from 0.2
            // at the bottom tier to 0.8 at the top.
            b.Cone(Y(y), r, th, 8, rng, MapMeshBuilder.Lerp(needles, C(20, 34, 26), 0.3f), MapMeshBuilder.Lerp(needles, tips, t * 0.6f + 0.2f), 0.28f);
        }
        return b.ToMesh("Conifer" + seed);
    }

    public static Mesh Broadleaf(int seed, Color32 leaves, Color32 light)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        float h = rng.Range(7f, 9.5f);
        var bark = C(82, 64, 48);
        float lean = rng.Range(-0.4f, 0.4f);
        // The trunk's open end is acceptable from afar because the crown clump above covers it.
        // The last point must stay equal to top below, from which branches and crown are placed.
        b.Tube([Vector3.Zero, new Vector3(lean * 0.3f, h * 0.4f, 0), new Vector3(lean, h * 0.72f, lean * 0.4f)], [0.42f, 0.3f, 0.18f], b.Coarse ? 3 : 6, C(70, 55, 42), bark, !b.Coarse);
        var top = new Vector3(lean, h * 0.72f, lean * 0.4f);
        int branches = 3 + rng.Next(2);
        // One clump sits over the trunk and each branch adds another, giving four or five in all.
        var crown = new List<Vector3> { top + Y(1.6f) };
        for (int i = 0; i < branches; i++)
        {
            // Branches are spread evenly and then shifted by at most 0.4 rad. With four of them
            // the spacing is 1.57 rad, so two neighbours stay at least 0.77 rad apart.
            float a = i * MathF.Tau / branches + rng.Range(-0.4f, 0.4f);
            // Not a unit vector: its horizontal part has length 1, so the factor used for the end
            // point is the horizontal reach in metres and the branch rises 0.6 to 1 m for each of
            // them.
            var dir = new Vector3(MathF.Cos(a), rng.Range(0.6f, 1.0f), MathF.Sin(a));
            var from = top - Y(rng.Range(0.5f, 1.5f));
            var end = from + dir * rng.Range(2.2f, 3.2f);
            // Branches are hidden in the crown from afar.
            if (!b.Coarse) b.Tube([from, (from + end) * 0.5f + Y(0.3f), end], [0.16f, 0.11f, 0.06f], 4, bark, bark, false);
            // Added in both versions, since the far crown needs its clumps although the branches
            // under them are not drawn.
            crown.Add(end + Y(0.4f));
        }
        foreach (var c in crown)
        {
            float r = rng.Range(1.9f, 2.6f);
            // Crown takes its upper colour first, so the light leaves are on top and the darkened
            // ones beneath.
            b.Crown(c, new Vector3(r, r * 0.78f, r), 0.22f, rng, light, MapMeshBuilder.Lerp(leaves, C(18, 34, 16), 0.45f));
        }
        return b.ToMesh("Broadleaf" + seed);
    }

    public static Mesh Birch(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        float h = rng.Range(9f, 12f);
        // Seven points make six bark bands.
        int segs = 7;
        var path = new Vector3[segs];
        var radii = new float[segs];
        float bend = rng.Range(-0.5f, 0.5f);
        for (int i = 0; i < segs; i++)
        {
            float t = i / (float)(segs - 1);
            // Squaring t lets the stem leave the ground upright and bend more towards the top,
            // which lies at 0.85 h.
            path[i] = new Vector3(bend * t * t, h * t * 0.85f, 0);
            // Tapers from 0.2 m at the foot to 0.05 m at the top.
            radii[i] = 0.2f * (1f - t * 0.75f);
        }
        // Bark bands: white with dark flecks, drawn as alternating short tubes; from afar one pale stem.
        if (b.Coarse) b.Tube([path[0], path[segs / 2], path[segs - 1]], [radii[0], radii[segs / 2], radii[segs - 1]], 3, C(206, 202, 192), C(206, 202, 192), false);
        else
            for (int i = 0; i < segs - 1; i++)
            {
                var col = i % 2 == 0 ? C(222, 218, 206) : C(190, 186, 176);
                // Each band is a tube of its own because Tube blends its colours along its whole
                // length, which would blur the hard edges. Neighbouring bands share a path point
                // and radius.
                b.Tube([path[i], path[i + 1]], [radii[i], radii[i + 1]], 5, col, col, false);
            }
        for (int i = 0; i < 4; i++)
        {
            // Clumps hang 0.5 to 4 m below the stem's top, so on a 9 m tree, whose stem ends at
            // 7.65 m, the lowest centre is at 3.65 m.
            var c = path[segs - 1] - Y(rng.Range(0.5f, 4f)) + new Vector3(rng.Range(-1.2f, 1.2f), 0, rng.Range(-1.2f, 1.2f));
            float r = rng.Range(1.1f, 1.6f);
            b.Crown(c, new Vector3(r, r * 1.25f, r), 0.25f, rng, C(150, 178, 70), C(70, 104, 40));
        }
        return b.ToMesh("Birch" + seed);
    }

    /// <summary>Gnarled swamp tree: a leaning, bending trunk with a low flat crown and hanging moss.</summary>
    public static Mesh TwistedTree(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        float h = rng.Range(7f, 10f);
        int segs = 6;
        var path = new Vector3[segs];
        var radii = new float[segs];
        var p = Vector3.Zero;
        var dir = Vector3.Normalize(new Vector3(rng.Range(-0.4f, 0.4f), 1f, rng.Range(-0.4f, 0.4f)));
        // The trunk is a random walk: the point is stored before the step is taken, so six points
        // span five steps of h / 6. A tree with h = 9 has 7.5 m of trunk, and less height than
        // that once it bends.
        for (int i = 0; i < segs; i++)
        {
            path[i] = p;
            // Dividing by segs rather than segs - 1 keeps the last point at i = 5 thick enough to
            // carry limbs, about 0.23 m.
            radii[i] = 0.55f * (1f - i / (float)segs * 0.7f);
            // The small upward push works against the sideways wander, and normalising keeps every
            // step the same length.
            dir = Vector3.Normalize(dir + new Vector3(rng.Range(-0.6f, 0.6f), 0.15f, rng.Range(-0.6f, 0.6f)));
            p += dir * (h / segs);
        }
        var bark = C(84, 76, 60);
        // From afar Tube keeps points 0, 2, 4 and 5 of these six and uses four sides, so the far
        // trunk follows the same bend without a branch here.
        b.Tube(path, radii, 6, C(60, 56, 44), bark);
        // Buttress roots (low and lost in the grass from afar).
        for (int i = 0; i < 4; i++)
        {
            // Drawn even when the root is left out, otherwise the limbs would come out differently
            // in the far version.
            float a = i * MathF.Tau / 4 + rng.Range(-0.3f, 0.3f);
            var o = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Starts inside the trunk and ends 0.2 m below the ground plane, so neither open end
            // shows on level ground.
            if (!b.Coarse) b.Tube([Y(1.1f), o * 0.9f + Y(0.4f), o * 1.7f - Y(0.2f)], [0.25f, 0.18f, 0.08f], 3, bark, C(50, 46, 38), false);
        }
        var top = path[segs - 1];
        // Gives two to five limbs.
        int limbs = 2 + rng.Next(4);
        for (int i = 0; i < limbs; i++)
        {
            float a = i * MathF.Tau / limbs + rng.Range(-0.5f, 0.5f);
            // Limbs leave the trunk at different heights and reach out unevenly.
            var from = path[Math.Max(2, segs - 1 - rng.Next(3))];
            float reach = rng.Range(1.6f, 3.4f);
            // Needed in both versions: its height takes a draw, and the moss below hangs between
            // mid and end even where the far limb runs straight.
            var mid = from + new Vector3(MathF.Cos(a) * reach * 0.5f, rng.Range(0.3f, 1.2f), MathF.Sin(a) * reach * 0.5f);
            var end = from + new Vector3(MathF.Cos(a) * reach, rng.Range(-0.2f, 1.6f), MathF.Sin(a) * reach);
            if (b.Coarse) b.Tube([from, end], [0.2f, 0.08f], 3, bark, bark, false);
            else b.Tube([from, mid, end], [0.22f, 0.14f, 0.06f], 4, bark, bark, false);
            float r = rng.Range(1.3f, 2.6f);
            // The arguments are evaluated from left to right, so two size draws and the colour's
            // jitter come before Crown's own draw. Reordering them changes the tree a seed gives.
            b.Crown(end + Y(0.4f), new Vector3(r, r * rng.Range(0.35f, 0.7f), r * rng.Range(0.8f, 1.1f)), 0.3f, rng,
                MapMeshBuilder.Jitter(C(100, 112, 54), rng, 14), C(44, 56, 30));
            // Moss strands hanging from the limb.
            int strands = 2 + rng.Next(4);
            for (int m = 0; m < strands; m++)
            {
                // The sideways scatter of up to 1.2 m spreads the strands under the crown instead
                // of lining them up along the limb.
                var at = Vector3.Lerp(mid, end, rng.NextFloat()) + new Vector3(rng.Range(-1.2f, 1.2f), 0f, rng.Range(-1.2f, 1.2f));
                float len = rng.Range(1.2f, 3f);
                var side = new Vector3(0.18f, 0, 0.12f);
                // The strand narrows to 30 percent of its width at the lower end. A card has one
                // face, so it needs a double-sided material.
                b.Card(at - side, at + side, at + side * 0.3f - Y(len), at - side * 0.3f - Y(len), C(110, 120, 80), C(140, 146, 104), Vector3.UnitZ);
            }
        }
        return b.ToMesh("TwistedTree" + seed);
    }

    public static Mesh DeadTree(int seed, Color32 wood)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        float h = rng.Range(5f, 8f);
        // There is no far branch here, since Tube itself cuts the sides from six to four and those
        // of the branches from four to three.
        b.Tube([Vector3.Zero, new Vector3(rng.Range(-0.3f, 0.3f), h * 0.5f, 0), new Vector3(rng.Range(-0.6f, 0.6f), h, rng.Range(-0.3f, 0.3f))], [0.3f, 0.2f, 0.05f], 6, MapMeshBuilder.Lerp(wood, C(40, 36, 30), 0.3f), wood);
        for (int i = 0; i < 4; i++)
        {
            float y = h * rng.Range(0.35f, 0.85f);
            float a = rng.Range(0f, MathF.Tau);
            var from = Y(y);
            // The direction's horizontal part has length 1, so the last factor is the horizontal
            // reach, and the steepness of the rise varies from 0.4 to 1.1.
            var end = from + new Vector3(MathF.Cos(a), rng.Range(0.4f, 1.1f), MathF.Sin(a)) * rng.Range(1.2f, 2.4f);
            b.Tube([from, end], [0.09f, 0.02f], 4, wood, wood, false);
        }
        return b.ToMesh("DeadTree" + seed);
    }

    // ---- undergrowth ------------------------------------------------------------------------------
    public static Mesh Fern(int seed, Color32 dark, Color32 light)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        int fronds = 8 + rng.Next(4);
        for (int i = 0; i < fronds; i++)
        {
            float a = i * MathF.Tau / fronds + rng.Range(-0.2f, 0.2f);
            var outDir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The level direction at right angles to the frond, along which the leaf is widened.
            var side = new Vector3(-outDir.Z, 0, outDir.X);
            float len = rng.Range(0.8f, 1.25f);
            // Three segments: up, out, drooping tip.
            var p0 = Vector3.Zero;
            // For a frond of length 1 the stem rises to 0.55 at 0.35 out, peaks at 0.6 at 0.75 out
            // and droops to 0.3 at 1.05 out.
            var p1 = outDir * len * 0.35f + Y(len * 0.55f);
            var p2 = outDir * len * 0.75f + Y(len * 0.6f);
            var p3 = outDir * len * 1.05f + Y(len * 0.3f);
            float w = len * 0.22f;
            if (b.Coarse)
            {
                // From afar: the rising stem and the arch out to the tip, four facets instead of six.
                b.Tri(p0, p1 + side * w, p1 - side * w, Vector3.UnitY, dark, MapMeshBuilder.Lerp(dark, light, 0.5f), MapMeshBuilder.Lerp(dark, light, 0.5f));
                b.Card(p1 - side * w, p1 + side * w, p2 + side * w * 0.8f, p2 - side * w * 0.8f, MapMeshBuilder.Lerp(dark, light, 0.5f), light, Vector3.UnitY);
                b.Tri(p2 - side * w * 0.8f, p2 + side * w * 0.8f, p3, Vector3.UnitY, light, light, MapMeshBuilder.Lerp(light, C(200, 210, 120), 0.3f));
                // Skipping the rest is harmless to the variant, because no random numbers are
                // drawn after this point in the loop.
                continue;
            }
            b.Card(p0 - side * 0.03f, p0 + side * 0.03f, p1 + side * w, p1 - side * w, dark, MapMeshBuilder.Lerp(dark, light, 0.5f), Vector3.UnitY);
            b.Card(p1 - side * w, p1 + side * w, p2 + side * w * 0.8f, p2 - side * w * 0.8f, MapMeshBuilder.Lerp(dark, light, 0.5f), light, Vector3.UnitY);
            b.Card(p2 - side * w * 0.8f, p2 + side * w * 0.8f, p3 + side * 0.02f, p3 - side * 0.02f, light, MapMeshBuilder.Lerp(light, C(200, 210, 120), 0.3f), Vector3.UnitY);
        }
        return b.ToMesh("Fern" + seed);
    }

    public static Mesh Bush(int seed, Color32 dark, Color32 light)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        int n = 3 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            var c = new Vector3(rng.Range(-0.6f, 0.6f), rng.Range(0.45f, 0.8f), rng.Range(-0.6f, 0.6f));
            float r = rng.Range(0.55f, 0.85f);
            // The last argument flattens the underside: depth beyond 0.6 of the radius is cut to a
            // fifth, so -1 becomes -0.68. A lobe of radius 0.85 centred at 0.45 m then ends about
            // at ground level, before roughness.
            b.Tuft(c, new Vector3(r, r * 0.8f, r), 0.3f, rng, light, dark, 0.6f);
        }
        return b.ToMesh("Bush" + seed);
    }

    public static Mesh GrassTuft(int seed, Color32 root, Color32 tip, float height = 0.55f, int blades = 9)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        for (int i = 0; i < blades; i++)
        {
            float a = rng.Range(0f, MathF.Tau);
            var o = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * rng.Range(0f, 0.25f);
            // Uses the same angle as the root's offset, so the blades splay outwards from the
            // middle of the tuft.
            var lean = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * rng.Range(0.1f, 0.35f);
            var side = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.035f;
            // The height parameter is nominal: the default of 0.55 gives blades of 0.33 to 0.66 m.
            float h = height * rng.Range(0.6f, 1.2f);
            // At 55 percent of the height the blade has made only 40 percent of its lean, which
            // gives it the outward bend.
            var mid = o + lean * 0.4f + Y(h * 0.55f);
            var top = o + lean + Y(h);
            // From afar a blade is a pixel wide: one straight sliver instead of a bent one.
            if (b.Coarse) b.Tri(o - side, o + side, top, Vector3.UnitY, root, root, tip);
            else
            {
                b.Card(o - side, o + side, mid + side * 0.7f, mid - side * 0.7f, root, MapMeshBuilder.Lerp(root, tip, 0.6f), Vector3.UnitY);
                b.Tri(mid - side * 0.7f, mid + side * 0.7f, top, Vector3.UnitY, MapMeshBuilder.Lerp(root, tip, 0.6f), MapMeshBuilder.Lerp(root, tip, 0.6f), tip);
            }
        }
        return b.ToMesh("Grass" + seed);
    }

    /// <summary>A clump of small flowers: thin stems with a crossed pair of petal cards on top.</summary>
    public static Mesh Flowers(int seed, Color32 petals)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        int n = 5 + rng.Next(4);
        for (int i = 0; i < n; i++)
        {
            var o = new Vector3(rng.Range(-0.35f, 0.35f), 0, rng.Range(-0.35f, 0.35f));
            float h = rng.Range(0.3f, 0.6f);
            var top = o + Y(h) + new Vector3(rng.Range(-0.06f, 0.06f), 0, rng.Range(-0.06f, 0.06f));
            var side = new Vector3(0.015f, 0, 0.01f);
            b.Card(o - side, o + side, top + side, top - side, C(60, 96, 40), C(80, 120, 50), Vector3.UnitZ);
            float r = rng.Range(0.08f, 0.12f);
            // One shift for the whole flower, so both petal cards match while flowers in the clump
            // differ.
            var col = MapMeshBuilder.Jitter(petals, rng, 18);
            var centre = MapMeshBuilder.Lerp(col, C(250, 220, 90), 0.5f);
            b.Card(top + new Vector3(-r, 0.01f, -r), top + new Vector3(r, 0.01f, -r), top + new Vector3(r, 0.03f, r), top + new Vector3(-r, 0.03f, r), col, centre, Vector3.UnitY);
            // Starts at the height where the first card ends and swaps the two colours, so the
            // pair does not look like one flat square.
            b.Card(top + new Vector3(-r, 0.03f, r * 0.2f), top + new Vector3(r, 0.03f, -r * 0.2f), top + new Vector3(r * 0.2f, 0.06f, r), top + new Vector3(-r * 0.2f, 0.06f, -r), centre, col, Vector3.UnitY);
        }
        return b.ToMesh("Flowers" + seed);
    }

    /// <summary>A few toadstools: pale stems under domed caps.</summary>
    public static Mesh Mushrooms(int seed, Color32 cap)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        int n = 3 + rng.Next(4);
        for (int i = 0; i < n; i++)
        {
            var o = new Vector3(rng.Range(-0.3f, 0.3f), 0, rng.Range(-0.3f, 0.3f));
            float h = rng.Range(0.08f, 0.2f);
            b.Tube([o, o + Y(h)], [0.018f, 0.014f], 4, C(226, 220, 200), C(236, 232, 214), false);
            float r = rng.Range(0.05f, 0.1f);
            // The cap starts 1 cm below the top of the stem, which hides the stem's open end.
            b.Cone(o + Y(h - 0.01f), r, r * 0.9f, 6, rng, MapMeshBuilder.Lerp(cap, C(240, 230, 210), 0.2f), cap, 0.1f);
        }
        return b.ToMesh("Mushrooms" + seed);
    }

    public static Mesh Reeds(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        int n = 14 + rng.Next(8);
        for (int i = 0; i < n; i++)
        {
            var o = new Vector3(rng.Range(-0.6f, 0.6f), 0, rng.Range(-0.6f, 0.6f));
            float h = rng.Range(1.4f, 2.4f);
            var lean = new Vector3(rng.Range(-0.25f, 0.25f), 0, rng.Range(-0.25f, 0.25f));
            float a = rng.Range(0f, MathF.Tau);
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.03f;
            var top = o + lean + Y(h);
            // The far blade ends in a point instead of a narrow tip, one facet in place of two.
            if (b.Coarse) b.Tri(o - side, o + side, top, Vector3.UnitY, C(84, 98, 50), C(84, 98, 50), C(150, 156, 88));
            else b.Card(o - side, o + side, top + side * 0.3f, top - side * 0.3f, C(84, 98, 50), C(150, 156, 88), Vector3.UnitY);
            // Drawn for every stem in both versions, so the same fifth or so of the stems carry
            // seed heads near and far.
            if (rng.NextFloat() < 0.2f)
            {
                // Seed head (a three-sided stub from afar).
                b.Tube([top - Y(0.32f), top - Y(0.12f)], [0.03f, 0.028f], 4, C(96, 64, 40), C(110, 74, 46), !b.Coarse);
            }
        }
        return b.ToMesh("Reeds" + seed);
    }

    public static Mesh LilyPads(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        int n = 4 + rng.Next(4);
        for (int i = 0; i < n; i++)
        {
            var c = new Vector3(rng.Range(-1.5f, 1.5f), 0.02f, rng.Range(-1.5f, 1.5f));
            float r = rng.Range(0.4f, 0.8f);
            float notch = rng.Range(0f, MathF.Tau);
            var col = MapMeshBuilder.Jitter(C(70, 110, 50), rng, 15);
            for (int s = 0; s < 8; s++)
            {
                // Leaves a notch of 0.5 rad open, from notch to notch + 0.5, and divides the rest
                // into eight wedges of about 0.72 rad.
                float a0 = notch + 0.5f + s * (MathF.Tau - 0.5f) / 8, a1 = notch + 0.5f + (s + 1) * (MathF.Tau - 0.5f) / 8;
                // Tri keeps the vertex order it is given, unlike TriOutward. The later angle must
                // come first for the wedge's front to face up.
                b.Tri(c, c + new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r), c + new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r), Vector3.UnitY, col, col, col);
            }
        }
        return b.ToMesh("LilyPads" + seed);
    }

    public static Mesh Log(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        float len = rng.Range(5f, 8f);
        float r = rng.Range(0.3f, 0.45f);
        // The axis starts one radius above the ground, so the thick end rests on it.
        b.Tube([new Vector3(-len / 2, r, 0), new Vector3(0, r * 1.05f, 0.1f), new Vector3(len / 2, r * 0.9f, 0)], [r, r * 0.95f, r * 0.8f], 7, C(88, 70, 50), C(100, 84, 60));
        // Moss along the top.
        for (int i = 0; i < 4; i++)
        {
            float x = rng.Range(-len / 2.5f, len / 2.5f);
            // Sunk into the log so that only a thin layer shows: with r = 0.3 the patch tops out
            // at 0.66 m against the log's 0.6 m at mid-length, before roughness.
            b.Blob(new Vector3(x, r * 1.8f, 0), new Vector3(rng.Range(0.4f, 0.8f), 0.12f, r * 0.8f), 0.3f, 0, rng, C(96, 128, 48), C(62, 90, 36));
        }
        // A broken branch stub.
        b.Tube([new Vector3(len * 0.15f, r, 0), new Vector3(len * 0.2f, r + 0.9f, 0.5f)], [0.12f, 0.05f], 4, C(88, 70, 50), C(88, 70, 50));
        return b.ToMesh("Log" + seed);
    }

    public static Mesh Rock(int seed, Color32 top, Color32 bottom, float roughness = 0.28f)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        // Flattened at half its radius, the stone ends about 0.07 m below the ground plane before
        // roughness, which leaves no gap under it.
        b.Blob(Y(0.35f), new Vector3(1f, 0.7f, 0.85f), roughness, 1, rng, top, bottom, 0.5f);
        // About 60 percent of the seeds get a smaller stone at the side. Its extra draws come
        // last, so they shift nothing else.
        if (rng.NextFloat() < 0.6f)
            b.Blob(new Vector3(rng.Range(0.6f, 0.9f), 0.15f, rng.Range(-0.5f, 0.5f)), new Vector3(0.45f, 0.35f, 0.4f), roughness, 0, rng, top, bottom, 0.2f);
        return b.ToMesh("Rock" + seed);
    }

    // ---- desert ------------------------------------------------------------------------------------
    public static Mesh Cactus(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        float h = rng.Range(3f, 4.8f);
        var green = C(76, 110, 62); var light = C(112, 140, 80);
        // The short last piece narrows to 0.12 m to round off the top. With four points the stem
        // is not thinned from afar; Tube does that from five points on.
        b.Tube([Vector3.Zero, Y(h * 0.5f), Y(h), Y(h + 0.25f)], [0.3f, 0.32f, 0.28f, 0.12f], 8, green, light);
        int arms = 1 + rng.Next(3);
        for (int i = 0; i < arms; i++)
        {
            float a = rng.Range(0f, MathF.Tau);
            var o = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float y = h * rng.Range(0.35f, 0.6f);
            float up = rng.Range(0.9f, 1.6f);
            // The arm starts on the stem's axis, which buries its open end, then goes out and
            // turns up. Its top is at y + 0.8 + up and can stand above the stem. From afar Tube
            // keeps the first, third and last points.
            b.Tube([Y(y), Y(y) + o * 0.7f + Y(0.1f), Y(y) + o * 0.85f + Y(0.6f), Y(y) + o * 0.85f + Y(0.6f + up), Y(y) + o * 0.85f + Y(0.8f + up)],
                [0.18f, 0.2f, 0.2f, 0.18f, 0.06f], 7, green, light);
        }
        return b.ToMesh("Cactus" + seed);
    }

    public static Mesh DryShrub(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        var twig = C(120, 96, 70);
        int n = 10 + rng.Next(6);
        for (int i = 0; i < n; i++)
        {
            float a = rng.Range(0f, MathF.Tau);
            var o = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float len = rng.Range(0.6f, 1.2f);
            // Takes no draw, so the far version can leave it unused without changing the shrub.
            var mid = o * len * 0.4f + Y(len * 0.5f);
            var end = o * len * 0.9f + Y(len * rng.Range(0.6f, 1f));
            if (b.Coarse) b.Tube([Vector3.Zero, end], [0.04f, 0.008f], 3, twig, C(150, 126, 92), false);
            else b.Tube([Vector3.Zero, mid, end], [0.04f, 0.025f, 0.008f], 3, twig, C(150, 126, 92), false);
            // Drawn for every twig; a hit makes Tuft take one more draw, the same near and far.
            if (rng.NextFloat() < 0.6f)
                b.Tuft(end, new Vector3(0.22f, 0.16f, 0.22f), 0.35f, rng, C(150, 148, 92), C(112, 110, 70));
        }
        return b.ToMesh("DryShrub" + seed);
    }

    /// <summary>A bleached ribcage and spine half sunk in the sand.</summary>
    public static Mesh Ribcage(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        var bone = C(226, 216, 192); var shade = C(196, 184, 160);
        // The only draw of the model, so seeds differ in length alone.
        float len = rng.Range(3.5f, 5f);
        int ribs = 7;
        var spine = new Vector3[8];
        var sr = new float[8];
        // The spine arches from 0.92 m at both ends to 1.16 m at the two middle points.
        for (int i = 0; i < 8; i++) { spine[i] = new Vector3(-len / 2 + len * i / 7f, 1.2f - MathF.Abs(i - 3.5f) * 0.08f, 0); sr[i] = 0.12f; }
        b.Tube(spine, sr, 5, shade, bone);
        for (int i = 0; i < ribs; i++)
        {
            // Ribs are spread evenly and start 0.5 m in from either end of the spine.
            float x = -len / 2 + 0.5f + (len - 1f) * i / (ribs - 1);
            float ribH = 1.2f - MathF.Abs(i - ribs / 2f) * 0.06f;
            for (int side = -1; side <= 1; side += 2)
            {
                var path = new Vector3[5];
                var rr = new float[5];
                for (int k = 0; k < 5; k++)
                {
                    float t = k / 4f;
                    float ang = t * 2.2f;
                    // The angle runs to 2.2 rad, so the rib swings out to 1.1 m and curls back to
                    // about 0.89 m. The height's cosine turns negative near the tip, which puts a
                    // middle rib's end about 0.22 m under the ground.
                    path[k] = new Vector3(x + t * 0.25f, ribH * MathF.Cos(ang * 0.8f), side * MathF.Sin(ang) * 1.1f);
                    rr[k] = 0.07f * (1f - t * 0.5f);
                }
                b.Tube(path, rr, 4, bone, shade, true);
            }
        }
        return b.ToMesh("Ribcage" + seed);
    }

    public static Mesh Skull(int seed)
    {
        var rng = new MapRandom(seed);
        var b = new MapMeshBuilder();
        var bone = C(230, 222, 200); var shade = C(186, 174, 150);
        b.Blob(Y(0.35f), new Vector3(0.7f, 0.4f, 0.45f), 0.15f, 1, rng, bone, shade, 0.3f);
        b.Blob(new Vector3(0.75f, 0.25f, 0), new Vector3(0.5f, 0.22f, 0.28f), 0.15f, 0, rng, bone, shade, 0.2f);
        // Horns.
        b.Tube([new Vector3(-0.1f, 0.55f, 0.3f), new Vector3(0.3f, 0.9f, 0.55f), new Vector3(0.9f, 1.0f, 0.6f)], [0.1f, 0.06f, 0.01f], 5, shade, bone);
        // Mirrors the horn above in z; change both together to keep the skull even.
        b.Tube([new Vector3(-0.1f, 0.55f, -0.3f), new Vector3(0.3f, 0.9f, -0.55f), new Vector3(0.9f, 1.0f, -0.6f)], [0.1f, 0.06f, 0.01f], 5, shade, bone);
        // Scattered loose bones.
        for (int i = 0; i < 3; i++)
        {
            var p = new Vector3(rng.Range(-1.8f, 1.8f), 0.05f, rng.Range(-1.8f, 1.8f));
            // The fixed y of 0.05 keeps the vector from being zero, which Normalize could not
            // handle, and lets most bones lie nearly flat.
            var d = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), 0.05f, rng.Range(-1f, 1f))) * rng.Range(0.5f, 0.9f);
            // The point p is the middle of the bone, so its full length is twice that of d, 1 to
            // 1.8 m.
            b.Tube([p - d, p + d], [0.05f, 0.05f], 4, bone, bone);
        }
        return b.ToMesh("Skull" + seed);
    }
}
