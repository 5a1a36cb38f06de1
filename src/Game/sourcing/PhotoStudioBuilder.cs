/*
 * Prepares the photo studio in two stages. Build runs at scene set-up: it creates the
 * PhotoCaptureManager, gives it the town's spot and camera, makes the canvas the asset loader puts
 * the panel under, and registers BuildPanel as the builder for the panel's path. BuildPanel makes
 * the widgets under the root it receives and stores the ones that change in PhotoCameraUI, whose
 * methods the buttons call. The two stages share only the path and the current runtime, so
 * BuildPanel needs no reference to the studio.
 */
using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// Puts the photo studio into the gameplay scene on the town's studio spot and camera (an orbiting
/// camera that is off until the studio opens, a canvas for the studio's panel) and builds the studio's
/// panel at its resource path. Scene set-up only.
/// </summary>
public static class PhotoStudioBuilder
{
    /// <summary>
    /// Used both to register the builder and as the loader's panel path; the two must stay equal
    /// for the loader to find the panel.
    /// </summary>
    public const string PanelPath = "ui/PhotoCameraUI";
    public const string SpotName = "PhotoStudio_Spot";
    public const string CameraName = "PhotoStudio_Camera";
    public const InputKey ShutterKey = InputKey.Space;
    /// <summary>
    /// These indexes pick the localized texts; the English strings in BuildPanel are passed beside
    /// them.
    /// </summary>
    public const int TakePhotoIndex = 2000;
    public const int MemoryFullIndex = 2001;
    public const int TurnHintIndex = 2002;
    public const int BackIndex = 771;

    /// <summary>Draws above the HUD, below the alerts.</summary>
    public const int CanvasOrder = 400;

    public static PhotoCaptureManager Build(GameManager game, Town town, AssetLoader loader, Transform parent)
    {
        var obj = new SceneObject("PhotoCaptureManager", parent);
        var studio = obj.AddComponent<PhotoCaptureManager>();
        game._photoCaptureManager = studio;
        var spot = town.Find(SpotName)?.Transform;
        var eye = town.Find(CameraName);
        if (spot == null || eye == null)
            Log.Warning(nameof(PhotoStudioBuilder), "the town has no photo studio spot or camera; the studio cannot open");
        studio._carPosition = spot;
        // With either object missing, the studio's camera and orbit stay null: SetupCar skips
        // them, and CapturePhoto logs a warning and gives the shot back.
        if (eye != null && spot != null)
        {
            var camera = eye.GetComponent<Camera>() ?? eye.AddComponent<Camera>();
            camera.FieldOfView = 45f;
            camera.Depth = 10f;
            // PhotoCaptureManager switches it on in SetupCar and off again in ReleaseCar.
            camera.Enabled = false;
            studio._targetCamera = camera;
            var orbit = eye.AddComponent<OrbitCamera>();
            orbit.target = spot;
            // The orbit is measured from where the town places the camera, so moving it there
            // changes the framing. An offset of (3, 1.5, 4) gives radius 5, from X and Z only, and
            // height 1.5.
            var offset = eye.Transform.Position - spot.Position;
            orbit.radius = new Vector2(offset.X, offset.Z).Length();
            orbit.posOffset = new Vector3(0f, offset.Y, 0f);
            // Only the pitch is taken from the placed camera; the turn around the car comes from
            // the studio's yRotation, which SetupCar resets to 0.
            orbit.angleOffset = new Vector3(eye.Transform.EulerAngles.X, 0f, 0f);
            studio._orbitCamera = orbit;
        }

        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var canvas = make.Canvas("PhotoCaptureCanvas", CanvasOrder);
        canvas.Object.Transform.SetParent(obj.Transform, keepWorldPose: false);
        loader.PhotoCaptureParent = canvas.Object.Transform;
        Register(Runtime.Current.Assets);
        loader.panel_photoCameraUI.path = PanelPath;
        return studio;
    }

    public static void Register(AssetRegistry assets)
    {
        // The check lets Build run again on the same registry without registering the path twice.
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, BuildPanel);
    }

    private static void BuildPanel(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var ui = root.AddComponent<PhotoCameraUI>();
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);

        // The flash lies under the buttons, so a press during it still lands.
        var flash = make.Image(rect, "CameraShutterEffect", "white", "handle");
        flash.Rect.Stretch();
        // The full-screen flash must not take pointer presses, and it starts hidden until it is
        // needed.
        flash.PointerTarget = false;
        flash.Object.SetActive(false);
        ui._cameraShutterEffectObject = flash.Object;

        var pill = make.Panel(rect, "PhotosTaken", "panel");
        pill.Rect.Place(top, top, new Vector2(0f, -40f), new Vector2(240f, 84f));
        // The 6 repeats PhotoCaptureManager's _maxImages; change both together. No text index is
        // passed, since this is a count and not a phrase.
        ui._txt_photosTaken = PanelText.Label(make, pill.Rect, "Txt_photosTaken", "0/6", "title", center, Vector2.Zero, new Vector2(220f, 70f), centred: true);

        var back = make.Button(rect, "Btn_back", "Back", "neutral");
        back.IsBackButton = true;
        back.Rect.Place(topLeft, topLeft, new Vector2(40f, -40f), new Vector2(240f, 84f));
        if (back.Caption != null) OnlineMarketPlaceBuilder.Localized(back.Caption, BackIndex);
        back.OnClick.AddListener(ui.BackButtonClicked);

        // The shutter key is bound through the button, so key and click share the one TakePhoto
        // listener.
        var shutter = make.Button(rect, "Btn_takePhoto", "Take Photo", "accent", ShutterKey);
        var bottomRight = new Vector2(1f, 0f);
        shutter.Rect.Place(bottomRight, bottomRight, new Vector2(-60f, 60f), new Vector2(380f, 110f));
        if (shutter.Caption != null) OnlineMarketPlaceBuilder.Localized(shutter.Caption, TakePhotoIndex);
        shutter.OnClick.AddListener(ui.TakePhoto);

        var bottomLeft = new Vector2(0f, 0f);
        var hint = make.Panel(rect, "TurnHint", "panel");
        hint.Rect.Place(bottomLeft, bottomLeft, new Vector2(60f, 80f), new Vector2(760f, 70f));
        hint.PointerTarget = false;
        PanelText.Label(make, hint.Rect, "Txt_turnHint", "Drag, or hold A or D, to turn around the car", "body", center, Vector2.Zero, new Vector2(720f, 56f), TurnHintIndex, centred: true);

        var full = make.Panel(rect, "MemoryFull", "panel");
        full.Rect.Place(center, center, new Vector2(0f, -200f), new Vector2(900f, 110f));
        full.PointerTarget = false;
        var fullText = PanelText.Label(make, full.Rect, "Txt_memoryFull", "Memory full! Go back to choose your photos.", "heading", center, Vector2.Zero, new Vector2(860f, 90f), MemoryFullIndex, centred: true);
        fullText.Color = make.Theme.Color("danger");
        // Starts hidden; PhotoCameraUI gets the object so that it can be shown later.
        full.Object.SetActive(false);
        ui._memoryFullObject = full.Object;
    }
}
