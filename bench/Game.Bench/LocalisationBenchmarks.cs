/*
 * Measures text shaping alone, one label's refresh, and a language switch with a hundred labels
 * active. Setup builds the labels on a headless UI and ends by choosing Arabic, which the label
 * refresh depends on. The language is state shared with the switching benchmark, which alternates
 * it from call to call.
 */
using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Game.Bench;

/// <summary>
/// The cost of localised text: shaping one Arabic sentence, one label's rebuild in Arabic with a colour
/// tag and a price, and a language change that rebuilds a hundred shown labels.
/// </summary>
[MemoryDiagnoser]
public class LocalisationBenchmarks
{
    private const string Sentence = "يمكنك تغيير اللغة في لوحة الإعدادات بسعر 12,500 اليوم";

    private HeadlessHost _host = null!;
    private string _saveDir = null!;
    private LocalizedString _label = null!;
    private bool _arabic;

    [GlobalSetup]
    public void Setup()
    {
        _saveDir = Path.Combine(Path.GetTempPath(), "motorrow-bench", Guid.NewGuid().ToString("N"));
        Log.EchoToStandardError = false;
        _host = new HeadlessHost(new RuntimeOptions { SaveDirectory = _saveDir, Seed = 1 });
        GameData.RefreshGamData();
        var ui = UiSystem.Of(_host.Runtime);
        ui.LoadLook(TextTables.Of(_host.Runtime).AssetsDirectory);
        var make = new UiFactory(ui);
        var canvas = make.Canvas("Bench");
        for (int i = 0; i < 100; i++)
        {
            var label = make.Label(canvas.Rect, "Label_" + i, "");
            // The object is inactive while the component is added and filled in, so by the time it
            // becomes active the text index and variable are already set.
            label.Object.SetActive(false);
            var localized = label.Object.AddComponent<LocalizedString>();
            localized.mainLocalizedIndex = 203;
            localized.AddLocalVariable("Value_1", 191, "<color=green>2</color> {0}");
            label.Object.SetActive(true);
            // Overwritten on each turn, so the label that gets refreshed alone is the last one,
            // Label_99.
            _label = localized;
        }
        TextTables.ChangeLanguage(GameData.Language.Arabic);
    }

    [Benchmark(Description = "shape one Arabic sentence")]
    public string Shape() => ArabicShaper.Shape(Sentence);

    [Benchmark(Description = "rebuild one Arabic label with a tag")]
    public string RebuildArabicLabel()
    {
        _label.RefreshText();
        return _label.Label!.Text;
    }

    [Benchmark(Description = "language change with 100 shown labels")]
    public void ChangeLanguage()
    {
        // True here selects English. Setup leaves Arabic current and the flag false, so the first
        // call goes to English and the second back to Arabic; each call is thus a real change of
        // language.
        _arabic = !_arabic;
        TextTables.ChangeLanguage(_arabic ? GameData.Language.English : GameData.Language.Arabic);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchSession.End(_host, _saveDir);
    }
}
