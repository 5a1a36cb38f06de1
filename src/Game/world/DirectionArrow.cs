using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The 3D arrow that hangs over the driven car and points straight at a target through its aim
/// constraint. The gameplay controller decides its parent and target; without an aim constraint the
/// arrow would point nowhere, so it switches itself off.
/// </summary>
public sealed class DirectionArrow : Component
{
    private static readonly Color Orange = new(1f, 0.62f, 0.1f);
    private static readonly Material ArrowLook = new("DirectionArrow", Orange) { Surface = SurfaceKind.Emissive };

    public AimConstraint? _aimConstraint;

    public AimConstraint? AimConstraint => _aimConstraint;

    protected override void OnEnabled()
    {
        _aimConstraint ??= GetComponent<AimConstraint>();
        if (_aimConstraint == null)
        {
            Log.Warning(nameof(DirectionArrow), "no aim constraint on the arrow; it stays off");
            Object.SetActive(false);
        }
    }

    /// <summary>Gives the town's arrow object its model (pointing along its forward axis), its full aim constraint and this component.</summary>
    public static DirectionArrow Attach(SceneObject obj)
    {
        var model = obj.GetComponent<Model>() ?? obj.AddComponent<Model>();
        var pivot = new SceneObject("ArrowModel", obj.Transform);
        model.AddPart("Shaft", MeshShape.Box(0.55f, 0.3f, 1.5f), Orange, new Vector3(0f, 0f, -0.6f), pivot.Transform).SetMaterials([ArrowLook]);
        model.AddPart("Head", MeshShape.Wedge(1.5f, 0.4f, 1.2f), Orange, new Vector3(0f, 0f, 0.75f), pivot.Transform).SetMaterials([ArrowLook]);
        var aim = obj.GetComponent<AimConstraint>() ?? obj.AddComponent<AimConstraint>();
        aim.FullAim = true;
        aim.ConstraintActive = true;
        var arrow = obj.GetComponent<DirectionArrow>() ?? obj.AddComponent<DirectionArrow>();
        arrow._aimConstraint = aim;
        return arrow;
    }
}
