using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// One thing to paint. <see cref="Rect"/> is in the element's local frame (top-left origin, y down,
/// canvas units) and <see cref="Transform"/> takes it to window pixels (or, in a world layer, to the
/// canvas plane). Colours already carry the canvas groups' opacity. <see cref="Clip"/>, when
/// <see cref="HasClip"/>, is a rectangle in the same space as the transform's output.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Matrix3x2 Transform;
    public Rect Rect;
    public Color Color;
    public Rect Clip;
    public bool HasClip;

    // Sprites (and solid fills).
    public int Sprite;
    public ImageType ImageType;
    public float SliceScale;
    public FillMethod FillMethod;
    public FillOrigin FillOrigin;
    public float FillAmount;
    public bool FillClockwise;

    // A run-time picture.
    public UiPicture? Picture;

    // Text.
    public string? Text;
    public float FontSize;
    public bool Bold;
    public bool RightToLeft;
}
