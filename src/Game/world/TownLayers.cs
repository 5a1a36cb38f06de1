using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>The physics layers of the town and what the player's queries see of them.</summary>
public static class TownLayers
{
    public const int Default = 0;

    /// <summary>Volumes the player walks through (areas, parking spaces, relays): never in the interaction ray's way.</summary>
    public const int IgnoreRaycast = 2;
    public const int Player = 3;
    public const int Ground = 6;
    public const int Vehicle = 8;
    public const int NPC = 9;

    /// <summary>Roadside props a driven vehicle can knock over.</summary>
    public const int Prop = 12;

    /// <summary>Props that have been hit: the follow cameras look past them.</summary>
    public const int HitProp = 13;

    /// <summary>What the interaction ray can hit: everything but walk-through volumes and the player's own body.</summary>
    public const int InteractionRayMask = LayerMask.Everything & ~(1 << IgnoreRaycast) & ~(1 << Player);

    /// <summary>What blocks a spot where the player is put down beside a vehicle.</summary>
    public const int ExitVehicleMask = (1 << Default) | (1 << Vehicle) | (1 << NPC) | (1 << Cars.CarModels.CarLayer);
}
