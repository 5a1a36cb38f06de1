using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Services;

/// <summary>
/// Builds the advertisement service that lives for the whole run: <see cref="AdManager"/> on the local
/// service, the hand-off, the overlay with its spinner and label above every screen, and the
/// advertisement card.
/// </summary>
public static class AdServices
{
    public const int OverlaySortOrder = 1000;

    public static AdManager Build()
    {
        var obj = new SceneObject("AdManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<AdManager>();
        manager._dontDestroyOnLoad = true;
        var sdk = obj.AddComponent<LocalAdSdk>();
        manager.Sdk = sdk;

        var ui = UiSystem.Of(Runtime.Current);
        if (!ui.HasLook) ui.LoadLook(HudBuilder.LookDirectory());
        var make = new UiFactory(ui);
        var canvas = make.Canvas("AdOverlay", OverlaySortOrder);
        canvas.Object.Transform.SetParent(obj.Transform, false);
        var root = canvas.Rect;
        var backdrop = make.Image(root, "Backdrop", null, "backdrop");
        backdrop.Rect.Stretch();
        var middle = new Vector2(0.5f, 0.5f);
        var spinner = Rings.Build(make, root, "Loading", middle, new Vector2(0f, 60f), 120f, 14f, holeColor: "textDark");
        spinner.FillAmount = 0.25f;
        spinner.Object.AddComponent<Spinner>();
        var label = make.Label(root, "Txt_loading", "Loading...", "heading");
        label.Rect.Place(middle, middle, new Vector2(0f, -70f), new Vector2(1200f, 80f));
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.Object.AddComponent<LocalizedString>().mainLocalizedIndex = AdManager.LoadingText;

        var handler = new SceneObject("AdManagerCallbackHandler", obj.Transform).AddComponent<AdManagerCallbackHandler>();
        manager._callbackHandler = handler;
        manager._canvas = handler._canvas = canvas.Object;
        manager._loading = handler._loading = spinner.Object;
        manager._txt_loading = handler._txt_loading = label;
        canvas.Object.SetActive(false);

        sdk.BuildScreen(make);
        obj.SetActive(true);
        return manager;
    }

    /// <summary>Turns the loading indicator in real time, so that it turns while the game stands still.</summary>
    public sealed class Spinner : Component
    {
        public float degreesPerSecond = 270f;

        protected override void OnUpdate()
        {
            var angles = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = angles with { Z = (angles.Z - degreesPerSecond * Runtime.Time.UnscaledDeltaTime) % 360f };
        }
    }
}
