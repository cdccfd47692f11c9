using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The settings the pause and settings screens share, on two tabs: the general page (sound, music and
/// sensitivity sliders, the three quality toggles, look inversion) and the keys page
/// (<see cref="KeyBindingControls"/>). Moving a control takes effect at once (audio volumes, the settings
/// document and its change callbacks); setting the controls from the document notifies nothing, so opening a
/// screen never changes the quality or a volume by itself.</summary>
public sealed class SettingControls
{
    public const float RowWidth = 580f, RowStep = 62f;
    private const float LabelWidth = 190f, SliderWidth = 330f, ToggleWidth = 124f, ToggleStep = 128f;

    public Slider? soundSlider, musicSlider, sensitiveSlider;
    public Toggle? highToggle, midToggle, lowToggle;
    public Text? soundName, musicName, sensitiveName, qualityName;
    public Text? highText, midText, lowText;
    public ToggleGroup? qualityGroup;
    public Toggle? invertLookToggle;
    public Text? invertLookName;

    public Toggle? generalTab, keysTab;
    public Text? generalTabText, keysTabText;
    public GameObject? generalPage, keysPage;
    public KeyBindingControls keys = new();

    public const float TabWidth = 170f, TabHeight = 50f;

    private bool bound;

    /// <summary>The toggle of a quality level; none for <see cref="DevicesQualityLevel.UnKnow"/>.</summary>
    public Toggle? ToggleOf(DevicesQualityLevel level) => level switch
    {
        DevicesQualityLevel.High => highToggle,
        DevicesQualityLevel.Mid => midToggle,
        DevicesQualityLevel.Low => lowToggle,
        _ => null,
    };

    // ---- behaviour --------------------------------------------------------------------------

    /// <summary>Joins the controls' listeners; a second call adds none.</summary>
    public void Bind()
    {
        if (bound) return;
        bound = true;
        soundSlider?.onValueChanged.AddListener(SoundChanged);
        musicSlider?.onValueChanged.AddListener(MusicChanged);
        sensitiveSlider?.onValueChanged.AddListener(SensitiveChanged);
        BindToggle(highToggle, DevicesQualityLevel.High);
        BindToggle(midToggle, DevicesQualityLevel.Mid);
        BindToggle(lowToggle, DevicesQualityLevel.Low);
        invertLookToggle?.onValueChanged.AddListener(InvertLookChanged);
        generalTab?.onValueChanged.AddListener(on => { if (on) ShowPage(0); });
        keysTab?.onValueChanged.AddListener(on => { if (on) ShowPage(1); });
        keys.Bind();
    }

    /// <summary>The page shown: 0 general, 1 keys. Leaving the keys page stops a wait for a key.</summary>
    public int Page { get; private set; }

    public void ShowPage(int page)
    {
        Page = page == 1 ? 1 : 0;
        if (Page == 0) keys.Cancel();
        generalPage?.SetActive(Page == 0);
        keysPage?.SetActive(Page == 1);
        generalTab?.SetIsOnWithoutNotify(Page == 0);
        keysTab?.SetIsOnWithoutNotify(Page == 1);
    }

    /// <summary>The screen's frame: the keys page's wait for a key.</summary>
    public void Update() => keys.Poll();

    /// <summary>The screen closes: a wait for a key ends with it.</summary>
    public void Close() => keys.Cancel();

    public void InvertLookChanged(bool on) => SettingData.Instance.InvertLook = on;

    private void BindToggle(Toggle? toggle, DevicesQualityLevel level)
    {
        if (toggle == null) return;
        toggle.onValueChanged.AddListener(on =>
        {
            if (on)
            {
                SettingData.Instance.PlayerSettingQualityLevel = level;
                return;
            }
            // Switching one off changes nothing. The group lets every toggle go (a document may hold no
            // quality at all), so a click on the toggle in force would leave none on: keep it on.
            if (SettingData.Instance.QualityLevel == level && qualityGroup != null && !qualityGroup.AnyTogglesOn())
                toggle.SetIsOnWithoutNotify(true);
        });
    }

    /// <summary>Sets every control from the settings document without notifying, then gives the audio the
    /// volumes the sliders show.</summary>
    public void Refresh()
    {
        var s = SettingData.Instance.settingData;
        soundSlider?.SetValueWithoutNotify(s.soundVol);
        musicSlider?.SetValueWithoutNotify(s.musicVol);
        sensitiveSlider?.SetValueWithoutNotify(s.sensitive);
        var on = ToggleOf(s.forceSetQualityLevel);
        foreach (var t in new[] { highToggle, midToggle, lowToggle })
            t?.SetIsOnWithoutNotify(ReferenceEquals(t, on));
        invertLookToggle?.SetIsOnWithoutNotify(s.invertLook);
        keys.Refresh();
        var audio = AudioManager.Instance;
        if (musicSlider != null) audio.MusicVolume = musicSlider.value;
        if (soundSlider != null) audio.SoundVolume = soundSlider.value;
    }

    public void SetTexts()
    {
        Set(soundName, "音效");
        Set(musicName, "音乐");
        Set(sensitiveName, "灵敏度");
        Set(qualityName, "画质");
        Set(highText, "高");
        Set(midText, "中");
        Set(lowText, "低");
        Set(invertLookName, "反转视角");
        Set(generalTabText, "常规");
        Set(keysTabText, "按键");
        keys.Refresh();
    }

    private static void Set(Text? t, string id)
    {
        if (t != null) t.text = UIText.Get(id);
    }

    public void SoundChanged(float v)
    {
        AudioManager.Instance.SoundVolume = v;
        SettingData.Instance.settingData.soundVol = v;
    }

    public void MusicChanged(float v)
    {
        AudioManager.Instance.MusicVolume = v;
        SettingData.Instance.settingData.musicVol = v;
    }

    public void SensitiveChanged(float v) => SettingData.Instance.Sensitive = v;

    // ---- template ---------------------------------------------------------------------------

    /// <summary>Builds the two tabs centred at <paramref name="tabsY"/>, the general page's five rows (the first
    /// centred at <paramref name="topY"/>) and the keys page (its first row at <paramref name="keysTopY"/>) under
    /// <paramref name="parent"/>; the general page shows.</summary>
    public static SettingControls Build(Transform parent, float tabsY, float topY, float keysTopY)
    {
        var c = new SettingControls();
        var tabs = UIFactory.Node("Tabs", parent, new Vector2(2 * TabWidth + 12f, TabHeight), new Vector2(0, tabsY));
        var tabGroup = tabs.gameObject.AddComponent<ToggleGroup>();
        (c.generalTab, c.generalTabText) = Tab(tabs.transform, "GeneralTab", -(TabWidth + 12f) * 0.5f, tabGroup, true);
        (c.keysTab, c.keysTabText) = Tab(tabs.transform, "KeysTab", (TabWidth + 12f) * 0.5f, tabGroup, false);

        var general = UIFactory.Node("GeneralPage", parent, new Vector2(RowWidth, 1f));
        c.generalPage = general.gameObject;
        BuildRows(c, general.transform, topY);
        var keysPage = UIFactory.Node("KeysPage", parent, new Vector2(2 * KeyBindingControls.EntryWidth, 1f));
        c.keysPage = keysPage.gameObject;
        c.keys = KeyBindingControls.Build(keysPage.transform, keysTopY);
        keysPage.gameObject.SetActive(false);
        return c;
    }

    private static (Toggle, Text) Tab(Transform parent, string name, float x, ToggleGroup group, bool on)
    {
        var t = UIFactory.Toggle(name, parent, UISprites.Get("tab-off"), UISprites.Get("tab-on"), "", new Vector2(TabWidth, TabHeight),
            new Vector2(x, 0), group, isOn: on);
        ((Image)t.targetGraphic!).type = ImageType.Sliced;
        ((Image)t.graphic!).type = ImageType.Sliced;
        var caption = PanelKit.Label("Label", t.transform, 22, new Vector2(TabWidth - 16f, TabHeight - 8f), Vector2.Zero);
        caption.fontStyle = FontStyle.Bold;
        PanelKit.Fit(caption, 14);
        caption.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.45f);
        return (t, caption);
    }

    private static void BuildRows(SettingControls c, Transform parent, float topY)
    {
        float y = topY;
        (c.soundName, c.soundSlider) = SliderRow(parent, "Sound", "icon-yinxiao", y, 0f, 1f);
        y -= RowStep;
        (c.musicName, c.musicSlider) = SliderRow(parent, "Music", "icon-yinyue", y, 0f, 1f);
        y -= RowStep;
        (c.sensitiveName, c.sensitiveSlider) = SliderRow(parent, "Sensitive", "icon-lingmin", y, SettingDataParam.MinSensitive, SettingDataParam.MaxSensitive);
        y -= RowStep;

        var row = UIFactory.Node("QualityRow", parent, new Vector2(RowWidth, 52), new Vector2(0, y));
        c.qualityName = RowLabel(row.transform, "icon-huazhi");
        var group = row.gameObject.AddComponent<ToggleGroup>();
        // A document may hold no quality ("UnKnow"): the group must not force one on by itself.
        group.allowSwitchOff = true;
        c.qualityGroup = group;
        float x0 = -RowWidth * 0.5f + LabelWidth + 6f;
        (c.highToggle, c.highText) = QualityToggle(row.transform, "HighToggle", x0, group);
        (c.midToggle, c.midText) = QualityToggle(row.transform, "MidToggle", x0 + ToggleStep, group);
        (c.lowToggle, c.lowText) = QualityToggle(row.transform, "LowToggle", x0 + 2 * ToggleStep, group);
        y -= RowStep;

        var invert = UIFactory.Node("InvertLookRow", parent, new Vector2(RowWidth, 52), new Vector2(0, y));
        c.invertLookName = RowLabel(invert.transform, "icon-fanzhuan");
        (c.invertLookToggle, _) = QualityToggle(invert.transform, "InvertLookToggle", x0, null);
    }

    private static Text RowLabel(Transform row, string icon)
    {
        float left = -RowWidth * 0.5f;
        PanelKit.Image("Icon", row, icon, new Vector2(36, 36), new Vector2(left + 18f, 0)).raycastTarget = false;
        var t = PanelKit.Label("Name", row, 26, new Vector2(LabelWidth - 52f, 44), new Vector2(left + 44f + (LabelWidth - 52f) * 0.5f, 0), TextAnchor.MiddleLeft);
        t.fontStyle = FontStyle.Bold;
        PanelKit.Fit(t, 16);
        return t;
    }

    private static (Text name, Slider slider) SliderRow(Transform parent, string name, string icon, float y, float min, float max)
    {
        var row = UIFactory.Node(name + "Row", parent, new Vector2(RowWidth, 52), new Vector2(0, y));
        var label = RowLabel(row.transform, icon);
        var slider = UIFactory.Slider(name + "Slider", row.transform, UISprites.Get("slider-bg"), UISprites.Get("slider-fill"),
            UISprites.Get("slider-handle"), new Vector2(SliderWidth, 22), new Vector2(RowWidth * 0.5f - SliderWidth * 0.5f - 14f, 0));
        if (slider.gameObject.GetComponent<Image>() is Image bar) { bar.type = ImageType.Sliced; bar.raycastTarget = true; }
        if (slider.fillRect?.gameObject.GetComponent<Image>() is Image fill) fill.type = ImageType.Sliced;
        if (slider.handleRect != null) slider.handleRect.sizeDelta = new Vector2(40, 40);
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(max);
        return (label, slider);
    }

    /// <summary>A box with its check mark and the level's name beside it; the whole of it takes the click.</summary>
    private static (Toggle toggle, Text label) QualityToggle(Transform row, string name, float left, ToggleGroup? group)
    {
        var hit = UIFactory.Image(name, row, null, new Vector2(ToggleWidth, 48), new Vector2(left + ToggleWidth * 0.5f, 0), new Color(1, 1, 1, 0));
        hit.raycastTarget = true;
        var box = PanelKit.Image("Background", hit.transform, "toggle-bg", new Vector2(42, 42), new Vector2(-ToggleWidth * 0.5f + 21f, 0));
        box.raycastTarget = false;
        var mark = PanelKit.Image("Checkmark", box.transform, "toggle-check", new Vector2(42, 42), Vector2.Zero);
        mark.raycastTarget = false;
        var label = PanelKit.Label("Label", hit.transform, 22, new Vector2(ToggleWidth - 48f, 44), new Vector2(24f, 0), TextAnchor.MiddleLeft);
        PanelKit.Fit(label, 14);
        var toggle = hit.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(false);
        if (group != null) toggle.group = group;
        return (toggle, label);
    }
}
