/*
 * Runs one dinosaur's life in a level, from placement through sensing, wounds and death to
 * respawn. AnimalMgr calls Init and RegisterPlayer and then sends the ticks; the late tick runs
 * cooldowns, senses, tracks, bleeding and the quick-kill score. Senses, wounds, gunshots and clip
 * events ask for a new state through ChangeState, which may refuse, while the registered states
 * move the body with the helpers at the end. Dead freezes the body, WaitForReborn sinks it and
 * hands it to AnimalMgr, and Reborn resets the same object for another life.
 */
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A dinosaur in a level: senses the hunter twice a second, reacts by temperament, takes wounds,
/// bleeds, dies, sinks and (in respawn levels) comes back.</summary>
public sealed class EnemyAnimal : Animal, IAnimalAnimationEvents
{
    /// <summary>
    /// Bits 8 and 11, so the obstacle probes meet colliders on those two layers: 256 + 2048 = 2304.
    /// </summary>
    public const int ObstacleMask = (1 << 8) | (1 << 11);
    private const float SensePeriod = 0.5f;
    private const float MarkSpacing = 3f;

    /// <summary>
    /// Never assigned in this class: it is read after a request to learn where the state machine
    /// stands, as Dead does to see whether Death was accepted.
    /// </summary>
    public StateType curStateType;
    public AnimatorMgr? animMgr;
    public Rigidbody? rigidBody;
    public Collider? animalCollider;
    public EnemyAnimalType enemyAnimalType;
    public AnimalType animalType;
    public Transform? playerTrans;
    public Transform? attackTarget;
    public FPSController? player;
    public FootprintType footprintType;
    public MapAnimalSingleDataParam? animalData;
    public float rebornCount;
    public float modelScale = 1f;
    public FSM fsm = null!;
    /// <summary>
    /// ChangeState raises isChase and isEscape, and CheckIsKnow reads them as "already knows the
    /// hunter". SetData lowers the whole row at the start of a life.
    /// </summary>
    public bool isWaitForReborn, isChase, isEscape, isHurt, isHurtEnd, isCripple;
    /// <summary>
    /// Seconds left before another Care or Yell is accepted. They run down in OnLateUpdate, so they
    /// stand still while the dinosaur is culled.
    /// </summary>
    public float careTime, yellCDTime;
    public float bleedTime, bleedDamageCountTime, bleedDamage;
    public float quickScore, quickScoreTime, quickScoreDeltaTime;
    public bool isQuickScore;
    public float patrolRange, chaseRange, hearRange, visionRange, smellRange, knowPlayerRange;
    public float knowPlayerCountTime;
    /// <summary>
    /// Seconds between two sound traces, before the hearing skill's factor is applied in SetData.
    /// </summary>
    public float knowPlayerTime = 20f;
    public float escapeTime, patrolTime, idleTime;
    public float attackSpeed;
    public float intergrity;
    public KillAnimalRecord? killAnimalRecord;
    /// <summary>The live map icon and the carcass's own, kept apart and reused across deaths.</summary>
    public MapIcon? mapIcon, deadMapIcon;
    public BX_BulletHiter[] hitParts = [];
    public float detectCountTime;
    public float footprintTime, bloodTime, traceTime;
    public float reduceFootprintTimePercent = 1f;
    /// <summary>
    /// Reused by each probe, so a ray reports at most three hits and the next probe overwrites
    /// them.
    /// </summary>
    public RaycastHit[] rayHitList = new RaycastHit[3];
    public int obstacleLayer = ObstacleMask;

    /// <summary>Where the dinosaur stood when placed without a placement record.</summary>
    private Vector3 spawnHome;

    private static GameScriptableObj Settings => GameScriptableObj.Instance;

    /// <summary>The dinosaur's home: its placement's position, which a finished flight rewrites.</summary>
    public Vector3 HomePosition => animalData != null ? animalData.pos : spawnHome;

    // ---- set-up ----

    public void Init(MapAnimalSingleDataParam animalParam)
    {
        // Stored before the other Init, which reads position, rotation and level from it. The
        // record is held by reference: AfterEscape writes the new home into the same object.
        animalData = animalParam;
        Init(animalParam.animalId);
    }

    public override void Init(int animalId)
    {
        // The order matters. The id must be set before SetData looks up the table, the body must
        // be found before SetData resets its constraints, and SetFSM comes after SetData because
        // the temperament decides which states exist.
        base.Init(animalId);
        id = animalId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rigidBody = GetComponentInChildren<Rigidbody>(true);
        animalCollider = FindBodyCollider();
        animMgr = GetComponentInChildren<AnimatorMgr>(true);
        SetData();
        if (animalData != null)
        {
            mTransform.SetPositionAndRotation(animalData.pos, Rotations.Euler(animalData.rotate));
            lv = animalData.lv;
            // Uses the maxlv that SetData has just read from the table, so this cannot move above
            // that call. The level is drawn here once; Reborn keeps it.
            if (GameData.Instance.canReborn) lv = Random.Range(animalData.lv, maxlv);
        }
        // Taken after the placement has been applied; it serves as home when there is no record.
        spawnHome = mTransform.position;
        hitParts = GetComponentsInChildren<BX_BulletHiter>(true);
        foreach (var part in hitParts)
        {
            part.m_Animal = this;
            part.Init();
        }
        if (animMgr != null)
        {
            // The animator driver goes first, because the event relay's Init takes its animator
            // from it.
            animMgr.Init(animMgr.GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true));
            animMgr.GetComponent<AnimatorEventMgr>()?.Init(this);
        }
        mTransform.localScale = new Vector3(modelScale);
        SetFSM();
        mapIcon = MapManager.DinosaurIcon(this); // the one it carries, else one from the icon table by its kind
    }

    private Collider? FindBodyCollider()
    {
        // Takes the first collider on layer 8, inactive ones included, then falls back to the
        // first of any layer, and to null for a model without colliders.
        var all = GetComponentsInChildren<Collider>(true);
        foreach (var c in all)
            if (c.gameObject.layer == 8) return c;
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Resets every per-life counter and flag and reads the table and the hunter's skills again.</summary>
    public void SetData()
    {
        // Runs in Init and again in Reborn, so whatever a life changes has to be restored here.
        // ResetFreeze undoes the full freeze that a wound or death put on the body.
        ResetFreeze();
        quickScore = 100f;
        quickScoreTime = 0f;
        isQuickScore = false;
        quickScoreDeltaTime = 0.5f;
        yellCDTime = bleedTime = bleedDamageCountTime = bleedDamage = 0f;
        reduceFootprintTimePercent = 1f;
        knowPlayerCountTime = 0f;
        knowPlayerTime = 20f;
        // The first mark needs at least 4 seconds of patrol or flight; later ones are spaced by
        // MarkSpacing.
        traceTime = 4f;
        footprintTime = Settings.footprintShowTime;
        bloodTime = Settings.bloodShowTime;
        isDead = isHurtEnd = isCripple = isWaitForReborn = isChase = isEscape = isHurt = false;
        SetLvData();

        var t = EnemyAnimalData.Instance;
        maxlv = t.GetMaxLevel(id);
        animalType = t.GetAnimalType(id);
        attackRange = t.GetAttackRange(id);
        attackAngle = t.GetAttackAngle(id);
        attackSpeed = t.GetAttackSpeed(id);
        // Reading the speeds again also lifts the limp, since CheckCripple overwrites walkSpeed
        // and runSpeed.
        walkSpeed = t.GetWalkSpeed(id);
        runSpeed = t.GetRunSpeed(id);
        crippleSpeed = t.GetCrippleSpeed(id);
        rotateSpeed = t.GetRotateSpeed(id);
        enemyAnimalType = t.GetEnemyAnimalType(id);
        patrolRange = t.GetPatrolRange(id);
        chaseRange = t.GetChaseRange(id);
        escapeTime = t.GetEscapeTime(id);
        modelScale = t.GetModelScale(id);
        hearRange = t.GetHearingRange(id);
        visionRange = t.GetVisionRange(id);
        smellRange = t.GetSmellRange(id);
        patrolTime = t.GetPatrolTime(id);
        idleTime = t.GetIdleTime(id);
        footprintType = t.GetFootprintType(id);
        intergrity = t.GetIntergrity(id);
        knowPlayerRange = t.GetKnowPlayerRange(id);

        // The factors multiply values set afresh above, so they do not pile up over respawns: with
        // a factor of 0.9, knowPlayerTime is 18 in each life, not 18 and then 16.2.
        hearRange *= SkillEffects.Factor(SkillEffectType.Survival_ReducePlayerNoise);
        reduceFootprintTimePercent = SkillEffects.Factor(SkillEffectType.Survival_ReduceFootprintCT);
        intergrity *= SkillEffects.Factor(SkillEffectType.Survival_AddCorpseIntegrity);
        knowPlayerTime *= SkillEffects.Factor(SkillEffectType.Survival_AddHearing);
    }

    public void SetLvData()
    {
        // maxHp goes first because the curHp setter clamps to it. Health is looked up by id alone;
        // lv plays no part.
        maxHp = EnemyAnimalData.Instance.GetHp(id);
        curHp = maxHp;
    }

    public override void Upgrade() => SetLvData();

    public void SetFSM()
    {
        fsm = new FSM(this);
        fsm.registerState(new IdleState());
        fsm.registerState(new PatrolState());
        fsm.registerState(new MotionState());
        fsm.registerState(new HurtState());
        fsm.registerState(new YellState());
        fsm.registerState(new CareState());
        fsm.registerState(new DeathState());
        // The seven states above are common to all temperaments; flight and attack depend on the
        // kind. Keep this in step with AfterYell, AfterHurt, AfterCare and IsWary, which pick
        // Chase or Escape by the same temperaments: Gentle, for example, has no ChaseState to go
        // to.
        switch (enemyAnimalType)
        {
            case EnemyAnimalType.Careful:
            case EnemyAnimalType.Gentle:
                fsm.registerState(new EscapeState());
                break;
            case EnemyAnimalType.Aggressive:
                fsm.registerState(new ChaseState());
                fsm.registerState(new AttackState());
                break;
            case EnemyAnimalType.Vigilant:
                fsm.registerState(new EscapeState());
                fsm.registerState(new ChaseState());
                fsm.registerState(new AttackState());
                break;
        }
        fsm.changeState(StateType.Idle);
    }

    public void RegisterPlayer(FPSController? fps)
    {
        player = fps;
        // Without a hunter the dinosaur senses nothing, bites nothing and switches off at the next check.
        playerTrans = attackTarget = fps != null ? fps.transform : null;
    }

    // ---- activation ----

    public bool IsPlayerInDis(float dis)
    {
        if (playerTrans == null) return false;
        // Compares squares to spare the root. Height counts, and the limit itself is inside.
        return Vector3.DistanceSquared(playerTrans.position, mTransform.position) <= dis * dis;
    }

    public void CheckPlayerDistance()
    {
        // AnimalMgr calls this once after building the level and then every checkTimeStep seconds.
        // A culled dinosaur stays in the manager's list, which is how a later check can switch it
        // on again.
        if (IsPlayerInDis(Settings.animalActiveDistance))
        {
            // Read before SetActive, which would hide the change; the shown event is thus raised
            // on a real switch and not at each check.
            bool wasOff = !gameObject.activeSelf;
            isActive = true;
            gameObject.SetActive(true);
            if (wasOff) HuntEvents.RaiseAnimalShown(this);
        }
        else if (curStateType != StateType.Death)
        {
            // A dinosaur in the Death state is left switched on however far the hunter walks, so
            // its carcass stays. The hidden event repeats at each check while the dinosaur is out
            // of range.
            isActive = false;
            gameObject.SetActive(false);
            HuntEvents.RaiseAnimalHidden(this);
        }
    }

    // ---- ticks ----

    public override void OnUpdate(float dt)
    {
        if (!isActive) return;
        fsm.Update(dt);
    }

    public override void OnLateUpdate(float dt)
    {
        if (!isActive) return;
        fsm.LateUpdate(dt);
        // Cooldowns fall before the senses run, so a roar whose cooldown ends in this tick can
        // already be accepted by DetectEnemy.
        if (careTime > 0f) careTime -= dt;
        if (yellCDTime > 0f) yellCDTime -= dt;
        DetectEnemy(dt);
        CheckFootprintAndBlood(dt);
        Bleed(dt);
        QuickScoreUpdate(dt);
    }

    public override void OnFixedUpdate(float dt)
    {
        if (!isActive) return;
        fsm.FixedUpdate(dt);
    }

    public override void GamePause()
    {
        animMgr?.GamePause(true);
        // The speed is not saved: resuming restarts the animator, and the body stays at rest until
        // something drives it again.
        if (rigidBody != null) rigidBody.velocity = Vector3.Zero;
    }

    public override void GameResume() => animMgr?.GamePause(false);

    // ---- senses ----

    private void DetectEnemy(float dt)
    {
        if (isDead) return;
        detectCountTime += dt;
        if (detectCountTime < SensePeriod) return;
        // Set back to zero rather than reduced by the period, so a long frame causes one check and
        // no catch-up.
        detectCountTime = 0f;
        if (playerTrans == null) return;
        Vector3 toPlayer = playerTrans.position - mTransform.position;
        float d2 = toPlayer.LengthSquared();
        // Only the innermost ring holding the hunter is tested. With smell 10, vision 40 and
        // hearing 60, a hunter at 30 is judged by sight alone, one at 50 by sound.
        if (d2 <= smellRange * smellRange)
        {
            if (!CheckIsKnow()) ReactByTemperament();
        }
        else if (d2 <= visionRange * visionRange)
        {
            // Both directions are flattened, so a hunter uphill is judged by bearing only, and
            // visionAngle counts to either side of the facing. The angle comes first because
            // CheckIsKnow changes state.
            if (Rotations.Angle(Flat(mTransform.forward), Flat(toPlayer)) < Settings.visionAngle && !CheckIsKnow())
                ReactByTemperament();
        }
        else if (d2 <= hearRange * hearRange)
        {
            // Sound alone moves just the wary kinds; gentle and aggressive ones ignore it unless
            // they already know the hunter.
            if (!CheckIsKnow() && IsWary && curStateType != StateType.Escape) ChangeState(StateType.Escape);
        }
        CheckKnowPlayer(SensePeriod, d2);
    }

    private bool IsWary => enemyAnimalType is EnemyAnimalType.Careful or EnemyAnimalType.Vigilant;

    private void ReactByTemperament()
    {
        // An aggressive dinosaur roars, and AfterYell then starts the chase; the others go on
        // alert and AfterCare decides what follows. Skipping the current state keeps a running
        // reaction from starting over every half second.
        var wanted = enemyAnimalType == EnemyAnimalType.Aggressive ? StateType.Yell : StateType.Care;
        if (curStateType != wanted) ChangeState(wanted);
    }

    /// <summary>A dinosaur that already knows the hunter restarts its chase or flight.</summary>
    public bool CheckIsKnow()
    {
        // Returns true because the flag is up, even when ChangeState refuses the request, so
        // callers do not try a second reaction. Chase wins if both flags are up.
        if (isChase) { ChangeState(StateType.Chase); return true; }
        if (isEscape) { ChangeState(StateType.Escape); return true; }
        return false;
    }

    private void CheckKnowPlayer(float step, float d2)
    {
        // With knowPlayerTime at 20 and steps of 0.5, a trace can repeat at the 40th check. When
        // the hunter is out of range the count stays spent, so the next approach is reported at
        // once.
        if (knowPlayerCountTime > 0f)
        {
            knowPlayerCountTime -= step;
            if (knowPlayerCountTime > 0f) return;
        }
        if (d2 <= knowPlayerRange * knowPlayerRange && playerTrans != null)
        {
            knowPlayerCountTime = knowPlayerTime;
            HuntEvents.RaiseSoundTrace(this, playerTrans);
        }
    }

    public void GunShoot()
    {
        // The near ring is tested first since the far one normally contains it. Near, any
        // temperament may roar; farther out, only wary ones flee. AnimalMgr calls this a moment
        // after the shot, for active dinosaurs.
        if (IsPlayerInDis(Settings.gunShootNearDis))
        {
            if (!CheckIsKnow() && curStateType != StateType.Yell) ChangeState(StateType.Yell);
        }
        else if (IsPlayerInDis(Settings.gunShootFarDis))
        {
            if (!CheckIsKnow() && IsWary) ChangeState(StateType.Escape);
        }
    }

    // ---- bite and leash ----

    public bool CheckAttackTargetDistanceDetail(out bool disEnough, out bool angleEnough, out bool tooClose)
    {
        if (attackTarget == null)
        {
            disEnough = angleEnough = tooClose = false;
            Log.Warn("No target!");
            return false;
        }
        MeasureAttackTarget(out disEnough, out angleEnough, out tooClose);
        if (disEnough && angleEnough)
        {
            // This check also acts: a target in reach and in front requests the Attack state. True
            // means the measurements fit, not that the request was accepted.
            if (curStateType != StateType.Attack) ChangeState(StateType.Attack);
            return true;
        }
        return false;
    }

    /// <summary>The three bite flags (in reach, facing within 10°, too close) without asking for anything.</summary>
    public void MeasureAttackTarget(out bool disEnough, out bool angleEnough, out bool tooClose)
    {
        disEnough = angleEnough = tooClose = false;
        if (attackTarget == null) return;
        Vector3 v = attackTarget.position - mTransform.position;
        float d2 = v.LengthSquared();
        // The distance includes height, while the facing test is flat. tooClose begins below the
        // square root of 3, about 1.73 units, and needs the target to be in reach too. These flags
        // start a bite; whether it lands is tested separately when the jaws close.
        disEnough = d2 < attackRange * attackRange;
        angleEnough = Rotations.Angle(Flat(v), Flat(mTransform.forward)) < 10f;
        tooClose = disEnough && d2 < 3f;
    }

    /// <summary>Ground friction for a body no longer driven: most of its sliding speed goes within a tenth of
    /// a second, the fall is kept.</summary>
    public void Brake(float dt)
    {
        if (rigidBody == null) return;
        var v = rigidBody.velocity;
        // At a step of 0.02 s the body keeps 0.6 of its speed, so after five steps about 8% is
        // left. Max stops steps over 0.05 s from reversing the motion.
        float keep = MathF.Max(0f, 1f - BrakeRate * dt);
        rigidBody.velocity = new Vector3(v.X * keep, v.Y, v.Z * keep);
    }

    public const float BrakeRate = 20f;

    public bool CheckAttackTargetDistance() => CheckAttackTargetDistanceDetail(out _, out _, out _);

    public bool CheckChaseDistance()
    {
        // The leash is measured from home, not from the hunter. A finished flight moves home and
        // so moves the leash with it.
        if (Vector3.DistanceSquared(mTransform.position, HomePosition) > chaseRange * chaseRange)
        {
            ChangeState(StateType.Patrol);
            return true;
        }
        return false;
    }

    /// <summary>Probes ahead (index 0) or to a side (forward + right × index) for something to walk around.</summary>
    public bool CheckObstacle(float index)
    {
        // Index 1 looks 45° to the right, 0.5 about 27°, and negative values look left.
        Vector3 dir = mTransform.forward + mTransform.right * index;
        float length = index == 0f ? 7f : 3f;
        int n = Physics.RaycastNonAlloc(mTransform.position, dir, rayHitList, length, obstacleLayer);
        // Unit length makes the dot product below a plain cosine. For a slope met head on it
        // equals minus the sine of its incline, so -0.3 lets through rises up to about 17°.
        Vector3 flatDir = Rotations.NormalizedOrZero(Flat(dir));
        // Later hits are examined as well, since gentle terrain may be reported alongside a real
        // obstacle.
        for (int i = 0; i < n; i++)
        {
            ref readonly RaycastHit hit = ref rayHitList[i];
            if (hit.collider == null) continue;
            if (!hit.collider.gameObject.CompareTag("Terrain")) return true;
            // Terrain blocks only where it rises steeply toward the dinosaur's way.
            if (Vector3.Dot(hit.normal, flatDir) < -0.3f) return true;
        }
        return false;
    }

    // ---- state requests ----

    public void ChangeState(StateType type)
    {
        // The gate for state requests: a refusal is silent, so a caller that depends on the change
        // must look at curStateType. Culled and dead dinosaurs refuse, and so does everything once
        // the level is concluding.
        if (!isActive || isDead) return;
        if (GameData.Instance.isConclusion) return;
        if (type == StateType.Chase && player != null && player.isDead) return;
        // Until the hurt clip has ended, nothing but death may interrupt it; AfterHurt raises
        // isHurtEnd to open this again.
        if (curStateType == StateType.Hurt && !isHurtEnd && type != StateType.Death) return;
        switch (type)
        {
            // The flag stays up after the state is left, so the next sense or gunshot resumes the
            // chase instead of starting with a roar or alert.
            case StateType.Chase: isChase = true; break;
            case StateType.Escape: isEscape = true; break;
            case StateType.Yell:
                if (yellCDTime > 0f || curStateType is StateType.Attack or StateType.Escape or StateType.Hurt) return;
                break;
            case StateType.Care:
                if (careTime > 0f || curStateType is StateType.Attack or StateType.Escape or StateType.Yell) return;
                break;
        }
        fsm.changeState(type);
    }

    public void ChangeDiffState(StateType type)
    {
        // ChangeState itself does not filter out the current state and would pass it on; use this
        // one when a restart is unwanted.
        if (type != curStateType) ChangeState(type);
    }

    public void DoAttackAction()
    {
        if (player == null || player.isDead)
        {
            ChangeState(StateType.Idle);
            return;
        }
        // Measures again because the hunter may have moved. DoAttack only starts the clip; the
        // damage comes from its Attack event, which ends in DetectAttackEnemy. Out of reach or
        // badly aligned, the dinosaur goes back to chasing.
        if (CheckAttackTargetDistance()) animMgr?.DoAttack();
        else if (curStateType != StateType.Chase) ChangeState(StateType.Chase);
    }

    // An action's clip always plays to its end, so its end event can arrive after a wound, a death or a
    // new reaction has already taken the dinosaur elsewhere; such a late event must not pull it back.

    public void AfterYell()
    {
        if (curStateType != StateType.Yell) return;
        // The cooldown starts when the roar ends, so the clip's own length is not part of it.
        yellCDTime = Settings.yellCD;
        ChangeState(enemyAnimalType is EnemyAnimalType.Aggressive or EnemyAnimalType.Vigilant ? StateType.Chase : StateType.Escape);
    }

    public void AfterHurt()
    {
        if (curStateType != StateType.Hurt) return;
        // Must be set before the request below, which ChangeState would otherwise refuse as an
        // interruption of the hurt clip. ResetFreeze then lets the body move again after the
        // freeze from BeAttack.
        isHurtEnd = true;
        ResetFreeze();
        ChangeState(enemyAnimalType is EnemyAnimalType.Aggressive or EnemyAnimalType.Vigilant ? StateType.Chase : StateType.Escape);
    }

    public void AfterMotion()
    {
        if (curStateType != StateType.Motion) return;
        // An even chance between standing and patrolling.
        ChangeState(Random.value > 0.5f ? StateType.Idle : StateType.Patrol);
    }

    public void AfterCare()
    {
        // Set before the next state, so the alert cannot be accepted again until careCD has run
        // out. Aggressive has no case here because its reaction is the roar.
        careTime = Settings.careCD;
        switch (enemyAnimalType)
        {
            case EnemyAnimalType.Careful:
            case EnemyAnimalType.Vigilant: ChangeState(StateType.Escape); break;
            case EnemyAnimalType.Gentle: ChangeState(StateType.Idle); break;
        }
    }

    public void AfterEscape()
    {
        // Where the flight ended becomes home: the chase leash and the respawn position both
        // follow it.
        if (animalData != null) animalData.pos = mTransform.position;
        else spawnHome = mTransform.position;
        ChangeState(StateType.Idle);
    }

    // ---- tracks ----

    /// <summary>Lays footprints, and blood once hurt, while the dinosaur patrols or flees; never two marks within 3 s.</summary>
    public void CheckFootprintAndBlood(float dt)
    {
        if (curStateType is not (StateType.Patrol or StateType.Escape)) return;
        traceTime -= dt;
        footprintTime -= dt;
        // Footprints and blood share traceTime. A footprint resets it to 3, so blood cannot be
        // laid in the same call and waits for the next gap.
        if (traceTime <= 0f && footprintTime <= 0f)
        {
            traceTime = MarkSpacing;
            footprintTime = Settings.footprintShowTime * reduceFootprintTimePercent;
            FootprintMgr.Instance.SetFootprint(this);
        }
        // The exact comparison holds because a fresh life assigns maxHp itself to curHp and the
        // setter clamps to it.
        if (curHp != maxHp)
        {
            bloodTime -= dt;
            if (bloodTime <= 0f && traceTime <= 0f)
            {
                traceTime = MarkSpacing;
                bloodTime = Settings.bloodShowTime;
                BloodMgr.Instance.SetBlood(this);
            }
        }
    }

    // ---- wounds ----

    public override bool BeAttack(BX_Bullet bullet, BX_BulletHiter hitPart)
    {
        // True is returned for the killing shot alone; a refused hit and a survived one both give
        // false.
        if (GameData.Instance.isConclusion || isDead || !isActive || isWaitForReborn) return false;
        ref GunDataParam g = ref bullet.gunData;
        float damage = g.damage * hitPart.hitPercent;
        // Written back through the ref, so the bullet carries the scaled damage onward: 100 at a
        // hitPercent of 0.5 becomes 50, and a further hit starts from 50.
        g.damage = damage;
        curHp -= damage;
        if (bullet.isFirstHitAnimal) intergrity -= g.integrityReduce;
        // The worst wound sets the rate while the durations add up: 5 damage for 6 s and 3 for 4 s
        // make 5 damage over 10 s.
        bleedDamage = MathF.Max(bleedDamage, g.bleedDamage);
        bleedTime += g.bleedTime;
        isQuickScore = true;
        if (g.gunType == GunType.Handgun)
        {
            // Three skill points give a boost of 0.3. It is granted before the death check, so a
            // killing shot earns it too.
            int p = PlayerData.Instance.GetSkillPoint(SkillEffectType.Handgun_AddMoveSpeed);
            if (p > 0)
            {
                (player ?? FPSController.Instance)?.motor?.SetAddSpeed(5f, 0.1f * p);
                HuntEvents.RaisePlayerSpeedBoost(5f, 0.1f * p);
            }
        }
        if (curHp <= 0f)
        {
            // Returns before the hurt and cripple steps, which a dead dinosaur must not start. No
            // kill record is made here, unlike in Bleed.
            Dead();
            return true;
        }
        if (!isHurt && curHp <= maxHp * Settings.hurtHpPercent)
        {
            // The stagger comes once per life, at the first hit that leaves health at or below the
            // threshold: with 200 health and 0.5, at 100 or less. The freeze holds the body until
            // AfterHurt releases it.
            isHurt = true;
            isHurtEnd = false;
            ForceFreezeAll();
            ChangeState(StateType.Hurt);
        }
        else if (!CheckIsKnow() && curStateType != StateType.Yell)
        {
            ChangeState(StateType.Yell);
        }
        CheckCripple();
        return false;
    }

    private void CheckCripple()
    {
        // Both wounds and bleeding call this, and the flag lets it act once per life. AnimatorMgr
        // keeps the limp from then on, as its Walk and Run leave a blend of -1 alone.
        if (isCripple || curHp > maxHp * Settings.crippleHpPercent) return;
        isCripple = true;
        walkSpeed = runSpeed = crippleSpeed;
        animMgr?.Cripple();
    }

    private void Bleed(float dt)
    {
        if (isDead || bleedTime <= 0f || bleedDamage <= 0f) return;
        bleedTime -= dt;
        bleedDamageCountTime += dt;
        // Damage falls in steps of 2 seconds. A part-filled step is kept when the bleeding stops
        // and counts toward the next one.
        if (bleedDamageCountTime < 2f) return;
        bleedDamageCountTime = 0f;
        curHp -= bleedDamage;
        if (curHp <= 0f)
        {
            var t = EnemyAnimalData.Instance;
            // Complete this life's record (its hit part and shot pose come from the bullets) rather than start one.
            var r = killAnimalRecord ??= new KillAnimalRecord();
            r.animalId = id_int;
            r.animalLv = lv;
            r.deadType = DeadType.KillByBleed;
            r.IntegrityRungs = intergrity;
            r.expReward = t.GetExpReward(id);
            r.coinReward = t.GetCoinReward(id);
            r.quickHuntGrade = quickScore;
            // Stored before Dead, which announces the death, so that listeners can already find
            // the record.
            GameData.Instance.AddKillRecord(r);
            Dead();
            return;
        }
        CheckCripple();
    }

    private void QuickScoreUpdate(float dt)
    {
        if (!isQuickScore || isDead || quickScore <= 0f) return;
        quickScoreTime -= dt;
        // The first 4 seconds after the first hit are free, then one point goes every half second.
        // A kill 14 s after that hit scores about 100 - 10 / 0.5 = 80.
        if (quickScoreTime >= -4f) return;
        quickScoreDeltaTime -= dt;
        if (quickScoreDeltaTime <= 0f)
        {
            quickScoreDeltaTime = 0.5f;
            quickScore -= 1f;
        }
    }

    public override void Dead()
    {
        // Keeps a second cause of death from repeating the events and the icon.
        if (isDead) return;
        ForceFreezeAll();
        ChangeState(StateType.Death);
        // Bleeding goes on through the level-end count-down, whose guard refuses every request; a death
        // then must still lay the body down rather than leave it standing, frozen mid-stride.
        if (curStateType != StateType.Death) fsm.changeState(StateType.Death);
        // Raised only after the Death request, because ChangeState refuses a dead dinosaur.
        isDead = true;
        bool freeLevel = DataManager.GetIsFreeLevel(PlayerData.Instance.CurSelectLevelId);
        if (!freeLevel) deadMapIcon = MapManager.CarcassIcon(this); // the maps take it from the announcement
        HuntEvents.RaiseAnimalDead(this, !freeLevel);
        TimeManager.Instance.AddTimeTask(1f, false, HuntEvents.RaiseFirstTrophyGuideCheck);
    }

    // ---- carcass and respawn ----

    public void WaitForReborn()
    {
        if (isWaitForReborn) return;
        // Without its body collider the carcass can pass through the ground as it sinks.
        if (animalCollider != null) animalCollider.enabled = false;
        isWaitForReborn = true;
        mTransform.DOKill();
        // Relative, so it sinks 2 units from wherever it lies, over 8 seconds, and is then handed
        // over. Older tweens are killed first so they do not pull against this one.
        mTransform.DOMove(new Vector3(0f, -2f, 0f), 8f).SetRelative(true).OnComplete(WaitForRebornImmediate);
        HuntEvents.RaiseCarcassSinking(this);
    }

    public void WaitForRebornImmediate()
    {
        isWaitForReborn = true;
        isActive = false;
        gameObject.SetActive(false);
        rebornCount = 0f;
        // The manager either queues the dinosaur for respawn or returns its model to the pool, so
        // it is switched off and out of the ticks before this call.
        AnimalMgr.Instance.WaitForReborn(this);
        HuntEvents.RaiseCarcassRemoved(this, !DataManager.GetIsFreeLevel(PlayerData.Instance.CurSelectLevelId));
    }

    public void WaitForRebornUpdateFrame(float dt)
    {
        rebornCount += dt;
        // The late tick of AnimalMgr drives this for queued dinosaurs, since their own ticks have
        // stopped. Without a placement record the wait is 3 seconds.
        if (rebornCount >= (animalData?.rebornTime ?? 3f)) Reborn();
    }

    public override void Reborn()
    {
        AnimalMgr.Instance.Reborn(this);
        // A sinking tween still running would drag the new life away from its home.
        mTransform.DOKill();
        if (animalCollider != null) animalCollider.enabled = true;
        // Clears isDead and isWaitForReborn, without which the new life would refuse hits and
        // state requests.
        SetData();
        rebornCount = 0f;
        Upgrade();
        // Dropped so that a later death by bleeding starts a new record and does not overwrite the
        // previous life's.
        killAnimalRecord = null;
        mTransform.SetPositionAndRotation(HomePosition, animalData != null ? Rotations.Euler(animalData.rotate) : mTransform.rotation);
        isActive = true;
        // Switched on before entering Idle: the restarted animator makes AnimatorMgr drop the dead
        // life's wishes, and parameters set earlier would be lost with them.
        gameObject.SetActive(true);
        // Straight into the first state: a request would be refused during the level-end count-down and
        // leave the new life in the death state, sinking again.
        fsm.changeState(StateType.Idle);
        HuntEvents.RaiseAnimalShown(this);
    }

    public void ForceFreezeAll()
    {
        if (rigidBody == null) return;
        rigidBody.velocity = Vector3.Zero;
        rigidBody.constraints = RigidbodyConstraints.FreezeAll;
    }

    public void ResetFreeze()
    {
        if (rigidBody == null) return;
        // Rotation stays frozen so that collisions cannot tip the body over; the dinosaur turns
        // through TurnToward instead.
        rigidBody.constraints = RigidbodyConstraints.FreezeRotation;
    }

    // ---- movement shared by the moving states ----

    public Vector3 Velocity => rigidBody?.velocity ?? Vector3.Zero;

    public void StopBody()
    {
        if (rigidBody != null) rigidBody.velocity = Vector3.Zero;
    }

    /// <summary>Velocity change toward forward × maxV (backwards with <paramref name="sign"/> −1), x and z clamped.</summary>
    public void Drive(float maxV, float sign = 1f)
    {
        if (rigidBody == null) return;
        // The wanted velocity is trimmed at the rim before the difference is taken, so the body is
        // also slowed there if it is already running outward.
        Vector3 want = KeepOnGround(mTransform.position, mTransform.forward * (maxV * sign));
        Vector3 diff = want - rigidBody.velocity;
        // Each axis changes by at most maxV per call: wanting 13 while moving at -5 gives 18,
        // clamped to 13, so the body reaches 8 now and 13 on the next call. Y is zero to leave the
        // fall alone.
        diff = new Vector3(Mathf.Clamp(diff.X, -maxV, maxV), 0f, Mathf.Clamp(diff.Z, -maxV, maxV));
        rigidBody.AddForce(diff, ForceMode.VelocityChange);
    }

    public void PressDown()
    {
        // Scaled by mass, so light and heavy dinosaurs get the same downward acceleration of 10.
        if (rigidBody != null) rigidBody.AddForce(new Vector3(0f, -10f * rigidBody.mass, 0f), ForceMode.Force);
    }

    public void TurnToward(Quaternion target, float k)
    {
        // k times rotateSpeed is the share of the remaining turn made in this call: 0.02 × 1.5
        // covers 3%, so the turn eases out near its target.
        var q = Rotations.Slerp(mTransform.rotation, target, k * rotateSpeed);
        if (rigidBody != null) rigidBody.rotation = q;
        else mTransform.rotation = q;
    }

    public Quaternion AimAt(Vector3 point, Quaternion current)
    {
        Vector3 d = Flat(point - mTransform.position);
        // A point straight above or below gives no bearing, so the old rotation is kept.
        if (d.LengthSquared() < 1e-8f) return current;
        // Yaw 0 looks along +z and 90 along +x, hence x as the first argument.
        return YawRotation(MathF.Atan2(d.X, d.Z) * (180f / MathF.PI));
    }

    public static Quaternion YawRotation(float yawDegrees) => Rotations.Euler(0f, yawDegrees, 0f);

    /// <summary>
    /// Multiplied from the left, so the turn is about the world's up axis even when q is tilted.
    /// </summary>
    public static Quaternion AddYaw(Quaternion q, float degrees) => Rotations.AngleAxis(degrees, Rotations.Up) * q;

    /// <summary>Stuck detection: a body making no headway turns 5° per step until it moves again.</summary>
    public void Unstick(ref float velocityCountTime, ref Quaternion targetRotation, float dt)
    {
        Vector3 v = Velocity;
        // Headway is horizontal speed in any direction, so a dinosaur running along x is not "stuck".
        if (v.X * v.X + v.Z * v.Z <= 0.01f)
        {
            // Speed up to 0.1 counts as stuck. After the 0.2 s of grace, each call adds another 5°
            // to the caller's target, and moving again restores the grace.
            velocityCountTime -= dt;
            if (velocityCountTime <= 0f) targetRotation = AddYaw(targetRotation, 5f);
        }
        else
        {
            velocityCountTime = 0.2f;
        }
    }

    /// <summary>How near the ground's rim a dinosaur may run. Past the rim there is nothing to stand on: one
    /// that fled over it fell for ever and its hunt could not be won.</summary>
    public const float RimMargin = 8f;

    /// <summary>Drops the part of a velocity that would carry the body further past the rim margin; a way
    /// back in is kept whole. Without ground it is left alone.</summary>
    public static Vector3 KeepOnGround(Vector3 at, Vector3 v)
    {
        if (!GroundRect(out var min, out var max)) return v;
        // On ground from 0 to 500 the limits are 8 and 492: at x = 495 a velocity of (5, 0, 3)
        // becomes (0, 0, 3), while (-5, 0, 3) passes whole. The Y of min and max holds world z.
        if ((at.X < min.X && v.X < 0f) || (at.X > max.X && v.X > 0f)) v.X = 0f;
        if ((at.Z < min.Y && v.Z < 0f) || (at.Z > max.Y && v.Z > 0f)) v.Z = 0f;
        return v;
    }

    /// <summary>Whether the body is within the rim margin and facing further out.</summary>
    public static bool HeadingOffGround(Vector3 at, Vector3 forward, out Vector3 centre)
    {
        centre = at;
        if (!GroundRect(out var min, out var max)) return false;
        // Keeps the body's own height, as only the bearing toward the middle is wanted. Without
        // ground the centre is the body's position and the answer is false.
        centre = new Vector3((min.X + max.X) * 0.5f, at.Y, (min.Y + max.Y) * 0.5f);
        return (at.X < min.X && forward.X < 0f) || (at.X > max.X && forward.X > 0f)
            || (at.Z < min.Y && forward.Z < 0f) || (at.Z > max.Y && forward.Z > 0f);
    }

    private static bool GroundRect(out Vector2 min, out Vector2 max)
    {
        var ground = Terrain.activeTerrain;
        var data = ground?.terrainData;
        min = max = default;
        if (ground == null || data == null) return false;
        var o = ground.transform.position;
        // Counts the terrain's position as its low corner and draws both sides in by the margin.
        min = new Vector2(o.X + RimMargin, o.Z + RimMargin);
        max = new Vector2(o.X + data.size.X - RimMargin, o.Z + data.size.Z - RimMargin);
        return true;
    }

    /// <summary>
    /// Straight ahead first, then half and full left, then half and full right; the first probe
    /// that meets something ends the round.
    /// </summary>
    private static readonly float[] ProbeOrder = [0f, -0.5f, -1f, 0.5f, 1f];

    public void AvoidObstacles(ref float checkDetectTime, ref Quaternion targetRotation, float dt)
    {
        // The caller keeps the timer, so each moving state has its own pace of one round per half
        // second.
        checkDetectTime -= dt;
        if (checkDetectTime > 0f) return;
        checkDetectTime = 0.5f;
        // The rim is a wall too: heading out past it, turn back toward the middle of the ground.
        if (HeadingOffGround(mTransform.position, mTransform.forward, out var centre))
        {
            targetRotation = AimAt(centre, targetRotation);
            return;
        }
        foreach (float index in ProbeOrder)
        {
            if (CheckObstacle(index))
            {
                // The turn goes the same way whichever probe was blocked, so successive rounds add
                // up, 80° after four, instead of cancelling out.
                targetRotation = AddYaw(targetRotation, 20f);
                return;
            }
        }
    }
}
