using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A floating sign 1.8 m over the mark the hunter looks at: which dinosaur left it, in which part
/// of the map the dinosaur is now, and how old the mark is. It always faces the screen.</summary>
public sealed class TraceUI : Component
{
    public const float Height = 1.8f;
    public const float WorldScale = 0.01f;
    public static readonly Vector3 DefaultMapCenter = new(250f, 0f, 250f);
    private static readonly Vector3 North = new(0f, 0f, 250f);

    public Text? dinosaurName;
    public Text? directionText;
    public Text? timeText;
    public Image? bg;
    public Camera? mainCamera;
    public Vector3 mapCenterPos = DefaultMapCenter;
    public EnemyAnimal? enemyAnimal;
    public TraceType curTraceType;
    public float gameTime;
    /// <summary>Puts the sign's widgets on screen where the sign hangs in the world.</summary>
    public WorldLabel? label;

    public void Init(EnemyAnimal animal, TraceType traceType, float gameTime)
    {
        enemyAnimal = animal;
        curTraceType = traceType;
        this.gameTime = gameTime;
        var loc = LocalizationManager.Instance;
        var p = animal != null ? animal.mTransform.position : mapCenterPos;
        if (directionText != null) directionText.text = loc.GetText(DirectionKey(RegionAngle(p, mapCenterPos)));
        if (timeText != null) timeText.text = loc.GetText(AgeKey(GameData.Instance.gameTime - gameTime));
        if (label != null) label.camera = mainCamera;
        transform.localPosition = new Vector3(0f, Height, 0f);
        if (mainCamera != null) transform.localRotation = mainCamera.transform.localRotation;
        transform.localScale = new Vector3(WorldScale);
        if (bg != null)
        {
            bg.sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, traceType == TraceType.BloodStain ? "xueji" : "zuji");
            bg.enabled = bg.sprite != null; // a missing sprite is logged; no blank square in its place
        }
        if (dinosaurName != null && animal != null) dinosaurName.text = loc.GetText(EnemyAnimalData.Instance.GetName(animal.id));
        label?.Place();
    }

    public void PosUpdate(float dt)
    {
        if (gameObject.activeInHierarchy && mainCamera != null) transform.rotation = mainCamera.transform.rotation;
    }

    /// <summary>Degrees from north (+z) of a point around the map centre: east positive, west negative,
    /// south ±180.</summary>
    public static float RegionAngle(Vector3 position, Vector3 mapCenter)
    {
        var v = new Vector3(position.X, 0f, position.Z) - mapCenter;
        float len = v.Length();
        if (len < 1e-6f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(v, North) / (len * North.Length()), -1f, 1f);
        float theta = MathF.Acos(cos) * Mathf.Rad2Deg;
        if (Vector3.Cross(v, North).Y > 0f) theta = -theta;
        return theta;
    }

    /// <summary>The compass word for an angle from north; the first matching row wins, bounds included.</summary>
    public static string DirectionKey(float theta)
    {
        if (theta >= -22.5f && theta <= 22.5f) return "正北";
        if (theta >= 22.5f && theta <= 67.5f) return "东北";
        if (theta >= 67.5f && theta <= 112.5f) return "正东";
        if (theta >= 112.5f && theta <= 157.5f) return "东南";
        if ((theta >= 157.5f && theta <= 180f) || (theta >= -180f && theta <= -157.5f)) return "正南";
        if (theta >= -157.5f && theta <= -112.5f) return "西南";
        if (theta >= -112.5f && theta <= -67.5f) return "正西";
        return "西北";
    }

    /// <summary>How old a mark reads after <paramref name="elapsed"/> seconds.</summary>
    public static string AgeKey(float elapsed) => elapsed < 10f ? "刚刚" : elapsed < 30f ? "不久之前" : "很久";
}
