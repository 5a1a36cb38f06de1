/*
 * Assembles each model from primitive shapes under a new root object that carries a Model. Car and
 * Person set the root's position and yaw, then call Add for every piece with a position relative
 * to that root, and return the Model. Sizes and offsets are tuned to each other so that
 * neighbouring pieces touch or overlap slightly; changing one usually means moving those around
 * it. The glass and lamp materials are static and shared by all cars built here.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// Builds car-like and person-like models out of procedural parts for the showcase and the frame
/// benchmarks. A car has the twelve body parts the game repaints, cleans and repairs one by one
/// ("FB", "BB", "Bonnet", "Digi", the four fenders "FLF" to "RRF" and the four doors "FLD" to "RRD"),
/// plus cabin, glass, wheels and lights. Front is +Z, left is -X, the root sits on the ground.
/// </summary>
public static class ShowcaseCars
{
    /// <summary>The twelve body parts in the game's order.</summary>
    public static readonly string[] BodyParts = ["FB", "BB", "Bonnet", "Digi", "FLF", "FRF", "RLF", "RRF", "FLD", "FRD", "RLD", "RRD"];

    /// <summary>
    /// One instance serves every car, so changing it at run time alters the glass of all of them;
    /// the same holds for the two lamp materials below.
    /// </summary>
    public static readonly Material Glass = new("Glass", new Color(0.16f, 0.22f, 0.28f, 0.6f)) { Surface = SurfaceKind.Glass };
    public static readonly Material Lamp = new("Lamp", new Color(1f, 0.96f, 0.82f)) { Surface = SurfaceKind.Emissive };
    public static readonly Material TailLamp = new("TailLamp", new Color(0.95f, 0.08f, 0.06f)) { Surface = SurfaceKind.Emissive };

    /// <summary>A car of about thirty parts, painted <paramref name="paint"/>, with its lamps lit when <paramref name="lampsOn"/>.</summary>
    public static Model Car(string name, Vector3 position, float yaw, Color paint, bool lampsOn = false)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var car = root.AddComponent<Model>();
        // The inner body is a darker tone of the paint, so the panels stand out against it: a
        // channel of 0.5 becomes 0.41.
        var shade = paint * 0.82f;
        var rubber = new Color(0.06f, 0.06f, 0.07f);
        var chrome = new Color(0.72f, 0.74f, 0.76f);

        // Spans y 0.37 to 0.87, x -0.82 to 0.82 and z -1.85 to 1.85; the panels below are placed
        // against these faces.
        Add(car, "Body", MeshShape.RoundedBox(1.64f, 0.5f, 3.7f, 0.12f), shade, new Vector3(0f, 0.62f, 0f));
        // The names given to the twelve panels here and in the two loops repeat BodyParts by hand,
        // so a rename has to be made in both places.
        Add(car, "FB", MeshShape.RoundedBox(1.8f, 0.36f, 0.36f, 0.12f), paint, new Vector3(0f, 0.47f, 1.98f));
        Add(car, "BB", MeshShape.RoundedBox(1.8f, 0.36f, 0.36f, 0.12f), paint, new Vector3(0f, 0.47f, -1.98f));
        Add(car, "Bonnet", MeshShape.RoundedBox(1.62f, 0.1f, 1.3f, 0.05f), paint, new Vector3(0f, 0.9f, 1.28f), new Vector3(4f, 0f, 0f));
        Add(car, "Digi", MeshShape.RoundedBox(1.62f, 0.1f, 0.9f, 0.05f), paint, new Vector3(0f, 0.92f, -1.58f));
        // Side -1 is left and 1 is right. A fender 0.12 thick centred at 0.86 reaches from 0.80 to
        // 0.92, sinking 0.02 into the body so that no gap shows.
        foreach (var (part, side, z, length) in new[] { ("FLF", -1f, 1.32f, 1.12f), ("FRF", 1f, 1.32f, 1.12f), ("RLF", -1f, -1.5f, 1.0f), ("RRF", 1f, -1.5f, 1.0f) })
            Add(car, part, MeshShape.RoundedBox(0.12f, 0.44f, length, 0.05f), paint, new Vector3(side * 0.86f, 0.72f, z));
        // Doors reach the same outer face as the fenders: 0.87 plus half of 0.1 is 0.92. The front
        // door ends at z 0.73, just short of the fender's start at 0.76.
        foreach (var (part, side, z) in new[] { ("FLD", -1f, 0.27f), ("FRD", 1f, 0.27f), ("RLD", -1f, -0.72f), ("RRD", 1f, -0.72f) })
            Add(car, part, MeshShape.RoundedBox(0.1f, 0.5f, 0.92f, 0.04f), paint, new Vector3(side * 0.87f, 0.7f, z));

        Add(car, "Roof", MeshShape.RoundedBox(1.42f, 0.1f, 1.55f, 0.05f), paint, new Vector3(0f, 1.43f, -0.38f));
        // The glass block ends at y 1.38, exactly where the roof's underside begins. White is only
        // the part's colour; the look comes from the Glass material set afterwards.
        Glassy(Add(car, "Glass", MeshShape.Box(1.4f, 0.46f, 1.45f), Color.White, new Vector3(0f, 1.15f, -0.38f)));
        Glassy(Add(car, "Windshield", MeshShape.Wedge(1.4f, 0.46f, 0.62f), Color.White, new Vector3(0f, 1.15f, 0.65f)));
        // Half a turn makes the wedge slope towards the back, mirroring the windshield.
        Glassy(Add(car, "RearWindow", MeshShape.Wedge(1.4f, 0.46f, 0.42f), Color.White, new Vector3(0f, 1.15f, -1.31f), new Vector3(0f, 180f, 0f)));

        foreach (var (part, x, z) in new[] { ("WheelFL", -0.79f, 1.3f), ("WheelFR", 0.79f, 1.3f), ("WheelRL", -0.79f, -1.3f), ("WheelRR", 0.79f, -1.3f) })
        {
            // The quarter turn about Z lays the cylinder's axis across the car. A centre height of
            // 0.33 is half the 0.66 diameter, so the tyre just touches the ground.
            Add(car, part, MeshShape.Cylinder(0.66f, 0.24f), rubber, new Vector3(x, 0.33f, z), new Vector3(0f, 0f, 90f));
            // The hub is 0.02 wider than the tyre, so it stands out 0.01 on each side instead of
            // being hidden inside it.
            Add(car, part + "Hub", MeshShape.Cylinder(0.36f, 0.26f), chrome, new Vector3(x, 0.33f, z), new Vector3(0f, 0f, 90f));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var head = Add(car, side < 0 ? "HeadlightL" : "HeadlightR", MeshShape.RoundedBox(0.36f, 0.13f, 0.06f, 0.03f), new Color(0.86f, 0.88f, 0.9f), new Vector3(side * 0.57f, 0.7f, 1.86f));
            var tail = Add(car, side < 0 ? "TaillightL" : "TaillightR", MeshShape.RoundedBox(0.32f, 0.12f, 0.06f, 0.03f), new Color(0.55f, 0.06f, 0.05f), new Vector3(side * 0.6f, 0.74f, -1.86f));
            // Unlit lamps keep the dull colours given above. Lit ones switch to the shared
            // emissive material and to white, so the earlier colour does not carry over.
            if (lampsOn)
            {
                head.SetMaterials([Lamp]);
                head.Color = Color.White;
                tail.SetMaterials([TailLamp]);
                tail.Color = Color.White;
            }
        }
        Add(car, "Grille", MeshShape.Box(0.9f, 0.16f, 0.04f), new Color(0.1f, 0.1f, 0.11f), new Vector3(0f, 0.66f, 1.86f));
        // Its centre at z 2.17 puts the back of the plate at 2.16, flush with the front of the
        // bumper "FB".
        Add(car, "Plate", MeshShape.Box(0.52f, 0.12f, 0.02f), new Color(0.92f, 0.92f, 0.88f), new Vector3(0f, 0.44f, 2.17f));
        return car;
    }

    /// <summary>A person of six parts standing at <paramref name="position"/>.</summary>
    public static Model Person(string name, Vector3 position, float yaw, Color shirt, Color trousers)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var person = root.AddComponent<Model>();
        var skin = new Color(0.86f, 0.68f, 0.54f);
        // The torso spans y 0.86 to 1.64 and overlaps the legs, which run from 0 to 0.92, so the
        // figure has no gap at the hips.
        Add(person, "Torso", MeshShape.Capsule(0.42f, 0.78f), shirt, new Vector3(0f, 1.25f, 0f));
        Add(person, "Head", MeshShape.Sphere(0.24f), skin, new Vector3(0f, 1.78f, 0f));
        Add(person, "LegL", MeshShape.Capsule(0.17f, 0.92f), trousers, new Vector3(-0.11f, 0.46f, 0f));
        Add(person, "LegR", MeshShape.Capsule(0.17f, 0.92f), trousers, new Vector3(0.11f, 0.46f, 0f));
        Add(person, "ArmL", MeshShape.Capsule(0.12f, 0.7f), shirt, new Vector3(-0.28f, 1.2f, 0f), new Vector3(0f, 0f, -8f));
        Add(person, "ArmR", MeshShape.Capsule(0.12f, 0.7f), shirt, new Vector3(0.28f, 1.2f, 0f), new Vector3(0f, 0f, 8f));
        return person;
    }

    /// <summary>
    /// The position and the Euler angles, in degrees, are relative to the model's root. Leaving the
    /// angles out keeps the rotation that AddPart gave the part.
    /// </summary>
    public static ModelPart Add(Model model, string name, MeshShape shape, Color color, Vector3 position, Vector3? euler = null)
    {
        var part = model.AddPart(name, shape, color, position);
        if (euler is { } e) part.Transform.LocalEulerAngles = e;
        return part;
    }

    private static void Glassy(ModelPart part) => part.SetMaterials([Glass]);
}
