using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The fader's surface: a black overlay on its own canvas above the loading screen, opaque at Range 1
/// and switched off at 0 so a clear screen costs nothing and takes no clicks.</summary>
public sealed class FadeImage : Component
{
    public Image? image;
    private float range;

    public float Range
    {
        get => range;
        set
        {
            range = Mathf.Clamp01(value);
            if (image == null) return;
            image.color = new Color(0f, 0f, 0f, range);
            image.gameObject.SetActive(range > 0f);
        }
    }

    /// <summary>The canvas and overlay, made under <paramref name="owner"/>.</summary>
    public static FadeImage Build(GameObject owner)
    {
        var canvas = UIFactory.Canvas("FadeCanvas", UILayerOrder.Fader);
        canvas.transform.SetParent(owner.transform, false);
        var img = UIFactory.Image("Fade", canvas.transform, null);
        img.rectTransform.Stretch();
        img.raycastTarget = true;
        var f = owner.AddComponent<FadeImage>();
        f.image = img;
        return f;
    }
}
