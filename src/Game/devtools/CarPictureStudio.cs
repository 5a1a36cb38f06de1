using System.Collections;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Devtools;

/// <summary>
/// The developer command that renders the online marketplace's car pictures from our car models: for
/// every marketplace car of the catalogue, and the sample car, three views on a transparent background
/// through the renderer's objects-only capture, written as "Company_Name/Company_Namek.png" under a
/// folder (the content's carRenders), then the game quits. Needs the window's renderer.
/// </summary>
public sealed class CarPictureStudio : Component
{
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>The three views: the camera's yaw round the car, front three-quarter, side, rear three-quarter.</summary>
    private static readonly float[] Views = [35f, 90f, 150f];

    // High above the town, where nothing else stands in the views.
    private static readonly Vector3 Stage = new(0f, 400f, 0f);

    public string Folder = "";

    /// <summary>Pictures written so far.</summary>
    public int Written { get; private set; }

    public static CarPictureStudio Open(string folder)
    {
        var studio = new SceneObject("CarPictureStudio").AddComponent<CarPictureStudio>();
        studio.Folder = folder;
        return studio;
    }

    protected override void OnFirstFrame() => StartRoutine(RenderAll());

    private IEnumerator RenderAll()
    {
        var catalogue = GameManager.Instance?.CarsData ?? Content.GameContent.Load(Content.ContentPaths.Root).CarsData;
        var jobs = new List<(string Company, string Name, GameData.CarType Type, int Index, Color Paint)>();
        for (int i = 0; i < catalogue.carsData.Length; i++)
        {
            var car = catalogue.carsData[i];
            if (car.carSubType == GameData.CarSubType.OnlineMarketPlace) jobs.Add((car.company, car.name, car.carType, i, car.currentColor));
        }
        jobs.Add(("Sample", "Sample", GameData.CarType.Sedan, 0, new Color(0.7f, 0.72f, 0.75f)));

        var eye = new SceneObject("StudioCamera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        foreach (var job in jobs)
        {
            var model = CarModels.BuildStatic("Studio_" + job.Name, job.Type, job.Index, job.Paint, Stage, 0f);
            yield return null;
            // The camera circles the middle of the car's bounds, far enough for the longest side to fit.
            var bounds = model.BoxColliderForBounds?.Bounds;
            var middle = bounds?.Center ?? Stage + new Vector3(0f, 0.7f, 0f);
            float reach = bounds is { } b ? MathF.Max(b.Size.X, b.Size.Z) : 4.5f;
            for (int k = 0; k < Views.Length; k++)
            {
                float yaw = Views[k] * MathF.PI / 180f;
                float distance = reach * 1.7f;
                eye.Transform.Position = middle + new Vector3(MathF.Sin(yaw) * distance, distance * 0.3f, MathF.Cos(yaw) * distance);
                eye.Transform.LookAt(middle);
                byte[]? pixels = null;
                bool done = false;
                Runtime.Rendering.RequestObjectsCapture(camera, Width, Height, [model.Object], result =>
                {
                    pixels = result;
                    done = true;
                });
                yield return new WaitUntil(() => done);
                if (pixels == null)
                {
                    Log.Error(nameof(CarPictureStudio), "the capture of " + job.Company + " " + job.Name + " failed; nothing more is written");
                    Runtime.Quit();
                    yield break;
                }
                Write(job.Company, job.Name, k + 1, pixels);
            }
            SceneObject.Destroy(model.Object);
            yield return null;
        }
        Log.Info(nameof(CarPictureStudio), Written + " car pictures written to " + Folder);
        Runtime.Quit();
    }

    private void Write(string company, string name, int k, byte[] pixels)
    {
        string relative = CarPictures.PathOf(company, name, k)[(CarPictures.carRendersPath.Length + 1)..] + ".png";
        string file = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngCodec.Encode(Width, Height, pixels));
        Written++;
    }
}
