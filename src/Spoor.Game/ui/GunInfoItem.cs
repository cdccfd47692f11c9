using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One statistic bar of the weapons panel: its label from the statistics table, the value, and a bar
/// that runs to the gun's share of the reference value.</summary>
public sealed class GunInfoItem : BaseItem
{
    public const float FillTime = 0.5f;

    public Text? gunInfoName;
    public Text? gunInfoValue;
    public Image? slider;

    /// <summary>Where the bar is running to (kept when the target is no number).</summary>
    public float targetFill;

    public void Init(int row, GunDataParam p)
    {
        if (gunInfoName != null) gunInfoName.text = UIText.Get(GunInfoData.Instance.GetName(row));
        var stat = GunStatistics.Row(row, p);
        if (stat.valueText != null && gunInfoValue != null) gunInfoValue.text = stat.valueText;
        if (!stat.tween || slider == null) return;
        targetFill = stat.target;
        slider.DOKill();
        slider.DOFillAmount(targetFill, FillTime);
    }

    public static GunInfoItem Build(string name, Transform parent, Vector2 pos)
    {
        var root = UIFactory.Node(name, parent, new Vector2(400, 40), pos);
        var item = root.gameObject.AddComponent<GunInfoItem>();
        var label = PanelKit.Label("Name", root.transform, 20, new Vector2(120, 36), new Vector2(-138, 0), TextAnchor.MiddleLeft);
        PanelKit.Fit(label, 13);
        item.gunInfoName = label;
        var bar = PanelKit.Image("Bar", root.transform, "slider-bg", new Vector2(196, 20), new Vector2(22, 0));
        bar.type = ImageType.Sliced;
        bar.raycastTarget = false;
        var fill = PanelKit.Image("Fill", bar.transform, "slider-fill", new Vector2(192, 16), Vector2.Zero);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        item.slider = fill;
        var value = PanelKit.Label("Value", root.transform, 20, new Vector2(70, 36), new Vector2(162, 0), TextAnchor.MiddleRight, PanelKit.CoinInk);
        value.fontStyle = FontStyle.Bold;
        PanelKit.Fit(value, 13);
        item.gunInfoValue = value;
        return item;
    }
}
