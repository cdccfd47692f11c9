/*
 * Lays out the box that explains roars on the left and footprints on the right. Build creates the
 * box and stores the labels of both columns in the panel, and FillTexts later writes their wording
 * through those fields. The property overrides give the base class what is particular to this
 * guide: its panel type, title key and events.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>How to find dinosaurs (roars and footprints), shown once, the first time a dinosaur notices the
/// hunter. Holds the hunt paused while it is open.</summary>
public sealed class DinosaurTraceGuidePanel : GuideExplainPanel
{
    private const float BoxWidth = 820f, BoxHeight = 440f;

    public Text? soundTraceTitle;
    public Text? footTraceTitle;
    public Text? soundTraceDesc;
    public Text? footTraceDesc;

    protected override PanelType Type => PanelType.DinosaurTraceGuidePanel;
    protected override string TitleKey => "如何发现恐龙";
    protected override string OpenEvent => "Guide_FindDino_Open";
    protected override string CloseEvent => "Guide_FindDino_Close";
    protected override CollectEventType DoneDayEvent => CollectEventType.CompleteGuide_FindDino_Date;

    protected override void FillTexts()
    {
        // The Chinese strings are lookup keys for UIText just like the English ones, so editing
        // one here breaks the lookup, not the wording.
        if (soundTraceTitle != null) soundTraceTitle.text = UIText.Get("叫声引导");
        if (soundTraceDesc != null) soundTraceDesc.text = UIText.Get("SoundTraceGuideDesc");
        if (footTraceTitle != null) footTraceTitle.text = UIText.Get("足迹引导");
        if (footTraceDesc != null) footTraceDesc.text = UIText.Get("FootTraceGuideDesc");
    }

    public static GameObject Build()
    {
        // The columns sit at x = -195 and 195 (820 * 0.25 - 10), mirrored about the divider at 0,
        // and move with BoxWidth.
        var box = BuildBox<DinosaurTraceGuidePanel>(PanelType.DinosaurTraceGuidePanel, BoxWidth, BoxHeight, out var panel);
        (panel.soundTraceTitle, panel.soundTraceDesc) = GuideExplainKit.Column(box, "Sound", -BoxWidth * 0.25f + 10f, "texiao-shengbo", PanelKit.CoinInk);
        (panel.footTraceTitle, panel.footTraceDesc) = GuideExplainKit.Column(box, "Foot", BoxWidth * 0.25f - 10f, "zuji", PanelKit.ExpInk);
        PanelKit.Image("Divider", box, "white", new Vector2(2, 230), new Vector2(0, 20), new Color(1, 1, 1, 0.15f)).raycastTarget = false;
        return panel.gameObject;
    }
}
