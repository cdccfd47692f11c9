/*
 * Keeps an object's local pose as the stored truth and derives its world pose from the parent
 * chain on demand. Every pose setter ends in MarkDirty, which flags the subtree; the next read of
 * the world matrix runs Recompute, which brings the parent up to date first. World setters convert
 * into the parent's frame and store only local values. SetParent also moves the object between
 * scene root lists and child lists, and clears the owner scene of an object that gains a parent.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>
/// Self reads a move or turn along the transform's own rotated axes, World along the fixed world
/// axes.
/// </summary>
public enum Space { World, Self }

/// <summary>Position, rotation and scale in a parent/child hierarchy. World values are cached
/// and recomputed lazily when the transform or an ancestor changes.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Starts without a backing array, as many transforms may stay leaves. The list order is the
    /// sibling order.
    /// </summary>
    private readonly List<Transform> children = new(0);
    private Transform? parentT;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;
    /// <summary>
    /// While set, world and worldRot are stale. A dirty transform has only dirty descendants,
    /// because Recompute cleans the parent before the child; MarkDirty relies on this to stop
    /// early.
    /// </summary>
    private bool worldDirty;

    /// <summary>Raised on every change of this transform or an ancestor; readers reset it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Grows whenever the world pose may have changed (cheap change detection for caches).</summary>
    public int version { get; private set; }

    /// <summary>
    /// The live list, not a copy: editing it bypasses the scene and cache work of SetParent.
    /// </summary>
    internal List<Transform> ChildList => children;

    /// <summary>Colliders on this transform, told when its world pose may have changed.</summary>
    internal Collider? firstCollider;

    // ---- hierarchy --------------------------------------------------------------------
    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// With worldPositionStays the world pose is read before the links change and turned into new
    /// local values afterwards; without it the local values stay and the object moves along with
    /// its new parent. A null parent makes it a scene root.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Leaving early also keeps the sibling order; adding it to the same parent again would
        // move it to the end.
        if (ReferenceEquals(newParent, parentT)) return;
        // Starts at the new parent itself, so parenting to oneself is caught too, and throws
        // before any list is touched. A cycle would make root and lossyScale loop forever.
        for (var p = newParent; p != null; p = p.parentT)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("a transform cannot be its own ancestor");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        bool wasActive = gameObject.activeInHierarchy;

        if (parentT != null) parentT.children.Remove(this);
        else gameObject.ownerScene?.RemoveRoot(gameObject);

        // parentT still names the old parent here, so root finds the scene through the old topmost
        // object; a parented object's own ownerScene is null.
        var oldScene = root.gameObject.ownerScene ?? gameObject.ownerScene;
        parentT = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            gameObject.ownerScene = null;
        }
        else
        {
            // An object that comes loose stays in its old root's scene, and falls back to the
            // scene for new objects when there was none.
            gameObject.ownerScene = oldScene ?? SceneManager.SceneForNewObjects;
            gameObject.ownerScene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            MarkDirty();
            position = wp;
            rotation = wr;
            var ps = parentT?.lossyScale ?? Vector3.One;
            // Divides each axis by the new parent's accumulated scale: a world scale of 2 under a
            // parent of 4 becomes 0.5 locally.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed when the local values were kept, since nothing has marked the cached world pose
        // stale on that path.
        MarkDirty();
        // Activity depends on the ancestors, so the subtree is refreshed only when the new parent
        // changed it.
        if (wasActive != gameObject.activeInHierarchy) gameObject.RefreshSubtree();
    }

    /// <summary>
    /// A divisor near zero returns the numerator unchanged, so a flattened axis gives a finite
    /// value instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// A root asks its scene for the index; with no scene the answer is 0.
    /// </summary>
    public int GetSiblingIndex() => parentT?.children.IndexOf(this) ?? (gameObject.ownerScene?.RootIndex(gameObject) ?? 0);

    public void SetSiblingIndex(int index)
    {
        if (parentT == null) { gameObject.ownerScene?.SetRootIndex(gameObject, index); return; }
        var list = parentT.children;
        list.Remove(this);
        // Clamps against the list after the removal: with three children, int.MaxValue becomes 2
        // and lands last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a relative path such as "Camera/UICamera" (inactive ones too).</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        // Each segment takes the first child of that name and does not go back to try later
        // namesakes. Empty segments are dropped, so "/" gives this transform itself.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].gameObject.name == part) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentT)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    // ---- local pose -------------------------------------------------------------------
    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Keeps the stored quaternion at unit length, which the matrix built from it relies on.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRot);
        set => localRotation = Rotations.Euler(value);
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        localRot = Quaternion.Normalize(r);
        MarkDirty();
    }

    // ---- world pose -------------------------------------------------------------------
    public Matrix4x4 localToWorldMatrix
    {
        get { if (worldDirty) Recompute(); return world; }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale on an axis, gives the
    /// identity.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        // A root's local position is its world position, so this read needs no matrix and leaves
        // the dirty flag alone.
        get => parentT == null ? localPos : localToWorldMatrix.Translation;
        set
        {
            localPos = parentT == null ? value : parentT.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (parentT == null) return localRot;
            if (worldDirty) Recompute();
            return worldRot;
        }
        set
        {
            // World rotation is parent times local, so local is the inverse parent times world;
            // the order must match Recompute.
            localRot = parentT == null ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(parentT.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>
    /// Multiplies the local scales per axis up to the root. Rotations between levels do not enter,
    /// and nothing is cached, so the cost grows with depth.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentT; p != null; p = p.parentT) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Rotations.Forward, rotation);
        set => rotation = Rotations.LookRotation(value, Rotations.Up);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Rotations.Right, rotation);
        // Turns from the fixed base axis, not from the current right, so the previous rotation has
        // no influence on the result. The setter of up works the same way.
        set => rotation = Rotations.FromToRotation(Rotations.Right, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Rotations.Up, rotation);
        set => rotation = Rotations.FromToRotation(Rotations.Up, value);
    }

    // ---- conversions -------------------------------------------------------------------
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Rotation and scale inverse without a full matrix inversion.
        var d = p - position;
        var local = Vector3.Transform(d, Quaternion.Inverse(rotation));
        // Scale is undone last because TransformPoint applies it first.
        var s = lossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>Rotates a direction; scale is ignored.</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector; position is ignored.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    // ---- relative moves ----------------------------------------------------------------
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    /// <summary>
    /// Only the rotation of relativeTo matters; its scale does not stretch the delta.
    /// </summary>
    public void Translate(Vector3 delta, Transform relativeTo) => position += relativeTo.TransformDirection(delta);

    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        var q = Rotations.Euler(eulers);
        // A factor on the right turns about the object's own axes, one on the left about the
        // world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) localRotation = localRot * Rotations.AngleAxis(degrees, axis);
        else rotation = Rotations.AngleAxis(degrees, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // Swings the offset from the pivot: at (3,0,0) around (1,0,0), 180 degrees about Y turns
        // the offset 2 into -2 and gives (-1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Within a millionth of a unit there is no usable direction, so the rotation stays as it
        // was.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Rotations.Up);
    public void LookAt(Transform target) => LookAt(target.position, Rotations.Up);

    // ---- caching -----------------------------------------------------------------------
    private void MarkDirty()
    {
        hasChanged = true;
        version++;
        if (firstCollider != null) Collider.NotifyMoved(firstCollider);
        // Already dirty means an earlier change flagged the descendants and none has recomputed
        // since, so they are not told again. This transform's own version and collider still see
        // every change, as they come before this line.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        hasChanged = true;
        version++;
        if (firstCollider != null) Collider.NotifyMoved(firstCollider);
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void Recompute()
    {
        // Vectors are rows here, so the factors apply from left to right: scale, rotation,
        // translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentT == null)
        {
            world = local;
            worldRot = localRot;
        }
        else
        {
            world = local * parentT.localToWorldMatrix;
            // Rotation is kept beside the matrix so that no scale has to be divided out of it;
            // normalizing keeps rounding errors from building up down the chain.
            worldRot = Quaternion.Normalize(parentT.rotation * localRot);
        }
        worldDirty = false;
    }

    /// <summary>
    /// Only unlinks: unlike SetParent it joins no scene, preserves no world pose and marks nothing
    /// dirty.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parentT != null) parentT.children.Remove(this);
        parentT = null;
    }
}

/// <summary>
/// Follows InverseTransformPoint but leaves out the division by scale, so distances stay in world
/// units.
/// </summary>
public static class TransformExtensions
{
    /// <summary>Into the transform's rotated frame, ignoring scale (cameras and sensors).</summary>
    public static Vector3 InverseTransformPointUnscaled(this Transform t, Vector3 world) =>
        Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
}
