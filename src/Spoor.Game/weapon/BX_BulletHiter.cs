using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A hit zone on a dinosaur's bone: which part it is and how much of a bullet's damage it takes.</summary>
public class BX_BulletHiter : Component
{
    public const string ImpactSound = "Bullet_Impact";

    public HitPartType hitPartType;
    public EnemyAnimal? m_Animal;
    public float hitPercent = 1f;

    /// <summary>The zone's dinosaur is in play and alive: dead or sinking carcasses let bullets through.</summary>
    public bool IsLiveTarget => m_Animal != null && !m_Animal.isDead && !m_Animal.isWaitForReborn && m_Animal.isActive;

    /// <summary>Looks up this zone's damage share for its dinosaur; zones that set their part call this after.</summary>
    public virtual void Init()
    {
        if (m_Animal == null) return;
        hitPercent = AnimalHitPartData.Instance.GetHitPercent(m_Animal.id, hitPartType);
    }

    /// <summary>The bullet's ray met this zone: fill the dinosaur's kill record and wound it; a kill
    /// completes the record and files it in the level's kill list.</summary>
    /// <summary>A bullet struck a zone of a dinosaur (what the hit sound tells a player). Listeners leave it when they go.</summary>
    public static event Action<BX_BulletHiter>? ZoneHit;

    static BX_BulletHiter() => World.OnReset("BX_BulletHiter statics", static () => ZoneHit = null);

    public virtual void OnHit(RaycastHit hit, BX_Bullet bullet)
    {
        var d = m_Animal;
        if (d == null || bullet == null) return;
        ZoneHit?.Invoke(this);
        var record = d.killAnimalRecord ??= new KillAnimalRecord();
        if (bullet.isFirstHitAnimal)
        {
            record.animalId = d.id_int;
            record.animalLv = d.lv;
            var b = bullet.transform.eulerAngles;
            var a = d.transform.eulerAngles;
            record.bulletRotate = b - a;
            record.bullet_to_animale_Pos = d.transform.InverseTransformPoint(hit.point);
            if (d.animMgr != null)
            {
                d.animMgr.GetCurAnimatorInfo(out var info, out float move, out float action);
                record.animatorStateInfo = new AnimatorStateSnapshot
                {
                    fullPathHash = info.fullPathHash,
                    stateName = StateName(d.curStateType),
                    normalizedTime = info.normalizedTime,
                    speed = info.speed,
                };
                record.moveBlend = move;
                record.actionBlend = action;
            }
        }
        record.hitPartType = hitPartType;
        if (!d.BeAttack(bullet, this)) return;
        var table = EnemyAnimalData.Instance;
        record.deadType = DeadType.KillByBullet;
        record.IntegrityRungs = d.intergrity;
        record.expReward = table.GetExpReward(record.animalId);
        record.coinReward = table.GetCoinReward(record.animalId);
        record.quickHuntGrade = d.quickScore;
        GameData.Instance.AddKillRecord(record);
    }

    private static readonly Dictionary<StateType, string> stateNames = new();

    /// <summary>A state's name, made once per state (a hit must not allocate).</summary>
    private static string StateName(StateType s)
    {
        if (!stateNames.TryGetValue(s, out var n)) stateNames[s] = n = s.ToString();
        return n;
    }

    /// <summary>The flesh impact, heard wherever the hunter stands.</summary>
    public virtual void AddAudio(System.Numerics.Vector3 point) => AudioManager.Instance.PlaySound(ImpactSound, 1f, 0f);
}
