using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// Puts the junkyard together in the gameplay scene from the town's markers: the spawn points, the
/// owner, the cameras, the conveyor and the hammer arm over it, the gate's boom with its own collider,
/// the tow spot, and the wreck and scrap models at the paths of the junkyard's tables.
/// </summary>
public static class JunkyardBuilder
{
    public const string SpawnPointPrefix = "Junkyard_SpawnPoint_";
    public const string CameraPrefix = "Junkyard_Camera_";
    public const string OwnedText = "Owned";
    public const int OwnedIndex = 359;

    /// <summary>Where the car camera stands from the wreck it follows, turned with the wreck.</summary>
    public static readonly Vector3 CarCameraOffset = new(4.2f, 2.4f, 5.6f);

    public static JunkyardManager? Build(GameManager game, Town town, Transform parent, AssetLoader loader)
    {
        if (town.Find(SpawnPointPrefix + "0") == null)
        {
            Log.Warning(nameof(JunkyardBuilder), "the town has no junkyard; it stays shut");
            return null;
        }
        var obj = new SceneObject("JunkyardManager", parent);
        obj.SetActive(false);
        var yard = obj.AddComponent<JunkyardManager>();
        var points = new List<Transform>();
        for (int i = 0; town.Find(SpawnPointPrefix + i) is { } point; i++) points.Add(point.Transform);
        yard._spawnPoints = points.ToArray();

        yard._vc_npc = Camera(town, 0);
        yard._vc_car = Camera(town, 1);
        yard._vc_ForConveyer = Camera(town, 2);
        if (yard._vc_car != null)
        {
            yard._vc_car.Body = CameraBodyMode.FollowOffset;
            yard._vc_car.FollowOffset = CarCameraOffset;
            yard._vc_car.Aim = CameraAimMode.LookAt;
            yard._vc_car.TrackedObjectOffset = new Vector3(0f, 0.8f, 0f);
        }
        if (yard._vc_ForConveyer != null) yard._vc_ForConveyer.Object.AddComponent<CameraShake>();
        yard._parentOnConveyerBelt = town.Find("Junkyard_ConveyorPoint")?.Transform;
        yard._carPositionForTow = town.Find("Junkyard_TowPoint")?.Transform;
        yard._closedAlertArea = town.Find("Junkyard_ClosedAlert");
        if (town.Find("Junkyard_Barrier") is { } barrier)
        {
            yard._barrier = barrier.AddComponent<BlendShapes>();
            yard._barrier.Add("Open");
            barrier.AddComponent<BarrierBoom>();
            // The boom swings up; what stops the player is a box of its own across the gate.
            var box = barrier.GetComponent<BoxCollider>();
            var stop = new SceneObject("Junkyard_BarrierCollider", barrier.Transform.Parent!);
            stop.Transform.Position = barrier.Transform.Position;
            stop.Transform.Rotation = barrier.Transform.Rotation;
            stop.AddComponent<BoxCollider>().Size = box?.Size ?? new Vector3(12f, 1.2f, 0.3f);
            if (box != null) box.Enabled = false;
            yard._barrier_collider = stop;
        }
        if (town.Find("Junkyard_HammerRig") is { } rig) BuildHammer(yard, rig);
        if (town.Find("Junkyard_Owner") is { } owner)
            CharacterModels.Build("JunkyardOwner", CharacterModels.LookFor(23, true), Vector3.Zero, 0f, owner.Transform);

        RegisterModels(game.JunkyardCarsData, game.CarsData);
        loader.JunkyardObject = obj.Transform;
        loader.SetJunkyardCarPositions = yard.SetCarPositions;
        game._junkyardManager = yard;
        game.JunkyardManager = yard;
        obj.SetActive(true);
        return yard;
    }

    // On from the start at priority 0, so raising the priority is all it takes to cut to one.
    private static VirtualCamera? Camera(Town town, int index)
    {
        var camera = town.Find(CameraPrefix + index)?.GetComponent<VirtualCamera>();
        if (camera != null)
        {
            camera.Priority = 0;
            camera.Enabled = true;
        }
        return camera;
    }

    // The arm hangs from its rig over the belt and swings down about the rig's axle onto the wreck.
    private static void BuildHammer(JunkyardManager yard, SceneObject rig)
    {
        var steel = new Color(0.32f, 0.34f, 0.37f);
        var yellow = new Color(0.9f, 0.68f, 0.1f);
        var frame = rig.AddComponent<Model>();
        frame.AddPart("Axle", MeshShape.Cylinder(0.5f, 3f), steel, Vector3.Zero).Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        foreach (float x in (ReadOnlySpan<float>)[-1.8f, 1.8f])
            frame.AddPart("Post", MeshShape.Box(0.5f, 5f, 0.5f), yellow, new Vector3(x, -2.5f, 0f)).IsStatic = true;

        var arm = new SceneObject("HammerArm", rig.Transform);
        // The first swing's limit (65 degrees) brings the head down 52 degrees below the axle onto the
        // wreck's roof; with the motor off the arm falls back to stand nearly upright.
        arm.Transform.LocalEulerAngles = new Vector3(52f - JunkyardManager.FirstSwingLimit, 0f, 0f);
        var look = arm.AddComponent<Model>();
        look.AddPart("Beam", MeshShape.Box(0.45f, 0.45f, 3f), yellow, new Vector3(0f, 0f, 1.5f));
        look.AddPart("Head", MeshShape.Box(1.6f, 1f, 1.1f), steel, new Vector3(0f, -0.3f, 3.2f));
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.MinLimit = -60f;
        hinge.MaxLimit = JunkyardManager.FirstSwingLimit;
        hinge.MotorSpeed = 420f;
        hinge.ReturnSpeed = 110f;
        yard._hingeJoint_hammer = hinge;
        var animator = arm.AddComponent<Animator>();
        animator.Enabled = false;
        yard._hammarAnim = animator;
        arm.AddComponent<AnimEvent>();

        var sparks = new SceneObject("HammarParticles", rig.Transform.Parent!);
        sparks.Transform.Position = (yard._parentOnConveyerBelt?.Position ?? rig.Transform.Position) + new Vector3(0f, 1.2f, 0f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 120f;
        emitter.Lifetime = 0.5f;
        emitter.StartSpeed = 4f;
        emitter.SpeedJitter = 2f;
        emitter.SpreadAngle = 80f;
        emitter.StartSize = 0.12f;
        emitter.EndSize = 0.02f;
        emitter.Gravity = new Vector3(0f, -9f, 0f);
        emitter.StartColor = new Color(1f, 0.75f, 0.3f);
        yard._hammarParticles = emitter;
    }

    /// <summary>Registers the wreck of every normal entry and the scrap of every junk entry at their paths.</summary>
    public static void RegisterModels(JunkyardCarsData tables, CarsDataDetail catalogue)
    {
        var assets = Runtime.Current.Assets;
        foreach (var entry in tables.normalCarsData)
        {
            if (string.IsNullOrEmpty(entry.resourcePath) || assets.HasPath(entry.resourcePath)) continue;
            int index = entry.mainCarDataIndex;
            var type = index >= 0 && index < catalogue.carsData.Length ? catalogue.carsData[index].carType : GameData.CarType.Sedan;
            assets.RegisterPath(entry.resourcePath, root => BuildWreck(root, type, index));
        }
        foreach (var entry in tables.junkCarsData)
        {
            if (string.IsNullOrEmpty(entry.resourcePath) || assets.HasPath(entry.resourcePath)) continue;
            int index = entry.mainCarDataIndex;
            var type = index >= 0 && index < catalogue.carsData.Length ? catalogue.carsData[index].carType : GameData.CarType.Sedan;
            assets.RegisterPath(entry.resourcePath, root => CarModels.BuildScrapInto(root, type));
        }
    }

    private static void BuildWreck(SceneObject root, GameData.CarType type, int carIndex)
    {
        var car = CarModels.BuildWreckInto(root, type, carIndex, out var bounds);
        // The ray finds the wreck by its bounds; the check-car button serves it.
        bounds.Object.Tag = SceneObject.Untagged;
        var interactable = bounds.Object.AddComponent<Interactable>();
        interactable.interactableType = Interactable.InteractableType.JunkyardCar;
        interactable.outline = car.Outline;

        var shapes = root.AddComponent<BlendShapes>();
        shapes.Add("Dents");
        shapes.Add("Crush");
        root.AddComponent<WreckCrush>();
        var wreck = root.AddComponent<JunkyardCar>();
        wreck._mat_normal = CarModels.ExteriorJunk;
        wreck._skinnedMeshRenderer = root.GetComponent<CarBodyRenderer>();
        wreck._blendShapes = shapes;
        wreck._carColors = CarModels.WreckPalette;

        var label = new SceneObject("OwnedLabel", root.Transform);
        label.Transform.LocalPosition = (car._hud_position?.LocalPosition ?? new Vector3(0f, 2.4f, 0f)) - new Vector3(0f, 0.3f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = CarAuction.Text(OwnedText, OwnedIndex);
        text.Size = 0.4f;
        text.MaxDistance = 60f;
        text.Color = new Color(0.55f, 1f, 0.55f);
        text.Background = new Color(0.05f, 0.06f, 0.09f, 0.8f);
        wreck._aimConstraint = label.AddComponent<AimConstraint>();
        label.SetActive(false);
    }
}
