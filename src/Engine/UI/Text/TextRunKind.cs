namespace MotorRow.Engine.UI;

/// <summary>What a piece of parsed rich text is.</summary>
public enum TextRunKind
{
    Text,
    Sprite,
    LineBreak,
}
