using System.Numerics;
using MotorRow.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = MotorRow.Engine.Color;
using Transform = MotorRow.Engine.Transform;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D scene through a camera into the current target (the window or an
/// off-screen texture): the sky, the merged static town, the moving models, lines, see-through
/// surfaces back to front, particles, and the labels. It reads engine state only.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's face-culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Height labels are laid out at before they are scaled into the world.</summary>
    private const float LabelLayoutSize = 32f;


    private readonly ITextDrawer _text;
    private readonly SceneLighting _lighting = new();
    private readonly ShadowBatch _shadows = new();
    private readonly VertexColourShader _skyShader = new();
    private TransparentDraw[] _transparent = new TransparentDraw[64];
    private int _transparentCount;
    private (WorldText Text, float Distance, int Slot)[] _labels = new (WorldText, float, int)[32];
    private readonly LabelLayout _labelLayout = new();
    private int _labelCount;
    private RenderStats _stats;
    /// <summary>Past this distance (from the eye to a mesh's bounding sphere) dirt and damage draw as their average tint.</summary>
    public const float WearDetailDistance = 18f;

    /// <summary>Past this distance the sun's highlight is worked out per vertex, and on models the fog too.</summary>
    public const float PixelHighlightDistance = 20f;

    /// <summary>
    /// Past this distance (from the eye to the nearest point of a model's bounding sphere) a model draws its coarse
    /// build, judged for the whole model so that its parts never switch one by one.
    /// A pixel of a 720-line view is about 3 cm across there, so a corner's rounding is two or three pixels and one band of
    /// facets in place of two or three does not show; a wheel of ten segments strays from the round by under a pixel.
    /// Models cost the software rasteriser by their triangles more than by their pixels, so this range pays.
    /// </summary>
    public const float CoarseModelDistance = 18f;

    // Indexed by shading level * 4 + (wear ? 1 : 0) + (point lights ? 2 : 0).
    private readonly LitShader[] _shaders;
    private bool _pointLightsOn;
    private Vector3 _eye;

    public SceneRenderer(ITextDrawer text)
    {
        _text = text;
        // Indexed by (wear ? 1 : 0) | (point lights ? 2 : 0).
        _shaders = Enum.GetValues<ShadingLevel>().SelectMany(level => new LitShader[] { new(false, false, level), new(true, false, level), new(false, true, level), new(true, true, level) }).ToArray();
        if (!_shaders.All(s => s.IsReady) || !_shadows.IsReady || !_skyShader.IsReady) Log.Error(nameof(SceneRenderer), "the lit shader did not compile; parts draw unlit");
    }

    public ShapeLibrary Shapes { get; } = new();
    public RenderStats Stats => _stats;

    /// <summary>Brings every batch up to date with the engine; once per frame, before any view is drawn.</summary>
    public void Prepare(SceneCollector scene)
    {
        scene.Static.Sync(Shapes);
        var batches = scene.Batches;
        for (int i = 0; i < batches.Count; i++) batches[i].Sync(Shapes);
    }

    /// <summary>Draws the scene through <paramref name="camera"/> into a target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    /// <summary>The quality level in force: how far the view reaches and whether point lights shine.</summary>
    public QualityPreset Quality { get; set; } = QualitySettings.Levels[2];

    private static readonly List<Light> NoLights = new();

    public void DrawView(SceneCollector scene, Camera? camera, int width, int height) => DrawView(scene, camera, width, height, null);

    /// <summary>
    /// Draws the view; with <paramref name="only"/>, just the objects whose root it accepts, on a
    /// transparent background without sky, static town, lines, particles or labels.
    /// </summary>
    public void DrawView(SceneCollector scene, Camera? camera, int width, int height, Func<Transform, bool>? only)
    {
        _stats.Reset();
        var environment = scene.Environment;
        Raylib.ClearBackground(only == null ? ToColor(environment.SkyColor) : new Color(0, 0, 0, 0));
        if (camera == null) return;

        var cameraTransform = camera.Transform;
        var eye = cameraTransform.Position;
        var rotation = cameraTransform.Rotation;
        float aspect = height > 0 ? (float)width / height : 1f;
        var view = ViewMath.View(eye, rotation);
        var projection = ViewMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, MathF.Min(camera.FarClip, Quality.DrawDistance));
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);

        if (only == null) DrawSky(environment, eye, rotation, viewProjection, width, height);

        _lighting.Gather(environment, scene.DirectionalLights, Quality.NightLamps ? scene.PointLights : NoLights, eye);
        _pointLightsOn = _lighting.PointCount > 0;
        _eye = eye;
        foreach (var shader in _shaders)
        {
            shader.SetLighting(_lighting);
            shader.SetCamera(eye);
        }
        _shadows.Begin(eye, _lighting);

        Begin3D(view, projection);
        Rlgl.SetCullFace(CullFront);
        // Opaque meshes cover what lies behind them whole: blending them would read every pixel back for nothing.
        Rlgl.DisableColorBlend();

        _transparentCount = 0;
        // Models before the town: what they cover of the ground and the walls behind them then fails the depth
        // test before it is shaded, where drawing the town first would shade it and then paint the model over it.
        var batches = scene.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (only != null && !only(batch.Root)) continue;
            var world = batch.Root.LocalToWorld;
            float scale = MaxScale(world);
            bool far = Vector3.Distance(Vector3.Transform(batch.Center, world), eye) - batch.Radius * scale > CoarseModelDistance;
            batch.DrawnFar = far;
            DrawGroup(batch.OpaqueFor(far, Shapes), world, scale, frustum, ShadingLevel.Vertex);
            QueueTransparent(batch.Transparent, world, scale, frustum, eye, ShadingLevel.Vertex);
            if (batch.HasShadow) QueueShadow(batch, world, scale, frustum);
        }
        _stats.ModelDraws = _stats.MeshDraws;

        bool townGlare = GlareInView(_lighting.SunDirection, eye, frustum);
        foreach (var chunk in scene.Static.Chunks)
        {
            if (only != null) break;
            DrawGroup(chunk.Opaque, Matrix4x4.Identity, 1f, frustum, ShadingLevel.PixelFog, nearHighlight: townGlare);
            QueueTransparent(chunk.Transparent, Matrix4x4.Identity, 1f, frustum, eye, ShadingLevel.PixelHighlight);
        }
        _stats.TownDraws = _stats.MeshDraws - _stats.ModelDraws;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        if (only == null) DrawLines(scene.Lines, eye, environment);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        DrawTransparent();
        if (only == null) DrawParticles(scene.Emitters, cameraTransform, eye, environment);

        Rlgl.DisableBackfaceCulling();
        if (only == null) DrawLabels(scene.Texts, cameraTransform, eye, frustum, viewProjection, camera.FieldOfView, width, height, environment);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    // The sky fades from its own colour overhead to the fog colour at the horizon, below which the
    // fog colour fills in wherever the ground does not reach. That fill is the clear colour: painting
    // it would shade every pixel under the horizon once more before the ground covers it.
    private void DrawSky(SceneEnvironment environment, Vector3 eye, Quaternion rotation, in Matrix4x4 viewProjection, int width, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon = height * 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var onScreen = ViewMath.ToScreen(eye + Vector3.Normalize(flat) * 1000f, viewProjection, width, height);
            if (onScreen is { } point) horizon = point.Y;
        }
        else
        {
            horizon = forward.Y < 0f ? -1f : height + 1f;
        }
        int line = (int)Math.Clamp(horizon, 0f, height);
        var fog = environment.FogEnabled ? environment.FogColor : environment.SkyColor;
        var top = ToColor(environment.SkyColor);
        var low = ToColor(EngineColor.Lerp(environment.SkyColor, fog, 0.85f));
        if (line < height) Raylib.ClearBackground(low);
        if (line <= 0) return;
        // The gradient is the first paint over the cleared screen and is opaque: nothing to blend with.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_skyShader.Shader);
        Raylib.DrawRectangleGradientV(0, 0, width, line, top, low);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlgl takes matrices in raylib's column-vector layout: the transpose of System.Numerics'.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    /// <param name="far">How the group's meshes past <see cref="PixelHighlightDistance"/> are shaded.</param>
    /// <param name="nearHighlight">Whether meshes within <see cref="PixelHighlightDistance"/> work out the sun's highlight per pixel.</param>
    private void DrawGroup(MeshGroup group, in Matrix4x4 world, float scale, in Frustum frustum, ShadingLevel far, bool nearHighlight = true)
    {
        for (int i = 0; i < group.Count; i++)
        {
            var mesh = group[i];
            var center = Vector3.Transform(mesh.Center, world);
            float radius = mesh.Radius * scale;
            if (!frustum.Intersects(center, radius))
            {
                _stats.Culled++;
                continue;
            }
            float distance = Vector3.Distance(center, _eye) - radius;
            var level = mesh.HasWear && distance < WearDetailDistance ? ShadingLevel.Full
                : distance < PixelHighlightDistance && nearHighlight ? ShadingLevel.PixelHighlight
                : far;
            DrawMesh(mesh, world, level);
        }
    }

    // The town's big flat faces are mostly ground, whose sun glare lies where the eye looks toward the sun's
    // mirror image under the ground: off screen, their highlight per pixel would be paid for and never seen.
    // The glare fades below a level of grey about 31 degrees of view from its centre: a ball 10 m down that line.
    private static bool GlareInView(Vector3 sunDirection, Vector3 eye, in Frustum frustum)
    {
        var toGlare = new Vector3(-sunDirection.X, sunDirection.Y, -sunDirection.Z);
        return frustum.Intersects(eye + toGlare * 10f, 6.5f);
    }

    private void DrawMesh(GpuMesh mesh, in Matrix4x4 world, ShadingLevel level = ShadingLevel.Full)
    {
        var shader = _shaders[(int)level * 4 + (mesh.HasWear ? 1 : 0) + (_pointLightsOn ? 2 : 0)];
        Raylib.DrawMesh(mesh.Mesh, shader.Material, Matrix4x4.Transpose(world));
        _stats.DrawCalls++;
        _stats.MeshDraws++;
        _stats.Triangles += mesh.TriangleCount;
    }

    /// <param name="far">How meshes past <see cref="PixelHighlightDistance"/> are shaded: glass is lit per vertex like the opaque meshes, and keeps its highlight per pixel where it is near or, on the town's big panes, everywhere.</param>
    private void QueueTransparent(MeshGroup group, in Matrix4x4 world, float scale, in Frustum frustum, Vector3 eye, ShadingLevel far)
    {
        for (int i = 0; i < group.Count; i++)
        {
            var mesh = group[i];
            var center = Vector3.Transform(mesh.Center, world);
            float radius = mesh.Radius * scale;
            if (!frustum.Intersects(center, radius))
            {
                _stats.Culled++;
                continue;
            }
            float squared = Vector3.DistanceSquared(center, eye);
            float distance = MathF.Sqrt(squared) - radius;
            var level = mesh.HasWear && distance < WearDetailDistance ? ShadingLevel.Full
                : distance < PixelHighlightDistance ? ShadingLevel.PixelHighlight
                : far;
            if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
            _transparent[_transparentCount++] = new TransparentDraw(mesh, world, squared, level);
        }
    }

    private void QueueShadow(ModelBatch batch, in Matrix4x4 world, float scale, in Frustum frustum)
    {
        var center = Vector3.Transform(new Vector3(batch.ShadowCenter.X, batch.ShadowHeight, batch.ShadowCenter.Y), world);
        if (!frustum.Intersects(center, batch.ShadowHalf.Length() * scale))
        {
            _stats.Culled++;
            return;
        }
        _shadows.Add(world, batch.ShadowCenter, batch.ShadowHalf, batch.ShadowHeight);
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0 && _shadows.Count == 0) return;
        // Far to near, so nearer glass blends over what lies behind it.
        SortFarToNear(_transparent, _transparentCount, static t => t.DistanceSquared);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // The shadows lie on the ground, under any glass that can be seen over them.
        if (_shadows.Count > 0)
        {
            _shadows.Draw();
            _stats.DrawCalls++;
            _stats.MeshDraws++;
            _stats.Triangles += _shadows.Count * 2;
        }
        for (int i = 0; i < _transparentCount; i++) DrawMesh(_transparent[i].Mesh, _transparent[i].World, _transparent[i].Level);
        _stats.SeeThroughDraws = _transparentCount + (_shadows.Count > 0 ? 1 : 0);
        Rlgl.EnableDepthMask();
        Array.Clear(_transparent, 0, _transparentCount);
    }

    // Insertion sort: the lists are short and nearly sorted from the frame before, and it allocates nothing.
    private static void SortFarToNear<T>(T[] items, int count, Func<T, float> distance)
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            float d = distance(item);
            int j = i - 1;
            while (j >= 0 && distance(items[j]) < d)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private void DrawLines(List<LineRenderer> lines, Vector3 eye, SceneEnvironment environment)
    {
        if (lines.Count == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var line in lines)
        {
            int count = line.PointCount;
            if (count < 2 || line.Width <= 0f) continue;
            float half = line.Width * 0.5f;
            var previous = line.WorldPoint(0);
            for (int i = 1; i < count; i++)
            {
                var next = line.WorldPoint(i);
                var along = next - previous;
                var middle = (previous + next) * 0.5f;
                var side = Vector3.Cross(along, eye - middle);
                if (side.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side) * half;
                    var color = ToColor(Fogged(line.Color, Vector3.Distance(eye, middle), environment));
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Vertex(previous - side);
                    Vertex(previous + side);
                    Vertex(next + side);
                    Vertex(next - side);
                }
                previous = next;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        _stats.DrawCalls++;
    }

    // Every live particle of every effect in one batch of quads facing the camera; they blend over
    // what is drawn and write no depth, so their order among themselves does not matter.
    private void DrawParticles(List<ParticleEmitter> emitters, Transform camera, Vector3 eye, SceneEnvironment environment)
    {
        if (emitters.Count == 0) return;
        var right = camera.Right;
        var up = camera.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var emitter in emitters)
        {
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = emitter.SizeOf(p) * 0.5f;
                if (half <= 0f) continue;
                var color = ToColor(Fogged(emitter.ColorOf(p), Vector3.Distance(eye, p.Position), environment));
                if (color.A == 0) continue;
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Vertex(p.Position - r - u);
                Vertex(p.Position + r - u);
                Vertex(p.Position + r + u);
                Vertex(p.Position - r + u);
                _stats.Particles++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        _stats.DrawCalls++;
    }

    private void DrawLabels(List<WorldText> texts, Transform camera, Vector3 eye, in Frustum frustum, in Matrix4x4 viewProjection, float fieldOfView, int width, int height, SceneEnvironment environment)
    {
        float focal = height / (2f * MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f));
        float pad = LabelLayoutSize * 0.25f;
        _labelCount = 0;
        _labelLayout.Clear();
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text.Text)) continue;
            var at = text.Transform.Position;
            float distance = Vector3.Distance(at, eye);
            if (distance > text.MaxDistance || !frustum.Intersects(at, text.Size * (2f + text.Text.Length))) continue;
            if (ViewMath.ToScreen(at, viewProjection, width, height) is not { } anchor) continue;
            float pixels = LabelPixels(text, distance, focal, out float truePixels);
            float fade = LabelLayout.Fade(truePixels, distance, text.MaxDistance);
            if (fade <= 0f) continue;
            var size = _text.Measure(text.Text, LabelLayoutSize, text.RightToLeft);
            float k = pixels / LabelLayoutSize;
            var box = new Vector2((size.X + 2f * pad) * k, (size.Y + 1.2f * pad) * k);
            if (_labelCount == _labels.Length) Array.Resize(ref _labels, _labels.Length * 2);
            _labels[_labelCount++] = (text, distance, _labelLayout.Add(anchor, box, distance, fade));
        }
        if (_labelCount == 0) return;
        _labelLayout.Resolve();
        // Far to near: labels write no depth, so nearer ones must come last to sit on top.
        SortFarToNear(_labels, _labelCount, static l => l.Distance);

        var right = camera.Right;
        var up = camera.Up;
        var towardCamera = -camera.Forward;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _labelCount; i++)
        {
            var (label, distance, slot) = _labels[i];
            if (!_labelLayout.Shown(slot)) continue;
            float fade = _labelLayout.FadeOf(slot);
            float worldHeight = LabelPixels(label, distance, focal, out _) * distance / MathF.Max(focal, 1f);
            float s = worldHeight / LabelLayoutSize;
            var size = _text.Measure(label.Text, LabelLayoutSize, label.RightToLeft);
            // Moved off a nearer label by whole screen pixels, turned into metres at the label's distance.
            var lift = up * (-_labelLayout.ShiftDown(slot) * distance / MathF.Max(focal, 1f));
            var origin = label.Transform.Position + lift - right * (s * size.X * 0.5f) + up * (s * size.Y * 0.5f);
            var basis = new Matrix4x4(
                right.X * s, right.Y * s, right.Z * s, 0f,
                -up.X * s, -up.Y * s, -up.Z * s, 0f,
                towardCamera.X * s, towardCamera.Y * s, towardCamera.Z * s, 0f,
                origin.X, origin.Y, origin.Z, 1f);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(basis));
            if (label.Background.A > 0f)
            {
                var back = ToColor(Fogged(label.Background, distance, environment), fade);
                Raylib.DrawRectangleRec(new Rectangle(-pad, -pad * 0.6f, size.X + 2f * pad, size.Y + 1.2f * pad), back);
            }
            _text.Draw(label.Text, Vector2.Zero, LabelLayoutSize, ToColor(Fogged(label.Color, distance, environment), fade), label.RightToLeft);
            Rlgl.PopMatrix();
            _stats.Labels++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _stats.DrawCalls++;
    }

    // A label's height on screen, never below the readable minimum, and its true height there.
    private static float LabelPixels(WorldText label, float distance, float focal, out float truePixels)
    {
        // A label grows and shrinks with its object's scale, as its offsets from its neighbours do.
        float scaled = label.Size * MathF.Abs(label.Transform.LossyScale.Y);
        truePixels = scaled * focal / MathF.Max(distance, 0.01f);
        return MathF.Max(truePixels, LabelLayout.MinimumPixels);
    }

    private static EngineColor Fogged(EngineColor color, float distance, SceneEnvironment environment)
    {
        if (!environment.FogEnabled) return color;
        float span = MathF.Max(environment.FogEnd - environment.FogStart, 0.001f);
        float t = Math.Clamp((distance - environment.FogStart) / span, 0f, 1f);
        return EngineColor.Lerp(color, environment.FogColor.WithAlpha(color.A), t);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public static Color ToColor(EngineColor c, float alphaScale = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * alphaScale * 255f), 0, 255));

    public void Dispose()
    {
        foreach (var shader in _shaders) shader.Dispose();
        _shadows.Dispose();
        _skyShader.Dispose();
    }

    private readonly record struct TransparentDraw(GpuMesh Mesh, Matrix4x4 World, float DistanceSquared, ShadingLevel Level);
}
