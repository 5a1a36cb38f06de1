namespace MotorRow.Engine.UI;

/// <summary>The draw list: every visible graphic of the walk's layers in paint order, for the desktop to draw.</summary>
public sealed partial class UiSystem
{
    private readonly UiDrawList _drawList = new();

    /// <summary>Fills the draw list (laying out and walking first when something changed since the frame) and returns it; the list is reused every call.</summary>
    public UiDrawList BuildDrawList()
    {
        if (!_walkCurrent || _layoutDirty || Screen.Version != _seenScreenVersion) Refresh();
        var list = _drawList;
        list.Clear();
        for (int l = 0; l < _sorted.Count; l++)
        {
            var layer = _sorted[l];
            list.BeginLayer();
            var nodes = layer.Nodes;
            for (int i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                if (node.Alpha <= 0f) continue;
                if (node.HasClip && !node.Clip.Overlaps(node.ScreenRect)) continue;
                if (node.Graphic is { IsActiveAndEnabled: true } graphic)
                {
                    int first = list.Count;
                    graphic.Emit(list, node, node.Alpha);
                    if (node.Effect is { IsActiveAndEnabled: true } effect) list.ApplyEffect(first, effect);
                }
                if (node.Selectable is InputField { IsActiveAndEnabled: true } field) field.EmitCaret(list);
            }
            list.EndLayer(layer);
        }
        return list;
    }
}
