namespace Spoor.Engine;

/// <summary>Broad-phase candidates kept across the many contact queries of one move (every sub-step and
/// push-out pass of a character's or a body's step): the tree is walked once for a box around the whole
/// move and again only when a query leaves that box. Valid only while nothing else moves, so the mover
/// resets it at the start of each move.</summary>
internal sealed class CandidateCache
{
    internal readonly List<Collider> colliders = new(32);
    internal Aabb box;
    internal bool valid;
    /// <summary>Tree version the list was gathered at: a collider that moved in between invalidates it.</summary>
    internal int treeVersion;

    /// <summary>Forgets the candidates; the next query gathers them for <paramref name="around"/>.</summary>
    public void Reset(in Aabb around)
    {
        valid = false;
        box = around;
        colliders.Clear();
    }
}
