/*
 * Loads the shipped catalogue and the English texts straight from the assets, without starting the
 * scene, and checks each entry against the rules the shop and the placing rely on.
 */
using System.Text.Json;
using MotorRow.Game.Tests.Content;
using MotorRow.Progression;

namespace MotorRow.Game.Tests.Decoration;

/// <summary>The shipped decoration catalogue: stable unique names, sensible prices, a named text and a model that can stand somewhere.</summary>
public sealed class DecorationCatalogueTests
{
    /// <summary>
    /// The surface names a model may list in standsOn; the comparison is case-sensitive.
    /// </summary>
    private static readonly string[] Surfaces = ["Floor", "Top", "Wall"];

    [Fact]
    public void Every_item_has_a_unique_name_a_price_a_text_and_a_model_that_can_stand_somewhere()
    {
        var catalogue = ComputerScreenData.Load(RepoAssets.Assets);
        var items = catalogue.AllItems.ToList();
        // Adding or removing an item means changing the count of 24 here and in
        // DecorationFilesTests.
        Assert.Equal(5, catalogue.decorItemTypeData.Length);
        Assert.Equal(24, items.Count);
        Assert.Equal(items.Count, items.Select(i => i.itemName).Distinct(StringComparer.Ordinal).Count());
        Assert.InRange(items.Min(i => i.itemPrice), 100, 999);
        Assert.InRange(items.Max(i => i.itemPrice), 10000, 99999);

        using var english = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoAssets.Assets, "text", "en.json")));
        // A textIndex refers to the "index" value of an entry, not to its position in the array.
        var indexes = english.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("index").GetInt32()).ToHashSet();
        foreach (var type in catalogue.decorItemTypeData) Assert.Contains(type.textIndex, indexes);
        foreach (var item in items)
        {
            Assert.Contains(item.textIndex, indexes);
            Assert.NotEmpty(item.model.parts);
            // Needed before the surface check, which would pass on an empty list.
            Assert.NotEmpty(item.model.standsOn);
            Assert.All(item.model.standsOn, s => Assert.Contains(s, Surfaces));
            Assert.Equal(3, item.model.size.Length);
            // A picture turns with its wall, never about it.
            if (item.model.OnWall) Assert.All(item.model.rotationAxis, v => Assert.Equal(0f, v));
        }
    }
}
