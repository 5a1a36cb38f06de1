/*
 * Registers five preview scenes, one for each view number, that build the normal gameplay scene on
 * a prepared save and then drive it to a chosen moment. The scene callback writes the settings,
 * refreshes the game data, builds the scene and adds a Director that carries the view number. The
 * director's routine moves the player, waits for the hall to react and presses its buttons,
 * stopping early at the point its view shows. The market view takes a separate branch and never
 * touches the auction hall.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The gameplay scene at level 10 by day, walked into the auction hall or the branded-car market, for
/// looking at them in the window: 80 the auction's entry panel, 81 a car rolling out of its garage, 82
/// the bidding under way, 83 the auction won, 84 the branded-car market open with the American pack's
/// panel. It writes to the save folder it runs on (pass --save-dir).
/// </summary>
public static class AuctionPreviewScene
{
    public const int EntryPanel = 80;
    public const int RollOut = 81;
    public const int Bidding = 82;
    public const int Won = 83;
    public const int Branded = 84;

    public static void Register(SceneManager scenes)
    {
        foreach (int index in (ReadOnlySpan<int>)[EntryPanel, RollOut, Bidding, Won, Branded])
        {
            int view = index;
            scenes.Register(view, "AuctionPreview" + view, scene =>
            {
                var settings = Runtime.Current.Settings;
                // The save and the auction keys are written before the refresh and the build,
                // because components can read settings as they are created, as BrandedCarMarket
                // does with its pack flags.
                PreviewSave.Prepare(level: 10, cash: 200_000, hour: 1);
                settings.SetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY, 1);
                settings.SetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY, 0);
                settings.DeleteKey(Constant.CarAuction.Pref_Keys.CAR_AUCTION_LAST_TIME_KEY);
                GameData.RefreshGamData();
                GameScenes.BuildGamePlay(scene);
                new SceneObject("AuctionPreview").AddComponent<Director>().view = view;
            });
        }
    }

    private sealed class Director : Component
    {
        public int view;

        protected override void OnFirstFrame() => StartRoutine(Play());

        private static void Put(Vector3 at, float yaw) => PreviewSave.PutPlayer(at, yaw);

        private System.Collections.IEnumerator Play()
        {
            yield return new WaitSeconds(1f);
            if (view == Branded)
            {
                Put(new Vector3(-45f, 0.3f, -16f), 180f);
                yield return new WaitSeconds(0.5f);
                UIManager.Instance?.EnterBrandedCarMarket();
                yield return new WaitSeconds(4f);
                Put(new Vector3(-66f, 0.3f, -40f), 200f);
                yield return new WaitSeconds(0.5f);
                UIManager.Instance?.Links.Load_AmericanCarsPackPanel?.Invoke();
                yield break;
            }
            var hall = GameManager.Instance?.CarAuction;
            if (hall == null) yield break;
            Put(new Vector3(162f, 0.2f, -40f), 180f);
            // There is no time limit here: until the hall has a participant, the player stays at
            // this spot and the routine goes no further.
            yield return new WaitUntil(() => hall.AuctionParticipants.Count > 0);
            Put(new Vector3(162f, 0.2f, -19f), 180f);
            yield return new WaitUntil(() => hall.EnterInAuctionPannel is { ActiveSelf: true });
            if (view == EntryPanel) yield break;
            hall.EnterAuctionBtn?.Press();
            if (view == RollOut) yield break;
            yield return new WaitSeconds(4f);
            hall.startAuctionBtn?.Press();
            yield return new WaitSeconds(3.5f);
            var bidding = hall._carBiddingController;
            if (bidding == null) yield break;
            // CurrentBid is read for all the arguments before Open runs, so a bid of 1000 passes
            // 1000, 1200 and 1100.
            if (view == Won) bidding.Rules.Open(bidding.Rules.CurrentBid, GameData.Instance.Currency, bidding.Rules.CurrentBid + 200, bidding.Rules.CurrentBid + 100);
            while (true)
            {
                // The button is tried once a frame and pressed only while interactable. The
                // Bidding view ends when the player leads; the Won view has no exit here and goes
                // on bidding.
                if (bidding.ConfirmBidButton is { Interactable: true } bid) bid.Press();
                if (view == Bidding && bidding.currentHighestBidder == AuctionBidding.Player) yield break;
                yield return null;
            }
        }
    }
}
