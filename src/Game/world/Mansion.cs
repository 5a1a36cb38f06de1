using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The mansion at the end of the town: a level-up opens it, walking up to its gate offers it for cash,
/// and once bought its gate stays open and the HUD's Enter and Exit button at the front door moves the
/// player in and out behind the short loading panel. Inside, quiet music plays and at night the player
/// can sleep there. The inside state lives only for the run: every run starts outside.
/// </summary>
public sealed class Mansion : Component
{
    public const int Price = Constant.Mansion.MANSION_PRICE;

    /// <summary>Seconds of game time between the button press and the move, while the loading panel covers it.</summary>
    public const float MoveDelay = 1f;

    public const float MusicVolume = 0.1f;
    public const float MusicFadeSeconds = 2f;

    public SceneObject? _interiorObject;
    public SceneObject[] _objectsToToggle = [];
    public SceneObject? _areaParticle;
    public Door? _mainGate;
    public AudioSource? _speaker;
    public Transform? _insidePosition;
    public Transform? _outsidePosition;
    public bool _isUnlocked;
    public bool _isBought;
    public bool _isInside;

    // The player stands in the main door's trigger: the Enter or Exit button belongs on screen.
    private bool _atDoor;

    public bool IsInside => _isInside;

    public bool IsUnlocked
    {
        get => _isUnlocked;
        set
        {
            _isUnlocked = value;
            Runtime.Settings.SetInt(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY, value ? 1 : 0);
        }
    }

    public bool IsBought
    {
        get => _isBought;
        set
        {
            _isBought = value;
            Runtime.Settings.SetInt(Constant.Mansion.Pref_Keys.MANSION_PURCHASED_KEY, value ? 1 : 0);
        }
    }

    /// <summary>A move in or out is waiting behind the loading panel.</summary>
    public bool MovePending => IsInvoking(nameof(MovePlayer));

    /// <summary>How many times the player has been moved in or out in this scene.</summary>
    public int Moves { get; private set; }

    protected override void OnFirstFrame()
    {
        var settings = Runtime.Settings;
        _isUnlocked = settings.GetInt(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY, 0) == 1;
        _isBought = settings.GetInt(Constant.Mansion.Pref_Keys.MANSION_PURCHASED_KEY, 0) == 1;
        _interiorObject?.SetActive(false);
        if (_isBought) OpenMansionMainGate(false);
        else
        {
            _areaParticle?.SetActive(true);
            Refresh();
        }
    }

    /// <summary>Re-reads the stored unlock and purchase; an unlocked mansion loses its level lock.</summary>
    public void Refresh()
    {
        var settings = Runtime.Settings;
        _isUnlocked = settings.GetInt(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY, 0) == 1;
        _isBought = settings.GetInt(Constant.Mansion.Pref_Keys.MANSION_PURCHASED_KEY, 0) == 1;
        if (!_isUnlocked) return;
        if (_areaParticle?.GetComponentInChildren<LockedLocationTrigger>(includeInactive: true) is { } lockTrigger) Destroy(lockTrigger);
        GameManager.Instance?.RefreshLockedPlaces();
    }

    /// <summary>Opens the gate for good and puts out the grounds' effect; the purchase slides it open with the metal gate's sound, the start puts it open at once.</summary>
    public void OpenMansionMainGate(bool withSound)
    {
        if (_mainGate != null && !_mainGate.IsDestroyed && !_mainGate.isOpen)
        {
            float moveTime = _mainGate.moveTime;
            if (!withSound) _mainGate.moveTime = 0f;
            _mainGate.ChangeDoorState();
            _mainGate.moveTime = moveTime;
        }
        _areaParticle?.SetActive(false);
        if (withSound) AudioEffectsManager.Instance?.PlayMetalDoorOpen_2_Sound(1f);
    }

    // ---- the grounds and the front door --------------------------------------------------------------

    private static bool Driving => GameManager.Instance?.Driving ?? false;

    private static bool IsWalker(Collider other) => other.Object.CompareTag(nameof(GameData.Tags.Player)) && other.Transform.Parent == null;

    /// <summary>Walking up to the gate of an unlocked mansion not yet bought offers it.</summary>
    public void AlertEnter_Event(CollisionAndTriggerCheck relay, Collider other)
    {
        if (!other.Object.CompareTag(nameof(GameData.Tags.Player))) return;
        if (!_isUnlocked || _isBought || Driving) return;
        UIManager.Instance?.ShowMansionBuyAlert();
    }

    public void MainDoorEnter_Event(CollisionAndTriggerCheck relay, Collider other)
    {
        if (!_isBought || Driving || !IsWalker(other)) return;
        _atDoor = true;
        ShowDoorButton();
    }

    public void MainDoorExit_Event(CollisionAndTriggerCheck relay, Collider other)
    {
        if (!IsWalker(other)) return;
        _atDoor = false;
        ShowDoorButton();
    }

    // The button is set from where the player stands, never flipped, so a missed event cannot leave it
    // showing away from the door; each move labels it for the side the player is now on.
    private void ShowDoorButton() => UIManager.Instance?.ToggleMansionButton(_isInside, _atDoor && _isBought && !Driving);

    // ---- moving in and out ----------------------------------------------------------------------------

    /// <summary>The HUD's Enter or Exit: the loading panel covers the move, which comes a second later. A press while one is on its way does nothing.</summary>
    public void MansionInteractionButtonClicked()
    {
        if (MovePending || (AssetLoader.Instance?.panel_MansionLoading.IsShown ?? false)) return;
        AssetLoader.Instance?.Load_MansionLoadingPanel();
        Invoke(nameof(MovePlayer), MoveDelay);
    }

    public void MovePlayer()
    {
        _isInside = !_isInside;
        Moves++;
        var hud = UIManager.Instance;
        if (_isInside)
        {
            foreach (var obj in _objectsToToggle) obj?.SetActive(false);
            _interiorObject?.SetActive(true);
            Place(_insidePosition);
            bool day = GameManager.Instance?.TimeManager?.DayTime ?? true;
            if (!day) hud?.SetGotoSleepButtonActiveState(true);
            StartMusic();
            AnalyticsManager.Instance?.MansionEnter();
        }
        else
        {
            ShowOutside();
            Place(_outsidePosition);
        }
        ShowDoorButton();
    }

    /// <summary>The player leaves by bus: from inside, the mansion goes back to how it looks from outside; the ride moves the player.</summary>
    public void Traveling()
    {
        // A move still waiting behind the loading panel would put the player back in after the ride.
        CancelInvoke(nameof(MovePlayer));
        if (!_isInside) return;
        _isInside = false;
        ShowOutside();
        _atDoor = false;
        ShowDoorButton();
    }

    private void ShowOutside()
    {
        _interiorObject?.SetActive(false);
        foreach (var obj in _objectsToToggle) obj?.SetActive(true);
        UIManager.Instance?.SetGotoSleepButtonActiveState(false);
        FadeOutMusic();
    }

    private static void Place(Transform? pose)
    {
        var body = GameManager.Instance?.PlayerController?.Transform ?? GameManager.Instance?.PlayerTransform;
        if (pose == null || body == null) return;
        body.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    // ---- the music --------------------------------------------------------------------------------

    private void StartMusic()
    {
        var speaker = _speaker;
        if (speaker == null || speaker.IsDestroyed) return;
        Runtime.Tweens.Kill(speaker);
        speaker.Volume = 0f;
        speaker.Play();
        Runtime.Tweens.To(() => speaker.Volume, v => speaker.Volume = v, MusicVolume, MusicFadeSeconds).SetTarget(speaker);
    }

    private void FadeOutMusic()
    {
        var speaker = _speaker;
        if (speaker == null || speaker.IsDestroyed || !speaker.IsPlaying) return;
        Runtime.Tweens.Kill(speaker);
        Runtime.Tweens.To(() => speaker.Volume, v => speaker.Volume = v, 0f, MusicFadeSeconds)
            .SetTarget(speaker)
            .OnComplete(speaker.Stop);
    }

    /// <summary>Where a pose saved now would put the player at the next start: outside the door while inside, since the inside state is not kept.</summary>
    public Transform? SavedPoseInstead => _isInside ? _outsidePosition : null;
}
