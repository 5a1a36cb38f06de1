using System.Globalization;
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// One pooled screen marker of a world target: an arrow (turned to point), a background, an icon, an
/// optional border and a distance label. The indicator manager places it every frame.
/// </summary>
public sealed class Indicator : Component
{
    /// <summary>How far a border moves the arrow image out, in canvas units.</summary>
    public const float BorderArrowShift = 15f;
    public const string MetreSuffix = "<color=green>M</color>";

    public IndicatorType indicatorType = IndicatorType.ARROW;
    public Image? arrowImage;
    public Image? bgImage;
    public Image? iconImage;
    public Image? borderImage;
    public Label? distanceText;
    public RectTransform? objectToRotate;

    public Vector2 _arrow_anchoredPosition;
    public bool arrowPositionWasChanged;

    // The distance label is rebuilt only when its whole metres change, so that a steady frame allocates nothing.
    private int _shownMetres = int.MinValue;

    public bool Active => Object.ActiveInHierarchy;
    public IndicatorType Type => indicatorType;
    public RectTransform? ObjectToRotate => objectToRotate;
    public RectTransform Rect => GetComponent<RectTransform>()!;

    public void Activate(bool value)
    {
        if (Object.ActiveSelf != value) Object.SetActive(value);
    }

    public void SetImageColor(Color color)
    {
        if (arrowImage != null) arrowImage.Color = color;
    }

    /// <summary>The whole metres followed by a green M; a negative value empties the label.</summary>
    public void SetDistanceText(float value)
    {
        if (distanceText == null) return;
        int metres = value < 0f ? -1 : (int)MathF.Floor(value);
        if (metres == _shownMetres) return;
        _shownMetres = metres;
        distanceText.Text = metres < 0 ? "" : metres.ToString(CultureInfo.InvariantCulture) + MetreSuffix;
    }

    public void SetTextRotation(Quaternion rotation)
    {
        if (distanceText != null) distanceText.Transform.Rotation = rotation;
    }

    public void SetBG(string? sprite)
    {
        if (bgImage != null) bgImage.SpriteName = sprite;
    }

    public void SetIcon(string? sprite)
    {
        if (iconImage == null) return;
        if (string.IsNullOrEmpty(sprite))
        {
            iconImage.Object.SetActive(false);
            return;
        }
        iconImage.SpriteName = sprite;
        iconImage.Object.SetActive(true);
    }

    /// <summary>A border moves the arrow image out once from where it first stood; no border moves it back.</summary>
    public void SetBorder(string? sprite)
    {
        var arrow = arrowImage?.Rect;
        if (!string.IsNullOrEmpty(sprite))
        {
            if (borderImage != null) borderImage.SpriteName = sprite;
            if (arrow != null)
            {
                if (_arrow_anchoredPosition == Vector2.Zero) _arrow_anchoredPosition = arrow.AnchoredPosition;
                arrow.AnchoredPosition = _arrow_anchoredPosition + new Vector2(BorderArrowShift, 0f);
            }
            arrowPositionWasChanged = true;
            borderImage?.Object.SetActive(true);
            return;
        }
        if (arrowPositionWasChanged)
        {
            if (arrow != null) arrow.AnchoredPosition = _arrow_anchoredPosition;
            arrowPositionWasChanged = false;
        }
        borderImage?.Object.SetActive(false);
    }

    /// <summary>Builds a hidden marker under <paramref name="parent"/>: the arrow part turns about the marker's centre.</summary>
    public static Indicator Build(UiFactory make, RectTransform parent, IndicatorType type)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = make.Element(parent, type == IndicatorType.ARROW ? "ArrowIndicator" : "BoxIndicator");
        root.Place(Vector2.Zero, centre, Vector2.Zero, new Vector2(80f, 80f));
        var indicator = root.Object.AddComponent<Indicator>();
        indicator.indicatorType = type;
        var turn = make.Element(root, "ObjectToRotate");
        turn.Place(centre, centre, Vector2.Zero, new Vector2(80f, 80f));
        indicator.objectToRotate = turn;
        var arrow = make.Image(turn, "Arrow", "arrow_right", "accent");
        arrow.Rect.Place(centre, centre, new Vector2(40f, 0f), new Vector2(36f, 36f));
        arrow.PointerTarget = false;
        indicator.arrowImage = arrow;
        var bg = make.Image(root, "Background", "circle", "panel");
        bg.Rect.Place(centre, centre, Vector2.Zero, new Vector2(64f, 64f));
        bg.PointerTarget = false;
        indicator.bgImage = bg;
        var border = make.Image(root, "Border", "outline", "accent");
        border.Rect.Place(centre, centre, Vector2.Zero, new Vector2(72f, 72f));
        border.PointerTarget = false;
        border.Object.SetActive(false);
        indicator.borderImage = border;
        var icon = make.Image(root, "Icon", null, "text");
        icon.Rect.Place(centre, centre, Vector2.Zero, new Vector2(40f, 40f));
        icon.PointerTarget = false;
        icon.Object.SetActive(false);
        indicator.iconImage = icon;
        var distance = make.Label(root, "Distance", "", "small");
        distance.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(160f, 34f));
        distance.HorizontalAlignment = HorizontalAlignment.Center;
        distance.Wrap = false;
        indicator.distanceText = distance;
        root.Object.SetActive(false);
        return indicator;
    }
}
