/*
 * Draws small scenes in the shared window and checks the pixels, draw counters and upload counters
 * that result. Most tests follow one path: the fixture's Load builds a scene, usually with
 * MainCamera, Grab runs two frames and returns the picture, and Pixels or the camera's projection
 * says where to look. The renderer's counters are read straight after Grab, while they still
 * describe the grabbed frame. The last two tests run frames themselves, because they compare what
 * happens from one frame to the next.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Image = Glimmerjar.Engine.Ui.Image;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>Cameras, sprites, particles, camera-mode canvases and the upload caches, in the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDrawingTests
{
    /// <summary>
    /// A pale background that none of the colour tests in Pixels accepts, so empty picture is not
    /// counted as a shape.
    /// </summary>
    private static readonly Color Sky = new(0.8f, 0.8f, 0.9f, 1f);
    private readonly WindowFixture _fx;

    public WindowDrawingTests(WindowFixture fx) { _fx = fx; }

    /// <summary>
    /// Six units in front of the origin, looking along z. The sums about what is on the picture
    /// rely on this distance.
    /// </summary>
    private static Camera MainCamera(World w)
    {
        var o = w.CreateObject("Camera");
        o.tag = Camera.MainCameraTag;
        o.transform.position = new Vector3(0f, 0f, -6f);
        var cam = o.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        return cam;
    }

    /// <summary>
    /// Call it after the scene is loaded, since it adds its object to the current world. The first
    /// frame runs with the new component in place; the second carries the started read to its
    /// end-of-frame point. The object is then destroyed at once, so it does not stay in the scene
    /// for later frames.
    /// </summary>
    private Texture2D Grab()
    {
        FrameGrab grab = null!;
        var o = _fx.World.CreateObject("Grab");
        grab = o.AddComponent<FrameGrab>();
        _fx.Frames(1);
        grab.Grab();
        _fx.Frames(1);
        _fx.World.DestroyImmediate(o);
        return grab.Picture!;
    }

    [WindowFact]
    public void Cameras_draw_in_depth_order_into_their_viewport_rectangles()
    {
        _fx.Load(w =>
        {
            // Enabled first but drawn last: the inset in the bottom-left quarter.
            var insetObj = w.CreateObject("Inset");
            var inset = insetObj.AddComponent<Camera>();
            inset.depth = 1f;
            // The rectangle is in fractions of the screen, counted from the bottom left corner.
            inset.rect = new Rect(0f, 0f, 0.5f, 0.5f);
            inset.backgroundColor = new Color(0.1f, 0.7f, 0.3f, 1f);
            MainCamera(w);
            return 0;
        });
        var shot = Grab();
        // The three samples are bottom left, top right and top left. The last one would be green
        // if the viewport were placed from the top instead of the bottom.
        Assert.True(Pixels.Near(shot.GetPixel32(50, 50), new Color(0.1f, 0.7f, 0.3f, 1f)), $"{shot.GetPixel32(50, 50)}");
        Assert.True(Pixels.Near(shot.GetPixel32(shot.width - 50, shot.height - 50), Sky), $"{shot.GetPixel32(shot.width - 50, shot.height - 50)}");
        Assert.True(Pixels.Near(shot.GetPixel32(50, shot.height - 50), Sky));
    }

    [WindowFact]
    public void Sprites_and_particles_draw_in_the_transparent_pass()
    {
        // Assigned inside the Load callback, which has run by the time Load returns.
        ParticleSystem ps = null!;
        _fx.Load(w =>
        {
            MainCamera(w);
            var pic = new Texture2D(8, 8);
            pic.Fill(new Color(0.1f, 0.2f, 0.9f, 1f));
            var s = w.CreateObject("Sprite");
            s.transform.position = new Vector3(-1.5f, 0f, 0f);
            var sr = s.AddComponent<SpriteRenderer>();
            sr.texture = pic;
            sr.size = new Vector2(1f, 1f);

            var p = w.CreateObject("Sparks");
            p.transform.position = new Vector3(1.5f, 0f, 0f);
            ps = p.AddComponent<ParticleSystem>();
            // No speed, a tiny emitter, a long life and no emission over time: the particles come
            // only from Emit and are still at the emitter when the picture is taken.
            ps.startSpeed = new FloatRange(0f);
            ps.startSize = new FloatRange(0.6f);
            ps.startLifetime = new FloatRange(10f);
            ps.startColor = new Color(1f, 0.9f, 0.1f, 1f);
            ps.shape = ParticleShapeType.Sphere;
            ps.shapeRadius = 0.01f;
            ps.rateOverTime = 0f;
            return 0;
        });
        ps.Emit(5);
        var shot = Grab();
        var cam = Camera.GetMain(_fx.World)!;
        var blue = Pixels.At(shot, cam.WorldToScreenPoint(new Vector3(-1.5f, 0f, 0f)));
        var spark = Pixels.At(shot, cam.WorldToScreenPoint(new Vector3(1.5f, 0f, 0f)));
        // Wide limits on the telling channels are enough here: the sky is bright in all three, so
        // it fails both checks.
        Assert.True(blue.b > 180 && blue.r < 60, $"sprite: {blue}");
        Assert.True(spark.r > 200 && spark.g > 180 && spark.b < 120, $"particles: {spark}");
    }

    [WindowFact]
    public void Mesh_particles_are_drawn_where_they_are_in_their_tint_a_batch_at_a_time()
    {
        // Balls of 2,145 vertices: a batch's 16-bit indices take 30 of them, so 40 need two batches.
        var ball = Primitives.Sphere(0.5f, segments: 64, rings: 32);
        ParticleSystem ps = null!;
        _fx.Load(w =>
        {
            MainCamera(w);
            var o = w.CreateObject("Balls");
            o.transform.position = new Vector3(0f, 0.5f, 0f);
            ps = o.AddComponent<ParticleSystem>();
            ps.renderMode = ParticleRenderMode.Mesh;
            ps.mesh = ball;
            // Unlit, so a ball has one flat colour wherever it is sampled.
            ps.material = new Material("Balls") { color = new Color(1f, 0.5f, 1f, 1f), lit = false };
            ps.startColor = new Color(0.9f, 0.9f, 0.1f, 1f);
            ps.startSpeed = new FloatRange(0f);
            ps.startSize = new FloatRange(0.25f);
            ps.startLifetime = new FloatRange(10f);
            ps.shape = ParticleShapeType.Box;
            // Centres fall within 1.6 units to each side and between y = -2 and 3, inside what the
            // camera sees, so each can be looked up in the picture.
            ps.shapeBoxSize = new Vector3(3.2f, 5f, 0.5f);
            ps.rateOverTime = 0f;
            // Just room for the 40 emitted below; the count checked after the grab shows that none
            // was dropped.
            ps.maxParticles = 40;
            return 0;
        });
        ps.Emit(40);
        var shot = Grab();
        Assert.Equal(40, ps.particleCount);
        Assert.Equal(2, _fx.RequireHost().Renderer.DrawCalls);
        var cam = Camera.GetMain(_fx.World)!;
        // The material's colour times the particle's: 1 * 0.9, 0.5 * 0.9 and 1 * 0.1.
        var tint = new Color(0.9f, 0.45f, 0.1f, 1f);
        for (int i = 0; i < ps.particleCount; i++)
        {
            // A nearer ball may cover this centre, but it has the same tint, so the check still
            // holds. A batch left out or drawn in the wrong place would leave sky at some centres.
            var at = Pixels.At(shot, cam.WorldToScreenPoint(ps.GetWorldPosition(i)));
            Assert.True(Pixels.Near(at, tint, 3), $"particle {i}: {at}");
        }
    }

    [WindowFact]
    public void Meshes_off_the_picture_are_not_sent_and_one_across_its_edge_is_drawn()
    {
        // The camera at z = -6 sees about 1.9 units to each side at z = 0 (60 degrees high, 9:16).
        var cube = Primitives.Cube(1f);
        int cubeTriangles = cube.triangles.Length / 3;
        MeshRenderer edge = null!;
        _fx.Load(w =>
        {
            MainCamera(w);
            // One cube beyond the side, one beyond the top and one behind the camera. They share a
            // mesh with the visible piece, so they can be told apart only by their transforms.
            foreach (var (name, at) in new[] { ("Left", new Vector3(-4f, 0f, 0f)), ("Above", new Vector3(0f, 7f, 0f)), ("Behind", new Vector3(0f, 0f, -9f)) })
            {
                var off = w.CreateObject(name);
                off.transform.position = at;
                var r = off.AddComponent<MeshRenderer>();
                r.mesh = cube;
                r.sharedMaterial = new Material(name) { color = new Color(0.1f, 0.1f, 0.9f, 1f), lit = false };
            }
            // Its middle just off the right edge, its left side on the picture; turned and stretched so
            // only a bound that follows the transform keeps it.
            var o = w.CreateObject("Edge");
            // Half the stretched cube is 0.6 by 0.2, and turned by 30 degrees it reaches 0.6 * cos
            // 30 + 0.2 * sin 30, about 0.62, to the left. Its edge is then near x = 1.58, inside
            // the 1.9 that are visible.
            o.transform.position = new Vector3(2.2f, 0f, 0f);
            o.transform.rotation = Rotations.Euler(0f, 0f, 30f);
            o.transform.localScale = new Vector3(1.2f, 0.4f, 1f);
            edge = o.AddComponent<MeshRenderer>();
            edge.mesh = cube;
            edge.sharedMaterial = new Material("Edge") { color = new Color(0.9f, 0.85f, 0.1f, 1f), lit = false };
            return 0;
        });
        var shot = Grab();
        // Exactly one cube's triangles: the three outside add nothing, and the one across the edge
        // is sent whole.
        Assert.Equal(cubeTriangles, _fx.RequireHost().Renderer.Triangles);
        // The triangle count shows only what was sent; the yellow pixels show that the piece
        // really appears.
        var (_, yellow) = Pixels.Find(shot, Pixels.IsYellow);
        Assert.True(yellow > 100, $"{yellow} pixels of the piece across the edge");
    }

    [WindowFact]
    public void A_fine_mesh_drawn_small_comes_from_fewer_triangles_and_covers_the_same_pixels()
    {
        // A sphere of 3968 triangles, top half magenta and bottom half yellow (vertex colours), about 33
        // pixels across: small enough for the coarse copy.
        const float Radius = 0.12f;
        var mesh = Primitives.Sphere(Radius, segments: 64, rings: 32);
        var colors = new Color[mesh.vertices.Length];
        // The colours are split at y = 0, so a coarse copy that lost or mixed up its vertex
        // colours would spoil the two halves.
        for (int i = 0; i < colors.Length; i++) colors[i] = mesh.vertices[i].Y >= 0f ? new Color(0.85f, 0.1f, 0.8f, 1f) : new Color(0.9f, 0.85f, 0.1f, 1f);
        mesh.colors = colors;
        // Marks the new colours as a change to the mesh, which is what makes the renderer upload
        // it again if it already holds a copy.
        mesh.MarkChanged();
        _fx.Load(w =>
        {
            MainCamera(w);
            var r = w.CreateObject("Ball").AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = new Material("Ball") { lit = false };
            return 0;
        });
        var shot = Grab();
        var renderer = _fx.RequireHost().Renderer;
        int full = mesh.triangles.Length / 3;
        // At least one triangle, so an undrawn ball fails, and at most two thirds of the full
        // mesh: 2645 of 3968.
        Assert.InRange(renderer.Triangles, 1, full * 2 / 3);

        var cam = Camera.GetMain(_fx.World)!;
        // The projected width of the ball gives the area its outline should cover. At about 33
        // pixels across that is some 855 pixels, of which the check allows a tenth more or less.
        float across = (cam.WorldToScreenPoint(new Vector3(Radius, 0f, 0f)).X - cam.WorldToScreenPoint(new Vector3(-Radius, 0f, 0f)).X);
        float disc = MathF.PI * across * across / 4f;
        var (top, topCount) = Pixels.Find(shot, Pixels.IsMagenta);
        var (bottom, bottomCount) = Pixels.Find(shot, Pixels.IsYellow);
        Assert.InRange(topCount + bottomCount, disc * 0.9f, disc * 1.1f);
        // The halves must also be nearly equal, which a matching total alone would not show.
        Assert.InRange(topCount, bottomCount * 0.85f, bottomCount * 1.15f);
        var center = cam.WorldToScreenPoint(Vector3.Zero);
        // Rows count upwards, so the magenta half has the larger Y.
        Assert.True(top.Y > center.Y && bottom.Y < center.Y, $"magenta at {top}, yellow at {bottom}, centre {center}");
    }

    [WindowFact]
    public void A_camera_canvas_projects_its_elements_through_the_camera()
    {
        Image img = null!;
        _fx.Load(w =>
        {
            var cam = MainCamera(w);
            var cv = w.CreateUiObject("Canvas").AddComponent<Canvas>();
            cv.renderMode = RenderMode.ScreenSpaceCamera;
            cv.worldCamera = cam;
            // The canvas stands five units in front of the camera and must still fill the view
            // exactly for its corner to meet the screen's.
            cv.planeDistance = 5f;
            var o = cv.sceneObject.CreateUiChild("Dot");
            // Anchors and pivot are all the top right corner, so the square's own corner lies on
            // the canvas's.
            o.GetRectTransform()!.SetLayout(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(100f, 100f), Vector2.Zero);
            img = o.AddComponent<Image>();
            img.color = new Color(0.9f, 0.2f, 0.5f, 1f);
            return 0;
        });
        var shot = Grab();
        // Anchored to the canvas's top-right corner: the top-right of the screen.
        Assert.True(Pixels.Near(shot.GetPixel32(shot.width - 20, shot.height - 20), img.color), $"{shot.GetPixel32(shot.width - 20, shot.height - 20)}");
        // The opposite corner keeps the sky, so the canvas itself paints nothing over the scene.
        Assert.True(Pixels.Near(shot.GetPixel32(20, 20), Sky));
    }

    /// <summary>
    /// A read made before the current frame is drawn must return the last finished picture, not a
    /// half-drawn or empty one. The probe takes one reading before drawing and one at the end of
    /// the same frame, and the test compares them with the old and the new colour.
    /// </summary>
    [WindowFact]
    public void Reads_before_drawing_answer_from_the_previous_frame()
    {
        var probe = _fx.Load(w =>
        {
            MainCamera(w);
            return w.CreateObject("Probe").AddComponent<ColourProbe>();
        });
        // The first early read finds the frame in the window's back buffer; after it the frames are kept
        // as drawn and such reads answer from the copy.
        var previous = Sky;
        foreach (var colour in new[] { new Color(0.9f, 0.3f, 0.1f, 1f), new Color(0.1f, 0.6f, 0.6f, 1f) })
        {
            // These frames run without a new colour, so the picture before the repaint is known.
            _fx.Frames(2);
            probe.Repaint = colour;
            _fx.Frames(1);
            Assert.True(Pixels.Near(probe.BeforeDrawing, previous), $"before drawing: {probe.BeforeDrawing}, the frame before showed {previous}");
            Assert.True(Pixels.Near(probe.AtEndOfFrame, colour), $"end of frame: {probe.AtEndOfFrame}");
            // The second round expects the first round's colour, so it also tests the kept copy
            // and not just the back buffer.
            previous = colour;
        }
    }

    /// <summary>
    /// UploadCount grows with each upload, while Count is what the cache holds now. The test takes
    /// the first after the scene has settled and looks only at the difference, then uses the second
    /// to see that the caches are emptied.
    /// </summary>
    [WindowFact]
    public void Uploads_follow_versions_and_a_scene_load_frees_the_old_scene()
    {
        MeshRenderer box = null!;
        Texture2D paint = null!;
        _fx.Load(w =>
        {
            MainCamera(w);
            box = w.CreateObject("Box").AddComponent<MeshRenderer>();
            box.mesh = Primitives.Cube(1f);
            paint = new Texture2D(16, 16);
            paint.Fill(Color.white);
            box.sharedMaterial = new Material("Painted") { mainTexture = paint };
            return 0;
        });
        var r = _fx.RequireHost().Renderer;
        _fx.Frames(2);
        int meshes = r.Meshes.UploadCount, textures = r.Textures.UploadCount;

        _fx.Frames(3);
        // Three more frames of an unchanged scene must send nothing.
        Assert.Equal((meshes, textures), (r.Meshes.UploadCount, r.Textures.UploadCount));

        // Painted three times in a frame: uploaded once. A changed mesh goes up again.
        paint.SetPixel(1, 1, Color.red); paint.Apply();
        paint.SetPixel(2, 2, Color.red); paint.Apply();
        paint.SetPixel(3, 3, Color.red); paint.Apply();
        // The mesh data is the same as before; the mark alone must cause one more upload.
        box.mesh!.MarkChanged();
        _fx.Frames(1);
        Assert.Equal((meshes + 1, textures + 1), (r.Meshes.UploadCount, r.Textures.UploadCount));

        // The new scene has only a camera, so anything still held would belong to the old one.
        _fx.Load(w => { MainCamera(w); return 0; });
        _fx.Frames(2);
        Assert.Equal((0, 0), (r.Meshes.Count, r.Textures.Count));
    }
}
