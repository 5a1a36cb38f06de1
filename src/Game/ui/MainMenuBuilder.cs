/*
 * Assembles the main menu in code and returns the MainMenu component that runs it. Build creates
 * the canvas, fills the menu's fields as each part is made, and switches the canvas on as its last
 * step. Button sets up a click and passes its caption to Localize, while Dialog uses both helpers
 * for its message box. Clicks call the menu's own methods directly, so no state is kept here.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Builds the main-menu scene's interface: the title and the player's cash, the Play, Settings, Rate Us
/// and More Games buttons, the hidden spin-wheel button with its badge, the settings panel, the
/// more-games panel, the no-advertisement alert and the loading screen, all wired to <see cref="MainMenu"/>.
/// </summary>
public static class MainMenuBuilder
{
    /// <summary>
    /// These indices go to Localize; the English string beside each one in a call is what the
    /// widget is created with, before its text is refreshed.
    /// </summary>
    public const int PlayText = 1001;
    public const int SettingsText = 1002;
    public const int RateUsText = 1003;
    public const int MoreGamesText = 1004;
    public const int NoMoreGamesText = 1005;
    public const int CloseText = 1006;
    public const int AdNotAvailableText = 1007;
    public const int OkText = 1008;
    public const int SpinWheelText = 1009;

    /// <summary>
    /// Each call makes a new canvas, menu and sound-effects object without looking for earlier
    /// ones; only a look already loaded is reused.
    /// </summary>
    public static MainMenu Build()
    {
        var ui = UiSystem.Of(Runtime.Current);
        // This must come before the theme colours and styles are read below.
        if (!ui.HasLook) ui.LoadLook(HudBuilder.LookDirectory());
        var make = new UiFactory(ui);
        var canvas = make.Canvas("MainMenuCanvas");
        // Off while the fields are filled, so that nothing under the canvas is active half wired.
        canvas.Object.SetActive(false);
        var menu = canvas.Object.AddComponent<MainMenu>();
        var root = canvas.Rect;
        menu._canvas = root;

        // Made first under the root, so the panels added later come after it in sibling order.
        var back = make.Image(root, "Background", null, "backdrop");
        back.Rect.Stretch();
        // Full alpha replaces whatever the theme colour carries, so the backdrop is opaque.
        back.Color = make.Theme.Color("panelInset") with { A = 1f };

        var panel = make.Element(root, "Panel_menu");
        panel.Stretch();
        menu._panel_menu = panel.Object;
        var title = PanelText.Label(make, panel, "Txt_title", "MOTOR ROW", "title", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(1400f, 200f), centred: true);
        title.Bold = true;
        // Derived from the style's own size, so the limit follows the theme.
        title.FontSizeMax = title.FontSize * 2f;
        title.Color = make.Theme.Color("accent");

        var cash = make.Panel(panel, "Cash", "panelRaised");
        cash.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(360f, 90f));
        var cashIcon = make.Image(cash.Rect, "Icon", "cash", "cash");
        cashIcon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(64f, 64f));
        menu._txt_currency = PanelText.Label(make, cash.Rect, "Txt_currency", "0", "heading", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 70f));
        menu._txt_currency.HorizontalAlignment = HorizontalAlignment.Right;

        var column = make.Column(panel, "Buttons", 24f);
        // The height is 4 × 110 = 440 units for four buttons with their gaps; a fifth button needs
        // a larger factor.
        column.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(560f, 4 * 110f));
        Button(make, column.Rect, "Btn_play", "Play", PlayText, "accent", InputKey.P, menu.Play);
        Button(make, column.Rect, "Btn_settings", "Settings", SettingsText, "primary", InputKey.S, menu.ShowSettingPanel);
        Button(make, column.Rect, "Btn_rateUs", "Rate Us", RateUsText, "neutral", InputKey.R, menu.RateUs);
        Button(make, column.Rect, "Btn_moreGames", "More Games", MoreGamesText, "neutral", InputKey.M, menu.MoreGames);

        var wheel = make.Button(panel, "Btn_spinWheel", "Spin Wheel", "primary", InputKey.W);
        wheel.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(300f, 100f));
        Localize(wheel.Caption, SpinWheelText);
        wheel.OnClick.AddListener(menu.ShowSpinWheel);
        var badge = make.Image(wheel.Rect, "Img_redExclaimation", "circle", "danger");
        // The badge is centred on the wheel button's top right corner, half of its 44 units
        // reaching past each edge.
        badge.Rect.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        menu._tween_spinWheel_redExclaimationIcon = badge.Object.AddComponent<PulseAnimation>();
        // Only the badge is switched off here, not the wheel button; the menu reaches it through
        // the animation kept above.
        badge.Object.SetActive(false);

        menu._panel_setting = SettingBuilder.Build(make, root);
        menu._spinWheelRewardView = Progression.SpinWheelBuilder.Build(make, root, canvas.Transform);
        menu._panel_moreGames = Dialog(make, root, "Panel_moreGames", "More games are on their way; there are none yet.", NoMoreGamesText,
            "Close", CloseText, menu.CloseMoreGames);
        menu._adNotAvailableAlert = Dialog(make, root, "AdNotAvailableAlert", "No advertisement is available right now. Please try again later.",
            AdNotAvailableText, "OK", OkText, menu.CloseAdNotAvailableAlert);

        // Created without the canvas as parent, so switching the canvas off does not switch this
        // object off.
        var effects = new SceneObject("AudioEffectsManager");
        var source = effects.AddComponent<AudioSource>();
        source.MixerGroup = AudioEffectsManager.MixerParameter;
        var manager = effects.AddComponent<AudioEffectsManager>();
        manager._audioSource_soundEffects = source;
        manager.LoadClips(SoundLibrary.Shared);

        // Needs the settings panel built above, since it takes that panel's object as well as the
        // menu's.
        menu._newSceneLoader = LoadingScreenBuilder.BuildSwitchScreen(panel.Object, menu._panel_setting.Object);
        canvas.Object.SetActive(true);
        return menu;
    }

    /// <summary>A button whose caption is localised, pressing <paramref name="click"/>.</summary>
    public static Button Button(UiFactory make, RectTransform parent, string name, string text, int index, string style, InputKey key, Action click)
    {
        var button = make.Button(parent, name, text, style, key);
        Localize(button.Caption, index);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// Adds a new LocalizedString on each call, so call it once per label; a null label is ignored.
    /// </summary>
    public static void Localize(Label? label, int index)
    {
        if (label == null) return;
        var localized = label.Object.AddComponent<LocalizedString>();
        localized.mainLocalizedIndex = index;
        // The index is set only after the component is added, so the text has to be refreshed
        // explicitly.
        localized.RefreshText();
    }

    /// <summary>A centred message box over a dimmed screen with one button; switched off.</summary>
    public static SceneObject Dialog(UiFactory make, RectTransform root, string name, string message, int messageIndex, string button, int buttonIndex, Action close)
    {
        var dialog = make.Element(root, name);
        dialog.Stretch();
        make.Image(dialog, "Shade", null, "backdrop").Rect.Stretch();
        var box = make.Panel(dialog, "Box");
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 460f));
        var text = make.Label(box.Rect, "Txt_message", message, "heading");
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Geometry;
        // The 170 margin keeps the message clear of the button, whose top edge is at 40 + 96 =
        // 136, leaving 34 units between them.
        text.Rect.Stretch(60f, 50f, 60f, 170f);
        Localize(text, messageIndex);
        // The click runs only the given action; nothing here hides the dialog, so that action has
        // to.
        var ok = Button(make, box.Rect, "Btn_close", button, buttonIndex, "accent", InputKey.C, close);
        ok.IsBackButton = true;
        ok.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(380f, 96f));
        // The caller keeps the returned object and switches it on to show the message.
        dialog.Object.SetActive(false);
        return dialog.Object;
    }
}
