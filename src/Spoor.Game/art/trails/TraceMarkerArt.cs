using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The trace marker "TraceObj": a world object carrying <see cref="TraceUI"/>, and its sign on the
/// markers' screen canvas: a dark plate with the mark's badge, the dinosaur's name, the compass word and the
/// age, and a thin stem down to the mark.</summary>
public static class TraceMarkerArt
{
    /// <summary>Sign size in canvas units; at the marker's scale one metre is 100 units.</summary>
    public static readonly Vector2 PlateSize = new(210f, 84f);

    /// <summary>From the plate's lower edge down to just above the mark.</summary>
    private static readonly float StemLength = TraceUI.Height / TraceUI.WorldScale - PlateSize.Y * 0.5f - 12f;

    public static GameObject Build(Transform canvas)
    {
        var go = new GameObject(TraceUIManager.TemplateName);
        var ui = go.AddComponent<TraceUI>();
        var atlas = AtlasManager.Instance;

        var sign = UIFactory.Node("TraceSign", canvas, PlateSize);
        sign.pivot = new Vector2(0.5f, 0.5f);
        var stem = UIFactory.Image("Stem", sign.transform, null, new Vector2(3f, StemLength), new Vector2(0f, -PlateSize.Y * 0.5f - StemLength * 0.5f), new Color(1f, 0.86f, 0.55f, 0.55f));
        stem.raycastTarget = false;
        var plate = UIFactory.Image("Plate", sign.transform, atlas.GetSprite(AtlasType.UIAtlas, "bg-tips"), PlateSize, Vector2.Zero, new Color(1f, 1f, 1f, 0.92f));
        plate.type = ImageType.Sliced;
        plate.raycastTarget = false;
        var bg = UIFactory.Image("bg", sign.transform, atlas.GetSprite(AtlasType.UIAtlas, "zuji"), new Vector2(66f, 66f), new Vector2(-PlateSize.X * 0.5f + 40f, 0f));
        bg.raycastTarget = false;
        var name = UIFactory.Text("dinosaurName", sign.transform, "", 27, new Vector2(128f, 36f), new Vector2(32f, 17f), TextAnchor.MiddleLeft, new Color(1f, 0.84f, 0.5f));
        name.fontStyle = FontStyle.Bold;
        var dir = UIFactory.Text("directionText", sign.transform, "", 20, new Vector2(56f, 30f), new Vector2(-4f, -19f), TextAnchor.MiddleLeft, new Color(0.93f, 0.93f, 0.9f));
        var age = UIFactory.Text("timeText", sign.transform, "", 20, new Vector2(84f, 30f), new Vector2(62f, -19f), TextAnchor.MiddleLeft, new Color(0.75f, 0.9f, 0.72f));
        foreach (var t in new[] { name, dir, age })
        {
            t.raycastTarget = false;
            t.gameObject.AddComponent<Shadow>();
        }
        sign.gameObject.SetActive(false);

        ui.dinosaurName = name;
        ui.directionText = dir;
        ui.timeText = age;
        ui.bg = bg;
        var label = go.AddComponent<WorldLabel>();
        label.label = sign;
        label.unitsPerMetre = 1f / TraceUI.WorldScale;
        label.occluderMask = 1 << MapObstacles.ObstacleLayer;
        ui.label = label;
        return go;
    }
}
