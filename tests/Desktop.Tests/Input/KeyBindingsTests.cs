/*
 * Checks how key bindings travel between text, a store and the loaded set. Text is parsed into
 * keys, loading takes each stored binding or falls back to its default, and setting a binding
 * writes it to the store so that a later load finds it. A store held in memory stands behind these
 * tests, so they leave no settings on the machine.
 */
using MotorRow.Desktop.Input;
using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.Tests.Input;

public class KeyBindingsTests
{
    private sealed class MemoryStore : IBindingStore
    {
        public Dictionary<string, string> Values { get; } = new();
        /// <summary>
        /// Null stands for a key that was never stored, which is how loading meets most bindings
        /// here.
        /// </summary>
        public string? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;
        public void Set(string key, string value) => Values[key] = value;
    }

    [Theory]
    [InlineData("Space", new[] { KeyboardKey.Space })]
    [InlineData(" w , UP ", new[] { KeyboardKey.W, KeyboardKey.Up })]
    [InlineData("Enter,Enter", new[] { KeyboardKey.Enter })]
    [InlineData("", new KeyboardKey[0])]
    [InlineData("65", new KeyboardKey[0])]
    [InlineData("Null", new KeyboardKey[0])]
    [InlineData("W,Banana", new KeyboardKey[0])]
    public void Binding_text_is_a_comma_list_of_key_names(string text, KeyboardKey[] expected)
    {
        bool parsed = KeyBindings.TryParse(text, out var keys);
        // A row with no expected keys is one that must fail to parse. One unknown name spoils the
        // whole list, so "W,Banana" does not yield W, and "65" is refused although it is the
        // number of a key.
        Assert.Equal(expected.Length > 0, parsed);
        Assert.Equal(expected, keys);
    }

    [Fact]
    public void Stored_bindings_replace_defaults_and_broken_ones_fall_back_with_a_warning()
    {
        var store = new MemoryStore();
        store.Values[KeyBindings.Jump] = "Enter";
        store.Values[KeyBindings.Forward] = "Banana";
        // The scale must be positive, so -1 parses as a number but is still replaced by the
        // default.
        store.Values[KeyBindings.LookScale] = "-1";
        var bindings = KeyBindings.Load(store);

        Assert.Equal([KeyboardKey.Enter], bindings[KeyBindings.Jump]);
        Assert.Equal([KeyboardKey.W, KeyboardKey.Up], bindings[KeyBindings.Forward]);
        Assert.Equal(KeyBindings.DefaultLookScale, bindings.MouseLookScale);
        // The log is shared and may hold other lines, so the test looks for a matching line and
        // not for an exact list.
        Assert.Contains(Log.Recent, line => line.Contains("binding Key.Forward = \"Banana\" names no key"));
        Assert.Contains(Log.Recent, line => line.Contains("Mouse.LookScale = \"-1\" is not a positive number"));
        // Loading writes nothing back: defaults stay defaults until the player rebinds.
        Assert.Equal(3, store.Values.Count);
    }

    [Fact]
    public void A_rebinding_is_stored_and_read_back()
    {
        var store = new MemoryStore();
        var bindings = KeyBindings.Load(store);
        bindings.Set(store, KeyBindings.Sprint, KeyboardKey.LeftControl, KeyboardKey.C);
        Assert.Equal("LeftControl,C", store.Values[KeyBindings.Sprint]);
        // Loads a second set from the store, which proves the text written can be parsed back in
        // the same order.
        Assert.Equal([KeyboardKey.LeftControl, KeyboardKey.C], KeyBindings.Load(store)[KeyBindings.Sprint]);
        // Setting a binding with no keys throws, so an action cannot be left unbound this way.
        Assert.Throws<ArgumentException>(() => bindings.Set(store, KeyBindings.Sprint));
    }
}
