using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The interface's short particle effects, as templates of the pool "UIPSPool": the skill
/// upgrade bursts "TX_UI_Up_blue" / "TX_UI_Up_orange" (by the skill's icon colour), the grade badge's
/// flash "TX_UI_over", a coin shower and a generic sparkle.</summary>
public static class UIEffectArt
{
    public static readonly string[] Names = { "TX_UI_Up_blue", "TX_UI_Up_orange", "TX_UI_over", "TX_UI_Coin", "TX_UI_Sparkle" };

    /// <summary>Makes the scene's "UIPSPool" (under <paramref name="parent"/>) holding every effect template.</summary>
    public static SpawnPool CreatePool(Transform? parent = null)
    {
        var pool = PoolManager.Create(UIPSPool.PoolName, parent);
        pool.AddTemplate("TX_UI_Up_blue", () => Burst("TX_UI_Up_blue", new Color(0.45f, 0.8f, 1f), "texiao-xing", 36, 160f, 30f));
        pool.AddTemplate("TX_UI_Up_orange", () => Burst("TX_UI_Up_orange", new Color(1f, 0.72f, 0.3f), "texiao-xing", 36, 160f, 30f));
        pool.AddTemplate("TX_UI_over", () => Burst("TX_UI_over", new Color(1f, 0.9f, 0.55f), "texiao-guang", 48, 260f, 40f));
        pool.AddTemplate("TX_UI_Coin", () => Burst("TX_UI_Coin", Color.white, "icon-jinbi", 14, 220f, 34f, gravity: 420f, additive: false));
        pool.AddTemplate("TX_UI_Sparkle", () => Burst("TX_UI_Sparkle", new Color(1f, 0.95f, 0.7f), "texiao-guang", 18, 90f, 22f));
        return pool;
    }

    private static GameObject Burst(string name, Color colour, string spriteName, int count, float speed, float size, float gravity = 0f, bool additive = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(10, 10);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.burstCount = count;
        ps.emissionRate = 0f;
        ps.duration = 0.2f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = colour;
        var ui = go.AddComponent<UIParticleSystem>();
        ui.sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, spriteName);
        ui.gravity = gravity;
        ui.additive = additive; // coins are solid pictures; sparks and glows add light
        return go;
    }
}
