/*
 * Registers five preview scenes, one per index from 75 to 79, that share one builder. The builder
 * first writes the GameData values, then builds the ordinary gameplay scene, then adds a Director
 * carrying the index. On its first frame the Director loads what that index needs, places the
 * player by a named marker and, for some indexes, schedules one later step with Invoke.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// The gameplay scene set up for looking at the neighbourhoods and containers in the window: 75 the
/// first neighbourhood seen from corner 1, 76 from corner 2 (its sellers moved), 77 the second
/// neighbourhood's props from corner 3 and the 6 PM popup over it, 78 a closed container with its
/// seller, 79 the same container opening (the chains fall about 5 s in, the doors stand open by 7 s).
/// </summary>
public static class SourcingPreviewScene
{
    public const int FirstFromCorner1 = 75, FirstFromCorner2 = 76, SecondAndPopup = 77, ClosedContainer = 78, OpeningContainer = 79;

    public static void Register(SceneManager scenes)
    {
        for (int index = FirstFromCorner1; index <= OpeningContainer; index++)
        {
            // The lambda runs after the loop has moved on. Capturing index itself would give all
            // five scenes its final value, 80, so each pass captures its own copy.
            int shown = index;
            scenes.Register(index, "SourcingPreview" + index, scene =>
            {
                var data = GameData.Instance;
                if (string.IsNullOrEmpty(data.DealerShipName)) data.DealerShipName = "Row Motors";
                data.DailyRewarLastDate = Runtime.Current.Clock.Now;
                data.InGameTimeHours = 2;
                data.FirstOpen = false;
                data.TutorialComplete = true;
                // Written before BuildGamePlay so the flag is already in place while the scene is
                // built.
                if (shown == SecondAndPopup) data.Neighbourhood_2_Unlocked = true;
                GameScenes.BuildGamePlay(scene);
                new SceneObject("SourcingPreview").AddComponent<Director>()._shown = shown;
            });
        }
    }

    private sealed class Director : Component
    {
        public int _shown;

        protected override void OnFirstFrame()
        {
            // Without a game manager or a town there is nothing to place, so the scene stays as
            // built.
            var game = GameManager.Instance;
            var town = Runtime.FindActive<Town>();
            if (game == null || town == null) return;
            switch (_shown)
            {
                case FirstFromCorner1:
                case FirstFromCorner2:
                    game.NeighbourHood?.Load();
                    Stand(town, "Neighbourhood_Corner_1", new Vector3(4f, 0f, 6f), 60f);
                    // Both indexes begin at corner 1; only 76 moves on, 2 s later.
                    if (_shown == FirstFromCorner2) Invoke(nameof(ToCorner2), 2f);
                    break;
                case SecondAndPopup:
                    game.NeighbourHood_2?.Load();
                    Stand(town, "Neighbourhood2_Corner_3", new Vector3(4f, 0f, 42f), -80f);
                    Invoke(nameof(Popup), 6f);
                    break;
                case ClosedContainer:
                case OpeningContainer:
                    Stand(town, "ContainerPoint_0", new Vector3(5f, 0f, 9f), 200f);
                    // 78 and 79 share this viewpoint; only 79 opens the container, after 6 s.
                    if (_shown == OpeningContainer) Invoke(nameof(OpenFirst), 6f);
                    break;
            }
        }

        private void ToCorner2()
        {
            var town = Runtime.FindActive<Town>();
            if (town != null) Stand(town, "Neighbourhood_Corner_2", Vector3.Zero, -40f);
        }

        private void Popup()
        {
            GameData.Instance.currentLocation = GameData.LocationNames.Neighbourhood;
            if (UIManager.Instance is { } hud) hud.LocationClosedPopupActiveState = true;
        }

        private void OpenFirst()
        {
            // If no point has this name, Find gives null and nothing opens.
            var point = Runtime.FindAll<ContainerPoint>().Find(p => p.Object.Name == "ContainerPoint_0");
            point?.Container?.OpenContainer(true);
        }

        private static void Stand(Town town, string marker, Vector3 offset, float yaw)
        {
            var at = town.Find(marker)?.Transform.Position;
            var player = GameManager.Instance?.PlayerController;
            if (at == null || player == null) return;
            var feet = at.Value + offset;
            // Replaces the summed height, so the marker's own Y never matters: a marker at (10, 3,
            // 20) with offset (4, 0, 6) puts the player at (14, 0.2, 26).
            feet.Y = 0.2f;
            player.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(0f, yaw, 0f));
        }
    }
}
