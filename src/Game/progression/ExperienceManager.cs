using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The experience gain: an icon flies to the HUD's experience counter, and on arrival the points are
/// added, the counter counts up, the cloud "General" slot is saved a second later and the gain is
/// reported. The gameplay controller calls it after every closed deal.
/// </summary>
public sealed class ExperienceManager : Singleton<ExperienceManager>
{
    public const string SaveGeneralDataName = "SaveGeneralData";

    public RectTransform? _destination;
    public RectTransform? _target;
    public float _minAnimDuration = 0.5f;
    public float _maxAnimDuration = 1f;
    public Ease _ease = Ease.InOutBack;
    public Vector2 _origPosition;

    /// <summary>Gains whose icon is still flying.</summary>
    public int Flying { get; private set; }

    /// <summary>
    /// The stored sum of experience still flying to the bar. It is written before the flight and taken
    /// back when the points arrive, so a game killed mid-flight gets them at its next start.
    /// </summary>
    public const string InFlightKey = "ExperienceInFlight";

    private int _inFlight;

    protected override void InternalInit()
    {
        if (_target != null) _origPosition = _target.AnchoredPosition;
        int stored = Runtime.Settings.GetInt(InFlightKey, 0);
        Runtime.Settings.DeleteKey(InFlightKey);
        if (stored <= 0) return;
        var data = GameData.Instance;
        data.ExperiencePoints = Math.Max(0, data.ExperiencePoints + stored);
        Log.Info(nameof(ExperienceManager), $"{stored} experience points were still on their way when the game stopped; they are counted now");
    }

    // A scene that ends mid-flight (a closed window, the menu) counts what was still flying.
    protected override void InternalOnDestroy()
    {
        if (_inFlight <= 0) return;
        var data = GameData.Instance;
        data.ExperiencePoints = Math.Max(0, data.ExperiencePoints + _inFlight);
        _inFlight = 0;
        Runtime.Settings.DeleteKey(InFlightKey);
    }

    /// <summary>Flies the icon from <paramref name="startPosition"/> (its resting place for zero) and then adds <paramref name="amount"/>.</summary>
    public void AddExperiencePoints(Vector2 startPosition, int amount)
    {
        Flying++;
        if (amount > 0)
        {
            _inFlight += amount;
            Runtime.Settings.SetInt(InFlightKey, _inFlight);
        }
        if (_target == null || _destination == null)
        {
            Arrive(amount);
            return;
        }
        var start = startPosition.LengthSquared() >= 1e-10f ? startPosition : _origPosition;
        _target.AnchoredPosition = start;
        _target.Object.SetActive(true);
        var end = _destination.AnchoredPosition;
        float seconds = Runtime.Random.Range(_minAnimDuration, _maxAnimDuration);
        Runtime.Tweens.To(() => _target.AnchoredPosition, v => _target.AnchoredPosition = v, end, seconds)
            .SetEase(_ease).SetTarget(_target).OnComplete(() => Arrive(amount));
    }

    private void Arrive(int amount)
    {
        Flying = Math.Max(0, Flying - 1);
        AudioEffectsManager.Instance?.PlayRecieveSomethingSound(0.5f);
        var data = GameData.Instance;
        // The points and their landing reach the disk in one write.
        Runtime.Settings.Together(() =>
        {
            data.ExperiencePoints = Math.Max(0, data.ExperiencePoints + amount);
            if (amount <= 0) return;
            _inFlight = Math.Max(0, _inFlight - amount);
            if (_inFlight > 0) Runtime.Settings.SetInt(InFlightKey, _inFlight);
            else Runtime.Settings.DeleteKey(InFlightKey);
        });
        UIManager.Instance?.RefreshXPUI(amount);
        CloudSaveManager.Instance?.Invoke(SaveGeneralDataName, 1f);
        AnalyticsManager.Instance?.XpGain();
        _target?.Object.SetActive(false);
    }
}
