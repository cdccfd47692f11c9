using Spoor.Engine;

namespace Spoor.Game.Tests;

public class ProfileSaveTests
{
    private static (HeadlessHost host, PlayerData profile, string file) Fresh()
    {
        var host = TestContent.Host();
        SaveFailures.Reset();
        var profile = PlayerData.Reload();
        ProfileSaver.Instance.Init();
        profile.SaveData();
        return (host, profile, Path.Combine(Application.persistentDataPath, "PlayerData"));
    }

    private static PlayerDataParam OnDisk(string file) => JsonDocs.Parse<PlayerDataParam>(File.ReadAllText(file), "PlayerData")!;

    [Theory]
    [InlineData("quit")]
    [InlineData("focus")]
    [InlineData("pause")]
    public void Quitting_or_going_to_the_background_writes_fields_written_straight_into_the_record(string how)
    {
        var (host, p, file) = Fresh();
        // What the day and minute counters and the bounty count do: no operation, so no change flag.
        p.playerData.playerInfo.enterDays = 9;
        p.playerData.playerInfo.allMins = 42;
        p.playerData.rewardMissionInfo.rewardMissionInfoParams[1].curKillCount = 3;
        Assert.False(p.SaveIfChanged());

        switch (how)
        {
            case "quit": host.Loop.BroadcastApplicationQuit(); break;
            case "focus": host.Loop.BroadcastApplicationFocus(false); break;
            default: host.Loop.BroadcastApplicationPause(true); break;
        }

        var saved = OnDisk(file);
        Assert.Equal((9, 42), (saved.playerInfo.enterDays, saved.playerInfo.allMins));
        Assert.Equal(3, saved.rewardMissionInfo.rewardMissionInfoParams[1].curKillCount);
    }

    [Fact]
    public void A_save_on_a_full_disk_keeps_the_change_and_is_written_once_space_returns()
    {
        var (host, p, file) = Fresh();
        string before = File.ReadAllText(file);
        int notices = 0;
        SaveFailures.StreakStarted += () => notices++;
        using var log = new LogCapture();
        FileTool.SimulatedFreeBytes = 16;
        p.Coin += 250;
        host.Run(ProfileSaver.AutosaveSeconds + 0.2f);   // the autosave fails
        host.Loop.BroadcastApplicationFocus(false);      // and so does the background save

        Assert.Equal(before, File.ReadAllText(file));   // the old copy is whole
        Assert.False(File.Exists(file + FileTool.TempSuffix)); // the part that fitted is gone
        Assert.True(log.Has(LogLevel.Error, "write PlayerData failed, the previous copy is kept"));
        Assert.True(SaveFailures.Failing);
        Assert.Equal(1, notices);                          // told once for the whole streak
        FileTool.SimulatedFreeBytes = null;   // space is back

        host.Run(ProfileSaver.AutosaveSeconds + 0.2f);       // space is back: the autosave retries
        Assert.Equal(p.Coin, OnDisk(file).playerInfo.coin);
        Assert.False(p.SaveIfChanged());
        host.Loop.BroadcastApplicationFocus(false);          // the settings get their turn too
        Assert.False(SaveFailures.Failing);
    }

    [Fact]
    public void A_failed_save_of_a_change_written_straight_into_the_record_is_retried_by_the_autosave()
    {
        var (host, p, file) = Fresh();
        p.playerData.rewardMissionInfo.rewardMissionInfoParams[0].curKillCount = 4; // a bounty count, then its save
        FileTool.SimulatedFreeBytes = 0;
        Assert.False(p.SaveData());
        FileTool.SimulatedFreeBytes = null;   // space is back
        host.Run(ProfileSaver.AutosaveSeconds + 0.2f);
        Assert.Equal(4, OnDisk(file).rewardMissionInfo.rewardMissionInfoParams[0].curKillCount);
    }

    [Fact]
    public void A_first_run_on_a_full_disk_writes_the_profile_once_space_returns()
    {
        var host = TestContent.Host();
        string file = Path.Combine(Application.persistentDataPath, "PlayerData");
        PlayerData p;
        FileTool.SimulatedFreeBytes = 0;
        p = PlayerData.Reload();
        ProfileSaver.Instance.Init();
        FileTool.SimulatedFreeBytes = null;   // space is back
        Assert.False(File.Exists(file));
        host.Run(ProfileSaver.AutosaveSeconds + 0.2f);
        Assert.Equal(p.Coin, OnDisk(file).playerInfo.coin);
    }

    [Fact]
    public void A_failed_write_with_no_earlier_copy_says_nothing_was_saved()
    {
        var (_, p, file) = Fresh();
        File.Delete(file);
        // A folder where the temporary file must go stands in for a folder that cannot be written.
        Directory.CreateDirectory(file + FileTool.TempSuffix);
        using var log = new LogCapture();
        Assert.False(p.SaveData());
        Assert.True(log.Has(LogLevel.Error, "write PlayerData failed, nothing is saved (there is no earlier copy)"));
        Assert.False(log.Has(LogLevel.Error, "previous copy is kept"));
        Directory.Delete(file + FileTool.TempSuffix);
        Assert.True(p.SaveIfChanged()); // the failure left the flag set
        Assert.True(File.Exists(file));
    }
}
