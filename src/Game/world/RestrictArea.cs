using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// An invisible fence that keeps the player inside a box of the town while a tutorial phase needs it:
/// four solid walls along the box's sides, built once from the town's size, on while the object is on.
/// </summary>
public sealed class RestrictArea : Component
{
    public const float WallThickness = 0.5f;

    public Vector3 size = new(10f, 3f, 10f);
    private bool _built;

    /// <summary>The walls' colliders (built on first use).</summary>
    public IReadOnlyList<BoxCollider> Walls => _walls;
    private readonly List<BoxCollider> _walls = new(4);

    protected override void OnEnabled() => Build();

    public void Build()
    {
        if (_built) return;
        _built = true;
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        Wall("Wall_North", new Vector3(0f, 0f, hz), new Vector3(size.X + WallThickness, size.Y, WallThickness));
        Wall("Wall_South", new Vector3(0f, 0f, -hz), new Vector3(size.X + WallThickness, size.Y, WallThickness));
        Wall("Wall_East", new Vector3(hx, 0f, 0f), new Vector3(WallThickness, size.Y, size.Z + WallThickness));
        Wall("Wall_West", new Vector3(-hx, 0f, 0f), new Vector3(WallThickness, size.Y, size.Z + WallThickness));
    }

    private void Wall(string name, Vector3 at, Vector3 extent)
    {
        var wall = new SceneObject(name, Transform);
        wall.Transform.LocalPosition = at;
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = extent;
        _walls.Add(collider);
    }
}
