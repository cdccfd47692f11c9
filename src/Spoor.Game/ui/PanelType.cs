namespace Spoor.Game;

/// <summary>Every screen of the game; the member name is also the panel's template name.</summary>
public enum PanelType
{
    MainUIPanel = 0,
    GameUIPanel = 1,
    InfoPanel = 2,
    SettingPanel = 3,
    EquipWeaponPanel = 4,
    LevelInfoPanel = 5,
    SelectLevelPanel = 6,
    WeaponPanel = 7,
    GuidePanel = 8,
    HunterPanel = 9,
    RewardMissionPanel = 10,
    LevelEndPanel = 11,
    PausePanel = 12,
    TipsPanel = 13,
    LevelConclusionPanel = 14,
    TrophyPanel = 15,
    StartGamePanel = 16,
    DinosaurTraceGuidePanel = 17,
    DinosaurTrophyGuidePanel = 18,
    None = 200,
}
