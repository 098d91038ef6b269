using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The surfaces of the models. Every call makes a new material, so an object that fades or tints
/// its own material never changes another one; the meshes are the shared part.
/// </summary>
public static class ModelMaterials
{
    /// <summary>Soft plastic: vertex colours show through a white base, with a gentle highlight.</summary>
    public static Material Plastic(float glossiness = 0.35f) => Plastic(Color.white, glossiness);

    public static Material Plastic(Color color, float glossiness = 0.35f)
    {
        var m = new Material("Plastic") { color = color };
        m.SetFloat(Material.Glossiness, glossiness);
        m.SetFloat(Material.Metallic, 0f);
        return m;
    }

    /// <summary>Shiny metal (gold trims, keys): the highlight takes the colour.</summary>
    public static Material Metal(Color color, float glossiness = 0.75f, float metallic = 0.3f)
    {
        var m = new Material("Metal") { color = color };
        m.SetFloat(Material.Glossiness, glossiness);
        m.SetFloat(Material.Metallic, metallic);
        return m;
    }

    /// <summary>The jar's glass: see-through, both faces drawn, a bright edge and a sharp highlight.</summary>
    public static Material Glass(float alpha = 0.16f, float rim = 0.9f)
    {
        var m = new Material("Glass")
        {
            color = new Color(0.93f, 0.97f, 1f, alpha),
            renderQueue = RenderQueue.Transparent,
            rim = rim,
            doubleSided = true,
        };
        m.SetFloat(Material.Glossiness, 0.9f);
        m.SetFloat(Material.Metallic, 0f);
        return m;
    }

    /// <summary>Water as the jar is first filled: a faint aqua tint, no shine yet.</summary>
    public static Material WaterStart()
    {
        var m = new Material("Water") { color = new Color(0.78f, 0.93f, 1f, 0.22f), renderQueue = RenderQueue.Transparent };
        m.SetFloat(Material.Glossiness, 0f);
        m.SetFloat(Material.Metallic, 0f);
        return m;
    }

    /// <summary>The colour full water blends to (only its colour is read).</summary>
    public static Material WaterTarget()
    {
        var m = new Material("Water full") { color = new Color(0.55f, 0.84f, 0.98f, 0.42f), renderQueue = RenderQueue.Transparent };
        m.SetFloat(Material.Glossiness, 0.2f);
        m.SetFloat(Material.Metallic, 0.1f);
        return m;
    }

    /// <summary>A pouring stream: clearer and shinier than the water in the jar.</summary>
    public static Material Stream()
    {
        var m = new Material("Stream") { color = new Color(0.68f, 0.88f, 1f, 0.5f), renderQueue = RenderQueue.Transparent, rim = 0.4f };
        m.SetFloat(Material.Glossiness, 0.8f);
        return m;
    }

    /// <summary>Flat colour that ignores the light (guide lines, pictures).</summary>
    public static Material Unlit(Color color) => new("Unlit") { color = color, lit = false };

    /// <summary>
    /// The glue layer: transparent where nothing is painted. It starts with a clear picture of its
    /// own, so the plate is invisible until the paint surface puts its texture in place.
    /// </summary>
    public static Material PaintLayer()
    {
        var clear = new Texture2D(2, 2) { name = "Clear" };
        clear.Fill(Color.clear);
        clear.Apply();
        var m = new Material("Glue layer") { color = Color.white, renderQueue = RenderQueue.Transparent, mainTexture = clear };
        m.SetFloat(Material.Glossiness, 0.85f);
        return m;
    }

    /// <summary>The photo of a picture frame (its texture is set by the game).</summary>
    public static Material Picture() => new("Picture") { color = Color.white, lit = false };

    /// <summary>Particles: soft dots blended over the scene, or added to it (glows).</summary>
    public static Material Particles(bool additive, bool lit = false)
        => new(additive ? "Glow particles" : "Particles")
        {
            color = Color.white,
            renderQueue = additive ? RenderQueue.Additive : RenderQueue.Transparent,
            lit = lit,
            doubleSided = true,
        };
}
