/*
 * Creates a label through the factory, fixes its box and alignment, and attaches a localising
 * component when a text index is passed.
 */
using System.Numerics;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>The one-line labels of the game's panels: placed, shrinking to their box, and localised when given a text index.</summary>
public static class PanelText
{
    public static Label Label(UiFactory make, RectTransform parent, string name, string text, string size, Vector2 anchor, Vector2 position, Vector2 box,
        int index = -1, bool centred = false)
    {
        var label = make.Label(parent, name, text, size);
        label.Rect.Place(anchor, anchor, position, box);
        label.Wrap = false;
        label.AutoSize = true;
        // The factory's size becomes the ceiling, so auto-sizing can shrink the text but not
        // enlarge it.
        label.FontSizeMax = label.FontSize;
        if (centred) label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Geometry;
        // Index 0 is localised too; a negative one, such as the default -1, leaves the literal
        // text.
        if (index < 0) return label;
        var localized = label.Object.AddComponent<LocalizedString>();
        localized.mainLocalizedIndex = index;
        localized.refreshOnEnable = true;
        localized.RefreshText();
        return label;
    }
}
