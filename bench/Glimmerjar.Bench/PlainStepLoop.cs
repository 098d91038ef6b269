using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Raylib_cs;
using EngineImage = Glimmerjar.Engine.Ui.Image;
using RlMaterial = Raylib_cs.Material;

namespace Glimmerjar.Bench;

/// <summary>
/// What one moment of a step draws, drawn again by a plain Raylib loop as a beginner would write it: for
/// every camera BeginMode3D, one DrawMesh per mesh part with the plain lit shader (colour and texture set
/// per draw through Raylib's own calls), the transparent parts after the opaque ones in the host's
/// order, every particle as DrawBillboard (or DrawMesh for mesh particles), then every interface
/// picture as DrawTexturePro into its screen rectangle and every text as DrawTextEx (outlined ones eight
/// times more), EndDrawing. Taken from the host's own uploaded meshes and textures, right after the
/// frame it copies, so the same triangles and pixels go through the same driver; timed in turns with the
/// host's own frames of the same picture.
/// </summary>
internal sealed unsafe class PlainStepLoop : IDisposable
{
    public const int WarmFrames = 10, Frames = 50;

    private readonly record struct MeshItem(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Vector4 Color, Texture2D Texture, bool Transparent, bool TwoSided);
    private readonly record struct Billboard(Vector3 Position, float Size, Color Tint);
    private readonly record struct Picture(Texture2D Texture, Rectangle Dest, Color Tint);
    private readonly record struct Text(IntPtr Utf8, Font Font, Vector2 Position, float Size, Color Color, float Outline, Color OutlineColor);
    private sealed record View(Camera3D Camera, List<MeshItem> Meshes, List<Billboard> Billboards);

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, -0.45f));

    private readonly List<View> _views = new();
    private readonly List<Picture> _pictures = new();
    private readonly List<Text> _texts = new();
    private readonly LitShader _shader;
    private RlMaterial _material;
    private readonly int _baseColorLoc;
    private readonly Color _background;
    private readonly int _width, _height;

    private PlainStepLoop(World world, SceneRenderer host, int frame)
    {
        _shader = LitShader.TryLoad() ?? throw new InvalidOperationException("The lit shader did not compile.");
        _baseColorLoc = Raylib.GetShaderLocation(_shader.Shader, "baseColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _width = world.Screen.width;
        _height = world.Screen.height;
        _background = SceneRenderer.Backdrop;
        var drawing = world.Drawing;
        foreach (var camera in world.Cameras)
        {
            if (!camera.isActiveAndEnabled) continue;
            var t = camera.transform;
            var cam = new Camera3D(RaylibSpace.Point(t.position), RaylibSpace.Point(t.position + t.forward), RaylibSpace.Direction(t.up),
                camera.fieldOfView, camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
            var view = new View(cam, new List<MeshItem>(), new List<Billboard>());
            int mask = camera.cullingMask;
            foreach (var r in drawing.meshRenderers)
            {
                if (!r.visible || (mask & (1 << r.sceneObject.layer)) == 0) continue;
                var parts = host.Meshes.Get(r.mesh!, frame);
                var mats = r.sharedMaterials;
                var model = RaylibSpace.Model(r.transform.localToWorldMatrix);
                for (int p = 0; p < parts.Length; p++)
                {
                    var m = mats[Math.Min(p, mats.Length - 1)];
                    if (m == null || parts[p].VertexCount == 0) continue;
                    var c = m.color;
                    view.Meshes.Add(new MeshItem(parts[p], model, new Vector4(c.r, c.g, c.b, c.a), host.Textures.Get(m.mainTexture, frame),
                        m.renderQueue != RenderQueue.Opaque, m.doubleSided));
                }
            }
            foreach (var ps in drawing.particleSystems)
            {
                if (!ps.isActiveAndEnabled || (mask & (1 << ps.sceneObject.layer)) == 0) continue;
                var toWorld = ps.simulationToWorld;
                var parts = ps.renderMode == ParticleRenderMode.Mesh && ps.mesh != null ? host.Meshes.Get(ps.mesh, frame) : null;
                var tex = host.Textures.Get(ps.material.mainTexture, frame);
                foreach (ref readonly var pt in ps.particles)
                {
                    if (pt.size <= 0f) continue;
                    var c = ps.material.color * pt.color;
                    if (parts == null)
                    {
                        view.Billboards.Add(new Billboard(RaylibSpace.Point(Vector3.Transform(pt.position, toWorld)), pt.size, SceneRenderer.ToRaylib(c)));
                        continue;
                    }
                    var local = Matrix4x4.CreateScale(pt.size) * Matrix4x4.CreateTranslation(pt.position);
                    foreach (var part in parts)
                        if (part.VertexCount > 0)
                            view.Meshes.Add(new MeshItem(part, RaylibSpace.Model(local * toWorld), new Vector4(c.r, c.g, c.b, c.a), tex, true, ps.material.doubleSided));
                }
            }
            // Opaque first, then the transparent ones in the order they were found.
            view.Meshes.Sort((a, b) => a.Transparent.CompareTo(b.Transparent));
            _views.Add(view);
        }
        foreach (var g in world.Ui.BuildDrawList())
        {
            var r = world.Ui.GetScreenRect(g.rectTransform);
            var dest = new Rectangle(r.x, _height - r.y - r.height, r.width, r.height);
            if (g is EngineImage img)
                _pictures.Add(new Picture(host.Textures.Get(img.sprite?.texture, frame), dest, SceneRenderer.ToRaylib(img.drawColor)));
            else if (g is TextLabel label && label.text.Length > 0)
            {
                float ppu = label.GetPixelsPerUnit();
                var font = label.bold ? host.Interface.Fonts.Bold : host.Interface.Fonts.Regular;
                var oc = label.outlineColor;
                oc.a *= label.groupAlpha;
                _texts.Add(new Text(Marshal.StringToCoTaskMemUTF8(label.text), font, new Vector2(dest.X, dest.Y), label.fontSize * ppu,
                    SceneRenderer.ToRaylib(label.drawColor), label.outlineWidth * ppu, SceneRenderer.ToRaylib(oc)));
            }
        }
    }

    /// <summary>
    /// Copies what the last frame drew, then times in turns the plain loop drawing it and the host's own
    /// frame (<paramref name="ourFrame"/>: a frame of no time, so the picture stays the same): the median
    /// milliseconds of a frame of each.
    /// </summary>
    public static (double PlainMs, double OursMs) Measure(World world, SceneRenderer host, Action ourFrame)
    {
        using var loop = new PlainStepLoop(world, host, host.FrameIndex);
        var plain = new List<double>(Frames);
        var ours = new List<double>(Frames);
        for (int i = 0; i < WarmFrames + Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.Frame();
            long t1 = Stopwatch.GetTimestamp();
            ourFrame();
            long t2 = Stopwatch.GetTimestamp();
            if (i < WarmFrames) continue;
            plain.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            ours.Add((t2 - t1) * 1000.0 / Stopwatch.Frequency);
        }
        plain.Sort();
        ours.Sort();
        return (plain[plain.Count / 2], ours[ours.Count / 2]);
    }

    private void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        foreach (var view in _views)
        {
            Raylib.BeginMode3D(view.Camera);
            _shader.Use();
            _shader.SetLight(LightDirection, Vector3.One, new Vector3(0.45f), view.Camera.Position);
            _shader.SetSurface(Vector4.One, new Vector4(1, 1, 0, 0), 0f, 0.4f, 0f, true, Vector4.Zero);
            bool transparent = false;
            foreach (var it in view.Meshes)
            {
                if (it.Transparent && !transparent)
                {
                    transparent = true;
                    Rlgl.DisableDepthMask();
                }
                if (it.TwoSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
                Raylib.SetShaderValue(_shader.Shader, _baseColorLoc, it.Color, ShaderUniformDataType.Vec4);
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = it.Texture;
                Raylib.DrawMesh(it.Mesh, _material, it.Model);
            }
            Rlgl.EnableBackfaceCulling();
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            foreach (var b in view.Billboards) Raylib.DrawBillboard(view.Camera, white, b.Position, b.Size, b.Tint);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
        }
        foreach (var p in _pictures)
            Raylib.DrawTexturePro(p.Texture, new Rectangle(0, 0, p.Texture.Width, -p.Texture.Height), p.Dest, Vector2.Zero, 0f, p.Tint);
        foreach (var t in _texts) BaselineLoop.DrawText(t.Font, t.Utf8, t.Position, t.Size, t.Color, t.Outline, t.OutlineColor);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var t in _texts) Marshal.FreeCoTaskMem(t.Utf8);
        Raylib.MemFree(_material.Maps);
        _material = default;
        _shader.Dispose();
    }
}
