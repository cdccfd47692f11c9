using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The HUD's entrance when a hunt begins: the time and the targets slide in from the left, the gun
/// slots rise from below, the mini map, the stick and the buttons grow from nothing. Each tween first completes
/// any earlier one on its target, so the controls always come to rest where the layout put them.</summary>
public static class HudEntrance
{
    public const float TimeSlide = 0.8f, MissionSlide = 1.6f, SlotRise = 1f, Grow = 1f;
    public const float SlideFrom = 600f, RiseFrom = 300f;

    public static void Play(GameUIPanel hud)
    {
        SlideX(hud.timeGroup, TimeSlide);
        SlideX(hud.missionObj?.GetComponent<RectTransform>(), MissionSlide);
        if (hud.gunContainer is { } slots)
        {
            slots.DOComplete();
            float y = slots.anchoredPosition.Y;
            slots.anchoredPosition = new Vector2(slots.anchoredPosition.X, y - RiseFrom);
            slots.DOAnchorPosY(y, SlotRise).SetEase(Ease.OutExpo);
        }
        GrowIn(hud.maps?.miniMapRoot);
        GrowIn(hud.joystick?.GetComponent<RectTransform>());
        GrowIn(hud.reloadBtn?.GetComponent<RectTransform>());
        GrowIn(hud.shootBtn?.GetComponent<RectTransform>());
        GrowIn(hud.leftShootBtn?.GetComponent<RectTransform>());
        GrowIn(hud.zoomBtn?.GetComponent<RectTransform>());
    }

    /// <summary>From x − <see cref="SlideFrom"/> to its resting x.</summary>
    private static void SlideX(RectTransform? rt, float seconds)
    {
        if (rt == null) return;
        rt.DOComplete();
        float x = rt.anchoredPosition.X;
        rt.anchoredPosition = new Vector2(x - SlideFrom, rt.anchoredPosition.Y);
        rt.DOAnchorPosX(x, seconds).SetEase(Ease.OutExpo);
    }

    private static void GrowIn(RectTransform? rt)
    {
        if (rt == null) return;
        var t = rt.transform;
        t.DOComplete();
        var scale = t.localScale;
        t.localScale = new Vector3(0f, 0f, scale.Z);
        t.DOScale(scale, Grow).SetEase(Ease.OutExpo);
    }
}
