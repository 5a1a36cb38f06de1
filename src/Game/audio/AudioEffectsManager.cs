/*
 * Turns named sound requests from the game into one-shot playback. LoadClips fills the clip fields
 * from the sound library, and the caller-facing play methods each pick one clip and hand it to the
 * private Play, which decides whether it is heard or only logged. That decision rests on a flag
 * set from the saved volume at the first frame and raised by the settings slider, so requests made
 * before the first frame are normally just logged. Loudness has two independent parts: the scale
 * given with each call, and the mixer level written by SetMixerLevel.
 */
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Audio;

/// <summary>
/// Plays the game's short sound effects, one fixed clip per operation, once, on the shared effects
/// source at the volume scale the caller passes. Every scene that plays effects holds one; the latest
/// created is <see cref="Instance"/>. The mixer level "SFXVolume" follows the effects volume of the
/// settings. The buyers' greetings are handed out as clips and played on the buyers' own sources.
/// </summary>
public sealed class AudioEffectsManager : Component
{
    public const string MixerParameter = "SFXVolume";

    /// <summary>The effects manager of the current scene; null when the scene has none.</summary>
    public static AudioEffectsManager? Instance;

    /// <summary>
    /// The single clips stay null until LoadClips or a caller fills them. A null clip does no harm,
    /// because Play logs the request instead of playing it.
    /// </summary>
    public AudioClip? _buttonClick;
    public AudioClip? _startGameButtonClick;
    public AudioClip? _jump;
    public AudioClip? _carDoorOpenClose;
    public AudioClip? _error;
    public AudioClip? _cash;
    public AudioClip? _uiImpact;
    public AudioClip? _dataReveal;
    public AudioClip? _doorOpen;
    public AudioClip? _doorClose;
    public AudioClip? _paperSlide;
    public AudioClip? _textNotification;
    public AudioClip? _truckStops;
    public AudioClip? _truckLeaves;
    public AudioClip? _hydrolics;
    public AudioClip? _metalGateSlide;
    /// <summary>
    /// A separate clip from _error, with its own key in the sound list; PlayCustomerRefusedSound
    /// plays this one and PlayErrorSound plays the other.
    /// </summary>
    public AudioClip? _errorMessage;
    public AudioClip? _mapClicked;
    public AudioClip? _ticket;
    public AudioClip? _typeText;
    public AudioClip? _pageTurn;
    public AudioClip? _shortWoosh1;
    public AudioClip? _nameSet;
    public AudioClip? _recieveSomething;
    public AudioClip? _fuelNozzlePick;
    public AudioClip? _fuelNozzlePutBack;
    public AudioClip? _metalDoor_2;
    public AudioClip? _raceCount_start;
    public AudioClip? _raceCount_end;
    public AudioClip? _gearShift;
    public AudioClip? _gearFail;
    public AudioClip? _countDownFrom_3;
    public AudioClip? _auctionStart;
    public AudioClip? _carSold;
    public AudioClip? _rollingShutter;
    public AudioClip? _playerBid;
    public AudioClip? _opponentBid;
    public AudioClip? _entranceBell;
    public AudioClip? _cameraShot;
    public AudioClip? _glitch;
    public AudioClip? _coin;

    /// <summary>
    /// The numbered clips start as empty arrays, not null, so the Length checks in the random
    /// pickers work even before LoadClips has run.
    /// </summary>
    public AudioClip[] _junkyardHammer = [];
    public AudioClip[] _greetingsMale = [];
    public AudioClip[] _greetingsFemale = [];

    /// <summary>The source every one-shot plays on.</summary>
    public AudioSource? _audioSource_soundEffects;

    /// <summary>
    /// May be set before creation to override the mixer; OnCreated fills it from Runtime.Mixer only
    /// while it is still null.
    /// </summary>
    public AudioMixer? _audioMixer;

    /// <summary>
    /// Starts false, is set either way by OnFirstFrame, and afterwards only ever goes to true, in
    /// ChangeVolume. Moving the slider to 0 leaves it true, so the silence then comes from the
    /// mixer level and not from this flag.
    /// </summary>
    private bool _canPlaySoundEffects;

    /// <summary>Effects play (the effects volume was above 0 at start, or has been raised above 0 since).</summary>
    public bool CanPlaySoundEffects => _canPlaySoundEffects;

    /// <summary>Takes every clip from the sound list by its sound name; what the list lacks stays empty.</summary>
    public void LoadClips(SoundLibrary library)
    {
        // The keys must match the names in the sound list exactly, including case, because the
        // library compares them ordinally. A misspelled key raises no error and logs nothing here;
        // it shows up only when Play logs the request. Loading again overwrites each field, with
        // null where the new library lacks the name.
        _buttonClick = library.Get("buttonClick");
        _startGameButtonClick = library.Get("startGameButtonClick");
        _jump = library.Get("jump");
        _carDoorOpenClose = library.Get("carDoorOpenClose");
        _error = library.Get("error");
        _cash = library.Get("cash");
        _uiImpact = library.Get("uiImpact");
        _dataReveal = library.Get("dataReveal");
        _doorOpen = library.Get("doorOpen");
        _doorClose = library.Get("doorClose");
        _paperSlide = library.Get("paperSlide");
        _textNotification = library.Get("textNotification");
        _truckStops = library.Get("truckStops");
        _truckLeaves = library.Get("truckLeaves");
        _hydrolics = library.Get("hydrolics");
        _metalGateSlide = library.Get("metalGateSlide");
        _errorMessage = library.Get("errorMessage");
        _mapClicked = library.Get("mapClicked");
        _ticket = library.Get("ticket");
        _typeText = library.Get("typeText");
        _pageTurn = library.Get("pageTurn");
        // The 1 is part of this clip's full name, so it is fetched with Get as a single clip,
        // unlike the numbered series at the end.
        _shortWoosh1 = library.Get("shortWoosh1");
        _nameSet = library.Get("nameSet");
        _recieveSomething = library.Get("recieveSomething");
        _fuelNozzlePick = library.Get("fuelNozzlePick");
        _fuelNozzlePutBack = library.Get("fuelNozzlePutBack");
        _metalDoor_2 = library.Get("metalDoor_2");
        _raceCount_start = library.Get("raceCount_start");
        _raceCount_end = library.Get("raceCount_end");
        _gearShift = library.Get("gearShift");
        _gearFail = library.Get("gearFail");
        _countDownFrom_3 = library.Get("countDownFrom_3");
        _auctionStart = library.Get("auctionStart");
        _carSold = library.Get("carSold");
        _rollingShutter = library.Get("rollingShutter");
        _playerBid = library.Get("playerBid");
        _opponentBid = library.Get("opponentBid");
        _entranceBell = library.Get("entranceBell");
        _cameraShot = library.Get("cameraShot");
        _glitch = library.Get("glitch");
        _coin = library.Get("coin");
        // GetSeries looks up the prefix followed by 1, 2, 3 and stops at the first gap: with
        // junkyardHammer1, 2 and 4 in the list, the array holds two clips and number 4 is left
        // out. Array index 0 is the clip numbered 1.
        _junkyardHammer = library.GetSeries("junkyardHammer");
        _greetingsMale = library.GetSeries("greetingsMale");
        _greetingsFemale = library.GetSeries("greetingsFemale");
    }

    protected override void OnCreated()
    {
        // A later manager simply replaces an earlier one here, which is why OnDestroyed checks
        // before clearing.
        Instance = this;
        _audioMixer ??= Runtime.Mixer;
    }

    /// <summary>
    /// Applies the saved volume once. It replaces any flag value that ChangeVolume set earlier, so
    /// a saved volume of 0 leaves the effects off until the slider is raised.
    /// </summary>
    protected override void OnFirstFrame()
    {
        float volume = GameData.Instance.SoundEffectsVolume;
        SetMixerLevel(volume);
        _canPlaySoundEffects = volume > 0f;
    }

    protected override void OnDestroyed()
    {
        // When the next scene's manager is created before this one is destroyed, Instance already
        // points to the new one; clearing it without the check would leave that scene with no
        // manager.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// This and the following one-line methods differ only in the clip they name. The scale goes to
    /// the source as given, without clamping, and nameof supplies the text that Play logs when
    /// nothing can be heard, so it should stay the method's own name.
    /// </summary>
    public void PlayButtonClick(float volumeScale) => Play(_buttonClick, volumeScale, nameof(PlayButtonClick));

    public void PlayStartGameButtonClick(float volumeScale) => Play(_startGameButtonClick, volumeScale, nameof(PlayStartGameButtonClick));

    public void PlayJumpSound(float volumeScale) => Play(_jump, volumeScale, nameof(PlayJumpSound));

    public void PlayCarDoorOpenCloseSound(float volumeScale) => Play(_carDoorOpenClose, volumeScale, nameof(PlayCarDoorOpenCloseSound));

    public void PlayErrorSound(float volumeScale) => Play(_error, volumeScale, nameof(PlayErrorSound));

    public void PlayCashSound(float volumeScale) => Play(_cash, volumeScale, nameof(PlayCashSound));

    public void PlayImpactSound(float volumeScale) => Play(_uiImpact, volumeScale, nameof(PlayImpactSound));

    public void PlayDataRevealSound(float volumeScale) => Play(_dataReveal, volumeScale, nameof(PlayDataRevealSound));

    public void PlayDoorOpenSound(float volumeScale) => Play(_doorOpen, volumeScale, nameof(PlayDoorOpenSound));

    public void PlayDoorCloseSound(float volumeScale) => Play(_doorClose, volumeScale, nameof(PlayDoorCloseSound));

    public void PlayPaperSlideSound(float volumeScale) => Play(_paperSlide, volumeScale, nameof(PlayPaperSlideSound));

    public void PlayTextNotificationSound(float volumeScale) => Play(_textNotification, volumeScale, nameof(PlayTextNotificationSound));

    public void PlayTruckStopsSound(float volumeScale) => Play(_truckStops, volumeScale, nameof(PlayTruckStopsSound));

    public void PlayTruckBusLeavesSound(float volumeScale) => Play(_truckLeaves, volumeScale, nameof(PlayTruckBusLeavesSound));

    public void PlayHydrolicsSound(float volumeScale) => Play(_hydrolics, volumeScale, nameof(PlayHydrolicsSound));

    public void PlayMetalGateSlideSound(float volumeScale) => Play(_metalGateSlide, volumeScale, nameof(PlayMetalGateSlideSound));

    /// <summary>
    /// Plays _errorMessage, not _error, so replacing the clip for refusals does not change
    /// PlayErrorSound.
    /// </summary>
    public void PlayCustomerRefusedSound(float volumeScale) => Play(_errorMessage, volumeScale, nameof(PlayCustomerRefusedSound));

    public void PlayMapOpenSound(float volumeScale) => Play(_mapClicked, volumeScale, nameof(PlayMapOpenSound));

    public void PlayTicketSound(float volumeScale) => Play(_ticket, volumeScale, nameof(PlayTicketSound));

    public void PlayTextTypeSound(float volumeScale) => Play(_typeText, volumeScale, nameof(PlayTextTypeSound));

    public void PlayPageTurnSound(float volumeScale) => Play(_pageTurn, volumeScale, nameof(PlayPageTurnSound));

    public void PlayShortWooshSound(float volumeScale) => Play(_shortWoosh1, volumeScale, nameof(PlayShortWooshSound));

    public void PlayNameSetSound(float volumeScale) => Play(_nameSet, volumeScale, nameof(PlayNameSetSound));

    public void PlayRecieveSomethingSound(float volumeScale) => Play(_recieveSomething, volumeScale, nameof(PlayRecieveSomethingSound));

    public void PlayFuelNozzlePickSound(float volumeScale) => Play(_fuelNozzlePick, volumeScale, nameof(PlayFuelNozzlePickSound));

    public void PlayFuelNozzlePutBackSound(float volumeScale) => Play(_fuelNozzlePutBack, volumeScale, nameof(PlayFuelNozzlePutBackSound));

    public void PlayMetalDoorOpen_2_Sound(float volumeScale) => Play(_metalDoor_2, volumeScale, nameof(PlayMetalDoorOpen_2_Sound));

    public void Play_RaceCount_start_Sound(float volumeScale) => Play(_raceCount_start, volumeScale, nameof(Play_RaceCount_start_Sound));

    public void Play_RaceCount_end_Sound(float volumeScale) => Play(_raceCount_end, volumeScale, nameof(Play_RaceCount_end_Sound));

    public void Play_GearShift_Sound(float volumeScale) => Play(_gearShift, volumeScale, nameof(Play_GearShift_Sound));

    public void Play_GearFail_Sound(float volumeScale) => Play(_gearFail, volumeScale, nameof(Play_GearFail_Sound));

    public void Play_CountDownFrom_3_Sound(float volumeScale) => Play(_countDownFrom_3, volumeScale, nameof(Play_CountDownFrom_3_Sound));

    public void Play_AuctionStart_Sound(float volumeScale) => Play(_auctionStart, volumeScale, nameof(Play_AuctionStart_Sound));

    public void Play_CarSold_Sound(float volumeScale) => Play(_carSold, volumeScale, nameof(Play_CarSold_Sound));

    public void Play_RollingShutter_Sound(float volumeScale) => Play(_rollingShutter, volumeScale, nameof(Play_RollingShutter_Sound));

    public void Play_PlayerBid_Sound(float volumeScale) => Play(_playerBid, volumeScale, nameof(Play_PlayerBid_Sound));

    public void Play_OpponentBid_Sound(float volumeScale) => Play(_opponentBid, volumeScale, nameof(Play_OpponentBid_Sound));

    public void Play_EntranceBell_Sound(float volumeScale) => Play(_entranceBell, volumeScale, nameof(Play_EntranceBell_Sound));

    public void Play_CameraShot_Sound(float volumeScale) => Play(_cameraShot, volumeScale, nameof(Play_CameraShot_Sound));

    public void Play_Glitch_Sound(float volumeScale) => Play(_glitch, volumeScale, nameof(Play_Glitch_Sound));

    public void Play_coin_Sound(float volumeScale) => Play(_coin, volumeScale, nameof(Play_coin_Sound));

    /// <summary>One swing of the junkyard hammer: hammer clip <paramref name="soundIndex"/>, from <see cref="RandomHammerSoundIndex"/>.</summary>
    public void Play_JunkyardHammer_Sound(int soundIndex, float volumeScale)
    {
        // An index out of range becomes a null clip, which Play logs. This also covers the 0 that
        // RandomHammerSoundIndex returns for an empty series: 0 < 0 is false, so the array is not
        // read.
        var clip = soundIndex >= 0 && soundIndex < _junkyardHammer.Length ? _junkyardHammer[soundIndex] : null;
        Play(clip, volumeScale, nameof(Play_JunkyardHammer_Sound));
    }

    /// <summary>A random index into the hammer clips; 0 when there are none.</summary>
    public int RandomHammerSoundIndex() => _junkyardHammer.Length == 0 ? 0 : Runtime.Random.Range(0, _junkyardHammer.Length);

    /// <summary>
    /// Returns the clip without looking at the effects flag or the shared source, so the caller
    /// gets a greeting even while Play would stay silent. Null means no greetings are loaded, and
    /// the caller has to handle that.
    /// </summary>
    public AudioClip? RandomMaleGreeting() => Pick(_greetingsMale);

    public AudioClip? RandomFemaleGreeting() => Pick(_greetingsFemale);

    /// <summary>
    /// The settings' effects slider: sets the mixer level to 20 log10(volume) decibels, silence at 0.
    /// A volume above 0 also switches the effects on, so that raising the slider from 0 is heard at once.
    /// </summary>
    public void ChangeVolume(float volume)
    {
        // The level is written for 0 as well, and that is what mutes the effects when the slider
        // reaches the bottom. For example, 0.5 gives 20 log10(0.5), about -6 decibels.
        SetMixerLevel(volume);
        if (volume > 0f) _canPlaySoundEffects = true;
    }

    /// <summary>Pauses (true) or resumes (false) the effects source, one-shots included.</summary>
    public void ToggleSoundEffects(bool pause)
    {
        // Pausing acts on the source alone and leaves the effects flag as it is, so Play still
        // passes new requests to the source during a pause.
        if (_audioSource_soundEffects == null) return;
        if (pause) _audioSource_soundEffects.Pause();
        else _audioSource_soundEffects.UnPause();
    }

    private void SetMixerLevel(float volume)
    {
        // NaN and infinities are treated as volume 0, so a damaged setting gives silence and not a
        // meaningless mixer level. Finite values are passed on without clamping.
        float level = AudioMixer.VolumeToDecibels(float.IsFinite(volume) ? volume : 0f);
        (_audioMixer ?? Runtime.Mixer).SetFloat(MixerParameter, level);
    }

    /// <summary>
    /// The common end of the play methods, and the only place that starts a sound on the effects
    /// source.
    /// </summary>
    private void Play(AudioClip? clip, float volumeScale, string operation)
    {
        // All three conditions must hold: effects switched on, a clip loaded and a source
        // attached. A scene without sound files or without a source therefore runs on without
        // exceptions.
        if (_canPlaySoundEffects && clip != null && _audioSource_soundEffects != null)
        {
            _audioSource_soundEffects.PlayOneShot(clip, volumeScale);
            return;
        }
        // Reached when any of the conditions fails. The entry names the requested operation but
        // not which condition failed, so check the flag, the clip and the source in turn.
        Log.Info(nameof(AudioEffectsManager), operation + " > ");
    }

    /// <summary>
    /// The empty check comes first because there is no valid index to draw from an empty array. The
    /// drawn index is used without a further check, so Range has to return a value below its second
    /// argument.
    /// </summary>
    private AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[Runtime.Random.Range(0, clips.Length)];
}
