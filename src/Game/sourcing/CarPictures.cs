using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The pictures of the marketplace's cars: PNG files in the content at
/// "carRenders/Company_Name/Company_Namek.png". A car without its picture takes the sample picture, and
/// without that the interface's car icon. Read pictures are kept for the run (a few dozen small
/// files); each missing path is logged once per run, not once per card.
/// </summary>
public static class CarPictures
{
    public const string carRendersPath = "carRenders";
    public const string SampleIcon = "car";
    private static readonly Dictionary<string, UiPicture?> Read = [];

    public static string PathOf(string company, string name, int k) => carRendersPath + "/" + company + "_" + name + "/" + company + "_" + name + k;

    /// <summary>Shows picture <paramref name="k"/> of <paramref name="car"/> on the image and its shadow.</summary>
    public static void Show(Image? picture, Image? shadow, CarData car, int k)
    {
        if (picture == null) return;
        string path = PathOf(car.company, car.name, k);
        var found = Load(path, report: true) ?? Load(PathOf("Sample", "Sample", 2), report: false);
        picture.Picture = found;
        if (shadow != null) shadow.Picture = found;
        // Without the sample picture too, the car icon of the interface sheet stands in.
        int sprite = found == null ? picture.Ui.Sprites.IndexOf(SampleIcon) : -1;
        picture.Sprite = sprite;
        if (shadow != null) shadow.Sprite = sprite;
    }

    /// <summary>Shows a picture read elsewhere (an ad photo) on the image and its shadow; null shows the sample picture.</summary>
    public static void ShowPicture(Image? picture, Image? shadow, UiPicture? found)
    {
        if (picture == null) return;
        found ??= Load(PathOf("Sample", "Sample", 2), report: false);
        picture.Picture = found;
        if (shadow != null) shadow.Picture = found;
        int sprite = found == null ? picture.Ui.Sprites.IndexOf(SampleIcon) : -1;
        picture.Sprite = sprite;
        if (shadow != null) shadow.Sprite = sprite;
    }

    /// <summary>Lets the images go of their pictures.</summary>
    public static void Clear(Image image)
    {
        image.Picture = null;
        image.Sprite = -1;
    }

    private static UiPicture? Load(string path, bool report)
    {
        lock (Read)
        {
            if (Read.TryGetValue(path, out var known)) return known;
            string file = Path.Combine(ContentPaths.Root, path + ".png");
            UiPicture? picture = null;
            if (File.Exists(file))
            {
                try
                {
                    picture = UiPicture.FromPng(File.ReadAllBytes(file), path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning(nameof(CarPictures), "could not read " + path + ": " + e.Message);
                }
            }
            else if (report) Log.Info(nameof(CarPictures), "Image " + path + " not found in Resources folder");
            Read[path] = picture;
            return picture;
        }
    }
}
