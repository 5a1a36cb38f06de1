namespace MotorRow.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its opacity (multiplied into every graphic below), whether its
/// buttons and fields can be used, and whether it catches the pointer at all. Fades and locked
/// sections of panels use it.
/// </summary>
public sealed class CanvasGroup : UiComponent
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1. A transparent group still catches the pointer unless <see cref="BlocksPointer"/> is off.</summary>
    private bool _interactable = true;
    private bool _blocksPointer = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    /// <summary>Off: the selectables below show their disabled look and ignore the pointer and keyboard.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Changed();
        }
    }

    /// <summary>Off: the pointer passes through the subtree to whatever lies below it.</summary>
    public bool BlocksPointer
    {
        get => _blocksPointer;
        set
        {
            _blocksPointer = value;
            Changed();
        }
    }

    /// <summary>Start afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            _ignoreParentGroups = value;
            Changed();
        }
    }

    private void Changed()
    {
        if (Object != null) Ui.MarkGeometryDirty();
    }

    protected internal override void OnEnabled() => Changed();

    protected internal override void OnDisabled() => Changed();
}
