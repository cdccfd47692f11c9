using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The twelve species, one per model name of the dinosaur table.</summary>
public static class DinoSpeciesCatalog
{
    private static readonly Dictionary<string, DinoSpecies> byName = new(StringComparer.Ordinal);
    private static readonly List<DinoSpecies> all = new();

    public static IReadOnlyList<DinoSpecies> All => all;
    public static DinoSpecies? Find(string prefabName) => byName.TryGetValue(prefabName ?? "", out var s) ? s : null;

    static DinoSpeciesCatalog()
    {
        foreach (var s in new[] { TRex(), Triceratops(), Stegosaurus(), Ankylosaurus(), Velociraptor(), Brachiosaurus(),
                     Spinosaurus(), Pachycephalosaurus(), Carnotaurus(), Oviraptor(), Parasaurolophus(), Allosaurus() })
        {
            all.Add(s);
            byName[s.prefabName] = s;
        }
    }

    private static Color C(float r, float g, float b) => new(r, g, b);
    private static Vector3 Side(DinoAssembler a) => Vector3.Normalize(Vector3.Cross(a.headUp, a.headDir));

    private static DinoSpecies TRex() => new()
    {
        prefabName = "TRex", displayName = "Tyrannosaurus",
        expectedLength = 12.3f, expectedHeight = 4.6f,
        bodyLength = 3.4f, bodyWidth = 0.95f, bodyDepth = 1.25f, bodyPitch = 6f, bellyDrop = 0.2f,
        thighLength = 1.35f, shinLength = 1.25f, footLength = 0.75f, legRadius = 0.62f,
        armLength = 0.85f, armRadius = 0.1f,
        neckLength = 1.3f, neckRadius = 0.66f, neckPitch = 16f, neckCurve = -14f,
        headLength = 1.6f, headWidth = 0.5f, headHeight = 0.64f, snoutRatio = 0.55f, headPitch = 6f, jawDepth = 0.24f, eyeSize = 0.075f,
        tailLength = 5.6f, tailPitch = -5f, tailCurve = 2.5f, tailBase = 0.55f,
        skin = new DinoSkin
        {
            baseColor = C(0.36f, 0.32f, 0.21f), backColor = C(0.2f, 0.18f, 0.12f), bellyColor = C(0.78f, 0.72f, 0.56f),
            patternColor = C(0.17f, 0.14f, 0.09f), pattern = DinoPattern.Stripes, patternScale = 0.95f, seed = 1,
        },
        eyeColor = C(0.95f, 0.6f, 0.1f),
        stepRate = 0.55f, strideAngle = 24f, showOff = DinoShowOff.HeadShake,
        ornaments = a =>
        {
            // Heavy brow bosses over the eyes.
            var x = Side(a);
            for (int s = -1; s <= 1; s += 2)
                DinoOrnaments.Bump(a, DinoBone.Head, a.HeadSurface(0.22f, s < 0 ? 125f : 55f, 0.95f), a.headUp + x * (0.6f * s), 0.11f, 0.12f, a.Skin);
        },
    };

    private static DinoSpecies Triceratops() => new()
    {
        prefabName = "Triceratops", displayName = "Triceratops", quadruped = true,
        expectedLength = 8.5f, expectedHeight = 3.7f,
        bodyLength = 3.0f, bodyWidth = 1.1f, bodyDepth = 1.15f, bellyDrop = 0.25f,
        thighLength = 0.95f, shinLength = 0.85f, footLength = 0.35f, legRadius = 0.5f, thighAngle = 8f, shinAngle = 10f, footAngle = 5f, toes = 4,
        armLength = 1.6f, armRadius = 0.4f,
        neckLength = 0.7f, neckRadius = 0.55f, neckPitch = -5f, neckCurve = -5f,
        headLength = 1.9f, headWidth = 0.5f, headHeight = 0.58f, snoutRatio = 0.38f, headPitch = 24f, jawDepth = 0.2f, teeth = false, eyeSize = 0.06f,
        tailLength = 2.8f, tailPitch = -16f, tailCurve = 2f, tailBase = 0.5f,
        skin = new DinoSkin
        {
            baseColor = C(0.46f, 0.43f, 0.37f), backColor = C(0.32f, 0.3f, 0.26f), bellyColor = C(0.76f, 0.72f, 0.62f),
            patternColor = C(0.27f, 0.24f, 0.2f), pattern = DinoPattern.Saddles, patternScale = 1.3f, seed = 2,
        },
        accentColor = C(0.8f, 0.36f, 0.14f),
        stepRate = 0.7f, strideAngle = 16f, showOff = DinoShowOff.HeadToss,
        ornaments = a =>
        {
            var sp = a.sp;
            var x = Side(a);
            // The great frill: a shield rising back from the skull, rimmed with knobs.
            var root = a.HeadSurface(0.12f, 90f, 0.7f);
            var dir = Vector3.Normalize(a.headUp * 0.8f - a.headDir * 0.6f);
            var frillPaint = DinoAssembler.Graded(root, root + dir * 1.3f, sp.skin.baseColor, sp.accentColor);
            a.mesh.Loft(DinoBone.Head, 10, s =>
            {
                float w = 0.5f + 0.85f * MathF.Sin(MathF.PI * MathF.Min(1f, s * 0.62f + 0.05f));
                float cap = MathF.Min(1f, MathF.Sqrt(MathF.Max(0.01f, 1f - s) / 0.18f));
                return new LoftSection(root + dir * (1.3f * s), w * cap, 0.09f);
            }, frillPaint, a.headDir, 18, 0.3f);
            for (int i = 0; i < 9; i++)
            {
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
            a.mesh.Cone(DinoBone.Head, tip - a.headDir * 0.12f, tip + a.headDir * 0.15f - a.headUp * 0.18f, 0.12f, DinoAssembler.Flat(C(0.22f, 0.2f, 0.17f)), default, 8, 4);
        },
    };

    private static DinoSpecies Stegosaurus() => new()
    {
        prefabName = "Stegosaurus", displayName = "Stegosaurus", quadruped = true,
        expectedLength = 9f, expectedHeight = 4.3f,
        bodyLength = 3.2f, bodyWidth = 0.9f, bodyDepth = 1.15f, bellyDrop = 0.22f,
        thighLength = 1.15f, shinLength = 0.95f, footLength = 0.35f, legRadius = 0.45f, thighAngle = 6f, shinAngle = 8f, footAngle = 5f, toes = 3,
        armLength = 1.25f, armRadius = 0.32f,
        neckLength = 1.0f, neckRadius = 0.36f, neckPitch = -12f, neckCurve = 4f,
        headLength = 0.7f, headWidth = 0.17f, headHeight = 0.21f, snoutRatio = 0.5f, headPitch = 18f, jawDepth = 0.07f, teeth = false, eyeSize = 0.03f,
        tailLength = 3.8f, tailPitch = -6f, tailCurve = 3f, tailBase = 0.5f,
        skin = new DinoSkin
        {
            baseColor = C(0.42f, 0.46f, 0.27f), backColor = C(0.3f, 0.33f, 0.18f), bellyColor = C(0.78f, 0.74f, 0.54f),
            patternColor = C(0.27f, 0.3f, 0.17f), pattern = DinoPattern.Mottled, patternScale = 0.8f, seed = 3,
        },
        accentColor = C(0.82f, 0.32f, 0.14f),
        stepRate = 0.65f, strideAngle = 15f, showOff = DinoShowOff.TailSwing, gallops = false,
        ornaments = a =>
        {
            var sp = a.sp;
            // Two staggered rows of plates, largest over the hips, running onto the tail.
            int n = 0;
            for (float u = 1.05f; u > -0.25f; u -= 0.16f, n++) Plate(a, a.TorsoBone(u), a.TorsoSurface(u, 90f, 0.92f), u, n);
            for (float s = 0.04f; s < 0.55f; s += 0.08f, n++)
            {
                var root = a.TailSurface(s, 90f, 0.85f);
                float h = 0.8f * (1f - s * 1.5f) + 0.15f;
                float side = (n % 2 == 0 ? -1f : 1f) * 0.06f;
                DinoOrnaments.Plate(a, a.TailBone(s), root + new Vector3(side, 0, 0), new Vector3(side * 2f, 1f, -0.15f), Rotations.Forward, h, h * 0.5f, 0.05f,
                    DinoAssembler.Graded(root, root + Rotations.Up * h, sp.skin.backColor, sp.accentColor));
            }
            // Thagomizer: four spikes near the tail tip.
            for (int i = 0; i < 4; i++)
            {
                float s = 0.8f + 0.06f * (i / 2);
                float sx = i % 2 == 0 ? -1f : 1f;
                var root = a.TailSurface(s, sx < 0 ? 150f : 30f, 0.8f);
                DinoOrnaments.Horn(a, a.TailBone(s), root, new Vector3(sx * 0.9f, 0.55f, -0.35f), 0.75f, 0.07f, sp.skin.backColor, sp.hornColor);
            }
        },
    };

    private static void Plate(DinoAssembler a, DinoBone bone, Vector3 root, float u, int n)
    {
        float h = 0.55f + 0.5f * MathF.Exp(-MathF.Pow((u - 0.25f) / 0.5f, 2f));
        float side = (n % 2 == 0 ? -1f : 1f) * 0.08f;
        var paint = DinoAssembler.Graded(root, root + Rotations.Up * h, a.sp.skin.backColor, a.sp.accentColor);
        DinoOrnaments.Plate(a, bone, root + new Vector3(side, -0.05f, 0), new Vector3(side * 1.5f, 1f, -0.1f), Rotations.Forward, h, h * 0.48f, 0.06f, paint);
    }

    private static DinoSpecies Ankylosaurus() => new()
    {
        prefabName = "Ankylosaurus", displayName = "Ankylosaurus", quadruped = true,
        expectedLength = 7.4f, expectedHeight = 1.9f,
        bodyLength = 2.8f, bodyWidth = 1.35f, bodyDepth = 0.7f, bellyDrop = 0.08f,
        thighLength = 0.45f, shinLength = 0.38f, footLength = 0.18f, legRadius = 0.36f, thighAngle = 8f, shinAngle = 10f, footAngle = 5f, hipSpread = 0.72f, toes = 4,
        armLength = 1.05f, armRadius = 0.3f,
        neckLength = 0.5f, neckRadius = 0.42f, neckPitch = -6f, neckCurve = 0f,
        headLength = 0.75f, headWidth = 0.42f, headHeight = 0.3f, snoutRatio = 0.72f, headPitch = 10f, jawDepth = 0.1f, teeth = false, eyeSize = 0.035f,
        tailLength = 3.0f, tailPitch = -5f, tailCurve = 1f, tailBase = 0.45f,
        skin = new DinoSkin
        {
            baseColor = C(0.55f, 0.45f, 0.3f), backColor = C(0.44f, 0.35f, 0.23f), bellyColor = C(0.78f, 0.7f, 0.55f),
            patternColor = C(0.28f, 0.2f, 0.13f), pattern = DinoPattern.Spots, patternScale = 0.55f, seed = 4,
        },
        hornColor = C(0.72f, 0.63f, 0.48f),
        stepRate = 0.75f, strideAngle = 14f, showOff = DinoShowOff.TailSwing, gallops = false,
        ornaments = a =>
        {
            var sp = a.sp;
            var knob = DinoAssembler.Flat(sp.hornColor);
            // Bands of bony scutes across the back.
            for (float u = -0.15f; u <= 1.1f; u += 0.17f)
                for (float ang = 35f; ang <= 145f; ang += 22f)
                {
                    var p = a.TorsoSurface(u, ang, 0.97f);
                    DinoOrnaments.Bump(a, a.TorsoBone(u), p, p - a.Torso(u).center, 0.1f, 0.11f, knob);
                }
            // Flank spikes pointing outwards.
            for (float u = -0.1f; u <= 1.05f; u += 0.2f)
                for (int s = -1; s <= 1; s += 2)
                {
                    var p = a.TorsoSurface(u, s < 0 ? 180f : 0f, 0.95f) + Rotations.Up * 0.15f;
                    DinoOrnaments.Horn(a, a.TorsoBone(u), p, new Vector3(s, 0.1f, -0.2f), 0.32f, 0.08f, sp.hornColor * 0.8f, sp.hornColor);
                }
            for (float t = 0.05f; t <= 0.7f; t += 0.13f)
                for (int s = -1; s <= 1; s += 2)
                    DinoOrnaments.Horn(a, a.TailBone(t), a.TailSurface(t, s < 0 ? 170f : 10f, 0.9f), new Vector3(s, 0.05f, -0.4f), 0.2f * (1f - t * 0.6f), 0.05f, sp.hornColor * 0.8f, sp.hornColor);
            // Horns at the back corners of the skull.
            for (int s = -1; s <= 1; s += 2)
                DinoOrnaments.Horn(a, DinoBone.Head, a.HeadSurface(0.15f, s < 0 ? 160f : 20f, 0.9f), new Vector3(s * 0.8f, 0.1f, -0.6f), 0.25f, 0.07f, sp.hornColor * 0.8f, sp.hornColor);
            // The club: two bony lobes at the tail tip.
            var end = a.TailAt(0.97f).center;
            var dir = Vector3.Normalize(end - a.TailAt(0.85f).center);
            a.mesh.Ellipsoid(DinoBone.Tail5, end - dir * 0.3f, end + dir * 0.28f, 0.2f, 0.16f, knob, Rotations.Up, 8, 12);
            for (int s = -1; s <= 1; s += 2)
            {
                var c = end + new Vector3(s * 0.2f, 0f, 0f);
                a.mesh.Ellipsoid(DinoBone.Tail5, c - dir * 0.3f, c + dir * 0.22f, 0.22f, 0.18f, knob, Rotations.Up, 8, 12);
            }
        },
    };

    private static DinoSpecies Velociraptor() => new()
    {
        prefabName = "Velociraptor", displayName = "Velociraptor",
        expectedLength = 3.0f, expectedHeight = 1.15f,
        bodyLength = 0.75f, bodyWidth = 0.17f, bodyDepth = 0.25f, bodyPitch = 6f, bellyDrop = 0.18f,
        thighLength = 0.32f, shinLength = 0.36f, footLength = 0.22f, legRadius = 0.1f, thighAngle = 25f, shinAngle = 35f, footAngle = 20f,
        armLength = 0.45f, armRadius = 0.035f, fingers = 3,
        neckLength = 0.42f, neckRadius = 0.09f, neckPitch = 40f, neckCurve = -28f,
        headLength = 0.33f, headWidth = 0.07f, headHeight = 0.085f, snoutRatio = 0.42f, headPitch = 4f, jawDepth = 0.03f, eyeSize = 0.02f,
        tailLength = 1.45f, tailPitch = 2f, tailCurve = 0f, tailBase = 0.5f,
        skin = new DinoSkin
        {
            baseColor = C(0.72f, 0.42f, 0.2f), backColor = C(0.42f, 0.22f, 0.1f), bellyColor = C(0.92f, 0.84f, 0.7f),
            patternColor = C(0.14f, 0.09f, 0.05f), pattern = DinoPattern.Stripes, patternScale = 0.28f, seed = 5,
        },
        accentColor = C(0.2f, 0.14f, 0.1f), eyeColor = C(0.95f, 0.8f, 0.15f),
        stepRate = 1.5f, strideAngle = 30f, showOff = DinoShowOff.LookAround,
        ornaments = a =>
        {
            var sp = a.sp;
            var claw = DinoAssembler.Flat(sp.clawColor);
            var feather = DinoAssembler.Graded(Rotations.Up * 0.75f, Rotations.Up * 0.45f, sp.skin.baseColor, sp.skin.backColor);
            for (int side = 0; side < 2; side++)
            {
                float sx = side == 0 ? -1f : 1f;
                var foot = side == 0 ? DinoBone.FootL : DinoBone.FootR;
                // The raised killing claw on the second toe.
                var b = a.Ball(side) + new Vector3(-sx * 0.02f, 0.05f, 0.02f);
                a.mesh.Cone(foot, b, b + new Vector3(0, 0.09f, 0.07f), 0.022f, claw, new Vector3(0, -0.06f, 0.04f), 6, 5);
                // Wing feathers trailing from the forearm.
                DinoOrnaments.Wing(a, side, 0.045f, 0.01f, feather);
            }
            // Feathered tail tip and a ruff on the neck.
            var tip = a.TailAt(0.82f).center;
            var tdir = Vector3.Normalize(a.TailAt(1f).center - a.TailAt(0.7f).center);
            a.mesh.Ellipsoid(DinoBone.Tail5, tip - tdir * 0.1f, tip + tdir * 0.36f, 0.09f, 0.018f, feather, Rotations.Up, 8, 10);
            var neck = a.Neck(0.35f);
            DinoOrnaments.Plate(a, DinoBone.Neck1, neck.center + Rotations.Up * (neck.ry * 0.6f), new Vector3(0, 1f, -0.4f), Rotations.Forward, 0.07f, 0.09f, 0.01f, feather);
        },
    };

    private static DinoSpecies Brachiosaurus() => new()
    {
        prefabName = "Brachiosaurus", displayName = "Brachiosaurus", quadruped = true,
        expectedLength = 21f, expectedHeight = 14f,
        bodyLength = 6.5f, bodyWidth = 1.85f, bodyDepth = 2.3f, bellyDrop = 0.18f,
        thighLength = 2.0f, shinLength = 1.6f, footLength = 0.5f, legRadius = 0.75f, thighAngle = 5f, shinAngle = 6f, footAngle = 4f, toes = 4,
        armLength = 5.8f, armRadius = 0.6f,
        neckLength = 8.5f, neckRadius = 0.8f, neckPitch = 62f, neckCurve = -5f, neckBaseScale = 1.5f, neckEndScale = 0.5f,
        headLength = 1.3f, headWidth = 0.36f, headHeight = 0.42f, snoutRatio = 0.65f, headPitch = 22f, jawDepth = 0.1f, teeth = false, eyeSize = 0.06f,
        tailLength = 7.5f, tailPitch = -12f, tailCurve = 3f, tailBase = 0.5f,
        skin = new DinoSkin
        {
            baseColor = C(0.4f, 0.44f, 0.5f), backColor = C(0.28f, 0.31f, 0.38f), bellyColor = C(0.72f, 0.72f, 0.68f),
            patternColor = C(0.3f, 0.33f, 0.42f), pattern = DinoPattern.Mottled, patternScale = 1.6f, patternStrength = 1f, seed = 6,
        },
        stepRate = 0.42f, strideAngle = 13f, showOff = DinoShowOff.Graze, gallops = false,
        ornaments = a =>
        {
            // The raised arch of the nose in front of the eyes.
            var top = a.HeadSurface(0.38f, 90f, 0.8f);
            a.mesh.Ellipsoid(DinoBone.Head, top - a.headDir * 0.25f, top + a.headDir * 0.22f, 0.2f, 0.22f, a.Skin, a.headUp, 8, 12);
        },
    };

    private static DinoSpecies Spinosaurus() => new()
    {
        prefabName = "Spinosaurus", displayName = "Spinosaurus",
        expectedLength = 14.5f, expectedHeight = 6f,
        bodyLength = 3.6f, bodyWidth = 0.85f, bodyDepth = 1.1f, bodyPitch = 10f, bellyDrop = 0.15f,
        thighLength = 1.2f, shinLength = 1.1f, footLength = 0.6f, legRadius = 0.45f, thighAngle = 22f, shinAngle = 28f, footAngle = 16f,
        armLength = 1.4f, armRadius = 0.14f, fingers = 3,
        neckLength = 1.6f, neckRadius = 0.45f, neckPitch = 22f, neckCurve = -13f,
        headLength = 1.9f, headWidth = 0.25f, headHeight = 0.32f, snoutRatio = 0.36f, headPitch = 6f, jawDepth = 0.12f, eyeSize = 0.06f,
        tailLength = 6.6f, tailPitch = -4f, tailCurve = 1f, tailBase = 0.5f,
        skin = new DinoSkin
        {
            baseColor = C(0.33f, 0.37f, 0.41f), backColor = C(0.22f, 0.25f, 0.29f), bellyColor = C(0.74f, 0.72f, 0.64f),
            patternColor = C(0.2f, 0.22f, 0.26f), pattern = DinoPattern.Stripes, patternScale = 1.1f, seed = 7,
        },
        accentColor = C(0.85f, 0.32f, 0.14f),
        stepRate = 0.55f, strideAngle = 22f, showOff = DinoShowOff.HeadShake,
        ornaments = a =>
        {
            var sp = a.sp;
            // The sail: thin, tallest over the middle of the back, striped along its spines.
            float baseY = a.TorsoSurface(0.45f, 90f).Y;
            var paint = DinoOrnaments.Banded(baseY - 0.2f, 2.2f, sp.skin.backColor, sp.accentColor, 0.45f, C(0.35f, 0.12f, 0.08f));
            float u0 = -0.2f, u1 = 1.12f;
            (float, float, DinoBone)[] pieces = [(u0, 0.5f, DinoBone.Pelvis), (0.42f, 0.98f, DinoBone.Spine1), (0.9f, u1, DinoBone.Spine2)];
            foreach (var (from, to, bone) in pieces)
                a.mesh.Loft(bone, 10, s =>
                {
                    float u = Mathf.Lerp(from, to, s);
                    float k = Mathf.Clamp01((u - u0) / (u1 - u0));
                    float h = 2.1f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * k)), 0.8f) + 0.05f;
                    var root = a.TorsoSurface(u, 90f, 0.8f);
                    return new LoftSection(root + Rotations.Up * (h * 0.5f), 0.05f, h * 0.5f + 0.1f);
                }, paint, Rotations.Up, 10, 0.05f);
            // A low fin along the top of the tail.
            for (int k = 0; k < DinoBones.TailCount - 1; k++)
            {
                float s0 = 0.2f * k, s1 = 0.2f * (k + 1) + 0.04f;
                a.mesh.Loft(DinoBones.Tail(k), 6, s =>
                {
                    float t = Mathf.Lerp(s0, s1, s);
                    float h = 0.35f * MathF.Sin(MathF.PI * Mathf.Clamp01(t / 0.9f)) * (1f - 0.3f * t);
                    return new LoftSection(a.TailSurface(t, 90f, 0.8f) + Rotations.Up * (h * 0.5f), 0.03f, h * 0.5f + 0.02f);
                }, paint, Rotations.Up, 8, 0.05f);
            }
            var crest = a.HeadSurface(0.28f, 90f, 0.9f);
            a.mesh.Ellipsoid(DinoBone.Head, crest - a.headDir * 0.12f, crest + a.headDir * 0.18f, 0.05f, 0.1f, DinoAssembler.Flat(sp.accentColor * 0.8f), a.headUp, 6, 10);
        },
    };

    private static DinoSpecies Pachycephalosaurus() => new()
    {
        prefabName = "Pachycephalosaurus", displayName = "Pachycephalosaurus",
        expectedLength = 4.5f, expectedHeight = 2f,
        bodyLength = 1.3f, bodyWidth = 0.4f, bodyDepth = 0.5f, bodyPitch = 8f,
        thighLength = 0.55f, shinLength = 0.55f, footLength = 0.32f, legRadius = 0.18f, thighAngle = 22f, shinAngle = 30f, footAngle = 18f,
        armLength = 0.45f, armRadius = 0.05f, fingers = 3,
        neckLength = 0.5f, neckRadius = 0.17f, neckPitch = 32f, neckCurve = -16f,
        headLength = 0.4f, headWidth = 0.16f, headHeight = 0.2f, snoutRatio = 0.58f, headPitch = 18f, jawDepth = 0.05f, teeth = false, eyeSize = 0.026f,
        tailLength = 2.0f, tailPitch = -3f, tailCurve = 1f, tailBase = 0.5f,
        skin = new DinoSkin
        {
            baseColor = C(0.3f, 0.48f, 0.42f), backColor = C(0.2f, 0.34f, 0.3f), bellyColor = C(0.82f, 0.8f, 0.66f),
            patternColor = C(0.14f, 0.26f, 0.23f), pattern = DinoPattern.Spots, patternScale = 0.35f, seed = 8,
        },
        hornColor = C(0.86f, 0.8f, 0.62f), accentColor = C(0.62f, 0.32f, 0.2f),
        stepRate = 1.0f, strideAngle = 26f, showOff = DinoShowOff.HeadToss,
        ornaments = a =>
        {
            var sp = a.sp;
            // The thick bony dome, cream with a red crown, ringed with knobs.
            var c = a.HeadSurface(0.12f, 90f, 0.62f);
            var domePaint = DinoAssembler.Graded(c, c + a.headUp * 0.2f, sp.hornColor, sp.accentColor);
            a.mesh.Ellipsoid(DinoBone.Head, c - a.headDir * 0.17f + a.headUp * 0.02f, c + a.headDir * 0.13f, 0.145f, 0.15f, domePaint, a.headUp, 10, 14);
            var x = Side(a);
            for (int i = 0; i < 7; i++)
            {
                float ang = MathF.PI * i / 6f;
                var p = c - a.headDir * (0.12f * MathF.Sin(ang) + 0.04f) + x * (0.13f * MathF.Cos(ang)) - a.headUp * 0.02f;
                DinoOrnaments.Horn(a, DinoBone.Head, p, x * MathF.Cos(ang) - a.headDir * MathF.Sin(ang) + a.headUp * 0.2f, 0.07f, 0.025f, sp.hornColor, sp.hornColor * 0.8f);
            }
            for (int i = 0; i < 3; i++)
                DinoOrnaments.Bump(a, DinoBone.Head, a.HeadSurface(0.65f + 0.12f * i, 90f, 0.9f), a.headUp, 0.025f, 0.03f, DinoAssembler.Flat(sp.hornColor));
        },
    };

    private static DinoSpecies Carnotaurus() => new()
    {
        prefabName = "Carnotaurus", displayName = "Carnotaurus",
        expectedLength = 8f, expectedHeight = 3.6f,
        bodyLength = 2.3f, bodyWidth = 0.6f, bodyDepth = 0.8f, bodyPitch = 5f,
        thighLength = 1.0f, shinLength = 1.05f, footLength = 0.6f, legRadius = 0.36f, thighAngle = 22f, shinAngle = 30f, footAngle = 18f,
        armLength = 0.34f, armRadius = 0.065f,
        neckLength = 0.95f, neckRadius = 0.38f, neckPitch = 25f, neckCurve = -12f,
        headLength = 0.78f, headWidth = 0.3f, headHeight = 0.4f, snoutRatio = 0.62f, headPitch = 8f, jawDepth = 0.14f, eyeSize = 0.045f,
        tailLength = 3.7f, tailPitch = -4f, tailCurve = 2f, tailBase = 0.55f,
        skin = new DinoSkin
        {
            baseColor = C(0.56f, 0.25f, 0.17f), backColor = C(0.34f, 0.14f, 0.09f), bellyColor = C(0.86f, 0.72f, 0.56f),
            patternColor = C(0.24f, 0.1f, 0.07f), pattern = DinoPattern.Spots, patternScale = 0.45f, seed = 9,
        },
        hornColor = C(0.3f, 0.16f, 0.1f),
        stepRate = 0.75f, strideAngle = 28f, showOff = DinoShowOff.HeadShake,
        ornaments = a =>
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
                        float ang = s < 0 ? 115f + row * 25f : 65f - row * 25f;
                        var p = a.TorsoSurface(u, ang, 0.97f);
                        DinoOrnaments.Bump(a, a.TorsoBone(u), p, p - a.Torso(u).center, 0.06f, 0.06f, scute);
                    }
        },
    };

    private static DinoSpecies Oviraptor() => new()
    {
        prefabName = "Oviraptor", displayName = "Oviraptor",
        expectedLength = 1.8f, expectedHeight = 1f,
        bodyLength = 0.5f, bodyWidth = 0.15f, bodyDepth = 0.2f, bodyPitch = 10f,
        thighLength = 0.24f, shinLength = 0.28f, footLength = 0.16f, legRadius = 0.075f, thighAngle = 22f, shinAngle = 32f, footAngle = 20f,
        armLength = 0.3f, armRadius = 0.028f, fingers = 3,
        neckLength = 0.4f, neckRadius = 0.065f, neckPitch = 48f, neckCurve = -22f,
        headLength = 0.17f, headWidth = 0.05f, headHeight = 0.075f, snoutRatio = 0.55f, headPitch = 20f, jawDepth = 0.03f, teeth = false, eyeSize = 0.016f,
        tailLength = 0.72f, tailPitch = 6f, tailCurve = 3f, tailBase = 0.5f,
        skin = new DinoSkin
        {
            baseColor = C(0.2f, 0.18f, 0.17f), backColor = C(0.12f, 0.11f, 0.1f), bellyColor = C(0.93f, 0.9f, 0.84f),
            patternColor = C(0.85f, 0.8f, 0.72f), pattern = DinoPattern.Saddles, patternScale = 0.25f, patternStrength = 0.7f, seed = 10,
        },
        accentColor = C(0.9f, 0.2f, 0.14f), eyeColor = C(0.95f, 0.85f, 0.3f),
        stepRate = 1.7f, strideAngle = 30f, showOff = DinoShowOff.LookAround,
        ornaments = a =>
        {
            var sp = a.sp;
            // Tall round crest over a toothless beak.
            var c = a.HeadSurface(0.45f, 90f, 0.7f);
            a.mesh.Ellipsoid(DinoBone.Head, c - a.headDir * 0.06f, c + a.headDir * 0.07f + a.headUp * 0.02f, 0.012f, 0.085f, DinoAssembler.Graded(c, c + a.headUp * 0.09f, sp.accentColor * 0.8f, sp.accentColor), a.headUp, 8, 10);
            var tip = a.HeadAt(0.9f).center;
            a.mesh.Cone(DinoBone.Head, tip - a.headDir * 0.03f, tip + a.headDir * 0.05f - a.headUp * 0.03f, 0.03f, DinoAssembler.Flat(C(0.85f, 0.6f, 0.25f)), default, 8, 4);
            // Wing plumes and a tail fan.
            var feather = DinoAssembler.Graded(new Vector3(0, 0.62f, 0), new Vector3(0, 0.4f, 0), C(0.1f, 0.1f, 0.14f), C(0.9f, 0.9f, 0.92f));
            for (int side = 0; side < 2; side++) DinoOrnaments.Wing(a, side, 0.035f, 0.008f, feather);
            var t0 = a.TailAt(0.8f).center;
            var dir = Vector3.Normalize(a.TailAt(1f).center - a.TailAt(0.6f).center);
            a.mesh.Ellipsoid(DinoBone.Tail5, t0 - dir * 0.05f, t0 + dir * 0.26f, 0.12f, 0.02f, DinoAssembler.Flat(C(0.12f, 0.12f, 0.16f)), Rotations.Up, 8, 10);
        },
    };

    private static DinoSpecies Parasaurolophus() => new()
    {
        prefabName = "Parasaurolophus", displayName = "Parasaurolophus", quadruped = true,
        expectedLength = 9.5f, expectedHeight = 4f,
        bodyLength = 2.8f, bodyWidth = 0.75f, bodyDepth = 0.95f, bellyDrop = 0.15f,
        thighLength = 1.1f, shinLength = 1.0f, footLength = 0.55f, legRadius = 0.38f, thighAngle = 15f, shinAngle = 20f, footAngle = 12f,
        armLength = 1.9f, armRadius = 0.16f,
        neckLength = 1.35f, neckRadius = 0.34f, neckPitch = 40f, neckCurve = -22f,
        headLength = 1.0f, headWidth = 0.24f, headHeight = 0.3f, snoutRatio = 0.6f, headPitch = 32f, jawDepth = 0.1f, teeth = false, eyeSize = 0.04f,
        tailLength = 4.5f, tailPitch = -6f, tailCurve = 2f, tailBase = 0.55f,
        skin = new DinoSkin
        {
            baseColor = C(0.6f, 0.57f, 0.3f), backColor = C(0.44f, 0.38f, 0.18f), bellyColor = C(0.9f, 0.86f, 0.68f),
            patternColor = C(0.34f, 0.24f, 0.11f), pattern = DinoPattern.Stripes, patternScale = 0.8f, seed = 11,
        },
        accentColor = C(0.88f, 0.42f, 0.14f),
        stepRate = 0.7f, strideAngle = 18f, showOff = DinoShowOff.Graze,
        ornaments = a =>
        {
            var sp = a.sp;
            // The long hollow crest sweeping back from the skull.
            var root = a.HeadSurface(0.42f, 90f, 0.6f);
            Vector3[] pts = [root + a.headDir * 0.1f, root - a.headDir * 0.35f + a.headUp * 0.22f, root - a.headDir * 0.95f + a.headUp * 0.32f, root - a.headDir * 1.45f + a.headUp * 0.28f];
            var crestPaint = DinoOrnaments.Banded(root.Y, 0.6f, sp.accentColor * 0.85f, sp.accentColor, 0.25f, C(0.5f, 0.22f, 0.08f));
            DinoOrnaments.Tube(a, DinoBone.Head, pts, [0.1f, 0.09f, 0.085f, 0.07f], [0.11f, 0.1f, 0.09f, 0.075f], crestPaint, Rotations.Up);
            // Broad flat duck bill.
            var tip = a.HeadAt(0.86f).center - a.headUp * 0.03f;
            a.mesh.Ellipsoid(DinoBone.Head, tip - a.headDir * 0.22f, tip + a.headDir * 0.26f, 0.2f, 0.085f, DinoAssembler.Graded(tip, tip + a.headDir * 0.26f, C(0.5f, 0.44f, 0.26f), C(0.3f, 0.26f, 0.18f)), a.headUp, 8, 14);
        },
    };

    private static DinoSpecies Allosaurus() => new()
    {
        prefabName = "Allosaurus", displayName = "Allosaurus",
        expectedLength = 9.5f, expectedHeight = 3.8f,
        bodyLength = 2.7f, bodyWidth = 0.65f, bodyDepth = 0.9f, bodyPitch = 4f,
        thighLength = 1.1f, shinLength = 1.0f, footLength = 0.6f, legRadius = 0.38f, thighAngle = 24f, shinAngle = 30f, footAngle = 18f,
        armLength = 1.0f, armRadius = 0.09f, fingers = 3,
        neckLength = 1.1f, neckRadius = 0.42f, neckPitch = 28f, neckCurve = -14f,
        headLength = 1.0f, headWidth = 0.25f, headHeight = 0.42f, snoutRatio = 0.5f, headPitch = 6f, jawDepth = 0.14f, eyeSize = 0.05f,
        tailLength = 4.4f, tailPitch = -3f, tailCurve = 2f, tailBase = 0.55f,
        skin = new DinoSkin
        {
            baseColor = C(0.62f, 0.57f, 0.48f), backColor = C(0.42f, 0.36f, 0.3f), bellyColor = C(0.9f, 0.87f, 0.78f),
            patternColor = C(0.36f, 0.2f, 0.12f), pattern = DinoPattern.Stripes, patternScale = 0.7f, patternStrength = 0.9f, seed = 12,
        },
        accentColor = C(0.86f, 0.34f, 0.14f),
        stepRate = 0.7f, strideAngle = 26f, showOff = DinoShowOff.HeadShake,
        ornaments = a =>
        {
            var sp = a.sp;
            var x = Side(a);
            // Red horns in front of the eyes and a knobbly ridge down the snout.
            for (int s = -1; s <= 1; s += 2)
                DinoOrnaments.Horn(a, DinoBone.Head, a.HeadSurface(0.28f, s < 0 ? 115f : 65f, 0.9f), a.headUp + x * (0.25f * s) + a.headDir * 0.2f, 0.18f, 0.07f, sp.accentColor * 0.8f, sp.accentColor);
            for (int i = 0; i < 5; i++)
                for (int s = -1; s <= 1; s += 2)
                    DinoOrnaments.Bump(a, DinoBone.Head, a.HeadSurface(0.42f + 0.1f * i, s < 0 ? 100f : 80f, 0.95f), a.headUp, 0.03f, 0.04f, DinoAssembler.Flat(sp.accentColor * 0.75f));
        },
    };
}
