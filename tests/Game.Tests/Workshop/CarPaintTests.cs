/*
 * Plays the paint shop from opening the panel over a parked car to the finished spray job.
 * StartShop stores the money and the unlock, then starts the scene with the given cars; OpenPanel
 * shows the panel, and the tests move the hue slider and the square as a player would. Picking a
 * colour changes only the car in the scene, while paying writes the colour to its record and
 * starts the job. The car counts as being fixed from the opening of the panel until the panel is
 * closed unpaid or the job ends.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>The paint shop played in the gameplay scene: the panel over the parked car, the colour picker, the payments and the spray job.</summary>
public sealed class CarPaintTests : YardFixture
{
    public static readonly Vector3 Bay = new(-104f, 0.12f, 38f);
    public const string SavedColour = "3366CCFF";

    /// <summary>
    /// The purchase price decides what the paint costs, and the saved colour is what the car must
    /// return to when nothing is paid.
    /// </summary>
    public static PurchasedCar Owned(Vector3 at, int purchasePrice)
    {
        var record = Record(0, pose: at, yaw: 180f);
        record.purchasePrice = purchasePrice;
        record.mainColor = SavedColour;
        return record;
    }

    private void StartShop(int cash, int coins, params PurchasedCar[] cars)
    {
        Rt.Settings.SetInt("PaintShopUnlocked", 1);
        Rt.Settings.SetInt("Currency", cash);
        Rt.Settings.SetInt("Coins", coins);
        Rt.Settings.SetInt("Level", 0);
        StartWith(2, 2, cars);
        Host.RunSeconds(4f);
    }

    private static CarPaint Shop => CarPaint.Instance!;
    private static CarPaintUI Panel => UIManager.Instance!.CarPaintUI!;
    private static ColorSelector Picker => Panel._colorSelector!;
    private static PointerDrag Square => Picker._img_square!.Object.GetComponent<PointerDrag>()!;

    private void OpenPanel()
    {
        UIManager.Instance!.ShowPaintPanel();
        Host.Frame();
        Host.Frame();
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and leaves alpha out. The limit of 0.01
    /// allows for a fade that has only just begun.
    /// </summary>
    private static void AssertColourNear(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.01f, $"expected {expected}, was {actual}");

    private static Color Saved => Color.TryParseHex("#" + SavedColour, out var c) ? c : Color.White;

    /// <summary>
    /// The rows fit 7 percent of the purchase price with a floor of 300: 4000 would give 280 and is
    /// raised to 300, and 10000 gives 700. 7129 and 7143 come to 499 and 500, the two sides of the
    /// limit for paying with an advertisement.
    /// </summary>
    [Theory]
    [InlineData(4000, 300)]
    [InlineData(10000, 700)]
    [InlineData(7129, 499)]
    [InlineData(7143, 500)]
    [InlineData(0, 300)]
    public void The_paint_price_is_a_share_of_the_purchase_price_never_below_the_minimum(int purchasePrice, int price) =>
        Assert.Equal(price, CarPaintUI.PriceFor(purchasePrice));

    [Fact]
    public void Picking_colours_paints_the_parked_car_live_and_closing_leaves_its_saved_colour_and_frees_it()
    {
        StartShop(5000, 0, Owned(Bay, 7129));
        var car = OwnedCar(0);
        OpenPanel();
        Assert.False(Panel.AlertShown);
        Assert.True(car.CarIsGettingFixed);
        Assert.Same(Shop.CarPosition, car.Transform.Parent);
        Assert.Equal(CarPaint.ShopCameraPriority, Shop._virtualCamera_PaintShop!.Priority);
        Assert.Equal("Total Expense: <sprite=0> 499", Panel._txt_cost!.Text);
        Assert.Equal("60sec", Panel._txt_timeToPaint!.Text);
        Assert.Equal(Saved, Panel._img_currentColor!.Color);
        Assert.True(Panel._btn_paintWithAd!.Interactable, "499 is below the advertisement's 500");

        // The hue strip's end picks its last pixel; the square's top right is that hue itself,
        // its bottom black and its left edge a grey of the brightness.
        Picker.SliderValueChange(1f);
        Assert.Equal(Picker._pixel_ColorPalette[^1], Picker._selectedColorPalette);
        Square.SetOffset(Vector2.Zero);
        // The range is read from the drag itself and must be above zero, or all the probes below
        // would land on the same point.
        var half = new Vector2(Square.clampedValuesX.max, Square.clampedValuesY.max);
        Assert.True(half.X > 0f && half.Y > 0f);
        // Offsets beyond the range are clamped, so twice the half size lands exactly on the top
        // right corner.
        Square.SetOffset(half * 2f);
        Assert.Equal(Picker._selectedColorPalette, car.CarPhysicalCondition!.CarColor());
        Square.SetOffset(new Vector2(half.X, -half.Y * 3f));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), car.CarPhysicalCondition.CarColor());
        // The left edge has no saturation and the middle height is half brightness, hence 0.5 in
        // each channel.
        Square.SetOffset(new Vector2(-half.X, 0f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), car.CarPhysicalCondition.CarColor());

        UIManager.Instance!.HidePaintPanel();
        Host.Frame();
        // Closing without paying puts the saved colour back on the car, gives up the camera and
        // leaves record and cash as they were.
        Assert.Equal(Saved, car.CarPhysicalCondition.CarColor());
        Assert.False(car.CarIsGettingFixed);
        Assert.Equal(-10, Shop._virtualCamera_PaintShop.Priority);
        Assert.Equal(SavedColour, OnDisk(0).mainColor);
        Assert.Equal(5000, Data.Currency);
    }

    [Fact]
    public void A_cash_paint_stores_the_colour_at_once_and_the_machine_sprays_until_the_car_has_faded_to_it()
    {
        StartShop(5000, 0, Owned(Bay, 7143));
        var car = OwnedCar(0);
        OpenPanel();
        Assert.False(Panel._btn_paintWithAd!.Interactable, "500 is not below the advertisement's 500");

        // No colour has been picked yet, so the payment is refused with an alert and costs
        // nothing.
        Panel._btn_paintWithCash!.Press();
        Host.Frame();
        Assert.True(Panel.AlertShown);
        Assert.Equal(CarPaintUI.AlreadyAppliedText, Panel.AlertText);
        Assert.Equal(5000, Data.Currency);

        Picker.SliderValueChange(0.33f);
        // Clamped to the top right corner, which gives the pure hue chosen on the strip.
        Square.SetOffset(new Vector2(1000f, 1000f));
        // Kept before paying, because the payment closes the panel and the record and the spray
        // are both compared with this colour.
        var picked = Picker.CurrentColor;
        Panel._btn_paintWithCash.Press();
        Host.Frame();
        Assert.Equal(4500, Data.Currency);
        var saved = OnDisk(0);
        Assert.Equal(PurchasedCar.ColorToHex(picked), saved.mainColor);
        Assert.True(saved.painted);
        Assert.Equal(500, saved.paintExpense);
        Assert.False(UIManager.Instance!.CarPaintUI!.Object.ActiveSelf);
        // The record already holds the new colour while the car still shows the old one; the job
        // fades it over.
        AssertColourNear(Saved, car.CarPhysicalCondition!.CarColor());

        Host.RunSeconds(1f);
        Assert.True(Shop.Spraying);
        Assert.All(Shop._allSprayParticle, spray => Assert.Equal((picked.R, picked.G, picked.B), (spray.StartColor.R, spray.StartColor.G, spray.StartColor.B)));
        Assert.True(UIManager.Instance.PaintProgressBar!.Shown);
        Assert.True(Host.RunUntil(() => !car.CarIsGettingFixed, 90f), "the job ends");
        // The expected colour is read back from the stored hex and not taken from the picker,
        // since two hex digits a channel can round the picked value.
        Assert.Equal(Color.TryParseHex("#" + saved.mainColor, out var stored) ? stored : default, car.CarPhysicalCondition.CarColor());
        Assert.Equal(CarPaint.CarPaintedText, UIManager.Instance._txt_fullScreenText!.Text);
        Assert.Equal(CarPaint.PaintedStatus, car.carPurchasedLabel!.Status);
        Assert.Single(AnalyticsLines("CarPainted"));
        Assert.False(Shop.Spraying);
        // A finished job must leave no stored entry.
        Assert.False(Rt.Settings.HasKey(WorkshopJob.KeyOf(GameData.Shop.CarPaint)));
    }

    [Fact]
    public void A_first_paint_for_coins_sets_painted_without_expense_and_a_later_cash_paint_adds_none()
    {
        StartShop(5000, 3, Owned(Bay, 7143));
        var car = OwnedCar(0);
        OpenPanel();
        Square.SetOffset(new Vector2(1000f, 1000f));
        Picker.SliderValueChange(0.6f);
        Panel._btn_paintWithCoin!.Press();
        Host.Frame();
        // A coin paint costs two coins, 3 down to 1, and touches no cash, so the expense stays 0.
        Assert.Equal(1, Data.Coins);
        Assert.True(OnDisk(0).painted);
        Assert.Equal(0, OnDisk(0).paintExpense);
        // The limit of 20 seconds is well below the 60 that the panel quotes, so a coin paint that
        // waited for the countdown would fail here.
        Assert.True(Host.RunUntil(() => !car.CarIsGettingFixed, 20f), "a coin paint ends after the machine's loop");

        OpenPanel();
        // Another hue, so that the payment is not refused as already applied.
        Picker.SliderValueChange(0.1f);
        Panel._btn_paintWithCash!.Press();
        Host.Frame();
        Assert.Equal(4500, Data.Currency);
        // The 500 is paid, yet the expense stays 0 because the car was already marked as painted.
        Assert.Equal(0, OnDisk(0).paintExpense);
    }
}
