using System.Numerics;
using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.World;

/// <summary>
/// Builds a decoration item's object from its catalogue model: the procedural parts, and for a placed
/// part its body, its building-part interactable with an outline, and its <see cref="BuildingPart"/>.
/// A preview gets the looks alone, so that no ray or overlap test meets it.
/// </summary>
public static class DecorationModels
{
    public static SceneObject Build(DecorItemsData item, Transform parent, bool placed)
    {
        var obj = new SceneObject(placed ? item.itemName : "Preview_" + item.itemName, parent);
        obj.SetActive(false);
        var model = obj.AddComponent<Model>();
        foreach (var piece in item.model.parts)
        {
            var size = Vector(piece.size, Vector3.One);
            var part = model.AddPart(piece.shape, Shape(piece.shape, size), TownBuilder.ParseColor(piece.color), Vector(piece.at, Vector3.Zero));
            if (piece.glow) part.SetMaterials([new Material("DecorationGlow", TownBuilder.ParseColor(piece.color)) { Surface = SurfaceKind.Emissive }]);
        }
        if (placed)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = BoxSize(item.model);
            box.Center = BoxCentre(item.model);
            var interactable = obj.AddComponent<Interactable>();
            interactable.interactableType = Interactable.InteractableType.BuildingPart;
            var outline = obj.AddComponent<Outline>();
            outline.Enabled = false;
            interactable.outline = outline;
            var buildingPart = obj.AddComponent<BuildingPart>();
            buildingPart.partName = item.itemName;
            buildingPart.data = item;
            buildingPart.body = box;
        }
        obj.SetActive(true);
        return obj;
    }

    /// <summary>The bounding box's size; never thinner than 2 cm, so a rug still has a body.</summary>
    public static Vector3 BoxSize(DecorItemModel model) => Vector3.Max(Vector(model.size, new Vector3(0.5f)), new Vector3(0.02f));

    /// <summary>The bounding box's centre in the item's own space: above the base, or out from the wall.</summary>
    public static Vector3 BoxCentre(DecorItemModel model)
    {
        var size = BoxSize(model);
        return model.OnWall ? new Vector3(0f, 0f, size.Z * 0.5f) : new Vector3(0f, size.Y * 0.5f, 0f);
    }

    public static Vector3 Vector(float[]? values, Vector3 fallback) =>
        values is { Length: 3 } ? new Vector3(values[0], values[1], values[2]) : fallback;

    private static MeshShape Shape(string shape, Vector3 size) => shape switch
    {
        "rounded" => MeshShape.RoundedBox(size.X, size.Y, size.Z, MathF.Min(0.05f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f)),
        "cylinder" => new MeshShape(MeshKind.Cylinder, size),
        "sphere" => new MeshShape(MeshKind.Sphere, size),
        "capsule" => new MeshShape(MeshKind.Capsule, size),
        _ => MeshShape.Box(size.X, size.Y, size.Z),
    };
}
