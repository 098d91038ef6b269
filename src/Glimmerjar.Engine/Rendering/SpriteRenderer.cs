using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Draws a picture as a flat rectangle in its object's local XY plane, facing -Z (towards a camera
/// looking along +Z), placed by the picture's pivot. Sprites are transparent: the host draws them
/// in the transparent pass, sorted back to front, then by <see cref="sortingOrder"/>.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Vector2? _size;

    /// <summary>The picture; nothing is drawn without one unless <see cref="texture"/> is set.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>A whole texture to draw when there is no <see cref="sprite"/> (pivot in the middle).</summary>
    public Texture2D? texture { get; set; }
    /// <summary>Tint, multiplied with the picture.</summary>
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    /// <summary>Draw order among sprites at the same distance (higher draws later, on top).</summary>
    public int sortingOrder { get; set; }
    /// <summary>Optional material (unlit, transparent by default when null).</summary>
    public Material? material { get; set; }
    /// <summary>Turn to face the camera instead of keeping the object's orientation.</summary>
    public bool faceCamera { get; set; }

    /// <summary>Size in world units (before the transform's scale): set explicitly, or the picture's own size.</summary>
    public Vector2 size
    {
        get
        {
            if (_size.HasValue) return _size.Value;
            if (sprite != null) return sprite.size;
            if (texture != null) return new Vector2(texture.width, texture.height) / Sprite.DefaultPixelsPerUnit;
            return Vector2.One;
        }
        set => _size = value;
    }

    public Texture2D? drawTexture => sprite?.texture ?? texture;

    /// <summary>Texture region to draw (0..1), flips applied (a flipped axis has a negative extent).</summary>
    public Rect uvRect
    {
        get
        {
            var r = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
            if (flipX) r = new Rect(r.x + r.width, r.y, -r.width, r.height);
            if (flipY) r = new Rect(r.x, r.y + r.height, r.width, -r.height);
            return r;
        }
    }

    /// <summary>The rectangle in local units (XY plane), around the object's origin by the pivot.</summary>
    public Rect localRect
    {
        get
        {
            var s = size;
            var pivot = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
            float px = flipX ? 1f - pivot.X : pivot.X, py = flipY ? 1f - pivot.Y : pivot.Y;
            return new Rect(-px * s.X, -py * s.Y, s.X, s.Y);
        }
    }

    public bool visible => isActiveAndEnabled && drawTexture != null && color.a > 0f;

    protected internal override void OnEnable() => world.Drawing.Add(this);
    protected internal override void OnDisable() => world.Drawing.Remove(this);
}
