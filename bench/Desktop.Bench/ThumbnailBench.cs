using System.Diagnostics;
using System.Globalization;
using MotorRow.Core;
using MotorRow.Desktop.Rendering;
using MotorRow.Devtools;
using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// One 512 x 512 car thumbnail as the developers' capture makes it, timed in its steps: the render into
/// an off-screen target and read-back of its pixels, the crop, and the PNG encoding. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --thumbnail [--runs N]
/// </summary>
public static class ThumbnailBench
{
    private const int Side = 512;

    public static int Run(string[] args)
    {
        int runs = BenchWindow.Count(args, "--runs", 30);
        Log.EchoToStandardError = false;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-thumbnail-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);
        if (!BenchWindow.Open(1280, 720, "Motor Row thumbnail benchmark")) return 1;
        var capture = new RenderCapture(runtime);
        runtime.Rendering.Capture = capture;
        runtime.Scenes.LoadSceneNow(DeviceServicesPreviewScene.ThumbnailStudio);
        for (int i = 0; i < 5; i++) runtime.Step(1f / 60f);

        var studio = runtime.FindAll<CarRenderCapture>().Single();
        var car = studio.mainObject!.Transform.GetChild(0).Object;
        var camera = studio.GetComponentsInChildren<Engine.Camera>(includeInactive: true)[0];
        var scene = new SceneCollector();
        var renderer = new SceneRenderer(new DefaultFontText());
        var render = new List<double>();
        var crop = new List<double>();
        var encode = new List<double>();
        for (int run = 0; run < runs + 3; run++)
        {
            byte[]? pixels = null;
            var watch = Stopwatch.StartNew();
            scene.Collect(runtime);
            renderer.Prepare(scene);
            runtime.Rendering.RequestObjectsCapture(camera, Side, Side, [car], result => pixels = result);
            capture.Process(renderer, scene);
            runtime.Step(1f / 60f);
            double rendered = watch.Elapsed.TotalMilliseconds;
            if (pixels == null) { Console.Error.WriteLine("the capture failed"); return 1; }
            watch.Restart();
            var rect = ThumbnailCrop.ContentRect(pixels, Side, Side, 0.01f, 2)!.Value;
            var cut = ThumbnailCrop.Copy(pixels, Side, rect);
            double cropped = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            var png = PngCodec.Encode(rect.Width, rect.Height, cut);
            double encoded = watch.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            if (run < 3) continue;
            render.Add(rendered);
            crop.Add(cropped);
            encode.Add(encoded);
            if (run == runs + 2) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"thumbnail {Side}x{Side} cut to {rect.Width}x{rect.Height}, {png.Length} PNG bytes"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} runs, median ms: render and read back {Median(render):0.00} | crop {Median(crop):0.000} | encode {Median(encode):0.00}"));
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
