using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// Speeds up distances to many straight edges. The area around the edges is cut into square cells; each
/// cell lists the edges within <see cref="NearReach"/> of it (enough for points near the outline) and,
/// separately, those within <see cref="Reach"/> (for points farther out). Horizontal bands list the edges
/// spanning them, for winding numbers. Distances beyond <see cref="Reach"/> come back as the reach itself,
/// which keeps the distance field's slope at most 1 while being far more than any outline, glow or
/// shadow asks for.
/// </summary>
internal sealed class EdgeGrid
{
    public const float Reach = 40f;
    public const float NearReach = 8f;
    private const float CellSize = 8f;

    private readonly float[] _edges; // per edge: ax, ay, ex, ey, 1/len²
    private readonly float _x0, _y0;
    private readonly int _cols, _rows;
    private readonly int[] _nearStart, _near, _farStart, _far, _bandStart, _band;

    public EdgeGrid(float[] edges, int count, Box bounds)
    {
        _edges = edges;
        _x0 = bounds.X0 - Reach; _y0 = bounds.Y0 - Reach;
        _cols = Math.Max(1, (int)MathF.Ceiling((bounds.X1 - bounds.X0 + 2 * Reach) / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((bounds.Y1 - bounds.Y0 + 2 * Reach) / CellSize));
        (_nearStart, _near) = BuildCells(count, NearReach);
        (_farStart, _far) = BuildCells(count, Reach);
        (_bandStart, _band) = BuildBands(count);
    }

    private (int[] start, int[] list) BuildCells(int count, float reach)
    {
        var start = new int[_cols * _rows + 1];
        int[] list = Array.Empty<int>();
        for (int pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? (int[])start.Clone() : null;
            for (int i = 0, k = 0; i < count; i++, k += 5)
            {
                EdgeBox(k, out float minX, out float minY, out float maxX, out float maxY);
                int c0 = Col(minX - reach), c1 = Col(maxX + reach), r0 = Row(minY - reach), r1 = Row(maxY + reach);
                for (int r = r0; r <= r1; r++)
                    for (int c = c0; c <= c1; c++)
                    {
                        int cell = r * _cols + c;
                        if (fill == null) start[cell + 1]++;
                        else list[fill[cell]++] = i;
                    }
            }
            if (pass == 0)
            {
                for (int i = 0; i < _cols * _rows; i++) start[i + 1] += start[i];
                list = new int[start[_cols * _rows]];
            }
        }
        return (start, list);
    }

    private (int[] start, int[] list) BuildBands(int count)
    {
        var start = new int[_rows + 1];
        int[] list = Array.Empty<int>();
        for (int pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? (int[])start.Clone() : null;
            for (int i = 0, k = 0; i < count; i++, k += 5)
            {
                EdgeBox(k, out _, out float minY, out _, out float maxY);
                for (int r = Row(minY), r1 = Row(maxY); r <= r1; r++)
                {
                    if (fill == null) start[r + 1]++;
                    else list[fill[r]++] = i;
                }
            }
            if (pass == 0)
            {
                for (int i = 0; i < _rows; i++) start[i + 1] += start[i];
                list = new int[start[_rows]];
            }
        }
        return (start, list);
    }

    private void EdgeBox(int k, out float minX, out float minY, out float maxX, out float maxY)
    {
        float ax = _edges[k], ay = _edges[k + 1], bx = ax + _edges[k + 2], by = ay + _edges[k + 3];
        minX = MathF.Min(ax, bx); maxX = MathF.Max(ax, bx); minY = MathF.Min(ay, by); maxY = MathF.Max(ay, by);
    }

    private int Col(float x) => Math.Clamp((int)MathF.Floor((x - _x0) / CellSize), 0, _cols - 1);
    private int Row(float y) => Math.Clamp((int)MathF.Floor((y - _y0) / CellSize), 0, _rows - 1);

    /// <summary>Unsigned distance to the nearest edge, at most <see cref="Reach"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float fx = (x - _x0) / CellSize, fy = (y - _y0) / CellSize;
        if (fx < 0f || fy < 0f || fx >= _cols || fy >= _rows) return Reach;
        int cell = (int)fy * _cols + (int)fx;
        // Every edge within NearReach of the point is in the near list, so a nearer find is exact.
        float best = Nearest(x, y, _nearStart[cell], _nearStart[cell + 1], _near, Reach * Reach);
        if (best < NearReach * NearReach) return MathF.Sqrt(best);
        best = Nearest(x, y, _farStart[cell], _farStart[cell + 1], _far, best);
        return MathF.Sqrt(best);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Nearest(float x, float y, int from, int to, int[] list, float best)
    {
        var e = _edges;
        for (int j = from; j < to; j++)
        {
            float d2 = SquaredDistance(e, list[j] * 5, x, y);
            if (d2 < best) best = d2;
        }
        return best;
    }

    /// <summary>
    /// Squared distance from (x, y) to the edge stored at <paramref name="k"/> of <paramref name="e"/>:
    /// start x, start y, direction x, direction y, one over the direction's squared length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float SquaredDistance(float[] e, int k, float x, float y)
    {
        float wx = x - e[k], wy = y - e[k + 1], ex = e[k + 2], ey = e[k + 3];
        float t = (wx * ex + wy * ey) * e[k + 4];
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        float dx = wx - ex * t, dy = wy - ey * t;
        return dx * dx + dy * dy;
    }

    /// <summary>Winding number of the closed contours around (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Winding(float x, float y)
    {
        float fy = (y - _y0) / CellSize;
        if (fy < 0f || fy >= _rows) return 0;
        int band = (int)fy, winding = 0;
        var e = _edges;
        for (int j = _bandStart[band], end = _bandStart[band + 1]; j < end; j++)
        {
            int k = _band[j] * 5;
            float ax = e[k], ay = e[k + 1], ex = e[k + 2], ey = e[k + 3];
            float by = ay + ey;
            float cross = ex * (y - ay) - ey * (x - ax);
            if (ay <= y)
            {
                if (by > y && cross > 0f) winding++;
            }
            else if (by <= y && cross < 0f) winding--;
        }
        return winding;
    }
}
