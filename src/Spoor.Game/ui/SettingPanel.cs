using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The menu's settings screen, opened from the top bar: sound, music, sensitivity and graphics
/// quality, each taking effect as it is moved. Esc closes it.</summary>
public sealed class SettingPanel : BasePanel
{
    private const float BoxWidth = 660f, BoxHeight = 370f;

    public Text? title;
    public Text? soundName;
    public Text? musicName;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Slider? sensitiveSlider;
    public Toggle? highToggle;
    public Toggle? midToggle;
    public Toggle? lowToggle;
    public Button? closeBtn;

    public SettingControls controls = new();

    public override void Init()
    {
        closeBtn?.onClick.AddListener(CloseClick);
        SetKeyButtons(null, closeBtn);
        controls.Bind();
        controls.Refresh();
    }

    public override void Show()
    {
        base.Show();
        if (title != null) title.text = UIText.Get("设置");
        controls.SetTexts();
        controls.Refresh();
        AdManager.Instance.PlayerAD(AdType.SettingPanel_Show);
    }

    public override void OnResume()
    {
        base.OnResume();
        AdManager.Instance.PlayerAD(AdType.SettingPanel_Show);
    }

    public override void Hide()
    {
        base.Hide();
        AdManager.Instance.PlayerAD(AdType.SettingPanel_Hide);
    }

    public void CloseClick()
    {
        var ui = UIManager.Instance;
        if (ui.TopPanel == this) ui.HidePanel();
        else ui.HidePanel(PanelType.SettingPanel);
    }

    // ---- template ---------------------------------------------------------------------------

    public static GameObject Build()
    {
        var panel = PanelKit.Root<SettingPanel>(nameof(PanelType.SettingPanel));
        var root = panel.transform;
        PanelKit.Cover(root, 0.6f);
        var box = PanelKit.Box("Box", root, new Vector2(BoxWidth, BoxHeight)).transform;
        panel.title = PanelKit.TitlePlate(box, BoxHeight, 320f);
        panel.closeBtn = PanelKit.IconButton("CloseBtn", box, "btn-close", new Vector2(60, 60), new Vector2(BoxWidth * 0.5f - 18f, BoxHeight * 0.5f - 18f));
        var c = SettingControls.Build(box, 88f);
        panel.controls = c;
        (panel.soundName, panel.musicName) = (c.soundName, c.musicName);
        (panel.soundSlider, panel.musicSlider, panel.sensitiveSlider) = (c.soundSlider, c.musicSlider, c.sensitiveSlider);
        (panel.highToggle, panel.midToggle, panel.lowToggle) = (c.highToggle, c.midToggle, c.lowToggle);
        return panel.gameObject;
    }
}
