namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The lit shader's variants: with or without the texture and vertex colours, with or without the
/// clipping plane, and (without the plane) with or without the light. Only the full one with the plane is
/// needed (it draws everything); the others make a software rasteriser's work lighter where a surface
/// needs less, and stand in for each other where the driver refuses one.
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
    /// <summary>The two without the plane for unlit surfaces (null: refused).</summary>
    public LitShader? FullUnlit { get; }
    public LitShader? PlainUnlit { get; }

    private LitPrograms(LitShader full, LitShader? plain, LitShader? fullOpen, LitShader? plainOpen, LitShader? fullUnlit, LitShader? plainUnlit)
    {
        Full = full; Plain = plain; FullOpen = fullOpen; PlainOpen = plainOpen; FullUnlit = fullUnlit; PlainUnlit = plainUnlit;
    }

    /// <summary>Compiles the variants; null when the driver refuses the full one.</summary>
    public static LitPrograms? TryLoad()
    {
        var full = LitShader.TryLoad();
        if (full == null) return null;
        return new LitPrograms(full, LitShader.TryLoad(plain: true), LitShader.TryLoad(clip: false), LitShader.TryLoad(plain: true, clip: false),
            LitShader.TryLoad(clip: false, unlit: true), LitShader.TryLoad(plain: true, clip: false, unlit: true));
    }

    /// <summary>Whether <see cref="For"/> ever picks the plain variant (which needs no texture bound).</summary>
    public bool HasPlain => Plain != null;

    /// <summary>
    /// The lightest program for a surface: <paramref name="plain"/> when it has neither texture nor vertex
    /// colours, <paramref name="clipped"/> when its material has a clipping plane, <paramref name="lit"/>
    /// when it takes the light (an unlit one with a plane is drawn by a lit program with its switch off).
    /// </summary>
    public LitShader For(bool plain, bool clipped, bool lit = true)
    {
        if (plain && Plain != null)
        {
            if (clipped) return Plain;
            return (!lit ? PlainUnlit : null) ?? PlainOpen ?? Plain;
        }
        if (clipped) return Full;
        return (!lit ? FullUnlit : null) ?? FullOpen ?? Full;
    }

    public void Dispose()
    {
        Full.Dispose();
        Plain?.Dispose();
        FullOpen?.Dispose();
        PlainOpen?.Dispose();
        FullUnlit?.Dispose();
        PlainUnlit?.Dispose();
    }
}
