using HarfBuzzSharp;
using MotorRow.Engine;

namespace MotorRow.Desktop.Text;

/// <summary>
/// The ordered list of fonts that together cover the game's 13 languages. No single open font has them
/// all, so each code point is drawn with the first face in the chain whose cmap has it. The answer is
/// cached per code point and shared by the atlases of every pixel size, as is the record of code points
/// already reported missing, so that each is warned about once.
/// </summary>
public sealed class FontChain : IDisposable
{
    /// <summary>Face files of the default chain, in fallback order before the CJK faces.</summary>
    public const string LatinFile = "NotoSans-Regular.ttf";
    public const string ArabicFile = "NotoSansArabic-Regular.ttf";
    public const string DevanagariFile = "NotoSansDevanagari-Regular.ttf";
    public const string SimplifiedChineseFile = "NotoSansCJKsc-Regular.otf";
    public const string JapaneseFile = "NotoSansCJKjp-Regular.otf";
    public const string KoreanFile = "NotoSansCJKkr-Regular.otf";

    private FontFace[] _faces;
    private readonly Dictionary<int, FaceGlyph> _resolved = [];
    private readonly HashSet<int> _reportedMissing = [];

    public FontChain(IEnumerable<FontFace> faces)
    {
        _faces = faces.ToArray();
    }

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>The face whose metrics set the line height and baseline; null for an empty chain.</summary>
    public FontFace? Primary => _faces.Length > 0 ? _faces[0] : null;

    /// <summary>The folder the desktop build copies the fonts to.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>
    /// Opens the game's fonts from <paramref name="directory"/>: Latin, Greek and Cyrillic first, then
    /// Arabic, Devanagari (shaped), and the three CJK faces with the preferred one ahead. A missing or
    /// broken file is logged and left out, so the game still starts and the code points only that file
    /// had are reported missing.
    /// </summary>
    public static FontChain LoadDefault(string directory, HanPreference preference = HanPreference.SimplifiedChinese)
    {
        var files = new List<(string File, Script? Script, string? Language)>
        {
            (LatinFile, null, null),
            (ArabicFile, null, null),
            (DevanagariFile, Script.Devanagari, "hi"),
        };
        foreach (string file in HanOrder(preference)) files.Add((file, null, null));

        var faces = new List<FontFace>();
        foreach (var (file, script, language) in files)
        {
            string path = Path.Combine(directory, file);
            try
            {
                faces.Add(FontFace.Load(path, script, language));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error("FontChain", "font left out of the chain: " + path + " (" + e.Message + ")");
            }
        }
        return new FontChain(faces) { Preference = preference };
    }

    /// <summary>Which of the CJK faces comes first for the Han characters they share.</summary>
    public HanPreference Preference { get; private set; }

    private static string[] HanOrder(HanPreference preference) => preference switch
    {
        HanPreference.Japanese => [JapaneseFile, SimplifiedChineseFile, KoreanFile],
        HanPreference.Korean => [KoreanFile, SimplifiedChineseFile, JapaneseFile],
        _ => [SimplifiedChineseFile, JapaneseFile, KoreanFile],
    };

    /// <summary>
    /// Puts the CJK faces in the order <paramref name="preference"/> wants, so that Japanese text gets
    /// Japanese forms of the characters it shares with Chinese. False when nothing changed; otherwise
    /// every atlas made from this chain holds glyphs from the old order and must be made again.
    /// </summary>
    public bool SetHanPreference(HanPreference preference)
    {
        if (preference == Preference) return false;
        Preference = preference;
        string[] order = HanOrder(preference).Select(Path.GetFileNameWithoutExtension).ToArray()!;
        var others = _faces.Where(f => Array.IndexOf(order, f.Name) < 0);
        var han = order.Select(name => _faces.FirstOrDefault(f => f.Name == name)).OfType<FontFace>();
        _faces = [.. others, .. han];
        _resolved.Clear();
        return true;
    }

    /// <summary>The first face that has <paramref name="codepoint"/>; false when none has it.</summary>
    public bool TryResolve(int codepoint, out FaceGlyph glyph)
    {
        if (!_resolved.TryGetValue(codepoint, out glyph))
        {
            glyph = new FaceGlyph(-1, 0);
            for (int i = 0; i < _faces.Length; i++)
            {
                if (_faces[i].TryGetGlyph(codepoint, out uint id))
                {
                    glyph = new FaceGlyph(i, id);
                    break;
                }
            }
            _resolved[codepoint] = glyph;
        }
        return glyph.FaceIndex >= 0;
    }

    /// <summary>True the first time it is called for a code point: the caller then logs it as missing.</summary>
    internal bool MarkReportedMissing(int codepoint) => _reportedMissing.Add(codepoint);

    public void Dispose()
    {
        foreach (FontFace face in _faces) face.Dispose();
    }
}
