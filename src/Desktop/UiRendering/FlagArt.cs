/*
 * Paints small interface pictures from filled shapes, chosen by name. Paint either draws the
 * matching picture, directly or through Bands and Medal, and returns true, or leaves the canvas
 * untouched and returns false. Later fills cover earlier ones, so each picture is built from back
 * to front. Apart from the fixed inset in "bar_player", measures are fractions of the canvas size
 * and scale with it.
 */
using System.Numerics;
using static MotorRow.Desktop.UiRendering.SpritePainter;

namespace MotorRow.Desktop.UiRendering;

/// <summary>
/// The settings screen's language flags ("flag_0" to "flag_8", in the stepper's order) and the
/// leaderboard's medals and row bars, painted in their own colours.
/// </summary>
internal static class FlagArt
{
    /// <summary>
    /// Unpacks 0xRRGGBB into channels from 0 to 1 with full alpha: 0xF5A623 gives about (0.96,
    /// 0.65, 0.14, 1).
    /// </summary>
    private static Vector4 Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    private static readonly Vector4 White = Hex(0xF4F4F4);
    private static readonly Vector4 Red = Hex(0xD52B1E);
    private static readonly Vector4 Blue = Hex(0x1F3F99);

    public static bool Paint(string name, SpritePainter canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        switch (name)
        {
            case "flag_0":
                Bands(canvas, false, Blue);
                canvas.Fill(Union(Segment(w / 2, 0, w / 2, h, h * 0.32f), Segment(0, h / 2, w, h / 2, h * 0.32f)), White);
                // Same centre lines as the white cross but thinner, so white stays visible along
                // its edges.
                canvas.Fill(Union(Segment(w / 2, 0, w / 2, h, h * 0.18f), Segment(0, h / 2, w, h / 2, h * 0.18f)), Red);
                return true;
            case "flag_1":
                // Passing the middle colour twice doubles its stripe: at height 60 it covers 15 to
                // 45.
                Bands(canvas, false, Red, Hex(0xF1BF00), Hex(0xF1BF00), Red);
                return true;
            case "flag_2":
                Bands(canvas, false, Hex(0xE30A17));
                // The circle cut away is smaller and shifted right, which leaves a crescent
                // thickest on its left.
                canvas.Fill(Cut(Circle(w * 0.40f, h / 2, h * 0.28f), Circle(w * 0.45f, h / 2, h * 0.23f)), White);
                canvas.Fill(Star(w * 0.62f, h / 2, h * 0.13f, h * 0.055f), White);
                return true;
            case "flag_3":
                Bands(canvas, false, Red, White);
                return true;
            case "flag_4":
                Bands(canvas, false, White, Hex(0x0039A6), Hex(0xD52B1E));
                return true;
            case "flag_5":
                Bands(canvas, false, Hex(0x007A3D));
                canvas.Fill(Segment(w * 0.2f, h * 0.62f, w * 0.8f, h * 0.62f, h * 0.06f), White);
                canvas.Fill(Segment(w * 0.25f, h * 0.42f, w * 0.75f, h * 0.42f, h * 0.05f), White);
                return true;
            case "flag_6":
                Bands(canvas, true, Hex(0x0055A4), White, Hex(0xEF4135));
                return true;
            case "flag_7":
                Bands(canvas, false, Hex(0xAE1C28), White, Hex(0x21468B));
                return true;
            case "flag_8":
                Bands(canvas, false, White, Hex(0xDC143C));
                return true;
            case "medal_1":
                Medal(canvas, Hex(0xF2C230), Hex(0xB8860B));
                return true;
            case "medal_2":
                Medal(canvas, Hex(0xC9CED6), Hex(0x8A929E));
                return true;
            case "medal_3":
                Medal(canvas, Hex(0xD08A4E), Hex(0x8C5326));
                return true;
            case "bar_normal":
                canvas.Fill(RoundRect(0, 0, w, h, h * 0.25f), Hex(0x26324A));
                return true;
            case "bar_player":
                canvas.Fill(RoundRect(0, 0, w, h, h * 0.25f), Hex(0xF5A623));
                // Covers all but a border 3 units wide, which keeps that width at any canvas size.
                canvas.Fill(RoundRect(3, 3, w - 3, h - 3, h * 0.22f), Hex(0x3A3220));
                return true;
            default:
                return false;
        }
    }

    // Equal stripes, top to bottom (or left to right), over a slightly rounded card.
    private static void Bands(SpritePainter canvas, bool vertical, params Vector4[] colours)
    {
        float w = canvas.Width, h = canvas.Height;
        float r = h * 0.08f;
        int n = colours.Length;
        for (int i = 0; i < n; i++)
        {
            float a = (vertical ? w : h) * i / n, b = (vertical ? w : h) * (i + 1) / n;
            // Each stripe but the last runs r past its end, and the next is painted over that
            // overlap, so the stripes must be filled in ascending order. At height 100 with three
            // stripes r is 8: the first fills 0 to 41.3 and the second starts at 33.3. Only the
            // first and last have rounded corners.
            var band = vertical ? RoundRect(a, 0, b + (i < n - 1 ? r : 0), h, i == 0 || i == n - 1 ? r : 0)
                : RoundRect(0, a, w, b + (i < n - 1 ? r : 0), i == 0 || i == n - 1 ? r : 0);
            canvas.Fill(band, colours[i]);
        }
    }

    private static void Medal(SpritePainter canvas, Vector4 face, Vector4 rim)
    {
        // Radii follow the shorter side, so the disc stays within the width of a narrow canvas.
        float w = canvas.Width, h = canvas.Height, s = MathF.Min(w, h);
        // The ribbons come first so that the disc hides their lower ends: on a 100 by 100 canvas
        // they reach y 45, while the disc starts at y 26.
        canvas.Fill(Polygon(new Vector2(w * 0.30f, 0), new Vector2(w * 0.45f, 0), new Vector2(w * 0.55f, h * 0.45f), new Vector2(w * 0.42f, h * 0.45f)), Hex(0x2F6FD6));
        canvas.Fill(Polygon(new Vector2(w * 0.55f, 0), new Vector2(w * 0.70f, 0), new Vector2(w * 0.58f, h * 0.45f), new Vector2(w * 0.45f, h * 0.45f)), Hex(0xD63F2F));
        canvas.Fill(Circle(w / 2, h * 0.62f, s * 0.36f), rim);
        canvas.Fill(Circle(w / 2, h * 0.62f, s * 0.29f), face);
        canvas.Fill(Star(w / 2, h * 0.63f, s * 0.17f, s * 0.075f), rim);
    }
}
