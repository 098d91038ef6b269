/*
 * Checks the state that drawing works from, without drawing an image: the materials a renderer
 * holds, the world's lists of drawables, the renderers an outline gathers and the points a clip
 * plane removes. The tests change components, objects or materials and read the result back.
 * Worlds come from ParticleSystemTests.NewWorld, so a change to its options reaches these tests
 * too.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Tests.Rendering;

public class DrawingDataTests
{
    [Fact]
    public void ReadingARenderersMaterialGivesItsOwnCopyWhileSharedMaterialsStayShared()
    {
        var w = ParticleSystemTests.NewWorld();
        var glass = new Material("glass") { color = Color.white };
        var a = w.CreateObject("a").AddComponent<MeshRenderer>();
        var b = w.CreateObject("b").AddComponent<MeshRenderer>();
        a.material = glass;
        b.sharedMaterial = glass;
        Assert.Same(glass, a.sharedMaterial);

        // A fade on one object changes that object only.
        a.material.color = Color.red;
        // The copy is made once and then kept, so repeated reads write to one and the same
        // material.
        Assert.Same(a.material, a.material);
        Assert.Equal(Color.white, glass.color);
        Assert.Same(glass, b.sharedMaterial);
        // After that first read the shared property shows the renderer's copy as well, no longer
        // the glass it was given.
        Assert.Equal(Color.red, a.sharedMaterial.color);

        // A material handed over as it is keeps showing the changes made to it.
        var water = new Material("water");
        b.material = water;
        water.SetFloat(Material.Glossiness, 0.2f);
        // Read through sharedMaterial on purpose: reading b.material would give b a copy of its
        // own and cut the link to water.
        Assert.Equal(0.2f, b.sharedMaterial.GetFloat(Material.Glossiness));

        // Several materials: the caller's array never receives the renderer's copies.
        var slots = new[] { glass, water };
        a.materials = slots;
        b.materials = slots;
        a.materials[1].mainTextureOffset = new Vector2(0.5f, 0f);
        Assert.Same(water, slots[1]);
        Assert.Same(water, b.sharedMaterials[1]);
        Assert.Equal(Vector2.Zero, water.mainTextureOffset);
        Assert.Same(a.materials[1], a.GetMaterialForSubMesh(1));
        // An index past the last slot falls back to the last material: with two slots, 5 gives the
        // same as 1.
        Assert.Same(a.materials[1], a.GetMaterialForSubMesh(5));
    }

    [Fact]
    public void DrawablesAreListedWhileEnabledAndActive()
    {
        var w = ParticleSystemTests.NewWorld();
        var jar = w.CreateObject("jar");
        var r = jar.AddComponent<MeshRenderer>();
        var outline = jar.AddComponent<Outline>();
        // The sticker is a child of the jar, so switching off or destroying the jar must take it
        // off the lists too. The sun stands apart and has to stay.
        var sprite = w.CreateObject("sticker", jar.transform).AddComponent<SpriteRenderer>();
        var sun = w.CreateObject("sun").AddComponent<Light>();
        Assert.Contains(r, w.Drawing.meshRenderers);
        Assert.Contains(outline, w.Drawing.outlines);
        Assert.Contains(sprite, w.Drawing.spriteRenderers);
        Assert.Same(sun, w.Drawing.mainLight);

        outline.enabled = false;
        Assert.DoesNotContain(outline, w.Drawing.outlines);
        jar.SetActive(false);
        Assert.Empty(w.Drawing.meshRenderers);
        Assert.Empty(w.Drawing.spriteRenderers);
        jar.SetActive(true);
        Assert.Contains(sprite, w.Drawing.spriteRenderers);
        w.Destroy(jar);
        // The lists are checked after a step, by which time the destruction must have taken
        // effect.
        w.Step(1f / 60f);
        Assert.Empty(w.Drawing.meshRenderers);
        Assert.Empty(w.Drawing.spriteRenderers);
        Assert.Same(sun, w.Drawing.mainLight);
    }

    [Fact]
    public void OutlineCollectsTheVisibleRenderersItSurrounds()
    {
        var w = ParticleSystemTests.NewWorld();
        var deco = w.CreateObject("shell");
        var body = deco.AddComponent<MeshRenderer>();
        body.mesh = Primitives.Sphere();
        var outline = deco.AddComponent<Outline>();
        var ribbon = w.CreateObject("ribbon", deco.transform).AddComponent<MeshRenderer>();
        ribbon.mesh = Primitives.Torus();
        var hidden = w.CreateObject("hidden", deco.transform);
        hidden.AddComponent<MeshRenderer>().mesh = Primitives.Cube();
        hidden.SetActive(false);
        // A renderer without a mesh has nothing to surround and is left out, as is the inactive
        // child above.
        w.CreateObject("no mesh", deco.transform).AddComponent<MeshRenderer>();

        var list = new List<MeshRenderer>();
        outline.CollectRenderers(list);
        // The order counts here: the outline's own object comes first, then its child.
        Assert.Equal(new[] { body, ribbon }, list);
        list.Clear();
        outline.includeChildren = false;
        outline.CollectRenderers(list);
        Assert.Equal(new[] { body }, list);
    }

    [Fact]
    public void ClippingPlaneCutsTheSideItsNormalPointsTo()
    {
        // The plane through (0, 1, 0) facing up, as a clipping behaviour hands it over: (n, -(n . p)).
        var mat = new Material("water");
        Assert.False(mat.IsClipped(new Vector3(0f, 5f, 0f)));
        mat.SetVector(Material.ClipPlane, new Vector4(0f, 1f, 0f, -1f));
        // A point is cut when n . p + w is positive: 1.5 - 1 = 0.5 is cut, while 0.5 - 1 = -0.5
        // stays.
        Assert.True(mat.IsClipped(new Vector3(0.3f, 1.5f, 2f)));
        Assert.False(mat.IsClipped(new Vector3(0.3f, 0.5f, 2f)));
        // An all-zero plane turns clipping off; the point at y = 5 would be cut by the plane set
        // before.
        mat.SetVector(Material.ClipPlane, Vector4.Zero);
        Assert.False(mat.IsClipped(new Vector3(0f, 5f, 0f)));
    }
}
