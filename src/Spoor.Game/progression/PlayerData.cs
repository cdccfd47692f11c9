using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The player's persistent profile: coins, experience, levels, guns, skills, bounty slots and
/// tutorial flags, backed by the "PlayerData" document.</summary>
public sealed class PlayerData : IJsonData<PlayerData>
{
    public const int CoinPropId = 1001;
    public const int ExpPropId = 1002;
    public const int FirstLevelId = 101;
    public const int StarterGunId = 11;
    private const int RewardCountDownSeconds = 10 * 60;

    public PlayerDataParam playerData;

    public event Action<int>? CoinChangeEvent;
    public event Action<int>? ExpChangeEvent;
    public event Action<int>? LevelChangeEvent;
    public event Action<int>? HpRecoverCountChangeEvent;

    public PlayerData()
    {
        // A device file that is not a profile is moved aside and the backup or the shipped one loads, so
        // the next save cannot overwrite the player's real file with a blank profile.
        playerData = LoadRecord("PlayerData", true, false, () => new PlayerDataParam());
        Normalize(playerData);
        // A first-run copy that could not be written (a full disk) is retried by the autosave.
        dirty = !FileTool.IsFileExists("PlayerData");
    }

    /// <summary>Old or hand-edited files may lack a list or hold a short slot array; the rules below
    /// index them freely, so give them their shape once here.</summary>
    private static void Normalize(PlayerDataParam p)
    {
        p.playerInfo ??= new();
        p.skillinfo ??= new();
        p.skillinfo.unlockSkillList ??= new();
        p.WeaponInfo ??= new();
        p.WeaponInfo.ownedGunIDList ??= new();
        p.WeaponInfo.allGunList ??= new();
        if (p.WeaponInfo.equippedGunIDList is not { Length: 2 })
        {
            var old = p.WeaponInfo.equippedGunIDList ?? [];
            p.WeaponInfo.equippedGunIDList = [old.Length > 0 ? old[0] : StarterGunId, old.Length > 1 ? old[1] : 0];
        }
        p.LevelInfo ??= new();
        p.LevelInfo.unlockLevelList ??= new();
        p.rewardMissionInfo ??= new();
        var slots = p.rewardMissionInfo.rewardMissionInfoParams ?? [];
        if (slots.Length != RewardMissionInfo.SlotCount)
        {
            var fixedSlots = new RewardMissionInfoParam[RewardMissionInfo.SlotCount];
            for (int i = 0; i < fixedSlots.Length; i++) fixedSlots[i] = i < slots.Length && slots[i] != null ? slots[i] : new();
            p.rewardMissionInfo.rewardMissionInfoParams = fixedSlots;
        }
        var fixedParams = p.rewardMissionInfo.rewardMissionInfoParams!;
        for (int i = 0; i < fixedParams.Length; i++) fixedParams[i] ??= new();
        p.levelMissionInfo ??= new();
        p.levelMissionInfo.targetAnimalParams ??= new();
        p.guideInfo ??= new();
        p.adInfo ??= new();
    }

    /// <summary>Reads the profile again from the current device folder (a new run, or a test's fresh folder).</summary>
    public static PlayerData Reload()
    {
        instance = new PlayerData();
        return instance;
    }

    /// <summary>Writes the whole profile. Only a write that worked clears the change flag; a failed one
    /// (a full disk) sets it, also for a change written straight into the record, so the next autosave
    /// or quit save tries again.</summary>
    public bool SaveData()
    {
        bool ok = SaveData(JsonDocs.Serialize(playerData));
        dirty = !ok;
        return ok;
    }

    private bool dirty;

    /// <summary>Something changed the profile since it was last written. The operations here call it; code
    /// that edits <see cref="playerData"/> directly calls it too (or saves).</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Writes the profile only when it changed since it was last written; true if it wrote. The
    /// dirty flag keeps the periodic check free when nothing happened; a field written directly into
    /// <see cref="playerData"/> does not set it, which is why quitting saves the whole profile anyway.</summary>
    public bool SaveIfChanged()
    {
        if (!dirty) return false;
        return SaveData();
    }

    // ---- properties ----

    public int Coin
    {
        get => playerData.playerInfo.coin;
        set
        {
            MarkDirty();
            playerData.playerInfo.coin = value;
            CoinChangeEvent?.Invoke(value);
        }
    }

    public int Exp
    {
        get => playerData.playerInfo.exp;
        set
        {
            MarkDirty();
            SetExpWithoutEvent(value);
            ExpChangeEvent?.Invoke(playerData.playerInfo.exp);
        }
    }

    private void SetExpWithoutEvent(int v)
    {
        // A loop rather than recursion: a big reward may cross many levels.
        while (true)
        {
            int need = PlayerExpData.Instance.GetLevelNeedExp(PlayerLevel);
            if (v < need)
            {
                playerData.playerInfo.exp = v;
                return;
            }
            if (need <= 0) return; // a level with no requirement row: nothing stored, level stays
            PlayerLevel += 1;
            v -= need;
            CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Upgrade_Role_Date, Text(PlayerLevel));
        }
    }

    public int PlayerLevel
    {
        get => playerData.playerInfo.playerLevel;
        set
        {
            MarkDirty();
            playerData.playerInfo.playerLevel = value;
            TovakSdkUtil.LogEvent("PlayerLv", Text(value));
            LevelChangeEvent?.Invoke(value);
        }
    }

    public int HpRecoverCount
    {
        get => playerData.playerInfo.hpRecoverProp;
        set
        {
            MarkDirty();
            playerData.playerInfo.hpRecoverProp = value;
            HpRecoverCountChangeEvent?.Invoke(value);
        }
    }

    public int CurSelectLevelId
    {
        get => playerData.playerInfo.selectLevelId;
        set
        {
            MarkDirty();
            playerData.playerInfo.selectLevelId = value;
        }
    }

    // ---- levels ----

    private LevelInfoParam? FindLevel(int levelID)
    {
        foreach (var l in playerData.LevelInfo.unlockLevelList)
            if (l != null && l.levelID == levelID) return l;
        return null;
    }

    public bool GetLevelIsUnlock(int levelID) => FindLevel(levelID) != null;

    public int GetMaxUnlockLevelID()
    {
        int max = FirstLevelId;
        foreach (var l in playerData.LevelInfo.unlockLevelList)
            if (l != null && l.levelID > max) max = l.levelID;
        return max;
    }

    public void UnlockLevel(int levelID)
    {
        MarkDirty();
        if (GetLevelIsUnlock(levelID)) return;
        playerData.LevelInfo.unlockLevelList.Add(new LevelInfoParam(levelID, true));
        TovakSdkUtil.LogEvent("Level", Text(levelID));
    }

    public bool GetIsCurMaxLevel(int levelId) =>
        levelId is 108 or 208 or 308 || levelId == GetMaxUnlockLevelID();

    public bool GetIsFirstChallenge(int levelID) => FindLevel(levelID)?.isUnChallenge ?? false;

    public void SetIsFirstChallenge(int levelid)
    {
        MarkDirty();
        var l = FindLevel(levelid);
        if (l != null) l.isUnChallenge = false;
    }

    /// <summary>The kill targets of <paramref name="levelID"/>, counts at 0 and the mission open again: what
    /// choosing a level to play does.</summary>
    public void SetLevelMission(int levelID) => SetLevelMission(levelID, LevelUIData.Instance);

    internal void SetLevelMission(int levelID, LevelUIData table)
    {
        MarkDirty();
        var mission = playerData.levelMissionInfo;
        mission.targetAnimalParams.Clear();
        mission.curLevelID = levelID;
        if (!table.HasRow(levelID)) Log.Warn($"level {levelID} is not in the level table; it has no kill targets");
        // The table hands out fresh records with counts at 0; pairs without a count are dropped there.
        mission.targetAnimalParams.AddRange(table.GetTargetAnimalParam(levelID));
        mission.missionState = LevelMissionState.UnFinish;
    }

    // ---- guns ----

    public int[] GetCurEquippedGun() => playerData.WeaponInfo.equippedGunIDList;

    public bool GetGunIsBuy(int gunID) => playerData.WeaponInfo.ownedGunIDList.Contains(gunID);

    /// <summary>Adds a gun to those owned; true when it was not owned before. It takes no payment (the shop
    /// does, and asks first whether the gun is owned); an owned gun changes nothing and sends no event.</summary>
    public bool BuyGun(int gunID)
    {
        if (GetGunIsBuy(gunID)) return false;
        MarkDirty();
        playerData.WeaponInfo.ownedGunIDList.Add(gunID);
        TovakSdkUtil.LogEvent("Get_Gun", new Dictionary<string, string> { ["state"] = Text(gunID) });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Get_Gun_Date, GunName(gunID));
        return true;
    }

    public bool GetGunIsEquipped(int gunID)
    {
        var s = playerData.WeaponInfo.equippedGunIDList;
        return s[0] == gunID || s[1] == gunID;
    }

    /// <summary>Puts an owned gun in slot 1 or 2; the gun already in the other slot swaps instead of doubling.
    /// A gun never bought is refused, logged, and the slots stay as they were.</summary>
    public void EquipGun(int gunID, int CTindex)
    {
        if (CTindex is not (1 or 2))
        {
            Log.Warn($"EquipGun: slot {CTindex} does not exist; gun {gunID} not equipped");
            return;
        }
        if (!GetGunIsBuy(gunID))
        {
            Log.Warn($"EquipGun: gun {gunID} is not owned; not equipped");
            return;
        }
        MarkDirty();
        var s = playerData.WeaponInfo.equippedGunIDList;
        int other = CTindex == 1 ? s[1] : s[0];
        if (gunID == other)
        {
            ExchangeGun();
            return;
        }
        s[CTindex - 1] = gunID;
        TovakSdkUtil.LogEvent("Use_Gun", new Dictionary<string, string> { ["state"] = Text(gunID) });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Use_Gun_Date, GunName(gunID));
    }

    public void ExchangeGun()
    {
        MarkDirty();
        var s = playerData.WeaponInfo.equippedGunIDList;
        (s[0], s[1]) = (s[1], s[0]);
    }

    // ---- props ----

    public void AddPropCount(int propID, int propCount)
    {
        if (propID == CoinPropId) Coin += propCount;
        else if (propID == ExpPropId) Exp += propCount;
    }

    public void AddPropCount(RewardPropParam prop)
    {
        if (prop != null) AddPropCount(prop.propID, prop.propCount);
    }

    public void AddPropCount(RewardPropParam[] props)
    {
        if (props == null) return;
        foreach (var p in props) AddPropCount(p);
    }

    // ---- bounty slots ----

    /// <summary>Bounty slot 1 to 3. Any other number is logged and answered with a detached locked slot
    /// that belongs to no one, so a reader sees nothing to do and a writer changes nothing.</summary>
    public RewardMissionInfoParam GetRewardMissionInfoParam(int itemID) =>
        TryGetRewardSlot(itemID, nameof(GetRewardMissionInfoParam), out var slot) ? slot : new RewardMissionInfoParam();

    public RewardMissionInfoParam SetRewardMissionCountDown(int itemID)
    {
        if (!TryGetRewardSlot(itemID, nameof(SetRewardMissionCountDown), out var slot)) return new RewardMissionInfoParam();
        MarkDirty();
        slot.missionState = MissionState.CountDown;
        slot.countDownTimeStamp = Text(TimeUtil.GetTimeStamp(DateTime.Now.AddSeconds(RewardCountDownSeconds)));
        slot.curKillCount = 0;
        slot.missionID = 0;
        return slot;
    }

    public RewardMissionInfoParam GetNewRewardMission(int itemID, int missionID)
    {
        if (!TryGetRewardSlot(itemID, nameof(GetNewRewardMission), out var slot)) return new RewardMissionInfoParam();
        MarkDirty();
        slot.missionState = MissionState.UnderWay;
        slot.missionID = missionID;
        slot.curKillCount = 0;
        slot.countDownTimeStamp = "0";
        return slot;
    }

    private bool TryGetRewardSlot(int itemID, string operation, [NotNullWhen(true)] out RewardMissionInfoParam? slot)
    {
        var slots = playerData.rewardMissionInfo.rewardMissionInfoParams;
        if (itemID < 1 || itemID > slots.Length)
        {
            Log.Warn($"{operation}: bounty slot {itemID} does not exist (1..{slots.Length}); refused, no slot changed");
            slot = null;
            return false;
        }
        slot = slots[itemID - 1];
        return true;
    }

    // ---- tutorial ----

    public void SetGuideActive(bool guideState)
    {
        MarkDirty();
        if (guideState) return;
        var g = playerData.guideInfo;
        g.firstEnterGame = g.firstEnterWeaponPanel = g.firstEnterHunterPanel = true;
        g.firstEnterRewardMissionPanel = g.firstShowTraceGuide = g.firstShowTrophyGuide = true;
    }

    public bool GetGuideAllComplishState()
    {
        var g = playerData.guideInfo;
        return g.firstEnterGame && g.firstEnterWeaponPanel && g.firstEnterHunterPanel &&
               g.firstEnterRewardMissionPanel && g.firstShowTraceGuide && g.firstShowTrophyGuide;
    }

    // ---- skills ----

    public PlayerSkillParam GetPlayerSkillParam(int skillID) => FindSkill(skillID) ?? new PlayerSkillParam(skillID, 0);

    private PlayerSkillParam? FindSkill(int skillID)
    {
        foreach (var s in playerData.skillinfo.unlockSkillList)
            if (s != null && s.skillID == skillID) return s;
        return null;
    }

    public int GetSkillPoint(SkillEffectType effect) => FindSkill((int)effect)?.skillLevel ?? 0;

    public int GetSurplusSkillPoint()
    {
        int spent = 0;
        foreach (var s in playerData.skillinfo.unlockSkillList)
            if (s != null) spent += s.skillLevel;
        return PlayerLevel - spent;
    }

    public bool GetSkillUnlockState(int skillID)
    {
        int last = PlayerSkillData.Instance.GetLastSkillID(Text(skillID));
        if (last == 0) return true;
        var pre = FindSkill(last);
        return pre != null && pre.skillLevel >= PlayerSkillData.Instance.GetMaxLevel(Text(last));
    }

    public void UnlockSkill(int skillID)
    {
        MarkDirty();
        playerData.skillinfo.unlockSkillList.Add(new PlayerSkillParam(skillID, 1));
    }

    public void AddSkillPoint(int skillId, int point)
    {
        MarkDirty();
        var s = FindSkill(skillId);
        if (s != null) s.skillLevel += point;
        else UnlockSkill(skillId);
        TovakSdkUtil.LogEvent("Upgrade_Skill", new Dictionary<string, string> { ["state"] = Text(skillId) });
        CollectInfoEvent.SendEvent_Day_Value(CollectEventType.Upgrade_Skill_Date, Text(skillId));
    }

    public void ResetAllSkill()
    {
        MarkDirty();
        playerData.skillinfo.unlockSkillList.Clear();
    }

    // ---- menu-scene preparation ----

    /// <summary>Every menu start makes sure the first level and the starter gun exist, and that every gun of
    /// the table has its entry.</summary>
    public void PrepareProfile()
    {
        MarkDirty();
        UnlockLevel(FirstLevelId);
        BuyGun(StarterGunId);
        var all = playerData.WeaponInfo.allGunList;
        foreach (int id in GunData.Instance.GetAllIds())
        {
            bool has = false;
            foreach (var w in all)
                if (w != null && w.gunID == id) { has = true; break; }
            if (!has) all.Add(new WeaponParam(id));
        }
    }

    private static string GunName(int gunID) => GunData.Instance.GetName(Text(gunID));

    private static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
}
