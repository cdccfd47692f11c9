using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The panel and item templates, registered under "UI/Panel/{type}" and "UI/Item/{name}". A panel type
/// whose screen is not built yet gets a bare panel (base behaviour, nothing drawn), so the scene lists can name
/// every screen and the stack still runs through it. A template registered before (a test's) is kept.
/// A new screen: derive from <see cref="BasePanel"/>, build its template with <see cref="PanelKit"/> in a static
/// Build(), add it to <see cref="Panels"/> and give it a row in content/Config/UIPanelData.json.</summary>
public static class PanelTemplates
{
    public const string PanelFolder = "UI/Panel/";
    public const string ItemFolder = "UI/Item/";

    private static readonly (PanelType type, Func<GameObject> build)[] Panels =
    {
        (PanelType.TipsPanel, TipsPanel.Build),
        (PanelType.StartGamePanel, StartGamePanel.Build),
        (PanelType.WeaponPanel, WeaponPanel.Build),
        (PanelType.EquipWeaponPanel, EquipWeaponPanel.Build),
        (PanelType.HunterPanel, HunterPanel.Build),
        (PanelType.RewardMissionPanel, RewardMissionPanel.Build),
        (PanelType.PausePanel, PausePanel.Build),
        (PanelType.SettingPanel, SettingPanel.Build),
        (PanelType.TrophyPanel, TrophyPanel.Build),
        (PanelType.LevelConclusionPanel, LevelConclusionPanel.Build),
        (PanelType.LevelEndPanel, LevelEndPanel.Build),
        (PanelType.GameUIPanel, GameUIPanelLayout.Build),
        (PanelType.InfoPanel, InfoPanel.Build),
        (PanelType.MainUIPanel, MainUIPanel.Build),
        (PanelType.SelectLevelPanel, SelectLevelPanel.Build),
        (PanelType.LevelInfoPanel, LevelInfoPanel.Build),
        (PanelType.GuidePanel, GuidePanel.Build),
        (PanelType.DinosaurTraceGuidePanel, DinosaurTraceGuidePanel.Build),
        (PanelType.DinosaurTrophyGuidePanel, DinosaurTrophyGuidePanel.Build),
    };

    private static readonly (string name, Func<GameObject> build)[] Items =
    {
        (PopUpTip.TemplateName, PopUpTip.Build),
        (GunItem.TemplateName, GunItem.Build),
        (EquipGunItem.TemplateName, EquipGunItem.Build),
        (HunterPanel.ItemTemplate, SkillItem.Build),
        (RewardMissionItem.TemplateName, RewardMissionItem.Build),
        (GunCTItem.TemplateName, GunCTItem.Build),
        (LevelItem.TemplateName, LevelItem.Build),
        (LevelInfoGunItem.TemplateName, LevelInfoGunItem.Build),
        (LevelInfoGunCTItem.TemplateName, LevelInfoGunCTItem.Build),
    };

    public static string PathOf(PanelType type) => PanelFolder + type;

    public static void RegisterAll() => Register(replace: false);

    /// <summary>Puts every template back as shipped, replacing any registered over it.</summary>
    public static void RestoreAll() => Register(replace: true);

    private static void Register(bool replace)
    {
        foreach (var (type, build) in Panels) Register(PathOf(type), build, replace);
        foreach (var (name, build) in Items) Register(ItemFolder + name, build, replace);
        foreach (var type in Enum.GetValues<PanelType>())
        {
            if (type == PanelType.None || IsBuilt(type)) continue;
            string name = type.ToString();
            Register(PathOf(type), () => PanelKit.Root<BasePanel>(name).gameObject, replace);
        }
    }

    /// <summary>Whether the type has a screen of its own rather than the bare stand-in.</summary>
    public static bool IsBuilt(PanelType type) => Array.Exists(Panels, p => p.type == type);

    private static void Register(string path, Func<GameObject> build, bool replace)
    {
        if (replace || !Templates.Has(path)) Templates.Register(path, build);
    }
}
