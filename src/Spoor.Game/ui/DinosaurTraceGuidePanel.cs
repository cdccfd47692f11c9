using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>How to find dinosaurs (roars and footprints), shown once, the first time a dinosaur notices the
/// hunter. Holds the hunt paused while it is open.</summary>
public sealed class DinosaurTraceGuidePanel : BasePanel
{
    private const float BoxWidth = 820f, BoxHeight = 440f;

    public Text? title;
    public Text? soundTraceTitle;
    public Text? footTraceTitle;
    public Text? soundTraceDesc;
    public Text? footTraceDesc;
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
        if (title != null) title.text = UIText.Get("如何发现恐龙");
        if (soundTraceTitle != null) soundTraceTitle.text = UIText.Get("叫声引导");
        if (soundTraceDesc != null) soundTraceDesc.text = UIText.Get("SoundTraceGuideDesc");
        if (footTraceTitle != null) footTraceTitle.text = UIText.Get("足迹引导");
        if (footTraceDesc != null) footTraceDesc.text = UIText.Get("FootTraceGuideDesc");
        if (closeText != null) closeText.text = UIText.Get("知道了");
        GameMgr.Instance?.GamePause(this);
        GuideEvent.Send("Guide_FindDino_Open");
    }

    public override void Hide()
    {
        base.Hide();
        GameMgr.Instance?.GameResume(this);
    }

    public void CloseBtnClick()
    {
        GuideEvent.Send("Guide_FindDino_Close");
        GuideEvent.SendDay(CollectEventType.CompleteGuide_FindDino_Date);
        UIManager.Instance.HidePanel(PanelType.DinosaurTraceGuidePanel);
    }

    public static GameObject Build()
    {
        var panel = PanelKit.Root<DinosaurTraceGuidePanel>(nameof(PanelType.DinosaurTraceGuidePanel));
        var root = panel.transform;
        GuideExplainKit.Dim(root);
        var box = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight)).transform;
        panel.title = PanelKit.TitlePlate(box, BoxHeight, 380f);
        panel.closeBtn = PanelKit.Button("CloseBtn", box, "btn-lv", new Vector2(220, 66), new Vector2(0, -BoxHeight * 0.5f + 62f), out panel.closeText);
        (panel.soundTraceTitle, panel.soundTraceDesc) = GuideExplainKit.Column(box, "Sound", -BoxWidth * 0.25f + 10f, "texiao-shengbo", PanelKit.CoinInk);
        (panel.footTraceTitle, panel.footTraceDesc) = GuideExplainKit.Column(box, "Foot", BoxWidth * 0.25f - 10f, "zuji", PanelKit.ExpInk);
        PanelKit.Image("Divider", box, "white", new Vector2(2, 230), new Vector2(0, 20), new Color(1, 1, 1, 0.15f)).raycastTarget = false;
        return panel.gameObject;
    }
}
