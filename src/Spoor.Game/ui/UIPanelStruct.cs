namespace Spoor.Game;

/// <summary>One row of a scene's panel list: which panel, on which layer, over which background sprite.</summary>
public sealed class UIPanelStruct
{
    public PanelType panelType = PanelType.None;
    public PanelLayerType layerType = PanelLayerType.Dialog;

    /// <summary>Sprite name of the full-screen background under this panel; empty for none.</summary>
    public string backGroundName = "";

    public UIPanelStruct() { }

    public UIPanelStruct(PanelType panelType, PanelLayerType layerType, string backGroundName = "")
    {
        this.panelType = panelType;
        this.layerType = layerType;
        this.backGroundName = backGroundName ?? "";
    }
}
