/*
 * Runs the game on preview scene 112 for 150 frames with a temporary save folder, then reads back
 * what it wrote. Items flagged isPlaced in placedItems.json must match the names that have a pose
 * in decorationLayout.json, and the screenshot must hold more than 50 colours.
 */
using System.Text.Json;
using MotorRow.Desktop.Tests.Support;

namespace MotorRow.Desktop.Tests.Window;

/// <summary>The decorated office in a window: the preview stands its items, draws them, and keeps them on disk.</summary>
public sealed class DecorationWindowTests
{
    [WindowFact]
    public void The_office_preview_draws_its_items_and_stores_them_placed_with_their_poses()
    {
        using var folder = new TempFolder();
        string png = folder.File("office.png");
        var result = GameProcess.RunWindowed(null, "--save-dir", folder.File("saves"), "--scene", "112", "--frames", "150", "--screenshot", png);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");

        using var placed = JsonDocument.Parse(File.ReadAllText(folder.File(Path.Combine("saves", "placedItems.json"))));
        var standing = placed.RootElement.GetProperty("items").EnumerateArray().Where(e => e.GetProperty("isPlaced").GetBoolean()).Select(e => e.GetProperty("itemName").GetString()).ToList();
        Assert.Equal(9, standing.Count);
        using var layout = JsonDocument.Parse(File.ReadAllText(folder.File(Path.Combine("saves", "decorationLayout.json"))));
        var poses = layout.RootElement.GetProperty("parts").EnumerateArray().Select(p => p.GetProperty("name").GetString()).ToList();
        // Both lists are sorted because the files may order items differently; duplicates still
        // count, so two items of one name need two poses.
        Assert.Equal(standing.OrderBy(n => n), poses.OrderBy(n => n));
        Assert.True(PngImage.Load(png).DistinctColors() > 50);
    }
}
