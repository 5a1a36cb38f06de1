namespace MotorRow.Engine.UI;

/// <summary>What a draw command paints.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle of one colour (a sprite-less image).</summary>
    Solid,

    /// <summary>A sprite: whole, nine-sliced or filled, as the command's image fields say.</summary>
    Sprite,

    /// <summary>A segment of text in one style.</summary>
    Text,

    /// <summary>A run-time picture (<see cref="UiDrawCommand.Picture"/>), fitted to the rectangle.</summary>
    Picture,
}
