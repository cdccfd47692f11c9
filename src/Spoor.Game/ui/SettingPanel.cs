/*
 * Shows the settings window and leaves the work on its values to a SettingControls object, which
 * Build creates inside the box and stores in the panel. Init binds those controls once, while each
 * Show reloads their texts and values and returns to page 0. PanelUpdate then drives them frame by
 * frame, and Hide closes them before the panel itself goes.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The menu's settings screen, opened from the top bar: sound, music, sensitivity, graphics quality and
/// look inversion on one tab, the hunt's keys on the other, each taking effect as it is changed. Esc closes it
/// (or, while a key entry waits for its key, cancels that).</summary>
public sealed class SettingPanel : BasePanel
{
    private const float BoxWidth = 740f, BoxHeight = 480f;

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

    /// <summary>
    /// Build replaces this instance with the one it lays out, and the widget fields above then
    /// point at the same objects as the fields in here. Replacing one without the other would split
    /// the two views.
    /// </summary>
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
        controls.ShowPage(0);
        AdManager.Instance.PlayerAD(AdType.SettingPanel_Show);
    }

    public override void PanelUpdate(float dt)
    {
        // Only the topmost panel polls its controls, so a screen opened over the settings stops
        // them from updating.
        if (IsShown && UIManager.Instance.TopPanel == this) controls.Update();
    }

    public override void OnResume()
    {
        base.OnResume();
        AdManager.Instance.PlayerAD(AdType.SettingPanel_Show);
    }

    public override void Hide()
    {
        controls.Close();
        base.Hide();
        AdManager.Instance.PlayerAD(AdType.SettingPanel_Hide);
    }

    public void CloseClick()
    {
        var ui = UIManager.Instance;
        // The call without an argument is used only while this panel is on top; otherwise the
        // panel is named, so that another screen is not closed in its place.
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
        // With a height of 480 this is 240 - 58 = 182, which makes the two offsets derived from it
        // 110 and 116.
        const float tabsY = BoxHeight * 0.5f - 58f;
        var c = SettingControls.Build(box, tabsY, tabsY - 72f, tabsY - 66f);
        panel.controls = c;
        (panel.soundName, panel.musicName) = (c.soundName, c.musicName);
        (panel.soundSlider, panel.musicSlider, panel.sensitiveSlider) = (c.soundSlider, c.musicSlider, c.sensitiveSlider);
        (panel.highToggle, panel.midToggle, panel.lowToggle) = (c.highToggle, c.midToggle, c.lowToggle);
        return panel.gameObject;
    }
}
