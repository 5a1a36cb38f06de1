using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.World;

namespace MotorRow.Game.Tests.Decoration;

/// <summary>
/// The gameplay scene for a player past the first play, standing in the office: E at the computer opens
/// it, the decoration tab shows the catalogue, and the player aims at the decoration corner to place.
/// </summary>
public abstract class DecorationFixture : Marketplace.MarketplaceFixture
{
    /// <summary>Where the player stands in the office, a few steps from the decoration corner.</summary>
    protected static readonly Vector3 CornerSpot = new(-4f, 0.18f, 60f);

    protected void StartInTheOffice(int cash = 50000)
    {
        Rt.Settings.SetInt("Currency", cash);
        // The language was chosen at an earlier launch: no picker stands in front of the keys.
        Rt.Settings.SetInt("FirstOpen", 0);
        StartAtTheOffice();
    }

    protected static DecorationManager Decor => Game.computerManager!.DecorationManager!;
    protected static BuildingPlacement Placement => Decor.placement!;
    protected static DecorationUI? Shop => Decor._decorationUI;

    /// <summary>Opens the computer with E and switches to its decoration tab.</summary>
    protected void OpenDecorationTab()
    {
        OpenComputer();
        var tab = Screen!.GetComponentsInChildren<ComputerMenu>().Single(m => m.MenuType == ComputerMenuType.OfficeDecoration)._toggle!;
        tab.Flip();
        Host.RunFrames(3);
        Assert.NotNull(Shop);
    }

    protected static ComputerItemReference Tile(string item) => Shop!.itemUIReferences[item];

    protected void PressTile(string item)
    {
        Tile(item).itemBtn!.Press();
        Host.RunFrames(2);
    }

    /// <summary>Buys an item at its tile and presses the tile again to start placing it.</summary>
    protected void BuyAndStartPlacing(string item)
    {
        PressTile(item);
        Assert.True(Decor.PurchasedItemsHaveThis(item));
        PressTile(item);
        Host.RunFrames(2);
        Assert.Null(Screen);
        Assert.True(Decor.placingMenuActive);
    }

    /// <summary>Stands at <paramref name="feet"/> and looks at <paramref name="target"/>, then lets the aim follow.</summary>
    protected void Aim(Vector3 feet, Vector3 target)
    {
        var player = Game.PlayerController!;
        var flat = new Vector3(target.X - feet.X, 0f, target.Z - feet.Z);
        float yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        player.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(new Vector3(0f, yaw, 0f)));
        Host.RunFrames(2);
        float drop = PlayerRig.EyeHeight + player.Transform.Position.Y - target.Y;
        player.FirstPersonController!.cameraTilt = MathF.Atan2(drop, flat.Length()) * 180f / MathF.PI;
        Host.RunFrames(4);
    }

    /// <summary>A spot on the office floor of the decoration corner.</summary>
    protected static Vector3 Floor(float x, float z) => new(x, 0.18f, z);

    protected static DecorationItemPlacingUI? PlacingPanel => Runtime.Current.FindActive<DecorationItemPlacingUI>();

    /// <summary>A click of the mouse while the cursor is held for looking, as the crosshair places.</summary>
    protected void ClickWithTheCrosshair()
    {
        Rt.Input.CursorCaptured = true;
        Rt.Input.SetPointer(new Vector2(960f, 540f), true);
        Host.Frame();
        Rt.Input.SetPointer(new Vector2(960f, 540f), false);
        Host.Frame();
        Rt.Input.CursorCaptured = false;
        Host.RunFrames(2);
    }

    protected string FileText(string name) => File.Exists(PathOf(name)) ? File.ReadAllText(PathOf(name)) : "";
}
