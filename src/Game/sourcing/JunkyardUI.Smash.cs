/*
 * Carries the selected wreck from the choice menu to the sale of its parts, with the Interactable
 * flags of two buttons as the gates between steps. AttemptSmash sets the scene and unlocks the
 * hammer; Smash locks it and starts the manager's swing routine, and EnableSmashButton unlocks it
 * again. CarFullySmashed opens the sell-parts button, which leads to CheckSmashedCarParts and then
 * SellPartsForSmashedCar. Timers and icon flights carry this screen as their id, so ClosePanel
 * stops them; the button's pulse has an id of its own.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Sourcing;

// The smash path: the wreck goes onto the conveyor, the hammer button swings the hammer (refilling for
// 2 s after each hit), part icons fly to the sell-parts button, and once the wreck is flat its parts
// are sold to the owner.
public sealed partial class JunkyardUI
{
    /// <summary>
    /// Wait before the first swing only; later swings wait for RefillSeconds.
    /// </summary>
    public const float HammerReadySeconds = 1f;
    public const float RefillSeconds = 2f;
    public const float SellPartsDelay = 3f;
    /// <summary>
    /// One direction of the pulse, so growing and shrinking back takes 1 s.
    /// </summary>
    public const float PulseSeconds = 0.5f;

    /// <summary>The sell-parts button's endless pulse runs.</summary>
    public bool PartsButtonPulsing { get; private set; }

    /// <summary>
    /// Tagging the pulse with the button lets it be killed alone; killing by the screen's id would
    /// also stop the icon flights and the hammer's refill.
    /// </summary>
    private object PulseId => _partBtn ?? (object)this;

    /// <summary>Where the flying part icons land, in their own parent's space: on the sell-parts button.</summary>
    public Vector2 _partsFlightTarget;

    public void AttemptSmash()
    {
        Click();
        var car = _selectedCar;
        var yard = _junkyardManager;
        if (car == null || yard == null) return;
        _profitMenu?.SetActive(false);
        _carDetailedInspect?.SetActive(false);
        if (yard.Vc_ForConveyer is { } conveyor) conveyor.Priority = CarCameraPriority;
        if (yard.Vc_car is { } carCamera)
        {
            // The wreck is about to move to the belt, so the car camera gives up both its priority
            // and its target.
            carCamera.Priority = 0;
            carCamera.Follow = null;
            carCamera.LookAt = null;
        }
        if (yard.ParentOnConveyerBelt is { } belt)
        {
            // Without the old world pose, the wreck takes the belt parent's frame; the three
            // resets below then put it exactly at that origin, unrotated and at scale 1.
            car.Transform.SetParent(belt, keepWorldPose: false);
            car.Transform.LocalPosition = Vector3.Zero;
            car.Transform.LocalRotation = Quaternion.Identity;
            car.Transform.LocalScale = Vector3.One;
        }
        _conveyorControls?.SetActive(true);
        if (_partBtn != null)
        {
            _partBtn.Object.SetActive(true);
            // Visible from the start but locked until EnablePartsButton runs.
            _partBtn.Interactable = false;
        }
        yard.ReadyHammerForSwing();
        if (_btn_smash != null)
        {
            _btn_smash.Object.SetActive(true);
            _btn_smash.Interactable = false;
            // A wreck that can't be smashed leaves the hammer locked.
            if (car.CanSmash) _btn_smash.InteractableAfter(true, HammerReadySeconds);
        }
        if (_img_smash_filler != null) _img_smash_filler.FillAmount = 1f;
        CarDetailUI.Instance?.CloseCarDetailPanel(false);
        car.DeactivateCarOwnedText();
    }

    public void Smash()
    {
        Click();
        // The flag is the guard against double hits: it drops before the swing starts, so a second
        // press during the swing or refill ends here.
        if (_btn_smash == null || !_btn_smash.Interactable) return;
        _btn_smash.Interactable = false;
        if (_img_smash_filler != null) _img_smash_filler.FillAmount = 0f;
        _junkyardManager?.StartRoutine(nameof(JunkyardManager.SwingHammer));
    }

    /// <summary>Refills the hammer button over 2 s after a hit, then lets it be pressed again.</summary>
    public void EnableSmashButton()
    {
        var filler = _img_smash_filler;
        if (filler == null)
        {
            // With no bar to fill, a plain timer keeps the same 2 s pause between hits.
            Runtime.Tweens.DelayedCall(RefillSeconds, EnableHammer, id: this);
            return;
        }
        // Linear easing makes the bar an honest clock: from 0 it stands at 0.5 after 1 s, and the
        // button unlocks just as it reaches 1.
        Runtime.Tweens.To(() => filler.FillAmount, v => filler.FillAmount = v, 1f, RefillSeconds).SetEase(Ease.Linear).SetId(this).OnComplete(EnableHammer);
    }

    private void EnableHammer()
    {
        // CanSmash is read after the refill, not at the hit, so a wreck finished in the meantime
        // keeps the hammer locked.
        if (_btn_smash != null && _selectedCar is { CanSmash: true }) _btn_smash.Interactable = true;
    }

    /// <summary>Two or three part icons burst from the middle and fly into the sell-parts button.</summary>
    public IEnumerator AnimateSmashedParts()
    {
        yield return new WaitSeconds(0.4f);
        if (_parts.Length == 0) yield break;
        var random = Runtime.Random;
        int count = random.Range(2, 4);
        for (int i = 0; i < count; i++)
        {
            var icon = _parts[_smashedPartsIndex];
            // The index outlives this call, so the next hit goes on with the following icons; with
            // six, 5 wraps to 0. It advances before the null check, so a dead icon uses up one
            // turn but never blocks the rest.
            _smashedPartsIndex = (_smashedPartsIndex + 1) % _parts.Length;
            if (icon == null || icon.IsDestroyed) continue;
            float x = random.Range(200, 300) * (random.Value < 0.5f ? -1f : 1f);
            float y = random.Range(200, 300) * (random.Value < 0.5f ? -1f : 1f);
            icon.AnchoredPosition = Vector2.Zero;
            icon.Object.SetActive(true);
            var target = _partsFlightTarget;
            // Nothing yields inside the loop, so the icons start together. Each flight is a 0.3 s
            // burst, a random pause of 0.3 to 0.7 s that spreads the landings, and 1 s to the
            // button.
            var flight = Runtime.Tweens.Sequence().SetId(this);
            flight.Append(Runtime.Tweens.To(() => icon.AnchoredPosition, v => icon.AnchoredPosition = v, new Vector2(x, y), 0.3f).SetEase(Ease.OutBack));
            flight.AppendInterval(random.Range(0.3f, 0.7f));
            // The nested delay plays the sound half way through the 1 s flight without lengthening
            // the sequence.
            flight.AppendCallback(() => Runtime.Tweens.DelayedCall(0.5f, () => AudioEffectsManager.Instance?.PlayShortWooshSound(1f), id: this));
            flight.Append(Runtime.Tweens.To(() => icon.AnchoredPosition, v => icon.AnchoredPosition = v, target, 1f).SetEase(Ease.InBack));
            flight.AppendCallback(() =>
            {
                AudioEffectsManager.Instance?.PlayTextTypeSound(1f);
                // Hiding the icon on landing frees it for a later burst, which starts again from
                // the centre.
                icon.Object.SetActive(false);
                _tweenAnimation_partsButton?.Restart();
            });
        }
    }

    /// <summary>The third hit: 3 s later the sell-parts button pulses and can be pressed.</summary>
    public void CarFullySmashed() => Runtime.Tweens.DelayedCall(SellPartsDelay, EnablePartsButton, id: this);

    private void EnablePartsButton()
    {
        if (_partBtn == null || _partBtn.IsDestroyed) return;
        var button = _partBtn.Transform;
        // Stopping an earlier pulse and restoring scale 1 makes a repeated call start from the
        // true size, not from somewhere between 1 and 1.1.
        Runtime.Tweens.KillById(PulseId);
        button.LocalScale = Vector3.One;
        Runtime.Tweens.To(() => button.LocalScale, v => button.LocalScale = v, new Vector3(1.1f, 1.1f, 1f), PulseSeconds)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(PulseId);
        PartsButtonPulsing = true;
        _partBtn.Interactable = true;
    }

    public void CheckSmashedCarParts()
    {
        Click();
        var car = _selectedCar;
        if (car == null) return;
        Runtime.Tweens.KillById(PulseId);
        PartsButtonPulsing = false;
        _conveyorControls?.SetActive(false);
        _sellPartsPanel?.SetActive(true);
        var yard = _junkyardManager;
        if (yard?.Vc_npc is { } owner) owner.Priority = CarCameraPriority;
        if (yard?.Vc_ForConveyer is { } conveyor) conveyor.Priority = 0;
        float price = car.JunkyardPrice;
        float loss = 0f;
        // The larger amount goes in as the whole, so the percentage is not negative: a price of
        // 750 against parts worth 1000 gives a 25% profit, while parts worth 250 against a price
        // of 1000 give a 75% loss. In the first branch the variable loss holds the profit.
        if (car.Condition == GameData.JunkyardCarCondition.Smashable)
        {
            loss = Percent(price, car.FinalPrice_Smashed);
            Set(_txt_sellPartsProfit, ProfitText((int)loss));
        }
        else if (car.Condition == GameData.JunkyardCarCondition.Repairable)
        {
            loss = Percent(car.FinalPrice_Smashed, price);
            Set(_txt_sellPartsProfit, LossText((int)loss));
        }
        Log.Info(nameof(JunkyardUI), nameof(CheckSmashedCarParts) + " > lossPercentage: " + loss.ToString(CultureInfo.InvariantCulture));
        // Cut to whole cash just as SellPartsForSmashedCar pays it, so 1250.75 shows and pays
        // 1250.
        Set(_txt_sellPartsCash, string.Format(CultureInfo.InvariantCulture, PriceFormat, (int)car.FinalPrice_Smashed));
    }

    public void SellPartsForSmashedCar()
    {
        Click();
        var car = _selectedCar;
        if (car == null) return;
        _junkyardManager?.RemoveCarFromList(car);
        car.Object.SetActive(false);
        _sellPartsPanel?.SetActive(false);
        if (_junkyardManager?.Vc_npc is { } owner) owner.Priority = 0;
        // Must come before ClosePanel, because the payment takes its screen position from a label
        // of this screen.
        Pay((int)car.FinalPrice_Smashed, _txt_sellPartsCash);
        UIManager.Instance?.ActivateControls(false);
        ClosePanel();
    }

    /// <summary>
    /// Uses the wallet when there is one and otherwise adds straight to the saved currency. The
    /// widget only gives the starting point on screen; with null, At falls back to the wallet's
    /// StartPosition.
    /// </summary>
    private static void Pay(int amount, Component? from)
    {
        if (CashManager.Instance is { } wallet) wallet.AddCurrency(At(from), amount);
        else GameData.Instance.Currency += amount;
    }
}
