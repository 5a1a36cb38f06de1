/*
 * Turns a closed place into a title, a detail line, an icon and one button on a single reusable
 * panel. The public Show methods ask the level rewards which level opens the place, write a "Reach
 * Level" line when there is one and the coming-soon line otherwise, then end in the private Show,
 * which raises the panel and focuses its button. SetText chooses per label between an English
 * literal and the text table, so each line is supplied in both forms. Build creates the panel and
 * wires its labels and buttons to the component, so it comes before any Show call.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;

namespace MotorRow.UI;

/// <summary>
/// The alert that meets the player at a closed place: it names the place (a location, a workshop shop,
/// the car type of a seller's car or the car carrier) and the level that opens it, or says that it is
/// coming soon when no level of the level road opens it. One panel under the HUD, shown and hidden;
/// each Show call overwrites its texts and icon.
/// </summary>
public sealed class RequiredLevelToUnlockAlert : Component
{
    /// <summary>
    /// Filled in two steps: LevelValue puts the number in {1}, and the localised word takes {0}
    /// later. Level 12 gives " &lt;color=#FFCC00&gt;{0} 12&lt;/color&gt;" after the first step.
    /// </summary>
    public const string LevelPattern = " <color=#FFCC00>{0} {1}</color>";
    public const int ReachIndex = 211;
    public const int LevelIndex = 210;
    public const int TypeIndex = 212;
    public const int ToUnlockIndex = 214;
    public const int ToParticipateIndex = 215;
    public const int ComingSoonIndex = 216;
    public const int CarIndex = 191;
    public const int CarCarrierIndex = 125;
    public const string CarCarrierText = "Car Carrier";

    public Label? _txt_title;
    public Label? _txt_detail;
    public Image? _img_icon;
    public SceneObject? _laterButton;
    public SceneObject? _okButton;

    public bool Shown => Object.ActiveSelf;
    public string Title => _txt_title?.Text ?? "";
    public string Detail => _txt_detail?.Text ?? "";
    public string Icon => _img_icon?.SpriteName ?? "";

    /// <summary>
    /// Tied to enabling, not to the Show methods, so the off-and-on switch in Show is what replays
    /// the sound when the alert is already open.
    /// </summary>
    protected override void OnEnabled() => AudioEffectsManager.Instance?.PlayShortWooshSound(1f);

    public void ShowLocationLockedAlert(GameData.LocationNames location, string? icon)
    {
        // Must precede Show, which picks the button to focus by looking at which one is active.
        SetButtons(ok: true);
        var data = GameData.Instance;
        string name = location.ToDescription();
        SetText(_txt_title, name, data.GetLocalizedIndexOfLocation(location), null);
        int nameIndex = data.GetLocalizedIndexOfLocation(location);
        // Without a game manager or rewards the fallback is "not found", which leads to the
        // coming-soon line.
        var (level, found) = Rewards?.GetLevelNumberForLocation(location) ?? (-1, false);
        if (found)
        {
            // The drag race and the car auction are events to take part in, so both the English
            // verb and the table index change together.
            bool participate = location is GameData.LocationNames.DragRace or GameData.LocationNames.CarAuction;
            string verb = participate ? "to participate in" : "to unlock";
            // The main index is -1, so the translated line is made up of the variables alone, in
            // this order: reach, level, verb, place. Reordering them reorders the sentence.
            SetText(_txt_detail, $"Reach <color=#FFCC00>Level {N(level)}</color> {verb} <color=#FFCC00>{name}</color>", -1,
            [
                new(ReachIndex, ""),
                new(LevelIndex, LevelValue(level)),
                new(participate ? ToParticipateIndex : ToUnlockIndex, " {0}"),
                new(nameIndex, " <color=#FFCC00>{0}</color>"),
            ]);
        }
        else
        {
            ComingSoon(name, nameIndex);
        }
        // The caller's sprite name is used as it is, without the RewardIcons mapping of the other
        // alerts; null or empty becomes "lock".
        SetIcon(icon);
        Show();
    }

    public void ShowShopLockedAlert(GameData.Shop shop)
    {
        SetButtons(ok: false);
        string name = shop.ToDescription();
        int nameIndex = GameData.GetLocalizedIndexForShop(shop);
        SetText(_txt_title, name, nameIndex, null);
        var rewards = Rewards;
        // Missing rewards count as level 0 and so share the branch of a shop that no level opens.
        int level = rewards?.GetLevelNumberForShop(shop) ?? 0;
        if (level > 0)
        {
            // The colour tag opens in the CarIndex piece and closes in the shop name's piece, so
            // these two must stay next to each other and in this order.
            SetText(_txt_detail, $"Reach <color=#FFCC00>Level {N(level)}</color> to unlock <color=#FFCC00>{name}</color>", -1,
            [
                new(ReachIndex, ""),
                new(LevelIndex, LevelValue(level)),
                new(ToUnlockIndex, " {0}"),
                new(CarIndex, " <color=#FFCC00>{0}"),
                new(nameIndex, " {0}</color>"),
            ]);
        }
        else
        {
            // A shop no level opens would read "Reach Level 0": it is coming soon instead.
            ComingSoon(name, nameIndex);
        }
        // SpriteOf reduces the reward's icon path to a sheet sprite by its ending: a path ending
        // in "car_wash" gives "wrench", while null gives "lock".
        SetIcon(RewardIcons.SpriteOf(rewards?.GetSpriteForLocation(shop)));
        Show();
    }

    /// <summary>The lock of the car type of the seller's car the player talks to; nothing without one.</summary>
    public void ShowCarTypeLockedAlert()
    {
        var game = GameManager.Instance;
        var car = game?.PlayerController?.Seller?.CarOnSale;
        var catalogue = game?.CarsData.carsData;
        // The seller's car refers to the catalogue by index, so the range is checked before
        // reading; with no car, no catalogue or an index outside it, the alert stays as it was.
        if (car == null || catalogue == null || car.carDataIndex < 0 || car.carDataIndex >= catalogue.Length) return;
        ShowCarTypeLockedAlert(catalogue[car.carDataIndex].carType, catalogue[car.carDataIndex].carTypeCategory);
    }

    public void ShowCarTypeLockedAlert(GameData.CarType carType, GameData.CarTypeCategory category)
    {
        SetButtons(ok: false);
        string name = carType.ToDescription();
        int nameIndex = GameData.GetLocalizedIndexOfCarType(carType);
        SetText(_txt_title, name, nameIndex, null);
        var rewards = Rewards;
        // The level is looked up by category while the title and the line name the type, so two
        // types of one category show the same level.
        int level = rewards?.GetLevelNumberForCarTypeCategory(category) ?? 0;
        if (level > 0)
        {
            // Only the English line uses this: a pickup truck keeps its bare name, another type
            // gets " car" after it. The table's line is put together from the variables below.
            string what = carType == GameData.CarType.PickUpTruck ? name : name + " car";
            // The type's own name goes before "type"; without it the translated line would read "unlock type".
            SetText(_txt_detail, $"Reach <color=#FFCC00>Level {N(level)}</color> to unlock {what} type", -1,
            [
                new(ReachIndex, ""),
                new(LevelIndex, LevelValue(level)),
                new(ToUnlockIndex, " {0}"),
                new(nameIndex, " {0}"),
                new(TypeIndex, " {0}"),
            ]);
        }
        else
        {
            ComingSoon(name, nameIndex);
        }
        SetIcon(RewardIcons.SpriteOf(rewards?.GetSpriteForCarTypeCategory(category)));
        Show();
    }

    public void ShowCarCarrierLockedAlert()
    {
        SetButtons(ok: true);
        SetText(_txt_title, CarCarrierText, CarCarrierIndex, null);
        // This lookup returns the found flag first and the level second, the reverse of the
        // location lookup; the fallback tuple has to follow the same order.
        var (found, level, icon) = Rewards?.GetLevelNumberAndIconForItemType(Reward.ItemType.CarCarrier) ?? (false, -1, "");
        if (found)
        {
            SetText(_txt_detail, $"Reach <color=#FFCC00>Level {N(level)}</color> to unlock <color=#FFCC00>{CarCarrierText}</color>", -1,
            [
                new(ReachIndex, ""),
                new(LevelIndex, LevelValue(level)),
                new(ToUnlockIndex, " {0}"),
                new(CarCarrierIndex, " <color=#FFCC00>{0}</color>"),
            ]);
        }
        else
        {
            ComingSoon(CarCarrierText, CarCarrierIndex);
        }
        // The icon counts only when a level was found; otherwise null makes SetIcon show the lock.
        SetIcon(found ? RewardIcons.SpriteOf(icon) : null);
        Show();
    }

    /// <summary>
    /// Both buttons call this. It only hides the object, so the texts remain until the next Show
    /// call overwrites them.
    /// </summary>
    public void CloseAlert()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        Object.SetActive(false);
    }

    /// <summary>
    /// Read afresh on each use and null until the game manager has its rewards, hence the fallbacks
    /// in the callers.
    /// </summary>
    private static LevelUpRewards? Rewards => GameManager.Instance?.LevelUpRewards;

    /// <summary>
    /// Invariant formatting keeps the number the same whatever the system's culture.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The level's value keeps {0} for the table's word "Level".
    private static string LevelValue(int level) => LevelPattern.Replace("{1}", N(level), StringComparison.Ordinal);

    /// <summary>
    /// The name comes first in both forms, with its own colour tags, and the coming-soon text
    /// follows it.
    /// </summary>
    private void ComingSoon(string name, int nameIndex) =>
        SetText(_txt_detail, $"<color=#FFCC00>{name}</color> is coming soon", -1,
        [
            new(nameIndex, " <color=#FFCC00>{0}</color>"),
            new(ComingSoonIndex, " {0}"),
        ]);

    /// <summary>
    /// Exactly one of the two is switched on; they close the alert alike and differ in caption.
    /// </summary>
    private void SetButtons(bool ok)
    {
        _okButton?.SetActive(ok);
        _laterButton?.SetActive(!ok);
    }

    private void SetIcon(string? sprite)
    {
        // An alert without an icon image still shows its texts.
        if (_img_icon == null) return;
        _img_icon.SpriteName = string.IsNullOrEmpty(sprite) ? "lock" : sprite;
    }

    // In English, or on a label without its localising component, the literal; otherwise the table's
    // texts by the variables in order (appended, as their keys are empty).
    private static void SetText(Label? label, string english, int mainIndex, (int Index, string Value)[]? variables)
    {
        if (label == null) return;
        var localized = label.Object.GetComponent<LocalizedString>();
        if (!HudText.UseTable(localized))
        {
            label.Text = english;
            return;
        }
        // Variables left from the previous alert would otherwise stay in front of the new ones,
        // since adding appends.
        localized!.RemoveAllLocalVariables();
        foreach (var (index, value) in variables ?? []) localized.AddLocalVariable("", index, value);
        // A name index gives the title its own table text; -1 gives the detail line just the
        // variables added above.
        localized.ForceRefresh(mainIndex);
    }

    private void Show()
    {
        // An alert that is already open is switched off first, so that switching it on counts as a
        // new showing and runs OnEnabled again.
        if (Object.ActiveSelf) Object.SetActive(false);
        Object.SetActive(true);
        // Last among its siblings, the alert is drawn over the rest of the HUD under the same
        // parent.
        Transform.SetAsLastSibling();
        // Enter presses the focused button: the one button the alert shows.
        var shown = (_okButton is { ActiveSelf: true } ? _okButton : _laterButton)?.GetComponent<Button>();
        if (shown != null) UiSystem.Of(Runtime).SetFocus(shown);
    }

    /// <summary>Builds the alert, hidden, under <paramref name="parent"/>.</summary>
    public static RequiredLevelToUnlockAlert Build(UiFactory make, RectTransform parent)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var screen = make.Element(parent, "RequiredLevelToUnlockAlert");
        screen.Stretch();
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(screen, "Panel");
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(900f, 520f));
        var iconBack = make.Image(panel.Rect, "IconBack", "circle", "primary");
        iconBack.Rect.Place(top, middle, new Vector2(0f, -90f), new Vector2(120f, 120f));
        iconBack.PointerTarget = false;
        var icon = make.Image(iconBack.Rect, "Img_icon", "lock", "text");
        icon.Rect.Place(middle, middle, Vector2.Zero, new Vector2(72f, 72f));
        icon.PointerTarget = false;
        var title = PanelText.Label(make, panel.Rect, "Txt_title", "", "title", top, new Vector2(0f, -200f), new Vector2(820f, 70f), centred: true);
        // SetText is the one that writes here, sometimes as a plain literal, so enabling the panel
        // must not trigger a refresh of its own.
        title.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        var detail = make.Label(panel.Rect, "Txt_detail", "", "heading");
        detail.Rect.Place(top, top, new Vector2(0f, -250f), new Vector2(800f, 130f));
        detail.HorizontalAlignment = HorizontalAlignment.Center;
        detail.VerticalAlignment = VerticalAlignment.Middle;
        detail.Wrap = true;
        detail.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        var row = make.Row(panel.Rect, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 72f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // Without forced expansion the buttons keep the preferred width that Button gives them,
        // and the visible one sits in the middle.
        row.ChildForceExpandWidth = false;
        // Added before the buttons, because their click listeners need the component's CloseAlert.
        var alert = screen.Object.AddComponent<RequiredLevelToUnlockAlert>();
        var ok = Button(make, row.Rect, "Btn_ok", "OK", 252, alert);
        var later = Button(make, row.Rect, "Btn_later", "Later", 1400, alert);
        alert._txt_title = title;
        alert._txt_detail = detail;
        alert._img_icon = icon;
        alert._okButton = ok.Object;
        alert._laterButton = later.Object;
        // Hidden as the last step, once the component has all its references; Show brings it up.
        screen.Object.SetActive(false);
        return alert;
    }

    private static Button Button(UiFactory make, RectTransform row, string name, string text, int index, RequiredLevelToUnlockAlert alert)
    {
        // Both buttons answer to Enter and to back, which does not clash because SetButtons leaves
        // one of them active.
        var button = make.Button(row, name, text, "accent", InputKey.Enter);
        button.IsBackButton = true;
        button.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        button.OnClick.AddListener(alert.CloseAlert);
        return HudBuilder.Localize(button, index);
    }
}
