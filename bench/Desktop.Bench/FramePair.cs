using System.Diagnostics;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using Raylib_cs;
using Camera = MotorRow.Engine.Camera;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// One frame of the same scene drawn our way or the plain way, with the same game step before each,
/// timed from the step to the end of drawing. Every frame benchmark takes turns between the two.
/// </summary>
internal sealed class FramePair(Runtime runtime, SceneCollector scene, SceneRenderer renderer, PlainReference reference, Action step, int width, int height)
{
    private readonly ScaledView _view = new();

    public void Ours(FrameTimes? into)
    {
        var watch = Stopwatch.StartNew();
        step();
        scene.Collect(runtime);
        renderer.Prepare(scene);
        Raylib.BeginDrawing();
        // Our frames follow the quality level in force, its render scale included.
        _view.Draw(renderer, scene, scene.MainCamera, width, height, runtime.Quality.Current.RenderScale);
        Raylib.EndDrawing();
        runtime.Input.EndFrame();
        into?.Add(watch.Elapsed.TotalMilliseconds, renderer.Stats.DrawCalls);
    }

    public void Plain(FrameTimes? into)
    {
        var watch = Stopwatch.StartNew();
        step();
        Raylib.BeginDrawing();
        int draws = reference.Draw(scene.MainCamera ?? Camera.Main(runtime)!, width, height);
        Raylib.EndDrawing();
        runtime.Input.EndFrame();
        into?.Add(watch.Elapsed.TotalMilliseconds, draws);
    }
}
