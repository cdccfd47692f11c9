namespace Spoor.Game;

/// <summary>Text keys the interface looks up by name, and the patterns of numbered keys. Many keys are the
/// Chinese display text itself. The content checker demands a Chinese and an English text for each.</summary>
public static class TextKeys
{
    public const string GunName = "GunName_{0}";
    public const string GunDesc = "GunDesc_{0}";
    public const string SkillDesc = "SkillDesc_{0}";
    public const string LevelName = "LevelName_{0}";
    public const string LevelMissionDesc = "LevelMissionDesc_{0}";
    public const string RewardMissionName = "RewardMissionName_{0}";
    public const string RewardMissionDesc = "RewardMissionDesc_{0}";
    public const string Tips = "Tips_{0}";
    public const string Guide = "Guide_{0}";
    public const string DeadReasonBleed = "DeadReason_{0}";
    public const string DeadReasonBullet = "DeadReason_{0}_{1}";

    /// <summary>Separator of the kill-target lines in a level's mission text (full-width comma).</summary>
    public const char MissionLineSeparator = '，';

    public static string Format(string pattern, int id) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, id);

    /// <summary>Keys passed to the text look-up as they stand.</summary>
    public static readonly IReadOnlyList<string> Fixed =
    [
        // grades, badges and their units
        "瑕疵", "普通", "稀有", "罕见", "完美", "优秀", "残缺", "瞬间", "迅速", "较差",
        "无", "青铜", "白银", "黄金", "钻石", "分", "总评分",
        // roar cue and trace markers
        "米", "正北", "东北", "正东", "东南", "正南", "西南", "正西", "西北", "刚刚", "不久之前", "很久",
        // loading and start
        "正在加载", "提示", "LoadingTip", "StartGameTip",
        // hunt screen and level end
        "任务目标", "关卡剩余时间", "LevelEndCountDownDesc",
        // trophy and results screens
        "战利品", "致死原因", "任务奖励", "评分", "稀有度", "完整度", "结算", "关卡结算", "击杀列表", "快速狩猎",
        "双倍领取", "已领取", "领取奖励",
        // menu bar and briefing
        "已到达满级", "等级", "正在装备的枪械", "进入游戏",
        // weapons panel
        "狙击步枪", "手枪", "霰弹枪", "伤害", "射速", "弹夹容量", "秒", "换弹时间", "出血量", "破坏力",
        "已装备", "装备", "购买", "钻石不足", "金币不足", "观看广告获得2000金币", "装备中", "可装备", "未购买", "替换",
        "equip_01",
        // hunter skills
        "生存专家", "枪械大师", "重置", "技能详情", "NeedSkillPoint", "升级", "剩余技能点", "重置技能点", "重置成功",
        // bounty missions
        "任务", "任务xx级解锁", "任务x已完成", "立即领取", "刷新倒计时", "刷新任务",
        // one-time explanations
        "如何发现恐龙", "叫声引导", "SoundTraceGuideDesc", "足迹引导", "FootTraceGuideDesc", "如何获取战利品", "TrophyGuideDesc",
        // pause and settings
        "暂停", "音效", "音乐", "返回主界面", "继续", "回到主界面", "设置",
        // pop-ups
        "取消", "确定", "金币礼包", "CoinGiftTip", "金币", "经验值",
    ];

    /// <summary>Keys of every cause of death the trophy screen can name.</summary>
    public static IEnumerable<string> DeadReasons()
    {
        // Spelled with the member names of the cause of death (bullet, bleed) and of the zone hit.
        yield return string.Format(DeadReasonBleed, "KillByBleed");
        foreach (var part in Enum.GetNames<HitPartType>())
            yield return string.Format(DeadReasonBullet, "KillByBullet", part);
    }
}
