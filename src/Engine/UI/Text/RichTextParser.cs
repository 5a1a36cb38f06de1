using System.Globalization;

namespace MotorRow.Engine.UI;

/// <summary>
/// Cuts a label's text into styled runs. Tags: <c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c>, quoted
/// values and colour names; <c>&lt;b&gt;</c>; <c>&lt;size=N&gt;</c> (N, N% or +N/-N);
/// <c>&lt;nobr&gt;</c>; <c>&lt;sprite=N&gt;</c>, <c>&lt;sprite index=N&gt;</c> and
/// <c>&lt;sprite name="cash"&gt;</c>; each with its closing tag. Tag names are not case-sensitive.
/// "\n", "\r\n" and a lone "\r" each make one line break.
///
/// Anything that is not a well-formed known tag stays in the text as written ("a &lt; b", a colour
/// with a bad value), so that a mistake in a text table shows on screen instead of silently eating
/// words. A closing tag with nothing open is dropped.
/// </summary>
public static class RichTextParser
{
    private const int MaxTagLength = 128;

    [ThreadStatic] private static List<Color>? _colors;
    [ThreadStatic] private static List<(SizeTag Kind, float Value)>? _sizes;

    /// <summary>Fills <paramref name="runs"/> (cleared first). With <paramref name="rich"/> false the text is taken literally, line breaks apart.</summary>
    public static void Parse(string text, List<TextRun> runs, SpriteAtlas? sprites = null, bool rich = true)
    {
        runs.Clear();
        var state = new State(_colors ??= new List<Color>(), _sizes ??= new List<(SizeTag, float)>());
        state.Colors.Clear();
        state.Sizes.Clear();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n' || c == '\r')
            {
                state.Flush(runs, i);
                int length = c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                runs.Add(new TextRun(TextRunKind.LineBreak, i, length));
                i += length;
                continue;
            }
            if (rich && c == '<' && TryReadTag(text, i, out int end, out var tag) && Apply(text, runs, ref state, tag, i, end, sprites))
            {
                i = end;
                continue;
            }
            if (state.Pending < 0) state.Pending = i;
            i++;
        }
        state.Flush(runs, text.Length);
    }

    // Applies a well-formed tag; false when its value is no good, so that it shows as text.
    private static bool Apply(string text, List<TextRun> runs, ref State state, in Tag tag, int at, int end, SpriteAtlas? sprites)
    {
        switch (tag.Name)
        {
            case TagName.Bold:
                state.Flush(runs, at);
                state.Bold = tag.Closing ? Math.Max(0, state.Bold - 1) : state.Bold + 1;
                return true;
            case TagName.NoBreak:
                state.Flush(runs, at);
                state.NoBreak = tag.Closing ? Math.Max(0, state.NoBreak - 1) : state.NoBreak + 1;
                return true;
            case TagName.Color when tag.Closing:
                state.Flush(runs, at);
                if (state.Colors.Count > 0) state.Colors.RemoveAt(state.Colors.Count - 1);
                return true;
            case TagName.Color:
                if (!RichTextColors.TryParse(tag.Value(text), out var color)) return false;
                state.Flush(runs, at);
                state.Colors.Add(color);
                return true;
            case TagName.Size when tag.Closing:
                state.Flush(runs, at);
                if (state.Sizes.Count > 0) state.Sizes.RemoveAt(state.Sizes.Count - 1);
                return true;
            case TagName.Size:
                if (!TryParseSize(tag.Value(text), out var kind, out float value)) return false;
                state.Flush(runs, at);
                state.Sizes.Add((kind, value));
                return true;
            case TagName.Sprite when tag.Closing:
                state.Flush(runs, at);
                return true;
            default:
                int sprite = ResolveSprite(tag, text, sprites);
                if (sprite < 0) return false;
                state.Flush(runs, at);
                runs.Add(state.Styled(TextRunKind.Sprite, at, end - at) with { Sprite = sprite });
                return true;
        }
    }

    private struct State(List<Color> colors, List<(SizeTag Kind, float Value)> sizes)
    {
        public readonly List<Color> Colors = colors;
        public readonly List<(SizeTag Kind, float Value)> Sizes = sizes;
        public int Bold;
        public int NoBreak;
        public int Pending = -1;

        public void Flush(List<TextRun> runs, int end)
        {
            if (Pending < 0) return;
            if (end > Pending) runs.Add(Styled(TextRunKind.Text, Pending, end - Pending));
            Pending = -1;
        }

        public readonly TextRun Styled(TextRunKind kind, int start, int length)
        {
            Color? color = Colors.Count > 0 ? Colors[^1] : null;
            var size = Sizes.Count > 0 ? Sizes[^1] : (SizeTag.None, 0f);
            return new TextRun(kind, start, length, color, Bold > 0, size.Item1, size.Item2, NoBreak > 0);
        }
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out SizeTag kind, out float size)
    {
        kind = SizeTag.Absolute;
        size = 0;
        if (value.IsEmpty) return false;
        if (value[^1] == '%')
        {
            kind = SizeTag.Scale;
            if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out size) || size <= 0) return false;
            size /= 100f;
            return true;
        }
        if (value[0] == '+' || value[0] == '-') kind = SizeTag.Offset;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size)) return false;
        return kind == SizeTag.Offset || size > 0;
    }

    private static int ResolveSprite(in Tag tag, string text, SpriteAtlas? sprites)
    {
        var value = tag.Value(text);
        if (value.IsEmpty) return -1;
        if (!tag.ByName && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return index;
        return sprites != null && sprites.TryFind(value, out var found) ? found.Index : -1;
    }

    private enum TagName
    {
        Bold,
        Color,
        Size,
        NoBreak,
        Sprite,
    }

    private readonly record struct Tag(TagName Name, bool Closing, int ValueStart, int ValueLength, bool ByName)
    {
        public ReadOnlySpan<char> Value(string text) => text.AsSpan(ValueStart, ValueLength);
    }

    // A tag runs from '<' to the next '>' with no '<' between. Its value follows '=' right after the
    // name, or an "index=" or "name=" attribute after a space (sprites); quotes around it are dropped.
    private static bool TryReadTag(string text, int open, out int end, out Tag tag)
    {
        end = 0;
        tag = default;
        int close = -1;
        for (int k = open + 1; k < text.Length && k - open <= MaxTagLength; k++)
        {
            if (text[k] == '<' || text[k] == '\n') return false;
            if (text[k] == '>') { close = k; break; }
        }
        if (close < 0) return false;
        end = close + 1;
        int p = open + 1;
        bool closing = p < close && text[p] == '/';
        if (closing) p++;
        int nameStart = p;
        while (p < close && char.IsAsciiLetter(text[p])) p++;
        var name = text.AsSpan(nameStart, p - nameStart);
        TagName which;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) which = TagName.Bold;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) which = TagName.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) which = TagName.Size;
        else if (name.Equals("nobr", StringComparison.OrdinalIgnoreCase)) which = TagName.NoBreak;
        else if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase)) which = TagName.Sprite;
        else return false;

        bool takesValue = which is TagName.Color or TagName.Size or TagName.Sprite;
        if (closing || !takesValue)
        {
            tag = new Tag(which, closing, 0, 0, false);
            return p == close;
        }

        bool byName = false;
        if (p < close && text[p] == ' ' && which == TagName.Sprite)
        {
            while (p < close && text[p] == ' ') p++;
            int attrStart = p;
            while (p < close && char.IsAsciiLetter(text[p])) p++;
            var attr = text.AsSpan(attrStart, p - attrStart);
            if (attr.Equals("name", StringComparison.OrdinalIgnoreCase)) byName = true;
            else if (!attr.Equals("index", StringComparison.OrdinalIgnoreCase)) return false;
        }
        if (p >= close || text[p] != '=') return false;
        p++;
        int valueStart = p, valueEnd = close;
        while (valueEnd > valueStart && text[valueEnd - 1] == ' ') valueEnd--;
        if (valueEnd - valueStart >= 2 && (text[valueStart] == '"' || text[valueStart] == '\'') && text[valueEnd - 1] == text[valueStart])
        {
            valueStart++;
            valueEnd--;
            // A quoted sprite value names the sprite, as <sprite="cash"> reads.
            if (which == TagName.Sprite) byName = true;
        }
        if (valueEnd <= valueStart) return false;
        tag = new Tag(which, false, valueStart, valueEnd - valueStart, byName);
        return true;
    }
}
