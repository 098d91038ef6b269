namespace Glimmerjar.Engine.Images;

/// <summary>A rectangle of whole pixels of a picture, from its bottom-left corner like a texture's rows.</summary>
public readonly record struct PixelRegion(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The part of this region that lies inside a picture of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public PixelRegion Within(int width, int height)
    {
        int x0 = Math.Max(X, 0), y0 = Math.Max(Y, 0);
        int x1 = (int)Math.Min((long)X + Width, width), y1 = (int)Math.Min((long)Y + Height, height);
        return x1 > x0 && y1 > y0 ? new PixelRegion(x0, y0, x1 - x0, y1 - y0) : new PixelRegion(0, 0, 0, 0);
    }
}
