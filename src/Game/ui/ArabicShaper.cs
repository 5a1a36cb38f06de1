using System.Text;

namespace MotorRow.UI;

/// <summary>
/// Our Arabic shaping routine. The window draws code points one after the other and neither joins
/// letters nor lays text out right to left, so Arabic is handed over ready to draw: every letter in
/// the presentation form that its neighbours call for (isolated, final, initial, medial), lam followed
/// by alef as one ligature, and the whole text in left-to-right display order, with digits and Latin
/// words kept in their reading order inside it. The language picker shows this output as it is; the
/// localised labels reverse it and let the label lay the line out from the right.
/// </summary>
public static class ArabicShaper
{
    private enum Joining : byte
    {
        /// <summary>Joins neither side: hamza, and everything that is not an Arabic letter.</summary>
        None,

        /// <summary>Joins only the letter before it (alef, dal, reh, waw, ...).</summary>
        Right,

        /// <summary>Joins both sides.</summary>
        Dual,

        /// <summary>The tatweel: joins both sides and has no forms of its own.</summary>
        Causing,

        /// <summary>Vowel marks: skipped when neighbours are looked for.</summary>
        Transparent,
    }

    private enum Direction : byte
    {
        Neutral,
        RightToLeft,
        LeftToRight,
        Number,
    }

    // Presentation forms by letter: isolated, final, initial, medial (0 where the letter has none).
    private static readonly Dictionary<char, (char Isolated, char Final, char Initial, char Medial)> Forms = BuildForms();

    /// <summary>Shapes <paramref name="text"/> (logical order) and returns it in left-to-right display order.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return text;
        return ToDisplayOrder(ShapeLogical(text));
    }

    /// <summary>
    /// Only the letter forms and lam-alef ligatures, still in logical order: what a layout that reorders
    /// by itself would want. <see cref="Shape"/> is this followed by the reordering.
    /// </summary>
    public static string ShapeLogical(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!HasArabicLetter(text)) return text;
        var output = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            var joining = JoiningOf(c);
            if (joining is not (Joining.Right or Joining.Dual))
            {
                // Hamza joins neither side but still has a presentation form of its own.
                output.Append(Forms.TryGetValue(c, out var alone) ? alone.Isolated : c);
                continue;
            }
            bool joinsBefore = JoinsTowardsNext(PreviousLetter(text, i));
            int next = NextLetterIndex(text, i);

            // Lam with a following alef becomes one ligature, which joins only the letter before it.
            if (c == '\u0644' && next >= 0 && LamAlef(text[next]) is { } ligature)
            {
                output.Append(joinsBefore ? (char)(ligature + 1) : ligature);
                // Marks between the lam and the alef stay, after the ligature.
                for (int m = i + 1; m < next; m++) output.Append(text[m]);
                i = next;
                continue;
            }

            bool joinsAfter = joining == Joining.Dual && next >= 0 && JoiningOf(text[next]) is Joining.Right or Joining.Dual or Joining.Causing;
            if (!Forms.TryGetValue(c, out var forms))
            {
                output.Append(c);
                continue;
            }
            char shaped = (joinsBefore, joinsAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            output.Append(shaped == '\0' ? forms.Isolated : shaped);
        }
        return output.ToString();
    }

    private static bool HasArabicLetter(string text)
    {
        foreach (char c in text)
            if (c is >= '\u0600' and <= '\u06FF') return true;
        return false;
    }

    private static char? LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => null,
    };

    private static Joining JoiningOf(char c)
    {
        if (c is >= '\u064B' and <= '\u065F' or '\u0670') return Joining.Transparent;
        if (c == '\u0640') return Joining.Causing;
        if (c is '\u0622' or '\u0623' or '\u0624' or '\u0625' or '\u0627' or '\u0629' or '\u062F' or '\u0630'
            or '\u0631' or '\u0632' or '\u0648' or '\u0698') return Joining.Right;
        if (c is '\u0626' or '\u0628' or (>= '\u062A' and <= '\u062E') or (>= '\u0633' and <= '\u063A')
            or (>= '\u0641' and <= '\u0647') or '\u0649' or '\u064A' or '\u067E' or '\u0686' or '\u06A9'
            or '\u06AF' or '\u06CC') return Joining.Dual;
        return Joining.None;
    }

    private static bool JoinsTowardsNext(char? c) => c is { } letter && JoiningOf(letter) is Joining.Dual or Joining.Causing;

    private static char? PreviousLetter(string text, int index)
    {
        for (int i = index - 1; i >= 0; i--)
            if (JoiningOf(text[i]) != Joining.Transparent) return text[i];
        return null;
    }

    private static int NextLetterIndex(string text, int index)
    {
        for (int i = index + 1; i < text.Length; i++)
            if (JoiningOf(text[i]) != Joining.Transparent) return i;
        return -1;
    }

    // ---- display order --------------------------------------------------------------------------
    // The paragraph reads right to left. Runs of Arabic read right to left, runs of Latin letters and
    // of numbers left to right; spaces and punctuation between two runs of one direction take it, and
    // otherwise the paragraph's. The runs then stand in reverse order, and each right-to-left run is
    // itself reversed (keeping a vowel mark after its letter and mirroring brackets).

    private static string ToDisplayOrder(string text)
    {
        int length = text.Length;
        var directions = new Direction[length];
        for (int i = 0; i < length; i++) directions[i] = DirectionOf(text[i]);
        JoinNumberPunctuation(text, directions);
        ResolveNeutrals(directions);

        var output = new StringBuilder(length);
        int end = length;
        while (end > 0)
        {
            // The last run of the logical text comes first in display order.
            bool leftToRight = directions[end - 1] != Direction.RightToLeft;
            int start = end - 1;
            while (start > 0 && (directions[start - 1] != Direction.RightToLeft) == leftToRight) start--;
            if (leftToRight) output.Append(text, start, end - start);
            else AppendReversed(output, text, start, end);
            end = start;
        }
        return output.ToString();
    }

    private static Direction DirectionOf(char c)
    {
        if (c is (>= '0' and <= '9') or (>= '\u0660' and <= '\u0669') or (>= '\u06F0' and <= '\u06F9')) return Direction.Number;
        if (c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF')) return Direction.RightToLeft;
        if (char.IsLetter(c) || char.IsSurrogate(c)) return Direction.LeftToRight;
        return Direction.Neutral;
    }

    // "12,000", "3.5", "50%", "$40" and "+10" read as one number.
    private static void JoinNumberPunctuation(string text, Direction[] directions)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (directions[i] != Direction.Neutral) continue;
            char c = text[i];
            bool numberBefore = i > 0 && directions[i - 1] == Direction.Number;
            bool numberAfter = i + 1 < text.Length && directions[i + 1] == Direction.Number;
            bool separator = c is ',' or '.' or ':' or '/' or '\u066B' or '\u066C';
            bool affix = c is '%' or '$' or '#' or '+' or '-' or '\u00B0' or '\u20AC' or '\u00A3' or '\u00A5' or '\u066A';
            if ((separator && numberBefore && numberAfter) || (affix && (numberBefore || numberAfter)))
                directions[i] = Direction.Number;
        }
    }

    private static void ResolveNeutrals(Direction[] directions)
    {
        int i = 0;
        while (i < directions.Length)
        {
            if (directions[i] != Direction.Neutral)
            {
                i++;
                continue;
            }
            int start = i;
            while (i < directions.Length && directions[i] == Direction.Neutral) i++;
            var before = start > 0 ? Strength(directions[start - 1]) : Direction.RightToLeft;
            var after = i < directions.Length ? Strength(directions[i]) : Direction.RightToLeft;
            var resolved = before == after ? before : Direction.RightToLeft;
            for (int k = start; k < i; k++) directions[k] = resolved;
        }

        static Direction Strength(Direction d) => d == Direction.Number ? Direction.LeftToRight : d;
    }

    private static void AppendReversed(StringBuilder output, string text, int start, int end)
    {
        int i = end - 1;
        while (i >= start)
        {
            // A letter with the marks after it moves as one piece.
            int clusterEnd = i;
            while (i > start && JoiningOf(text[i]) == Joining.Transparent) i--;
            output.Append(Mirror(text[i]));
            for (int m = i + 1; m <= clusterEnd; m++) output.Append(text[m]);
            i--;
        }
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };

    private static Dictionary<char, (char, char, char, char)> BuildForms()
    {
        var forms = new Dictionary<char, (char, char, char, char)>
        {
            ['\u0621'] = ('\uFE80', '\0', '\0', '\0'),
            ['\u067E'] = ('\uFB56', '\uFB57', '\uFB58', '\uFB59'),
            ['\u0686'] = ('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'),
            ['\u0698'] = ('\uFB8A', '\uFB8B', '\0', '\0'),
            ['\u06A9'] = ('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'),
            ['\u06AF'] = ('\uFB92', '\uFB93', '\uFB94', '\uFB95'),
            ['\u06CC'] = ('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'),
        };
        // The basic letters sit in Presentation Forms-B in letter order: two forms for a letter that
        // joins only the letter before it, four for one that joins both sides.
        char form = '\uFE81';
        for (char letter = '\u0622'; letter <= '\u064A'; letter++)
        {
            if (letter is > '\u063A' and < '\u0641') continue;
            var joining = JoiningOf(letter);
            if (letter == '\u0649')
            {
                // Alef maksura has only two forms here; its joining ones live in Forms-A.
                forms[letter] = (form, (char)(form + 1), '\uFBE8', '\uFBE9');
                form += (char)2;
            }
            else if (joining == Joining.Right)
            {
                forms[letter] = (form, (char)(form + 1), '\0', '\0');
                form += (char)2;
            }
            else if (joining == Joining.Dual)
            {
                forms[letter] = (form, (char)(form + 1), (char)(form + 2), (char)(form + 3));
                form += (char)4;
            }
        }
        return forms;
    }
}
