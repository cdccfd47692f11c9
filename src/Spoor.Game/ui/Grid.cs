using System.Globalization;
using System.Numerics;
using Spoor.Engine;

namespace Spoor.Game;

/// <summary>Lays out the children of its object in a row, a column, a grid or pages of grids, at once and
/// relative to where the first child stands (so a template places the list by placing its first entry).
/// Used by the weapons list and the hunt's gun slots.</summary>
public sealed class Grid : Component
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
        Grid = 2,
        Page = 3,
    }

    public Arrangement arrangement = Arrangement.Vertical;
    public float cellWidth = 100f;
    public float cellHeight = 100f;
    public int GridWidthNum;
    public int EachPageItemWidthNum;
    public int EachPageItemNum;
    public int PageCount;
    public bool sortedByName;
    public bool IsInOrder = true;
    public bool IsMiddleInOrder;

    /// <summary>Places the children and returns their new local positions, in the order they were placed.</summary>
    public List<Vector3> ApplySortEffect()
    {
        var children = new List<Transform>(transform.childCount);
        for (int i = 0; i < transform.childCount; i++) children.Add(transform.GetChild(i));
        var placed = new List<Vector3>(children.Count);
        if (children.Count == 0) return placed;
        var p0 = children[0].localPosition;
        switch (arrangement)
        {
            case Arrangement.Grid:
                if (GridWidthNum <= 0) break;
                for (int i = 0; i < children.Count; i++)
                {
                    int r = i / GridWidthNum, c = i % GridWidthNum;
                    placed.Add(Place(children[i], new Vector3(p0.X + c * cellWidth, p0.Y - r * cellHeight, p0.Z)));
                }
                break;
            case Arrangement.Page:
                if (EachPageItemNum <= 0 || EachPageItemWidthNum <= 0) break;
                for (int i = 0; i < children.Count; i++)
                {
                    int k = i / EachPageItemNum, inPage = i % EachPageItemNum;
                    int r = inPage / EachPageItemWidthNum, c = inPage % EachPageItemWidthNum;
                    float x = p0.X + c * cellWidth + cellWidth * EachPageItemWidthNum * k;
                    placed.Add(Place(children[i], new Vector3(x, p0.Y - r * cellHeight, p0.Z)));
                }
                PageCount = (children.Count + EachPageItemNum - 1) / EachPageItemNum;
                break;
            default:
                PlaceLine(children, p0, placed);
                break;
        }
        return placed;
    }

    private void PlaceLine(List<Transform> children, Vector3 p0, List<Vector3> placed)
    {
        bool horizontal = arrangement == Arrangement.Horizontal;
        var start = p0;
        if (sortedByName)
        {
            var culture = CultureInfo.CurrentCulture.CompareInfo;
            // A stable sort, so children of the same name keep their order.
            children = children.Select((t, i) => (t, i))
                .OrderBy(x => x.t.gameObject.name, Comparer<string>.Create((a, b) => culture.Compare(a, b)))
                .ThenBy(x => x.i).Select(x => x.t).ToList();
        }
        else if (IsMiddleInOrder)
        {
            int n = children.Count;
            if (horizontal) start.X = p0.X - cellWidth * (n - 1) * 0.5f;
            else start.Y = p0.Y + cellHeight * (n - 1) * 0.5f;
        }
        for (int i = 0; i < children.Count; i++)
        {
            var p = start;
            if (horizontal) p.X = IsInOrder ? start.X + i * cellWidth : start.X - i * cellWidth;
            else p.Y = IsInOrder ? start.Y - i * cellHeight : start.Y + i * cellHeight;
            placed.Add(Place(children[i], p));
        }
    }

    private static Vector3 Place(Transform child, Vector3 p)
    {
        child.localPosition = p;
        return p;
    }
}
