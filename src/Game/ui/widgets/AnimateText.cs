using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Types its label's text out each time it is shown, at <see cref="_textAnimateSpeed"/> characters a
/// second in whole seconds (a text shorter than a second's worth shows at once), with the typing sound.
/// Every rich-text tag appears whole, never cut; once typed, <see cref="OnComplete"/> is raised.
/// </summary>
public class AnimateText : Component
{
    public Label? _txt_component;
    public UiEvent OnComplete { get; } = new();
    public int _textAnimateSpeed = 40;

    /// <summary>Typed only until the car-inspection tutorial is done; afterwards it only reports completion.</summary>
    public bool _once;

    /// <summary>The full text with its tags, taken from the label the first time.</summary>
    public string _origText = "";

    /// <summary>The colour tags of the text and where they stand in it.</summary>
    public List<(string Tag, int Position)> _colorStrings = new();

    private TypewriterTween? _typing;

    protected override void OnEnabled()
    {
        _txt_component ??= GetComponent<Label>();
        if (_txt_component == null) return;
        if (_once && GameData.Instance.CarInspectionTutorialComplete)
        {
            Runtime.Tweens.DelayedCall(0.5f, () => OnComplete.Invoke(), id: this, realTime: true);
            return;
        }
        if (_origText.Length == 0)
        {
            _origText = _txt_component.Text;
            FindColourTags(_origText, _colorStrings);
        }
        var label = _txt_component;
        int characters = VisibleLength(_origText);
        int seconds = _textAnimateSpeed > 0 ? characters / _textAnimateSpeed : 0;
        if (seconds <= 0)
        {
            label.Text = _origText;
            OnComplete.Invoke();
            return;
        }
        label.Text = "";
        var sounds = AudioEffectsManager.Instance;
        _typing = Runtime.Tweens.Typewriter(text =>
        {
            label.Text = text;
            sounds?.PlayTextTypeSound(0.1f);
        }, _origText, seconds, richText: true);
        _typing.SetId(this).OnComplete(() =>
        {
            label.Text = _origText;
            OnComplete.Invoke();
        });
    }

    protected override void OnDisabled()
    {
        _typing?.Kill();
        _typing = null;
        Runtime.Tweens.KillById(this);
    }

    /// <summary>Characters a reader sees: the text without any of its tags.</summary>
    public static int VisibleLength(string text)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    i = close;
                    continue;
                }
            }
            count++;
        }
        return count;
    }

    /// <summary>Every "&lt;color...&gt;" tag and the tag after it, with their positions in the text, in order.</summary>
    public static void FindColourTags(string text, List<(string Tag, int Position)> found)
    {
        found.Clear();
        int from = 0;
        while (from < text.Length)
        {
            int open = text.IndexOf("<color", from, StringComparison.Ordinal);
            if (open < 0) break;
            int openEnd = text.IndexOf('>', open);
            if (openEnd < 0) break;
            found.Add((text[open..(openEnd + 1)], open));
            int close = text.IndexOf('<', openEnd + 1);
            if (close < 0) break;
            int closeEnd = text.IndexOf('>', close);
            if (closeEnd < 0) break;
            found.Add((text[close..(closeEnd + 1)], close));
            from = closeEnd + 1;
        }
    }
}
