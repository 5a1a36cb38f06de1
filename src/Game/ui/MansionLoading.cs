using MotorRow.Content;

namespace MotorRow.UI;

/// <summary>The panel that covers the walk into the mansion: the bar fills in 3 s and the panel fades in 1 s; the mansion loads itself.</summary>
public sealed class MansionLoading : TimedLoadingPanel
{
    public const string PanelPath = "ui/MansionLoadingPanel";

    protected override float FillSeconds => 3f;

    protected override void RemovePanel(AssetLoader loader) => loader.Unload_MansionLoadingPanel();
}
