using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The picture of one <see cref="MapIcon"/> on one map.</summary>
public sealed class MapIconItem : Component
{
    public const string TemplateName = "MapIconItem";
    public const float BlinkTime = 0.5f;

    public Image? icon;
    public MapIcon? mapIconObj;
    public MapType mapType;
    /// <summary>The hunter's view cone, on the hunter's item only.</summary>
    public Image? decoration;

    public void Init(MapIcon? mapIcon, MapType type)
    {
        mapIconObj = mapIcon;
        mapType = type;
        var param = mapIcon?.mapIconParam;
        var t = transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        float s = param?.iconScale ?? 1f;
        t.localScale = new Vector3(s, s, s);
        t.SetAsFirstSibling();
        gameObject.SetActive(true);
        // A pooled item may still blink for the icon it showed before.
        DOTween.Kill(this);
        if (icon == null) return;
        icon.sprite = param?.textureIcon;
        icon.enabled = icon.sprite != null;
        icon.SetNativeSize();
        icon.color = Color.white;
        if (param is { isBlinking: true })
            icon.DOFade(0f, BlinkTime).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }

    /// <summary>Stops the blinking before the item goes back to the pool.</summary>
    public void Clear()
    {
        DOTween.Kill(this);
        mapIconObj = null;
    }
}
