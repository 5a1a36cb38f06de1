namespace MotorRow.Desktop.Input;

/// <summary>Where key bindings are kept between sessions: text values by key ("Key.Jump" = "Space").</summary>
internal interface IBindingStore
{
    /// <summary>The stored text, or null when nothing is stored under the key.</summary>
    string? Get(string key);

    void Set(string key, string value);
}
