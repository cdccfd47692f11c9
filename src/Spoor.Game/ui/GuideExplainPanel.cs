using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The one-time explanation panels' shared part: a titled box over a dim cover, a close button, the
/// hunt held paused (by this panel's own hold) while it is open, and the open, close and day events.</summary>
public abstract class GuideExplainPanel : BasePanel
{
    public Text? title;
    public Button? closeBtn;
    protected Text? closeText;

    protected abstract PanelType Type { get; }
    protected abstract string TitleKey { get; }
    protected abstract string OpenEvent { get; }
    protected abstract string CloseEvent { get; }
    protected abstract CollectEventType DoneDayEvent { get; }

    /// <summary>The panel's own texts, each time it shows.</summary>
    protected abstract void FillTexts();

    public override void Init()
    {
        closeBtn?.onClick.AddListener(CloseBtnClick);
        SetKeyButtons(closeBtn, closeBtn);
    }

    public override void Show()
    {
        base.Show();
        if (title != null) title.text = UIText.Get(TitleKey);
        FillTexts();
        if (closeText != null) closeText.text = UIText.Get("知道了");
        GameMgr.Instance?.GamePause(this);
        GuideEvent.Send(OpenEvent);
    }

    public override void Hide()
    {
        base.Hide();
        GameMgr.Instance?.GameResume(this);
    }

    public void CloseBtnClick()
    {
        GuideEvent.Send(CloseEvent);
        GuideEvent.SendDay(DoneDayEvent);
        UIManager.Instance.HidePanel(Type);
    }

    /// <summary>The panel with its cover, box, title plate and close button; returns the box to fill.</summary>
    protected static Transform BuildBox<T>(PanelType type, float width, float height, out T panel) where T : GuideExplainPanel, new()
    {
        panel = PanelKit.Root<T>(type.ToString());
        var root = panel.transform;
        GuideExplainKit.Dim(root);
        var box = PanelKit.Box("Box", root, new Vector2(width, height)).transform;
        panel.title = PanelKit.TitlePlate(box, height, 380f);
        panel.closeBtn = PanelKit.Button("CloseBtn", box, "btn-lv", new Vector2(220, 66), new Vector2(0, -height * 0.5f + 62f), out panel.closeText);
        return box;
    }
}
