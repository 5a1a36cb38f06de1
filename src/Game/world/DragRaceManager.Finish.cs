/*
 * Ends the race, pays the bet, leaves the scene and runs the first-race tutorial. CarCrossed is
 * reached from the line's trigger and from OnUpdate's position check, so it must bear repeated
 * calls: a finish time of 0 means not yet finished, and _raceEnd tells a later car that another
 * was first. RaceFinish then plays on a timeline, fills the scoreboard and settles before the
 * Continue button appears. The tutorial stops time and waits on _tutorialWait, which
 * StartButtonClicked and ShiftGearUp clear.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.World;

// The finish: each car that crosses is braked, the player's crossing (or the end of the finish
// shutter) starts the finish routine once, which settles the bet once and shows the scoreboard.
public sealed partial class DragRaceManager
{
    public const string PlayerTag = "Player";

    /// <summary>The finish line's trigger relay.</summary>
    public void CarEnterFinishLine(CollisionAndTriggerCheck relay, Collider other)
    {
        // Colliders without the tag are ignored here. OnUpdate also compares the cars' Z with the
        // line, so a crossing missed here still reaches CarCrossed.
        if (!other.Object.CompareTag(PlayerTag)) return;
        if (!other.Transform.TryGetComponentInParent<VehicleController>(out var car, 5)) return;
        CarCrossed(car);
    }

    /// <summary>A car over the line: braked; the player's crossing starts the finish, the opponent's is timed.</summary>
    public void CarCrossed(VehicleController car)
    {
        // A bad shift may have a brake release pending; left alive, it would call ReleaseBrake on
        // the car after the finish has braked it.
        CancelBrakeRelease(car);
        Brake(car);
        float now = (float)Runtime.Time.Time - _startTime;
        // The zero test records the first crossing and ignores repeats, so a second report of the
        // same crossing can't overwrite the time or the result.
        if (car == _playerCar && _player_finishTime == 0f)
        {
            _player_finishTime = now;
            // _raceEnd is still false only if no car has crossed before, which makes the player
            // the winner. It is set at the end of this method, after this test.
            if (!_raceEnd)
            {
                _playerWin = true;
                if (_speaker != null) _speaker.PlayOneShot(_cheer, 2f);
            }
            _canChangeGear = false;
            StartFinish();
        }
        else if (car == _aiCar && _ai_finishTime == 0f)
        {
            // The opponent may have a delayed shift or a reopening of its shift flag waiting. Both
            // are cancelled so that it doesn't change gear after the line.
            _ai_finishTime = now;
            CancelInvoke(nameof(AiCanChangeGear));
            CancelInvoke(nameof(AI_shiftGearUp));
            _ai_canChangeGear = false;
        }
        _raceEnd = true;
    }

    /// <summary>
    /// Cuts the gas and holds full brake with no throttle. Pending brake releases are not touched
    /// here, so callers cancel them first.
    /// </summary>
    private static void Brake(VehicleController car)
    {
        car.CutGas = true;
        car.HeldBrake = 1f;
        car.RevMultiplierTarget = 30f;
        car.HeldThrottle = 0f;
    }

    /// <summary>The end of the finish shutter's animation.</summary>
    public void ShutterAnimationComplete()
    {
        _panel_finishShutter?.SetActive(false);
        if (_finishCamera != null) _finishCamera.Enabled = false;
        _panel_raceUI?.SetActive(true);
        // Time scale goes back to 1 before the routine starts, because RaceFinish counts its waits
        // in WaitSeconds, which the tutorial's real-time waits show to be scaled time.
        Runtime.Time.TimeScale = 1f;
        StartFinish();
    }

    // Both the crossing and the shutter start the finish; it runs once.
    private void StartFinish()
    {
        if (_finishStarted) return;
        _finishStarted = true;
        StartRoutine(nameof(RaceFinish), RaceFinish());
    }

    /// <summary>
    /// Timeline from the start of the finish: confetti and place texts at 1 s, background at 2 s,
    /// finish texts at 2.5 s, impact at 3 s, scoreboard and settlement at 4 s, Continue at 6 s.
    /// Moving a wait shifts all the later steps.
    /// </summary>
    private IEnumerator RaceFinish()
    {
        yield return new WaitSeconds(1f);
        if (_playerWin) foreach (var c in _confettiParticleObjects) c?.SetActive(true);
        string place = _playerWin ? "1ST" : "2ND";
        if (_txt_finish_frontText != null) _txt_finish_frontText.Text = "Finished <color=#FEDF37>" + place;
        if (_txt_finish_backText != null) _txt_finish_backText.Text = "Finished " + place;
        yield return new WaitSeconds(1f);
        if (_img_finish_bg != null)
        {
            var bg = _img_finish_bg;
            bg.Object.SetActive(true);
            // The background darkens from white to grey over half a second: at t = 1 each channel
            // is 1 - 0.65 = 0.35.
            Runtime.Tweens.To(() => 0f, (float t) => { bg.Color = new Color(1f - 0.65f * t, 1f - 0.65f * t, 1f - 0.65f * t, 1f); }, 1f, 0.5f).SetTarget(this);
        }
        yield return new WaitSeconds(0.5f);
        _progressStrip?.SetActive(false);
        _panel_finishTextsObject?.SetActive(true);
        if (_txt_finish_frontText != null)
        {
            var front = _txt_finish_frontText.Rect;
            Runtime.Tweens.To(() => 0f, (float t) => { front.Transform.LocalScale = FinishTextScale(_animCurve_finishText, t); }, 1f, 0.5f).SetTarget(this);
        }
        yield return new WaitSeconds(0.5f);
        AudioEffectsManager.Instance?.PlayImpactSound(1f);
        if (_txt_finish_backText != null)
        {
            var back = _txt_finish_backText;
            back.Object.SetActive(true);
            // The back text grows from 1 to 3 times its size while its alpha falls from 1 to 0, so
            // it bursts out behind the front text and vanishes.
            Runtime.Tweens.To(() => 0f, (float t) =>
            {
                back.Rect.Transform.LocalScale = Vector3.One * (1f + 2f * t);
                back.Color = new Color(1f, 1f, 1f, 1f - t);
            }, 1f, 1f).SetTarget(this);
        }
        yield return new WaitSeconds(1f);
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        _panel_finishTextsObject?.SetActive(false);
        ShowScoreboard();
        // Settled before the Continue button is shown, so a player who leaves by that button has
        // already been paid.
        Settle();
        yield return new WaitSeconds(2f);
        _panel_continueButton?.SetActive(true);
        var record = _carsData?.carsData[_playerCarIndex];
        AnalyticsManager.Instance?.DragRaceFinishWithCarAndPlace(record == null ? "" : record.company + record.name, _playerWin);
    }

    /// <summary>The front text's scale along its curve: 3 shrinking to 1, held at 3 while the curve dips below 0.</summary>
    public static Vector3 FinishTextScale(Ease curve, float t)
    {
        // The clamp also cuts a curve's overshoot: a curve value of 0.5 gives 2, and 1.1 is held
        // to 1 and gives 1, so the text doesn't shrink below its final size.
        float k = 3f - 2f * Math.Clamp(Easing.EvaluateUnclamped(curve, t), 0f, 1f);
        return new Vector3(k, k, 0f);
    }

    /// <summary>
    /// Fills the labels from the race's results. It also closes the opponent's race if that car is
    /// still on the strip.
    /// </summary>
    private void ShowScoreboard()
    {
        _panel_scoreboard?.SetActive(true);
        string pot = (2 * _bet).ToString("N0", CultureInfo.CurrentCulture);
        Set(_txt_winLoseTitle, _playerWin ? "You Win" : "You Lose", _playerWin ? _color_win : _color_lose);
        Set(_txt_betAmount, "<sprite=0> " + pot, null);
        Set(_txt_rewardAmount, "<sprite=0> " + (_playerWin ? "+" : "-") + pot, null);
        Set(_txt_rewardWinLoase, _playerWin ? "You Won" : "You Lost", _playerWin ? _color_win : _color_lose);
        Set(_txt_player_ElapsedTime, _player_finishTime.ToString("##.## Sec", CultureInfo.CurrentCulture), null);
        Set(_txt_player_topSpeed, ((int)_topSpeed).ToString(CultureInfo.InvariantCulture) + " KM/H", null);
        if (_ai_finishTime == 0f && _aiCar != null)
        {
            // An opponent still driving gets an estimated time, longer by the share of the strip
            // it has left: with the player at 10 s and the opponent at 0.9 of the way, 10 * 1.1 =
            // 11 s. A nonzero value also stops OnUpdate from timing it later.
            _ai_finishTime = _player_finishTime * (1f + Math.Clamp(1f - Progress(_aiCar), 0f, 1f));
            _ai_topSpeed = 0.7f * _aiCar.MaxSpeed;
            CancelBrakeRelease(_aiCar);
            Brake(_aiCar);
            CancelInvoke(nameof(AiCanChangeGear));
            _ai_canChangeGear = false;
        }
        Set(_txt_ai_ElapsedTime, _ai_finishTime == 0f ? "--" : _ai_finishTime.ToString("##.## Sec", CultureInfo.CurrentCulture), null);
        Set(_txt_ai_topSpeed, _ai_topSpeed == 0f ? "--" : ((int)_ai_topSpeed).ToString(CultureInfo.InvariantCulture) + " KM/H", null);
    }

    /// <summary>
    /// A missing label is skipped, and a null colour leaves the label's own colour as it is.
    /// </summary>
    private static void Set(Engine.UI.Label? label, string text, Color? color)
    {
        if (label == null) return;
        label.Text = text;
        if (color is { } c) label.Color = c;
    }

    // The stake went at the green light: a win pays the pot back once, a loss keeps it.
    private void Settle()
    {
        if (_settled) return;
        _settled = true;
        // The pot includes the stake already paid: from 1000 with a bet of 200, the wallet is 800
        // at the green light and 1200 after a win. Without the _stakeTaken test, a race run for
        // nothing would pay out.
        if (_playerWin && _stakeTaken) GameData.Instance.Currency += 2 * _bet;
    }

    /// <summary>Continue: back to the city, where the race counts.</summary>
    public void LoadGameplayScene()
    {
        // A second click would otherwise play the sounds and load the scene again.
        if (_continued) return;
        _continued = true;
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _playerCar?.KillEngine();
        _aiCar?.KillEngine();
        GameData.Instance.backFromDragRace = true;
        _speaker?.Pause();
        AudioEffectsManager.Instance?.PlayTruckBusLeavesSound(1f);
        LoadScene(GameData.Scenes.GamePlay);
    }

    // Left before the end (window closed, scene changed): the stake taken at the green stays lost; before the green nothing moved.
    protected override void OnDestroyed()
    {
        // The tutorial may have left time stopped, and the time scale belongs to the runtime, not
        // to this component.
        Runtime.Time.TimeScale = 1f;
        if (_stakeTaken && !_settled)
        {
            _settled = true;
            Log.Info(nameof(DragRaceManager), "the race was left before its end; the stake is lost");
        }
    }

    /// <summary>
    /// Started by PlayerCarLoaded when the saved tutorial flag is not set. First it points at the
    /// start button, then at the shift button for two shifts.
    /// </summary>
    private IEnumerator DragRaceTutorial()
    {
        yield return new WaitSeconds(0.5f);
        if (_btn_shiftGear != null) _btn_shiftGear.Interactable = false;
        ShowHand(_startRaceButton?.Rect, new Vector2(130f, 0f));
        _tutorialWait = true;
        // With time stopped, a WaitSeconds would not end, so the waits during a stop use real
        // seconds or single frames.
        Runtime.Time.TimeScale = 0f;
        while (_tutorialWait) yield return new WaitRealSeconds(0.1f);
        yield return new WaitSeconds(1f);
        for (int step = 0; step < 2; step++)
        {
            while (_playerCar == null || _playerCar.EngineRPM < _goodShift + 200) yield return null;
            // The stop comes 200 rpm above _goodShift, inside the perfect zone. With a maximum of
            // 8000 that is 5700 for the first shift and 6700 for the second, as the first shift
            // raises _goodShift by 1000.
            Runtime.Time.TimeScale = 0f;
            if (step == 0)
            {
                _gearShiftInstruction?.SetActive(true);
                yield return new WaitRealSeconds(1f);
            }
            ShowHand(_btn_shiftGear?.Rect, new Vector2(50f, 0f));
            if (_btn_shiftGear != null) _btn_shiftGear.Interactable = true;
            // ShiftGearUp clears this, restarts time and hides the hand; after the first of the
            // two shifts it also disables the button until the next stop.
            _tutorialWait = true;
            while (_tutorialWait) yield return null;
        }
    }

    private void ShowHand(Engine.UI.RectTransform? under, Vector2 at)
    {
        if (_handImage == null) return;
        // The parent is set before the anchored position, which is measured relative to it. With
        // no parent given, the hand stays under its present one.
        if (under != null) _handImage.Transform.SetParent(under.Transform, false);
        if (_handImage.GetComponent<Engine.UI.RectTransform>() is { } rect) rect.AnchoredPosition = at;
        _handImage.Transform.LocalScale = Vector3.One;
        _handImage.SetActive(true);
    }
}
