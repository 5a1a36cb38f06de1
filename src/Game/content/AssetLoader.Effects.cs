using System.Numerics;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Content;

// The two car effects as assets at their resource paths: the cheap car's sparkle (gold stars turning
// over the car) and the exclusive deal's badge. Both hang from an aim constraint that the loader
// turns toward the camera.
public sealed partial class AssetLoader
{
    public const string SparkleCheapCarPath = "effects/sparkle_cheap_car";
    public const string ExclusiveDealPath = "effects/exclusive_deal";

    private static readonly Material SparkleGold = new("SparkleGold", new Color(1f, 0.84f, 0.3f)) { Surface = SurfaceKind.Emissive };
    private static readonly Material DealViolet = new("ExclusiveDealViolet", new Color(0.72f, 0.45f, 1f)) { Surface = SurfaceKind.Emissive };

    /// <summary>Registers the effects' builders at their paths, unless something is registered there already.</summary>
    public static void RegisterEffects(AssetRegistry assets)
    {
        if (!assets.HasPath(SparkleCheapCarPath)) assets.RegisterPath(SparkleCheapCarPath, BuildSparkle);
        if (!assets.HasPath(ExclusiveDealPath)) assets.RegisterPath(ExclusiveDealPath, BuildExclusiveDeal);
    }

    private static void BuildSparkle(SceneObject root)
    {
        var aim = new SceneObject("Aim", root.Transform);
        aim.AddComponent<AimConstraint>();
        var stars = new SceneObject("Stars", aim.Transform);
        stars.AddComponent<Rotator>().rotationSpeed = 70f;
        var model = stars.AddComponent<Model>();
        // Five stars in a ring over the roof, each a small diamond, and one large one in the middle.
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Cos(angle) * 0.9f, 0.5f + 0.15f * (i % 2), MathF.Sin(angle) * 0.9f);
            Star(model, "Star" + i, at, 0.16f);
        }
        Star(model, "StarCentre", new Vector3(0f, 0.85f, 0f), 0.28f);
    }

    private static void BuildExclusiveDeal(SceneObject root)
    {
        var aim = new SceneObject("Aim", root.Transform);
        aim.AddComponent<AimConstraint>();
        var model = aim.AddComponent<Model>();
        var badge = model.AddPart("Badge", MeshShape.Cylinder(0.7f, 0.06f), Color.White, new Vector3(0f, 0.9f, 0f));
        badge.SetMaterials([DealViolet]);
        badge.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
    }

    private static void Star(Model model, string name, Vector3 at, float size)
    {
        var part = model.AddPart(name, MeshShape.Box(size, size, size), Color.White, at);
        part.SetMaterials([SparkleGold]);
        part.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
    }
}
