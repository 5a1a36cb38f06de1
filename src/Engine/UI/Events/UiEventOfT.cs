/*
 * Calls listeners in the order they were added, from an array copied from the list only when the
 * list has changed.
 */
namespace MotorRow.Engine.UI;

/// <summary>A <see cref="UiEvent"/> with a value: a slider's value, a toggle's state, a field's text.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>
    /// Removes one registration of a listener added twice; `|=` keeps an earlier add pending when
    /// nothing matches.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        // The loop holds this array even if a listener raises the event again and `_snapshot` is
        // replaced.
        foreach (var listener in _snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Error(nameof(UiEvent), $"a listener failed: {e}");
            }
        }
    }
}
