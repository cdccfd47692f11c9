using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The live marks of one kind that dinosaurs lay (footprints or blood), as pooled effects. A few
/// times a second it looks for the mark in front of the hunter at a readable distance and hangs a trace
/// marker over it; the same pass drops marks whose effect the pool took back or whose dinosaur died.</summary>
public abstract class TraceMarkMgr<TMgr, TMark> : MonoSingletonBase<TMgr>
    where TMgr : TraceMarkMgr<TMgr, TMark>, new()
    where TMark : TraceMark, new()
{
    /// <summary>Squared distance bounds of a mark that may get a marker (2 m … 13 m).</summary>
    public const float showMinDis = 4f;
    public const float showMaxDis = 169f;
    public const float ShowHalfAngle = 30f;
    /// <summary>Seconds a mark's effect lives; the pool takes it back then.</summary>
    public const float MarkLife = 60f;
    public const float ScanIdle = 0.5f, ScanShowing = 2f, FirstScan = 2f;
    public static readonly Vector3 GroundLift = new(0f, 0.05f, 0f);
    private static readonly float CosShowAngle = MathF.Cos(ShowHalfAngle * Mathf.Deg2Rad);

    public Transform? player;
    /// <summary>Seconds left until the next scan.</summary>
    public float checkTime = FirstScan;
    public TraceUI? curShowTraceUI;
    protected TMark? curShow;
    protected readonly List<TMark> marks = new(256);

    /// <summary>A mark got a map icon (the mini map shows it) / its icon is handed back.</summary>
    public event Action<MapIcon>? MapIconCreated;
    public event Action<MapIcon>? MapIconRecycled;

    /// <summary>Late ticks received, for diagnostics and the loop's own checks.</summary>
    public int LateTicks { get; private set; }

    protected abstract TraceType Kind { get; }
    protected abstract string EffectName(EnemyAnimal animal);
    /// <summary>Whether marks of this kind carry a mini-map icon.</summary>
    protected abstract bool HasMapIcon { get; }

    public int Count => marks.Count;

    public override void Init()
    {
        LateTicks = 0;
        if (curShowTraceUI != null) TraceUIManager.Instance.RecyleTraceUI(curShowTraceUI);
        curShowTraceUI = null;
        curShow = null;
        marks.Clear();
        checkTime = FirstScan;
        traceIconLooked = false;
        traceIconSprite = null;
        player = FPSController.Instance?.transform;
        var pool = GamePSPool.Instance?.gamePSPool;
        if (pool != null) TrailMarkTemplates.Register(pool);
    }

    public void LateUpdateFrame(float dt)
    {
        LateTicks++;
        checkTime -= dt;
        if (checkTime <= 0f)
        {
            checkTime = curShowTraceUI == null ? ScanIdle : ScanShowing;
            Scan();
        }
        if (curShowTraceUI != null) curShowTraceUI.PosUpdate(dt);
        for (int i = 0; i < marks.Count; i++) marks[i].SyncFade();
    }

    /// <summary>Lays one mark at the dinosaur. A mark whose effect cannot be spawned is not kept.</summary>
    protected void Lay(EnemyAnimal animal)
    {
        if (animal == null) return;
        var pool = GamePSPool.Instance;
        if (pool == null)
        {
            Log.Warn("no effect pool: mark not laid");
            return;
        }
        var t = animal.mTransform;
        var param = new GamePSParam(EffectName(animal), MarkLife, null, 0f, t.position + GroundLift, Vector3.One, t.eulerAngles);
        pool.PlayPS(param);
        if (param.psTrans == null) return;
        // Placed now as the pool will place it, so the mark is never drawn for a frame where it lay before.
        param.psTrans.localPosition = param.m_pos;
        param.psTrans.localEulerAngles = param.m_rotate;
        var go = param.psTrans.gameObject;
        var mark = go.GetComponent<TMark>() ?? go.AddComponent<TMark>();
        // The pool may hand out an object whose earlier entry is still listed (no scan ran since, as
        // while the scope is up): that entry is stale and must not be listed, recycled or shown twice.
        int stale = marks.IndexOf(mark);
        if (stale >= 0)
        {
            if (mark.mapIcon != null && HasMapIcon) HandBackIcon(mark.mapIcon);
            marks.RemoveAt(stale);
        }
        if (ReferenceEquals(curShow, mark))
        {
            if (curShowTraceUI != null) TraceUIManager.Instance.RecyleTraceUI(curShowTraceUI);
            curShowTraceUI = null;
            curShow = null;
        }
        mark.animal = animal;
        mark.LaidTime = GameData.Instance.gameTime;
        mark.ps = param;
        mark.dis = -1f;
        mark.decal ??= go.GetComponentInChildren<GroundDecal>(true);
        mark.SyncFade();
        if (HasMapIcon)
        {
            // One icon per mark object, reused with the object.
            var icon = mark.mapIcon = MapIcon.ForTrace(go, TraceIconSprite);
            MiniMapSystem.Instance?.CreateMapTraceItem(icon);
            MapIconCreated?.Invoke(icon);
        }
        marks.Add(mark);
    }

    private Sprite? traceIconSprite;
    private bool traceIconLooked;

    /// <summary>The mini-map picture of a trace, looked up once a level, and only when an icon is made.</summary>
    private Sprite? TraceIconSprite
    {
        get
        {
            if (!traceIconLooked)
            {
                traceIconLooked = true;
                traceIconSprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "icon-jiaoyin");
            }
            return traceIconSprite;
        }
    }

    /// <summary>Finds the best mark in front of the hunter and shows (or keeps, or hides) its marker.</summary>
    protected void Scan()
    {
        if (!player.IsAlive()) player = FPSController.Instance?.transform;
        TMark? best = null;
        if (!GunHanddle.isZooming && player != null)
        {
            float bestDis = float.MaxValue;
            var pp = player.position;
            var f = player.forward;
            f.Y = 0f;
            for (int i = marks.Count - 1; i >= 0; i--)
            {
                var m = marks[i];
                if (!m.IsAlive() || !m.gameObject.activeInHierarchy || m.animal == null || m.animal.isDead)
                {
                    Drop(i);
                    continue;
                }
                var mp = m.transform.position;
                m.dis = Vector3.DistanceSquared(mp, pp);
                if (m.dis < showMinDis || m.dis > showMaxDis) continue;
                var v = mp - pp;
                v.Y = 0f;
                if (!WithinView(v, f)) continue;
                if (m.dis < bestDis)
                {
                    bestDis = m.dis;
                    best = m;
                }
            }
        }
        if (best != null && !ReferenceEquals(best, curShow))
        {
            var ui = TraceUIManager.Instance;
            if (curShowTraceUI != null) ui.RecyleTraceUI(curShowTraceUI);
            curShowTraceUI = ui.SpawnTraceUI();
            if (curShowTraceUI != null)
            {
                curShowTraceUI.transform.SetParent(best.transform, false);
                curShowTraceUI.Init(best.animal!, Kind, best.LaidTime);
            }
        }
        else if (best == null && curShowTraceUI != null)
        {
            TraceUIManager.Instance.RecyleTraceUI(curShowTraceUI);
            curShowTraceUI = null;
        }
        curShow = best;
    }

    /// <summary>Within the marker's half-angle of the view direction, both flat; a mark straight
    /// below or above counts as ahead.</summary>
    private static bool WithinView(Vector3 toMark, Vector3 forward)
    {
        float denom = MathF.Sqrt(toMark.LengthSquared() * forward.LengthSquared());
        if (denom < 1e-15f) return true;
        return Vector3.Dot(toMark, forward) / denom >= CosShowAngle - 1e-6f;
    }

    private void Drop(int index)
    {
        var m = marks[index];
        m.dis = -1f;
        GamePSPool.Instance?.Recycle(m.ps);
        if (m.mapIcon != null && HasMapIcon)
        {
            m.mapIcon.mapIconParam.state = MapIconState.Dead;
            HandBackIcon(m.mapIcon);
        }
        marks.RemoveAt(index);
    }

    private void HandBackIcon(MapIcon icon)
    {
        MapManager.Current?.RecyleMapIcon(icon);
        MapIconRecycled?.Invoke(icon);
    }
}
