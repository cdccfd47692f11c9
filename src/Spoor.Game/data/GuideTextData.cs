namespace Spoor.Game;

/// <summary>Tutorial steps (row id = guide step id). The step's dialog is the text "Guide_{id}".</summary>
public sealed class GuideTextData : ICSVData<GuideTextData>
{
    public GuideTextData() => InitData("GuideTextData");

    public override IReadOnlyList<TableColumn> Columns { get; } =
    [
        TableColumn.Text("GuideText", required: false), TableColumn.Text("RoleSprite", required: false),
        TableColumn.Text("Event", required: false), TableColumn.Text("ClickAction", required: false),
        TableColumn.Enum<ShowType>("ShowType", required: false), TableColumn.Enum<MaskType>("MaskType", required: false),
        TableColumn.Enum<DialogDir>("DialogDir", required: false), TableColumn.Enum<FingerType>("FingerType", required: false),
        TableColumn.Enum<RoleDir>("RoleDir", required: false), TableColumn.Enum<ClickType>("ClickType"),
        TableColumn.Int("IsShowBG", required: false), TableColumn.Int("NextID", required: false),
        TableColumn.Int("AwardPropID", required: false), TableColumn.Int("AwardPropCount", required: false),
    ];

    public string GetGuideText(int id) => GetProperty("GuideText", id);
    public string GetRoleSprite(int id) => GetProperty("RoleSprite", id);
    public string GetEvent(int id) => GetProperty("Event", id);
    public string GetClickAction(int id) => GetProperty("ClickAction", id);
    public ShowType GetShowType(int id) => GetEnum("ShowType", Id(id), ShowType.None, ShowType.None);
    public bool HaveShowType(int id) => GetProperty("ShowType", id).Length > 0;
    public MaskType GetMaskType(int id) => GetEnum("MaskType", Id(id), MaskType.None, MaskType.None);
    public DialogDir GetDialogDir(int id) => GetEnum("DialogDir", Id(id), DialogDir.Mid, DialogDir.Mid);
    public FingerType GetFingerType(int id) => GetEnum("FingerType", Id(id), FingerType.None, FingerType.None);
    public RoleDir GetRoleDir(int id) => GetEnum("RoleDir", Id(id), RoleDir.None, RoleDir.None);
    public ClickType GetClickType(int id) => GetEnum("ClickType", Id(id), ClickType.FullScreen);
    public bool GetIsShowBG(int id) => GetPropertyToInt("IsShowBG", id) == 1;
    public int GetNextID(int id) => GetPropertyToInt("NextID", id);
    public int GetAwardPropID(int id) => GetPropertyToInt("AwardPropID", id);
    public int GetAwardPropCount(int id) => GetPropertyToInt("AwardPropCount", id);
}
