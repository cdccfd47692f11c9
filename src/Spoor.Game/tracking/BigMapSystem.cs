using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The full-screen map: the picture does not scroll with the hunter; it is dragged and zoomed
/// (1 to 2), and a tap without a drag places the hunter's mark.</summary>
public sealed class BigMapSystem : MapSystemBase, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float MinScale = 1f, MaxScale = 2f, ScaleStep = 0.1f;

    public static BigMapSystem? Instance => instance.IsAlive() ? instance : null;
    private static BigMapSystem? instance;

    public Vector2 lastMousePos;
    public Vector3 lastMarkPos;
    public bool isDrag;
    /// <summary>Zoom slider; its value is the scale − 1.</summary>
    public Slider? scaleSlider;
    public RectTransform? gameUIPanel;
    /// <summary>The map picture and the zoomable, draggable base it lies on.</summary>
    public Image? map, mapBG;
    public float curMapScale = MinScale;
    public Vector2 oriMapSize, oriMapBgSize;
    public Vector3 oriMapPos;

    public BigMapSystem() => mapType = MapType.BigMap;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Init()
    {
        if (!instance.IsAlive()) instance = this;
        base.Init();
        oriMapSize = MapBgSize();
        oriMapBgSize = mapBG != null ? mapBG.rectTransform.rect.size : Vector2.Zero;
        oriMapPos = mapBG != null ? mapBG.transform.localPosition : Vector3.Zero;
        string scene = MapInfo.CurrentMapName;
        var atlas = AtlasManager.Instance;
        if (mapBG != null) mapBG.sprite = atlas.GetSprite(AtlasType.BigUIAtlas, "ditu-" + scene + "-miniMapdi");
        if (map != null) map.sprite = atlas.GetSprite(AtlasType.BigUIAtlas, "ditu-" + scene);
    }

    /// <summary>On the big map every item, the hunter's too, sits where its object is.</summary>
    public override void SetMiniMapIconState(MapIconItem item)
    {
        var icon = item.mapIconObj;
        if (icon.IsAlive())
        {
            var p = GetMiniMapPositionByWorld(icon.transform.position);
            item.transform.localPosition = new Vector3(p.X, p.Y, 0f);
        }
        base.SetMiniMapIconState(item);
    }

    public override void MapUpdate(float dt)
    {
        if (isInit)
        {
            mapSize = MapBgSize();
            for (int i = 0; i < mapIconItems.Count; i++)
            {
                var item = mapIconItems[i];
                if (item.gameObject.activeSelf) SetMiniMapIconState(item);
            }
            if (markItem != null && markItem.gameObject.activeSelf)
            {
                var p = GetMiniMapPositionByWorld(lastMarkPos);
                markItem.transform.localPosition = new Vector3(p.X, p.Y, 0f);
            }
        }
        if (selfMapIconItem != null) SetMiniMapIconState(selfMapIconItem);
    }

    /// <summary>A carcass icon (on the big map only); one already listed keeps its item.</summary>
    public MapIconItem? CreateMapDinosaurDeadItem(MapIcon? icon)
    {
        if (!icon.IsAlive()) return null;
        var item = AddItem(icon, true);
        if (item != null && isInit) SetMiniMapIconState(item);
        return item;
    }

    // ---- zoom ----

    public void EnlargeMapClick() => SetScale(curMapScale + ScaleStep, true);
    public void ShrinkMapClick() => SetScale(curMapScale - ScaleStep, true);
    public void ChangeSliderValue(float value) => SetScale(value + 1f, false);

    private void SetScale(float s, bool writeSlider)
    {
        if (!float.IsFinite(s)) s = MinScale;
        // Rounded, so ten steps up and ten down land exactly back on 1.
        curMapScale = Math.Clamp(MathF.Round(s * 100f) / 100f, MinScale, MaxScale);
        if (mapBG != null) mapBG.transform.localScale = new Vector3(curMapScale, curMapScale, 1f);
        ClampMapPosition();
        if (writeSlider) scaleSlider?.SetValueWithoutNotify(curMapScale - 1f);
    }

    private void ClampMapPosition()
    {
        if (mapBG == null) return;
        var p = mapBG.transform.localPosition;
        float hx = oriMapBgSize.X * 0.5f * (curMapScale - 1f), hy = oriMapBgSize.Y * 0.5f * (curMapScale - 1f);
        mapBG.transform.localPosition = new Vector3(Math.Clamp(p.X, -hx, hx), Math.Clamp(p.Y, -hy, hy), 0f);
    }

    // ---- pointer ----

    public void OnBeginDrag(PointerEventData e)
    {
        lastMousePos = e.position;
        isDrag = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (mapBG == null) return;
        var d = ToParentUnits(e.position) - ToParentUnits(lastMousePos);
        mapBG.transform.localPosition += new Vector3(d.X, d.Y, 0f);
        ClampMapPosition();
        lastMousePos = e.position;
    }

    public void OnEndDrag(PointerEventData e) => isDrag = false;

    public void OnPointerDown(PointerEventData e) { }

    /// <summary>A tap (never the end of a drag) marks the spot first pressed.</summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (isDrag) return;
        PlaceMarkAtScreen(e.pressPosition);
    }

    public void OnScroll(PointerEventData e)
    {
        if (e.scrollDelta.Y > 0f) EnlargeMapClick();
        else if (e.scrollDelta.Y < 0f) ShrinkMapClick();
    }

    public void PlaceMarkAtScreen(Vector2 screenPos)
    {
        if (mapIconContainer == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(mapIconContainer, screenPos, out var local)) return;
        lastMarkPos = GetWorldPosByMiniMap(local);
        GameData.Instance.markWorldPos = lastMarkPos;
        if (markItem == null) return;
        markItem.transform.localPosition = new Vector3(local.X, local.Y, 0f);
        markItem.gameObject.SetActive(true);
    }

    /// <summary>Screen pixels to the units the picture moves in (the canvas may be scaled).</summary>
    private Vector2 ToParentUnits(Vector2 screen)
    {
        var parent = mapBG?.rectTransform.parentRect;
        if (parent == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var l)) return screen;
        return l;
    }
}
