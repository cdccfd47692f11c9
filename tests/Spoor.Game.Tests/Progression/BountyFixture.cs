using Spoor.Engine;

namespace Spoor.Game.Tests;

/// <summary>A fresh profile on a fresh data folder, a recording host, Chinese texts and the day events on day
/// 1; optionally a small mission table of the test's own. Undoes what it changed on dispose.</summary>
public sealed class BountyFixture : IDisposable
{
    public const string Header =
        "Id,Name,MissionType,TargetDinosaurID,TargetDinosaurCount,LimitLevel,IconName,RewardPropID,RewardPropCount,PropDesc\r\n" +
        "注释,名字,任务类型,目标恐龙id(0=任意),目标数量,解锁关卡,目标图标(UIAtlas),奖励道具id(|分隔),奖励数量(|分隔),奖励说明\r\n";

    public readonly HeadlessHost Host;
    public readonly PlayerData Profile;
    public readonly RecordingHostBridge Bridge = new();
    private readonly Func<string, string> oldLookup = GameText.Lookup;
    private readonly bool oldShowAds = BuildSetting.Instance.IsShowAds;

    public BountyFixture()
    {
        Host = TestContent.Host();
        Profile = PlayerData.Reload();
        HostBridge.Current = Bridge;
        CollectInfoEvent.BindDays(() => 1, () => { });
        GameText.Lookup = GameText.Chinese;
    }

    public void Dispose()
    {
        HostBridge.Current = null;
        CollectInfoEvent.UnbindDays();
        GameText.Lookup = oldLookup;
        BuildSetting.Instance.IsShowAds = oldShowAds;
        HuntEvents.Clear();
    }

    /// <summary>A mission table made of the given rows (in the shipped file's columns), read on its own.</summary>
    public static RewardMissionData Table(params string[] rows)
    {
        string root = Path.Combine(Path.GetTempPath(), "spoor-missions-" + Guid.NewGuid().ToString("N"));
        string csv = Path.Combine(root, "Data", "CSV");
        Directory.CreateDirectory(csv);
        File.WriteAllText(Path.Combine(csv, "RewardMissionData.csv"), Header + string.Join("\r\n", rows) + "\r\n");
        return RewardMissionData.LoadFrom(root);
    }

    public RewardMissionInfoParam Slot(int slot) => Profile.GetRewardMissionInfoParam(slot);

    /// <summary>Puts a mission into a slot with some kills already counted.</summary>
    public RewardMissionInfoParam Give(int slot, int missionID, int kills = 0)
    {
        var s = Profile.GetNewRewardMission(slot, missionID);
        s.curKillCount = kills;
        return s;
    }

    /// <summary>A slot resting until <paramref name="secondsFromNow"/>.</summary>
    public RewardMissionInfoParam Resting(int slot, long secondsFromNow)
    {
        var s = Profile.SetRewardMissionCountDown(slot);
        s.countDownTimeStamp = (TimeUtil.GetTimeStampNow() + secondsFromNow).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    public void SetSkill(SkillEffectType effect, int level)
    {
        Profile.ResetAllSkill();
        if (level > 0) Profile.playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam((int)effect, level));
    }

    public int EventCount(string name) => Bridge.CallsTo("vexaLogEvent").Count(c => (string)c.args[0]! == name);

    public List<KeyValuePair<string, string>> LastEvent(string name) =>
        ((RecordingHostBridge.RecordingMap)Bridge.CallsTo("vexaLogEvent").Last(c => (string)c.args[0]! == name).args[1]!).entries;

    /// <summary>The profile as it is on the device now.</summary>
    public static PlayerDataParam Saved() =>
        JsonDocs.Parse<PlayerDataParam>(File.ReadAllText(Path.Combine(Application.persistentDataPath, "PlayerData")), "PlayerData")!;
}
