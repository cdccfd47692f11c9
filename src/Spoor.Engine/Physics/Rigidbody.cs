using System.Numerics;

namespace Spoor.Engine;

/// <summary>A simple moving body, integrated in the fixed step after components' FixedUpdate.
/// It collides through the first solid collider on its own object (a box counts as the capsule
/// along its longest side, as thick as its thinner other side), stands on ground up to 45°, is
/// pushed sideways off walls, steeper slopes and other bodies, and loses the part of its velocity that
/// points into an obstacle. A body at rest sleeps until something wakes it. Rotation is not simulated beyond a plain spin by
/// <see cref="angularVelocity"/>; game code turns bodies by setting <see cref="rotation"/>.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>Contacts steeper than this (normal y below) are walls, not ground.</summary>
    private const float GroundNormalY = 0.7f;

    /// <summary>Most one contact may shove the body in one pass: a body found deep inside something
    /// (turned into a rock, placed on another) works its way out over a few steps instead of leaping.</summary>
    private const float MaxPush = 0.25f;
    private const int MaxPasses = 8;
    private bool listensForTriggers; // this step: the body's own object has a trigger handler

    private float bodyMass = 1f;
    private Vector3 force, acceleration;
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;
    private PhysicsWorld? world;
    internal int bodyIndex = -1;
    private readonly ContactTracker tracker = new();
    private readonly CandidateCache candidates = new();

    private Vector3 linear;

    /// <summary>Metres per second. A non-finite value is refused (logged), so one bad division cannot
    /// fling a body out of the world.</summary>
    public Vector3 velocity
    {
        get => linear;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            {
                linear = value;
                if (value != Vector3.Zero) sleeping = false;
            }
            else Log.Warn($"Rigidbody on '{name}' refused velocity {value}");
        }
    }

    private Vector3 spin;
    public Vector3 angularVelocity
    {
        get => spin;
        set { spin = value; if (value != Vector3.Zero) sleeping = false; }
    }
    public float mass { get => bodyMass; set => bodyMass = value > 1e-7f && float.IsFinite(value) ? value : bodyMass; }
    /// <summary>Linear damping per second.</summary>
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    // Settings wake a sleeping body only when they really change: states re-apply them freely.
    public bool useGravity { get => gravityOn; set { if (gravityOn != value) sleeping = false; gravityOn = value; } }
    private bool gravityOn = true;
    /// <summary>Moved only by <see cref="MovePosition"/> or its transform; never by forces or contacts.</summary>
    public bool isKinematic { get => kinematic; set { if (kinematic != value) sleeping = false; kinematic = value; } }
    private bool kinematic;
    public bool detectCollisions { get; set; } = true;
    public RigidbodyConstraints constraints { get => frozen; set { if (frozen != value) sleeping = false; frozen = value; } }
    private RigidbodyConstraints frozen;

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>True when the last step ended resting on or pressing into ground.</summary>
    public bool isGrounded { get; private set; }

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        tracker.Clear();
        world?.RemoveBody(this);
        world = null;
    }

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(f.X) || !float.IsFinite(f.Y) || !float.IsFinite(f.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; if (f != Vector3.Zero) sleeping = false; break;
            case ForceMode.Acceleration: acceleration += f; if (f != Vector3.Zero) sleeping = false; break;
            case ForceMode.Impulse: velocity += f / bodyMass; break;
            case ForceMode.VelocityChange: velocity += f; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Puts the body at <paramref name="p"/> in the next physics step.</summary>
    public void MovePosition(Vector3 p) { pendingPosition = p; sleeping = false; }
    public void MoveRotation(Quaternion q) { pendingRotation = q; sleeping = false; }

    // ---- sleeping ----------------------------------------------------------------------------
    // A body that has stood still on the ground for a few steps is left alone until something
    // touches it: a velocity, a force, a move of its transform (or an ancestor), a changed setting.
    private const int StepsToSleep = 10;
    private bool sleeping;
    private int stillSteps;
    private int sleepVersion;

    public bool IsSleeping() => sleeping && transform.version == sleepVersion;

    /// <summary>Stops the body and lets it rest until something wakes it.</summary>
    public void Sleep()
    {
        linear = spin = Vector3.Zero;
        sleeping = true;
        sleepVersion = transform.version;
    }

    public void WakeUp()
    {
        sleeping = false;
        stillSteps = 0;
    }

    // ---- the step --------------------------------------------------------------------------
    internal void Integrate(float dt, PhysicsWorld w)
    {
        if (pendingPosition is { } pp) { transform.position = pp; pendingPosition = null; }
        if (pendingRotation is { } pr) { transform.rotation = pr; pendingRotation = null; }
        if (sleeping)
        {
            if (transform.version == sleepVersion && force == Vector3.Zero && acceleration == Vector3.Zero) return;
            sleeping = false;
            stillSteps = 0;
        }
        if (isKinematic || dt <= 0f)
        {
            force = acceleration = Vector3.Zero;
            return;
        }
        var c = constraints;
        var v = velocity;
        bool pushed = force != Vector3.Zero || acceleration != Vector3.Zero;
        var startPos = transform.position;
        if (useGravity) v += w.gravity * dt;
        v += (force / bodyMass + acceleration) * dt;
        force = acceleration = Vector3.Zero;
        if (drag > 0f) v *= MathF.Max(0f, 1f - drag * dt);
        v = Mask(v, c);

        Spin(dt, c);

        if ((c & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition)
        {
            // Pinned in place (a carcass, a body held by a hurt): nothing to move or resolve.
            velocity = Vector3.Zero;
            return;
        }

        var shape = CollisionShape();
        var move = v * dt;
        bool wasGrounded = isGrounded;
        isGrounded = false;
        if (shape == null || !detectCollisions)
        {
            if (move != Vector3.Zero) transform.position += move;
            velocity = v;
            return;
        }

        w.SyncSolids();
        GetCapsule(shape, out var a, out var b, out float r);
        {
            // One broad-phase look-up for all of the step's sub-steps and push-out passes.
            var e = new Vector3(r + move.Length() + MaxPush);
            candidates.Reset(new Aabb(Vector3.Min(a, b) - e, Vector3.Max(a, b) + e));
        }
        tracker.BeginTouches();
        var impact = v;
        var triggersNow = w.TriggerCount > 0 || tracker.InTriggers ? tracker.BeginTriggers() : null;
        listensForTriggers = triggersNow != null && PhysicsWorld.HasTriggerHandler(gameObject);
        var offset = Vector3.Zero;
        float stepLen = MathF.Max(r * 0.5f, 0.02f);
        int steps = Math.Clamp((int)MathF.Ceiling(move.Length() / stepLen), 1, 16);
        var stepMove = move / steps;
        int layer = gameObject.layer;
        bool settled = false;
        for (int s = 0; s < steps; s++)
        {
            offset += stepMove;
            settled = false;
            // Deepest contact first, one per pass, looking again after each push; wedged between several
            // things (a rock, the ground, a neighbour) it takes a few passes to come free.
            for (int iter = 0; iter < MaxPasses && !settled; iter++)
                settled = !ResolvePass(w, a, b, r, layer, ref offset, ref v, ref stepMove, iter == 0 && s == steps - 1 ? triggersNow : null, false, iter == 0);
        }
        // Between a neighbour and a rock the rock wins: bodies may end a step overlapping each other a
        // little (both keep shoving apart), not the scenery.
        // Squeezed where it cannot fit (between two rocks, a rock and a neighbour), it stays where it
        // was rather than end the step inside the scenery.
        bool free = settled;
        for (int iter = 0; iter < 4 && !free; iter++)
            free = !ResolvePass(w, a, b, r, layer, ref offset, ref v, ref stepMove, null, true, false);
        if (!free && SceneryDepth(w, a, b, r, layer, new Vector3(0f, offset.Y, 0f), candidates) < SceneryDepth(w, a, b, r, layer, offset, candidates))
        {
            offset = new Vector3(0f, offset.Y, 0f);
            v = new Vector3(0f, v.Y, 0f);
        }

        var pos = transform.position + offset;
        // Whatever the collider's shape, the body's own origin never goes below the ground, and a body
        // that was standing follows the ground down a slope instead of sailing off it.
        if ((c & RigidbodyConstraints.FreezePositionY) == 0 && w.TerrainHeight(pos.X, pos.Z, out float ground))
        {
            float snap = wasGrounded && v.Y <= 0f ? new Vector2(move.X, move.Z).Length() * 1.5f + 0.02f : 0f;
            if (pos.Y < ground || pos.Y - ground <= snap)
            {
                pos.Y = ground;
                if (v.Y < 0f) v.Y = 0f;
                isGrounded = true;
            }
        }
        if (offset != Vector3.Zero || pos != transform.position) transform.position = pos;
        velocity = Mask(v, c);
        bool still = isGrounded && !pushed && velocity.LengthSquared() < 1e-6f && spin == Vector3.Zero
            && Vector3.DistanceSquared(pos, startPos) < 1e-8f;
        stillSteps = still ? stillSteps + 1 : 0;
        // Calls out last, once the body is where it ends the step.
        tracker.EndTouches(shape, impact);
        if (triggersNow != null) tracker.EndTriggers(shape);
        if (stillSteps >= StepsToSleep && !destroyed)
        {
            sleeping = true;
            sleepVersion = transform.version;
        }
    }

    private float SceneryDepth(PhysicsWorld w, Vector3 a, Vector3 b, float r, int layer, Vector3 offset, CandidateCache? cache = null)
    {
        var contacts = w.CapsuleContacts(a + offset, b + offset, r, transform, layer, cache: cache);
        float deepest = 0f;
        for (int i = 0; i < contacts.Count; i++)
            if (contacts[i].collider.attachedRigidbody is not { isKinematic: false } && contacts[i].normal.Y < GroundNormalY)
                deepest = MathF.Max(deepest, contacts[i].depth);
        return deepest;
    }

    /// <summary>One push away from the deepest contact; false when nothing (worth pushing) was touching.</summary>
    private bool ResolvePass(PhysicsWorld w, Vector3 a, Vector3 b, float r, int layer, ref Vector3 offset, ref Vector3 v,
        ref Vector3 stepMove, List<Collider>? triggersNow, bool sceneryOnly, bool firstPass)
    {
        var contacts = w.CapsuleContacts(a + offset, b + offset, r, transform, layer, triggersNow, listensForTriggers, candidates);
        int deepest = -1;
        for (int i = 0; i < contacts.Count; i++)
        {
            if (sceneryOnly && contacts[i].collider.attachedRigidbody is { isKinematic: false }) continue;
            if (deepest < 0 || contacts[i].depth > contacts[deepest].depth) deepest = i;
        }
        if (deepest < 0 || (contacts[deepest].depth < 1e-3f && !firstPass)) return false;
        if (!sceneryOnly)
        {
            for (int i = 0; i < contacts.Count; i++)
            {
                var cn = contacts[i].normal;
                var onAxis = Collider.ClosestOnSegment(a + offset, b + offset, (a + b) * 0.5f + offset - cn * 1000f);
                tracker.Touch(contacts[i].collider, onAxis - cn * r, cn);
            }
        }
        var ct = contacts[deepest];
        var n = ct.normal;
        var other = ct.collider.attachedRigidbody;
        // Another body is never ground: two dinosaurs that meet shove apart instead of one riding the other.
        if (n.Y >= GroundNormalY && other == null)
        {
            offset.Y += MathF.Min(MathF.Min(ct.depth / n.Y, ct.depth * 2f), MaxPush);
            if (v.Y < 0f) v.Y = 0f;
            if (stepMove.Y < 0f) stepMove.Y = 0f;
            isGrounded = true;
        }
        else
        {
            // A wall (or a steep slope) is pushed off sideways: running into a rounded rock must
            // not turn forward speed into a leap. Only an overhang pushes along its own normal.
            var push = n;
            float scale = 1f;
            if (n.Y > -GroundNormalY || other != null)
            {
                var flat = new Vector3(n.X, 0f, n.Z);
                float fl = flat.Length();
                if (fl > 1e-4f)
                {
                    push = flat / fl;
                    scale = 1f / MathF.Max(fl, 0.7f);
                }
            }
            float amount = MathF.Min(ct.depth * scale, MaxPush);
            // Two bodies that meet each take half the way apart, unless that would shove the other into the scenery.
            int versionBefore = w.PoseVersion;
            if (other != null && other != this && other.CanBeShoved && other.TryShove(w, -push * (amount * 0.5f)))
            {
                offset += push * (amount * 0.5f);
                w.KeepCacheAcross(candidates, versionBefore, ct.collider);
            }
            else offset += push * amount;
            float vn = Vector3.Dot(v, push);
            if (vn < 0f) v -= push * vn;
            float sn = Vector3.Dot(stepMove, push);
            if (sn < 0f) stepMove -= push * sn;
        }
        offset = Mask(offset, constraints);
        return true;
    }

    private bool CanBeShoved => !isKinematic && isActiveAndEnabled &&
        (constraints & RigidbodyConstraints.FreezePosition) != RigidbodyConstraints.FreezePosition;

    /// <summary>Moved aside by another body's step (it keeps its own velocity); refused when the move
    /// would push it deeper into the scenery.</summary>
    private bool TryShove(PhysicsWorld w, Vector3 delta)
    {
        delta = Mask(delta, constraints);
        if (delta == Vector3.Zero) return false;
        var shape = CollisionShape();
        if (shape == null) return false;
        GetCapsule(shape, out var a, out var b, out float r);
        // Allowed when it leaves the body clear of the scenery, or at least less deep in it.
        // Both looks share one broad-phase look-up (this body's own cache: its step is not running now).
        var e = new Vector3(r + delta.Length());
        candidates.Reset(new Aabb(Vector3.Min(a, b) - e, Vector3.Max(a, b) + e));
        float after = SceneryDepth(w, a, b, r, gameObject.layer, delta, candidates);
        if (after > 1e-3f && after >= SceneryDepth(w, a, b, r, gameObject.layer, Vector3.Zero, candidates) - 1e-4f) return false;
        transform.position += delta;
        sleeping = false;
        stillSteps = 0;
        w.SyncSolids();
        return true;
    }

    private void Spin(float dt, RigidbodyConstraints c)
    {
        var av = angularVelocity;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) av.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) av.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) av.Z = 0f;
        if (angularDrag > 0f) av *= MathF.Max(0f, 1f - angularDrag * dt);
        angularVelocity = av;
        float speed = av.Length();
        if (speed < 1e-6f) return;
        transform.rotation = Quaternion.CreateFromAxisAngle(av / speed, speed * dt) * transform.rotation;
    }

    private static Vector3 Mask(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private Collider? CollisionShape()
    {
        var list = gameObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider col && col.world != null && !col.isTrigger && col is not TerrainCollider) return col;
        return null;
    }

    private static void GetCapsule(Collider shape, out Vector3 a, out Vector3 b, out float r)
    {
        switch (shape)
        {
            case SphereCollider s:
                a = b = s.worldCenter;
                r = s.worldRadius;
                return;
            case CapsuleCollider cap:
                a = cap.worldA;
                b = cap.worldB;
                r = cap.worldRadius;
                return;
            case CharacterController cc:
                a = cc.worldA;
                b = cc.worldB;
                r = cc.worldRadius;
                return;
            case BoxCollider box:
            {
                var h = box.halfExtents;
                Vector3 axis;
                float half;
                if (h.X >= h.Y && h.X >= h.Z) { axis = Rotations.Right; half = h.X; r = MathF.Min(h.Y, h.Z); }
                else if (h.Y >= h.Z) { axis = Rotations.Up; half = h.Y; r = MathF.Min(h.X, h.Z); }
                else { axis = Rotations.Forward; half = h.Z; r = MathF.Min(h.X, h.Y); }
                var d = Vector3.Transform(axis, box.worldRotation) * MathF.Max(0f, half - r);
                a = box.worldCenter - d;
                b = box.worldCenter + d;
                return;
            }
            default:
                a = b = shape.transform.position;
                r = 0.01f;
                return;
        }
    }
}
