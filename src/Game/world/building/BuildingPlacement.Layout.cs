using System.Numerics;
using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.World;

// The start: every placed item is built at its stored pose. One stored nowhere (or nowhere sensible)
// stands at the first free spot of the room instead, where the player can pick it up and move it, so
// an item marked placed is never lost; stored poses of items not placed are left out.
public sealed partial class BuildingPlacement
{
    // How far apart the spots tried for an item without a pose lie, and the height wall items hang at.
    private const float SpotStep = 0.5f;
    private const float WallHeight = 1.7f;

    // Parts along the back wall turn their fronts to the room.
    private const float FacingTheRoom = 180f;

    /// <summary>Builds the placed items at their stored poses (or free spots) and stores the layout again when a spot was chosen.</summary>
    public void RestoreLayout(IEnumerable<string> placedNames)
    {
        var poses = Saver.Load(name => catalogue.Find(name) != null);
        bool chose = false;
        foreach (var name in placedNames)
        {
            var item = catalogue.Find(name);
            if (item == null) continue;
            if (poses.TryGetValue(name, out var pose) && BuildingLayoutSaver.TryPosition(pose, out var position) && InsideRoom(position))
            {
                Build(item, position, pose.yaw);
                continue;
            }
            if (pose != null) Log.Warning(nameof(BuildingPlacement), $"RestoreLayout > the stored pose of {name} is outside the room; it stands at a free spot");
            var (spot, yaw) = FreeSpot(item.model);
            Build(item, spot, yaw);
            chose = true;
        }
        if (chose) ForceSave();
    }

    private bool InsideRoom(Vector3 position)
    {
        var room = Room;
        return position.X >= room.Min.X - 0.1f && position.X <= room.Max.X + 0.1f && position.Y >= room.Min.Y - 0.1f
            && position.Y <= room.Max.Y + 0.1f && position.Z >= room.Min.Z - 0.1f && position.Z <= room.Max.Z + 0.1f;
    }

    /// <summary>
    /// The pose a part takes on the surface nearest to <paramref name="near"/>: the floor or a top below
    /// it, or for a wall part the wall behind it (its turn faces it out of the room). False when none is in reach.
    /// </summary>
    public bool TrySnap(DecorItemModel model, Vector3 near, float yaw, out Vector3 position, out float turned)
    {
        if (model.OnWall)
        {
            var outward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            return TryPose(near + outward, -outward, model, yaw, out position, out turned, out _);
        }
        return TryPose(new Vector3(near.X, Room.Max.Y - 0.05f, near.Z), -Vector3.UnitY, model, yaw, out position, out turned, out _);
    }

    /// <summary>
    /// The first spot where a part of <paramref name="model"/> fits: floor parts on a grid from the
    /// room's back corner facing into the room, wall parts along the back wall and then the side wall. With none free, the
    /// room's middle, with a log line.
    /// </summary>
    public (Vector3 position, float yaw) FreeSpot(DecorItemModel model)
    {
        var room = Room;
        if (model.OnWall)
        {
            for (float x = room.Max.X - SpotStep; x > room.Min.X; x -= SpotStep)
                if (TryPose(new Vector3(x, WallHeight, room.Max.Z - 1f), Vector3.UnitZ, model, 0f, out var p, out float yaw, out bool fits) && fits) return (p, yaw);
            for (float z = room.Max.Z - SpotStep; z > room.Min.Z; z -= SpotStep)
                if (TryPose(new Vector3(room.Min.X + 1f, WallHeight, z), -Vector3.UnitX, model, 0f, out var p, out float yaw, out bool fits) && fits) return (p, yaw);
        }
        if (model.StandsOn(DecorItemModel.FloorSurface))
        {
            for (float z = room.Max.Z - SpotStep; z > room.Min.Z; z -= SpotStep)
                for (float x = room.Min.X + SpotStep; x < room.Max.X; x += SpotStep)
                    if (TryPose(new Vector3(x, room.Max.Y - 0.05f, z), -Vector3.UnitY, model, FacingTheRoom, out var p, out float yaw, out bool fits) && fits) return (p, yaw);
        }
        Log.Warning(nameof(BuildingPlacement), "FreeSpot > the room has no free spot left; the part stands in its middle");
        return (roomFloorCentre, 0f);
    }
}
