/*
 * Runs small scene components in a test world and checks what they do to transforms, materials,
 * sprites and a rigid body. Each test hands Scene a callback that builds the objects and stores
 * the components in captured locals; Scene loads it and steps one frame, so those locals can be
 * read once it returns. The tests then run more frames and compare the state with values worked
 * out from speed and time. That first frame counts towards elapsed time, which matters where a
 * test depends on exact timing.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Effects;

namespace Glimmerjar.Game.Tests.Effects;

public class SceneBehaviourTests
{
    private static TestWorld Scene(Action<World> build)
    {
        var fw = new TestWorld().Load(build);
        fw.Step();
        return fw;
    }

    [Fact]
    public void RotateTurnsAboutItsOwnAxisAndRotateLocalByEulerStepsOnTheRight()
    {
        Rotate spin = null!;
        RotateLocal local = null!;
        // The tilt makes the object's own up differ from world up, so the test can tell which of
        // the two the spin uses.
        var tilt = Rotations.Euler(90f, 0f, 0f);
        using var fw = Scene(w =>
        {
            var a = w.CreateObject("Spinner");
            a.transform.rotation = tilt;
            spin = a.AddComponent<Rotate>();
            spin.speed = 90f;
            var b = w.CreateObject("Local");
            local = b.AddComponent<RotateLocal>();
            local.axis = new Vector3(0f, 0f, 1f);
            local.speed = 45f;
        });
        // The start is read after the frame Scene has already stepped, so exactly the following
        // second is measured.
        var start = spin.transform.rotation;
        var startLocal = local.transform.localRotation;
        fw.Run(1f);
        // 90 degrees a second about the object's own up (world +Z after the tilt), not about world up.
        Assert.True(Rotations.Angle(start * Rotations.AngleAxis(90f, Vector3.UnitY), spin.transform.rotation) < 0.5f);
        Assert.True(Rotations.Angle(startLocal * Rotations.Euler(0f, 0f, 45f), local.transform.localRotation) < 0.5f);

        spin.enabled = false;                                  // the jar switches its spin off and on
        var held = spin.transform.rotation;
        fw.Run(0.5f);
        Assert.Equal(held, spin.transform.rotation);
    }

    [Fact]
    public void TheTextureScrollsWithoutWrappingOnTheRenderersOwnMaterial()
    {
        TextureOfssetAnim scroll = null!;
        var shared = new Material("water");
        using var fw = Scene(w =>
        {
            var o = w.CreateObject("Water");
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = shared;
            scroll = o.AddComponent<TextureOfssetAnim>();
            scroll.meshRenderer = renderer;
            scroll.speed = new Vector2(0.5f, 0f);
        });
        fw.Run(10f);
        var own = scroll.meshRenderer.sharedMaterial;
        Assert.NotSame(shared, own);
        // 0.5 a second for 10 s gives 5; an offset wrapped into 0 to 1 would read near 0. One
        // decimal is enough, as the frame stepped by Scene adds only about 0.008.
        Assert.Equal(5f, own.GetTextureOffset(Material.MainTex).X, 1);
        Assert.Equal(0f, own.GetTextureOffset(Material.MainTex).Y);
        Assert.Equal(scroll.currentSpeed, own.mainTextureOffset);
        // The shared material must stay untouched, or other objects using it would scroll as well.
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
    }

    [Fact]
    public void TheClippingPlaneFollowsTheObjectsPositionAndUp()
    {
        ClipingPlane clip = null!;
        var mat = new Material("glass");
        using var fw = Scene(w =>
        {
            var o = w.CreateObject("Clip");
            o.transform.position = new Vector3(0f, 2f, 3f);
            o.transform.rotation = Rotations.Euler(90f, 0f, 0f);   // up turned to +Z
            clip = o.AddComponent<ClipingPlane>();
            clip.mat = mat;
        });
        var n = clip.transform.up;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), n) < 1e-5f);
        // The plane is stored as its normal and -dot(normal, position). With up along +Z and z = 3
        // the last part is -3; the y of 2 does not count, being at right angles to the normal. At
        // z = -1 it becomes 1.
        var expected = new Vector4(n, -3f);
        Assert.True(Vector4.Distance(expected, mat.GetVector(Material.ClipPlane)) < 1e-5f);
        Assert.Equal(clip.planeRepresentation, mat.GetVector(Material.ClipPlane));
        Assert.Equal(-3f, clip.plane.D, 5);

        clip.transform.position = new Vector3(0f, 0f, -1f);
        fw.Step();
        Assert.Equal(1f, mat.GetVector(Material.ClipPlane).W, 5);
    }

    [Fact]
    public void TheMaterialFadesInFromClearToExactlyWhiteEachTimeItIsEnabled()
    {
        LerpMatColor fade = null!;
        var shared = new Material("shell") { color = Color.red };
        using var fw = Scene(w =>
        {
            var o = w.CreateObject("Shell");
            o.AddComponent<MeshRenderer>().sharedMaterial = shared;
            fade = o.AddComponent<LerpMatColor>();
        });
        var own = fade.sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial;
        Assert.NotSame(shared, own);
        // These 11 frames and the one from Scene make 12, or 0.2 s. About half alpha at that point
        // means a fade of roughly 0.4 s.
        fw.Step(11);                                             // 0.2 s in
        Assert.InRange(own.color.a, 0.45f, 0.55f);
        // Red and alpha rise together from zero, so the fade starts from clear and not from the
        // red of the shared material.
        Assert.Equal(own.color.a, own.color.r);
        // 32 frames are about 0.53 s, past the end of the fade, so the colour must stop at white
        // and not overshoot.
        fw.Step(20);
        Assert.Equal(Color.white, own.color);
        Assert.Equal(Color.red, shared.color);

        // Switching off and on must start the fade again: after one frame alpha is about 0.04,
        // whereas a fade that merely carried on would still be white.
        fade.enabled = false;
        fade.enabled = true;
        fw.Step();
        Assert.True(own.color.a < 0.1f);
    }

    /// <summary>
    /// The three rows fit factor = (1.5 - height) x 2: 0 at 1.5, 1 at 1 and 1.5 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f)]      // at float height above the water: no lift, the body falls
    [InlineData(1f, 1f)]        // at the water level: full lift, which cancels gravity
    [InlineData(0.75f, 1.5f)]   // below: more than gravity, it rises
    public void FloatBoatLiftsInProportionToItsDepth(float height, float factor)
    {
        FloatBoat boat = null!;
        using var fw = Scene(w =>
        {
            w.Physics.gravity = new Vector3(0f, -10f, 0f);
            var o = w.CreateObject("Boat");
            o.transform.position = new Vector3(0f, height, 0f);
            boat = o.AddComponent<FloatBoat>();
            boat.rg = o.AddComponent<Rigidbody>();
        });
        // The world is stepped directly because a fixture frame is 1/60 s, shorter than the 0.02 s
        // needed here. More than one physics step would move the body and change both the factor
        // and the velocity.
        fw.world.Step(0.02f);                                     // exactly one physics step
        Assert.Equal(factor, boat.forceFactor, 3);
        // One step of (lift - 1) x 10 units/s² with a unit mass, the lift being the factor at rest.
        Assert.Equal(0.2f * (factor - 1f), boat.rg.velocity.Y, 3);
    }

    [Fact]
    public void RandomLooksPickFromTheirListsAndTheSpriteIsDrawnAgainOnEveryEnable()
    {
        RandomSprite sprite = null!;
        RandomMaterial material = null!;
        var materials = new List<Material> { new("a"), new("b"), new("c") };
        using var fw = Scene(w =>
        {
            var o = w.CreateObject("Look");
            o.AddComponent<MeshRenderer>();
            material = o.AddComponent<RandomMaterial>();
            material.materials = materials;
            sprite = o.AddComponent<RandomSprite>();
            sprite.image = o.AddComponent<SpriteRenderer>();
            for (int i = 0; i < 8; i++)
            {
                var s = Glimmerjar.Engine.Images.Sprite.Create(new Glimmerjar.Engine.Images.Texture2D(1, 1));
                s.name = "s" + i;
                sprite.images.Add(s);
            }
        });
        Assert.Contains(material.sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial, materials);
        var seen = new HashSet<string>();
        // The picks are random, so the test asks only that each sprite comes from the list and
        // that more than one turns up. With eight to choose from, 40 equal draws in a row are very
        // unlikely if the odds are even.
        for (int i = 0; i < 40; i++)
        {
            Assert.Contains(sprite.image.sprite!, sprite.images);
            seen.Add(sprite.image.sprite!.name);
            // Switching the object off and on enables the component again, which draws a new
            // sprite at once; no frame is stepped in between.
            sprite.sceneObject.SetActive(false);
            sprite.sceneObject.SetActive(true);
        }
        Assert.True(seen.Count > 1);
    }
}
