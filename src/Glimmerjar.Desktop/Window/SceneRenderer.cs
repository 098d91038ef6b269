using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Rendering;
using Raylib_cs;
using EngineColor = Glimmerjar.Engine.Mathx.Color;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Draws a world into the frame: every enabled camera in depth order (meshes, then sprites and
/// particles), filtered down from the supersampled scene picture, then the interface on top. Runs inside
/// the world's frame, between the late hooks and the end-of-frame waits, so a screen read in an
/// end-of-frame wait sees the finished frame.
/// </summary>
internal sealed class SceneRenderer : IWorldRenderer, IDisposable
{
    /// <summary>What the picture shows where no camera draws: a soft neutral.</summary>
    public static readonly Color Backdrop = new(236, 232, 242, 255);

    // Where the shine and rim come from when the scene has no light: above, a little left, the viewer's side.
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));

    private readonly LitShader _shader;
    /// <summary>The same shader without texture and vertex colours (null: the full one draws everything).</summary>
    private readonly LitShader? _plainShader;
    private readonly ScenePass _scenePass;
    private readonly BillboardDrawer _billboards;
    private readonly List<Camera> _cameras = new();
    private int _lastSceneLoad = -1;

    public FrameTargets Targets { get; } = new();
    public MeshCache Meshes { get; } = new();
    public TextureCache Textures { get; } = new();
    /// <summary>Frames drawn so far.</summary>
    public int FrameIndex { get; private set; }
    /// <summary>Whether <see cref="FrameTargets.Frame"/> holds a finished frame.</summary>
    public bool HasFrame { get; private set; }
    public UiRenderer Interface { get; }
    /// <summary>Mesh draw calls of the last frame (outline hulls and mesh particles included).</summary>
    public int DrawCalls => _scenePass.DrawCalls;
    /// <summary>Triangles those draw calls sent.</summary>
    public int Triangles => _scenePass.Triangles;

    private SceneRenderer(LitShader shader, LitShader? plain, FontLibrary fonts)
    {
        _shader = shader;
        _plainShader = plain;
        Interface = new UiRenderer(Textures, fonts);
        _billboards = new BillboardDrawer(Textures);
        _scenePass = new ScenePass(shader, plain, Meshes, Textures, _billboards);
    }

    /// <summary>Builds the renderer; null (with the reason) when the shader does not compile.</summary>
    public static SceneRenderer? TryCreate(GameLog log, out string? error) => TryCreate(log, FontLibrary.Prepare(), out error);

    /// <summary>The same with fonts whose preparation started earlier (while the window opened).</summary>
    public static SceneRenderer? TryCreate(GameLog log, Task<(FontLibrary.PreparedFace? Regular, FontLibrary.PreparedFace? Bold)> fonts, out string? error)
    {
        var shader = LitShader.TryLoad();
        if (shader == null)
        {
            FontLibrary.Discard(fonts);
            error = "Glimmerjar could not start: the graphics driver refused the scene shader (OpenGL 3.3 is needed).";
            return null;
        }
        error = null;
        return new SceneRenderer(shader, LitShader.TryLoad(plain: true), FontLibrary.Load(log, fonts));
    }

    public void Render(World world)
    {
        FrameIndex++;
        bool sceneLoaded = world.SceneLoadCount != _lastSceneLoad;
        _lastSceneLoad = world.SceneLoadCount;
        Targets.Ensure(world.Screen.width, world.Screen.height);
        if (!Targets.IsValid) return;

        SortCameras(world);
        _scenePass.ResetCounts();
        Textures.UploadChanged(FrameIndex);

        // At 1x the scene goes straight into the frame picture; at 2x it is drawn large and filtered down.
        bool direct = Targets.Supersample == 1;
        var frame = Targets.Frame;
        var scene = direct ? frame : Targets.Scene;
        Raylib.BeginTextureMode(scene);
        RenderStates.Reset();
        Raylib.ClearBackground(Backdrop);
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(world, _cameras[i], scene.Texture.Width, scene.Texture.Height);
        Rlgl.DrawRenderBatchActive();
        RenderStates.Reset();
        // Begin the frame picture again: this restores its full viewport and 2D projection for the interface.
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(frame);
        RenderStates.Reset();
        if (!direct)
        {
            Raylib.ClearBackground(Backdrop);
            // Render textures keep rows bottom-up: a negative source height draws them upright.
            Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height),
                new Rectangle(0, 0, frame.Texture.Width, frame.Texture.Height), Vector2.Zero, 0f, Color.White);
        }
        Interface.Draw(world, frame.Texture.Height, FrameIndex);
        Rlgl.DrawRenderBatchActive();
        RenderStates.Reset();
        Raylib.EndTextureMode();

        Meshes.Sweep(FrameIndex, sceneLoaded);
        Textures.Sweep(FrameIndex, sceneLoaded);
        HasFrame = true;
    }

    private void SortCameras(World world)
    {
        _cameras.Clear();
        var cams = world.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.isActiveAndEnabled) continue;
            // Insertion keeps cameras of equal depth in the order they were enabled.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].depth > c.depth) at--;
            _cameras.Insert(at, c);
        }
    }

    private void DrawCamera(World world, Camera camera, int width, int height)
        => DrawCamera(world, camera, new CameraView(camera, width, height), null, null);

    /// <summary>
    /// Draws one camera's <paramref name="view"/> into <paramref name="target"/> alone, without the
    /// interface, with <paramref name="extraMeshes"/> and <paramref name="extraSystems"/> drawn whether
    /// their objects are active or not (the keepsake animation of a jar the screen no longer shows).
    /// </summary>
    public void RenderView(World world, Camera camera, in CameraView view, RenderTexture2D target,
        IReadOnlyList<MeshRenderer>? extraMeshes, IReadOnlyList<ParticleSystem>? extraSystems)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        RenderStates.Reset();
        Raylib.ClearBackground(Backdrop);
        DrawCamera(world, camera, view, extraMeshes, extraSystems);
        Rlgl.DrawRenderBatchActive();
        RenderStates.Reset();
        Raylib.EndTextureMode();
    }

    private void DrawCamera(World world, Camera camera, in CameraView view,
        IReadOnlyList<MeshRenderer>? extraMeshes, IReadOnlyList<ParticleSystem>? extraSystems)
    {
        var vp = view.Viewport;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vp.X, vp.Y, vp.Width, vp.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vp.X, vp.Y, vp.Width, vp.Height);
        if (camera.clearColor)
        {
            var bg = ToRaylib(camera.backgroundColor);
            Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: a colour mask keeps what earlier cameras drew.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();

        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        SetLight(world.Drawing, view);
        _scenePass.Draw(world, camera, view, FrameIndex, extraMeshes, extraSystems);
        Rlgl.DrawRenderBatchActive();
        RenderStates.DepthTest(false);
    }

    /// <summary>The main directional light and the ambient light; without a light, ambient only.</summary>
    private void SetLight(DrawingData drawing, in CameraView view)
    {
        var a = drawing.ambientLight;
        var ambient = new Vector3(a.r, a.g, a.b);
        var light = drawing.mainLight;
        Vector3 dir = DefaultLightDirection, color = Vector3.Zero;
        if (light != null && light.isActiveAndEnabled)
        {
            var d = light.direction;
            if (d.LengthSquared() > 1e-8f) dir = Vector3.Normalize(d);
            var c = light.color;
            float k = MathF.Max(0f, light.intensity);
            color = new Vector3(c.r, c.g, c.b) * k;
        }
        _scenePass.SetLight(RaylibSpace.Direction(dir), color, ambient, view.Position);
    }

    public static Color ToRaylib(EngineColor c)
    {
        var b = c.ToColor32();
        return new Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        Interface.Dispose();
        _scenePass.Dispose();
        _billboards.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
        Targets.Dispose();
        _shader.Dispose();
        _plainShader?.Dispose();
    }
}
