using System.Numerics;

namespace Spoor.Engine;

/// <summary>A simple moving body, integrated in the fixed step after components' FixedUpdate.
/// It collides through the first solid collider on its own object (a box counts as the capsule
/// along its longest side, as thick as its thinner other side), lands on and slides along what it meets, and loses the part of its
/// velocity that points into an obstacle. Rotation is not simulated beyond a plain spin by
/// <see cref="angularVelocity"/>; game code turns bodies by setting <see cref="rotation"/>.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>Contacts steeper than this (normal y below) are walls, not ground.</summary>
    private const float GroundNormalY = 0.7f;

    private float bodyMass = 1f;
    private Vector3 force, acceleration;
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;
    private PhysicsWorld? world;
    internal int bodyIndex = -1;
    private readonly ContactTracker tracker = new();

    private Vector3 linear;

    /// <summary>Metres per second. A non-finite value is refused (logged), so one bad division cannot
    /// fling a body out of the world.</summary>
    public Vector3 velocity
    {
        get => linear;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) linear = value;
            else Log.Warn($"Rigidbody on '{name}' refused velocity {value}");
        }
    }

    public Vector3 angularVelocity { get; set; }
    public float mass { get => bodyMass; set => bodyMass = value > 1e-7f && float.IsFinite(value) ? value : bodyMass; }
    /// <summary>Linear damping per second.</summary>
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    /// <summary>Moved only by <see cref="MovePosition"/> or its transform; never by forces or contacts.</summary>
    public bool isKinematic { get; set; }
    public bool detectCollisions { get; set; } = true;
    public RigidbodyConstraints constraints { get; set; }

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
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: acceleration += f; break;
            case ForceMode.Impulse: velocity += f / bodyMass; break;
            case ForceMode.VelocityChange: velocity += f; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Puts the body at <paramref name="p"/> in the next physics step.</summary>
    public void MovePosition(Vector3 p) => pendingPosition = p;
    public void MoveRotation(Quaternion q) => pendingRotation = q;

    public void Sleep() => velocity = angularVelocity = Vector3.Zero;
    public void WakeUp() { }

    // ---- the step --------------------------------------------------------------------------
    internal void Integrate(float dt, PhysicsWorld w)
    {
        if (pendingPosition is { } pp) { transform.position = pp; pendingPosition = null; }
        if (pendingRotation is { } pr) { transform.rotation = pr; pendingRotation = null; }
        if (isKinematic || dt <= 0f)
        {
            force = acceleration = Vector3.Zero;
            return;
        }
        var c = constraints;
        var v = velocity;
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

        w.SyncTransforms();
        GetCapsule(shape, out var a, out var b, out float r);
        tracker.BeginTouches();
        var impact = v;
        var triggersNow = w.TriggerCount > 0 || tracker.InTriggers ? tracker.BeginTriggers() : null;
        var offset = Vector3.Zero;
        float stepLen = MathF.Max(r * 0.5f, 0.02f);
        int steps = Math.Clamp((int)MathF.Ceiling(move.Length() / stepLen), 1, 16);
        var stepMove = move / steps;
        int layer = gameObject.layer;
        for (int s = 0; s < steps; s++)
        {
            offset += stepMove;
            for (int iter = 0; iter < 4; iter++)
            {
                var contacts = w.CapsuleContacts(a + offset, b + offset, r, transform, layer, iter == 0 && s == steps - 1 ? triggersNow : null);
                if (contacts.Count == 0) break;
                // Deepest first: one push per pass, then look again from the new place.
                int deepest = 0;
                for (int i = 1; i < contacts.Count; i++)
                    if (contacts[i].depth > contacts[deepest].depth) deepest = i;
                for (int i = 0; i < contacts.Count; i++)
                {
                    var cn = contacts[i].normal;
                    var onAxis = Collider.ClosestOnSegment(a + offset, b + offset, (a + b) * 0.5f + offset - cn * 1000f);
                    tracker.Touch(contacts[i].collider, onAxis - cn * r, cn);
                }
                var ct = contacts[deepest];
                var n = ct.normal;
                if (n.Y >= GroundNormalY)
                {
                    offset.Y += MathF.Min(ct.depth / n.Y, ct.depth * 2f);
                    if (v.Y < 0f) v.Y = 0f;
                    if (stepMove.Y < 0f) stepMove.Y = 0f;
                    isGrounded = true;
                }
                else
                {
                    offset += n * ct.depth;
                    float vn = Vector3.Dot(v, n);
                    if (vn < 0f) v -= n * vn;
                    float sn = Vector3.Dot(stepMove, n);
                    if (sn < 0f) stepMove -= n * sn;
                }
                offset = Mask(offset, c);
            }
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
        // Calls out last, once the body is where it ends the step.
        tracker.EndTouches(shape, impact);
        if (triggersNow != null) tracker.EndTriggers(shape);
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
