using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Devtools;

/// <summary>
/// A scene for trying the interface toolkit by hand and in tests: every widget on one panel over the
/// showcase town (buttons with shortcuts, a slider, toggles in a group, a field, filled and sliced
/// images, the icons, rich text, right-to-left text, a locked section under a canvas group), a chat
/// that scrolls, a HUD strip along the top and a sign standing in the 3D view. Build index 11.
/// </summary>
public static class WidgetGalleryScene
{
    public const int BuildIndex = 11;

    /// <summary>Where the gallery's panel is registered with the asset registry.</summary>
    public const string PanelPath = "Panels/WidgetGallery";

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "WidgetGallery", _ => Build());

    public static void Build()
    {
        var runtime = Runtime.Current;
        runtime.Scenes.ActiveScene.Environment.CopyFrom(SceneEnvironment.Day());
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(46f, 32f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.9f;
        ShowcaseTown.Build(night: false);

        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(-9f, 4.2f, -10.5f);
        eye.Transform.LookAt(new Vector3(2.5f, 1.4f, 16f));
        eye.AddComponent<Camera>().FieldOfView = 55f;

        var ui = UiSystem.Of(runtime);
        ui.EnsureLook();
        if (!runtime.Assets.HasPath(PanelPath)) runtime.Assets.RegisterPath(PanelPath, root => WidgetGallery.BuildPanel(root, new UiFactory(ui)));
        runtime.Assets.Instantiate(PanelPath);

        BuildSign(ui, eye.Transform.Rotation);
    }

    // A sign in the town: a world-space canvas two and a half metres wide.
    private static void BuildSign(UiSystem ui, Quaternion facing)
    {
        var make = new UiFactory(ui);
        var obj = new SceneObject("GallerySign");
        obj.Transform.Position = new Vector3(-1.2f, 0.75f, -6.8f);
        // Turned as the camera is, so it is seen square on.
        obj.Transform.Rotation = facing;
        obj.Transform.LocalScale = new Vector3(0.006f, 0.006f, 0.006f);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(420f, 150f);
        obj.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var board = make.Panel(rect, "Board", "panel");
        board.Rect.Stretch();
        var text = make.Label(board.Rect, "Text", "<sprite name=\"car\"> <b>OPEN</b>\n<size=26><color=\"green\">9:00 - 18:00</color></size>", "heading");
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Geometry;
        text.Rect.Stretch(12f, 12f, 12f, 12f);
        // The board turns round for a viewer who walks behind the sign.
        var turning = obj.AddComponent<MotorRow.UI.WorldCanvas>();
        turning.animationType = MotorRow.UI.WorldCanvas.AnimationType.Flip;
        turning.Player = Camera.Main(Runtime.Current)?.Transform;

        // A lamp over the sign with a bad contact.
        var lamp = new SceneObject("FlickeringLamp");
        lamp.Transform.Position = obj.Transform.Position + new Vector3(0f, 1.4f, 0f);
        var bulb = lamp.AddComponent<Light>();
        bulb.Kind = LightKind.Point;
        bulb.Color = new Color(1f, 0.8f, 0.5f);
        bulb.Range = 6f;
        lamp.AddComponent<MotorRow.UI.SparkingLightEffect>()._intensity = 1.5f;
    }
}
