using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The roar-direction cue on the hunt overlay: a sound-wave badge with glowing ripples over a
/// dinosaur ahead, or at the screen's edge with an arrow pointing left or right; the far forms are paler.
/// "DistanceText" under the badge shows the metres when the hunter has the hearing skill.</summary>
public static class RoarCueArt
{
    public static GameObject Build()
    {
        var go = new GameObject(GamePSPool.RoarCueName);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(120f, 120f);
        var root = go.AddComponent<ParticleSystem>();
        root.playOnAwake = false;
        root.emissionRate = 0f;
        foreach (var (key, child) in GamePSPool.CueChildren)
        {
            bool far = key.EndsWith("Far", StringComparison.Ordinal) || key == "Left_Right";
            int side = key.StartsWith("Left", StringComparison.Ordinal) ? -1 : key.StartsWith("Right", StringComparison.Ordinal) ? 1 : 0;
            Direction(rt, child, side, far ? 0.55f : 1f);
        }
        var text = UIFactory.Text(GamePSPool.DistanceTextName, rt.transform, "", 26, new Vector2(160f, 36f), new Vector2(0f, -72f),
            TextAnchor.MiddleCenter, new Color(1f, 0.95f, 0.82f));
        text.gameObject.AddComponent<Outline>().effectColor = new Color(0f, 0f, 0f, 0.8f);
        text.gameObject.SetActive(false);
        return go;
    }

    /// <summary>One direction child: ripples (its particle system), the badge and, at the edges, an arrow
    /// pointing outwards, set in from the edge so the whole cue stays on screen.</summary>
    private static void Direction(RectTransform parent, string name, int side, float strength)
    {
        var atlas = AtlasManager.Instance;
        var node = UIFactory.Node(name, parent.transform, new Vector2(110f, 110f), new Vector2(-side * 90f, 0f));
        var ps = node.gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.emissionRate = 14f;
        ps.startLifetime = 0.7f;
        ps.startSpeed = 70f;
        ps.startSize = 30f;
        ps.startColor = new Color(1f, 0.62f, 0.3f, 0.8f * strength);
        var ripples = node.gameObject.AddComponent<UIParticleSystem>();
        ripples.sprite = atlas.GetSprite(AtlasType.UIAtlas, "texiao-guang");
        ripples.additive = true;

        var halo = UIFactory.Image("Halo", node.transform, atlas.GetSprite(AtlasType.UIAtlas, "ring"), new Vector2(104f, 104f),
            color: new Color(1f, 0.55f, 0.25f, 0.75f * strength));
        halo.raycastTarget = false;
        var badge = UIFactory.Image("Badge", node.transform, atlas.GetSprite(AtlasType.UIAtlas, "texiao-shengbo"), new Vector2(78f, 78f),
            color: new Color(1f, 0.92f, 0.78f, strength));
        badge.raycastTarget = false;
        if (side == 0) return;
        var arrow = UIFactory.Image("Arrow", node.transform, atlas.GetSprite(AtlasType.UIAtlas, "sanjiao-h-1"), new Vector2(44f, 33f),
            new Vector2(side * 66f, 0f), new Color(1f, 0.75f, 0.4f, strength));
        arrow.raycastTarget = false;
        // The triangle points down; a quarter turn points it outwards.
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, side * 90f);
    }
}
