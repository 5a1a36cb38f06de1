/*
 * Runs the making of one ad as a chain of steps, each hiding its own panel or opening the next:
 * car list, SelectCar, TakePhotos, SelectImages, UploadSelectedImages, ShowSetSalePriceObject,
 * then Post. The steps share the owned index of the chosen car, the toggles with their running
 * count, and the price fields; the car and its record are looked up again from that index when
 * needed. SelectCar must come first, since the price and posting steps stop when the index leads
 * to no car. While the posting tutorial runs, several steps also move it forward and lock buttons.
 */
using System.Globalization;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The marketplace's create-ad page: the player picks one of the cars standing in the dealership, sees
/// its condition and what it cost, photographs it in the photo studio, chooses four of the photos, sets
/// the price on a slider that shows the profit and the chance to sell, and posts the ad for a few coins.
/// A sub-page of the marketplace browser, built with it.
/// </summary>
public sealed class OnlineMarketPlace_CreateAd : Component
{
    /// <summary>
    /// The number goes in as plain digits without separators, so a price of 12000 becomes
    /// "&lt;sprite=0&gt; 12000".
    /// </summary>
    public const string PricePattern = "<sprite=0> {0}";
    public const string CostPattern = "${0}";
    public const string CoinsPattern = "{0}x";
    /// <summary>
    /// Time between filling the price panel and accepting slider changes; see
    /// ShowSetSalePriceObject.
    /// </summary>
    public const float CanChangeValueDelay = 0.15f;
    public const int PostedIndex = 604;
    public const string PostedText = "Your car ad is live! Get ready for buyers to roll in!";

    public SceneObject? _allImagesObject;
    public Image[] _uploadedImages = [];
    public Button? _btn_addImages;
    public OnlineMarketPlaceCarDetailUI? _carPhysicalCondition;
    public Label? _txt_costIncurred;
    public SceneObject? _selectCarObject;
    public RectTransform? _selectCarContent;
    public ScrollView? _selectCarScroll;

    /// <summary>Builds one car button in the car list (the button template).</summary>
    public Func<RectTransform, string, Button>? _btn_selectCarField_sample;

    public SceneObject? _noCarsTextObject;
    public SceneObject? _selectedCarObject;
    public Label? _txt_selectedCarName;
    public SceneObject? _selectImagesObject;
    public Label? _txt_image_count;
    public Button? _btn_uploadImages;
    public Button? _btn_close;
    public Button? _btn_takePhotos;
    public SceneObject? _noImagesTakenTextObject;
    public Image[] _allImages = [];
    public Toggle[] _allImageToggles = [];
    public SceneObject? _setSalePriceObject;
    public Label? _txt_price;
    public Label? _txt_profit;
    public Label? _txt_sellChance;
    public Label? _txt_coinAmount;
    public Image? _img_sellChanceOuterGreenRing;
    public Slider? _slider_price;
    public Button? _btn_postAd;
    private float _sellChance;
    /// <summary>
    /// Index into the purchase records, not a position in the car list; -1 until a car is chosen.
    /// It is the lasting identity of the choice, and FindSelectedCar uses it to find the car object
    /// again.
    /// </summary>
    private int _selected_carPurchasedIndex = -1;
    /// <summary>
    /// Kept by hand in SelectImage rather than counted from the toggles, so code that changes a
    /// toggle silently must correct this too, as ClearPhotoChoice does.
    /// </summary>
    private int _selectedPhotoCount;
    /// <summary>
    /// Both the limit and the requirement: a fifth photo can't be ticked, and fewer than four don't
    /// lead on to the price panel.
    /// </summary>
    private readonly int _maxPhotosToSelect = 4;
    private int _buyPrice, _carWorth, _marketPrice, _minPrice, _maxPrice, _sellPrice, _profit, _repairAndWashCosts, _expenses;
    private int _coinAmount = 2;
    private bool _canchangeValue;
    /// <summary>
    /// Outlives a disable of the page: TakePhotos sets it, OnEnabled reads it, and SelectImages
    /// clears it.
    /// </summary>
    private bool _takingPhotos;
    private bool _maxSelectedImageLimitReached;
    private Button? _selectCarForTutorial;
    private Car? _selectedCar;
    private readonly List<Button> _carButtons = [];
    /// <summary>
    /// Runs parallel to _carButtons: entry i is the owned index chosen by button i. The two lists
    /// must be filled and cleared together.
    /// </summary>
    private readonly List<int> _carButtonIndexes = [];
    private bool _wired;

    /// <summary>The browser the page belongs to.</summary>
    public OnlineMarketPlaceUI? _browser;

    public SceneObject? SelectCarObject => _selectCarObject;
    public Button? Btn_takePhotos => _btn_takePhotos;
    public int MaxPhotosToSelect => _maxPhotosToSelect;
    public Button? Btn_addImages => _btn_addImages;
    public int CoinAmount => _coinAmount;
    public Button? SelectCarForTutorial => _selectCarForTutorial;

    public int SelectedCarPurchasedIndex => _selected_carPurchasedIndex;
    public int SelectedPhotoCount => _selectedPhotoCount;
    public int SellPrice => _sellPrice;
    public int BuyPrice => _buyPrice;
    public int MarketPrice => _marketPrice;
    public int MinPrice => _minPrice;
    public int MaxPrice => _maxPrice;
    public int Profit => _profit;
    public float SellChance => _sellChance;
    public bool TakingPhotos => _takingPhotos;

    /// <summary>The car buttons of the list, in order, with the owned-car index each chooses.</summary>
    public IReadOnlyList<Button> CarButtons => _carButtons;
    public IReadOnlyList<int> CarButtonIndexes => _carButtonIndexes;

    private static TutorialHandler? Guide => UIManager.Instance?.TutorialHandler;
    /// <summary>
    /// False when there is no UI manager or handler, which is why code behind this check may use
    /// Guide! without a null test. It is read afresh on each use, so its answer can change after
    /// ContinueTutorial.
    /// </summary>
    private static bool GuideRunning => Guide is { postOnlineAdTutorialInProgress: true };
    private static PhotoCaptureManager? Studio => GameManager.Instance?._photoCaptureManager;
    private static ComputerManager? Computer => GameManager.Instance?.computerManager;

    private void Wire()
    {
        // OnEnabled runs again whenever the page is shown; without this guard the listeners would
        // be added again, and one tick of a photo would count twice.
        if (_wired) return;
        _wired = true;
        _slider_price?.OnValueChanged.AddListener(OnPriceChange);
        for (int i = 0; i < _allImageToggles.Length; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, and by the time a toggle
            // fires it would equal the array length.
            int index = i;
            _allImageToggles[i].OnValueChanged.AddListener(on => SelectImage(on, index));
        }
    }

    protected override void OnEnabled()
    {
        Wire();
        // The tutorial steps switch these buttons off, so showing the page makes them usable again
        // before the branches below decide what to open.
        if (_btn_addImages != null) _btn_addImages.Interactable = true;
        if (_btn_close != null) _btn_close.Interactable = true;
        if (_btn_takePhotos != null) _btn_takePhotos.Interactable = true;
        // Coming back from the studio keeps the chosen car and the ticked photos and reopens the
        // photo chooser. Falling through would show the car list again.
        if (_takingPhotos)
        {
            // The condition's count-up stopped while the studio was open.
            ShowCondition();
            SelectImages();
            return;
        }
        var computer = Computer;
        if (computer != null && computer.OpeningForAdPost && computer.purchasedCarIndexOfCarToPostAd >= 0)
        {
            // The computer was opened for one particular car. The tutorial still shows the list,
            // holding just that car, so the player presses the button; otherwise the list is
            // skipped and the car is selected directly.
            if (GuideRunning)
            {
                Guide!.ContinueTutorial(true);
                ShowSelectCarObject();
            }
            else SelectCar(computer.purchasedCarIndexOfCarToPostAd);
            return;
        }
        ShowSelectCarObject();
    }

    protected override void OnDisabled()
    {
        // Drops a pending SetCanChangeValueTrue, so the delayed call doesn't fire on a hidden
        // page.
        CancelInvoke();
        foreach (var button in _carButtons)
            if (!button.IsDestroyed) SceneObject.Destroy(button.Object);
        // The buttons were just destroyed, so their references go too; ShowSelectCarObject
        // rebuilds the list from the cars present at that time.
        _carButtons.Clear();
        _carButtonIndexes.Clear();
        _selectCarForTutorial = null;
    }

    /// <summary>The owned cars the list offers: the yard's parked cars, then its drivable ones, each inside the dealership with no ad, in no workshop job and not on the carrier.</summary>
    public static List<Car> Candidates()
    {
        var list = new List<Car>();
        var yard = DealerShipManager.Instance;
        // Without a dealership the result is an empty list, not null, and the page then shows its
        // no-cars text.
        if (yard == null) return list;
        foreach (var car in yard.CarsOnSale) if (Offered(car)) list.Add(car);
        foreach (var car in yard.DrivableCars) if (Offered(car)) list.Add(car);
        return list;
    }

    // A car on the lift or in a bay would be pulled out of its job by the studio, one on the carrier off the truck.
    private static bool Offered(Car car) =>
        !car.IsDestroyed && car.IsInsideDealerShip && car.PurchasedCarData is { onlineAdPosted: false } record
        && !car.CarIsGettingFixed && !car.InShop && !car.onCarrierTruck && !record.onCarrierTruck;

    public void ShowSelectCarObject()
    {
        _selectedCarObject?.SetActive(false);
        _carPhysicalCondition?.Object.SetActive(false);
        _allImagesObject?.SetActive(false);
        _setSalePriceObject?.SetActive(false);
        _selectImagesObject?.SetActive(false);
        foreach (var slot in _uploadedImages) Holder(slot)?.SetActive(false);
        // The method can run again while the page stays open, so the old buttons are destroyed
        // before new ones are added; otherwise cars would be listed twice.
        foreach (var button in _carButtons)
            if (!button.IsDestroyed) SceneObject.Destroy(button.Object);
        _carButtons.Clear();
        _carButtonIndexes.Clear();
        _selectCarForTutorial = null;

        // The tutorial offers a single button for the car the computer names, without the Offered
        // test, and keeps it in _selectCarForTutorial. With no such car, the normal list is used
        // even during the tutorial.
        if (GuideRunning && Computer is { purchasedCarIndexOfCarToPostAd: >= 0 } computer)
        {
            int index = computer.purchasedCarIndexOfCarToPostAd;
            if (Owned(index, out _) is { } model) _selectCarForTutorial = AddCarButton(model.company + model.name, index);
        }
        else
        {
            foreach (var car in Candidates())
                if (car.CarData is { } model) AddCarButton(model.company + " " + model.name, car.PurchasedCarIndex);
        }
        // Judged by the buttons made rather than by the candidates, so a car without model data,
        // which gets no button, doesn't hide the text.
        _noCarsTextObject?.SetActive(_carButtons.Count == 0);
        _selectCarScroll?.ScrollToTop();
        _selectCarObject?.SetActive(true);
    }

    private Button? AddCarButton(string text, int purchasedIndex)
    {
        // Returns null and leaves both lists untouched when the page has no button builder or no
        // content to put buttons in.
        if (_btn_selectCarField_sample == null || _selectCarContent == null) return null;
        var button = _btn_selectCarField_sample(_selectCarContent, text);
        button.OnClick.AddListener(() => SelectCar(purchasedIndex));
        _carButtons.Add(button);
        _carButtonIndexes.Add(purchasedIndex);
        return button;
    }

    /// <summary>The catalogue model of an owned car, with its record; null when either is missing.</summary>
    private static CarData? Owned(int purchasedCarIndex, out PurchasedCar record)
    {
        // On an index out of range the record stays null despite its type, so callers must test
        // the returned model before they touch the record.
        record = null!;
        var deals = PurchaseManager.Instance;
        var cars = GameManager.Instance?.CarsData.carsData;
        if (deals == null || cars == null || purchasedCarIndex < 0 || purchasedCarIndex >= deals.PurchasedCarsCount) return null;
        record = deals.PurchasedCarData(purchasedCarIndex);
        // The record points into the catalogue by carIndex, a different number from the purchase
        // index. For example, owned car 3 with carIndex 12 gives cars[12]; a carIndex outside the
        // catalogue gives null.
        return record.carIndex >= 0 && record.carIndex < cars.Length ? cars[record.carIndex] : null;
    }

    private static SceneObject? Holder(Image slot) => slot.Transform.Parent?.Object;

    public void SelectCar(int purchasedCarIndex)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // Ticks and studio photos are cleared before the new car is taken, so pictures of a
        // previously chosen car can't end up in this one's ad.
        ClearPhotoChoice();
        Studio?.ClearAllPhotosFromList();
        if (Owned(purchasedCarIndex, out _) is not { } model)
        {
            Log.Warning(nameof(OnlineMarketPlace_CreateAd), "SelectCar > owned car " + purchasedCarIndex.ToString(CultureInfo.InvariantCulture) + " does not exist");
            return;
        }
        _selected_carPurchasedIndex = purchasedCarIndex;
        _selectedCar = DealerShipManager.Instance?.GetCarFromPurchasedIndex(purchasedCarIndex);
        if (_txt_selectedCarName != null) _txt_selectedCarName.Text = model.company + " " + model.name;
        ShowCondition();
        _selectCarObject?.SetActive(false);
        _selectedCarObject?.SetActive(true);
        _allImagesObject?.SetActive(true);
        if (GuideRunning) Guide!.ContinueTutorial(true);
    }

    // The damage display of the ad page from the owned record, and what the car has cost so far.
    private void ShowCondition()
    {
        // Also covers the case where no car is chosen: -1 fails the range check in Owned and the
        // display is left as it is.
        if (Owned(_selected_carPurchasedIndex, out var record) == null) return;
        // A record without part data is shown with full health for each part type.
        var parts = record.carPartsHealth?.ToArray() ?? PurchasedCar.FullHealthParts(Enum.GetValues<GameData.CarPartType>()).ToArray();
        _carPhysicalCondition?.Object.SetActive(true);
        _carPhysicalCondition?.LoadDamagedPartData(parts, record.dirty);
        // Purchase price plus money spent since: 5000 bought, 300 repair, 50 wash and 0 paint show
        // as "$5350".
        int cost = record.repairExpense + record.washExpense + record.paintExpense + record.purchasePrice;
        if (_txt_costIncurred != null) _txt_costIncurred.Text = string.Format(CultureInfo.InvariantCulture, CostPattern, cost);
    }

    private void ClearPhotoChoice()
    {
        _selectedPhotoCount = 0;
        _maxSelectedImageLimitReached = false;
        foreach (var toggle in _allImageToggles)
        {
            // Set without notifying, because the normal event would call SelectImage, which
            // changes the count and the upload button in the middle of this reset.
            toggle.SetIsOnWithoutNotify(false);
            toggle.Interactable = true;
        }
        foreach (var slot in _uploadedImages)
        {
            CarPictures.Clear(slot);
            Holder(slot)?.SetActive(false);
        }
        _setSalePriceObject?.SetActive(false);
    }

    /// <summary>The chosen car standing in the dealership, found again by its owned index; null when it has gone.</summary>
    private Car? FindSelectedCar()
    {
        var yard = DealerShipManager.Instance;
        if (yard == null || _selected_carPurchasedIndex < 0) return null;
        // Parked cars are searched before drivable ones. Destroyed objects are skipped first, so
        // their index is not read.
        return yard.CarsOnSale.FirstOrDefault(c => !c.IsDestroyed && c.PurchasedCarIndex == _selected_carPurchasedIndex)
            ?? yard.DrivableCars.FirstOrDefault(c => !c.IsDestroyed && c.PurchasedCarIndex == _selected_carPurchasedIndex);
    }

    public void TakePhotos()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var car = FindSelectedCar();
        var studio = Studio;
        if (car == null || studio == null)
        {
            Log.Info(nameof(OnlineMarketPlace_CreateAd), "TakePhotos > the chosen car is no longer in the dealership");
            return;
        }
        _selectedCar = car;
        // Set before the studio takes the car, so that whenever the page is next enabled it
        // already knows to return to the photo chooser.
        _takingPhotos = true;
        studio.SetupCar(car);
    }

    /// <summary>The photo chooser: every photo taken with its toggle, the upload button usable at four chosen.</summary>
    public void SelectImages()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // All toggles are hidden first, then shown again just for slots that receive a photo. With
        // 5 photos and 6 slots, the last toggle stays hidden and can't be ticked.
        foreach (var toggle in _allImageToggles) toggle.Object.SetActive(false);
        var photos = Studio?.CapturedPhotos ?? [];
        _noImagesTakenTextObject?.SetActive(photos.Count == 0);
        for (int i = 0; i < photos.Count && i < _allImages.Length; i++)
        {
            var picture = UiPicture.FromPng(photos[i], "ad photo " + (i + 1).ToString(CultureInfo.InvariantCulture));
            _allImages[i].Picture = picture;
            _allImages[i].Sprite = -1;
            if (i < _allImageToggles.Length) _allImageToggles[i].Object.SetActive(true);
        }
        // Worked out from the kept count, since ticks survive a trip to the studio: with four
        // still ticked the button is usable at once.
        if (_btn_uploadImages != null) _btn_uploadImages.Interactable = _selectedPhotoCount == _maxPhotosToSelect;
        RefreshImageCount();
        _selectImagesObject?.Transform.SetAsLastSibling();
        _selectImagesObject?.SetActive(true);
        if (GuideRunning)
        {
            // Must run before _takingPhotos is cleared below. In the tutorial, returning from the
            // studio with at least four photos locks the camera button; with fewer it stays usable
            // so more can be taken.
            if (_takingPhotos && photos.Count >= _maxPhotosToSelect && _btn_takePhotos != null) _btn_takePhotos.Interactable = false;
            Guide!.ContinueTutorial(true);
            if (_btn_close != null) _btn_close.Interactable = false;
        }
        _takingPhotos = false;
    }

    public void SelectImage(bool on, int imageIndex)
    {
        if (on)
        {
            _selectedPhotoCount++;
            // With three ticked, a fourth makes the count 4: upload becomes usable and the
            // unticked toggles lock. Ticked ones stay usable, so the player can still change the
            // choice.
            if (_selectedPhotoCount >= _maxPhotosToSelect)
            {
                if (_btn_uploadImages != null) _btn_uploadImages.Interactable = true;
                _maxSelectedImageLimitReached = true;
                foreach (var toggle in _allImageToggles)
                    if (!toggle.IsOn) toggle.Interactable = false;
            }
        }
        else
        {
            _selectedPhotoCount = Math.Max(0, _selectedPhotoCount - 1);
            // Going from 4 to 3 undoes the lock: upload is switched off and the toggles are freed.
            // Going from 3 to 2 skips this, as nothing was locked.
            if (_maxSelectedImageLimitReached)
            {
                _maxSelectedImageLimitReached = false;
                if (_btn_uploadImages != null) _btn_uploadImages.Interactable = false;
                foreach (var toggle in _allImageToggles) toggle.Interactable = true;
            }
        }
        RefreshImageCount();
    }

    private void RefreshImageCount()
    {
        if (_txt_image_count != null)
            _txt_image_count.Text = _selectedPhotoCount.ToString(CultureInfo.InvariantCulture) + "/" + _maxPhotosToSelect.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The indexes of the chosen photos in toggle order: the first is the ad's photo.</summary>
    public List<int> ChosenPhotos()
    {
        var chosen = new List<int>();
        // Position decides, not the order of ticking: ticking 5, 0, 3, 2 gives 0, 2, 3, 5. Slot i
        // shows photo i, so these are also photo indexes. Hidden toggles have no photo and are
        // left out.
        for (int i = 0; i < _allImageToggles.Length; i++)
            if (_allImageToggles[i].IsOn && _allImageToggles[i].Object.ActiveSelf) chosen.Add(i);
        return chosen;
    }

    public void UploadSelectedImages()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        ClosePhotosPanel(false);
        var chosen = ChosenPhotos();
        for (int k = 0; k < chosen.Count && k < _uploadedImages.Length; k++)
        {
            _uploadedImages[k].Picture = _allImages[chosen[k]].Picture;
            _uploadedImages[k].Sprite = -1;
            Holder(_uploadedImages[k])?.SetActive(true);
        }
        // With fewer than four photos the previews are filled but the price panel stays closed.
        if (chosen.Count < _maxPhotosToSelect) return;
        ShowSetSalePriceObject();
        if (GuideRunning)
        {
            if (_btn_addImages != null) _btn_addImages.Interactable = false;
            Guide!.ContinueTutorial(true);
        }
    }

    public void ClosePhotosPanel(bool playSound)
    {
        if (playSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _selectImagesObject?.SetActive(false);
    }

    /// <summary>The price panel for the chosen car, from the same numbers as the set-price panel.</summary>
    public void ShowSetSalePriceObject()
    {
        if (Owned(_selected_carPurchasedIndex, out var record) is not { } model) return;
        // Looks for the car in the yard first and falls back to the reference kept from selection;
        // the condition can still be null.
        var condition = (FindSelectedCar() ?? _selectedCar)?.CarPhysicalCondition;
        var prices = PutOnSalePrices.For(model, record, condition);
        _expenses = prices.Expenses;
        _repairAndWashCosts = prices.RepairAndWashCosts;
        _buyPrice = prices.BuyPrice;
        _carWorth = prices.CarWorth;
        _marketPrice = prices.MarketPrice;
        _minPrice = prices.MinPrice;
        _maxPrice = prices.MaxPrice;
        // While this is false OnPriceChange ignores the slider, so an event raised as the range is
        // set can't overwrite _sellPrice. The Invoke below lets the player's changes through after
        // the delay.
        _canchangeValue = false;
        bool onSale = record.isOnSale;
        // A car already on sale keeps its price. Otherwise the slider starts halfway, with the
        // fraction dropped: 8000 to 12001 gives 10000.5, stored as 10000.
        _sellPrice = onSale ? record.sellPrice : (int)(_minPrice + (_maxPrice - _minPrice) * 0.5f);
        if (_slider_price != null)
        {
            _slider_price.MinValue = _minPrice;
            _slider_price.MaxValue = _maxPrice;
            _slider_price.SetValueWithoutNotify(_sellPrice);
        }
        if (_txt_price != null)
            _txt_price.Text = onSale ? _sellPrice.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, PricePattern, _sellPrice);
        CalculateProfitAndSellChance();
        // Post checks and takes this stored amount, so it has to be set from the model before the
        // player can post.
        _coinAmount = CoinsToPost(model.carPriceCategory);
        if (_txt_coinAmount != null) _txt_coinAmount.Text = string.Format(CultureInfo.InvariantCulture, CoinsPattern, _coinAmount);
        Invoke(nameof(SetCanChangeValueTrue), CanChangeValueDelay);
        _setSalePriceObject?.SetActive(true);
    }

    public void SetCanChangeValueTrue() => _canchangeValue = true;

    /// <summary>The coins an ad costs by the car's price category: 2 up to P4, 4 for P5 and P6, 6 from P7.</summary>
    public static int CoinsToPost(GameData.CarPriceCategory category) => category switch
    {
        <= GameData.CarPriceCategory.P4 => 2,
        <= GameData.CarPriceCategory.P6 => 4,
        _ => 6,
    };

    public void OnPriceChange(float value)
    {
        if (!_canchangeValue) return;
        // The cast cuts the fraction rather than rounding, so a slider at 10499.9 gives 10499.
        _sellPrice = (int)value;
        if (_txt_price != null) _txt_price.Text = string.Format(CultureInfo.InvariantCulture, PricePattern, _sellPrice);
        CalculateProfitAndSellChance();
    }

    /// <summary>
    /// Reads _sellPrice, _buyPrice and _maxPrice, so these must be set first. The ring takes the
    /// raw chance, while the text goes through ShownPercent.
    /// </summary>
    public void CalculateProfitAndSellChance()
    {
        _sellChance = PutOnSalePrices.SellChance(_sellPrice, _buyPrice, _maxPrice);
        if (_txt_sellChance != null) _txt_sellChance.Text = PutOnSalePrices.ShownPercent(_sellChance).ToString(CultureInfo.InvariantCulture) + "%";
        if (_img_sellChanceOuterGreenRing != null) _img_sellChanceOuterGreenRing.FillAmount = _sellChance;
        // Goes negative below the buy price: selling at 9000 against 10000 shows -1000.
        _profit = _sellPrice - _buyPrice;
        if (_txt_profit != null) _txt_profit.Text = string.Format(CultureInfo.InvariantCulture, PricePattern, _profit);
    }

    /// <summary>The post button: coins checked, room checked, the ad posted with its photo, the coins taken.</summary>
    public void PostAd() => Post(paidByAd: false);

    /// <summary>The not-enough-coins alert's advertisement pays the post: it runs without taking coins.</summary>
    public bool PostAdPaidByAd() => !IsDestroyed && _selected_carPurchasedIndex >= 0 && Post(paidByAd: true);

    /// <summary>
    /// Returns true only when the ad went live. The checks for coins, car and room come before
    /// coins are taken or the record is changed, so a refusal costs nothing.
    /// </summary>
    private bool Post(bool paidByAd)
    {
        var data = GameData.Instance;
        // The guide's ad is free: nothing is taken, rather than adding the price first and taking it again.
        bool free = paidByAd || GuideRunning;
        if (!free && data.Coins < _coinAmount)
        {
            _browser?.NotEnoughCoinsAlert?.ShowAlert(true);
            return false;
        }
        var car = FindSelectedCar();
        var game = GameManager.Instance;
        var player = game?.PlayerController;
        var deals = PurchaseManager.Instance;
        if (car == null || player == null || deals == null)
        {
            Log.Warning(nameof(OnlineMarketPlace_CreateAd), "PostAd > the chosen car is no longer in the dealership; nothing is posted");
            return false;
        }
        // The player is given the car before the room check; when the check refuses, the reference
        // is dropped again and the computer screen is closed.
        player.Car = car;
        if (!(DealerShipManager.Instance?.CanPutCarOnSaleHere(car) ?? false))
        {
            player.RemoveCarReference();
            game?.computerManager?.ComputerScreenUI?.CloseComputerScreen(false);
            return false;
        }
        // Done before CurrentParkingIndex is read below, so the record gets the parking index as
        // it stands after this check.
        if (car.Drivable) car.DrivableCar?.CheckIfCarWasInTwoParkingSpaces();
        int purchasedIndex = _selected_carPurchasedIndex;
        var record = deals.PurchasedCarData(purchasedIndex);
        record.indexOfParkingSpace = car.CurrentParkingIndex;
        var chosen = ChosenPhotos();
        // The coins leave before the ad goes live, so a quit in between never leaves a posted ad unpaid.
        if (!free) data.Coins -= _coinAmount;
        bool wasOnSale = deals.OnlineAdPosted(purchasedIndex, _sellPrice, _marketPrice, _maxPrice);
        // The first chosen photo becomes the ad's picture; with none chosen, index 0 is passed.
        Studio?.SavePhotos(purchasedIndex, chosen.Count > 0 ? chosen[0] : 0);
        if (_browser?._playerAdsUI?.GetComponent<PlayerAdsUI>() is { } ads) ads.refreshAds = true;
        // A car that was already on sale has its display reloaded, and buyers are started for it
        // only while the dealership is open.
        if (wasOnSale)
        {
            car.LoadHud();
            if (DealerShipManager.Instance is { DealerShipOpen: true }) car.CarOnSale?.StartSpawningBuyers(-1);
        }
        // Uses the value fixed at the top, so the coin animation plays exactly when coins were
        // taken.
        if (!free)
        {
            var screen = game?.computerManager?.ComputerScreenUI;
            if (screen?.CoinAnimation is { } coins && _txt_coinAmount != null) coins.DeductCoins(_coinAmount, _txt_coinAmount.Rect.ScreenRect.Center);
        }
        _browser?.BackButtonPressed();
        if (GuideRunning) Guide!.ContinueTutorial(true);
        _browser?.ShowSimpleAlert(PostedText, PostedIndex);
        // Raised last, so listeners run after the ad is posted and its photo handed over for
        // saving.
        game?.OnOnlineAdPosted?.Invoke();
        return true;
    }
}
