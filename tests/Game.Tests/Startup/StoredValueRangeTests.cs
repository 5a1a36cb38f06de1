/*
 * Stores nine balances and counts beyond their limits, starts the scene and checks the value in
 * play, the warning and the saved setting for each of them.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;

namespace MotorRow.Game.Tests.Startup;

/// <summary>The gameplay scene started on a settings file whose balances and counts no game could have written.</summary>
public sealed class StoredValueRangeTests : YardFixture
{
    [Fact]
    public void Balances_and_counts_outside_their_range_are_taken_at_the_nearest_end_with_one_warning_each()
    {
        PrepareSave();
        // Most break the lower end, which is 0 except for the day number, where it is 1; 99
        // parking spaces break the upper end.
        var stored = new (string Key, int Value, int Expected)[]
        {
            ("Currency", -5000, 0), ("Coins", -7, 0), ("Level", -3, 0), ("ExperiencePoints", -40, 0),
            ("ParkingSpaces", 99, GameData.TotalNumberOfParkingSpaces), ("InGameDayNumber", -2, 1),
            ("TotalCarsSold", -4, 0), ("CarsSoldToday", -1, 0), ("BargainsAvailable", -2, 0),
        };
        foreach (var (key, value, _) in stored) Rt.Settings.SetInt(key, value);
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunSeconds(2f);

        Assert.Equal("0", Hud.Txt_currency!.Text);
        // Comparing whole lists of key and value makes a failure name the key that is wrong.
        Assert.Equal(
            stored.Select(s => (s.Key, s.Expected)),
            stored.Select(s => (s.Key, s.Key switch
            {
                "Currency" => Data.Currency,
                "Coins" => Data.Coins,
                "Level" => Data.Level,
                "ExperiencePoints" => Data.ExperiencePoints,
                "ParkingSpaces" => Data.ParkingSpaces,
                "InGameDayNumber" => Data.InGameDayNumber,
                "TotalCarsSold" => Data.TotalCarsSold,
                "CarsSoldToday" => Data.CarsSoldToday,
                _ => Data.BargainsAvailable,
            })));
        // A second store opened on the same folder shows that the corrected values reached the
        // disk. The int.MinValue default keeps a missing key from passing as an expected 0.
        var store = new SettingsStore(new SaveFolder(SaveDir));
        foreach (var (key, value, expected) in stored)
        {
            Assert.Single(Log.Recent, line => line.Contains($"GameData > {key} is {value}, outside", StringComparison.Ordinal));
            Assert.Equal(expected, store.GetInt(key, int.MinValue));
        }
    }
}
