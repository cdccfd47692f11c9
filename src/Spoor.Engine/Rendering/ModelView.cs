using System.Numerics;

namespace Spoor.Engine;

/// <summary>A small stage of 3D objects seen by its own camera, drawn into a texture that a
/// <see cref="RawImage"/> shows inside the interface. The objects sit on their own layer, which only this
/// camera draws, under a root far from any world, so no other camera meets them. The backend draws the
/// camera only while the image is displayed, into a texture sized to the image's pixels (capped).</summary>
public sealed class ModelView : Component
{
    private static readonly List<ModelView> all = new();

    /// <summary>Enabled views, in the order they were enabled.</summary>
    public static IReadOnlyList<ModelView> Active => all;

    public Camera camera { get; private set; } = null!;
    public RawImage image { get; private set; } = null!;
    public RenderTexture texture { get; private set; } = null!;
    /// <summary>Where the shown objects go: everything under it is put on the view's layer.</summary>
    public Transform stage { get; private set; } = null!;
    public int layer { get; private set; }

    /// <summary>The texture's longer side never exceeds this many pixels (software OpenGL pays per pixel).</summary>
    public int maxTextureSide { get; set; } = 640;

    /// <summary>Builds the view: a root object at <paramref name="origin"/> holding the stage and the camera,
    /// and the image under <paramref name="imageParent"/> (stretch it or size it as the interface needs).</summary>
    public static ModelView Create(string name, Transform imageParent, int layer, Vector3 origin)
    {
        var root = new GameObject(name) { layer = layer };
        root.transform.position = origin;
        var stage = new GameObject("ModelContainer") { layer = layer };
        stage.transform.SetParent(root.transform, false);
        var camGo = new GameObject(name + "Camera") { layer = layer };
        camGo.transform.SetParent(root.transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.cullingMask = 1 << layer;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.fieldOfView = 30f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 200f;
        cam.studioLighting = true;
        var tex = new RenderTexture(256, 256, name);
        cam.targetTexture = tex;

        var imgGo = new GameObject(name + "Image");
        imgGo.transform.SetParent(imageParent, false);
        var img = imgGo.AddComponent<RawImage>();
        img.texture = tex;

        var view = root.AddComponent<ModelView>();
        view.camera = cam;
        view.image = img;
        view.texture = tex;
        view.stage = stage.transform;
        view.layer = layer;
        return view;
    }

    /// <summary>Whether the backend draws the camera this frame.</summary>
    public bool isVisible => isActiveAndEnabled && camera != null && camera.isActiveAndEnabled && image != null && image.isDisplayed;

    /// <summary>Texture pixels for an image covering <paramref name="screenRect"/>: its own size, scaled
    /// down (same aspect) so the longer side fits <paramref name="maxSide"/>.</summary>
    public static (int width, int height) TextureSizeFor(Rect screenRect, int maxSide)
    {
        float w = MathF.Max(1f, screenRect.width), h = MathF.Max(1f, screenRect.height);
        float k = MathF.Min(1f, Math.Max(16, maxSide) / MathF.Max(w, h));
        return (Math.Max(1, (int)MathF.Round(w * k)), Math.Max(1, (int)MathF.Round(h * k)));
    }

    /// <summary>Sizes the texture to the image as it is on screen now; the backend calls it before drawing.</summary>
    public void FitTexture()
    {
        var (w, h) = TextureSizeFor(image.rectTransform.GetWorldBounds(), maxTextureSide);
        texture.Resize(w, h);
    }

    /// <summary>Puts an object and everything under it on the view's layer (models built for the world
    /// come on their own layers).</summary>
    public void Adopt(GameObject go)
    {
        go.layer = layer;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Adopt(t.GetChild(i).gameObject);
    }

    /// <summary>Mesh renderers the camera would draw now (enabled, on the view's layer): what a headless
    /// test can check instead of pixels.</summary>
    public List<MeshRenderer> VisibleRenderers()
    {
        var list = new List<MeshRenderer>();
        foreach (var r in Renderer.Active)
            if (r is MeshRenderer mr && LayerMask.Contains(camera.cullingMask, r.gameObject.layer) && mr.mesh != null) list.Add(mr);
        return list;
    }

    protected internal override void OnEnable() { if (!all.Contains(this)) all.Add(this); }
    protected internal override void OnDisable() => all.Remove(this);
    protected internal override void OnDestroy() => all.Remove(this);

    internal static void ResetRegistry() => all.Clear();
}
