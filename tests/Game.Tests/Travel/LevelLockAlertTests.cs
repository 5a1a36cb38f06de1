/*
 * Opens the alert for locations, shops, car types and the carrier, and compares the full text,
 * colour tags included. English cases come from a table whose first column is a small key that
 * Show turns into the matching call. The other tests remove the rewards that open a place, or
 * start in Spanish and build the expected sentence from numbered table entries. The scene must be
 * started before Alert is used, because it is reached through the UIManager instance.
 */
using MotorRow.Core;
using MotorRow.Game.Tests.Content;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Travel;

/// <summary>The required-level alert of the gameplay scene: what it says for each kind of closed place, in English and in Spanish.</summary>
public sealed class LevelLockAlertTests : TravelFixture
{
    private static RequiredLevelToUnlockAlert Alert => UIManager.Instance!.RequiredLevelToUnlockAlert!;

    /// <summary>
    /// Columns are the key for Show, the title, the detail text, and whether the OK button is shown
    /// instead of the later button. Locations and the carrier expect OK, shops and car types expect
    /// later. Names of car types carry no colour tag, unlike those of places.
    /// </summary>
    public static TheoryData<string, string, string, bool> EnglishCases => new()
    {
        { "CarMarket", "Car Market", "Reach <color=#FFCC00>Level 1</color> to unlock <color=#FFCC00>Car Market</color>", true },
        { "CarAuction", "Car Auction", "Reach <color=#FFCC00>Level 5</color> to participate in <color=#FFCC00>Car Auction</color>", true },
        { "Shop:CarWash", "Car Wash", "Reach <color=#FFCC00>Level 2</color> to unlock <color=#FFCC00>Car Wash</color>", false },
        { "Type:PickUpTruck:C3", "PickUp", "Reach <color=#FFCC00>Level 6</color> to unlock PickUp type", false },
        { "Type:Sedan:C2", "Sedan", "Reach <color=#FFCC00>Level 3</color> to unlock Sedan car type", false },
        { "Carrier", "Car Carrier", "Reach <color=#FFCC00>Level 7</color> to unlock <color=#FFCC00>Car Carrier</color>", true },
    };

    private static void Show(string what)
    {
        // "Type:Sedan:C2" gives three parts: the kind, the car type and its category. A key
        // without a known kind, such as "CarMarket", falls to the default case and is parsed as a
        // location name, so a misspelt key throws instead of passing quietly.
        var parts = what.Split(':');
        switch (parts[0])
        {
            case "Shop": Alert.ShowShopLockedAlert(Enum.Parse<GameData.Shop>(parts[1])); break;
            case "Type": Alert.ShowCarTypeLockedAlert(Enum.Parse<GameData.CarType>(parts[1]), Enum.Parse<GameData.CarTypeCategory>(parts[2])); break;
            case "Carrier": Alert.ShowCarCarrierLockedAlert(); break;
            default: Alert.ShowLocationLockedAlert(Enum.Parse<GameData.LocationNames>(parts[0]), "lock"); break;
        }
    }

    [Theory]
    [MemberData(nameof(EnglishCases))]
    public void The_alert_names_the_place_and_the_level_that_opens_it(string what, string title, string detail, bool ok)
    {
        StartAtTheStop();
        Show(what);
        Assert.True(Alert.Shown);
        Assert.Equal(title, Alert.Title);
        Assert.Equal(detail, Alert.Detail);
        Assert.Equal(ok, Alert._okButton!.ActiveSelf);
        Assert.Equal(!ok, Alert._laterButton!.ActiveSelf);
        // Enter has to close the alert whichever of the two buttons is showing.
        PressKey(Engine.InputKey.Enter);
        Assert.False(Alert.Shown);
    }

    [Fact]
    public void A_place_or_shop_or_carrier_no_level_opens_is_coming_soon()
    {
        StartAtTheStop();
        var content = RepoAssets.Load();
        // Drops each reward that opens the junkyard, the car paint shop or the carrier, at every
        // level. With no level left to name, the alert has to fall back to its coming soon text.
        // The changed content must be handed to the game before the alerts are opened.
        foreach (var level in content.LevelUpRewards.basicRewards)
            level.rewards = level.rewards.Where(r => r.location != GameData.LocationNames.Junkyard && r.shop != GameData.Shop.CarPaint && r.itemType != Progression.Reward.ItemType.CarCarrier).ToArray();
        Game.UseContent(content);
        Alert.ShowLocationLockedAlert(GameData.LocationNames.Junkyard, "wrench");
        Assert.Equal("<color=#FFCC00>Junkyard</color> is coming soon", Alert.Detail);
        // The icon name given by the caller is passed through even when no level opens the place.
        Assert.Equal("wrench", Alert.Icon);
        Alert.ShowShopLockedAlert(GameData.Shop.CarPaint);
        Assert.Equal("<color=#FFCC00>Car Paint</color> is coming soon", Alert.Detail);
        Alert.ShowCarCarrierLockedAlert();
        Assert.Equal("<color=#FFCC00>Car Carrier</color> is coming soon", Alert.Detail);
    }

    [Fact]
    public void In_spanish_the_alert_is_built_from_the_table_s_words()
    {
        // The language is read from the settings at start, so it has to be stored beforehand; the
        // next assertion confirms that it was taken up.
        StartAtTheStop(before: () => Rt.Settings.SetString("SelectedLanguage", "Spanish"));
        Assert.Equal(GameData.Language.Spanish, Data.SelectedLanguage);
        var tables = TextTables.Of(Rt);
        Alert.ShowLocationLockedAlert(GameData.LocationNames.CarAuction, "cash");
        Assert.Equal(tables.Text(97), Alert.Title);
        // Same pattern as the English auction row: verb, coloured level word with the number 5,
        // linking words, then the coloured name. Entry 97 serves as both the title and the name.
        Assert.Equal(tables.Text(211) + " <color=#FFCC00>" + tables.Text(210) + " 5</color> " + tables.Text(215) + " <color=#FFCC00>" + tables.Text(97) + "</color>", Alert.Detail);

        Alert.ShowCarTypeLockedAlert(GameData.CarType.Sedan, GameData.CarTypeCategory.C2);
        // The sedan sentence ends with an extra entry after the type name, and the name stays
        // uncoloured, as in English.
        Assert.Equal(tables.Text(211) + " <color=#FFCC00>" + tables.Text(210) + " 3</color> " + tables.Text(214) + " " + tables.Text(116) + " " + tables.Text(212), Alert.Detail);
    }
}
