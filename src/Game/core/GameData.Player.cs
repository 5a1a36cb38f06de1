using System.Globalization;
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Core;

// The player's settings and names, the saved pose, and the texts whose format another feature owns.
public sealed partial class GameData
{
    private const string _pref_selectedLanguage = "SelectedLanguage";
    private const string _pref_soundEffectsVolume = "SoundEffectsVolume";
    private const string _pref_musicVolume = "MusicVolume";
    private const string _pref_dealerShipName = "DealerShipName";
    private const string _pref_countryName = "CountryName";
    private const string _pref_savedJunkyardCars = "SavedJunkyardCars";
    private const string _pref_scheduledMeetings = "ScheduledMeetings";
    private const string _pref_carToUnlockFromDailyReward = "CarToUnlockFromDailyReward";
    private const string _pref_playerPosition_x = "PlayerPosition_x";
    private const string _pref_playerPosition_y = "PlayerPosition_y";
    private const string _pref_playerPosition_z = "PlayerPosition_z";
    private const string _pref_playerPosition_rot = "PlayerPosition_rot";

    private Language _selectedLanguage = Language.none;
    private float _soundEffectsVolume = -1f;
    private float _musicVolume = -1f;
    private string? _dealerShipName;
    private string? _countryName;
    private string? _savedJunkyardCars;
    private string? _scheduledMeetings;
    private string? _carToUnlockFromDailyReward;
    private Vector4 _playerPosition;

    /// <summary>
    /// The interface language, stored as its member name. A stored text that names none of the 13
    /// languages reads as English; assigning <c>none</c> or a value outside the enumeration is refused.
    /// </summary>
    public Language SelectedLanguage
    {
        get
        {
            if (_selectedLanguage == Language.none)
                _selectedLanguage = ParseLanguage(Settings.GetString(_pref_selectedLanguage, nameof(Language.English)));
            return _selectedLanguage;
        }
        set
        {
            if (!IsPlayableLanguage(value))
            {
                Log.Error(nameof(GameData), $"SelectedLanguage was given {value}, which is not a language of the game; nothing changed");
                return;
            }
            _selectedLanguage = value;
            Settings.SetString(_pref_selectedLanguage, value.ToString());
        }
    }

    /// <summary>Sound-effects volume, 0 to 1.</summary>
    public float SoundEffectsVolume
    {
        get => ReadFloat(ref _soundEffectsVolume, _pref_soundEffectsVolume, 1f);
        set => WriteFloat(ref _soundEffectsVolume, _pref_soundEffectsVolume, value);
    }

    /// <summary>Music volume, 0 to 1.</summary>
    public float MusicVolume
    {
        get => ReadFloat(ref _musicVolume, _pref_musicVolume, 0.15f);
        set => WriteFloat(ref _musicVolume, _pref_musicVolume, value);
    }

    /// <summary>The name the player gave the dealership; empty means not yet asked.</summary>
    public string DealerShipName
    {
        get => ReadText(ref _dealerShipName, _pref_dealerShipName, "");
        set => WriteText(ref _dealerShipName, _pref_dealerShipName, value);
    }

    /// <summary>The player's country as the first-run country detection found it; empty until then.</summary>
    public string CountryName
    {
        get => ReadText(ref _countryName, _pref_countryName, "");
        set => WriteText(ref _countryName, _pref_countryName, value);
    }

    /// <summary>The junkyard's saved wrecks, in the junkyard's own format.</summary>
    public string SavedJunkyardCars
    {
        get => ReadText(ref _savedJunkyardCars, _pref_savedJunkyardCars, "");
        set => WriteText(ref _savedJunkyardCars, _pref_savedJunkyardCars, value);
    }

    /// <summary>The online marketplace's booked meetings, in its own format.</summary>
    public string ScheduledMeetings
    {
        get => ReadText(ref _scheduledMeetings, _pref_scheduledMeetings, "");
        set => WriteText(ref _scheduledMeetings, _pref_scheduledMeetings, value);
    }

    /// <summary>The car won from the daily rewards and still to be given.</summary>
    public string CarToUnlockFromDailyReward
    {
        get => ReadText(ref _carToUnlockFromDailyReward, _pref_carToUnlockFromDailyReward, "");
        set => WriteText(ref _carToUnlockFromDailyReward, _pref_carToUnlockFromDailyReward, value);
    }

    /// <summary>The saved player pose: x, y and z of the position and the yaw in degrees as w.</summary>
    public Vector4 PlayerPosition
    {
        get
        {
            if (_playerPosition.LengthSquared() < 1e-10f)
            {
                _playerPosition = new Vector4(
                    Settings.GetFloat(_pref_playerPosition_x, 0f),
                    Settings.GetFloat(_pref_playerPosition_y, 0f),
                    Settings.GetFloat(_pref_playerPosition_z, 0f),
                    Settings.GetFloat(_pref_playerPosition_rot, 0f));
            }
            return _playerPosition;
        }
        set
        {
            _playerPosition = value;
            Settings.SetFloat(_pref_playerPosition_x, value.X);
            Settings.SetFloat(_pref_playerPosition_y, value.Y);
            Settings.SetFloat(_pref_playerPosition_z, value.Z);
            Settings.SetFloat(_pref_playerPosition_rot, value.W);
        }
    }

    private static bool IsPlayableLanguage(Language language) => language != Language.none && Enum.IsDefined(language);

    // A member name, case-sensitive, or the member's number; anything else (none, an unknown number,
    // a list of names) is no language of the game and reads as English.
    private static Language ParseLanguage(string text)
    {
        var trimmed = text.Trim();
        foreach (var language in Enum.GetValues<Language>())
            if (language.ToString() == trimmed && IsPlayableLanguage(language)) return language;
        if (int.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && IsPlayableLanguage((Language)number))
            return (Language)number;
        return Language.English;
    }
}
