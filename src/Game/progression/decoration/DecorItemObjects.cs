using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>One group of the decoration panel: the type's name, its tiles in catalogue order and its container.</summary>
public sealed class DecorItemObjects
{
    public string DecorItemName = "";
    public List<SceneObject> decorItems = new();
    public RectTransform? mainRectTransform;
}
