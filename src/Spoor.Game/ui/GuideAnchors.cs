using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Which element of which panel each tutorial step points at. The panel manager puts these anchors on
/// a panel when it loads it, so the panels' templates carry none of their own (a panel may still place a
/// <see cref="GuideInfoCollect"/> itself; an id it registered first is kept).</summary>
public static class GuideAnchors
{
    public static readonly (int guideId, PanelType panel, string target)[] Rows =
    {
        (101, PanelType.MainUIPanel, GuideTargets.SelectLevelBtn),
        (102, PanelType.SelectLevelPanel, GuideTargets.FirstLevelItem),
        (104, PanelType.LevelInfoPanel, GuideTargets.StartBtn),
        (201, PanelType.MainUIPanel, GuideTargets.WeaponBtn),
        (202, PanelType.WeaponPanel, GuideTargets.HandGunTab),
        (203, PanelType.WeaponPanel, GuideTargets.HandGunItem),
        (204, PanelType.WeaponPanel, GuideTargets.BuyBtn),
        (205, PanelType.WeaponPanel, GuideTargets.BuyBtn),
        (206, PanelType.EquipWeaponPanel, GuideTargets.SecondSlot),
        (301, PanelType.HunterPanel, GuideTargets.SkillList),
        (401, PanelType.MainUIPanel, GuideTargets.MissionBtn),
        (402, PanelType.RewardMissionPanel, GuideTargets.FirstMission),
    };

    /// <summary>The anchor row of a step, if it has one.</summary>
    public static (int guideId, PanelType panel, string target)? Of(int guideId)
    {
        foreach (var r in Rows)
            if (r.guideId == guideId) return r;
        return null;
    }

    /// <summary>Places an anchor on each element of <paramref name="panel"/> that a step points at and that is there
    /// now, for ids no anchor holds yet. Returns how many were placed.</summary>
    public static int Attach(BasePanel panel)
    {
        int placed = 0;
        var events = GuideEvent.Instance;
        foreach (var (id, type, target) in Rows)
        {
            if (type != panel.selfPanelType || events.IsHaveGuideInfo(id)) continue;
            var rt = GuideTargets.Find(panel, target);
            if (rt == null || HasAnchor(rt, id)) continue;
            var anchor = rt.gameObject.AddComponent<GuideInfoCollect>();
            anchor.guideID = id;
            anchor.setActive = rt.gameObject.activeSelf; // an anchor must not show what the panel keeps hidden
            placed++;
        }
        return placed;
    }

    /// <summary>Registers every anchor inside the panel (the table's and the template's own).</summary>
    public static void Collect(BasePanel panel)
    {
        foreach (var anchor in panel.gameObject.GetComponentsInChildren<GuideInfoCollect>(includeInactive: true))
            if (!anchor.registered) anchor.SetGuideInfo();
    }

    private static bool HasAnchor(RectTransform rt, int id)
    {
        foreach (var a in rt.gameObject.GetComponents<GuideInfoCollect>())
            if (a.guideID == id && !a.registered) return true;
        return false;
    }
}
