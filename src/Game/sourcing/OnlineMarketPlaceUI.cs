using System.Collections;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The online-marketplace page of the office computer: every catalogue car of the marketplace as an ad
/// with a made-up price and condition, booked meetings first, then a row of the three cheapest ads and
/// a row of three random ones a second later. A tap opens the car's detail page. Built inside the
/// computer screen when its tab opens and destroyed when the tab closes.
/// </summary>
public sealed class OnlineMarketPlaceUI : Component
{
    public const float DefaultRowsDelay = 1f;
    public const float SimpleAlertDelay = 0.5f;

    public SceneObject? _backButton;
    public SceneObject? _postAdButton;
    public Label? _txt_postAdButtonTitle;
    public SceneObject? _allCarAds;

    /// <summary>Builds one card under a grid (the card template).</summary>
    public Func<RectTransform, CarAdUI>? _carAdUI_sample;

    public RectTransform? _cheapCars;
    public RectTransform? _featuredCars;
    public RectTransform? _allAvailableCars;

    /// <summary>The headings shown above the two rows; hidden with their row.</summary>
    public SceneObject? _cheapCarsTitle;
    public SceneObject? _featuredCarsTitle;

    public OnlineMarketPlaceCarDetailUI? _onlineMarketPlaceCarDetailUI;
    public SceneObject? _playerAdsUI;
    public SceneObject? _onlineMarketPlace_CreateAd;
    public SceneObject? _simpleAlert_object;
    public Label? _txt_simpleAlert_message;
    public SceneObject? _loading;
    public NotEnoughCoinsAlert? _notEnoughCoinsAlert;
    private readonly List<CarAdUI> _scheduledCarAds = [];
    private readonly List<CarAdUI> _otherCarAds = [];
    private int _numberOfOrdinaryCars = 8;
    public bool refreshAds;

    /// <summary>The wait before the cheapest and featured rows fill, in game seconds.</summary>
    public float _rowsDelay = DefaultRowsDelay;

    public IReadOnlyList<CarAdUI> ScheduledCarAds => _scheduledCarAds;
    public IReadOnlyList<CarAdUI> OtherCarAds => _otherCarAds;
    public int NumberOfOrdinaryCars => _numberOfOrdinaryCars;
    public OnlineMarketPlaceCarDetailUI? DetailPage => _onlineMarketPlaceCarDetailUI;
    public NotEnoughCoinsAlert? NotEnoughCoinsAlert => _notEnoughCoinsAlert;

    /// <summary>The rows have been sorted and the loading indicator is gone.</summary>
    public bool RowsReady { get; private set; }

    protected override void OnEnabled()
    {
        if (OnlineMarketPlaceManager.Current is { } manager) manager.onlineMarketPlaceUI = this;
        if (refreshAds) RefreshScheduledCarAds();
        RefreshPostAdButtonTitle();
    }

    protected override void OnDisabled()
    {
        if (OnlineMarketPlaceManager.Current is { } manager && manager.onlineMarketPlaceUI == this) manager.onlineMarketPlaceUI = null;
    }

    protected override void OnFirstFrame()
    {
        LoadCars();
        var computer = GameManager.Instance?.computerManager;
        if (computer == null || !computer.OpeningForAdPost) return;
        if (UIManager.Instance?.TutorialHandler is { postOnlineAdTutorialInProgress: true } guide)
        {
            guide.ContinueTutorial(true);
            return;
        }
        _allCarAds?.SetActive(false);
        _postAdButton?.SetActive(false);
        _backButton?.SetActive(true);
        _onlineMarketPlace_CreateAd?.SetActive(true);
    }

    /// <summary>The post-ad button: the player's own ads, with the button that creates a new one.</summary>
    public void OpenPlayerAds()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _allCarAds?.SetActive(false);
        _postAdButton?.SetActive(false);
        _backButton?.SetActive(true);
        _playerAdsUI?.SetActive(true);
    }

    /// <summary>From the player's ads to the create-ad page.</summary>
    public void CreateNewAd()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _playerAdsUI?.SetActive(false);
        _onlineMarketPlace_CreateAd?.SetActive(true);
    }

    public PlayerAdsUI? PlayerAds => _playerAdsUI?.GetComponent<PlayerAdsUI>();
    public OnlineMarketPlace_CreateAd? CreateAdPage => _onlineMarketPlace_CreateAd?.GetComponent<OnlineMarketPlace_CreateAd>();

    /// <summary>Closes the uppermost alert or chooser of the own-ad pages (Esc); false when none is up.</summary>
    public bool CloseAdPostingOverlay()
    {
        if (_simpleAlert_object != null && _simpleAlert_object.ActiveSelf)
        {
            CloseSimpleAlertPanel();
            return true;
        }
        if (PlayerAds is { DeleteAlertShown: true } ads)
        {
            ads.CloseDeleteAdAlert(true);
            return true;
        }
        if (CreateAdPage is { } create && create._selectImagesObject is { ActiveSelf: true } && create._btn_close is { Interactable: true })
        {
            create.ClosePhotosPanel(true);
            return true;
        }
        return false;
    }

    /// <summary>Builds the page: meeting cards, then every marketplace car (up to two sold out) in random order; the rows follow.</summary>
    public void LoadCars()
    {
        _allCarAds?.SetActive(true);
        _loading?.SetActive(true);
        RowsReady = false;
        var noted = new HashSet<int>();
        var meetings = OnlineMarketPlaceManager.Current?.ScheduledMeetings ?? [];
        for (int i = 0; i < meetings.Count; i++)
        {
            if (!meetings[i].IsLive) continue;
            var card = NewCard(_allAvailableCars);
            if (card == null) break;
            card.scheduledMeetingIndex = i;
            card.carDataIndex = meetings[i].carDataIndex;
            _scheduledCarAds.Add(card);
            noted.Add(meetings[i].carDataIndex);
        }

        var cars = GameManager.Instance?.CarsData.carsData ?? [];
        var entries = new List<(int Index, bool SoldOut)>();
        for (int i = 0; i < cars.Length; i++)
            if (cars[i].carSubType == GameData.CarSubType.OnlineMarketPlace && !noted.Contains(i)) entries.Add((i, false));
        entries.Shuffle();
        int soldOut = Math.Min(Runtime.Random.Range(0, 3), entries.Count);
        for (int i = 0; i < soldOut; i++) entries[i] = (entries[i].Index, true);
        foreach (var (index, sold) in entries)
        {
            var card = NewCard(_allAvailableCars);
            if (card == null) break;
            card.LoadCarData(index, sold);
            _otherCarAds.Add(card);
        }
        _numberOfOrdinaryCars = entries.Count;
        RefresGridLayouthHeight();
        StartRoutine(nameof(SortCarsInCheapAndFeaturedCategory), SortCarsInCheapAndFeaturedCategory());
    }

    private CarAdUI? NewCard(RectTransform? grid)
    {
        if (grid == null || _carAdUI_sample == null) return null;
        var card = _carAdUI_sample(grid);
        card._browser = this;
        return card;
    }

    /// <summary>A second after the build: the three cheapest ads in one row, three random others in the next.</summary>
    private IEnumerator SortCarsInCheapAndFeaturedCategory()
    {
        yield return new WaitSeconds(_rowsDelay);
        var sorted = new List<CarAdUI>(_otherCarAds);
        sorted.Sort((a, b) => a.askingPrice.CompareTo(b.askingPrice));
        if (sorted.Count > 2)
        {
            for (int i = 0; i < 3; i++)
            {
                CopyInto(_cheapCars, sorted[0]);
                sorted.RemoveAt(0);
            }
        }
        if (sorted.Count > 0)
        {
            sorted.Shuffle();
            if (sorted.Count > 2)
                for (int i = 0; i < 3; i++) CopyInto(_featuredCars, sorted[i]);
        }
        ShowRow(_cheapCars, _cheapCarsTitle);
        ShowRow(_featuredCars, _featuredCarsTitle);
        RefresGridLayouthHeight();
        _loading?.SetActive(false);
        RowsReady = true;
    }

    private void CopyInto(RectTransform? grid, CarAdUI original)
    {
        var copy = NewCard(grid);
        if (copy == null) return;
        copy.CopyFrom(original);
        _otherCarAds.Add(copy);
    }

    private static void ShowRow(RectTransform? grid, SceneObject? title)
    {
        if (grid == null) return;
        bool any = CardCount(grid) > 0;
        grid.Object.SetActive(any);
        title?.SetActive(any);
    }

    /// <summary>The cards of a grid: its children but the one that is not a card.</summary>
    public static int CardCount(RectTransform grid) => grid.Transform.ChildCount - 1;

    /// <summary>Sizes each grid to its rows of cards.</summary>
    public void RefresGridLayouthHeight()
    {
        foreach (var grid in new[] { _cheapCars, _featuredCars, _allAvailableCars })
        {
            if (grid?.Object.GetComponent<GridLayoutGroup>() is not { } layout) continue;
            float height = GridHeight(layout, grid.Transform.ChildCount, grid.Rect.Width);
            var element = grid.Object.GetComponent<LayoutElement>() ?? grid.Object.AddComponent<LayoutElement>();
            element.PreferredHeight = height;
            element.MinHeight = height;
        }
    }

    /// <summary>The height of a grid of <paramref name="children"/> children (one of them not a card) at <paramref name="width"/>.</summary>
    public static float GridHeight(GridLayoutGroup layout, int children, float width)
    {
        var pad = layout.Padding;
        int columns = layout.Constraint switch
        {
            GridConstraint.FixedColumnCount => layout.ConstraintCount,
            GridConstraint.FixedRowCount => (int)Math.Ceiling(children / (double)layout.ConstraintCount),
            _ => (int)Math.Floor((width - pad.Left - pad.Right + layout.CellSpacing.X) / (layout.CellSize.X + layout.CellSpacing.X)),
        };
        columns = Math.Max(1, columns);
        int rows = (int)Math.Ceiling((children - 1) / (double)columns);
        if (rows <= 0) return pad.Top + pad.Bottom;
        return rows * layout.CellSize.Y + (rows - 1) * layout.CellSpacing.Y + pad.Top + pad.Bottom;
    }

    public void ShowCarDetail(CarAdUI card)
    {
        _onlineMarketPlaceCarDetailUI?.ShowCarDetail(card);
        _allCarAds?.SetActive(false);
        _postAdButton?.SetActive(false);
        _backButton?.SetActive(true);
    }

    /// <summary>Back: from the detail page or the player's ads to the ad list, from the create-ad page to the player's ads.</summary>
    public void BackButtonPressed()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var detail = _onlineMarketPlaceCarDetailUI?.Object;
        bool playerAds = _playerAdsUI != null && _playerAdsUI.ActiveSelf;
        if ((detail != null && detail.ActiveSelf) || playerAds)
        {
            detail?.SetActive(false);
            _playerAdsUI?.SetActive(false);
            _backButton?.SetActive(false);
            _allCarAds?.SetActive(true);
            _postAdButton?.SetActive(true);
            if (refreshAds) RefreshScheduledCarAds();
        }
        else if (_onlineMarketPlace_CreateAd != null && _onlineMarketPlace_CreateAd.ActiveSelf)
        {
            if (GameManager.Instance?.computerManager is { } computer) computer.OpeningForAdPost = false;
            _onlineMarketPlace_CreateAd.SetActive(false);
            _playerAdsUI?.SetActive(true);
        }
        RefreshPostAdButtonTitle();
    }

    /// <summary>Whether the page is showing the detail page (Esc then goes back instead of closing the computer).</summary>
    public bool ShowingSubPage => (_onlineMarketPlaceCarDetailUI != null && _onlineMarketPlaceCarDetailUI.Object.ActiveSelf)
        || (_playerAdsUI != null && _playerAdsUI.ActiveSelf) || (_onlineMarketPlace_CreateAd != null && _onlineMarketPlace_CreateAd.ActiveSelf);

    public void RefreshPostAdButtonTitle()
    {
        if (_txt_postAdButtonTitle == null) return;
        bool first = (Dealership.PurchaseManager.Instance?.NumberOfAdsPostedOnline ?? 0) <= 0;
        HudText.Set(_txt_postAdButtonTitle, null, first ? "Post Online Ad" : "Post Another Ad", first ? 547 : 606);
    }

    /// <summary>Hides the meeting cards whose meeting has ended.</summary>
    public void RefreshScheduledCarAds()
    {
        refreshAds = false;
        foreach (var card in _scheduledCarAds.ToArray())
            if ((OnlineMarketPlaceManager.LiveMeetingOf(card.scheduledMeetingIndex)?.remainingMinutes ?? 0) <= 0)
                card.Object.SetActive(false);
    }

    /// <summary>After a booking: the card and its twin in the other grid (copy or original) become meeting cards.</summary>
    public void NewMeetingScheduled(CarAdUI card)
    {
        int index = (OnlineMarketPlaceManager.Current?.ScheduledMeetings.Count ?? 0) - 1;
        Mark(card, index);
        var twin = _otherCarAds.Find(c => c != card && c.carDataIndex == card.carDataIndex && c.scheduledMeetingIndex < 0);
        if (twin != null) Mark(twin, index);
    }

    private void Mark(CarAdUI card, int index)
    {
        card.scheduledMeetingIndex = index;
        card.MeetingScheduledForThisCar();
        if (!_scheduledCarAds.Contains(card)) _scheduledCarAds.Add(card);
        _otherCarAds.Remove(card);
    }

    public void MeetingCanceled(CarAdUI card)
    {
        if (!_otherCarAds.Contains(card)) _otherCarAds.Add(card);
        _scheduledCarAds.Remove(card);
    }

    public void ShowSimpleAlert(string message, int localizedIndex)
    {
        if (_txt_simpleAlert_message != null) HudText.Set(_txt_simpleAlert_message, null, message, localizedIndex);
        Runtime.Tweens.DelayedCall(SimpleAlertDelay, () =>
        {
            if (!IsDestroyed && _simpleAlert_object != null)
            {
                _simpleAlert_object.Transform.SetAsLastSibling();
                _simpleAlert_object.SetActive(true);
            }
        });
    }

    public void CloseSimpleAlertPanel() => _simpleAlert_object?.SetActive(false);
}
