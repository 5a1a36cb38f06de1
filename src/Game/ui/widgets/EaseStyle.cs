/*
 * Names the curve choices only, with no maths here: Linear has a bare member besides its three
 * variants, and the other families come as ease-in, ease-out and ease-in-out.
 */
namespace MotorRow.UI;

/// <summary>The easing curves the interface's own tweens offer; Strong is the quintic family.</summary>
public enum EaseStyle
{
    /// <summary>
    /// Values follow position, so Linear is 0 and BackEaseIn is 4; inserting a name shifts those
    /// after it.
    /// </summary>
    Linear, LinearEaseIn, LinearEaseOut, LinearEaseInOut,
    BackEaseIn, BackEaseOut, BackEaseInOut,
    BounceEaseIn, BounceEaseOut, BounceEaseInOut,
    CircleEaseIn, CircleEaseOut, CircleEaseInOut,
    CubicEaseIn, CubicEaseOut, CubicEaseInOut,
    ElasticEaseIn, ElasticEaseOut, ElasticEaseInOut,
    ExpoEaseIn, ExpoEaseOut, ExpoEaseInOut,
    QuadEaseIn, QuadEaseOut, QuadEaseInOut,
    QuartEaseIn, QuartEaseOut, QuartEaseInOut,
    QuintEaseIn, QuintEaseOut, QuintEaseInOut,
    SineEaseIn, SineEaseOut, SineEaseInOut,
    StrongEaseIn, StrongEaseOut, StrongEaseInOut,
}
