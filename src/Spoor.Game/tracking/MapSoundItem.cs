/*
 * Shows one roar as a picture turning about the mini map's centre. Init starts the countdown and
 * any blinking. Each UpdateInfo call then spends dt and re-aims from the stored world position,
 * until the time runs out and the item goes back to MiniMapSystem.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A short-lived sound wave on the mini map's rim, pointing at a roar.</summary>
public sealed class MapSoundItem : Component
{
    public const string TemplateName = "MapSoundItem";
    public const string FadeId = "SoundFade";
    public const float LifeTime = 3f, BlinkTime = 0.8f;

    public Image? icon;
    public Vector3 soundPos;
    public float lifeTime = LifeTime;
    public MapIconParam? param;
    public MapType mapType;

    public void Init(MapIconParam iconParam, Vector3 pos, MapType type)
    {
        param = iconParam;
        soundPos = pos;
        mapType = type;
        var t = transform;
        t.localPosition = Vector3.Zero;
        float s = iconParam.iconScale;
        t.localScale = new Vector3(s, s, s);
        if (icon != null)
        {
            icon.sprite = iconParam.textureIcon;
            icon.SetNativeSize();
        }
        lifeTime = LifeTime;
        Aim();
        gameObject.SetActive(true);
        if (!iconParam.isBlinking || icon == null) return;
        // Restores full alpha, which an earlier fade may have left partly spent.
        icon.color = Color.white;
        // One id for all waves: a new roar takes the blinking over from the older waves.
        DOTween.Kill(FadeId);
        icon.DOFade(0f, BlinkTime).SetLoops(-1, LoopType.Yoyo).SetId(FadeId);
    }

    public void UpdateInfo(float dt)
    {
        lifeTime -= dt;
        if (lifeTime > 0f)
        {
            // The angle depends on where the map picture and the hunter's item now sit, so a fixed
            // soundPos still needs re-aiming.
            Aim();
            return;
        }
        gameObject.SetActive(false);
        MiniMapSystem.Instance?.RecyleSoundItem(this);
    }

    private void Aim()
    {
        // With no mini map the angle is 0, straight up.
        float angle = MiniMapSystem.Instance?.GetSoundItemAngle(soundPos) ?? 0f;
        transform.localRotation = Rotations.Euler(0f, 0f, angle);
    }
}
