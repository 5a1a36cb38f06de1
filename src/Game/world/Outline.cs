using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The highlight drawn over a targeted object: while enabled, every part of the model under this
/// object carries a see-through highlight layer that the renderer draws over it. The interaction ray
/// switches it on and off by enabling and disabling the component.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>The highlight layer; one shared instance, matched by name when it is taken off again.</summary>
    public static readonly Material Highlight = new("OutlineHighlight", new Color(1f, 0.82f, 0.25f, 0.35f)) { Surface = SurfaceKind.Overlay };

    protected override void OnEnabled()
    {
        foreach (var part in Object.GetComponentsInChildren<ModelPart>(includeInactive: true))
            if (part.FindSlot(Highlight) < 0) part.AddMaterial(Highlight);
    }

    protected override void OnDisabled()
    {
        foreach (var part in Object.GetComponentsInChildren<ModelPart>(includeInactive: true))
        {
            int slot = part.FindSlot(Highlight);
            if (slot >= 0) part.RemoveMaterialAt(slot);
        }
    }
}
