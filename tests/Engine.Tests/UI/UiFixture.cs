using System.Numerics;
using MotorRow.Engine.UI;

namespace MotorRow.Engine.Tests.UI;

/// <summary>
/// A headless runtime with the interface on a 1920 x 1080 window, the game's theme and sprites, and
/// the monospace measurer; helpers move and press the pointer in canvas units and press keys.
/// </summary>
public abstract class UiFixture : EngineFixture
{
    protected UiFixture()
    {
        Ui = UiSystem.Of(Rt);
        Ui.Screen.Set(1920, 1080);
        Ui.LoadLook(AssetsDirectory);
        Make = new UiFactory(Ui);
    }

    protected UiSystem Ui { get; }
    protected UiFactory Make { get; }

    /// <summary>The repository's assets folder, found from the test's output folder.</summary>
    public static string AssetsDirectory
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "ui", "theme.json");
                if (File.Exists(candidate)) return Path.Combine(dir.FullName, "assets");
            }
            throw new DirectoryNotFoundException("assets/ui not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A root canvas with a panel-sized element placed by its anchors.</summary>
    protected Canvas NewCanvas(string name = "Canvas", int sortOrder = 0) => Make.Canvas(name, sortOrder);

    /// <summary>An element of the given size centred on a point of the reference canvas (y down).</summary>
    protected static void PlaceAt(RectTransform rect, float x, float y, float width, float height) =>
        rect.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(x, -y), new Vector2(width, height));

    private Vector2 ToPixels(Vector2 canvas) => canvas * Ui.Screen.Scale;

    /// <summary>Moves the pointer to a canvas point (y down) with the button held or not, and runs a frame.</summary>
    protected void Pointer(float x, float y, bool held = false)
    {
        var pixel = ToPixels(new Vector2(x, y));
        Rt.Input.PointerPixelPosition = pixel;
        Rt.Input.SetPointer(new Vector2(x, y), held);
        Host.Frame();
    }

    protected void Click(float x, float y)
    {
        Pointer(x, y, held: false);
        Pointer(x, y, held: true);
        Pointer(x, y, held: false);
    }

    protected void Drag(float x0, float y0, float x1, float y1, int steps = 4)
    {
        Pointer(x0, y0);
        Pointer(x0, y0, held: true);
        for (int i = 1; i <= steps; i++) Pointer(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps, held: true);
        Pointer(x1, y1);
    }

    protected void Wheel(float x, float y, float notches)
    {
        Rt.Input.PointerPixelPosition = ToPixels(new Vector2(x, y));
        Rt.Input.ScrollDelta = notches;
        Host.Frame();
    }

    protected void Press(params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            Rt.Input.PressKey(key);
            Host.Frame();
        }
    }

    protected void Type(string text)
    {
        Rt.Input.TypedText = text;
        Host.Frame();
    }
}
