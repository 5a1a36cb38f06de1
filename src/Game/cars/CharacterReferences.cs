using MotorRow.Core;

namespace MotorRow.Cars;

/// <summary>
/// The pool of seller characters, handed out in a shuffled turn so that a location's sellers differ:
/// <see cref="GetSeller"/> cycles through the first entries up to the device's spawn cap, and
/// <see cref="GetSellerReference"/> through the whole list (rare-car sellers, which the cap does not
/// limit). The list and the looks are content; the turn lives in memory for the run.
/// </summary>
public sealed class CharacterReferences
{
    /// <summary>Asset keys of the seller characters.</summary>
    public string[] allSellerNpcCharacters = [];

    /// <summary>One look per entry of <see cref="allSellerNpcCharacters"/>.</summary>
    public CharacterLook[] sellerLooks = [];

    private int _index = -1;
    private int _maxCharatctersAllowedToSpawn;
    private bool _isRepeating;

    /// <summary>Starts a new turn with the spawn cap of this device's performance tier.</summary>
    public void ShuffleSellersArray() => ShuffleSellersArray(GameData.MaxCharactersForLowMemoryDevice);

    /// <summary>
    /// Starts a new turn: shuffles the list in place and sets the spawn cap to the list's length, or to
    /// <paramref name="maxCharactersForLowMemoryDevice"/> when that is not 0 (the device tier's cap).
    /// </summary>
    public void ShuffleSellersArray(int maxCharactersForLowMemoryDevice)
    {
        allSellerNpcCharacters.Shuffle();
        _index = -1;
        _isRepeating = false;
        _maxCharatctersAllowedToSpawn = maxCharactersForLowMemoryDevice != 0 ? maxCharactersForLowMemoryDevice : allSellerNpcCharacters.Length;
    }

    /// <summary>The next character within the spawn cap; null when the pool is empty.</summary>
    public string? GetSeller()
    {
        if (allSellerNpcCharacters.Length == 0) return null;
        _index++;
        // A cap larger than the pool (a list shorter than the device allows) wraps at the pool's end.
        if (_index >= _maxCharatctersAllowedToSpawn || _index >= allSellerNpcCharacters.Length) _index = 0;
        return allSellerNpcCharacters[_index];
    }

    /// <summary>
    /// The next character over the whole list with its position, and whether the list has been handed
    /// out completely at least once; a null reference when the pool is empty.
    /// </summary>
    public (string? reference, int index, bool isRepeating) GetSellerReference()
    {
        if (allSellerNpcCharacters.Length == 0) return (null, -1, _isRepeating);
        _index++;
        if (_index >= allSellerNpcCharacters.Length)
        {
            _index = 0;
            _isRepeating = true;
        }
        return (allSellerNpcCharacters[_index], _index, _isRepeating);
    }
}
