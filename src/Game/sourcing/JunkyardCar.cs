using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// One wreck standing in the junkyard: which catalogue car it is, its condition and colour, the owner's
/// price, what its parts fetch when smashed and what it is worth restored, its broken parts, and how far
/// the hammer has crushed it. The junkyard places it and the junkyard screen reads it; the tow and the
/// repair shop turn it into an owned car. Prices and parts are drawn anew on every visit.
/// </summary>
public sealed class JunkyardCar : Component
{
    public const float SmashAmount = 35f;
    public const int RepairableDamagedParts = 10;
    public const string CarNotFound = "Car Not Found";

    /// <summary>Blend shape of the body that crushes it (0 whole, 100 flat).</summary>
    public const int CrushShape = 1;

    public AimConstraint? _aimConstraint;
    public Material? _mat_normal;
    public CarBodyRenderer? _skinnedMeshRenderer;
    public BlendShapes? _blendShapes;
    public int _junkCarDataIndex;
    public int _totalParts;
    public int _damagedParts;
    public int _colorIndex = -1;
    public float _junkyardPrice;
    public float _finalPrice_Smashed;
    public float _finalPrice_Restored;
    public float _smashAmount = SmashAmount;
    public float _smashedBlendValue;
    public bool _ownedByPlayer;
    public Color[] _carColors = [];
    public GameData.JunkyardCarCondition _condition;
    public Transform? _origParent;
    public CarData? _carData;
    public CarPartsHealth[] carPartsHealth = [];
    public Color _currentColor = Color.White;

    /// <summary>Set when the player chose to restore a wreck that only pays off when smashed.</summary>
    public bool WrongChoice;

    public int JunkCarDataIndex => _junkCarDataIndex;
    public int ColorIndex => _colorIndex;
    public int DamagedParts => _damagedParts;
    public int TotalParts => _totalParts;
    public float JunkyardPrice => _junkyardPrice;
    public float FinalPrice_Smashed => _finalPrice_Smashed;
    public float FinalPrice_Restored => _finalPrice_Restored;
    public float SmashedBlendValue => _smashedBlendValue;
    public bool OwnedByPlayer => _ownedByPlayer;
    public GameData.JunkyardCarCondition Condition => _condition;
    public Transform? OrigParent => _origParent;
    public CarData? CarData => _carData;
    public CarPartsHealth[] CarPartsHealth => carPartsHealth;
    public Color CurrentColor => _currentColor;
    public bool CanSmash { get; private set; } = true;

    /// <summary>The "owned" label over the wreck.</summary>
    public SceneObject? OwnedLabel => _aimConstraint?.Object;

    /// <summary>Sets the wreck up on its spawn point with fresh prices and broken parts.</summary>
    public void InitializeCar(int index, GameData.JunkyardCarCondition condition, int colorIndex, Transform parent, bool ownedByPlayer)
    {
        _junkCarDataIndex = index;
        _ownedByPlayer = ownedByPlayer;
        _condition = condition;
        Log.Info(nameof(JunkyardCar), nameof(InitializeCar) + " > _condition: " + condition);
        Object.SetActive(true);
        Transform.SetParent(parent, keepWorldPose: false);
        ResetLocalPose();
        _origParent ??= parent;
        _smashedBlendValue = 0f;
        _blendShapes?.SetBlendShapeWeight(CrushShape, 0f);

        var game = GameManager.Instance;
        var table = game?.JunkyardCarsData.normalCarsData ?? [];
        var catalogue = game?.CarsData.carsData ?? [];
        int carIndex = index >= 0 && index < table.Length ? table[index].mainCarDataIndex : -1;
        if (carIndex < 0 || carIndex >= catalogue.Length)
        {
            Log.Error(nameof(JunkyardCar), nameof(InitializeCar) + " > " + CarNotFound + $" (table entry {index}, catalogue index {carIndex})");
            Object.SetActive(false);
            return;
        }
        _carData = CarData.CopyCarData(catalogue[carIndex]);
        // A stored colour the palette no longer has is drawn anew, as a new wreck's is.
        _colorIndex = colorIndex >= 0 && colorIndex < _carColors.Length ? colorIndex
            : _carColors.Length > 0 ? Runtime.Random.Range(0, _carColors.Length) : -1;
        _totalParts = _carData.carPartsHealth.Length;
        ApplyColor();
        CalculatePricing();
        CalculateDamagedParts();
        if (_ownedByPlayer) AddTargetSourceForAimConstraint();
        else OwnedLabel?.SetActive(false);
        CanSmash = true;
    }

    /// <summary>Paints the body in the wreck's palette colour, or reads the body's own colour when the palette is empty.</summary>
    public void ApplyColor()
    {
        if (_skinnedMeshRenderer == null || _mat_normal == null) return;
        Material? body = null;
        for (int i = 0; i < _skinnedMeshRenderer.SlotCount; i++)
        {
            if (!_skinnedMeshRenderer.GetSlot(i).Matches(_mat_normal)) continue;
            body = _skinnedMeshRenderer.GetSlot(i);
            break;
        }
        if (body == null) return;
        if (_colorIndex < 0)
        {
            _currentColor = body.GetColor(Material.DiffuseColor);
            return;
        }
        _currentColor = _carColors[_colorIndex];
        body.SetColor(Material.DiffuseColor, _currentColor);
    }

    /// <summary>The owner's price, the parts' value and the restored value for the wreck's condition.</summary>
    public void CalculatePricing()
    {
        _junkyardPrice = _finalPrice_Smashed = _finalPrice_Restored = 0f;
        _damagedParts = 0;
        if (_carData == null) return;
        float m = _carData.marketPrice;
        int c = _carData.repairCostPerPart;
        int n = _totalParts;
        switch (_condition)
        {
            case GameData.JunkyardCarCondition.Smashable:
                _junkyardPrice = m / 5f;
                _damagedParts = n - 1;
                _finalPrice_Smashed = (2 * n + 2) * c;
                _finalPrice_Restored = _junkyardPrice * Runtime.Random.Range(0.85f, 0.9f);
                break;
            case GameData.JunkyardCarCondition.Repairable:
                _damagedParts = RepairableDamagedParts;
                _junkyardPrice = m * 0.5f;
                float factor = GameManager.Instance?._junkyardManager?.MarketPricePercentage(_carData.carPriceCategory) ?? JunkyardManager.PriceFactor(_carData.carPriceCategory);
                _finalPrice_Restored = (m * 0.5f + 20f * c) * factor;
                _finalPrice_Smashed = Runtime.Random.Range(18, 21) * (c / 2) * 2.5f;
                break;
        }
        // A catalogue car with fewer parts than the condition breaks has every part broken, no more.
        _damagedParts = Math.Clamp(_damagedParts, 0, n);
    }

    /// <summary>
    /// A fresh list of the car's parts, shuffled, the first of them broken. It is the wreck's own: the
    /// catalogue's list, which the copy of the entry shares, is never written.
    /// </summary>
    public void CalculateDamagedParts()
    {
        if (_carData == null) return;
        var parts = _carData.carPartsHealth.Select(part => new CarPartsHealth(part.partType, 100)).ToArray();
        parts.Shuffle();
        for (int i = 0; i < _damagedParts && i < parts.Length; i++) parts[i].health = 0;
        _carData.carPartsHealth = parts;
        carPartsHealth = parts;
    }

    /// <summary>Marks the wreck the player's and shows the "owned" label.</summary>
    public void CarBought()
    {
        _ownedByPlayer = true;
        AddTargetSourceForAimConstraint();
    }

    public void DeactivateCarOwnedText() => OwnedLabel?.SetActive(false);

    /// <summary>Back under the spawn point it was placed on, in its spot's pose.</summary>
    public void ResetPositionToOriginalParent()
    {
        if (_origParent == null) return;
        Transform.SetParent(_origParent, keepWorldPose: false);
        ResetLocalPose();
    }

    /// <summary>One hammer hit: the crush grows by 35; the third hit flattens the wreck and tells the screen.</summary>
    public void GetSmashed()
    {
        if (!CanSmash) return;
        _smashedBlendValue += _smashAmount;
        var screen = JunkyardUI.Instance;
        if (_smashedBlendValue >= 100f)
        {
            _smashedBlendValue = 100f;
            CanSmash = false;
            screen?.CarFullySmashed();
        }
        screen?.StartRoutine(nameof(JunkyardUI.AnimateSmashedParts));
        _blendShapes?.SetBlendShapeWeight(CrushShape, _smashedBlendValue);
    }

    private void AddTargetSourceForAimConstraint()
    {
        var constraint = _aimConstraint;
        if (constraint == null) return;
        if (constraint.SourceCount == 0 && (GameManager.Instance?.MainCamera ?? Camera.Main(Runtime)) is { } camera)
        {
            constraint.AddSource(camera.Transform, 1f);
            constraint.ConstraintActive = true;
        }
        constraint.Object.SetActive(true);
    }

    private void ResetLocalPose()
    {
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
