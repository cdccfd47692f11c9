using System.Numerics;

namespace Spoor.Engine;

/// <summary>The physics state of one engine loop: every enabled collider in a bounding-volume tree
/// (terrains kept aside, they are few and huge), the bodies that integrate in the fixed step, and
/// the settings behind <see cref="Physics"/>. Dropped with the loop.</summary>
public sealed class PhysicsWorld : IEngineService
{
    private static PhysicsWorld? cached;
    private static EngineLoop? cachedLoop;

    private readonly AabbTree tree = new();
    private readonly List<Collider> all = new();
    private readonly List<Collider> dirty = new(256);
    // Trigger zones nobody listens to (a dinosaur's hit zones on its animated bones) are read only when a
    // query that can see them asks, not after every move: most queries (bodies, the character, sight
    // rays against obstacles) never look at them, and reading a bone's pose is the costly part.
    private readonly List<Collider> dirtyZones = new(1024);
    private uint dirtyZoneLayers;
    private readonly List<TerrainCollider> terrains = new();
    private readonly List<Rigidbody> bodies = new();
    private Rigidbody[] stepBodies = new Rigidbody[16];
    private readonly List<Collider> boxScratch = new(64);
    private readonly List<Contact> contacts = new(16);
    private readonly Collider[] oneCollider = new Collider[1];
    private float[] sortKeys = new float[8];
    private RaycastHit[] allHits = new RaycastHit[16];
    private Collider[] allColliders = new Collider[16];
    private readonly Action<float> step;
    private readonly uint[] ignoreLayers = new uint[32];
    private EngineLoop? loop;
    /// <summary>Grows whenever a collider is added, removed or re-read: cached candidates older than it are stale.</summary>
    private int poseVersion;
    private Collider? lastRefreshed;
    internal int PoseVersion => poseVersion;

    public PhysicsWorld() => step = Step;

    internal static PhysicsWorld Current
    {
        get
        {
            var l = EngineLoop.Current;
            if (!ReferenceEquals(l, cachedLoop) || cached == null)
            {
                cached = l.Service<PhysicsWorld>();
                cachedLoop = l;
            }
            return cached;
        }
    }

    // ---- settings ------------------------------------------------------------------------
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);
    public bool queriesHitTriggers { get; set; } = true;
    /// <summary>Off only to measure what the tree saves: queries then test every collider.</summary>
    public bool useBroadPhase { get; set; } = true;

    public int ColliderCount => all.Count + terrains.Count;
    internal AabbTree Tree => tree;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31) return;
        if (ignore) { ignoreLayers[a] |= 1u << b; ignoreLayers[b] |= 1u << a; }
        else { ignoreLayers[a] &= ~(1u << b); ignoreLayers[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (ignoreLayers[a] & (1u << b)) != 0;

    // ---- service -------------------------------------------------------------------------
    public void Attach(EngineLoop l)
    {
        loop = l;
        l.AddStage(FrameStage.PhysicsStep, step);
    }

    public void Detach()
    {
        loop?.RemoveStage(FrameStage.PhysicsStep, step);
        loop = null;
        foreach (var c in all.ToArray()) Remove(c);
        foreach (var t in terrains.ToArray()) Remove(t);
        foreach (var b in bodies) b.bodyIndex = -1;
        bodies.Clear();
        dirty.Clear();
        dirtyZones.Clear();
        dirtyZoneLayers = 0;
        if (ReferenceEquals(cached, this)) { cached = null; cachedLoop = null; }
    }

    // ---- registry ------------------------------------------------------------------------
    internal void Add(Collider c)
    {
        if (c.world != null) return;
        c.world = this;
        poseVersion++;
        c.LinkToTransform();
        c.poseDirty = false;
        c.worldBounds = c.UpdateWorldShape();
        if (c.isTrigger) TriggerCount++;
        if (c is TerrainCollider t) terrains.Add(t);
        else
        {
            c.proxy = tree.Insert(c, c.worldBounds);
            c.allIndex = all.Count;
            all.Add(c);
        }
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.world, this)) return;
        poseVersion++;
        c.UnlinkFromTransform();
        if (c.isTrigger) TriggerCount--;
        if (c is TerrainCollider t) terrains.Remove(t);
        else
        {
            tree.Remove(c.proxy);
            c.proxy = -1;
            // Swap-remove: objects switch on and off by distance in waves, so this must not scan.
            int i = c.allIndex, last = all.Count - 1;
            if (i >= 0 && i <= last && ReferenceEquals(all[i], c))
            {
                all[i] = all[last];
                all[i].allIndex = i;
                all.RemoveAt(last);
            }
            else all.Remove(c);
            c.allIndex = -1;
        }
        c.world = null;
        c.poseDirty = false;
    }

    internal void MarkDirty(Collider c)
    {
        if (c.isTrigger && !HasTriggerHandler(c.gameObject))
        {
            dirtyZones.Add(c);
            dirtyZoneLayers |= 1u << (c.gameObject.layer & 31);
        }
        else dirty.Add(c);
    }

    public void GetColliders(List<Collider> into)
    {
        into.AddRange(terrains);
        into.AddRange(all);
    }

    /// <summary>Registered trigger colliders; movers skip the trigger test while there are none.</summary>
    internal int TriggerCount { get; private set; }

    internal void TriggerFlagChanged(Collider c, bool nowTrigger)
    {
        TriggerCount += nowTrigger ? 1 : -1;
        // A stale zone that turns solid must be read with the solids from now on.
        if (!nowTrigger && c.poseDirty) dirty.Add(c);
    }

    /// <summary>Trigger colliders overlapping the capsule a–b of radius r, outside <paramref name="self"/>'s hierarchy.</summary>
    internal void TriggerOverlaps(Vector3 a, Vector3 b, float r, Transform self, List<Collider> into)
    {
        var e = new Vector3(r);
        bool selfListens = HasTriggerHandler(self.gameObject);
        if (selfListens) SyncZones();
        var list = Candidates(new Aabb(Vector3.Min(a, b) - e, Vector3.Max(a, b) + e));
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isTrigger || (!selfListens && !HasTriggerHandler(c.gameObject)) || c.transform.IsChildOf(self)) continue;
            if (c.poseDirty) Refresh(c);
            if (c.CapsulePenetration(a, b, r, out _, out float depth) && depth > 0f) into.Add(c);
        }
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.bodyIndex >= 0) return;
        b.bodyIndex = bodies.Count;
        bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        int i = b.bodyIndex, last = bodies.Count - 1;
        if (i < 0 || i > last || !ReferenceEquals(bodies[i], b)) return;
        bodies[i] = bodies[last];
        bodies[i].bodyIndex = i;
        bodies.RemoveAt(last);
        b.bodyIndex = -1;
    }

    /// <summary>Reads the pose of every collider whose transform moved since the last read.</summary>
    public void SyncTransforms()
    {
        SyncSolids();
        SyncZones();
    }

    /// <summary>Reads the moved solids (and listened-to triggers): what bodies and the character meet.</summary>
    internal void SyncSolids()
    {
        if (dirty.Count > 0)
        {
            for (int i = 0; i < dirty.Count; i++) Refresh(dirty[i]);
            dirty.Clear();
        }
        for (int i = 0; i < terrains.Count; i++)
            if (terrains[i].DataChanged)
            {
                terrains[i].worldBounds = terrains[i].UpdateWorldShape();
                poseVersion++;
            }
    }

    /// <summary>Reads the moved trigger zones.</summary>
    internal void SyncZones()
    {
        if (dirtyZones.Count == 0) return;
        for (int i = 0; i < dirtyZones.Count; i++) Refresh(dirtyZones[i]);
        dirtyZones.Clear();
        dirtyZoneLayers = 0;
    }

    /// <summary>Everything a query on <paramref name="mask"/> can see: the solids, and the zones on those
    /// layers when it sees triggers.</summary>
    private void SyncFor(int mask, bool triggers)
    {
        SyncSolids();
        if (triggers && (dirtyZoneLayers & (uint)mask) != 0) SyncZones();
    }

    private void Refresh(Collider c)
    {
        if (!ReferenceEquals(c.world, this) || !c.poseDirty) return;
        c.poseDirty = false;
        poseVersion++;
        lastRefreshed = c;
        var before = c.worldBounds;
        c.worldBounds = c.UpdateWorldShape();
        if (c.proxy >= 0)
        {
            var moved = (c.worldBounds.min + c.worldBounds.max - before.min - before.max) * 0.5f;
            // A jump (teleport, respawn) is no motion to extrapolate.
            if (moved.LengthSquared() > 4f) moved = Vector3.Zero;
            tree.Update(c.proxy, c.worldBounds, moved);
        }
    }

    // ---- the fixed step --------------------------------------------------------------------
    private void Step(float dt)
    {
        SyncSolids();
        // A body's callbacks may switch bodies on or off; walk a copy so none is skipped or run twice.
        int n = bodies.Count;
        if (stepBodies.Length < n) stepBodies = new Rigidbody[Math.Max(n, stepBodies.Length * 2)];
        bodies.CopyTo(stepBodies);
        for (int i = 0; i < n; i++)
        {
            var b = stepBodies[i];
            stepBodies[i] = null!;
            if (b.bodyIndex < 0) continue;
            try { b.Integrate(dt, this); }
            catch (Exception e) { Log.Error($"rigid body on '{b.name}' failed: {e}"); }
        }
    }

    // ---- query filters ---------------------------------------------------------------------
    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    private static bool Accept(Collider c, int mask, bool triggers) =>
        (mask & (1 << c.gameObject.layer)) != 0 && (triggers || !c.isTrigger);

    // ---- rays ------------------------------------------------------------------------------
    private struct NearestVisitor : IRayLeafVisitor
    {
        public Vector3 origin, dir;
        public int mask;
        public bool triggers;
        public RaycastHit best;
        public bool found;

        public float Visit(Collider c, float maxDistance)
        {
            if (!Accept(c, mask, triggers)) return maxDistance;
            // Stale only when its layer changed after it moved: read its shape, the tree is mid-walk.
            if (c.poseDirty) c.UpdateWorldShape();
            if (!c.RaycastShape(origin, dir, maxDistance, out float t, out var n)) return maxDistance;
            best = new RaycastHit(c, origin + dir * t, n, t);
            found = true;
            return t;
        }
    }

    /// <summary>Keeps the nearest hits, sorted, in the caller's buffer; a full buffer clips the ray.</summary>
    private struct BufferVisitor : IRayLeafVisitor
    {
        public Vector3 origin, dir;
        public int mask;
        public bool triggers;
        public RaycastHit[] results;
        public int capacity, count;

        public float Visit(Collider c, float maxDistance)
        {
            if (!Accept(c, mask, triggers)) return maxDistance;
            // Stale only when its layer changed after it moved: read its shape, the tree is mid-walk.
            if (c.poseDirty) c.UpdateWorldShape();
            if (!c.RaycastShape(origin, dir, maxDistance, out float t, out var n)) return maxDistance;
            int i = count < capacity ? count++ : capacity - 1;
            while (i > 0 && results[i - 1].distance > t)
            {
                results[i] = results[i - 1];
                i--;
            }
            results[i] = new RaycastHit(c, origin + dir * t, n, t);
            return count == capacity ? results[capacity - 1].distance : maxDistance;
        }
    }

    private void WalkRay<TV>(Vector3 origin, Vector3 dir, float maxDistance, ref TV v) where TV : struct, IRayLeafVisitor
    {
        for (int i = 0; i < terrains.Count && maxDistance >= 0f; i++)
            if (terrains[i].worldBounds.RayHit(origin, Aabb.SafeInverse(dir), maxDistance, out _))
                maxDistance = v.Visit(terrains[i], maxDistance);
        if (maxDistance < 0f) return;
        if (useBroadPhase)
        {
            tree.QueryRay(origin, dir, maxDistance, ref v);
            return;
        }
        for (int i = 0; i < all.Count; i++)
        {
            maxDistance = v.Visit(all[i], maxDistance);
            if (maxDistance < 0f) return;
        }
    }

    private static bool Prepare(ref Vector3 dir, ref float maxDistance)
    {
        if (!float.IsFinite(dir.X) || !float.IsFinite(dir.Y) || !float.IsFinite(dir.Z)) return false;
        float len2 = dir.LengthSquared();
        if (len2 < 1e-18f || !(maxDistance >= 0f)) return false;
        dir /= MathF.Sqrt(len2);
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!Prepare(ref direction, ref maxDistance)) return false;
        bool triggers = HitsTriggers(q);
        SyncFor(layerMask, triggers);
        var v = new NearestVisitor { origin = origin, dir = direction, mask = layerMask, triggers = triggers };
        WalkRay(origin, direction, maxDistance, ref v);
        hit = v.best;
        return v.found;
    }

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (results == null || results.Length == 0 || !Prepare(ref direction, ref maxDistance)) return 0;
        bool triggers = HitsTriggers(q);
        SyncFor(layerMask, triggers);
        var v = new BufferVisitor { origin = origin, dir = direction, mask = layerMask, triggers = triggers, results = results, capacity = results.Length };
        WalkRay(origin, direction, maxDistance, ref v);
        return v.count;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        // Collect into a reused buffer that doubles until nothing is cut off, then hand out an exact copy.
        int n;
        while ((n = RaycastNonAlloc(origin, direction, allHits, maxDistance, layerMask, q)) == allHits.Length && allHits.Length < ColliderCount)
            allHits = new RaycastHit[allHits.Length * 2];
        var result = n == 0 ? Array.Empty<RaycastHit>() : allHits.AsSpan(0, n).ToArray();
        Array.Clear(allHits, 0, n);
        return result;
    }

    // ---- overlaps --------------------------------------------------------------------------
    private struct GatherVisitor : IBoxLeafVisitor
    {
        public List<Collider> into;
        public void Visit(Collider c) => into.Add(c);
    }

    /// <summary>Colliders whose bounds touch <paramref name="box"/>, terrains included; the list is reused.</summary>
    internal List<Collider> Candidates(in Aabb box)
    {
        boxScratch.Clear();
        for (int i = 0; i < terrains.Count; i++)
            if (terrains[i].worldBounds.Overlaps(box)) boxScratch.Add(terrains[i]);
        if (useBroadPhase)
        {
            var v = new GatherVisitor { into = boxScratch };
            tree.QueryBox(box, ref v);
        }
        else
        {
            for (int i = 0; i < all.Count; i++)
                if (all[i].worldBounds.Overlaps(box)) boxScratch.Add(all[i]);
        }
        return boxScratch;
    }

    /// <summary>Keeps a cache valid across one re-read of a collider it already holds (a neighbour shoved
    /// aside): the trim by current bounds covers that move, and nothing else changed.</summary>
    internal void KeepCacheAcross(CandidateCache cache, int versionBefore, Collider moved)
    {
        if (cache.valid && cache.treeVersion == versionBefore && poseVersion == versionBefore + 1 && ReferenceEquals(lastRefreshed, moved))
            cache.treeVersion = poseVersion;
    }

    private List<Collider> CachedCandidates(in Aabb box, CandidateCache cache)
    {
        if (cache.valid && cache.treeVersion == poseVersion && cache.box.Contains(box)) return cache.colliders;
        cache.box = Aabb.Union(cache.box, box);
        cache.colliders.Clear();
        for (int i = 0; i < terrains.Count; i++)
            if (terrains[i].worldBounds.Overlaps(cache.box)) cache.colliders.Add(terrains[i]);
        var v = new GatherVisitor { into = cache.colliders };
        tree.QueryBox(cache.box, ref v);
        cache.valid = true;
        cache.treeVersion = poseVersion;
        return cache.colliders;
    }

    /// <summary>Solid colliders overlapping the capsule a–b of radius r, leaving out <paramref name="self"/>'s
    /// own hierarchy, triggers and layers set to ignore <paramref name="selfLayer"/>. The list is reused.</summary>
    /// <remarks>When <paramref name="triggers"/> is given, the trigger colliders the capsule overlaps are added
    /// to it from the same look-up, so a body learns its triggers at no extra query.</remarks>
    /// <remarks>With a <paramref name="cache"/>, the candidates come from it (gathered once for the whole move)
    /// and are trimmed to the query's box, so the answer is the same as without.</remarks>
    internal List<Contact> CapsuleContacts(Vector3 a, Vector3 b, float r, Transform self, int selfLayer, List<Collider>? triggers = null,
        bool selfListens = false, CandidateCache? cache = null)
    {
        contacts.Clear();
        if (triggers != null && selfListens) SyncZones();
        var e = new Vector3(r);
        var box = new Aabb(Vector3.Min(a, b) - e, Vector3.Max(a, b) + e);
        bool trim = cache != null && useBroadPhase;
        var list = trim ? CachedCandidates(box, cache!) : Candidates(box);
        uint ignore = (uint)selfLayer <= 31 ? ignoreLayers[selfLayer] : 0u;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (trim && !c.poseDirty && !c.worldBounds.Overlaps(box)) continue;
            if (c.isTrigger)
            {
                // Only overlaps somebody listens for are tracked: hit zones brushing past each other cost nothing.
                if (triggers != null && (selfListens || HasTriggerHandler(c.gameObject)) && !c.transform.IsChildOf(self)
                    && (!c.poseDirty || RefreshNow(c)) && c.CapsulePenetration(a, b, r, out _, out float td) && td > 0f)
                    triggers.Add(c);
                continue;
            }
            if ((ignore & (1u << c.gameObject.layer)) != 0 || c.transform.IsChildOf(self)) continue;
            if (!c.CapsulePenetration(a, b, r, out var n, out float depth) || depth <= 1e-6f) continue;
            contacts.Add(new Contact { collider = c, normal = n, depth = depth });
        }
        return contacts;
    }

    private bool RefreshNow(Collider c)
    {
        Refresh(c);
        return true;
    }

    internal static bool HasTriggerHandler(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITriggerHandler) return true;
        return false;
    }

    /// <summary>Ground under a point from the terrains, for bodies that must not sink through.</summary>
    internal bool TerrainHeight(float x, float z, out float height)
    {
        height = float.NegativeInfinity;
        bool any = false;
        for (int i = 0; i < terrains.Count; i++)
        {
            if (!terrains[i].SampleSurface(x, z, out float h, out _)) continue;
            if (h > height) height = h;
            any = true;
        }
        return any;
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction q)
    {
        if (results == null || results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        bool triggers = HitsTriggers(q);
        SyncFor(layerMask, triggers);
        var box = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
        var list = Candidates(box);
        int count = 0, cap = results.Length;
        if (sortKeys.Length < cap) sortKeys = new float[cap];
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            if (!Accept(c, layerMask, triggers)) continue;
            if (c.poseDirty) Refresh(c);
            if (!c.OverlapsSphere(center, radius)) continue;
            // Nearest first by bounds centre, so a short buffer keeps the closest ones.
            float d = SortKey(c, center);
            int i;
            if (count == cap)
            {
                if (d >= sortKeys[cap - 1]) continue;
                i = cap - 1;
            }
            else i = count++;
            while (i > 0 && sortKeys[i - 1] > d)
            {
                results[i] = results[i - 1];
                sortKeys[i] = sortKeys[i - 1];
                i--;
            }
            results[i] = c;
            sortKeys[i] = d;
        }
        return count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        int n;
        while ((n = OverlapSphereNonAlloc(center, radius, allColliders, layerMask, q)) == allColliders.Length && allColliders.Length < ColliderCount)
            allColliders = new Collider[allColliders.Length * 2];
        var result = n == 0 ? Array.Empty<Collider>() : allColliders.AsSpan(0, n).ToArray();
        Array.Clear(allColliders, 0, n);
        return result;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        bool any = OverlapSphereNonAlloc(center, radius, oneCollider, layerMask, q) > 0;
        oneCollider[0] = null!;
        return any;
    }

    private static float SortKey(Collider c, Vector3 center) =>
        Vector3.DistanceSquared(center, (c.worldBounds.min + c.worldBounds.max) * 0.5f);
}
