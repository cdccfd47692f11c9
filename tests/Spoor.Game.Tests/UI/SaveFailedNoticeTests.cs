/*
 * Checks that a failed save is announced once per streak of failures and that the notice then
 * disappears. SimulatedFreeBytes set to 0 makes writes fail, SaveFailures keeps the streak, and
 * ProfileSaver shows the notice once it has been started. All of this is static state, so the
 * constructor and Dispose both reset it around each test.
 */
using Spoor.Engine;

namespace Spoor.Game.Tests;

public sealed class SaveFailedNoticeTests : IDisposable
{
    public SaveFailedNoticeTests()
    {
        Resources.Clear();
        Resources.Register(AtlasManager.UIAtlasPath, () => new SpriteAtlas("UIAtlas"));
        LocalizationManager.languageOverride = null;
        SaveFailures.Reset();
    }

    public void Dispose()
    {
        FileTool.SimulatedFreeBytes = null;
        SaveFailures.Reset();
        Resources.Clear();
        LocalizationManager.languageOverride = null;
    }

    /// <summary>
    /// Objects without the component yield null, which IsAlive drops along with destroyed notices,
    /// so the count covers those still up.
    /// </summary>
    private static SaveFailedNotice[] Notices() =>
        SceneManager.AllObjects(false).Select(go => go.GetComponent<SaveFailedNotice>()).Where(n => n.IsAlive()).ToArray()!;

    [Theory]
    [InlineData(LanguageType.CN, "无法保存进度")]
    [InlineData(LanguageType.EN, "Progress could not be saved")]
    public void A_failing_save_is_told_once_per_streak_and_the_notice_goes_away(LanguageType lang, string start)
    {
        var host = TestContent.Host();
        LocalizationManager.languageOverride = lang;
        var p = PlayerData.Reload();
        ProfileSaver.Instance.Init();
        Assert.Empty(Notices());

        FileTool.SimulatedFreeBytes = 0;
        p.Coin += 1;
        p.SaveData();
        var notice = Assert.Single(Notices());
        Assert.StartsWith(start, notice.label!.text);
        p.SaveData();
        SettingData.Instance.SaveData();
        // Runs past an autosave, so the saver's own failure is covered along with those caused by
        // direct calls.
        host.Run(ProfileSaver.AutosaveSeconds + 0.5f);     // more failures in the same streak
        Assert.Single(Notices());

        host.Run(SaveFailedNotice.ShowSeconds + 2f);
        Assert.Empty(Notices());
        p.SaveData();
        Assert.Empty(Notices());                           // still the same streak: not told again

        FileTool.SimulatedFreeBytes = null;
        Assert.True(p.SaveData());
        // The settings failed earlier too, so saving the profile alone would leave one document
        // failing and the streak open.
        Assert.True(SettingData.Instance.SaveData());      // every document saves again: the streak ends
        FileTool.SimulatedFreeBytes = 0;
        p.SaveData();
        Assert.Single(Notices());                          // a new streak is told again
    }

    [Fact]
    public void A_failure_before_the_saver_starts_is_told_when_it_starts()
    {
        _ = TestContent.Host();
        FileTool.SimulatedFreeBytes = 0;
        PlayerData.Reload();                               // the first-run copy cannot be written
        Assert.True(SaveFailures.Failing);
        Assert.Empty(Notices());
        // The failure came before anyone was there to show it, so Init has to look at the recorded
        // state and not just wait for the next failure.
        ProfileSaver.Instance.Init();
        Assert.Single(Notices());
    }
}
