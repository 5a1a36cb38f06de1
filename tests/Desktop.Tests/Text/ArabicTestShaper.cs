namespace MotorRow.Desktop.Tests.Text;

/// <summary>
/// Turns the few Arabic letters of the picker texts into their contextual presentation forms, the way the
/// game's own shaper hands Arabic to the renderer (logical order, U+FE70-U+FEFF). It knows only these
/// letters and throws on any other, so a changed fixture cannot slip unshaped letters into a test.
/// </summary>
public static class ArabicTestShaper
{
    // Isolated form of each letter; a dual-joining letter's final, initial and medial forms follow it,
    // a right-joining letter has only its final form after it.
    private static readonly Dictionary<char, (int Isolated, bool DualJoining)> Letters = new()
    {
        ['\u0625'] = (0xFE87, false), // alef with hamza below
        ['\u0627'] = (0xFE8D, false), // alef
        ['\u0629'] = (0xFE93, false), // teh marbuta
        ['\u062A'] = (0xFE95, true), // teh
        ['\u062D'] = (0xFEA1, true), // hah
        ['\u062E'] = (0xFEA5, true), // khah
        ['\u062F'] = (0xFEA9, false), // dal
        ['\u0631'] = (0xFEAD, false), // reh
        ['\u0639'] = (0xFEC9, true), // ain
        ['\u063A'] = (0xFECD, true), // ghain
        ['\u0641'] = (0xFED1, true), // feh
        ['\u0643'] = (0xFED9, true), // kaf
        ['\u0644'] = (0xFEDD, true), // lam
        ['\u0645'] = (0xFEE1, true), // meem
        ['\u0646'] = (0xFEE5, true), // noon
        ['\u0648'] = (0xFEED, false), // waw
        ['\u064A'] = (0xFEF1, true), // yeh
    };

    // Lam followed by an alef becomes one ligature: isolated form, final form after it.
    private static readonly Dictionary<char, int> LamAlef = new()
    {
        ['\u0627'] = 0xFEFB,
        ['\u0625'] = 0xFEF9,
    };

    public static string Shape(string text)
    {
        var result = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsArabicLetter(c))
            {
                if (c > 0x7F) throw new ArgumentException($"no presentation forms known for U+{(int)c:X4}");
                result.Append(c);
                continue;
            }
            bool joinsBefore = i > 0 && IsArabicLetter(text[i - 1]) && JoinsForward(text, i - 1);
            if (c == '\u0644' && i + 1 < text.Length && LamAlef.TryGetValue(text[i + 1], out int ligature))
            {
                result.Append((char)(ligature + (joinsBefore ? 1 : 0)));
                i++;
                continue;
            }
            var (isolated, dual) = Letters[c];
            bool joinsAfter = dual && i + 1 < text.Length && IsArabicLetter(text[i + 1]);
            int form = (joinsBefore, joinsAfter) switch
            {
                (false, false) => 0,
                (true, false) => 1,
                (false, true) => 2,
                (true, true) => 3,
            };
            result.Append((char)(isolated + form));
        }
        return result.ToString();
    }

    private static bool IsArabicLetter(char c) => c is >= '\u0600' and <= '\u06FF';

    // Whether the letter at index joins to the one after it; an alef closing a lam-alef ligature is
    // right-joining like any alef, so the ligature ends the join too.
    private static bool JoinsForward(string text, int index)
    {
        char c = text[index];
        if (!Letters.TryGetValue(c, out var letter)) throw new ArgumentException($"no presentation forms known for U+{(int)c:X4}");
        return letter.DualJoining;
    }
}
