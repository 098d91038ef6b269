/*
 * Builds a glitter cloud as a root object with a flake system and child objects for the glints
 * and, for pink, the hearts. Flakes, Glints and Hearts each begin with Drift, which sets the
 * motion they share, and then set their own sizes, rates and looks. Build adds the colours that
 * depend on the id, restarts the systems once they are fully set up, and returns them both singly
 * and as one array.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The four glitter clouds, in catalogue order: silver, gold, rainbow and pink. Each is a loose
/// ball of many tiny flakes, about 0.26 round its object, that twinkle (their brightness flickers through
/// their life), drift on a gentle swirl and sink very slowly, as glitter does in water; a few bright
/// glints flash among them. Particles live in the cloud's own space, so they turn over with the jar.
/// </summary>
public static class GlitterEffects
{
    /// <summary>
    /// The position in this array is the id that Build switches on. A further name would pass the
    /// range check and take the pink flake colours from the default case, but no hearts, which are
    /// tied to id 3.
    /// </summary>
    public static readonly string[] Names = { "Silver", "Gold", "Rainbow", "Pink" };
    public static int Count => Names.Length;
    /// <summary>Radius of the ball the flakes start in.</summary>
    public const float CloudRadius = 0.26f;

    public static GlitterEffectModel Build(World world, int id, Transform? parent = null)
    {
        if ((uint)id >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(id));
        var root = world.CreateObject("Glitter " + Names[id], parent);
        var flakes = root.AddComponent<ParticleSystem>();
        // Has to run before the switch: it sets colorOverLifetime to Twinkle, which the rainbow
        // case then replaces. Called later, it would undo the rainbow.
        Flakes(flakes);
        switch (id)
        {
            case 0:
                flakes.startColor = new Color(0.62f, 0.67f, 0.8f, 1f);
                flakes.startColor2 = new Color(0.93f, 0.95f, 1f, 1f);
                break;
            case 1:
                flakes.startColor = new Color(0.93f, 0.68f, 0.2f, 1f);
                flakes.startColor2 = new Color(1f, 0.88f, 0.48f, 1f);
                break;
            case 2:
                // White start colours leave the hue to the gradient, and the second colour is
                // cleared so that there is no range to pick from.
                flakes.startColor = Color.white;
                flakes.startColor2 = null;
                flakes.colorOverLifetime = RainbowTwinkle();
                break;
            default:
                flakes.startColor = new Color(0.98f, 0.45f, 0.68f, 1f);
                flakes.startColor2 = new Color(1f, 0.76f, 0.88f, 1f);
                break;
        }

        var glintObject = world.CreateObject("Twinkles", root.transform);
        var glints = glintObject.AddComponent<ParticleSystem>();
        Glints(glints, id == 1 ? new Color(1f, 0.93f, 0.7f, 1f) : id == 3 ? new Color(1f, 0.85f, 0.93f, 1f) : Color.white);

        ParticleSystem? hearts = null;
        if (id == 3)
        {
            var heartObject = world.CreateObject("Hearts", root.transform);
            hearts = heartObject.AddComponent<ParticleSystem>();
            Hearts(hearts);
        }
        // Restarting comes last, so the bursts at time 0 go off with the final colours, sizes and
        // materials.
        ModelObjects.Restart(flakes);
        ModelObjects.Restart(glints);
        if (hearts != null) ModelObjects.Restart(hearts);
        var systems = hearts == null ? new[] { flakes, glints } : new[] { flakes, glints, hearts };
        return new GlitterEffectModel { id = id, name = Names[id], root = root, flakes = flakes, twinkles = glints, hearts = hearts, systems = systems };
    }

    internal static Mesh HeartMesh => ModelMeshCache.Get("fx/heart", () => Primitives.Heart(1f, 0.3f, 32));

    /// <summary>
    /// Common ground for the three systems. Callers invoke it first and override afterwards, as
    /// Glints does with a smaller shapeRadius; called last, it would wipe that out. The drag soon
    /// uses up the start speed, which leaves the noise and the slight gravity to move the
    /// particles.
    /// </summary>
    private static void Drift(ParticleSystem p)
    {
        p.loop = true;
        // One long cycle: the opening burst fires once, the trickle keeps the cloud full.
        p.duration = 600f;
        p.playOnAwake = true;
        p.simulationSpace = ParticleSimulationSpace.Local;
        p.shape = ParticleShapeType.Sphere;
        p.shapeRadius = CloudRadius;
        p.gravityModifier = 0.004f;
        p.drag = 2.5f;
        p.noiseStrength = 0.08f;
        p.noiseFrequency = 3f;
    }

    private static void Flakes(ParticleSystem p)
    {
        Drift(p);
        p.startLifetime = new FloatRange(6f, 9f);
        p.startSpeed = new FloatRange(0.02f, 0.15f);
        p.startSize = new FloatRange(0.018f, 0.038f);
        // At 22 a second and lives of at most 9 seconds, the trickle keeps up to 198 flakes alive.
        // Together with a burst of 220 that makes 418, which fits under maxParticles; raise the
        // rate, lifetime or burst and the cap has to follow.
        p.rateOverTime = 22f;
        p.bursts = new[] { new ParticleBurst(0f, 220) };
        p.maxParticles = 450;
        p.colorOverLifetime = Twinkle();
        // Flakes grow in over the first 4% of their life and shrink away over the last 8%, so none
        // pops in or out at full size.
        p.sizeOverLifetime = new ParticleCurve(new Vector2(0f, 0f), new Vector2(0.04f, 1f), new Vector2(0.92f, 1f), new Vector2(1f, 0f));
        p.material = ModelMaterials.Particles(additive: false);
    }

    private static void Glints(ParticleSystem p, Color color)
    {
        Drift(p);
        p.shapeRadius = CloudRadius * 0.9f;
        p.startLifetime = new FloatRange(0.25f, 0.6f);
        p.startSpeed = new FloatRange(0f, 0.05f);
        p.startSize = new FloatRange(0.04f, 0.08f);
        p.startColor = color;
        // No burst is set, and 30 a second living at most 0.6 seconds means about 18 glints at
        // once, well below the cap of 60.
        p.rateOverTime = 30f;
        p.maxParticles = 60;
        p.sizeOverLifetime = new ParticleCurve(new Vector2(0f, 0.1f), new Vector2(0.35f, 1f), new Vector2(1f, 0f));
        p.colorOverLifetime = ParticleGradient.FadeInOut(0.3f, 0.5f);
        p.material = ModelMaterials.Particles(additive: true);
    }

    private static void Hearts(ParticleSystem p)
    {
        Drift(p);
        p.startLifetime = new FloatRange(5f, 8f);
        p.startSpeed = new FloatRange(0.02f, 0.12f);
        p.startSize = new FloatRange(0.04f, 0.065f);
        p.startRotation = new FloatRange(-30f, 30f);
        p.startAngularVelocity = new FloatRange(-90f, 90f);
        p.startColor = Pastel.HotPink;
        p.startColor2 = Pastel.Pink;
        // The trickle holds at most 4 * 8 = 32 hearts, which with the burst of 26 makes 58, just
        // inside the cap of 60.
        p.rateOverTime = 4f;
        p.bursts = new[] { new ParticleBurst(0f, 26) };
        p.maxParticles = 60;
        p.sizeOverLifetime = new ParticleCurve(new Vector2(0f, 0f), new Vector2(0.05f, 1f), new Vector2(0.92f, 1f), new Vector2(1f, 0f));
        p.renderMode = ParticleRenderMode.Mesh;
        p.mesh = HeartMesh;
        var m = ModelMaterials.Plastic(0.6f);
        m.doubleSided = true;
        p.material = m;
    }

    /// <summary>Full colour whose brightness flickers a few times over the life: flakes catching the light.</summary>
    private static ParticleGradient Twinkle()
    {
        // The dim keys lower alpha as well as brightness. They are spaced slightly unevenly, so
        // the flicker doesn't look like a regular pulse, and alpha is 0 at both ends of the life.
        var dim = new Color(0.7f, 0.7f, 0.7f, 0.45f);
        return new ParticleGradient(
            (0f, Color.white.WithAlpha(0f)), (0.05f, Color.white), (0.17f, dim), (0.28f, Color.white), (0.41f, dim),
            (0.52f, Color.white), (0.66f, dim), (0.78f, Color.white), (0.9f, dim), (1f, Color.white.WithAlpha(0f)));
    }

    /// <summary>Each flake runs through the rainbow over its life, flickering as it goes.</summary>
    private static ParticleGradient RainbowTwinkle()
    {
        var keys = new List<(float, Color)> { (0f, Pastel.Rainbow[0].WithAlpha(0f)) };
        int n = 12;
        // Adds keys at 1/12 to 11/12 between the two transparent ends. The colour index wraps
        // round, so the palette may be shorter than 12, and odd keys drop to 0.55 alpha for the
        // flicker: key 1 sits at about 0.083 with the second colour, faded. The cast to float
        // matters, as i / n in integers would be 0 each time.
        for (int i = 1; i < n; i++)
        {
            var c = Pastel.Darker(Pastel.Rainbow[i % Pastel.Rainbow.Length], 0.08f);
            keys.Add(((float)i / n, i % 2 == 0 ? c : c.WithAlpha(0.55f)));
        }
        keys.Add((1f, Pastel.Rainbow[0].WithAlpha(0f)));
        return new ParticleGradient(keys.ToArray());
    }
}
