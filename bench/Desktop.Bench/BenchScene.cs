/*
 * Builds a scene whose layout comes from loop indices and fixed numbers, so repeated builds ask
 * for the same content. Build lays the town as one static Model, then adds cars, people, labels
 * and a camera, and records the moving cars in the static Driving list. Its last object carries a
 * BenchDriver, whose update calls Drive with the engine's time, so the motion belongs to the
 * engine step. Drive reads what Build recorded and moves nothing until Build has run. As the list
 * is shared, it serves one scene at a time.
 */
using System.Numerics;
using MotorRow.Devtools;
using MotorRow.Engine;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// The scene the frame benchmark draws: 30 cars of 20 parts each (five of them driving, wheels
/// turning), 20 people, a merged town block and 40 labels, seen from above the car park.
/// </summary>
internal static class BenchScene
{
    public const int Cars = 30;
    /// <summary>
    /// Nothing in Build reads this number. It has to agree with the parts that Car adds: 5 + 4
    /// fenders + 4 doors + roof and glass + 4 wheels + grille = 20.
    /// </summary>
    public const int PartsPerCar = 20;
    public const int People = 20;
    /// <summary>
    /// Cars with an index below this drive; the others are parked.
    /// </summary>
    public const int DrivingCars = 5;

    /// <summary>
    /// Lane is the car's Z at build time, and its sign alone decides the direction of travel in
    /// Drive.
    /// </summary>
    private static readonly List<(Transform Car, List<Transform> Wheels, float Lane)> Driving = new();

    public static void Build(Scene scene)
    {
        // The list outlives a scene, so without this a second Build would leave Drive moving the
        // transforms of the earlier one as well.
        Driving.Clear();
        scene.Environment.CopyFrom(SceneEnvironment.Day());
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(46f, 32f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var town = new SceneObject("Town").AddComponent<Model>();
        Static(town, "Ground", MeshShape.Plane(400f, 400f), new Color(0.33f, 0.42f, 0.26f), Vector3.Zero);
        Static(town, "Road", MeshShape.Box(200f, 0.04f, 10f), new Color(0.17f, 0.17f, 0.19f), new Vector3(0f, 0.02f, 0f));
        Static(town, "Lot", MeshShape.Box(60f, 0.06f, 40f), new Color(0.46f, 0.46f, 0.47f), new Vector3(0f, 0.03f, 28f));
        for (int b = 0; b < 12; b++)
        {
            float x = -66f + b * 12f;
            // Height repeats every four blocks: 6, 8.5, 11 and 13.5.
            var size = new Vector3(10f, 6f + b % 4 * 2.5f, 10f);
            var at = new Vector3(x, 0f, 56f);
            Static(town, "Block", MeshShape.Box(size.X, size.Y, size.Z), new Color(0.6f + b % 3 * 0.1f, 0.6f, 0.58f), at + new Vector3(0f, size.Y * 0.5f, 0f));
            Static(town, "Roof", MeshShape.Box(size.X + 0.4f, 0.4f, size.Z + 0.4f), new Color(0.35f, 0.34f, 0.33f), at + new Vector3(0f, size.Y + 0.2f, 0f));
            // Two rows of four: w = 5 gives column 1, row 1, so x -1.2 and y 4.4 from the block's
            // foot. The upper row ends at 5.05, below the lowest block's 6. The wall face lies at
            // -5 and the pane is 0.1 deep, so -5.06 leaves its back 0.01 in front of the wall and
            // the two don't share a plane.
            for (int w = 0; w < 8; w++)
                Static(town, "Window", MeshShape.Box(1.6f, 1.3f, 0.1f), new Color(0.2f, 0.3f, 0.4f), at + new Vector3(-3.6f + w % 4 * 2.4f, 1.8f + w / 4 * 2.6f, -5.06f));
        }
        // The posts stand at z 7, in the gap between the road's edge at 5 and the lot's edge at 8.
        for (int l = 0; l < 20; l++)
        {
            var at = new Vector3(-95f + l * 10f, 0f, 7f);
            Static(town, "Post", MeshShape.Cylinder(0.18f, 6f), new Color(0.22f, 0.23f, 0.25f), at + new Vector3(0f, 3f, 0f));
            Static(town, "Head", MeshShape.RoundedBox(0.5f, 0.18f, 0.7f, 0.06f), new Color(0.8f, 0.8f, 0.76f), at + new Vector3(0f, 5.8f, -1.3f));
        }

        var paints = new[] { new Color(0.72f, 0.1f, 0.09f), new Color(0.12f, 0.26f, 0.62f), new Color(0.78f, 0.79f, 0.8f), new Color(0.16f, 0.42f, 0.25f), new Color(0.92f, 0.7f, 0.12f) };
        for (int i = 0; i < Cars; i++)
        {
            bool driving = i < DrivingCars;
            // Driving cars start 25 apart and alternate between the lanes at z -2.5 and 2.5.
            // Parked cars keep their index in a grid six wide, so car 5 stands alone in the first
            // row at x 25, z 14, and car 29 ends the last one at x 25, z 42, still on the lot.
            var position = driving ? new Vector3(-60f + i * 25f, 0.02f, i % 2 == 0 ? -2.5f : 2.5f) : new Vector3(-25f + (i % 6) * 10f, 0.06f, 14f + (i / 6) * 7f);
            // A car's front is its local +Z. Yaw 90 belongs to the lane at -2.5, which Drive moves
            // towards +X, and 270 to the other; change lane, yaw and direction together or cars
            // run backwards.
            var car = Car($"Car{i}", position, driving ? (i % 2 == 0 ? 90f : 270f) : 180f + i % 3 * 8f, paints[i % paints.Length]);
            // The part names must match those given in Car, since the lookup result is used
            // without a null check.
            car.FindPart("FLD")!.Damage = i % 4 == 0 ? 0.6f : 0f;
            car.FindPart("BB")!.Dirt = i % 3 == 0 ? 0.8f : 0f;
            Label(car.Transform, new Vector3(0f, 2.05f, 0f), $"$ {1000 + i * 250}");
            if (driving)
            {
                // The wheels are picked out once by name prefix, which spares Drive a search
                // through the parts on each frame.
                var wheels = car.Parts.Where(p => p.Object.Name.StartsWith("Wheel", StringComparison.Ordinal)).Select(p => p.Transform).ToList();
                Driving.Add((car.Transform, wheels, position.Z));
            }
        }
        for (int i = 0; i < People; i++)
        {
            var person = ShowcaseCars.Person($"Person{i}", new Vector3(-28f + i * 3f, 0.06f, 10f + i % 3 * 1.5f), i * 37f, paints[(i + 2) % paints.Length], new Color(0.15f, 0.15f, 0.17f));
            // Ten people get a label, which with one per car makes 40.
            if (i < 10) Label(person.Transform, new Vector3(0f, 2.1f, 0f), $"Person {i}");
        }

        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0f, 14f, -22f);
        eye.Transform.LookAt(new Vector3(0f, 0f, 22f));
        eye.AddComponent<Camera>().FieldOfView = 60f;
        new SceneObject("Driver").AddComponent<BenchDriver>();
    }

    /// <summary>Moves the driving cars along the road and turns their wheels.</summary>
    public static void Drive(float time)
    {
        foreach (var (car, wheels, lane) in Driving)
        {
            // A lane below zero runs towards +X, the other towards -X.
            float direction = lane < 0f ? 1f : -1f;
            var p = car.LocalPosition;
            // The step is a fixed 0.2 per call, 12 units a second at 60 steps a second. Position
            // therefore depends on the number of calls, while the wheel angle below depends on
            // time.
            float x = p.X + direction * 12f / 60f;
            // A car past one end reappears at the other, still on the road, which reaches from
            // -100 to 100.
            if (x > 90f) x = -90f;
            if (x < -90f) x = 90f;
            car.LocalPosition = new Vector3(x, p.Y, p.Z);
            // At 1 s the angle is 400 % 360 = 40 degrees. The 90 about Z repeats the rotation from
            // Car that lays the cylinder on its side; without it the wheels would lie flat.
            foreach (var wheel in wheels) wheel.LocalEulerAngles = new Vector3(time * 400f % 360f, 0f, 90f);
        }
    }

    private static Model Car(string name, Vector3 position, float yaw, Color paint)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var car = root.AddComponent<Model>();
        ShowcaseCars.Add(car, "Body", MeshShape.RoundedBox(1.64f, 0.5f, 3.7f, 0.12f), paint * 0.82f, new Vector3(0f, 0.62f, 0f));
        ShowcaseCars.Add(car, "FB", MeshShape.RoundedBox(1.8f, 0.36f, 0.36f, 0.12f), paint, new Vector3(0f, 0.47f, 1.98f));
        ShowcaseCars.Add(car, "BB", MeshShape.RoundedBox(1.8f, 0.36f, 0.36f, 0.12f), paint, new Vector3(0f, 0.47f, -1.98f));
        ShowcaseCars.Add(car, "Bonnet", MeshShape.RoundedBox(1.62f, 0.1f, 1.3f, 0.05f), paint, new Vector3(0f, 0.9f, 1.28f));
        ShowcaseCars.Add(car, "Digi", MeshShape.RoundedBox(1.62f, 0.1f, 0.9f, 0.05f), paint, new Vector3(0f, 0.92f, -1.58f));
        // Side mirrors the panel across the car's middle: -1 puts FLF at x -0.86 and 1 puts FRF at
        // 0.86.
        foreach (var (part, side, z) in new[] { ("FLF", -1f, 1.32f), ("FRF", 1f, 1.32f), ("RLF", -1f, -1.5f), ("RRF", 1f, -1.5f) })
            ShowcaseCars.Add(car, part, MeshShape.RoundedBox(0.12f, 0.44f, 1.05f, 0.05f), paint, new Vector3(side * 0.86f, 0.72f, z));
        foreach (var (part, side, z) in new[] { ("FLD", -1f, 0.27f), ("FRD", 1f, 0.27f), ("RLD", -1f, -0.72f), ("RRD", 1f, -0.72f) })
            ShowcaseCars.Add(car, part, MeshShape.RoundedBox(0.1f, 0.5f, 0.92f, 0.04f), paint, new Vector3(side * 0.87f, 0.7f, z));
        ShowcaseCars.Add(car, "Roof", MeshShape.RoundedBox(1.42f, 0.1f, 1.55f, 0.05f), paint, new Vector3(0f, 1.43f, -0.38f));
        ShowcaseCars.Add(car, "Glass", MeshShape.Box(1.4f, 0.46f, 1.45f), Color.White, new Vector3(0f, 1.15f, -0.38f)).SetMaterials([ShowcaseCars.Glass]);
        foreach (var (part, x, z) in new[] { ("WheelFL", -0.79f, 1.3f), ("WheelFR", 0.79f, 1.3f), ("WheelRL", -0.79f, -1.3f), ("WheelRR", 0.79f, -1.3f) })
            ShowcaseCars.Add(car, part, MeshShape.Cylinder(0.66f, 0.24f), new Color(0.06f, 0.06f, 0.07f), new Vector3(x, 0.33f, z), new Vector3(0f, 0f, 90f));
        ShowcaseCars.Add(car, "Grille", MeshShape.Box(0.9f, 0.16f, 0.04f), new Color(0.1f, 0.1f, 0.11f), new Vector3(0f, 0.66f, 1.86f));
        return car;
    }

    /// <summary>
    /// Marks town pieces as static. Car parts go straight to ShowcaseCars.Add without the mark,
    /// because Drive moves some of them.
    /// </summary>
    private static void Static(Model town, string name, MeshShape shape, Color color, Vector3 position) =>
        ShowcaseCars.Add(town, name, shape, color, position).IsStatic = true;

    /// <summary>
    /// The label is a child of its car or person, so it travels along without any update of its
    /// own.
    /// </summary>
    private static void Label(Transform parent, Vector3 offset, string text)
    {
        var obj = new SceneObject("Label", parent);
        obj.Transform.LocalPosition = offset;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Size = 0.32f;
        // From Build's camera the farthest label, on a driving car near x 90, is about 94 away, so
        // this limit is not reached.
        label.MaxDistance = 120f;
        label.Background = new Color(0.05f, 0.06f, 0.09f, 0.72f);
    }
}
