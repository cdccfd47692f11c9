using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Lays out one species' skeleton in the rest pose (model space: feet on y = 0, facing +z,
/// metres) and skins it with lofted shapes bone by bone. Species extras use the surface queries
/// (<see cref="Torso"/>, <see cref="Neck"/>, <see cref="HeadAt"/>, <see cref="TailAt"/>) to place
/// horns, plates and crests on the body they belong to.</summary>
public sealed class DinoAssembler
{
    public readonly DinoSpecies sp;
    public readonly DinoMeshBuilder mesh;
    /// <summary>Rest position of every bone in model space (rest rotations are all identity).</summary>
    public readonly Vector3[] joint = new Vector3[DinoBones.Count];
    public readonly List<HitZoneShape> zones = new();

    public Vector3 bodyDir;
    public float hipHeight;
    public readonly Vector3[] neckJoint = new Vector3[4];
    public readonly Vector3[] tailJoint = new Vector3[DinoBones.TailCount + 1];
    public Vector3 headDir, headUp;
    private readonly Vector3[] hip = new Vector3[2], knee = new Vector3[2], ankle = new Vector3[2], ball = new Vector3[2];
    private readonly Vector3[] shoulder = new Vector3[2], elbow = new Vector3[2], wrist = new Vector3[2], palm = new Vector3[2];
    private float tailBaseR;
    private float pad;

    /// <param name="coarse">Skins the same skeleton with fewer sides and rings: the model seen from afar.</param>
    public DinoAssembler(DinoSpecies species, bool coarse = false)
    {
        sp = species;
        mesh = new DinoMeshBuilder(coarse);
        Layout();
    }

    public Painter Skin => sp.skin.Paint;
    public static Painter Flat(Color c) => (_, _) => c;

    /// <summary>A horn-like colouring: <paramref name="root"/> at the base shading to <paramref name="tip"/>.</summary>
    public static Painter Graded(Vector3 from, Vector3 to, Color root, Color tip)
    {
        var axis = to - from;
        float len2 = MathF.Max(1e-6f, axis.LengthSquared());
        return (p, _) => Color.Lerp(root, tip, Vector3.Dot(p - from, axis) / len2);
    }

    // ---- layout ---------------------------------------------------------------------------
    private void Layout()
    {
        float D = sp.bodyDepth, W = sp.bodyWidth, L = sp.bodyLength;
        pad = sp.legRadius * 0.22f;
        float ta = sp.thighAngle * Mathf.Deg2Rad, sa = sp.shinAngle * Mathf.Deg2Rad, fa = sp.footAngle * Mathf.Deg2Rad;
        float hipDrop = D * 0.25f;
        hipHeight = hipDrop + sp.thighLength * MathF.Cos(ta) + sp.shinLength * MathF.Cos(sa) + sp.footLength * MathF.Cos(fa) + pad;
        var P = new Vector3(0, hipHeight, 0);

        float pitch = sp.bodyPitch;
        if (sp.quadruped)
        {
            float s = (sp.armLength + pad + D * 0.35f - hipHeight) / L;
            pitch = MathF.Asin(Math.Clamp(s, -0.6f, 0.8f)) * Mathf.Rad2Deg;
        }
        bodyDir = new Vector3(0, MathF.Sin(pitch * Mathf.Deg2Rad), MathF.Cos(pitch * Mathf.Deg2Rad));

        joint[(int)DinoBone.Root] = Vector3.Zero;
        joint[(int)DinoBone.Pelvis] = P;
        joint[(int)DinoBone.Spine1] = P + bodyDir * (0.45f * L);
        var C = P + bodyDir * L;
        joint[(int)DinoBone.Spine2] = C;

        // Neck rises from the top of the chest.
        neckJoint[0] = C + bodyDir * (0.02f * L) + Rotations.Up * (D * 0.18f);
        float segLen = sp.neckLength / 3f;
        for (int k = 0; k < 3; k++)
        {
            float a = (sp.neckPitch + k * sp.neckCurve) * Mathf.Deg2Rad;
            neckJoint[k + 1] = neckJoint[k] + new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * segLen;
        }
        joint[(int)DinoBone.Neck1] = neckJoint[0];
        joint[(int)DinoBone.Neck2] = neckJoint[1];
        joint[(int)DinoBone.Neck3] = neckJoint[2];
        joint[(int)DinoBone.Head] = neckJoint[3];
        float hp = sp.headPitch * Mathf.Deg2Rad;
        headDir = new Vector3(0, -MathF.Sin(hp), MathF.Cos(hp));
        headUp = new Vector3(0, MathF.Cos(hp), MathF.Sin(hp));
        joint[(int)DinoBone.Jaw] = neckJoint[3] + headDir * (0.08f * sp.headLength) - headUp * (sp.headHeight * 0.35f);

        // Tail: five segments that shorten towards the tip.
        tailBaseR = D * sp.tailBase;
        tailJoint[0] = P - bodyDir * (0.12f * L) + Rotations.Up * (D * 0.08f);
        float[] share = [0.16f, 0.19f, 0.21f, 0.22f, 0.22f];
        for (int k = 0; k < DinoBones.TailCount; k++)
        {
            float a = (sp.tailPitch + k * sp.tailCurve) * Mathf.Deg2Rad;
            tailJoint[k + 1] = tailJoint[k] + new Vector3(0, MathF.Sin(a), -MathF.Cos(a)) * (sp.tailLength * share[k]);
            joint[(int)DinoBones.Tail(k)] = tailJoint[k];
        }

        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? -1f : 1f;
            // Four-legged bodies are wide; their legs sit under them rather than at the flanks.
            float spread = sp.quadruped ? MathF.Min(sp.hipSpread, 0.56f) : sp.hipSpread;
            hip[side] = P + new Vector3(sx * W * spread, -hipDrop, 0);
            knee[side] = hip[side] + new Vector3(0, -sp.thighLength * MathF.Cos(ta), sp.thighLength * MathF.Sin(ta));
            ankle[side] = knee[side] + new Vector3(0, -sp.shinLength * MathF.Cos(sa), -sp.shinLength * MathF.Sin(sa));
            ball[side] = ankle[side] + new Vector3(0, -sp.footLength * MathF.Cos(fa), sp.footLength * MathF.Sin(fa));

            var thigh = side == 0 ? DinoBone.ThighL : DinoBone.ThighR;
            joint[(int)thigh] = hip[side];
            joint[(int)thigh + 1] = knee[side];
            joint[(int)thigh + 2] = ankle[side];

            if (sp.quadruped)
            {
                shoulder[side] = C + new Vector3(sx * W * 0.52f, -D * 0.35f, -0.03f * L);
                float v = shoulder[side].Y - pad;
                elbow[side] = shoulder[side] + new Vector3(0, -0.47f * v, -0.06f * v);
                wrist[side] = elbow[side] + new Vector3(0, -0.41f * v, 0.06f * v);
                palm[side] = wrist[side] + new Vector3(0, -0.12f * v, 0.02f * v);
            }
            else
            {
                float A = sp.armLength;
                shoulder[side] = C + new Vector3(sx * W * 0.5f, -D * 0.4f, -0.02f * L);
                elbow[side] = shoulder[side] + Vector3.Normalize(new Vector3(sx * 0.15f, -1f, 0.25f)) * (0.45f * A);
                wrist[side] = elbow[side] + Vector3.Normalize(new Vector3(0, -0.45f, 1f)) * (0.35f * A);
                palm[side] = wrist[side] + Vector3.Normalize(new Vector3(0, -0.8f, 0.6f)) * (0.2f * A);
            }
            var upper = side == 0 ? DinoBone.UpperArmL : DinoBone.UpperArmR;
            joint[(int)upper] = shoulder[side];
            joint[(int)upper + 1] = elbow[side];
            joint[(int)upper + 2] = wrist[side];
        }
    }

    // ---- surface queries --------------------------------------------------------------------
    private float TorsoShape(float u)
    {
        float tb = Math.Min(1f, tailBaseR / sp.bodyDepth);
        float nb = Math.Min(1f, sp.neckRadius * sp.neckBaseScale / sp.bodyDepth);
        if (u < 0.45f) return Mathf.Lerp(tb, 1f, Smooth(-0.25f, 0.45f, u));
        return Mathf.Lerp(1f, nb, MathF.Pow(Smooth(0.45f, 1.15f, u), 1.4f));
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Mathf.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Torso section at <paramref name="u"/> (0 hip, 1 shoulder; −0.25…1.15 is covered).</summary>
    public LoftSection Torso(float u)
    {
        float g = TorsoShape(u);
        float drop = sp.bodyDepth * sp.bellyDrop * MathF.Sin(MathF.PI * Mathf.Clamp01((u + 0.15f) / 1.2f));
        var c = joint[(int)DinoBone.Pelvis] + bodyDir * (u * sp.bodyLength) - Rotations.Up * drop;
        return new LoftSection(c, sp.bodyWidth * g, sp.bodyDepth * g * (1f - 0.5f * sp.bellyDrop));
    }

    public DinoBone TorsoBone(float u) => u < 0.45f ? DinoBone.Pelvis : u < 0.95f ? DinoBone.Spine1 : DinoBone.Spine2;

    /// <summary>A point on the torso surface: <paramref name="angle"/> 90° is the spine, 0° the right flank.</summary>
    public Vector3 TorsoSurface(float u, float angle, float lift = 1f)
    {
        var s = Torso(u);
        float a = angle * Mathf.Deg2Rad;
        var x = Vector3.Normalize(Vector3.Cross(Rotations.Up, bodyDir));
        var up = Vector3.Cross(bodyDir, x);
        return s.center + x * (MathF.Cos(a) * s.rx * lift) + up * (MathF.Sin(a) * s.ry * lift);
    }

    public LoftSection Neck(float s)
    {
        float f = s * 3f;
        int k = Math.Clamp((int)f, 0, 2);
        var c = Vector3.Lerp(neckJoint[k], neckJoint[k + 1], f - k);
        float r = sp.neckRadius * Mathf.Lerp(sp.neckBaseScale, sp.neckEndScale, MathF.Pow(Mathf.Clamp01(s), 0.8f));
        return new LoftSection(c, r * 0.85f, r);
    }

    public DinoBone NeckBone(float s) => DinoBone.Neck1 + Math.Clamp((int)(s * 3f), 0, 2);

    /// <summary>Head section at <paramref name="s"/>: 0 the back of the skull, 1 the snout tip.</summary>
    public LoftSection HeadAt(float s)
    {
        float along = Mathf.Lerp(-0.15f, 1f, s) * sp.headLength;
        float taper = Mathf.Lerp(1f, sp.snoutRatio, Smooth(0.25f, 1f, s));
        float cap = MathF.Min(1f, MathF.Sqrt(MathF.Max(0f, s) / 0.14f)) * MathF.Min(1f, MathF.Sqrt(MathF.Max(0f, 1f - s) / 0.07f));
        var c = joint[(int)DinoBone.Head] + headDir * along + headUp * (sp.headHeight * 0.22f * (1f - s));
        return new LoftSection(c, sp.headWidth * taper * cap, sp.headHeight * Mathf.Lerp(1f, 0.85f, s) * taper * cap);
    }

    public Vector3 HeadSurface(float s, float angle, float lift = 1f)
    {
        var h = HeadAt(s);
        float a = angle * Mathf.Deg2Rad;
        var x = Vector3.Normalize(Vector3.Cross(headUp, headDir));
        return h.center + x * (MathF.Cos(a) * h.rx * lift) + headUp * (MathF.Sin(a) * h.ry * lift);
    }

    public LoftSection TailAt(float s)
    {
        float f = s * DinoBones.TailCount;
        int k = Math.Clamp((int)f, 0, DinoBones.TailCount - 1);
        var c = Vector3.Lerp(tailJoint[k], tailJoint[k + 1], f - k);
        float r = tailBaseR * MathF.Pow(1f - s, 0.9f) + 0.03f * sp.legRadius;
        return new LoftSection(c, r * 0.82f, r);
    }

    public DinoBone TailBone(float s) => DinoBones.Tail(Math.Clamp((int)(s * DinoBones.TailCount), 0, DinoBones.TailCount - 1));

    public Vector3 TailSurface(float s, float angle, float lift = 1f)
    {
        var t = TailAt(s);
        float a = angle * Mathf.Deg2Rad;
        var dir = Vector3.Normalize(TailAt(MathF.Min(1f, s + 0.02f)).center - TailAt(MathF.Max(0f, s - 0.02f)).center);
        var x = Vector3.Normalize(Vector3.Cross(Rotations.Up, dir));
        var up = Vector3.Cross(dir, x);
        return t.center + x * (MathF.Cos(a) * t.rx * lift) + up * (MathF.Sin(a) * t.ry * lift);
    }

    public Vector3 Ball(int side) => ball[side];

    // ---- skinning ------------------------------------------------------------------------
    public void BuildBody()
    {
        var skin = Skin;
        // Torso in three overlapping pieces so the spine can flex.
        LoftRange(DinoBone.Pelvis, -0.25f, 0.52f, 10, Torso, skin, 18, -0.25f, 0.45f);
        LoftRange(DinoBone.Spine1, 0.38f, 1.02f, 9, Torso, skin, 18, 0.45f, 0.95f);
        LoftRange(DinoBone.Spine2, 0.88f, 1.17f, 4, Torso, skin, 18, 0.95f, 1.17f);

        for (int k = 0; k < 3; k++)
            LoftRange(DinoBone.Neck1 + k, (k - 0.16f) / 3f, (k + 1.16f) / 3f, 6, Neck, skin, 16, k / 3f, k == 2 ? 1.16f / 3f + 2f / 3f : (k + 1f) / 3f);
        // Rounded joints on the neck and tail pivots keep a strongly bent chain closed.
        for (int k = 1; k <= 2; k++) JointBall(DinoBone.Neck1 + k, Neck(k / 3f), neckJoint[k + 1] - neckJoint[k - 1], skin);
        for (int k = 1; k < DinoBones.TailCount; k++)
            JointBall(DinoBones.Tail(k), TailAt(k / (float)DinoBones.TailCount), tailJoint[k + 1] - tailJoint[k - 1], skin);

        // A rounded root where the neck leaves the chest, so a steep neck does not meet it at a hard angle.
        var neckDir = Vector3.Normalize(neckJoint[1] - neckJoint[0]);
        var rootDir = Vector3.Normalize(neckDir + bodyDir);
        float rootR = sp.neckRadius * sp.neckBaseScale * 1.08f;
        mesh.Ellipsoid(DinoBone.Spine2, neckJoint[0] - rootDir * (rootR * 1.3f), neckJoint[0] + rootDir * (rootR * 0.9f), rootR * 0.9f, rootR, skin, Rotations.Up, 8, 16);

        BuildHead(skin);

        for (int k = 0; k < DinoBones.TailCount; k++)
        {
            float s0 = MathF.Max(-0.03f, (k - 0.18f) / DinoBones.TailCount), s1 = MathF.Min(1f, (k + 1.18f) / DinoBones.TailCount);
            LoftRange(DinoBones.Tail(k), s0, s1, 6, s => s < 0 ? TailAt(0) with { center = tailJoint[0] + (tailJoint[0] - tailJoint[1]) * (-s * 5f) } : TailAt(s), skin, 14,
                k == 0 ? s0 : k / (float)DinoBones.TailCount, k == DinoBones.TailCount - 1 ? 1f : (k + 1f) / DinoBones.TailCount);
        }

        for (int side = 0; side < 2; side++)
        {
            BuildHindLeg(side, skin);
            if (sp.quadruped) BuildFrontLeg(side, skin); else BuildArm(side, skin);
        }

        sp.ornaments?.Invoke(this);
    }

    /// <summary>A piece of a chain (torso, neck, tail) from <paramref name="from"/> to <paramref name="to"/> that
    /// owns [<paramref name="ownFrom"/>, <paramref name="ownTo"/>]; beyond that it tucks slightly inside its
    /// neighbour, so the overlap shows one surface and no seam.</summary>
    private void LoftRange(DinoBone bone, float from, float to, int rings, Func<float, LoftSection> f, Painter paint, int sides, float ownFrom = float.NaN, float ownTo = float.NaN)
    {
        if (float.IsNaN(ownFrom)) ownFrom = from + (to - from) * 0.12f;
        if (float.IsNaN(ownTo)) ownTo = to - (to - from) * 0.12f;
        float step = (to - from) / rings * 0.5f;
        var sections = new List<LoftSection>(rings + 1);
        var before = new List<LoftSection>(rings + 1);
        var after = new List<LoftSection>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float u = Mathf.Lerp(from, to, i / (float)rings);
            var sec = f(u);
            float k = 1f;
            if (u < ownFrom && ownFrom > from) k = Mathf.Lerp(0.82f, 1f, (u - from) / (ownFrom - from));
            else if (u > ownTo && to > ownTo) k = Mathf.Lerp(1f, 0.82f, (u - ownTo) / (to - ownTo));
            sections.Add(new LoftSection(sec.center, sec.rx * k, sec.ry * k));
            before.Add(f(u - step));
            after.Add(f(u + step));
        }
        mesh.Loft(bone, sections, paint, Rotations.Up, sides, 0.2f, before, after);
    }

    private void JointBall(DinoBone bone, LoftSection at, Vector3 along, Painter skin)
    {
        var dir = Vector3.Normalize(along);
        float r = MathF.Min(at.rx, at.ry) * 0.97f;
        mesh.Ellipsoid(bone, at.center - dir * r, at.center + dir * r, at.rx * 0.97f, at.ry * 0.97f, skin, Rotations.Up, 6, 14);
    }

    private void BuildHead(Painter skin)
    {
        // Inside of the mouth: the palate under the skull and the top of the lower jaw, seen when it opens.
        var mouth = new Color(0.5f, 0.16f, 0.15f);
        var hinge0 = joint[(int)DinoBone.Jaw];
        Painter palate = (p, n) => Vector3.Dot(n, headUp) < -0.85f && Vector3.Dot(p - hinge0, headDir) > 0f ? mouth : skin(p, n);
        Painter tongue = (p, n) => Vector3.Dot(n, headUp) > 0.55f ? mouth : skin(p, n);
        mesh.Loft(DinoBone.Head, 14, HeadAt, palate, headUp, 16, 0.2f);
        // Lower jaw hangs from its hinge and closes against the upper one.
        var hinge = joint[(int)DinoBone.Jaw];
        var tipU = HeadAt(0.93f);
        var jawTip = tipU.center - headUp * (tipU.ry * 0.55f);
        mesh.Loft(DinoBone.Jaw, 10, s =>
        {
            var c = Vector3.Lerp(hinge - headDir * (0.05f * sp.headLength), jawTip, s);
            var h = HeadAt(Mathf.Lerp(0.05f, 0.93f, s));
            float cap = MathF.Min(1f, MathF.Sqrt(MathF.Max(0.02f, 1f - s) / 0.1f));
            return new LoftSection(c, h.rx * 0.84f * cap, sp.jawDepth * Mathf.Lerp(1f, 0.6f, s) * cap);
        }, tongue, headUp, 12, 0.3f);

        // Eyes: dark pupil facing out and a little forward.
        var x = Vector3.Normalize(Vector3.Cross(headUp, headDir));
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? -1f : 1f;
            var h = HeadAt(0.2f);
            var centre = h.center + x * (sx * h.rx * 0.82f) + headUp * (h.ry * 0.38f);
            var look = Vector3.Normalize(x * sx + headDir * 0.5f);
            var iris = sp.eyeColor;
            // A catch-light above the pupil keeps the eye alive at a distance.
            var glint = Vector3.Normalize(look + headUp * 0.9f);
            mesh.Sphere(DinoBone.Head, centre, sp.eyeSize, (p, n) =>
                Vector3.Dot(n, glint) > 0.93f ? new Color(0.95f, 0.95f, 0.9f)
                : Vector3.Dot(n, look) > 0.75f ? new Color(0.05f, 0.04f, 0.03f)
                : Vector3.Dot(n, look) > 0.2f ? iris : new Color(0.1f, 0.08f, 0.06f), 8, 12);
        }

        // Nostrils near the tip of the snout.
        var nostril = new Color(0.08f, 0.06f, 0.05f);
        for (int side = 0; side < 2; side++)
            mesh.Sphere(DinoBone.Head, HeadSurface(0.9f, side == 0 ? 118f : 62f, 0.93f), sp.headWidth * 0.1f, (_, _) => nostril, 4, 8);

        if (sp.teeth)
        {
            var white = Flat(new Color(0.92f, 0.9f, 0.8f));
            for (int side = 0; side < 2; side++)
            {
                float sx = side == 0 ? -1f : 1f;
                for (int i = 0; i < 7; i++)
                {
                    float s = 0.36f + i * 0.085f;
                    var h = HeadAt(s);
                    var root = h.center + x * (sx * h.rx * 0.78f) - headUp * (h.ry * 0.7f);
                    mesh.Cone(DinoBone.Head, root, root - headUp * (sp.headHeight * 0.16f), sp.headHeight * 0.045f, white, default, 5, 3);
                }
                // A shorter row along the lower jaw, pointing up.
                var jawBack = joint[(int)DinoBone.Jaw] - headDir * (0.05f * sp.headLength);
                for (int i = 0; i < 6; i++)
                {
                    float s = 0.32f + i * 0.1f;
                    var h = HeadAt(Mathf.Lerp(0.05f, 0.93f, s));
                    var c = Vector3.Lerp(jawBack, jawTip, s);
                    var root = c + x * (sx * h.rx * 0.7f) + headUp * (sp.jawDepth * Mathf.Lerp(1f, 0.6f, s) * 0.6f);
                    mesh.Cone(DinoBone.Jaw, root, root + headUp * (sp.headHeight * 0.11f), sp.headHeight * 0.035f, white, default, 5, 3);
                }
            }
        }
    }

    private void BuildHindLeg(int side, Painter skin)
    {
        var thigh = side == 0 ? DinoBone.ThighL : DinoBone.ThighR;
        float R = sp.legRadius;
        var top = hip[side] + Rotations.Up * (R * 1.1f) + Rotations.Forward * (R * 0.15f);
        // Thigh: a muscled drumstick, deeper front to back than wide, its top sunk into the flank.
        mesh.Loft(thigh, 10, s =>
        {
            var c = Vector3.Lerp(top, knee[side], s);
            // Rounded into the flank at the top; full width at the knee, where the knee ball takes over.
            float k = s < 0.5f ? MathF.Sin(MathF.PI * (0.06f + 0.88f * s)) : 1f;
            float r = R * Mathf.Lerp(sp.quadruped ? 1.1f : 1.25f, 0.55f, s * s) * MathF.Pow(k, 0.35f);
            return new LoftSection(c, r * 0.85f, r * 1.15f);
        }, skin, Rotations.Forward, 14, 0.3f);
        var shinDir = Vector3.Normalize(ankle[side] - knee[side]);
        mesh.Loft(thigh + 1, 6, s =>
        {
            var c = Vector3.Lerp(knee[side] - shinDir * (R * 0.3f), ankle[side], s);
            float r = R * Mathf.Lerp(0.55f, sp.pillarFeet ? PillarAnkleBall : 0.32f, s);
            return new LoftSection(c, r * 0.85f, r);
        }, skin, Rotations.Forward, 12, 0.5f);
        // Round joints centred on the pivots, at least as thick as the segment ends they join, so a bent knee
        // or ankle never opens a gap or shows a seam.
        mesh.Sphere(thigh + 1, knee[side], R * KneeBall, skin, 6, 12);
        mesh.Sphere(thigh + 2, ankle[side], R * AnkleBallFor, skin, 6, 10);
        if (sp.pillarFeet)
        {
            BuildPillarFoot(thigh + 2, ankle[side], R * PillarAnkleBall, R * 0.58f, skin);
            return;
        }
        var footDir = Vector3.Normalize(ball[side] - ankle[side]);
        mesh.Loft(thigh + 2, 5, s =>
        {
            var c = Vector3.Lerp(ankle[side] - footDir * (R * 0.15f), ball[side], s);
            float r = R * Mathf.Lerp(0.33f, sp.quadruped ? 0.42f : 0.26f, s);
            return new LoftSection(c, r, r * 0.9f);
        }, skin, Rotations.Forward, 12, 0.5f);
        BuildToes(thigh + 2, ball[side], R, side, sp.toes, sp.quadruped ? 0.5f : 1f);
    }

    // Joint balls as shares of the limb's radius: each covers the thicker of the two segment ends it joins
    // (thigh end and shin top 0.55, shin end and foot top up to 0.45; upper arm end and forearm 0.7, hand 0.55).
    public const float KneeBall = 0.6f, AnkleBall = 0.36f, PillarAnkleBall = 0.45f, ElbowBall = 0.72f, WristBall = 0.64f;
    private float AnkleBallFor => sp.pillarFeet ? PillarAnkleBall : AnkleBall;

    /// <summary>A sauropod's foot: a column from the ankle (or wrist) straight down to the ground, flaring a little
    /// into a round pad, with four blunt nails around its front rim.</summary>
    private void BuildPillarFoot(DinoBone bone, Vector3 top, float topR, float baseR, Painter skin)
    {
        var ground = new Vector3(top.X, 0f, top.Z);
        float h = top.Y;
        mesh.Loft(bone, 6, s =>
        {
            var c = Vector3.Lerp(top + Rotations.Up * (topR * 0.4f), ground + Rotations.Up * (h * 0.02f), s);
            float r = Mathf.Lerp(topR, baseR, s * s);
            return new LoftSection(c, r, r * 1.05f);
        }, skin, Rotations.Forward, 14, 0.15f);
        var nail = Flat(sp.hornColor * 0.75f + sp.clawColor * 0.25f);
        for (int i = 0; i < 4; i++)
        {
            float a = Mathf.Lerp(-42f, 42f, i / 3f);
            var dir = Vector3.Transform(Rotations.Forward, Rotations.Euler(0, a, 0));
            var root = ground + dir * (baseR * 0.86f) + Rotations.Up * (baseR * 0.2f);
            mesh.Cone(bone, root, root + dir * (baseR * 0.3f) - Rotations.Up * (baseR * 0.12f), baseR * 0.17f, nail, default, 6, 3);
        }
    }

    private void BuildToes(DinoBone bone, Vector3 at, float R, int side, int count, float reach)
    {
        var claw = Flat(sp.clawColor);
        float toeLen = (sp.quadruped ? 0.55f : 1.5f) * R * reach + 0.25f * sp.footLength * (sp.quadruped ? 0.2f : 1f);
        var ground = new Vector3(at.X, pad * 0.9f, at.Z);
        if (sp.quadruped)
        {
            // A round pad with short nails around its front.
            mesh.Ellipsoid(bone, ground + new Vector3(0, 0, -R * 0.35f), ground + new Vector3(0, 0, R * 0.5f), R * 0.5f, pad * 1.2f, Skin, Rotations.Up, 6, 12);
        }
        for (int i = 0; i < count; i++)
        {
            float spread = count == 1 ? 0f : Mathf.Lerp(-22f, 22f, i / (float)(count - 1));
            var dir = Vector3.Transform(Rotations.Forward, Rotations.Euler(0, spread, 0));
            var start = ground + dir * (sp.quadruped ? R * 0.35f : 0f);
            var end = start + dir * toeLen;
            if (!sp.quadruped)
                mesh.Loft(bone, 4, s => new LoftSection(Vector3.Lerp(start, end, s), R * 0.16f * (1f - 0.4f * s), R * 0.14f * (1f - 0.4f * s)), Skin, Rotations.Up, 8, 0.5f);
            mesh.Cone(bone, end - dir * (R * 0.05f), end + dir * (R * (sp.quadruped ? 0.22f : 0.3f)) - Rotations.Up * (pad * 0.6f), R * (sp.quadruped ? 0.12f : 0.09f), claw, default, 6, 3);
        }
    }

    private void BuildFrontLeg(int side, Painter skin)
    {
        var upper = side == 0 ? DinoBone.UpperArmL : DinoBone.UpperArmR;
        float R = sp.armRadius;
        var top = shoulder[side] + Rotations.Up * (R * 1.3f);
        mesh.Loft(upper, 9, s =>
        {
            var c = Vector3.Lerp(top, elbow[side], s);
            float r = R * Mathf.Lerp(1.2f, 0.75f, s * s) * MathF.Pow(s < 0.5f ? MathF.Sin(MathF.PI * (0.06f + 0.88f * s)) : 1f, 0.35f);
            return new LoftSection(c, r * 0.85f, r * 1.1f);
        }, skin, Rotations.Forward, 12, 0.3f);
        mesh.Sphere(upper + 1, elbow[side], R * ElbowBall, skin, 6, 12);
        mesh.Sphere(upper + 2, wrist[side], R * WristBall, skin, 6, 12);
        mesh.Loft(upper + 1, 5, s => new LoftSection(Vector3.Lerp(elbow[side] + Rotations.Up * (R * 0.3f), wrist[side], s), R * 0.62f, R * 0.7f * Mathf.Lerp(1f, 0.8f, s)), skin, Rotations.Forward, 12, 0.5f);
        if (sp.pillarFeet)
        {
            BuildPillarFoot(upper + 2, wrist[side], R * WristBall, R * 0.7f, skin);
            return;
        }
        mesh.Loft(upper + 2, 4, s => new LoftSection(Vector3.Lerp(wrist[side] + Rotations.Up * (R * 0.2f), palm[side], s), R * 0.55f * Mathf.Lerp(1f, 1.1f, s), R * 0.55f), skin, Rotations.Forward, 12, 0.4f);
        BuildToes(upper + 2, palm[side], R * 1.1f, side, 3, 0.6f);
    }

    private void BuildArm(int side, Painter skin)
    {
        var upper = side == 0 ? DinoBone.UpperArmL : DinoBone.UpperArmR;
        float R = sp.armRadius;
        mesh.Loft(upper, 6, s => new LoftSection(Vector3.Lerp(shoulder[side], elbow[side], s), R * Mathf.Lerp(1.1f, 0.8f, s), R * Mathf.Lerp(1.2f, 0.8f, s)), skin, Rotations.Forward, 10, 0.6f);
        mesh.Sphere(upper + 1, elbow[side], R * 0.8f, skin, 5, 8);
        mesh.Loft(upper + 1, 5, s => new LoftSection(Vector3.Lerp(elbow[side], wrist[side], s), R * Mathf.Lerp(0.8f, 0.6f, s), R * Mathf.Lerp(0.8f, 0.6f, s)), skin, Rotations.Up, 10, 0.6f);
        mesh.Sphere(upper + 2, wrist[side], R * 0.62f, skin, 5, 8);
        mesh.Loft(upper + 2, 3, s => new LoftSection(Vector3.Lerp(wrist[side], palm[side], s), R * 0.55f, R * 0.45f), skin, Rotations.Up, 8, 0.6f);
        var claw = Flat(sp.clawColor);
        var dir = Vector3.Normalize(palm[side] - wrist[side]);
        int fingers = Math.Max(1, sp.fingers);
        for (int i = 0; i < fingers; i++)
        {
            var off = new Vector3((fingers == 1 ? 0f : i / (fingers - 1f) - 0.5f) * R * 0.8f, 0, 0);
            mesh.Cone(upper + 2, palm[side] + off, palm[side] + off + dir * (R * 1.6f), R * 0.22f, claw, -Rotations.Up * (R * 0.4f), 6, 3);
        }
    }

    // ---- hit zones ----------------------------------------------------------------------------
    /// <summary>A box around a pair of legs (right side given, mirrored) from the top joint down to the lowest.</summary>
    private HitZoneShape LegBox(Vector3 top, Vector3 mid, Vector3 low, float radius, DinoBone bone)
    {
        float minZ = MathF.Min(top.Z, MathF.Min(mid.Z, low.Z)) - radius * 1.2f;
        float maxZ = MathF.Max(top.Z, MathF.Max(mid.Z, low.Z)) + radius * 1.2f;
        float topY = top.Y + radius * 0.3f, lowY = low.Y;
        var centre = new Vector3(0f, (topY + lowY) * 0.5f, (minZ + maxZ) * 0.5f);
        var size = new Vector3(2f * (MathF.Abs(top.X) + radius * 1.1f), topY - lowY, maxZ - minZ);
        return new HitZoneShape(HitZoneNames.Leg, bone, HitZoneKind.Box, centre - joint[(int)bone], default, 0f, size);
    }

    private static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    public void BuildZones()
    {
        Vector3 Local(DinoBone b, Vector3 p) => p - joint[(int)b];
        var headA = HeadAt(0.12f).center;
        var headB = HeadAt(0.8f).center;
        float headR = (sp.headWidth + sp.headHeight) * 0.5f * 0.85f;
        zones.Add(new(HitZoneNames.Head, DinoBone.Head, HitZoneKind.Capsule, Local(DinoBone.Head, headA), Local(DinoBone.Head, headB), headR, default));

        // A bent neck bows away from the straight capsule; widen it by the bow.
        // The neck zone is two capsules end to end, thick at the shoulders and thin behind the head, and
        // stops short of the head so a head shot meets the head first.
        var neckA = neckJoint[0] + (neckJoint[1] - neckJoint[0]) * 0.3f;
        float bow = MathF.Max(DistanceToLine(neckJoint[1], neckA, neckJoint[3]), DistanceToLine(neckJoint[2], neckA, neckJoint[3]));
        float lowR = MathF.Max(Neck(0.25f).ry * 0.95f, Neck(0.25f).ry * 0.7f + bow);
        float highR = MathF.Max(Neck(0.8f).ry * 0.95f, Neck(0.8f).ry * 0.7f + bow);
        var neckDir = Vector3.Normalize(neckJoint[3] - neckA);
        var neckB = neckJoint[3] - neckDir * MathF.Min(highR, 0.45f * Vector3.Distance(neckA, neckJoint[3]));
        var neckZone = new HitZoneShape(HitZoneNames.Neck, DinoBone.Neck2, HitZoneKind.Capsule, Local(DinoBone.Neck2, neckA),
            Local(DinoBone.Neck2, neckB), lowR, default);
        zones.Add(neckZone with { secondRadius = highR });

        // Leaning to the larger half-width, so wide armoured backs and deep chests are both covered; the ends
        // are pulled in so the round caps end about the hips and at the chest, clear of the neck.
        float bodyR = 0.6f * MathF.Max(sp.bodyWidth, sp.bodyDepth) + 0.3f * MathF.Min(sp.bodyWidth, sp.bodyDepth);
        float inset = MathF.Min(bodyR / sp.bodyLength, 0.45f);
        var bodyA = Torso(-0.1f + inset * 0.5f).center;
        var bodyB = Torso(1.05f - inset).center;
        zones.Add(new(HitZoneNames.Body, DinoBone.Spine1, HitZoneKind.Capsule, Local(DinoBone.Spine1, bodyA), Local(DinoBone.Spine1, bodyB), bodyR, default));

        // Both hind legs, hip to ankle, in one box; four-legged dinosaurs get a second box for the front legs.
        var legZone = LegBox(hip[1], knee[1], ankle[1], sp.legRadius, DinoBone.Pelvis);
        if (sp.quadruped)
        {
            var front = LegBox(shoulder[1], elbow[1], wrist[1], sp.armRadius, DinoBone.Pelvis);
            legZone = legZone with { secondCenter = front.a, secondSize = front.size };
        }
        zones.Add(legZone);

        zones.Add(new(HitZoneNames.Tail, DinoBone.Tail2, HitZoneKind.Capsule, Local(DinoBone.Tail2, tailJoint[0] + (tailJoint[1] - tailJoint[0]) * 0.4f),
            Local(DinoBone.Tail2, tailJoint[3]), tailBaseR * 0.75f, default));

        var chest = Torso(0.8f);
        var heart = chest.center - Rotations.Up * (chest.ry * 0.35f);
        zones.Add(new(HitZoneNames.Heart, DinoBone.Spine1, HitZoneKind.Sphere, Local(DinoBone.Spine1, heart), default, MathF.Min(chest.rx, chest.ry) * 0.32f, default));

        var skull = HeadAt(0.16f);
        var brain = skull.center + headUp * (skull.ry * 0.2f);
        zones.Add(new(HitZoneNames.Brain, DinoBone.Head, HitZoneKind.Sphere, Local(DinoBone.Head, brain), default, MathF.Min(skull.rx, skull.ry) * 0.45f, default));
    }
}
