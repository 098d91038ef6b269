using System.Numerics;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// Builds outlines of lines and Bézier curves in design units (mapped through the canvas transform at
/// each call) and turns them into a filled polygon or a thick line. Curves are cut into short straight pieces.
/// </summary>
public sealed class PathBuilder
{
    private readonly PictureCanvas _canvas;
    private readonly List<Vector2[]> _contours = new();
    private readonly List<Vector2> _current = new();
    private Vector2 _last; // design units

    internal PathBuilder(PictureCanvas canvas) { _canvas = canvas; }

    public PathBuilder MoveTo(float x, float y)
    {
        Close();
        _last = new Vector2(x, y);
        _current.Add(_canvas.Map(x, y));
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        _last = new Vector2(x, y);
        _current.Add(_canvas.Map(x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = _last; var c = new Vector2(cx, cy); var p1 = new Vector2(x, y);
        int n = Pieces(p0, c, c, p1);
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1f - t;
            var p = u * u * p0 + 2f * u * t * c + t * t * p1;
            _current.Add(_canvas.Map(p.X, p.Y));
        }
        _last = p1;
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = _last; var c1 = new Vector2(c1x, c1y); var c2 = new Vector2(c2x, c2y); var p1 = new Vector2(x, y);
        int n = Pieces(p0, c1, c2, p1);
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1f - t;
            var p = u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p1;
            _current.Add(_canvas.Map(p.X, p.Y));
        }
        _last = p1;
        return this;
    }

    /// <summary>Ends the current contour (a filled shape closes it by itself).</summary>
    public PathBuilder Close()
    {
        if (_current.Count > 0) _contours.Add(_current.ToArray());
        _current.Clear();
        return this;
    }

    public Shape ToShape(FillRule rule = FillRule.NonZero)
    {
        Close();
        return new PolygonShape(_contours, rule);
    }

    /// <summary>The path as a thick line (open contours stay open) of <paramref name="width"/> design units.</summary>
    public Shape ToStroke(float width, bool closed = false)
    {
        Close();
        Shape? all = null;
        foreach (var c in _contours)
        {
            var s = new PolylineShape(c, width * _canvas.UnitScale, closed);
            all = all == null ? s : all.Union(s);
        }
        return all ?? new PolylineShape(new[] { Vector2.Zero }, 0f);
    }

    private int Pieces(Vector2 p0, Vector2 c1, Vector2 c2, Vector2 p1)
    {
        float len = (Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p1)) * _canvas.UnitScale;
        return Math.Clamp((int)(len / 3f), 4, 48);
    }
}
