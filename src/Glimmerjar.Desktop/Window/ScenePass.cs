using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Glimmerjar.Engine.Rendering.Material;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Draws what one camera sees: the opaque pass (depth written) with the outline hulls, then the
/// transparent pass sorted back to front without depth writes: transparent meshes, sprites and particle
/// systems together. A double-sided transparent surface (a glass jar) is drawn as two items, its back
/// faces sorted by its far side and its front faces by its near side, so what is inside the glass (water,
/// glitter) lands between the two.
///
/// Meshes are drawn in runs with the lit shader bound once (<see cref="LitShader.Draw"/>); a run ends
/// when something goes through Raylib's batch (sprites, billboard particles), which binds its own program.
/// </summary>
internal sealed unsafe class ScenePass : IDisposable
{
    private readonly LitPrograms _programs;
    /// <summary>The program of the current run (or of the last one).</summary>
    private LitShader _shader;
    private int _cameraStamp;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly BillboardDrawer _billboards;
    private readonly List<MeshRenderer> _outlined = new();
    private readonly MeshParticleBatch _particleBatch = new();
    private DrawItem[] _items = new DrawItem[128];
    private int _count;

    public ScenePass(LitPrograms programs, MeshCache meshes, TextureCache textures, BillboardDrawer billboards)
    {
        _programs = programs; _shader = programs.Full; _meshes = meshes; _textures = textures; _billboards = billboards;
    }

    /// <summary>Items drawn by the last camera.</summary>
    public int ItemCount => _count;

    /// <summary>Mesh draw calls and their triangles since the renderer last reset them (once a frame).</summary>
    public int DrawCalls, Triangles;

    public void ResetCounts() { DrawCalls = 0; Triangles = 0; }

    private bool _bound;
    private int _boundFlushes;
    private Matrix4x4 _viewMatrix, _projection;
    private Vector3 _lightDirection, _lightColor, _ambient, _eye;

    private void Submit(in Raylib_cs.Mesh part, Matrix4x4 model)
    {
        Bind(_shader);
        DrawCalls++;
        Triangles += part.TriangleCount;
        _shader.Draw(part, model);
    }

    /// <summary>
    /// Starts a run of mesh draws with <paramref name="shader"/> unless one is going: the batch is drawn
    /// first, then the program bound; each program gets the camera and the light once per camera.
    /// </summary>
    private void Bind(LitShader shader)
    {
        if (_bound && ReferenceEquals(shader, _shader) && _boundFlushes == RenderStates.Flushes) return;
        if (!_bound) Rlgl.DrawRenderBatchActive();
        // After a state change drew the (empty) batch the program only needs binding again.
        _shader = shader;
        _shader.Use();
        if (_shader.CameraStamp != _cameraStamp)
        {
            _shader.CameraStamp = _cameraStamp;
            _shader.SetCamera(_viewMatrix, _projection);
            _shader.SetLight(_lightDirection, _lightColor, _ambient, _eye);
        }
        _bound = true;
        _boundFlushes = RenderStates.Flushes;
    }

    /// <summary>Ends the run of mesh draws (before anything goes through Raylib's batch).</summary>
    private void Unbind()
    {
        if (!_bound) return;
        _shader.Release();
        _bound = false;
    }

    /// <summary>The light of the next camera's draws (Raylib's space).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        _lightDirection = direction; _lightColor = color; _ambient = ambient; _eye = eye;
    }

    /// <param name="extraMeshes">Drawn as well, active or not (the renderers of a hidden object drawn off-screen).</param>
    /// <param name="extraSystems">Particle systems drawn as well, active or not.</param>
    public void Draw(World world, Camera camera, in CameraView view, int frame,
        IReadOnlyList<MeshRenderer>? extraMeshes = null, IReadOnlyList<ParticleSystem>? extraSystems = null)
    {
        _count = 0;
        _cameraStamp++;
        _viewMatrix = view.View;
        _projection = view.Projection;
        int mask = camera.cullingMask;
        var drawing = world.Drawing;
        var meshes = drawing.meshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.visible && Sees(mask, r)) AddMesh(r, view);
        }
        if (extraMeshes != null)
        {
            for (int i = 0; i < extraMeshes.Count; i++)
            {
                var r = extraMeshes[i];
                if (r.enabled && r.mesh != null && Sees(mask, r)) AddMesh(r, view);
            }
        }
        var sprites = drawing.spriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.visible || !Sees(mask, s)) continue;
            var m = s.material;
            Add(DrawKind.Sprite, s, 0, m, view.Depth(s.transform.position), s.sortingOrder, FaceCull.None,
                m?.renderQueue == RenderQueue.Additive ? BlendKind.Additive : BlendKind.Alpha);
        }
        var systems = drawing.particleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (!p.isActiveAndEnabled || p.particleCount == 0 || !Sees(mask, p)) continue;
            AddParticles(p, view);
        }
        if (extraSystems != null)
        {
            for (int i = 0; i < extraSystems.Count; i++)
            {
                var p = extraSystems[i];
                if (p.enabled && p.particleCount > 0 && Sees(mask, p)) AddParticles(p, view);
            }
        }

        // Opaque meshes near to far, so hidden surfaces fail the depth test before they are shaded
        // (a software rasteriser pays for every shaded pixel), then the outline hulls around them.
        int first = Partition();
        _items.AsSpan(0, first).Sort(DrawItem.FrontToBack);
        RenderStates.DepthTest(true);
        RenderStates.DepthWrite(true);
        RenderStates.Blend(BlendKind.Alpha);
        // Outlined objects wait until their hulls are down: drawn over them, they leave only the
        // rim outside their silhouette in the outline colour (a hull of a small part, an eye on a
        // face, would otherwise show on the face). The hulls ignore depth, so a piece held just
        // over the jar's floor keeps its whole rim rather than losing it where the floor is higher.
        CollectOutlined(drawing);
        for (int i = 0; i < first; i++)
        {
            ref var it = ref _items[i];
            if (_outlinedAll.Count > 0 && IsOutlined(it.Source)) continue;
            RenderStates.Cull(it.Cull);
            DrawMesh(ref it, frame);
        }
        if (_outlinedAll.Count > 0)
        {
            RenderStates.DepthWrite(false);
            RenderStates.DepthTest(false);
            DrawOutlines(drawing, mask, frame);
            RenderStates.DepthTest(true);
            RenderStates.DepthWrite(true);
            for (int i = 0; i < first; i++)
            {
                ref var it = ref _items[i];
                if (!IsOutlined(it.Source)) continue;
                RenderStates.Cull(it.Cull);
                // Its hull is the whole mesh pushed out: the piece itself in full, or the rim would wander.
                it.Small = false;
                DrawMesh(ref it, frame);
            }
        }
        Unbind();

        // Transparent: far to near, depth tested but not written.
        if (first < _count)
        {
            _items.AsSpan(first, _count - first).Sort(DrawItem.BackToFront);
            RenderStates.DepthWrite(false);
            for (int i = first; i < _count; i++)
            {
                ref var it = ref _items[i];
                RenderStates.Blend(it.Blend);
                RenderStates.Cull(it.Cull);
                switch (it.Kind)
                {
                    case DrawKind.Mesh: DrawMesh(ref it, frame); break;
                    case DrawKind.Sprite: Unbind(); _billboards.DrawSprite((SpriteRenderer)it.Source, view, frame); break;
                    case DrawKind.Particles: DrawParticles((ParticleSystem)it.Source, view, frame); break;
                }
            }
            Unbind();
            Rlgl.DrawRenderBatchActive();
            RenderStates.DepthWrite(true);
            RenderStates.Blend(BlendKind.Alpha);
        }
        RenderStates.Cull(FaceCull.Back);
    }

    private void AddParticles(ParticleSystem p, in CameraView view)
    {
        var m = p.material;
        Add(DrawKind.Particles, p, 0, m, view.Depth(p.transform.position), p.sortingOrder, FaceCull.None,
            m?.renderQueue == RenderQueue.Additive ? BlendKind.Additive : BlendKind.Alpha);
    }

    private static bool Sees(int mask, Component c) => (mask & (1 << c.sceneObject.layer)) != 0;

    private static bool IsOpaque(in DrawItem it) => it.Kind == DrawKind.Mesh && it.Material!.renderQueue == RenderQueue.Opaque;

    private void AddMesh(MeshRenderer r, in CameraView view)
    {
        var mesh = r.mesh!;
        var mats = r.sharedMaterials;
        int parts = Math.Max(1, mesh.subMeshCount);
        var l2w = r.transform.localToWorldMatrix;
        var (bmin, bmax) = mesh.bounds;
        var center = Vector3.Transform((bmin + bmax) * 0.5f, l2w);
        var half = (bmax - bmin) * 0.5f;
        // Whatever the transform (a skew from nested scales and turns), the box lies within the sum of its turned half sides.
        float reach = Vector3.TransformNormal(new Vector3(half.X, 0f, 0f), l2w).Length() + Vector3.TransformNormal(new Vector3(0f, half.Y, 0f), l2w).Length()
            + Vector3.TransformNormal(new Vector3(0f, 0f, half.Z), l2w).Length();
        // Off the picture: not sent at all (the rasteriser would shade its vertices only to throw them away).
        if (!view.MaySee(center, reach)) return;
        float extent = Vector3.TransformNormal(half, l2w).Length();
        float depth = view.Depth(center);
        bool mirrored = RaylibSpace.IsMirrored(l2w);
        FaceCull back = mirrored ? FaceCull.Front : FaceCull.Back, front = mirrored ? FaceCull.Back : FaceCull.Front;
        bool small = view.PixelsAcross(extent, depth) < SmallPixels;
        int first = _count;
        for (int p = 0; p < parts; p++)
        {
            var m = mats[Math.Min(p, mats.Length - 1)];
            if (m == null) continue;
            if (m.renderQueue == RenderQueue.Opaque)
            {
                Add(DrawKind.Mesh, r, p, m, depth, r.sortingOrder, m.doubleSided ? FaceCull.None : back, BlendKind.Alpha);
                continue;
            }
            var blend = m.renderQueue == RenderQueue.Additive ? BlendKind.Additive : BlendKind.Alpha;
            if (m.doubleSided)
            {
                Add(DrawKind.Mesh, r, p, m, depth + extent, r.sortingOrder, front, blend);
                Add(DrawKind.Mesh, r, p, m, depth - extent, r.sortingOrder, back, blend);
            }
            else Add(DrawKind.Mesh, r, p, m, depth, r.sortingOrder, back, blend);
        }
        if (small) for (int i = first; i < _count; i++) _items[i].Small = true;
    }

    /// <summary>A mesh that shows fewer pixels across than this is drawn from its coarse copy (see <see cref="MeshCache.GetCoarse"/>).</summary>
    public const float SmallPixels = 64f;

    private void Add(DrawKind kind, Component source, int part, EngineMaterial? m, float depth, int order, FaceCull cull, BlendKind blend)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = new DrawItem
        {
            Kind = kind, Source = source, Part = part, Material = m, Depth = depth, Order = order, Index = _count, Cull = cull, Blend = blend,
        };
        _count++;
    }

    /// <summary>Moves the transparent items behind the opaque ones; returns the first transparent.</summary>
    private int Partition()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!IsOpaque(_items[i])) continue;
            if (w != i) (_items[w], _items[i]) = (_items[i], _items[w]);
            w++;
        }
        // The swaps may shuffle the transparent tail; Index keeps the sort stable.
        return w;
    }

    private void DrawMesh(ref DrawItem it, int frame)
    {
        var r = (MeshRenderer)it.Source;
        var parts = it.Small ? _meshes.GetCoarse(r.mesh!, frame) : _meshes.Get(r.mesh!, frame);
        if (it.Part >= parts.Length) return;
        var part = parts[it.Part];
        if (part.VertexCount == 0) return;
        var m = it.Material!;
        // Without the plain program (the driver refused it) the full one draws everything, textures bound.
        bool plain = _programs.HasPlain && m.mainTexture == null && part.Colors == null;
        Bind(_programs.For(plain, Clipped(m), m.lit));
        if (plain) SetPlainSurface(m);
        else SetSurface(m, frame);
        _shader.SetInflate(0f);
        Submit(part, RaylibSpace.Model(r.transform.localToWorldMatrix));
    }

    private void SetSurface(EngineMaterial m, int frame) => SetSurface(m, frame, Glimmerjar.Engine.Mathx.Color.white);

    /// <summary>Whether the material cuts its surface at a plane (a zero plane cuts nothing).</summary>
    private static bool Clipped(EngineMaterial m) => m.TryGetVector(EngineMaterial.ClipPlane, out var p) && p != Vector4.Zero;

    /// <summary>The surface of an untextured material for the plain program (no texture to bind).</summary>
    private void SetPlainSurface(EngineMaterial m)
    {
        var c = m.color;
        var plane = m.TryGetVector(EngineMaterial.ClipPlane, out var p) ? RaylibSpace.Plane(p) : Vector4.Zero;
        _shader.SetSurface(new Vector4(c.r, c.g, c.b, c.a), Vector4.Zero, m.GetFloat(EngineMaterial.Metallic), m.GetFloat(EngineMaterial.Glossiness), m.rim, m.lit, plane);
    }

    private void SetSurface(EngineMaterial m, int frame, Glimmerjar.Engine.Mathx.Color tint)
    {
        var c = m.color * tint;
        var st = new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y);
        var plane = m.TryGetVector(EngineMaterial.ClipPlane, out var p) ? RaylibSpace.Plane(p) : Vector4.Zero;
        _shader.SetSurface(new Vector4(c.r, c.g, c.b, c.a), st, m.GetFloat(EngineMaterial.Metallic), m.GetFloat(EngineMaterial.Glossiness), m.rim, m.lit, plane);
        int rebinds = _textures.Rebinds;
        var texture = _textures.Get(m.mainTexture, frame);
        // An upload binds (and unbinds) the texture it fills: the unit's texture is no longer known.
        if (rebinds != _textures.Rebinds) _shader.ForgetTexture();
        _shader.SetTexture(texture.Id);
    }

    private readonly List<MeshRenderer> _outlinedAll = new();

    /// <summary>Every renderer that some switched-on outline surrounds, into <see cref="_outlinedAll"/>.</summary>
    private void CollectOutlined(DrawingData drawing)
    {
        _outlinedAll.Clear();
        var outlines = drawing.outlines;
        for (int i = 0; i < outlines.Count; i++) outlines[i].CollectRenderers(_outlinedAll);
    }

    // Outlined renderers are few (the decoration in hand), so a scan of the list is enough.
    private bool IsOutlined(Component source)
    {
        for (int i = 0; i < _outlinedAll.Count; i++)
            if (ReferenceEquals(_outlinedAll[i], source)) return true;
        return false;
    }

    /// <summary>Every outlined renderer again, as an inverted hull: front faces culled, pushed out along the normals, flat colour.</summary>
    private void DrawOutlines(DrawingData drawing, int mask, int frame)
    {
        var outlines = drawing.outlines;
        if (outlines.Count == 0) return;
        Bind(_programs.For(plain: false, clipped: false, lit: false));
        _shader.SetTexture(TextureCache.White.Id);
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            _outlined.Clear();
            o.CollectRenderers(_outlined);
            if (_outlined.Count == 0) continue;
            var c = o.color;
            _shader.SetSurface(new Vector4(c.r, c.g, c.b, 1f), new Vector4(1, 1, 0, 0), 0f, 0f, 0f, false, Vector4.Zero);
            _shader.SetInflate(MathF.Max(0f, o.width));
            for (int k = 0; k < _outlined.Count; k++)
            {
                var r = _outlined[k];
                if (!Sees(mask, r)) continue;
                var parts = _meshes.Get(r.mesh!, frame);
                var l2w = r.transform.localToWorldMatrix;
                RenderStates.Cull(RaylibSpace.IsMirrored(l2w) ? FaceCull.Back : FaceCull.Front);
                var model = RaylibSpace.Model(l2w);
                for (int p = 0; p < parts.Length; p++)
                    if (parts[p].VertexCount > 0) Submit(parts[p], model);
            }
        }
        _shader.SetInflate(0f);
        _outlined.Clear();
    }

    private void DrawParticles(ParticleSystem ps, in CameraView view, int frame)
    {
        if (ps.renderMode == ParticleRenderMode.Mesh && ps.mesh != null)
        {
            DrawMeshParticles(ps, frame);
            return;
        }
        Unbind();
        _billboards.DrawParticles(ps, view, frame);
    }

    private void DrawMeshParticles(ParticleSystem ps, int frame)
    {
        var parts = _meshes.Get(ps.mesh!, frame);
        var m = ps.material;
        RenderStates.Cull(m.doubleSided ? FaceCull.None : FaceCull.Back);
        var toWorld = ps.simulationToWorld;
        var particles = ps.particles;
        // The particles carry their tint in the vertex colours; the surface is the material's but white.
        Bind(_programs.For(plain: false, Clipped(m), m.lit));
        SetSurface(m, frame);
        _shader.SetColor(Vector4.One);
        _shader.SetInflate(0f);
        int room = Math.Max(ps.maxParticles, particles.Length);
        for (int p = 0; p < parts.Length; p++)
        {
            if (parts[p].VertexCount == 0) continue;
            int per = MeshParticleBatch.PerBatch(parts[p]);
            for (int first = 0; first < particles.Length; first += per)
            {
                var batch = _particleBatch.Fill(parts[p], particles, first, Math.Min(per, particles.Length - first), room, toWorld, m.color, frame);
                if (batch.TriangleCount > 0) Submit(batch, Matrix4x4.Identity);
            }
        }
    }

    // The shader, meshes and textures belong to others.
    public void Dispose() => _particleBatch.Dispose();
}
