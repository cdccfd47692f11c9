/*
 * Checks how the two JSON settings objects load: the shipped values, the defaults for a missing or
 * broken file, and the fallback of single fields. Reload takes a content root; ContentWith writes
 * one under a new temporary name, so the cases share no files.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public class BuildSettingTests
{
    /// <summary>
    /// Puts the text at Config/name.json under a new root and returns the root, which is what
    /// Reload expects.
    /// </summary>
    private static string ContentWith(string name, string json)
    {
        string root = Path.Combine(Path.GetTempPath(), "spoor-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        File.WriteAllText(Path.Combine(root, "Config", name + ".json"), json);
        return root;
    }

    [Fact]
    public void Shipped_assets_load_with_the_listed_values()
    {
        var b = BuildSetting.Instance;
        Assert.Equal(LanguageType.CN, b.language);
        Assert.Equal(5, b.CoinGiftLimit);
        Assert.False(b.giftEnableDict[ADGiftType.CoinGift]);
        var g = GameScriptableObj.Instance;
        Assert.Equal(new[] { 100f, 20f, 30f, 100f, 0.5f, 0.35f, 55f, 20f, 60f, 7f, 8f },
            new[] { g.animalActiveDistance, g.deathTime, g.gunShootNearDis, g.gunShootFarDis, g.hurtHpPercent, g.crippleHpPercent, g.visionAngle, g.careCD, g.yellCD, g.footprintShowTime, g.bloodShowTime });
    }

    [Fact]
    public void A_missing_or_broken_asset_gives_the_defaults()
    {
        // This folder is only named and never created, so there is no file to find.
        string empty = Path.Combine(Path.GetTempPath(), "spoor-none-" + Guid.NewGuid().ToString("N"));
        var b = BuildSetting.Reload(empty);
        Assert.True(b.IsShowAds);
        Assert.Equal(5, b.CoinGiftLimit);
        // The text is not valid JSON, so no field can be read and all of them take their defaults.
        var g = GameScriptableObj.Reload(ContentWith("GameScriptableObj", "{ not json"));
        Assert.Equal(100f, g.animalActiveDistance);
        Assert.Equal(8f, g.bloodShowTime);
    }

    [Fact]
    public void One_bad_field_falls_back_alone()
    {
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); };
        // Attached before the first Reload, since warnings are raised during loading.
        Log.Written += sink;
        var b = BuildSetting.Reload(ContentWith("BuildSetting",
            "{ \"IsShowAds\": false, \"language\": \"1\", \"IsHaveGuide\": \"yes\", \"giftShowTimeLimitDict\": { \"CoinGift\": 2, \"Other\": 9 } }"));
        Assert.False(b.IsShowAds);
        Assert.Equal(LanguageType.CN, b.language);   // numeric text is not a member name
        // "yes" is text and not a JSON boolean, so the default of true stays.
        Assert.True(b.IsHaveGuide);
        Assert.Equal(2, b.CoinGiftLimit);
        var g = GameScriptableObj.Reload(ContentWith("GameScriptableObj", "{ \"deathTime\": 12, \"yellCD\": \"long\" }"));
        Assert.Equal(12f, g.deathTime);
        Assert.Equal(60f, g.yellCD);
        // One each for language, IsHaveGuide, the unknown gift "Other" and yellCD; the valid
        // fields and those left out raise none.
        Assert.Equal(4, warnings.Count);
    }
}
