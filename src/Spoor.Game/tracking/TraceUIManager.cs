using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Hands out trace markers from the interface pool and takes them back.</summary>
public sealed class TraceUIManager : MonoSingletonBase<TraceUIManager>
{
    public const string PoolName = "UIItemPool";
    public const string TemplateName = "TraceObj";

    public SpawnPool? uiItemPool;
    public Camera? mainCamera;
    private Canvas? labelCanvas;

    public override void Init()
    {
        uiItemPool = PoolManager.Get(PoolName) ?? PoolManager.Create(PoolName);
        if (!uiItemPool.HasTemplate(TemplateName)) uiItemPool.AddTemplate(TemplateName, () => TraceMarkerArt.Build(LabelCanvas.transform));
        mainCamera = Camera.main;
    }

    /// <summary>The screen canvas the markers' widgets are drawn on, beneath the hunt's own interface.</summary>
    public Canvas LabelCanvas
    {
        get
        {
            if (!labelCanvas.IsAlive()) labelCanvas = UIFactory.Canvas("TraceUICanvas", -20);
            return labelCanvas!;
        }
    }

    public TraceUI? SpawnTraceUI()
    {
        if (!uiItemPool.IsAlive()) Init();
        var t = uiItemPool!.Spawn(TemplateName);
        if (t == null) return null;
        var ui = t.GetComponent<TraceUI>();
        if (ui == null)
        {
            Log.Error("TraceObj has no TraceUI");
            uiItemPool.Despawn(t);
            return null;
        }
        t.gameObject.SetActive(true);
        if (mainCamera == null || !mainCamera.isActiveAndEnabled) mainCamera = Camera.main;
        ui.mainCamera = mainCamera;
        return ui;
    }

    /// <summary>Back under the pool first, so the marker is not hidden or destroyed with the mark it hung on.</summary>
    public void RecyleTraceUI(TraceUI? ui)
    {
        if (!ui.IsAlive() || !uiItemPool.IsAlive()) return;
        ui!.transform.SetParent(uiItemPool!.transform, false);
        uiItemPool.Despawn(ui.transform);
    }
}
