/*
 * Collects the faults of the loaded game tables as lines of text in one shared list. Run starts
 * that list with the problems the content already carries, hands it to the private checks one
 * after another, and adds the lines that other classes report about their own data. A fault is
 * noted and the checking goes on, so one run can show many faults; an empty catalogue cuts short
 * only the catalogue's own check. The checks don't use each other's results, so their order sets
 * only the order of the lines. Cars are referred to by their position in the catalogue array,
 * which is why its length is passed around.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Progression;

namespace MotorRow.Content;

/// <summary>
/// Judges the loaded tables before anyone plays them: indexes that point outside the catalogue, empty or
/// unsorted lists, windows turned the wrong way, cars without their twelve parts, values the game cannot
/// use. Run by the tests and by the executable's "--check-content" command; each fault is one line that
/// names the file, the entry and what is wrong.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Both torque bounds are inclusive: 350 and 2000 pass, while 349 and 2001 are faults.
    /// </summary>
    public const int MinimumTorque = 350;
    public const int MaximumTorque = 2000;

    /// <summary>The seller pool must cover the largest low-memory cap, so a turn never repeats a seller.</summary>
    public const int MinimumSellerCharacters = 9;

    /// <summary>The car some car sources fall back on; it must be a cheap car of the first category.</summary>
    public const int FallbackCarIndex = 3;

    /// <summary>Every fault of <paramref name="content"/>; empty when it is sound.</summary>
    public static List<string> Run(GameContent content)
    {
        // A missing content object is the caller's mistake and throws; it is not reported as a
        // fault line.
        ArgumentNullException.ThrowIfNull(content);
        // Copying the problems into a new list keeps the faults added below out of the content's
        // own list, so a second run on the same content doesn't report them twice.
        var faults = new List<string>(content.Problems);
        CheckCatalogue(content.CarsData, faults);
        CheckCharacters(content.CharacterReferences, faults);
        // Junkyard entries point at cars by index, so the catalogue's length is enough to judge
        // them; the drag race's data gets the same number below.
        CheckJunkyard(content.JunkyardCarsData, content.CarsData.carsData.Length, faults);
        CheckLevelRewards(content.LevelUpRewards, faults);
        CheckRewardNames(content.LevelUpRewards, content.LevelRewardNames, faults);
        CheckTasks(content.TaskCatalogue, content.LevelUpRewards.basicRewards.Length, faults);
        // The chat's lines of the folder being checked, not those the game happens to have read.
        faults.AddRange(Dealership.ChatDialogues.Load(Path.Combine(content.DataDirectory, Dealership.ChatDialogues.FileName)).Problems());
        faults.AddRange(content.CustomerPriceRanges.Problems());
        faults.AddRange(content.CustomerCharacters.Problems());
        faults.AddRange(content.DragRaceData.Problems(content.CarsData.carsData.Length));
        faults.AddRange(RewardTables.Load(content.DataDirectory).Problems(content.CarsData));
        faults.AddRange(Services.LocalRemoteConfig.Problems(content.DataDirectory));
        // Picture paths are resolved from the folder above the data directory: with "game/data"
        // the pictures are looked for under "game". When the directory is a root and has no
        // parent, the directory itself is used.
        CheckCarPictures(content.CarsData, Path.GetDirectoryName(content.DataDirectory) ?? content.DataDirectory, faults);
        // The prefix names the area a line belongs to; the branded packs on the next line get
        // theirs the same way.
        faults.AddRange(Sourcing.AuctionBidders.Check(Sourcing.AuctionBidders.All).Select(p => "auction: " + p));
        faults.AddRange(Sourcing.BrandedCarMarketBuilder.Check(content.CarsData.carsData.Length).Select(p => "branded packs: " + p));
        return faults;
    }

    /// <summary>The three pictures of every online-marketplace car, and of the sample car, are readable PNG files.</summary>
    private static void CheckCarPictures(CarsDataDetail catalogue, string assets, List<string> faults)
    {
        // The sample car is appended after the filter, so its pictures are checked even when the
        // catalogue has no online-marketplace car.
        var names = catalogue.carsData.Where(c => c.carSubType == GameData.CarSubType.OnlineMarketPlace).Select(c => (c.company, c.name)).Append(("Sample", "Sample"));
        foreach (var (company, name) in names)
        {
            // Pictures are numbered from 1, not 0, so the numbers passed on are 1, 2 and 3.
            for (int k = 1; k <= 3; k++)
            {
                // The path carries no extension; ".png" is added once for the file and once in
                // each message.
                string path = Sourcing.CarPictures.PathOf(company, name, k);
                string file = Path.Combine(assets, path + ".png");
                // A missing file ends here, so the decoder only gets files that exist. A null
                // result from the decoder means the file can't be read, and its error text goes
                // into the fault; the two other outputs aren't needed.
                if (!File.Exists(file)) faults.Add($"car picture {path}.png is missing");
                else if (Engine.PngCodec.Decode(File.ReadAllBytes(file), out _, out _, out var error) == null) faults.Add($"car picture {path}.png cannot be read: {error}");
            }
        }
    }

    /// <summary>
    /// Judges each car by itself first, then the cars against each other by name, then the index
    /// lists that point into the catalogue.
    /// </summary>
    private static void CheckCatalogue(CarsDataDetail catalogue, List<string> faults)
    {
        const string file = GameContent.CarsFileName;
        var cars = catalogue.carsData;
        // With no cars, each index in the lists would be out of range too; returning here leaves
        // one line that names the cause.
        if (cars.Length == 0)
        {
            faults.Add($"{file}: the catalogue has no cars");
            return;
        }
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            // An empty slot is reported and skipped, but it still takes up its index, so the cars
            // after it keep their numbers. The later checks have to allow for such slots as well.
            if (car == null)
            {
                faults.Add($"{file}: car {N(i)} is empty");
                continue;
            }
            var label = $"{file}: car {N(i)} ({car.company} {car.name})";
            if (string.IsNullOrWhiteSpace(car.company) || string.IsNullOrWhiteSpace(car.name)) faults.Add($"{label}: has no maker or no name");
            if (car.marketPrice <= 0) faults.Add($"{label}: marketPrice {N(car.marketPrice)} is not above 0");
            if (car.engineTorque < MinimumTorque || car.engineTorque > MaximumTorque)
                faults.Add($"{label}: engineTorque {N(car.engineTorque)} is outside {N(MinimumTorque)}..{N(MaximumTorque)}");
            // Equal bounds are a fault here and for the repair times: a minimum of 6000 with a
            // maximum of 6000 is reported.
            if (car.minEngineRPM >= car.maxEngineRPM) faults.Add($"{label}: minEngineRPM {N(car.minEngineRPM)} is not below maxEngineRPM {N(car.maxEngineRPM)}");
            if (car.minTimeToRepair >= car.maxTimeToRepair) faults.Add($"{label}: minTimeToRepair {N(car.minTimeToRepair)} is not below maxTimeToRepair {N(car.maxTimeToRepair)}");
            CheckWindow(label, nameof(CarData.damagedAsking), car.damagedAsking, faults);
            CheckWindow(label, nameof(CarData.unDamagedAsking), car.unDamagedAsking, faults);
            CheckWindow(label, nameof(CarData.neighbourhoodDiscount), car.neighbourhoodDiscount, faults);
            CheckWindow(label, nameof(CarData.exclusiveDealDiscount), car.exclusiveDealDiscount, faults);
            CheckParts(label, car.carPartsHealth, faults);
            // IsDefined accepts only a value equal to a named member, so a number outside the
            // enum, or a combination of bits without a name of its own, is a fault. The four
            // fields share one line, which doesn't say which of them is wrong.
            if (!Enum.IsDefined(car.carPriceCategory) || !Enum.IsDefined(car.carType) || !Enum.IsDefined(car.carSubType) || !Enum.IsDefined(car.carTypeCategory))
                faults.Add($"{label}: a category, type or sub-type has no such member");
        }

        CheckNamesByText(file, cars, faults);

        CheckList(file, nameof(CarsDataDetail.c1_carTypeIndexes), catalogue.c1_carTypeIndexes, cars.Length, faults);
        CheckList(file, nameof(CarsDataDetail.c2_carTypeIndexes), catalogue.c2_carTypeIndexes, cars.Length, faults);
        CheckList(file, nameof(CarsDataDetail.c3_carTypeIndexes), catalogue.c3_carTypeIndexes, cars.Length, faults);
        CheckList(file, nameof(CarsDataDetail.c4_carTypeIndexes), catalogue.c4_carTypeIndexes, cars.Length, faults);
        CheckList(file, nameof(CarsDataDetail.rareCarIndexes), catalogue.rareCarIndexes, cars.Length, faults);
        CheckList(file, nameof(CarsDataDetail.carIndexesPriceSorted), catalogue.carIndexesPriceSorted, cars.Length, faults);
        // Only the C1 list has to hold something; the other category lists and the rare cars may
        // be empty without a fault.
        if (catalogue.c1_carTypeIndexes.Length == 0) faults.Add($"{file}: c1_carTypeIndexes is empty; the first car sources would have nothing to offer");

        // These calls ignore indexes outside the catalogue, since CheckList has already reported
        // them above.
        CheckCategoryList(file, nameof(CarsDataDetail.c1_carTypeIndexes), catalogue.c1_carTypeIndexes, GameData.CarTypeCategory.C1, cars, faults);
        CheckCategoryList(file, nameof(CarsDataDetail.c2_carTypeIndexes), catalogue.c2_carTypeIndexes, GameData.CarTypeCategory.C2, cars, faults);
        CheckCategoryList(file, nameof(CarsDataDetail.c3_carTypeIndexes), catalogue.c3_carTypeIndexes, GameData.CarTypeCategory.C3, cars, faults);
        CheckCategoryList(file, nameof(CarsDataDetail.c4_carTypeIndexes), catalogue.c4_carTypeIndexes, GameData.CarTypeCategory.C4, cars, faults);
        CheckPriceSort(file, catalogue.carIndexesPriceSorted, cars, faults);

        // The length test comes first so the index is never read past the end. An empty slot gives
        // null, which differs from C1, and so is reported too.
        if (cars.Length <= FallbackCarIndex || cars[FallbackCarIndex]?.carTypeCategory != GameData.CarTypeCategory.C1)
            faults.Add($"{file}: car {N(FallbackCarIndex)} must be a car of category C1; car sources fall back on it");
    }

    // A car granted by text (the daily reward) is the first whose maker and name both occur in the text,
    // so no earlier car may match the text of a later one.
    private static void CheckNamesByText(string file, CarData[] cars, List<string> faults)
    {
        // Each car is compared with those before it, because the first match wins. With "Acme Fox"
        // at 2 and "Acme Fox GT" at 5, the text of 5 contains both "Acme" and "Fox" and is
        // reported; in the opposite order nothing is, since "Acme Fox" lacks "Fox GT".
        for (int later = 0; later < cars.Length; later++)
        {
            if (cars[later] == null) continue;
            var text = cars[later].company + " " + cars[later].name;
            for (int earlier = 0; earlier < later; earlier++)
            {
                var car = cars[earlier];
                // An empty maker or name would be found in any text, so such a car is left out
                // here; the catalogue loop reports it.
                if (car == null || car.company.Length == 0 || car.name.Length == 0) continue;
                if (text.Contains(car.company, StringComparison.Ordinal) && text.Contains(car.name, StringComparison.Ordinal))
                    faults.Add($"{file}: car {N(later)} ({text}) would be taken for car {N(earlier)} ({car.company} {car.name}) where a car is named by text");
            }
        }
    }

    /// <summary>
    /// X is the window's minimum and Y its maximum. The two tests are separate, so a window such as
    /// [0, 0] gives two faults.
    /// </summary>
    private static void CheckWindow(string label, string field, Vector2 window, List<string> faults)
    {
        // The negated comparison also catches NaN: any comparison with NaN is false, so a window
        // with a NaN end is reported, which X >= Y would let through.
        if (!(window.X < window.Y)) faults.Add($"{label}: {field} window [{F(window.X)}, {F(window.Y)}] has its minimum not below its maximum");
        if (window.X <= 0) faults.Add($"{label}: {field} window [{F(window.X)}, {F(window.Y)}] starts at or below 0");
    }

    /// <summary>
    /// Expects each part type exactly once. A null list is treated as an empty one and reported
    /// with all types missing.
    /// </summary>
    private static void CheckParts(string label, CarPartsHealth[]? parts, List<string> faults)
    {
        var all = Enum.GetValues<GameData.CarPartType>();
        var seen = new HashSet<GameData.CarPartType>();
        var repeated = new List<string>();
        foreach (var part in parts ?? [])
        {
            // An empty entry adds no type, but it still counts in the length compared below.
            if (part == null) continue;
            // Add returns false for a type already seen, so a type listed three times appears
            // twice among the repeated ones.
            if (!seen.Add(part.partType)) repeated.Add(part.partType.ToString());
            if (part.health is < 0 or > 100) faults.Add($"{label}: part {part.partType} has health {N(part.health)} outside 0..100");
        }
        var missing = all.Where(type => !seen.Contains(type)).Select(type => type.ToString()).ToList();
        // The length test is needed besides the other two: a complete set with one empty entry
        // more has nothing missing and nothing repeated, and only its length gives it away.
        if ((parts?.Length ?? 0) != all.Length || missing.Count > 0 || repeated.Count > 0)
            faults.Add($"{label}: has {N(parts?.Length ?? 0)} parts instead of the {N(all.Length)} distinct ones"
                + (missing.Count > 0 ? "; missing " + string.Join(", ", missing) : "")
                + (repeated.Count > 0 ? "; repeated " + string.Join(", ", repeated) : ""));
    }

    private static void CheckList(string file, string list, int[] indexes, int count, List<string> faults)
    {
        // Only valid indexes enter the set, so a bad one is reported as out of range each time and
        // never as a duplicate. For 50 cars, the list 3, 50, 3, 50 gives out of range at positions
        // 1 and 3 and "listed twice" at position 2.
        var seen = new HashSet<int>();
        for (int i = 0; i < indexes.Length; i++)
        {
            if (indexes[i] < 0 || indexes[i] >= count)
                faults.Add($"{file}: {list}[{N(i)}] = {N(indexes[i])} is not a car of the catalogue (0..{N(count - 1)})");
            else if (!seen.Add(indexes[i]))
                faults.Add($"{file}: {list}[{N(i)}] = {N(indexes[i])} is listed twice");
        }
    }

    private static void CheckCategoryList(string file, string list, int[] indexes, GameData.CarTypeCategory category, CarData[] cars, List<string> faults)
    {
        // This works in one direction: a listed car of another category is a fault, but a car of
        // the category that the list leaves out is not. Empty slots are skipped because they have
        // no category to compare.
        foreach (var index in indexes)
            if (index >= 0 && index < cars.Length && cars[index] != null && cars[index].carTypeCategory != category)
                faults.Add($"{file}: {list} lists car {N(index)}, which is of category {cars[index].carTypeCategory}");
    }

    private static void CheckPriceSort(string file, int[] sorted, CarData[] cars, List<string> faults)
    {
        const string list = nameof(CarsDataDetail.carIndexesPriceSorted);
        // Comparing neighbours is enough to prove the whole order. Equal prices pass; prices of
        // 100, 300, 200 give one fault, for 300 before 200.
        for (int i = 1; i < sorted.Length; i++)
        {
            int a = sorted[i - 1], b = sorted[i];
            // A pair with an unusable index has no price to compare. Both pairs around such an
            // index are skipped, so the cars on either side of it aren't compared with each other.
            if (!Inside(a, cars) || !Inside(b, cars)) continue;
            if (cars[a].marketPrice > cars[b].marketPrice)
                faults.Add($"{file}: {list} is not in ascending price: car {N(a)} ({N(cars[a].marketPrice)}) comes before car {N(b)} ({N(cars[b].marketPrice)})");
        }
        // Together with CheckList, which rejects strangers and duplicates, this requires the list
        // to hold each catalogue index exactly once, those of empty slots included.
        var listed = new HashSet<int>(sorted);
        for (int i = 0; i < cars.Length; i++)
            if (!listed.Contains(i)) faults.Add($"{file}: {list} lacks car {N(i)}");
    }

    private static void CheckCharacters(CharacterReferences characters, List<string> faults)
    {
        const string file = GameContent.CharactersFileName;
        var pool = characters.allSellerNpcCharacters;
        if (pool.Length < MinimumSellerCharacters)
            faults.Add($"{file}: {N(pool.Length)} seller characters; at least {N(MinimumSellerCharacters)} are needed");
        // Empty look entries are dropped before their key is read. The comparison is ordinal, so a
        // key that differs only in case counts as having no look.
        var looks = new HashSet<string>(characters.sellerLooks.Where(look => look != null).Select(look => look.assetReference), StringComparer.Ordinal);
        foreach (var reference in pool)
            if (string.IsNullOrWhiteSpace(reference)) faults.Add($"{file}: a seller character has no asset key");
            else if (!looks.Contains(reference)) faults.Add($"{file}: seller character {reference} has no look");
    }

    private static void CheckJunkyard(JunkyardCarsData junkyard, int count, List<string> faults)
    {
        // The local function below shares this file name, the car count and the fault list, so
        // each call passes only a table and its name. Empty entries are passed over without a
        // fault.
        const string file = GameContent.JunkyardFileName;
        void Check(string table, JunkyardCarData[] entries)
        {
            for (int i = 0; i < entries.Length; i++)
                if (entries[i] != null && (entries[i].mainCarDataIndex < 0 || entries[i].mainCarDataIndex >= count))
                    faults.Add($"{file}: {table}[{N(i)}].mainCarDataIndex = {N(entries[i].mainCarDataIndex)} is not a car of the catalogue (0..{N(count - 1)})");
        }
        Check(nameof(JunkyardCarsData.normalCarsData), junkyard.normalCarsData);
        Check(nameof(JunkyardCarsData.junkCarsData), junkyard.junkCarsData);
    }

    private static void CheckLevelRewards(LevelUpRewards rewards, List<string> faults)
    {
        const string file = GameContent.LevelRewardsFileName;
        if (rewards.basicRewards.Length == 0) faults.Add($"{file}: basicRewards is empty");
        // Levels beyond the elite table alternate its last two entries.
        if (rewards.eliteRewards.Length < 2) faults.Add($"{file}: eliteRewards has {N(rewards.eliteRewards.Length)} entries; at least 2 are needed");
        // The array index starts at 0 and levels at 1, so entry 0 is reported as level 1. Each
        // parking reward is judged by its own value, not by a running total over the levels.
        for (int level = 0; level < rewards.basicRewards.Length; level++)
            foreach (var reward in rewards.basicRewards[level]?.rewards ?? [])
                if (reward?.itemType == Reward.ItemType.ParkingSpace && (reward.value < 1 || reward.value > GameData.TotalNumberOfParkingSpaces))
                    faults.Add($"{file}: level {N(level + 1)} gives {N(reward.value)} parking spaces; the dealership has 1..{N(GameData.TotalNumberOfParkingSpaces)}");
        // Every gated place must open at some level, or its lock would read "coming soon" for ever.
        foreach (var location in GatedLocations)
            if (!rewards.GetLevelNumberForLocation(location).Found) faults.Add($"{file}: no level opens {location}");
        // The shop lookup signals "no level" with 0, unlike the lookups for locations and the car
        // carrier, which return a result with a Found flag.
        foreach (var shop in (ReadOnlySpan<GameData.Shop>)[GameData.Shop.CarRepair, GameData.Shop.CarWash, GameData.Shop.CarPaint])
            if (rewards.GetLevelNumberForShop(shop) == 0) faults.Add($"{file}: no level opens the {shop} shop");
        if (!rewards.GetLevelNumberAndIconForItemType(Reward.ItemType.CarCarrier).Found) faults.Add($"{file}: no level unlocks the car carrier");
    }

    /// <summary>The locations behind a level gate.</summary>
    public static readonly GameData.LocationNames[] GatedLocations =
    [
        GameData.LocationNames.CarMarket, GameData.LocationNames.CarAuction, GameData.LocationNames.Neighbourhood_2,
        GameData.LocationNames.DragRace, GameData.LocationNames.Junkyard, GameData.LocationNames.Mansion,
    ];

    private static void CheckRewardNames(LevelUpRewards rewards, Dictionary<string, Dictionary<string, string>> names, List<string> faults)
    {
        const string file = GameContent.LevelRewardNamesFileName;
        // The set keeps a name used by several rewards from being reported more than once, and its
        // ordinal sorting gives the lines the same order on each run.
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var table in new[] { rewards.basicRewards, rewards.eliteRewards })
            foreach (var level in table)
                foreach (var reward in level?.rewards ?? [])
                    if (!string.IsNullOrEmpty(reward?.name)) used.Add(reward.name);
        foreach (var name in used)
        {
            if (!names.TryGetValue(name, out var translations))
            {
                faults.Add($"{file}: the reward name \"{name}\" has no translations");
                continue;
            }
            // A blank translation counts as missing. The languages lacking for one name are
            // gathered into a single line.
            var missing = GameContent.TranslatedLanguages.Where(language => !translations.TryGetValue(language, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
            if (missing.Count > 0) faults.Add($"{file}: the reward name \"{name}\" lacks {string.Join(", ", missing)}");
        }
    }

    /// <summary>Car-type bits beyond the last car type (Branded_Car, bit 8) name no car.</summary>
    public const int CarTypeBitsLimit = 512;

    // Every level of the road, and the one before it, has tasks that can complete: a Buy task names at least
    // one car type and no sale condition, a Sell task no purchase condition.
    private static void CheckTasks(TaskCatalogue catalogue, int levels, List<string> faults)
    {
        const string file = TaskCatalogue.FileName;
        // The upper bound is included: with 30 levels of basic rewards, entries 0 to 30 must have
        // tasks, so 31 entries are needed. The length is tested before the entry is read.
        for (int level = 0; level <= levels; level++)
            if (level >= catalogue.allTasks.Length || catalogue.allTasks[level]?.tasksData is not { Length: > 0 })
                faults.Add($"{file}: level {N(level)} has no tasks");
        // This loop covers the whole catalogue, levels beyond the road included. A level without a
        // task list counts as empty here, as the loop above is the one that reports it.
        for (int level = 0; level < catalogue.allTasks.Length; level++)
        {
            var tasks = catalogue.allTasks[level]?.tasksData ?? [];
            for (int i = 0; i < tasks.Length; i++)
            {
                var task = tasks[i];
                string where = $"{file}: task {N(i)} of level {N(level)}";
                if (task == null)
                {
                    faults.Add($"{where} is empty");
                    continue;
                }
                if (task.numberOfActions < 1) faults.Add($"{where} needs {N(task.numberOfActions)} actions; at least 1");
                if (task.reward < 0) faults.Add($"{where} rewards {N(task.reward)}; a reward is 0 or more");
                if (string.IsNullOrWhiteSpace(task.detail)) faults.Add($"{where} has no text");
                if (task.taskAction == Constant.TaskAction.Buy)
                {
                    // The car types are bits added together. The limit 512 is 2 to the power 9, so
                    // bits 0 to 8 are allowed and 511 has all nine set; 0 names no type at all.
                    if (task.carType <= 0 || task.carType >= CarTypeBitsLimit) faults.Add($"{where} counts car types {N(task.carType)}; 1..{N(CarTypeBitsLimit - 1)}");
                    if (task.taskCondition == Constant.TaskCondition.AboveMarketPrice) faults.Add($"{where} buys above the market price, which never counts");
                }
                if (task.taskAction == Constant.TaskAction.Sell && task.taskCondition == Constant.TaskCondition.Undamaged)
                    faults.Add($"{where} sells undamaged cars, which never counts");
            }
        }
        // Level 1 is looked up only when the catalogue has such an entry. An empty task or task
        // list simply fails to match, which leads to the fault.
        if (catalogue.allTasks.Length > 1 && !(catalogue.allTasks[1]?.tasksData ?? []).Any(task => task?.taskAction == Constant.TaskAction.CompleteTutorial))
            faults.Add($"{file}: level 1 has no CompleteTutorial task; the task guide points at its claim");
    }

    /// <summary>
    /// True only for an index that is in range and whose slot holds a car, so the caller can read
    /// that car's fields afterwards.
    /// </summary>
    private static bool Inside(int index, CarData[] cars) => index >= 0 && index < cars.Length && cars[index] != null;

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the decimal point. With a decimal comma, a window of 0.8 to 0.9
    /// would read [0,8, 0,9].
    /// </summary>
    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
