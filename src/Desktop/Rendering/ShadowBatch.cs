using System.Numerics;
using Raylib_cs;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Every model's blob shadow of a view in one world-space mesh and one draw, with a shader of its own that
/// does no lighting. Shadows are black and blend by their alpha alone, so the order they darken the ground in
/// does not change the result, and drawing them all before the glass is what the glass needs anyway. The mesh
/// keeps its size while the number of shadows in view goes up and down: unused quads collapse to a point, so
/// a frame only rewrites the vertex buffer in place.
/// </summary>
internal sealed class ShadowBatch : IDisposable
{
    /// <summary>The mesh grows by this many quads at a time.</summary>
    private const int QuadStep = 64;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;

        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        // Fog as a line in the distance: amount = clamp(distance * x + y, 0, z), z 0 with fog off.
        uniform vec3 fogLine;

        out vec3 vCornerFade;

        void main()
        {
            // A blob a few metres across: its fog is even enough across it to work out at the corners.
            float fog = clamp(length(cameraPosition - vertexPosition) * fogLine.x + fogLine.y, 0.0, fogLine.z);
            vCornerFade = vec3(vertexTexCoord, (1.0 - fog) * 0.5);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 vCornerFade;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(0.0, 0.0, 0.0, (1.0 - smoothstep(0.25, 1.0, length(vCornerFade.xy))) * vCornerFade.z);
        }
        """;

    private static readonly VertexLook Look = new(0, 0, 0, 255, 0f, 0f, SurfaceShading.Shadow, 0f, Vector4.Zero);

    private readonly MeshData _data = new();
    private readonly GpuMesh _mesh = new();
    private readonly Shader _shader;
    private readonly int _cameraPosition;
    private readonly int _fogLine;
    private Material _material;
    private int _quads;
    private int _capacity;

    public ShadowBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _cameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _fogLine = Raylib.GetShaderLocation(_shader, "fogLine");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public bool IsReady => _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Shadows added since the last <see cref="Begin"/>.</summary>
    public int Count => _quads;

    public void Begin(Vector3 eye, SceneLighting lighting)
    {
        _quads = 0;
        _data.Clear();
        Raylib.SetShaderValue(_shader, _cameraPosition, eye, ShaderUniformDataType.Vec3);
        float perMetre = 1f / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f);
        var fogLine = new Vector3(perMetre, -lighting.FogStart * perMetre, lighting.FogEnabled ? 1f : 0f);
        Raylib.SetShaderValue(_shader, _fogLine, fogLine, ShaderUniformDataType.Vec3);
    }

    /// <summary>Adds a blob on the model-space ground rectangle <paramref name="center"/> ± <paramref name="half"/> at height <paramref name="y"/>, placed by <paramref name="world"/>.</summary>
    public void Add(in Matrix4x4 world, Vector2 center, Vector2 half, float y)
    {
        _data.AppendGroundQuad(center, half, y, Look, world);
        _quads++;
    }

    /// <summary>Uploads and draws what was added; call with blending on and depth writes off.</summary>
    public void Draw()
    {
        if (_quads == 0) return;
        if (_quads > _capacity) _capacity = (_quads + QuadStep - 1) / QuadStep * QuadStep;
        for (int i = _quads; i < _capacity; i++) _data.AppendGroundQuad(Vector2.Zero, Vector2.Zero, 0f, Look, default);
        _mesh.Upload(_data);
        Raylib.DrawMesh(_mesh.Mesh, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        _mesh.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
