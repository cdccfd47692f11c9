using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Short interface effects from the pool "UIPSPool": each starts after its delay, and
/// is recycled a set time after its start.</summary>
public sealed class UIPSPool : MonoSingletonBase<UIPSPool>
{
    public const string PoolName = "UIPSPool";

    public SpawnPool? uiPSPool;
    public readonly List<UIPSParam> PSList = new();

    public override void Init() => uiPSPool = PoolManager.Get(PoolName);

    public void PlayPS(UIPSParam param)
    {
        if (param == null) return;
        if (uiPSPool == null || uiPSPool.IsDestroyed) uiPSPool = PoolManager.Get(PoolName);
        var t = uiPSPool != null && uiPSPool.HasTemplate(param.psName) ? uiPSPool.Spawn(param.psName) : null;
        if (t == null)
        {
            Log.Error("No this PS : " + param.psName);
            return;
        }
        t.gameObject.SetActive(false); // shown when its delay has run out
        param.psTrans = t;
        param.ps = t.gameObject.GetComponent<ParticleSystem>() ?? t.gameObject.GetComponentInChildren<ParticleSystem>(true);
        PSList.Add(param);
    }

    // Interface effects run in every scene, menus included, where no game loop ticks anything; so
    // the pool takes its late tick itself.
    protected override void LateUpdate() => LateUpdateFrame(Time.deltaTime);

    /// <summary>One late pass over the effects in play (the pool's own late tick runs it every frame).</summary>
    public void LateUpdateFrame(float dt)
    {
        for (int i = PSList.Count - 1; i >= 0; i--)
        {
            if (i >= PSList.Count) continue; // a recycle removed more than one
            var p = PSList[i];
            if (p.delayTime >= 0f)
            {
                if (p.delayTime > p.delayCountTime)
                {
                    p.delayCountTime += dt;
                    continue;
                }
                Start(p);
            }
            else if (p.recycleTime >= 0f)
            {
                p.recycleCountTime += dt;
                if (p.recycleCountTime >= p.recycleTime) Recycle(p);
            }
        }
    }

    private static void Start(UIPSParam p)
    {
        var t = p.psTrans;
        if (t == null || t.IsDestroyed) { p.delayTime = -1f; return; }
        if (p.psParent != null && !p.psParent.IsDestroyed) t.SetParent(p.psParent, false);
        t.localPosition = p.m_pos;
        t.localScale = p.m_scale;
        t.localEulerAngles = p.m_rotate;
        t.gameObject.SetActive(true);
        p.ps?.Play();
        if (p.needClearTrail)
            foreach (var trail in t.gameObject.GetComponentsInChildren<TrailRenderer>(true)) trail.Clear();
        p.delayTime = -1f;
    }

    public void Recycle(UIPSParam? param)
    {
        if (param == null || param.ps == null || param.psTrans == null) return;
        if (uiPSPool != null && !uiPSPool.IsDestroyed) uiPSPool.Despawn(param.psTrans);
        PSList.Remove(param);
        param.ps = null;
        param.psParent = null;
        param.psTrans = null;
        param.delayTime = -1f;
    }
}
