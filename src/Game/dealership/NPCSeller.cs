using System.Collections;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Dealership;

/// <summary>
/// A seller offering one car at a sourcing location. The streamed-asset manager spawns him beside his
/// car and calls <see cref="Setup"/>; a second later he prices the car, a second after that the player
/// can talk to him. The deal core asks him for counter-offers, tells him when he accepted and when the
/// car was sold; a seated seller then leaves at once. The arithmetic is in <see cref="NPCSellerPricing"/>.
/// </summary>
public class NPCSeller : NPC
{
    public const string SetSellerTypeAndDiscountName = nameof(SetSellerTypeAndDiscount);

    public Transform? rightHandObj;
    public Transform? leftHandObj;

    /// <summary>The talk collider: the player's interaction ray finds the seller through it.</summary>
    public BoxCollider? _collider;

    public bool _canBargain = true;
    public bool _ikActive;
    public bool _isSitting;
    public int _askingPrice;
    public int _discountedPrice;
    public int _newOffer;
    public int _prevOffer;
    public int _numberOfTimesPlayerHaveBargained;
    public int _scheduledMeetingCar = -1;
    public CarOnSale? _carOnSale;
    public CarPhysicalCondition? _carPhysicalCondition;

    private bool _ikSubscribed;
    private EmptyLocation? _spot;

    /// <summary>The deal core reveals an exclusive-deal car's price.</summary>
    public bool exclusiveCarPriceRevealed { get; set; }

    public int AskingPrice => _askingPrice;
    public int DiscountedPrice => _discountedPrice;
    public bool CanBargain => _canBargain;
    public int NewOffer => _newOffer;
    public CarOnSale? CarOnSale => _carOnSale;
    public CarPhysicalCondition? CarPhysicalCondition => _carPhysicalCondition;
    public int ScheduledMeetingCar => _scheduledMeetingCar;

    /// <summary>The off-screen icon of the seller's meeting point is shown.</summary>
    public bool OffScreenIconShown { get; private set; }

    protected override void OnEnabled()
    {
        animator ??= GetComponent<Animator>();
        if (_isSitting && animator != null) animator.SetBool("Sitting", true);
        if (animator != null && !_ikSubscribed)
        {
            animator.IKPass += OnAnimatorIK;
            _ikSubscribed = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (animator != null && _ikSubscribed) animator.IKPass -= OnAnimatorIK;
        _ikSubscribed = false;
    }

    private void OnAnimatorIK(Animator target)
    {
        if (!_ikActive) return;
        if (rightHandObj != null)
        {
            target.SetIKPositionWeight(IKGoal.RightHand, 1f);
            target.SetIKPosition(IKGoal.RightHand, rightHandObj.Position);
        }
        if (leftHandObj != null)
        {
            target.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            target.SetIKPosition(IKGoal.LeftHand, leftHandObj.Position);
        }
    }

    /// <summary>Binds the seller to the car he offers; a car without a static-model part sends the seller away.</summary>
    public void Setup(SceneObject carObject, EmptyLocation? emptyLocation, bool canSit, int scheduledMeetingCar)
    {
        _carOnSale = carObject.GetComponent<CarOnSale>();
        if (_carOnSale == null)
        {
            Log.Warning(nameof(NPCSeller), $"{carObject.Name} has no car on sale; the seller leaves");
            SceneObject.Destroy(Object);
            return;
        }
        animator ??= GetComponent<Animator>();
        _isSitting = canSit;
        if (_isSitting && animator != null)
        {
            _ikActive = true;
            animator.SetBool("Sitting", true);
        }
        _scheduledMeetingCar = scheduledMeetingCar;
        _spot = emptyLocation;
        // A meeting that ended while its seller was on the way leaves nobody waiting for it.
        bool meetingSeller = scheduledMeetingCar >= 0 && !_carOnSale.rareCar && !_carOnSale.exclusiveDealCar;
        if (meetingSeller && OnlineMarketPlaceManager.Current is { } meetings && meetings.LiveMeeting(scheduledMeetingCar) == null)
        {
            Log.Info(nameof(NPCSeller), "Setup > the meeting ended while its seller was on the way; he goes");
            GameManager.Instance?.StreamedAssetManager?.UnloadMeetingPointSeller(Object, true);
            return;
        }
        _carPhysicalCondition = carObject.GetComponent<CarPhysicalCondition>();
        _carPhysicalCondition?.SetDamageAndDirtyDataForSeller(scheduledMeetingCar);
        if (_collider != null) _collider.Enabled = false;
        Invoke(SetSellerTypeAndDiscountName, 1f);
    }

    /// <summary>Prices the car: the meeting's price, or a draw by its condition, the place and the kind of offer.</summary>
    public void SetSellerTypeAndDiscount()
    {
        if (OnlineMarketPlaceManager.LiveMeetingOf(_scheduledMeetingCar) is { } meeting)
        {
            _askingPrice = meeting.askingPrice;
            ToggleOffScreenIcon(true);
        }
        var car = _carOnSale;
        var carData = car?.CarData;
        if (carData == null)
        {
            Log.Warning(nameof(NPCSeller), "the seller's car has no catalogue entry; it stays unpriced");
            return;
        }
        if (_askingPrice == 0)
        {
            var offer = new NPCSellerPricing.Offer(
                Damaged: (_carPhysicalCondition?.TotalDamagedParts ?? 0) != 0,
                Location: GameData.Instance.currentLocation,
                CheapCar: car!.cheapCar,
                ExclusiveDealCar: car.exclusiveDealCar,
                RareCar: car.rareCar);
            _askingPrice = NPCSellerPricing.AskingPrice(carData, offer, Runtime.Random);
        }
        _discountedPrice = NPCSellerPricing.DiscountedPrice(carData, _askingPrice);
        StartRoutine(co_EnableTalkCollider());
    }

    private IEnumerator co_EnableTalkCollider()
    {
        yield return new WaitRealSeconds(1f);
        if (_collider != null) _collider.Enabled = true;
    }

    /// <summary>The player sent an offer: the seller's next counter-offer, one step nearer his lowest price.</summary>
    public void PlayerBargained()
    {
        _prevOffer = _newOffer == 0 ? _askingPrice : _newOffer;
        int attempt = ++_numberOfTimesPlayerHaveBargained;
        _newOffer = NPCSellerPricing.CounterOffer(_askingPrice, _discountedPrice, attempt);
        _canBargain = NPCSellerPricing.CanBargainAfter(attempt, _newOffer, _prevOffer);
    }

    /// <summary>The seller takes <paramref name="offer"/>.</summary>
    public void AcceptOffer(int offer)
    {
        OfferAccepted = true;
        _canBargain = false;
        _newOffer = offer;
        if (animator == null) return;
        if (!_isSitting) animator.SetLayerWeight(1, 1f);
        ResetTriggers();
        animator.SetFloat("AnimationNumber", Runtime.Random.Range(0, 2));
        animator.SetTrigger("Offer");
    }

    /// <summary>The player bought the car: a seated seller leaves at once, a standing one shakes on it.</summary>
    public void CarSold()
    {
        if (_collider != null) _collider.Enabled = false;
        if (_isSitting)
        {
            GoBack();
            return;
        }
        // Nothing else sends a meeting seller away: he goes once the car he sold has left his slot.
        if (_scheduledMeetingCar >= 0 && _carOnSale != null) StartRoutine(co_LeaveOnceCarHasGone(_carOnSale.Object));
        if (animator == null) return;
        animator.SetLayerWeight(1, 0f);
        animator.SetLayerWeight(0, 1f);
        ResetTriggers();
        animator.SetFloat("AnimationNumber", Runtime.Random.Range(0, 2));
        animator.SetTrigger("Deal");
    }

    /// <summary>Leaves without the car, which is the player's now, through the list that holds the seller.</summary>
    public void GoBack()
    {
        var assets = GameManager.Instance?.StreamedAssetManager;
        if (assets == null) return;
        var car = _carOnSale;
        if (car != null && car.exclusiveDealCar) assets.UnloadExclusiveDealSeller(Object, false);
        else if (car != null && car.rareCar) assets.UnloadRareCarSeller(Object, false);
        else if (_scheduledMeetingCar >= 0) assets.UnloadMeetingPointSeller(Object, false);
        else assets.UnloadSeller(Object, false);
    }

    /// <summary>How far the sold car must be from its slot before a meeting seller goes.</summary>
    public const float SoldCarGoneDistance = 6f;

    private IEnumerator co_LeaveOnceCarHasGone(SceneObject car)
    {
        var anchor = _spot?.carPosition;
        yield return new WaitUntil(() => car.IsDestroyed || car.IsDestroyPending || anchor == null
            || System.Numerics.Vector3.Distance(car.Transform.Position, anchor.Position) > SoldCarGoneDistance);
        GoBack();
    }

    /// <summary>Shows or hides the off-screen icon of the seller's meeting point (as a marker over his slot).</summary>
    public void ToggleOffScreenIcon(bool state)
    {
        var meeting = OnlineMarketPlaceManager.LiveMeetingOf(_scheduledMeetingCar);
        // A meeting that has ended has no icon to show.
        OffScreenIconShown = state && meeting != null;
        if (meeting == null) return;
        var point = GameManager.Instance?.MeetingPointsManager?.GetMeetingPoint(meeting.meetingPointIndex);
        point?.GetLocation(meeting.locationIndex);
        point?.SetOffScreenIconActiveState(state);
    }
}
