/*
 * Builds one compiled variant of the mesh shader and feeds it its uniforms. The constructor picks
 * the full or the lean sources by level, splices in the preprocessor switches, looks up the
 * uniform locations and puts the program into Material. After that SetLighting and SetCamera write
 * values that stay in this program until overwritten, so each variant in use needs its own calls.
 * Dispose frees the program, after which neither the setters nor Material may be used.
 */
using System.Numerics;
using Raylib_cs;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// The shader parts are drawn with: a directional sun, hemisphere ambient, a few point lights,
/// linear fog, and the wear of each part (dirt that darkens and speckles, damage that dents the
/// shading and scuffs the paint) computed from a noise field fixed to the part, so a car carries its
/// dents with it as it drives. It is compiled in variants with and without the wear pass and the
/// point-light loop: on a software rasteriser a loop or branch costs every pixel even when it does
/// nothing, so clean meshes and daylight frames take the lean variants. Opaque meshes mostly take the
/// per-vertex variants of <see cref="LeanShaderSource"/> instead (see <see cref="ShadingLevel"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Has to equal the array size 8 written out in the GLSL of both shader sources. Raising it
    /// here alone would let the shader loop index past its uniform arrays.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>Dirt or damage below this draws as clean paint.</summary>
    public const float WearThreshold = 0.001f;

    /// <summary>
    /// Has no conditional sections, so it is compiled as it stands for each full variant. The
    /// texture coordinate and tangent slots carry wear and overlay colour, matching how GpuMesh
    /// fills them. The untransformed position is passed on as well, because the noise is sampled in
    /// part space.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 vWorld;
        out vec3 vNormal;
        out vec3 vLocal;
        out vec4 vColor;
        out vec2 vWear;
        out vec2 vSurface;
        out vec4 vOverlay;

        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            vLocal = vertexPosition;
            vColor = vertexColor;
            vWear = vertexTexCoord;
            vSurface = vertexTexCoord2;
            vOverlay = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The rounded surface x picks the path. Kind 2 is a soft black disc: its wear pair serves as
    /// disc coordinates, with opacity 0.5 out to radius 0.25, falling to 0 at radius 1 and thinning
    /// with fog, and it returns before any lighting. Kind 1 skips the lights and shows its base
    /// colour times 1.15. Other kinds get sun, sky and point lights. Surface y offsets the noise
    /// position, so parts with different values show different patterns. Wear is applied before
    /// lighting because it changes the normal, the base colour and the shine.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec3 vLocal;
        in vec4 vColor;
        in vec2 vWear;
        in vec2 vSurface;
        in vec4 vOverlay;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 cameraPosition;
        uniform int pointCount;
        uniform vec4 pointPositions[8];
        uniform vec4 pointColors[8];

        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        float fogAmount(float distance)
        {
            return fogParams.z * clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        }

        void main()
        {
            float distance = length(vWorld - cameraPosition);
            int kind = int(vSurface.x + 0.5);
            if (kind == 2)
            {
                float shade = (1.0 - smoothstep(0.25, 1.0, length(vWear))) * 0.5;
                finalColor = vec4(0.0, 0.0, 0.0, shade * (1.0 - fogAmount(distance)));
                return;
            }

            vec3 base = vColor.rgb;
            float alpha = vColor.a;
            vec3 n = normalize(vNormal);
            vec3 p = vLocal + vec3(vSurface.y);
            float dirt = vWear.x;
            float damage = vWear.y;
            float shine = 1.0;

        #ifdef WEAR
            if (damage > 0.001)
            {
                // Dents: tilt the normal down the slope of a soft noise field.
                const float e = 0.06;
                vec3 q = p * 2.7;
                float n0 = noise(q);
                vec3 slope = vec3(noise(q + vec3(e, 0, 0)) - n0, noise(q + vec3(0, e, 0)) - n0, noise(q + vec3(0, 0, e)) - n0) / e;
                n = normalize(n - slope * damage * 0.22);
                // Scuffs: thin streaks of primer and bare metal.
                float streak = noise(vec3(p.x * 2.0 + p.z * 0.6, p.y * 30.0, p.z * 2.0));
                float patch = noise(p * 1.4 + 7.0);
                float scuff = smoothstep(0.78, 0.9, streak) * smoothstep(0.62 - 0.3 * damage, 0.72 - 0.3 * damage, patch);
                float scrape = smoothstep(0.7 - 0.25 * damage, 0.85 - 0.25 * damage, noise(p * 5.3 + 3.0)) * damage;
                base = mix(base, vec3(0.72, 0.72, 0.70), scuff * min(1.0, damage * 1.6));
                base = mix(base, base * 0.55 + vec3(0.12, 0.10, 0.08), scrape * 0.8);
                shine *= 1.0 - 0.6 * damage;
            }

            if (dirt > 0.001)
            {
                // Grime gathers low on the body and in blotches, with specks of mud on top.
                float low = clamp(1.3 - vLocal.y * 0.75, 0.35, 1.0);
                float cover = clamp(dirt * low, 0.0, 1.0);
                float blotch = noise(p * 2.1) * 0.65 + noise(p * 5.7) * 0.35;
                float film = smoothstep(0.75 - 0.6 * cover, 0.95 - 0.5 * cover, blotch);
                float speck = step(1.0 - 0.28 * cover, noise(p * 41.0));
                vec3 grime = vOverlay.rgb;
                base = mix(base, base * 0.6, cover * 0.7);
                base = mix(base, grime, clamp(film * cover * 0.9 + speck * 0.8, 0.0, 1.0));
                shine *= 1.0 - 0.85 * cover;
            }
            else
            {
                base = mix(base, vOverlay.rgb, vOverlay.a);
            }
        #else
            base = mix(base, vOverlay.rgb, vOverlay.a);
        #endif

            vec3 color;
            if (kind == 1)
            {
                color = base * 1.15;
            }
            else
            {
                vec3 toLight = -sunDirection;
                vec3 view = normalize(cameraPosition - vWorld);
                float diffuse = max(dot(n, toLight), 0.0);
                float sky = n.y * 0.5 + 0.5;
                vec3 light = ambientColor * mix(0.55, 1.15, sky) + sunColor * diffuse;
                float specular = pow(max(dot(n, normalize(toLight + view)), 0.0), 48.0) * 0.45 * shine * step(0.0, diffuse);
                vec3 highlight = sunColor * specular;
        #ifdef POINT_LIGHTS
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPositions[i].xyz - vWorld;
                    float reach = pointPositions[i].w;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / reach, 0.0, 1.0);
                    fall *= fall;
                    vec3 dir = d / max(dist, 0.001);
                    light += pointColors[i].rgb * fall * max(dot(n, dir), 0.0);
                    highlight += pointColors[i].rgb * fall * pow(max(dot(n, normalize(dir + view)), 0.0), 32.0) * 0.3 * shine;
                }
        #endif
                color = base * light + highlight;
                alpha = min(1.0, alpha + specular * 0.5);
            }

            color = mix(color, fogColor, fogAmount(distance));
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>
    /// Uniform locations are fixed once a program is linked, so they are looked up once in the
    /// constructor and reused by the setters.
    /// </summary>
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _cameraPosition;
    private readonly int _pointCount;
    private readonly int _pointPositions;
    private readonly int _pointColors;
    /// <summary>
    /// The lean sources read this form of the fog and the full source reads fogParams; SetLighting
    /// writes both without asking which variant it has.
    /// </summary>
    private readonly int _fogLine;
    /// <summary>
    /// Scratch space for SetLighting, kept so that an update allocates nothing. The w component is
    /// the light's reach, the distance at which its contribution falls to zero.
    /// </summary>
    private readonly Vector4[] _positions = new Vector4[MaxPointLights];
    private readonly Vector4[] _colors = new Vector4[MaxPointLights];

    /// <param name="level">Anything but <see cref="ShadingLevel.Full"/> builds a variant of <see cref="LeanShaderSource"/>, for opaque meshes.</param>
    public LitShader(bool wear, bool pointLights, ShadingLevel level = ShadingLevel.Full)
    {
        HasWear = wear;
        HasPointLights = pointLights;
        Level = level;
        // Each switch ends in a newline because a preprocessor directive needs its own line. The
        // level adds at most one: PixelFog moves the highlight to the vertex stage and leaves fog
        // per pixel, Vertex moves both, and other levels add nothing. With wear and the Vertex
        // level, for example, the text is WEAR followed by VERTEX_FOG.
        string defines = (wear ? "#define WEAR\n" : "") + (pointLights ? "#define POINT_LIGHTS\n" : "") + level switch
        {
            ShadingLevel.PixelFog => "#define VERTEX_HIGHLIGHT\n",
            ShadingLevel.Vertex => "#define VERTEX_FOG\n",
            _ => "",
        };
        // Both lean stages must get the same switches, since they divide the highlight and fog
        // between them: with VERTEX_FOG in the vertex stage alone, the fragment stage would add
        // both a second time. The full variant needs them only in its fragment source.
        Shader = level == ShadingLevel.Full
            ? Raylib.LoadShaderFromMemory(VertexSource, WithDefines(FragmentSource, defines))
            : Raylib.LoadShaderFromMemory(WithDefines(LeanShaderSource.Vertex, defines), WithDefines(LeanShaderSource.Fragment, defines));
        // A uniform the compiled variant does not use gives location -1, such as pointCount
        // without POINT_LIGHTS, and writing to that location has no effect. This is why the
        // setters need no checks per variant.
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        _fogLine = Raylib.GetShaderLocation(Shader, "fogLine");
        Material = Raylib.LoadMaterialDefault();
        // The material holds a copy of the shader handle, so drawing with Material runs this
        // program instead of the default one.
        Material.Shader = Shader;
    }

    /// <summary>
    /// The handle stays the same for the object's life; IsReady compares its id with the default
    /// shader's to detect a failed build.
    /// </summary>
    public Shader Shader { get; }
    public bool HasWear { get; }
    public bool HasPointLights { get; }
    public ShadingLevel Level { get; }

    /// <summary>
    /// Inserts the switches after the first line, because GLSL requires the version directive to
    /// come before everything but comments and white space. It relies on the source starting
    /// directly with that directive, as the raw string literals do.
    /// </summary>
    private static string WithDefines(string source, string defines)
    {
        // Without a newline IndexOf gives -1, so this becomes 0 and the switches would land in
        // front of the whole source.
        int afterVersion = source.IndexOf('\n') + 1;
        return source[..afterVersion] + defines + source[afterVersion..];
    }

    /// <summary>The material every mesh draw uses: the default one with this shader.</summary>
    public Material Material;

    /// <summary>Whether the shader compiled; without it raylib falls back to its default one.</summary>
    public bool IsReady => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Call it again for each variant whenever the lighting changes, as uniform values belong to a
    /// single program. The camera position is set apart from it, through SetCamera.
    /// </summary>
    public void SetLighting(SceneLighting lighting)
    {
        SetVec3(_sunDirection, lighting.SunDirection);
        SetVec3(_sunColor, lighting.SunColor);
        SetVec3(_ambientColor, lighting.Ambient);
        SetVec3(_fogColor, lighting.FogColor);
        // The third component is the fog's strength: 0 multiplies the amount away in the full
        // shader, so start and end need no special values when fog is off.
        SetVec3(_fogParams, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogEnabled ? 1f : 0f));
        // The lower bound avoids a division by zero when start and end coincide; fog then rises
        // from none to full within a millimetre.
        float perMetre = 1f / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f);
        // The same ramp as fogParams, rewritten as distance * x + y to spare the shader a
        // division. With start 50 and end 250, x is 0.005 and y is -0.25, so a distance of 150
        // gives 0.5, as (150 - 50) / 200 does. With fog off the upper clamp limit is 0, which
        // forces the amount to 0.
        SetVec3(_fogLine, new Vector3(perMetre, -lighting.FogStart * perMetre, lighting.FogEnabled ? 1f : 0f));
        // Lights beyond the eighth are dropped in list order, with no sorting here: of 11 lights,
        // the first 8 are used.
        int count = Math.Min(lighting.PointCount, MaxPointLights);
        for (int i = 0; i < count; i++)
        {
            _positions[i] = lighting.PointPositions[i];
            _colors[i] = lighting.PointColors[i];
        }
        // Sent even when zero, or the program would go on using the lights of an earlier call.
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        // With no lights the arrays can keep old values, since the shader loop stops at pointCount
        // and never reads them.
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _pointPositions, _positions, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, _pointColors, _colors, ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>
    /// Needed whenever the view moves: both the fog distance and the sun's highlight are worked out
    /// from this position, so an old value would leave them centred on the former viewpoint.
    /// </summary>
    public void SetCamera(Vector3 position) => SetVec3(_cameraPosition, position);

    /// <summary>
    /// The value type must match the vec3 declared in GLSL, so only three-component uniforms go
    /// through here.
    /// </summary>
    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material's maps belong to raylib's default material; only the shader is ours to free.
        Raylib.UnloadShader(Shader);
    }
}
