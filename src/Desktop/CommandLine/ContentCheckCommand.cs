using MotorRow.Content;

namespace MotorRow.Desktop.CommandLine;

/// <summary>
/// "--check-content": loads the data tables, the town and the text tables the game would play with, prints every fault the content
/// check finds, one per line, and answers the exit code: 0 when the tables are sound, 1 on any fault.
/// Runs without the engine or a window, so content authors can use it anywhere.
/// </summary>
internal static class ContentCheckCommand
{
    public const int Faulty = 1;

    public static int Run(string assetsDirectory, TextWriter output, TextWriter errors)
    {
        var content = GameContent.Load(assetsDirectory);
        var faults = ContentCheck.Run(content);
        faults.AddRange(World.TownContentCheck.CheckFolder(assetsDirectory));
        faults.AddRange(UI.TextTableCheck.CheckFolder(Path.Combine(assetsDirectory, "text")));
        if (faults.Count == 0)
        {
            output.WriteLine($"content check: {content.CarsData.carsData.Length} cars, {content.CharacterReferences.allSellerNpcCharacters.Length} sellers, "
                + $"{content.LevelUpRewards.basicRewards.Length} levels in {Path.GetFullPath(assetsDirectory)}: no faults");
            return 0;
        }
        foreach (var fault in faults) errors.WriteLine(fault);
        errors.WriteLine($"content check: {faults.Count} fault(s) in {Path.GetFullPath(assetsDirectory)}");
        return Faulty;
    }
}
