using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One interface effect in play: what to spawn, where, after how long, and when to recycle it.</summary>
public sealed class UIPSParam
{
    public string psName;
    public ParticleSystem? ps;
    public Transform? psTrans;
    public Transform? psParent;
    public Vector3 m_pos = Vector3.Zero;
    public Vector3 m_scale = Vector3.One;
    public Vector3 m_rotate = Vector3.Zero;
    /// <summary>Seconds before it starts; −1 once started.</summary>
    public float delayTime;
    /// <summary>Seconds after the start before it is recycled; negative: never.</summary>
    public float recycleTime;
    public bool needClearTrail;
    public float recycleCountTime = -1f;
    public float delayCountTime;

    public UIPSParam(string name, float recycle, Transform? parent)
    {
        psName = name;
        recycleTime = recycle;
        psParent = parent;
    }

    public UIPSParam(string name, float recycle, float delay, Transform? parent, Vector3 position)
    {
        psName = name;
        recycleTime = recycle;
        delayTime = delay;
        psParent = parent;
        m_pos = position;
    }
}
