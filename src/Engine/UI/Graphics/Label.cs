namespace MotorRow.Engine.UI;

/// <summary>
/// A rich-text label: colour, bold, size, sprite and no-break tags (see <see cref="RichTextParser"/>),
/// alignment with a geometry-centred vertical option, wrapping, line spacing in hundredths of the font
/// size, auto-size between a minimum and a maximum size, and a right-to-left flag that lays each line
/// out from its right end. The text is parsed once per change and laid out once per change of text,
/// size or rectangle; drawing a steady label costs no allocation.
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    private string _text = "";
    private bool _richText = true;
    private float _fontSize = 28f;
    private bool _bold;
    private HorizontalAlignment _horizontal;
    private VerticalAlignment _vertical;
    private bool _wrap = true;
    private float _lineSpacing;
    private bool _rightToLeft;
    private bool _autoSize;
    private float _fontSizeMin = 10f;
    private float _fontSizeMax = 72f;

    private readonly List<TextRun> _runs = new();
    private bool _runsValid;
    private readonly TextLayoutData _display = new();
    private readonly TextLayoutData _measure = new();
    private DisplayKey _displayKey;
    private bool _displayValid;
    private float _preferredWidth;
    private bool _preferredWidthValid;
    private float _preferredHeight;
    private float _preferredHeightFor = float.NaN;
    private int _textVersion = -1;

    public Label() => PointerTarget = false;

    private readonly record struct DisplayKey(float Width, float Height);

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            _runsValid = false;
            ContentChanged();
        }
    }

    /// <summary>Off: tags are shown as written (input fields show what was typed).</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _runsValid = false; ContentChanged(); } }
    }

    /// <summary>Font size in canvas units (the size used when auto-size is off).</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = MathF.Max(0.01f, value); ContentChanged(); } }
    }

    public bool Bold
    {
        get => _bold;
        set { if (_bold != value) { _bold = value; ContentChanged(); } }
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => _horizontal;
        set { if (_horizontal != value) { _horizontal = value; _displayValid = false; } }
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _vertical;
        set { if (_vertical != value) { _vertical = value; _displayValid = false; } }
    }

    /// <summary>Wrap lines at the rectangle's width; off, each line is as long as its text.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; ContentChanged(); } }
    }

    /// <summary>Extra room between lines in hundredths of the font size; the right-to-left texts use -130.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; ContentChanged(); } }
    }

    /// <summary>Lay each line's glyphs out from its right end leftwards.</summary>
    public bool RightToLeft
    {
        get => _rightToLeft;
        set { if (_rightToLeft != value) { _rightToLeft = value; _displayValid = false; } }
    }

    /// <summary>Pick the largest size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> at which the text fits.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set { if (_autoSize != value) { _autoSize = value; ContentChanged(); } }
    }

    public float FontSizeMin
    {
        get => _fontSizeMin;
        set { if (_fontSizeMin != value) { _fontSizeMin = value; ContentChanged(); } }
    }

    public float FontSizeMax
    {
        get => _fontSizeMax;
        set { if (_fontSizeMax != value) { _fontSizeMax = value; ContentChanged(); } }
    }

    /// <summary>The runs of the current text.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    /// <summary>The text laid out in the label's current rectangle.</summary>
    public TextLayoutData Layout
    {
        get
        {
            EnsureDisplay();
            return _display;
        }
    }

    /// <summary>The font size the label is drawn at: <see cref="FontSize"/>, or what auto-size chose.</summary>
    public float ResolvedFontSize => Layout.Size;

    /// <summary>Width of the longest line at the label's size (the maximum size when auto-sizing).</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureFresh();
            if (!_preferredWidthValid)
            {
                Ui.TextEngine.Layout(_text, Runs, Settings(float.PositiveInfinity, float.PositiveInfinity, BaseSize) with { Wrap = false },
                    Ui.Measurer, Ui.Sprites, _measure, buildStrings: false);
                _preferredWidth = _measure.Width;
                _preferredWidthValid = true;
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of all lines when laid out at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width)
    {
        EnsureFresh();
        if (_preferredHeightFor != width)
        {
            Ui.TextEngine.Layout(_text, Runs, Settings(width, float.PositiveInfinity, BaseSize), Ui.Measurer, Ui.Sprites, _measure, buildStrings: false);
            _preferredHeight = _measure.Height;
            _preferredHeightFor = width;
        }
        return _preferredHeight;
    }

    public int LayoutPriority => 0;

    public void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = flexible = -1;
        preferred = axis == 0 ? PreferredWidth : GetPreferredHeight(Rect.Size.X);
    }

    private float BaseSize => _autoSize ? _fontSizeMax : _fontSize;

    private TextLayoutSettings Settings(float width, float height, float size) =>
        new(size, width, height, _wrap, _horizontal, _vertical, _lineSpacing, _rightToLeft, _bold);

    private void ContentChanged()
    {
        _displayValid = false;
        _preferredWidthValid = false;
        _preferredHeightFor = float.NaN;
        if (Object == null) return;
        // Only a label that a layout group or fitter sizes moves anything else when its text changes.
        var parent = Transform.Parent;
        if ((parent != null && parent.Object.GetComponent<LayoutGroup>() != null) || Object.GetComponent<ContentSizeFitter>() != null)
            MarkLayoutDirty();
    }

    // A new measurer or sprite sheet (the desktop's fonts arriving) makes every earlier measure stale.
    private void EnsureFresh()
    {
        int version = Ui.TextVersion;
        if (version == _textVersion) return;
        _textVersion = version;
        _runsValid = false;
        _displayValid = false;
        _preferredWidthValid = false;
        _preferredHeightFor = float.NaN;
    }

    private void EnsureRuns()
    {
        EnsureFresh();
        if (_runsValid) return;
        RichTextParser.Parse(_text, _runs, Ui.Sprites, _richText);
        _runsValid = true;
    }

    private void EnsureDisplay()
    {
        EnsureFresh();
        var size = Rect.Size;
        var key = new DisplayKey(size.X, size.Y);
        if (_displayValid && key == _displayKey) return;
        EnsureRuns();
        var settings = Settings(size.X, size.Y, _fontSize);
        if (_autoSize) Ui.TextEngine.LayoutAutoSize(_text, _runs, settings, _fontSizeMin, _fontSizeMax, Ui.Measurer, Ui.Sprites, _display, buildStrings: true);
        else Ui.TextEngine.Layout(_text, _runs, settings, Ui.Measurer, Ui.Sprites, _display, buildStrings: true);
        _displayKey = key;
        _displayValid = true;
    }

    internal override void Emit(UiDrawList list, RectTransform rect, float alpha)
    {
        float opacity = Color.A * alpha;
        if (opacity <= 0f || _text.Length == 0) return;
        var data = Layout;
        var measurer = Ui.Measurer;
        var segments = data.SegmentList;
        for (int i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            var metrics = measurer.GetMetrics(seg.Size);
            if (seg.IsSprite)
            {
                // Sprites sit one em tall, centred on the capitals so they line up with digits.
                float top = seg.Baseline - metrics.CapHeight * 0.5f - seg.Size * 0.5f;
                ref var sprite = ref Begin(list, rect, UiDrawKind.Sprite);
                sprite.Rect = new Rect(seg.X, top, seg.Width, seg.Size);
                sprite.Color = Color.White with { A = opacity };
                sprite.Sprite = seg.Sprite;
                sprite.SliceScale = 1f;
                sprite.FillAmount = 1f;
                continue;
            }
            var color = seg.Color is { } tagged ? tagged with { A = tagged.A * opacity } : Color with { A = opacity };
            if (color.A <= 0f) continue;
            ref var command = ref Begin(list, rect, UiDrawKind.Text);
            command.Rect = new Rect(seg.X, seg.Baseline - metrics.Ascent, seg.Width, metrics.LineHeight);
            command.Color = color;
            command.Text = seg.Text;
            command.FontSize = seg.Size;
            command.Bold = seg.Bold;
            command.RightToLeft = seg.RightToLeft;
        }
    }
}
