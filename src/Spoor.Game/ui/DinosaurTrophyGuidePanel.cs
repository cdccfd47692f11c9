/*
 * Lays out a picture row, carcass then arrow then trophy button, over one line of explanation.
 * Build makes the pictures and keeps only the label, since FillTexts has nothing else to write
 * later; the overrides give the base class this guide's type, title key and events.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>How to collect trophies, shown once, after the first kill. Holds the hunt paused while it is open.</summary>
public sealed class DinosaurTrophyGuidePanel : GuideExplainPanel
{
    private const float BoxWidth = 640f, BoxHeight = 400f;

    public Text? desc;

    protected override PanelType Type => PanelType.DinosaurTrophyGuidePanel;
    protected override string TitleKey => "如何获取战利品";
    protected override string OpenEvent => "Guide_UIPrey_Open";
    protected override string CloseEvent => "Guide_UIPrey_Close";
    protected override CollectEventType DoneDayEvent => CollectEventType.CompleteGuide_GetAward_Date;

    protected override void FillTexts()
    {
        if (desc != null) desc.text = UIText.Get("TrophyGuideDesc");
    }

    public static GameObject Build()
    {
        var box = BuildBox<DinosaurTrophyGuidePanel>(PanelType.DinosaurTrophyGuidePanel, BoxWidth, BoxHeight, out var panel);

        // A carcass badge, then the trophy button the player is to press.
        var glow = PanelKit.Image("Glow", box, "texiao-guang", new Vector2(300, 150), new Vector2(0, 85), new Color(1f, 0.85f, 0.5f, 0.25f));
        // Made before the three pictures so that it lies beneath them: it spans x -150 to 150, and
        // they reach from -128 to 128.
        glow.raycastTarget = false;
        PanelKit.Image("Kill", box, "long-sanjiaolong", new Vector2(96, 96), new Vector2(-80, 85)).raycastTarget = false;
        PanelKit.Image("Arrow", box, "sanjiao-h-1", new Vector2(28, 28), new Vector2(0, 85), PanelKit.CoinInk).raycastTarget = false;
        PanelKit.Image("Trophy", box, "btn-trophy", new Vector2(96, 96), new Vector2(80, 85)).raycastTarget = false;
        // The label covers y 25 down to -85, which leaves 12 units below the pictures, whose lower
        // edge is at 85 - 48 = 37.
        var d = PanelKit.Label("Desc", box, 24, new Vector2(BoxWidth - 90f, 110f), new Vector2(0, -30), TextAnchor.MiddleCenter);
        d.lineSpacing = 1.15f;
        PanelKit.Fit(d, 16);
        panel.desc = d;
        return panel.gameObject;
    }
}
