using MotorRow.Desktop.Rendering;
using MotorRow.Desktop.Text;
using MotorRow.Desktop.UiRendering;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Desktop.Bench;

/// <summary>The game's interface (HUD, panels and the signs and bubbles standing in the town) drawn over a benchmark's 3D view as the window does.</summary>
internal sealed class BenchHud : IDisposable
{
    private readonly UiSystem _ui;
    private readonly AtlasText _text;
    private readonly UiRenderer _renderer;

    public BenchHud(Runtime runtime, int width, int height)
    {
        _text = new AtlasText(FontChain.LoadDefault(FontChain.DefaultDirectory));
        _ui = UiSystem.Of(runtime);
        _ui.EnsureLook();
        _ui.Measurer = new UiTextMeasurer(_text.Renderer);
        _ui.Screen.Set(width, height, 96f);
        _renderer = new UiRenderer(_text.Renderer);
    }

    /// <summary>The game's own text, for the labels of the 3D view as the window draws them.</summary>
    public ITextDrawer Text => _text;

    public void Draw(Camera? camera, int width, int height) => _renderer.Draw(_ui, camera, width, height);

    public void Dispose()
    {
        _renderer.Dispose();
        _text.Dispose();
    }
}
