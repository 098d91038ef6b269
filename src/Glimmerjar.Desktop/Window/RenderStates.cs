using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>Which faces a draw keeps.</summary>
internal enum FaceCull : byte { Back, Front, None }

/// <summary>How a draw blends into the picture.</summary>
internal enum BlendKind : byte { Alpha, Additive }

/// <summary>
/// Render state changes. Raylib collects 2D and immediate-mode drawing in a batch, so the batch is drawn
/// before any state changes; callers change state only between batches of like draws.
/// Blending keeps the picture's alpha at one: colour blends by the source alpha, alpha adds up, so a
/// screen read of a glass jar over the backdrop is opaque.
/// </summary>
internal static class RenderStates
{
    private static BlendKind? _blend;
    private static FaceCull? _cull;
    private static bool? _depthWrite;
    private static bool? _depthTest;

    /// <summary>
    /// Counts the batch draws a state change made. Drawing the batch leaves no program bound (even an
    /// empty batch), so a run of mesh draws binds its program again after one.
    /// </summary>
    public static int Flushes { get; private set; }

    private static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Flushes++;
    }

    /// <summary>Forgets the cached state (at the start of each picture: Raylib may have changed it).</summary>
    public static void Reset()
    {
        _blend = null; _cull = null; _depthWrite = null; _depthTest = null;
        Blend(BlendKind.Alpha);
        Cull(FaceCull.Back);
        DepthWrite(true);
        DepthTest(false);
    }

    public static void Blend(BlendKind kind)
    {
        if (_blend == kind) return;
        Flush();
        _blend = kind;
        if (kind == BlendKind.Additive)
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        else
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public static void Cull(FaceCull cull)
    {
        if (_cull == cull) return;
        Flush();
        _cull = cull;
        switch (cull)
        {
            case FaceCull.None: Rlgl.DisableBackfaceCulling(); break;
            case FaceCull.Front: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(0); break; // RL_CULL_FACE_FRONT
            default: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(1); break;              // RL_CULL_FACE_BACK
        }
    }

    public static void DepthWrite(bool on)
    {
        if (_depthWrite == on) return;
        Flush();
        _depthWrite = on;
        if (on) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
    }

    public static void DepthTest(bool on)
    {
        if (_depthTest == on) return;
        Flush();
        _depthTest = on;
        if (on) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
    }
}
