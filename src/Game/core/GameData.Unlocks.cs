using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Core;

// The unlocks that are counts or lists rather than flags: the open parking spaces and the open car
// categories. Both only ever grow.
public sealed partial class GameData
{
    private const string _pref_parkingSpaces = "ParkingSpaces";
    private const string _pref_openCarTypes = "OpenCarTypes";

    private static readonly int CarTypeCategoryCount = Enum.GetValues<CarTypeCategory>().Length;

    private int _parkingSpaces;
    private readonly List<int> _openCarTypes = new();

    /// <summary>
    /// Open parking spaces at the dealership, at most <see cref="TotalNumberOfParkingSpaces"/>. An
    /// assignment is taken only when it raises the count and stays within the total.
    /// </summary>
    public int ParkingSpaces
    {
        get
        {
            if (_parkingSpaces == 0)
            {
                int read = -1;
                _parkingSpaces = ReadCount(ref read, _pref_parkingSpaces, ParkingSpacesOpenAtStart, min: 1, max: TotalNumberOfParkingSpaces);
            }
            return _parkingSpaces;
        }
        set
        {
            // Compared with the stored count, loaded first if need be: against a count not read yet any
            // value would look like a raise, and a level reward of 4 would close spaces 5 and 6.
            if (value > TotalNumberOfParkingSpaces || value <= ParkingSpaces) return;
            _parkingSpaces = value;
            Settings.SetInt(_pref_parkingSpaces, value);
        }
    }

    /// <summary>
    /// One 0 or 1 per <see cref="CarTypeCategory"/> C1 to C4. Reading gives a copy. Assigning opens the
    /// category given as the list's first element (the rest is ignored) and stores the whole list; a
    /// category is never closed again.
    /// </summary>
    public List<int> OpenCarTypes
    {
        get
        {
            LoadOpenCarTypes();
            return new List<int>(_openCarTypes);
        }
        set
        {
            if (value == null || value.Count == 0)
            {
                Log.Error(nameof(GameData), "OpenCarTypes was given no category to open; nothing changed");
                return;
            }
            int category = value[0];
            if (category < 0 || category >= CarTypeCategoryCount)
            {
                Log.Error(nameof(GameData), $"OpenCarTypes was given category {category.ToString(CultureInfo.InvariantCulture)}, which does not exist; nothing changed");
                return;
            }
            LoadOpenCarTypes();
            _openCarTypes[category] = 1;
            Settings.SetString(_pref_openCarTypes, string.Join(",", _openCarTypes));
        }
    }

    /// <summary>Whether the slot of <paramref name="carTypeCategory"/> in <see cref="OpenCarTypes"/> is 1; false for a category that does not exist.</summary>
    public bool IsCarCategoryUnlocked(CarTypeCategory carTypeCategory)
    {
        LoadOpenCarTypes();
        int slot = (int)carTypeCategory;
        return slot >= 0 && slot < _openCarTypes.Count && _openCarTypes[slot] == 1;
    }

    private void LoadOpenCarTypes()
    {
        if (_openCarTypes.Count > 0) return;
        var defaults = DefaultOpenCarTypes();
        _openCarTypes.AddRange(defaults);
        var text = Settings.GetString(_pref_openCarTypes, string.Join(",", defaults));

        var parts = text.Split(',');
        var parsed = new List<int>(parts.Length);
        foreach (var part in parts)
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot))
            {
                // The entry stays as it is; the next opened category rewrites it whole.
                Log.Raw("GameData> OpenCarTypes> failed to parse string", LogLevel.Warning);
                return;
            }
            parsed.Add(slot);
        }

        // The game always writes one slot per category; a shorter or longer list can only come from an
        // old or edited file, and missing slots read as closed rather than crashing every look-up.
        if (parsed.Count != CarTypeCategoryCount)
        {
            Log.Warning(nameof(GameData), $"OpenCarTypes holds {parsed.Count.ToString(CultureInfo.InvariantCulture)} slots instead of {CarTypeCategoryCount.ToString(CultureInfo.InvariantCulture)}; missing slots read as closed");
            if (parsed.Count > CarTypeCategoryCount) parsed.RemoveRange(CarTypeCategoryCount, parsed.Count - CarTypeCategoryCount);
            while (parsed.Count < CarTypeCategoryCount) parsed.Add(0);
        }
        _openCarTypes.Clear();
        _openCarTypes.AddRange(parsed);
    }

    private static List<int> DefaultOpenCarTypes()
    {
        var list = new List<int>(CarTypeCategoryCount);
        for (int i = 0; i < CarTypeCategoryCount; i++) list.Add(i == (int)CarTypeCategory.C1 ? 1 : 0);
        return list;
    }
}
