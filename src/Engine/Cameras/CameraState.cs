using System.Numerics;

namespace MotorRow.Engine;

/// <summary>The stages of a virtual camera's pipeline, in the order they run each frame.</summary>
public enum CameraStage
{
    /// <summary>Placing the camera (follow target and offset).</summary>
    Body,
    /// <summary>Turning the camera (look-at target, follow rotation).</summary>
    Aim,
    /// <summary>Shake on top of the aimed pose.</summary>
    Noise,
    /// <summary>After everything, just before the output camera takes the pose.</summary>
    Finalize,
}

/// <summary>The pose and lens a virtual camera computes; extensions may change it after each stage.</summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion RawOrientation;
    public float FieldOfView;

    public CameraState(Vector3 position, Quaternion orientation, float fieldOfView)
    {
        RawPosition = position;
        RawOrientation = orientation;
        FieldOfView = fieldOfView;
    }

    /// <summary>A pose part way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t) => new(
        Vector3.Lerp(from.RawPosition, to.RawPosition, t),
        Quaternion.Slerp(from.RawOrientation, to.RawOrientation, t),
        from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
}
