/*
 * Collect rebuilds the lists by walking the active scene and then the survivors scene, depth first
 * from each root object. Visit carries the batch of the nearest enclosing model down the
 * recursion, so a part lands in that batch, in one of its own, or in the static set. Batches
 * outlive the frame: the frame counter marks those the walk reached, and the rest are disposed at
 * its end. SceneRenderer.Prepare then syncs the batches and the static set, so it has to run after
 * Collect and before a view is drawn.
 */
using MotorRow.Devtools;
using MotorRow.Engine;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Walks the loaded scenes once per frame and sorts out what the backend plays: the output camera,
/// the lights, labels, lines, particle effects, sound sources and the parts, grouped into one batch per moving model
/// and one merged set for everything static. Lists are reused, so the walk allocates nothing once
/// the scene has settled.
/// </summary>
internal sealed class SceneCollector : IDisposable
{
    private readonly Dictionary<Component, ModelBatch> _batchesByKey = new();
    private readonly List<ModelBatch> _batches = new();
    private readonly List<ModelBatch> _retired = new();
    private long _frame;

    public Camera? MainCamera { get; private set; }
    public List<Light> DirectionalLights { get; } = new();
    public List<Light> PointLights { get; } = new();
    public List<WorldText> Texts { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();
    public List<AudioSource> AudioSources { get; } = new();
    public List<ShowcaseOverlay> Overlays { get; } = new();
    public StaticBatcher Static { get; } = new();
    public IReadOnlyList<ModelBatch> Batches => _batches;

    /// <summary>The environment of the active scene (ambient, sky, fog).</summary>
    public SceneEnvironment Environment { get; private set; } = SceneEnvironment.Day();

    public void Collect(Runtime runtime)
    {
        _frame++;
        MainCamera = null;
        DirectionalLights.Clear();
        PointLights.Clear();
        Texts.Clear();
        Lines.Clear();
        Emitters.Clear();
        AudioSources.Clear();
        Overlays.Clear();
        Static.Parts.Clear();

        var scenes = runtime.Scenes;
        Environment = scenes.ActiveScene.Environment;
        VisitRoots(scenes.ActiveScene);
        VisitRoots(scenes.SurvivorsScene);

        // Unreached batches are gathered first because removing them from _batches while
        // enumerating it would throw.
        _retired.Clear();
        foreach (var batch in _batches)
            if (batch.SeenFrame != _frame) _retired.Add(batch);
        foreach (var batch in _retired)
        {
            batch.Dispose();
            _batches.Remove(batch);
            _batchesByKey.Remove(batch.Key);
        }
    }

    private void VisitRoots(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], null);
    }

    private void Visit(SceneObject obj, ModelBatch? model)
    {
        // Returning here skips the children too, so an inactive object hides its whole subtree.
        // Model batches below it go unreached and are disposed at the end of this walk, then built
        // anew when the object returns.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        // Models are looked up in a pass of their own so that a part listed before the Model on
        // the same object still joins its batch. A nested model takes over for its own subtree
        // only.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Model m && Live(m)) model = BatchFor(m, obj.Transform, castsShadow: true);

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Live(c)) continue;
            switch (c)
            {
                case ModelPart part when part.Visible:
                    // A static part joins the static set even under a model. A moving part with no
                    // model above it gets a batch keyed by itself, without a shadow.
                    if (part.IsStatic) Static.Parts.Add(part);
                    else (model ?? BatchFor(part, obj.Transform, castsShadow: false)).Parts.Add(part);
                    break;
                case Camera camera:
                    // The comparison is strict, so among cameras of equal depth the first one
                    // visited stays.
                    if (MainCamera == null || camera.Depth > MainCamera.Depth) MainCamera = camera;
                    break;
                case Light light:
                    (light.Kind == LightKind.Directional ? DirectionalLights : PointLights).Add(light);
                    break;
                case WorldText text:
                    Texts.Add(text);
                    break;
                case LineRenderer line:
                    Lines.Add(line);
                    break;
                case ParticleEmitter emitter when emitter.AliveCount > 0:
                    Emitters.Add(emitter);
                    break;
                case AudioSource source:
                    AudioSources.Add(source);
                    break;
                case ShowcaseOverlay overlay:
                    Overlays.Add(overlay);
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Object, model);
    }

    private static bool Live(Component c) => c.Enabled && !c.IsDestroyed;

    private ModelBatch BatchFor(Component key, Transform root, bool castsShadow)
    {
        if (!_batchesByKey.TryGetValue(key, out var batch))
        {
            batch = new ModelBatch(key, root, castsShadow);
            _batchesByKey[key] = batch;
            _batches.Add(batch);
        }
        // The first request in a frame drops last frame's parts; later ones in the same frame
        // append.
        if (batch.SeenFrame != _frame)
        {
            batch.SeenFrame = _frame;
            batch.Parts.Clear();
        }
        return batch;
    }

    /// <summary>
    /// Retired batches have already left _batches, so none is disposed twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var batch in _batches) batch.Dispose();
        _batches.Clear();
        _batchesByKey.Clear();
        Static.Dispose();
    }
}
