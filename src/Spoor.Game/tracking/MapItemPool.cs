using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The pool "UIItemPool" with the three map item templates: made once per scene on first use,
/// so the maps work whether or not another panel made the pool first.</summary>
public static class MapItemPool
{
    public const string PoolName = "UIItemPool";
    /// <summary>How far from the centre the arrow and sound-wave pictures sit, in map units.</summary>
    public const float ArrowRadius = 104f, SoundRadius = 84f;

    public static SpawnPool Get()
    {
        var pool = PoolManager.Get(PoolName);
        if (!pool.IsAlive()) pool = PoolManager.Create(PoolName);
        if (!pool.HasTemplate(MapIconItem.TemplateName)) pool.AddTemplate(MapIconItem.TemplateName, BuildIconItem);
        if (!pool.HasTemplate(MapArrowItem.TemplateName)) pool.AddTemplate(MapArrowItem.TemplateName, BuildArrowItem);
        if (!pool.HasTemplate(MapSoundItem.TemplateName)) pool.AddTemplate(MapSoundItem.TemplateName, BuildSoundItem);
        return pool;
    }

    private static GameObject BuildIconItem()
    {
        // The picture is a child, so the hunter's view cone can sit beneath it.
        var rt = UIFactory.Node(MapIconItem.TemplateName, null, new Vector2(32, 32));
        var img = UIFactory.Image("icon", rt.transform, null, new Vector2(32, 32));
        img.raycastTarget = false;
        var item = rt.gameObject.AddComponent<MapIconItem>();
        item.icon = img;
        return rt.gameObject;
    }

    /// <summary>The item turns about the map's centre; its picture sits out on the rim.</summary>
    private static GameObject BuildArrowItem()
    {
        var rt = UIFactory.Node(MapArrowItem.TemplateName, null, new Vector2(8, 8));
        var img = UIFactory.Image("icon", rt.transform, null, new Vector2(32, 32), new Vector2(0, ArrowRadius));
        img.raycastTarget = false;
        // The pin's point, drawn downwards, points out at the mark.
        img.transform.localRotation = Rotations.Euler(0f, 0f, 180f);
        rt.gameObject.AddComponent<MapArrowItem>().icon = img;
        return rt.gameObject;
    }

    private static GameObject BuildSoundItem()
    {
        var rt = UIFactory.Node(MapSoundItem.TemplateName, null, new Vector2(8, 8));
        var img = UIFactory.Image("icon", rt.transform, null, new Vector2(32, 32), new Vector2(0, SoundRadius));
        img.raycastTarget = false;
        // The waves are drawn spreading to the right; turned, they spread outwards.
        img.transform.localRotation = Rotations.Euler(0f, 0f, 90f);
        rt.gameObject.AddComponent<MapSoundItem>().icon = img;
        return rt.gameObject;
    }
}
