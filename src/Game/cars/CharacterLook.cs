using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// How one seller character looks: the builder of the character's asset reads it to shape and colour
/// the figure. Content, keyed by the character's asset key.
/// </summary>
public sealed class CharacterLook
{
    /// <summary>The asset key of the character this look belongs to.</summary>
    public string assetReference = "";

    public GameData.Genders gender;
    public CharacterBuild build;
    public Color skinColor = Color.White;
    public Color hairColor = Color.Black;
    public Color topColor = Color.White;
    public Color bottomColor = Color.Black;
}
