using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A scripted hunter that plays a level through a player's own controls: the stick's WASD keys, the
/// look pad, the fire, scope, reload and slot buttons. It finds its targets as a player does, from the dinosaur
/// icons on the mini map (or, with none of the wanted kind in sight, the trace icons of prints and blood), walks
/// within its gun's range, turns the view onto a body zone, leads a walking dinosaur a little, and fires until
/// the targets are met. It never moves the hunter or touches a dinosaur itself.</summary>
public sealed class AutoHunter : Component
{
    /// <summary>A rifle is used out to this share of its bullet's range, nearer for a small zone.</summary>
    public const float RangeShare = 0.85f;
    /// <summary>Never closer to a dinosaur than this (its bite and touch), nor to an aggressive one than twice that.</summary>
    public const float KeepClear = 22f;
    public const float BulletSpeed = 500f;
    public static bool Debug = Environment.GetEnvironmentVariable("AUTOHUNT_DEBUG") != null;

    public int shots, kills;
    public readonly Dictionary<HitPartType, int> hitsByZone = new();
    public string lastAction = "";
    /// <summary>What happened, a line per event, in game seconds.</summary>
    public readonly List<string> journal = new();

    private void Note(string what) => journal.Add($"{Time.time,7:0.0}s {what}");

    private Action<float>? stage;
    private bool deathNoted, defending;
    private Vector3 lastSeen;
    private EnemyAnimal? target;
    private Vector3 lastTargetPos;
    private Vector3 targetVelocity;
    private float strafeTime, lookHold, blockedTime;
    private Vector3 lastPos;
    private bool slotChosen;
    private int strafeSign = 1;
    private float sinceFire, sinceScope, edgeTime;
    private readonly HashSet<MapIcon> visitedTraces = new();

    public static AutoHunter Attach()
    {
        var go = new GameObject("AutoHunter");
        var hunter = go.AddComponent<AutoHunter>();
        BX_BulletHiter.ZoneHit += hunter.OnZoneHit;
        return hunter;
    }

    private void OnZoneHit(BX_BulletHiter zone)
    {
        hitsByZone[zone.hitPartType] = hitsByZone.GetValueOrDefault(zone.hitPartType) + 1;
    }

    protected override void OnEnable()
    {
        stage ??= Frame;
        EngineLoop.Current.AddStage(FrameStage.Input, stage);
    }

    protected override void OnDisable()
    {
        if (stage != null) EngineLoop.Current.RemoveStage(FrameStage.Input, stage);
        ReleaseKeys();
    }

    protected override void OnDestroy() => BX_BulletHiter.ZoneHit -= OnZoneHit;

    // Through the key table, so a hunter whose keys are rebound still walks.
    private static void Key(HuntAction a, bool down) => Input.State.SetKey(SettingData.Instance.Keys.KeyOf(a), down);

    private static void ReleaseKeys()
    {
        Key(HuntAction.MoveForward, false); Key(HuntAction.MoveLeft, false); Key(HuntAction.MoveBack, false); Key(HuntAction.MoveRight, false);
    }

    /// <summary>The kinds the level still wants, from the mission record the target lines show.</summary>
    private static HashSet<int> WantedKinds()
    {
        var kinds = new HashSet<int>();
        foreach (var t in PlayerData.Instance.playerData.levelMissionInfo.targetAnimalParams)
            if (t.curKillAnimalCount < t.targetAnimalCount) kinds.Add(t.targetAnimalID);
        return kinds;
    }

    private void Frame(float dt)
    {
        var fps = FPSController.Instance;
        var controls = GameUIPanel.Instance;
        if (fps is { isDead: true } && !deathNoted)
        {
            deathNoted = true;
            Note($"the hunter died at {fps.transform.position}; near: " + string.Join(", ", AnimalMgr.Instance.GetEnemyAnimalList()
                .Where(a => !a.isDead && Vector3.Distance(a.mTransform.position, fps.transform.position) < 40f)
                .Select(a => $"{a.name} {a.curStateType} {Vector3.Distance(a.mTransform.position, fps.transform.position):0} m")));
        }
        if (fps == null || controls == null || !controls.IsShown || !GameUIPanel.Accepting
            || (LevelClock.HasInstance && LevelClock.Instance.IsLevelEndCountDownStarted))
        {
            ReleaseKeys();
            return;
        }
        dt = Time.deltaTime;
        sinceFire += dt;
        if (!slotChosen) ChooseSlot(controls);
        var holder = GunHanddle.Instance;
        var gun = holder?.CurrentGun;
        if (gun == null) return;

        var me = fps.transform.position;
        if (OffGround(me, out var centre))
        {
            // A dinosaur that keeps to the map's rim would lead the hunter off it again and again: leave it a while.
            if (edgeTime <= 0f && target != null && !defending)
            {
                Note($"left {target.name} at the map's edge");
                shunned[target] = Time.time + ShunSeconds;
                target = null;
            }
            edgeTime = 3f;
        }
        if (edgeTime > 0f)
        {
            edgeTime -= dt;
            // The map ends at the terrain's edge: turn back before walking off it.
            ReleaseKeys();
            if (GunHanddle.isZooming && sinceScope > 0.5f) { controls.ZoomPress(); sinceScope = 0f; }
            sinceScope += dt;
            var camE = fps.FPSCamera?.transform ?? fps.transform;
            Look(fps, controls, camE, (centre - me) with { Y = 0f });
            Key(HuntAction.MoveForward, true);
            lastAction = "turning back from the edge";
            lastPos = me;
            return;
        }
        PickTarget(me);
        if (target == null)
        {
            Wander(fps, controls, me, dt);
            return;
        }
        if (!OnMap(target))
        {
            // Off the map: walk on to where it was last shown.
            var cam0 = fps.FPSCamera?.transform ?? fps.transform;
            Look(fps, controls, cam0, (lastSeen - me) with { Y = 0f });
            Key(HuntAction.MoveForward, true);
            Key(HuntAction.MoveBack, false);
            AvoidOthers(me, cam0.forward, false);
            Unstick(me, true, dt);
            lastPos = me;
            lastAction = "following";
            return;
        }
        var tp = target.mTransform.position;
        if (dt > 0f)
        {
            var v = (tp - lastTargetPos) / dt;
            if (v.Length() > 15f) v = Vector3.Zero; // a jump, not a run
            targetVelocity = Vector3.Lerp(targetVelocity, v, 0.2f);
        }
        lastTargetPos = tp;
        float flat = Flat(tp - me);
        float range = gun.gunDataParam.bulletTime * BulletSpeed;
        float shootAt = MathF.Min(range * RangeShare, 150f);
        float clear = target.enemyAnimalType == EnemyAnimalType.Aggressive ? KeepClear * 2f : KeepClear;
        shootAt = MathF.Max(shootAt, clear + 5f);
        // A wary one runs from a hunter it hears: walking on into it only drives it off, unless something has
        // hidden it for a while (then only a new place to shoot from will do).
        bool wary = target.enemyAnimalType is EnemyAnimalType.Careful or EnemyAnimalType.Vigilant;

        // The zone to hit: the body at long range or on the move, the head when close and still.
        // The zone to hit: the head when close and still, else the body; a zone hidden behind a rise gives way
        // to one that shows (the head or back above a crest).
        var cam = fps.FPSCamera?.transform ?? fps.transform;
        var lead = targetVelocity * (flat / BulletSpeed);
        var first = flat < 45f && targetVelocity.Length() < 1f ? HitPartType.Head : HitPartType.Body;
        var zone = Zone(target, first);
        var aim = ZoneCentre(zone, tp) + lead;
        if (!ClearView(cam.position, aim, target))
            foreach (var part in FallbackZones)
            {
                var z = Zone(target, part);
                if (z == null || z.hitPartType != part) continue;
                var p = ZoneCentre(z, tp) + lead;
                if (!ClearView(cam.position, p, target)) continue;
                zone = z;
                aim = p;
                break;
            }
        Look(fps, controls, cam, aim - cam.position);

        // Walk in to range, or nearer when something stands in the line of sight; back off from one that comes too close.
        bool clearView = ClearView(cam.position, aim, target);
        blockedTime = clearView ? 0f : blockedTime + dt;
        bool moving = false;
        if (flat > shootAt || ((!wary || blockedTime > 6f) && blockedTime > 1f && flat > clear + 10f)) { Key(HuntAction.MoveForward, true); Key(HuntAction.MoveBack, false); moving = true; lastAction = "closing in"; }
        // A charging hunter-killer outruns him: backing away only drags it round him in circles out of his
        // sights. He stands and shoots it as it comes.
        else if (flat < clear && !(defending && target.curStateType is StateType.Chase or StateType.Attack))
        { Key(HuntAction.MoveForward, false); Key(HuntAction.MoveBack, true); moving = true; lastAction = "backing off"; }
        else { Key(HuntAction.MoveForward, false); Key(HuntAction.MoveBack, false); }
        // Standing, it steps aside from one that wanders up; walking, from one ahead.
        AvoidOthers(me, cam.forward, !moving);
        if (blockedTime > StrafeAfter && strafeTime <= 0f) { strafeTime = 2f; strafeSign = -strafeSign; blockedTime = 1f; }
        Unstick(me, moving || strafeTime > 0f, dt);
        lastPos = me;

        // Scope with a rifle once in range; fire when the dot is on the zone.
        bool rifle = gun.gunDataParam.gunType == GunType.Sniper;
        bool inRange = flat <= range * 0.9f;
        // The scope halves the pace: in it only within range, out of it to walk on.
        if (rifle && inRange && !moving && !GunHanddle.isZooming && flat > 20f && gun.gunState == Gun.GunState.Normal && sinceScope > 0.5f)
        { controls.ZoomPress(); sinceScope = 0f; }
        else if (rifle && GunHanddle.isZooming && moving && !inRange && sinceScope > 0.5f) { controls.ZoomPress(); sinceScope = 0f; }
        sinceScope += dt;
        if (gun.curClip < 1 && gun.gunState == Gun.GunState.Normal) controls.ReloadPress();
        var toAim = aim - cam.position;
        float off = Rotations.Angle(cam.forward, toAim);
        float tolerance = MathF.Atan2(zone?.hitPartType == HitPartType.Head ? 0.25f : 0.5f, toAim.Length()) * 180f / MathF.PI;
        bool ready = gun.gunState == Gun.GunState.Normal && gun.curClip > 0 && (!rifle || GunHanddle.isZooming || flat <= 20f);
        if (Debug && Time.frameCount % 30 == 0)
            Note($"dbg {target.name} flat {flat:0} clear {clearView} off {off:0.00}/{tolerance:0.00} ready {ready} me {me} it {target.curStateType} v {targetVelocity.Length():0.0} state {gun.gunState} zoom {GunHanddle.isZooming} hold {lookHold:0.0}");
        if (toAim.Length() <= range * 0.92f && clearView && off < tolerance && ready && lookHold <= 0f && sinceFire > 0.3f)
        {
            controls.ShootPress();
            shots++;
            sinceFire = 0f;
            lastAction = "fired";
            Note($"shot at {target.name}'s {zone?.hitPartType} from {flat:0} m");
        }
        lookHold -= dt;
    }

    /// <summary>Whether the eye sees the aim point: the first thing on the line is the dinosaur itself.</summary>
    private static bool ClearView(Vector3 eye, Vector3 aim, EnemyAnimal target)
    {
        var d = aim - eye;
        float len = d.Length();
        if (len < 2f) return true;
        var dir = d / len;
        // From a little ahead of the eye, past the hunter's own body and gun.
        if (!Physics.Raycast(eye + dir * 1.5f, dir, out var hit, len)) return true;
        var go = hit.collider?.gameObject;
        if (go == null) return true;
        var zone = go.GetComponent<BX_BulletHiter>();
        var a = zone?.m_Animal ?? go.GetComponent<EnemyAnimal>() ?? go.GetComponentInParent<EnemyAnimal>();
        if (a != null) return ReferenceEquals(a, target);
        if (Debug && Time.frameCount % 30 == 0) Log.Info($"autohunt: the view is blocked by {go.name} at {hit.distance + 1.5f:0.0} of {len:0.0} m");
        return hit.distance + 1.5f > len - 1f;
    }

    private static readonly HitPartType[] FallbackZones = [HitPartType.Head, HitPartType.Neck, HitPartType.Body, HitPartType.Tail, HitPartType.Leg];

    /// <summary>The middle of the zone as it shows on the body.</summary>
    private static Vector3 ZoneCentre(BX_BulletHiter? zone, Vector3 feet)
    {
        if (zone == null) return feet + new Vector3(0f, 1.5f, 0f);
        var col = zone.GetComponent<Collider>();
        return col != null ? col.bounds.center : zone.transform.position;
    }

    private static BX_BulletHiter? Zone(EnemyAnimal a, HitPartType want)
    {
        BX_BulletHiter? any = null;
        foreach (var z in a.hitParts)
        {
            if (z == null) continue;
            if (z.hitPartType == want) return z;
            if (z.hitPartType == HitPartType.Body) any = z;
            any ??= z;
        }
        return any;
    }

    /// <summary>An aggressive dinosaur close by comes first; else the one being hunted stays the target (followed to
    /// where it was last shown when it drops off the map); else the nearest live dinosaur of a wanted kind on the mini map.</summary>
    private void PickTarget(Vector3 me)
    {
        var wanted = WantedKinds();
        if (target != null)
        {
            bool seen = OnMap(target);
            if (seen) lastSeen = Inland(target.mTransform.position);
            if (!target.IsAlive() || target.isDead)
            {
                if (target.IsAlive()) { kills++; Note($"killed {target.name}"); }
                target = null;
            }
            else if (!wanted.Contains(target.id_int) && !defending) target = null;
            else if (!seen && Flat(lastSeen - me) < 8f) { Note($"lost {target.name} from the map"); target = null; }
        }
        var map = MiniMapSystem.Instance;
        if (map == null) return;
        EnemyAnimal? threat = null, found = null;
        float best = float.MaxValue, threatD = ThreatRange;
        for (int i = 0; i < map.mapIconList.Count; i++)
        {
            var icon = map.mapIconList[i];
            if (icon.mapIconParam.category != MapIconType.Dinosaur || !icon.IsAlive() || !map.mapIconItems[i].gameObject.activeSelf) continue;
            var a = icon.GetComponent<EnemyAnimal>();
            if (a == null || a.isDead) continue;
            float d = Flat(icon.transform.position - me);
            if (a.enemyAnimalType == EnemyAnimalType.Aggressive && d < threatD) { threatD = d; threat = a; }
            if (wanted.Contains(a.id_int)) seenAt[a] = icon.transform.position;
            if (wanted.Contains(a.id_int) && d < best && !Shunned(a)) { best = d; found = a; }
        }
        if (threat != null && !ReferenceEquals(threat, target))
        {
            Note($"defending against {threat.name} {threatD:0} m away");
            SetTarget(threat);
            defending = true;
            return;
        }
        if (target != null) return;
        defending = false;
        if (found != null)
        {
            Note($"target {found.name} (kind {found.id_int}, {found.enemyAnimalType}) {best:0} m away");
            SetTarget(found);
        }
    }

    /// <summary>Standing with the view blocked this long, it side-steps to find a clear line.</summary>
    public const float StrafeAfter = 2f;

    /// <summary>A target given up at the map's edge is not chosen again for this long.</summary>
    public const float ShunSeconds = 30f;
    private readonly Dictionary<EnemyAnimal, float> shunned = new();

    private bool Shunned(EnemyAnimal a) => shunned.TryGetValue(a, out var until) && Time.time < until;

    /// <summary>An aggressive dinosaur nearer than this is shot first, wanted or not.</summary>
    public const float ThreatRange = 55f;

    private void SetTarget(EnemyAnimal a)
    {
        target = a;
        lastSeen = Inland(a.mTransform.position);
        lastTargetPos = a.mTransform.position;
        targetVelocity = Vector3.Zero;
    }

    private static bool OnMap(EnemyAnimal a)
    {
        var map = MiniMapSystem.Instance;
        var icon = a.mapIcon;
        return map != null && icon != null && map.mapIconDict.TryGetValue(icon, out var item) && item.gameObject.activeSelf;
    }

    /// <summary>No wanted dinosaur on the map: walk to the nearest unvisited print or blood icon, else straight on.</summary>
    private void Wander(FPSController fps, GameUIPanel controls, Vector3 me, float dt)
    {
        lastAction = "searching";
        var map = MiniMapSystem.Instance;
        MapIcon? best = null;
        float bestD = float.MaxValue;
        if (map != null)
            foreach (var icon in map.mapIconList)
            {
                if (icon.mapIconParam.category != MapIconType.Trace || !icon.IsAlive() || visitedTraces.Contains(icon)) continue;
                float d = Flat(icon.transform.position - me);
                // One at the rim cannot be walked to (he turns back from the edge): count it seen.
                if (d < 3f || OffGround(icon.transform.position, out _, EdgeMargin + 4f)) { visitedTraces.Add(icon); continue; }
                if (d < bestD) { bestD = d; best = icon; }
            }
        var cam = fps.FPSCamera?.transform ?? fps.transform;
        if (best != null) Look(fps, controls, cam, (best.transform.position - me) with { Y = 0f });
        else if (LastSeenWanted(me) is Vector3 seen)
        {
            // A wanted dinosaur went off the map somewhere: look for it where it was last shown.
            if (Debug && Time.frameCount % 150 == 0) Note($"dbg back to where a wanted one was seen, {seen}");
            Look(fps, controls, cam, (seen - me) with { Y = 0f });
        }
        else
        {
            // Nothing to follow: cover the map, the nearest unvisited of nine points first (the map shows
            // what is within about 100 m).
            var goal = NextWaypoint(me);
            if (Debug && Time.frameCount % 150 == 0) Note($"dbg exploring at {me} toward {goal}, {waypoints.Count} points left");
            Look(fps, controls, cam, (goal - me) with { Y = 0f });
        }
        Key(HuntAction.MoveForward, true);
        Key(HuntAction.MoveBack, false);
        Avoid(me, cam.forward);
        // A mark beside a dinosaur he must keep clear of cannot be reached: count it seen, or he circles it.
        if (avoiding && best != null && bestD < 15f) visitedTraces.Add(best);
        Unstick(me, true, dt);
        lastPos = me;
    }

    private readonly List<Vector3> waypoints = new();
    /// <summary>Where each wanted dinosaur was last shown on the mini map.</summary>
    private readonly Dictionary<EnemyAnimal, Vector3> seenAt = new();

    /// <summary>The nearest place a live wanted dinosaur (not one left at the edge) was last shown; places
    /// reached without finding it are forgotten.</summary>
    private Vector3? LastSeenWanted(Vector3 me)
    {
        var wanted = WantedKinds();
        Vector3? best = null;
        float bestD = float.MaxValue;
        EnemyAnimal? reached = null;
        foreach (var (a, p) in seenAt)
        {
            if (!a.IsAlive() || a.isDead || !wanted.Contains(a.id_int) || Shunned(a)) continue;
            float d = Flat(p - me);
            if (d < 10f) { reached = a; continue; }
            if (d < bestD) { bestD = d; best = p; }
        }
        if (reached != null) seenAt.Remove(reached);
        return best;
    }

    /// <summary>Within this of the terrain's edge the hunter heads back in.</summary>
    public const float EdgeMargin = 15f;

    private static bool OffGround(Vector3 me, out Vector3 centre, float margin = EdgeMargin)
    {
        var terrain = Terrain.activeTerrain;
        var origin = terrain?.transform.position ?? Vector3.Zero;
        var size = terrain?.terrainData?.size ?? new Vector3(500f, 0f, 500f);
        centre = origin + size * 0.5f;
        float x = me.X - origin.X, z = me.Z - origin.Z;
        return x < margin || z < margin || x > size.X - margin || z > size.Z - margin;
    }

    /// <summary>The point, moved in off the rim where he would only turn back: a dinosaur that fled to the
    /// edge is looked for from inside it.</summary>
    private static Vector3 Inland(Vector3 p)
    {
        var terrain = Terrain.activeTerrain;
        var origin = terrain?.transform.position ?? Vector3.Zero;
        var size = terrain?.terrainData?.size ?? new Vector3(500f, 0f, 500f);
        float m = EdgeMargin + 6f;
        return p with
        {
            X = Math.Clamp(p.X, origin.X + m, origin.X + size.X - m),
            Z = Math.Clamp(p.Z, origin.Z + m, origin.Z + size.Z - m),
        };
    }

    private Vector3 NextWaypoint(Vector3 me)
    {
        if (waypoints.Count == 0)
        {
            var terrain = Terrain.activeTerrain;
            var origin = terrain?.transform.position ?? Vector3.Zero;
            var size = terrain?.terrainData?.size ?? new Vector3(500f, 0f, 500f);
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                    waypoints.Add(origin + new Vector3(size.X * (1 + 2 * i) / 6f, 0f, size.Z * (1 + 2 * j) / 6f));
        }
        waypoints.RemoveAll(w => Flat(w - me) < 25f);
        if (waypoints.Count == 0) return NextWaypoint(me); // all covered: go round again
        return waypoints.OrderBy(w => Flat(w - me)).First();
    }

    /// <summary>Steers round any dinosaur shown close ahead that is not being shot: touching one is death.</summary>
    private void Avoid(Vector3 me, Vector3 forward, bool standing = false)
    {
        var map = MiniMapSystem.Instance;
        if (map == null) return;
        var f = Vector3.Normalize(forward with { Y = 0f });
        if (TooClose(me, f)) return;
        if (strafeTime > 0f) return;
        for (int i = 0; i < map.mapIconList.Count; i++)
        {
            var icon = map.mapIconList[i];
            if (icon.mapIconParam.category != MapIconType.Dinosaur || !icon.IsAlive() || !map.mapIconItems[i].gameObject.activeSelf) continue;
            var a = icon.GetComponent<EnemyAnimal>();
            if (a == null || a.isDead || ReferenceEquals(a, target)) continue;
            var d = (icon.transform.position - me) with { Y = 0f };
            float dist = d.Length();
            if (standing ? dist > AvoidRange * 0.7f : dist > AvoidRange || Vector3.Dot(d, f) < -2f) continue;
            float side = f.X * d.Z - f.Z * d.X; // > 0: it is on the left
            Key(side > 0 ? HuntAction.MoveRight : HuntAction.MoveLeft, true);
            Key(side > 0 ? HuntAction.MoveLeft : HuntAction.MoveRight, false);
            bool ahead = Vector3.Dot(d, f) > 0f;
            if (dist < AvoidRange * 0.6f) { Key(ahead ? HuntAction.MoveForward : HuntAction.MoveBack, false); Key(ahead ? HuntAction.MoveBack : HuntAction.MoveForward, true); }
            avoiding = true;
            return;
        }
        if (avoiding) { Key(HuntAction.MoveLeft, false); Key(HuntAction.MoveRight, false); avoiding = false; }
    }

    /// <summary>Not on the map yet is not unseen: one within a few strides shows on screen, and walking (or
    /// side-stepping) into it is as deadly as into a marked one. Backs away from it whatever else he does.</summary>
    private bool TooClose(Vector3 me, Vector3 f)
    {
        var animals = AnimalMgr.Instance.GetEnemyAnimalList();
        for (int i = 0; i < animals.Count; i++)
        {
            var a = animals[i];
            if (a.isDead || !a.isActive || ReferenceEquals(a, target)) continue;
            var d = (a.mTransform.position - me) with { Y = 0f };
            float dist = d.Length();
            if (dist > CloseRange + a.transform.localScale.X * 2f || dist < 1e-3f) continue;
            float side = f.X * d.Z - f.Z * d.X;
            bool ahead = Vector3.Dot(d, f) > 0f;
            Key(side > 0 ? HuntAction.MoveRight : HuntAction.MoveLeft, true);
            Key(side > 0 ? HuntAction.MoveLeft : HuntAction.MoveRight, false);
            Key(ahead ? HuntAction.MoveForward : HuntAction.MoveBack, false);
            Key(ahead ? HuntAction.MoveBack : HuntAction.MoveForward, true);
            strafeTime = 0f;
            avoiding = true;
            return true;
        }
        return false;
    }

    /// <summary>Nearer than this (plus the body's size), any live dinosaur is backed away from.</summary>
    public const float CloseRange = 9f;

    private void AvoidOthers(Vector3 me, Vector3 forward, bool standing)
    {
        var keep = target;
        target = null;
        try { Avoid(me, forward, standing); }
        finally { target = keep; }
    }

    /// <summary>A dinosaur nearer than this in the way is walked round.</summary>
    public const float AvoidRange = 16f;
    private bool avoiding;

    /// <summary>Held a key for three seconds without getting two metres: step back, then side-step a while;
    /// the side changes every second time, and a waypoint that keeps blocking is given up.</summary>
    private void Unstick(Vector3 me, bool moving, float dt)
    {
        if (backTime > 0f)
        {
            backTime -= dt;
            Key(HuntAction.MoveForward, false);
            Key(HuntAction.MoveBack, true);
            if (backTime <= 0f) Key(HuntAction.MoveBack, false);
            return;
        }
        if (strafeTime > 0f)
        {
            strafeTime -= dt;
            Key(strafeSign > 0 ? HuntAction.MoveRight : HuntAction.MoveLeft, true);
            if (strafeTime <= 0f) { Key(HuntAction.MoveLeft, false); Key(HuntAction.MoveRight, false); checkFrom = me; checkTime = 0f; }
            return;
        }
        if (!moving) { checkFrom = me; checkTime = 0f; return; }
        checkTime += dt;
        if (checkTime < 3f) return;
        bool stuck = Flat(me - checkFrom) < 2f;
        checkFrom = me;
        checkTime = 0f;
        if (!stuck) return;
        stuckCount++;
        if (stuckCount % 2 == 0) strafeSign = -strafeSign;
        backTime = 0.8f;
        strafeTime = 2.5f;
        if (stuckCount % 4 == 0 && target == null && waypoints.Count > 0)
        {
            waypoints.Remove(waypoints.OrderBy(w => Flat(w - me)).First());
            Note("gave up a waypoint that could not be reached");
        }
    }

    private float backTime, checkTime;
    private Vector3 checkFrom;
    private int stuckCount;

    /// <summary>Turns the view toward <paramref name="dir"/> through the look pad, counting the turn still on its way.</summary>
    private void Look(FPSController fps, GameUIPanel controls, Transform cam, Vector3 dir)
    {
        var pad = controls.touchPad;
        if (pad == null || dir.LengthSquared() < 1e-6f) return;
        var f = cam.forward;
        float yawNow = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        float yawWant = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        float pitchNow = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
        float pitchWant = MathF.Atan2(dir.Y, Flat(dir)) * 180f / MathF.PI;
        float dYaw = Wrap(yawWant - yawNow) * YawSign - (fps.rotationXtemp - fps.rotationX);
        float dPitch = (pitchWant - pitchNow) * PitchSign - (fps.rotationYtemp - fps.rotationY);
        float kx = fps.sensitivityX * fps.sensitivityXMult * fps.settingSensitive;
        float ky = fps.sensitivityY * fps.sensitivityYMult * fps.settingSensitive;
        if (kx <= 0f || ky <= 0f) return;
        var units = new Vector2(dYaw / kx, dPitch / ky);
        if (units != Vector2.Zero) pad.onTouch.Invoke(units);
        if (MathF.Abs(dYaw) > 2f) lookHold = 0.1f;
    }

    /// <summary>Which way a positive look turns the view (yaw about up, pitch about left).</summary>
    public static float YawSign = 1f, PitchSign = 1f;

    private void ChooseSlot(GameUIPanel guns)
    {
        var holder = GunHanddle.Instance;
        if (holder == null || holder.switching || holder.CurrentGun == null) return;
        slotChosen = true;
        int best = -1;
        float bestRange = holder.CurrentGun.gunDataParam.bulletTime;
        for (int i = 0; i < guns.gunCTItems.Count; i++)
        {
            var slot = guns.gunCTItems[i];
            var g = holder.GetGun(slot.curGunID);
            if (g != null && slot.isEquip && g.gunDataParam.bulletTime > bestRange) { bestRange = g.gunDataParam.bulletTime; best = i; }
        }
        if (best >= 0) guns.TapSlot(best);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }
}
