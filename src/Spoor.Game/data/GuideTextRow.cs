namespace Spoor.Game;

/// <summary>One tutorial step of the guide table; each field is the column of its name.</summary>
public sealed class GuideTextRow
{
    [OptionalColumn] public string GuideText = "", RoleSprite = "", Event = "", ClickAction = "";
    [OptionalColumn] public ShowType ShowType = ShowType.None;
    [OptionalColumn] public MaskType MaskType = MaskType.None;
    [OptionalColumn] public DialogDir DialogDir = DialogDir.Mid;
    [OptionalColumn] public FingerType FingerType = FingerType.None;
    [OptionalColumn] public RoleDir RoleDir = RoleDir.None;
    public ClickType ClickType = ClickType.FullScreen;
    /// <summary>1 shows the dimmed background.</summary>
    [OptionalColumn] public int IsShowBG;
    [OptionalColumn] public int NextID, AwardPropID, AwardPropCount;
}
