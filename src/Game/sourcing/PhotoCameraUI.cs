using System.Globalization;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The photo studio's panel: the shutter with the count of photos taken, the shutter flash, the
/// memory-full notice once six are taken, and the back button that closes the studio. Created under
/// the studio's canvas when the studio opens and destroyed by its back button.
/// </summary>
public sealed class PhotoCameraUI : Component
{
    public const float ShutterSeconds = 0.25f;

    public Label? _txt_photosTaken;
    public SceneObject? _cameraShutterEffectObject;
    public SceneObject? _memoryFullObject;

    private PhotoCaptureManager? _studio;

    private static PhotoCaptureManager? Studio => GameManager.Instance?._photoCaptureManager;

    /// <summary>The count as the player reads it.</summary>
    public string CountShown => _txt_photosTaken?.Text ?? "";

    protected override void OnFirstFrame()
    {
        _studio = Studio;
        if (_studio != null) _studio.PhotoCountChanged += ChangePhotoCount;
        ChangePhotoCount();
        if (UIManager.Instance?.TutorialHandler is { postOnlineAdTutorialInProgress: true } guide) guide.ContinueTutorial(false);
    }

    protected override void OnDestroyed()
    {
        if (_studio != null) _studio.PhotoCountChanged -= ChangePhotoCount;
        Runtime.Tweens.Kill(this);
    }

    /// <summary>The shutter: one more photo, or the glitch and the memory-full notice when no more fit.</summary>
    public void TakePhoto()
    {
        var studio = Studio;
        var sounds = AudioEffectsManager.Instance;
        if (studio == null || !studio.CanTakePhotos)
        {
            sounds?.Play_Glitch_Sound(1f);
            _memoryFullObject?.SetActive(true);
            return;
        }
        ShowShutter();
        studio.CapturePhoto();
        ChangePhotoCount();
        sounds?.Play_CameraShot_Sound(1f);
    }

    private void ShowShutter()
    {
        if (_cameraShutterEffectObject == null) return;
        _cameraShutterEffectObject.SetActive(true);
        Runtime.Tweens.Kill(this);
        Runtime.Tweens.DelayedCall(ShutterSeconds, () =>
        {
            if (!IsDestroyed) _cameraShutterEffectObject?.SetActive(false);
        }).SetTarget(this);
    }

    public void ChangePhotoCount()
    {
        var studio = Studio;
        if (_txt_photosTaken == null || studio == null) return;
        _txt_photosTaken.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", studio.ImageCount, studio.MaxImages);
        if (studio.CanTakePhotos) _memoryFullObject?.SetActive(false);
    }

    public void BackButtonClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        Studio?.ReleaseCar();
        AssetLoader.Instance?.Unload_PhotoCameraUI();
    }
}
