/*
 * Constructing the table loads its CSV, and that load calls OnLoaded, which fills the typed rows.
 * The getters then read a row by step id, falling back to a shared default row when the id is
 * unknown.
 */
namespace Spoor.Game;

/// <summary>Tutorial steps (row id = guide step id). The step's dialog is the text "Guide_{id}".</summary>
public sealed class GuideTextData : ICSVData<GuideTextData>
{
    public GuideTextData() => InitData("GuideTextData");

    /// <summary>
    /// Must be set by an initializer: OnLoaded already uses it while the constructor body runs.
    /// </summary>
    private readonly CsvRows<GuideTextRow> rows = new();

    public override IReadOnlyList<TableColumn> Columns => CsvRows<GuideTextRow>.Columns;

    protected override void OnLoaded() => rows.Read(this);

    /// <summary>The row of an id; null when the table has none.</summary>
    public GuideTextRow? GetRow(string id) => rows.Get(id);
    public GuideTextRow? GetRow(int id) => rows.Get(id);

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<GuideTextRow> Rows => rows.All;

    /// <summary>
    /// Shared by every failed look-up and its fields are writable, so only read it.
    /// </summary>
    private static readonly GuideTextRow NoRow = new();
    /// <summary>
    /// For an unknown id, GetDialogDir thus gives Mid and GetNextID 0.
    /// </summary>
    private GuideTextRow Row(int id) => GetRow(id) ?? NoRow;

    public string GetGuideText(int id) => Row(id).GuideText;
    public string GetRoleSprite(int id) => Row(id).RoleSprite;
    public string GetEvent(int id) => Row(id).Event;
    public string GetClickAction(int id) => Row(id).ClickAction;
    public ShowType GetShowType(int id) => Row(id).ShowType;
    /// <summary>
    /// Tests the raw cell, since ShowType.None in the row could also be just the default.
    /// </summary>
    public bool HaveShowType(int id) => GetProperty("ShowType", id).Length > 0;
    public MaskType GetMaskType(int id) => Row(id).MaskType;
    public DialogDir GetDialogDir(int id) => Row(id).DialogDir;
    public FingerType GetFingerType(int id) => Row(id).FingerType;
    public RoleDir GetRoleDir(int id) => Row(id).RoleDir;
    public ClickType GetClickType(int id) => Row(id).ClickType;
    public bool GetIsShowBG(int id) => Row(id).IsShowBG == 1;
    public int GetNextID(int id) => Row(id).NextID;
    public int GetAwardPropID(int id) => Row(id).AwardPropID;
    public int GetAwardPropCount(int id) => Row(id).AwardPropCount;
}
