using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The junkyard screen the check-car button opens before a wreck: its name, then the owner's price with
/// the profit to expect, and once bought the choice to smash it on the conveyor and sell the parts, or
/// to have it towed to the repair shop and restored. Restoring a wreck that only pays when smashed leads
/// to the loss panel (sell it back or discard it). The smash and restore paths are in the partial files
/// beside this one.
/// </summary>
public sealed partial class JunkyardUI : Singleton<JunkyardUI>
{
    /// <summary>The junkyard's cameras win over the player's own (priority 10 on the rig) while raised.</summary>
    public const int CarCameraPriority = 15;
    public const string PriceFormat = "<sprite=0> {0}";

    public SceneObject? _carSimpleDetail;
    public Label? _txt_makerName, _txt_modelName, _txt_year;
    public SceneObject? _carDetailedInspect;
    public Label? _txt_initialProfitUpto, _txt_initialAmount;
    public SceneObject? _carBuyOptions;
    public Button? _btn_smash;
    public Image? _img_smash_filler;
    public RectTransform[] _parts = [];
    public SceneObject? _buyMenu, _profitMenu;
    public Label? _smashProfitText, _restoreProfitText;
    public SceneObject? alertForTowing;
    public Label? _txt_alertTowDescription, _txt_towCashAmount;
    public Button? _towWithCashBtn, _towWithAdbtn;
    public Button? _partBtn;
    public SceneObject? _sellPartsPanel;
    public Label? _txt_sellPartsProfit, _txt_sellPartsCash;
    public SceneObject? _lossPanelForSmashedCar;
    public Label? _txt_sellLoassDetail;
    public Button? _discardButton, _sellButton;
    public int _smashedPartsIndex;
    private JunkyardCar? _selectedCar;
    public JunkyardManager? _junkyardManager;
    public TweenAnimation? _tweenAnimation_partsButton;

    /// <summary>The buy button of the detailed view, which a total wreck leaves unusable.</summary>
    public Button? _btn_buy;

    /// <summary>The conveyor's controls: the hammer and sell-parts buttons and the way out.</summary>
    public SceneObject? _conveyorControls;

    public JunkyardCar? SelectedCar => _selectedCar;

    /// <summary>The wreck's value the profit is reckoned against: the parts of a smashable one, the restored car of a repairable one.</summary>
    private static float ValueOf(JunkyardCar car) => car.Condition switch
    {
        GameData.JunkyardCarCondition.Smashable => car.FinalPrice_Smashed,
        GameData.JunkyardCarCondition.Repairable => car.FinalPrice_Restored,
        _ => 0f,
    };

    /// <summary>(1 - part / whole) x 100, truncated; 0 when the whole is not above 0.</summary>
    public static int Percent(float part, float whole) => whole <= 0f ? 0 : (int)((1f - part / whole) * 100f);

    public static string Price(float amount) => string.Format(CultureInfo.InvariantCulture, PriceFormat, (int)MathF.Floor(amount));

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() => UIManager.Instance?.Toggle_Map_Tasks_Shop_Buttons(true);

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            ClosePanel();
            return;
        }
        _junkyardManager = game._junkyardManager;
        Wire(_towWithCashBtn, TowJunkyardCarWithCash);
        Wire(_towWithAdbtn, TowJunkyardCarWithAd);
        Set(_txt_towCashAmount, string.Format(CultureInfo.InvariantCulture, PriceFormat, GameData.Instance.CurrencyRewardOnWatchingAd));
        _tweenAnimation_partsButton ??= _partBtn?.Object.GetComponent<TweenAnimation>();
        _parts.Shuffle();
        CheckCar();
    }

    private static void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Click() => AudioEffectsManager.Instance?.PlayButtonClick(1f);

    private static Vector3 At(Component? widget) =>
        widget?.Object.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.ScreenRect.Center, 0f) : CashManager.Instance?.StartPosition ?? Vector3.Zero;

    /// <summary>Finds the wreck under the interaction ray and shows it: its name, or straight the profit menu when it is already the player's.</summary>
    public void CheckCar()
    {
        var hud = UIManager.Instance;
        hud?.Toggle_Map_Tasks_Shop_Buttons(false);
        hud?.HideFirstPersonControls();
        var target = GameManager.Instance?.PlayerController?.Interactable;
        _selectedCar = null;
        if (target != null && !target.IsDestroyed) target.Transform.TryGetComponentInParent(out _selectedCar, 4);
        if (_selectedCar == null || _selectedCar.CarData == null)
        {
            Log.Warning(nameof(JunkyardUI), nameof(CheckCar) + " > no junkyard car under the ray; the screen closes");
            hud?.ActivateControls(false);
            ClosePanel();
            return;
        }
        if (_junkyardManager?.Vc_car is { } camera)
        {
            camera.Follow = _selectedCar.Transform;
            camera.LookAt = _selectedCar.Transform;
            camera.Priority = CarCameraPriority;
        }
        var data = _selectedCar.CarData;
        if (_selectedCar.OwnedByPlayer)
        {
            _carSimpleDetail?.SetActive(false);
            _carDetailedInspect?.SetActive(true);
            ShowProfitAndLoss();
            _buyMenu?.SetActive(false);
            _profitMenu?.SetActive(true);
            _junkyardManager?.CarBought();
            CarDetailUI.Instance?.ShowCarDetailForJunkyardCar(data);
            return;
        }
        Set(_txt_makerName, data.company);
        Set(_txt_modelName, data.name);
        Set(_txt_year, data.year.ToString(CultureInfo.InvariantCulture));
        _carDetailedInspect?.SetActive(false);
        _carSimpleDetail?.SetActive(true);
    }

    public void DetailInspect()
    {
        Click();
        var car = _selectedCar;
        if (car == null) return;
        _carSimpleDetail?.SetActive(false);
        _carDetailedInspect?.SetActive(true);
        Set(_txt_initialAmount, Price(car.JunkyardPrice));
        int p = Percent(car.JunkyardPrice, ValueOf(car));
        if (_txt_initialProfitUpto != null)
            HudText.SetAppended(_txt_initialProfitUpto, "Profit upto: <color=\"green\">" + p.ToString(CultureInfo.InvariantCulture) + "%", 524, -1,
                string.Format(CultureInfo.InvariantCulture, ": <color=green>{0}%", p));
        // Nobody buys a wreck that is worth nothing either way.
        if (_btn_buy != null) _btn_buy.Interactable = car.Condition != GameData.JunkyardCarCondition.TotalWreck;
        _buyMenu?.SetActive(true);
        _profitMenu?.SetActive(false);
        if (car.CarData != null) CarDetailUI.Instance?.ShowCarDetailForJunkyardCar(car.CarData);
    }

    public void BuyJunkyardCar()
    {
        Click();
        var car = _selectedCar;
        if (car == null || car.OwnedByPlayer || car.Condition == GameData.JunkyardCarCondition.TotalWreck) return;
        int price = (int)MathF.Floor(car.JunkyardPrice);
        if (GameData.Instance.Currency < price)
        {
            UIManager.Instance?.ShowNotEnoughCurrency(true);
            return;
        }
        var wallet = CashManager.Instance;
        bool paid = false;
        // The payment and the bought wreck's record land on disk in one write: a quit between them would
        // otherwise keep the cash gone and the wreck unbought.
        Runtime.Current.Settings.Together(() =>
        {
            paid = wallet != null ? wallet.DeductCurrency(At(_txt_initialAmount), price) : TakeCash(price);
            if (paid) _junkyardManager?.CarBought();
        });
        if (!paid)
        {
            UIManager.Instance?.ShowNotEnoughCurrency(true);
            return;
        }
        CloudSaveManager.Instance?.Invoke(nameof(CloudSaveManager.SaveGeneralData), 4f);
        _buyMenu?.SetActive(false);
        _profitMenu?.SetActive(true);
        ShowProfitAndLoss();
        GameManager.Instance?.ShowConfettiParticles();
    }

    private static bool TakeCash(int price)
    {
        var data = GameData.Instance;
        if (price < 0 || data.Currency < price) return false;
        data.Currency -= price;
        return true;
    }

    /// <summary>The two outcomes after buying: the paying one in the profit form, the other in the loss form.</summary>
    private void ShowProfitAndLoss()
    {
        var car = _selectedCar;
        if (car == null) return;
        float price = car.JunkyardPrice;
        switch (car.Condition)
        {
            case GameData.JunkyardCarCondition.Smashable:
                Set(_smashProfitText, ProfitText(Percent(price, car.FinalPrice_Smashed)));
                Set(_restoreProfitText, LossText(Percent(car.FinalPrice_Restored, price)));
                break;
            case GameData.JunkyardCarCondition.Repairable:
                Set(_restoreProfitText, ProfitText(Percent(price, car.FinalPrice_Restored)));
                Set(_smashProfitText, LossText(Percent(car.FinalPrice_Smashed, price)));
                break;
        }
    }

    public static string ProfitText(int p) =>
        string.Format(CultureInfo.InvariantCulture, "<color=green>{0}: {1}%</color>", CarAuction.Text("Profit", 289), p);

    public static string LossText(int p) =>
        string.Format(CultureInfo.InvariantCulture, "<color=red>{0}: {1}%</color>", CarAuction.Text("Loss", 531), p);

    // ---- leaving ----------------------------------------------------------------------------------

    public void BackBtnFunc(SceneObject panel)
    {
        Click();
        panel.SetActive(false);
        _selectedCar = null;
        if (_junkyardManager?.Vc_car is { } camera)
        {
            camera.Priority = 0;
            camera.Follow = null;
            camera.LookAt = null;
        }
        UIManager.Instance?.ActivateControls(false);
        ClosePanel();
    }

    public void BackForDetailInspection(SceneObject panel)
    {
        Click();
        panel.SetActive(false);
        if (_junkyardManager?.Vc_car is { } camera) camera.Priority = 0;
        CarDetailUI.Instance?.CloseCarDetailPanel(false);
        UIManager.Instance?.ActivateControls(false);
        ClosePanel();
    }

    /// <summary>Leaves the conveyor before the wreck is done: it stays bought, and stands whole on its spot next visit.</summary>
    public void LeaveConveyor()
    {
        Click();
        CloseUI();
    }

    public void CloseUI()
    {
        if (_junkyardManager != null)
        {
            foreach (var camera in (ReadOnlySpan<VirtualCamera?>)[_junkyardManager.Vc_npc, _junkyardManager.Vc_car, _junkyardManager.Vc_ForConveyer])
                if (camera != null) camera.Priority = 0;
        }
        UIManager.Instance?.ActivateControls(false);
        CarDetailUI.Instance?.CloseCarDetailPanel(false);
        ClosePanel();
    }

    private void ClosePanel()
    {
        Runtime.Tweens.KillById(this);
        // The ray finds the wreck afresh, so the check-car button comes back while the player still faces it.
        GameManager.Instance?.PlayerController?.RemoveInteractableReference();
        if (AssetLoader.Instance is { } loader && loader.panel_Junkyard.loadedObject == Object) loader.Unload_JunkyardUI();
        else SceneObject.Destroy(Object);
    }
}
