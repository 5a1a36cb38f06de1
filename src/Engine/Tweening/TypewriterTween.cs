using System.Globalization;

namespace MotorRow.Engine;

/// <summary>
/// Reveals a text a character at a time through a setter, for dialogue lines and banners. A character
/// is a whole text element (an accented letter, an emoji, a Devanagari cluster), never half of one,
/// and rich-text tags such as &lt;b&gt; or &lt;color=#f00&gt; are never cut: they cost no time and
/// appear whole.
/// </summary>
public sealed class TypewriterTween : Tween
{
    private readonly Action<string> _setter;

    // _cuts[n] is how much of the string shows once n characters are visible.
    private readonly int[] _cuts;
    private int _shown = -1;

    internal TypewriterTween(TweenEngine engine, Action<string> setter, string text, float duration, bool richText)
        : base(engine, duration)
    {
        _setter = setter;
        Text = text;
        _cuts = FindCuts(text, richText);
        SetEaseKind(Ease.Linear);
    }

    public string Text { get; }

    /// <summary>Characters to reveal, tags not counted.</summary>
    public int CharacterCount => _cuts.Length - 1;

    /// <summary>Characters shown now.</summary>
    public int VisibleCount => Math.Max(0, _shown);

    private protected override void Startup() { }

    private protected override void Apply(float eased, bool forward, bool callbacks)
    {
        int total = CharacterCount;
        int count = eased >= 1f ? total : (int)MathF.Floor(Math.Clamp(eased, 0f, 1f) * total);
        if (count == _shown) return;
        _shown = count;
        // Only a change of count makes a new string, so a frame that reveals nothing allocates nothing.
        _setter(count == total ? Text : Text.Substring(0, _cuts[count]));
    }

    private static int[] FindCuts(string text, bool richText)
    {
        var cuts = new List<int> { 0 };
        int i = richText ? SkipTags(text, 0) : 0;
        while (i < text.Length)
        {
            i += StringInfo.GetNextTextElementLength(text, i);
            // A closing tag belongs with the character before it, so "<b>Hi</b>" shows as "<b>H", then "<b>Hi</b>".
            if (richText) i = SkipTags(text, i);
            cuts.Add(i);
        }
        return cuts.ToArray();
    }

    private static int SkipTags(string text, int i)
    {
        while (i < text.Length && text[i] == '<')
        {
            int end = TagEnd(text, i);
            if (end < 0) break;
            i = end + 1;
        }
        return i;
    }

    // A tag opens with a letter, '/' or '#' and closes on the same line; "a < b" stays plain text.
    private static int TagEnd(string text, int open)
    {
        if (open + 1 >= text.Length) return -1;
        char first = text[open + 1];
        if (!char.IsLetter(first) && first != '/' && first != '#') return -1;
        for (int j = open + 2; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '>') return j;
            if (c == '<' || c == '\n') return -1;
        }
        return -1;
    }
}
