using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// A burst of little music notes in pastel colours that float up and away from the jar, with a
/// sprinkle of sparkles. Plays once (about 2.5 s) as soon as it is created.
/// </summary>
public static class MusicBurstEffect
{
    public static MusicBurstModel Build(World world, Transform? parent = null)
    {
        var root = world.CreateObject("MusicBurst", parent);
        var notes = Notes(root, 0.7f, Color.Hex("#8FC8F5"));
        notes.loop = false;
        notes.duration = 1f;
        notes.rateOverTime = 0f;
        notes.bursts = new[] { new ParticleBurst(0f, 16), new ParticleBurst(0.35f, 10) };
        notes.startLifetime = new FloatRange(1.6f, 2.3f);
        notes.startSpeed = new FloatRange(0.6f, 1.3f);
        notes.startSize = new FloatRange(0.16f, 0.26f);
        notes.startRotation = new FloatRange(-25f, 25f);
        notes.startAngularVelocity = new FloatRange(-40f, 40f);
        notes.gravityModifier = -0.06f;
        notes.drag = 0.9f;
        notes.maxParticles = 40;
        notes.sizeOverLifetime = new ParticleCurve(new Vector2(0f, 0.2f), new Vector2(0.15f, 1f), new Vector2(1f, 0.85f));
        notes.colorOverLifetime = ParticleGradient.FadeOut(0.35f);

        var sparkObject = world.CreateObject("Sparkles", root.transform);
        var sparkles = sparkObject.AddComponent<ParticleSystem>();
        sparkles.loop = false;
        sparkles.duration = 1f;
        sparkles.playOnAwake = true;
        sparkles.simulationSpace = ParticleSimulationSpace.World;
        sparkles.shape = ParticleShapeType.Sphere;
        sparkles.shapeRadius = 0.6f;
        sparkles.rateOverTime = 0f;
        sparkles.bursts = new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.3f, 20) };
        sparkles.startLifetime = new FloatRange(0.6f, 1.2f);
        sparkles.startSpeed = new FloatRange(0.5f, 1.6f);
        sparkles.startSize = new FloatRange(0.04f, 0.09f);
        sparkles.startColor = Color.Hex("#FFE58F");
        sparkles.startColor2 = Color.white;
        sparkles.drag = 1.2f;
        sparkles.maxParticles = 60;
        sparkles.sizeOverLifetime = new ParticleCurve(new Vector2(0f, 1f), new Vector2(1f, 0f));
        sparkles.colorOverLifetime = ParticleGradient.FadeOut(0.5f);
        sparkles.material = ModelMaterials.Particles(additive: true);
        ModelObjects.Restart(notes);
        ModelObjects.Restart(sparkles);
        return new MusicBurstModel { root = root, notes = notes, sparkles = sparkles };
    }

    /// <summary>
    /// The notes that keep rising from a music box while its tune plays: a few a second, swaying up and
    /// fading away. Simulated in the world, so a spinning jar leaves a spiral of them.
    /// </summary>
    public static ParticleSystem BuildStream(World world, Transform parent)
    {
        var notes = Notes(world.CreateObject("TuneNotes", parent), 0.12f, Color.Hex("#9A8CF0"));
        notes.loop = true;
        notes.duration = 5f;
        notes.rateOverTime = 2.4f;
        notes.bursts = new[] { new ParticleBurst(0f, 2) };
        notes.startLifetime = new FloatRange(2.2f, 3f);
        notes.startSpeed = new FloatRange(0.15f, 0.35f);
        notes.startSize = new FloatRange(0.13f, 0.19f);
        notes.startRotation = new FloatRange(-20f, 20f);
        notes.startAngularVelocity = new FloatRange(-30f, 30f);
        notes.gravityModifier = -0.05f;
        notes.drag = 0.8f;
        notes.noiseStrength = 0.6f;
        notes.noiseFrequency = 1.5f;
        notes.maxParticles = 16;
        notes.sizeOverLifetime = new ParticleCurve(new Vector2(0f, 0.3f), new Vector2(0.2f, 1f), new Vector2(1f, 0.9f));
        notes.colorOverLifetime = ParticleGradient.FadeInOut(0.15f, 0.4f);
        ModelObjects.Restart(notes);
        return notes;
    }

    /// <summary>Pink to <paramref name="second"/> notes drawn as note meshes, born in a ball round the object and left behind in the world.</summary>
    private static ParticleSystem Notes(SceneObject o, float radius, Color second)
    {
        var notes = o.AddComponent<ParticleSystem>();
        notes.playOnAwake = true;
        notes.simulationSpace = ParticleSimulationSpace.World;
        notes.shape = ParticleShapeType.Sphere;
        notes.shapeRadius = radius;
        notes.startColor = Color.Hex("#FF8FB8");
        notes.startColor2 = second;
        notes.renderMode = ParticleRenderMode.Mesh;
        notes.mesh = Note;
        notes.material = ModelMaterials.Unlit(Color.white);
        return notes;
    }

    internal static Mesh Note => ModelMeshCache.Get("fx/note", NoteMesh);

    /// <summary>An eighth note about one unit tall, facing the front: a tilted round head, a stem and a flag.</summary>
    private static Mesh NoteMesh()
    {
        var a = new MeshAssembly();
        var head = new Vector2[24];
        for (int i = 0; i < head.Length; i++)
        {
            float t = MathF.PI * 2f * i / head.Length;
            var p = new Vector2(MathF.Cos(t) * 0.2f, MathF.Sin(t) * 0.14f);
            float c = MathF.Cos(0.4f), s = MathF.Sin(0.4f);
            head[i] = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        a.Add(Primitives.Extrude(head, 0.12f, 60f), Color.white, new Vector3(-0.1f, -0.35f, 0f), Vector3.One);
        a.Add(Primitives.Extrude(Shapes2D.RoundedRect(0.06f, 0.8f, 0.03f, 3), 0.1f), Color.white, new Vector3(0.07f, 0.05f, 0f), Vector3.One);
        var flag = new[]
        {
            new Vector2(0.04f, 0.45f), new Vector2(0.1f, 0.45f), new Vector2(0.16f, 0.36f), new Vector2(0.27f, 0.26f),
            new Vector2(0.3f, 0.12f), new Vector2(0.26f, 0.02f), new Vector2(0.24f, 0.12f), new Vector2(0.18f, 0.22f), new Vector2(0.04f, 0.28f),
        };
        a.Add(Primitives.Extrude(flag, 0.1f, 60f), Color.white, Vector3.Zero, Vector3.One);
        return a.ToMesh("Note");
    }
}
