/*
 * Sets up the game with a prepared save, places each catalogue item and stores the layout, then
 * takes two measurements. TimeRestores first times rebuilding that layout in throwaway placements,
 * and it needs the file that ForceSave has just written. Run then draws frames through FramePair,
 * switching the game's own placement on and off between blocks of frames, so both settings share
 * one runtime, renderer and camera pose. The results go to standard output.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.World;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Frame time and draw calls of the office with every decoration item placed against the empty office,
/// taking turns in one 1280 x 720 window, and the start-up cost of standing the items: the layout
/// restored from stored poses, and from no poses at all (every item looks for a free spot). Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --decoration [--frames N]
/// </summary>
public static class DecorationBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;
    /// <summary>
    /// Counted per kind of restore, so TimeRestores makes twice as many runs.
    /// </summary>
    private const int Restores = 20;

    private static readonly Vector3 Eye = new(-2.5f, 2.0f, 59.5f);
    private static readonly Vector3 Target = new(-8f, 0.9f, 66.5f);

    public static int Run(string[] args)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 150);
        Log.EchoToStandardError = true;
        // The process id keeps runs that overlap from sharing a save folder.
        var save = Path.Combine(Path.GetTempPath(), "motorrow-decoration-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);
        if (!BenchWindow.Open(Width, Height, "Motor Row decoration benchmark")) return 1;

        // These values go in before GamePlay is loaded, so the scene starts with them in place.
        var settings = runtime.Settings;
        settings.SetString("DealerShipName", "Bench Motors");
        settings.SetInt("TutorialComplete", 1);
        settings.SetInt("FirstOpen", 0);
        settings.SetInt("InGameTimeHours", 1);
        GameData.RefreshGamData();
        GameData.Instance.DailyRewarLastDate = runtime.Clock.Now;
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        // Two seconds of game time pass before the decoration manager is looked up.
        for (int i = 0; i < 120; i++) runtime.Step(1f / 60f);

        var manager = DecorationManager.Current!;
        var placement = manager.placement!;
        var names = placement.catalogue.AllItems.Select(item => item.itemName).ToList();
        foreach (var item in placement.catalogue.AllItems)
        {
            // Each spot is asked for after the item before it has been built, so the search meets
            // the room as filled so far.
            var (at, yaw) = placement.FreeSpot(item.model);
            placement.Build(item, at, yaw);
        }
        placement.ForceSave();

        var (withPoses, withoutPoses) = TimeRestores(runtime, placement, names);

        var text = new DefaultFontText();
        var renderer = new SceneRenderer(text);
        var scene = new SceneCollector();
        // FramePair and the closing call take it, but the frames here are all drawn with Ours.
        var reference = new PlainReference(runtime);
        double logicMs = 0;
        int logicFrames = 0;
        // FramePair calls this inside its own timing, so the frame times include the game logic.
        // The logic total also covers the warm-up: with 150 frames per round it averages 2 * 60 +
        // 4 * 2 * 150 = 1320 steps.
        void Step()
        {
            var logic = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            logicMs += logic.Elapsed.TotalMilliseconds;
            logicFrames++;
            // The camera is placed after the step, so whatever the game did to it is overridden
            // before the scene is collected, and after the clock was read, so it doesn't count as
            // logic.
            if (GameManager.Instance?.MainCamera is { } camera)
            {
                camera.Transform.Position = Eye;
                camera.Transform.LookAt(Target);
            }
        }

        var frames = new FramePair(runtime, scene, renderer, reference, Step, Width, Height);
        var furnished = new FrameTimes("every item");
        var empty = new FrameTimes("empty office");
        // Round -1 is the warm-up: it draws both settings but passes null, so nothing is recorded.
        // The four rounds after it give 600 samples per setting at 150 frames each.
        for (int round = -1; round < Rounds; round++)
        {
            int count = round < 0 ? WarmUpFrames : framesPerRound;
            placement.Object.SetActive(true);
            for (int i = 0; i < count; i++) frames.Ours(round < 0 ? null : furnished);
            placement.Object.SetActive(false);
            for (int i = 0; i < count; i++) frames.Ours(round < 0 ? null : empty);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row decoration benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames per setting, taking turns; game logic {logicMs / Math.Max(1, logicFrames):0.000} ms per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{names.Count} items; restoring the layout takes {withPoses:0.00} ms from stored poses and {withoutPoses:0.00} ms with every item looking for a free spot (median of {Restores})"));
        Console.WriteLine();
        Console.WriteLine("office             p50 ms   p95 ms   p99 ms  mean ms  draw calls");
        // The field widths follow the header line above; change them together.
        foreach (var times in new[] { furnished, empty })
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{times.Name,-16} {times.Percentile(50),8:0.00} {times.Percentile(95),8:0.00} {times.Percentile(99),8:0.00} {times.Mean,8:0.00} {times.DrawCallsPerFrame,11:0}"));
        FrameTimes.Close(runtime, save, reference, scene, renderer);
        return 0;
    }

    // A fresh placement of the same room restores the stored layout (or, with the file gone, the free
    // spots); the game's own placement is switched off meanwhile so that its parts do not take the spots.
    private static (double withPoses, double withoutPoses) TimeRestores(Runtime runtime, BuildingPlacement game, List<string> names)
    {
        // Held in memory because every second run below deletes the file.
        string layout = runtime.SaveFolder.ReadText(BuildingLayoutSaver.FileName) ?? "";
        game.Object.SetActive(false);
        var timings = new[] { new List<double>(), new List<double>() };
        var town = runtime.FindActive<Town>()!;
        // Even runs restore from the file and odd ones without it, 20 of each. Alternating spreads
        // any drift over both medians.
        for (int run = 0; run < Restores * 2; run++)
        {
            bool poses = run % 2 == 0;
            // Written anew each time, since the run before may have deleted it.
            if (poses) runtime.SaveFolder.WriteText(BuildingLayoutSaver.FileName, layout);
            else runtime.SaveFolder.Delete(BuildingLayoutSaver.FileName);
            var obj = new SceneObject("BenchPlacement");
            var placement = obj.AddComponent<BuildingPlacement>();
            placement.catalogue = game.catalogue;
            placement.AttachRoom(town);
            // The clock starts once the placement has its catalogue and room, so only
            // RestoreLayout is timed; the destroying and the step below come after the reading.
            var clock = Stopwatch.StartNew();
            placement.RestoreLayout(names);
            timings[poses ? 0 : 1].Add(clock.Elapsed.TotalMilliseconds);
            SceneObject.Destroy(obj);
            runtime.Step(1f / 60f);
        }
        // Puts back the file and the game's placement, which the frame measurement in Run goes on
        // to use.
        runtime.SaveFolder.WriteText(BuildingLayoutSaver.FileName, layout);
        game.Object.SetActive(true);
        return (Median(timings[0]), Median(timings[1]));
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place. With an even count the upper of the two middle values
        // is taken: for 20 values, index 10, the eleventh smallest.
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
