using System.Numerics;

namespace MotorRow.Desktop.UiRendering;

/// <summary>
/// Paints the interface's icons and panel shapes from signed distance functions, so every edge is
/// anti-aliased at any size: each shape is a function from a pixel to its distance outside the
/// shape (negative inside), and a pixel's coverage is how much of it lies inside. Used once at start
/// to fill the sprite atlas; the pictures are ours, drawn here in code.
/// </summary>
internal sealed class SpritePainter
{
    private readonly float[] _pixels;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Straight (not premultiplied) RGBA bytes.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length];
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            float a = _pixels[i + 3];
            for (int c = 0; c < 3; c++) bytes[i + c] = (byte)Math.Clamp(a > 0f ? _pixels[i + c] / a * 255f + 0.5f : 0f, 0f, 255f);
            bytes[i + 3] = (byte)Math.Clamp(a * 255f + 0.5f, 0f, 255f);
        }
        return bytes;
    }

    /// <summary>Sets every pixel to the colour (0..1 RGBA) that <paramref name="color"/> gives at its centre.</summary>
    public void Paint(Func<Vector2, Vector4> color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = color(new Vector2(x + 0.5f, y + 0.5f));
                int i = (y * Width + x) * 4;
                // Kept premultiplied like everything painted here.
                _pixels[i] = c.X * c.W;
                _pixels[i + 1] = c.Y * c.W;
                _pixels[i + 2] = c.Z * c.W;
                _pixels[i + 3] = c.W;
            }
        }
    }

    /// <summary>Lays <paramref name="shape"/> over what is painted, in <paramref name="color"/> (0..1 RGBA).</summary>
    public void Fill(Func<Vector2, float> shape, Vector4 color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                float coverage = Math.Clamp(0.5f - d, 0f, 1f) * color.W;
                if (coverage <= 0f) continue;
                int i = (y * Width + x) * 4;
                // Premultiplied "over" while painting; ToBytes divides it out again.
                for (int c = 0; c < 3; c++) _pixels[i + c] = color[c] * coverage + _pixels[i + c] * (1f - coverage);
                _pixels[i + 3] = coverage + _pixels[i + 3] * (1f - coverage);
            }
        }
    }

    // ---- shapes -------------------------------------------------------------------------------

    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f;

    public static Func<Vector2, float> RoundRect(float x0, float y0, float x1, float y1, float radius) => p =>
    {
        var c = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f - radius, (y1 - y0) * 0.5f - radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke between two points with round ends.</summary>
    public static Func<Vector2, float> Segment(float ax, float ay, float bx, float by, float thickness) => p =>
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
    };

    /// <summary>A stroke along a polyline.</summary>
    public static Func<Vector2, float> Stroke(float thickness, params Vector2[] points)
    {
        var parts = new Func<Vector2, float>[points.Length - 1];
        for (int i = 0; i < parts.Length; i++) parts[i] = Segment(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, thickness);
        return Union(parts);
    }

    /// <summary>Any simple polygon, convex or not.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, (w - e * t).Length());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -best : best;
    };

    public static Func<Vector2, float> Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return Polygon(v);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Cut(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float amount) => p => shape(p) - amount;
}
