using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>One live effect of the hunt: what to spawn, where and for how long. The caller keeps the
/// record so it can recycle the effect early; the pool resets it on recycle so it can be reused.</summary>
public sealed class GamePSParam
{
    public string psName = "";
    public Transform? psParent;
    /// <summary>Seconds the effect lives once placed; negative = its owner recycles it. Follow effects count it down.</summary>
    public float recycleTime;
    /// <summary>Seconds to wait before placing; −1 once placed.</summary>
    public float delayTime;
    public Transform? psTrans;
    public ParticleSystem? ps;
    public Animator? anim;
    public float animSpeed = 1f;
    public Vector3 m_pos;
    public Vector3 m_scale = Vector3.One;
    public Vector3 m_rotate;
    public float recycleCountTime;
    public float delayCountTime;
    public bool needClearTrail;

    public Transform? followTrans;
    public bool isFollow;
    public bool isFirstFollow = true;
    public Dictionary<string, ParticleSystem?>? childPSDict;
    public string curKey = "";
    public Transform? playerTrans;
    public Text? distanceText;
    public bool isUnlockSkillPoint;

    /// <summary>The impact sound on the instance, if any; the pool keeps its pitch on the time scale.</summary>
    internal BX_SoundOnHit? soundOnHit;
    /// <summary>The record came from the pool's own spare records (<see cref="GamePSPool.Rent"/>) and goes back
    /// there when recycled; records a caller made stay the caller's.</summary>
    internal bool rented;
    /// <summary>The direction map a reused cue record keeps between its lives (the live field is cleared on recycle).</summary>
    internal Dictionary<string, ParticleSystem?>? keptChildren;
    /// <summary>The metres the distance text shows, so the text is only rebuilt when they change.</summary>
    internal int shownMetres = -1;

    /// <summary>Live in the pool's list: spawned and not yet recycled.</summary>
    public bool IsLive => psTrans != null;

    public GamePSParam(string name, float recycletime, Transform? psParent)
        : this(name, recycletime, psParent, 0f, Vector3.Zero, Vector3.One, Vector3.Zero, 1f, null) { }

    public GamePSParam(string name, float recycletime, Transform? psParent, float delaytime, Vector3 pos, Vector3 scale, Vector3 rotate)
        : this(name, recycletime, psParent, delaytime, pos, scale, rotate, 1f, null) { }

    public GamePSParam(string name, float recycletime, Vector3 pos)
        : this(name, recycletime, null, 0f, pos, Vector3.One, Vector3.Zero, 1f, null) { }

    public GamePSParam(string name, float recycletime, Transform? psParent, float animspeed)
        : this(name, recycletime, psParent, 0f, Vector3.Zero, Vector3.One, Vector3.Zero, animspeed, null) { }

    public GamePSParam(string name, float recycletime, Transform? psParent, float delaytime, Vector3 pos, Vector3 scale,
        Vector3 rotate, float animspeed, Transform? followTrans) =>
        Set(name, recycletime, psParent, delaytime, pos, scale, rotate, animspeed, followTrans);

    /// <summary>Fills every field as the full constructor does (a reused record starts clean).</summary>
    internal void Set(string name, float recycletime, Transform? psParent, float delaytime, Vector3 pos, Vector3 scale,
        Vector3 rotate, float animspeed, Transform? followTrans)
    {
        psName = name ?? "";
        psTrans = null;
        ps = null;
        anim = null;
        recycleCountTime = delayCountTime = 0f;
        needClearTrail = false;
        isFollow = false;
        isFirstFollow = true;
        childPSDict = null;
        curKey = "";
        playerTrans = null;
        distanceText = null;
        isUnlockSkillPoint = false;
        soundOnHit = null;
        shownMetres = -1;
        recycleTime = recycletime;
        this.psParent = psParent;
        delayTime = delaytime;
        m_pos = pos;
        m_scale = scale;
        m_rotate = rotate;
        animSpeed = animspeed;
        this.followTrans = followTrans;
    }

    /// <summary>The roar cue: follows <paramref name="followTrans"/> for <paramref name="followTime"/> seconds.</summary>
    public GamePSParam(string name, float followTime, Transform? psParent, Transform? followTrans, Transform? playerTrans)
        : this(name, followTime, psParent, 0f, Vector3.Zero, Vector3.One, Vector3.Zero, 1f, followTrans)
    {
        isFollow = true;
        this.playerTrans = playerTrans;
    }
}
