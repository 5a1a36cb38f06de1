using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// Authoring record of how a static car model was put together from its sample (which objects hold
/// the HUD anchor, the character spots, the trigger and the fuel cap, which glass the photos use and
/// the layers its colliders go on). Nothing reads it while the game runs.
/// </summary>
public sealed class ConfigureModel : Component
{
    public CarData? _sampleData;
    public SceneObject? _hudPositionObject;
    public SceneObject? _npcPositionsObject;
    public SceneObject? _triggerObject;
    public FuelTankCap? _fuelTankCap;
    public Material? _mat_glass_for_render;
    public SceneObject? _targetCar;
    public SceneObject? _mainObj;
    public int raycastHitLayerNumber = 10;
    public int recieveLightLayerNumber = 15;
    public CarBodyRenderer? sampleCarSkinnedMeshRenderer;
    public CarBodyRenderer? targetCarSkinnedMeshRenderer;
}
