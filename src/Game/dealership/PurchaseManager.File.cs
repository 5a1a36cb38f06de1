using System.Globalization;
using System.Text.Json;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Dealership;

// The owned-car file: reading it at start, migrating older formats, writing it after every change, and
// what happens when it is damaged or names cars the catalogue does not have.
public sealed partial class PurchaseManager
{
    /// <summary>Suffix of the copy that keeps records skipped at start because their car is not in the catalogue.</summary>
    public const string SkippedSuffix = ".skipped-";

    /// <summary>
    /// Set when the owned-car file could not be read as it was: the name of the damaged copy that was set
    /// aside (the garage then came from the backup, or started empty when there was none). The HUD shows
    /// it once and clears it with <see cref="TakeDamagedFileNotice"/>.
    /// </summary>
    public string? DamagedFileNotice { get; private set; }

    /// <summary>Whether the garage was started from the backup after the file was found damaged.</summary>
    public bool LoadedFromBackup { get; private set; }

    /// <summary>The notice of a damaged file, once: later calls give null.</summary>
    public string? TakeDamagedFileNotice()
    {
        var notice = DamagedFileNotice;
        DamagedFileNotice = null;
        return notice;
    }

    /// <summary>Reads the owned-car file and runs the start-up steps that follow it.</summary>
    public void ReadFile()
    {
        var folder = Runtime.SaveFolder;
        if (!folder.Exists(FileName))
        {
            StartWithoutFile();
            return;
        }

        var before = DamagedCopies(folder);
        bool mainWasThere = File.Exists(_path);
        string? textRead = null;
        bool loaded = folder.TryLoad(FileName, text =>
        {
            var list = Parse(text);
            if (list != null) textRead = text;
            return list;
        }, out var records);
        NoteDamage(folder, before, mainWasThere, loaded);

        _purchasedCars = new List<PurchasedCar>();
        int nullRecords = 0;
        if (records != null)
            foreach (var record in records)
                if (record != null) _purchasedCars.Add(record);
                else nullRecords++;
        Log.Info(nameof(PurchaseManager), "ReadFile > =1= _purchasedCars.Count: " + Count());

        // Written at once: a garage rebuilt from the cloud after a damaged file must not depend on the next change.
        if (_purchasedCars.Count == 0 && HasCloudCars() && LoadCarsFromCloud()) WriteFile();

        if (Data.SavedCodeVersion != GameData.CurrentCodeVersion) VersionControl();
        if (Catalogue.carsData.Length > 0)
        {
            SkipCarsOutsideCatalogue(textRead, nullRecords);
            NormaliseRecords();
        }
        else
        {
            // Without a catalogue every car would look unknown: the garage is left exactly as it was read.
            Log.Error(nameof(PurchaseManager), "ReadFile > the car catalogue is empty; the owned cars are kept as they are and none is checked");
        }
        Log.Info(nameof(PurchaseManager), "ReadFile > =2= _purchasedCars.Count: " + Count());

        CheckAndLoadExtraCars();
        Log.Info(nameof(PurchaseManager), "ReadFile > =3= _purchasedCars.Count: " + Count());
        Log.Info(nameof(PurchaseManager), "ReadFile > =4= _purchasedCars.Count: " + Count());

        DataLoaded();
        Log.Info(nameof(PurchaseManager), "ReadFile > =5= _purchasedCars.Count: " + Count());
    }

    /// <summary>Writes the whole list to the owned-car file, atomically, keeping the previous copy as the backup.</summary>
    public bool WriteFile() => Runtime.SaveFolder.WriteText(FileName, Serialize(_purchasedCars));

    /// <summary>The file's text for a list of records: one line of compact JSON.</summary>
    public static string Serialize(List<PurchasedCar> records) =>
        JsonSerializer.Serialize(records!, PurchasedCarsJsonContext.Default.ListPurchasedCar);

    /// <summary>The records of a file's text; null when it is not a JSON list of records.</summary>
    public static List<PurchasedCar?>? Parse(string text) =>
        JsonSerializer.Deserialize(text, PurchasedCarsJsonContext.Default.ListPurchasedCar);

    private void StartWithoutFile()
    {
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        bool added = false;
        if (HasCloudCars() && LoadCarsFromCloud())
        {
            added = true;
            // Written at once, so that the cars taken from the cloud are in the file before anything else happens.
            WriteFile();
        }
        if (CheckAndLoadExtraCars()) added = true;
        if (added) DataLoaded();
        else WriteFile();
    }

    /// <summary>
    /// Brings records of an older format to the current one, each step for its exact stored version, then
    /// stores the current version and writes the file.
    /// </summary>
    private void VersionControl()
    {
        int version = Data.SavedCodeVersion;
        if (version == 3)
        {
            int renamedPrice = Catalogue.carsData.Length > 6 ? Catalogue.carsData[6].marketPrice : 0;
            foreach (var car in _purchasedCars)
            {
                if (car.carIndex is 19 or 20)
                {
                    car.carIndex = 6;
                    car.purchasePrice = renamedPrice;
                    car.marketPrice = renamedPrice;
                    car.sellPrice = 0;
                    car.maxPrice = 0;
                    car.isOnSale = false;
                }
                else if (car.carIndex == 38) car.carIndex = 36;
                else if (car.carIndex == 39) car.carIndex = 37;
            }
            Data.SavedCodeVersion = version + 1;
        }
        else if (version == 5)
        {
            foreach (var car in _purchasedCars)
                if (car.carIndex > 32) car.carIndex = car.carIndex == 33 ? 37 : car.carIndex - 1;
            Data.SavedCodeVersion = version + 1;
        }
        Log.Info(nameof(PurchaseManager), $"VersionControl > owned-car file brought from version {version.ToString(CultureInfo.InvariantCulture)} to {GameData.CurrentCodeVersion.ToString(CultureInfo.InvariantCulture)}");
        Data.SavedCodeVersion = GameData.CurrentCodeVersion;
        WriteFile();
    }

    /// <summary>
    /// Drops records whose car is not in the catalogue (and empty entries), each with a log line, keeping
    /// the file as it was read in a set-aside copy so that nothing is lost; the file is then rewritten.
    /// </summary>
    private void SkipCarsOutsideCatalogue(string? textRead, int nullRecords)
    {
        int catalogueLength = Catalogue.carsData.Length;
        var skipped = new List<(int ownedIndex, int carIndex)>();
        for (int i = 0; i < _purchasedCars.Count; i++)
        {
            int carIndex = _purchasedCars[i].carIndex;
            if (carIndex >= 0 && carIndex < catalogueLength) continue;
            skipped.Add((i + skipped.Count, carIndex));
            _purchasedCars.RemoveAt(i--);
        }
        if (skipped.Count == 0 && nullRecords == 0) return;

        string? copy = textRead != null ? KeepSetAsideCopy(textRead) : null;
        string where = copy != null ? "kept in " + copy : "no copy could be kept";
        foreach (var (ownedIndex, carIndex) in skipped)
            Log.Warning(nameof(PurchaseManager), $"ReadFile > skipped owned car {ownedIndex.ToString(CultureInfo.InvariantCulture)}: car index {carIndex.ToString(CultureInfo.InvariantCulture)} is not in the catalogue of {catalogueLength.ToString(CultureInfo.InvariantCulture)} cars; {where}");
        if (nullRecords > 0)
            Log.Warning(nameof(PurchaseManager), $"ReadFile > skipped {nullRecords.ToString(CultureInfo.InvariantCulture)} empty record(s); {where}");
        WriteFile();
    }

    private string? KeepSetAsideCopy(string text)
    {
        var stamp = Runtime.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = FileName + SkippedSuffix + stamp;
        for (int n = 2; File.Exists(Runtime.SaveFolder.FullPath(name)); n++)
            name = FileName + SkippedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return Runtime.SaveFolder.WriteText(name, text) ? name : null;
    }

    /// <summary>
    /// Fills what a record may lack: no parts list means every part at 100, a part type the list lacks is
    /// added at 100 and a repeated one dropped; no colour means the catalogue colour. A missing position
    /// stays missing ("unset").
    /// </summary>
    private void NormaliseRecords()
    {
        var allParts = Enum.GetValues<GameData.CarPartType>();
        foreach (var car in _purchasedCars)
        {
            var model = Catalogue.carsData[car.carIndex];
            car.mainColor ??= PurchasedCar.ColorToHex(model.currentColor);
            if (car.carPartsHealth == null)
            {
                car.carPartsHealth = PurchasedCar.FullHealthParts(allParts);
                continue;
            }
            var seen = new HashSet<GameData.CarPartType>();
            car.carPartsHealth.RemoveAll(part => part == null || !Enum.IsDefined(part.partType) || !seen.Add(part.partType));
            foreach (var part in car.carPartsHealth) part.health = Math.Clamp(part.health, 0, 100);
            foreach (var type in allParts)
                if (!seen.Contains(type)) car.carPartsHealth.Add(new CarPartsHealth(type, 100));
        }
    }

    private void NoteDamage(SaveFolder folder, HashSet<string> before, bool mainWasThere, bool loaded)
    {
        bool mainDamaged = mainWasThere && !File.Exists(_path);
        if (loaded && !mainDamaged) return;
        var setAside = DamagedCopies(folder);
        setAside.ExceptWith(before);
        // The file's own damaged copy is the one to name; the backup's comes second.
        var main = setAside.Where(name => !name.Contains(SaveFolder.BackupSuffix + SaveFolder.DamagedSuffix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).FirstOrDefault();
        DamagedFileNotice = main ?? setAside.Order(StringComparer.Ordinal).FirstOrDefault() ?? FileName;
        if (loaded)
        {
            LoadedFromBackup = true;
            Log.Error(nameof(PurchaseManager), $"ReadFile > {FileName} was damaged and is kept as {DamagedFileNotice}; the garage was loaded from its backup");
        }
        else
        {
            // The damaged copies are kept aside, so starting with an empty garage loses nothing; the player is told.
            Log.Error(nameof(PurchaseManager), $"ReadFile > {FileName} could not be read and has no usable backup; the garage starts empty and the damaged copy is kept as {DamagedFileNotice}");
        }
    }

    private HashSet<string> DamagedCopies(SaveFolder folder)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var prefix = FileName;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder.Path, prefix + "*" + SaveFolder.DamagedSuffix + "*"))
                names.Add(Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(nameof(PurchaseManager), "could not list the save folder: " + e.Message);
        }
        return names;
    }

    private string Count() => _purchasedCars.Count.ToString(CultureInfo.InvariantCulture);
}
