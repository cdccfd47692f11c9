/*
 * Works out the skin colour of one surface point from its position and outward normal. Paint lays
 * its tints over each other in a fixed order and takes the pattern's strength from Band, Spot or
 * Noise. Spot and Noise both draw on Hash, which depends only on the cell, a key and the seed, so
 * equal inputs give equal colours and markings run on across neighbouring parts.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A species' colouring: base, lighter belly, a darker back line and one pattern, plus a faint
/// mottle everywhere so large flanks never look like plastic.</summary>
public sealed class DinoSkin
{
    public Color baseColor = new(0.45f, 0.4f, 0.3f);
    public Color bellyColor = new(0.8f, 0.75f, 0.6f);
    public Color patternColor = new(0.2f, 0.17f, 0.12f);
    public Color backColor = new(0.3f, 0.26f, 0.2f);
    public DinoPattern pattern = DinoPattern.Plain;
    /// <summary>Metres between stripes or spot cells.</summary>
    public float patternScale = 1f;
    /// <summary>0…1, how strongly the pattern shows.</summary>
    public float patternStrength = 0.8f;
    public int seed = 1;

    public Color Paint(Vector3 p, Vector3 n)
    {
        var c = baseColor;
        // Darker along the spine, lighter underneath.
        float back = Mathf.Clamp01((n.Y - 0.55f) / 0.4f);
        c = Color.Lerp(c, backColor, back * 0.7f);
        // Marks are full from n.Y 0.15 upwards and fade to nothing at -0.35, whichever pattern is
        // chosen.
        float markable = Mathf.Clamp01((n.Y + 0.35f) / 0.5f);
        float m = pattern switch
        {
            DinoPattern.Stripes => Band(MathF.Sin((p.Z + 0.35f * MathF.Sin(p.Y * 1.7f / patternScale)) * MathF.Tau / patternScale), 0.35f),
            DinoPattern.Saddles => Band(MathF.Sin(p.Z * MathF.Tau / patternScale), 0.25f) * Mathf.Clamp01((n.Y + 0.1f) / 0.5f),
            DinoPattern.Spots => Spot(p / patternScale),
            DinoPattern.Mottled => Mathf.Clamp01((Noise(p / patternScale) - 0.48f) * 6f),
            _ => 0f,
        };
        c = Color.Lerp(c, patternColor, m * markable * patternStrength);
        float belly = Mathf.Clamp01((-n.Y - 0.05f) / 0.45f);
        // Goes on after the pattern, so from n.Y -0.5 downwards it covers the marks completely.
        c = Color.Lerp(c, bellyColor, belly);
        float grain = 0.92f + 0.16f * Noise(p * (3.1f / MathF.Max(0.3f, patternScale)) + new Vector3(seed * 7.3f));
        return new Color(c.r * grain, c.g * grain, c.b * grain, 1f);
    }

    /// <summary>
    /// Ramps from 0 at s = 1 - 2 * width to 1 at s = 1 - width: for 0.35 that is 0.3 to 0.65.
    /// </summary>
    private static float Band(float s, float width) => Mathf.Clamp01((s - (1f - 2f * width)) / (2f * width) * 2f);

    private float Spot(Vector3 q)
    {
        // One blotch per unit cell, jittered by a hash, soft-edged.
        var cell = new Vector3(MathF.Floor(q.X), MathF.Floor(q.Y), MathF.Floor(q.Z));
        float best = 9f;
        // A centre stays within its own cell and its soft edge reaches at most 1.15 * 0.4 = 0.46,
        // so adjacent cells are enough.
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    var c = cell + new Vector3(dx, dy, dz);
                    var centre = c + new Vector3(Hash(c, 1), Hash(c, 2), Hash(c, 3));
                    float r = 0.22f + 0.18f * Hash(c, 4);
                    float d = Vector3.Distance(q, centre) / r;
                    if (d < best) best = d;
                }
        return Mathf.Clamp01((1.15f - best) * 4f);
    }

    private float Hash(Vector3 c, int k)
    {
        // The products rely on wrapping round; overflow checks would throw here.
        unchecked
        {
            int h = (int)c.X * 73856093 ^ (int)c.Y * 19349663 ^ (int)c.Z * 83492791 ^ (k + seed * 31) * 2654435;
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    /// <summary>Smooth value noise in 0…1.</summary>
    private float Noise(Vector3 q)
    {
        var f = new Vector3(MathF.Floor(q.X), MathF.Floor(q.Y), MathF.Floor(q.Z));
        var t = q - f;
        // Smoothstep: the slope is zero at cell borders, so no creases show there.
        t = t * t * (new Vector3(3f) - 2f * t);
        float Lerp(float a, float b, float x) => a + (b - a) * x;
        // Key 9 keeps these values apart from the blotches' keys 1 to 4.
        float H(float x, float y, float z) => Hash(f + new Vector3(x, y, z), 9);
        float x00 = Lerp(H(0, 0, 0), H(1, 0, 0), t.X), x10 = Lerp(H(0, 1, 0), H(1, 1, 0), t.X);
        float x01 = Lerp(H(0, 0, 1), H(1, 0, 1), t.X), x11 = Lerp(H(0, 1, 1), H(1, 1, 1), t.X);
        return Lerp(Lerp(x00, x10, t.Y), Lerp(x01, x11, t.Y), t.Z);
    }
}
