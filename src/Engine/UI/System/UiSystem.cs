using System.Runtime.CompilerServices;

namespace MotorRow.Engine.UI;

/// <summary>
/// The interface of one runtime: the screen, the text measurer, the sprite atlas and theme, the
/// canvases, keyboard focus and the pointer. The canvases drive it (the first canvas to update in a
/// frame handles input, the late update lays out), so no engine core change is needed; the desktop
/// reads <see cref="BuildDrawList"/> after each frame. Reach it with <see cref="Of"/>.
///
/// Work per frame is a walk over the visible elements: what changed is re-laid out (dirty flags),
/// text is measured only when it changed, and the draw list is rebuilt in place, so a steady
/// interface allocates nothing.
/// </summary>
public sealed partial class UiSystem
{
    private static readonly ConditionalWeakTable<Runtime, UiSystem> Systems = new();

    private readonly List<Canvas> _canvases = new();
    private ITextMeasurer _measurer = MonospaceTextMeasurer.Instance;
    private SpriteAtlas _sprites = new();
    private long _updatedFrame = -1;
    private long _lateUpdatedFrame = -1;

    private UiSystem(Runtime runtime) => Runtime = runtime;

    /// <summary>The interface of <paramref name="runtime"/>, made on first use.</summary>
    public static UiSystem Of(Runtime runtime) => Systems.GetValue(runtime, static r => new UiSystem(r));

    public Runtime Runtime { get; }

    /// <summary>The window; the desktop sets its size each frame, tests set the sizes they check.</summary>
    public UiScreen Screen { get; } = new();

    /// <summary>Measures text for layout: the desktop's fonts, or the deterministic stand-in.</summary>
    public ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            if (ReferenceEquals(_measurer, value)) return;
            _measurer = value ?? MonospaceTextMeasurer.Instance;
            TextVersion++;
            MarkLayoutDirty();
        }
    }

    public SpriteAtlas Sprites
    {
        get => _sprites;
        set
        {
            if (ReferenceEquals(_sprites, value)) return;
            _sprites = value ?? new SpriteAtlas();
            TextVersion++;
            MarkLayoutDirty();
        }
    }

    public UiTheme Theme { get; set; } = UiTheme.Empty();

    /// <summary>The shared line breaker of this runtime's labels.</summary>
    public TextLayoutEngine TextEngine { get; } = new();

    /// <summary>Changes when the measurer or the sprites change, so that every label measures again.</summary>
    internal int TextVersion { get; private set; }

    /// <summary>
    /// The global switch: off, the interface takes no pointer or keyboard input at all (cut scenes,
    /// transitions). Hovered and pressed elements are let go when it turns off.
    /// </summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>Whether a theme and sprite sheet have been read.</summary>
    public bool HasLook { get; private set; }

    /// <summary>Reads the look from the assets folder next to the executable unless one was read already.</summary>
    public void EnsureLook()
    {
        if (!HasLook) LoadLook(DefaultAssetsDirectory);
    }

    /// <summary>Reads the theme and the sprite sheet from <c>ui/</c> under the assets folder.</summary>
    public void LoadLook(string assetsDirectory)
    {
        HasLook = true;
        Theme = UiTheme.LoadFile(Path.Combine(assetsDirectory, "ui", "theme.json"));
        Sprites = SpriteAtlas.LoadFile(Path.Combine(assetsDirectory, "ui", "sprites.json"));
    }

    /// <summary>The assets folder next to the executable (the desktop build copies assets there).</summary>
    public static string DefaultAssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        MarkLayoutDirty();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        MarkLayoutDirty();
    }

    /// <summary>Called by the first canvas to update each frame: brings layout up to date, then handles the pointer and the keys.</summary>
    internal void FrameUpdate()
    {
        long frame = Runtime.Time.FrameCount;
        if (frame == _updatedFrame) return;
        _updatedFrame = frame;
        EscapeUsed = false;
        Refresh();
        ProcessPointer();
        ProcessKeys();
    }

    /// <summary>Called by the canvases' late update: lays out what this frame's updates and tweens changed.</summary>
    internal void FrameLateUpdate()
    {
        long frame = Runtime.Time.FrameCount;
        if (frame == _lateUpdatedFrame) return;
        _lateUpdatedFrame = frame;
        Refresh();
    }
}
