using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Desktop.Rendering;

/// <summary>The setting of the renderer's own preview scenes: a day sky, a sun and a wide plane of plain ground.</summary>
internal static class OpenGround
{
    /// <param name="sunAngles">The sun's Euler angles in degrees: its height first.</param>
    public static void Add(Scene scene, Vector3 sunAngles, Color groundColor)
    {
        scene.Environment.CopyFrom(SceneEnvironment.Day());
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = sunAngles;
        sun.AddComponent<Light>().Intensity = 0.9f;

        var ground = new SceneObject("Ground").AddComponent<ModelPart>();
        ground.Shape = MeshShape.Plane(60f, 60f);
        ground.Color = groundColor;
        ground.IsStatic = true;
    }
}
