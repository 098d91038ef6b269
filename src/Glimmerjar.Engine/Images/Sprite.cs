using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Images;

/// <summary>
/// A picture cut from a region of a texture: the region in pixels (from the texture's bottom-left),
/// a pivot in 0..1 of the region (0.5, 0.5 is the centre) and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public string name { get; set; } = "";
    public Texture2D texture { get; }
    /// <summary>The region of the texture in pixels.</summary>
    public Rect rect { get; }
    /// <summary>The pivot as a fraction of the region (0..1 on each axis).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>
    /// Cuts a picture from <paramref name="texture"/>. A region that reaches outside the texture is
    /// clipped to it (a stored picture smaller than expected still shows); an empty one becomes the
    /// whole texture.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x0 = Math.Clamp(rect.x, 0, texture.width), y0 = Math.Clamp(rect.y, 0, texture.height);
        float x1 = Math.Clamp(rect.x + rect.width, 0, texture.width), y1 = Math.Clamp(rect.y + rect.height, 0, texture.height);
        var r = x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : new Rect(0, 0, texture.width, texture.height);
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit)) pixelsPerUnit = DefaultPixelsPerUnit;
        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y)) pivot = new Vector2(0.5f, 0.5f);
        return new Sprite(texture, r, pivot, pixelsPerUnit) { name = texture.name };
    }

    /// <summary>The whole texture with the pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    /// <summary>The pivot in pixels from the region's bottom-left corner.</summary>
    public Vector2 pivotPixels => new(pivot.X * rect.width, pivot.Y * rect.height);

    /// <summary>Size of the picture in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The region as texture coordinates (0..1 from the bottom-left), for drawing.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}
