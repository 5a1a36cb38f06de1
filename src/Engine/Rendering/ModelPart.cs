namespace MotorRow.Engine;

/// <summary>
/// One drawable piece of a model: a procedural mesh with its colour, a dirt amount and a damage
/// amount (0 to 1 each; the renderer darkens and speckles dirty parts and dents and scuffs damaged
/// ones) and ordered material slots that the game matches by name.
/// </summary>
public sealed class ModelPart : Component
{
    private readonly List<Material> _materials = new();

    public MeshShape Shape { get; set; } = MeshShape.Box(1, 1, 1);
    public Color Color { get; set; } = Color.White;

    private float _dirt;
    public float Dirt
    {
        get => _dirt;
        set => _dirt = Math.Clamp(value, 0f, 1f);
    }

    private float _damage;
    public float Damage
    {
        get => _damage;
        set => _damage = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Glass, lights and similar surfaces read from the first slot's surface kind.</summary>
    public SurfaceKind Surface => _materials.Count > 0 ? _materials[0].Surface : SurfaceKind.Opaque;

    /// <summary>Parts that never move are merged with their neighbours into a few meshes when a scene is built.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether shadows or the renderer skip it (hidden parts stay in the model).</summary>
    public bool Visible { get; set; } = true;

    public IReadOnlyList<Material> Materials => _materials;

    /// <summary>Replaces all slots at once, as a renderer's slot array is replaced.</summary>
    public void SetMaterials(IEnumerable<Material> materials)
    {
        _materials.Clear();
        _materials.AddRange(materials);
    }

    public void AddMaterial(Material material) => _materials.Add(material);

    public void RemoveMaterialAt(int index)
    {
        if (index >= 0 && index < _materials.Count) _materials.RemoveAt(index);
    }

    /// <summary>Removes the slot holding exactly this material instance (not one of the same name); false when none does.</summary>
    public bool RemoveMaterial(Material material)
    {
        for (int i = 0; i < _materials.Count; i++)
        {
            if (!ReferenceEquals(_materials[i], material)) continue;
            _materials.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>The slot holding exactly this material instance; -1 when none does.</summary>
    public int IndexOfMaterial(Material material)
    {
        for (int i = 0; i < _materials.Count; i++)
            if (ReferenceEquals(_materials[i], material)) return i;
        return -1;
    }

    public void SetMaterial(int index, Material material)
    {
        if (index >= 0 && index < _materials.Count) _materials[index] = material;
    }

    /// <summary>The first slot whose material name contains the reference's name; -1 when none.</summary>
    public int FindSlot(Material? reference)
    {
        for (int i = 0; i < _materials.Count; i++)
            if (_materials[i].Matches(reference)) return i;
        return -1;
    }

    /// <summary>The first slot whose name contains <paramref name="fragment"/> (case-insensitive); -1 when none.</summary>
    public int FindSlot(string fragment)
    {
        for (int i = 0; i < _materials.Count; i++)
            if (_materials[i].Name.Contains(fragment, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>
    /// The colour the renderer draws: the part colour tinted by its first slot's paint colour
    /// ("_DiffuseColor" when the slot has one, else "_Color"), and the strongest overlay slot (dirt or
    /// highlight) as an extra layer.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            if (_materials.Count == 0) return Color;
            var first = _materials[0];
            if (first.HasColor(Material.DiffuseColor)) return Color * first.GetColor(Material.DiffuseColor);
            return first.HasColor(Material.MainColor) ? Color * first.Color : Color;
        }
    }

    /// <summary>The overlay slot the renderer draws over the part, if any.</summary>
    public Material? Overlay
    {
        get
        {
            for (int i = _materials.Count - 1; i >= 0; i--)
                if (_materials[i].Surface == SurfaceKind.Overlay) return _materials[i];
            return null;
        }
    }
}
