using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// The body renderer of a procedural car: one ordered list of material slots shared by the body
/// panels, with the glass and base pieces drawing the slot that matches their own reference material.
/// Giving it a slot list makes this car's own instance of every shared material in it (as a phone
/// engine's renderer does), so colours written to the slots never reach another car.
/// </summary>
public sealed class CarBodyRenderer : Component
{
    private readonly List<Material> _slots = new();

    /// <summary>The painted panels; they draw the whole list, paint first, overlays on top.</summary>
    public List<ModelPart> BodyParts { get; } = new();

    /// <summary>Pieces that draw one slot of the list (the windows draw the glass slot), found by their reference material.</summary>
    public List<(ModelPart Part, Material Reference)> SlotParts { get; } = new();

    /// <summary>A copy of the slot list, as a renderer hands out its materials.</summary>
    public List<Material> Materials => new(_slots);

    public int SlotCount => _slots.Count;
    public Material GetSlot(int index) => _slots[index];

    /// <summary>Takes a new slot list; a material this renderer has not made its own yet is copied first.</summary>
    public void SetMaterials(List<Material> slots)
    {
        var previous = new List<Material>(_slots);
        _slots.Clear();
        foreach (var m in slots)
            _slots.Add(previous.Exists(p => ReferenceEquals(p, m)) ? m : m.Instantiate());
        Apply();
    }

    /// <summary>Appends one slot (the renderer's own copy of it) and returns that copy.</summary>
    public Material AddMaterial(Material material)
    {
        var own = material.Instantiate();
        _slots.Add(own);
        Apply();
        return own;
    }

    /// <summary>Removes the slot holding exactly this instance; false when none does.</summary>
    public bool RemoveMaterial(Material material)
    {
        int index = _slots.FindIndex(m => ReferenceEquals(m, material));
        if (index < 0) return false;
        _slots.RemoveAt(index);
        Apply();
        return true;
    }

    /// <summary>Hands the slots to the parts: body panels take the list, the other pieces their matching slot and the overlays.</summary>
    public void Apply()
    {
        foreach (var part in BodyParts) part.SetMaterials(_slots);
        foreach (var (part, reference) in SlotParts)
        {
            var own = new List<Material>(2);
            foreach (var m in _slots)
            {
                if (m.Surface == SurfaceKind.Overlay) own.Add(m);
                else if (own.Count == 0 && (m.Matches(reference) || SameFamily(m, reference))) own.Insert(0, m);
            }
            part.SetMaterials(own);
        }
    }

    // A piece keeps drawing its slot after a junk swap: the junk glass stands where the glass stood.
    private static bool SameFamily(Material slot, Material reference) =>
        slot.Name.Contains("Glass", StringComparison.Ordinal) && reference.Name.Contains("Glass", StringComparison.Ordinal)
        || slot.Name.Contains("Base", StringComparison.Ordinal) && reference.Name.Contains("Base", StringComparison.Ordinal);
}
