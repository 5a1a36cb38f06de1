using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// A world-space sign standing behind a car-sized block that covers its left half, on open ground by
/// day, for looking at how signs meet the 3D view: the block must hide what it stands in front of.
/// Build index 65.
/// </summary>
internal static class SignDepthPreviewScene
{
    public const int BuildIndex = 65;

    public static readonly Vector3 Eye = new(0f, 1.4f, -6f);
    public static readonly Vector3 SignCentre = new(0f, 1.2f, 0f);
    public static readonly Vector2 SignSize = new(2.4f, 1.2f);
    public static readonly Vector3 BlockCentre = new(-0.75f, 0.9f, -2.5f);
    public static readonly Vector3 BlockSize = new(1.3f, 1.8f, 1.2f);
    public const float FieldOfView = 60f;

    public static readonly Color SignColor = new(0.95f, 0.1f, 0.75f);
    public static readonly Color BlockColor = new(0.1f, 0.25f, 0.85f);

    /// <summary>Canvas units per metre of the sign.</summary>
    private const float UnitsPerMetre = 200f;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "SignDepthPreview", Build);

    private static void Build(Scene scene)
    {
        OpenGround.Add(scene, new Vector3(50f, 30f, 0f), new Color(0.4f, 0.42f, 0.4f));

        var block = new SceneObject("Block");
        block.Transform.Position = BlockCentre;
        var look = block.AddComponent<ModelPart>();
        look.Shape = MeshShape.Box(BlockSize.X, BlockSize.Y, BlockSize.Z);
        look.Color = BlockColor;

        // The canvas plane runs x right and y down; turned half round it reads from the camera's side.
        var sign = new SceneObject("Sign");
        sign.Transform.Position = SignCentre;
        sign.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        sign.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        var rect = sign.AddComponent<RectTransform>();
        rect.SizeDelta = SignSize * UnitsPerMetre;
        sign.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var board = new UiFactory(UiSystem.Of(Runtime.Current)).Image(rect, "Board", null);
        board.Rect.Stretch();
        board.Color = SignColor;

        var eye = new SceneObject("Camera");
        eye.Transform.Position = Eye;
        eye.Transform.LookAt(SignCentre);
        eye.AddComponent<Camera>().FieldOfView = FieldOfView;
    }
}
