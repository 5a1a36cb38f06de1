/*
 * Puts a builder for the day report into the asset registry and, when the registry runs it on a
 * root object, creates the widgets there. The builder attaches an EndDayReport to that root and
 * hands it the labels, colours and button that Fill later writes to. Register must therefore run
 * before the panel is loaded by its path. Fixed captions carry a text index, while the three value
 * labels carry none because Fill sets them from the day's data.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

// The report's layout on the interface toolkit, built at its resource path: a shade over the view and a
// card with the title, the two counters, the day's result and the Next Day button.
public sealed partial class EndDayReport
{
    /// <summary>
    /// Each index pairs with the text below it: the button's goes into a LocalizedString, the
    /// others to the label helper.
    /// </summary>
    public const int NextDayIndex = 980;
    public const string NextDayText = "Next Day";
    public const int TitleIndex = 981;
    public const string TitleText = "Day Report";
    public const int CarsBoughtIndex = 982;
    public const string CarsBoughtText = "Cars Bought";
    public const int CarsSoldIndex = 983;
    public const string CarsSoldText = "Cars Sold";
    public const int ResultIndex = 984;
    public const string ResultText = "Profit / Loss";

    /// <summary>Next Day's key, for a player at the keyboard.</summary>
    public const InputKey NextDayKey = InputKey.Enter;

    /// <summary>Registers the panel's builder at <see cref="PanelPath"/>, unless something is registered there already.</summary>
    public static void Register(AssetRegistry assets)
    {
        // An earlier registration wins, so calling this twice is harmless and a replacement panel
        // has to be registered first.
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, Build);
    }

    private static void Build(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);

        var shade = make.Image(rect, "Shade", null, "backdrop");
        shade.Rect.Stretch();
        var card = make.Panel(shade.Rect, "MainUI");
        card.Rect.Place(center, center, Vector2.Zero, new Vector2(760f, 620f));
        var c = card.Rect;

        var title = Text(make, c, "Txt_title", TitleText, "title", top, new Vector2(0f, -40f), new Vector2(680f, 80f), TitleIndex);
        title.Bold = true;

        // The fields are filled in after the component is added; Fill skips null labels and a null
        // button, so an early enable does not throw.
        var report = root.AddComponent<EndDayReport>();
        report._positiveBalance = make.Theme.Color("success");
        report._negativeBalance = make.Theme.Color("danger");
        // The columns are centred at -170 and 170 and are 320 wide, which leaves 20 between them
        // and 50 to the edges of the 760-wide card.
        Text(make, c, "Txt_title_carsPurchased", CarsBoughtText, "body", top, new Vector2(-170f, -160f), new Vector2(320f, 50f), CarsBoughtIndex);
        report._txt_carsPurchased = Text(make, c, "Txt_carsPurchased", "0", "title", top, new Vector2(-170f, -215f), new Vector2(320f, 80f));
        Text(make, c, "Txt_title_carsSold", CarsSoldText, "body", top, new Vector2(170f, -160f), new Vector2(320f, 50f), CarsSoldIndex);
        report._txt_carsSold = Text(make, c, "Txt_carsSold", "0", "title", top, new Vector2(170f, -215f), new Vector2(320f, 80f));
        Text(make, c, "Txt_title_result", ResultText, "body", top, new Vector2(0f, -320f), new Vector2(680f, 50f), ResultIndex);
        // Same text as Result gives for 0, so the label reads correctly until Fill runs.
        report._txt_result = Text(make, c, "Txt_result", "<sprite=0>0", "title", top, new Vector2(0f, -375f), new Vector2(680f, 90f));

        var next = make.Button(c, "Btn_nextDay", NextDayText, "accent", NextDayKey);
        next.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(460f, 96f));
        if (next.Caption != null) next.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = NextDayIndex;
        next.OnClick.AddListener(report.LoadNextDay);
        // Fill locks and unlocks the button through this field.
        report._btn_nextDay = next;
    }

    private static Label Text(UiFactory make, RectTransform parent, string name, string text, string size, Vector2 anchor, Vector2 position, Vector2 box, int index = -1) =>
        PanelText.Label(make, parent, name, text, size, anchor, position, box, index, centred: true);
}
