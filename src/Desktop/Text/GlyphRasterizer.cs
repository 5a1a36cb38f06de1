namespace MotorRow.Desktop.Text;

/// <summary>
/// Turns one glyph outline into an anti-aliased coverage bitmap. The font atlas feeds it the outlines
/// HarfBuzz draws, in font units with y up; it maps them to pixels (y down), flattens the curves and
/// accumulates exact signed area per pixel, so coverage is right at every edge without supersampling.
/// Overlapping contours of one direction add up and are clamped, which fills them as the non-zero rule
/// does; a contour of the other direction cuts a hole.
/// </summary>
public sealed class GlyphRasterizer
{
    // Largest distance, in pixels, that a flattened curve may stray from the true one.
    private const float FlatnessPixels = 0.2f;

    private float[] _cells = [];
    private byte[] _coverage = [];
    private int _width;
    private int _height;
    private int _stride;
    private float _scale;
    private float _originX;
    private float _originY;
    private float _startX;
    private float _startY;
    private float _lastX;
    private float _lastY;
    private bool _open;

    /// <summary>
    /// Starts a bitmap of <paramref name="width"/> by <paramref name="height"/> pixels. A point (x, y) in
    /// font units lands at pixel (x * scale + originX, originY - y * scale).
    /// </summary>
    public void Begin(int width, int height, float scale, float originX, float originY)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        _width = width;
        _height = height;
        // Two spare cells a row: an edge at the right border still deposits inside its own row.
        _stride = width + 2;
        int cells = _stride * height;
        if (_cells.Length < cells) _cells = new float[cells];
        else Array.Clear(_cells, 0, cells);
        if (_coverage.Length < width * height) _coverage = new byte[width * height];
        _scale = scale;
        _originX = originX;
        _originY = originY;
        _open = false;
    }

    public void MoveTo(float x, float y)
    {
        ClosePath();
        _startX = _lastX = ToPixelX(x);
        _startY = _lastY = ToPixelY(y);
        _open = true;
    }

    public void LineTo(float x, float y)
    {
        float px = ToPixelX(x), py = ToPixelY(y);
        Line(_lastX, _lastY, px, py);
        _lastX = px;
        _lastY = py;
        _open = true;
    }

    public void QuadraticTo(float controlX, float controlY, float x, float y)
    {
        float x0 = _lastX, y0 = _lastY;
        float x1 = ToPixelX(controlX), y1 = ToPixelY(controlY);
        float x2 = ToPixelX(x), y2 = ToPixelY(y);
        // A quadratic's chord error with n pieces is at most |p0 - 2p1 + p2| / (4 n^2).
        float ddx = x0 - 2 * x1 + x2, ddy = y0 - 2 * y1 + y2;
        int n = Pieces(MathF.Sqrt(ddx * ddx + ddy * ddy) / 4);
        float px = x0, py = y0;
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            float qx = u * u * x0 + 2 * u * t * x1 + t * t * x2;
            float qy = u * u * y0 + 2 * u * t * y1 + t * t * y2;
            Line(px, py, qx, qy);
            px = qx;
            py = qy;
        }
        _lastX = x2;
        _lastY = y2;
        _open = true;
    }

    public void CubicTo(float control1X, float control1Y, float control2X, float control2Y, float x, float y)
    {
        float x0 = _lastX, y0 = _lastY;
        float x1 = ToPixelX(control1X), y1 = ToPixelY(control1Y);
        float x2 = ToPixelX(control2X), y2 = ToPixelY(control2Y);
        float x3 = ToPixelX(x), y3 = ToPixelY(y);
        // A cubic's chord error with n pieces is at most 3/4 of its largest second difference over n^2.
        float ax = x0 - 2 * x1 + x2, ay = y0 - 2 * y1 + y2;
        float bx = x1 - 2 * x2 + x3, by = y1 - 2 * y2 + y3;
        float dd = MathF.Sqrt(MathF.Max(ax * ax + ay * ay, bx * bx + by * by));
        int n = Pieces(dd * 0.75f);
        float px = x0, py = y0;
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            float cx = u * u * u * x0 + 3 * u * u * t * x1 + 3 * u * t * t * x2 + t * t * t * x3;
            float cy = u * u * u * y0 + 3 * u * u * t * y1 + 3 * u * t * t * y2 + t * t * t * y3;
            Line(px, py, cx, cy);
            px = cx;
            py = cy;
        }
        _lastX = x3;
        _lastY = y3;
        _open = true;
    }

    /// <summary>Closes the current contour; an outline whose last contour was left open is closed by <see cref="Finish"/>.</summary>
    public void ClosePath()
    {
        if (!_open) return;
        Line(_lastX, _lastY, _startX, _startY);
        _lastX = _startX;
        _lastY = _startY;
        _open = false;
    }

    /// <summary>
    /// Ends the outline and returns its coverage. The bitmap shares this rasteriser's buffer and is valid
    /// until the next <see cref="Begin"/>.
    /// </summary>
    public GlyphBitmap Finish(int left, int top)
    {
        ClosePath();
        for (int y = 0; y < _height; y++)
        {
            float sum = 0;
            int cellRow = y * _stride, outRow = y * _width;
            for (int x = 0; x < _width; x++)
            {
                sum += _cells[cellRow + x];
                float c = MathF.Min(1f, MathF.Abs(sum));
                _coverage[outRow + x] = (byte)(c * 255f + 0.5f);
            }
        }
        return new GlyphBitmap(_width, _height, left, top, _coverage);
    }

    private float ToPixelX(float x) => x * _scale + _originX;

    private float ToPixelY(float y) => _originY - y * _scale;

    private static int Pieces(float errorAtOnePiece)
    {
        if (errorAtOnePiece <= FlatnessPixels) return 1;
        return Math.Min(100, (int)MathF.Ceiling(MathF.Sqrt(errorAtOnePiece / FlatnessPixels)));
    }

    // Deposits the signed area one edge adds to each pixel it crosses; the running sum along a row then
    // gives each pixel's coverage.
    private void Line(float x0, float y0, float x1, float y1)
    {
        if (MathF.Abs(y0 - y1) <= float.Epsilon) return;
        // Points a little outside the box (a rounding overshoot) are pulled onto its border so that nothing
        // is written outside the buffer.
        float maxX = _width;
        x0 = Math.Clamp(x0, 0, maxX);
        x1 = Math.Clamp(x1, 0, maxX);
        float dir = 1f;
        if (y0 > y1)
        {
            dir = -1f;
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
        }
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        if (y0 < 0) x -= y0 * dxdy;
        int rowStart = Math.Max(0, (int)MathF.Floor(y0));
        int rowEnd = Math.Min(_height, (int)MathF.Ceiling(y1));
        for (int row = rowStart; row < rowEnd; row++)
        {
            int line = row * _stride;
            float dy = MathF.Min(row + 1, y1) - MathF.Max(row, y0);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float xa = MathF.Min(x, xNext), xb = MathF.Max(x, xNext);
            float xaFloor = MathF.Floor(xa);
            int xai = (int)xaFloor;
            float xbCeil = MathF.Ceiling(xb);
            int xbi = (int)xbCeil;
            if (xbi <= xai + 1)
            {
                // The edge stays within one pixel column on this row.
                float xm = 0.5f * (x + xNext) - xaFloor;
                _cells[line + xai] += d - d * xm;
                _cells[line + xai + 1] += d * xm;
            }
            else
            {
                float s = 1f / (xb - xa);
                float xaf = xa - xaFloor;
                float a0 = 0.5f * s * (1 - xaf) * (1 - xaf);
                float xbf = xb - xbCeil + 1;
                float am = 0.5f * s * xbf * xbf;
                _cells[line + xai] += d * a0;
                if (xbi == xai + 2)
                {
                    _cells[line + xai + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - xaf);
                    _cells[line + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++) _cells[line + xi] += d * s;
                    float a2 = a1 + (xbi - xai - 3) * s;
                    _cells[line + xbi - 1] += d * (1 - a2 - am);
                }
                _cells[line + xbi] += d * am;
            }
            x = xNext;
        }
    }
}
