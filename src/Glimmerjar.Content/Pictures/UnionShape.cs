using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// The union of many shapes. A part whose bounding box lies farther than the nearest distance found so far
/// cannot be nearer, so it is skipped without being asked.
/// </summary>
public sealed class UnionShape : Shape
{
    private readonly Shape[] _parts;
    private readonly float[] _boxes; // per part: x0, y0, x1, y1, 1 / slope

    public UnionShape(IReadOnlyList<Shape> parts)
    {
        var flat = new List<Shape>();
        foreach (var p in parts)
        {
            if (p is UnionShape u) flat.AddRange(u._parts);
            else flat.Add(p);
        }
        _parts = flat.ToArray();
        _boxes = new float[_parts.Length * 5];
        var box = _parts[0].Bounds;
        float lip = 1f;
        for (int i = 0; i < _parts.Length; i++)
        {
            var b = _parts[i].Bounds;
            _boxes[i * 5] = b.X0; _boxes[i * 5 + 1] = b.Y0; _boxes[i * 5 + 2] = b.X1; _boxes[i * 5 + 3] = b.Y1;
            _boxes[i * 5 + 4] = 1f / _parts[i].Lipschitz;
            box = box.Union(b);
            lip = MathF.Max(lip, _parts[i].Lipschitz);
        }
        Bounds = box;
        Lipschitz = lip;
    }

    public override Box Bounds { get; }
    public override float Lipschitz { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float best = float.MaxValue;
        var b = _boxes;
        for (int i = 0, k = 0; i < _parts.Length; i++, k += 5)
        {
            float ox = MathF.Max(MathF.Max(b[k] - x, x - b[k + 2]), 0f);
            float oy = MathF.Max(MathF.Max(b[k + 1] - y, y - b[k + 3]), 0f);
            if (ox > 0f || oy > 0f)
            {
                // Outside the part's box: the box distance is a lower bound of the part's distance.
                if (MathF.Sqrt(ox * ox + oy * oy) * b[k + 4] >= best) continue;
            }
            float d = _parts[i].Distance(x, y);
            if (d < best) best = d;
        }
        return best;
    }
}
