using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// A model of two posts four metres apart standing on open ground by day, turned a quarter round and
/// away from the world's centre, seen from straight above, for looking at the blob shadow a model casts:
/// it must lie under the model, long along the model's length, dark between the posts where nothing covers it.
/// Build index 66.
/// </summary>
internal static class ShadowPreviewScene
{
    public const int BuildIndex = 66;

    public static readonly Vector3 ModelPosition = new(3f, 0f, 2f);
    /// <summary>A quarter turn: the posts, four metres apart along the model's own X, stand along the world's Z.</summary>
    public static readonly Quaternion ModelRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    public const float PostSpacing = 3.6f;
    public const float PostSize = 0.4f;

    public static readonly Vector3 Eye = ModelPosition + new Vector3(0f, 10f, 0f);
    /// <summary>Looking straight down, the top of the frame toward the world's +Z.</summary>
    public static readonly Quaternion EyeRotation = EulerMath.FromEuler(90f, 0f, 0f);
    public const float FieldOfView = 60f;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "ShadowPreview", Build);

    private static void Build(Scene scene)
    {
        // The sun low enough that its glare on the ground falls outside the frame.
        OpenGround.Add(scene, new Vector3(20f, 30f, 0f), new Color(0.55f, 0.56f, 0.55f));

        var model = new SceneObject("TwoPosts");
        model.Transform.Position = ModelPosition;
        model.Transform.Rotation = ModelRotation;
        model.AddComponent<Model>();
        foreach (float side in new[] { -1f, 1f })
        {
            var post = new SceneObject(side < 0f ? "PostA" : "PostB");
            post.Transform.SetParent(model.Transform, false);
            post.Transform.LocalPosition = new Vector3(side * PostSpacing / 2f, PostSize / 2f, 0f);
            var part = post.AddComponent<ModelPart>();
            part.Shape = MeshShape.Box(PostSize, PostSize, PostSize);
            part.Color = new Color(0.8f, 0.2f, 0.1f);
        }

        var eye = new SceneObject("Camera");
        eye.Transform.SetPositionAndRotation(Eye, EyeRotation);
        eye.AddComponent<Camera>().FieldOfView = FieldOfView;
    }
}
