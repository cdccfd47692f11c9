using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Keeps the 3D models shown behind the menus and the results screens: the hunter on the main menu,
/// the guns in the weapons panel, the dinosaurs in the briefing and the results, frozen in their death pose.
/// The panel manager tells it which panel is on top.</summary>
public sealed class UIModelController : MonoSingletonBase<UIModelController>, IPanelModelView
{
    /// <summary>The layer only the model camera draws.</summary>
    public const int ModelLayer = 5;
    public const string ViewName = "UIModel";
    public const string ContainerPath = ViewName + "/ModelContainer";
    public const string CameraName = "UIModelCamera";
    public const string HunterName = HunterModel.Name;
    public const string WoundMarkerName = "TX_deadly_01";
    public const float TurnSeconds = 6f;
    /// <summary>Far below any map, so no world camera ever meets the models.</summary>
    public static readonly Vector3 StageOrigin = new(0f, -200000f, 0f);

    /// <summary>Dinosaurs are shown this long (their longest side) whatever their real size; the longest gun this
    /// long, the others in proportion.</summary>
    public const float DinosaurDisplaySize = 2f, GunDisplaySize = 1f;
    /// <summary>The wound marker's radius in display units, and the factor from a record's entry point (in
    /// the dinosaur's own units, which its display copy shares) to the marker's place on the copy.</summary>
    public const float WoundMarkerSize = 0.1f, WoundMarkerPositionScale = 1f;

    /// <summary>Panels that show the view, and where. Any other panel keeps the last placement.</summary>
    public static readonly IReadOnlyDictionary<PanelType, ModelViewPlacement> Placements = new Dictionary<PanelType, ModelViewPlacement>
    {
        [PanelType.MainUIPanel] = new(1f, new Vector2(-385f, -40f), new Vector2(420f, 620f), new Vector2(-385f, -812f), 3200f, 165f),
        [PanelType.LevelInfoPanel] = new(3f, new Vector2(-255f, -10f), new Vector2(500f, 380f), new Vector2(-123f, -30f), 2000f, -231.6f),
        [PanelType.WeaponPanel] = new(1f, new Vector2(250f, 110f), new Vector2(620f, 300f), new Vector2(532f, -1193f), 400f, -90f),
        [PanelType.LevelConclusionPanel] = new(3f, new Vector2(-115f, -30f), new Vector2(470f, 440f), new Vector2(-411f, -77f), 3000f, -231.6f),
        [PanelType.TrophyPanel] = new(3f, new Vector2(-330f, -70f), new Vector2(560f, 460f), new Vector2(-467f, -235f), 3000f, -231.6f),
    };

    public Transform? modelContainer;
    public Camera? uiModelCamera;
    public readonly Dictionary<string, GameObject> modelDict = new(StringComparer.Ordinal);
    /// <summary>The wound marker shown, or null.</summary>
    public GamePSParam? deadps;
    public ModelView? view;

    /// <summary>The placement in use (the last panel of the table shown).</summary>
    public ModelViewPlacement placement { get; private set; } = new(1f, Vector2.Zero, new Vector2(400f, 400f), Vector2.Zero, 1f, 0f);
    /// <summary>The panel the view was last placed for.</summary>
    public PanelType shownFor { get; private set; } = PanelType.None;

    private readonly Dictionary<GameObject, ModelShape> shapes = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private RectTransform? uiNode;
    private GameObject? shownModel;
    private bool shownTurns;

    /// <summary>A model's rest bounds in its entry's space, and its kind.</summary>
    private readonly record struct ModelShape(Bounds bounds, ModelKind kind);

    /// <summary>Every gun in one frame, so a handgun shows smaller than a rifle.</summary>
    private Bounds gunFrame;

    public bool isInit => view != null && view.IsAlive();

    // ---- set-up ---------------------------------------------------------------------------

    /// <summary>Builds the view (its camera, stage and image) and the scene's models: in the menu scene the
    /// menu hunter and every gun, in every scene every dinosaur. Once per scene.</summary>
    public override void Init()
    {
        if (isInit) return;
        UIModelTemplates.RegisterAll();
        var canvas = UICanvasBuilder.Ensure();
        var node = UIFactory.Node(ViewName, canvas.transform).Stretch();
        node.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        uiNode = node;
        view = ModelView.Create(ViewName + "Stage", node.transform, ModelLayer, StageOrigin);
        view.camera.gameObject.name = CameraName;
        view.camera.depth = 1f;
        view.image.rectTransform.anchorMin = view.image.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        modelContainer = view.stage;
        uiModelCamera = view.camera;
        modelDict.Clear();
        shapes.Clear();

        var res = ResourcesManager.Instance;
        if (UIManager.IsMenuScene)
        {
            foreach (var go in res.LoadAllUIModel()) Enter(go, ModelKind.Menu);
            foreach (var go in res.LoadAllUIGun()) Enter(go, ModelKind.Gun);
        }
        foreach (var go in res.LoadAllUIAnimalModel()) Enter(go, ModelKind.Dinosaur);
        ScaleGunsAlike();
        ApplyPlacement(placement);
        PlaceImage(PanelType.None);
    }

    private enum ModelKind { Menu, Gun, Dinosaur }

    /// <summary>Files a model under its name inside an entry of its own: menu models stand as built; guns
    /// and dinosaurs are centred on the entry's vertical axis, stand on its floor and are scaled to one
    /// display size, so every one turns about its middle and fills the view alike.</summary>
    private void Enter(GameObject model, ModelKind kind)
    {
        string name = UIModelTemplates.ModelName(model.name);
        model.name = name;
        if (modelDict.ContainsKey(name))
        {
            Log.Warn($"UIModelController: a second model named {Log.Quote(name)} ignored");
            Destroy(model);
            return;
        }
        var entry = new GameObject(name);
        entry.transform.SetParent(modelContainer, false);
        model.transform.SetParent(entry.transform, false);
        var rest = RestBounds(model);
        if (kind != ModelKind.Menu && rest.size != Vector3.Zero)
        {
            float longest = MathF.Max(rest.size.X, MathF.Max(rest.size.Z, rest.size.Y));
            float scale = (kind == ModelKind.Gun ? GunDisplaySize : DinosaurDisplaySize) / MathF.Max(longest, 1e-3f);
            model.transform.localPosition = new Vector3(-rest.center.X, kind == ModelKind.Gun ? -rest.center.Y : -rest.min.Y, -rest.center.Z);
            entry.transform.localScale = new Vector3(scale);
            rest = new Bounds(new Vector3(0f, kind == ModelKind.Gun ? 0f : rest.extents.Y, 0f), rest.size);
        }
        if (kind == ModelKind.Dinosaur) entry.AddComponent<UIModelAnimator>().Init();
        view!.Adopt(entry);
        shapes[entry] = new ModelShape(rest, kind);
        entry.SetActive(false);
        modelDict[name] = entry;
    }

    /// <summary>Guns keep their order of size against each other (softened, so a handgun still reads): the
    /// longest is <see cref="GunDisplaySize"/> long, one of a quarter its length half as long; all are seen in
    /// one frame that holds the biggest.</summary>
    private void ScaleGunsAlike()
    {
        float longest = 0f;
        foreach (var (entry, shape) in shapes)
            if (shape.kind == ModelKind.Gun)
                longest = MathF.Max(longest, MathF.Max(shape.bounds.size.X, MathF.Max(shape.bounds.size.Y, shape.bounds.size.Z)));
        if (longest <= 0f) return;
        bool any = false;
        foreach (var (entry, shape) in shapes)
        {
            if (shape.kind != ModelKind.Gun) continue;
            float length = MathF.Max(1e-3f, MathF.Max(shape.bounds.size.X, MathF.Max(shape.bounds.size.Y, shape.bounds.size.Z)));
            float scale = GunDisplaySize * MathF.Sqrt(length / longest) / length;
            entry.transform.localScale = new Vector3(scale);
            var b = new Bounds(shape.bounds.center * scale, shape.bounds.size * scale);
            if (!any) { gunFrame = b; any = true; } else gunFrame.Encapsulate(b);
        }
    }

    /// <summary>The model's rest bounds in its own space, from its renderers. Built from the local transforms:
    /// the stage lies far from the origin, where world coordinates have lost the millimetres.</summary>
    private static Bounds RestBounds(GameObject model)
    {
        bool any = false;
        var b = default(Bounds);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null || r.mesh.vertexCount == 0) continue;
            var m = Matrix4x4.Identity;
            for (var t = r.transform; t != null && t != model.transform; t = t.parent)
                m *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
            var mb = r.mesh.bounds.Transformed(m);
            if (!any) { b = mb; any = true; }
            else b.Encapsulate(mb);
        }
        return b;
    }

    // ---- the panel framework's calls -----------------------------------------------------

    public void Show(PanelType panelType)
    {
        if (!isInit) Init();
        uiModelCamera!.depth = 1f;
        modelContainer!.localScale = Vector3.One;
        HideModels();
        if (Placements.TryGetValue(panelType, out var p))
        {
            placement = p;
            ApplyPlacement(p);
            if (panelType == PanelType.MainUIPanel) ShowModel(HunterName, false);
        }
        shownFor = panelType;
        PlaceImage(panelType);
    }

    public void Hide() => RecycleWoundMarker();

    /// <summary>Hides every model and recycles the wound marker.</summary>
    public void HideAllModel()
    {
        RecycleWoundMarker();
        HideModels();
    }

    /// <summary>Shows the gun's model (by the gun table's model name), if there is one.</summary>
    public void SelectGun(int gunID)
    {
        HideAllModel();
        string name = GunData.Instance.GetPrefabName(gunID);
        if (!TryModel(name, "gun", gunID, out _)) return;
        ShowModel(name, false);
    }

    /// <summary>Shows the dinosaur's model; with a kill record, frozen in the pose of the fatal hit, outlined,
    /// with the wound marker, turning.</summary>
    public void SelectAnimal(int animalID, KillAnimalRecord? record = null)
    {
        HideAllModel();
        string name = EnemyAnimalData.Instance.GetPrefabName(animalID);
        if (!TryModel(name, "dinosaur", animalID, out var model)) return;
        model.transform.localRotation = Quaternion.Identity;
        ShowModel(name, record != null);
        if (record == null) return;
        var animator = model.GetComponent<UIModelAnimator>();
        animator?.Freeze(record);
        animator?.SetOutline();
        PlayWoundMarker(model, record);
        model.transform.DOLocalRotate(new Vector3(0f, 360f, 0f), TurnSeconds, RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    private bool TryModel(string name, string what, int id, out GameObject model)
    {
        if (!string.IsNullOrEmpty(name) && modelDict.TryGetValue(name, out model!)) return true;
        model = null!;
        if (reported.Add(what + id))
            Log.Warn($"UIModelController: no {what} model for id {id} (model name {Log.Quote(name)}); nothing shown");
        return false;
    }

    // ---- models ---------------------------------------------------------------------------

    private void HideModels()
    {
        foreach (var m in modelDict.Values)
        {
            DOTween.Kill(m.transform);
            if (m.activeSelf) m.SetActive(false);
        }
        shownModel = null;
    }

    private void ShowModel(string name, bool turns)
    {
        if (!modelDict.TryGetValue(name, out var m)) return;
        m.SetActive(true);
        shownModel = m;
        shownTurns = turns;
        FrameCamera();
    }

    /// <summary>Names of the models shown now.</summary>
    public List<string> ShownModels() => modelDict.Where(kv => kv.Value.activeSelf).Select(kv => kv.Key).ToList();

    private void PlayWoundMarker(GameObject model, KillAnimalRecord record)
    {
        if (!Finite(record.bullet_to_animale_Pos) || !Finite(record.bulletRotate))
        {
            Log.Warn($"UIModelController: the kill record of dinosaur {record.animalId} has no usable entry point; no wound marker");
            return;
        }
        var pool = GamePSPool.Instance;
        if (pool == null)
        {
            if (reported.Add("pool")) Log.Warn("UIModelController: no effect pool in this scene; the wound marker is not shown");
            return;
        }
        var body = model.transform.childCount > 0 ? model.transform.GetChild(0) : model.transform;
        var ps = new GamePSParam(WoundMarkerName, -1f, body);
        if (!pool.PlayPS(ps)) return;
        deadps = ps;
        var t = ps.psTrans!;
        t.SetParent(body, false);
        float entryScale = model.transform.localScale.X;
        t.localScale = new Vector3(WoundMarkerSize / MathF.Max(entryScale, 1e-4f));
        t.localPosition = record.bullet_to_animale_Pos * WoundMarkerPositionScale;
        t.localEulerAngles = record.bulletRotate;
        view!.Adopt(t.gameObject);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void RecycleWoundMarker()
    {
        if (deadps == null) return;
        GamePSPool.Instance?.Recycle(deadps);
        deadps = null;
    }

    // ---- placement -------------------------------------------------------------------------

    private void ApplyPlacement(ModelViewPlacement p)
    {
        var rt = view!.image.rectTransform;
        rt.anchoredPosition = p.center;
        rt.sizeDelta = p.size;
        modelContainer!.localPosition = new Vector3(p.containerPosition.X, p.containerPosition.Y, 0f);
        modelContainer.localScale = new Vector3(p.containerScale);
        modelContainer.localEulerAngles = new Vector3(0f, p.yRotation, 0f);
        uiModelCamera!.depth = p.cameraDepth;
        FrameCamera();
    }

    /// <summary>Depth 1 draws the view under every panel, just over the background; depth 3 right after the
    /// panel it belongs to, so pop-ups, higher layers, the loading screen and the fader cover it.</summary>
    private void PlaceImage(PanelType panelType)
    {
        if (uiNode == null) return;
        var canvas = UICanvasBuilder.Ensure().transform;
        BasePanel? panel = null;
        if (placement.overPanel && uiModelCamera!.depth >= ModelViewPlacement.OverPanelDepth && UIManager.HasInstance)
            UIManager.Instance.panelDict.TryGetValue(panelType, out panel);
        if (panel != null && panel.IsAlive() && panel.transform.parent != null)
        {
            uiNode.transform.SetParent(panel.transform.parent, false);
            uiNode.transform.SetSiblingIndex(panel.transform.GetSiblingIndex() + 1);
            return;
        }
        uiNode.transform.SetParent(canvas, false);
        var bg = canvas.Find("BackGround");
        uiNode.transform.SetSiblingIndex(bg != null ? bg.GetSiblingIndex() + 1 : 0);
    }

    /// <summary>Aims the camera so the shown model fills the view: the whole turn circle for a turning model,
    /// its silhouette as placed otherwise, seen a little from above.</summary>
    private void FrameCamera()
    {
        if (view == null || shownModel == null || !shapes.TryGetValue(shownModel, out var shape)) return;
        var cam = view.camera;
        float aspect = placement.size.Y > 0 ? placement.size.X / placement.size.Y : 1f;
        float s = shownModel.transform.localScale.X;
        var b = shape.bounds;
        if (shape.kind == ModelKind.Gun) { b = gunFrame; s = 1f; }
        s *= modelContainer!.localScale.X;
        float halfWidth, halfDepth;
        if (shownTurns)
            halfWidth = halfDepth = s * MathF.Sqrt(b.extents.X * b.extents.X + b.extents.Z * b.extents.Z);
        else
        {
            // The rest box as the stage turns it.
            float yaw = placement.yRotation * Mathf.Deg2Rad;
            float c = MathF.Abs(MathF.Cos(yaw)), sn = MathF.Abs(MathF.Sin(yaw));
            halfWidth = s * (b.extents.X * c + b.extents.Z * sn);
            halfDepth = s * (b.extents.X * sn + b.extents.Z * c);
        }
        float halfHeight = s * b.extents.Y;
        var aim = modelContainer.localPosition + new Vector3(0f, s * b.center.Y, 0f);
        float tan = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        const float margin = 1.1f;
        float dist = MathF.Max(halfHeight * margin / tan, halfWidth * margin / (tan * aspect)) + halfDepth;
        const float pitch = 8f * Mathf.Deg2Rad;
        cam.transform.localPosition = aim + new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * dist;
        cam.transform.localRotation = Rotations.Euler(8f, 0f, 0f);
        cam.nearClipPlane = MathF.Max(0.01f, dist * 0.05f);
        cam.farClipPlane = dist * 4f + 10f;
    }
}
