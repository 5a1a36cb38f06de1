using MotorRow.UI;

namespace MotorRow.Game.Tests.Localisation;

/// <summary>Our Arabic shaping routine: letter forms by joining class, lam-alef, and the display order of mixed text.</summary>
public sealed class ArabicShaperTests
{
    // Expected values are in logical order (first letter first); the routine's output reads left to
    // right, so it is the reverse of the logical order for pure Arabic.
    public static TheoryData<string, string, string> Words => new()
    {
        { "dual-joining beh alone", "\u0628", "\uFE8F" },
        { "two behs: initial then final", "\u0628\u0628", "\uFE91\uFE90" },
        { "three behs: initial, medial, final", "\u0628\u0628\u0628", "\uFE91\uFE92\uFE90" },
        { "right-joining alef after beh is final", "\u0628\u0627", "\uFE91\uFE8E" },
        { "alef never joins the next letter", "\u0627\u0628", "\uFE8D\uFE8F" },
        { "reh in the middle breaks the word", "\u0628\u0631\u0628", "\uFE91\uFEAE\uFE8F" },
        { "hamza joins neither side", "\u0628\u0621\u0628", "\uFE8F\uFE80\uFE8F" },
        { "tatweel joins both sides", "\u0628\u0640\u0628", "\uFE91\u0640\uFE90" },
        { "a vowel mark does not break the join", "\u0628\u064E\u0628", "\uFE91\u064E\uFE90" },
        { "lam-alef alone is the isolated ligature", "\u0644\u0627", "\uFEFB" },
        { "lam-alef after a joining letter is final", "\u0628\u0644\u0627", "\uFE91\uFEFC" },
        { "lam with hamza-alef", "\u0644\u0623", "\uFEF7" },
        { "lam-madda-alef", "\u0644\u0622", "\uFEF5" },
        { "lam with hamza-below alef, final", "\u0628\u0644\u0625", "\uFE91\uFEFA" },
        { "alef maksura takes its final form", "\u0628\u0649", "\uFE91\uFEF0" },
        { "yeh keeps all four forms", "\u064A\u064A\u064A", "\uFEF3\uFEF4\uFEF2" },
        { "the picker's Arabic title", "اختر لغتك", "\uFE8D\uFEA7\uFE98\uFEAE \uFEDF\uFED0\uFE98\uFEDA" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Each_joining_class_takes_its_contextual_form(string because, string logical, string shapedLogical)
    {
        _ = because;
        Assert.Equal(shapedLogical, ArabicShaper.ShapeLogical(logical));
        Assert.Equal(Reverse(shapedLogical), ArabicShaper.Shape(logical));
    }

    [Fact]
    public void A_vowel_mark_stays_after_its_letter_in_display_order()
    {
        Assert.Equal("\uFE90\uFE91\u064E", ArabicShaper.Shape("\u0628\u064E\u0628"));
    }

    public static TheoryData<string, string, string> Mixed => new()
    {
        // "the price 12,500": the number keeps its digit order, at the left end of the line.
        { "a grouped number", "\u0633\u0639\u0631 12,500", "12,500 " + "\uFEAE\uFECC\uFEB3" },
        { "a percentage", "\u0633\u0639\u0631 50%", "50% " + "\uFEAE\uFECC\uFEB3" },
        { "a Latin word between Arabic words", "\u0628\u0628 SUV \u0628\u0628", "\uFE90\uFE91 SUV \uFE90\uFE91" },
        { "two Latin words keep their order", "\u0628 Motor Row", "Motor Row \uFE8F" },
        { "brackets mirror inside Arabic", "(\u0628)", "(\uFE8F)" },
        { "text without Arabic is left alone", "Level 5", "Level 5" },
    };

    [Theory]
    [MemberData(nameof(Mixed))]
    public void Digits_and_Latin_runs_keep_their_reading_order(string because, string logical, string display)
    {
        _ = because;
        Assert.Equal(display, ArabicShaper.Shape(logical));
    }

    private static string Reverse(string text)
    {
        // Reverse clusters so that a mark stays after its letter, as the routine does.
        var clusters = new List<string>();
        foreach (char c in text)
        {
            if (c is >= '\u064B' and <= '\u065F' && clusters.Count > 0) clusters[^1] += c;
            else clusters.Add(c.ToString());
        }
        clusters.Reverse();
        return string.Concat(clusters);
    }
}
