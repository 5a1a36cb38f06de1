namespace MotorRow.Engine;

/// <summary>
/// Marks the root of a composite model (a car, a character, a building) made of named
/// <see cref="ModelPart"/> children, and finds its parts by name.
/// </summary>
public sealed class Model : Component
{
    /// <summary>Every part under the model, inactive ones included, in hierarchy order.</summary>
    public List<ModelPart> Parts => Object.GetComponentsInChildren<ModelPart>(includeInactive: true);

    /// <summary>The part on the child object of that name, searched at any depth.</summary>
    public ModelPart? FindPart(string name)
    {
        foreach (var part in Parts)
            if (part.Object.Name == name) return part;
        return null;
    }

    /// <summary>Adds a part as a child object of the model.</summary>
    public ModelPart AddPart(string name, MeshShape shape, Color color, System.Numerics.Vector3 localPosition, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Transform);
        obj.Transform.LocalPosition = localPosition;
        var part = obj.AddComponent<ModelPart>();
        part.Shape = shape;
        part.Color = color;
        return part;
    }
}
