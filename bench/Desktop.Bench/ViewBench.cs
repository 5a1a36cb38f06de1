using System.Diagnostics;
using System.Globalization;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// The measuring of a view of the real game, shared by the market and yard benchmarks: warm-up frames of
/// each contender, an optional screenshot of ours, then rounds taking turns, with the game logic's own
/// share timed apart.
/// </summary>
internal sealed class ViewBench
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly SceneCollector _scene = new();
    private readonly SceneRenderer _renderer;
    private readonly PlainReference _reference;
    private readonly FrameTimes _ours = new("ours");
    private readonly FrameTimes _plain = new("plain raylib");
    private double _logicMs;
    private int _logicFrames;

    private ViewBench(Runtime runtime, ITextDrawer text)
    {
        _reference = new PlainReference(runtime);
        _renderer = new SceneRenderer(text) { Quality = runtime.Quality.Current };
    }

    public int Parts => _reference.PartCount;

    /// <summary>
    /// Steps the game one frame before each drawn frame, then runs <paramref name="afterStep"/> (where a
    /// benchmark holds its camera), and measures <paramref name="rounds"/> rounds of <paramref name="framesPerRound"/> frames.
    /// </summary>
    public static ViewBench Measure(Runtime runtime, int framesPerRound, int rounds, int warmUpFrames, string? screenshot, BenchHud? hud, Action afterStep)
    {
        // With the HUD up the labels are drawn in the game's own fonts, as in the window.
        var bench = new ViewBench(runtime, hud?.Text ?? new DefaultFontText());
        void Step()
        {
            var logic = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            bench._logicMs += logic.Elapsed.TotalMilliseconds;
            bench._logicFrames++;
            afterStep();
        }

        var frames = new FramePair(runtime, bench._scene, bench._renderer, bench._reference, Step, Width, Height, hud);
        for (int i = 0; i < warmUpFrames; i++) frames.Ours(null);
        BenchWindow.Screenshot(screenshot);
        for (int i = 0; i < warmUpFrames; i++) frames.Plain(null);
        bench._logicMs = 0;
        bench._logicFrames = 0;
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < framesPerRound; i++) frames.Ours(bench._ours);
            for (int i = 0; i < framesPerRound; i++) frames.Plain(bench._plain);
        }
        return bench;
    }

    /// <summary>Prints the game logic's share and the table of both contenders.</summary>
    public void Print()
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game logic (step of the engine and the game): {_logicMs / Math.Max(1, _logicFrames):0.000} ms per frame"));
        var stats = _renderer.Stats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours, last frame: {stats.TownDraws} town draws, {stats.ModelDraws} model draws ({_scene.Batches.Count} models), {stats.SeeThroughDraws} see-through and shadow draws, {stats.DrawCalls - stats.MeshDraws} batched lines, particles and labels; {stats.Culled} meshes culled"));
        Console.WriteLine();
        FrameTimes.PrintComparison(_ours, _plain);
    }

    public void Close(Runtime runtime, string saveFolder) => FrameTimes.Close(runtime, saveFolder, _reference, _scene, _renderer);
}
