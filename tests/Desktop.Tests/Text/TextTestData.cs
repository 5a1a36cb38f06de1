namespace MotorRow.Desktop.Tests.Text;

/// <summary>
/// Paths and fixtures the text tests share: the committed fonts (read from the repository, so the tests
/// check the files that ship) and the language picker's built-in texts, one language a line.
/// </summary>
public static class TextTestData
{
    public static string RepoRoot { get; } = FindRepoRoot();

    public static string FontsDirectory => Path.Combine(RepoRoot, "assets", "fonts");

    /// <summary>
    /// The picker's texts by language, as the renderer receives them: Arabic already in presentation
    /// forms, every other language as written.
    /// </summary>
    public static IReadOnlyList<(string Language, string[] Texts)> PickerTexts { get; } = ReadPickerTexts();

    public static IEnumerable<int> PickerCodepoints() =>
        PickerTexts.SelectMany(row => row.Texts).SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Distinct();

    public static string[] TextsOf(string language) => PickerTexts.Single(r => r.Language == language).Texts;

    private static List<(string, string[])> ReadPickerTexts()
    {
        string path = Path.Combine(RepoRoot, "tests", "Desktop.Tests", "Text", "picker-lines.txt");
        var rows = new List<(string, string[])>();
        foreach (string line in File.ReadAllLines(path, System.Text.Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            string[] fields = line.Split('\t');
            string[] texts = fields[1..];
            if (fields[0] == "Arabic") texts = texts.Select(ArabicTestShaper.Shape).ToArray();
            rows.Add((fields[0], texts));
        }
        return rows;
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MotorRow.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("the repository root (MotorRow.slnx) is not above " + AppContext.BaseDirectory);
    }
}
