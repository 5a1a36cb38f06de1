/*
 * Plays the placing of decoration from start to stored file. An item gets into the office either
 * through the shop, with BuyAndStartPlacing, or through files that PlaceFromFiles and WritePlaced
 * write, which must happen before StartInTheOffice reads them. Aim then moves the preview or the
 * picked-up part, and a key or click confirms or cancels. The tests compare the part in the scene
 * with StoredPose, which reads the layout file again at each call.
 */
using System.Numerics;
using System.Text.Json;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.World;

namespace MotorRow.Game.Tests.Decoration;

/// <summary>
/// Placing and moving decoration in the gameplay scene: the catalogue's tile starts the placing, the
/// player aims with the view, and Enter, a click, R and Esc act; what lands on disk brings the office back.
/// </summary>
public sealed class DecorationPlacingTests : DecorationFixture
{
    [Fact]
    public void An_item_placed_from_the_catalogue_stands_where_it_was_put_after_a_restart()
    {
        StartInTheOffice();
        OpenDecorationTab();
        BuyAndStartPlacing("Fern");
        Assert.NotNull(PlacingPanel);
        Aim(CornerSpot, Floor(-4f, 64f));
        Assert.True(Placement.PreviewValid);
        // Taken before Enter, because confirming ends the placing that the preview belongs to.
        var shown = Placement.Preview!.Transform.Position;

        PressKey(InputKey.Enter);

        Assert.Null(PlacingPanel);
        Assert.True(Decor.IsItemPlaced("Fern"));
        Assert.False(Decor.placingMenuActive);
        Assert.Equal(BuildMode.None, Placement.Mode);
        Assert.Contains("{\"itemName\":\"Fern\",\"isPlaced\":true}", FileText(DecorationManager.PlacedFileName));
        var pose = StoredPose("Fern");
        // Compared without a tolerance: the pose must come through the file unchanged, and the
        // restart below relies on the same.
        Assert.Equal(shown, Position(pose));

        // Starts over on the same save, so the part found below can only come from what was
        // stored.
        NextRun();
        StartInTheOffice();
        var fern = Placement.PlacedPart("Fern")!;
        Assert.Equal(shown, fern.Transform.Position);
        Assert.Equal(Interactable.InteractableType.BuildingPart, fern.GetComponent<Interactable>()!.interactableType);
        OpenDecorationTab();
        Assert.Equal("Placed", Tile("Fern").itemPurchasedStatus!.Text);
        Assert.False(Tile("Fern").itemBtn!.IsInteractable);
    }

    [Fact]
    public void A_moved_item_goes_back_on_cancel_and_keeps_its_new_pose_and_its_placed_flag_on_confirm()
    {
        PlaceFromFiles(("Fern", new Vector3(-4f, 0.18f, 64f), 0f));
        StartInTheOffice();
        var fern = Placement.PlacedPart("Fern")!;
        var start = fern.Transform.Position;

        PickUp(fern);
        Aim(CornerSpot, Floor(-6f, 66f));
        PressKey(InputKey.R);
        // One press of R turns the part by 45 degrees, from 0 to 45.
        Assert.Equal(45f, fern.yaw);
        // The part must really have moved, or its return after Escape would prove nothing.
        Assert.NotEqual(start, fern.Transform.Position);
        PressKey(InputKey.Escape);

        Assert.Null(PlacingPanel);
        Assert.False(Decor.isEditing);
        Assert.Equal(start, fern.Transform.Position);
        Assert.Equal(0f, fern.yaw);
        // Cancelling leaves the stored pose as it was, so a restart would bring the part back at
        // its old place too.
        Assert.Equal(start, Position(StoredPose("Fern")));

        PickUp(fern);
        Aim(CornerSpot, Floor(-6f, 66f));
        // One notch down turns the other way: 0 - 45 = -45, which is kept as 315.
        Rt.Input.ScrollDelta = -1f;
        Rt.Input.CursorCaptured = true;
        Host.Frame();
        // Cleared after a single frame so that the frames of the click do not turn the part again.
        Rt.Input.ScrollDelta = 0f;
        Assert.Equal(315f, fern.yaw);
        ClickWithTheCrosshair();

        Assert.Null(PlacingPanel);
        var moved = StoredPose("Fern");
        // The spot comes from where the view ray lands, so x (index 0) and z (index 2) are
        // compared to one decimal only.
        Assert.Equal(-6f, moved.position![0], 1);
        Assert.Equal(66f, moved.position[2], 1);
        Assert.Equal(315f, moved.yaw);
        Assert.True(Decor.IsItemPlaced("Fern"));
        Assert.True(fern.body!.Enabled);
    }

    [Fact]
    public void Items_placed_without_a_usable_pose_stand_apart_at_free_spots_and_unplaced_poses_are_ignored()
    {
        WritePlaced("Fern", "LeatherSofa", "NeonSign");
        // Each entry is unusable in its own way: LeatherSofa lies far outside the room, Rug is not
        // flagged as placed and Jukebox is not in the catalogue. Fern and NeonSign are placed but
        // have no pose.
        File.WriteAllText(PathOf(BuildingLayoutSaver.FileName),
            "{\"version\":1,\"parts\":[{\"name\":\"LeatherSofa\",\"position\":[1000000,0,0],\"yaw\":0},{\"name\":\"Rug\",\"position\":[-4,0.18,64],\"yaw\":0},{\"name\":\"Jukebox\",\"position\":[1,2,3],\"yaw\":0}]}");
        StartInTheOffice();

        Assert.Null(Placement.PlacedPart("Rug"));
        var parts = new[] { "Fern", "LeatherSofa", "NeonSign" }.Select(n => Placement.PlacedPart(n)!).ToArray();
        var room = Placement.Room;
        foreach (var part in parts)
        {
            // The part's name is the failure message, since the loop would not otherwise tell
            // which one stuck out.
            Assert.True(part.body!.Bounds.Min.X >= room.Min.X - 0.1f && part.body.Bounds.Max.X <= room.Max.X + 0.1f, part.partName);
            Assert.True(part.body.Bounds.Min.Z >= room.Min.Z - 0.1f && part.body.Bounds.Max.Z <= room.Max.Z + 0.1f, part.partName);
            // The spot found at the start is written to the layout at once, so the next start
            // finds a usable pose.
            Assert.Equal(part.Transform.Position, Position(StoredPose(part.partName)));
        }
        Assert.False(parts[0].body!.Bounds.Intersects(parts[1].body!.Bounds));
        // A wall item hangs on a wall, off the floor.
        Assert.True(parts[2].Transform.Position.Y > 1f);
        var layout = FileText(BuildingLayoutSaver.FileName);
        // The pose of a known but unplaced item is dropped, while that of an unknown name is kept.
        Assert.DoesNotContain("\"Rug\"", layout);
        Assert.Contains("\"Jukebox\"", layout);

        // The free spot can be moved from.
        PickUp(parts[0]);
        Assert.True(Placement.IsEditingPart);
    }

    /// <summary>
    /// The rows are aimed at a room with a sofa at x -4, z 64 and a table at x -7, z 64. The floor
    /// is at y 0.18, and the table top at 0.63 is 0.45 above it.
    /// </summary>
    [Theory]
    [InlineData("Armchair", -4f, 0.18f, 64f, false)] // onto the sofa standing there
    [InlineData("Armchair", -2f, 0.18f, 62f, true)]
    [InlineData("Armchair", -4f, 0.18f, 60.5f, false)] // over the player's own feet
    [InlineData("Armchair", -0.8f, 0.18f, 62f, false)] // the doorway side is kept clear
    [InlineData("Armchair", -7f, 0.63f, 64f, false)] // a table top is no place for a chair
    [InlineData("Fern", -7f, 0.63f, 64f, true)]
    [InlineData("RacingPoster", -2f, 0.18f, 62f, false)] // a wall item on the floor
    [InlineData("RacingPoster", -2.5f, 1.7f, 69.85f, true)]
    public void A_preview_fits_only_on_its_own_surfaces_and_clear_of_what_stands_there(string item, float x, float y, float z, bool fits)
    {
        PlaceFromFiles(("LeatherSofa", new Vector3(-4f, 0.18f, 64f), 0f), ("CoffeeTable", new Vector3(-7f, 0.18f, 64f), 0f));
        // Replaces the bought list from PlaceFromFiles to add the item under test. As it is
        // already bought, the single tile press below starts the placing and does not buy it.
        File.WriteAllText(PathOf(DecorationManager.PurchasedFileName), "{\"items\":[\"LeatherSofa\",\"CoffeeTable\",\"" + item + "\"]}");
        StartInTheOffice();
        OpenDecorationTab();
        PressTile(item);
        // The back wall is out of reach from the corner spot: the player walks up to it.
        Aim(z > 69f ? new Vector3(x - 0.5f, 0.18f, z - 4.5f) : CornerSpot, new Vector3(x, y, z));

        Assert.Equal(fits, Placement.PreviewValid);
        Assert.Equal(!fits, PlacingPanel!._blockedNotice!.ActiveSelf);
        // Enter on a spot that does not fit must do nothing: the item stays unplaced and the panel
        // stays open for another try.
        PressKey(InputKey.Enter);
        Assert.Equal(fits, Decor.IsItemPlaced(item));
        Assert.Equal(fits, PlacingPanel == null);
    }

    // ---- helpers --------------------------------------------------------------------------------

    private void PickUp(BuildingPart part)
    {
        // The player stands 1.8 in front of the part on its low-z side and looks at its centre, so
        // that side has to be free.
        var at = part.body!.Bounds.Center;
        Aim(new Vector3(at.X, 0.18f, at.Z - 1.8f), at);
        // The result is not checked here; if the ray finds nothing in time, the key press has no
        // effect and the isEditing check fails.
        Host.RunUntil(() => Game.PlayerController!.Interactable != null, 3f);
        PressKey(UI.HudBuilder.InteractKey);
        Host.RunSeconds(0.2f);
        Assert.True(Decor.isEditing);
        Assert.NotNull(PlacingPanel);
    }

    /// <summary>
    /// Lists the names as both placed and bought. They go into the JSON unescaped, so they must not
    /// contain quotes or backslashes.
    /// </summary>
    private void WritePlaced(params string[] names)
    {
        var entries = string.Join(",", names.Select(n => "{\"itemName\":\"" + n + "\",\"isPlaced\":true}"));
        File.WriteAllText(PathOf(DecorationManager.PlacedFileName), "{\"items\":[" + entries + "]}");
        File.WriteAllText(PathOf(DecorationManager.PurchasedFileName), "{\"items\":[" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "]}");
    }

    private void PlaceFromFiles(params (string name, Vector3 at, float yaw)[] items)
    {
        WritePlaced(items.Select(i => i.name).ToArray());
        // Invariant formatting keeps the decimal point: under a culture with a decimal comma, 0.18
        // would become 0,18 and read as two numbers. Doubled braces give single ones in the text.
        var poses = string.Join(",", items.Select(i => FormattableString.Invariant($"{{\"name\":\"{i.name}\",\"position\":[{i.at.X},{i.at.Y},{i.at.Z}],\"yaw\":{i.yaw}}}")));
        File.WriteAllText(PathOf(BuildingLayoutSaver.FileName), "{\"version\":1,\"parts\":[" + poses + "]}");
    }

    private BuildingPose StoredPose(string name)
    {
        var file = BuildingLayoutSaver.Parse(FileText(BuildingLayoutSaver.FileName))!;
        // Single also fails when a name is stored twice, so a move that added a second pose would
        // be noticed.
        return file.parts!.Single(p => p.name == name);
    }

    private static Vector3 Position(BuildingPose pose) => new(pose.position![0], pose.position[1], pose.position[2]);
}
