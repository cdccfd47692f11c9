/*
 * Runs the player profile through first start, save, damage and recovery. The shipped JSON is
 * placed in a sandbox, a PlayerData is constructed, which loads at once, and a later PlayerData
 * stands for the next start of the game.
 */
namespace Spoor.Game.Tests;

/// <summary>The profile document on the real shipped default, through the device-file rules.</summary>
public class ProfileFileTests
{
    private static DocumentSandbox WithShippedProfile()
    {
        var box = new DocumentSandbox();
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "Data", "JSON", "PlayerData.json");
        box.Ship("Data/JSON/PlayerData.json", File.ReadAllText(shipped));
        return box;
    }

    [Fact]
    public void A_brand_new_profile_owns_the_starter_gun_has_the_first_level_and_three_locked_slots()
    {
        using var box = WithShippedProfile();
        var p = new PlayerData();
        Assert.True(p.GetGunIsBuy(11));
        Assert.Equal(new[] { 11, 0 }, p.GetCurEquippedGun());
        Assert.True(p.GetLevelIsUnlock(101));
        Assert.True(p.GetIsFirstChallenge(101));
        Assert.Equal(1, p.PlayerLevel);
        for (int slot = 1; slot <= 3; slot++)
            Assert.Equal(MissionState.Lock, p.GetRewardMissionInfoParam(slot).missionState);
        Assert.NotNull(box.ReadDevice("PlayerData"));
    }

    [Fact]
    public void A_saved_profile_survives_a_corrupt_file_through_its_backup()
    {
        using var box = WithShippedProfile();
        var p = new PlayerData();
        p.playerData.playerInfo.coin = 777;
        // Two saves are needed: the second one pushes the 777 version into the backup, which the
        // torn file below falls back to.
        p.SaveData();
        p.playerData.playerInfo.coin = 888;
        p.SaveData();
        Assert.Equal(888, new PlayerData().Coin);

        box.WriteDevice("PlayerData", "{\"playerInfo\":{\"coin\":88"); // torn by a crash mid-write
        var again = new PlayerData();
        Assert.Equal(777, again.Coin);
        // The unreadable text is set aside once rather than lost.
        Assert.Single(box.KeptAside("PlayerData"));
    }

    [Fact]
    public void A_profile_save_cut_short_before_its_rename_is_finished_on_the_next_start()
    {
        using var box = WithShippedProfile();
        var p = new PlayerData();
        p.playerData.playerInfo.coin = 5;
        p.SaveData();
        // The replacement depends on compact JSON with no space after the colon; otherwise the
        // text stays at 5 and the test fails.
        string newer = box.ReadDevice("PlayerData")!.Replace("\"coin\":5", "\"coin\":6");
        // A complete temp file wins over the older main file, and loading consumes it.
        box.WriteDevice("PlayerData" + FileTool.TempSuffix, newer);
        Assert.Equal(6, new PlayerData().Coin);
        Assert.Null(box.ReadDevice("PlayerData" + FileTool.TempSuffix));
    }
}
