using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Shapes the species add on top of the body: horns, plates, sails, frills, crests, clubs, bumps.</summary>
public static class DinoOrnaments
{
    /// <summary>A horn from <paramref name="root"/> along <paramref name="dir"/>, shading from the skin to horn colour.</summary>
    public static void Horn(DinoAssembler a, DinoBone bone, Vector3 root, Vector3 dir, float length, float radius, Color baseColor, Color tipColor, Vector3 bend = default)
    {
        var tip = root + Vector3.Normalize(dir) * length;
        a.mesh.Cone(bone, root, tip, radius, DinoAssembler.Graded(root, tip + bend, baseColor, tipColor), bend, 10, 6);
    }

    /// <summary>A flat upright plate (stegosaur plates, sail pieces): rising from <paramref name="root"/> along
    /// <paramref name="up"/>, <paramref name="halfLength"/> wide along <paramref name="along"/>, thin across.</summary>
    public static void Plate(DinoAssembler a, DinoBone bone, Vector3 root, Vector3 up, Vector3 along, float height, float halfLength, float thickness, Painter paint, float pointiness = 0.6f)
    {
        up = Vector3.Normalize(up);
        a.mesh.Loft(bone, 8, s =>
        {
            // Widest a third of the way up, pointed at the top.
            float w = MathF.Sin(MathF.PI * MathF.Pow(Mathf.Clamp01(0.08f + 0.92f * s), pointiness));
            return new LoftSection(root + up * (height * s), thickness * (1f - 0.6f * s) + 0.004f, halfLength * w + 0.01f);
        }, paint, along, 10, 0.2f);
    }

    /// <summary>A feathered fringe hanging behind the forearm and hand.</summary>
    public static void Wing(DinoAssembler a, int side, float depth, float thickness, Painter paint)
    {
        var upper = side == 0 ? DinoBone.UpperArmL : DinoBone.UpperArmR;
        var elbow = a.joint[(int)upper + 1];
        var wrist = a.joint[(int)upper + 2];
        var hand = wrist + (wrist - elbow) * 0.3f;
        a.mesh.Loft(upper + 1, 8, s =>
        {
            var c = Vector3.Lerp(elbow, hand, s);
            float d = depth * MathF.Sin(MathF.PI * (0.1f + 0.85f * s)) * (0.5f + 0.5f * s);
            return new LoftSection(c - Rotations.Up * (d * 0.35f) - Rotations.Forward * (d * 0.8f), thickness, d + 0.004f);
        }, paint, Rotations.Up, 8, 0.2f);
    }

    /// <summary>A raised knob or scute.</summary>
    public static void Bump(DinoAssembler a, DinoBone bone, Vector3 at, Vector3 normal, float radius, float height, Painter paint)
    {
        normal = Vector3.Normalize(normal);
        a.mesh.Loft(bone, 4, s =>
        {
            float r = radius * MathF.Sqrt(MathF.Max(0f, 1f - s * s));
            return new LoftSection(at + normal * (height * s - radius * 0.3f), r + 0.002f, r + 0.002f);
        }, paint, MathF.Abs(normal.Y) > 0.9f ? Rotations.Forward : Rotations.Up, 8, 0.1f);
    }

    /// <summary>A smooth tube (crests, fans) through the given centres with a radius per point.</summary>
    public static void Tube(DinoAssembler a, DinoBone bone, Vector3[] points, float[] rx, float[] ry, Painter paint, Vector3 refUp, int sides = 12)
    {
        var list = new List<LoftSection>();
        int steps = 6;
        for (int i = 0; i < points.Length - 1; i++)
            for (int k = 0; k < steps; k++)
            {
                float t = k / (float)steps;
                var p0 = points[Math.Max(0, i - 1)];
                var p1 = points[i];
                var p2 = points[i + 1];
                var p3 = points[Math.Min(points.Length - 1, i + 2)];
                list.Add(new LoftSection(CatmullRom(p0, p1, p2, p3, t), Mathf.Lerp(rx[i], rx[i + 1], t), Mathf.Lerp(ry[i], ry[i + 1], t)));
            }
        list.Add(new LoftSection(points[^1], rx[^1], ry[^1]));
        a.mesh.Loft(bone, list, paint, refUp, sides, 0.6f);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    /// <summary>Colour that fades from <paramref name="low"/> to <paramref name="high"/> with height above
    /// <paramref name="floorY"/>, with dark vertical bands every <paramref name="band"/> metres along z.</summary>
    public static Painter Banded(float floorY, float span, Color low, Color high, float band, Color bandColor)
    {
        return (p, _) =>
        {
            var c = Color.Lerp(low, high, (p.Y - floorY) / span);
            if (band > 0f)
            {
                float s = MathF.Sin(p.Z * MathF.Tau / band);
                c = Color.Lerp(c, bandColor, Mathf.Clamp01((s - 0.55f) * 3f) * 0.7f);
            }
            return c;
        };
    }
}
