using System.Text.Json;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests;

/// <summary>
/// A fresh engine runtime with its own temporary save folder and a fresh game-state store, driven by the
/// headless host. <see cref="NextRun"/> starts the game again on the same save folder.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture()
    {
        SaveDir = Path.Combine(Path.GetTempPath(), "motorrow-game-tests", Guid.NewGuid().ToString("N"));
        Log.EchoToStandardError = false;
        Host = new HeadlessHost(new RuntimeOptions { SaveDirectory = SaveDir, Seed = 1 });
        Log.ResetCounters();
        GameData.RefreshGamData();
        MotorRow.Services.AnalyticsManager.ReadyWithoutStart = AnalyticsStartsReady;
    }

    /// <summary>
    /// Whether the analytics gate is open from the start, as the tests that read analytics lines need;
    /// the tests of the gate and of the service's start switch it off.
    /// </summary>
    protected virtual bool AnalyticsStartsReady => true;

    protected string SaveDir { get; }
    protected HeadlessHost Host { get; private set; }
    protected Runtime Rt => Host.Runtime;

    /// <summary>The game-state store of the current run.</summary>
    protected static GameData Data => GameData.Instance;

    /// <summary>Starts the game again on the same save folder, as the player's next run would.</summary>
    protected Runtime NextRun()
    {
        Host = new HeadlessHost(new RuntimeOptions { SaveDirectory = SaveDir, Seed = 1 });
        return Rt;
    }

    /// <summary>The path of a file in the save folder.</summary>
    protected string PathOf(string name) => Path.Combine(SaveDir, name);

    /// <summary>Every key held by the settings file on disk, whatever its type.</summary>
    protected IReadOnlyCollection<string> KeysOnDisk()
    {
        var path = PathOf(SettingsStore.FileName);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return keys;
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var section in json.RootElement.EnumerateObject())
            if (section.Value.ValueKind == JsonValueKind.Object)
                foreach (var entry in section.Value.EnumerateObject()) keys.Add(entry.Name);
        return keys;
    }

    /// <summary>Runs frames until the condition holds, giving the worker threads wall-clock time to answer; false after 10 s.</summary>
    protected bool RunUntilWorkersAnswer(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) return false;
            Host.Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Presses a key as the keyboard would, for one frame.</summary>
    protected void PressKey(InputKey key)
    {
        Rt.Input.PressKey(key);
        Host.Frame();
        Host.Frame();
    }

    /// <summary>The analytics events written so far.</summary>
    protected string AnalyticsText()
    {
        string path = PathOf("Analytics.jsonl");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>The names of the analytics events written so far, in order.</summary>
    protected string[] AnalyticsEventNames() => AnalyticsText().Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!).ToArray();

    /// <summary>The analytics lines of one event.</summary>
    protected string[] AnalyticsLines(string eventName) =>
        AnalyticsText().Split('\n').Where(line => line.Contains("\"event\":\"" + eventName + "\"", StringComparison.Ordinal)).ToArray();

    /// <summary>The owned-car records in the file on disk.</summary>
    protected List<MotorRow.Cars.PurchasedCar> RecordsOnDisk() =>
        MotorRow.Dealership.PurchaseManager.Parse(File.ReadAllText(PathOf(MotorRow.Dealership.PurchaseManager.FileName)))!.Select(record => record!).ToList();

    /// <summary>Whether a line containing <paramref name="text"/> was logged since the fixture started.</summary>
    protected static bool Logged(string text) => Log.Recent.Any(line => line.Contains(text, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        GameData.RefreshGamData();
        MotorRow.Services.AnalyticsManager.ReadyWithoutStart = false;
        try
        {
            if (Directory.Exists(SaveDir)) Directory.Delete(SaveDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
