using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

/// <summary>Where a tutorial step is seen: in the menu over which screens, or in a hunt, and what the player
/// has done by then (so the step's chain is the one that would start).</summary>
public sealed record GuideStepPlan(bool Hunt, PanelType[] Screens, Action<PlayerData> Prepare)
{
    public static GuideStepPlan For(int step)
    {
        static void New(PlayerData p) => p.PrepareProfile();
        static void Won(PlayerData p)
        {
            p.PrepareProfile();
            p.playerData.guideInfo.firstEnterGame = true;
            p.Coin = 800;
        }
        static void Level3(PlayerData p)
        {
            Won(p);
            p.playerData.guideInfo.firstEnterWeaponPanel = true;
            p.playerData.guideInfo.firstEnterHunterPanel = true;
            p.PlayerLevel = 3;
        }
        return step switch
        {
            102 => new(false, new[] { PanelType.SelectLevelPanel }, New),
            103 or 104 => new(false, new[] { PanelType.SelectLevelPanel, PanelType.LevelInfoPanel }, New),
            105 or 106 => new(true, Array.Empty<PanelType>(), New),
            >= 202 and <= 205 => new(false, new[] { PanelType.WeaponPanel }, Won),
            206 => new(false, new[] { PanelType.WeaponPanel, PanelType.EquipWeaponPanel }, Won),
            301 or 302 => new(false, new[] { PanelType.HunterPanel }, Won),
            >= 402 and <= 404 => new(false, new[] { PanelType.RewardMissionPanel }, Level3),
            >= 401 => new(false, Array.Empty<PanelType>(), Level3),
            >= 201 => new(false, Array.Empty<PanelType>(), Won),
            _ => new(false, Array.Empty<PanelType>(), New),
        };
    }

    /// <summary>Opens the screens and shows the step over them.</summary>
    public void Open(int step)
    {
        var ui = UIManager.Instance;
        foreach (var s in Screens) ui.ShowPanel(s);
        if (step == 106) GuideEvent.Instance.ShowGameSceneGuide(); // the controls' names stay up from 105
        GuidePanel.Instance?.ShowGuideById(step);
    }
}
