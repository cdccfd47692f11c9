using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The twelve guns seen from their right side against the sky, a row per family (handguns drawn larger),
/// for judging their looks; and a second view with one gun in the hunter's hands as the hunt shows it.</summary>
public static class GunGalleryScene
{
    public const string SceneName = "GunGallery";
    public const float HandgunScale = 2.2f;

    public static readonly List<GameObject> Guns = new();
    public static Camera? Camera;
    private static GameObject? held;

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        Guns.Clear();
        held = null;
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.55f);
        RenderSettings.skyTopColor = new Color(0.3f, 0.5f, 0.78f);
        RenderSettings.skyHorizonColor = new Color(0.78f, 0.84f, 0.9f);
        RenderSettings.skyGroundColor = new Color(0.4f, 0.42f, 0.38f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 1.15f;
        sun.transform.eulerAngles = new Vector3(40f, 30f, 0f);

        var camGo = new GameObject("GalleryCamera") { tag = "MainCamera" };
        Camera = camGo.AddComponent<Camera>();
        Camera.fieldOfView = 60f;
        Camera.nearClipPlane = 0.02f;
        Camera.farClipPlane = 50f;
        Camera.clearFlags = CameraClearFlags.Skybox;
        Camera.cullingMask = ~0;

        string[][] rows =
        [
            GunCatalog.All.Where(g => g.IsRifle).Select(g => g.prefabName).ToArray(),
            GunCatalog.All.Where(g => g.IsShotgun).Select(g => g.prefabName).ToArray(),
            GunCatalog.All.Where(g => g.IsHandgun).Select(g => g.prefabName).ToArray(),
        ];
        const float depth = 2.9f;
        float[] rowY = [0.78f, 0.05f, -0.7f];
        for (int r = 0; r < rows.Length; r++)
        {
            var names = rows[r];
            float slot = 1.42f;
            for (int i = 0; i < names.Length; i++)
            {
                var go = GunModels.Build(names[i]);
                if (go == null) continue;
                ShowHands(go, false);
                float scale = r == 2 ? HandgunScale : 1f;
                var b = GunModels.RestBounds(names[i]);
                go.transform.localScale = new Vector3(scale);
                // Barrel to the right, the right side (bolt, ejection port) towards the camera.
                go.transform.eulerAngles = new Vector3(0f, 90f, 0f);
                float x = (i - (names.Length - 1) * 0.5f) * slot;
                go.transform.position = new Vector3(x - b.center.Z * scale, rowY[r] - b.center.Y * scale, depth);
                Guns.Add(go);
            }
        }
    }

    /// <summary>Where to write a gun's name: under its model.</summary>
    public static Vector3 LabelPoint(GameObject gun)
    {
        var b = GunModels.RestBounds(gun.name);
        float s = gun.transform.localScale.X;
        var centre = gun.transform.TransformPoint(b.center);
        return centre - new Vector3(0f, b.extents.Y * s + 0.1f, 0f);
    }

    /// <summary>Hides or shows the hands and sleeves of a model.</summary>
    public static void ShowHands(GameObject gun, bool show)
    {
        foreach (var r in gun.GetComponentsInChildren<MeshRenderer>(true))
        {
            string n = r.gameObject.name;
            if (n.EndsWith("_" + nameof(GunSurface.Skin), StringComparison.Ordinal) || n.EndsWith("_" + nameof(GunSurface.Cloth), StringComparison.Ordinal))
                r.enabled = show;
        }
    }

    /// <summary>Hides the line-up and puts one gun in the hands before the camera, at its hold pose.</summary>
    public static bool HoldInHands(string prefabName)
    {
        if (Camera == null) return false;
        var go = GunModels.Build(prefabName);
        if (go == null) return false;
        foreach (var g in Guns) g.SetActive(false);
        var gun = go.GetComponent<Gun>()!;
        go.transform.SetParent(Camera.transform, false);
        go.transform.localPosition = gun.holdPosition;
        go.transform.localEulerAngles = gun.holdEuler;
        held = go;
        return true;
    }

    /// <summary>The held gun fires (its kick clip only: no bullets here).</summary>
    public static void Kick() => held?.GetComponent<GunAnimatorMgr>()?.Shoot();

    public static string DisplayName(string prefabName) => GunCatalog.Find(prefabName)?.displayName ?? prefabName;
}
