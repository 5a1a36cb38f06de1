namespace MotorRow.Engine.UI;

/// <summary>
/// The window the interface is shown in, set by the desktop backend each frame (tests set it to the
/// sizes they check): size in pixels, dots per inch and the safe area, which is the whole window on
/// the desktop. Also the rule that scales the 1920 x 1080 reference canvas to the window.
/// </summary>
public sealed class UiScreen
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;
    public float Dpi { get; private set; } = 96f;

    /// <summary>The part of the window free of notches and rounded corners, in pixels: all of it here.</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 1920, 1080);

    /// <summary>Changes whenever the size or density changes; canvases re-lay themselves out on a change.</summary>
    public int Version { get; private set; }

    public void Set(int width, int height, float dpi = 96f)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (dpi <= 0) dpi = 96f;
        if (width == Width && height == Height && dpi == Dpi) return;
        Width = width;
        Height = height;
        Dpi = dpi;
        SafeArea = new Rect(0, 0, width, height);
        Version++;
    }

    /// <summary>
    /// Window pixels per canvas unit for a screen canvas. The smaller of the two ratios, so the whole
    /// 1920 x 1080 reference area always fits: a wider window gets a wider canvas, a taller window a
    /// taller one, and nothing laid out for the reference ever falls off the edge.
    /// </summary>
    public static float ScaleFor(float width, float height)
    {
        if (width <= 0f || height <= 0f) return 1f;
        return MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
    }

    /// <summary>Window pixels per canvas unit under the default rule (<see cref="ScaleFor"/>).</summary>
    public float Scale => ScaleFor(Width, Height);
}
