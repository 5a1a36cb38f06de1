using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// The gameplay scene with a VIP customer waiting by the first car on sale, its marker over its head,
/// seen by the player standing before it, for looking at it in the window. Build index 61; start it on a save
/// with a car on sale in the dealership. Nothing is written: the customer leaves with the scene.
/// </summary>
public static class VipCustomerPreviewScene
{
    public const int BuildIndex = 61;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "VipCustomerPreview", scene =>
    {
        GameScenes.BuildGamePlay(scene);
        new SceneObject("VipCustomerOnceCarsStand").AddComponent<SendOnceCarsStand>();
    });

    private sealed class SendOnceCarsStand : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Send());

        private System.Collections.IEnumerator Send()
        {
            yield return new WaitUntil(() => (GameManager.Instance?.StreamedAssetManager?.CompletedSpawnRuns ?? 0) > 0);
            var game = GameManager.Instance;
            var car = DealerShipManager.Instance?.CarsOnSale.OfType<Cars.CarOnSale>().FirstOrDefault(c => c.PurchasedCarData?.isOnSale ?? false);
            var spot = car?.GetEmptyPosition();
            if (game == null || car == null || spot == null)
            {
                Log.Warning(nameof(VipCustomerPreviewScene), "no car on sale with a free spot; no customer to show");
                yield break;
            }
            var root = new SceneObject("PreviewCustomer");
            root.SetActive(false);
            var characters = game.Content.CustomerCharacters;
            var buyer = NPCBuyer.Build(root, characters.buyerLooks[0], characters.buyerDialogueTexts);
            buyer.Setup(car, NPCBuyer.CustomerType.VIP);
            root.Transform.Position = spot.Position;
            root.SetActive(true);
            yield return new WaitSeconds(0.5f);
            // The player steps in front of the customer, looking at it.
            if (game.PlayerController is { } player)
            {
                var at = root.Transform.Position;
                var facing = root.Transform.Forward with { Y = 0f };
                var feet = at + Vector3.Normalize(facing.LengthSquared() > 1e-6f ? facing : Vector3.UnitZ) * 4f;
                var look = at - feet;
                float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
                player.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(new Vector3(0f, yaw, 0f)));
            }
        }
    }
}
