using System.Collections;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;

namespace MotorRow.UI;

/// <summary>
/// The gameplay scene part way through the first play, for looking at the tutorial in the window:
/// 120 the first hint at the start ("Go to Bus Stop"), 121 the hand on the travel map's neighbourhood
/// button, 122 the chat's explanation over the first seller's deal (the game held), 123 the experience
/// panel after the first purchase, 124 the minimap step after both cars are sold. The scripts press the
/// same buttons and keys a player would; allow about 300 frames for 122 and 600 for 123. It writes to
/// the save folder it runs on (pass --save-dir).
/// </summary>
public static class TutorialPreviewScene
{
    public const int BusStop = 120;
    public const int MapHand = 121;
    public const int ChatExplanation = 122;
    public const int ExperiencePanel = 123;
    public const int MiniMap = 124;

    public static void Register(SceneManager scenes)
    {
        foreach (int index in (ReadOnlySpan<int>)[BusStop, MapHand, ChatExplanation, ExperiencePanel, MiniMap])
        {
            int view = index;
            scenes.Register(view, "TutorialPreview" + view, scene =>
            {
                var data = GameData.Instance;
                var settings = Runtime.Current.Settings;
                if (data.DealerShipName.Length == 0) data.DealerShipName = "Row Motors";
                data.FirstOpen = false;
                data.DailyRewarLastDate ??= Runtime.Current.Clock.Now.AddDays(-3);
                data.TutorialComplete = false;
                if (view == MiniMap)
                {
                    foreach (var flag in (ReadOnlySpan<string>)["FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete",
                        "OpenDealershipTutorialComplete", "FirstCarSellTutorialComplete", "SecondCarSellTutorialComplete", "IsMiniCarMarketOpen"])
                        settings.SetInt(flag, 1);
                }
                GameData.RefreshGamData();
                GameScenes.BuildGamePlay(scene);
                new SceneObject("TutorialPreview").AddComponent<Director>().view = view;
            });
        }
    }

    private sealed class Director : Component
    {
        public int view;

        protected override void OnFirstFrame()
        {
            if (view is MapHand or ChatExplanation or ExperiencePanel) StartRoutine(Play());
        }

        private IEnumerator Play()
        {
            yield return new WaitRealSeconds(2f);
            var hud = UIManager.Instance;
            var game = GameManager.Instance;
            if (hud == null || game == null) yield break;
            hud.LoadMap();
            yield return null;
            if (view == MapHand || hud.travel == null) yield break;
            hud.travel._neighbourHood_1_Button?.button?.Press();
            yield return new WaitRealSeconds(0.5f);
            hud.travel?._btn_travelWithCash?.Press();
            yield return new WaitUntil(() => hud.travel == null);
            var spot = game.NeighbourHood?._emptyLocationsForTutorial.FirstOrDefault();
            if (spot?.sellerPosition == null) yield break;
            yield return new WaitUntil(() => spot.sellerPosition.Object.GetComponentInChildren<NPCSeller>() != null);
            yield return new WaitSeconds(2f);
            var seller = spot.sellerPosition.Object.GetComponentInChildren<NPCSeller>()!;
            var at = seller.Transform.Position + seller.Transform.Forward * 2f;
            float yaw = MathF.Atan2(-seller.Transform.Forward.X, -seller.Transform.Forward.Z) * 180f / MathF.PI;
            game.PlayerController?.Transform.SetPositionAndRotation(at with { Y = seller.Transform.Position.Y }, EulerMath.FromEuler(0f, yaw, 0f));
            var tutorial = hud.TutorialHandler!;
            var talk = hud._talkButton?.GetComponent<RectTransform>();
            yield return new WaitUntil(() => tutorial.HandTarget != null && tutorial.HandTarget == talk);
            // The window's own keyboard fills the keys each frame: the script presses the buttons themselves.
            hud._talkButton?.GetComponent<Button>()?.Press();
            yield return new WaitUntil(() => tutorial.HoldsTime);
            if (view == ChatExplanation) yield break;
            tutorial.CloseChatBoxDetailPanel();
            yield return new WaitRealSeconds(0.3f);
            tutorial.TutorialCarDetail(true);
            var card = Cars.CarDetailUI.Instance;
            yield return new WaitUntil(() => tutorial.HandTarget != null && tutorial.HandTarget == card?._inspectButton?.Rect);
            card!._inspectButton!.Press();
            var deal = PurchaseManager.Instance!;
            yield return new WaitUntil(() => deal.ChatManager?.WaitingForTap ?? false);
            deal.ChatManager!.ContinueConversation();
            yield return new WaitUntil(() => tutorial.HandTarget != null && tutorial.HandTarget == deal._btn_buy?.Rect);
            deal._btn_buy!.Press();
            yield return new WaitRealSeconds(1.5f);
            AfterCarDeal.Instance?.ClosePanel(true);
        }
    }
}
