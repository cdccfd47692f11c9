/*
 * Loads the species rows once, gives each the callback that draws its extras, and keeps them in
 * table order and by name. A callback receives an assembler whose head, torso and tail can be
 * sampled, and adds shapes either straight to its mesh builder or through DinoOrnaments. Each
 * shape goes to one bone and moves with it, so long features are split into overlapping pieces.
 * Roots are mostly sunk a little into the body to hide the join, and paired parts come from loops
 * over the two sides.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The species, one per model name of the dinosaur table. Proportions, colours and gait are rows of
/// the species table (<see cref="DinoSpeciesData"/>); the extras that make a silhouette (horns, plates, sail,
/// crest…) are drawn here, by model name.</summary>
public static class DinoSpeciesCatalog
{
    /// <summary>
    /// Keys must equal the row's prefabName exactly, case included. Static initialisers run in
    /// textual order before the static constructor, so this table and both collections below are
    /// ready when it fills them.
    /// </summary>
    private static readonly Dictionary<string, Action<DinoAssembler>> OrnamentsByName = new(StringComparer.Ordinal)
    {
        ["TRex"] = TRexOrnaments,
        ["Triceratops"] = TriceratopsOrnaments,
        ["Stegosaurus"] = StegosaurusOrnaments,
        ["Ankylosaurus"] = AnkylosaurusOrnaments,
        ["Velociraptor"] = VelociraptorOrnaments,
        ["Brachiosaurus"] = BrachiosaurusOrnaments,
        ["Spinosaurus"] = SpinosaurusOrnaments,
        ["Pachycephalosaurus"] = PachycephalosaurusOrnaments,
        ["Carnotaurus"] = CarnotaurusOrnaments,
        ["Oviraptor"] = OviraptorOrnaments,
        ["Parasaurolophus"] = ParasaurolophusOrnaments,
        ["Allosaurus"] = AllosaurusOrnaments,
    };

    private static readonly Dictionary<string, DinoSpecies> byName = new(StringComparer.Ordinal);
    private static readonly List<DinoSpecies> all = new();

    public static IReadOnlyList<DinoSpecies> All => all;
    /// <summary>
    /// A null name is looked up as an empty one instead of throwing; an unknown name gives null.
    /// </summary>
    public static DinoSpecies? Find(string prefabName) => byName.TryGetValue(prefabName ?? "", out var s) ? s : null;

    /// <summary>Model names whose extras are drawn here; each needs a row of the species table.</summary>
    public static IEnumerable<string> OrnamentedNames => OrnamentsByName.Keys;

    static DinoSpeciesCatalog()
    {
        var table = DinoSpeciesData.Instance;
        foreach (var s in table.Rows)
        {
            // Writes into the table's own row object. A species without an entry gets null,
            // meaning no extras.
            s.ornaments = OrnamentsByName.GetValueOrDefault(s.prefabName);
            all.Add(s);
            // If two rows share a name, the later one wins here while All lists both.
            byName[s.prefabName] = s;
        }
        // The reverse check: an entry without a row is only logged, so the other species still
        // load and Find returns null for that name.
        foreach (var name in OrnamentsByName.Keys)
            if (!byName.ContainsKey(name)) Log.Error($"DinoSpeciesCatalog: species '{name}' has no row in {table.FileName}; it has no model");
    }

    private static Color C(float r, float g, float b) => new(r, g, b);
    /// <summary>
    /// Unit vector across the skull. With up on +Y and the head pointing along +Z it is +X, so a
    /// factor of s = 1 means that side and -1 the other. The two head vectors must not be parallel.
    /// </summary>
    private static Vector3 Side(DinoAssembler a) => Vector3.Normalize(Vector3.Cross(a.headUp, a.headDir));

    private static void TRexOrnaments(DinoAssembler a)
    {
        // Heavy brow bosses over the eyes.
        var x = Side(a);
        // The angles 125 and 55 mirror each other about 90, the top of the head, and the normal
        // leans outwards on the matching side. Bump normalises it, so its length does not matter.
        for (int s = -1; s <= 1; s += 2)
            DinoOrnaments.Bump(a, DinoBone.Head, a.HeadSurface(0.22f, s < 0 ? 125f : 55f, 0.95f), a.headUp + x * (0.6f * s), 0.11f, 0.12f, a.Skin);
    }

    private static void TriceratopsOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        var x = Side(a);
        // The great frill: a shield rising back from the skull, rimmed with knobs.
        var root = a.HeadSurface(0.12f, 90f, 0.7f);
        var dir = Vector3.Normalize(a.headUp * 0.8f - a.headDir * 0.6f);
        var frillPaint = DinoAssembler.Graded(root, root + dir * 1.3f, sp.skin.baseColor, sp.accentColor);
        // With headDir as the reference, each ring's first half-width runs across the skull and
        // the second is the shield's thickness, a constant 0.09.
        a.mesh.Loft(DinoBone.Head, 10, s =>
        {
            // Half-width starts at about 0.63 and peaks at 1.35 where the sine reaches a quarter
            // turn, at s of about 0.73.
            float w = 0.5f + 0.85f * MathF.Sin(MathF.PI * MathF.Min(1f, s * 0.62f + 0.05f));
            // Rounds off the top edge: it stays 1 until s = 0.82, then falls to about 0.24 at s =
            // 1. The 0.01 floor keeps the last ring from shrinking to nothing.
            float cap = MathF.Min(1f, MathF.Sqrt(MathF.Max(0.01f, 1f - s) / 0.18f));
            return new LoftSection(root + dir * (1.3f * s), w * cap, 0.09f);
        }, frillPaint, a.headDir, 18, 0.3f);
        for (int i = 0; i < 9; i++)
        {
            // Nine knobs from 0.12 to 0.88 of a half turn. The middle one (i = 4) sits on the
            // centre line at 1.3 * 0.97 = 1.26 along the frill; the outer two sit about 1.04 to
            // either side and lower, at 0.92.
            float ang = MathF.PI * (0.12f + 0.76f * i / 8f);
            var rim = root + dir * (1.3f * (0.55f + 0.42f * MathF.Sin(ang))) + x * (1.12f * MathF.Cos(ang));
            DinoOrnaments.Bump(a, DinoBone.Head, rim, dir, 0.09f, 0.12f, DinoAssembler.Flat(sp.hornColor * 0.9f));
        }
        for (int s = -1; s <= 1; s += 2)
            DinoOrnaments.Horn(a, DinoBone.Head, a.HeadSurface(0.3f, s < 0 ? 120f : 60f, 0.85f), a.headDir * 0.85f + a.headUp * 0.55f + x * (0.12f * s),
                1.05f, 0.12f, sp.skin.baseColor, sp.hornColor, a.headUp * 0.12f);
        DinoOrnaments.Horn(a, DinoBone.Head, a.HeadSurface(0.82f, 90f, 0.8f), a.headUp * 0.85f + a.headDir * 0.5f, 0.38f, 0.1f, sp.skin.baseColor, sp.hornColor);
        // Parrot beak.
        var tip = a.HeadAt(0.97f).center;
        // The tip lies further down than forward, which hooks the beak over the mouth.
        a.mesh.Cone(DinoBone.Head, tip - a.headDir * 0.12f, tip + a.headDir * 0.15f - a.headUp * 0.18f, 0.12f, DinoAssembler.Flat(C(0.22f, 0.2f, 0.17f)), default, 8, 4);
    }

    private static void StegosaurusOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        // Two staggered rows of plates, largest over the hips, running onto the tail.
        int n = 0;
        // Nine plates, from u = 1.05 down to -0.23. The counter n runs on into the tail loop, so
        // the left-right alternation does not break where the two rows meet.
        for (float u = 1.05f; u > -0.25f; u -= 0.16f, n++) Plate(a, a.TorsoBone(u), a.TorsoSurface(u, 90f, 0.92f), u, n);
        for (float s = 0.04f; s < 0.55f; s += 0.08f, n++)
        {
            var root = a.TailSurface(s, 90f, 0.85f);
            // Shrinks along the tail, from 0.90 at s = 0.04 to 0.33 at s = 0.52, the last plate.
            float h = 0.8f * (1f - s * 1.5f) + 0.15f;
            float side = (n % 2 == 0 ? -1f : 1f) * 0.06f;
            DinoOrnaments.Plate(a, a.TailBone(s), root + new Vector3(side, 0, 0), new Vector3(side * 2f, 1f, -0.15f), Rotations.Forward, h, h * 0.5f, 0.05f,
                DinoAssembler.Graded(root, root + Rotations.Up * h, sp.skin.backColor, sp.accentColor));
        }
        // Thagomizer: four spikes near the tail tip.
        for (int i = 0; i < 4; i++)
        {
            // Integer division pairs the spikes: i = 0 and 1 sit at 0.8, i = 2 and 3 at 0.86, with
            // odd and even going to opposite sides.
            float s = 0.8f + 0.06f * (i / 2);
            float sx = i % 2 == 0 ? -1f : 1f;
            var root = a.TailSurface(s, sx < 0 ? 150f : 30f, 0.8f);
            DinoOrnaments.Horn(a, a.TailBone(s), root, new Vector3(sx * 0.9f, 0.55f, -0.35f), 0.75f, 0.07f, sp.skin.backColor, sp.hornColor);
        }
    }

    private static void Plate(DinoAssembler a, DinoBone bone, Vector3 root, float u, int n)
    {
        // A bell curve over the back: tallest at u = 0.25 with 1.05, down to about 0.59 at u =
        // 1.05.
        float h = 0.55f + 0.5f * MathF.Exp(-MathF.Pow((u - 0.25f) / 0.5f, 2f));
        float side = (n % 2 == 0 ? -1f : 1f) * 0.08f;
        var paint = DinoAssembler.Graded(root, root + Rotations.Up * h, a.sp.skin.backColor, a.sp.accentColor);
        // The same sign shifts the root and tilts the plate, so each row leans away from the
        // middle. Lowering the root by 0.05 buries the base in the back.
        DinoOrnaments.Plate(a, bone, root + new Vector3(side, -0.05f, 0), new Vector3(side * 1.5f, 1f, -0.1f), Rotations.Forward, h, h * 0.48f, 0.06f, paint);
    }

    private static void AnkylosaurusOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        // One flat colour for scutes and club, so they read as the same bone.
        var knob = DinoAssembler.Flat(sp.hornColor);
        // Bands of bony scutes across the back.
        for (float u = -0.15f; u <= 1.1f; u += 0.17f)
            for (float ang = 35f; ang <= 145f; ang += 22f)
            {
                var p = a.TorsoSurface(u, ang, 0.97f);
                // The line from the torso's centre to the point serves as the outward normal. The
                // six angles, 35 to 145, are symmetrical about 90, so both flanks match.
                DinoOrnaments.Bump(a, a.TorsoBone(u), p, p - a.Torso(u).center, 0.1f, 0.11f, knob);
            }
        // Flank spikes pointing outwards.
        for (float u = -0.1f; u <= 1.05f; u += 0.2f)
            for (int s = -1; s <= 1; s += 2)
            {
                // Angles 180 and 0 are the two sides at mid-height; the lift of 0.15 moves the row
                // above the widest line.
                var p = a.TorsoSurface(u, s < 0 ? 180f : 0f, 0.95f) + Rotations.Up * 0.15f;
                DinoOrnaments.Horn(a, a.TorsoBone(u), p, new Vector3(s, 0.1f, -0.2f), 0.32f, 0.08f, sp.hornColor * 0.8f, sp.hornColor);
            }
        // Spikes lean backwards and shorten towards the tip: 0.194 long at t = 0.05, 0.132 at t =
        // 0.57.
        for (float t = 0.05f; t <= 0.7f; t += 0.13f)
            for (int s = -1; s <= 1; s += 2)
                DinoOrnaments.Horn(a, a.TailBone(t), a.TailSurface(t, s < 0 ? 170f : 10f, 0.9f), new Vector3(s, 0.05f, -0.4f), 0.2f * (1f - t * 0.6f), 0.05f, sp.hornColor * 0.8f, sp.hornColor);
        // Horns at the back corners of the skull.
        for (int s = -1; s <= 1; s += 2)
            DinoOrnaments.Horn(a, DinoBone.Head, a.HeadSurface(0.15f, s < 0 ? 160f : 20f, 0.9f), new Vector3(s * 0.8f, 0.1f, -0.6f), 0.25f, 0.07f, sp.hornColor * 0.8f, sp.hornColor);
        // The club: two bony lobes at the tail tip.
        var end = a.TailAt(0.97f).center;
        var dir = Vector3.Normalize(end - a.TailAt(0.85f).center);
        // A central core joins the lobes added below. Each lobe is 0.22 in half-width but offset
        // by only 0.2, so they meet in the middle and leave no gap.
        a.mesh.Ellipsoid(DinoBone.Tail5, end - dir * 0.3f, end + dir * 0.28f, 0.2f, 0.16f, knob, Rotations.Up, 8, 12);
        for (int s = -1; s <= 1; s += 2)
        {
            var c = end + new Vector3(s * 0.2f, 0f, 0f);
            a.mesh.Ellipsoid(DinoBone.Tail5, c - dir * 0.3f, c + dir * 0.22f, 0.22f, 0.18f, knob, Rotations.Up, 8, 12);
        }
    }

    private static void VelociraptorOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        var claw = DinoAssembler.Flat(sp.clawColor);
        // Both points lie on the model's vertical axis, so the fade is tied to fixed rest-pose
        // heights, 0.75 down to 0.45, and not to any limb. If the leg or body proportions change,
        // these heights need another look.
        var feather = DinoAssembler.Graded(Rotations.Up * 0.75f, Rotations.Up * 0.45f, sp.skin.baseColor, sp.skin.backColor);
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? -1f : 1f;
            var foot = side == 0 ? DinoBone.FootL : DinoBone.FootR;
            // The raised killing claw on the second toe.
            var b = a.Ball(side) + new Vector3(-sx * 0.02f, 0.05f, 0.02f);
            // Cone adds the bend in full at its end, so the point finishes at b + (0, 0.03, 0.11)
            // and not at the tip passed in. The claw rises to about 0.034 at three quarters of its
            // length, then turns down.
            a.mesh.Cone(foot, b, b + new Vector3(0, 0.09f, 0.07f), 0.022f, claw, new Vector3(0, -0.06f, 0.04f), 6, 5);
            // Wing feathers trailing from the forearm.
            DinoOrnaments.Wing(a, side, 0.045f, 0.01f, feather);
        }
        // Feathered tail tip and a ruff on the neck.
        var tip = a.TailAt(0.82f).center;
        var tdir = Vector3.Normalize(a.TailAt(1f).center - a.TailAt(0.7f).center);
        // With Up as the reference, 0.09 is the sideways half-width and 0.018 the vertical one,
        // giving a flat fan.
        a.mesh.Ellipsoid(DinoBone.Tail5, tip - tdir * 0.1f, tip + tdir * 0.36f, 0.09f, 0.018f, feather, Rotations.Up, 8, 10);
        var neck = a.Neck(0.35f);
        // Starting at 0.6 of the neck's half-height keeps the plate's base inside the neck.
        DinoOrnaments.Plate(a, DinoBone.Neck1, neck.center + Rotations.Up * (neck.ry * 0.6f), new Vector3(0, 1f, -0.4f), Rotations.Forward, 0.07f, 0.09f, 0.01f, feather);
    }

    private static void BrachiosaurusOrnaments(DinoAssembler a)
    {
        // The raised arch of the nose in front of the eyes.
        var top = a.HeadSurface(0.38f, 90f, 0.8f);
        // Uses the body's own skin painter, so the arch blends into the head. Its long axis
        // follows the head and its 0.22 half-height follows headUp.
        a.mesh.Ellipsoid(DinoBone.Head, top - a.headDir * 0.25f, top + a.headDir * 0.22f, 0.2f, 0.22f, a.Skin, a.headUp, 8, 12);
    }

    private static void SpinosaurusOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        // The sail: thin, tallest over the middle of the back, striped along its spines.
        float baseY = a.TorsoSurface(0.45f, 90f).Y;
        // The fade starts 0.2 below the back and spans 2.2, close to the sail's greatest height;
        // bands repeat every 0.45 along z.
        var paint = DinoOrnaments.Banded(baseY - 0.2f, 2.2f, sp.skin.backColor, sp.accentColor, 0.45f, C(0.35f, 0.12f, 0.08f));
        float u0 = -0.2f, u1 = 1.12f;
        (float, float, DinoBone)[] pieces = [(u0, 0.5f, DinoBone.Pelvis), (0.42f, 0.98f, DinoBone.Spine1), (0.9f, u1, DinoBone.Spine2)];
        // One piece per bone, so the sail bends with the back. Neighbours overlap by 0.08 in u
        // (0.42 to 0.5 and 0.9 to 0.98) to cover the joints.
        foreach (var (from, to, bone) in pieces)
            a.mesh.Loft(bone, 10, s =>
            {
                float u = Mathf.Lerp(from, to, s);
                // Measured over the whole sail and not the piece, so overlapping pieces have the
                // same height at the same u.
                float k = Mathf.Clamp01((u - u0) / (u1 - u0));
                // Tallest at u = 0.46, at 2.15. The inner Max matters: the sine of a rounded pi
                // can come out slightly negative, and a fractional power of that is NaN.
                float h = 2.1f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * k)), 0.8f) + 0.05f;
                var root = a.TorsoSurface(u, 90f, 0.8f);
                // The rings travel along the back, so the second half-width is vertical. Centring
                // at h / 2 with an extra 0.1 sinks the lower edge 0.1 under the root.
                return new LoftSection(root + Rotations.Up * (h * 0.5f), 0.05f, h * 0.5f + 0.1f);
            }, paint, Rotations.Up, 10, 0.05f);
        // A low fin along the top of the tail.
        for (int k = 0; k < DinoBones.TailCount - 1; k++)
        {
            // Each piece runs 0.04 into the next one's stretch to cover the joint. The loop stops
            // one short, so the last tail bone carries no fin.
            float s0 = 0.2f * k, s1 = 0.2f * (k + 1) + 0.04f;
            a.mesh.Loft(DinoBones.Tail(k), 6, s =>
            {
                float t = Mathf.Lerp(s0, s1, s);
                // The clamp holds the sine at its end value from t = 0.9 on, where the fin has
                // sunk to almost nothing.
                float h = 0.35f * MathF.Sin(MathF.PI * Mathf.Clamp01(t / 0.9f)) * (1f - 0.3f * t);
                return new LoftSection(a.TailSurface(t, 90f, 0.8f) + Rotations.Up * (h * 0.5f), 0.03f, h * 0.5f + 0.02f);
            }, paint, Rotations.Up, 8, 0.05f);
        }
        var crest = a.HeadSurface(0.28f, 90f, 0.9f);
        a.mesh.Ellipsoid(DinoBone.Head, crest - a.headDir * 0.12f, crest + a.headDir * 0.18f, 0.05f, 0.1f, DinoAssembler.Flat(sp.accentColor * 0.8f), a.headUp, 6, 10);
    }

    private static void PachycephalosaurusOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        // The thick bony dome, cream with a red crown, ringed with knobs.
        var c = a.HeadSurface(0.12f, 90f, 0.62f);
        // Graded along headUp, so the crown stays on top whatever the head's rest pitch.
        var domePaint = DinoAssembler.Graded(c, c + a.headUp * 0.2f, sp.hornColor, sp.accentColor);
        a.mesh.Ellipsoid(DinoBone.Head, c - a.headDir * 0.17f + a.headUp * 0.02f, c + a.headDir * 0.13f, 0.145f, 0.15f, domePaint, a.headUp, 10, 14);
        var x = Side(a);
        for (int i = 0; i < 7; i++)
        {
            // Half a turn round the back of the dome: i = 0 and 6 lie at the two sides, i = 3
            // straight behind. The same angle aims each knob outwards.
            float ang = MathF.PI * i / 6f;
            var p = c - a.headDir * (0.12f * MathF.Sin(ang) + 0.04f) + x * (0.13f * MathF.Cos(ang)) - a.headUp * 0.02f;
            DinoOrnaments.Horn(a, DinoBone.Head, p, x * MathF.Cos(ang) - a.headDir * MathF.Sin(ang) + a.headUp * 0.2f, 0.07f, 0.025f, sp.hornColor, sp.hornColor * 0.8f);
        }
        for (int i = 0; i < 3; i++)
            DinoOrnaments.Bump(a, DinoBone.Head, a.HeadSurface(0.65f + 0.12f * i, 90f, 0.9f), a.headUp, 0.025f, 0.03f, DinoAssembler.Flat(sp.hornColor));
    }

    private static void CarnotaurusOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        var x = Side(a);
        // Bull horns over the eyes, out and up.
        for (int s = -1; s <= 1; s += 2)
            DinoOrnaments.Horn(a, DinoBone.Head, a.HeadSurface(0.16f, s < 0 ? 125f : 55f, 0.85f), x * (0.9f * s) + a.headUp * 0.45f - a.headDir * 0.1f,
                0.34f, 0.1f, sp.skin.baseColor, sp.hornColor, a.headUp * 0.1f);
        // Rows of scutes along the flanks.
        var scute = DinoAssembler.Flat(sp.skin.backColor * 1.2f);
        for (float u = -0.1f; u <= 1.0f; u += 0.14f)
            for (int s = -1; s <= 1; s += 2)
                for (int row = 0; row < 2; row++)
                {
                    // The rows sit at 115 and 140 on one side and 65 and 40 on the other, mirrored
                    // about 90.
                    float ang = s < 0 ? 115f + row * 25f : 65f - row * 25f;
                    var p = a.TorsoSurface(u, ang, 0.97f);
                    DinoOrnaments.Bump(a, a.TorsoBone(u), p, p - a.Torso(u).center, 0.06f, 0.06f, scute);
                }
    }

    private static void OviraptorOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        // Tall round crest over a toothless beak.
        var c = a.HeadSurface(0.45f, 90f, 0.7f);
        // Only 0.012 in half-width but 0.085 in half-height along headUp, which makes a thin
        // upright blade.
        a.mesh.Ellipsoid(DinoBone.Head, c - a.headDir * 0.06f, c + a.headDir * 0.07f + a.headUp * 0.02f, 0.012f, 0.085f, DinoAssembler.Graded(c, c + a.headUp * 0.09f, sp.accentColor * 0.8f, sp.accentColor), a.headUp, 8, 10);
        var tip = a.HeadAt(0.9f).center;
        a.mesh.Cone(DinoBone.Head, tip - a.headDir * 0.03f, tip + a.headDir * 0.05f - a.headUp * 0.03f, 0.03f, DinoAssembler.Flat(C(0.85f, 0.6f, 0.25f)), default, 8, 4);
        // Wing plumes and a tail fan.
        var feather = DinoAssembler.Graded(new Vector3(0, 0.62f, 0), new Vector3(0, 0.4f, 0), C(0.1f, 0.1f, 0.14f), C(0.9f, 0.9f, 0.92f));
        // The painter above fades between fixed rest-pose heights, 0.62 to 0.4, so it depends on
        // where this species' arms hang.
        for (int side = 0; side < 2; side++) DinoOrnaments.Wing(a, side, 0.035f, 0.008f, feather);
        var t0 = a.TailAt(0.8f).center;
        var dir = Vector3.Normalize(a.TailAt(1f).center - a.TailAt(0.6f).center);
        // Reaches 0.05 back into the tail and 0.26 beyond it; wide and thin, so it lies flat.
        a.mesh.Ellipsoid(DinoBone.Tail5, t0 - dir * 0.05f, t0 + dir * 0.26f, 0.12f, 0.02f, DinoAssembler.Flat(C(0.12f, 0.12f, 0.16f)), Rotations.Up, 8, 10);
    }

    private static void ParasaurolophusOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        // The long hollow crest sweeping back from the skull.
        var root = a.HeadSurface(0.42f, 90f, 0.6f);
        // The first point lies ahead of the root, inside the skull, so the crest's rounded end is
        // hidden. Tube's curve passes through all four points.
        Vector3[] pts = [root + a.headDir * 0.1f, root - a.headDir * 0.35f + a.headUp * 0.22f, root - a.headDir * 0.95f + a.headUp * 0.32f, root - a.headDir * 1.45f + a.headUp * 0.28f];
        var crestPaint = DinoOrnaments.Banded(root.Y, 0.6f, sp.accentColor * 0.85f, sp.accentColor, 0.25f, C(0.5f, 0.22f, 0.08f));
        // Both radius arrays need one entry per point, because Tube indexes them alongside the
        // points. Four points give 3 * 6 + 1 = 19 sections.
        DinoOrnaments.Tube(a, DinoBone.Head, pts, [0.1f, 0.09f, 0.085f, 0.07f], [0.11f, 0.1f, 0.09f, 0.075f], crestPaint, Rotations.Up);
        // Broad flat duck bill.
        var tip = a.HeadAt(0.86f).center - a.headUp * 0.03f;
        // The colour runs from the bill's middle to its front end; the half-widths of 0.2 across
        // and 0.085 up make it broad and flat.
        a.mesh.Ellipsoid(DinoBone.Head, tip - a.headDir * 0.22f, tip + a.headDir * 0.26f, 0.2f, 0.085f, DinoAssembler.Graded(tip, tip + a.headDir * 0.26f, C(0.5f, 0.44f, 0.26f), C(0.3f, 0.26f, 0.18f)), a.headUp, 8, 14);
    }

    private static void AllosaurusOrnaments(DinoAssembler a)
    {
        var sp = a.sp;
        var x = Side(a);
        // Red horns in front of the eyes and a knobbly ridge down the snout.
        for (int s = -1; s <= 1; s += 2)
            DinoOrnaments.Horn(a, DinoBone.Head, a.HeadSurface(0.28f, s < 0 ? 115f : 65f, 0.9f), a.headUp + x * (0.25f * s) + a.headDir * 0.2f, 0.18f, 0.07f, sp.accentColor * 0.8f, sp.accentColor);
        // Five pairs from 0.42 to 0.82 along the head. Angles 100 and 80 keep the two rows close
        // to the centre line.
        for (int i = 0; i < 5; i++)
            for (int s = -1; s <= 1; s += 2)
                DinoOrnaments.Bump(a, DinoBone.Head, a.HeadSurface(0.42f + 0.1f * i, s < 0 ? 100f : 80f, 0.95f), a.headUp, 0.03f, 0.04f, DinoAssembler.Flat(sp.accentColor * 0.75f));
    }
}
