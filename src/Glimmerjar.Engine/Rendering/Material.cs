using System.Numerics;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Surface settings of a renderer: colour, main texture with offset and scale, and named float and
/// vector properties. The host's lit shader reads these properties:
/// <list type="bullet">
/// <item><c>"_Metallic"</c> (<see cref="Metallic"/>, 0..1, absent = 0): how metal-like the surface is.
/// 0 gives a white highlight over the colour (plastic, water); towards 1 the highlight takes the
/// surface colour and the diffuse light darkens (metal).</item>
/// <item><c>"_Glossiness"</c> (<see cref="Glossiness"/>, 0..1, absent = 0): smoothness. 0 is matte (at
/// most a faint, broad sheen); towards 1 the highlight gets smaller, sharper and brighter. The host's
/// lit shader owns the exact curves.</item>
/// <item><c>"_Plane"</c> (<see cref="ClipPlane"/>, a vector): a clipping plane in world space, xyz its unit
/// normal n and w its distance d, so the plane is the points p with dot(n, p) + d = 0. Fragments on
/// the side the normal points to (dot(n, p) + d &gt; 0) are cut away; the rest is drawn. An absent or
/// zero vector cuts nothing. See <see cref="IsClipped(Vector4, Vector3)"/>.</item>
/// <item><c>"_MainTex"</c>: the main texture (<see cref="mainTexture"/>); its offset and scale are
/// <see cref="mainTextureOffset"/> and <see cref="mainTextureScale"/>: a texture coordinate uv is
/// sampled at uv * scale + offset (never wrapped by the engine; the texture's wrap mode decides).</item>
/// <item><c>"_Color"</c>: <see cref="color"/>, multiplied with the texture and vertex colours.</item>
/// </list>
/// </summary>
public sealed class Material
{
    public const string Metallic = "_Metallic";
    public const string Glossiness = "_Glossiness";
    public const string ClipPlane = "_Plane";
    public const string MainTex = "_MainTex";
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture2D?> _textures = new();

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
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetVector(string property, Vector4 value) => _vectors[property] = value;
    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;
    public bool TryGetVector(string property, out Vector4 value) => _vectors.TryGetValue(property, out value);
    public void SetColor(string property, Color c) { if (property == ColorProperty) color = c; else _vectors[property] = c.ToVector4(); }

    /// <summary>Sets a texture by name; "_MainTex" is <see cref="mainTexture"/>.</summary>
    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == MainTex) mainTexture = texture;
        else _textures[property] = texture;
    }

    public Vector2 GetTextureOffset(string property)
    {
        if (property == MainTex) return mainTextureOffset;
        var st = GetTextureST(property);
        return new Vector2(st.Z, st.W);
    }

    private Vector4 GetTextureST(string property)
        => _vectors.TryGetValue(property + "_ST", out var v) ? v : new Vector4(1f, 1f, 0f, 0f);

    // ---- shine ----

    /// <summary>"_Metallic", clamped to 0..1.</summary>
    public float metallic { get => Mathf.Clamp01(GetFloat(Metallic)); set => SetFloat(Metallic, value); }
    /// <summary>"_Glossiness", clamped to 0..1.</summary>
    public float glossiness { get => Mathf.Clamp01(GetFloat(Glossiness)); set => SetFloat(Glossiness, value); }

    // ---- clipping plane ----

    /// <summary>The "_Plane" vector, or false when none is set (an absent or zero plane cuts nothing).</summary>
    public bool TryGetClipPlane(out Vector4 plane)
    {
        if (_vectors.TryGetValue(ClipPlane, out plane) && (plane.X != 0f || plane.Y != 0f || plane.Z != 0f)) return true;
        plane = Vector4.Zero;
        return false;
    }

    /// <summary>Whether a world point is cut away by this material's "_Plane".</summary>
    public bool IsClipped(Vector3 worldPoint) => TryGetClipPlane(out var p) && IsClipped(p, worldPoint);

    /// <summary>The clipping rule of the shader: a point is cut when dot(n, p) + d &gt; 0 (the normal's side).</summary>
    public static bool IsClipped(Vector4 plane, Vector3 worldPoint)
        => plane.X * worldPoint.X + plane.Y * worldPoint.Y + plane.Z * worldPoint.Z + plane.W > 0f;
}
