using System.Numerics;

namespace Glimmerjar.Content.Pictures;

/// <summary>One picture to draw: its name, size in pixels, pivot (0..1 from the bottom-left) and drawing code.</summary>
public sealed class PictureJob
{
    public PictureJob(string name, int width, int height, Action<PictureCanvas> draw, Vector2? pivot = null)
    {
        Name = name; Width = width; Height = height; Draw = draw; Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Action<PictureCanvas> Draw { get; }
    public Vector2 Pivot { get; }

    /// <summary>Where the picture lands in its atlas (left column, bottom row in texture pixels); set when packed.</summary>
    internal int X { get; set; }
    internal int Y { get; set; }
    internal int Atlas { get; set; }

    /// <summary>Draws the picture on a fresh canvas whose design square is 0..100 on the shorter side.</summary>
    public PictureCanvas Render()
    {
        var c = new PictureCanvas(Width, Height);
        c.UseUnits(100f);
        Draw(c);
        return c;
    }
}
