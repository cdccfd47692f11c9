namespace Spoor.Game;

/// <summary>Tutorial progress: true means that step is done.</summary>
public sealed class GuideDataParam
{
    public int guideId;
    public bool firstEnterGame;
    public bool firstEnterWeaponPanel;
    public bool firstEnterHunterPanel;
    public bool firstEnterRewardMissionPanel;
    public bool firstShowTraceGuide;
    public bool firstShowTrophyGuide;
}
