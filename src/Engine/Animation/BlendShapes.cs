namespace MotorRow.Engine;

/// <summary>
/// Named deformation weights of a mesh (0 to 100 each), indexed as the mesh's author ordered them.
/// The pose drivers of the procedural models turn the weights into motion of their parts (a visor
/// that lowers, a mouth that opens).
/// </summary>
public sealed class BlendShapes : Component
{
    private readonly List<string> _names = new();
    private readonly List<float> _weights = new();

    public int Count => _names.Count;

    /// <summary>Adds a shape and returns its index.</summary>
    public int Add(string name)
    {
        _names.Add(name);
        _weights.Add(0f);
        return _names.Count - 1;
    }

    public string GetName(int index) => index >= 0 && index < _names.Count ? _names[index] : "";

    /// <summary>The weight of a shape, 0 for an index the mesh does not have.</summary>
    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Count ? _weights[index] : 0f;

    /// <summary>Sets a weight, clamped to 0..100; an index the mesh does not have is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index >= 0 && index < _weights.Count) _weights[index] = Math.Clamp(weight, 0f, 100f);
    }
}
