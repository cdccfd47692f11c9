using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The pool of short-lived hunt effects (bullets, flashes, splashes, holes, marks, the roar cue):
/// spawns by template name, places each after its delay and hands it back when its time is up.
/// Driven from the game loop's late tick in every state but pause; it also carries the live bullets'
/// frame and physics ticks, since bullets are its instances.</summary>
public sealed class GamePSPool : Component
{
    public const string PoolName = "GamePSPool";
    public const string RoarCueName = "UISoundEffect";
    public const string DeathMarkName = "TX_dinosaur_over";
    public const string DistanceTextName = "DistanceText";

    /// <summary>Direction keys of the roar cue and the child each one shows.</summary>
    public static readonly (string key, string child)[] CueChildren =
    [
        ("Front_Near", "TX_UI_voice_front"),
        ("Front_Far", "TX_UI_voice_front02"),
        ("Left_Near", "TX_UI_voice_left"),
        ("Left_Right", "TX_UI_voice_left02"),
        ("Right_Near", "TX_UI_voice_right"),
        ("Right_Far", "TX_UI_voice_right02"),
    ];

    public static GamePSPool? Instance => instance.IsAlive() ? instance : null;
    private static GamePSPool? instance;

    public SpawnPool? gamePSPool;
    /// <summary>Live effects in spawn order.</summary>
    public readonly List<GamePSParam> PSList = new(64);
    public Camera? mainCamera;
    /// <summary>No HUD camera draws the interface here: canvases are in screen pixels, so the cue's screen
    /// point goes straight into the overlay's space.</summary>
    public Camera? uiCamera;
    public Vector2 screenSize;
    /// <summary>The hunt overlay the roar cue is placed in (the HUD panel's stand-in).</summary>
    public RectTransform? uiPanel;

    /// <summary>Late ticks received, for diagnostics and the loop's own checks.</summary>
    public int LateTicks { get; private set; }

    /// <summary>Bullets in flight; the game loop's frame and physics ticks reach them through the pool.</summary>
    private readonly List<BX_Bullet> bullets = new(32);
    private readonly Stack<GamePSParam> spareRecords = new();
    private readonly Dictionary<EnemyAnimal, GamePSParam> deathMarks = new();
    private Action<EnemyAnimal, bool>? onDead;
    private Action<EnemyAnimal>? onSinking;
    private Action<EnemyAnimal, Transform>? onSoundTrace;

    public int LiveBullets => bullets.Count;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (onDead != null) HuntEvents.AnimalDead -= onDead;
        if (onSinking != null) HuntEvents.CarcassSinking -= onSinking;
        if (onSoundTrace != null) HuntEvents.AnimalSoundTrace -= onSoundTrace;
    }

    public void Init()
    {
        LateTicks = 0;
        gamePSPool = PoolManager.Get(PoolName) ?? gameObject.GetComponent<SpawnPool>() ?? CreatePool();
        EffectTemplates.AddTo(gamePSPool);
        PSList.Clear();
        bullets.Clear();
        deathMarks.Clear();
        mainCamera = Camera.main;
        uiCamera = null;
        screenSize = new Vector2(Screen.width, Screen.height);
        uiPanel ??= FindOverlay();
        ListenToHunt();
        warmed = false;
    }

    private bool warmed;

    /// <summary>What a roar needs is made before play, so a roar mid-hunt costs no allocation: cue instances,
    /// their records with their direction maps, and every dinosaur kind's roar id.</summary>
    private void Warm()
    {
        gamePSPool?.Preload(RoarCueName, CueSpares);
        while (spareRecords.Count < CueSpares)
            spareRecords.Push(new GamePSParam(RoarCueName, 0f, null) { keptChildren = new(CueChildren.Length, StringComparer.Ordinal) });
        var table = EnemyAnimalData.Instance;
        foreach (var id in table.GetIDList()) RoarOf(id);
    }

    private const int CueSpares = 3;

    private SpawnPool CreatePool()
    {
        var pool = gameObject.AddComponent<SpawnPool>();
        pool.poolName = PoolName;
        return pool;
    }

    /// <summary>The hunt HUD is the overlay (it hands itself over when it starts); without it the pool makes a bare one.</summary>
    private RectTransform FindOverlay()
    {
        if (GameUIPanel.Instance?.GetComponent<RectTransform>() is { } rt) return rt;
        var canvas = UIFactory.Canvas("HuntEffectsOverlay", sortingOrder: 5);
        canvas.transform.SetParent(transform, false);
        return canvas.rectTransform;
    }

    private void ListenToHunt()
    {
        onDead ??= OnAnimalDead;
        onSinking ??= OnCarcassSinking;
        onSoundTrace ??= OnSoundTrace;
        HuntEvents.AnimalDead -= onDead;
        HuntEvents.AnimalDead += onDead;
        HuntEvents.CarcassSinking -= onSinking;
        HuntEvents.CarcassSinking += onSinking;
        HuntEvents.AnimalSoundTrace -= onSoundTrace;
        HuntEvents.AnimalSoundTrace += onSoundTrace;
    }

    // ---- records --------------------------------------------------------------------------------------

    /// <summary>A record from the pool's spares (made only while the spares run short), filled as the full
    /// constructor would; it returns to the spares when the effect is recycled, so steady play allocates none.
    /// Callers that keep a record past its recycle must make their own instead.</summary>
    public GamePSParam Rent(string name, float recycletime, Transform? psParent, float delaytime, Vector3 pos, Vector3 scale, Vector3 rotate)
    {
        var p = spareRecords.Count > 0 ? spareRecords.Pop() : new GamePSParam(name, recycletime, psParent, delaytime, pos, scale, rotate);
        p.Set(name, recycletime, psParent, delaytime, pos, scale, rotate, 1f, null);
        p.rented = true;
        return p;
    }

    /// <summary>Spawns a rented effect; a template the pool lacks hands the record straight back.</summary>
    public GamePSParam? PlayRented(string name, float recycletime, Vector3 pos, Vector3 rotate)
    {
        var p = Rent(name, recycletime, null, 0f, pos, Vector3.One, rotate);
        if (PlayPS(p)) return p;
        p.rented = false;
        spareRecords.Push(p);
        return null;
    }

    // ---- spawning and recycling -----------------------------------------------------------------------

    /// <summary>Spawns and registers an effect; the next late pass places it. False when the pool has no
    /// such template (logged; the record stays unregistered and without an instance).</summary>
    public bool PlayPS(GamePSParam param)
    {
        if (param == null) return false;
        if (param.IsLive)
        {
            Log.Warn("GamePSPool: record of '" + param.psName + "' is already live; not spawned twice");
            return false;
        }
        var pool = gamePSPool;
        var t = pool != null && pool.HasTemplate(param.psName) ? pool.Spawn(param.psName) : null;
        if (t == null)
        {
            Log.Error("No this PS : " + param.psName);
            return false;
        }
        // A delayed effect stays hidden until placed, rather than show at the pool's position meanwhile;
        // an undelayed one is live at once (a bullet is armed before the late pass places it).
        if (param.delayTime > 0f || param.isFollow) t.gameObject.SetActive(false);
        param.psTrans = t;
        param.ps = t.GetComponent<ParticleSystem>();
        param.anim = t.GetComponent<Animator>();
        param.soundOnHit = t.GetComponent<BX_SoundOnHit>();
        if (param.anim != null) param.anim.speed = param.animSpeed;
        param.recycleCountTime = 0f;
        param.delayCountTime = 0f;
        if (param.isFollow) BindFollowChildren(param, t);
        PSList.Add(param);
        // Without a delay it is placed at once, as the same frame's late pass would place it: an effect
        // spawned between frames (a bullet fired by a tool or a test) must not be put back to its start
        // after the physics steps have moved it.
        if (!param.isFollow && param.delayTime <= 0f && param.delayTime != -1f) Place(param);
        return true;
    }

    private static void BindFollowChildren(GamePSParam p, Transform t)
    {
        var dict = p.keptChildren ??= new Dictionary<string, ParticleSystem?>(CueChildren.Length, StringComparer.Ordinal);
        dict.Clear();
        foreach (var (key, child) in CueChildren)
            dict[key] = FindChild(t, child)?.GetComponent<ParticleSystem>();
        p.childPSDict = dict;
        p.distanceText = FindChild(t, DistanceTextName)?.GetComponent<Text>();
        p.isUnlockSkillPoint = PlayerData.Instance.GetSkillPoint(SkillEffectType.Survival_HearingDistanceEnable) > 0;
        p.curKey = "";
    }

    private static Transform? FindChild(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var c = root.GetChild(i);
            if (c.name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Hands an effect back at once; a second call, or one after the pool took it, does nothing.</summary>
    public void Recycle(GamePSParam? param)
    {
        if (param?.psTrans == null) return;
        var t = param.psTrans;
        if (t.gameObject.IsAlive()) gamePSPool?.Despawn(t);
        PSList.Remove(param);
        param.delayTime = -1f;
        param.ps = null;
        param.psParent = null;
        param.psTrans = null;
        param.followTrans = null;
        param.childPSDict = null;
        param.isFollow = false;
        param.isFirstFollow = true;
        param.soundOnHit?.Stop();
        param.soundOnHit = null;
        if (param.rented)
        {
            param.rented = false;
            spareRecords.Push(param);
        }
    }

    /// <summary>Recycles the oldest live effect of that template; false when none is live.</summary>
    public bool TryRecycle(string psName)
    {
        for (int i = 0; i < PSList.Count; i++)
        {
            if (PSList[i].psName != psName) continue;
            Recycle(PSList[i]);
            return true;
        }
        return false;
    }

    /// <summary>Holds (particles paused, animators stopped) or releases every live effect, newest first.</summary>
    public void GamePause(bool isPause)
    {
        for (int i = PSList.Count - 1; i >= 0; i--)
        {
            var p = PSList[i];
            if (isPause)
            {
                p.ps?.Pause();
                if (p.anim != null) p.anim.speed = 0f;
            }
            else
            {
                if (p.ps != null) { if (p.ps.isPaused) p.ps.Resume(); else p.ps.Play(); }
                if (p.anim != null) p.anim.speed = p.animSpeed;
            }
        }
        for (int i = 0; i < bullets.Count; i++) bullets[i].SetHeld(isPause);
    }

    // ---- bullets ---------------------------------------------------------------------------------------

    internal void AddBullet(BX_Bullet b)
    {
        if (!bullets.Contains(b)) bullets.Add(b);
    }

    internal void RemoveBullet(BX_Bullet b) => bullets.Remove(b);

    /// <summary>The bullets' per-frame distance measure (game loop, frame tick).</summary>
    public void UpdateFrame(float dt)
    {
        for (int i = bullets.Count - 1; i >= 0; i--)
            if (i < bullets.Count) bullets[i].UpdateFrame(dt);
    }

    /// <summary>The bullets' casts (game loop, physics tick); a bullet recycled in its cast leaves the list.</summary>
    public void FixedUpdateFrame(float fixdt)
    {
        for (int i = bullets.Count - 1; i >= 0; i--)
            if (i < bullets.Count) bullets[i].FixedUpdateFrame(fixdt);
    }

    // ---- the late pass ---------------------------------------------------------------------------------

    public void LateUpdateFrame(float dt)
    {
        LateTicks++;
        // After the loop's start-up, when the atlases the cue is drawn with are loaded.
        if (!warmed) { warmed = true; Warm(); }
        for (int i = PSList.Count - 1; i >= 0; i--)
        {
            if (i >= PSList.Count) continue; // a recycle removed more than one
            var p = PSList[i];
            if (p.psTrans == null || !p.psTrans.gameObject.IsAlive())
            {
                // Its object went with a scene or its parent: drop the record rather than touch a dead object.
                PSList.RemoveAt(i);
                p.psTrans = null;
                continue;
            }
            if (p.isFollow) FollowPass(p, dt);
            else if (p.delayTime >= 0f)
            {
                if (p.delayCountTime < p.delayTime) { p.delayCountTime += dt; continue; }
                Place(p);
            }
            else
            {
                p.soundOnHit?.Follow();
                if (p.recycleTime >= 0f)
                {
                    p.recycleCountTime += dt;
                    if (p.recycleTime <= p.recycleCountTime) Recycle(p);
                }
            }
        }
    }

    private static void Place(GamePSParam p)
    {
        var t = p.psTrans!;
        if (p.psParent != null) t.SetParent(p.psParent, false);
        t.localPosition = p.m_pos;
        t.localScale = p.m_scale;
        t.localEulerAngles = p.m_rotate;
        t.gameObject.SetActive(true);
        p.ps?.Play();
        if (p.needClearTrail)
            foreach (var tr in t.GetComponentsInChildren<TrailRenderer>(true)) tr.Clear();
        p.soundOnHit?.Begin();
        p.delayTime = -1f;
    }

    private void FollowPass(GamePSParam p, float dt)
    {
        var t = p.psTrans!;
        if (p.isFirstFollow)
        {
            if (p.psParent != null) t.SetParent(p.psParent, false);
            t.localPosition = CueScreenPoint(p);
            t.localScale = p.m_scale;
            t.localEulerAngles = p.m_rotate;
            t.gameObject.SetActive(true);
            p.ps?.Play();
            foreach (var (key, _) in CueChildren)
                if (p.childPSDict!.TryGetValue(key, out var child) && child != null) child.gameObject.SetActive(false);
            p.curKey = CueKey(p);
            ShowChild(p, p.curKey);
            p.isFirstFollow = false;
            PlaceCue(p);
            return;
        }
        p.recycleTime -= dt;
        if (p.recycleTime > 0f && p.followTrans.IsAlive() && p.playerTrans.IsAlive())
        {
            string key = CueKey(p);
            if (key != p.curKey && p.curKey.Length > 0)
            {
                HideChild(p, p.curKey);
                p.curKey = key;
                ShowChild(p, key);
            }
            PlaceCue(p);
            return;
        }
        t.gameObject.SetActive(false);
        Recycle(p);
    }

    /// <summary>Over the dinosaur while it is ahead (with its distance when the skill allows), else on the
    /// left or right screen edge.</summary>
    private void PlaceCue(GamePSParam p)
    {
        var t = p.psTrans!;
        switch (p.curKey)
        {
            case "Front_Near":
                t.localPosition = CueScreenPoint(p);
                if (p.isUnlockSkillPoint && p.distanceText != null)
                {
                    p.distanceText.gameObject.SetActive(true);
                    int metres = (int)Vector3.Distance(p.playerTrans!.position, p.followTrans!.position);
                    if (metres != p.shownMetres)
                    {
                        p.shownMetres = metres;
                        p.distanceText.text = DistanceText(p.playerTrans.position, p.followTrans.position);
                    }
                }
                break;
            case "Left_Near":
            case "Right_Near":
                float half = 0.5f * OverlayWidth();
                t.localPosition = new Vector3(p.curKey == "Left_Near" ? -half : half, 0f, 0f);
                if (p.isUnlockSkillPoint) p.distanceText?.gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>The distance read-out: whole metres followed by the localized unit.</summary>
    public static string DistanceText(Vector3 player, Vector3 animal)
    {
        int metres = (int)Vector3.Distance(player, animal);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", metres, LocalizationManager.Instance.GetText("米"));
    }

    /// <summary>Width of the overlay in its own units (the screen's width, in pixels where no canvas scales).</summary>
    private float OverlayWidth()
    {
        var panel = uiPanel;
        if (panel == null) return screenSize.X;
        var w = panel.rect.width;
        return w > 0f ? w : screenSize.X;
    }

    private string CueKey(GamePSParam p) =>
        p.followTrans != null && p.playerTrans != null
            ? GetSoundTraceAudioKey(GetSoundTraceAngle(p.playerTrans, p.followTrans))
            : "";

    private static void ShowChild(GamePSParam p, string key)
    {
        if (p.childPSDict == null || !p.childPSDict.TryGetValue(key, out var child) || child == null) return;
        child.gameObject.SetActive(true);
        child.Play();
    }

    private static void HideChild(GamePSParam p, string key)
    {
        if (p.childPSDict != null && p.childPSDict.TryGetValue(key, out var child) && child != null)
            child.gameObject.SetActive(false);
    }

    /// <summary>The dinosaur's place on screen (world camera) in the overlay's local space, z dropped.</summary>
    private Vector3 CueScreenPoint(GamePSParam p)
    {
        var cam = mainCamera.IsAlive() && mainCamera.isActiveAndEnabled ? mainCamera : (mainCamera = Camera.main);
        if (cam == null || p.followTrans == null) return Vector3.Zero;
        var screen = cam.WorldToScreenPoint(p.followTrans.position);
        var panel = uiPanel;
        var parent = p.psTrans?.parent;
        var space = parent ?? panel?.transform;
        if (space == null) return new Vector3(screen.X, screen.Y, 0f);
        // Canvases lie in screen pixels: the screen point is a world point of the interface.
        var local = space.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Signed angle on the ground from the hunter's forward to the dinosaur: negative left, positive right.</summary>
    public static float GetSoundTraceAngle(Transform player, Transform animal)
    {
        var d = animal.position - player.position;
        d.Y = 0f;
        var f = player.forward;
        f.Y = 0f;
        float angle = Rotations.Angle(d, f);
        if (Vector3.Cross(d, f).Y > 0f) angle = -angle;
        return angle;
    }

    /// <summary>The direction key for an angle; an angle that is not a number gives the empty key.</summary>
    public static string GetSoundTraceAudioKey(float angle)
    {
        if (angle >= -45f && angle <= 45f) return "Front_Near";
        if (angle < -45f) return "Left_Near";
        if (angle > 45f) return "Right_Near";
        return "";
    }

    // ---- hunt events -----------------------------------------------------------------------------------

    /// <summary>The death mark over a fresh carcass, kept until the carcass sinks.</summary>
    private void OnAnimalDead(EnemyAnimal a, bool _)
    {
        if (deathMarks.Remove(a, out var old)) Recycle(old);
        var mark = Rent(DeathMarkName, -1f, a.transform, 0f, Vector3.Zero, Vector3.One, Vector3.Zero);
        if (PlayPS(mark)) deathMarks[a] = mark;
        else { mark.rented = false; spareRecords.Push(mark); }
    }

    private void OnCarcassSinking(EnemyAnimal a)
    {
        if (deathMarks.Remove(a, out var mark)) Recycle(mark);
    }

    /// <summary>A dinosaur lets the hunter hear it: its roar and the direction cue on the overlay.</summary>
    private void OnSoundTrace(EnemyAnimal a, Transform player)
    {
        string roar = RoarOf(a.id);
        if (roar.Length > 0) AudioManager.Instance.PlaySound(roar);
        if (Log.Level <= LogLevel.Debug) Log.Debug("roar cue: " + a.name);
        var cue = Rent(RoarCueName, RoarFollowSeconds, uiPanel != null ? uiPanel.transform : null, 0f, Vector3.Zero, Vector3.One, Vector3.Zero);
        cue.followTrans = a.transform;
        cue.playerTrans = player;
        cue.isFollow = true;
        if (!PlayPS(cue))
        {
            cue.rented = false;
            cue.isFollow = false;
            spareRecords.Push(cue);
        }
    }

    public const float RoarFollowSeconds = 3f;
    private readonly Dictionary<string, string> roarIds = new(StringComparer.Ordinal);

    /// <summary>"{model}_roar" for a dinosaur kind, made once per kind.</summary>
    private string RoarOf(string animalId)
    {
        if (roarIds.TryGetValue(animalId, out var id)) return id;
        string prefab = EnemyAnimalData.Instance.GetPrefabName(animalId);
        id = prefab.Length > 0 ? prefab + "_roar" : "";
        roarIds[animalId] = id;
        return id;
    }

    /// <summary>The death mark of a carcass, if it has one (for its owner and the tools).</summary>
    public GamePSParam? DeathMarkOf(EnemyAnimal a) => deathMarks.TryGetValue(a, out var m) ? m : null;
}
