/*
 * Writes the bought and placed files into the save folder, starts the scene and compares what the
 * manager holds, and what it writes back, with them. The files must be in place before
 * StartInTheOffice, because the start reads them.
 */
using System.Text.Json;
using MotorRow.Progression;

namespace MotorRow.Game.Tests.Decoration;

/// <summary>The bought and placed files: what a start reads from them, what it writes back, and damaged copies.</summary>
public sealed class DecorationFilesTests : DecorationFixture
{
    [Fact]
    public void A_first_start_without_files_saves_every_catalogue_item_as_not_placed()
    {
        StartInTheOffice();
        Assert.True(Decor.SavePlacedItems());

        var file = JsonSerializer.Deserialize<PlacedItemsWrapper>(FileText(DecorationManager.PlacedFileName))!;
        var names = Decor.CompterScreenData.AllItems.Select(i => i.itemName).ToList();
        Assert.Equal(24, names.Count);
        // Compares the order as well: the file lists the items as the catalogue does.
        Assert.Equal(names, file.items!.Select(e => e.itemName));
        Assert.All(file.items!, e => Assert.False(e.isPlaced));
        Assert.DoesNotContain('\n', FileText(DecorationManager.PlacedFileName));
        Assert.Empty(Decor.purchasedItems);
    }

    [Fact]
    public void A_name_listed_twice_keeps_its_last_flag_and_names_the_catalogue_lacks_are_written_back()
    {
        // Cactus goes from true to false and Fern from false to true, so taking the first flag
        // would get both wrong. Jukebox is a name the catalogue lacks.
        File.WriteAllText(PathOf(DecorationManager.PlacedFileName),
            "{\"items\":[{\"itemName\":\"Cactus\",\"isPlaced\":true},{\"itemName\":\"Cactus\",\"isPlaced\":false},{\"itemName\":\"Jukebox\",\"isPlaced\":true},{\"itemName\":\"Fern\",\"isPlaced\":false},{\"itemName\":\"Fern\",\"isPlaced\":true}]}");
        File.WriteAllText(PathOf(DecorationManager.PurchasedFileName), "{\"items\":[\"Cactus\",\"Fern\",\"Jukebox\"]}");
        StartInTheOffice();

        Assert.False(Decor.IsItemPlaced("Cactus"));
        Assert.True(Decor.IsItemPlaced("Fern"));
        Assert.NotNull(Placement.PlacedPart("Fern"));
        // An unknown name keeps its flag in the file but gets no part in the office.
        Assert.Null(Placement.PlacedPart("Jukebox"));

        // Placing an item rewrites the file, which is read back next.
        Decor.ItemPlaced("Cactus");
        var placed = JsonSerializer.Deserialize<PlacedItemsWrapper>(FileText(DecorationManager.PlacedFileName))!.items!;
        // Five entries collapse to three names, each at the position where it was first listed;
        // catalogue items the file did not mention come after them.
        Assert.Equal(["Cactus", "Jukebox", "Fern"], placed.Take(3).Select(e => e.itemName));
        Assert.Contains(placed, e => e.itemName == "Jukebox" && e.isPlaced);
        Assert.True(Decor.PurchasedItemsHaveThis("Jukebox"));
        // Saves the list from memory over the text this test wrote, so that finding Jukebox below
        // says something about the manager.
        Assert.True(Decor.SavePurchasedItems());
        Assert.Contains("Jukebox", FileText(DecorationManager.PurchasedFileName));
    }

    /// <summary>
    /// Two kinds of damage: text that is not JSON, and valid JSON without the items list.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"other\":1}")]
    public void A_damaged_bought_file_is_set_aside_and_its_backup_read(string damaged)
    {
        File.WriteAllText(PathOf(DecorationManager.PurchasedFileName), damaged);
        File.WriteAllText(PathOf(DecorationManager.PurchasedFileName + ".bak"), "{\"items\":[\"Rug\"]}");
        File.WriteAllText(PathOf(DecorationManager.PlacedFileName), damaged);
        StartInTheOffice();

        Assert.True(Decor.PurchasedItemsHaveThis("Rug"));
        // Only the start of the name is compared, as the rest of it after ".damaged-" is not fixed
        // here.
        Assert.Contains(Directory.GetFiles(SaveDir), f => Path.GetFileName(f).StartsWith(DecorationManager.PurchasedFileName + ".damaged-", StringComparison.Ordinal));
        // The placed file had no backup: every item starts not placed.
        Assert.Equal(24, Decor.placedItems.Count);
        Assert.DoesNotContain(Decor.placedItems, p => p.Value);
    }
}
