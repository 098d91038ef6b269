using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Rendering;
using Raylib_cs;
using EngineColor = Glimmerjar.Engine.Mathx.Color;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Draws a world into the window's viewport (straight into the back buffer): every enabled camera in
/// depth order (meshes, then sprites and particles), filtered down from the supersampled scene picture
/// where there is one, then the interface on top. Runs inside the world's frame, between the late hooks
/// and the end-of-frame waits, so a screen read in an end-of-frame wait sees the finished frame.
/// </summary>
internal sealed class SceneRenderer : IWorldRenderer, IDisposable
{
    /// <summary>What the picture shows where no camera draws: a soft neutral.</summary>
    public static readonly Color Backdrop = new(236, 232, 242, 255);

    // Where the shine and rim come from when the scene has no light: above, a little left, the viewer's side.
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));

    private readonly LitPrograms _programs;
    private readonly ScenePass _scenePass;
    private readonly BillboardDrawer _billboards;
    private readonly List<Camera> _cameras = new();
    private int _lastSceneLoad = -1;

    public FrameTargets Targets { get; } = new();
    public MeshCache Meshes { get; } = new();
    public TextureCache Textures { get; } = new();
    /// <summary>Frames drawn so far.</summary>
    public int FrameIndex { get; private set; }
    /// <summary>Whether a frame of the world was drawn (see <see cref="FrameRect"/> and <see cref="FrameOnShow"/>).</summary>
    public bool HasFrame { get; private set; }
    public UiRenderer Interface { get; }
    /// <summary>Mesh draw calls of the last frame (outline hulls and mesh particles included).</summary>
    public int DrawCalls => _scenePass.DrawCalls;
    /// <summary>Triangles those draw calls sent.</summary>
    public int Triangles => _scenePass.Triangles;

    private SceneRenderer(LitPrograms programs, FontLibrary fonts)
    {
        _programs = programs;
        Interface = new UiRenderer(Textures, fonts);
        _billboards = new BillboardDrawer(Textures);
        _scenePass = new ScenePass(programs, Meshes, Textures, _billboards);
    }

    /// <summary>Builds the renderer; null (with the reason) when the shader does not compile.</summary>
    public static SceneRenderer? TryCreate(GameLog log, out string? error) => TryCreate(log, FontLibrary.Prepare(), out error);

    /// <summary>The same with fonts whose preparation started earlier (while the window opened).</summary>
    public static SceneRenderer? TryCreate(GameLog log, Task<(FontLibrary.PreparedFace? Regular, FontLibrary.PreparedFace? Bold)> fonts, out string? error)
    {
        var programs = LitPrograms.TryLoad();
        if (programs == null)
        {
            FontLibrary.Discard(fonts);
            error = "Glimmerjar could not start: the graphics driver refused the scene shader (OpenGL 3.3 is needed).";
            return null;
        }
        error = null;
        return new SceneRenderer(programs, FontLibrary.Load(log, fonts));
    }

    /// <summary>
    /// Where the viewport's bottom-left corner lies in the window's framebuffer (pixels, origin
    /// bottom-left): the host places it before each frame. The frame is drawn there, straight into the
    /// window's back buffer.
    /// </summary>
    public (int X, int Y) Origin { get; set; }
    /// <summary>Where the last frame was drawn in the window's framebuffer (pixels, origin bottom-left).</summary>
    public PixelRect FrameRect { get; private set; }
    /// <summary>
    /// Whether the last frame is on show (in the window's front buffer, the back one handed over to the
    /// next frame) rather than just drawn into the back buffer.
    /// </summary>
    public bool FrameOnShow { get; private set; }

    /// <summary>
    /// The host showed the window's back buffer: the frame drawn into it is now on show, and when none was
    /// drawn this time there is no frame of the world to read.
    /// </summary>
    public void Shown()
    {
        if (FrameOnShow) HasFrame = false;
        FrameOnShow = true;
    }

    /// <summary>Whether a frame was drawn since the window last showed one.</summary>
    public bool DrawnSinceShown => HasFrame && !FrameOnShow;

    public void Render(World world)
    {
        FrameIndex++;
        bool sceneLoaded = world.SceneLoadCount != _lastSceneLoad;
        _lastSceneLoad = world.SceneLoadCount;
        int width = Math.Max(1, world.Screen.width), height = Math.Max(1, world.Screen.height);
        Targets.Ensure(width, height);

        SortCameras(world);
        _scenePass.ResetCounts();
        Textures.UploadChanged(FrameIndex);

        // At 1x the scene goes straight into the window; at 2x it is drawn large and filtered down.
        bool direct = Targets.Supersample == 1;
        var place = new PixelRect(Origin.X, Origin.Y, width, height);
        Rlgl.DrawRenderBatchActive();
        if (!direct)
        {
            var scene = Targets.Scene;
            Raylib.BeginTextureMode(scene);
            RenderStates.Reset();
            Raylib.ClearBackground(Backdrop);
            for (int i = 0; i < _cameras.Count; i++) DrawCamera(world, _cameras[i], scene.Texture.Width, scene.Texture.Height, 0, 0);
            Rlgl.DrawRenderBatchActive();
            RenderStates.Reset();
            Raylib.EndTextureMode();
        }

        // The window's framebuffer through Raylib's own render target calls: ending it puts back the
        // window's full viewport and 2D projection for what the host draws over the game.
        Raylib.BeginTextureMode(WindowTarget());
        RenderStates.Reset();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(place.X, place.Y, place.Width, place.Height);
        Rlgl.Viewport(place.X, place.Y, place.Width, place.Height);
        Rlgl.ClearColor(Backdrop.R, Backdrop.G, Backdrop.B, Backdrop.A);
        Rlgl.ClearScreenBuffers();
        if (direct)
            for (int i = 0; i < _cameras.Count; i++) DrawCamera(world, _cameras[i], width, height, place.X, place.Y);
        Rlgl.DrawRenderBatchActive();
        RenderStates.Reset();
        // The interface: the viewport's own 2D space, kept inside it.
        Rlgl.Viewport(place.X, place.Y, place.Width, place.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(place.X, place.Y, place.Width, place.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (!direct)
        {
            var scene = Targets.Scene;
            // Render textures keep rows bottom-up: a negative source height draws them upright.
            Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height),
                new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        }
        Interface.Draw(world, height, FrameIndex);
        Rlgl.DrawRenderBatchActive();
        RenderStates.Reset();
        Rlgl.DisableScissorTest();
        if (FrameIndex <= _keepUntil) Keep(place);
        Raylib.EndTextureMode();

        Meshes.Sweep(FrameIndex, sceneLoaded);
        Textures.Sweep(FrameIndex, sceneLoaded);
        FrameRect = place;
        HasFrame = true;
        FrameOnShow = false;
    }

    // A copy of each frame as drawn, kept (at a copy's cost every frame) only while reads come early.
    private RenderTexture2D _kept;
    private int _keepUntil = -1, _keptFrame = -1;

    /// <summary>Frames a read of the frame on show keeps copies coming for.</summary>
    public const int KeepFrames = 300;

    /// <summary>
    /// A copy of the frame on show (as drawn, without the host's extras over it), when copies are being
    /// kept and one was made of it; default otherwise.
    /// </summary>
    public RenderTexture2D KeptFrame => FrameOnShow && HasFrame && _keptFrame == FrameIndex ? _kept : default;

    /// <summary>
    /// Someone read the frame on show: from now on and for <see cref="KeepFrames"/> frames after the last
    /// such read, each frame is copied as drawn, so such reads answer from the frame itself.
    /// </summary>
    public void KeepShownFrames() => _keepUntil = FrameIndex + KeepFrames;

    private unsafe void Keep(PixelRect place)
    {
        if (GlPixels.CopyTexSubImage == null) return;
        if (_kept.Id == 0 || _kept.Texture.Width != place.Width || _kept.Texture.Height != place.Height)
        {
            if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
            _kept = Raylib.LoadRenderTexture(place.Width, place.Height);
            if (_kept.Id == 0) return;
        }
        // The part of the frame inside the window (a jittered one may hang over its edge); the rest stays as it was.
        int fw = Math.Max(1, Raylib.GetRenderWidth()), fh = Math.Max(1, Raylib.GetRenderHeight());
        int x0 = Math.Max(0, place.X), y0 = Math.Max(0, place.Y);
        int x1 = Math.Min(fw, place.X + place.Width), y1 = Math.Min(fh, place.Y + place.Height);
        if (x1 <= x0 || y1 <= y0) return;
        Rlgl.EnableTexture(_kept.Texture.Id);
        GlPixels.CopyTexSubImage(GlPixels.Texture2D, 0, x0 - place.X, y0 - place.Y, x0, y0, x1 - x0, y1 - y0);
        Rlgl.DisableTexture();
        _keptFrame = FrameIndex;
    }

    /// <summary>The window's own framebuffer as Raylib's render target calls take it (id 0, the window's pixel size).</summary>
    private static RenderTexture2D WindowTarget()
        => new() { Id = 0, Texture = new Texture2D { Width = Math.Max(1, Raylib.GetRenderWidth()), Height = Math.Max(1, Raylib.GetRenderHeight()) } };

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

    private void DrawCamera(World world, Camera camera, int width, int height, int originX, int originY)
        => DrawCamera(world, camera, new CameraView(camera, width, height), null, null, originX, originY);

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
        DrawCamera(world, camera, view, extraMeshes, extraSystems, 0, 0);
        Rlgl.DrawRenderBatchActive();
        RenderStates.Reset();
        Raylib.EndTextureMode();
    }

    /// <param name="originX">Where the picture's left edge lies in the bound framebuffer.</param>
    /// <param name="originY">Where the picture's bottom edge lies in the bound framebuffer.</param>
    private void DrawCamera(World world, Camera camera, in CameraView view,
        IReadOnlyList<MeshRenderer>? extraMeshes, IReadOnlyList<ParticleSystem>? extraSystems, int originX, int originY)
    {
        var vp = view.Viewport with { X = view.Viewport.X + originX, Y = view.Viewport.Y + originY };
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
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        _kept = default;
        _programs.Dispose();
    }
}
