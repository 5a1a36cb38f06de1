using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Sourcing;

// The corner zones: in the first street the sellers of the group that went out of view move into the
// group the player now faces (and back on leaving the zone); in the second the props switch by corner.
public partial class NeighbourHood
{
    /// <summary>Which props of the second street stand at each corner (1 to 4); any other corner changes nothing.</summary>
    public static readonly int[][] PropsShownAtCorner =
    [
        [0, 1, 2, 9, 10, 11],
        [0, 1, 2, 3, 4, 7, 8, 9, 10, 11],
        [2, 3, 4, 5, 6, 7, 8, 9],
        [4, 5, 6, 7, 8],
    ];

    /// <summary>
    /// Moves the sellers of group G[current] into group G[prev], spot by spot: chair, seller and car
    /// under the matching anchors. A target whose box holds a car keeps what it has; a spot still
    /// loading (at either end) moves nothing, so a seller and his car never end up apart.
    /// </summary>
    public void CheckCorner()
    {
        if (_neighbourHood_2 || _prevCorner < 1 || _currentCorner < 1) return;
        int size = _numberOfEmptyLocationsInOneCorner;
        int targetGroup = CornerGroup(_prevCorner), sourceGroup = CornerGroup(_currentCorner);
        var assets = GameManager.Instance?.StreamedAssetManager;
        for (int i = 0; i < size; i++)
        {
            int targetIndex = targetGroup * size + i, sourceIndex = sourceGroup * size + i;
            if (targetIndex >= _emptyLocations.Length || sourceIndex >= _emptyLocations.Length) continue;
            var target = _emptyLocations[targetIndex];
            var source = _emptyLocations[sourceIndex];
            if (target == null || source == null || NumberOfCarsOnLocation(target) > 0) continue;
            if (assets != null && (assets.IsLoadingAt(source) || assets.IsLoadingAt(target))) continue;
            MoveFirstChild(source.chairPosition, target.chairPosition);
            MoveFirstChild(source.sellerPosition, target.sellerPosition);
            MoveFirstChild(source.carPosition, target.carPosition);
        }
    }

    private static void MoveFirstChild(Transform? from, Transform? to)
    {
        if (from == null || to == null || from.ChildCount == 0) return;
        var child = from.GetChild(0);
        child.SetParent(to, keepWorldPose: false);
        child.LocalPosition = System.Numerics.Vector3.Zero;
        child.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Shows and hides the second street's props by the current corner, once the 4 s after a load have run.</summary>
    public void CheckCorner_N2()
    {
        if (!_canChangeCorner || _currentCorner < 1 || _currentCorner > PropsShownAtCorner.Length) return;
        var shown = PropsShownAtCorner[_currentCorner - 1];
        for (int i = 0; i < _emptyLocations_objects.Length; i++)
        {
            var prop = _emptyLocations_objects[i];
            bool show = Array.IndexOf(shown, i) >= 0;
            if (prop != null && prop.ActiveSelf != show) prop.SetActive(show);
        }
    }

    /// <summary>The first street's corner zone: entered by the player, on foot or driving, once the tutorial is complete.</summary>
    public void CornerEnterEvent(CollisionAndTriggerCheck relay, Collider other) => EnterCorner(relay, other, CheckCorner);

    public void CornerExitEvent(CollisionAndTriggerCheck relay, Collider other) => ExitCorner(relay, other, CheckCorner);

    public void N2_CornerEnterEvent(CollisionAndTriggerCheck relay, Collider other) => EnterCorner(relay, other, CheckCorner_N2);

    public void N2_CornerExitEvent(CollisionAndTriggerCheck relay, Collider other) => ExitCorner(relay, other, CheckCorner_N2);

    private void EnterCorner(CollisionAndTriggerCheck relay, Collider other, Action check)
    {
        if (!GameData.Instance.TutorialComplete || !IsPlayer(other)) return;
        _prevCorner = _currentCorner;
        _currentCorner = relay.corner;
        check();
    }

    // Leaving a zone the player did not enter last puts things back as they were before it.
    private void ExitCorner(CollisionAndTriggerCheck relay, Collider other, Action check)
    {
        if (!IsPlayer(other) || _prevCorner < 0) return;
        if (_prevCorner != relay.corner)
        {
            (_currentCorner, _prevCorner) = (_prevCorner, _currentCorner);
            check();
        }
        _prevCorner = -1;
    }

    // The player's collider: the driven car's relay while driving, the avatar's own on foot.
    private static bool IsPlayer(Collider other)
    {
        if (other == null || other.Object.Tag != nameof(GameData.Tags.Player)) return false;
        bool driving = GameManager.Instance?.Driving ?? false;
        return driving ? other.Object.GetComponent<CollisionAndTriggerCheck>() != null : other.Object.GetComponent<PlayerController>() != null;
    }
}
