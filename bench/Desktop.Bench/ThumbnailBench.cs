/*
 * Measures how long one car picture takes to make, split into three timings that are reported as
 * medians. Run loads the thumbnail studio scene, lets it settle for five steps, then repeats the
 * same job on the first car it finds: draw and read back, cut to content, encode as PNG. The
 * stages hand one pixel buffer along, so their order is fixed, and the stopwatch restarts between
 * them. Run returns 1 when the window does not open or a capture yields no pixels, otherwise 0.
 */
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
/// an off-screen target and read-back of its pixels, the crop, and the PNG encoding. With --adphoto the
/// same for one 256 x 256 shot of the photo studio, which also takes the colours down to 4 bits. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --thumbnail|--adphoto [--runs N]
/// </summary>
public static class ThumbnailBench
{
    public static int Run(string[] args, bool adPhoto = false)
    {
        int side = adPhoto ? 256 : 512;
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
        // The three extra passes are warm-up: with 30 runs the loop goes from 0 to 32, passes 0 to
        // 2 are dropped and pass 32 prints the picture's sizes.
        for (int run = 0; run < runs + 3; run++)
        {
            byte[]? pixels = null;
            var watch = Stopwatch.StartNew();
            scene.Collect(runtime);
            renderer.Prepare(scene);
            // The callback fills pixels, so it must have run by the null check below; Process and
            // the step both count towards the render time.
            runtime.Rendering.RequestObjectsCapture(camera, side, side, [car], result => pixels = result);
            capture.Process(renderer, scene);
            runtime.Step(1f / 60f);
            double rendered = watch.Elapsed.TotalMilliseconds;
            if (pixels == null) { Console.Error.WriteLine("the capture failed"); return 1; }
            watch.Restart();
            // The colour reduction falls inside the crop timing, which is why the printed label
            // changes to "4 bits and crop".
            if (adPhoto) pixels = Sourcing.PhotoCaptureManager.ReduceTo4Bits(pixels);
            var rect = ThumbnailCrop.ContentRect(pixels, side, side, 0.01f, 2)!.Value;
            var cut = ThumbnailCrop.Copy(pixels, side, rect);
            double cropped = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            var png = PngCodec.Encode(rect.Width, rect.Height, cut);
            double encoded = watch.Elapsed.TotalMilliseconds;
            // An empty frame, drawn after all three times are taken so that it enters none of
            // them.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            if (run < 3) continue;
            render.Add(rendered);
            crop.Add(cropped);
            encode.Add(encoded);
            if (run == runs + 2) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(adPhoto ? "ad photo" : "thumbnail")} {side}x{side} cut to {rect.Width}x{rect.Height}, {png.Length} PNG bytes"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} runs, median ms: render and read back {Median(render):0.00} | {(adPhoto ? "4 bits and crop" : "crop")} {Median(crop):0.000} | encode {Median(encode):0.00}"));
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place. An even count gives the upper middle value, not an
        // average: 30 values give index 15, the 16th smallest. The list must not be empty.
        values.Sort();
        return values[values.Count / 2];
    }
}
