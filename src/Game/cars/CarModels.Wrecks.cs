using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Cars;

// The junkyard's models: a wreck is the catalogue car's body in the junk materials, its glass broken
// and its tyres flat, a car the tow truck can lift by its wheels; scrap is a flattened shell for show.
public static partial class CarModels
{
    /// <summary>The faded colours a wreck's paint is drawn from.</summary>
    public static readonly Color[] WreckPalette =
    [
        new(0.5f, 0.33f, 0.2f), new(0.42f, 0.2f, 0.16f), new(0.36f, 0.4f, 0.42f), new(0.55f, 0.52f, 0.42f),
        new(0.24f, 0.3f, 0.36f), new(0.32f, 0.38f, 0.26f),
    ];

    public static readonly Color ScrapColor = new(0.4f, 0.27f, 0.17f);

    /// <summary>
    /// A wreck of <paramref name="type"/> built into <paramref name="root"/>: a plain car (no seller's or
    /// owner's behaviour), every panel dented, junk glass and base, the wheels squashed flat. Returns the
    /// car; the bounds box is what the interaction ray finds.
    /// </summary>
    public static Car BuildWreckInto(SceneObject root, GameData.CarType type, int carDataIndex, out BoxCollider bounds)
    {
        Build(root.Name, type, ExteriorJunk.GetColor(Material.DiffuseColor), Vector3.Zero, 0f, drivable: false, out var parts, root);
        var car = root.AddComponent<Car>();
        Fill(car, parts, carDataIndex);
        if (car._outline != null) car._outline.Enabled = false;
        var renderer = root.GetComponent<CarBodyRenderer>()!;
        var slots = renderer.Materials;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Matches(Glass)) slots[i] = GlassJunk;
            else if (slots[i].Matches(Base)) slots[i] = BaseJunk;
            else if (slots[i].Matches(Body)) slots[i] = ExteriorJunk;
        }
        renderer.SetMaterials(slots);
        foreach (var part in root.GetComponentsInChildren<CarPart>(includeInactive: true))
            if (part.GetComponent<ModelPart>() is { } look) look.Damage = 1f;
        // Flat tyres: each wheel squashed where it meets the ground, its hub lowered with it.
        float r = parts.Shape.WheelDiameter / 2f;
        foreach (var wheel in parts.Wheels)
        {
            wheel.LocalScale = new Vector3(0.72f, 1f, 1f);
            wheel.LocalPosition = wheel.LocalPosition with { Y = r * 0.72f };
        }
        // The part boxes stay out of the way: the ray and the tow need only the bounds.
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider != parts.Bounds) collider.Enabled = false;
        // A wreck is solid: the player walks round it, and the ray finds it from outside.
        parts.Bounds.IsTrigger = false;
        bounds = parts.Bounds;
        return car;
    }

    /// <summary>Scenery scrap of <paramref name="type"/>: a rusted shell pressed flat, with nothing to buy or tow.</summary>
    public static void BuildScrapInto(SceneObject root, GameData.CarType type)
    {
        var s = ShapeOf(type);
        var model = root.AddComponent<Model>();
        var rust = ScrapColor;
        var shell = model.AddPart("Shell", MeshShape.RoundedBox(s.Width * 1.08f, 0.42f, s.Length * 1.04f, 0.08f), rust, new Vector3(0f, 0.21f, 0f));
        shell.Damage = 1f;
        var cabin = model.AddPart("Cabin", MeshShape.RoundedBox(s.Width * 0.9f, 0.2f, s.CabinLength * 0.9f, 0.06f), rust * 0.85f, new Vector3(0.1f, 0.5f, s.CabinOffset));
        cabin.Damage = 1f;
        cabin.Transform.LocalEulerAngles = new Vector3(4f, 7f, -3f);
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, -1f) })
        {
            var tyre = model.AddPart("Tyre", MeshShape.Cylinder(s.WheelDiameter, 0.22f), new Color(0.07f, 0.07f, 0.08f), new Vector3(x * (s.Width / 2f + 0.1f), 0.11f, z * s.WheelBase / 2f));
            tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 0f);
        }
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(s.Width * 1.08f, 0.6f, s.Length * 1.04f);
        box.Center = new Vector3(0f, 0.3f, 0f);
    }
}
