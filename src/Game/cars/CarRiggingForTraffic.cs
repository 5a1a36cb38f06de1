using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>Authoring record of a car rigged for the road traffic; <see cref="Run"/> does nothing at run time.</summary>
public sealed class CarRiggingForTraffic : Component
{
    public SceneObject? alSimple;
    public SceneObject? model;
    public SceneObject? mainCar;

    public void Run() { }
}
