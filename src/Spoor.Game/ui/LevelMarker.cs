/*
 * Runs two endless tweens while the component is enabled and kills them when it is disabled. The
 * arrow's resting position is stored on the first enable and put back around every run.
 */
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The marker over the level to play next: its arrow bobs and its ring breathes while it is shown.</summary>
public sealed class LevelMarker : Component
{
    public const float BobHeight = 12f;
    public const float BobTime = 0.6f;

    public RectTransform? arrow;
    public Image? ring;

    private System.Numerics.Vector2 rest;
    private bool hasRest;

    protected override void OnEnable()
    {
        if (arrow != null)
        {
            if (!hasRest) { rest = arrow.anchoredPosition; hasRest = true; }
            DOTween.Kill(arrow);
            arrow.anchoredPosition = rest;
            // The move is relative: from rest up by 12 and back, 0.6 seconds each way. Started
            // anywhere but at rest, the arrow would bob around the wrong height.
            arrow.DOAnchorPosY(BobHeight, BobTime).SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (ring != null)
        {
            DOTween.Kill(ring);
            ring.DOFade(0.15f, BobTime * 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDisable()
    {
        if (arrow != null)
        {
            DOTween.Kill(arrow);
            if (hasRest) arrow.anchoredPosition = rest;
        }
        if (ring != null) DOTween.Kill(ring);
    }
}
