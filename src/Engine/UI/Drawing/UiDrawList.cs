namespace MotorRow.Engine.UI;

/// <summary>
/// Everything the interface paints this frame: screen layers from the lowest sort order up, then the
/// world layers. Built by <see cref="UiSystem.BuildDrawList"/> into the same arrays every frame, so
/// that a steady interface builds it without allocating.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private int _count;
    private readonly List<UiDrawLayer> _layers = new();
    private int _layerStart;

    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, _count);
    public IReadOnlyList<UiDrawLayer> Layers => _layers;
    public int Count => _count;

    internal void Clear()
    {
        // Drop the strings the last frame held so they can be collected.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _layers.Clear();
    }

    internal void BeginLayer() => _layerStart = _count;

    internal void EndLayer(UiLayer layer)
    {
        if (_count > _layerStart) _layers.Add(new UiDrawLayer(_layerStart, _count - _layerStart, layer.SortOrder, layer.WorldSpace, layer.WorldMatrix));
    }

    /// <summary>Tints the commands from <paramref name="first"/> on through a colour effect.</summary>
    internal void ApplyEffect(int first, UiColorEffect effect)
    {
        for (int i = first; i < _count; i++) _commands[i].Color = effect.Apply(_commands[i].Color);
    }

    internal ref UiDrawCommand Add()
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var command = ref _commands[_count++];
        command = default;
        return ref command;
    }
}
