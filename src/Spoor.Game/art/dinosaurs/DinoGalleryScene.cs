using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>All twelve dinosaurs in three rows on a meadow under a low sun, for judging their looks:
/// small ones in front, giants at the back, each turned a little towards the camera.</summary>
public static class DinoGalleryScene
{
    public const string SceneName = "DinoGallery";
    private const float Centre = MapInfo.Size * 0.5f;
    private const float Yaw = 118f;

    /// <summary>Rows from the camera outwards: distance ahead of the middle row, the gap between neighbours, then
    /// the species left to right. The back row is spread wider so its giants stand between the ones in front.</summary>
    public static readonly (float z, float gap, string[] species)[] Rows =
    [
        (-20f, 1.5f, ["Oviraptor", "Velociraptor", "Pachycephalosaurus", "Ankylosaurus"]),
        (0f, 1.5f, ["Carnotaurus", "Triceratops", "Stegosaurus", "Parasaurolophus", "Allosaurus"]),
        (13f, 6f, ["TRex", "Spinosaurus", "Brachiosaurus"]),
    ];

    public static readonly List<GameObject> Dinosaurs = new();

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        Dinosaurs.Clear();
        var m = new MapBuilder(SceneName, 4242);
        var n = m.Noise;
        float Height(float x, float z)
        {
            float dx = x - Centre, dz = z - Centre - 6f;
            float flat = MapBuilder.Smooth(45f, 90f, MathF.Sqrt(dx * dx + dz * dz));
            // The ground rises away from the camera so each row stands clear of the one in front.
            float rise = 0.42f * MathF.Max(0f, MathF.Min(dz + 22f, 40f));
            return 8f + rise + 0.25f * n.Fbm(x / 12f, z / 12f, 2) + flat * (10f * n.Fbm(x / 70f, z / 70f, 3) + 6f);
        }
        var grassA = new Color32(96, 132, 60);
        var grassB = new Color32(70, 108, 48);
        var earth = new Color32(112, 96, 66);
        Color32 Ground(float x, float z, float h, float slope)
        {
            float v = n.Fbm(x / 9f, z / 9f, 3) * 0.5f + 0.5f;
            var c = MapMeshBuilder.Lerp(grassA, grassB, v);
            return MapMeshBuilder.Lerp(c, earth, MapBuilder.Smooth(0.3f, 0.7f, slope));
        }
        m.BuildTerrain(Height, Ground, m.DetailTexture(0.2f, 3f));
        m.Sun(new Vector3(42f, 25f, 0f), new Color(1f, 0.95f, 0.86f), 1.1f);
        m.Realise();
        var terrain = m.Terrain!;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.7f, 0.78f, 0.84f);
        RenderSettings.fogStartDistance = 80f;
        RenderSettings.fogEndDistance = 420f;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.48f);
        RenderSettings.skyTopColor = new Color(0.32f, 0.52f, 0.8f);
        RenderSettings.skyHorizonColor = new Color(0.74f, 0.82f, 0.9f);
        RenderSettings.skyGroundColor = new Color(0.34f, 0.36f, 0.3f);

        var turn = Rotations.Euler(0f, Yaw, 0f);
        float sin = MathF.Abs(MathF.Sin(Yaw * Mathf.Deg2Rad)), cos = MathF.Abs(MathF.Cos(Yaw * Mathf.Deg2Rad));
        foreach (var (rowZ, gap, species) in Rows)
        {
            var spans = species.Select(s =>
            {
                var b = DinosaurModels.RestBounds(s);
                return (b.size.Z * sin + b.size.X * cos) * TableScale(s) + gap;
            }).ToArray();
            float x = Centre - spans.Sum() * 0.5f;
            for (int i = 0; i < species.Length; i++)
            {
                var go = DinosaurModels.Build(species[i]);
                if (go == null) continue;
                // Centre the turned model's bounds, not its hips, on its slot.
                float scale = TableScale(species[i]);
                go.transform.localScale = new Vector3(scale);
                var offset = Vector3.Transform(new Vector3(0f, 0f, DinosaurModels.RestBounds(species[i]).center.Z * scale), turn);
                var p = new Vector3(x + spans[i] * 0.5f, 0f, Centre + rowZ) - new Vector3(offset.X, 0f, offset.Z);
                p.Y = terrain.SampleHeight(p);
                go.transform.SetPositionAndRotation(p, turn);
                go.GetComponent<AnimatorMgr>()?.Init(go.GetComponent<Animator>());
                go.GetComponent<AnimatorEventMgr>()?.Init(Onlooker.Instance);
                Dinosaurs.Add(go);
                x += spans[i];
            }
        }

        var cam = new GameObject("GalleryCamera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 50f;
        c.farClipPlane = 800f;
        var eye = new Vector3(Centre, 0f, Centre - 40f);
        eye.Y = terrain.SampleHeight(eye) + 5f;
        cam.transform.position = eye;
        cam.transform.LookAt(new Vector3(Centre, terrain.SampleHeight(new Vector3(Centre, 0, Centre)) + 4f, Centre + 6f));
        m.Info.viewPoint = eye;
    }

    /// <summary>The size the hunt gives this model (the dinosaur table's model scale), 1 when the table has no say.</summary>
    public static float TableScale(string prefabName)
    {
        var table = EnemyAnimalData.Instance;
        foreach (var id in table.GetIDList())
            if (table.GetPrefabName(id) == prefabName)
            {
                float s = table.GetModelScale(id);
                return s > 0f ? s : 1f;
            }
        return 1f;
    }

    /// <summary>Sets every dinosaur walking or running in place (alternately), or back to standing.</summary>
    public static void SetMoving(bool moving)
    {
        for (int i = 0; i < Dinosaurs.Count; i++)
        {
            var mgr = Dinosaurs[i].GetComponent<AnimatorMgr>();
            if (mgr == null) continue;
            if (!moving) mgr.Idle();
            else if (i % 2 == 0) mgr.Walk();
            else mgr.Run();
        }
    }

    /// <summary>Plays one of the animator's moves on every dinosaur: "walk", "run", "limp", "bite", "roar", "hurt",
    /// "show" or "die" (anything else stands them idle). False for an unknown move.</summary>
    public static bool Play(string move)
    {
        bool known = true;
        playedAt = Time.time;
        foreach (var d in Dinosaurs)
        {
            var mgr = d.GetComponent<AnimatorMgr>();
            if (mgr == null) continue;
            switch (move.ToLowerInvariant())
            {
                case "walk": mgr.Walk(); break;
                case "run": mgr.Run(); break;
                case "limp": mgr.Cripple(); mgr.Walk(); break;
                case "bite": mgr.Idle(); mgr.DoAttack(); break;
                case "roar": mgr.Idle(); mgr.DoYell(); break;
                case "hurt": mgr.Idle(); mgr.DoHurt(); break;
                case "show": mgr.Idle(); mgr.DoMotion(); break;
                case "die": mgr.Die(); break;
                case "idle": mgr.Idle(); break;
                default: known = false; mgr.Idle(); break;
            }
        }
        return known;
    }

    private static float playedAt = -1f;

    /// <summary>Stops every dinosaur's clip once <paramref name="seconds"/> of game time have passed since the last
    /// <see cref="Play"/>, so a still shows one moment of a move (the roar's peak, the death's last pose).
    /// True once they stand frozen.</summary>
    public static bool HoldAt(float seconds)
    {
        if (playedAt < 0f || Time.time - playedAt < seconds) return false;
        foreach (var d in Dinosaurs) d.GetComponent<AnimatorMgr>()?.GamePause(true);
        return true;
    }

    /// <summary>Moves the gallery camera to a three-quarter view of one species; false when it is not in the gallery.</summary>
    public static bool FocusOn(string prefabName)
    {
        var dino = Dinosaurs.FirstOrDefault(d => d.name == prefabName);
        var cam = Camera.main;
        if (dino == null || cam == null) return false;
        var b = DinosaurModels.RestBounds(prefabName);
        var centre = dino.transform.TransformPoint(b.center);
        float size = MathF.Max(b.size.Z, b.size.Y * 1.5f) * dino.transform.lossyScale.Y;
        var toCamera = Vector3.Normalize(dino.transform.TransformDirection(new Vector3(1.1f, 0.35f, 0.9f)));
        cam.transform.position = centre + toCamera * (size * 1.05f);
        cam.transform.LookAt(centre);
        return true;
    }

    /// <summary>The screen rectangle (pixels, y down) <paramref name="camera"/> sees a dinosaur's drawn parts in, as
    /// posed now; empty when any of it is behind the camera.</summary>
    public static System.Drawing.RectangleF ScreenBounds(GameObject dino, Camera camera)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var r in dino.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null) continue;
            var b = r.mesh.bounds;
            var m = r.transform.localToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = b.center + b.size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var s = camera.WorldToScreenPoint(Vector3.Transform(corner, m));
                if (s.Z <= 0f) return System.Drawing.RectangleF.Empty;
                float y = Screen.height - s.Y;
                minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
        }
        if (minX > maxX) return System.Drawing.RectangleF.Empty;
        return System.Drawing.RectangleF.FromLTRB(minX, minY, maxX, maxY);
    }

    /// <summary>A species' name as the game shows it in <paramref name="language"/> (the dinosaur table's name text
    /// through the localization table), else the catalogue's display name, else the model name.</summary>
    public static string LabelText(string prefabName, LanguageType language)
    {
        var table = EnemyAnimalData.Instance;
        foreach (var id in table.GetIDList())
        {
            if (table.GetPrefabName(id) != prefabName) continue;
            string text = LocalizationData.Instance.GetText(table.GetName(id), language);
            if (!string.IsNullOrEmpty(text)) return text;
        }
        return DinoSpeciesCatalog.Find(prefabName)?.displayName ?? prefabName;
    }

    /// <summary>Where a dinosaur's label goes: a little above its highest point.</summary>
    public static Vector3 LabelPoint(GameObject dino)
    {
        var b = DinosaurModels.RestBounds(dino.name);
        return dino.transform.position + Rotations.Up * (b.max.Y * dino.transform.lossyScale.Y + 0.5f);
    }

    /// <summary>Receives the clips' events in the gallery, where no behaviour waits for them.</summary>
    private sealed class Onlooker : IAnimalAnimationEvents
    {
        public static readonly Onlooker Instance = new();
        public void Attack() { }
        public void AfterYell() { }
        public void AfterMotion() { }
        public void AfterHurt() { }
    }
}
