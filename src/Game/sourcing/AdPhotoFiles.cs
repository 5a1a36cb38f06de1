using System.Globalization;
using System.Text;
using MotorRow.Cars;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// Where the photo of one of the player's own ads lives in the save folder:
/// "ad-photos/&lt;Name&gt;-&lt;ad number&gt;/&lt;Name&gt;_0.png", the name being the maker and model with only
/// ASCII letters and digits kept. The hyphen keeps "Car1" with ad 12 apart from "Car11" with ad 2, and
/// nothing a catalogue text holds can lead the path out of the photos folder.
/// </summary>
public static class AdPhotoFiles
{
    public const string RootFolder = "ad-photos";

    /// <summary>The maker and model written together, ASCII letters and digits only ("Car" when none is left).</summary>
    public static string SafeName(string company, string model)
    {
        var kept = new StringBuilder(company.Length + model.Length);
        foreach (char c in company + model)
            if (char.IsAsciiLetterOrDigit(c)) kept.Append(c);
        return kept.Length == 0 ? "Car" : kept.ToString();
    }

    /// <summary>The ad's folder inside the save folder, or null (logged) for an ad number below 0.</summary>
    public static string? Folder(CarData car, int onlineAdIndex)
    {
        if (onlineAdIndex < 0)
        {
            Log.Warning(nameof(AdPhotoFiles), "an ad photo was asked for ad number " + onlineAdIndex.ToString(CultureInfo.InvariantCulture) + "; refused");
            return null;
        }
        return RootFolder + "/" + SafeName(car.company, car.name) + "-" + onlineAdIndex.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ad's photo file inside the save folder, or null (logged) for an ad number below 0.</summary>
    public static string? PhotoPath(CarData car, int onlineAdIndex)
    {
        var folder = Folder(car, onlineAdIndex);
        return folder == null ? null : folder + "/" + SafeName(car.company, car.name) + "_0.png";
    }

    /// <summary>The same from a catalogue index; null (logged) for an index outside the catalogue.</summary>
    public static string? PhotoPath(IReadOnlyList<CarData> catalogue, int carDataIndex, int onlineAdIndex)
    {
        if (carDataIndex < 0 || carDataIndex >= catalogue.Count)
        {
            Log.Warning(nameof(AdPhotoFiles), "an ad photo was asked for catalogue car " + carDataIndex.ToString(CultureInfo.InvariantCulture) + ", which does not exist; refused");
            return null;
        }
        return PhotoPath(catalogue[carDataIndex], onlineAdIndex);
    }

    /// <summary>Writes the photo atomically; false (logged by the save folder) when it could not be written.</summary>
    public static bool Write(SaveFolder saves, string photoPath, ReadOnlySpan<byte> png) => saves.WriteBytes(photoPath, png);

    /// <summary>
    /// Deletes the ad's photo with its backup, then its folder when nothing else is left in it; anything
    /// else in the photos folder stays. True when the photo is gone.
    /// </summary>
    public static bool Delete(SaveFolder saves, string photoPath)
    {
        if (!saves.Delete(photoPath)) return false;
        var folder = Path.GetDirectoryName(saves.FullPath(photoPath));
        try
        {
            if (folder != null && Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(nameof(AdPhotoFiles), "the empty photo folder of " + photoPath + " could not be removed: " + e.Message);
        }
        return true;
    }
}
