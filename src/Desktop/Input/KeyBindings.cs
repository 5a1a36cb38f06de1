using System.Globalization;
using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.Input;

/// <summary>
/// Which keys drive the engine's named axes and buttons. Each binding is stored as text, a comma
/// list of key names ("Key.Forward" = "W,Up"); a stored value that does not parse is logged and the
/// default is used, and nothing is written until the player changes a binding.
/// </summary>
internal sealed class KeyBindings
{
    public const string Forward = "Key.Forward";
    public const string Back = "Key.Back";
    public const string Left = "Key.Left";
    public const string Right = "Key.Right";
    public const string Sprint = "Key.Sprint";
    public const string Jump = "Key.Jump";
    public const string Cancel = "Key.Cancel";

    /// <summary>Look-axis units per pixel of mouse movement while the cursor is captured.</summary>
    public const string LookScale = "Mouse.LookScale";

    /// <summary>
    /// Large enough that a slow, one-pixel-a-frame mouse move clears the 0.2 dead zone the game applies
    /// to the look axes (which it shares with the gamepad stick).
    /// </summary>
    public const float DefaultLookScale = 0.25f;

    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        [Forward] = "W,Up",
        [Back] = "S,Down",
        [Left] = "A,Left",
        [Right] = "D,Right",
        [Sprint] = "LeftShift,RightShift",
        [Jump] = "Space",
        [Cancel] = "Escape",
    };

    private readonly Dictionary<string, KeyboardKey[]> _keys = new();

    private KeyBindings()
    {
        foreach (var (action, text) in Defaults)
        {
            TryParse(text, out var keys);
            _keys[action] = keys;
        }
    }

    public float MouseLookScale { get; private set; } = DefaultLookScale;

    public IReadOnlyList<KeyboardKey> this[string action] => _keys[action];

    public static KeyBindings CreateDefault() => new();

    public static KeyBindings Load(IBindingStore store)
    {
        var bindings = new KeyBindings();
        foreach (var action in Defaults.Keys)
        {
            var stored = store.Get(action);
            if (stored == null) continue;
            if (TryParse(stored, out var keys)) bindings._keys[action] = keys;
            else Log.Warning(nameof(KeyBindings), $"binding {action} = \"{stored}\" names no key; using {Defaults[action]}");
        }
        var scale = store.Get(LookScale);
        if (scale != null)
        {
            if (float.TryParse(scale, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0f && float.IsFinite(value))
                bindings.MouseLookScale = value;
            else
                Log.Warning(nameof(KeyBindings), $"{LookScale} = \"{scale}\" is not a positive number; using {DefaultLookScale.ToString(CultureInfo.InvariantCulture)}");
        }
        return bindings;
    }

    /// <summary>Rebinds an action and stores it at once.</summary>
    public void Set(IBindingStore store, string action, params KeyboardKey[] keys)
    {
        if (!_keys.ContainsKey(action)) throw new ArgumentException($"No action named {action}.", nameof(action));
        if (keys.Length == 0 || keys.Contains(KeyboardKey.Null)) throw new ArgumentException("A binding needs at least one real key.", nameof(keys));
        _keys[action] = keys.ToArray();
        store.Set(action, Format(keys));
    }

    public bool AnyDown(string action)
    {
        foreach (var key in _keys[action])
            if (Raylib.IsKeyDown(key)) return true;
        return false;
    }

    public static string Format(IEnumerable<KeyboardKey> keys) => string.Join(",", keys);

    /// <summary>Parses a comma list of key names (case ignored); false when any entry is not a key.</summary>
    public static bool TryParse(string text, out KeyboardKey[] keys)
    {
        var list = new List<KeyboardKey>();
        foreach (var entry in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Enum parsing would take "65" for a key; only names are bindings.
            if (entry.Length == 0 || char.IsDigit(entry[0]) || entry[0] == '-'
                || !Enum.TryParse(entry, ignoreCase: true, out KeyboardKey key) || !Enum.IsDefined(key) || key == KeyboardKey.Null)
            {
                keys = [];
                return false;
            }
            if (!list.Contains(key)) list.Add(key);
        }
        keys = list.ToArray();
        return keys.Length > 0;
    }
}
