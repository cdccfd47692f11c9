using System.Numerics;

namespace Spoor.Engine;

/// <summary>What one mover (body or controller) overlapped last step, so enters and exits can be told apart.
/// Handler calls wait until the mover has finished moving.</summary>
internal sealed class ContactTracker
{
    // Sized up front so the first contacts of a body do not allocate mid-hunt.
    private readonly List<Collider> triggers = new(4);
    private readonly List<Collider> triggersNow = new(4);
    private readonly List<Collider> touching = new(8);
    private readonly List<(Collider other, Vector3 point, Vector3 normal)> touchingNow = new(8);

    /// <summary>Refreshes the trigger set from the mover's capsule and reports changes.</summary>
    public void UpdateTriggers(PhysicsWorld w, Collider self, Vector3 a, Vector3 b, float r)
    {
        if (w.TriggerCount == 0 && triggers.Count == 0) return;
        var now = BeginTriggers();
        if (w.TriggerCount > 0) w.TriggerOverlaps(a, b, r, self.transform, now);
        EndTriggers(self);
    }

    /// <summary>True while the mover is inside some trigger (so leaving it must still be told).</summary>
    public bool InTriggers => triggers.Count > 0;

    /// <summary>The emptied list that this step's overlapped triggers go into.</summary>
    public List<Collider> BeginTriggers()
    {
        triggersNow.Clear();
        return triggersNow;
    }

    /// <summary>Tells the enters and exits between the last step's triggers and this one's.</summary>
    public void EndTriggers(Collider self)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (triggersNow.Contains(t)) continue;
            Tell(self.gameObject, t, enter: false);
            if (t.IsAlive()) Tell(t.gameObject, self, enter: false);
        }
        for (int i = 0; i < triggersNow.Count; i++)
        {
            var t = triggersNow[i];
            if (triggers.Contains(t)) continue;
            Tell(self.gameObject, t, enter: true);
            Tell(t.gameObject, self, enter: true);
        }
        triggers.Clear();
        triggers.AddRange(triggersNow);
    }

    public void BeginTouches() => touchingNow.Clear();

    public void Touch(Collider other, Vector3 point, Vector3 normal)
    {
        for (int i = 0; i < touchingNow.Count; i++)
            if (ReferenceEquals(touchingNow[i].other, other)) return;
        touchingNow.Add((other, point, normal));
    }

    /// <summary>Reports colliders touched now that were not touched in the previous step.</summary>
    public void EndTouches(Collider self, Vector3 velocity)
    {
        for (int i = 0; i < touchingNow.Count; i++)
        {
            var (other, point, normal) = touchingNow[i];
            if (touching.Contains(other)) continue;
            var otherVelocity = other.attachedRigidbody?.velocity ?? Vector3.Zero;
            TellCollision(self.gameObject, new Collision(other, self, point, normal, velocity - otherVelocity));
            if (other.IsAlive()) TellCollision(other.gameObject, new Collision(self, other, point, -normal, otherVelocity - velocity));
        }
        touching.Clear();
        for (int i = 0; i < touchingNow.Count; i++) touching.Add(touchingNow[i].other);
    }

    public void Clear()
    {
        triggers.Clear();
        touching.Clear();
    }

    private static void Tell(GameObject go, Collider other, bool enter)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler h || !comps[i].isActiveAndEnabled) continue;
            try
            {
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception e) { Log.Error($"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {comps[i].GetType().Name} on '{go.name}' threw: {e}"); }
        }
    }

    private static void TellCollision(GameObject go, Collision c)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ICollisionHandler h || !comps[i].isActiveAndEnabled) continue;
            try { h.OnCollisionEnter(c); }
            catch (Exception e) { Log.Error($"OnCollisionEnter of {comps[i].GetType().Name} on '{go.name}' threw: {e}"); }
        }
    }
}
