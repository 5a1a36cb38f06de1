namespace MotorRow.Cars;

/// <summary>The body shape of a seller character's look.</summary>
public enum CharacterBuild
{
    Slim = 0,
    Average = 1,
    Broad = 2,
    Heavy = 3,
}
