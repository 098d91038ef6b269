using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Desktop.Window;

/// <summary>What a draw item draws.</summary>
internal enum DrawKind : byte { Mesh, Sprite, Particles }

/// <summary>One thing to draw with one camera: a sub-mesh of a renderer, a sprite, or a particle system.</summary>
internal struct DrawItem
{
    public DrawKind Kind;
    /// <summary>The <see cref="MeshRenderer"/>, <see cref="SpriteRenderer"/> or <see cref="ParticleSystem"/>.</summary>
    public Component Source;
    public int Part;
    public Material? Material;
    /// <summary>Distance in front of the camera: the opaque pass draws near first, the transparent pass far first.</summary>
    public float Depth;
    public int Order;
    /// <summary>Collection order: keeps the sort stable.</summary>
    public int Index;
    public FaceCull Cull;
    public BlendKind Blend;
    /// <summary>Drawn small on the picture: a mesh's coarse copy will do.</summary>
    public bool Small;

    /// <summary>Near to far; at equal distance as collected.</summary>
    public static readonly Comparison<DrawItem> FrontToBack = (a, b) =>
    {
        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    /// <summary>Far to near; at equal distance the lower sorting order first; then as collected.</summary>
    public static readonly Comparison<DrawItem> BackToFront = (a, b) =>
    {
        int c = b.Depth.CompareTo(a.Depth);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };
}
