/*
 * Tests paying in and out through CashManager on a hand-built HUD. The stored balance changes
 * within the call, while the label counts towards it over about a second and the icons fly to the
 * counter, so tests check Data.Currency at once and run the host before reading the label's final
 * text. The constructor sets a balance of 1000 and connects label, counter and icons before its
 * first frame. The tests then lend, remove or replace parts of that HUD to reach the edge cases.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Localisation;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Cash;

/// <summary>
/// The wallet on a small HUD: the cash label under the HUD hub with its balance mirror, the flying icons
/// and the wallet itself. Game time runs through the headless host.
/// </summary>
public sealed class WalletTests : GameFixture
{
    private readonly Label _hudCash;
    private readonly CashManager _wallet;
    /// <summary>
    /// The wallet gets this same array, so the tests watch the very icons that it moves.
    /// </summary>
    private readonly RectTransform[] _icons;

    public WalletTests()
    {
        // Set before the HUD exists, so the label's first text is already 1000.
        Data.Currency = 1000;
        var ui = UiSystem.Of(Rt);
        ui.Screen.Set(1920, 1080);
        ui.LoadLook(LocalisationFixture.AssetsDirectory);
        var make = new UiFactory(ui);

        var canvas = make.Canvas("Hud");
        var hudObject = new SceneObject("UIManager", canvas.Transform);
        // The object stays inactive while its label is built and assigned, and is switched on only
        // when the hub is complete. The wallet object below is handled the same way.
        hudObject.SetActive(false);
        hudObject.AddComponent<RectTransform>().Stretch();
        var hud = hudObject.AddComponent<UIManager>();
        var counter = make.Element(hudObject.GetComponent<RectTransform>()!, "Currency");
        counter.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 60f));
        _hudCash = make.Label(counter, "Txt_currency", "");
        _hudCash.Rect.Stretch();
        counter.Object.AddComponent<CurrencyRefresh>();
        hud._txt_currency = _hudCash;
        hudObject.SetActive(true);

        var layer = make.Element(canvas.Rect, "CashFlight");
        layer.Stretch();
        var iconParent = make.Element(layer, "CashIcons");
        // Measured from the top left corner, this is the middle of the 1920 by 1080 screen.
        iconParent.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(960f, -540f), Vector2.Zero);
        _icons = new RectTransform[4];
        for (int i = 0; i < _icons.Length; i++)
        {
            var icon = make.Image(iconParent, "Icon_" + i, "cash", "cash").Rect;
            icon.SizeDelta = new Vector2(48f, 48f);
            icon.Object.SetActive(false);
            _icons[i] = icon;
        }

        var walletObject = new SceneObject("CashManager");
        walletObject.SetActive(false);
        _wallet = walletObject.AddComponent<CashManager>();
        _wallet._destination = counter;
        _wallet._cashIcons = _icons;
        walletObject.SetActive(true);
        Host.Frame();
    }

    /// <summary>
    /// Accepts plain digits only, so a label with a separator or currency sign fails the test here.
    /// </summary>
    private int Shown => int.Parse(_hudCash.Text, CultureInfo.InvariantCulture);

    [Fact]
    public void The_label_counts_for_a_second_while_the_stored_balance_already_holds_the_new_value()
    {
        Assert.Equal("1000", _hudCash.Text);

        Assert.True(_wallet.AddCurrency(Vector3.Zero, 500));
        Assert.Equal(1500, Data.Currency);
        Assert.Equal(1500, Rt.Settings.GetInt("Currency", -1));
        // No frame has run since the payment, so the label still has the old number although the
        // balance is stored.
        Assert.Equal(1000, Shown);

        Host.RunSeconds(0.5f);
        Assert.InRange(Shown, 1001, 1499);
        // The balance mirror leaves the counting label alone.
        _hudCash.Object.Transform.Parent!.Object.GetComponent<CurrencyRefresh>()!.RefreshCurrency();
        // CurrencyRefresh would write 1500 straight away; it has to hold back while the wallet is
        // counting on the same label.
        Assert.InRange(Shown, 1001, 1499);

        Host.RunSeconds(0.6f);
        Assert.Equal(1500, Shown);
        Assert.False(_wallet.IsCounting(_hudCash));
        Assert.Equal(Vector3.Zero, _wallet.StartPosition);
    }

    [Fact]
    public void A_debit_above_the_balance_is_refused_and_changes_nothing()
    {
        Data.Currency = 300;
        Assert.False(_wallet.DeductCurrency(Vector3.Zero, 500));
        Assert.Equal(300, Data.Currency);
        Assert.False(_wallet.IsCounting(_hudCash));
        // Assigning Data.Currency changes the label without a frame, through the balance mirror
        // and not through a count.
        Assert.Equal("300", _hudCash.Text);
        Assert.True(Logged("refused 500: the balance is 300"));

        // An amount equal to the balance is allowed and leaves exactly zero.
        Assert.True(_wallet.DeductCurrency(Vector3.Zero, 300));
        Assert.Equal(0, Data.Currency);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_negative_amount_is_refused_either_way(bool adding)
    {
        // A negative credit would otherwise take money away and a negative debit would add it, so
        // both directions refuse.
        bool paid = adding ? _wallet.AddCurrency(Vector3.Zero, -50) : _wallet.DeductCurrency(Vector3.Zero, -50);
        Assert.False(paid);
        Assert.Equal(1000, Data.Currency);
        Assert.True(Logged("refused a negative amount -50"));
    }

    [Fact]
    public void Two_quick_payments_both_count_and_the_label_ends_on_the_stored_balance()
    {
        Assert.True(_wallet.DeductCurrency(Vector3.Zero, 600));
        Host.RunSeconds(0.3f);
        // The second payment sees the first one at once, so it cannot overdraw.
        Assert.False(_wallet.DeductCurrency(Vector3.Zero, 600));
        // After the first payment 400 is left, which refuses 600 but covers 400 exactly.
        Assert.True(_wallet.DeductCurrency(Vector3.Zero, 400));
        Assert.Equal(0, Data.Currency);
        // Two counts overlap on one label, and it must settle on the later target, 0.
        Host.RunSeconds(1.5f);
        Assert.Equal("0", _hudCash.Text);
    }

    [Fact]
    public void A_scene_change_in_the_middle_of_a_count_loses_nothing()
    {
        Rt.Scenes.Register(30, "Elsewhere", _ => { });
        _wallet.AddCurrency(Vector3.Zero, 250);
        Host.RunSeconds(0.4f);
        // The load comes 0.4 seconds into a count that needs about one second.
        Rt.Scenes.LoadSceneNow(30);
        Host.RunSeconds(1f);

        NextRun();
        GameData.RefreshGamData();
        // After the reload the balance is 1000 + 250, because the payment was stored in full when
        // it was made and not when the count ended.
        Assert.Equal(1250, Data.Currency);
    }

    [Fact]
    public void A_panel_label_lent_for_the_payment_counts_and_is_handed_back_after()
    {
        var panel = new UiFactory(UiSystem.Of(Rt)).Label(_hudCash.Rect, "PanelCash", "1000");
        // The lent label takes the count in place of the HUD's for one payment. The wallet clears
        // the field afterwards, so the next payment goes back to the HUD label.
        _wallet.Txt_currencyForAnimation = panel;
        _wallet.StartPosition = new Vector3(100f, 100f, 0f);
        _wallet.AddCurrency(Vector3.Zero, 40);
        Assert.True(_wallet.IsCounting(panel));
        Host.RunSeconds(1.1f);
        Assert.Equal("1040", panel.Text);
        Assert.Null(_wallet.Txt_currencyForAnimation);
        Assert.Equal(Vector3.Zero, _wallet.StartPosition);
        // The HUD label was never counted on; its mirror shows the new balance.
        Assert.Equal("1040", _hudCash.Text);
    }

    [Fact]
    public void Without_any_cash_label_the_balance_changes_at_once_and_nothing_counts()
    {
        UIManager.Instance!._txt_currency = null;
        _wallet.AddCurrency(Vector3.Zero, 70);
        // No frame runs after the payment, so the new balance cannot depend on a label or a count.
        Assert.Equal(1070, Data.Currency);
        Assert.Null(_wallet.Txt_currencyForAnimation);
    }

    [Fact]
    public void The_icons_fly_to_the_counter_and_are_put_back_when_they_land()
    {
        _wallet.AddCurrency(Vector3.Zero, 10);
        Host.RunSeconds(0.1f);
        // Only one flying icon is asked for, so they may set off one after another.
        Assert.Contains(_icons, icon => icon.Object.ActiveSelf);
        Host.RunSeconds(2.5f);
        Assert.All(_icons, icon =>
        {
            Assert.False(icon.Object.ActiveSelf);
            // Landed icons return to a zero offset from their parent, so the next flight starts
            // from the same place.
            Assert.Equal(Vector2.Zero, icon.AnchoredPosition);
        });
    }

    [Fact]
    public void The_coin_label_mirrors_the_coins_at_once_and_its_box_fits_the_number()
    {
        var make = new UiFactory(UiSystem.Of(Rt));
        var box = make.Element(_hudCash.Rect.ParentRect!, "Coins");
        box.SizeDelta = new Vector2(10f, 60f);
        var label = make.Label(box, "Txt_coins", "");
        box.Object.AddComponent<CoinRefresh>()._minWidth = 120f;

        Data.Coins = 12;
        // The text follows the assignment without a frame, but the box gets a moment to be resized
        // before its width is read.
        Assert.Equal("12", label.Text);
        Host.RunSeconds(0.05f);
        // The box starts 10 wide, so it must grow to the wider of 120 and the text's own width.
        // The height is left as it was.
        Assert.Equal(MathF.Max(120f, label.PreferredWidth), box.SizeDelta.X, 0.01f);
        Assert.Equal(60f, box.SizeDelta.Y);
    }
}
