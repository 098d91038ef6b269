/*
 * Draws a frozen copy of a built scene with direct Raylib calls, as the yardstick for the window
 * host. The constructor reads the DrawScene and World once into flat arrays of meshes, particle
 * systems, pictures and texts in Raylib's coordinates; later changes to the scene are not seen.
 * Frame then moves the particles and draws the arrays in a fixed order: opaque meshes, transparent
 * meshes, billboards, pictures, texts. A window must be open from construction to Dispose, as the
 * meshes, textures and shader live in its OpenGL context. Fonts are borrowed and not freed here.
 */
using System.Numerics;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Glimmerjar.Bench;

/// <summary>
/// What the drawing costs without our host: a plain Raylib loop over the same scene, with its own copies
/// of the same uploaded meshes and pictures. BeginDrawing, BeginMode3D, one DrawMesh per renderer and
/// sub-mesh with a plain lit shader (only the colour set per draw), the transparent ones after, in a fixed
/// far-to-near order; the same number of particles moved by a few lines and drawn as billboards; the same
/// pictures as textured rectangles and the same texts (outlined ones drawn eight times more, as ours are);
/// EndDrawing. With <c>supersample</c> 2 the 3D part goes into a render texture of twice the size and is
/// filtered down, as our host does.
/// </summary>
internal sealed unsafe class BaselineLoop : IDisposable
{
    private struct MeshItem
    {
        public RlMesh Mesh;
        public Matrix4x4 Model;
        public Vector4 Color;
        public RlTexture Texture;
        public float Depth;
    }

    private struct Billboard
    {
        public Vector3 Position, Velocity;
        public float Life, Size, Rotation, Spin;
    }

    private struct SystemInfo
    {
        public Vector3 Center;
        public float Radius, MinSize, MaxSize;
        public Color Tint;
        public RlTexture Texture;
        public bool Additive;
    }

    private struct Picture
    {
        public RlTexture Texture;
        public Rectangle Dest;
        public Color Tint;
    }

    private struct Text
    {
        public Font Font;
        /// <summary>The text as a native UTF-8 string, made once: a plain loop has its texts ready.</summary>
        public IntPtr Utf8;
        public Vector2 Position;
        public float Size;
        public Color Color, OutlineColor;
        public float Outline;
    }

    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly LitShader _shader;
    private readonly int _baseColorLoc;
    private RlMaterial _material;
    private readonly MeshItem[] _opaque, _transparent;
    private readonly SystemInfo[] _systems;
    private readonly Billboard[] _particles;
    private readonly Picture[] _pictures;
    private readonly Text[] _texts;
    private readonly Camera3D _camera;
    private readonly Vector3 _lightDirection, _lightColor, _ambient;
    private readonly Color _background;
    private readonly int _width, _height, _supersample;
    private RenderTexture2D _scene;
    private RlTexture _dot;
    /// <summary>
    /// State of the generator in Next. It starts from a fixed value, so runs see the same
    /// particles, and it must not be zero: shifts and xors of zero give zero for ever.
    /// </summary>
    private uint _random = 2463534242u;

    public int Supersample => _supersample;

    public BaselineLoop(DrawScene scene, Glimmerjar.Engine.Core.World world, FontLibrary fonts, int width, int height, int supersample)
    {
        _width = width; _height = height; _supersample = Math.Max(1, supersample);
        _shader = LitShader.TryLoad() ?? throw new InvalidOperationException("The lit shader did not compile.");
        _baseColorLoc = Raylib.GetShaderLocation(_shader.Shader, "baseColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;

        var cam = scene.Camera;
        var camPos = cam.transform.position;
        // Raylib wants a target point, not a direction, so the target is the position plus the
        // forward vector, both taken through the same change of space.
        _camera = new Camera3D(RaylibSpace.Point(camPos), RaylibSpace.Point(camPos + cam.transform.forward),
            RaylibSpace.Direction(cam.transform.up), cam.fieldOfView, CameraProjection.Perspective);
        _background = SceneRenderer.ToRaylib(cam.backgroundColor);

        var light = world.Drawing.mainLight!;
        _lightDirection = RaylibSpace.Direction(Vector3.Normalize(light.direction));
        // Intensity is folded into the colour, as SetLight takes one vector for both: white at
        // 0.85 becomes (0.85, 0.85, 0.85).
        _lightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        var a = world.Drawing.ambientLight;
        _ambient = new Vector3(a.r, a.g, a.b);

        var opaque = new List<MeshItem>();
        var transparent = new List<MeshItem>();
        foreach (var r in scene.Renderers)
        {
            var parts = _meshes.Get(r.mesh!, 1);
            var m = r.sharedMaterial;
            var c = m.color;
            // A struct, so each Add below stores a copy: the sub-meshes of one renderer share its
            // matrix, colour, texture and depth, while each copy has its own Mesh.
            var item = new MeshItem
            {
                Model = RaylibSpace.Model(r.transform.localToWorldMatrix),
                Color = new Vector4(c.r, c.g, c.b, c.a),
                Texture = _textures.Get(m.mainTexture, 1),
                Depth = Vector3.Distance(r.transform.position, camPos),
            };
            foreach (var part in parts)
            {
                if (part.VertexCount == 0) continue;
                item.Mesh = part;
                (m.renderQueue == RenderQueue.Opaque ? opaque : transparent).Add(item);
            }
        }
        _opaque = opaque.ToArray();
        // Blending depends on order, so the farthest come first. Sorting once is enough because
        // neither the camera nor the meshes move in this loop; equal depths keep the scene's
        // order, as the sort is stable.
        _transparent = transparent.OrderByDescending(t => t.Depth).ToArray();

        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref _dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Trilinear);

        _systems = new SystemInfo[scene.Systems.Count];
        int total = 0;
        for (int i = 0; i < _systems.Length; i++)
        {
            var ps = scene.Systems[i];
            var tint = ps.material.color * ps.startColor;
            _systems[i] = new SystemInfo
            {
                Center = RaylibSpace.Point(ps.transform.position), Radius = ps.shapeRadius,
                MinSize = ps.startSize.min, MaxSize = ps.startSize.max, Tint = SceneRenderer.ToRaylib(tint),
                Texture = ps.material.mainTexture != null ? _textures.Get(ps.material.mainTexture, 1) : _dot,
                Additive = ps.material.renderQueue == RenderQueue.Additive,
            };
            total += ps.maxParticles;
        }
        _particles = new Billboard[total];
        // The index scales to a system: with 4 systems and 2000 particles, particle 1499 gives
        // 1499 * 4 / 2000 = 2. The first lives are spread over 0 to 3 s, so the particles do not
        // all expire in the same frame.
        for (int i = 0; i < _particles.Length; i++) Respawn(ref _particles[i], _systems[i * _systems.Length / _particles.Length], Next() * 3f);

        Span<Vector3> corners = stackalloc Vector3[4];
        _pictures = new Picture[scene.Images.Count];
        for (int i = 0; i < _pictures.Length; i++)
        {
            var im = scene.Images[i];
            im.GetScreenCorners(corners);
            _pictures[i] = new Picture
            {
                Texture = _textures.Get(im.sprite?.texture, 1),
                Dest = ScreenRect(corners),
                Tint = SceneRenderer.ToRaylib(im.color),
            };
        }
        _texts = new Text[scene.Labels.Count];
        for (int i = 0; i < _texts.Length; i++)
        {
            var l = scene.Labels[i];
            l.GetScreenCorners(corners);
            var box = ScreenRect(corners);
            var font = l.bold ? fonts.Bold : fonts.Regular;
            // Font size in canvas units times pixels per unit gives pixels. The text is measured
            // with the spacing that DrawText uses, then centred in its box: a text 150 wide in a
            // box 200 wide starts 25 in.
            float size = l.fontSize * l.GetPixelsPerUnit();
            var measured = Raylib.MeasureTextEx(font, l.text, size, FontLibrary.Spacing(size));
            _texts[i] = new Text
            {
                Font = font, Utf8 = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(l.text), Size = size,
                Position = new Vector2(box.X + (box.Width - measured.X) * 0.5f, box.Y + (box.Height - measured.Y) * 0.5f),
                Color = SceneRenderer.ToRaylib(l.color), OutlineColor = SceneRenderer.ToRaylib(l.outlineColor),
                Outline = l.outlineWidth * l.GetPixelsPerUnit(),
            };
        }

        if (_supersample > 1)
        {
            _scene = Raylib.LoadRenderTexture(width * _supersample, height * _supersample);
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>The bounding rectangle of four engine screen corners (y up) in Raylib's top-left pixels.</summary>
    private Rectangle ScreenRect(ReadOnlySpan<Vector3> c)
    {
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        // Raylib's y runs down from the top, so the top edge comes from the largest y: with a
        // height of 960, corners from y 900 to 940 give Y 20 and height 40.
        return new Rectangle(x0, _height - y1, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// A xorshift step. The low 24 bits divided by 2^24 give a float from 0 up to but not including
    /// 1, without rounding, since a float holds 24 bits exactly.
    /// </summary>
    private float Next()
    {
        _random ^= _random << 13; _random ^= _random >> 17; _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x1000000;
    }

    private void Respawn(ref Billboard p, in SystemInfo s, float life)
    {
        // A point in a cube from -1 to 1 on each axis, used twice: as the offset from the centre,
        // at most 0.6 of the radius per axis, and as the direction of travel, so particles drift
        // outwards.
        var d = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
        p.Position = s.Center + d * s.Radius * 0.6f;
        p.Velocity = d * (0.05f + Next() * 0.25f);
        p.Life = life;
        p.Size = s.MinSize + (s.MaxSize - s.MinSize) * Next();
        p.Rotation = Next() * 360f;
        p.Spin = Next() * 180f - 90f;
    }

    /// <summary>
    /// Advances by dt seconds and presents one frame. The particle part relies on the systems
    /// having the same maximum, as in DrawScene: 2000 particles over 4 systems give blocks of 500,
    /// and system s owns the block that starts at s * 500.
    /// </summary>
    public void Frame(float dt)
    {
        int perSystem = _particles.Length / Math.Max(1, _systems.Length);
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            p.Life -= dt;
            // A dead particle is reused in its own slot, so the number drawn stays constant. It
            // gets 2.5 to 3.5 s of life and still moves in this step.
            if (p.Life <= 0f) Respawn(ref p, _systems[i / perSystem], 2.5f + Next());
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        Raylib.BeginDrawing();
        if (_supersample > 1) Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(_background);
        Raylib.BeginMode3D(_camera);
        _shader.Use();
        // Uniforms stay in the shader program between draws, so light and surface are set once for
        // a group of meshes and Draw changes only the base colour.
        _shader.SetLight(_lightDirection, _lightColor, _ambient, _camera.Position);
        _shader.SetSurface(Vector4.One, new Vector4(1, 1, 0, 0), 0f, 0.4f, 0f, true, Vector4.Zero);
        _shader.SetInflate(0f);
        for (int i = 0; i < _opaque.Length; i++) Draw(_opaque[i]);

        // Transparent surfaces show both sides and write no depth, so one does not hide another
        // behind it; they are still tested against the depth of the opaque meshes.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _shader.SetSurface(Vector4.One, new Vector4(1, 1, 0, 0), 0f, 0.85f, 0.6f, true, Vector4.Zero);
        for (int i = 0; i < _transparent.Length; i++) Draw(_transparent[i]);

        var up = _camera.Up;
        for (int s = 0; s < _systems.Length; s++)
        {
            ref readonly var sys = ref _systems[s];
            Raylib.BeginBlendMode(sys.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var src = new Rectangle(0, 0, sys.Texture.Width, sys.Texture.Height);
            for (int i = s * perSystem, end = i + perSystem; i < end; i++)
            {
                ref readonly var p = ref _particles[i];
                Raylib.DrawBillboardPro(_camera, sys.Texture, src, p.Position, up, new Vector2(p.Size), new Vector2(p.Size * 0.5f), p.Rotation, sys.Tint);
            }
            Raylib.EndBlendMode();
        }
        // Billboards are queued in Raylib's batch. It must be flushed while depth writes and
        // culling are still off, or the quads still waiting would be drawn with the restored
        // state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        if (_supersample > 1)
        {
            Raylib.EndTextureMode();
            // A render texture is stored bottom row first, so the negative source height turns it
            // upright. At 2x each window pixel falls between four texels, and bilinear filtering
            // averages them.
            Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, _scene.Texture.Width, -_scene.Texture.Height),
                new Rectangle(0, 0, _width, _height), Vector2.Zero, 0f, Color.White);
        }

        for (int i = 0; i < _pictures.Length; i++)
        {
            ref readonly var p = ref _pictures[i];
            Raylib.DrawTexturePro(p.Texture, new Rectangle(0, 0, p.Texture.Width, -p.Texture.Height), p.Dest, Vector2.Zero, 0f, p.Tint);
        }
        for (int i = 0; i < _texts.Length; i++)
        {
            ref readonly var t = ref _texts[i];
            DrawText(t.Font, t.Utf8, t.Position, t.Size, t.Color, t.Outline, t.OutlineColor);
        }
        Raylib.EndDrawing();
    }

    /// <summary>A text as a plain loop draws it: DrawTextEx, eight times more around it when outlined.</summary>
    public static void DrawText(Font font, IntPtr utf8, Vector2 position, float size, Color color, float outline, Color outlineColor)
    {
        float spacing = FontLibrary.Spacing(size);
        if (outline > 0f)
            for (int k = 0; k < 8; k++)
            {
                // Eight copies at 45 degree steps: k = 1 with an outline of 2 shifts by about
                // (1.41, 1.41). The fill is drawn after them so that it lies on top.
                float a = k * MathF.PI / 4f;
                Raylib.DrawTextEx(font, (sbyte*)utf8, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, spacing, outlineColor);
            }
        Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, spacing, color);
    }

    private void Draw(in MeshItem it)
    {
        var c = it.Color;
        Raylib.SetShaderValue(_shader.Shader, _baseColorLoc, c, ShaderUniformDataType.Vec4);
        // Maps points to native memory, so the material passed by value below sees this write, and
        // it stays until the next draw replaces it.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = it.Texture;
        Raylib.DrawMesh(it.Mesh, _material, it.Model);
    }

    public void Dispose()
    {
        for (int i = 0; i < _texts.Length; i++) System.Runtime.InteropServices.Marshal.FreeCoTaskMem(_texts[i].Utf8);
        Array.Clear(_texts);
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        _scene = default;
        if (_dot.Id != 0) Raylib.UnloadTexture(_dot);
        _dot = default;
        // Only the map array is freed: UnloadMaterial would also unload the shader and the
        // textures in the maps, which _shader and _textures own.
        Raylib.MemFree(_material.Maps);
        _material = default;
        _shader.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
