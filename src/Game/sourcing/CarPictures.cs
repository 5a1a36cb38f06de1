using MotorRow.Cars;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The pictures of the marketplace's cars, by resource path "carRenders/Company_Name/Company_Namek".
/// A car without its picture takes the sample picture, and without that the interface's car icon. Each missing path is logged once per run, not once per card.
/// </summary>
public static class CarPictures
{
    public const string carRendersPath = "carRenders";
    public const string SampleIcon = "car";
    private static readonly HashSet<string> Reported = [];

    public static string PathOf(string company, string name, int k) => carRendersPath + "/" + company + "_" + name + "/" + company + "_" + name + k;

    /// <summary>Shows picture <paramref name="k"/> of <paramref name="car"/> on the image and its shadow.</summary>
    public static void Show(Image? picture, Image? shadow, CarData car, int k)
    {
        if (picture == null) return;
        string path = PathOf(car.company, car.name, k);
        var atlas = picture.Ui.Sprites;
        int sprite = atlas.TryFind(path, out var found) ? found.Index : -1;
        if (sprite < 0)
        {
            lock (Reported)
                if (Reported.Add(path)) Log.Info(nameof(CarPictures), "Image " + path + " not found in Resources folder");
            sprite = atlas.TryFind(PathOf("Sample", "Sample", 2), out var sample) ? sample.Index : -1;
            // Without the sample picture too, the car icon of the interface sheet stands in.
            if (sprite < 0) sprite = atlas.IndexOf(SampleIcon);
        }
        picture.Sprite = sprite;
        if (shadow != null) shadow.Sprite = sprite;
    }
}
