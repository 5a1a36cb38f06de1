using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Content;

// The assets behind the catalogue's and the character table's references: every catalogue car's static
// model, every seller and customer character and the chair. Our models are built by code, so each reference is
// registered with the engine's asset registry as a builder; a reference something else registered
// first (a test's stand-in, a later model) is left as it is.
public sealed partial class StreamedAssetManager
{
    private bool _assetsRegistered;

    /// <summary>Registers this run's content with the asset registry once, before the first load needs it.</summary>
    public void EnsureAssetsRegistered()
    {
        if (_assetsRegistered) return;
        var game = GameManager.Instance;
        if (game == null) return;
        _assetsRegistered = true;
        RegisterStreamedAssets(Runtime.Assets, game.Content, chairReference);
    }

    /// <summary>The traffic's car models: everyday cars in everyday paints.</summary>
    public static readonly (string Key, GameData.CarType Type, Color Paint)[] TrafficCarLooks =
    [
        ("traffic/sedan-silver", GameData.CarType.Sedan, new Color(0.72f, 0.74f, 0.76f)),
        ("traffic/sedan-blue", GameData.CarType.Sedan, new Color(0.16f, 0.3f, 0.6f)),
        ("traffic/hatchback-red", GameData.CarType.Hatchback, new Color(0.7f, 0.12f, 0.1f)),
        ("traffic/hatchback-white", GameData.CarType.Hatchback, new Color(0.92f, 0.92f, 0.9f)),
        ("traffic/suv-black", GameData.CarType.SUV, new Color(0.1f, 0.1f, 0.12f)),
        ("traffic/pickup-green", GameData.CarType.PickUpTruck, new Color(0.2f, 0.42f, 0.25f)),
    ];

    /// <summary>Registers the builders of the cars, characters and chair that <paramref name="content"/> refers to.</summary>
    public static void RegisterStreamedAssets(AssetRegistry assets, GameContent content, string chairKey = DefaultChairReference)
    {
        var cars = content.CarsData.carsData;
        for (int i = 0; i < cars.Length; i++)
        {
            var data = cars[i];
            if (string.IsNullOrEmpty(data.assetReference_carModel) || assets.HasKey(data.assetReference_carModel)) continue;
            int index = i;
            assets.RegisterKey(data.assetReference_carModel, root => CarModels.BuildStaticInto(root, data.carType, index, data.currentColor));
        }
        for (int i = 0; i < cars.Length; i++)
        {
            var data = cars[i];
            if (string.IsNullOrEmpty(data.assetReference_drivableCar) || assets.HasKey(data.assetReference_drivableCar)) continue;
            int index = i;
            assets.RegisterKey(data.assetReference_drivableCar, root => CarModels.BuildDrivableInto(root, data.carType, index, data.currentColor));
        }

        foreach (var (key, type, paint) in TrafficCarLooks)
            if (!assets.HasKey(key)) assets.RegisterKey(key, root => CarModels.BuildTrafficInto(root, type, paint));

        var characters = content.CharacterReferences;
        foreach (var key in characters.allSellerNpcCharacters)
        {
            if (string.IsNullOrEmpty(key) || assets.HasKey(key)) continue;
            var look = Array.Find(characters.sellerLooks, l => l != null && l.assetReference == key) ?? new CharacterLook { assetReference = key };
            assets.RegisterKey(key, root => BuildSeller(root, look));
        }

        var racers = content.DragRaceData._racerCharacters;
        for (int i = 0; i < racers.Count; i++)
        {
            var key = racers[i];
            if (string.IsNullOrEmpty(key) || assets.HasKey(key)) continue;
            var looks = characters.sellerLooks;
            var dress = looks.Length == 0 ? new CharacterLook() : looks[(i * 5 + 3) % looks.Length];
            var look = new CharacterLook { assetReference = key, gender = dress.gender, build = dress.build, skinColor = dress.skinColor, hairColor = dress.hairColor, topColor = dress.bottomColor, bottomColor = dress.topColor };
            assets.RegisterKey(key, root => BuildRacer(root, look));
        }

        var customers = content.CustomerCharacters;
        foreach (var key in customers.buyerCharacters)
        {
            if (string.IsNullOrEmpty(key) || assets.HasKey(key)) continue;
            var look = customers.LookOf(key);
            assets.RegisterKey(key, root => NPCBuyer.Build(root, look, customers.buyerDialogueTexts));
        }

        if (!assets.HasKey(chairKey)) assets.RegisterKey(chairKey, BuildChair);
    }

    // The plastic chair a seated seller waits on.
    private static void BuildChair(SceneObject root)
    {
        var chair = root.AddComponent<Model>();
        var white = new Color(0.9f, 0.9f, 0.88f);
        chair.AddPart("Seat", MeshShape.RoundedBox(0.46f, 0.06f, 0.44f, 0.02f), white, new Vector3(0f, 0.45f, 0f));
        chair.AddPart("Back", MeshShape.RoundedBox(0.46f, 0.46f, 0.05f, 0.02f), white, new Vector3(0f, 0.7f, -0.21f));
        foreach (var (x, z) in new[] { (-0.2f, -0.19f), (0.2f, -0.19f), (-0.2f, 0.19f), (0.2f, 0.19f) })
            chair.AddPart("Leg", MeshShape.Cylinder(0.04f, 0.45f), white * 0.85f, new Vector3(x, 0.225f, z));
    }

    // A figure of the look's colours on the root, talked to through a box, with its highlight switched off.
    private static (BoxCollider Talk, Outline Outline) TalkFigure(SceneObject root, CharacterLook look)
    {
        CharacterModels.Build(root.Name, CharacterModels.LookOf(look), Vector3.Zero, 0f, into: root);
        root.Layer = TownLayers.NPC;
        var capsule = root.GetComponent<CapsuleCollider>();
        if (capsule != null) Component.Destroy(capsule);
        var talk = root.AddComponent<BoxCollider>();
        talk.Size = new Vector3(0.7f, 1.85f, 0.6f);
        talk.Center = new Vector3(0f, 0.92f, 0f);
        var outline = root.AddComponent<Outline>();
        outline.Enabled = false;
        return (talk, outline);
    }

    // A racer: a standing figure with its talk box, the highlight and the close-up camera the bet panel looks through.
    private static void BuildRacer(SceneObject root, CharacterLook look)
    {
        var (_, outline) = TalkFigure(root, look);
        var racer = root.AddComponent<NPCRacer>();
        racer.animator = root.GetComponent<Animator>();
        racer._outline = outline;
        racer._virtualCamera_npc = CharacterModels.AddCloseUpCamera(root);
    }

    // A seller: a figure of the look's colours standing on the root, with his talk collider, the
    // highlight, the animator the poses read and the hand targets of the seated pose.
    private static void BuildSeller(SceneObject root, CharacterLook look)
    {
        // The seller is talked to through a box that the seller switches off until he has priced his car.
        var (talk, outline) = TalkFigure(root, look);
        var seller = root.AddComponent<NPCSeller>();
        seller._collider = talk;
        seller.animator = root.GetComponent<Animator>();
        seller.outline = outline;
        CharacterModels.AddCloseUpCamera(root);
        seller.rightHandObj = new SceneObject("RightHandTarget", root.Transform).Transform;
        seller.rightHandObj.LocalPosition = new Vector3(0.22f, 0.62f, 0.38f);
        seller.leftHandObj = new SceneObject("LeftHandTarget", root.Transform).Transform;
        seller.leftHandObj.LocalPosition = new Vector3(-0.22f, 0.62f, 0.38f);
    }
}
