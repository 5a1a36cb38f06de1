/*
 * Builds the truck's object tree from simple shapes and hands its transforms, ropes and camera to
 * a TowTruck component on the root. What has to travel with the truck hangs under the body, and
 * what has to turn with the crane hangs under the crane, because TowTruck moves only those parents
 * and expects the rest to follow. The offsets here also set the crane's span and where the car is
 * set down.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// The tow truck as it stands in the gameplay scene: cab and bed, a crane on a turntable whose arm reaches
/// out, the lift and drop points, four ropes, six tyres and a follow camera. Hidden between tows.
/// </summary>
public static class TowTruckModel
{
    private static readonly Color Cab = new(0.86f, 0.55f, 0.12f);
    private static readonly Color Bed = new(0.22f, 0.24f, 0.27f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Rope = new(0.9f, 0.85f, 0.6f);

    public static TowTruck Build(Transform parent)
    {
        var root = new SceneObject("TowTruck", parent);
        // Kept inactive until the fields are assigned at the end, since OnCreated reads the body's
        // position and the two stretch points.
        root.SetActive(false);
        var truck = root.AddComponent<TowTruck>();

        // The truck faces +z; the crane stands at the back of the bed and reaches toward -z and the sides.
        var body = new SceneObject("TruckBody", root.Transform);
        var model = body.AddComponent<Model>();
        model.AddPart("Chassis", MeshShape.Box(2.5f, 0.5f, 9f), Bed, new Vector3(0f, 0.85f, 0f));
        model.AddPart("Cab", MeshShape.RoundedBox(2.5f, 2.2f, 2.4f, 0.2f), Cab, new Vector3(0f, 2.15f, 3.2f));
        model.AddPart("Windscreen", MeshShape.Box(2.2f, 0.9f, 0.05f), new Color(0.2f, 0.28f, 0.35f), new Vector3(0f, 2.65f, 4.42f));
        model.AddPart("Bed", MeshShape.Box(2.6f, 0.2f, 5.6f), Steel, new Vector3(0f, 1.2f, -1.4f));
        model.AddPart("Beacon", MeshShape.Box(0.9f, 0.18f, 0.3f), new Color(1f, 0.6f, 0.1f), new Vector3(0f, 3.35f, 3.2f));
        var tyres = new List<Transform>();
        foreach (var z in new[] { 3.2f, -1.6f, -3.2f })
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            var tyre = new SceneObject("Tyre", body.Transform);
            // Half the tyre's height of 1.1, so it touches the ground at 0.
            tyre.Transform.LocalPosition = new Vector3(x, 0.55f, z);
            tyre.AddComponent<Model>().AddPart("Tyre", MeshShape.Box(0.45f, 1.1f, 1.1f), Tyre, Vector3.Zero);
            tyres.Add(tyre.Transform);
        }

        var crane = new SceneObject("Crane", body.Transform);
        // The bed is 0.2 thick and centred at 1.2, so 1.3 is its top, where the crane stands and
        // the drop point sets the car down.
        crane.Transform.LocalPosition = new Vector3(0f, 1.3f, -3.6f);
        crane.AddComponent<Model>().AddPart("Turntable", MeshShape.Box(1.4f, 0.6f, 1.4f), Cab, new Vector3(0f, 0.3f, 0f));
        var arm = new SceneObject("Arm", crane.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        // Runs from the arm's pivot to -2.6, so scaling z lengthens it at the far end only.
        // TowTruck's largest scale of 2.6 brings the tip to about -6.76, close to the outer
        // stretch point at -6.8.
        arm.AddComponent<Model>().AddPart("Boom", MeshShape.Box(0.45f, 0.45f, 2.6f), Cab, new Vector3(0f, 0f, -1.3f));
        var min = new SceneObject("craneStretchPoint_MIN", crane.Transform);
        min.Transform.LocalPosition = new Vector3(0f, 2.2f, -2.6f);
        var max = new SceneObject("craneStretchPoint_MAX", crane.Transform);
        // 4.2 beyond the inner point; that distance is the span that counts as 100 percent reach.
        max.Transform.LocalPosition = new Vector3(0f, 2.2f, -6.8f);
        var lift = new SceneObject("CraneLift", crane.Transform);
        lift.Transform.LocalPosition = min.Transform.LocalPosition;
        lift.AddComponent<Model>().AddPart("Hook", MeshShape.Box(0.5f, 0.3f, 0.5f), Steel, Vector3.Zero);
        var liftPoint = new SceneObject("LiftPoint", body.Transform);
        liftPoint.Transform.LocalPosition = new Vector3(0f, 2.4f, -1.4f);
        var drop = new SceneObject("DropPoint", body.Transform);
        drop.Transform.LocalPosition = new Vector3(0f, 1.3f, -1.4f);

        var ropes = new List<LineRenderer>();
        // The order counts, not the names: TowTruck pairs each rope with the car's wheel of the
        // same index.
        foreach (var name in new[] { "Rope_FL", "Rope_FR", "Rope_RL", "Rope_RR" })
        {
            var rope = new SceneObject(name, lift.Transform).AddComponent<LineRenderer>();
            rope.Width = 0.05f;
            rope.Color = Rope;
            ropes.Add(rope);
        }

        var cameraObject = new SceneObject("TowTruckCamera", root.Transform);
        // TowTruck keeps the size of x but picks its sign for each tow.
        cameraObject.Transform.LocalPosition = new Vector3(9f, 6f, -12f);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = 0;

        truck.truckBody = body.Transform;
        truck.crane = crane.Transform;
        truck.craneArm = arm.Transform;
        truck.craneLift = lift.Transform;
        truck.craneStretchPoint_MIN = min.Transform;
        truck.craneStretchPoint_MAX = max.Transform;
        truck.liftPoint = liftPoint.Transform;
        truck.dropPoint = drop.Transform;
        truck.ropes = ropes.ToArray();
        truck.tyres = tyres.ToArray();
        truck.followCamera = camera;
        root.SetActive(true);
        return truck;
    }
}
