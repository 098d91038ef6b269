/*
 * Draws sprites and particle systems by writing each as a four-cornered quad straight into
 * Raylib's immediate-mode batch. DrawSprite and DrawParticles follow the same path: pick a texture
 * from the cache for this frame, work out corners in Raylib's space, reserve room in the batch,
 * then emit colour, texture coordinates and vertices between Begin and End. Camera-facing quads
 * are built from the view's Right and Up axes, which are already in that space. The constructor
 * uploads a texture, so the window must be open by then.
 */
using System.Numerics;
using Glimmerjar.Engine.Rendering;
using Raylib_cs;
using EngineColor = Glimmerjar.Engine.Mathx.Color;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Flat pictures in the scene, drawn through Raylib's batch with its default shader: sprite renderers
/// (in their object's plane, or facing the camera) and billboard particles (squares facing the camera,
/// turned about the view axis). Particles without a texture are soft round dots. Only quads go into
/// the batch, each texture set before Begin: Raylib's batch forgets the texture when the draw mode changes.
/// </summary>
internal sealed class BillboardDrawer : IDisposable
{
    private const int QuadsPerBatch = 1024;

    private readonly TextureCache _textures;
    private Texture2D _dot;

    public unsafe BillboardDrawer(TextureCache textures)
    {
        _textures = textures;
        // The outer colour is white with zero alpha rather than transparent black, so filtering
        // near the rim fades the dot without darkening it.
        var img = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        _dot = MipChain.Upload((byte*)img.Data, img.Width, img.Height, img.Format);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_dot, TextureFilter.Trilinear);
    }

    public void DrawSprite(SpriteRenderer s, in CameraView view, int frame)
    {
        var tex = _textures.Get(s.drawTexture, frame);
        var rect = s.localRect;
        var uv = s.uvRect;
        var tint = s.color;
        if (s.material != null) tint *= s.material.color;
        Vector3 p00, p01, p11, p10;
        var t = s.transform;
        // A camera-facing sprite ignores its transform's rotation and keeps only position and X
        // and Y scale. With xMin -0.5, xMax 0.5 and a scale of 2, it reaches one unit to each side
        // of the centre.
        if (s.faceCamera)
        {
            var center = RaylibSpace.Point(t.position);
            var scale = t.lossyScale;
            var right = view.Right * scale.X;
            var up = view.Up * scale.Y;
            p00 = center + right * rect.xMin + up * rect.yMin;
            p01 = center + right * rect.xMin + up * rect.yMax;
            p11 = center + right * rect.xMax + up * rect.yMax;
            p10 = center + right * rect.xMax + up * rect.yMin;
        }
        else
        {
            // The matrix belongs to the engine's space, so each corner is transformed first and
            // converted to Raylib's space afterwards.
            var m = t.localToWorldMatrix;
            p00 = RaylibSpace.Point(Vector3.Transform(new Vector3(rect.xMin, rect.yMin, 0f), m));
            p01 = RaylibSpace.Point(Vector3.Transform(new Vector3(rect.xMin, rect.yMax, 0f), m));
            p11 = RaylibSpace.Point(Vector3.Transform(new Vector3(rect.xMax, rect.yMax, 0f), m));
            p10 = RaylibSpace.Point(Vector3.Transform(new Vector3(rect.xMax, rect.yMin, 0f), m));
        }
        // Flushes the batch if four more vertices would not fit, so the quad is not split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(tint);
        // Engine texture coordinates run from the bottom-left, as OpenGL's do for our uploads.
        Rlgl.TexCoord2f(uv.xMin, uv.yMin); Rlgl.Vertex3f(p00.X, p00.Y, p00.Z);
        Rlgl.TexCoord2f(uv.xMin, uv.yMax); Rlgl.Vertex3f(p01.X, p01.Y, p01.Z);
        Rlgl.TexCoord2f(uv.xMax, uv.yMax); Rlgl.Vertex3f(p11.X, p11.Y, p11.Z);
        Rlgl.TexCoord2f(uv.xMax, uv.yMin); Rlgl.Vertex3f(p10.X, p10.Y, p10.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawParticles(ParticleSystem ps, in CameraView view, int frame)
    {
        var m = ps.material;
        var tex = m.mainTexture != null ? _textures.Get(m.mainTexture, frame) : _dot;
        var toWorld = ps.simulationToWorld;
        var particles = ps.particles;
        var baseColor = m.color;
        int i = 0;
        while (i < particles.Length)
        {
            // Skipped particles count towards the slice too, so the reservation is an upper limit.
            // For example, 2500 particles go out as slices of 1024, 1024 and 452.
            int end = Math.Min(particles.Length, i + QuadsPerBatch);
            Rlgl.CheckRenderBatchLimit((end - i) * 4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (; i < end; i++)
            {
                ref readonly var pt = ref particles[i];
                if (pt.size <= 0f || pt.color.a <= 0f) continue;
                // Only the centre goes through the matrix; the size is used as it stands, as the
                // quad's full edge length.
                var c = RaylibSpace.Point(Vector3.Transform(pt.position, toWorld));
                float half = pt.size * 0.5f;
                float a = pt.rotation * Glimmerjar.Engine.Mathx.Rotations.Deg2Rad;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                // The two half-edges stay perpendicular as they turn: at 90 degrees r points along
                // Up and u along minus Right, a counter-clockwise turn on screen.
                var r = (view.Right * cos + view.Up * sin) * half;
                var u = (view.Up * cos - view.Right * sin) * half;
                SetColor(baseColor * pt.color);
                Rlgl.TexCoord2f(0f, 0f); Vertex(c - r - u);
                Rlgl.TexCoord2f(0f, 1f); Vertex(c - r + u);
                Rlgl.TexCoord2f(1f, 1f); Vertex(c + r + u);
                Rlgl.TexCoord2f(1f, 0f); Vertex(c + r - u);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static void SetColor(EngineColor c)
    {
        var b = c.ToColor32();
        Rlgl.Color4ub(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        // Only the dot is owned here; the other textures stay with the cache. Clearing the handle
        // makes a second call do nothing.
        if (_dot.Id != 0) Raylib.UnloadTexture(_dot);
        _dot = default;
    }
}
