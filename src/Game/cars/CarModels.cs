using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Cars;

/// <summary>
/// Builds the game's car models out of procedural parts, one body shape per car type, sized for the
/// type: the twelve body parts on their own objects named as the condition expects ("FB" ... "RDR"),
/// each with a collider and a collision relay, plus the body, cabin, glass, wheels, lamps, plates,
/// the bounds box, the HUD anchor and the fuel cap. Static models carry <see cref="CarOnSale"/>,
/// drivable ones <see cref="DrivableCar"/> with a vehicle controller whose wheels turn and steer.
/// Front is +Z, left is -X, the root sits on the ground.
/// </summary>
public static partial class CarModels
{
    /// <summary>Physics layer of car colliders (the interaction ray's layer).</summary>
    public const int CarLayer = 10;

    // The shared reference materials; each car's renderer makes its own instances of them.
    public static readonly Material Body = Paint("CarBody", new Color(0.8f, 0.8f, 0.8f));
    public static readonly Material Damaged = Paint("CarBodyDamaged", new Color(0.8f, 0.8f, 0.8f));
    public static readonly Material Dirty = new("CarDirty", new Color(0.36f, 0.28f, 0.17f, 0f)) { Surface = SurfaceKind.Overlay };
    public static readonly Material Glass = new("CarGlass", new Color(0.16f, 0.22f, 0.28f, 0.6f)) { Surface = SurfaceKind.Glass };
    public static readonly Material GlassForRender = new("CarPhotoGlass", new Color(0.5f, 0.6f, 0.7f, 0.35f)) { Surface = SurfaceKind.Glass };
    public static readonly Material Base = new("CarBase", new Color(0.13f, 0.13f, 0.14f));
    public static readonly Material GlassJunk = new("JunkGlass", new Color(0.3f, 0.3f, 0.26f, 0.8f)) { Surface = SurfaceKind.Glass };
    public static readonly Material BaseJunk = new("JunkBase", new Color(0.28f, 0.18f, 0.1f));
    public static readonly Material ExteriorJunk = Paint("JunkExterior", new Color(0.5f, 0.33f, 0.2f));
    public static readonly Material Lamp = new("Lamp", new Color(1f, 0.96f, 0.82f)) { Surface = SurfaceKind.Emissive };
    public static readonly Material TailLamp = new("TailLamp", new Color(0.95f, 0.08f, 0.06f)) { Surface = SurfaceKind.Emissive };

    /// <summary>The palette sellers' cars draw their colour from.</summary>
    public static readonly Color[] Palette =
    [
        new(0.72f, 0.1f, 0.09f), new(0.12f, 0.26f, 0.62f), new(0.92f, 0.92f, 0.9f), new(0.08f, 0.08f, 0.09f),
        new(0.55f, 0.57f, 0.6f), new(0.1f, 0.42f, 0.22f), new(0.93f, 0.72f, 0.12f), new(0.45f, 0.18f, 0.5f),
    ];

    private static Material Paint(string name, Color color)
    {
        var m = new Material(name);
        m.SetColor(Material.DiffuseColor, color);
        return m;
    }

    /// <summary>A static car model of a catalogue entry (or of a bare type), owned or a seller's.</summary>
    public static CarOnSale BuildStatic(string name, GameData.CarType type, int carDataIndex, Color paint, Vector3 position, float yaw, bool ownedByPlayer = false)
    {
        var root = Build(name, type, paint, position, yaw, drivable: false, out var parts);
        var car = root.AddComponent<CarOnSale>();
        Fill(car, parts, carDataIndex);
        AddWaitingSpots(car, parts.Shape);
        car.ownedByPlayer = ownedByPlayer;
        return car;
    }

    /// <summary>The same static model built into <paramref name="root"/>, as an asset's builder fills the root it is given.</summary>
    public static CarOnSale BuildStaticInto(SceneObject root, GameData.CarType type, int carDataIndex, Color paint)
    {
        Build(root.Name, type, paint, Vector3.Zero, 0f, drivable: false, out var parts, root);
        var car = root.AddComponent<CarOnSale>();
        Fill(car, parts, carDataIndex);
        AddWaitingSpots(car, parts.Shape);
        return car;
    }

    /// <summary>A drivable car: the static model plus a vehicle controller whose four wheels spin and whose front pair steers.</summary>
    public static DrivableCar BuildDrivable(string name, GameData.CarType type, int carDataIndex, Color paint, Vector3 position, float yaw)
    {
        var root = Build(name, type, paint, position, yaw, drivable: true, out var parts);
        return EquipDrivable(root, parts, carDataIndex);
    }

    /// <summary>The same drivable car built into <paramref name="root"/>, as an asset's builder fills the root it is given.</summary>
    public static DrivableCar BuildDrivableInto(SceneObject root, GameData.CarType type, int carDataIndex, Color paint)
    {
        Build(root.Name, type, paint, Vector3.Zero, 0f, drivable: true, out var parts, root);
        return EquipDrivable(root, parts, carDataIndex);
    }

    private static DrivableCar EquipDrivable(SceneObject root, BuiltParts parts, int carDataIndex)
    {
        var body = root.AddComponent<VehicleBody>();
        var controller = root.AddComponent<VehicleController>();
        controller.Wheels = parts.Wheels;
        controller.WheelRadius = parts.Shape.WheelDiameter / 2f;
        controller.WheelBase = parts.Shape.WheelBase;
        var car = root.AddComponent<DrivableCar>();
        car.VehicleController = controller;
        car._rigidbody = body;
        car._directionArrowPosition = parts.ArrowAnchor;
        Fill(car, parts, carDataIndex);
        foreach (var relay in parts.PartRelays) relay.onCollisionEnter = car.OnPartCollision;
        parts.TriggerRelay.onTriggerEnter = car.OnTriggerEnterEvent;
        parts.TriggerRelay.onTriggerExit = car.OnTriggerExitEvent;
        return car;
    }

    /// <summary>
    /// A traffic car built into <paramref name="root"/>: the car's look with a solid body that the player's
    /// car and the player stop against, and its driver. Nothing of the player's interaction answers it.
    /// </summary>
    public static World.TrafficCar BuildTrafficInto(SceneObject root, GameData.CarType type, Color paint)
    {
        Build(root.Name, type, paint, Vector3.Zero, 0f, drivable: false, out var parts, root);
        root.Tag = SceneObject.Untagged;
        // One box is all a traffic car needs: every collider it moves costs the physics a sweep each step.
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        parts.Bounds.Object.Tag = SceneObject.Untagged;
        parts.Bounds.Object.SetActive(false);
        var solid = new SceneObject("Body", root.Transform) { Layer = CarLayer };
        var box = solid.AddComponent<BoxCollider>();
        box.Size = parts.Bounds.Size;
        box.Center = parts.Bounds.Center;
        return root.AddComponent<World.TrafficCar>();
    }

    /// <summary>The plastic chair a seated seller waits on beside a car.</summary>
    public static Model Chair(string name, Vector3 position, float yaw)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var chair = root.AddComponent<Model>();
        var white = new Color(0.9f, 0.9f, 0.88f);
        chair.AddPart("Seat", MeshShape.RoundedBox(0.46f, 0.06f, 0.44f, 0.02f), white, new Vector3(0f, 0.45f, 0f));
        chair.AddPart("Back", MeshShape.RoundedBox(0.46f, 0.46f, 0.05f, 0.02f), white, new Vector3(0f, 0.7f, -0.21f));
        foreach (var (x, z) in new[] { (-0.2f, -0.19f), (0.2f, -0.19f), (-0.2f, 0.19f), (0.2f, 0.19f) })
            chair.AddPart("Leg", MeshShape.Cylinder(0.04f, 0.45f), white * 0.85f, new Vector3(x, 0.225f, z));
        return chair;
    }

    // Customers wait beside the driver's door first, then the passenger's, then in front of the bonnet,
    // each turned towards the car.
    private static void AddWaitingSpots(CarOnSale car, BodyShape shape)
    {
        float side = shape.Width / 2f + 0.9f, front = shape.Length / 2f + 1.1f;
        var holder = new SceneObject("NPCPositions", car.Transform);
        var spots = new (Vector3 At, float Yaw)[] { (new(-side, 0f, 0.4f), 90f), (new(side, 0f, 0.4f), -90f), (new(0.6f, 0f, front), 180f) };
        car._npcPositions = new Transform[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = new SceneObject("NPCPosition_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder.Transform);
            spot.Transform.LocalPosition = spots[i].At;
            spot.Transform.LocalEulerAngles = new Vector3(0f, spots[i].Yaw, 0f);
            car._npcPositions[i] = spot.Transform;
        }
    }

    private static void Fill(Car car, BuiltParts parts, int carDataIndex)
    {
        car.carDataIndex = carDataIndex;
        car._hud_position = parts.HudAnchor;
        car._boxColliderForBounds = parts.Bounds;
        car._fuelTankCap = parts.FuelCap;
        car.allWheels = parts.Wheels;
        car._carShadow = parts.Shadow;
        car.carPurchasedLabel = CarLabelBuilder.Template;
        car._outline = car.Object.AddComponent<Outline>();
        // Off until the interaction ray aims at the car: an enabled outline washes every part in its highlight.
        car._outline.Enabled = false;
        var condition = car.Object.AddComponent<CarPhysicalCondition>();
        condition._mat_normal = Body;
        condition._mat_damaged = Damaged;
        condition._mat_dirty = Dirty;
        condition._mat_glass = Glass;
        condition._mat_base = Base;
        condition._mat_glass_for_render = GlassForRender;
        condition._mat_glass_junk = GlassJunk;
        condition._mat_base_junk = BaseJunk;
        condition._mat_exterior_junk = ExteriorJunk;
        condition._carColors = Palette;
        car._carPhysicalCondition = condition;
    }
}
