using System.Collections;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;

namespace MotorRow.Sourcing;

/// <summary>
/// The gameplay scene with the office computer open, for looking at the online marketplace in the
/// window: 50 the ad list, 51 an ad's detail page, 52 the alert of a booked meeting, 53 the locked
/// marketplace tab, 54 the booked meeting's seller waiting at his meeting point. It plays a player at
/// level 4 with 3 coins, so it writes the settings of the save folder it is given.
/// </summary>
public static class MarketplacePreviewScene
{
    public const int AdList = 50;
    public const int DetailPage = 51;
    public const int Booked = 52;
    public const int LockedTab = 53;
    public const int WaitingSeller = 54;

    public static void Register(SceneManager scenes)
    {
        for (int index = AdList; index <= WaitingSeller; index++)
        {
            int mode = index;
            scenes.Register(index, "MarketplacePreview" + index, scene =>
            {
                GameScenes.BuildGamePlay(scene);
                new SceneObject("MarketplacePreview").AddComponent<Director>().mode = mode;
            });
        }
    }

    private sealed class Director : Component
    {
        public int mode;

        protected override void OnFirstFrame()
        {
            // The first-launch questions would cover the computer.
            foreach (var picker in Runtime.Current.FindAll<UI.SelectLanguage>()) picker.Object.SetActive(false);
            UI.UIManager.Instance?._panel_enterName?.SetActive(false);
            var data = GameData.Instance;
            data.TutorialComplete = true;
            data.DealerShipName = "Row Motors";
            data.Level = mode == LockedTab ? 2 : 4;
            data.Coins = 3;
            data.ExperiencePoints = 30;
            data.OnlineMarketPlaceUnlocked = mode != LockedTab;
            data.OpenCarTypes = [(int)GameData.CarTypeCategory.C2];
            UI.UIManager.Instance?.RefreshLevelUI();
            UI.UIManager.Instance?.RefreshXPUI(0);
            StartRoutine(Play());
        }

        private IEnumerator Play()
        {
            yield return new WaitSeconds(0.2f);
            var computer = GameManager.Instance?.computerManager;
            computer?.LoadComputerScreen();
            if (mode is AdList or LockedTab) yield break;
            yield return new WaitSeconds(1.2f);
            var browser = OnlineMarketPlaceManager.Current?.onlineMarketPlaceUI;
            var card = browser?.OtherCarAds.FirstOrDefault(c => !c.soldOut && !c.locked);
            if (browser == null || card == null) yield break;
            card.ShowCarDetail();
            if (mode == DetailPage) yield break;
            yield return new WaitSeconds(2.2f);
            browser.DetailPage?.ScheduleMeeting();
            yield return new WaitSeconds(5f);
            if (mode == Booked) yield break;
            browser.DetailPage?.ExitComputer();
            yield return new WaitSeconds(4f);
            // The day's rewards would cover the meeting point.
            Content.AssetLoader.Instance?.Unload_DailyRewardPanel();
            var meeting = OnlineMarketPlaceManager.Current?.LiveMeeting(0);
            var slot = meeting == null ? null : GameManager.Instance?.MeetingPointsManager?.GetMeetingPoint(meeting.meetingPointIndex)?.GetLocation(meeting.locationIndex);
            var seller = slot?.sellerPosition;
            if (seller == null) yield break;
            var eye = new SceneObject("CM_MarketplacePreview");
            eye.Transform.Position = seller.Position + seller.Forward * 5f + new Vector3(2.5f, 2.2f, 0f);
            eye.Transform.LookAt(seller.Position + new Vector3(0f, 1.2f, 0f));
            eye.AddComponent<VirtualCamera>().Priority = 100;
        }
    }
}
