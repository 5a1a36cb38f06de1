using System.Globalization;
using System.Text;

namespace MotorRow.UI;

/// <summary>
/// What a dealership name may be: trimmed, not empty, at most <see cref="MaxLength"/> characters as the
/// player sees them (a letter with its marks counts once and is never cut), and free of the angle
/// brackets that would make the signs read it as rich-text tags.
/// </summary>
public static class DealershipNameRules
{
    public const int MaxLength = 20;

    /// <summary>Drops the characters a name may not hold as they are typed.</summary>
    public static string RemoveRefused(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        if (typed.IndexOf('<') < 0 && typed.IndexOf('>') < 0) return typed;
        var kept = new StringBuilder(typed.Length);
        foreach (char c in typed)
            if (c != '<' && c != '>') kept.Append(c);
        return kept.ToString();
    }

    /// <summary>The name to store for <paramref name="typed"/>, or null when nothing usable is left.</summary>
    public static string? Clean(string? typed)
    {
        string name = RemoveRefused(typed).Trim();
        if (name.Length == 0) return null;
        var info = new StringInfo(name);
        if (info.LengthInTextElements > MaxLength) name = info.SubstringByTextElements(0, MaxLength).TrimEnd();
        return name;
    }

    /// <summary>Whether <paramref name="text"/> holds an Arabic letter, which the signs shape for display.</summary>
    public static bool HasArabic(string text)
    {
        foreach (char c in text)
            if ((c >= '\u0600' && c <= '\u06FF') || (c >= '\u0750' && c <= '\u077F') || (c >= '\uFB50' && c <= '\uFEFF')) return true;
        return false;
    }

    /// <summary>The name as the signs draw it: shaped and in display order when it holds Arabic letters.</summary>
    public static string ForDisplay(string name) => HasArabic(name) ? ArabicShaper.Shape(name) : name;
}
