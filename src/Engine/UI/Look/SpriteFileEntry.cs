namespace MotorRow.Engine.UI;

/// <summary>A sprite's entry in assets/ui/sprites.json as the engine reads it; the renderer reads its shapes too.</summary>
public sealed class SpriteFileEntry
{
    public string Name { get; set; } = "";
    public int Width { get; set; } = 64;
    public int Height { get; set; } = 64;

    /// <summary>Slice borders: left, top, right, bottom; absent for sprites that are never sliced.</summary>
    public float[]? Border { get; set; }
}
