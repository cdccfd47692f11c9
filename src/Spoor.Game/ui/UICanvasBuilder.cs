using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The scene objects the panel manager works in, built when a scene brings none of its own:
/// "UICanvas" with the background image, the layer containers Dialog &lt; Pop &lt; Guide and the wait overlay
/// (tagged "WaitPanel"), and the interface item pool "UIItemPool".</summary>
public static class UICanvasBuilder
{
    public const string CanvasName = "UICanvas";
    public const string BackGroundPath = "UICanvas/BackGround/BackGroundImage";
    public const string WaitPanelTag = "WaitPanel";
    public const string ItemPoolName = "UIItemPool";

    /// <summary>Layers in draw order, bottom first.</summary>
    public static readonly PanelLayerType[] Layers = { PanelLayerType.Dialog, PanelLayerType.Pop, PanelLayerType.Guide };

    /// <summary>The scene's "UICanvas", built with its layers when missing; the item pool too.</summary>
    public static Canvas Ensure()
    {
        var existing = GameObject.Find(CanvasName)?.GetComponent<Canvas>();
        if (existing != null && existing.IsAlive())
        {
            EnsureItemPool();
            return existing;
        }
        var canvas = UIFactory.Canvas(CanvasName, UILayerOrder.Panels);
        var root = canvas.transform;

        var bgNode = UIFactory.Node("BackGround", root).Stretch();
        var bg = UIFactory.Image("BackGroundImage", bgNode.transform, null);
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        bg.gameObject.SetActive(false);

        foreach (var layer in Layers)
        {
            var node = UIFactory.Node(layer.ToString(), root).Stretch();
            if (layer == PanelLayerType.Guide) node.gameObject.tag = GuideCanvas.Tag; // the masks measure in it
        }
        ToolTipsUI.Build(root);
        BuildWaitPanel(root);
        EnsureItemPool();
        return canvas;
    }

    private static void EnsureItemPool()
    {
        if (PoolManager.Get(ItemPoolName) != null) return;
        var pool = PoolManager.Create(ItemPoolName);
        pool.AddTemplate(PopUpTip.TemplateName, PopUpTip.Build);
    }

    /// <summary>A dark cover that swallows every click while the game waits (an ad, a purchase), with a turning ring.</summary>
    private static void BuildWaitPanel(Transform root)
    {
        var dim = UIFactory.Image("WaitPanel", root, UISprites.Big("bg-hei-80Percent"), default, default, new Color(1, 1, 1, 0.6f));
        dim.rectTransform.Stretch();
        dim.gameObject.tag = WaitPanelTag;
        var ring = UIFactory.Image("Ring", dim.transform, UISprites.Get("ring"), new Vector2(72, 72), new Vector2(0, 20), new Color(1f, 0.8f, 0.45f, 0.9f));
        ring.raycastTarget = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.75f;
        var text = UIFactory.Text("Text", dim.transform, UIText.Get("请稍候"), 24, new Vector2(400, 40), new Vector2(0, -48));
        text.gameObject.AddComponent<Shadow>();
    }
}
