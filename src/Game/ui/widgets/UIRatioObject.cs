using System.Numerics;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>One element that moves on screens of one shape: by how much its anchored position changes.</summary>
public sealed class UIRatioObject
{
    public enum DeviceType { iPhone = 0, iPad = 1, Android = 2, Tablet = 3, Other = 4 }

    public DeviceType deviceType;
    public RectTransform? rectTransformObject;
    public Vector2 anchorPositionAdd = Vector2.Zero;

    /// <summary>Kept with the entry; nothing reads it.</summary>
    public Vector2 scaleChange = Vector2.One;
}
