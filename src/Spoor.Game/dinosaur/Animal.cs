/*
 * Holds the state dinosaurs share and the bite that hurts the hunter; subclasses supply the wounds
 * and the ticks. Init must run before a bite, because it caches the transform that GetDetectPos
 * and the facing are read from. Attack passes the species' reach and angle to DetectAttackEnemy,
 * which lets BiteSector fill and sort the shared collider buffer and then reports each hit to the
 * player.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>What every dinosaur has: identity, health, speeds and the bite test.</summary>
public abstract class Animal : Component
{
    public const int PlayerLayer = 12;

    public bool isActive;
    public bool isDead;
    public Transform mTransform = null!;
    public int attackDetectLayer = PlayerLayer;
    public Collider[]? detectObjList;
    public string id = "1";
    public int id_int = 1;
    public float attackRange;
    public float attackAngle;
    public float walkSpeed = 5f;
    public float crippleSpeed = 3f;
    public float runSpeed = 13f;
    public float rotateSpeed = 1.5f;
    protected float m_Hp;
    public float maxHp;
    public int lv = 1;
    public int maxlv = 1;

    public virtual float curHp
    {
        get => m_Hp;
        // Clamped to 0..maxHp, so maxHp has to be set first: with maxHp still 0, assigning 200
        // stores 0. Overkill likewise stops at 0.
        set => m_Hp = Mathf.Clamp(value, 0f, maxHp);
    }

    public virtual void Init(int animalId)
    {
        id_int = animalId;
        isActive = true;
        mTransform = transform;
        attackDetectLayer = PlayerLayer;
        detectObjList ??= new Collider[2];
    }

    public virtual void Upgrade() { }

    public abstract bool BeAttack(BX_Bullet bullet, BX_BulletHiter hitPart);

    /// <summary>The bite's hit test, run when the bite clip's jaws close.</summary>
    public virtual void Attack() => DetectAttackEnemy(attackRange, attackAngle);

    public virtual Vector3 GetDetectPos() => mTransform.position;

    /// <summary>Bites every player collider (at most two) inside the reach sphere and the facing sector.</summary>
    public virtual void DetectAttackEnemy(float range, float angle)
    {
        detectObjList ??= new Collider[2];
        // Detect moves the bitten colliders to the front, so just the first bitten entries count;
        // later slots may hold colliders outside the sector.
        int bitten = BiteSector.Detect(GetDetectPos(), mTransform.forward, range, angle, attackDetectLayer, detectObjList);
        for (int i = 0; i < bitten; i++)
        {
            var col = detectObjList[i];
            var player = col.GetComponent<FPSController>() ?? col.GetComponentInParent<FPSController>();
            player?.BeAttack(id_int);
        }
    }

    public virtual void OnUpdate(float dt) { }
    public virtual void OnLateUpdate(float dt) { }
    public virtual void OnFixedUpdate(float dt) { }
    public virtual void GamePause() { }
    public virtual void GameResume() { }
    public virtual void Reborn() { }
    public virtual void Dead() { }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
