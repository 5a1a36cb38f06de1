using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Content;

/// <summary>
/// Loads and releases the streamed objects of the gameplay scene: the owned cars' models and, with the
/// other parts of the game, the sellers, buyers and traffic. Every object it spawns is filed with its load
/// handle, so that an unload gives the handle back. This file holds the shared lists; the owned cars'
/// queued loading is in StreamedAssetManager.OwnedCars.cs.
/// </summary>
public sealed partial class StreamedAssetManager : Singleton<StreamedAssetManager>
{
    /// <summary>The world objects of the owned cars, in the order they were placed.</summary>
    private readonly List<StreamedObject> _cars = new();

    public IReadOnlyList<StreamedObject> Cars => _cars;

    /// <summary>A car that became the player's where it stands (won at the auction): it joins the owned cars under the dealership.</summary>
    public void AddCarToStreamedObjects(SceneObject car)
    {
        if (car == null || _cars.Exists(c => c.obj == car)) return;
        if (Dealership.DealerShipManager.Instance is { } dealership) car.Transform.SetParent(dealership.Transform, keepWorldPose: true);
        _cars.Add(new StreamedObject { obj = car });
    }

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
