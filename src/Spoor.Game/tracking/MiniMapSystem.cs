using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The corner map: the picture slides under the hunter's icon, which stays at the centre; it also
/// shows the arrow towards the mark and the sound waves of roars.</summary>
public sealed class MiniMapSystem : MapSystemBase
{
    public const string MarkArrowSprite = "dingweizhishi", SoundWaveSprite = "texiao-shengbo";

    public static MiniMapSystem? Instance => instance.IsAlive() ? instance : null;
    private static MiniMapSystem? instance;

    /// <summary>Parent of the arrow and the sound waves, centred on the hunter's icon.</summary>
    public RectTransform? mapArrowContainer;
    public readonly List<MapArrowItem> mapArrowItems = new();
    public readonly List<MapSoundItem> mapSoundItems = new();
    /// <summary>The map picture and the base that slides with it.</summary>
    public Image? map, mapBG;
    public MapArrowItem? mapMarkArrowItem;

    public MiniMapSystem() => mapType = MapType.MiniMap;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Init()
    {
        base.Init();
        if (!instance.IsAlive()) instance = this;
        string scene = MapInfo.CurrentMapName;
        var atlas = AtlasManager.Instance;
        if (map != null)
        {
            map.sprite = atlas.GetSprite(AtlasType.BigUIAtlas, "ditu-" + scene);
            map.SetNativeSize();
        }
        // The base keeps the widget's size: it frames the whole picture, so its rim shows where the map ends.
        if (mapBG != null) mapBG.sprite = atlas.GetSprite(AtlasType.BigUIAtlas, "ditu-" + scene + "-miniMapdi");
    }

    public override void MapUpdate(float dt)
    {
        if (!isInit) return;
        mapSize = MapBgSize();
        // The hunter first: sliding the picture moves the frame every other item is placed in, so placing
        // him last would leave them a whole update behind the picture.
        if (selfMapIconItem != null) PlaceItem(selfMapIconItem);
        for (int i = 0; i < mapIconItems.Count; i++)
        {
            var item = mapIconItems[i];
            if (item.gameObject.activeSelf) PlaceItem(item);
        }
        if (markItem != null && markItem.gameObject.activeSelf) PlaceMark();
        for (int i = 0; i < mapArrowItems.Count; i++) mapArrowItems[i].UpdateInfo(dt);
        // Backwards: an expired wave leaves the list as it updates.
        for (int i = mapSoundItems.Count - 1; i >= 0; i--)
            if (i < mapSoundItems.Count) mapSoundItems[i].UpdateInfo(dt);
    }

    /// <summary>Places an item; the hunter's own slides the picture instead, so he stays at the centre.</summary>
    private void PlaceItem(MapIconItem item)
    {
        var icon = item.mapIconObj;
        if (ReferenceEquals(item, selfMapIconItem))
        {
            if (icon != null && mapBgTrans != null)
            {
                var s = GetMiniMapPositionByWorld(icon.transform.position, true);
                var old = mapBgTrans.transform.localPosition;
                var d = new Vector3(s.X - old.X, s.Y - old.Y, 0f);
                mapBgTrans.transform.localPosition = new Vector3(s.X, s.Y, old.Z);
                if (mapBG != null) mapBG.transform.localPosition += d;
            }
        }
        else if (icon.IsAlive())
        {
            var p = GetMiniMapMarkItemPosByWorld(icon.transform.position);
            item.transform.localPosition = new Vector3(p.X, p.Y, 0f);
        }
        SetMiniMapIconState(item);
    }

    private void PlaceMark()
    {
        var p = GetMiniMapMarkItemPosByWorld(GameData.Instance.markWorldPos);
        markItem!.transform.localPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Back from the big map: turn everything and show the mark (and its arrow) if one exists.</summary>
    public override void Show()
    {
        InitRefreshInfo();
        if (GameData.Instance.markWorldPos == Vector3.Zero || markItem == null) return;
        markItem.gameObject.SetActive(true);
        PlaceMark();
        if (mapMarkArrowItem == null) CreateArrowItem();
    }

    /// <summary>Puts a footprint or blood mark on the map (an icon already listed keeps its one item).</summary>
    public MapIconItem? CreateMapTraceItem(MapIcon? icon)
    {
        if (!icon.IsAlive()) return null;
        var item = AddItem(icon, true);
        if (item != null && isInit) PlaceItem(item);
        return item;
    }

    public MapSoundItem? CreateMapSoundItem(Vector3 soundWorldPos)
    {
        uiItemPool ??= MapItemPool.Get();
        var t = uiItemPool.Spawn(MapSoundItem.TemplateName, mapArrowContainer?.transform);
        var item = t?.GetComponent<MapSoundItem>();
        if (item == null) return null;
        item.gameObject.SetActive(false);
        var param = new MapIconParam
        {
            textureIcon = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, SoundWaveSprite),
            category = MapIconType.Sound, iconScale = 1f, isBlinking = true,
        };
        item.Init(param, soundWorldPos, MapType.MiniMap);
        mapSoundItems.Add(item);
        return item;
    }

    public MapArrowItem? CreateArrowItem()
    {
        if (mapMarkArrowItem != null) return mapMarkArrowItem;
        uiItemPool ??= MapItemPool.Get();
        var t = uiItemPool.Spawn(MapArrowItem.TemplateName, mapArrowContainer?.transform);
        var item = t?.GetComponent<MapArrowItem>();
        if (item == null) return null;
        var param = new MapIconParam
        {
            textureIcon = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, MarkArrowSprite),
            category = MapIconType.Arrow,
        };
        item.Init(param, MapType.MiniMap);
        mapArrowItems.Add(item);
        mapMarkArrowItem = item;
        return item;
    }

    public void RecyleSoundItem(MapSoundItem item)
    {
        mapSoundItems.Remove(item);
        DOTween.Kill(item.icon);
        ReleaseItem(item);
    }

    public float GetMarkItemDistance()
    {
        if (markItem == null || selfMapIconItem == null) return 0f;
        var m = markItem.transform.localPosition;
        var s = selfMapIconItem.transform.localPosition;
        return new Vector2(m.X - s.X, m.Y - s.Y).Length();
    }

    protected override void ReleaseAllItems()
    {
        base.ReleaseAllItems();
        for (int i = 0; i < mapArrowItems.Count; i++) ReleaseItem(mapArrowItems[i]);
        mapArrowItems.Clear();
        mapMarkArrowItem = null;
        for (int i = 0; i < mapSoundItems.Count; i++) ReleaseItem(mapSoundItems[i]);
        mapSoundItems.Clear();
    }
}
