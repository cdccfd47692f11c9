using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>What the mini map and the big map share: the projection between the terrain and the map
/// picture, the icons the map knows and their pooled items.</summary>
public class MapSystemBase : Component
{
    public const string PlayerDecorationSprite = "diwei-wo-2";
    public static readonly Vector3 PlayerDecorationPos = new(-2.6f, 118.6f, 0f);
    public static readonly Vector2 DefaultTerrainSize = new(500f, 500f);

    /// <summary>The hunter's mark; inactive until a mark exists.</summary>
    public RectTransform? markItem;
    /// <summary>The map picture's rectangle: its size is the map size in UI units.</summary>
    public RectTransform? mapBgTrans;
    public Transform? terrain;
    public Vector2 mapSize;
    public Vector2 terrainSize = DefaultTerrainSize;
    public readonly List<MapIcon> mapIconList = new();
    public readonly List<MapIconItem> mapIconItems = new();
    public readonly Dictionary<MapIcon, MapIconItem> mapIconDict = new();
    public MapIcon? selfMapIcon;
    public MapIconItem? selfMapIconItem;
    public RectTransform? mapIconContainer;
    public MapType mapType;
    public SpawnPool? uiItemPool;
    public bool isInit;

    private int MaskBit => 1 << (int)mapType;

    // ---- set-up ----

    public virtual void Init()
    {
        MapManager.Instance.RegisterMapSystem(mapType, this);
        uiItemPool = MapItemPool.Get();
        ReleaseAllItems();
        terrain = GameObject.FindWithTag("Terrain")?.transform;
        terrainSize = DefaultTerrainSize;
        mapSize = MapBgSize();

        var animals = AnimalMgr.Instance.GetEnemyAnimalList();
        for (int i = 0; i < animals.Count; i++)
        {
            var icon = MapManager.DinosaurIcon(animals[i]);
            if (icon != null && !mapIconDict.ContainsKey(icon)) AddItem(icon, false);
        }

        selfMapIcon = GameObject.FindWithTag("Player")?.GetComponent<MapIcon>();
        if (selfMapIcon == null) Log.Error("主角身上没有挂MapIcon脚本");
        selfMapIconItem = SpawnItem();
        if (selfMapIconItem != null)
        {
            selfMapIconItem.Init(selfMapIcon, mapType);
            SetPlayerDecoration(selfMapIconItem);
            selfMapIconItem.transform.SetAsLastSibling();
            selfMapIconItem.gameObject.SetActive(true);
        }
        InitRefreshInfo();
    }

    private void SetPlayerDecoration(MapIconItem item)
    {
        var sprite = AtlasManager.Instance.GetSprite(AtlasType.BigUIAtlas, PlayerDecorationSprite);
        if (item.decoration == null)
        {
            item.decoration = UIFactory.Image("bg", item.transform, sprite);
            item.decoration.raycastTarget = false;
        }
        var bg = item.decoration;
        bg.sprite = sprite;
        bg.SetNativeSize();
        bg.transform.SetLocalPositionAndRotation(PlayerDecorationPos, Quaternion.Identity);
        bg.transform.localScale = Vector3.One;
        bg.transform.SetAsFirstSibling();
        bg.gameObject.SetActive(true);
    }

    /// <summary>Turns (and on the big map places) every item once.</summary>
    public void InitRefreshInfo()
    {
        for (int i = 0; i < mapIconItems.Count; i++) SetMiniMapIconState(mapIconItems[i]);
        if (selfMapIconItem != null) SetMiniMapIconState(selfMapIconItem);
        isInit = true;
    }

    public virtual void Show() { }
    public virtual void Hide() { }
    public virtual void MapUpdate(float dt) { }
    public virtual void SetLastDeadPos(Vector3 pos) { }

    /// <summary>Turns the item with its object's heading, for icons that turn.</summary>
    public virtual void SetMiniMapIconState(MapIconItem item)
    {
        var icon = item.mapIconObj;
        if (icon == null || !icon.mapIconParam.isRotate) return;
        float y = icon.transform.localEulerAngles.Y;
        item.transform.localRotation = Rotations.Euler(0f, 0f, -y);
    }

    // ---- projection ----

    protected Vector2 MapBgSize() => mapBgTrans != null ? mapBgTrans.rect.size : Vector2.Zero;

    private Vector3 TerrainPos => terrain.IsAlive() ? terrain.position : Vector3.Zero;

    public Vector2 GetMiniMapPositionByWorld(Vector3 pos, bool isSelf = false)
    {
        var t = TerrainPos;
        var p = new Vector2(mapSize.X * (pos.X - t.X) / terrainSize.X, mapSize.Y * (pos.Z - t.Z) / terrainSize.Y);
        return isSelf ? -p : p;
    }

    public Vector2 GetMiniMapMarkItemPosByWorld(Vector3 pos)
    {
        var p = GetMiniMapPositionByWorld(pos);
        if (mapBgTrans == null) return p;
        var l = mapBgTrans.transform.localPosition;
        return p + new Vector2(l.X, l.Y);
    }

    /// <summary>Map → world; the terrain's position is not added back (the terrain's corner is the world origin).</summary>
    public Vector3 GetWorldPosByMiniMap(Vector2 itemLocalPos)
    {
        if (mapSize.X == 0f || mapSize.Y == 0f) return Vector3.Zero;
        return new Vector3(terrainSize.X * itemLocalPos.X / mapSize.X, 0f, terrainSize.Y * itemLocalPos.Y / mapSize.Y);
    }

    /// <summary>Degrees from the map's up direction to <paramref name="v"/>, negative to the right.</summary>
    public static float AngleFromUp(Vector2 v)
    {
        float len = v.Length();
        if (len < 1e-6f) return 0f;
        float a = MathF.Acos(Math.Clamp(v.Y / len, -1f, 1f)) * (180f / MathF.PI);
        return v.X > 0f ? -a : a;
    }

    public float GetMarkItemAngle()
    {
        if (markItem == null || selfMapIconItem == null) return 0f;
        var m = markItem.transform.localPosition;
        var s = selfMapIconItem.transform.localPosition;
        return AngleFromUp(new Vector2(m.X - s.X, m.Y - s.Y));
    }

    public float GetSoundItemAngle(Vector3 worldPos)
    {
        var m = GetMiniMapMarkItemPosByWorld(worldPos);
        var s = selfMapIconItem != null ? selfMapIconItem.transform.localPosition : Vector3.Zero;
        return AngleFromUp(new Vector2(m.X - s.X, m.Y - s.Y));
    }

    // ---- icons ----

    /// <summary>Lists the icon with a fresh item of its own; an icon already listed keeps its item.</summary>
    protected MapIconItem? AddItem(MapIcon icon, bool active)
    {
        if (mapIconDict.TryGetValue(icon, out var existing))
        {
            existing.Init(icon, mapType);
            existing.gameObject.SetActive(active);
            return existing;
        }
        var item = SpawnItem();
        if (item == null) return null;
        item.Init(icon, mapType);
        icon.mapIconParam.state = MapIconState.Normal;
        icon.mapMask |= MaskBit;
        mapIconList.Add(icon);
        mapIconItems.Add(item);
        mapIconDict[icon] = item;
        item.gameObject.SetActive(active);
        return item;
    }

    private MapIconItem? SpawnItem()
    {
        uiItemPool ??= MapItemPool.Get();
        var t = uiItemPool.Spawn(MapIconItem.TemplateName, mapIconContainer?.transform);
        var item = t?.GetComponent<MapIconItem>();
        if (item == null)
        {
            Log.Error("MapIconItem template has no MapIconItem");
            if (t != null) uiItemPool.Despawn(t);
            return null;
        }
        if (item.decoration != null) item.decoration.gameObject.SetActive(false);
        return item;
    }

    /// <summary>Shows the icon's item; an icon handed back earlier gets a fresh one. Icons this map never
    /// held are ignored.</summary>
    public void ShowMapIcon(MapIcon? icon)
    {
        if (!icon.IsAlive()) return;
        if (mapIconDict.TryGetValue(icon, out var item))
        {
            icon.mapIconParam.state = MapIconState.Normal;
            item.gameObject.SetActive(true);
            return;
        }
        if ((icon.mapMask & MaskBit) != 0) AddItem(icon, true);
    }

    /// <summary>Hands the icon's item back to the pool and forgets the icon; another map's items are not touched.</summary>
    public void RecyleMapIcon(MapIcon? icon)
    {
        if (icon == null || !mapIconDict.Remove(icon, out var item)) return;
        icon.mapIconParam.state = MapIconState.Dead;
        int at = mapIconList.IndexOf(icon);
        if (at >= 0)
        {
            mapIconList.RemoveAt(at);
            mapIconItems.RemoveAt(at);
        }
        else mapIconItems.Remove(item);
        ReleaseItem(item);
    }

    /// <summary>Hides the icon's item while its object is switched off; it stays listed.</summary>
    public void HideMapIcon(MapIcon? icon)
    {
        if (icon != null && mapIconDict.TryGetValue(icon, out var item)) item.gameObject.SetActive(false);
    }

    public bool Holds(MapIcon icon) => mapIconDict.ContainsKey(icon);

    /// <summary>Shows every listed dinosaur that is in play (a switched-off one shows when it comes back, a dead
    /// one is shown by its carcass).</summary>
    public void ShowDinosaurPosTip()
    {
        for (int i = 0; i < mapIconItems.Count; i++)
        {
            var icon = mapIconList[i];
            if (icon.mapIconParam.category != MapIconType.Dinosaur) continue;
            if (!icon.IsAlive() || !icon.gameObject.activeInHierarchy) continue;
            if (icon.GetComponent<EnemyAnimal>() is { isDead: true }) continue; // its carcass stands in
            icon.mapIconParam.state = MapIconState.Normal;
            mapIconItems[i].gameObject.SetActive(true);
        }
    }

    public void HideAllDinosaurPosTip()
    {
        for (int i = 0; i < mapIconItems.Count; i++)
            if (mapIconList[i].mapIconParam.category == MapIconType.Dinosaur) mapIconItems[i].gameObject.SetActive(false);
    }

    protected void ReleaseItem(Component item)
    {
        if (item is MapIconItem iconItem) iconItem.Clear();
        if (!item.IsAlive()) return;
        var pool = uiItemPool ?? MapItemPool.Get();
        item.transform.SetParent(pool.transform, false);
        pool.Despawn(item.transform);
    }

    /// <summary>Returns every item (a second Init starts clean).</summary>
    protected virtual void ReleaseAllItems()
    {
        for (int i = 0; i < mapIconItems.Count; i++) ReleaseItem(mapIconItems[i]);
        mapIconItems.Clear();
        mapIconList.Clear();
        mapIconDict.Clear();
        if (selfMapIconItem != null) ReleaseItem(selfMapIconItem);
        selfMapIconItem = null;
        isInit = false;
    }
}
