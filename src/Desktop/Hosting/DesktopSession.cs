using MotorRow.Core;
using MotorRow.Desktop.Audio;
using MotorRow.Desktop.CommandLine;
using MotorRow.Desktop.Input;
using MotorRow.Desktop.Rendering;
using MotorRow.Desktop.Text;
using MotorRow.Desktop.UiRendering;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using Raylib_cs;

namespace MotorRow.Desktop.Hosting;

/// <summary>
/// The window and everything that plays the engine's state in it: renderer, input, audio and the
/// window's own keys (F11 full screen, F12 screenshot, F3 frame cost). Escape never closes the
/// window; it reaches the game as the "Cancel" button. Closing the window ends the game through the
/// engine's quit.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int TargetFps = 60;
    public const string Title = "Motor Row";

    /// <summary>The clock step of unattended runs, so the same frames give the same picture.</summary>
    private const float UnattendedStep = 1f / 60f;

    private readonly Runtime _runtime;
    private readonly LaunchOptions _options;
    private readonly DesktopInput _input;
    private readonly SceneCollector _scene = new();
    private readonly ITextDrawer _text;
    private readonly SceneRenderer _renderer;
    private readonly RenderCapture _capture;
    private readonly DebugOverlay _overlay;
    private readonly AudioPlayer _audio;
    private readonly UiSystem _ui;
    private readonly UiRenderer _uiRenderer;
    private bool _focused = true;

    private DesktopSession(Runtime runtime, LaunchOptions options, InputReplay? replay)
    {
        _runtime = runtime;
        _options = options;
        var fonts = FontChain.LoadDefault(FontChain.DefaultDirectory);
        // Without a single font file the atlas has nothing to draw with; raylib's pixel font keeps Latin text readable.
        _text = fonts.Faces.Count > 0 ? new AtlasText(fonts) : new DefaultFontText();
        _renderer = new SceneRenderer(_text);
        _capture = new RenderCapture(runtime);
        _overlay = new DebugOverlay(_text);
        _input = new DesktopInput(KeyBindings.Load(new SettingsBindingStore(runtime.Settings)), replay);
        _audio = AudioPlayer.Open(Path.Combine(AppContext.BaseDirectory, "assets", "sounds"));
        runtime.Rendering.Capture = _capture;
        _ui = UiSystem.Of(runtime);
        _ui.EnsureLook();
        var textRenderer = (_text as AtlasText)?.Renderer;
        if (textRenderer != null) _ui.Measurer = new UiTextMeasurer(textRenderer);
        _uiRenderer = new UiRenderer(textRenderer);
    }

    private readonly ScaledView _scaledView = new();

    private int _appliedFrameRate = -1;
    private int _appliedVSync = -1;

    // The game may ask for a frame rate and vertical sync of its own (the menu's native refresh rate);
    // unattended runs keep their fixed clock and run flat out.
    private void ApplyPacing()
    {
        if (_options.IsUnattended) return;
        var quality = _runtime.Quality;
        if (quality.TargetFrameRate > 0 && quality.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = quality.TargetFrameRate;
            Raylib.SetTargetFPS(_appliedFrameRate);
        }
        if (quality.VSyncCount >= 0 && quality.VSyncCount != _appliedVSync)
        {
            _appliedVSync = quality.VSyncCount;
            if (_appliedVSync == 0) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            else Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
    }

    // What the machine offers, for the settings screen's device evaluation and the menu's frame rate.
    private static void DescribeDevice(Runtime runtime)
    {
        var device = runtime.Device;
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        device.SystemMemoryMb = bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : null;
        // The window library does not say how much graphics memory there is.
        device.GraphicsMemoryMb = null;
        device.GraphicsDeviceName = "OpenGL " + Rlgl.GetVersion();
        device.ShaderLevel = 33;
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        device.RefreshRate = ((uint)Math.Max(0, hz), 1u);
    }

    /// <summary>Opens the window; null (logged) when no window could be made.</summary>
    public static DesktopSession? Open(Runtime runtime, LaunchOptions options, InputReplay? replay)
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        // Unattended runs go as fast as the machine allows; people get vsync and a 60 frame cap.
        if (!options.IsUnattended) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error(nameof(DesktopSession), "no window could be opened (is there a display?)");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.IsUnattended ? 0 : TargetFps);
        Raylib.SetWindowMinSize(320, 180);
        Log.Info(nameof(DesktopSession), $"window opened at {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}");
        DescribeDevice(runtime);
        return new DesktopSession(runtime, options, replay);
    }

    /// <summary>Plays frames until the window closes, the game quits or the frame count is reached; the process's exit code.</summary>
    public int Run()
    {
        long frame = 0;
        byte[]? lastFrame = null;
        while (!_runtime.HasQuit)
        {
            if (Raylib.WindowShouldClose())
            {
                _runtime.Quit();
                break;
            }
            HandleWindowKeys(out bool screenshotWanted);
            bool focused = Raylib.IsWindowFocused() || _options.IsUnattended;
            if (focused != _focused)
            {
                _focused = focused;
                _runtime.SetFocus(focused);
            }

            _input.Fill(_runtime.Input, frame, focused);
            if (!_input.IsReplaying) UiKeyboard.Fill(_runtime.Input);
            // A replay places the pointer on the reference canvas; the interface hit-tests in window pixels.
            else _runtime.Input.PointerPixelPosition = CanvasMapping.ToPixels(_runtime.Input.PointerPosition, new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            _ui.Screen.Set(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 96f * Raylib.GetWindowScaleDPI().Y);
            FollowLanguage();
            ApplyPacing();
            _runtime.Step(_options.IsUnattended ? UnattendedStep : Raylib.GetFrameTime());
            if (_runtime.HasQuit) break;

            _scene.Collect(_runtime);
            _audio.Update(_scene.AudioSources, _runtime.Mixer);
            _renderer.Quality = _runtime.Quality.Current;
            _renderer.Prepare(_scene);
            _capture.Process(_renderer, _scene);

            bool last = _options.Frames is { } count && frame + 1 >= count;
            int width = Raylib.GetRenderWidth();
            int height = Raylib.GetRenderHeight();
            Raylib.BeginDrawing();
            _scaledView.Draw(_renderer, _scene, _scene.MainCamera, width, height, _runtime.Quality.Current.RenderScale);
            // A replay never captures the cursor, so it shows the cross whenever the game asks for mouse look.
            if (_runtime.Input.CursorCaptured || (_input.IsReplaying && _runtime.Input.CursorCaptureWanted)) Crosshair.Draw(width, height);
            _uiRenderer.Draw(_ui, _scene.MainCamera, width, height);
            _overlay.Draw(_scene, _renderer.Stats, width, height);
            if (screenshotWanted) SaveScreenshot(PngExport.FromScreen());
            if (last && _options.ScreenshotPath != null) lastFrame = PngExport.FromScreen();
            Raylib.EndDrawing();

            _runtime.Input.EndFrame();
            frame++;
            if (last)
            {
                _runtime.Quit();
                break;
            }
        }
        if (_options.ScreenshotPath != null) return WriteLastFrame(lastFrame) ? 0 : 1;
        return 0;
    }

    // Chinese, Japanese and Korean share many characters but draw them differently: the chosen
    // language's font answers first, and the interface is measured again when that changes.
    private void FollowLanguage()
    {
        if (_text is not AtlasText atlas) return;
        var preference = GameData.Instance.SelectedLanguage switch
        {
            GameData.Language.Japanese => HanPreference.Japanese,
            GameData.Language.Korean => HanPreference.Korean,
            _ => HanPreference.SimplifiedChinese,
        };
        if (atlas.Renderer.SetHanPreference(preference)) _ui.Measurer = new UiTextMeasurer(atlas.Renderer);
    }

    private void HandleWindowKeys(out bool screenshotWanted)
    {
        screenshotWanted = Raylib.IsKeyPressed(KeyboardKey.F12);
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _overlay.ShowStats = !_overlay.ShowStats;
    }

    private void SaveScreenshot(byte[]? png)
    {
        if (png == null)
        {
            Log.Error(nameof(DesktopSession), "the screenshot could not be encoded");
            return;
        }
        var name = ScreenshotNames.For(_runtime.Clock.Now);
        if (_runtime.SaveFolder.WriteBytes(name, png)) Log.Info(nameof(DesktopSession), $"screenshot saved: {_runtime.SaveFolder.FullPath(name)}");
    }

    private bool WriteLastFrame(byte[]? png)
    {
        var path = _options.ScreenshotPath!;
        if (png == null)
        {
            Log.Error(nameof(DesktopSession), $"no frame to write to {path}");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(nameof(DesktopSession), $"could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        _runtime.Rendering.Capture = null;
        _audio.Dispose();
        _scene.Dispose();
        _renderer.Dispose();
        _uiRenderer.Dispose();
        _text.Dispose();
        _scaledView.Dispose();
        Raylib.CloseWindow();
    }
}
