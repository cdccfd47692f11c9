using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>How to collect trophies, shown once, after the first kill. Holds the hunt paused while it is open.</summary>
public sealed class DinosaurTrophyGuidePanel : BasePanel
{
    private const float BoxWidth = 640f, BoxHeight = 400f;

    public Text? title;
    public Text? desc;
    public Button? closeBtn;
    private Text? closeText;

    public override void Init()
    {
        closeBtn?.onClick.AddListener(CloseBtnClick);
        SetKeyButtons(closeBtn, closeBtn);
    }

    public override void Show()
    {
        base.Show();
        if (title != null) title.text = UIText.Get("如何获取战利品");
        if (desc != null) desc.text = UIText.Get("TrophyGuideDesc");
        if (closeText != null) closeText.text = UIText.Get("知道了");
        GameMgr.Instance?.GamePause(this);
        GuideEvent.Send("Guide_UIPrey_Open");
    }

    public override void Hide()
    {
        base.Hide();
        GameMgr.Instance?.GameResume(this);
    }

    public void CloseBtnClick()
    {
        GuideEvent.Send("Guide_UIPrey_Close");
        GuideEvent.SendDay(CollectEventType.CompleteGuide_GetAward_Date);
        UIManager.Instance.HidePanel(PanelType.DinosaurTrophyGuidePanel);
    }

    public static GameObject Build()
    {
        var panel = PanelKit.Root<DinosaurTrophyGuidePanel>(nameof(PanelType.DinosaurTrophyGuidePanel));
        var root = panel.transform;
        GuideExplainKit.Dim(root);
        var box = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight)).transform;
        panel.title = PanelKit.TitlePlate(box, BoxHeight, 380f);
        panel.closeBtn = PanelKit.Button("CloseBtn", box, "btn-lv", new Vector2(220, 66), new Vector2(0, -BoxHeight * 0.5f + 62f), out panel.closeText);

        // A carcass badge, then the trophy button the player is to press.
        var glow = PanelKit.Image("Glow", box, "texiao-guang", new Vector2(300, 150), new Vector2(0, 85), new Color(1f, 0.85f, 0.5f, 0.25f));
        glow.raycastTarget = false;
        PanelKit.Image("Kill", box, "long-sanjiaolong", new Vector2(96, 96), new Vector2(-80, 85)).raycastTarget = false;
        PanelKit.Image("Arrow", box, "sanjiao-h-1", new Vector2(28, 28), new Vector2(0, 85), PanelKit.CoinInk).raycastTarget = false;
        PanelKit.Image("Trophy", box, "btn-trophy", new Vector2(96, 96), new Vector2(80, 85)).raycastTarget = false;
        var d = PanelKit.Label("Desc", box, 24, new Vector2(BoxWidth - 90f, 110f), new Vector2(0, -30), TextAnchor.MiddleCenter);
        d.lineSpacing = 1.15f;
        PanelKit.Fit(d, 16);
        panel.desc = d;
        return panel.gameObject;
    }
}
