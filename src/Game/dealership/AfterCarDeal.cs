using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The deal-result panel the HUD shows after a car deal. After a purchase it confirms the price paid.
/// After a sale it grades the deal; a good or great sale shows the profit with an offer to boost it by
/// watching a rewarded advertisement, and the panel pays that sale: plain when it closes, boosted after
/// the advertisement, and exactly once either way (a sale still unpaid when the panel goes with its
/// scene is paid then). The deal core pays every other sale itself. Whatever ends the shown deal (closing,
/// the boost, the next deal's result or the end of the scene) grants its experience, once. What the panel
/// still owes is kept in the settings store as a <see cref="PendingDeal"/> until it is paid, so that a
/// game killed with the panel up pays it at the next start.
/// </summary>
public sealed class AfterCarDeal : Component
{
    public const string PurchaseTitleText = "Purchase Successful!";
    public const int PurchaseTitleIndex = 156;
    public const string PurchaseDetailText = "You have purchased a new car \n in <sprite=0> ";
    public const int PurchaseDetailIndex = 161;
    public const string SaleDetailText = "You have sold a car \n in <sprite=0> ";
    public const int SaleDetailIndex = 162;
    public const string BadDealText = "Bad Deal!";
    public const int BadDealIndex = 157;
    public const string AverageDealText = "Average Deal!";
    public const int AverageDealIndex = 158;
    public const string GreatDealText = "Great Deal!";
    public const int GreatDealIndex = 159;
    public const string GoodDealText = "Good Deal!";
    public const int GoodDealIndex = 160;
    public const int CostIndex = 634;
    public const int SoldIndex = 635;
    public const int BoostProfitIndex = 636;
    public const string BoostProfitText = "Boost Profit +{0}%";

    /// <summary>A sale above the market price by more than this factor is a great deal.</summary>
    public const float GreatDealFactor = 1.07f;

    /// <summary>How a sale went.</summary>
    public enum DealGrade
    {
        Bad,
        Average,
        Good,
        Great,
    }

    public static AfterCarDeal? Instance { get; internal set; }

    public SceneObject? _panel;
    public SceneObject? _normalObject;
    public SceneObject? _profitBoostObject;
    public Label? _txt_title;
    public Label? _txt_detail;
    public Label? _txt_profitBoostTitle;
    public Label? _txt_profitEarned;
    public Label? _txt_cost;
    public Label? _txt_sold;
    public Label? _txt_boostProfitButtonTitle;
    public Label? _txt_noBoostTitle;
    public Image? _img_horizontalLine;
    public Color _color_red = new(0.85f, 0.27f, 0.23f, 1f);
    public Color _color_blue = new(0.18f, 0.49f, 0.92f, 1f);
    public Color _color_green = new(0.38f, 1f, 0f, 1f);
    public bool _carSold;
    public int _sellPrice;
    public int _profitEarned;
    public float _profitBoost = 1f;

    /// <summary>The detail label of the profit-boost view (the normal view has its own).</summary>
    public Label? _txt_boostDetail;

    // The boost in whole percent, kept beside the factor so that the payout is exact.
    private int _boostPercent = 100;

    // The shown sale is this panel's to pay and has not been paid yet.
    private bool _salePending;

    // The shown deal's experience has not been granted yet.
    private bool _experiencePending;

    /// <summary>The panel is open.</summary>
    public bool Shown => _panel != null && _panel.ActiveSelf;

    /// <summary>The profit-boost view is showing.</summary>
    public bool ProfitBoostShown => Shown && _profitBoostObject != null && _profitBoostObject.ActiveSelf;

    /// <summary>The grade of the shown sale.</summary>
    public DealGrade Grade { get; private set; }

    /// <summary>The sale shown is still waiting for its payout.</summary>
    public bool SalePending => _salePending;

    /// <summary>A sale's grade: below its cost bad, below the market price average, more than 7 % above it great, else good.</summary>
    public static DealGrade GradeOf(int sellPrice, int purchasePrice, int marketPrice)
    {
        if (sellPrice < purchasePrice) return DealGrade.Bad;
        if (sellPrice < marketPrice) return DealGrade.Average;
        if (marketPrice * GreatDealFactor < sellPrice) return DealGrade.Great;
        return DealGrade.Good;
    }

    /// <summary>The boost offered on a profit, in whole percent: large on small profits, smaller as the profit grows.</summary>
    public static int BoostPercentOf(int profit) => profit switch
    {
        < 500 => 300,
        < 1000 => 200,
        < 1500 => 80,
        < 2000 => 70,
        < 3000 => 60,
        < 4000 => 50,
        < 6000 => 47,
        < 9000 => 40,
        < 14000 => 27,
        _ => 33,
    };

    /// <summary>What a boost pays: the sale price and the integer part of the boost on the profit.</summary>
    public static int BoostedPayout(int sellPrice, int profit, int boostPercent)
    {
        long bonus = (long)boostPercent * profit / 100;
        return (int)Math.Clamp(sellPrice + Math.Max(0L, bonus), 0L, int.MaxValue);
    }

    /// <summary>The purchase panel: the title and the price paid.</summary>
    public void ShowAfterPurchase(int purchasePrice)
    {
        SettlePending();
        _carSold = false;
        _experiencePending = true;
        new PendingDeal(false, 0, GameData.ExperiencePointsOnBuyOrSell, "").Store(Runtime.Settings);
        HudText.Set(_txt_title, null, PurchaseTitleText, PurchaseTitleIndex);
        if (_txt_title != null) _txt_title.Color = _color_green;
        Detail(_txt_detail, PurchaseDetailText, PurchaseDetailIndex, purchasePrice);
        _profitBoostObject?.SetActive(false);
        _normalObject?.SetActive(true);
        LockHudBeforeLevelUp();
        _panel?.SetActive(true);
    }

    /// <summary>
    /// The sale panel for a sale at <paramref name="sellPrice"/> of a car that cost <paramref name="purchasePrice"/>
    /// all told, put on sale at <paramref name="marketPrice"/>. Bad and average sales show the normal view
    /// (the deal core has paid them); good and great ones the profit-boost view, and this panel pays them.
    /// The deal core has stored what the panel owes (<see cref="PendingDeal"/>) before the car left the file.
    /// </summary>
    public void ShowAfterSell(int sellPrice, int purchasePrice, int marketPrice)
    {
        SettlePending();
        _sellPrice = sellPrice;
        _carSold = true;
        _experiencePending = true;
        Grade = GradeOf(sellPrice, purchasePrice, marketPrice);
        bool boostView = Grade is DealGrade.Good or DealGrade.Great;
        switch (Grade)
        {
            case DealGrade.Bad:
                Title(_txt_title, BadDealText, BadDealIndex, _color_red);
                break;
            case DealGrade.Average:
                Title(_txt_title, AverageDealText, AverageDealIndex, _color_green);
                break;
            case DealGrade.Great:
                Title(_txt_profitBoostTitle, GreatDealText, GreatDealIndex, _color_green);
                if (_img_horizontalLine != null) _img_horizontalLine.Color = _color_green;
                break;
            default:
                Title(_txt_profitBoostTitle, GoodDealText, GoodDealIndex, _color_blue);
                if (_img_horizontalLine != null) _img_horizontalLine.Color = _color_blue;
                break;
        }
        Detail(boostView ? _txt_boostDetail ?? _txt_detail : _txt_detail, SaleDetailText, SaleDetailIndex, sellPrice);
        if (boostView)
        {
            _profitEarned = (int)Math.Clamp((long)sellPrice - purchasePrice, int.MinValue, int.MaxValue);
            if (_txt_profitEarned != null) _txt_profitEarned.Text = "<sprite=0> " + Grouped(_profitEarned);
            Amount(_txt_cost, CostIndex, purchasePrice);
            Amount(_txt_sold, SoldIndex, sellPrice);
            _boostPercent = BoostPercentOf(_profitEarned);
            _profitBoost = _boostPercent / 100f;
            BoostButtonText();
            _salePending = sellPrice > 0;
        }
        _normalObject?.SetActive(!boostView);
        _profitBoostObject?.SetActive(boostView);
        LockHudBeforeLevelUp();
        _panel?.SetActive(true);
    }

    /// <summary>The boost button: a rewarded advertisement whose reward pays the boosted sale and closes the panel.</summary>
    public void WacthAdToBoostProfit()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (!ProfitBoostShown || !_salePending) return;
        var showAd = PurchaseManager.Instance?.RewardedAd;
        if (showAd == null)
        {
            Log.Info(nameof(AfterCarDeal), "WacthAdToBoostProfit > no rewarded advertisement is available; the panel stays open");
            return;
        }
        showAd(BoostProfit);
    }

    // The advertisement's reward. A reward that comes after the panel has paid (or closed) pays nothing more.
    private void BoostProfit()
    {
        if (!ProfitBoostShown || !_salePending)
        {
            Log.Info(nameof(AfterCarDeal), "BoostProfit > the sale has already been paid; the reward is dropped");
            return;
        }
        _salePending = false;
        Pay(BoostedPayout(_sellPrice, _profitEarned, _boostPercent), _txt_boostProfitButtonTitle);
        Close(playClickSound: false);
    }

    /// <summary>The close button: the deal's experience, the plain payout of a sale this panel pays, then the panel goes.</summary>
    public void ClosePanel(bool playClickSound) => Close(playClickSound);

    /// <summary>The end of the panel's fade-out: closes it without the click.</summary>
    public void FadeOutComplete() => ClosePanel(false);

    private void Close(bool playClickSound)
    {
        if (!Shown) return;
        if (playClickSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // The payout, the experience on its way and the stored deal they settle change in one write.
        Runtime.Settings.Together(() =>
        {
            if (_experiencePending)
            {
                _experiencePending = false;
                GameManager.Instance?.AddExperiencePoints(_carSold);
            }
            if (_salePending)
            {
                _salePending = false;
                Pay(_sellPrice, _txt_noBoostTitle);
            }
            PendingDeal.Clear(Runtime.Settings);
        });
        _normalObject?.SetActive(false);
        _profitBoostObject?.SetActive(false);
        _panel?.SetActive(false);
    }

    // Once the tutorial is over, a deal whose experience will reach the next level locks the HUD's controls
    // from now until the level-up panel closes, so nothing else opens in between.
    private static void LockHudBeforeLevelUp()
    {
        var data = GameData.Instance;
        if (!data.TutorialComplete) return;
        // Without the experience animation no counter runs into the level check, and nothing would unlock.
        if (ExperienceManager.Instance == null) return;
        if ((long)data.ExperiencePoints + GameData.ExperiencePointsOnBuyOrSell < data.ExperiencePointsForLevelUp(-1)) return;
        UIManager.Instance?.SetHudInput(false);
    }

    /// <summary>
    /// Ends the shown deal before another deal's result replaces it: its experience is granted and a sale
    /// still waiting is paid plain, so that neither is lost. The deal core calls it before it stores the
    /// next deal's <see cref="PendingDeal"/>.
    /// </summary>
    public void SettlePending()
    {
        if (!_salePending && !_experiencePending) return;
        Runtime.Settings.Together(() =>
        {
            if (_experiencePending)
            {
                _experiencePending = false;
                GameManager.Instance?.AddExperiencePoints(_carSold);
            }
            if (_salePending)
            {
                _salePending = false;
                Log.Info(nameof(AfterCarDeal), "a new deal result replaces an unpaid sale; the sale is paid plain");
                Pay(_sellPrice, _txt_noBoostTitle);
            }
            PendingDeal.Clear(Runtime.Settings);
        });
    }

    // The scene ends (or the game quits) with the panel still up: the sale is paid and the experience
    // granted at once, without the wallet's and the experience's animations, which may be gone already.
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        if (!_salePending && !_experiencePending) return;
        var data = GameData.Instance;
        Log.Info(nameof(AfterCarDeal), _salePending
            ? "the panel closed with its scene; the sale is paid plain"
            : "the panel closed with its scene; the deal's experience is granted");
        Runtime.Settings.Together(() =>
        {
            if (_experiencePending) GrantExperience(data, _carSold, GameData.ExperiencePointsOnBuyOrSell);
            if (_salePending) data.Currency = (int)Math.Min(int.MaxValue, (long)data.Currency + _sellPrice);
            _salePending = false;
            _experiencePending = false;
            PendingDeal.Clear(Runtime.Settings);
        });
    }

    /// <summary>A deal's experience added straight to the balances (after a sale also the sell points), with no animation.</summary>
    internal static void GrantExperience(GameData data, bool carSold, int experience)
    {
        data.ExperiencePoints = (int)Math.Min(int.MaxValue, (long)data.ExperiencePoints + experience);
        if (carSold) data.SellPoints = (int)Math.Min(int.MaxValue, (long)data.SellPoints + experience);
    }

    private static void Pay(int amount, Label? from)
    {
        if (amount <= 0) return;
        if (CashManager.Instance is { } wallet)
        {
            var start = from != null ? new Vector3(from.Rect.ScreenRect.Center, 0f) : Vector3.Zero;
            wallet.AddCurrency(start, amount);
        }
        else
        {
            var data = GameData.Instance;
            data.Currency = (int)Math.Min(int.MaxValue, (long)data.Currency + amount);
        }
    }

    private static void Title(Label? label, string english, int index, Color color)
    {
        HudText.Set(label, null, english, index);
        if (label != null) label.Color = color;
    }

    private static void Detail(Label? label, string english, int index, int price)
    {
        if (label == null) return;
        string amount = price.ToString(CultureInfo.InvariantCulture);
        var localized = label.Object.GetComponent<LocalizedString>();
        if (HudText.UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            localized.AddLocalVariable("", -1, " <sprite=0> " + amount);
            localized.ForceRefresh(index);
        }
        else label.Text = english + amount;
    }

    // A figure with its caption from the table ("Cost", "Sold") when the label is localised; the bare figure otherwise.
    private static void Amount(Label? label, int index, int value)
    {
        if (label == null) return;
        var localized = label.Object.GetComponent<LocalizedString>();
        if (localized != null && !localized.IsDestroyed)
        {
            localized.RemoveAllLocalVariables();
            localized.AddLocalVariable("", -1, ": <sprite=0> " + Grouped(value));
            localized.ForceRefresh(index);
        }
        else label.Text = "<sprite=0> " + Grouped(value);
    }

    private void BoostButtonText()
    {
        var label = _txt_boostProfitButtonTitle;
        if (label == null) return;
        string percent = _boostPercent.ToString(CultureInfo.InvariantCulture);
        var localized = label.Object.GetComponent<LocalizedString>();
        if (localized != null && !localized.IsDestroyed)
        {
            localized.RemoveAllLocalVariables();
            localized.AddLocalVariable("", -1, " +" + percent + "%");
            localized.ForceRefresh(BoostProfitIndex);
        }
        else label.Text = string.Format(CultureInfo.InvariantCulture, BoostProfitText, percent);
    }

    private static string Grouped(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
