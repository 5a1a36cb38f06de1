using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>Places its camera on a circle around a target: the photo studio turns a car's view with it.</summary>
public class OrbitCamera : Component
{
    public Transform? target;
    public float radius = 5f;

    /// <summary>Euler degrees of the view around the target.</summary>
    public Vector3 angleOffset;
    public Vector3 posOffset;

    public void UpdateCameraPosition()
    {
        if (target == null) return;
        var turn = EulerMath.FromEuler(angleOffset);
        Transform.SetPositionAndRotation(target.Position + posOffset + Vector3.Transform(new Vector3(0f, 0f, -radius), turn), turn);
    }

    public void RotationAngleY(float degrees) => angleOffset.Y = degrees;
}
