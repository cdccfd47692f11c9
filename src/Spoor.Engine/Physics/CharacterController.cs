using System.Numerics;

namespace Spoor.Engine;

/// <summary>An upright capsule moved by <see cref="Move"/>: it stands on walkable ground, climbs slopes
/// up to <see cref="slopeLimit"/> and ledges up to <see cref="stepOffset"/>, slides along walls and
/// down steeper ground, and reports every collider it touched to its object's
/// <see cref="IControllerColliderHitHandler"/> components. The capsule ignores the transform's
/// rotation and scale, so a body that pitches with the view still walks upright.</summary>
public sealed class CharacterController : Collider
{
    private Vector3 localCenter;
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    internal Vector3 worldA, worldB;
    internal float worldRadius;

    private readonly List<ControllerColliderHit> touched = new(8);
    private readonly List<ControllerColliderHit> reporting = new(8);
    private bool inReport;
    private float stepBase; // feet height when the move began
    private const float TouchMargin = 0.01f;
    private bool recordTouches = true;
    private readonly ContactTracker tracker = new();
    private readonly List<Collider> touchedColliders = new(8);
    private readonly CandidateCache candidates = new();
    private Vector3 moveDir;
    private float moveLen;

    public Vector3 center { get => localCenter; set { localCenter = value; NotifyMoved(this); } }
    public float radius { get => capsuleRadius; set { capsuleRadius = MathF.Max(0.01f, value); NotifyMoved(this); } }
    public float height { get => capsuleHeight; set { capsuleHeight = MathF.Max(0f, value); NotifyMoved(this); } }
    /// <summary>Steepest walkable ground, degrees.</summary>
    public float slopeLimit { get; set; } = 45f;
    /// <summary>Highest ledge climbed without a jump, metres.</summary>
    public float stepOffset { get; set; } = 0.3f;
    /// <summary>Gap kept between the capsule and what it touches; touches within it are reported.</summary>
    public float skinWidth { get => skin; set { skin = MathF.Max(0f, value); NotifyMoved(this); } }
    private float skin = 0.08f;
    /// <summary>Moves shorter than this are skipped.</summary>
    public float minMoveDistance { get; set; }
    public bool detectCollisions { get; set; } = true;

    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>Displacement of the last move divided by its frame time.</summary>
    public Vector3 velocity { get; private set; }

    protected internal override void OnDisable()
    {
        tracker.Clear();
        base.OnDisable();
    }

    internal override ColliderShape DescribeShape(Bounds b) =>
        new(ColliderShapeKind.Capsule, worldA, worldB, worldRadius, Vector3.Zero, Quaternion.Identity, b);

    internal override Aabb UpdateWorldShape()
    {
        var c = transform.position + localCenter;
        // Others meet the skin as part of the controller, so a body pressing on it never pushes it.
        worldRadius = capsuleRadius + MathF.Max(0f, skinWidth);
        float half = MathF.Max(0f, capsuleHeight * 0.5f - capsuleRadius);
        worldA = c - new Vector3(0, half, 0);
        worldB = c + new Vector3(0, half, 0);
        var e = new Vector3(worldRadius);
        return new Aabb(worldA - e, worldB + e);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        CapsuleCollider.RayCapsule(origin, dir, worldA, worldB, worldRadius, maxDistance, out distance, out normal);

    internal override bool OverlapsSphere(Vector3 c, float r) => CapsuleCollider.SegmentOverlapsSphere(worldA, worldB, worldRadius, c, r);

    internal override bool CapsulePenetration(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth) =>
        RoundedPenetration(a, b, r, worldA, worldB, worldRadius, out normal, out depth);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        world?.SyncTransforms();
        return CapsuleCollider.ClosestOnCapsule(worldA, worldB, worldRadius, p);
    }

    /// <summary>Moves by <paramref name="motion"/> (metres, world space) with collisions; returns the sides touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var w = world;
        if (w == null || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            if (w != null) Log.Warn($"CharacterController.Move on '{name}' ignored a non-finite motion {motion}");
            velocity = Vector3.Zero;
            return CollisionFlags.None;
        }
        float dt = Time.deltaTime;
        if (motion.Length() < minMoveDistance)
        {
            velocity = Vector3.Zero;
            return collisionFlags;
        }
        var start = transform.position;
        if (!detectCollisions)
        {
            transform.position = start + motion;
            collisionFlags = CollisionFlags.None;
            isGrounded = false;
            velocity = dt > 0f ? motion / dt : Vector3.Zero;
            return collisionFlags;
        }

        w.SyncSolids();
        {
            // One broad-phase look-up for the whole move: the capsule's reach along the motion and a step either way.
            float reach = motion.Length() + MathF.Max(0f, stepOffset) + capsuleRadius + MathF.Max(0f, skinWidth) + TouchMargin;
            float halfH = MathF.Max(0f, capsuleHeight * 0.5f - capsuleRadius);
            var c0 = start + localCenter;
            candidates.Reset(new Aabb(c0 - new Vector3(reach, halfH + reach, reach), c0 + new Vector3(reach, halfH + reach, reach)));
        }
        touched.Clear();
        touchedColliders.Clear();
        moveLen = motion.Length();
        moveDir = moveLen > 1e-9f ? motion / moveLen : Vector3.Zero;
        var flags = CollisionFlags.None;
        var basePos = start + localCenter; // capsule centre
        var pos = basePos;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float up = MathF.Max(motion.Y, 0f), down = MathF.Max(-motion.Y, 0f);
        // Lift by the step height before walking so a low ledge is walked onto, and lower by it after.
        float lift = isGrounded && stepOffset > 0f && horizontal.LengthSquared() > 1e-12f ? stepOffset : 0f;

        float before = pos.Y;
        if (up + lift > 0f)
        {
            // The step lift is the controller's own business: a low roof met only by it is no collision.
            var upFlags = CollisionFlags.None;
            recordTouches = up > 0f;
            pos = Sweep(w, pos, new Vector3(0f, up + lift, 0f), false, ref upFlags);
            recordTouches = true;
            if (up > 0f) flags |= upFlags;
        }
        float rose = pos.Y - before;
        float usedLift = MathF.Min(lift, MathF.Max(0f, rose - up));
        if (horizontal != Vector3.Zero) pos = Sweep(w, pos, horizontal, false, ref flags);
        bool stepping = lift > 0f;
        stepBase = before - (MathF.Max(0f, capsuleHeight * 0.5f - capsuleRadius) + capsuleRadius + MathF.Max(0f, skinWidth));
        if (down + usedLift > 0f) pos = Sweep(w, pos, new Vector3(0f, -(down + usedLift), 0f), stepping, ref flags);
        pos = Sweep(w, pos, Vector3.Zero, stepping, ref flags); // settle anything left touching

        var end = pos - localCenter;
        if (end != start) transform.position = end;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        Report();
        if (!destroyed && world != null)
        {
            float half = MathF.Max(0f, capsuleHeight * 0.5f - capsuleRadius);
            tracker.UpdateTriggers(world, this, pos - new Vector3(0, half, 0), pos + new Vector3(0, half, 0), capsuleRadius + skin);
        }
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> metres per second over the ground, with gravity.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        var g = Physics.gravity.Y;
        Move(new Vector3(speed.X * dt, g * dt, speed.Z * dt));
        return isGrounded;
    }

    // ---- collide and slide -----------------------------------------------------------------
    private Vector3 Sweep(PhysicsWorld w, Vector3 pos, Vector3 delta, bool stepping, ref CollisionFlags flags)
    {
        float r = capsuleRadius + MathF.Max(0f, skinWidth);
        float half = MathF.Max(0f, capsuleHeight * 0.5f - capsuleRadius);
        var axis = new Vector3(0f, half, 0f);
        float len = delta.Length();
        int steps = len < 1e-9f ? 1 : Math.Clamp((int)MathF.Ceiling(len / MathF.Max(capsuleRadius * 0.5f, 0.02f)), 1, 32);
        var stepMove = delta / steps;
        float cosLimit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad) - 1e-4f;
        int layer = gameObject.layer;
        for (int s = 0; s < steps; s++)
        {
            pos += stepMove;
            for (int iter = 0; iter < 4; iter++)
            {
                // Slightly wider than the capsule, so something resting against it still counts as touched.
                var contacts = w.CapsuleContacts(pos - axis, pos + axis, r + TouchMargin, transform, layer, cache: candidates);
                if (contacts.Count == 0) break;
                int deepest = 0;
                for (int i = 0; i < contacts.Count; i++)
                {
                    Touch(contacts[i], pos, axis, r + TouchMargin);
                    if (contacts[i].depth > contacts[deepest].depth) deepest = i;
                }
                var ct = contacts[deepest];
                ct.depth -= TouchMargin;
                if (ct.depth <= 1e-6f) break;
                var n = ct.normal;
                if ((n.Y >= cosLimit && n.Y > 1e-3f) || (stepping && n.Y > 0.05f && IsStepEdge(ct, pos, axis, r)))
                {
                    // Walkable: stand on it; pushing straight up keeps the character from sliding downhill.
                    pos.Y += MathF.Min(ct.depth / n.Y, ct.depth * 4f);
                    if (stepMove.Y < 0f) stepMove.Y = 0f;
                    flags |= CollisionFlags.Below;
                }
                else if (n.Y < -0.3f)
                {
                    pos += n * ct.depth;
                    if (stepMove.Y > 0f) stepMove.Y = 0f;
                    flags |= CollisionFlags.Above;
                }
                else
                {
                    // Wall or too steep: push out sideways only, so it can be slid along but never climbed.
                    var flat = new Vector3(n.X, 0f, n.Z);
                    float fl = flat.Length();
                    if (fl < 1e-4f) { pos += n * ct.depth; continue; }
                    flat /= fl;
                    pos += flat * (ct.depth / MathF.Max(fl, 0.2f));
                    float into = Vector3.Dot(stepMove, flat);
                    if (into < 0f) stepMove -= flat * into;
                    flags |= CollisionFlags.Sides;
                }
            }
        }
        return pos;
    }

    /// <summary>A contact low on the capsule is the edge of a ledge, not a steep slope, when walkable
    /// ground lies just behind it no higher than the step offset.</summary>
    private bool IsStepEdge(in Contact ct, Vector3 pos, Vector3 axis, float r)
    {
        float feet = stepBase;
        var onAxis = ClosestOnSegment(pos - axis, pos + axis, pos - ct.normal * 1000f);
        var point = onAxis - ct.normal * (r - ct.depth);
        if (point.Y - feet > stepOffset + 1e-3f) return false;
        var flat = new Vector3(-ct.normal.X, 0f, -ct.normal.Z);
        float fl = flat.Length();
        if (fl < 1e-4f) return false;
        var probe = new Vector3(point.X, feet + stepOffset + 0.02f, point.Z) + flat / fl * 0.05f;
        if (!ct.collider.RaycastShape(probe, Rotations.Down, stepOffset + 0.1f, out float d, out var n)) return false;
        float cosLimit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad) - 1e-4f;
        return n.Y >= cosLimit && probe.Y - d <= feet + stepOffset + 0.01f;
    }

    private void Touch(in Contact ct, Vector3 pos, Vector3 axis, float r)
    {
        if (!recordTouches) return;
        for (int i = 0; i < touchedColliders.Count; i++)
            if (ReferenceEquals(touchedColliders[i], ct.collider)) return;
        touchedColliders.Add(ct.collider);
        var onAxis = ClosestOnSegment(pos - axis, pos + axis, pos - ct.normal * 1000f);
        var point = onAxis - ct.normal * (r - ct.depth);
        touched.Add(new ControllerColliderHit(this, ct.collider, point, ct.normal, moveDir, moveLen));
    }

    private void Report()
    {
        // A handler may move the controller again; that move keeps its touches to itself.
        if (touched.Count == 0 || inReport) return;
        inReport = true;
        reporting.Clear();
        reporting.AddRange(touched);
        try
        {
            var comps = gameObject.Components;
            for (int h = 0; h < reporting.Count; h++)
            {
                var hit = reporting[h];
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not IControllerColliderHitHandler handler || !comps[i].isActiveAndEnabled) continue;
                    try { handler.OnControllerColliderHit(hit); }
                    catch (Exception e) { Log.Error($"OnControllerColliderHit of {comps[i].GetType().Name} on '{name}' threw: {e}"); }
                    if (destroyed) return;
                }
            }
        }
        finally
        {
            inReport = false;
            reporting.Clear();
        }
    }
}
