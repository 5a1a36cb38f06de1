using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// A radial ring: a filled disc of <paramref name="fillColor"/> with an opaque disc of <paramref name="holeColor"/>
/// over its middle, so that its fill reads as an arc. The chance rings, timers and spinners use it.
/// </summary>
public static class Rings
{
    public static Image Build(UiFactory make, RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, float thickness,
        string fillColor = "accent", string holeColor = "panel")
    {
        var ring = make.Image(parent, name, "circle", fillColor);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        ring.Rect.Place(anchor, anchor, position, new Vector2(size, size));
        var hole = make.Image(ring.Rect, "Hole", "circle", holeColor);
        // Opaque, so the fill under it never shows through as a wedge.
        hole.Color = hole.Color.WithAlpha(1f);
        hole.PointerTarget = false;
        hole.Rect.Stretch(thickness, thickness, thickness, thickness);
        return ring;
    }
}
