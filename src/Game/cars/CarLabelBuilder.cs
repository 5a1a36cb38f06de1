using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// Builds the floating label of an owned car: the plate with name and sale state, the online-ad panel,
/// and the "Purchased" tag with its edge, hint and light beam. Cars start with the shared template as
/// their label and make their own copy under their HUD anchor the first time it shows.
/// </summary>
public static class CarLabelBuilder
{
    private static CarPurchasedLabel? _template;

    /// <summary>The label template (outside any scene, so nothing of it runs or draws).</summary>
    public static CarPurchasedLabel Template
    {
        get
        {
            if (_template == null || _template.IsDestroyed || _template.Runtime != Runtime.Current)
                _template = SceneObject.CreateTemplate("CarPurchasedLabel").AddComponent<CarPurchasedLabel>();
            return _template;
        }
    }

    public static CarPurchasedLabel Build(Transform anchor)
    {
        var root = new SceneObject("CarPurchasedLabel", anchor);
        var label = root.AddComponent<CarPurchasedLabel>();
        label._aimConstraint = root.AddComponent<AimConstraint>();

        var plate = new SceneObject("SaleStatusPanel", root.Transform);
        var plateLook = plate.AddComponent<ModelPart>();
        plateLook.Shape = MeshShape.Box(1.6f, 0.5f, 0.02f);
        plateLook.Color = new Color(0.2f, 0.22f, 0.26f);
        // The texts carry the plate's colour as their own background; the plate itself holds the size and colour.
        plateLook.Visible = false;
        label._spriteRenderer_saleStatusPanel = plateLook;
        label._txt_carAndCompanyName = Text(plate.Transform, "CarAndCompanyName", new Vector3(0f, 0.62f, 0.03f), 0.14f);
        label._txt_status = Text(plate.Transform, "Status", new Vector3(0f, -0.12f, 0.03f), 0.13f);

        var ad = new SceneObject("OnSaleAndOnlineAdPostedPanel", root.Transform);
        var adLook = ad.AddComponent<ModelPart>();
        adLook.Shape = MeshShape.Box(1.8f, 0.5f, 0.02f);
        adLook.Color = new Color(0.1f, 0.3f, 0.6f);
        label._onSaleAndOnlineAdPostedPanel = ad;
        label._txt_carAndCompanyNameForOnlineAd = Text(ad.Transform, "CarAndCompanyNameForOnlineAd", new Vector3(0f, 0f, 0.03f), 0.14f);
        ad.SetActive(false);

        var tag = new SceneObject("PurchasedStatusPanel", root.Transform);
        tag.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var tagLook = tag.AddComponent<ModelPart>();
        tagLook.Shape = MeshShape.Box(1.1f, 0.6f, 0.02f);
        tagLook.Color = new Color(0.95f, 0.62f, 0.1f);
        label._purchasedStatusPanel = tagLook;
        label._txt_purchasedStatus = Text(tag.Transform, "PurchasedStatus", new Vector3(0f, 0.1f, 0.03f), 0.16f);
        var edge = new SceneObject("PurchasedEdge", tag.Transform);
        edge.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        label._purchasedEdgeObject = edge.Transform;
        var hint = new SceneObject("PurchasedStatusInstruction", tag.Transform);
        hint.Transform.LocalPosition = new Vector3(0f, -0.15f, 0.03f);
        label._purchasedStatusInstructionObject = hint;
        var beam = new SceneObject("LightBeam", root.Transform);
        var beamLook = beam.AddComponent<ModelPart>();
        beamLook.Shape = MeshShape.Cylinder(0.25f, 12f);
        beamLook.Color = new Color(1f, 0.8f, 0.3f, 0.25f);
        beamLook.SetMaterials([new Material("LightBeam", new Color(1f, 1f, 1f, 1f)) { Surface = SurfaceKind.Glass }]);
        beam.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        label._lightBeam = beam;
        tag.SetActive(false);
        return label;
    }

    private static WorldText Text(Transform parent, string name, Vector3 position, float size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var text = obj.AddComponent<WorldText>();
        text.Size = size;
        text.MaxDistance = 150f;
        return text;
    }
}
