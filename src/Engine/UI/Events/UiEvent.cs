namespace MotorRow.Engine.UI;

/// <summary>
/// A list of listeners a widget calls: a button's click, a field's submit. Listeners added or
/// removed while it is being raised take effect from the next time; a listener that throws is
/// logged and the others still run, so one broken panel cannot stop the rest of the interface.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        foreach (var listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error(nameof(UiEvent), $"a listener failed: {e}");
            }
        }
    }
}
