using System.Globalization;
using System.Text;

namespace MotorRow.Engine.UI;

/// <summary>
/// A one-line text field: the player clicks or tabs into it and types. It takes every character the
/// keyboard layout delivers (any script) and pasted text, keeps at most <see cref="CharacterLimit"/>
/// characters (whole characters: a pair of surrogates or a letter with its marks is never cut),
/// drops control characters, turns pasted line breaks and tabs into spaces, and moves its caret with
/// Left, Right, Home and End. <see cref="OnValueChanged"/> follows every edit; Enter raises
/// <see cref="OnSubmit"/>; leaving the field raises <see cref="OnEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _limit;
    private int _caret;
    private readonly StringBuilder _scratch = new();

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text (rich text off, so what was typed shows as typed).</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && CountCharacters(_text) > _limit) SetText(Truncate(_text, _limit), notify: true);
        }
    }

    /// <summary>The text; set from code it is cut to the limit and raises <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Where the caret sits, in code units of <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = SnapCaret(Math.Clamp(value, 0, _text.Length));
    }

    private void SetText(string value, bool notify)
    {
        value = Clean(value);
        if (_limit > 0) value = Truncate(value, _limit);
        if (value == _text)
        {
            Show();
            return;
        }
        _text = value;
        _caret = _text.Length;
        Show();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Types <paramref name="typed"/> at the caret, as much of it as the limit allows.</summary>
    public void InsertText(string typed)
    {
        if (!IsInteractable || string.IsNullOrEmpty(typed)) return;
        var clean = Clean(typed);
        if (clean.Length == 0) return;
        if (_limit > 0)
        {
            int room = _limit - CountCharacters(_text);
            if (room <= 0) return;
            clean = Truncate(clean, room);
        }
        _text = _text.Insert(_caret, clean);
        _caret += clean.Length;
        Show();
        OnValueChanged.Invoke(_text);
    }

    protected internal override bool OnKey(InputKey key)
    {
        switch (key)
        {
            case InputKey.Backspace:
                if (_caret > 0)
                {
                    int start = PreviousBoundary(_caret);
                    _text = _text.Remove(start, _caret - start);
                    _caret = start;
                    Show();
                    OnValueChanged.Invoke(_text);
                }
                return true;
            case InputKey.Delete:
                if (_caret < _text.Length)
                {
                    int end = NextBoundary(_caret);
                    _text = _text.Remove(_caret, end - _caret);
                    Show();
                    OnValueChanged.Invoke(_text);
                }
                return true;
            case InputKey.Left:
                _caret = PreviousBoundary(_caret);
                return true;
            case InputKey.Right:
                _caret = NextBoundary(_caret);
                return true;
            case InputKey.Home:
                _caret = 0;
                return true;
            case InputKey.End:
                _caret = _text.Length;
                return true;
            default:
                // Letters come through the typed text; a field keeps the keys from shortcuts.
                return true;
        }
    }

    protected internal override bool OnSubmitKey()
    {
        OnSubmit.Invoke(_text);
        return true;
    }

    public override void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable) Select();
    }

    protected internal override void OnFocusChanged(bool focused)
    {
        base.OnFocusChanged(focused);
        if (focused) _caret = _text.Length;
        else OnEndEdit.Invoke(_text);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    private void Show()
    {
        if (TextLabel != null)
        {
            TextLabel.RichText = false;
            TextLabel.Text = _text;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>The caret, a thin bar after the character before it, while focused and blinking on.</summary>
    internal void EmitCaret(UiDrawList list)
    {
        if (!IsFocused || TextLabel == null || !TextLabel.IsActiveAndEnabled) return;
        if ((int)(Runtime.Time.UnscaledTime * 2.0) % 2 == 1) return;
        var label = TextLabel;
        var layout = label.Layout;
        float size = layout.Size;
        float x;
        if (_caret > 0 && layout.TryGetCharacterBox(_caret - 1, out float before, out float width, out _)) x = before + width;
        else if (_caret < _text.Length && layout.TryGetCharacterBox(_caret, out float at, out _, out _)) x = at;
        else x = layout.Lines.Count > 0 ? layout.Lines[0].X + (_text.Length == 0 ? 0f : layout.Lines[0].Width) : 0f;
        float top = layout.Lines.Count > 0 ? layout.Lines[0].Top : 0f;
        float height = layout.Lines.Count > 0 ? layout.Lines[0].Height : size * 1.2f;
        var rect = label.Rect;
        ref var command = ref Graphic.Begin(list, rect, UiDrawKind.Solid);
        command.Rect = new Rect(x, top, MathF.Max(2f, size * 0.08f), height);
        command.Color = label.Color with { A = label.Color.A * rect.Alpha };
        command.FillAmount = 1f;
    }

    // ---- characters -------------------------------------------------------------------------

    /// <summary>Characters as a player counts them: text elements (a letter with its marks, an emoji).</summary>
    public static int CountCharacters(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>The first <paramref name="count"/> characters of <paramref name="text"/>.</summary>
    public static string Truncate(string text, int count)
    {
        if (count <= 0) return "";
        var e = StringInfo.GetTextElementEnumerator(text);
        int n = 0;
        while (e.MoveNext())
        {
            if (n == count) return text[..e.ElementIndex];
            n++;
        }
        return text;
    }

    // One line: control characters go, line breaks and tabs become spaces, lone surrogates go.
    private string Clean(string text)
    {
        bool clean = true;
        foreach (char c in text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c)) { clean = false; break; }
        }
        if (clean) return text;
        _scratch.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                _scratch.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            if (c is '\n' or '\t') _scratch.Append(' ');
            else if (c == '\r')
            {
                if (i + 1 >= text.Length || text[i + 1] != '\n') _scratch.Append(' ');
            }
            else if (!char.IsControl(c)) _scratch.Append(c);
        }
        return _scratch.ToString();
    }

    private int PreviousBoundary(int index)
    {
        int last = 0;
        var e = StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext() && e.ElementIndex < index) last = e.ElementIndex;
        return last;
    }

    private int NextBoundary(int index)
    {
        var e = StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext())
            if (e.ElementIndex > index) return e.ElementIndex;
        return _text.Length;
    }

    private int SnapCaret(int index)
    {
        if (index <= 0 || index >= _text.Length) return index;
        var e = StringInfo.GetTextElementEnumerator(_text);
        int last = 0;
        while (e.MoveNext())
        {
            if (e.ElementIndex == index) return index;
            if (e.ElementIndex > index) return last;
            last = e.ElementIndex;
        }
        return last;
    }

}
