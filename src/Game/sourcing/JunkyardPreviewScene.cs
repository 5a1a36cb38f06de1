using System.Collections;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// The gameplay scene at level 12 by day with the junkyard open and one wreck already bought, played
/// with the real buttons for looking at it in the window: 95 the yard with the bought wreck's label,
/// 96 a wreck inspected with its card, 97 a wreck crushed on the conveyor and its parts sold to the
/// owner, 98 the loss panel of a smashable wreck sent to be restored, 99 a repairable wreck towed to
/// the repair shop and standing in the bay with its own card. It writes to the save folder it runs on
/// (pass --save-dir).
/// </summary>
public static class JunkyardPreviewScene
{
    public const int Yard = 95;
    public const int Inspect = 96;
    public const int Smashed = 97;
    public const int Loss = 98;
    public const int Towed = 99;

    public static void Register(SceneManager scenes)
    {
        foreach (int index in (ReadOnlySpan<int>)[Yard, Inspect, Smashed, Loss, Towed])
        {
            int view = index;
            scenes.Register(view, "JunkyardPreview" + view, scene =>
            {
                var settings = Runtime.Current.Settings;
                PreviewSave.Prepare(level: 12, cash: 200_000, hour: 1);
                settings.SetInt("FirstCarTutorialComplete", 1);
                settings.SetInt("SecondCarTutorialComplete", 1);
                settings.SetInt("Junkyard_Unlocked", 1);
                settings.SetInt("RepairShopUnlocked", 1);
                // The wreck on the seventh spot was bought on an earlier visit.
                settings.SetString("SavedJunkyardCars", "4,2,1,6");
                GameData.RefreshGamData();
                GameScenes.BuildGamePlay(scene);
                new SceneObject("JunkyardPreview").AddComponent<Director>().view = view;
            });
        }
    }

    private sealed class Director : Component
    {
        public int view;

        protected override void OnFirstFrame() => StartRoutine(Play());

        private static PlayerController? Player => GameManager.Instance?.PlayerController;

        private static void Put(Vector3 at, float yaw) => PreviewSave.PutPlayer(at, yaw);

        private static JunkyardCar? On(JunkyardManager yard, int point) =>
            point < yard._spawnPoints.Length ? yard._spawnPoints[point].Object.GetComponentInChildren<JunkyardCar>() : null;

        private static void Press(string name)
        {
            var screen = JunkyardUI.Instance;
            var button = screen?.Object.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Object.Name == name && b.Object.ActiveInHierarchy);
            button?.Press();
        }

        // Stands before the wreck's bonnet and tilts the view down until the check-car button offers it.
        private IEnumerator Face(JunkyardCar wreck)
        {
            float half = wreck.Object.GetComponent<Cars.Car>()?._boxColliderForBounds?.Size.Z / 2f ?? 2.3f;
            var feet = wreck.Transform.Position + wreck.Transform.Forward * (half + 2f);
            Put(feet with { Y = 0.2f }, wreck.Transform.EulerAngles.Y + 180f);
            var hud = UIManager.Instance;
            yield return Tilt(() => hud?._checkJunkyardCarButton?.ActiveSelf ?? true);
        }

        // The window's own devices fill the look axes every frame, so the view is tilted directly.
        private static IEnumerator Tilt(Func<bool> done)
        {
            var look = Player?.GetComponent<FirstPersonController>();
            for (int frame = 0; frame < 120 && look != null && !done(); frame++)
            {
                look.cameraTilt = MathF.Min(look.cameraTilt + 0.5f, 40f);
                yield return null;
            }
        }

        private IEnumerator Play()
        {
            yield return new WaitSeconds(1f);
            var yard = GameManager.Instance?._junkyardManager;
            if (yard == null) yield break;
            Put(new Vector3(262f, 0.2f, -16f), 200f);
            yield return new WaitUntil(() => yard.IsLoaded && On(yard, 0) != null);
            yield return new WaitSeconds(1f);
            if (view == Yard)
            {
                Put(new Vector3(255f, 0.2f, -20f), 190f);
                yield break;
            }
            // With one wreck bought, the first new one (spot 0) is repairable and the second (spot 1) smashable.
            var wreck = view == Towed ? On(yard, 0) : On(yard, 1);
            if (wreck == null) yield break;
            yield return Face(wreck);
            UIManager.Instance?.CheckJunkyardCar();
            yield return new WaitSeconds(1f);
            Press("Btn_inspect");
            if (view == Inspect) yield break;
            yield return new WaitSeconds(1f);
            Press("Btn_buy");
            yield return new WaitSeconds(2f);
            if (view == Loss)
            {
                Press("Btn_restore");
                yield break;
            }
            if (view == Towed)
            {
                Press("Btn_restore");
                yield return new WaitSeconds(1f);
                Press("Btn_towWithCash");
                var truck = GameManager.Instance?.TowTruck;
                yield return new WaitSeconds(5f);
                yield return new WaitUntil(() => truck == null || !truck.Towing);
                yield return new WaitSeconds(2f);
                // The player stands by the mechanic; the wreck is in the bay, and its own card shows.
                var shop = Workshop.CarRepair.Instance;
                var bay = shop?.CarPosition;
                if (bay == null) yield break;
                Put(bay.Position + bay.Forward * 4.6f + new Vector3(0f, 0.1f, 0f), bay.EulerAngles.Y + 180f);
                yield return Tilt(() => Player?.Car != null);
                yield return new WaitSeconds(6f);
                UIManager.Instance?.ShowCarDetail();
                yield break;
            }
            Press("Btn_smash");
            yield return new WaitSeconds(1.5f);
            for (int hit = 0; hit < 3; hit++)
            {
                Press("Btn_smash");
                yield return new WaitSeconds(2.4f);
            }
            yield return new WaitSeconds(4f);
            Press("Btn_sellParts");
        }
    }
}
