namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The lit shader's variants: with or without the texture and vertex colours, with or without the
/// clipping plane. Only the full one with the plane is needed (it draws everything); the others make a
/// software rasteriser's work lighter where a surface needs less, and stand in for each other where the
/// driver refuses one.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    /// <summary>Texture, vertex colours and the clipping plane: draws any surface.</summary>
    public LitShader Full { get; }
    /// <summary>Neither texture nor vertex colours (null: refused).</summary>
    public LitShader? Plain { get; }
    /// <summary>The same two without the clipping plane (null: refused).</summary>
    public LitShader? FullOpen { get; }
    public LitShader? PlainOpen { get; }

    private LitPrograms(LitShader full, LitShader? plain, LitShader? fullOpen, LitShader? plainOpen)
    {
        Full = full; Plain = plain; FullOpen = fullOpen; PlainOpen = plainOpen;
    }

    /// <summary>Compiles the variants; null when the driver refuses the full one.</summary>
    public static LitPrograms? TryLoad()
    {
        var full = LitShader.TryLoad();
        if (full == null) return null;
        return new LitPrograms(full, LitShader.TryLoad(plain: true), LitShader.TryLoad(clip: false), LitShader.TryLoad(plain: true, clip: false));
    }

    /// <summary>Whether <see cref="For"/> ever picks the plain variant (which needs no texture bound).</summary>
    public bool HasPlain => Plain != null;

    /// <summary>
    /// The lightest program for a surface: <paramref name="plain"/> when it has neither texture nor vertex
    /// colours, <paramref name="clipped"/> when its material has a clipping plane.
    /// </summary>
    public LitShader For(bool plain, bool clipped)
    {
        if (plain && Plain != null) return clipped ? Plain : PlainOpen ?? Plain;
        return clipped ? Full : FullOpen ?? Full;
    }

    public void Dispose()
    {
        Full.Dispose();
        Plain?.Dispose();
        FullOpen?.Dispose();
        PlainOpen?.Dispose();
    }
}
