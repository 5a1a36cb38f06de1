/*
 * Registers five scene indexes that build the normal gameplay scene and add one ShowTheOffer
 * component carrying a view and a language flag. On its first frame that component starts a timed
 * routine, which adjusts the shared GameData, sets the language, asks the offer handler for an
 * offer, moves the player and then opens the chosen panel. The progress values are written to
 * GameData.Instance itself, not to a preview copy. Without a gameplay controller or offer handler
 * the routine stops after a warning.
 */
using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Services;

/// <summary>
/// Gameplay scenes with the quick-cash offer running, for looking at it in the window: 105 stands the
/// player in the street before a pickup; 106 opens the pickup's panel and 107 the not-enough-cash panel
/// with the offer card, in the save's language; 108 and 109 show those two in Polish.
/// </summary>
public static class OfferPreviewScenes
{
    public const int StreetIndex = 105, WorldPanelIndex = 106, NotEnoughCashIndex = 107, WorldPanelPolishIndex = 108, NotEnoughCashPolishIndex = 109;

    private enum View { Street, WorldPanel, NotEnoughCash }

    public static void Register(SceneManager scenes)
    {
        Add(scenes, StreetIndex, "OfferStreetPreview", View.Street, polish: false);
        Add(scenes, WorldPanelIndex, "OfferPanelPreview", View.WorldPanel, polish: false);
        Add(scenes, NotEnoughCashIndex, "OfferNotEnoughCashPreview", View.NotEnoughCash, polish: false);
        Add(scenes, WorldPanelPolishIndex, "OfferPanelPolishPreview", View.WorldPanel, polish: true);
        Add(scenes, NotEnoughCashPolishIndex, "OfferNotEnoughCashPolishPreview", View.NotEnoughCash, polish: true);
    }

    /// <summary>
    /// The lambda runs when the scene is built, not at registration. Both fields are filled after
    /// AddComponent, which is early enough because Show first reads them after its opening wait.
    /// </summary>
    private static void Add(SceneManager scenes, int index, string name, View view, bool polish) => scenes.Register(index, name, scene =>
    {
        GameScenes.BuildGamePlay(scene);
        var show = new SceneObject("ShowTheOffer").AddComponent<ShowTheOffer>();
        show.view = view;
        show.polish = polish;
    });

    private sealed class ShowTheOffer : Component
    {
        public View view;
        public bool polish;

        protected override void OnFirstFrame() => StartRoutine(Show());

        private System.Collections.IEnumerator Show()
        {
            var data = GameData.Instance;
            data.TutorialComplete = true;
            // Only raises the points to the handler's minimum; a player who already has more keeps
            // them.
            if (data.ExperiencePoints < LimitedTimeRVOfferHandler.MinimumExperiencePoints) data.ExperiencePoints = LimitedTimeRVOfferHandler.MinimumExperiencePoints;
            yield return new WaitSeconds(1.5f);
            // Polish wins over the saved language. Otherwise a saved none or English makes no
            // language change here.
            if (polish) TextTables.ChangeLanguage(GameData.Language.Polish);
            else if (data.SelectedLanguage is not (GameData.Language.none or GameData.Language.English)) TextTables.ChangeLanguage(data.SelectedLanguage);
            var game = GameManager.Instance;
            var handler = game?.LimitedTimeRVOfferHandler;
            if (game == null || handler == null)
            {
                Log.Warning(nameof(OfferPreviewScenes), "no gameplay controller or offer handler; nothing to show");
                yield break;
            }
            handler.CheckAndShowRVOffer();
            var spot = handler._rv_offerObjectsPostions.FirstOrDefault();
            // Stands the player 6 units from the first offer position along negative Z; with no
            // position the player stays put.
            if (spot != null) game.PlacePlayerHere(spot.Position + new Vector3(0f, 0f, -6f), Vector3.Zero);
            yield return new WaitSeconds(0.5f);
            // Street has no case, since the placement above is already its whole result.
            switch (view)
            {
                case View.WorldPanel:
                    game.StopAllPlayerMovement();
                    var loader = AssetLoader.Instance;
                    // Level band 0 opens panel 1, band 1 panel 2, and any other band panel 3.
                    if (LimitedTimeRVOfferHandler.LevelBand(data.Level) == 0) loader?.Load_RV_Offer_Panel_1();
                    else if (LimitedTimeRVOfferHandler.LevelBand(data.Level) == 1) loader?.Load_RV_Offer_Panel_2();
                    else loader?.Load_RV_Offer_Panel_3();
                    break;
                case View.NotEnoughCash:
                    UIManager.Instance?.ShowNotEnoughCurrency(true);
                    break;
            }
        }
    }
}
