using System.Diagnostics;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using Raylib_cs;
using Camera = MotorRow.Engine.Camera;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// One frame of the same scene drawn our way or the plain way, with the same game step before each,
/// timed from the step to the end of drawing. Every frame benchmark takes turns between the two. A
/// view with the HUD up draws it over both the same way (<paramref name="hud"/>), so that only the 3D differs.
/// </summary>
internal sealed class FramePair(Runtime runtime, SceneCollector scene, SceneRenderer renderer, PlainReference reference, Action step, int width, int height, BenchHud? hud = null)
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
        hud?.Draw(scene.MainCamera, width, height);
        Raylib.EndDrawing();
        runtime.Input.EndFrame();
        into?.Add(watch.Elapsed.TotalMilliseconds, renderer.Stats.DrawCalls, renderer.Stats.Triangles);
    }

    public void Plain(FrameTimes? into)
    {
        var watch = Stopwatch.StartNew();
        step();
        Raylib.BeginDrawing();
        var camera = scene.MainCamera ?? Camera.Main(runtime)!;
        int draws = reference.Draw(camera, width, height);
        hud?.Draw(camera, width, height);
        Raylib.EndDrawing();
        runtime.Input.EndFrame();
        into?.Add(watch.Elapsed.TotalMilliseconds, draws, reference.Triangles);
    }
}
