using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spoor.Game;

/// <summary>The distance to a polyline in the x/z plane, as <see cref="MapBuilder.DistanceToPath"/> gives it,
/// without trying every segment: each cell of a grid over the map keeps the few segments that can be the
/// nearest to some point of the cell, and a query measures only those, in the line's order. The answer is
/// the linear scan's to the last bit; points off the grid fall back to the scan.</summary>
public sealed class PathDistanceGrid
{
    // Rounding of the per-segment distances, far below anything a cell's bound could be out by.
    private const float Slack = 0.01f;

    private readonly Vector2[] path;
    private readonly float origin, cell;
    private readonly int cells;
    private readonly int[] start;     // cells² + 1 offsets into segments
    private readonly int[] segments;  // per cell, the candidate segments in increasing order

    public PathDistanceGrid(ReadOnlySpan<Vector2> line, float from, float to, float cellSize)
    {
        path = line.ToArray();
        origin = from;
        cell = cellSize;
        cells = Math.Max(1, (int)MathF.Ceiling((to - from) / cellSize));
        start = new int[cells * cells + 1];
        var found = new List<int>(cells * cells * 2);
        int segs = Math.Max(0, path.Length - 1);
        var d = new float[segs];
        // Within a cell a point is at most half its diagonal from the centre, and the distance to any segment
        // changes no faster than the point moves: the nearest segment of a point in the cell is at most a
        // diagonal farther from the centre than the centre's nearest.
        float diagonal = cell * MathF.Sqrt(2f);
        for (int cz = 0; cz < cells; cz++)
            for (int cx = 0; cx < cells; cx++)
            {
                var c = new Vector2(origin + (cx + 0.5f) * cell, origin + (cz + 0.5f) * cell);
                float best = float.MaxValue;
                for (int i = 0; i < segs; i++)
                {
                    d[i] = SegmentDistance(path[i], path[i + 1], c, out _);
                    best = MathF.Min(best, d[i]);
                }
                start[cz * cells + cx] = found.Count;
                for (int i = 0; i < segs; i++)
                    if (d[i] <= best + diagonal + Slack) found.Add(i);
            }
        start[cells * cells] = found.Count;
        segments = found.ToArray();
    }

    /// <summary>How many segments the grid keeps per cell on average (the work of one query).</summary>
    public float MeanCandidates => segments.Length / (float)(cells * cells);

    public float Distance(float x, float z) => Distance(x, z, out _);

    /// <summary>Distance from (x, z) to the line and the position along it (0…1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float z, out float along)
    {
        int cx = (int)MathF.Floor((x - origin) / cell), cz = (int)MathF.Floor((z - origin) / cell);
        if ((uint)cx >= (uint)cells || (uint)cz >= (uint)cells) return MapBuilder.DistanceToPath(path, x, z, out along);
        float best = float.MaxValue;
        along = 0f;
        var p = new Vector2(x, z);
        int k = cz * cells + cx;
        for (int j = start[k]; j < start[k + 1]; j++)
        {
            int i = segments[j];
            float dist = SegmentDistance(path[i], path[i + 1], p, out float t);
            if (dist < best) { best = dist; along = (i + t) / (path.Length - 1); }
        }
        return best;
    }

    /// <summary>The very arithmetic of <see cref="MapBuilder.DistanceToPath"/> for one segment.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p, out float t)
    {
        var ab = b - a;
        t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
