using System.Diagnostics;
using System.Globalization;
using MotorRow.Core;
using MotorRow.Desktop.CommandLine;
using MotorRow.Desktop.Hosting;
using MotorRow.Engine;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// The two waits of a player's start: from the process start to the main menu's first frame on screen,
/// taking input (the splash's fixed 4.5 s of bar apart: the run opens the menu directly), and from
/// pressing Play to the first frame of the game on screen (the loading screen's fixed 2 s bar apart).
/// Each run is a fresh process that plays the real window. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --menu [--runs N]
/// </summary>
internal static class MenuBench
{
    public const string Switch = "--menu";
    private const string ChildSwitch = "--menu-child";

    public static bool Handles(string[] args) => args.Length > 0 && (args[0] == Switch || args[0] == ChildSwitch);

    public static int Run(string[] args)
    {
        if (args[0] == ChildSwitch) return RunChild();
        int runs = BenchWindow.Count(args, "--runs", 5);
        var menu = new List<double>();
        var play = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            var figures = RunOnce();
            if (figures == null) return 1;
            menu.Add(figures["menu"]);
            play.Add(figures["play"]);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row menu benchmark: 1280x720, {runs} fresh processes"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process start to the menu's first frame: median {Median(menu):0.0} ms (min {menu.Min():0.0}, max {menu.Max():0.0})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Play to the game's first frame:          median {Median(play):0.0} ms (min {play.Min():0.0}, max {play.Max():0.0})"));
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static Dictionary<string, double>? RunOnce()
    {
        var figures = ChildProcess.Run(ChildSwitch);
        if (figures != null && (!figures.ContainsKey("menu") || !figures.ContainsKey("play")))
        {
            Console.Error.WriteLine("a run ended without its figures");
            return null;
        }
        return figures;
    }

    private static int RunChild()
    {
        var save = Path.Combine(Path.GetTempPath(), "motorrow-menu-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);
        var data = GameData.Instance;
        data.FirstOpen = false;
        data.DealerShipName = "Bench Motors";
        data.TutorialComplete = true;
        var options = new LaunchOptions { Frames = 100_000, SaveDirectory = save };
        using var session = DesktopSession.Open(runtime, options, null);
        if (session == null) return 1;
        runtime.Scenes.SceneLoaded += scene => new SceneObject("BenchProbe").AddComponent<Probe>().SceneIndex = scene.BuildIndex;
        runtime.Scenes.LoadSceneNow(GameScenes.MainMenu);
        session.Run();
        try
        {
            Directory.Delete(save, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    // Its second update comes after the scene's first frame was drawn.
    private sealed class Probe : Component
    {
        private static long _playPressed;
        public int SceneIndex;
        private int _updates;

        protected override void OnUpdate()
        {
            if (++_updates != 2) return;
            if (SceneIndex == GameScenes.MainMenu)
            {
                double since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu={since:0.0}"));
                var menu = MainMenu.Instance!;
                menu._newSceneLoader!._delay = 1e-4f;
                _playPressed = Stopwatch.GetTimestamp();
                menu.Play();
            }
            else if (SceneIndex == GameScenes.GamePlay)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play={Stopwatch.GetElapsedTime(_playPressed).TotalMilliseconds:0.0}"));
                Runtime.Quit();
            }
        }
    }
}
