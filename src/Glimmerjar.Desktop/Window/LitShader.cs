using System.Numerics;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The scene's one shader (GLSL 330): a soft directional light with ambient, a shine from the material's
/// "_Metallic" and "_Glossiness", a glassy rim, the main texture with offset and scale, the material
/// colour with alpha, an unlit switch, and the clipping plane "_Plane".
///
/// The clipping plane is (normal xyz, distance w) in world space: a fragment at p is discarded when
/// dot(normal, p) + w &gt; 0, i.e. everything on the side the normal points to. A zero vector (a material
/// without the property) clips nothing.
///
/// The same shader draws outline hulls: <see cref="SetInflate"/> pushes every vertex out along its normal.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 texST;
        uniform float inflate;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            float len = length(n);
            n = len > 1e-8 ? n / len : vec3(0.0, 1.0, 0.0);
            world.xyz += n * inflate;
            fragPosition = world.xyz;
            fragNormal = n;
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            fragColor = vertexColor;
            gl_Position = matProjection * matView * world;
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec4 clipPlane;
        uniform float metallic;
        uniform float glossiness;
        uniform float rim;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            if (dot(clipPlane.xyz, fragPosition) + clipPlane.w > 0.0) discard;
            vec4 base = texture(texture0, fragTexCoord) * baseColor * fragColor;
            if (lit < 0.5) { finalColor = base; return; }

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDirection);
            vec3 v = normalize(cameraPosition - fragPosition);

            // Half-Lambert, squared: light wraps softly round the shape, shadows never go black.
            float wrap = dot(n, l) * 0.5 + 0.5;
            float diffuse = wrap * wrap;

            float gloss = clamp(glossiness, 0.0, 1.0);
            float metal = clamp(metallic, 0.0, 1.0);
            vec3 h = normalize(l + v);
            float shininess = mix(10.0, 180.0, gloss);
            float strength = mix(0.05, 1.0, gloss) * mix(1.0, 1.6, metal);
            float specular = pow(max(dot(n, h), 0.0), shininess) * strength * step(0.0, dot(n, l));
            vec3 specularColor = mix(vec3(1.0), base.rgb, metal * 0.7);

            float facing = clamp(dot(n, v), 0.0, 1.0);
            float edge = rim * pow(1.0 - facing, 3.0);

            // The light fills what the ambient leaves: a fully lit white surface is white, not brighter.
            vec3 fill = max(vec3(1.0) - ambientColor, vec3(0.0));
            vec3 color = base.rgb * (ambientColor + lightColor * diffuse * fill) * (1.0 - 0.35 * metal)
                       + specularColor * lightColor * specular
                       + vec3(edge);
            float alpha = clamp(base.a + edge * 0.8 + specular * 0.5, 0.0, 1.0);
            finalColor = vec4(color, alpha);
        }
        """;

    public Shader Shader { get; }
    private readonly int _baseColor, _lightDirection, _lightColor, _ambient, _cameraPosition, _clipPlane,
        _metallic, _glossiness, _rim, _lit, _texST, _inflate;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _clipPlane = Raylib.GetShaderLocation(shader, "clipPlane");
        _metallic = Raylib.GetShaderLocation(shader, "metallic");
        _glossiness = Raylib.GetShaderLocation(shader, "glossiness");
        _rim = Raylib.GetShaderLocation(shader, "rim");
        _lit = Raylib.GetShaderLocation(shader, "lit");
        _texST = Raylib.GetShaderLocation(shader, "texST");
        _inflate = Raylib.GetShaderLocation(shader, "inflate");
        // Raylib binds these by its default names; the view and projection are set per draw.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.MatrixView] = Raylib.GetShaderLocation(shader, "matView");
        shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = Raylib.GetShaderLocation(shader, "matProjection");
    }

    /// <summary>Compiles the shader; null when the driver refuses it.</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader);
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 cameraPosition)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 color, Vector4 textureScaleOffset, float metallic, float glossiness, float rim, bool lit, Vector4 clipPlane)
    {
        Raylib.SetShaderValue(Shader, _baseColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _texST, textureScaleOffset, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _metallic, metallic, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _glossiness, glossiness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _clipPlane, clipPlane, ShaderUniformDataType.Vec4);
    }

    /// <summary>Only the colour, for draws that share the rest of a surface (mesh particles).</summary>
    public void SetColor(Vector4 color) => Raylib.SetShaderValue(Shader, _baseColor, color, ShaderUniformDataType.Vec4);

    public void SetInflate(float amount) => Raylib.SetShaderValue(Shader, _inflate, amount, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
