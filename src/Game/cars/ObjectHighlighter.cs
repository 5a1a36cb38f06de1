using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// Makes an object glow for a while: a tinted copy of the game's fill-highlight material is added as
/// an overlay slot of the first renderer found, its alpha fading in and out, and the very same slot is
/// removed again on hide. Waiting buyers, the fuel cap and the pump nozzle use it.
/// </summary>
public sealed class ObjectHighlighter : Component
{
    public Color _color = new(0f, 1f, 0f, 1f);
    public bool _animateAlpha = true;
    public float _animateSpeed = 1f;
    public bool _autoStart;
    public bool _autoStop = true;
    public bool _isHighlightOn;
    public int _highlightMaterialIndex = -1;
    public int _duration = 10;
    public Material? _materialAdded;

    private ModelPart? _renderer;
    private Tween? _fade;

    public bool IsHighlightOn => _isHighlightOn;

    protected override void OnFirstFrame()
    {
        if (_autoStart) ShowHighLight();
    }

    public void ShowHighLight()
    {
        if (_isHighlightOn) return;
        _renderer = FirstRenderer();
        if (_renderer == null) return;
        var template = GameManager.Instance?.Mat_fillHighlight ?? new Material("FillHighlight") { Surface = SurfaceKind.Overlay };
        var added = template.Instantiate();
        added.Surface = SurfaceKind.Overlay;
        added.Color = _color;
        _renderer.AddMaterial(added);
        _highlightMaterialIndex = _renderer.Materials.Count - 1;
        _materialAdded = added;
        if (_animateAlpha)
        {
            _fade = Runtime.Tweens.To(() => added.Color.A, a => added.Color = added.Color.WithAlpha(a), 0f, _animateSpeed)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Yoyo);
        }
        _isHighlightOn = true;
        if (_autoStop) Invoke(nameof(HideHighLight), _duration);
    }

    public void HideHighLight()
    {
        if (!_isHighlightOn) return;
        CancelInvoke(nameof(HideHighLight));
        _fade?.Kill();
        _fade = null;
        // Removed by identity: other overlays (dirt, another highlighter) may have moved its slot.
        if (_renderer != null && _materialAdded != null) _renderer.RemoveMaterial(_materialAdded);
        _materialAdded = null;
        _highlightMaterialIndex = -1;
        _isHighlightOn = false;
    }

    private ModelPart? FirstRenderer()
    {
        var own = GetComponent<ModelPart>();
        if (own != null) return own;
        foreach (var part in GetComponentsInChildren<ModelPart>())
            if (part.Object.ActiveInHierarchy) return part;
        return null;
    }
}
