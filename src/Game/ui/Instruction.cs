using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The hint banner at the top of the HUD. It slides down from above the screen, grows to fit its text,
/// pulses its tint to catch the eye, swaps a new text in with a shrink and a grow, and slides back up
/// when hidden. Every tween runs on real time, so the banner moves while the game stands still for an
/// explanation or the pause. While it slides the driving speedometer makes room under it.
/// </summary>
public partial class Instruction : Component
{
    /// <summary>Where the box rests above the screen, and where it stops once slid in (anchored y).</summary>
    public const float HiddenY = 200f, ShownY = -25f;
    public const float SlideSeconds = 0.5f, ResizeSeconds = 0.25f;
    public const float PulseFactor = 0.7f, PulseHalfSeconds = 0.85f, PulseRestSeconds = 10f;
    public const int PulseHalves = 8;

    public Label? _txt_instruction;
    public RectTransform? _tweenTarget;
    public UiColorEffect? _uIEffect;

    private bool _instructionVisible;
    private bool _showInstructionAgain;
    private readonly int _minWidth = 70;
    private readonly int _maxWidth = 1200;
    private readonly int _minHeight = 100;
    private int _origSiblingIndex = -1;
    private string _textToShow = "";
    private string _temp = "";
    private int _localizedIndex_textToShow = -1;
    private Tweener<Vector2>? _tween_move;
    private Tweener<Vector2>? _tween_scale;
    private Sequence? _sequence_color;
    private bool _setUp;

    /// <summary>The banner is shown or on its way in.</summary>
    public bool InstructionVisible => _instructionVisible;
    public bool Shown => _instructionVisible;

    /// <summary>The English text of the current hint, and its text index (-1 for none).</summary>
    public string Text => _textToShow;
    public int LocalizedIndex => _localizedIndex_textToShow;

    /// <summary>What the banner's label reads right now (empty while hidden or between two hints).</summary>
    public string DisplayedText => _txt_instruction?.Text ?? "";

    /// <summary>The box's size and its anchored height on screen, as the player sees them.</summary>
    public Vector2 BoxSize => _tweenTarget?.SizeDelta ?? Vector2.Zero;
    public float BoxY => _tweenTarget?.AnchoredPosition.Y ?? HiddenY;

    /// <summary>The height of the box for a text of the given preferred height: whole rows of the minimum height, one more than fits.</summary>
    public static float BoxHeightFor(float preferredHeight, int minHeight = 100) => minHeight * ((int)(preferredHeight / minHeight) + 1);

    protected override void OnFirstFrame() => SetUp();

    protected override void OnDestroyed()
    {
        _tween_move?.Kill();
        _tween_scale?.Kill();
        _sequence_color?.Kill();
    }

    private void SetUp()
    {
        if (_setUp || _tweenTarget == null) return;
        _setUp = true;
        _origSiblingIndex = Transform.SiblingIndex;
        _tweenTarget.AnchoredPosition = new Vector2(0f, HiddenY);
        _tween_move = _tweenTarget.MoveAnchoredTo(new Vector2(0f, ShownY), SlideSeconds).From(new Vector2(0f, HiddenY))
            .SetRealTime().SetAutoKill(false)
            .OnUpdate(() => UIManager.Instance?.ChangeSpeedoMeterHeight(SlideFraction()))
            .OnComplete(Resize)
            .OnRewind(SlidOut);
        _tween_move.Pause();
        if (_uIEffect != null)
        {
            _sequence_color = Runtime.Tweens.Sequence()
                .Append(_uIEffect.FactorTo(PulseFactor, PulseHalfSeconds).From(0f).SetLoops(PulseHalves, LoopType.Yoyo))
                .AppendInterval(PulseRestSeconds)
                .SetLoops(-1).SetRealTime().SetAutoKill(false).SetTarget(Object);
            _sequence_color.Pause();
        }
        _tweenTarget.Object.SetActive(true);
    }

    private float SlideFraction() => _tween_move == null ? 0f : (float)(_tween_move.Elapsed / SlideSeconds);

    /// <summary>Shows a hint, replacing the one shown: the English text and its text index (-1 when the text has no table entry).</summary>
    public void ShowInstruction(string instructionText, int localizedIndex)
    {
        SetUp();
        if (_tweenTarget == null || _tween_move == null)
        {
            _textToShow = instructionText ?? "";
            _localizedIndex_textToShow = localizedIndex;
            _instructionVisible = true;
            return;
        }
        KeepInFront();
        _textToShow = instructionText ?? "";
        _localizedIndex_textToShow = localizedIndex;
        if (_instructionVisible)
        {
            // Still sliding in: the resize at the slide's end takes the new text.
            if (_tween_scale != null)
            {
                _showInstructionAgain = true;
                _tween_scale.PlayBackwards();
            }
        }
        else if (_tween_move.IsBackwards && _tween_move.Elapsed > 0)
        {
            // Caught sliding out: it turns round where it is.
            _tween_move.PlayForward();
        }
        else
        {
            _tween_scale?.Kill();
            _tween_scale = null;
            _tweenTarget.SizeDelta = new Vector2(_minWidth, _minHeight);
            _tween_move.Restart();
        }
        _instructionVisible = true;
    }

    /// <summary>Hides the banner; a hint of the first booked meeting's guide stays unless forced.</summary>
    public void HideInstruction(bool forceHide)
    {
        if (!_instructionVisible) return;
        if (!forceHide && UIManager.Instance?.TutorialHandler is { FirstMeetingScheduledTutorialInProgress: true }) return;
        _instructionVisible = false;
        _showInstructionAgain = false;
        if (_tween_move == null) return;
        _tween_move.Pause();
        _tween_move.PlayBackwards();
    }

    /// <summary>Puts the banner back at the place among its siblings it had at start.</summary>
    public void SetOriginalSiblingIndex()
    {
        if (_origSiblingIndex >= 0) Transform.SetSiblingIndex(_origSiblingIndex);
    }

    /// <summary>While the first play or one of three guides runs the banner draws in front of the whole HUD, the tutorial's shade included.</summary>
    public void KeepInFront()
    {
        var data = GameData.Instance;
        var tutorial = UIManager.Instance?.TutorialHandler;
        bool front = (!data.TutorialComplete && !data.MiniMarketTutorialComplete)
            || tutorial is { nightTutorialInProgress: true } or { carBuyWelcomeTutorialInProgress: true } or { carRepairGuideTutorialInProgress: true };
        if (front) Transform.SetAsLastSibling();
    }

    /// <summary>Plays the resize backwards (scene data may bind it).</summary>
    public void ShowInstructionAgain() => _tween_scale?.PlayBackwards();

    /// <summary>Writes the scratch text into the label (scene data may bind it).</summary>
    public void OnTextChange()
    {
        if (_txt_instruction != null) _txt_instruction.Text = _temp;
    }

    private void Resize()
    {
        if (_tweenTarget == null || _txt_instruction == null) return;
        _temp = "";
        var localized = _txt_instruction.Object.GetComponent<LocalizedString>();
        if (_localizedIndex_textToShow != -1 && HudText.UseTable(localized)) localized!.ForceRefresh(_localizedIndex_textToShow);
        else _txt_instruction.Text = _textToShow;
        float preferred = ExtensionMethods.GetPreferredHeight(_txt_instruction, _maxWidth);
        _tween_scale?.Kill();
        _tween_scale = _tweenTarget.SizeTo(new Vector2(_maxWidth, BoxHeightFor(preferred, _minHeight)), ResizeSeconds)
            .SetRealTime().SetAutoKill(false)
            .OnComplete(() => _sequence_color?.Restart())
            .OnRewind(Shrunk);
    }

    private void Shrunk()
    {
        _sequence_color?.Pause();
        ResetTint();
        if (!_showInstructionAgain) return;
        if (_txt_instruction != null) _txt_instruction.Text = "";
        _showInstructionAgain = false;
        Resize();
    }

    private void SlidOut()
    {
        _sequence_color?.Pause();
        ResetTint();
        UIManager.Instance?.ChangeSpeedoMeterHeight(0f);
        if (_txt_instruction != null) _txt_instruction.Text = "";
    }

    // After the first play the tint is left as it stands.
    private void ResetTint()
    {
        if (_uIEffect != null && !GameData.Instance.TutorialComplete) _uIEffect.ColorFactor = 0f;
    }
}
