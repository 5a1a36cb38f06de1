/*
 * Registers a builder for the bet panel's path and, when that builder runs, fills the root it is
 * given. Build lays out a card, adds the DragRaceBetUI component and hands it the labels and the
 * button row. A loop makes the two car columns from the same code, mirrored about the middle. The
 * amounts and figures start as empty texts, which the component writes on its first frame.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>Builds the drag-race bet panel at its resource path: two columns of car figures, the pot and the Race and close buttons.</summary>
public static class DragRaceBetUIBuilder
{
    public const string PlayerTitle = "Your Car", OpponentTitle = "Opponent", RpmTitle = "Max RPM", TorqueTitle = "Torque";
    public const string TotalTitle = "Total Bet", RaceText = "Race", CloseText = "Close";
    /// <summary>
    /// Each index is the language-table entry for the English text of the matching name above, so
    /// the two must change together.
    /// </summary>
    public const int PlayerTitleIndex = 2100, OpponentTitleIndex = 2101, RpmTitleIndex = 2102, TorqueTitleIndex = 2103;
    public const int TotalTitleIndex = 2104, RaceIndex = 2105, CloseIndex = 2106;

    /// <summary>Registers the panel's builder, unless something is registered at its path already.</summary>
    public static void Register(AssetRegistry assets)
    {
        if (!assets.HasPath(DragRaceBetUI.PanelPath)) assets.RegisterPath(DragRaceBetUI.PanelPath, Build);
    }

    private static void Build(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var top = new Vector2(0.5f, 1f);
        var card = make.Panel(rect, "MainUI");
        card.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(1100f, 610f));
        var c = card.Rect;
        var panel = root.AddComponent<DragRaceBetUI>();

        // True is the player's column at -270, false the opponent's at 270. Max RPM sits 110 left
        // of the column's middle and torque 110 right, so the figures stand at -380 and -160, then
        // at 160 and 380.
        foreach (var (side, x) in (ReadOnlySpan<(bool, float)>)[(true, -270f), (false, 270f)])
        {
            PanelText.Label(make, c, side ? "Txt_playerTitle" : "Txt_opponentTitle", side ? PlayerTitle : OpponentTitle, "title", top, new Vector2(x, -50f), new Vector2(460f, 70f), side ? PlayerTitleIndex : OpponentTitleIndex, true);
            PanelText.Label(make, c, "Txt_rpmTitle", RpmTitle, "body", top, new Vector2(x - 110f, -130f), new Vector2(220f, 50f), RpmTitleIndex, true);
            PanelText.Label(make, c, "Txt_torqueTitle", TorqueTitle, "body", top, new Vector2(x + 110f, -130f), new Vector2(220f, 50f), TorqueTitleIndex, true);
            var rpm = PanelText.Label(make, c, "Txt_rpm", "", "heading", top, new Vector2(x - 110f, -185f), new Vector2(220f, 60f), centred: true);
            var torque = PanelText.Label(make, c, "Txt_torque", "", "heading", top, new Vector2(x + 110f, -185f), new Vector2(220f, 60f), centred: true);
            var bet = PanelText.Label(make, c, "Txt_bet", "", "heading", top, new Vector2(x, -260f), new Vector2(460f, 60f), centred: true);
            // SetBet refreshes this text itself, so enabling the label must not start a refresh of
            // its own.
            bet.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
            if (side) (panel._txt_playerRPM, panel._txt_playerTorque, panel._txt_playerBet) = (rpm, torque, bet);
            else (panel._txt_opponentRPM, panel._txt_opponentTorque, panel._txt_opponentBet) = (rpm, torque, bet);
        }
        PanelText.Label(make, c, "Txt_totalTitle", TotalTitle, "body", top, new Vector2(0f, -330f), new Vector2(500f, 50f), TotalTitleIndex, true);
        panel._txt_totalBet = PanelText.Label(make, c, "Txt_totalBet", "", "title", top, new Vector2(0f, -390f), new Vector2(500f, 70f), centred: true);

        var row = make.Row(c, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 80f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // Without forced expansion the buttons keep their preferred width: two of 260 take 520 of
        // the row's 700 and stay centred.
        row.ChildForceExpandWidth = false;
        var close = make.Button(row.Rect, "Btn_close", CloseText, "neutral");
        close.IsBackButton = true;
        // Relies on the factory giving a button its LayoutElement; a missing one would throw here.
        close.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        MainMenuBuilder.Localize(close.Caption, CloseIndex);
        close.OnClick.AddListener(panel.ClosePanel);
        var race = make.Button(row.Rect, "Btn_race", RaceText, "accent", InputKey.Enter);
        race.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        MainMenuBuilder.Localize(race.Caption, RaceIndex);
        race.OnClick.AddListener(panel.Race);
        // The row is handed over rather than its buttons, so the panel hides and shows both with
        // one call.
        panel._obj_buttons = row.Object;
    }
}
