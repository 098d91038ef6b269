/*
 * Builds the scene that window tests draw and then look at by colour and position. Build makes the
 * light, camera, solid shapes, glass jar and canvas in the given world and returns their
 * components, so a test can change them or ask where they are. The cover gets its picture in Build
 * but its place only in PlaceCover, which needs the camera's projection and the canvas scale for
 * the real screen size.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Image = Glimmerjar.Engine.Ui.Image;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>
/// A small scene for the window tests: a lit glass jar (transparent, double-sided) with an opaque red
/// box inside, a magenta ball high up and a yellow ball to the right, an overlay canvas with a square
/// picture over the magenta ball (orange below, cyan above), a half-filled green bar along the top and a
/// text label near the bottom.
/// </summary>
internal sealed class TestScene
{
    /// <summary>
    /// The colours are far apart in at least one channel, so a test can tell from a pixel which
    /// thing was drawn there.
    /// </summary>
    public static readonly Color Background = new(0.75f, 0.85f, 0.95f, 1f);
    public static readonly Color Red = new(0.9f, 0.1f, 0.1f, 1f);
    public static readonly Color Magenta = new(0.9f, 0.1f, 0.9f, 1f);
    public static readonly Color Yellow = new(0.95f, 0.9f, 0.1f, 1f);
    public static readonly Color Orange = new(1f, 0.5f, 0f, 1f);
    public static readonly Color Cyan = new(0f, 0.9f, 0.9f, 1f);
    public static readonly Color Green = new(0.1f, 0.8f, 0.2f, 1f);
    /// <summary>
    /// These places are shared by Build, PlaceCover and the tests, so a moved ball takes its cover
    /// along.
    /// </summary>
    public static readonly Vector3 MagentaBall = new(-1.2f, 2.0f, 0f);
    public static readonly Vector3 YellowBall = new(1.6f, -0.2f, 0f);

    /// <summary>
    /// Build fills these fields before it returns the scene; an instance made any other way holds
    /// nulls.
    /// </summary>
    public Camera Camera = null!;
    public MeshRenderer Box = null!, Jar = null!, Top = null!, Right = null!;
    public Image Bar = null!, Cover = null!;
    public TextLabel Label = null!;
    public Canvas Canvas = null!;

    public static TestScene Build(World w)
    {
        var s = new TestScene();
        var light = w.CreateObject("Light").AddComponent<Light>();
        light.transform.rotation = Rotations.Euler(50f, -30f, 0f);

        var camObj = w.CreateObject("Camera");
        camObj.tag = Camera.MainCameraTag;
        camObj.transform.position = new Vector3(0f, 0f, -6f);
        s.Camera = camObj.AddComponent<Camera>();
        s.Camera.backgroundColor = Background;
        // From six units away, 60 degrees shows 6 * tan 30, about 3.46 units, above and below the
        // middle at z = 0. The magenta ball, reaching up to 2.0 + 0.35, is therefore on the
        // picture.
        s.Camera.fieldOfView = 60f;

        s.Box = Solid(w, "Box", Primitives.Cube(0.8f), Vector3.Zero, Red);
        s.Top = Solid(w, "Top", Primitives.Sphere(0.35f), MagentaBall, Magenta);
        s.Right = Solid(w, "Right", Primitives.Sphere(0.35f), YellowBall, Yellow);

        var jar = w.CreateObject("Jar");
        s.Jar = jar.AddComponent<MeshRenderer>();
        // The radius of 1.0 leaves room for the 0.8 box inside, while both balls lie clear of the
        // jar, so only the box is seen through glass.
        s.Jar.mesh = Primitives.Cylinder(1.0f, 2.4f, 48);
        // The alpha of 0.25 lets the box show through, and the transparent queue has the glass
        // blended over what is already drawn. Being double-sided, the jar shows its far wall as
        // well.
        s.Jar.sharedMaterial = new Material("Glass")
        {
            color = new Color(0.9f, 0.95f, 1f, 0.25f), renderQueue = RenderQueue.Transparent, doubleSided = true, rim = 0.6f,
        };
        s.Jar.sharedMaterial.SetFloat(Material.Glossiness, 0.8f);

        var canvasObj = w.CreateUiObject("Canvas");
        s.Canvas = canvasObj.AddComponent<Canvas>();

        var bar = canvasObj.CreateUiChild("Bar");
        // Anchored to both top corners: the bar is 40 units narrower than the canvas, 60 high, and
        // hangs 20 below the top edge.
        bar.GetRectTransform()!.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-40f, 60f), new Vector2(0f, -20f));
        s.Bar = bar.AddComponent<Image>();
        s.Bar.color = Green;
        s.Bar.type = ImageType.Filled;
        s.Bar.fillMethod = FillMethod.Horizontal;
        // Half filled from side to side, so one half of the bar's rectangle is green and the other
        // shows the scene behind it.
        s.Bar.fillAmount = 0.5f;

        var cover = canvasObj.CreateUiChild("Cover");
        s.Cover = cover.AddComponent<Image>();
        // With filtering off the two rows meet in a hard edge when the picture is stretched. Row 0
        // is the lower one, so a picture drawn upside down would show cyan below.
        var picture = new Texture2D(2, 2) { filter = false };
        picture.SetPixel(0, 0, Orange); picture.SetPixel(1, 0, Orange);
        picture.SetPixel(0, 1, Cyan); picture.SetPixel(1, 1, Cyan);
        picture.Apply();
        s.Cover.sprite = Sprite.Create(picture);

        var label = canvasObj.CreateUiChild("Label");
        // Anchored to both bottom corners: as wide as the canvas, 120 units high and 40 above the
        // bottom edge.
        label.GetRectTransform()!.SetLayout(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(0f, 40f));
        s.Label = label.AddComponent<TextLabel>();
        s.Label.text = "Glimmerjar";
        s.Label.fontSize = 80f;
        s.Label.bold = true;
        s.Label.color = new Color(0.15f, 0.1f, 0.3f, 1f);
        return s;
    }

    /// <summary>Puts the orange square over the magenta ball, where the camera sees it (call once the screen size is known).</summary>
    public void PlaceCover()
    {
        // The projection gives pixels, but the layout counts in canvas units, hence the division
        // by the scale factor. With a factor of 0.5, a point at pixel (200, 700) becomes (400,
        // 1400). Both anchors are the bottom left corner and the pivot is the middle, so the
        // 60-unit square is centred on the ball.
        var p = Camera.WorldToScreenPoint(MagentaBall);
        var k = Canvas.scaleFactor;
        var rt = Cover.rectTransform;
        rt.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(60f, 60f), new Vector2(p.X / k, p.Y / k));
    }

    /// <summary>
    /// Each call makes its own material, so a test that recolours one shape leaves the others as
    /// they are.
    /// </summary>
    private static MeshRenderer Solid(World w, string name, Mesh mesh, Vector3 at, Color color)
    {
        var o = w.CreateObject(name);
        o.transform.position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(name) { color = color };
        return r;
    }
}
