using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The full-screen picture under the panels: each panel row may name one, shown while that panel is on top.</summary>
public sealed class UIBackGroundController : MonoSingletonBase<UIBackGroundController>
{
    public Image? bgImage;
    public readonly Dictionary<PanelType, UIPanelStruct> uiScenePanelStructDict = new();
    public readonly Dictionary<PanelType, UIPanelStruct> gameScenePanelStructDict = new();

    public override void Init()
    {
        // The image is off until a panel names a picture, and a search by path sees only live objects.
        bgImage = GameObject.Find(UICanvasBuilder.BackGroundPath)?.GetComponent<Image>()
            ?? GameObject.Find(UICanvasBuilder.CanvasName + "/BackGround")?.transform.Find("BackGroundImage")?.gameObject.GetComponent<Image>();
        if (bgImage == null) Log.Warn(UICanvasBuilder.BackGroundPath + " not found; panels show no background");
        Fill(uiScenePanelStructDict, UIPanelData.Instance.MainSceneUIList);
        Fill(gameScenePanelStructDict, UIPanelData.Instance.GameSceneUIList);
    }

    private static void Fill(Dictionary<PanelType, UIPanelStruct> map, List<UIPanelStruct> rows)
    {
        map.Clear();
        foreach (var row in rows) map.TryAdd(row.panelType, row);
    }

    /// <summary>The background of <paramref name="t"/>'s row in this scene; unchanged when it names none.</summary>
    public void Show(PanelType t)
    {
        var map = UIManager.IsMenuScene ? uiScenePanelStructDict : gameScenePanelStructDict;
        if (!map.TryGetValue(t, out var row) || string.IsNullOrEmpty(row.backGroundName)) return;
        var sprite = UISprites.Big(row.backGroundName);
        if (sprite == null) return; // logged by the lookup; keep what is there rather than a blank screen
        SetSprite(sprite);
    }

    public void Hide() => SetBgImageState(false);

    public void SetBgImageState(bool state)
    {
        if (bgImage.IsAlive()) bgImage!.gameObject.SetActive(state);
    }

    /// <summary>Shows the named sprite, from the big atlas or else the normal one.</summary>
    public void SetBackGround(string imageName)
    {
        var sprite = UISprites.Big(imageName);
        if (sprite != null) SetSprite(sprite);
    }

    /// <summary>The sprite now under the panels, or null when the background is off.</summary>
    public Sprite? Current => bgImage.IsAlive() && bgImage!.gameObject.activeSelf ? bgImage.sprite : null;

    private void SetSprite(Sprite sprite)
    {
        if (!bgImage.IsAlive()) return;
        bgImage!.sprite = sprite;
        bgImage.gameObject.SetActive(true);
    }
}
