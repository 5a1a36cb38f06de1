using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// A spinner of blocks round a centre, each a little fainter than the one before, that advances one
/// block per beat while shown: the advertisement overlay's wait. The blocks are built once, as the
/// widget is built.
/// </summary>
public sealed class AnimatedLoading : Component
{
    public RectTransform? _rotationObject;
    public Image? _img_block;
    public int _totalBlocks = 10;
    public float _animationDuration = 1f;
    public Image[] _allBlocks = [];
    public Tween? _tweener;

    /// <summary>Degrees the spinner turns each beat: a whole-degree share of the circle, 0 without blocks.</summary>
    public static int StepFor(int blocks) => blocks > 0 ? 360 / blocks : 0;

    /// <summary>Builds the blocks round the centre from the template; with no blocks asked for there are none.</summary>
    public void GenrateBlocks()
    {
        var rotation = _rotationObject;
        var template = _img_block;
        if (rotation == null || template == null) return;
        foreach (var child in rotation.Transform.Children.ToArray()) SceneObject.Destroy(child.Object);
        if (_totalBlocks <= 0)
        {
            _allBlocks = [];
            return;
        }
        int step = StepFor(_totalBlocks);
        float alpha = template.Color.A;
        var blocks = new Image[_totalBlocks];
        for (int i = 0; i < _totalBlocks; i++)
        {
            var holder = new SceneObject("Block" + i, rotation.Transform);
            var spoke = holder.AddComponent<RectTransform>();
            spoke.Stretch();
            // Each block sits one step further round, as if the centre turned back a step after each.
            holder.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, step * i);
            var image = CopyOf(template, holder.Transform);
            if (alpha > 0.1f) alpha -= 1f / (_totalBlocks * 0.8f);
            image.Color = template.Color.WithAlpha(alpha);
            blocks[i] = image;
        }
        _allBlocks = blocks;
        rotation.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }

    private static Image CopyOf(Image template, Transform parent)
    {
        var copy = new SceneObject(template.Object.Name, parent);
        var rect = copy.AddComponent<RectTransform>();
        var from = template.Rect;
        rect.AnchorMin = from.AnchorMin;
        rect.AnchorMax = from.AnchorMax;
        rect.Pivot = from.Pivot;
        rect.AnchoredPosition = from.AnchoredPosition;
        rect.SizeDelta = from.SizeDelta;
        var image = copy.AddComponent<Image>();
        image.SpriteName = template.SpriteName;
        image.Type = template.Type;
        image.PointerTarget = false;
        return image;
    }

    protected override void OnEnabled()
    {
        if (_tweener != null)
        {
            _tweener.Play();
            return;
        }
        _tweener = Runtime.Tweens.To(() => 0f, _ => { }, 1f, _animationDuration).SetEase(Ease.Linear).SetLoops(-1).SetId(this)
            .OnStepComplete(() =>
            {
                int step = StepFor(_totalBlocks);
                var rotation = _rotationObject;
                if (rotation == null) return;
                var angles = rotation.Transform.LocalEulerAngles;
                rotation.Transform.LocalEulerAngles = angles with { Z = angles.Z - step };
            });
    }

    protected override void OnDisabled() => _tweener?.Pause();

    protected override void OnDestroyed() => _tweener?.Kill();
}
