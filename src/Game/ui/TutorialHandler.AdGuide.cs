using System.Collections;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;

namespace MotorRow.UI;

// The guide to the first online ad: it starts when the first slow-selling car is priced and its
// warning opens, walks the player to the office computer, and points at each button from the
// marketplace's Post Online Ad to Post. The pages report each step through the continue flag; the
// guide's post is free, and when it ends the guide is stored as done so that it runs once.
public partial class TutorialHandler
{
    public const string TakePhotosText = "Take photos of car from different angles";
    public const int TakePhotosIndex = 593;
    public const string SelectPhotosText = "Select any 4 images to upload";
    public const int SelectPhotosIndex = 594;
    public const string PriceAndPostText = "Set your sale price and post online ad";
    public const int PriceAndPostIndex = 595;

    /// <summary>How long the player turns and the view tilts level on the way to the computer.</summary>
    public const float TurnToComputerSeconds = 0.5f;

    private bool _leftComputer;

    public void ShowPostOnlineAdTutorial()
    {
        if (GameData.Instance.PostOnlineAdTutorialComplete || postOnlineAdTutorialInProgress) return;
        var game = GameManager.Instance;
        if (game?.computerManager == null || game._photoCaptureManager == null || UIManager.Instance?.Links.LoadAdPosting == null)
        {
            Log.Info(nameof(TutorialHandler), nameof(ShowPostOnlineAdTutorial) + " > there is no office computer or photo studio; the guide does not start");
            return;
        }
        postOnlineAdTutorialInProgress = true;
        StartGuide(nameof(ShowPostOnlineAdTutorial), PostOnlineAdGuide());
    }

    private IEnumerator PostOnlineAdGuide()
    {
        ReleaseObjects();
        var alert = Hud?._lowDemandAlert?.GetComponent<LowDemandCarAlert>()?.Btn_postOnlineAd?.Rect;
        Prepare(alert, alert, 0f, 0f, 0f, dim: false);
        OverlayObject();
        Analytics?.PostAdOnlineAlert();
        yield return WaitForContinue();

        // To the office computer: the ray rests while the view swings round to the desk.
        var game = GameManager.Instance;
        var player = game?.PlayerController;
        player?.DisableRaycastTemporarily(1.4f);
        Hud?.HideFirstPersonControls();
        SetPlayerMovement(false);
        yield return new WaitRealSeconds(0.1f);
        var desk = game?.VirtualCamera_computerTable?.Transform;
        if (player != null && desk != null) TurnPlayerTowards(player, desk.Position, 0f, TurnToComputerSeconds);
        yield return new WaitRealSeconds(0.7f);
        game?.ToggleComputerTableCamera(true);
        yield return new WaitRealSeconds(0.7f);
        // The desk's view is a camera of its own, away from the player: the computer is offered as the ray would.
        if (player != null && OfficeComputer() is { } computer) player.OfferInteractable(computer);
        var interact = RectOf(Hud?._interactionButton);
        Prepare(interact, interact, 0f, 0f, 0f, dim: false);
        OverlayObject();
        yield return WaitForContinue();

        // At the computer, each step waits until its page reports or the computer is closed.
        _leftComputer = false;
        var pages = AtTheComputer(game);
        while (!_leftComputer && pages.MoveNext()) yield return pages.Current;
        LeaveDesk(player, desk, done: !_leftComputer);
    }

    private IEnumerator AtTheComputer(GameManager? game)
    {
        var browser = OnlineMarketPlaceManager.Current?.onlineMarketPlaceUI;
        var postAd = RectOf(browser?._postAdButton);
        Prepare(postAd, postAd, dim: true);
        OverlayObject();
        yield return WaitAtComputer();

        Analytics?.PostAd();
        var create = RectOf(browser?.PlayerAds?.CreateAdButton);
        Prepare(create, create, dim: false);
        OverlayObject();
        yield return WaitAtComputer();

        Analytics?.NewAdvertisement();
        var page = browser?.CreateAdPage;
        Prepare(RectOf(page?.SelectCarObject), RectOf(page?.SelectCarForTutorial), 25f, 0f, 0f, dim: true);
        OverlayObject();
        yield return WaitAtComputer();

        Analytics?.SelectCar();
        yield return new WaitRealSeconds(0.2f);
        var addImages = RectOf(page?.Btn_addImages);
        Prepare(addImages, addImages, dim: false);
        OverlayObject();
        yield return WaitAtComputer();

        Analytics?.UploadImages();
        var takePhotos = RectOf(page?.Btn_takePhotos);
        Prepare(takePhotos, takePhotos, dim: false);
        OverlayObject();
        int photosWanted = page?.MaxPhotosToSelect ?? 4;
        yield return WaitAtComputer();

        // In the studio until enough photos are taken: each return with too few waits for the next try,
        // and each studio visit gets its own reminder on the studio's panel.
        Analytics?.TakePhotos();
        while ((game?._photoCaptureManager?.CapturedPhotos.Count ?? 0) < photosWanted)
        {
            if (Runtime.FindActive<PhotoCameraUI>() is { } studioPanel)
                ShowMessage(TakePhotosText, 0f, 500f, 0f, 0f, 0f, TakePhotosIndex, studioPanel.Object.GetComponent<RectTransform>(), makeCopy: true, 0.5f, 0.5f);
            yield return WaitAtComputer();
        }
        ReleaseObjects();
        Analytics?.PhotosTaken();
        ShowMessage(SelectPhotosText, 0f, -150f, 0f, 0f, 0f, SelectPhotosIndex, _mainCanvas, makeCopy: false, 0.5f, 1f);
        yield return WaitAtComputer();

        var whole = RectOf(page);
        Prepare(whole, null, dim: false);
        OverlayObject();
        Analytics?.PhotosSelected();
        Analytics?.PhotosUploaded();
        ShowMessage(PriceAndPostText, 0f, -150f, 0f, 0f, 0f, PriceAndPostIndex, _mainCanvas, makeCopy: false, 0.5f, 1f);
        yield return WaitAtComputer();
    }

    // Back on foot where the desk's view was; done, the guide is stored as run. Closing the computer
    // before the post ends the guide undone, so that the next slow seller's warning offers it again.
    private void LeaveDesk(World.PlayerController? player, Engine.Transform? desk, bool done)
    {
        ReleaseObjects();
        HideMessage();
        if (player != null && desk != null)
        {
            // The player stands where the desk's view was, facing the same way, on their own feet.
            var at = desk.Position;
            var angles = desk.EulerAngles;
            player.Transform.SetPositionAndRotation(new Vector3(at.X, player.Transform.Position.Y, at.Z), EulerMath.FromEuler(new Vector3(0f, angles.Y, angles.Z)));
        }
        SetPlayerMovement(true);
        SetRay(true);
        GameManager.Instance?.ToggleComputerTableCamera(false);
        player?.RemoveCarReference();
        postOnlineAdTutorialInProgress = false;
        if (done)
        {
            GameData.Instance.PostOnlineAdTutorialComplete = true;
            Analytics?.AdPosted();
        }
        else
        {
            Log.Info(nameof(TutorialHandler), nameof(ShowPostOnlineAdTutorial) + " > the computer was closed before the ad was posted; the guide ends undone");
            Hud?.ActivateControls(false);
        }
        EndGuide();
    }

    /// <summary>As <see cref="WaitForContinue"/>, ending early (and noting it) when the computer screen closes.</summary>
    private IEnumerator WaitAtComputer()
    {
        _continueTurorial = false;
        while (!_continueTurorial)
        {
            if (GameManager.Instance?.computerManager?.ComputerScreenUI == null)
            {
                _leftComputer = true;
                yield break;
            }
            yield return new WaitRealSeconds(0.1f);
        }
        _continueTurorial = false;
    }

    private World.Interactable? OfficeComputer() =>
        Runtime.FindAll<World.Interactable>().FirstOrDefault(i => !i.IsDestroyed && i.Object.ActiveInHierarchy && i.interactableType == World.Interactable.InteractableType.DealershipDecoration);
}
