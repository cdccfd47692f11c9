using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The mini map's arrow towards the hunter's mark, turned about the map's centre.</summary>
public sealed class MapArrowItem : Component
{
    public const string TemplateName = "MapArrowItem";
    /// <summary>Closer than this (map units) the mark itself is in view and the arrow hides.</summary>
    public const float HideDistance = 15f;

    public Image? icon;
    public MapIconParam? param;
    public MapType mapType;

    public void Init(MapIconParam iconParam, MapType type)
    {
        param = iconParam;
        mapType = type;
        var t = transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        float s = iconParam.iconScale;
        t.localScale = new Vector3(s, s, s);
        if (icon == null) return;
        icon.sprite = iconParam.textureIcon;
        icon.SetNativeSize();
        if (iconParam.category == MapIconType.Sound) icon.transform.localRotation = Quaternion.Identity;
    }

    public void UpdateInfo(float dt)
    {
        var mini = MiniMapSystem.Instance;
        if (mini == null) return;
        transform.localRotation = Rotations.Euler(0f, 0f, mini.GetMarkItemAngle());
        bool show = mini.GetMarkItemDistance() >= HideDistance;
        if (gameObject.activeSelf != show) gameObject.SetActive(show);
    }
}
