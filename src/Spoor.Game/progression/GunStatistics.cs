using System.Globalization;

namespace Spoor.Game;

/// <summary>The numbers the weapons panel shows for a gun. Every text is written and read back in the
/// invariant culture: the recoil row rounds through its one-decimal text, and a decimal comma would turn
/// "3,3" into 33.</summary>
public static class GunStatistics
{
    /// <summary>Damage of one shot: each pellet's damage times the pellets (30 × 6 → "180").</summary>
    public static string DamageText(GunDataParam p) => Text(p.damage * p.bulletNum);

    /// <summary>Statistic row <paramref name="row"/> (1-based): 1 recoil, 2 hip-fire precision, 3 range;
    /// any other row keeps its text and empties its bar. A target that is no number (0 / 0) moves nothing.</summary>
    public static GunStatValue Row(int row, GunDataParam p)
    {
        float target;
        string? text;
        switch (row)
        {
            case 1:
                float v = RoundTrip(p.maxRecoil / p.recoil);
                text = Text(v);
                target = v / p.maxRecoil;
                break;
            case 2:
                text = Text(p.waistShotPrecision);
                target = p.waistShotPrecision / p.maxWaistShotPrecision;
                break;
            case 3:
                text = Text(MathF.Floor(p.bulletTime * 500f));
                target = p.bulletTime * 500f / 100f;
                break;
            default:
                text = null;
                target = 0f;
                break;
        }
        return new GunStatValue(text, target, float.IsFinite(target));
    }

    /// <summary>One decimal place, as the text shows it.</summary>
    public static float RoundTrip(float value)
    {
        string f1 = value.ToString("F1", CultureInfo.InvariantCulture);
        return float.TryParse(f1, NumberStyles.Float, CultureInfo.InvariantCulture, out float back) ? back : value;
    }

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
