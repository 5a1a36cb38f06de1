using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// A customer who comes by bus for one car on sale. The car asks for it, the streamed-asset manager
/// places it at the dealership's bus stop and calls <see cref="Setup"/>; when it starts it picks its
/// kind and price window, works out its offer, walks to a free spot by the car, greets and waits under
/// its timer ring. The player can talk to it once it stands there; when the ring runs out, the deal is
/// refused or the car leaves sale, it gives up and (mostly) walks back to the bus.
/// </summary>
public partial class NPCBuyer : NPC
{
    /// <summary>The kinds of customer; asking for Cheap (0) lets the customer pick its own kind.</summary>
    public enum CustomerType
    {
        Cheap = 0,
        Reasonable = 1,
        VIP = 2,
        Premium = 3,
        Online = 4,
    }

    public const float ArrivalDistance = 0.5f;
    public const float TurnDuration = 1f;

    /// <summary>How long the "Deal" and "NoDeal" gestures last before the customer heads for the bus.</summary>
    public const float GestureDuration = 2.5f;

    private static int _nextInstanceId;

    public GameData.Genders _gender;
    public CustomerDialogueAndUI? _customerDialogueAndUI;
    public Transform? _customerTypeParticlePosition;
    public SceneObject? _premiumCustomerParticle;
    public SceneObject? _vipCustomerParticle;
    public SceneObject? _onlineCustomerParticle;
    public CarOnSale? _carOnSale;
    public NavAgent? _navMeshAgent;
    public AudioSource? _audioSource;
    public Collider? _collider;
    public ObjectHighlighter? objectHighlighter;

    /// <summary>The customer stands where it was walking to.</summary>
    public bool reachedDestination;
    public bool _walkingTowardsCar;

    /// <summary>The customer has given up; set once.</summary>
    public bool _rejected;
    public bool _specielCustomer;
    public int _instanceID;
    public CustomerType _customerType = CustomerType.Reasonable;
    public float minPrice;
    public float maxPrice;
    public Vector3 _currentDestination;

    // Whether this customer raised the office count on arriving, so that only it lowers the count again.
    private bool _countedInOffice;
    private bool _started;
    private bool _setUp;
    private Tween? _timer;
    private Tween? _turn;
    private SceneObject? _typeEffect;

    public bool ReachedDestination => reachedDestination;

    /// <summary>The car the customer came for.</summary>
    public CarOnSale? CarOnSale => _carOnSale;

    /// <summary>The kind of customer: the one asked for, or the one it chose when asked for any.</summary>
    public CustomerType GetCustomerType => _customerType;

    public bool WalkingTowardsCar => _walkingTowardsCar;
    public bool IsSpecielCustomer => _specielCustomer;

    /// <summary>The wait is running (not paused for a talk, not over).</summary>
    public bool TimerRunning => _timer is { IsPlaying: true };

    /// <summary>Gives the customer, as it arrives, the car it came for and the kind of customer asked for.</summary>
    public void Setup(CarOnSale car, CustomerType type)
    {
        _setUp = true;
        _carOnSale = car;
        _customerType = type;
    }

    protected override void StartUp()
    {
        base.StartUp();
        // A character that was never sent for a car (a figure placed by hand) only stands there.
        if (!_setUp) return;
        _started = true;
        _instanceID = ++_nextInstanceId;
        _carOnSale?.AddBuyer(this);
        _navMeshAgent ??= GetComponent<NavAgent>();
        _audioSource ??= GetComponent<AudioSource>();
        _collider ??= GetComponent<Collider>();
        if (_collider != null) _collider.Enabled = false;
        if (DealerShipManager.Instance is { } dealership) dealership.NumberOfCustomersTillNow += 1;
        var hud = UIManager.Instance;
        if (hud != null) hud.Links.RotateBuyerTowardsCar ??= buyer => buyer.RotateTowardsCar(1f);

        SetCustomerTypeAndPrice();
        GotoPosition();
        _customerDialogueAndUI?.SetDialogueText(GameData.Instance.TutorialComplete ? -1 : 0);
    }

    private NPCBuyerOffer.CarState CarState()
    {
        bool damaged = (_carOnSale?.CarPhysicalCondition?.TotalDamagedParts ?? 0) >= 1;
        bool dirty = (_carOnSale?.PurchasedCarData?.dirty ?? 0) >= 1;
        return new NPCBuyerOffer.CarState(damaged, dirty);
    }

    // Kind, window and offer, in that order; a customer with no car or no record offers nothing.
    private void SetCustomerTypeAndPrice()
    {
        var data = GameData.Instance;
        var state = CarState();
        if (_customerType == CustomerType.Cheap)
        {
            var rules = new NPCBuyerOffer.TypeRules(
                data.CanCheapCustomersSpawn, data.CanVipCustomersSpawn, data.CanPremiumCustomersSpawn,
                data.VipCustomerThreshold, data.PremimumCustomerThreshold,
                DealerShipManager.Instance?.NumberOfCustomersTillNow ?? 0);
            _customerType = NPCBuyerOffer.ChooseType(state, rules, Runtime.Random);
        }
        else _specielCustomer = true;

        var carData = _carOnSale?.CarData;
        var record = _carOnSale?.PurchasedCarData;
        var table = GameManager.Instance?.customerPriceRanges;
        if (carData == null || record == null || table == null)
        {
            Log.Warning(nameof(NPCBuyer), "the customer's car has no catalogue entry or owned record; it makes no offer");
            _canBargain = false;
            return;
        }
        var column = NPCBuyerOffer.ColumnFor(state, _customerType, _specielCustomer);
        var window = NPCBuyerOffer.WindowFor(table, _customerType, carData.carPriceCategory, column);
        minPrice = window.MinPrice;
        maxPrice = window.MaxPrice;
        _totalNumberOfChancesToBargain = window.Chances;
        ShowTypeEffect();

        int sell = record.sellPrice;
        _offer = NPCBuyerOffer.DrawOffer(minPrice, maxPrice, record.marketPrice, Runtime.Random);
        if (_customerType == CustomerType.Online) _offer += GetExtraProfitForOnlineCustomer(carData.carPriceCategory);
        _offer = NPCBuyerOffer.CapOffer(_offer, sell, _offer > sell ? Runtime.Random.Range(1f, 1.1f) : 1f);
        _finalPrice = NPCBuyerOffer.FinalPrice(_offer, data.BargainRange, sell);
        if (_offer >= sell) _canBargain = false;
    }

    private void ShowTypeEffect()
    {
        var template = _customerType switch
        {
            CustomerType.VIP => _vipCustomerParticle,
            CustomerType.Premium => _premiumCustomerParticle,
            CustomerType.Online => _onlineCustomerParticle,
            _ => null,
        };
        if (template == null) return;
        _customerDialogueAndUI?.SetDialogueBoxActiveState(false);
        _customerDialogueAndUI?.IncreaseEmptySpaceHeight();
        // By path: a purge between the customer's build and now may have let the template go.
        var parent = _customerTypeParticlePosition ?? Transform;
        string path = TypeEffectFolder + template.Name;
        _typeEffect = Runtime.Assets.HasPath(path) ? Runtime.Assets.Instantiate(path, parent) : Runtime.Assets.Instantiate(template, parent);
    }

    /// <summary>The type effect shown over a special customer, when it has one.</summary>
    public SceneObject? TypeEffect => _typeEffect;

    /// <summary>What an Online customer adds to its offer for a car of <paramref name="carPriceCategory"/>.</summary>
    public int GetExtraProfitForOnlineCustomer(GameData.CarPriceCategory carPriceCategory) =>
        NPCBuyerOffer.GetExtraProfitForOnlineCustomer(carPriceCategory);

    // To the first free spot of the car, which the customer takes by becoming its child. With no spot
    // (or no car) the customer cannot come at all: it is switched off and, so that it does not hold one
    // of the car's places for good, taken off the car's list and unloaded.
    private void GotoPosition()
    {
        var spot = _carOnSale?.GetEmptyPosition();
        if (spot == null || _carOnSale == null)
        {
            Transform.SetParent(null, keepWorldPose: true);
            Object.SetActive(false);
            Log.Info(nameof(NPCBuyer), "no free spot at the car; the customer does not come");
            if (_carOnSale != null && !_carOnSale.IsDestroyed) _carOnSale.DeleteBuyer(this);
            else GameManager.Instance?.StreamedAssetManager?.UnloadBuyer(Object);
            return;
        }
        Transform.SetParent(spot, keepWorldPose: true);
        _walkingTowardsCar = true;
        WalkTo(spot.Position);
    }

    private void WalkTo(Vector3 destination)
    {
        reachedDestination = false;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Graph ??= GameManager.Instance?.TownNavigation;
            _navMeshAgent.Resume();
            _navMeshAgent.SetDestination(destination);
        }
        animator?.SetBool("Walk", true);
    }

    protected override void OnUpdate()
    {
        if (!_started || reachedDestination || _navMeshAgent == null) return;
        var here = Transform.Position;
        var there = _navMeshAgent.Destination;
        float dx = here.X - there.X, dz = here.Z - there.Z;
        if (dx * dx + dz * dz >= ArrivalDistance * ArrivalDistance) return;
        reachedDestination = true;
        _navMeshAgent.Stop();
        animator?.SetBool("Walk", false);
        if (_walkingTowardsCar)
        {
            _walkingTowardsCar = false;
            RotateTowardsCar(0f);
            TimeCounter();
            if (_collider != null) _collider.Enabled = true;
        }
        else RemoveBuyer();
    }

    // Arrived at the car: greet, ring the office bell, show the bubble and start the wait.
    private void TimeCounter()
    {
        var display = _customerDialogueAndUI;
        display?.AddTargetSourceForAimConstraint(GameManager.Instance?.MainCamera?.Transform);
        var sounds = AudioEffectsManager.Instance;
        if (sounds != null && _audioSource != null)
        {
            var clips = _gender == GameData.Genders.Female ? sounds._greetingsFemale : sounds._greetingsMale;
            if (clips.Length > 0) _audioSource.PlayOneShot(clips[Runtime.Random.Range(0, clips.Length)]);
        }
        if (DealerShipManager.Instance is { } dealership)
        {
            dealership.NumberOfCustomersInOffice += 1;
            _countedInOffice = true;
        }
        if (UIManager.Instance?.TutorialHandler is { carSellWelcomeTutorialInProgress: true }) TurnHighlightOnOff(true);
        sounds?.Play_EntranceBell_Sound(1f);
        display?.SetActiveState(true);
        float wait = GameData.Instance.WaitTimeForCustomer + (_carOnSale?.ExtraTime ?? 0);
        _timer?.Kill();
        _timer = Runtime.Tweens.To(() => display?.TimerFill ?? 0f, v => { if (display != null) display.TimerFill = v; }, 0f, wait)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(Rejected);
    }

    /// <summary>Turns back to the car over 1 s after <paramref name="delay"/>; the player's ray then lets go of the customer.</summary>
    public void RotateTowardsCar(float delay)
    {
        if (_rejected || IsDestroyed) return;
        var car = _carOnSale;
        var angles = Transform.EulerAngles;
        float yaw = angles.Y;
        if (car != null && !car.IsDestroyed)
        {
            var toCar = car.Transform.Position - Transform.Position;
            if (toCar.X != 0f || toCar.Z != 0f) yaw = MathF.Atan2(toCar.X, toCar.Z) * 180f / MathF.PI;
        }
        SwitchOffLiveCloseUp();
        var goal = EulerMath.FromEuler(angles.X, yaw, angles.Z);
        Runtime.Tweens.KillById(_instanceID);
        _turn = Runtime.Tweens.To(() => Transform.Rotation, r => Transform.Rotation = r, goal, TurnDuration)
            .SetDelay(delay)
            .SetId(_instanceID)
            .SetTarget(this)
            .OnComplete(() => GameManager.Instance?.PlayerController?.RemoveNpcReference(Object));
    }

    private void SwitchOffLiveCloseUp()
    {
        var camera = GameManager.CloseUpCameraOf(this);
        if (camera != null && camera.Priority > 0) SetVirtualCameraActive(false);
    }

    /// <summary>Pauses the wait while the player talks to the customer, or resumes it; the bubble's display stays hidden after a talk.</summary>
    public override void ToggleTimer()
    {
        Runtime.Tweens.KillById(_instanceID);
        if (_timer is { IsActive: true })
        {
            if (_timer.IsPlaying) _timer.Pause();
            else _timer.Play();
        }
        if (_customerDialogueAndUI is { DialogueBoxShown: true } display)
        {
            TurnHighlightOnOff(false);
            display.SetActiveState(false);
        }
    }

    public void TurnHighlightOnOff(bool state)
    {
        if (objectHighlighter == null) return;
        if (state) objectHighlighter.ShowHighLight();
        else objectHighlighter.HideHighLight();
    }

    /// <summary>The customer gives up (time out, a refused deal, the car leaving sale); only the first call counts.</summary>
    public void Rejected()
    {
        if (_rejected) return;
        _rejected = true;
        if (_collider != null) _collider.Enabled = false;
        if (_countedInOffice && DealerShipManager.Instance is { } dealership)
        {
            dealership.NumberOfCustomersInOffice -= 1;
            _countedInOffice = false;
        }
        _timer?.Kill();
        _timer = null;
        _customerDialogueAndUI?.SetActiveState(false);
        Transform.SetParent(null, keepWorldPose: true);
        SwitchOffLiveCloseUp();
        var game = GameManager.Instance;
        var player = game?.PlayerController;
        if (game != null && game.IsTalkingToNPC && player != null && ReferenceEquals(player.Buyer, this)) player.RemoveNpcReference(Object);
        if (animator != null)
        {
            animator.SetLayerWeight(1, 0f);
            animator.SetLayerWeight(0, 1f);
            ResetTriggers();
        }
        if (Runtime.Random.Range(0, 10) < 7)
        {
            GoBack();
            return;
        }
        if (animator != null)
        {
            animator.SetFloat("AnimationNumber", Runtime.Random.Range(0, 2));
            animator.SetTrigger(_carBought ? "Deal" : "NoDeal");
        }
        // Our gestures end by sending the customer to the bus, so none stays on the lot for good.
        Invoke(nameof(GoBack), GestureDuration);
    }

    /// <summary>Walks back to the dealership's bus stop.</summary>
    public void GoBack()
    {
        if (IsDestroyed) return;
        var stop = GameManager.Instance?.BusStop_dealerShipPosition ?? GameManager.DefaultDealerShipBusStop;
        _walkingTowardsCar = false;
        WalkTo(new Vector3(stop.X, Transform.Position.Y, stop.Z));
    }

    /// <summary>Back at the bus stop: the customer goes, through its car's list while the car is there.</summary>
    public void RemoveBuyer()
    {
        _customerDialogueAndUI?.SetActiveState(false);
        SwitchOffLiveCloseUp();
        if (_carOnSale != null && !_carOnSale.IsDestroyed) _carOnSale.DeleteBuyer(this);
        else GameManager.Instance?.StreamedAssetManager?.UnloadBuyer(Object);
    }

    /// <summary>Before the car's spots are hidden: an arrived customer pauses its wait, a walking one remembers where it was going.</summary>
    public void SaveNavMeshAgentDestination()
    {
        if (reachedDestination)
        {
            _currentDestination = Transform.Position;
            _timer?.Pause();
        }
        else if (_navMeshAgent != null) _currentDestination = _navMeshAgent.Destination;
    }

    protected override void OnEnabled()
    {
        if (!_started) return;
        if (!reachedDestination && _currentDestination != Vector3.Zero)
        {
            WalkTo(_currentDestination);
            return;
        }
        if (_timer is { IsActive: true, IsPlaying: false }) _timer.Play();
    }

    protected override void OnDestroyed()
    {
        _timer?.Kill();
        _turn?.Kill();
        Runtime.Tweens.KillById(_instanceID);
    }
}
