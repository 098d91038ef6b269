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
        in vec3 vertexNormal;
        #ifndef PLAIN
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #endif
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 texST;
        uniform float inflate;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            float len = length(n);
            n = len > 1e-8 ? n / len : vec3(0.0, 1.0, 0.0);
            world.xyz += n * inflate;
            fragPosition = world.xyz;
            fragNormal = n;
            #ifndef PLAIN
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            fragColor = vertexColor;
            #endif
            gl_Position = matProjection * matView * world;
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        #ifndef PLAIN
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        #endif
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
            #ifndef NOCLIP
            if (dot(clipPlane.xyz, fragPosition) + clipPlane.w > 0.0) discard;
            #endif
            #ifdef PLAIN
            vec4 base = baseColor;
            #else
            vec4 base = texture(texture0, fragTexCoord) * baseColor * fragColor;
            #endif
            #ifdef UNLIT
            finalColor = base;
            #else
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
            #endif
        }
        """;

    public Shader Shader { get; }
    private readonly int _baseColor, _lightDirection, _lightColor, _ambient, _cameraPosition, _clipPlane,
        _metallic, _glossiness, _rim, _lit, _texST, _inflate, _model, _normal, _view, _projection;

    // The last value given to each uniform: a program keeps its uniforms, so an unchanged value is not
    // sent again. NaN never equals anything, so the first set always goes through.
    private Vector4 _baseColorValue = new(float.NaN), _texSTValue = new(float.NaN), _clipPlaneValue = new(float.NaN);
    private Vector3 _lightDirectionValue = new(float.NaN), _lightColorValue = new(float.NaN), _ambientValue = new(float.NaN), _cameraPositionValue = new(float.NaN);
    private float _metallicValue = float.NaN, _glossinessValue = float.NaN, _rimValue = float.NaN, _litValue = float.NaN, _inflateValue = float.NaN;
    private uint _boundTexture;

    /// <summary>Which camera's matrices and light the program holds (the scene pass counts its cameras).</summary>
    public int CameraStamp = -1;

    /// <summary>Program binds (<see cref="Use"/>) and uniform uploads since the counts were last reset.</summary>
    public int Binds, UniformSets;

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
        _model = Raylib.GetShaderLocation(shader, "matModel");
        _normal = Raylib.GetShaderLocation(shader, "matNormal");
        _view = Raylib.GetShaderLocation(shader, "matView");
        _projection = Raylib.GetShaderLocation(shader, "matProjection");
    }

    /// <summary>
    /// Compiles the shader; null when the driver refuses it. The plain one leaves out the texture and the
    /// vertex colours (for surfaces that have neither, most of the scene): a software rasteriser pays for
    /// every value handed from the vertices to the pixels, per triangle and per pixel. Without
    /// <paramref name="clip"/> the clipping plane is left out (for materials without one, most of the
    /// scene): a program that may discard pixels keeps a software rasteriser from testing depth before
    /// shading, so it shades every hidden pixel too. The <paramref name="unlit"/> one leaves out the light
    /// (for unlit surfaces: the backdrop, outline hulls, pictures and particles in the scene): a software
    /// rasteriser works out both sides of a branch for every block of pixels, so the lit one pays for the
    /// whole light even where the "lit" switch turns it off.
    /// </summary>
    public static LitShader? TryLoad(bool plain = false, bool clip = true, bool unlit = false)
    {
        const string Version = "#version 330\n";
        string defines = (plain ? "#define PLAIN\n" : "") + (clip ? "" : "#define NOCLIP\n") + (unlit ? "#define UNLIT\n" : "");
        string vertex = VertexCode.Replace(Version, Version + defines);
        string fragment = FragmentCode.Replace(Version, Version + defines);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader);
    }

    /// <summary>
    /// Binds the program for a run of mesh draws (texture unit 0 active). Raylib's batch binds its own
    /// program and textures when it draws, so a run starts again after anything went through the batch.
    /// Every other call below needs the program bound.
    /// </summary>
    public void Use()
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;
        Binds++;
    }

    /// <summary>Ends a run of mesh draws: nothing of ours stays bound for Raylib's own drawing.</summary>
    public void Release()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void SetCamera(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.SetUniformMatrix(_view, view);
        Rlgl.SetUniformMatrix(_projection, projection);
        UniformSets += 2;
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 cameraPosition)
    {
        Set(_lightDirection, ref _lightDirectionValue, direction);
        Set(_lightColor, ref _lightColorValue, color);
        Set(_ambient, ref _ambientValue, ambient);
        Set(_cameraPosition, ref _cameraPositionValue, cameraPosition);
    }

    public void SetSurface(Vector4 color, Vector4 textureScaleOffset, float metallic, float glossiness, float rim, bool lit, Vector4 clipPlane)
    {
        Set(_baseColor, ref _baseColorValue, color);
        Set(_texST, ref _texSTValue, textureScaleOffset);
        Set(_metallic, ref _metallicValue, metallic);
        Set(_glossiness, ref _glossinessValue, glossiness);
        Set(_rim, ref _rimValue, rim);
        Set(_lit, ref _litValue, lit ? 1f : 0f);
        Set(_clipPlane, ref _clipPlaneValue, clipPlane);
    }

    /// <summary>Only the colour, for draws that share the rest of a surface (mesh particles).</summary>
    public void SetColor(Vector4 color) => Set(_baseColor, ref _baseColorValue, color);

    public void SetInflate(float amount) => Set(_inflate, ref _inflateValue, amount);

    /// <summary>After something else bound a texture: the next <see cref="SetTexture"/> binds again.</summary>
    public void ForgetTexture() => _boundTexture = uint.MaxValue;

    /// <summary>The main texture (unit 0).</summary>
    public void SetTexture(uint id)
    {
        if (id == _boundTexture) return;
        Rlgl.EnableTexture(id);
        _boundTexture = id;
    }

    /// <summary>
    /// One mesh with the bound surface: what Raylib's DrawMesh does for this shader, without binding and
    /// unbinding the program, the texture and every matrix around each draw.
    /// </summary>
    public void Draw(in Mesh part, in Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(_model, model);
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(_normal, Matrix4x4.Transpose(inverse));
        UniformSets += 2;
        Rlgl.EnableVertexArray(part.VaoId);
        if (part.Indices != null) Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, part.VertexCount);
    }

    private void Set(int loc, ref float cached, float value)
    {
        if (cached == value) return;
        cached = value;
        Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
        UniformSets++;
    }

    private void Set(int loc, ref Vector3 cached, Vector3 value)
    {
        if (cached == value) return;
        cached = value;
        Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
        UniformSets++;
    }

    private void Set(int loc, ref Vector4 cached, Vector4 value)
    {
        if (cached == value) return;
        cached = value;
        Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
        UniformSets++;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
