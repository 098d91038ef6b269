using System.Numerics;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>How a material blends with what is behind it.</summary>
public enum RenderQueue
{
    /// <summary>Drawn first, writes depth.</summary>
    Opaque,
    /// <summary>Drawn after the opaque pass, back to front, alpha blended, no depth writes.</summary>
    Transparent,
    /// <summary>Like transparent, but added to what is behind (glows, sparkles).</summary>
    Additive,
}

/// <summary>
/// Surface settings of a renderer: colour, main texture with offset and scale, and named float and
/// vector properties ("_Metallic", "_Glossiness", "_Plane").
/// </summary>
public sealed class Material
{
    public const string Metallic = "_Metallic";
    public const string Glossiness = "_Glossiness";
    public const string ClipPlane = "_Plane";

    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();

    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public RenderQueue renderQueue { get; set; } = RenderQueue.Opaque;
    /// <summary>Lit by the scene's light (false: flat colour, for backdrops and effects).</summary>
    public bool lit { get; set; } = true;
    /// <summary>Strength of the glassy edge highlight (0 for everything but glass).</summary>
    public float rim { get; set; }
    /// <summary>Draw both faces (thin surfaces such as glass walls and ribbons).</summary>
    public bool doubleSided { get; set; }

    public Material(string name = "Material") { this.name = name; }

    /// <summary>A copy with its own property values (what a renderer's per-object material is).</summary>
    public Material Clone()
    {
        var m = new Material(name)
        {
            color = color, mainTexture = mainTexture, mainTextureOffset = mainTextureOffset,
            mainTextureScale = mainTextureScale, renderQueue = renderQueue, lit = lit, rim = rim, doubleSided = doubleSided,
        };
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _vectors) m._vectors[kv.Key] = kv.Value;
        return m;
    }

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
    public bool HasProperty(string property) => _floats.ContainsKey(property) || _vectors.ContainsKey(property) || property == "_Color" || property == "_MainTex";
    public void SetVector(string property, Vector4 value) => _vectors[property] = value;
    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;
    public bool TryGetVector(string property, out Vector4 value) => _vectors.TryGetValue(property, out value);
    public void SetColor(string property, Color c) { if (property == "_Color") color = c; else _vectors[property] = c.ToVector4(); }
}
