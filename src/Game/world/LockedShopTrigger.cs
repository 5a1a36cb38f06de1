using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The volume at the door of a closed workshop shop: it names the level that opens the shop once per
/// visit, stopping a driven car dead at its bonnet. It re-arms when the car or the player leaves. Like
/// the locked-location volume it is on only while its shop is closed.
/// </summary>
public sealed class LockedShopTrigger : Component
{
    public GameData.Shop _shop = GameData.Shop.CarRepair;
    public bool _canShowAlert = true;

    public int AlertsShown { get; private set; }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!_canShowAlert) return;
        var game = GameManager.Instance;
        bool driving = game?.Driving ?? false;
        if (driving)
        {
            // Only the bonnet counts: a bumper or a door reaching the volume first leaves it armed for the bonnet.
            if (!IsBonnet(other)) return;
            _canShowAlert = false;
            game?.PlayerController?.Car?.StopCarDeadInItsTracks(true);
            Show();
            return;
        }
        if (other.Object.Tag != nameof(GameData.Tags.Player) || !IsPlayer(game, other)) return;
        _canShowAlert = false;
        Show();
    }

    protected override void OnTriggerExited(Collider other)
    {
        var game = GameManager.Instance;
        bool driving = game?.Driving ?? false;
        if (driving ? IsBonnet(other) : other.Object.Tag == nameof(GameData.Tags.Player) && IsPlayer(game, other))
            _canShowAlert = true;
    }

    // The bonnet leaving is the car leaving: the part that armed nothing by entering re-arms nothing by leaving.
    private static bool IsBonnet(Collider other) =>
        other.Object.Tag == nameof(GameData.Tags.Vehicle) && other.Object.GetComponent<CarPart>() is { CarPartType: GameData.CarPartType.Bonnet };

    private static bool IsPlayer(GameManager? game, Collider other)
    {
        var player = game?.PlayerController;
        return player != null && (other.Object == player.Object || other.Transform.IsChildOf(player.Transform));
    }

    private void Show()
    {
        AlertsShown++;
        UIManager.Instance?.RequiredLevelToUnlockAlert?.ShowShopLockedAlert(_shop);
    }
}
