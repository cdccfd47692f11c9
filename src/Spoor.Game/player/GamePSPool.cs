using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>The pool of short-lived hunt effects (bullets, flashes, splashes, holes, marks, the roar cue):
/// spawns by template name, places each after its delay and hands it back when its time is up.
/// Driven from the game loop's late tick in every state but pause.</summary>
public sealed class GamePSPool : Component
{
    public const string PoolName = "GamePSPool";

    public static GamePSPool? Instance => instance.IsAlive() ? instance : null;
    private static GamePSPool? instance;

    public SpawnPool? gamePSPool;
    /// <summary>Live effects in spawn order.</summary>
    public readonly List<GamePSParam> PSList = new();
    public Camera? mainCamera;
    public Vector2 screenSize;

    /// <summary>Late ticks received, for diagnostics and the loop's own checks.</summary>
    public int LateTicks { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Init()
    {
        LateTicks = 0;
        gamePSPool = PoolManager.Get(PoolName) ?? gameObject.GetComponent<SpawnPool>() ?? CreatePool();
        PSList.Clear();
        mainCamera = Camera.main;
        screenSize = new Vector2(Screen.width, Screen.height);
    }

    private SpawnPool CreatePool()
    {
        var pool = gameObject.AddComponent<SpawnPool>();
        pool.poolName = PoolName;
        return pool;
    }

    /// <summary>Spawns and registers an effect; the next late pass places it.</summary>
    public void PlayPS(GamePSParam param)
    {
        if (param == null) return;
        var t = gamePSPool?.Spawn(param.psName);
        if (t == null)
        {
            Log.Error("No this PS : " + param.psName);
            return;
        }
        param.psTrans = t;
        param.ps = t.GetComponent<ParticleSystem>();
        param.anim = t.GetComponent<Animator>();
        if (param.anim != null) param.anim.speed = param.animSpeed;
        param.recycleCountTime = 0f;
        param.delayCountTime = 0f;
        PSList.Add(param);
    }

    /// <summary>Hands an effect back at once; a second call, or one after the pool took it, does nothing.</summary>
    public void Recycle(GamePSParam? param)
    {
        if (param?.psTrans == null || !param.psTrans.gameObject.IsAlive()) return;
        gamePSPool?.Despawn(param.psTrans);
        PSList.Remove(param);
        param.delayTime = -1f;
        param.ps = null;
        param.psParent = null;
        param.psTrans = null;
        param.followTrans = null;
        param.childPSDict = null;
        param.isFollow = false;
        param.isFirstFollow = true;
    }

    public void LateUpdateFrame(float dt)
    {
        LateTicks++;
        for (int i = PSList.Count - 1; i >= 0; i--)
        {
            if (i >= PSList.Count) continue;
            var p = PSList[i];
            if (p.delayTime >= 0f)
            {
                if (p.delayCountTime < p.delayTime) { p.delayCountTime += dt; continue; }
                Place(p);
            }
            else if (p.recycleTime >= 0f)
            {
                p.recycleCountTime += dt;
                if (p.recycleTime <= p.recycleCountTime) Recycle(p);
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
        p.delayTime = -1f;
    }
}
