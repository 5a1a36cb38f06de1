using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Content;
using MotorRow.Game.Tests.World;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Hud;

/// <summary>
/// The town preview scene with the full HUD: the player stands in the open car-market lot facing north
/// and characters and objects are put in front of its eye, so the real interaction ray targets them and
/// the real HUD buttons act on them. The features behind the buttons are test doubles that record
/// what was opened.
/// </summary>
public abstract class HudTownFixture : TownFixture
{
    protected static readonly Vector3 Spot = new(162f, 0.2f, 40f);

    /// <summary>The entry points the HUD called, in order.</summary>
    protected readonly List<string> Opened = [];

    protected HudTownFixture()
    {
        Data.FirstOpen = false;
        StartTown();
        GameManager.Instance!.UseContent(RepoAssets.Load());
        // The gameplay scene brings the analytics service with it; the preview does not.
        new SceneObject("AnalyticsManager").AddComponent<Services.AnalyticsManager>();
        PlaceAt(Spot, 0f);
    }

    protected HudLinks Links => Hud.Links;

    /// <summary>Makes <paramref name="name"/> a recorded entry point.</summary>
    protected Action Record(string name) => () => Opened.Add(name);

    protected SceneObject Thing(string name, float distance, string tag = SceneObject.Untagged, int layer = TownLayers.Default)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(Spot.X, Spot.Y + 1f, Spot.Z + distance + 0.2f);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.4f);
        return obj;
    }

    /// <summary>A character two metres ahead with a close-up camera of its own, picked by the ray.</summary>
    protected T Character<T>() where T : NPC, new()
    {
        var obj = Thing(typeof(T).Name, 2f, nameof(GameData.Tags.NPC), TownLayers.NPC);
        var character = obj.AddComponent<T>();
        character.outline = obj.AddComponent<Outline>();
        new SceneObject("CloseUp", obj.Transform).AddComponent<VirtualCamera>().Priority = GameManager.CloseUpOffPriority;
        return character;
    }

    protected NPCSeller SellerOf(int carDataIndex)
    {
        var seller = Character<NPCSeller>();
        var car = new SceneObject("SellerCar").AddComponent<CarOnSale>();
        car.carDataIndex = carDataIndex;
        seller._carOnSale = car;
        Host.RunFrames(2);
        return seller;
    }

    protected static int CloseUpPriority(NPC character) => GameManager.CloseUpCameraOf(character)!.Priority;

}
