using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One tutorial step as shown: its row of the guide table and the element it points at (or none).</summary>
public sealed class GuideInfo
{
    public int guideID;
    public RectTransform? trans;
    public string guideText = "";
    public Sprite? roleSprite;
    public string startEvent = "";
    public string clickEvent = "";
    public ShowType showType = ShowType.None;
    public MaskType maskType = MaskType.None;
    public bool isShowBG;
    public int nextID;
    public DialogDir dialogDir = DialogDir.Mid;
    public FingerType fingerType = FingerType.None;

    /// <summary>Whether the guide table has a row for the id.</summary>
    public bool hasRow;

    public GuideInfo() { }

    /// <summary>The step <paramref name="id"/> from the guide table, pointing at <paramref name="target"/>.</summary>
    public GuideInfo(int id, RectTransform? target)
    {
        guideID = id;
        trans = target;
        var table = GuideTextData.Instance;
        var row = table.GetRow(id);
        hasRow = row != null;
        if (row == null) return;
        guideText = Text(id);
        if (row.RoleSprite.Length > 0) roleSprite = UISprites.Get(row.RoleSprite);
        startEvent = row.Event;
        clickEvent = row.ClickAction;
        showType = row.ShowType;
        maskType = row.MaskType;
        isShowBG = row.IsShowBG == 1;
        dialogDir = row.DialogDir;
        fingerType = row.FingerType;
    }

    /// <summary>The dialog of step <paramref name="id"/>: "Guide_{id}" in the language in force, escapes turned
    /// into their characters; empty when the localization has no such text.</summary>
    public static string Text(int id)
    {
        var loc = LocalizationManager.Instance;
        loc.Init();
        return TipsPanel.Unescape(loc.GetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextKeys.Guide, id)));
    }

    /// <summary>Whether the step's look needs an element to point at.</summary>
    public bool NeedsTarget => showType == ShowType.Clone || (showType == ShowType.Mask && maskType != MaskType.None);
}
