/*
 * Holds collider boxes in a binary tree so that ray and box queries can skip whole branches they
 * miss. Nodes live in one pooled array and refer to each other by index, with unused slots chained
 * in a free list. Insert hands out a leaf index that the caller passes to Update and Remove; when
 * a change leaves ancestors to repair, Refit walks up to the root mending balance, heights and
 * boxes. Queries share scratch stacks, so one must finish before the next starts, and visitors
 * must not change the tree.
 */
using System.Numerics;

namespace Spoor.Engine;

/// <summary>Called for each leaf whose box the ray enters; returns the new query length
/// (shorter to clip the rest of the walk, negative to stop).</summary>
internal interface IRayLeafVisitor
{
    /// <summary>
    /// Receives the length still in force; returning it unchanged lets the walk go on as before.
    /// </summary>
    float Visit(Collider collider, float maxDistance);
}

/// <summary>
/// Returns nothing, so a box walk cannot be cut short. The boxes tested are the fat ones, so a
/// visit means a candidate, not a confirmed overlap.
/// </summary>
internal interface IBoxLeafVisitor
{
    void Visit(Collider collider);
}

/// <summary>Dynamic bounding-volume tree over fattened collider boxes. Leaves are re-inserted only
/// when a collider leaves its fat box, so bones that sway in place cost nothing here.</summary>
internal sealed class AabbTree
{
    private const int Null = -1;

    /// <summary>
    /// A leaf has an item, no children and height 0; an inner node has two children and no item. A
    /// free slot has height -1 and uses parent as the link to the next free slot.
    /// </summary>
    private struct Node
    {
        public Aabb box;
        public int parent, left, right, height;
        public Collider? item;
        public readonly bool IsLeaf => left == Null;
    }

    private Node[] nodes = new Node[64];
    private int root = Null;
    private int freeList;
    private int nodeCount;
    /// <summary>
    /// Scratch space kept between queries so a walk need not allocate. Entry i of rayEnter belongs
    /// to entry i of stack and is filled by ray queries only.
    /// </summary>
    private int[] stack = new int[64];
    private float[] rayEnter = new float[64];

    /// <summary>
    /// Read when a leaf is inserted or re-inserted; changing it leaves existing boxes as they are.
    /// </summary>
    public float Margin { get; set; } = 0.2f;
    public int LeafCount { get; private set; }

    public AabbTree() => LinkFree(0);

    /// <summary>
    /// Chains the slots from the given one to the array's end and overwrites the list head, so it
    /// may run only when no free slots remain. With 64 slots from 0, slot 0 leads to 1 and slot 63
    /// ends the chain.
    /// </summary>
    private void LinkFree(int from)
    {
        for (int i = from; i < nodes.Length - 1; i++) { nodes[i].parent = i + 1; nodes[i].height = -1; }
        nodes[^1].parent = Null;
        nodes[^1].height = -1;
        freeList = from;
    }

    private int Allocate()
    {
        if (freeList == Null)
        {
            int old = nodes.Length;
            // Growth replaces the array: indices stay valid, but a ref into nodes taken earlier
            // would point into the old one.
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }
        int id = freeList;
        freeList = nodes[id].parent;
        nodes[id] = new Node { parent = Null, left = Null, right = Null, height = 0 };
        nodeCount++;
        return id;
    }

    private void Free(int id)
    {
        // Overwriting the whole node also drops its collider reference. The slot becomes the list
        // head, so the next Allocate takes it first.
        nodes[id] = new Node { parent = freeList, height = -1, left = Null, right = Null };
        freeList = id;
        nodeCount--;
    }

    /// <summary>
    /// The returned index stays valid until Remove, because rotations and Update relink nodes
    /// without moving them to other slots.
    /// </summary>
    public int Insert(Collider c, in Aabb box)
    {
        int leaf = Allocate();
        nodes[leaf].box = box.Expanded(Margin);
        nodes[leaf].item = c;
        InsertLeaf(leaf);
        LeafCount++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        // Unlinking must come before freeing, since it reads the leaf's parent link, which Free
        // overwrites.
        RemoveLeaf(leaf);
        Free(leaf);
        LeafCount--;
    }

    /// <summary>Keeps the leaf when the tight box still fits its fat box; true when it was re-inserted.
    /// A moving collider's new fat box reaches ahead along its last <paramref name="displacement"/>,
    /// so a steadily walking dinosaur is re-inserted every few steps, not every step.</summary>
    public bool Update(int leaf, in Aabb box, Vector3 displacement)
    {
        if (nodes[leaf].box.Contains(box)) return false;
        RemoveLeaf(leaf);
        var fat = box.Expanded(Margin);
        // Only the side faced by the motion grows: a displacement of (0.5, 0, -0.25) gives (2, 0,
        // -1), so max.X gains 2 and min.Z drops by 1, on top of the margin.
        var ahead = displacement * Lookahead;
        if (ahead.X < 0f) fat.min.X += ahead.X; else fat.max.X += ahead.X;
        if (ahead.Y < 0f) fat.min.Y += ahead.Y; else fat.max.Y += ahead.Y;
        if (ahead.Z < 0f) fat.min.Z += ahead.Z; else fat.max.Z += ahead.Z;
        nodes[leaf].box = fat;
        InsertLeaf(leaf);
        return true;
    }

    /// <summary>How many moves ahead a re-inserted box reaches.</summary>
    private const float Lookahead = 4f;

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].parent = Null;
            return;
        }
        var box = nodes[leaf].box;
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            int l = nodes[index].left, r = nodes[index].right;
            float area = nodes[index].box.SurfaceArea;
            float combined = Aabb.Union(nodes[index].box, box).SurfaceArea;
            // The price of pairing up here, against inherit, the growth that going deeper forces
            // on this box. With area 10 and combined area 12, cost is 24 and inherit 4; a leaf
            // child whose union has area 9 costs 13, so the walk goes down.
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float costL = ChildCost(l, box) + inherit;
            float costR = ChildCost(r, box) + inherit;
            if (cost < costL && cost < costR) break;
            index = costL < costR ? l : r;
        }
        int sibling = index;
        int oldParent = nodes[sibling].parent;
        // Each leaf after the first brings one inner node, which takes the sibling's place and
        // holds both the sibling and the new leaf.
        int newParent = Allocate();
        nodes[newParent].parent = oldParent;
        nodes[newParent].box = Aabb.Union(box, nodes[sibling].box);
        nodes[newParent].height = nodes[sibling].height + 1;
        nodes[newParent].left = sibling;
        nodes[newParent].right = leaf;
        nodes[sibling].parent = newParent;
        nodes[leaf].parent = newParent;
        if (oldParent == Null) root = newParent;
        else if (nodes[oldParent].left == sibling) nodes[oldParent].left = newParent;
        else nodes[oldParent].right = newParent;
        Refit(nodes[leaf].parent);
    }

    private float ChildCost(int child, in Aabb box)
    {
        float u = Aabb.Union(box, nodes[child].box).SurfaceArea;
        // A leaf child would be paired in a new node, so the full union counts; an inner child
        // already exists, so only its growth does: from 8 to 11 costs 3.
        return nodes[child].IsLeaf ? u : u - nodes[child].box.SurfaceArea;
    }

    private void RemoveLeaf(int leaf)
    {
        // A leaf at the root is the only node, so nothing needs mending.
        if (leaf == root)
        {
            root = Null;
            return;
        }
        int parent = nodes[leaf].parent;
        int grand = nodes[parent].parent;
        // An inner node cannot keep a single child, so the parent is freed and the sibling moves
        // up into its place. In an Update, the following InsertLeaf reuses that freed slot.
        int sibling = nodes[parent].left == leaf ? nodes[parent].right : nodes[parent].left;
        if (grand != Null)
        {
            if (nodes[grand].left == parent) nodes[grand].left = sibling;
            else nodes[grand].right = sibling;
            nodes[sibling].parent = grand;
            Free(parent);
            // The sibling's own subtree is unchanged, so repair starts at the grandparent.
            Refit(grand);
        }
        else
        {
            root = sibling;
            nodes[sibling].parent = Null;
            Free(parent);
        }
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            // Balance may lift another node into this place, so the walk continues from the index
            // it returns. The children's heights are already current because the walk goes upward.
            index = Balance(index);
            int l = nodes[index].left, r = nodes[index].right;
            nodes[index].height = 1 + Math.Max(nodes[l].height, nodes[r].height);
            nodes[index].box = Aabb.Union(nodes[l].box, nodes[r].box);
            index = nodes[index].parent;
        }
    }

    /// <summary>One AVL-style rotation when a subtree leans by more than one level.</summary>
    private int Balance(int a)
    {
        // At height 1 both children are leaves, so there is nothing to lift.
        if (nodes[a].IsLeaf || nodes[a].height < 2) return a;
        int b = nodes[a].left, c = nodes[a].right;
        // Left height 0 and right height 2 give 2, so the right child is lifted; a difference of 1
        // is tolerated.
        int bal = nodes[c].height - nodes[b].height;
        if (bal > 1) return Rotate(a, c, b, true);
        if (bal < -1) return Rotate(a, b, c, false);
        return a;
    }

    // Lifts the taller child `up` above `a`; `other` is a's remaining child.
    private int Rotate(int a, int up, int other, bool upIsRight)
    {
        // Read before up's left link is overwritten. Both exist, because a child that is taller by
        // two or more is not a leaf.
        int f = nodes[up].left, g = nodes[up].right;
        nodes[up].left = a;
        nodes[up].parent = nodes[a].parent;
        nodes[a].parent = up;
        int ap = nodes[up].parent;
        if (ap != Null)
        {
            if (nodes[ap].left == a) nodes[ap].left = up;
            else nodes[ap].right = up;
        }
        else root = up;

        int keep, give;
        // The taller grandchild stays near the top and the shorter fills the slot that up left in
        // a. With other at height 0 and grandchildren at 1 and 0, a ends at 1 and up at 2, where a
        // would have stood at 3.
        if (nodes[f].height > nodes[g].height) { keep = f; give = g; }
        else { keep = g; give = f; }
        nodes[up].right = keep;
        if (upIsRight) nodes[a].right = give; else nodes[a].left = give;
        nodes[give].parent = a;
        // a must be computed before up, whose box and height are built from it.
        nodes[a].box = Aabb.Union(nodes[other].box, nodes[give].box);
        nodes[up].box = Aabb.Union(nodes[a].box, nodes[keep].box);
        nodes[a].height = 1 + Math.Max(nodes[other].height, nodes[give].height);
        nodes[up].height = 1 + Math.Max(nodes[a].height, nodes[keep].height);
        return up;
    }

    // ---- queries ---------------------------------------------------------------------------
    private void Push(ref int top, int id)
    {
        if (top == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[top++] = id;
    }

    /// <summary>
    /// Distances are in multiples of dir's length, so maxDistance is a world distance only for a
    /// unit dir. The visitor is a struct passed by ref: calls need no boxing and its results remain
    /// in the caller's copy.
    /// </summary>
    public void QueryRay<TV>(Vector3 origin, Vector3 dir, float maxDistance, ref TV visitor) where TV : struct, IRayLeafVisitor
    {
        if (root == Null) return;
        var inv = Aabb.SafeInverse(dir);
        if (!nodes[root].box.RayHit(origin, inv, maxDistance, out float t0)) return;
        int top = 0;
        PushRay(ref top, root, t0);
        while (top > 0)
        {
            top--;
            int id = stack[top];
            // A hit found meanwhile may have clipped the ray short of this box.
            if (rayEnter[top] > maxDistance) continue;
            ref var node = ref nodes[id];
            if (node.left == Null)
            {
                // The returned length replaces the old one, so later box tests and waiting stack
                // entries are judged against the clipped ray.
                maxDistance = visitor.Visit(node.item!, maxDistance);
                if (maxDistance < 0f) return;
                continue;
            }
            int l = node.left, r = node.right;
            bool lHit = nodes[l].box.RayHit(origin, inv, maxDistance, out float tl);
            bool rHit = nodes[r].box.RayHit(origin, inv, maxDistance, out float tr);
            // Nearer child pushed last so it is walked first and clips the farther one sooner.
            if (lHit && rHit)
            {
                if (tl <= tr) { PushRay(ref top, r, tr); PushRay(ref top, l, tl); }
                else { PushRay(ref top, l, tl); PushRay(ref top, r, tr); }
            }
            else if (lHit) PushRay(ref top, l, tl);
            else if (rHit) PushRay(ref top, r, tr);
        }
    }

    private void PushRay(ref int top, int id, float enter)
    {
        if (top == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        // Checked apart from stack because QueryBox may have grown that one alone: with stack at
        // 128 and rayEnter at 64, the entry at index 64 grows rayEnter to 128.
        if (top >= rayEnter.Length) Array.Resize(ref rayEnter, stack.Length);
        stack[top] = id;
        rayEnter[top++] = enter;
    }

    /// <summary>
    /// Visits leaves in stack order, not by distance.
    /// </summary>
    public void QueryBox<TV>(in Aabb box, ref TV visitor) where TV : struct, IBoxLeafVisitor
    {
        if (root == Null) return;
        int top = 0;
        Push(ref top, root);
        while (top > 0)
        {
            int id = stack[--top];
            // Tested when popped, so a miss drops the whole branch below it; touching boxes count
            // as overlapping.
            if (!nodes[id].box.Overlaps(box)) continue;
            if (nodes[id].IsLeaf) visitor.Visit(nodes[id].item!);
            else
            {
                Push(ref top, nodes[id].left);
                Push(ref top, nodes[id].right);
            }
        }
    }

    /// <summary>Checks parent links, boxes and heights; for tests.</summary>
    internal bool Validate(out string problem)
    {
        // Stops at the first problem and describes it. Balance and the free list are not examined.
        problem = "";
        if (root == Null) return LeafCount == 0 || Fail(out problem, "empty root with leaves");
        int leaves = 0;
        return ValidateNode(root, Null, ref leaves, ref problem) &&
               (leaves == LeafCount || Fail(out problem, $"leaf count {leaves} != {LeafCount}"));
    }

    /// <summary>
    /// Sets the message and returns false, so a failure fits on the right of an || expression.
    /// </summary>
    private static bool Fail(out string p, string why) { p = why; return false; }

    private bool ValidateNode(int id, int parent, ref int leaves, ref string problem)
    {
        if (nodes[id].parent != parent) { problem = $"node {id} parent link"; return false; }
        if (nodes[id].IsLeaf) { leaves++; return nodes[id].height == 0 || Fail(out problem, "leaf height"); }
        int l = nodes[id].left, r = nodes[id].right;
        // Checks containment, not an exact union, so a parent box larger than needed passes.
        if (!nodes[id].box.Contains(nodes[l].box) || !nodes[id].box.Contains(nodes[r].box)) { problem = $"node {id} box"; return false; }
        if (nodes[id].height != 1 + Math.Max(nodes[l].height, nodes[r].height)) { problem = $"node {id} height"; return false; }
        return ValidateNode(l, id, ref leaves, ref problem) && ValidateNode(r, id, ref leaves, ref problem);
    }

    /// <summary>
    /// Counts levels below the root, so an empty tree and a single leaf both give 0.
    /// </summary>
    public int Height => root == Null ? 0 : nodes[root].height;
}
