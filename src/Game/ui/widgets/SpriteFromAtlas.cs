using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>Shows a sprite of the interface's atlas by name on its object's image.</summary>
public class SpriteFromAtlas : Component
{
    /// <summary>The atlas to look in; the interface's own when none is given.</summary>
    public SpriteAtlas? _spriteAtlas;
    public string _spriteName = "";
    public bool _autoLoadSprite = true;

    protected override void OnFirstFrame()
    {
        if (_autoLoadSprite) SetSprite(_spriteName);
    }

    public void SetSprite(string spriteName)
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        var atlas = _spriteAtlas ?? UiSystem.Of(Runtime).Sprites;
        int index = atlas.IndexOf(spriteName);
        if (index < 0)
        {
            Log.Warning(nameof(SpriteFromAtlas), $"no sprite named \"{spriteName}\" in the atlas");
            return;
        }
        image.Sprite = index;
    }

    /// <summary>Remembers the name of the sprite the image shows now.</summary>
    public void GetSpriteName()
    {
        var image = GetComponent<Image>();
        if (image?.SpriteName is { } name) _spriteName = name;
    }
}
