using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Cars;

/// <summary>
/// One of the twelve body parts of a car model, on its own child object named with the part's short
/// code. It loses 35 health per hit, can be hit again only 0.2 s of game time later, and is destroyed
/// at 0 or below, when the HUD shows the damaged-part notice. <see cref="CarPhysicalCondition"/> owns
/// the parts of its model.
/// </summary>
public sealed class CarPart : Component
{
    /// <summary>The object names of the parts, in the order of <see cref="GameData.CarPartType"/>.</summary>
    public static readonly string[] ObjectNames = ["FB", "BB", "Bonnet", "Digi", "LFF", "RFF", "LFR", "RFR", "LDF", "RDF", "LDR", "RDR"];

    public GameData.CarPartType _carPartType;
    public int _health = 100;
    public bool _destroyed;
    public bool _canTakeDamage = true;
    public int _totalHealth = 100;
    public int _damageOnHit = 35;
    public float _damageThresholdDelay = 0.2f;

    public GameData.CarPartType CarPartType => _carPartType;

    /// <summary>A write above the part's maximum is ignored; values below 0 are kept as they are.</summary>
    public int Health
    {
        get => _health;
        set
        {
            if (value > _totalHealth) return;
            _health = value;
        }
    }

    public bool Destroyed => _destroyed;

    /// <summary>The part type named by a part object's name (trimmed); null for any other name.</summary>
    public static GameData.CarPartType? TypeOfName(string name)
    {
        int index = Array.IndexOf(ObjectNames, name.Trim());
        return index < 0 ? null : (GameData.CarPartType)index;
    }

    /// <summary>Takes the part's type from its object's name; any other name leaves the type as it is.</summary>
    public void SetType()
    {
        if (TypeOfName(Object.Name) is { } type) _carPartType = type;
    }

    /// <summary>One hit; true when it destroyed the part.</summary>
    public bool TakeDamage()
    {
        if (!_canTakeDamage) return false;
        _canTakeDamage = false;
        _health -= _damageOnHit;
        if (_health > 0)
        {
            Invoke(nameof(ActivateDamageReceive), _damageThresholdDelay);
            return false;
        }
        UIManager.Instance?.CarPartsDamagedUI?.PartDamaged(_carPartType);
        _destroyed = true;
        return true;
    }

    public void ActivateDamageReceive() => _canTakeDamage = true;
}
