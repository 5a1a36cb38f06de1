/*
 * Judges a gear change by the engine's rpm and sets throttle, brake and revs to reward or punish
 * it. ShiftGearUp runs on the player's input, AI_shiftGearUp when OnUpdate finds the opponent past
 * its chosen rpm; both use ZoneOf and RawAfterShift. The zone, the old raw rpm and the next gear's
 * ratio must be read before GearShiftUp changes the gear. Bad shifts hold a light brake, and
 * _brakeReleases keeps the delayed call that lets it go, so that the finish can cancel it.
 */
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

// The hand shifts: the player's by the shift button against his dial's zones, the opponent's by its
// profile against its own thresholds. A shift's zone sets how the engine revs after it.
public sealed partial class DragRaceManager
{
    /// <summary>
    /// Each threshold belongs to the zone below it. With thresholds 3500, 5500 and 7000, a shift at
    /// 3500 is Early, 5500 is Good, 5501 is Perfect and 7001 is Bad.
    /// </summary>
    public enum ShiftZone { Early, Good, Perfect, Bad }

    /// <summary>
    /// Longer than the label's blink, which takes 4 passes of 0.1 s, so the text stands still for a
    /// moment before it is hidden.
    /// </summary>
    public const float StatusShowSeconds = 0.75f;

    /// <summary>The zone of a shift at <paramref name="rpm"/> against three thresholds.</summary>
    public static ShiftZone ZoneOf(float rpm, int goodStart, int good, int perfect) =>
        rpm <= goodStart ? ShiftZone.Early : rpm <= good ? ShiftZone.Good : rpm <= perfect ? ShiftZone.Perfect : ShiftZone.Bad;

    /// <summary>The raw rpm after a shift into a gear of ratio value <paramref name="ratioValue"/> (max rpm over the gear's ratio).</summary>
    public static float RawAfterShift(float ratioValue, float raw, float share) => ratioValue < 0f ? 0f : MathF.Min(ratioValue, share * raw);

    /// <summary>
    /// These change during a race: the first successful shift moves the first two values.
    /// </summary>
    public (int GoodStart, int Good, int Perfect) PlayerZones => (_goodShift_start, _goodShift, _perfectShift);

    /// <summary>The shift button (Space and the up arrow too).</summary>
    public void ShiftGearUp()
    {
        var car = _playerCar;
        if (car == null) return;
        int g = car.CurrentGear - 1;
        // Refused in the last gear, during a running change, and while shifting is closed, which
        // covers the time before the green light and after the player's finish.
        if (g + 1 >= _totalGears || car.ChangingGear || !_canChangeGear)
        {
            AudioEffectsManager.Instance?.Play_GearFail_Sound(5f);
            return;
        }
        // Closes shifting with the change into the last gear: with 4 gears, a shift from
        // CurrentGear 2 leaves it open and one from 3 closes it. OnUpdate hides the rpm status
        // image by the same flag.
        _canChangeGear = g + 2 < _totalGears;
        bool tutorial = !_tutorialComplete && _tutorialWait;
        if (tutorial)
        {
            _gearShiftInstruction?.SetActive(false);
            _handImage?.SetActive(false);
            _tutorialWait = false;
            Runtime.Time.TimeScale = 1f;
            // g is 1 on a shift from CurrentGear 2, the tutorial's second step. The saved flag
            // then keeps the tutorial from starting in later races.
            if (g == 1)
            {
                _tutorialComplete = true;
                Runtime.Settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TUTORIAL_COMPLETE_KEY, 1);
            }
            else if (_btn_shiftGear != null) _btn_shiftGear.Interactable = false;
        }
        // The label starts at 0 and shows the gear being left, so a shift from CurrentGear 1 shows
        // 1.
        if (_txt_gearNumber != null) _txt_gearNumber.Text = (g + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // A hide still pending from the last shift would take the new text down too early, and the
        // old blink would go on writing its colour.
        if (_txt_shiftStatus != null && _txt_shiftStatus.Object.ActiveSelf)
        {
            CancelInvoke(nameof(TurnOffShiftStatusText));
            _statusBlink?.Kill();
        }
        float target = RevTarget(car.MaxEngineTorque);
        float raw = car.RawRPM;
        // The most the raw rpm may be after the shift, taken for the gear above the current one.
        // The floor of 0.0001 avoids a division by zero.
        float ratioValue = car.MaxEngineRPM / MathF.Max(0.0001f, car.RatioOf(car.CurrentGear + 1));
        switch (ZoneOf(car.EngineRPM, _goodShift_start, _goodShift, _perfectShift))
        {
            case ShiftZone.Bad:
                ShowStatus(_color_badShift, "Bad Shift", 510);
                car.HeldThrottle = 0f;
                car.ThrottleAfterBrake = 1f;
                car.RevMultiplier = 2f;
                car.HeldBrake = 0.05f;
                // The lowest rev target of the four zones' outcomes comes from this clamp: a
                // target of 15 gives 4.5, held to 1, and a target of 0.493 gives about 0.15.
                car.RevMultiplierTarget = Math.Clamp(0.3f * target, 0.1f, 1f);
                car.RawRPM = RawAfterShift(ratioValue, raw, 0.2f);
                ScheduleBrakeRelease(car, 3f);
                break;
            case ShiftZone.Perfect:
                ShowStatus(_color_perfectShift, "Perfect Shift", 511);
                car.HeldThrottle = 1.5f;
                car.RevMultiplier = 20f;
                car.RevMultiplierTarget = tutorial ? 0.35f : target;
                car.RawRPM = RawAfterShift(ratioValue, raw, 0.4f);
                // The new gear must start below the good zone. With a start of 3500, a raw rpm of
                // 9000 gives 3600, if the ratio allows it, and is put at 3000.
                if (car.RawRPM > _goodShift_start) car.RawRPM = _goodShift_start - 500;
                break;
            case ShiftZone.Good:
                ShowStatus(_color_goodShift, "Good Shift", 512);
                car.HeldThrottle = 1f;
                car.RevMultiplier = 20f;
                car.RevMultiplierTarget = target;
                car.RawRPM = RawAfterShift(ratioValue, raw, 0.3f);
                if (car.RawRPM > _goodShift_start) car.RawRPM = _goodShift_start - 500;
                break;
            // An early shift only lowers the throttle; raw rpm and rev multipliers stay as they
            // were.
            default:
                ShowStatus(Color.White, "Early Shift", 513);
                car.HeldThrottle = 0.8f;
                break;
        }
        Invoke(nameof(TurnOffShiftStatusText), StatusShowSeconds);
        AudioEffectsManager.Instance?.Play_GearShift_Sound(3f);
        car.GearShiftUp();
        // The first shift has wide zones, later ones narrower. With a maximum of 8000, _goodShift
        // goes from 5500 to 6500 and _goodShift_start from 3500 to 4500, while _perfectShift stays
        // at 7000, so the perfect zone shrinks from 1500 to 500 rpm. This runs after the shift has
        // been judged.
        if (_easyShift)
        {
            _easyShift = false;
            int oldGood = _goodShift;
            _goodShift = oldGood + 1000;
            _goodShift_start = oldGood - 1000;
            UpdateDialMarkers();
        }
    }

    private void ShowStatus(Color color, string english, int index)
    {
        var label = _txt_shiftStatus;
        if (label == null) return;
        label.Color = color;
        if (_localizedString_txt_shiftStatus != null && GameData.Instance.SelectedLanguage != GameData.Language.English)
            _localizedString_txt_shiftStatus.ForceRefresh(index);
        else label.Text = english;
        label.Object.SetActive(true);
        var c = label.Color;
        // Alpha swings between its value and 0.5. The even number of passes brings it back to
        // where it began.
        _statusBlink = Runtime.Tweens.To(() => label.Color.A, a => label.Color = new Color(c.R, c.G, c.B, a), 0.5f, 0.1f)
            .SetLoops(4, LoopType.Yoyo).SetEase(Ease.Linear).SetTarget(this);
    }

    public void TurnOffShiftStatusText() => _txt_shiftStatus?.Object.SetActive(false);

    /// <summary>The text the shift label shows now (empty while hidden).</summary>
    public string ShiftStatus => _txt_shiftStatus is { } l && l.Object.ActiveSelf ? l.Text : "";

    /// <summary>
    /// Holds at most one pending release per car, so a new bad shift restarts the wait instead of
    /// being cut short by the old one.
    /// </summary>
    private readonly Dictionary<VehicleController, Tween> _brakeReleases = new();

    private void ScheduleBrakeRelease(VehicleController car, float seconds)
    {
        CancelBrakeRelease(car);
        _brakeReleases[car] = Runtime.Tweens.DelayedCall(seconds, car.ReleaseBrake).SetTarget(this);
    }

    private void CancelBrakeRelease(VehicleController car)
    {
        if (_brakeReleases.Remove(car, out var pending)) pending.Kill();
    }

    /// <summary>The opponent's shift, by the zone of its rpm against its own thresholds.</summary>
    public void AI_shiftGearUp()
    {
        var car = _aiCar;
        if (car == null) return;
        int a = car.CurrentGear;
        if (a >= _totalGears || car.ChangingGear) return;
        // The smaller span gives the opponent a higher target at high torque: at 1000 it is 1.5,
        // against 0.493 for the player.
        float target = RevTarget(car.MaxEngineTorque, 28.5f);
        float raw = car.RawRPM;
        float ratioValue = car.MaxEngineRPM / MathF.Max(0.0001f, car.RatioOf(car.CurrentGear + 1));
        // Seconds until the opponent may consider its next shift: 1.5 after a bad or early one, 1
        // after a good or perfect one.
        float next;
        switch (ZoneOf(car.EngineRPM, _ai_goodShift_start, _ai_goodShift, _ai_perfectShift))
        {
            case ShiftZone.Bad:
                car.RevMultiplier = 2f;
                car.HeldThrottle = 0f;
                car.ThrottleAfterBrake = 1f;
                car.HeldBrake = 0.1f;
                car.RevMultiplierTarget = Math.Clamp(0.3f * target, 0.1f, 1f);
                ScheduleBrakeRelease(car, 4f);
                next = 1.5f;
                break;
            case ShiftZone.Perfect:
                car.HeldThrottle = 1.5f;
                car.RevMultiplier = 20f;
                car.RevMultiplierTarget = target;
                car.RawRPM = RawAfterShift(ratioValue, raw, 0.7f);
                if (car.RawRPM > _ai_goodShift_start) car.RawRPM = _ai_goodShift_start - 500;
                next = 1f;
                break;
            case ShiftZone.Good:
                car.HeldThrottle = 1f;
                car.RevMultiplier = 20f;
                car.RevMultiplierTarget = target;
                car.RawRPM = RawAfterShift(ratioValue, raw, 0.5f);
                if (car.RawRPM > _ai_goodShift_start) car.RawRPM = _ai_goodShift_start - 500;
                next = 1f;
                break;
            default:
                car.HeldThrottle = 0.8f;
                next = 1.5f;
                break;
        }
        car.GearShiftUp();
        // OnUpdate cleared _ai_canChangeGear before this shift; this call opens it again.
        Invoke(nameof(AiCanChangeGear), next);
    }

    /// <summary>
    /// Called directly at the green light and by name after a shift. CarCrossed cancels the pending
    /// call by that same name.
    /// </summary>
    public void AiCanChangeGear() => _ai_canChangeGear = true;
}
