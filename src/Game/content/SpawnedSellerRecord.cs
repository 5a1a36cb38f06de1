using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Content;

/// <summary>
/// One spawned seller or racer with what belongs to it: the character, the car it offers and, for a
/// seated seller, the chair, each with the load handle of its template. A handle stays on the record
/// once asked for, so that an unload gives every one back.
/// </summary>
public sealed class SpawnedSellerRecord
{
    public SceneObject? seller;

    /// <summary>The car's instance; null while loading and again once the car was bought.</summary>
    public SceneObject? car;

    public SceneObject? chair;
    public AssetHandle? loadHandle_seller;
    public AssetHandle? loadHandle_car;
    public AssetHandle? loadHandle_chair;

    /// <summary>A key that stays with the record while other records come and go (the rare-car containers find theirs by it).</summary>
    public int Key { get; internal set; }

    /// <summary>The spot the record's objects were created at.</summary>
    public EmptyLocation? Spot { get; internal set; }

    /// <summary>The bought car went to the owned cars: its template stays loaded while the car lives.</summary>
    public bool CarHandedOver { get; internal set; }
}
