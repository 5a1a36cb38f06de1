namespace MotorRow.Engine.UI;

/// <summary>The contents of assets/ui/sprites.json: the atlas's sprites in index order (the cash icon first).</summary>
public sealed class SpriteSheetFile
{
    public List<SpriteFileEntry> Sprites { get; set; } = new();
}
