using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// A moving model (a car, a character) baked into a few meshes in the model's own space, so that it
/// costs one draw for its paint and one for its glass however many parts it has. Each
/// frame it compares its parts' looks and their poses relative to the model root with what it baked,
/// and re-bakes only when something changed (a door opened, a panel got dirty). Seen from afar it draws
/// a coarse bake of the same parts instead (<see cref="OpaqueFor"/>): each bake is made only once the
/// model is drawn at that range after a change, so a walker swinging its arms across the town never
/// pays for its near bake.
/// </summary>
internal sealed class ModelBatch : IDisposable
{
    // Parts within a tenth of a millimetre of where they were baked have not moved.
    private const float PoseTolerance = 1e-4f;

    private readonly List<ModelPart> _bakedParts = new();
    private readonly List<Matrix4x4> _bakedPoses = new();
    private readonly List<PartLook> _bakedLooks = new();
    private readonly List<Matrix4x4> _poses = new();

    /// <summary>
    /// A model drawn from afar re-bakes its moving parts (a walker's limbs, a car's wheels) on one frame in this many.
    /// Past the coarse range a swinging arm moves a pixel or two a frame, so half the updates do not show, and the
    /// models take turns by <see cref="_phase"/> so that no one frame pays for them all.
    /// </summary>
    public const int FarBakeInterval = 2;

    private static int s_nextPhase;
    private readonly int _phase = s_nextPhase++ % FarBakeInterval;

    // The parts' transform versions when last compared: a model none of whose parts moved skips the pose maths.
    private readonly List<int> _checkedVersions = new();

    public ModelBatch(Component key, Transform root, bool castsShadow)
    {
        Key = key;
        Root = root;
        CastsShadow = castsShadow;
    }

    /// <summary>The model component, or the part itself for a part outside any model.</summary>
    public Component Key { get; }
    public Transform Root { get; }
    public bool CastsShadow { get; }

    /// <summary>The parts found under the model this frame, in hierarchy order.</summary>
    public List<ModelPart> Parts { get; } = new();

    private readonly MeshGroup _nearOpaque = new();
    private readonly MeshGroup _farOpaque = new();
    private bool _nearStale = true;
    private bool _farStale = true;

    public MeshGroup Transparent { get; } = new();

    /// <summary>Whether the model casts its blob shadow, and the blob's ground rectangle (centre ± half size, height) in model space.</summary>
    public bool HasShadow { get; private set; }
    public Vector2 ShadowCenter { get; private set; }
    public Vector2 ShadowHalf { get; private set; }
    public float ShadowHeight { get; private set; }

    /// <summary>Whether the last view drew the model from afar: the side a change is baked for at once.</summary>
    public bool DrawnFar { get; set; }

    /// <summary>Centre and radius of the bounding sphere of the opaque parts, in model space.</summary>
    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }
    public long SeenFrame { get; set; }
    public int Rebuilds { get; private set; }

    /// <summary>Re-bakes when the parts changed; true when it did.</summary>
    public bool Sync(ShapeLibrary shapes)
    {
        if (DrawnFar && (SeenFrame + _phase) % FarBakeInterval != 0 && SameParts()) return false;
        if (Unmoved())
        {
            bool repainted = false;
            for (int i = 0; i < Parts.Count && !repainted; i++) repainted = PartLook.Of(Parts[i], _bakedLooks[i].Vertex.Seed) != _bakedLooks[i];
            if (!repainted) return false;
        }
        _checkedVersions.Clear();
        for (int i = 0; i < Parts.Count; i++) _checkedVersions.Add(Parts[i].Transform.Version);

        Matrix4x4.Invert(Root.LocalToWorld, out var toModel);
        _poses.Clear();
        bool changed = Parts.Count != _bakedParts.Count;
        // Turning wheels and swinging limbs leave the glass where it was: its mesh is kept rather than rebuilt.
        bool glassChanged = changed;
        for (int i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            var pose = part.Transform.LocalToWorld * toModel;
            _poses.Add(pose);
            if (glassChanged) continue;
            var baked = _bakedLooks[i];
            bool samePart = ReferenceEquals(part, _bakedParts[i]);
            var look = PartLook.Of(part, baked.Vertex.Seed);
            if (samePart && Near(pose, _bakedPoses[i]) && look == baked) continue;
            changed = true;
            glassChanged = !samePart || baked.Transparent || look.Transparent;
        }
        if (!changed) return false;
        Bake(shapes, glassChanged);
        return true;
    }

    private bool SameParts()
    {
        if (Parts.Count != _bakedParts.Count) return false;
        for (int i = 0; i < Parts.Count; i++)
            if (!ReferenceEquals(Parts[i], _bakedParts[i])) return false;
        return true;
    }

    // The same parts as baked, none of whose transforms changed since they were last compared.
    private bool Unmoved()
    {
        if (Parts.Count != _bakedParts.Count || Parts.Count != _checkedVersions.Count) return false;
        for (int i = 0; i < Parts.Count; i++)
            if (!ReferenceEquals(Parts[i], _bakedParts[i]) || Parts[i].Transform.Version != _checkedVersions[i]) return false;
        return true;
    }

    private void Bake(ShapeLibrary shapes, bool glassChanged)
    {
        Rebuilds++;
        _bakedParts.Clear();
        _bakedPoses.Clear();
        _bakedLooks.Clear();
        for (int i = 0; i < Parts.Count; i++)
        {
            _bakedParts.Add(Parts[i]);
            _bakedPoses.Add(_poses[i]);
            _bakedLooks.Add(PartLook.Of(Parts[i]));
        }

        _nearStale = _farStale = true;
        // The side the model was last drawn at is baked now: it gives the bounds for the shadow and culling.
        OpaqueFor(DrawnFar, shapes);
        var min = _boundsMin;
        var max = _boundsMax;
        Center = min.X <= max.X ? (min + max) * 0.5f : Vector3.Zero;
        Radius = min.X <= max.X ? (max - min).Length() * 0.5f : 0f;

        // A model standing on its own ground casts a blob a little wider than itself, drawn with every other shadow of the view.
        HasShadow = CastsShadow && min.X <= max.X && min.Y > -0.5f && min.Y < 0.6f;
        if (HasShadow)
        {
            ShadowCenter = new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f);
            ShadowHalf = new Vector2((max.X - min.X) * 0.62f + 0.15f, (max.Z - min.Z) * 0.58f + 0.15f);
            ShadowHeight = min.Y + 0.03f;
        }

        if (!glassChanged) return;
        Transparent.Begin();
        for (int i = 0; i < _bakedParts.Count; i++)
        {
            var look = _bakedLooks[i];
            if (!look.Transparent) continue;
            var geometry = shapes.Get(look.Shape);
            Transparent.Target(geometry.Positions.Length).Append(geometry, _bakedPoses[i], look.Vertex);
        }
        Transparent.End();
    }

    /// <summary>The opaque parts, built coarse when <paramref name="far"/>; baked now if the model changed since that side was last baked.</summary>
    public MeshGroup OpaqueFor(bool far, ShapeLibrary shapes)
    {
        ref bool stale = ref far ? ref _farStale : ref _nearStale;
        var group = far ? _farOpaque : _nearOpaque;
        if (stale)
        {
            BakeOpaque(group, shapes, far);
            stale = false;
        }
        return group;
    }

    private Vector3 _boundsMin;
    private Vector3 _boundsMax;

    private void BakeOpaque(MeshGroup group, ShapeLibrary shapes, bool coarse)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        group.Begin();
        for (int i = 0; i < _bakedParts.Count; i++)
        {
            var look = _bakedLooks[i];
            if (look.Transparent) continue;
            var geometry = shapes.Get(look.Shape, coarse);
            var target = group.Target(geometry.Positions.Length);
            target.Append(geometry, _bakedPoses[i], look.Vertex);
            min = Vector3.Min(min, target.Min);
            max = Vector3.Max(max, target.Max);
        }
        group.End();
        _boundsMin = min;
        _boundsMax = max;
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) < PoseTolerance && MathF.Abs(d.M12) < PoseTolerance && MathF.Abs(d.M13) < PoseTolerance
            && MathF.Abs(d.M21) < PoseTolerance && MathF.Abs(d.M22) < PoseTolerance && MathF.Abs(d.M23) < PoseTolerance
            && MathF.Abs(d.M31) < PoseTolerance && MathF.Abs(d.M32) < PoseTolerance && MathF.Abs(d.M33) < PoseTolerance
            && MathF.Abs(d.M41) < PoseTolerance && MathF.Abs(d.M42) < PoseTolerance && MathF.Abs(d.M43) < PoseTolerance;
    }

    public void Dispose()
    {
        _nearOpaque.Dispose();
        _farOpaque.Dispose();
        Transparent.Dispose();
    }
}
