/*
 * Maps a sprite name to drawing calls on a canvas the caller has already sized. Each picture is
 * built from SpritePainter's distance functions: Union joins shapes, Cut removes one from another,
 * and Fill turns the result into pixels. Successive fills stack, so the multicoloured icons are
 * painted back to front, while holes in white icons must be cut before filling because Fill can
 * only add paint. Gradients go through canvas.Paint, which sets pixels outright. Names without a
 * case here are offered to FlagArt before the magenta fallback.
 */
using System.Numerics;
using static MotorRow.Desktop.UiRendering.SpritePainter;

namespace MotorRow.Desktop.UiRendering;

/// <summary>
/// The pictures of the interface's sprites by name. Icons that labels show inline (cash, coin, XP)
/// carry their own colours; the others are white so that an image's colour tints them. Panel shapes
/// are white rounded rectangles that nine-slice.
/// </summary>
internal static class SpriteArt
{
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Unpacks red, green and blue from the high byte down and makes the colour opaque: 0x3FA962
    /// gives 63/255, 169/255 and 98/255.
    /// </summary>
    private static Vector4 Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>Paints the sprite <paramref name="name"/>; false for a name with no picture (a magenta square).</summary>
    public static bool Paint(string name, SpritePainter canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // Icons are drawn on a 64 x 64 grid and scaled to the sprite's size.
        float k = MathF.Min(w, h) / 64f;
        // Maps a grid point to pixels and centres the grid on a canvas that isn't square: at 128 x
        // 64, k is 1 and P(32, 32) is (64, 32). It converts positions only, so radii and
        // thicknesses must be multiplied by k separately. Y grows downwards.
        Vector2 P(float x, float y) => new(x * k + (w - 64f * k) * 0.5f, y * k + (h - 64f * k) * 0.5f);
        switch (name)
        {
            case "cash":
                canvas.Fill(RoundRect(P(4, 14).X, P(4, 14).Y, P(60, 50).X, P(60, 50).Y, 6 * k), Hex(0x3FA962));
                canvas.Fill(RoundRect(P(9, 19).X, P(9, 19).Y, P(55, 45).X, P(55, 45).Y, 3 * k), Hex(0x5BD17E));
                canvas.Fill(Circle(P(32, 32).X, P(32, 32).Y, 9 * k), Hex(0x2E8A4C));
                canvas.Fill(Segment(P(32, 26).X, P(32, 26).Y, P(32, 38).X, P(32, 38).Y, 3 * k), Hex(0xBFF2CC));
                canvas.Fill(Circle(P(15, 32).X, P(15, 32).Y, 3 * k), Hex(0x2E8A4C));
                canvas.Fill(Circle(P(49, 32).X, P(49, 32).Y, 3 * k), Hex(0x2E8A4C));
                return true;
            case "coin":
                canvas.Fill(Circle(P(32, 32).X, P(32, 32).Y, 28 * k), Hex(0xD99A1E));
                // The smaller disc leaves a darker rim 28 - 23 = 5 grid units wide.
                canvas.Fill(Circle(P(32, 32).X, P(32, 32).Y, 23 * k), Hex(0xF7C23C));
                canvas.Fill(Ring(P(32, 32).X, P(32, 32).Y, 17 * k, 3 * k), Hex(0xD99A1E));
                canvas.Fill(Segment(P(32, 22).X, P(32, 22).Y, P(32, 42).X, P(32, 42).Y, 5 * k), Hex(0xD99A1E));
                return true;
            case "xp":
                // The centre sits below the middle because a five-pointed star reaches further up
                // than down: its tip is at 34 - 30 = 4, its lowest points near 58.
                canvas.Fill(Star(P(32, 34).X, P(32, 34).Y, 30 * k, 13 * k), Hex(0xE0A21A));
                canvas.Fill(Star(P(32, 34).X, P(32, 34).Y, 24 * k, 10.5f * k), Hex(0xFFD23F));
                return true;
            case "lock":
            {
                // The half-plane is negative below y = 28, so Cut keeps just the ring's upper
                // part. The legs at x = 20 and 44 continue its centre line (32 ± 12) down into the
                // body.
                var shackle = Cut(Ring(P(32, 27).X, P(32, 27).Y, 12 * k, 6 * k), p => P(0, 28).Y - p.Y);
                var body = Cut(RoundRect(P(13, 28).X, P(13, 28).Y, P(51, 58).X, P(51, 58).Y, 6 * k),
                    Union(Circle(P(32, 40).X, P(32, 40).Y, 4.5f * k), Segment(P(32, 40).X, P(32, 40).Y, P(32, 49).X, P(32, 49).Y, 4 * k)));
                // One fill of the union avoids blending the soft edges twice where the parts
                // overlap.
                canvas.Fill(Union(shackle, Segment(P(20, 26).X, P(20, 26).Y, P(20, 31).X, P(20, 31).Y, 6 * k),
                    Segment(P(44, 26).X, P(44, 26).Y, P(44, 31).X, P(44, 31).Y, 6 * k), body), White);
                return true;
            }
            case "car":
            {
                // Scales by height alone instead of using the grid. The body is 72 units wide, so
                // a canvas narrower than 72/64 of its height would crop it.
                float cx = w / 2f, base_ = h * 0.70f, s = h / 64f;
                var body = RoundRect(cx - 36 * s, base_ - 20 * s, cx + 36 * s, base_, 7 * s);
                var cabin = Polygon(new Vector2(cx - 20 * s, base_ - 18 * s), new Vector2(cx - 11 * s, base_ - 34 * s),
                    new Vector2(cx + 13 * s, base_ - 34 * s), new Vector2(cx + 25 * s, base_ - 18 * s));
                var window = Polygon(new Vector2(cx - 13 * s, base_ - 20 * s), new Vector2(cx - 8 * s, base_ - 29 * s),
                    new Vector2(cx + 10 * s, base_ - 29 * s), new Vector2(cx + 18 * s, base_ - 20 * s));
                var arches = Union(Circle(cx - 20 * s, base_, 11 * s), Circle(cx + 20 * s, base_, 11 * s));
                // The wheels are added after this cut; joined earlier, they would be cut away with
                // the arches. Radii 11 and 8 leave a gap of 3 units around them.
                var shell = Cut(Cut(Union(body, cabin), window), arches);
                canvas.Fill(Union(shell, Circle(cx - 20 * s, base_, 8 * s), Circle(cx + 20 * s, base_, 8 * s)), White);
                return true;
            }
            case "wrench":
            {
                var handle = Segment(P(16, 48).X, P(16, 48).Y, P(40, 24).X, P(40, 24).Y, 10 * k);
                // The jaw's opening runs out to the upper right along the handle's own diagonal,
                // where x + y = 64.
                var head = Cut(Circle(P(44, 20).X, P(44, 20).Y, 14 * k),
                    Union(Circle(P(51, 13).X, P(51, 13).Y, 8 * k), Segment(P(51, 13).X, P(51, 13).Y, P(62, 2).X, P(62, 2).Y, 12 * k)));
                // The small hole is cut last because the handle's round end also covers that spot.
                canvas.Fill(Cut(Union(handle, head, Circle(P(15, 49).X, P(15, 49).Y, 8 * k)), Circle(P(15, 49).X, P(15, 49).Y, 3 * k)), White);
                return true;
            }
            case "clock":
                canvas.Fill(Union(Ring(P(32, 32).X, P(32, 32).Y, 25 * k, 6 * k),
                    Segment(P(32, 32).X, P(32, 32).Y, P(32, 17).X, P(32, 17).Y, 5 * k),
                    Segment(P(32, 32).X, P(32, 32).Y, P(43, 38).X, P(43, 38).Y, 5 * k)), White);
                return true;
            case "arrow_left":
                canvas.Fill(Stroke(8 * k, P(40, 14), P(22, 32), P(40, 50)), White);
                return true;
            case "arrow_right":
                canvas.Fill(Stroke(8 * k, P(24, 14), P(42, 32), P(24, 50)), White);
                return true;
            case "arrow_up":
                canvas.Fill(Stroke(8 * k, P(14, 40), P(32, 22), P(50, 40)), White);
                return true;
            case "arrow_down":
                canvas.Fill(Stroke(8 * k, P(14, 24), P(32, 42), P(50, 24)), White);
                return true;
            case "check":
                canvas.Fill(Stroke(9 * k, P(13, 34), P(26, 47), P(51, 19)), White);
                return true;
            case "close":
                canvas.Fill(Union(Segment(P(18, 18).X, P(18, 18).Y, P(46, 46).X, P(46, 46).Y, 8 * k),
                    Segment(P(46, 18).X, P(46, 18).Y, P(18, 46).X, P(18, 46).Y, 8 * k)), White);
                return true;
            case "chat":
                canvas.Fill(Union(RoundRect(P(6, 8).X, P(6, 8).Y, P(58, 44).X, P(58, 44).Y, 12 * k),
                    Polygon(P(16, 38), P(30, 40), P(13, 57))), White);
                return true;
            case "gift":
            {
                var box = RoundRect(P(10, 28).X, P(10, 28).Y, P(54, 58).X, P(54, 58).Y, 4 * k);
                var lid = RoundRect(P(6, 18).X, P(6, 18).Y, P(58, 30).X, P(58, 30).Y, 3 * k);
                var ribbon = Union(Segment(P(32, 18).X, P(32, 18).Y, P(32, 58).X, P(32, 58).Y, 3.5f * k));
                var bows = Union(Ring(P(24, 12).X, P(24, 12).Y, 7 * k, 3 * k), Ring(P(40, 12).X, P(40, 12).Y, 7 * k, 3 * k));
                // The ribbon is a gap through box and lid, not paint; the bows join afterwards so
                // that it doesn't cut into them.
                canvas.Fill(Union(Cut(Union(box, lid), ribbon), bows), White);
                return true;
            }
            case "bell":
            {
                var dome = Union(Circle(P(32, 28).X, P(32, 28).Y, 16 * k),
                    Polygon(P(16, 28), P(48, 28), P(54, 46), P(10, 46)));
                var rim = RoundRect(P(8, 44).X, P(8, 44).Y, P(56, 50).X, P(56, 50).Y, 3 * k);
                var clapper = Circle(P(32, 55).X, P(32, 55).Y, 6 * k);
                var knob = Circle(P(32, 10).X, P(32, 10).Y, 4 * k);
                canvas.Fill(Union(dome, rim, clapper, knob), White);
                return true;
            }
            case "wheel":
            {
                var c = P(32, 32);
                // Three full diameters make six spokes, with ends about 24 units from the centre,
                // on the rim's centre line.
                var spokes = Union(Segment(P(32, 8).X, P(32, 8).Y, P(32, 56).X, P(32, 56).Y, 2.5f * k),
                    Segment(P(11, 20).X, P(11, 20).Y, P(53, 44).X, P(53, 44).Y, 2.5f * k),
                    Segment(P(11, 44).X, P(11, 44).Y, P(53, 20).X, P(53, 20).Y, 2.5f * k));
                canvas.Fill(Union(Ring(c.X, c.Y, 24 * k, 4 * k), spokes, Circle(c.X, c.Y, 6 * k)), White);
                return true;
            }
            case "round":
            case "round_small":
            {
                // Both cases come to 0.375 of the width: 24 pixels at width 64, 12 at width 32. A
                // height below 0.75 of the width would leave no room for two corners and distort
                // the shape.
                float r = name == "round" ? 24f * w / 64f : 12f * w / 32f;
                canvas.Fill(RoundRect(0, 0, w, h, r), White);
                return true;
            }
            case "outline":
                // Taking the absolute distance minus 2 turns the filled shape into a band 4 pixels
                // wide. The 2-pixel inset puts its outer edge on the sprite's border, and at width
                // 64 the outer corner radius is 22 + 2 = 24, as in "round".
                canvas.Fill(p => MathF.Abs(RoundRect(2, 2, w - 2, h - 2, 22f * w / 64f)(p)) - 2f, White);
                return true;
            case "circle":
                // The half pixel puts the edge on the outermost pixel centres, leaving room for
                // its soft half inside the canvas.
                canvas.Fill(Circle(w / 2f, h / 2f, MathF.Min(w, h) / 2f - 0.5f), White);
                return true;
            case "white":
                // A constant distance of -1 gives full coverage everywhere, with no softened
                // border.
                canvas.Fill(_ => -1f, White);
                return true;
            // The paint picker's strip runs round the colour wheel; its square is a tint under a white
            // fade to the right and a black fade downwards (both white here, tinted by their images).
            case "hue":
                // Sampling at pixel centres keeps the hue strictly between 0 and 1: at width 64 it
                // runs from 0.5/64 to 63.5/64.
                canvas.Paint(p => MotorRow.Engine.Color.FromHue(p.X / w).ToVector4());
                return true;
            case "fade_right":
                // Only alpha varies, so this needs Paint; Fill takes a single colour for the whole
                // shape.
                canvas.Paint(p => new Vector4(1f, 1f, 1f, 1f - p.X / w));
                return true;
            case "fade_down":
                canvas.Paint(p => new Vector4(1f, 1f, 1f, p.Y / h));
                return true;
            default:
                if (FlagArt.Paint(name, canvas)) return true;
                // Opaque and fully covering, so it replaces whatever the canvas held; the false
                // result tells the caller the name was unknown.
                canvas.Fill(_ => -1f, new Vector4(1f, 0f, 1f, 1f));
                return false;
        }
    }
}
