/*
 * Registers three scenes whose builders run only when the scene is loaded. The first two set game
 * flags and then reuse the game's own gameplay and menu builders. The third is put together here:
 * a lit town, a car under a holder, two cameras under the capture object and a frame counter on a
 * canvas. The nested components wait half a second after their first frame and then start the
 * capture or the review request.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.World;

namespace MotorRow.Devtools;

/// <summary>
/// Preview scenes for looking at the device services and the developer tools: the tester panel over
/// gameplay (85), the review card over the menu (86), and the thumbnail studio with the frame counter (87),
/// which writes its car's thumbnails to the save folder.
/// </summary>
public static class DeviceServicesPreviewScene
{
    public const int TesterPanel = 85, ReviewCard = 86, ThumbnailStudio = 87;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(TesterPanel, "TesterPanelPreview", scene =>
        {
            // The flags are set before the build call, so whatever the builder reads from them
            // already has the preview's values.
            TestGame.InThisRun = true;
            GameData.Instance.FirstOpen = false;
            GameScenes.BuildGamePlay(scene);
        });
        scenes.Register(ReviewCard, "ReviewCardPreview", scene =>
        {
            GameData.Instance.FirstOpen = false;
            GameScenes.BuildMainMenu(scene);
            new SceneObject("AskForReview").AddComponent<AskForReview>();
        });
        scenes.Register(ThumbnailStudio, "ThumbnailStudio", _ => BuildStudio());
    }

    private static void BuildStudio()
    {
        var runtime = Runtime.Current;
        runtime.Scenes.ActiveScene.Environment.CopyFrom(SceneEnvironment.Day());
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(46f, 32f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;
        ShowcaseTown.Build(night: false);

        var studio = new SceneObject("CarRenderCapture");
        var capture = studio.AddComponent<CarRenderCapture>();
        var holder = new SceneObject("Cars");
        capture.mainObject = holder;
        var car = CarModels.BuildStatic("Studio Car #1", GameData.CarType.Sedan, 0, new Color(0.78f, 0.16f, 0.14f), new Vector3(0f, 0f, 8f), 30f);
        // The capture takes the holder's first child as its subject, so without this parenting it
        // would log that there is no car and write nothing.
        car.Object.Transform.SetParent(holder.Transform, true);
        foreach (var (name, position) in new[] { ("Front", new Vector3(4f, 2f, 2f)), ("Side", new Vector3(-6f, 1.6f, 8f)) })
        {
            // Cameras must hang under the studio object, since the capture searches its own
            // children for them. Another entry in this list means another thumbnail.
            var eye = new SceneObject("Camera" + name, studio.Transform);
            eye.Transform.Position = position;
            eye.Transform.LookAt(new Vector3(0f, 0.7f, 8f));
            var lens = eye.AddComponent<Camera>();
            lens.FieldOfView = 40f;
            // Only the front camera is enabled for the live view; the side one still gets its
            // thumbnail, because the capture asks for inactive cameras too.
            lens.Enabled = name == "Front";
        }
        studio.AddComponent<StartCapture>();
        studio.AddComponent<DebugFunction>();
        studio.AddComponent<MemoryMonitor>();

        var ui = UiSystem.Of(runtime);
        ui.EnsureLook();
        var make = new UiFactory(ui);
        var canvas = make.Canvas("FrameCounterCanvas", 900);
        var counter = make.Element(canvas.Rect, "FrameCounter");
        counter.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(170f, -50f), new Vector2(300f, 70f));
        // The label starts empty and must sit below the counter's object, where FrameCounter looks
        // for it on its first frame; text appears after about one second.
        make.Label(counter, "Txt_fps", "", "heading").Rect.Stretch();
        counter.Object.AddComponent<FrameCounter>();
    }

    /// <summary>
    /// Must share an object with CarRenderCapture, which it finds by GetComponent; otherwise the
    /// call does nothing.
    /// </summary>
    private sealed class StartCapture : Component
    {
        protected override void OnFirstFrame() => Invoke(nameof(Capture), 0.5f);

        public void Capture() => GetComponent<CarRenderCapture>()?.CaptureRenders();
    }

    /// <summary>
    /// Asks nothing if no ReviewHandler instance exists once the delay has passed.
    /// </summary>
    private sealed class AskForReview : Component
    {
        protected override void OnFirstFrame() => Invoke(nameof(Ask), 0.5f);

        public void Ask() => ReviewHandler.Instance?.ShowReview();
    }
}
