/*
 * Loads the game's data tables through GameContent and checks the fault messages that
 * ContentCheck.Run returns for them. The shipped tables must give an empty list. For the failing
 * cases BrokenAssets copies the data folder to a temporary place, a lambda edits one JSON document
 * there, and the copy goes through the same load and check. Further tests hold the shipped
 * catalogue, its repair economics, its translated texts and its car pictures to fixed rules. The
 * expected messages quote names, indexes and limits of the shipped tables, so an edit to those
 * tables can require an edit here.
 */
using System.Text.Json.Nodes;
using MotorRow.Content;
using MotorRow.Progression;
using MotorRow.Core;

namespace MotorRow.Game.Tests.Content;

/// <summary>The shipped tables pass the content check, and a broken copy of them fails it with a message that names the fault.</summary>
public class ContentCheckTests
{
    [Fact]
    public void The_shipped_tables_pass_the_check()
    {
        // The loaded content is checked as a whole, so a failure prints the fault messages
        // themselves and shows which table to look at.
        var content = RepoAssets.Load();
        Assert.Empty(ContentCheck.Run(content));
    }

    [Fact]
    public void The_shipped_catalogue_covers_every_type_category_and_price_band_with_invented_makers()
    {
        var cars = RepoAssets.Load().CarsData;
        Assert.True(cars.carsData.Length >= 48);
        // Comparing sets works in both directions: a type that no car uses fails, and so does a
        // car whose value is not a defined member. Duplicates collapse, so the number of cars per
        // type does not matter here.
        Assert.Equal(Enum.GetValues<GameData.CarType>().ToHashSet(), cars.carsData.Select(c => c.carType).ToHashSet());
        Assert.Equal(Enum.GetValues<GameData.CarTypeCategory>().ToHashSet(), cars.carsData.Select(c => c.carTypeCategory).ToHashSet());
        Assert.Equal(Enum.GetValues<GameData.CarPriceCategory>().ToHashSet(), cars.carsData.Select(c => c.carPriceCategory).ToHashSet());
        // This count is exact, unlike the lower bound on the catalogue's size, so adding or
        // removing a car of this sub type means changing the number.
        Assert.Equal(9, cars.carsData.Count(c => c.carSubType == GameData.CarSubType.BrandedCarMarket));
        Assert.NotEmpty(cars.rareCarIndexes);
        Assert.Contains(cars.carsData, c => c.carSubType == GameData.CarSubType.OnlineMarketPlace);

        // The start cash buys the cheapest cars several times over; the dearest is a long-term goal.
        var prices = cars.carsData.Select(c => c.marketPrice).Order().ToList();
        // The list is in ascending order, so the first entry is the cheapest car and the last the
        // dearest; a price change in between cannot break these two ranges.
        Assert.InRange(prices[0], 1500, 4000);
        Assert.InRange(prices[^1], 200_000, 600_000);
        // The fallback car has to cost less than half the start cash, so a new player could pay
        // for two of them.
        Assert.True(cars.carsData[ContentCheck.FallbackCarIndex].marketPrice < GameData.CurrencyAtStart / 2);

        // The old indexes that migrations rename land on cars of a like kind.
        Assert.Equal(GameData.CarTypeCategory.C1, cars.carsData[6].carTypeCategory);
        // These checks go by position in the catalogue, so inserting or moving a car before them
        // can fail the test even though no car's own data changed.
        Assert.Equal(GameData.CarTypeCategory.C4, cars.carsData[36].carTypeCategory);
        Assert.Equal(GameData.CarTypeCategory.C4, cars.carsData[37].carTypeCategory);
    }

    [Fact]
    public void A_repair_job_pays_off_on_every_car()
    {
        // Buying damaged at the top of the damaged window and repairing six parts still costs less than
        // the bottom of the undamaged window: the workshop is worth a trip.
        foreach (var car in RepoAssets.Load().CarsData.carsData)
        {
            // X is the lower edge of an asking window and Y the upper. For example, a car priced
            // 10000 with a damaged top of 0.6, parts at 200 and a wash at 50 costs 6000 + 1200 +
            // 50 = 7250, which passes if its undamaged bottom is 0.8, or 8000.
            float damagedCost = car.marketPrice * car.damagedAsking.Y + 6 * car.repairCostPerPart + car.washCost;
            Assert.True(damagedCost < car.marketPrice * car.unDamagedAsking.X, $"{car.company} {car.name}: {damagedCost}");
        }
    }

    /// <summary>
    /// Each row gives the table to edit, a fragment of the expected fault and the edit itself,
    /// which receives the whole parsed document. JSON positions count from zero, and so do the
    /// cars, levels and tasks in the messages, but days count from one: "day 7" comes from
    /// tiles[6]. The two part rows differ on purpose: removing an entry leaves 11 parts, while
    /// renaming one keeps 12 but makes one missing and one repeated. The torque row puts a number
    /// where the loader cannot read one, so a parse failure has to arrive as a fault and not as an
    /// exception.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>> BrokenCopies => new()
    {
        { GameContent.CarsFileName, "c2_carTypeIndexes[0] = 99 is not a car of the catalogue", doc => doc["c2_carTypeIndexes"]![0] = 99 },
        { GameContent.CarsFileName, "c1_carTypeIndexes is empty", doc => doc["c1_carTypeIndexes"] = new JsonArray() },
        { GameContent.CarsFileName, "car 5 (Hekkar Ludo): damagedAsking window [0.9, 0.6] has its minimum not below its maximum", doc => doc["carsData"]![5]!["damagedAsking"] = new JsonArray(0.9, 0.6) },
        { GameContent.CarsFileName, "car 2 (Mirelle Dapple): minTimeToRepair 300 is not below maxTimeToRepair 240", doc => doc["carsData"]![2]!["minTimeToRepair"] = 300 },
        { GameContent.CarsFileName, "carIndexesPriceSorted is not in ascending price", doc => { var list = doc["carIndexesPriceSorted"]!.AsArray(); var first = list[0]!.GetValue<int>(); list[0] = list[^1]!.GetValue<int>(); list[^1] = first; } },
        { GameContent.CarsFileName, "car 7 (Mirelle Grisette): has 11 parts instead of the 12 distinct ones; missing Digi", doc => doc["carsData"]![7]!["carPartsHealth"]!.AsArray().RemoveAt(3) },
        { GameContent.CarsFileName, "car 8 (Dorsano Carrick): has 12 parts instead of the 12 distinct ones; missing Digi; repeated Bonnet", doc => doc["carsData"]![8]!["carPartsHealth"]![3]!["partType"] = "Bonnet" },
        { GameContent.CarsFileName, "car 9 (Quillon Saltmarsh): engineTorque 2400 is outside 350..2000", doc => doc["carsData"]![9]!["engineTorque"] = 2400 },
        { GameContent.CarsFileName, "car 3 must be a car of category C1", doc => { doc["carsData"]![3]!["carTypeCategory"] = "C2"; } },
        { GameContent.CarsFileName, "car 4 (Tavrin Pippa) would be taken for car 0 (Tavrin Pippa)", doc => { doc["carsData"]![4]!["company"] = "Tavrin"; doc["carsData"]![4]!["name"] = "Pippa"; } },
        { GameContent.JunkyardFileName, "normalCarsData[1].mainCarDataIndex = 500 is not a car of the catalogue", doc => doc["normalCarsData"]![1]!["mainCarDataIndex"] = 500 },
        { GameContent.CharactersFileName, "8 seller characters; at least 9 are needed", doc => { var pool = doc["allSellerNpcCharacters"]!.AsArray(); while (pool.Count > 8) pool.RemoveAt(pool.Count - 1); } },
        { GameContent.LevelRewardNamesFileName, "the reward name \"Junkyard\" lacks ja", doc => doc["Junkyard"]!.AsObject().Remove("ja") },
        { GameContent.CarsFileName, "cars.json: does not parse", doc => doc["carsData"]![0]!["torque"] = 500 },
        { Dealership.ChatDialogues.FileName, "chat_dialogues.json: the list rareCar is empty", doc => doc["rareCar"]!.AsArray().Clear() },
        { GameContent.LevelRewardsFileName, "level_rewards.json: no level opens Mansion", doc => doc["basicRewards"]![10]!["rewards"]!.AsArray().RemoveAt(0) },
        { GameContent.LevelRewardsFileName, "level_rewards.json: no level opens the CarPaint shop", doc => doc["basicRewards"]![3]!["rewards"]!.AsArray().RemoveAt(0) },
        { Progression.SpinWheelRewards.FileName, "5 prizes for the wheel's 6 segments", doc => doc["rewards"]!.AsArray().RemoveAt(5) },
        { Progression.DailyRewardTiles.FileName, "day 7: the car \"Ulmstead Thornby Thunderhead\" matches 2 catalogue cars, not one", doc => doc["tiles"]![6]!["carName"] = "Ulmstead Thornby Thunderhead" },
        { Progression.DailyRewardTiles.FileName, "day 14: the car \"Nobody Nothing\" matches 0 catalogue cars, not one", doc => doc["tiles"]![13]!["carName"] = "Nobody Nothing" },
        { Progression.FreeRewardsData.FileName, "step 2: \"Cash\" lacks its {0} amount", doc => doc["freeRewardsData"]![2]!["freeRewards"]![0]!["rewardDescription"] = "Cash" },
        { TaskCatalogue.FileName, "level 15 has no tasks", doc => doc["allTasks"]!.AsArray().RemoveAt(15) },
        { TaskCatalogue.FileName, "task 1 of level 2 needs 0 actions", doc => doc["allTasks"]![2]!["tasksData"]![1]!["numberOfActions"] = 0 },
        { TaskCatalogue.FileName, "task 1 of level 2 rewards -5", doc => doc["allTasks"]![2]!["tasksData"]![1]!["reward"] = -5 },
        { TaskCatalogue.FileName, "task 0 of level 3 counts car types 512", doc => doc["allTasks"]![3]!["tasksData"]![0]!["carType"] = 512 },
        { TaskCatalogue.FileName, "task 0 of level 3 counts car types 0", doc => doc["allTasks"]![3]!["tasksData"]![0]!["carType"] = 0 },
        { TaskCatalogue.FileName, "task 0 of level 0 buys above the market price", doc => doc["allTasks"]![0]!["tasksData"]![0]!["taskCondition"] = "AboveMarketPrice" },
        { TaskCatalogue.FileName, "task 1 of level 0 sells undamaged cars", doc => doc["allTasks"]![0]!["tasksData"]![1]!["taskCondition"] = "Undamaged" },
        { TaskCatalogue.FileName, "level 1 has no CompleteTutorial task", doc => doc["allTasks"]![1]!["tasksData"]![0]!["taskAction"] = "Repair" },
    };

    [Fact]
    public void Every_text_of_the_tasks_and_the_level_rewards_is_in_all_thirteen_tables()
    {
        var content = GameContent.Load(RepoAssets.Assets);
        // Gathers the text indexes from tasks, level rewards and the panel's own constants;
        // Distinct keeps a shared text from being reported twice for one language.
        var indexes = content.TaskCatalogue.allTasks.SelectMany(level => level.tasksData).Select(task => task.detail_localizedIndex)
            .Concat(content.LevelUpRewards.basicRewards.SelectMany(level => level.rewards).Select(reward => reward.detail_localizedIndex))
            .Concat([TasksPanelBuilder.ProgressTabIndex, TasksPanelBuilder.LeaderboardTabIndex, TasksPanelBuilder.BasicIndex, TasksPanelBuilder.EliteIndex, TasksPanelBuilder.FreeCashIndex])
            .Distinct().ToList();
        // A negative index could not stand for a text, so it is caught here before the tables are
        // searched.
        Assert.All(indexes, index => Assert.InRange(index, 0, int.MaxValue));
        foreach (var language in GameContent.TranslatedLanguages.Append("en"))
        {
            var table = Table(language);
            // An entry with empty text counts as missing too, since it would show nothing on
            // screen.
            var missing = indexes.Where(index => !table.TryGetValue(index, out var text) || text.Length == 0).ToList();
            Assert.True(missing.Count == 0, $"{language}.json lacks {string.Join(", ", missing)}");
            // Each task text needs the placeholder for its number. A CompleteTutorial task is
            // exempt: the conditional hands the assertion the placeholder itself, which passes.
            // The lookup cannot miss, because the assertion before it has already stopped the test
            // for a language with gaps.
            foreach (var task in content.TaskCatalogue.allTasks.SelectMany(level => level.tasksData))
                Assert.Contains("<Value_1>", task.taskAction == Constant.TaskAction.CompleteTutorial ? "<Value_1>" : table[task.detail_localizedIndex]);
        }
        // The English detail is the table's own text.
        var english = Table("en");
        foreach (var task in content.TaskCatalogue.allTasks.SelectMany(level => level.tasksData))
            Assert.Equal(english[task.detail_localizedIndex], task.detail);
    }

    /// <summary>
    /// Reads one language's entries into a dictionary from index to text. A null text becomes an
    /// empty one, which the caller treats as missing, and a repeated index makes ToDictionary
    /// throw. The dictionary is filled before the JSON document is disposed, so nothing in it
    /// depends on the document.
    /// </summary>
    private static Dictionary<int, string> Table(string language)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoAssets.Assets, "text", language + ".json")));
        return json.RootElement.GetProperty("entries").EnumerateArray()
            .ToDictionary(entry => entry.GetProperty("index").GetInt32(), entry => entry.GetProperty("text").GetString() ?? "");
    }

    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_broken_copy_fails_with_a_message_that_names_the_fault(string file, string message, Action<JsonNode> breakIt)
    {
        // The using declaration deletes the copy when the test ends, also when an assertion fails.
        using var copy = BrokenAssets.CopyWith(file, breakIt);
        var faults = ContentCheck.Run(GameContent.Load(copy.Path));
        // Looks for a fragment among all faults instead of expecting a single one, because one
        // edit can break several rules and the copy has no picture folder, which brings faults of
        // its own.
        Assert.Contains(faults, fault => fault.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_marketplace_car_needs_its_three_readable_pictures()
    {
        Assert.DoesNotContain(ContentCheck.Run(RepoAssets.Load()), fault => fault.StartsWith("car picture", StringComparison.Ordinal));
        // The edit does nothing; the copy is wanted because it starts without pictures, so the
        // test decides which ones exist.
        using var copy = BrokenAssets.CopyWith("cars.json", _ => { });
        var folder = Path.Combine(copy.Path, "carRenders", "Tavrin_Morrow");
        Directory.CreateDirectory(folder);
        // Three bytes are shorter than the eight-byte PNG signature, so the picture exists but
        // cannot be read, which separates this case from a missing one.
        File.WriteAllBytes(Path.Combine(folder, "Tavrin_Morrow1.png"), [1, 2, 3]);

        var faults = ContentCheck.Run(GameContent.Load(copy.Path));
        // Here the whole message must match, not a fragment, including the forward slashes in the
        // picture's path.
        Assert.Contains("car picture carRenders/Tavrin_Morrow/Tavrin_Morrow1.png cannot be read: not a PNG file", faults);
        // No folder was made for this car, and asking for picture 3 shows that the check goes on
        // past the first picture.
        Assert.Contains("car picture carRenders/Sample_Sample/Sample_Sample3.png is missing", faults);
    }
}
