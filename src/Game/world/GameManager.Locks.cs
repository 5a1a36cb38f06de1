using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Core;

// The entrance volumes of the places behind a level gate: each is on exactly while its place is closed,
// brought in line at the start of play, after every level-up and whenever the shops open.
public partial class GameManager
{
    public List<LockedLocationTrigger> _lockedLocationTriggers = new();
    public List<LockedShopTrigger> _lockedShopTriggers = new();

    public void RefreshLockedPlaces()
    {
        foreach (var trigger in _lockedLocationTriggers)
            if (trigger != null && !trigger.IsDestroyed) SetActive(trigger.Object, !LocationLocks.IsOpen(trigger._locationName));
        foreach (var trigger in _lockedShopTriggers)
            if (trigger != null && !trigger.IsDestroyed) SetActive(trigger.Object, !LocationLocks.IsShopOpen(trigger._shop));
    }

    private static void SetActive(SceneObject obj, bool active)
    {
        if (obj.ActiveSelf != active) obj.SetActive(active);
    }

    /// <summary>Gives the town's locked-place volumes their components from the town's markers.</summary>
    public void AttachLockedPlaces(Town town)
    {
        foreach (var marker in town.Layout.Markers)
        {
            if (marker.Name.StartsWith("LockedLocation_", StringComparison.Ordinal) && town.Find(marker.Name) is { } place)
            {
                var trigger = place.GetComponent<LockedLocationTrigger>() ?? place.AddComponent<LockedLocationTrigger>();
                if (!Enum.TryParse(marker.Location, out trigger._locationName))
                    Log.Warning(nameof(GameManager), $"{marker.Name}: \"{marker.Location}\" is not a location");
                trigger._canPlayerEnter = marker.CanPlayerEnter;
                trigger._icon = string.IsNullOrEmpty(marker.Icon) ? "lock" : marker.Icon;
                _lockedLocationTriggers.Add(trigger);
            }
            else if (marker.Shop != null && town.Find(marker.Name) is { } door)
            {
                var trigger = door.GetComponent<LockedShopTrigger>() ?? door.AddComponent<LockedShopTrigger>();
                if (!Enum.TryParse(marker.Shop, out trigger._shop))
                    Log.Warning(nameof(GameManager), $"{marker.Name}: \"{marker.Shop}\" is not a shop");
                _lockedShopTriggers.Add(trigger);
            }
        }
    }
}
