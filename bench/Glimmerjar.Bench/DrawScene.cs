/*
 * Builds a fixed, reproducible scene in a World for measuring drawing. Build goes from the sun and
 * camera through the solid objects and particles to the canvas; the helpers Solid, Particles and
 * Picture each create an object, set up its component and add it to the matching list. Those lists
 * are the result: BaselineLoop copies its meshes, particle systems, pictures and texts from them,
 * and DrawBench reports their counts. The clutter and button loops run until a list reaches its
 * total, so objects added before them reduce the filler and leave the total the same.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Image = Glimmerjar.Engine.Ui.Image;

namespace Glimmerjar.Bench;

/// <summary>
/// The drawing bench's scene, as busy as a decoration step gets: a glass lathe jar (transparent,
/// double-sided) with water and a lid on an opaque base, 50 lit decorations of seven primitive kinds,
/// a table, a backdrop and table clutter up to <see cref="RendererCount"/> mesh renderers; four particle
/// systems holding <see cref="ParticlesPerSystem"/> live particles each; an overlay canvas with
/// <see cref="ImageCount"/> pictures and <see cref="LabelCount"/> texts (a few outlined, as captions are).
/// </summary>
public sealed class DrawScene
{
    public const int RendererCount = 200;
    public const int DecorationCount = 50;
    public const int SystemCount = 4;
    public const int ParticlesPerSystem = 500;
    public const int ImageCount = 40;
    public const int LabelCount = 15;

    public Camera Camera = null!;
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<ParticleSystem> Systems = new();
    public readonly List<Image> Images = new();
    public readonly List<TextLabel> Labels = new();
    public Canvas Canvas = null!;

    public static DrawScene Build(World w)
    {
        var s = new DrawScene();
        // A fixed seed gives the same scene on every run. The draws form one sequence, so an added
        // or removed call shifts everything placed after it.
        var random = new Random(11);

        var sun = w.CreateObject("Sun");
        sun.transform.rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f)), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.85f;

        var camObj = w.CreateObject("Main Camera");
        camObj.tag = Camera.MainCameraTag;
        camObj.transform.position = new Vector3(0f, 3.6f, -8.5f);
        camObj.transform.rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(0f, 1.6f, 0f) - camObj.transform.position), Vector3.UnitY);
        s.Camera = camObj.AddComponent<Camera>();
        s.Camera.fieldOfView = 52f;
        s.Camera.farClipPlane = 60f;
        s.Camera.backgroundColor = Color.Hex("#F6EEF7");

        // ---- room
        s.Solid(w, "Backdrop", Primitives.Quad(), new Vector3(0f, 4f, 8f), Vector3.Zero, new Vector3(30f, 18f, 1f),
            new Material("Backdrop") { lit = false, mainTexture = Gradient(256, Color.Hex("#FBE3EE"), Color.Hex("#DCE6FA")) });
        s.Solid(w, "Table", Primitives.RoundedBox(new Vector3(9f, 0.4f, 7f), 0.15f), new Vector3(0f, -0.2f, 0f), Vector3.Zero, Vector3.One,
            Lit("Table", Color.Hex("#E8C9A8"), 0.2f, 0f));

        // ---- the jar on its base, water inside, a lid on top
        s.Solid(w, "Base", Primitives.Cylinder(1.35f, 0.3f, 48), new Vector3(0f, 0.15f, 0f), Vector3.Zero, Vector3.One,
            Lit("Base", Color.Hex("#B9A2E0"), 0.5f, 0.2f));
        var glass = new Material("Glass")
        {
            color = new Color(0.92f, 0.96f, 1f, 0.22f), renderQueue = RenderQueue.Transparent, doubleSided = true, rim = 0.6f,
        };
        glass.SetFloat(Material.Glossiness, 0.85f);
        // Radius and height from the floor of the jar to its mouth, turned round the axis by
        // Lathe. Heights start at 0 and the jar stands at y 0.3, so the mouth lies at 0.3 + 3.35 =
        // 3.65.
        var profile = new[]
        {
            new Vector2(0.95f, 0f), new Vector2(1.15f, 0.25f), new Vector2(1.22f, 0.9f), new Vector2(1.2f, 2.2f),
            new Vector2(1.05f, 2.8f), new Vector2(0.78f, 3.05f), new Vector2(0.78f, 3.35f),
        };
        s.Solid(w, "Jar", Primitives.Lathe(profile, 64, capBottom: true, creaseAngle: 180f), new Vector3(0f, 0.3f, 0f), Vector3.Zero, Vector3.One, glass);
        // In the transparent queue like the glass, so BaselineLoop sorts the two by distance and
        // draws both after the opaque objects seen through them.
        var water = new Material("Water") { color = new Color(0.55f, 0.8f, 0.95f, 0.35f), renderQueue = RenderQueue.Transparent, rim = 0.2f };
        s.Solid(w, "Water", Primitives.Cylinder(1.12f, 1.9f, 48), new Vector3(0f, 1.3f, 0f), Vector3.Zero, Vector3.One, water);
        s.Solid(w, "Lid", Primitives.Cylinder(0.86f, 0.32f, 48), new Vector3(0f, 3.8f, 0f), Vector3.Zero, Vector3.One,
            Lit("Lid", Color.Hex("#F3B6C8"), 0.6f, 0.4f));

        // ---- decorations: shared meshes per kind, a material each (as templates give them)
        var kinds = new[]
        {
            Primitives.Sphere(0.16f, 24, 12), Primitives.Star(5, 0.2f, 0.09f, 0.08f), Primitives.Heart(0.32f, 0.1f),
            Primitives.Torus(0.15f, 0.05f, 24, 10), Primitives.RoundedBox(new Vector3(0.24f), 0.05f), Primitives.Cone(0.13f, 0.26f, 20),
            Primitives.Capsule(0.08f, 0.3f, 16, 4),
        };
        // Seven colours for seven kinds, both picked by i % 7 below, so a kind keeps one colour:
        // the stars, at i = 1, 8, 15 and so on, take the second.
        var pastels = new[] { "#F7A8C4", "#A8D8F7", "#C4F7A8", "#F7E3A8", "#D3B5F5", "#F5C0A0", "#A0F0E0" };
        for (int i = 0; i < DecorationCount; i++)
        {
            // The square root spreads the points evenly over the disc; without it they would crowd
            // at the centre. A draw of 0.25 gives half the full radius, 0.425.
            float a = (float)(random.NextDouble() * MathF.Tau), r = (float)Math.Sqrt(random.NextDouble()) * 0.85f;
            var at = new Vector3(MathF.Cos(a) * r, 0.55f + (float)random.NextDouble() * 2.1f, MathF.Sin(a) * r);
            var euler = new Vector3((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, 0f);
            s.Solid(w, "Decoration " + i, kinds[i % kinds.Length], at, euler, Vector3.One,
                Lit("Decoration " + i, Color.Hex(pastels[i % pastels.Length]), 0.3f + 0.6f * (i % 3) / 2f, i % 4 == 0 ? 0.8f : 0f));
        }

        // ---- clutter to the renderer count: pebbles on the table, blocks on a back shelf, candles
        var pebble = Primitives.Sphere(0.12f, 12, 8);
        var block = Primitives.RoundedBox(new Vector3(0.35f, 0.5f, 0.3f), 0.06f, 2);
        var candle = Primitives.Cylinder(0.08f, 0.4f, 16);
        int index = 0;
        // Six room and jar objects and 50 decorations are there already, so this adds 144, with
        // index 0 to 143. The loop ends because each turn adds one renderer.
        while (s.Renderers.Count < RendererCount)
        {
            int kind = index % 4;
            Vector3 at;
            Mesh mesh;
            // Kinds repeat in fours: two pebbles, a block and a candle, which makes 72, 36 and 36
            // in all.
            if (kind <= 1)
            {
                float a = (float)(random.NextDouble() * MathF.Tau), r = 1.6f + (float)random.NextDouble() * 2.4f;
                at = new Vector3(MathF.Cos(a) * r, 0.1f, MathF.Sin(a) * r * 0.8f);
                mesh = pebble;
            }
            else if (kind == 2)
            {
                // Blocks come at index 2, 6, 10 and so on, so index / 4 numbers them: 24 fill a
                // row and index / 96 picks the row. Index 94 is column 23 of row 0; index 98 is
                // column 0 of row 1, 0.55 higher.
                at = new Vector3(-4.2f + (index / 4 % 24) * 0.36f, 0.25f + (index / 96) * 0.55f, 3.2f);
                mesh = block;
            }
            else
            {
                float a = (float)(random.NextDouble() * MathF.Tau);
                at = new Vector3(MathF.Cos(a) * 3.8f, 0.2f, MathF.Sin(a) * 2.8f);
                mesh = candle;
            }
            // Each piece has a material of its own, though the three meshes are shared. Stepping
            // the colour by 3 visits all seven, as 3 and 7 have no common factor.
            s.Solid(w, "Clutter " + index, mesh, at, new Vector3(0f, index * 17f, 0f), Vector3.One,
                Lit("Clutter " + index, Color.Hex(pastels[(index * 3) % pastels.Length]), 0.25f, 0f));
            index++;
        }

        // ---- particles: glitter in the jar, sparkles round it, bubbles, a soft haze
        var star = Dot(32);
        // Two systems have no picture, for which BaselineLoop uses its own radial dot; two blend
        // additively and two by alpha, so both kinds of blending are measured.
        s.Particles(w, "Glitter", new Vector3(0f, 1.5f, 0f), RenderQueue.Additive, null, new Color(1f, 0.85f, 0.95f, 1f), 0.05f, 0.09f, 0.9f);
        s.Particles(w, "Sparkles", new Vector3(0f, 2.2f, 0f), RenderQueue.Additive, star, new Color(1f, 1f, 0.8f, 1f), 0.06f, 0.12f, 1.6f);
        s.Particles(w, "Bubbles", new Vector3(0f, 0.8f, 0f), RenderQueue.Transparent, null, new Color(0.8f, 0.95f, 1f, 0.7f), 0.04f, 0.1f, 0.7f);
        s.Particles(w, "Haze", new Vector3(0f, 3.8f, 0f), RenderQueue.Transparent, star, new Color(1f, 0.9f, 1f, 0.5f), 0.1f, 0.2f, 2.2f);

        // ---- the interface: a top bar, a coin counter, a progress bar, tool buttons, a shelf of icons
        var canvasObj = w.CreateUiObject("Canvas");
        s.Canvas = canvasObj.AddComponent<Canvas>();
        var button = RoundedRect(128, 128, 28, Color.Hex("#FFFFFF"), Color.Hex("#F0D8F0"));
        var panel = RoundedRect(256, 128, 36, Color.Hex("#FFF6FB"), Color.Hex("#EAD7F3"));
        var icon = Dot(64);
        // The radius is half the side, which makes the coin a circle. Four sprites in all serve
        // the 40 pictures.
        var coin = RoundedRect(64, 64, 32, Color.Hex("#FFE27A"), Color.Hex("#F2B53A"));
        var sprites = new[] { Sprite.Create(button), Sprite.Create(panel), Sprite.Create(icon), Sprite.Create(coin) };
        s.Picture(canvasObj, "TopBar", sprites[1], new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 120f), Color.white);
        var bar = s.Picture(canvasObj, "Progress", sprites[0], new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(560f, 36f), Color.Hex("#9EE6B0"));
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.6f;
        // The two bars above count towards ImageCount, so this makes 38 buttons: six full rows of
        // six and a last row of two.
        for (int i = 0; s.Images.Count < ImageCount; i++)
        {
            int row = i / 6, col = i % 6;
            // Icons win over coins: i = 4 gives a coin, while i = 14 fits both tests and gives an
            // icon.
            var sprite = sprites[(i % 3 == 2) ? 2 : (i % 5 == 4 ? 3 : 0)];
            var tint = Color.Hex(pastels[i % pastels.Length]);
            s.Picture(canvasObj, "Button " + i, sprite, new Vector2(0.5f, 0f), new Vector2(-300f + col * 120f, 90f + row * 120f), new Vector2(100f, 100f), tint);
        }
        var texts = new[]
        {
            "Level 12", "1,250", "Decorate the jar", "Glitter", "Water", "Colours", "Lid", "Shake it!",
            "Tap to place", "Beach", "Snow", "Toys", "Wonders", "Pop-it", "Keep the photo",
        };
        for (int i = 0; i < LabelCount; i++)
        {
            bool caption = i % 4 == 0;
            int row = i / 3, col = i % 3;
            var o = canvasObj.CreateUiChild("Label " + i);
            o.GetRectTransform()!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(220f, 60f), new Vector2(-230f + col * 230f, 420f - row * 90f));
            var label = o.AddComponent<TextLabel>();
            label.text = texts[i];
            label.fontSize = 30f + (i % 3) * 8f;
            label.bold = i % 2 == 0;
            label.autoSize = true;
            label.minFontSize = 16f;
            label.color = caption ? Color.white : Color.Hex("#4A3A66");
            if (caption)
            {
                // The 7% share exceeds the floor of 2 for the sizes used here: 30 gives 2.1, 38
                // gives 2.66 and 46 gives 3.22.
                label.outlineWidth = MathF.Max(2f, label.fontSize * 0.07f);
                label.outlineColor = new Color(0.29f, 0.23f, 0.4f, 0.75f);
            }
            s.Labels.Add(label);
        }
        return s;
    }

    private static Material Lit(string name, Color color, float gloss, float metal)
    {
        var m = new Material(name) { color = color };
        m.SetFloat(Material.Glossiness, gloss);
        m.SetFloat(Material.Metallic, metal);
        return m;
    }

    private void Solid(World w, string name, Mesh mesh, Vector3 at, Vector3 euler, Vector3 scale, Material material)
    {
        var o = w.CreateObject(name);
        o.transform.position = at;
        o.transform.rotation = Rotations.Euler(euler);
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        Renderers.Add(r);
    }

    private void Particles(World w, string name, Vector3 at, RenderQueue queue, Texture2D? picture, Color color, float minSize, float maxSize, float radius)
    {
        var o = w.CreateObject(name);
        o.transform.position = at;
        var ps = o.AddComponent<ParticleSystem>();
        // With lives averaging 3 s, 500 particles lose about 167 a second against 600 emitted.
        // Filling takes 500 / 600 s, about 50 frames at 1/60 s, well inside the bench's warm-up of
        // 120.
        ps.maxParticles = ParticlesPerSystem;
        // Emission well above what dies keeps the system full once it has filled.
        ps.rateOverTime = 600f;
        ps.startLifetime = new FloatRange(2.5f, 3.5f);
        ps.startSpeed = new FloatRange(0.05f, 0.3f);
        ps.startSize = new FloatRange(minSize, maxSize);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.startAngularVelocity = new FloatRange(-90f, 90f);
        ps.startColor = color;
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = radius;
        ps.noiseStrength = 0.2f;
        ps.material = new Material(name) { renderQueue = queue, lit = false, mainTexture = picture };
        Systems.Add(ps);
    }

    private Image Picture(SceneObject canvas, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color tint)
    {
        var o = canvas.CreateUiChild(name);
        o.GetRectTransform()!.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), size, position);
        var img = o.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint;
        Images.Add(img);
        return img;
    }

    // ---- pictures drawn by code, as the game's are

    private static Texture2D Gradient(int size, Color bottom, Color top)
    {
        var t = new Texture2D(size, size) { name = "Gradient" };
        for (int y = 0; y < size; y++)
        {
            // Dividing by size - 1 gives row 0 exactly the bottom colour and the last row exactly
            // the top one; size must be above 1.
            var c = Color.Lerp(bottom, top, y / (float)(size - 1));
            for (int x = 0; x < size; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    private static Texture2D Dot(int size)
    {
        var t = new Texture2D(size, size) { name = "Dot" };
        float h = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the middle as a share of the half width: about 1 at the middle of
                // an edge and 1.41 in a corner, where the clamp below gives 0.
                float d = MathF.Sqrt((x - h) * (x - h) + (y - h) * (y - h)) / h;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring the falloff softens the edge: halfway out alpha is 0.25, not 0.5.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return t;
    }

    private static Texture2D RoundedRect(int width, int height, int radius, Color fill, Color edge)
    {
        var t = new Texture2D(width, height) { name = "Rounded" };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The pixel centre is clamped to the rectangle inset by radius, so d is the
                // distance to that inner shape: 0 inside it and growing towards the rim. The
                // radius may be at most half of either side, as Math.Clamp throws when its lower
                // bound exceeds the upper.
                float cx = Math.Clamp(x + 0.5f, radius, width - radius), cy = Math.Clamp(y + 0.5f, radius, height - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // A ramp one pixel wide smooths the rim: alpha is 1 up to d = radius - 0.5 and 0
                // from radius + 0.5.
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                // The edge colour fades in over the last 8 pixels: with radius 28, d = 20 is pure
                // fill, 24 half and half, 28 pure edge.
                var c = Color.Lerp(fill, edge, Math.Clamp((d - radius + 8f) / 8f, 0f, 1f));
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, a));
            }
        t.Apply();
        return t;
    }
}
