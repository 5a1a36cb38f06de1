using MotorRow.Engine;

namespace MotorRow.Desktop.Input;

/// <summary>Key bindings kept in the engine's settings store, beside the player's other settings.</summary>
internal sealed class SettingsBindingStore : IBindingStore
{
    private readonly SettingsStore _settings;

    public SettingsBindingStore(SettingsStore settings) => _settings = settings;

    public string? Get(string key) => _settings.HasKey(key) ? _settings.GetString(key) : null;

    public void Set(string key, string value) => _settings.SetString(key, value);
}
