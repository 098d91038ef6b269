using System.Numerics;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Particle effects and small templates: the four glitter clouds, the placement and rejection puffs of
/// the pool, the music burst, the celebration and step bursts, and the emoji bursts of the interface.
/// </summary>
public static class FxTemplates
{
    // ---------------------------------------------------------------- glitter

    /// <summary>Glitter kind <paramref name="kind"/> (0 silver, 1 gold, 2 rainbow, 3 pink): a cloud of flakes that lives in the jar.</summary>
    public static Template Glitter(int kind) => new("Glitter " + GlitterEffects.Names[kind], world =>
    {
        var model = GlitterEffects.Build(world, kind);
        model.root.AddComponent<GlitterParticles>();
        // In the jar's water: the flakes and hearts swirl and sink, the twinkles flash on the flakes.
        model.root.AddComponent(new GlitterSwirl
        {
            bodies = model.hearts == null ? new[] { model.flakes } : new[] { model.flakes, model.hearts },
            glints = new[] { model.twinkles },
        });
        return model.root;
    });

    // ---------------------------------------------------------------- pooled puffs

    /// <summary>Pool 0: the sparkle puff of an accepted decoration.</summary>
    public static Template PlacementPuff(SceneArt art) => new("PlacementPuff", world =>
    {
        var o = world.CreateObject("PlacementPuff");
        var ps = Burst(o, art.SparkleTexture, 22, RenderQueue.Additive);
        ps.startSpeed = new FloatRange(0.5f, 1.3f);
        ps.startLifetime = new FloatRange(0.45f, 0.8f);
        ps.startSize = new FloatRange(0.07f, 0.14f);
        ps.startColor = Color.white;
        ps.startColor2 = Color.Hex("#FFE08A");
        ps.gravityModifier = -0.08f;
        ps.shape = ParticleShapeType.Hemisphere;
        o.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
        return o;
    });

    /// <summary>Pool 1: the grey-pink puff of a decoration that could not stay.</summary>
    public static Template RejectionPuff(SceneArt art) => new("RejectionPuff", world =>
    {
        var o = world.CreateObject("RejectionPuff");
        var ps = Burst(o, art.SoftTexture, 16, RenderQueue.Transparent);
        ps.startSpeed = new FloatRange(0.3f, 0.8f);
        ps.startLifetime = new FloatRange(0.4f, 0.7f);
        ps.startSize = new FloatRange(0.12f, 0.22f);
        ps.startColor = Color.Hex("#F4A7A7");
        ps.startColor2 = Color.Hex("#D9D3E2");
        ps.drag = 2f;
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 0.08f;
        return o;
    });

    // ---------------------------------------------------------------- music box

    /// <summary>The burst of notes when the music box starts (the step destroys it after 3 s).</summary>
    public static Template MusicBurst() => new("MusicBurst", world => MusicBurstEffect.Build(world).root);

    /// <summary>
    /// Music box clicker <paramref name="kind"/>. The model's shaft points to +Z; turned a quarter, it
    /// sticks out of the base's side (the step keeps the template's own rotation), seen in profile.
    /// The clicker exists while the tune plays: its handle turns and notes keep rising from it.
    /// </summary>
    public static Template Clicker(int kind) => new(Glimmerjar.Content.Models.ToolModels.ClickerNames[kind], world =>
    {
        var model = Glimmerjar.Content.Models.ToolModels.BuildClicker(world, kind);
        model.root.transform.rotation = Rotations.Euler(0f, -90f, 0f);
        model.root.transform.localScale = new Vector3(ClickerScale);
        model.handle.sceneObject.AddComponent(new RotateLocal { axis = Vector3.UnitZ, speed = ClickerTurnSpeed });
        MusicBurstEffect.BuildStream(world, model.root.transform).transform.localPosition = new Vector3(0f, 0.25f, 0f);
        return model.root;
    });

    /// <summary>Degrees per second the clicker's handle turns while the tune plays.</summary>
    public const float ClickerTurnSpeed = 150f;
    /// <summary>The clicker a little larger than the model, so it reads at the end view's distance.</summary>
    public const float ClickerScale = 1.3f;

    // ---------------------------------------------------------------- scene bursts

    /// <summary>Sparkles around the jar when a step begins.</summary>
    public static ParticleSystem StepSparkles(SceneObject o, SceneArt art)
    {
        var ps = Burst(o, art.SparkleTexture, 26, RenderQueue.Additive);
        ps.stopAction = ParticleStopAction.None;
        ps.startSpeed = new FloatRange(0.8f, 1.8f);
        ps.startLifetime = new FloatRange(0.5f, 0.9f);
        ps.startSize = new FloatRange(0.08f, 0.16f);
        ps.startColor = Color.white;
        ps.startColor2 = Color.Hex("#FFE08A");
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 1.0f;
        ps.emitFromEdge = true;
        ps.drag = 1.5f;
        return ps;
    }

    /// <summary>Confetti that rains over the finished jar.</summary>
    public static ParticleSystem Confetti(SceneObject o, SceneArt art, Color a, Color b)
    {
        var ps = Burst(o, art.SparkleTexture, 60, RenderQueue.Transparent);
        ps.stopAction = ParticleStopAction.None;
        ps.startSpeed = new FloatRange(2.2f, 3.8f);
        ps.startLifetime = new FloatRange(1.4f, 2.4f);
        ps.startSize = new FloatRange(0.05f, 0.1f);
        ps.startColor = a;
        ps.startColor2 = b;
        ps.gravityModifier = 0.35f;
        ps.drag = 0.9f;
        ps.shape = ParticleShapeType.Cone;
        ps.shapeAngle = 30f;
        ps.shapeRadius = 0.1f;
        ps.renderMode = ParticleRenderMode.Mesh;
        ps.mesh = ConfettiMesh;
        var m = new Material("Confetti") { color = Color.white, doubleSided = true };
        m.SetFloat(Material.Glossiness, 0.4f);
        ps.material = m;
        ps.startRotation = new FloatRange(0f, 360f);
        ps.startAngularVelocity = new FloatRange(-400f, 400f);
        return ps;
    }

    /// <summary>An emoji burst of the interface: pictures that pop up from a point of the canvas and fade.</summary>
    public static ParticleSystem Emoji(SceneObject o, Texture2D picture, float canvasUnitsToWorld)
    {
        var ps = CanvasBurst(o, picture, 9, RenderQueue.Transparent, 0.35f);
        ps.startSpeed = new FloatRange(180f, 360f);
        ps.startLifetime = new FloatRange(0.7f, 1.1f);
        ps.startSize = new FloatRange(56f * canvasUnitsToWorld, 84f * canvasUnitsToWorld);
        ps.startRotation = new FloatRange(-20f, 20f);
        ps.drag = 2.2f;
        ps.shapeRadius = 10f;
        ps.sizeOverLifetime = new ParticleCurve(new Vector2(0f, 0.4f), new Vector2(0.2f, 1.1f), new Vector2(0.35f, 1f), new Vector2(1f, 0.8f));
        return ps;
    }

    /// <summary>The white burst of the display.</summary>
    public static ParticleSystem WhiteBurst(SceneObject o, SceneArt art, float canvasUnitsToWorld)
    {
        var ps = CanvasBurst(o, art.SparkleTexture, 30, RenderQueue.Additive, 0.4f);
        ps.startSpeed = new FloatRange(300f, 700f);
        ps.startLifetime = new FloatRange(0.4f, 0.7f);
        ps.startSize = new FloatRange(30f * canvasUnitsToWorld, 60f * canvasUnitsToWorld);
        ps.drag = 3f;
        ps.shapeRadius = 20f;
        return ps;
    }

    /// <summary>Coins bursting where a shelf photo is sold (world units on the camera-drawn canvas).</summary>
    public static ParticleSystem CoinBurst(SceneObject o, SceneArt art, float canvasUnitsToWorld)
    {
        var ps = CanvasBurst(o, art.CoinTexture, 14, RenderQueue.Transparent, 0.3f);
        ps.startSpeed = new FloatRange(250f, 480f);
        ps.startLifetime = new FloatRange(0.5f, 0.8f);
        ps.startSize = new FloatRange(34f * canvasUnitsToWorld, 46f * canvasUnitsToWorld);
        ps.gravityModifier = 0f;
        ps.drag = 2.5f;
        ps.shapeRadius = 10f;
        return ps;
    }

    // ---------------------------------------------------------------- interface templates

    /// <summary>The advert badge put on the jar button dressed as an offer.</summary>
    public static Template OfferBadge(SceneArt art) => new("OfferBadge", world =>
    {
        var o = world.CreateUiObject("GiftBadge");
        ((RectTransform)o.transform).SetLayout(UiFactory.TopRight, UiFactory.TopRight, UiFactory.Center, new Vector2(50f, 50f), new Vector2(-14f, -14f));
        UiFactory.AddImage(o, art.Icons.Gift);
        return o;
    });

    /// <summary>A confetti strip, one unit long.</summary>
    private static readonly Mesh ConfettiMesh = Primitives.Box(new Vector3(1f, 0.45f, 0.05f));

    // ---------------------------------------------------------------- helpers

    /// <summary>A one-shot burst of <paramref name="count"/> pictures, world space, that turns its object off when done.</summary>
    private static ParticleSystem Burst(SceneObject o, Texture2D picture, int count, RenderQueue queue)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.maxParticles = count * 2;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.stopAction = ParticleStopAction.Disable;
        ps.colorOverLifetime = ParticleGradient.FadeOut(0.4f);
        ps.sizeOverLifetime = ParticleCurve.Linear(1f, 0.3f);
        ps.material = ParticleMaterial(picture, queue);
        return ps;
    }

    /// <summary>
    /// A burst on a canvas: it stays on when done, moves in the canvas's own units (positions and
    /// speeds; sizes are world units), starts from a circle and fades out from <paramref name="fadeFrom"/>.
    /// </summary>
    private static ParticleSystem CanvasBurst(SceneObject o, Texture2D picture, int count, RenderQueue queue, float fadeFrom)
    {
        var ps = Burst(o, picture, count, queue);
        ps.stopAction = ParticleStopAction.None;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.shape = ParticleShapeType.Circle;
        ps.colorOverLifetime = ParticleGradient.FadeOut(fadeFrom);
        return ps;
    }

    public static Material ParticleMaterial(Texture2D picture, RenderQueue queue)
        => new("Particles") { mainTexture = picture, renderQueue = queue, lit = false, color = Color.white };
}
