/*
 * Assembles the carrier truck from primitive shapes in the truck's local space and wires the parts
 * into a CarrierTruck. Build keeps the root inactive while it adds the cab, trailer, tyres, ramps,
 * slots, triggers and controller, and activates it last, so the truck goes live with its
 * references set. Ramp, Slot and FloorTrigger each make one child of the trailer, and the child
 * order and floor numbers they set are what CarrierTruck's seating and trigger code relies on. The
 * deck constants are shared by meshes, colliders and triggers, so changing one moves them
 * together.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.World;

/// <summary>
/// The car-carrier truck as it stands in the gameplay scene: a cab in front, a two-floor trailer with
/// side rails behind it, a folding ramp at the back of each floor, ten tyres, two car slots per floor,
/// the floors' triggers, the ramp area and the truck's trigger for the town's areas. Built by the
/// gameplay scene at the town's carrier parking place.
/// </summary>
public static class CarrierTruckModel
{
    private static readonly Color Cab = new(0.16f, 0.36f, 0.62f);
    private static readonly Color Frame = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Deck = new(0.58f, 0.6f, 0.62f);
    private static readonly Color Rail = new(0.9f, 0.68f, 0.12f);
    private static readonly Color Glass = new(0.2f, 0.28f, 0.35f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);

    // The truck faces +z: the cab's front at z = 11, the trailer's back (and the ramps) at z = -13.
    public const float LowerDeckHeight = 1.1f;
    public const float UpperDeckHeight = 3.3f;
    public const float TrailerBack = -11f;
    public const float TrailerFront = 4.8f;
    /// <summary>
    /// The rails are centred 0.05 further out, at 1.5, and are 0.12 thick, so their inner faces
    /// stand at 1.44.
    /// </summary>
    public const float InnerHalfWidth = 1.45f;

    public const string ParkingMarker = "CarCarrierParking";

    /// <summary>The truck at the town's carrier parking place (the town's origin when the town has none).</summary>
    public static CarrierTruck BuildInTown(Transform parent, Town town)
    {
        // A missing marker is only logged; position and yaw then both fall back to zero.
        var marker = town.Find(ParkingMarker);
        if (marker == null) Log.Warning(nameof(CarrierTruckModel), "the town has no " + ParkingMarker + " marker; the carrier truck stands at the origin");
        return Build(parent, marker?.Transform.Position ?? Vector3.Zero, marker?.Transform.EulerAngles.Y ?? 0f);
    }

    public static CarrierTruck Build(Transform parent, Vector3 at, float yaw)
    {
        var root = new SceneObject("CarrierTruck", parent);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, yaw, 0f));
        root.AddComponent<VehicleBody>().Mass = 9000f;

        var body = new SceneObject("TruckBody", root.Transform);
        var cab = body.AddComponent<Model>();
        cab.AddPart("Chassis", MeshShape.Box(2.5f, 0.5f, 6.4f), Frame, new Vector3(0f, 0.85f, 7.8f));
        cab.AddPart("Cab", MeshShape.RoundedBox(2.6f, 2.5f, 2.6f, 0.25f), Cab, new Vector3(0f, 2.35f, 9.5f));
        cab.AddPart("Windscreen", MeshShape.Box(2.3f, 1f, 0.05f), Glass, new Vector3(0f, 2.9f, 10.82f));
        cab.AddPart("Grille", MeshShape.Box(2.1f, 0.6f, 0.06f), Frame, new Vector3(0f, 1.4f, 10.82f));
        cab.AddPart("Tank", MeshShape.Cylinder(0.7f, 1.4f), Deck, new Vector3(1.35f, 1.1f, 7.5f));
        // Covers the cab from z 5.4 to 11 and from 0.4 to 3.6 in height; the trailer is blocked
        // only by its two rail boxes.
        var cabBox = body.AddComponent<BoxCollider>();
        cabBox.Center = new Vector3(0f, 2f, 8.2f);
        cabBox.Size = new Vector3(2.6f, 3.2f, 5.6f);

        var trailer = new SceneObject("Trailer", root.Transform);
        var deck = trailer.AddComponent<Model>();
        // With the present constants the length is 15.8 and the middle -3.1.
        float length = TrailerFront - TrailerBack;
        float middle = (TrailerFront + TrailerBack) * 0.5f;
        deck.AddPart("Frame", MeshShape.Box(2.5f, 0.35f, length), Frame, new Vector3(0f, LowerDeckHeight - 0.3f, middle));
        deck.AddPart("LowerDeck", MeshShape.Box(2.9f, 0.12f, length), Deck, new Vector3(0f, LowerDeckHeight, middle));
        // Two units shorter and shifted one forward, so the upper deck runs from z -9 to 4.8:
        // flush with the headboard and 2 short of the lower deck at the back.
        deck.AddPart("UpperDeck", MeshShape.Box(2.9f, 0.12f, length - 2f), Deck, new Vector3(0f, UpperDeckHeight, middle + 1f));
        deck.AddPart("Headboard", MeshShape.Box(2.9f, 3.4f, 0.2f), Frame, new Vector3(0f, 2.3f, TrailerFront));
        foreach (var side in new[] { -1f, 1f })
        {
            deck.AddPart(side < 0 ? "RailL" : "RailR", MeshShape.Box(0.12f, 0.5f, length), Rail, new Vector3(side * (InnerHalfWidth + 0.05f), LowerDeckHeight + 0.3f, middle));
            deck.AddPart(side < 0 ? "UpperRailL" : "UpperRailR", MeshShape.Box(0.12f, 0.4f, length - 2f), Rail, new Vector3(side * (InnerHalfWidth + 0.05f), UpperDeckHeight + 0.25f, middle + 1f));
            foreach (var z in new[] { -10.5f, -5f, 0f, 4.5f })
                deck.AddPart("Post", MeshShape.Box(0.15f, UpperDeckHeight - LowerDeckHeight, 0.15f), Frame, new Vector3(side * (InnerHalfWidth + 0.05f), (LowerDeckHeight + UpperDeckHeight) * 0.5f, z));
            // Solid side rails: they keep the truck out of walls and the loaded cars between them.
            var rail = trailer.AddComponent<BoxCollider>();
            rail.Center = new Vector3(side * (InnerHalfWidth + 0.05f), 1.6f, middle);
            rail.Size = new Vector3(0.12f, 2.6f, length);
        }

        var tyres = new List<Transform>();
        // Five axles of two tyres. Those with positive z belong to the cab, the others to the
        // trailer, so they turn with the trailer's saved yaw. The centre height of 0.55 equals the
        // controller's wheel radius and puts the tyre's bottom at the root's height.
        foreach (var z in new[] { 9.5f, 6.4f, 5.2f, -7.6f, -8.9f })
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            var tyre = new SceneObject("Tyre", z > 0f ? body.Transform : trailer.Transform);
            tyre.Transform.LocalPosition = new Vector3(x, 0.55f, z);
            tyre.AddComponent<Model>().AddPart("Tyre", MeshShape.Box(0.45f, 1.1f, 1.1f), Tyre, Vector3.Zero);
            tyres.Add(tyre.Transform);
        }

        var truck = root.AddComponent<CarrierTruck>();
        truck.truckTransform = body.Transform;
        truck.trailerTransform = trailer.Transform;
        truck.firstFloorSlope = Ramp("LowerRamp", trailer.Transform, LowerDeckHeight);
        truck.secondFloorSlope = Ramp("UpperRamp", trailer.Transform, UpperDeckHeight);
        // The forward slot is added first and MakeCarTrucksChild takes the first free one, so each
        // floor fills from the front. The extra 0.06 is half the deck's thickness, which seats
        // cars on its top face.
        foreach (var z in new[] { -2.5f, -7.5f })
        {
            truck.carPositionsForLowerFloor.Add(Slot("LowerSlot", trailer.Transform, new Vector3(0f, LowerDeckHeight + 0.06f, z)));
            truck.carPositionsForUpperFloor.Add(Slot("UpperSlot", trailer.Transform, new Vector3(0f, UpperDeckHeight + 0.06f, z)));
        }
        // The lower trigger spans heights 0 to 3.1 and the upper one 3.3 to 5.3; the gap between
        // them keeps the two floor volumes from overlapping.
        truck.lowerRampTrigger = FloorTrigger("LowerFloorTrigger", trailer.Transform, truck, 0, 0f, UpperDeckHeight - 0.2f).Transform;
        truck.upperRampTrigger = FloorTrigger("UpperFloorTrigger", trailer.Transform, truck, 1, UpperDeckHeight, UpperDeckHeight + 2f).Transform;

        var rampArea = new SceneObject("RampArea", trailer.Transform);
        // Lies behind the trailer, from z -15.8 to -11.2 and from the root's height up to 2.
        // CheckForCarsOnRamp searches this box before either ramp may move.
        rampArea.Transform.LocalPosition = new Vector3(0f, 1f, TrailerBack - 2.5f);
        var box = rampArea.AddComponent<GizmoBox>();
        box.size = new Vector3(3.4f, 2f, 4.6f);
        truck.carOnRampTrigger = box;

        var bounds = new SceneObject("Bounds", root.Transform);
        bounds.Layer = TownLayers.IgnoreRaycast;
        var boundsBox = bounds.AddComponent<BoxCollider>();
        boundsBox.IsTrigger = true;
        // Runs from the cab's front at 11 to the trailer's back at -11, so it is centred on the
        // root and 22 long. Besides catching town areas, its size sets the follow camera's height
        // and the spots where the driver is put down.
        boundsBox.Center = new Vector3(0f, 2f, (11f + TrailerBack) * 0.5f);
        boundsBox.Size = new Vector3(3f, 4f, 11f - TrailerBack);
        var areas = bounds.AddComponent<CollisionAndTriggerCheck>();
        areas.onTriggerEnter = truck.OnLocationAreaEnter;
        areas.onTriggerExit = truck.OnLocationAreaExit;
        truck.boxColliderForBounds = boundsBox;

        var arrow = new SceneObject("DirectionArrowPosition", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 5.2f, 9f);
        truck.directionArrowPosition = arrow.Transform;
        // Replaces the default mask of all layers used when searching for a free exit spot.
        truck.layerMask_exitVehicle = TownLayers.ExitVehicleMask;

        var controller = root.AddComponent<VehicleController>();
        controller.Wheels = tyres.ToArray();
        controller.MaxSpeed = 90f;
        controller.MaxEngineTorque = 2000f;
        controller.BrakeTorque = 9000f;
        controller.WheelBase = 8f;
        controller.MaxSteerAngle = 30f;
        controller.WheelRadius = 0.55f;
        controller.FuelTankCapacity = 400f;
        controller.FuelTank = 400f;
        controller.FuelConsumption = 0f;
        // Called after the radius is set, so the truck starts in the same state Leave puts it in;
        // Enter calls RestoreWheelRadius.
        controller.ZeroWheelRadius();
        // Parked, the controller sleeps: a kinematic truck at rest needs none of its stepping, and its
        // touch search would overlap-test the whole town every fixed step for nothing.
        controller.Enabled = false;
        truck.VehicleController = controller;
        truck.outline = root.AddComponent<Outline>();
        truck.outline.Enabled = false;
        // Must stay after all the wiring above: CarrierTruck's first frame uses the trailer, the
        // bounds box and the controller.
        root.SetActive(true);
        return truck;
    }

    private static CarrierTruckSlope Ramp(string name, Transform trailer, float height)
    {
        var hinge = new SceneObject(name, trailer);
        hinge.Transform.LocalPosition = new Vector3(0f, height, TrailerBack);
        var slope = hinge.AddComponent<CarrierTruckSlope>();
        // Closed, the plate stands up as the floor's tail gate; open, it folds back down to the road.
        var plate = new SceneObject("Plate", hinge.Transform);
        // The height chooses the plate: 3.2 long for the lower floor, 2.4 for the upper. The exact
        // comparison holds because callers pass the constant itself. Raising the mesh by half its
        // length puts its lower edge on the hinge, so it swings about that edge.
        float reach = height == LowerDeckHeight ? 3.2f : 2.4f;
        plate.AddComponent<Model>().AddPart("Plate", MeshShape.Box(2.6f, reach, 0.1f), Rail, new Vector3(0f, reach * 0.5f, 0f));
        return slope;
    }

    private static Transform Slot(string name, Transform trailer, Vector3 local)
    {
        var slot = new SceneObject(name, trailer);
        slot.Transform.LocalPosition = local;
        // MakeCarTrucksChild counts this child: one child means a free slot, and a seated car is
        // expected at index 1. Without the marker an empty slot would have no children and never
        // be chosen.
        _ = new SceneObject("Marker", slot.Transform);
        return slot.Transform;
    }

    private static SceneObject FloorTrigger(string name, Transform trailer, CarrierTruck truck, int floor, float bottom, float top)
    {
        var obj = new SceneObject(name, trailer);
        obj.Layer = TownLayers.IgnoreRaycast;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Half a unit is left free at each end, so the trigger is 14.8 long and reaches from z
        // -10.5 to 4.3.
        float length = TrailerFront - TrailerBack - 1f;
        box.Center = new Vector3(0f, (bottom + top) * 0.5f, TrailerFront - 0.5f - length * 0.5f);
        box.Size = new Vector3(InnerHalfWidth * 2f, top - bottom, length);
        var relay = obj.AddComponent<CollisionAndTriggerCheck>();
        // Car_Enter copies this number into the car's floorOnCarrierTruck, so it must be 0 for the
        // lower floor and 1 for the upper, as MakeCarTrucksChild expects.
        relay.corner = floor;
        relay.onTriggerEnter = truck.Car_Enter;
        relay.onTriggerExit = truck.Car_Exit;
        return obj;
    }
}
