using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// Authoring record of how a drivable car was put together: its anchors, centre of mass, wheels,
/// the model it was made from and the layers its colliders go on. Nothing reads it while the game runs.
/// </summary>
public sealed class ConfigureDrivableCar : Component
{
    public CarData? _sampleData;
    public SceneObject? _hudPositionObject;
    public Transform? _directionArrowPosition;
    public Transform? _com;
    public Material? _mat_glass_for_render;
    public FuelTankCap? _fuelTankCap;
    public Transform? _leftFront;
    public Transform? _rightFront;
    public Transform? _leftBack;
    public Transform? _rightBack;
    public SceneObject? _originalMesh;
    public SceneObject? _modelPrefab;
    public SceneObject? _mainObj;
    public int raycastHitLayerNumber = 10;
    public int recieveLightLayerNumber = 15;
    public CarBodyRenderer? skinnedMeshRenderer;
}
