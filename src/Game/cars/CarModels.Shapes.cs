/*
 * Builds a car out of simple shapes, sized from one row of proportions. ShapeOf picks the row for
 * a car type, and Build places the pieces in the root's own space, with x to the right, y up from
 * the ground and z to the front. Painted pieces go through AddBody, glass and dark ones through
 * AddSlot, and the twelve damageable parts through AddPart, which adds a collider and relay to a
 * painted piece. Wheels, lamps, plates and stripes go straight to the model and keep their own
 * colours. The materials are handed to the renderer last, and the pieces needed later come back in
 * BuiltParts.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Cars;

// The body shapes of the car types and the building of a model from one.
public static partial class CarModels
{
    /// <summary>
    /// Proportions of one body type in metres: overall length, width, lower-body height, cabin height,
    /// cabin length, where the cabin sits along the car, ground clearance, wheel diameter, and whether
    /// the back is an open bed (pick-up) and the wings stand out (vintage).
    /// </summary>
    public readonly record struct BodyShape(float Length, float Width, float BodyHeight, float CabinHeight, float CabinLength,
        float CabinOffset, float Clearance, float WheelDiameter, bool OpenBed = false, bool Wings = false, bool Stripes = false)
    {
        /// <summary>
        /// Distance between the axles: a sedan 4.5 long gets 2.7, which puts its wheels 1.35 in
        /// front of and behind the centre.
        /// </summary>
        public float WheelBase => Length * 0.6f;
    }

    /// <summary>
    /// Gives a type without a row of its own the last one, which has stripes. A new row has to
    /// leave room between the axles for two doors and in front of the cabin for the bonnet, because
    /// Build works those lengths out from it.
    /// </summary>
    public static BodyShape ShapeOf(GameData.CarType type) => type switch
    {
        GameData.CarType.Sedan => new(4.5f, 1.78f, 0.62f, 0.5f, 2.1f, -0.2f, 0.18f, 0.64f),
        GameData.CarType.Hatchback => new(3.9f, 1.7f, 0.6f, 0.55f, 2.0f, -0.45f, 0.17f, 0.6f),
        GameData.CarType.SportsCar => new(4.4f, 1.9f, 0.5f, 0.38f, 1.6f, -0.35f, 0.12f, 0.66f),
        GameData.CarType.LuxuryCar => new(5.0f, 1.9f, 0.66f, 0.52f, 2.4f, -0.3f, 0.18f, 0.7f),
        GameData.CarType.SUV => new(4.7f, 1.95f, 0.8f, 0.62f, 2.5f, -0.45f, 0.3f, 0.78f),
        GameData.CarType.PickUpTruck => new(5.3f, 1.95f, 0.82f, 0.62f, 1.7f, 0.35f, 0.32f, 0.8f, OpenBed: true),
        GameData.CarType.Vintage_Car => new(4.3f, 1.75f, 0.62f, 0.58f, 1.9f, -0.35f, 0.22f, 0.72f, Wings: true),
        GameData.CarType.American_Muscle_Car => new(4.8f, 1.9f, 0.6f, 0.42f, 1.9f, -0.45f, 0.16f, 0.7f, Stripes: true),
        _ => new(4.6f, 1.85f, 0.64f, 0.5f, 2.1f, -0.25f, 0.19f, 0.68f, Stripes: true),
    };

    /// <summary>
    /// What Build hands back besides the root. The fields marked null! are filled before Build
    /// returns, so they must not be read while it is still running.
    /// </summary>
    private sealed class BuiltParts
    {
        public BodyShape Shape;
        /// <summary>
        /// In the order front left, front right, rear left, rear right.
        /// </summary>
        public Transform[] Wheels = [];
        public Transform HudAnchor = null!;
        public Transform ArrowAnchor = null!;
        public BoxCollider Bounds = null!;
        public FuelTankCap? FuelCap;
        public ModelPart? Shadow;
        /// <summary>
        /// One relay for each AddPart call, in call order: bumpers, bonnet, Digi, the four parts at
        /// the wheels, then the four between them.
        /// </summary>
        public readonly List<CollisionAndTriggerCheck> PartRelays = new();
        public CollisionAndTriggerCheck TriggerRelay = null!;
    }

    /// <summary>
    /// Builds the car on a given object when into is set, leaving that object's name alone, or on a
    /// new one. Position and yaw are local, so they count from the parent if the object has one.
    /// </summary>
    private static SceneObject Build(string name, GameData.CarType type, Color paint, Vector3 position, float yaw, bool drivable, out BuiltParts built, SceneObject? into = null)
    {
        var s = ShapeOf(type);
        built = new BuiltParts { Shape = s };
        var root = into ?? new SceneObject(name);
        root.Tag = nameof(GameData.Tags.Vehicle);
        root.Layer = CarLayer;
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var model = root.AddComponent<Model>();
        var renderer = root.AddComponent<CarBodyRenderer>();

        // Worked for a sedan: half length 2.25, bottom 0.18, top 0.8, middle 0.49, cabin from
        // -1.25 to 0.85 along z. The positions below are built from these values.
        float halfL = s.Length / 2f, halfW = s.Width / 2f;
        float bottom = s.Clearance, top = s.Clearance + s.BodyHeight;
        float midY = (bottom + top) / 2f;
        float cabinFront = s.CabinOffset + s.CabinLength / 2f, cabinBack = s.CabinOffset - s.CabinLength / 2f;
        float wheelZ = s.WheelBase / 2f, wheelR = s.WheelDiameter / 2f;
        // Thickness of the side panels. The painted shell is narrower by twice this, so that doors
        // and wheel panels fit beside it without sticking out.
        float panel = 0.09f;

        // Lower body: the painted shell between the panels, and the dark base under it.
        AddBody(renderer, model, "Body", MeshShape.RoundedBox(s.Width - 2f * panel, s.BodyHeight * 0.82f, s.Length - 0.5f, 0.1f), new Vector3(0f, midY + s.BodyHeight * 0.06f, 0f));
        AddSlot(renderer, model, "Underbody", MeshShape.Box(s.Width - 0.3f, 0.12f, s.Length - 0.6f), new Vector3(0f, bottom + 0.02f, 0f), Base);

        // The twelve parts. Thin panels are plain boxes: rounding them costs triangles that do not show.
        float bumperH = MathF.Min(0.34f, s.BodyHeight * 0.55f);
        // The bumper is 0.3 deep and its centre lies 0.15 inside the car's end, so its outer face
        // is exactly at the overall length.
        AddPart(built, renderer, model, "FB", MeshShape.RoundedBox(s.Width, bumperH, 0.3f, 0.1f), new Vector3(0f, bottom + bumperH / 2f, halfL - 0.15f));
        AddPart(built, renderer, model, "BB", MeshShape.RoundedBox(s.Width, bumperH, 0.3f, 0.1f), new Vector3(0f, bottom + bumperH / 2f, -halfL + 0.15f));
        // The space between the front bumper and a point 0.35 ahead of the cabin: 2.25 - 0.3 -
        // 0.85 - 0.35 = 0.75 for a sedan. The floor of 0.5 below keeps a long cabin from giving a
        // tiny or negative size.
        float bonnetLen = halfL - 0.3f - cabinFront - 0.35f;
        AddPart(built, renderer, model, "Bonnet", MeshShape.Box(s.Width - 0.22f, 0.08f, MathF.Max(0.5f, bonnetLen)), new Vector3(0f, top, cabinFront + 0.35f + MathF.Max(0.5f, bonnetLen) / 2f), new Vector3(3f, 0f, 0f));
        // The space from the rear bumper to 0.2 behind the cabin, 0.5 for a sedan. A hatchback
        // comes out at 0, so it gets the minimum of 0.35 and the lid reaches a little under the
        // cabin.
        float bootLen = MathF.Max(0.35f, cabinBack - 0.2f - (-halfL + 0.3f));
        // Both branches add a part called Digi, so the car has twelve parts either way.
        if (s.OpenBed)
        {
            // A pick-up's tailgate is its boot lid.
            AddPart(built, renderer, model, "Digi", MeshShape.Box(s.Width - 0.2f, s.BodyHeight * 0.7f, 0.08f), new Vector3(0f, midY + 0.08f, -halfL + 0.34f));
            AddSlot(renderer, model, "Bed", MeshShape.Box(s.Width - 0.3f, 0.05f, bootLen), new Vector3(0f, top - 0.2f, -halfL + 0.3f + bootLen / 2f), Base);
        }
        else
        {
            AddPart(built, renderer, model, "Digi", MeshShape.Box(s.Width - 0.22f, 0.08f, bootLen), new Vector3(0f, top, -halfL + 0.3f + bootLen / 2f));
        }
        // Wheel diameter plus a margin, capped at 1.1: a sedan gets 1.09, while an SUV's 1.23 is
        // cut to 1.1. The door length depends on it.
        float fenderLen = MathF.Min(1.1f, s.WheelDiameter + 0.45f);
        // Extra panel width for standing wings. Half of it also moves the panel's centre outwards,
        // so the inner face stays put and the whole 0.12 shows outside the body.
        float wing = s.Wings ? 0.12f : 0f;
        foreach (var (part, side, z) in new[] { ("LFF", -1f, wheelZ), ("RFF", 1f, wheelZ), ("LFR", -1f, -wheelZ), ("RFR", 1f, -wheelZ) })
            AddPart(built, renderer, model, part, MeshShape.Box(panel + wing, s.BodyHeight * 0.8f, fenderLen), new Vector3(side * (halfW - panel / 2f + wing / 2f), midY + 0.04f, z));
        // What is left between the wheel panels, less a small gap: 2.7 - 1.09 - 0.08 = 1.53 for a
        // sedan. Each door is then 0.735 long and centred 0.3825 from the middle, which leaves a
        // 0.03 slit between the two.
        float doorSpan = MathF.Max(0.6f, 2f * wheelZ - fenderLen - 0.08f);
        float doorLen = doorSpan / 2f - 0.03f;
        float doorMid = 0f;
        foreach (var (part, side, z) in new[] { ("LDF", -1f, doorMid + doorSpan / 4f), ("RDF", 1f, doorMid + doorSpan / 4f), ("LDR", -1f, doorMid - doorSpan / 4f), ("RDR", 1f, doorMid - doorSpan / 4f) })
            AddPart(built, renderer, model, part, MeshShape.Box(panel * 0.8f, s.BodyHeight * 0.86f, doorLen), new Vector3(side * (halfW - panel * 0.4f), midY + 0.05f, z));

        // Cabin: pillars and roof painted, glass all round.
        float cabinY = top + s.CabinHeight / 2f;
        AddBody(renderer, model, "Roof", MeshShape.Box(s.Width - 0.32f, 0.08f, s.CabinLength * 0.72f), new Vector3(0f, top + s.CabinHeight, s.CabinOffset - 0.05f));
        AddSlot(renderer, model, "Glass", MeshShape.Box(s.Width - 0.36f, s.CabinHeight, s.CabinLength * 0.7f), new Vector3(0f, cabinY, s.CabinOffset - 0.05f), Glass);
        // Covers the front fifth of the cabin length, so its front edge meets the point the bonnet
        // length is measured from.
        AddSlot(renderer, model, "Windshield", MeshShape.Wedge(s.Width - 0.36f, s.CabinHeight, s.CabinLength * 0.2f), new Vector3(0f, cabinY, s.CabinOffset + s.CabinLength * 0.4f), Glass);
        // Half a turn about y points the slope of the wedge to the back. A pick-up goes without
        // this piece.
        if (!s.OpenBed)
            AddSlot(renderer, model, "RearWindow", MeshShape.Wedge(s.Width - 0.36f, s.CabinHeight, s.CabinLength * 0.16f), new Vector3(0f, cabinY, s.CabinOffset - s.CabinLength * 0.48f), Glass, new Vector3(0f, 180f, 0f));
        if (s.Stripes)
        {
            // Added to the model only and not to the renderer's lists, so it is not one of the
            // body pieces that take the paint. The tilt below matches the bonnet's 3 degrees.
            var stripe = model.AddPart("Stripe", MeshShape.Box(0.32f, 0.01f, s.Length * 0.55f), new Color(0.95f, 0.95f, 0.95f), new Vector3(0f, top + 0.05f, 0.6f));
            stripe.Transform.LocalEulerAngles = new Vector3(3f, 0f, 0f);
        }

        // Wheels spin about their axle; the hub is a child so it turns with them.
        var rubber = new Color(0.06f, 0.06f, 0.07f);
        var chrome = new Color(0.72f, 0.74f, 0.76f);
        var wheels = new Transform[4];
        int w = 0;
        foreach (var (wheelName, x, z) in new[] { ("WheelFL", -1f, wheelZ), ("WheelFR", 1f, wheelZ), ("WheelRL", -1f, -wheelZ), ("WheelRR", 1f, -wheelZ) })
        {
            // The centre is one wheel radius above zero, so the tyre just touches the ground.
            var wheel = model.AddPart(wheelName, MeshShape.Cylinder(s.WheelDiameter, 0.24f), rubber, new Vector3(x * (halfW - 0.16f), wheelR, z));
            // Lays the cylinder on its side with its axis across the car. Hub and spoke are
            // children and need no turn of their own.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            // Slightly wider than the tyre, 0.26 against 0.24, so it shows 0.01 on both sides; the
            // spoke at 0.27 stands out a little more again.
            model.AddPart(wheelName + "Hub", MeshShape.Cylinder(s.WheelDiameter * 0.55f, 0.26f), chrome, Vector3.Zero, wheel.Transform);
            // A spoke so that the turning shows.
            model.AddPart(wheelName + "Spoke", MeshShape.Box(s.WheelDiameter * 0.5f, 0.27f, 0.06f), rubber * 1.8f, Vector3.Zero, wheel.Transform);
            wheels[w++] = wheel.Transform;
        }
        built.Wheels = wheels;

        // Lamps and plates.
        foreach (var side in new[] { -1f, 1f })
        {
            var head = s.Wings
                ? model.AddPart(side < 0 ? "HeadlightL" : "HeadlightR", MeshShape.Cylinder(0.2f, 0.06f), new Color(0.9f, 0.9f, 0.86f), new Vector3(side * (halfW - 0.3f), top - 0.05f, halfL - 0.32f))
                : model.AddPart(side < 0 ? "HeadlightL" : "HeadlightR", MeshShape.RoundedBox(0.36f, 0.12f, 0.06f, 0.03f), new Color(0.9f, 0.9f, 0.86f), new Vector3(side * (halfW - 0.38f), top - 0.1f, halfL - 0.3f));
            // The round lamp is a cylinder, so it is tipped about x to point its flat face
            // forward.
            if (s.Wings) head.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            model.AddPart(side < 0 ? "TaillightL" : "TaillightR", MeshShape.RoundedBox(0.3f, 0.12f, 0.06f, 0.03f), new Color(0.6f, 0.06f, 0.05f), new Vector3(side * (halfW - 0.35f), top - 0.08f, -halfL + 0.29f));
        }
        var plateAnchor = new SceneObject("PlateAnchor", root.Transform);
        // The bumper ends at halfL and the plate is 0.02 thick, so an offset of 0.01 sets its back
        // flush against the bumper. The rear plate does the same at the other end.
        plateAnchor.Transform.LocalPosition = new Vector3(0f, bottom + bumperH / 2f, halfL + 0.01f);
        model.AddPart("Plate", MeshShape.Box(0.52f, 0.12f, 0.02f), new Color(0.92f, 0.92f, 0.88f), Vector3.Zero, plateAnchor.Transform);
        model.AddPart("RearPlate", MeshShape.Box(0.52f, 0.12f, 0.02f), new Color(0.92f, 0.92f, 0.88f), new Vector3(0f, bottom + bumperH / 2f, -halfL - 0.01f));
        // Lies 0.02 above the ground, as two surfaces at the same height would flicker.
        built.Shadow = model.AddPart("Shadow", MeshShape.Plane(s.Width + 0.2f, s.Length + 0.2f), new Color(0f, 0f, 0f, 0.35f), new Vector3(0f, 0.02f, 0f));
        built.Shadow.SetMaterials([new Material("CarShadow", new Color(1f, 1f, 1f, 1f)) { Surface = SurfaceKind.Glass }]);

        // Bounds: a trigger box round the body that the ray finds and the trigger relay listens on.
        var boundsObj = new SceneObject("Bounds", root.Transform) { Tag = nameof(GameData.Tags.Vehicle), Layer = CarLayer };
        var bounds = boundsObj.AddComponent<BoxCollider>();
        // A trigger only reports overlaps. The colliders that AddPart puts on the parts are not
        // marked as triggers.
        bounds.IsTrigger = true;
        bounds.Size = new Vector3(s.Width, s.BodyHeight + s.CabinHeight, s.Length);
        // For a sedan the box is 0.62 + 0.5 = 1.12 high, so its centre is at 0.18 + 0.56 = 0.74
        // and its lower face at the ground clearance.
        bounds.Center = new Vector3(0f, bottom + (s.BodyHeight + s.CabinHeight) / 2f, 0f);
        built.Bounds = bounds;
        built.TriggerRelay = boundsObj.AddComponent<CollisionAndTriggerCheck>();

        var hud = new SceneObject("Hud_position", root.Transform);
        // Measured from the roof, so labels clear tall cars too: 0.8 + 0.5 + 0.9 = 2.2 for a
        // sedan, with the arrow lower at 1.7.
        hud.Transform.LocalPosition = new Vector3(0f, top + s.CabinHeight + 0.9f, 0f);
        built.HudAnchor = hud.Transform;
        var arrow = new SceneObject("DirectionArrowPosition", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, top + s.CabinHeight + 0.4f, 0.5f);
        built.ArrowAnchor = arrow.Transform;

        // The fuel filler on the rear right wing, hidden until the pump needs it.
        var capObj = new SceneObject("FuelTankCap", root.Transform);
        // On the right side level with the rear axle, 0.02 outside the body width so the panel
        // does not cover it.
        capObj.Transform.LocalPosition = new Vector3(halfW + 0.02f, top - 0.12f, -wheelZ);
        var capLook = capObj.AddComponent<ModelPart>();
        capLook.Shape = MeshShape.Cylinder(0.16f, 0.03f);
        capLook.Color = new Color(0.2f, 0.2f, 0.22f);
        capObj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var cap = capObj.AddComponent<FuelTankCap>();
        var nozzle = new SceneObject("NozzlePosition", capObj.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        cap._nozzlePosition = nozzle.Transform;
        cap._objectHighlighter = capObj.AddComponent<ObjectHighlighter>();
        // The pump's nozzle goes in through the interaction ray, which finds the cap by its own trigger.
        var capBox = capObj.AddComponent<BoxCollider>();
        // Much wider than the visible cap of 0.16, which makes it easier to hit with the ray.
        capBox.Size = new Vector3(0.4f, 0.2f, 0.4f);
        capBox.IsTrigger = true;
        capObj.AddComponent<World.Interactable>().interactableType = World.Interactable.InteractableType.GasTankCap;
        // Turns off the whole object, so the highlighter, trigger box and interactable go with the
        // look. It comes after the components have been added and linked.
        capObj.SetActive(false);
        built.FuelCap = cap;

        // The car gets its own copy of the body material; setting the colour on the shared one
        // would repaint other cars using it.
        var paintSlot = Body.Instantiate();
        paintSlot.SetColor(Material.DiffuseColor, paint);
        // Has to follow the last AddBody and AddSlot call, so that the renderer's lists are
        // complete. Glass and Base are the same objects that AddSlot stored as references, so
        // passing copies here would break that match.
        renderer.SetMaterials([paintSlot, Glass, Base]);
        return root;
    }

    /// <summary>
    /// The piece starts out white and is listed in BodyParts, which is how the renderer knows it as
    /// painted bodywork.
    /// </summary>
    private static ModelPart AddBody(CarBodyRenderer renderer, Model model, string name, MeshShape shape, Vector3 position, Vector3? euler = null)
    {
        var part = model.AddPart(name, shape, Color.White, position);
        if (euler is { } e) part.Transform.LocalEulerAngles = e;
        renderer.BodyParts.Add(part);
        return part;
    }

    /// <summary>
    /// Stores the piece together with the material it stands for, so the renderer can tell glass
    /// from dark trim.
    /// </summary>
    private static void AddSlot(CarBodyRenderer renderer, Model model, string name, MeshShape shape, Vector3 position, Material reference, Vector3? euler = null)
    {
        var part = model.AddPart(name, shape, Color.White, position);
        if (euler is { } e) part.Transform.LocalEulerAngles = e;
        renderer.SlotParts.Add((part, reference));
    }

    /// <summary>
    /// Makes a painted piece that can also be hit: it is tagged and layered like the root, so a hit
    /// on a single panel still reads as a vehicle.
    /// </summary>
    private static void AddPart(BuiltParts built, CarBodyRenderer renderer, Model model, string name, MeshShape shape, Vector3 position, Vector3? euler = null)
    {
        var look = AddBody(renderer, model, name, shape, position, euler);
        var obj = look.Object;
        obj.Tag = nameof(GameData.Tags.Vehicle);
        obj.Layer = CarLayer;
        var part = obj.AddComponent<CarPart>();
        part.SetType();
        // The collider takes the size of the mesh and sits on the same transform, so it follows a
        // tilted part such as the bonnet.
        obj.AddComponent<BoxCollider>().Size = shape.Size;
        built.PartRelays.Add(obj.AddComponent<CollisionAndTriggerCheck>());
    }
}
