using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using MotorRow.Desktop.Hosting;
using MotorRow.Desktop.Text;
using Raylib_cs;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Start-up time to the first frame with the English, Japanese, Chinese and Korean text tables: each run
/// is a fresh process that opens the window, opens the font chain with that language's CJK face ahead,
/// builds the glyph atlases of the interface's text sizes from the code points the table uses, and draws
/// one frame of table texts. The runs take turns between the languages so that all see the same machine.
/// Run: xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --startup [--runs N]
/// </summary>
internal static class StartupBench
{
    public const string Switch = "--startup";
    private const string ChildSwitch = "--startup-child";
    private const int Width = 1280;
    private const int Height = 720;

    // The theme's label sizes (title, heading, body, small, button, hud) on the 1080-line reference
    // canvas, as the 720-line window asks for them: one atlas each.
    private static readonly float[] ReferenceSizes = [46f, 36f, 28f, 23f, 30f, 32f];

    private static readonly (string Code, string Name, HanPreference Han)[] Languages =
    [
        ("en", "English", HanPreference.SimplifiedChinese),
        ("ja", "Japanese", HanPreference.Japanese),
        ("zh", "Chinese", HanPreference.SimplifiedChinese),
        ("ko", "Korean", HanPreference.Korean),
    ];

    public static bool Handles(string[] args) => args.Length > 0 && (args[0] == Switch || args[0] == ChildSwitch);

    public static int Run(string[] args)
    {
        if (args[0] == ChildSwitch) return args.Length == 2 ? RunChild(args[1]) : Usage();
        int runs = 5;
        if (args.Length == 3 && args[1] == "--runs" && int.TryParse(args[2], out int n) && n > 0) runs = n;
        else if (args.Length != 1) return Usage();

        var results = Languages.ToDictionary(l => l.Code, _ => new List<Dictionary<string, double>>());
        for (int run = 0; run < runs; run++)
        {
            // Rotate the order so that no language always goes first after a cold cache.
            for (int k = 0; k < Languages.Length; k++)
            {
                string code = Languages[(run + k) % Languages.Length].Code;
                var result = ChildProcess.Run(ChildSwitch, code);
                if (result == null) return 1;
                results[code].Add(result);
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row start-up benchmark: {Width}x{Height}, {runs} fresh processes per language, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"atlas sizes {string.Join(", ", AtlasSizes())} px, each preloaded with the table's code points and printable ASCII"));
        Console.WriteLine();
        Console.WriteLine("           points  glyphs  pages |   to Main   window    fonts    table    atlas  1st frame |  total median    min    max");
        double englishTotal = Median(results["en"], "total");
        foreach (var (code, name, _) in Languages)
        {
            var r = results[code];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-10} {Median(r, "codepoints"),7:0} {Median(r, "glyphs"),7:0} {Median(r, "pages"),6:0} | {Median(r, "main"),9:0.0} {Median(r, "window"),8:0.0} {Median(r, "fonts"),8:0.0} {Median(r, "table"),8:0.0} {Median(r, "atlas"),8:0.0} {Median(r, "frame"),10:0.0} | {Median(r, "total"),13:0.0} {r.Min(x => x["total"]),6:0.0} {r.Max(x => x["total"]),6:0.0}"));
        }
        Console.WriteLine();
        Console.WriteLine("milliseconds, medians; points = distinct code points of the table; glyphs and pages over all atlases");
        foreach (var (code, name, _) in Languages.Skip(1))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} / English total: {Median(results[code], "total") / englishTotal:0.00}"));
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine($"usage: {Switch} [--runs N]");
        return 2;
    }

    private static IEnumerable<int> AtlasSizes() =>
        ReferenceSizes.Select(s => TextRenderer.AtlasSizeFor(s * Height / 1080f)).Distinct().Order();

    private static int RunChild(string code)
    {
        var language = Languages.FirstOrDefault(l => l.Code == code);
        if (language.Code == null) return Usage();
        // From the moment the operating system started the process, so the runtime's own start counts too.
        double main = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var watch = Stopwatch.StartNew();

        if (!BenchWindow.Open(Width, Height, "Motor Row start-up benchmark")) return 1;
        double window = Lap(watch);

        var fonts = FontChain.LoadDefault(FontChain.DefaultDirectory, language.Han);
        double fontsMs = Lap(watch);

        string[] texts = ReadTable(Path.Combine(AppContext.BaseDirectory, "assets", "text", code + ".json"));
        var codepoints = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        var distinct = new HashSet<int>();
        foreach (string text in texts)
        {
            foreach (Rune rune in text.EnumerateRunes())
            {
                codepoints.Add(rune.Value);
                distinct.Add(rune.Value);
            }
        }
        double table = Lap(watch);

        var renderer = new TextRenderer(fonts, codepoints);
        var sizes = ReferenceSizes.Select(s => s * Height / 1080f).ToArray();
        var atlases = sizes.Select(renderer.GetAtlas).Distinct().ToArray();
        double atlas = Lap(watch);

        // The first frame: a screenful of table texts in the interface's sizes, which uploads every page.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(11, 15, 23, 255));
        float y = 8f;
        for (int i = 0; i < texts.Length && y < Height; i++)
        {
            float size = sizes[i % sizes.Length];
            renderer.DrawText(texts[i], new Vector2(12f, y), size, Color.White);
            y += size * 1.3f;
        }
        Raylib.EndDrawing();
        double frame = Lap(watch);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"main={main:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window={window:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fonts={fontsMs:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"table={table:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"atlas={atlas:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame={frame:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total={main + window + fontsMs + table + atlas + frame:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"codepoints={distinct.Count}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"glyphs={atlases.Sum(a => a.GlyphCount)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pages={atlases.Sum(a => a.Pages.Count)}"));

        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Lap(Stopwatch watch)
    {
        double ms = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        return ms;
    }

    private static string[] ReadTable(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return document.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("text").GetString() ?? "").ToArray();
    }

    private static double Median(List<Dictionary<string, double>> runs, string key)
    {
        var sorted = runs.Select(r => r.TryGetValue(key, out double v) ? v : double.NaN).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
