using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Knows both maps, so an icon is shown or handed back on all of them at once; follows the hunt's
/// news (deaths, carcasses, dinosaurs switched off and on, roars) and updates the maps: the mini map every
/// tenth frame, the big map every frame, each only while shown.</summary>
public sealed class MapManager : MonoSingletonBase<MapManager>
{
    public const int MiniMapUpdateRate = 10, BigMapUpdateRate = 1;
    public const int HunterIconId = 20;
    public const string CarcassIconObject = "CarcassMapIcon", CarcassIconSprite = "long-siwang";

    public readonly Dictionary<MapType, MapSystemBase> mapSystemDict = new();

    /// <summary>The scene's manager if one is running, without making one.</summary>
    public static MapManager? Current => instance.IsAlive() ? instance : null;

    private Action<EnemyAnimal, bool>? onDead, onCarcassRemoved;
    private Action<EnemyAnimal>? onHidden, onShown;
    private Action<EnemyAnimal, Transform>? onSoundTrace;
    private bool listening;

    /// <summary>The level's dinosaurs and hunter exist; the maps may start.</summary>
    public bool IsStarted { get; private set; }
    public event Action? Started;

    /// <summary>Called by the game loop once the level is built: gives the hunter his icon and starts the maps.</summary>
    public override void Init()
    {
        Listen();
        var player = GameObject.FindWithTag("Player");
        if (player != null) HunterIcon(player);
        IsStarted = true;
        Started?.Invoke();
    }

    public void RegisterMapSystem(MapType mapType, MapSystemBase system)
    {
        mapSystemDict[mapType] = system;
        Listen();
    }

    public MapSystemBase? Get(MapType mapType) =>
        mapSystemDict.TryGetValue(mapType, out var m) && m.IsAlive() ? m : null;

    public MiniMapSystem? MiniMap => Get(MapType.MiniMap) as MiniMapSystem;
    public BigMapSystem? BigMap => Get(MapType.BigMap) as BigMapSystem;

    public void RecyleMapIcon(MapIcon? icon)
    {
        if (icon == null) return;
        for (int t = 0; t <= (int)MapType.BigMap; t++) Get((MapType)t)?.RecyleMapIcon(icon);
    }

    public void ShowMapIcon(MapIcon? icon)
    {
        if (icon == null) return;
        for (int t = 0; t <= (int)MapType.BigMap; t++) Get((MapType)t)?.ShowMapIcon(icon);
    }

    public void HideMapIcon(MapIcon? icon)
    {
        if (icon == null) return;
        for (int t = 0; t <= (int)MapType.BigMap; t++) Get((MapType)t)?.HideMapIcon(icon);
    }

    /// <summary>The maps' share of the HUD's frame: the mini map on every tenth frame, the big map on every
    /// frame, each while it is shown.</summary>
    public void UpdateFrame(float dt)
    {
        int frame = Time.frameCount;
        var mini = Get(MapType.MiniMap);
        if (frame % MiniMapUpdateRate == 0 && mini != null && mini.gameObject.activeInHierarchy) mini.MapUpdate(dt);
        var big = Get(MapType.BigMap);
        if (frame % BigMapUpdateRate == 0 && big != null && big.gameObject.activeInHierarchy) big.MapUpdate(dt);
    }

    // ---- icons of world objects ----

    /// <summary>A dinosaur's live icon: the one it carries, or one made from the icon table by its kind.</summary>
    public static MapIcon? DinosaurIcon(EnemyAnimal? animal)
    {
        if (!animal.IsAlive()) return null;
        if (animal.mapIcon.IsAlive()) return animal.mapIcon;
        var icon = animal.GetComponent<MapIcon>();
        if (icon == null)
        {
            icon = animal.gameObject.AddComponent<MapIcon>();
            var param = EnemyAnimalMapIconData.Instance.GetMapIconParam(animal.id_int);
            param.category = MapIconType.Dinosaur;
            icon.Init(param);
        }
        animal.mapIcon = icon;
        return icon;
    }

    /// <summary>The hunter's icon from the icon table, added once.</summary>
    public static MapIcon HunterIcon(GameObject player) =>
        player.GetComponent<MapIcon>() ?? MapIcon.Ensure(player, EnemyAnimalMapIconData.Instance.GetMapIconParam(HunterIconId));

    /// <summary>A carcass's icon: on a child object of its own, so it never meets the live icon, made once
    /// per dinosaur and reused at every death.</summary>
    public static MapIcon CarcassIcon(EnemyAnimal animal)
    {
        if (animal.deadMapIcon.IsAlive()) return ResetCarcass(animal.deadMapIcon!, animal);
        var child = animal.transform.Find(CarcassIconObject);
        var go = child != null ? child.gameObject : new GameObject(CarcassIconObject);
        if (child == null) go.transform.SetParent(animal.transform, false);
        var icon = go.GetComponent<MapIcon>() ?? go.AddComponent<MapIcon>();
        animal.deadMapIcon = icon;
        return ResetCarcass(icon, animal);
    }

    private static MapIcon ResetCarcass(MapIcon icon, EnemyAnimal animal)
    {
        var p = icon.mapIconParam;
        p.category = MapIconType.Dead;
        p.textureIcon ??= AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, CarcassIconSprite);
        p.iconScale = 1f;
        p.animal = animal;
        p.isBlinking = false;
        p.isRotate = false;
        p.state = MapIconState.Normal;
        return icon;
    }

    // ---- hunt news ----

    private void Listen()
    {
        if (listening) return;
        listening = true;
        onDead ??= OnAnimalDead;
        onCarcassRemoved ??= OnCarcassRemoved;
        onHidden ??= a => HideMapIcon(a.mapIcon);
        onShown ??= a => ShowMapIcon(DinosaurIcon(a));
        onSoundTrace ??= OnSoundTrace;
        HuntEvents.AnimalDead += onDead;
        HuntEvents.CarcassRemoved += onCarcassRemoved;
        HuntEvents.AnimalHidden += onHidden;
        HuntEvents.AnimalShown += onShown;
        HuntEvents.AnimalSoundTrace += onSoundTrace;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        listening = false;
        HuntEvents.AnimalDead -= onDead;
        HuntEvents.CarcassRemoved -= onCarcassRemoved;
        HuntEvents.AnimalHidden -= onHidden;
        HuntEvents.AnimalShown -= onShown;
        HuntEvents.AnimalSoundTrace -= onSoundTrace;
    }

    private void OnAnimalDead(EnemyAnimal animal, bool carcassIcon)
    {
        if (!carcassIcon) return;
        var icon = CarcassIcon(animal); // the one Dead() made, or made now; reused at every death
        // The carcass takes the live icon's place until it is removed (or the dinosaur comes back).
        HideMapIcon(animal.mapIcon);
        BigMap?.CreateMapDinosaurDeadItem(icon);
        // The corner map shows it too: the hunter walks there for the trophy.
        MiniMap?.CreateMapTraceItem(icon);
    }

    private void OnCarcassRemoved(EnemyAnimal animal, bool hadCarcassIcon)
    {
        RecyleMapIcon(animal.mapIcon);
        if (hadCarcassIcon) RecyleMapIcon(animal.deadMapIcon);
    }

    /// <summary>With the skill, a roar the hunter hears leaves a wave on the mini map's rim.</summary>
    private void OnSoundTrace(EnemyAnimal animal, Transform player)
    {
        if (PlayerData.Instance.GetSkillPoint(SkillEffectType.All_TraceMapIconEnable) <= 0) return;
        MiniMap?.CreateMapSoundItem(animal.transform.position);
    }
}
