using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The elements the tutorial points at and presses, by panel and a name of ours: where each sits
/// inside its panel. The panels keep no tutorial code; a panel whose layout moves an element registers a
/// finder of its own over the default (<see cref="Register"/>). A place is the name of an object inside the
/// panel (the first of several names that is found wins) or "#n", the n-th list entry of the panel.</summary>
public static class GuideTargets
{
    public const string SelectLevelBtn = "SelectLevelBtn";
    public const string WeaponBtn = "WeaponBtn";
    public const string HunterBtn = "HunterBtn";
    public const string MissionBtn = "MissionBtn";
    public const string FirstLevelItem = "FirstLevelItem";
    public const string StartBtn = "StartBtn";
    public const string HandGunTab = "HandGunTab";
    public const string HandGunItem = "HandGunItem";
    public const string BuyBtn = "BuyBtn";
    public const string SecondSlot = "SecondSlot";
    public const string SkillList = "SkillList";
    public const string FirstMission = "FirstMission";

    /// <summary>The gun the weapons chain buys and equips, and the slot it goes to.</summary>
    public const int GuideGunId = 31;
    public const int GuideSlot = 2;

    private static readonly (PanelType panel, string target, string[] places)[] Defaults =
    {
        (PanelType.MainUIPanel, SelectLevelBtn, new[] { "SelectLevelBtn", "selectLevelBtn", "LevelBtn" }),
        (PanelType.MainUIPanel, WeaponBtn, new[] { "WeaponBtn", "weaponBtn" }),
        (PanelType.MainUIPanel, HunterBtn, new[] { "HunterBtn", "hunterBtn" }),
        (PanelType.MainUIPanel, MissionBtn, new[] { "MissionBtn", "missionBtn", "RewardMissionBtn" }),
        (PanelType.SelectLevelPanel, FirstLevelItem, new[] { "LevelItem_101", "LevelItem101", "#1" }),
        (PanelType.LevelInfoPanel, StartBtn, new[] { "StartBtn", "startBtn" }),
        (PanelType.WeaponPanel, HandGunTab, new[] { "HandGunToggle", "handGunToggle", "Toggle3", "Tab3" }),
        (PanelType.WeaponPanel, HandGunItem, new[] { "GunItem_31", "GunItem31" }),
        (PanelType.WeaponPanel, BuyBtn, new[] { "BuyBtn", "buyBtn" }),
        (PanelType.EquipWeaponPanel, SecondSlot, new[] { "EquipGunItem_2", "EquipGunItem2", "#2" }),
        (PanelType.HunterPanel, SkillList, new[] { "SkillItemContainer", "skillItemContainer" }),
        (PanelType.RewardMissionPanel, FirstMission, new[] { "RewardMissionItem_1", "RewardMissionItem1", "#1" }),
    };

    private static readonly Dictionary<(PanelType, string), Func<BasePanel, RectTransform?>> finders = new();

    static GuideTargets() => World.OnReset("GuideTargets finders", static () => finders.Clear());

    /// <summary>Replaces where <paramref name="target"/> of <paramref name="panel"/> is found (a panel whose entry
    /// names differ, a test's fixture).</summary>
    public static void Register(PanelType panel, string target, Func<BasePanel, RectTransform?> find) => finders[(panel, target)] = find;

    /// <summary>Every known (panel, target) pair.</summary>
    public static IEnumerable<(PanelType panel, string target)> All() => Defaults.Select(d => (d.panel, d.target));

    public static bool IsKnown(PanelType panel, string target) => Array.Exists(Defaults, d => d.panel == panel && d.target == target);

    /// <summary>The element inside <paramref name="panel"/>, or null when it is not there.</summary>
    public static RectTransform? Find(BasePanel? panel, string target)
    {
        if (panel == null || !panel.IsAlive()) return null;
        if (finders.TryGetValue((panel.selfPanelType, target), out var find)) return find(panel);
        foreach (var d in Defaults)
        {
            if (d.panel != panel.selfPanelType || d.target != target) continue;
            foreach (var place in d.places)
                if (FindPlace(panel.transform, place) is RectTransform rt) return rt;
        }
        return null;
    }

    /// <summary>The element in the loaded panel of that type, or null.</summary>
    public static RectTransform? Find(PanelType panel, string target) =>
        UIManager.HasInstance && UIManager.Instance.panelDict.TryGetValue(panel, out var p) ? Find(p, target) : null;

    private static RectTransform? FindPlace(Transform root, string place)
    {
        if (place.StartsWith('#') && int.TryParse(place.AsSpan(1), out int n))
        {
            var items = root.gameObject.GetComponentsInChildren<BaseItem>(includeInactive: true);
            return n >= 1 && n <= items.Length ? items[n - 1].gameObject.GetComponent<RectTransform>() : null;
        }
        return FindNamed(root, place)?.gameObject.GetComponent<RectTransform>();
    }

    private static Transform? FindNamed(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            var deeper = FindNamed(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
