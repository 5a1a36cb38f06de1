/*
 * Turns a TownLayout into live scene objects under one "Town" root and returns the Town component
 * that finds them by name. BuildDefault picks the layout and hands it to Build, which sets the
 * layer collisions, then adds blocks, markers, paths and the navigation graph in that order.
 * Blocks become parts of one shared scenery model, while each marker passes through AddMarker,
 * whose switch on the kind adds components itself or through a helper. The helpers lean on Look
 * for visible parts and on Trigger for walk-through volumes. The static materials are shared by
 * whatever uses them, in any town built.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Builds the town of a <see cref="TownLayout"/> into the active scene: the scenery as static parts
/// (merged by the renderer) with their colliders, and every marker as a named object with the
/// components its kind asks for. Nothing here decides a position; the layout holds them all.
/// </summary>
public static class TownBuilder
{
    /// <summary>
    /// One material instance serves all the parts that use it, so a change to its colour at run
    /// time would show on all of them at once.
    /// </summary>
    private static readonly Material GlassLook = new("TownGlass", new Color(0.2f, 0.29f, 0.38f, 0.7f)) { Surface = SurfaceKind.Glass };
    private static readonly Material GlowLook = new("TownGlow", new Color(1f, 0.82f, 0.45f)) { Surface = SurfaceKind.Emissive };
    private static readonly Material ArrowLook = new("TownArrow", new Color(1f, 0.55f, 0.1f)) { Surface = SurfaceKind.Emissive };

    /// <summary>Builds the game's town file, or, when it cannot be read, a bare ground so the player has somewhere to stand.</summary>
    public static Town BuildDefault()
    {
        var layout = TownLayout.Load(TownLayout.DefaultPath());
        if (layout == null)
        {
            // The box is centred on its position, so with its centre at -0.48 and a height of 1
            // the ground runs from y -0.98 to 0.02. That keeps the surface off exactly 0 and
            // inside the range that TownContentCheck accepts for ground.
            layout = new TownLayout
            {
                Blocks = { new TownBlock { Name = "FallbackGround", At = [0f, -0.48f, 0f], Size = [400f, 1f, 400f], Color = "#55703f", Ground = true } },
            };
        }
        return Build(layout);
    }

    /// <summary>
    /// Needs a running Runtime, whose physics it changes. Names should be unique across markers and
    /// paths: Town keeps one object per name, so a later one replaces an earlier one in the lookup
    /// while both stay in the scene. Paths are registered after the markers and so win over a
    /// marker of the same name.
    /// </summary>
    public static Town Build(TownLayout layout)
    {
        // The town's walk-through volumes only ever listen for the player, vehicles and characters: never
        // for the scenery they stand among, nor for one another.
        var physics = Runtime.Current.Physics;
        // The rule belongs to the layers, not to the town's objects, so it also holds for other
        // things on IgnoreRaycast, such as the player's DestructibleTrigger sphere. The Prop layer
        // is left out of the list, which lets that sphere still meet the destructible props.
        foreach (int layer in (ReadOnlySpan<int>)[TownLayers.Default, TownLayers.Ground, TownLayers.IgnoreRaycast])
            physics.IgnoreLayerCollision(TownLayers.IgnoreRaycast, layer);

        var root = new SceneObject("Town");
        var town = root.AddComponent<Town>();
        town.Layout = layout;

        var scenery = new SceneObject("TownScenery", root.Transform).AddComponent<Model>();
        foreach (var block in layout.Blocks) AddBlock(scenery, block);

        foreach (var marker in layout.Markers)
        {
            var obj = AddMarker(root.Transform, marker);
            // Registered whether the marker starts active or not, so gameplay can find a
            // switched-off object by name and turn it on.
            town.Add(marker.Name, obj);
        }

        foreach (var (name, points) in layout.Paths)
        {
            var path = new SceneObject(name, root.Transform);
            // The points are world positions. Each also becomes a child named by its place in the
            // path ("0", "1", "2"), so the order in the file is the order of travel for whoever
            // reads either the children or the array.
            var positions = points.Select(p => TownLayout.ToVector(p)).ToArray();
            for (int i = 0; i < positions.Length; i++)
                new SceneObject(i.ToString(CultureInfo.InvariantCulture), path.Transform).Transform.Position = positions[i];
            town.AddPath(name, positions);
            town.Add(name, path);
        }

        // Nodes go in before the links that name them. A link that doesn't hold exactly two ids is
        // passed over without a message here; TownContentCheck is what reports it.
        foreach (var node in layout.Navigation.Nodes) town.Navigation.AddNode(node.Id, TownLayout.ToVector(node.At));
        foreach (var edge in layout.Navigation.Edges)
            if (edge.Length == 2) town.Navigation.Link(edge[0], edge[1]);
        return town;
    }

    // ---- scenery ----------------------------------------------------------------------------

    private static void AddBlock(Model scenery, TownBlock block)
    {
        var size = TownLayout.ToVector(block.Size, Vector3.One);
        var part = scenery.AddPart(block.Name, ShapeOf(block.Shape, size), ParseColor(block.Color), TownLayout.ToVector(block.At));
        part.IsStatic = true;
        if (block.Yaw != 0f) part.Transform.LocalEulerAngles = new Vector3(0f, block.Yaw, 0f);
        // Glass and emissive blocks take the shared look in place of their own colour; any other
        // surface name keeps the plain coloured part.
        if (block.Surface == "glass") part.SetMaterials([GlassLook]);
        else if (block.Surface == "emissive") part.SetMaterials([GlowLook]);
        // A block that is not solid stops here, with no collider and without the Ground tag and
        // layer, so the Ground flag only has an effect on a solid block.
        if (!block.Solid) return;
        var collider = part.Object.AddComponent<BoxCollider>();
        // The collider is a box of the block's size whatever shape is drawn, so a wedge or a
        // sphere is solid out to the corners of its box.
        collider.Size = size;
        if (block.Ground)
        {
            part.Object.Tag = nameof(GameData.Tags.Ground);
            part.Object.Layer = TownLayers.Ground;
        }
    }

    /// <summary>
    /// An unknown shape name gives a box. The rounded edge is 0.3 of the shortest side, capped at
    /// 0.15: a shortest side of 0.2 gives 0.06, and from 0.5 upward the cap holds. Cylinders ignore
    /// Z, spheres use X alone and planes ignore Y.
    /// </summary>
    private static MeshShape ShapeOf(string shape, Vector3 size) => shape switch
    {
        "rounded" => MeshShape.RoundedBox(size.X, size.Y, size.Z, MathF.Min(0.15f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f)),
        "cylinder" => MeshShape.Cylinder(size.X, size.Y),
        "sphere" => MeshShape.Sphere(size.X),
        "wedge" => MeshShape.Wedge(size.X, size.Y, size.Z),
        "plane" => MeshShape.Plane(size.X, size.Z),
        _ => MeshShape.Box(size.X, size.Y, size.Z),
    };

    /// <summary>"#rrggbb" (or "#rrggbbaa"); grey for anything else, with a warning.</summary>
    public static Color ParseColor(string? text)
    {
        if (text is { Length: 7 or 9 } && text[0] == '#' &&
            uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            // Six digits carry no alpha, so they are moved up a byte and given a full one, which
            // lets both forms share the unpacking below. "#3b3f45" becomes 0x3B3F45FF, and its red
            // is 0x3B, 59 / 255 or about 0.23.
            if (text.Length == 7) value = (value << 8) | 0xFF;
            return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        }
        Log.Warning(nameof(TownBuilder), $"\"{text}\" is not a colour; using grey");
        return new Color(0.5f, 0.5f, 0.5f);
    }

    // ---- markers ----------------------------------------------------------------------------

    public const string DestructiblePrefix = "DestructibleProp_";

    // A sleeping body until the props sphere of a driven car wakes it.
    private static void MakeDestructible(SceneObject obj)
    {
        // The layer matters as much as the body: Build leaves Prop able to meet the IgnoreRaycast
        // layer of the props sphere. In the mask the shifts bind tighter than the bar, so it holds
        // two bits, Ground and Default.
        obj.Layer = TownLayers.Prop;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.SolidMask = 1 << TownLayers.Ground | 1 << TownLayers.Default;
        obj.AddComponent<Destructible>().rigidbody = body;
    }

    /// <summary>
    /// Creates the object for one marker and returns it for Build to register. A kind with no case,
    /// such as "meetingPoint", is no error: it yields a bare anchor with its pose, its tag and a
    /// TownObject that carries the marker's data.
    /// </summary>
    private static SceneObject AddMarker(Transform parent, TownMarkerData marker)
    {
        var obj = new SceneObject(marker.Name, parent);
        // Built switched off, so that every component is in place before any of them wakes up.
        obj.SetActive(false);
        obj.Transform.Position = marker.Position;
        obj.Transform.Rotation = EulerMath.FromEuler(marker.Pitch, marker.Yaw, 0f);
        obj.AddComponent<TownObject>().Data = marker;
        // Set before the switch on purpose of order: areas, bus stops and parking spaces write
        // their own tag afterwards, which overrides the one from the file.
        if (marker.Tag != null) obj.Tag = marker.Tag;
        var size = TownLayout.ToVector(marker.Size, Vector3.One);

        switch (marker.Kind)
        {
            case "trigger":
                Trigger(obj, size);
                break;
            case "relay":
                Trigger(obj, size);
                var relay = obj.AddComponent<CollisionAndTriggerCheck>();
                relay.corner = marker.Corner;
                relay.shopTimeTrigger = marker.ShopTimeTrigger;
                break;
            case "area":
                Trigger(obj, size);
                obj.Tag = nameof(GameData.Tags.LocationArea);
                var area = obj.AddComponent<LocationAreaTrigger>();
                area.location = ParseLocation(marker);
                var target = new SceneObject(marker.Name + "_directionArrowTarget", obj.Transform);
                // The target is a child of the area but is placed in world coordinates, with the
                // area's own position as the fallback when the file gives none.
                target.Transform.Position = TownLayout.ToVector(marker.ArrowTarget, marker.Position);
                area.directionArrowTarget = target.Transform;
                break;
            case "busStop":
                BusStopShelter(obj, marker);
                break;
            case "parkingSpace":
                ParkingSpaceObject(obj, marker, size);
                break;
            case "door":
            case "shutter":
            case "slidingGate":
                DoorObject(obj, marker, size);
                break;
            case "interactable":
                InteractableObject(obj, marker, size);
                break;
            case "sign":
                // Board and text are independent: a sign may have either one, both, or neither, in
                // which case only the bare object remains.
                if (marker.Color != null) Look(obj, "Board", MeshShape.RoundedBox(1.8f, 0.7f, 0.12f, 0.06f), ParseColor(marker.Color)).SetMaterials([Glowing(marker.Color)]);
                // Words on signs are names (the dealership's); a sign's meaning is its colour.
                if (!string.IsNullOrEmpty(marker.Text))
                {
                    var label = obj.AddComponent<WorldText>();
                    label.Text = marker.Text;
                    label.Size = 0.5f;
                    label.MaxDistance = 80f;
                    label.Background = new Color(0.05f, 0.06f, 0.09f, 0.75f);
                }
                break;
            case "effect":
                Look(obj, "Glow", MeshShape.Sphere(0.6f), new Color(1f, 0.85f, 0.4f)).SetMaterials([GlowLook]);
                break;
            case "arrow":
                // The tilt is put on the part and the spin on the object, so the two don't disturb
                // each other. The Rotator keeps its defaults, 90 degrees per second about Y, which
                // is one turn in 4 s.
                Look(obj, "Arrow", MeshShape.Wedge(0.8f, 0.8f, 0.8f), new Color(1f, 0.55f, 0.1f), new Vector3(90f, 0f, 0f)).SetMaterials([ArrowLook]);
                obj.AddComponent<Rotator>();
                break;
            case "camera":
                var camera = obj.AddComponent<VirtualCamera>();
                // Starts disabled and at priority 0, against 10 for the player's follow camera, so
                // that building the town does not change the view.
                camera.Priority = 0;
                camera.Enabled = false;
                break;
            case "barrier":
                Look(obj, "Barrier", MeshShape.Box(size.X, size.Y, size.Z), new Color(0.85f, 0.2f, 0.15f));
                obj.AddComponent<BoxCollider>().Size = size;
                break;
            case "prop":
                // A prop's position is its foot, not its middle, so the part and the collider are
                // both raised by half the height: at a height of 2 the centre sits 1 above the
                // marker. Barriers, doors and interactables are centred on their position instead.
                Look(obj, "Prop", MeshShape.Box(size.X, size.Y, size.Z), ParseColor(marker.Color ?? "#e67e22"), new Vector3(0f, 0f, 0f), size.Y * 0.5f);
                obj.AddComponent<BoxCollider>().Center = new Vector3(0f, size.Y * 0.5f, 0f);
                obj.GetComponent<BoxCollider>()!.Size = size;
                if (marker.Name.StartsWith(DestructiblePrefix, StringComparison.Ordinal)) MakeDestructible(obj);
                break;
            case "figure":
                Figure(obj);
                break;
            case "roller":
                // Each brush gets an object of its own so that it turns about its own axis; a
                // Rotator on the marker would swing the pair around the middle. At 180 degrees per
                // second a turn takes 2 s.
                foreach (float x in (ReadOnlySpan<float>)[-1.6f, 1.6f])
                {
                    var roller = new SceneObject("Roller", obj.Transform);
                    roller.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                    Look(roller, "Brush", MeshShape.Cylinder(0.9f, 3.4f), new Color(0.2f, 0.45f, 0.85f));
                    roller.AddComponent<Rotator>().rotationSpeed = 180f;
                }
                break;
            case "sellerSpot":
                // A seated seller sits on the chair: both stand on the seller's anchor, beside the car.
                foreach (var (child, offset) in (ReadOnlySpan<(string, Vector3)>)[("_car", Vector3.Zero), ("_seller", new Vector3(3f, 0f, 0f)), ("_chair", new Vector3(3f, 0f, 0f)), ("_box", new Vector3(0f, 1.5f, 0f))])
                {
                    // The anchors are named after the spot, as in "CarMarket_0_car", but are not
                    // registered in the Town; they are reached through the spot's transform. Their
                    // offsets are local, so they turn with the marker's yaw.
                    var anchor = new SceneObject(marker.Name + child, obj.Transform);
                    anchor.Transform.LocalPosition = offset;
                }
                break;
        }
        // Last step, after all components and their fields are set: an active marker wakes up
        // complete, an inactive one stays asleep until something switches it on.
        obj.SetActive(marker.Active);
        return obj;
    }

    /// <summary>
    /// Makes a new material on each call because every sign brings its own colour, unlike the
    /// shared looks above.
    /// </summary>
    private static Material Glowing(string color) => new("TownSign", ParseColor(color)) { Surface = SurfaceKind.Emissive };

    /// <summary>
    /// Moves the object to IgnoreRaycast, the layer whose collisions Build limits; without that the
    /// volume would also react to scenery. The box is returned so that a caller can shift its
    /// centre, as parking spaces do.
    /// </summary>
    private static BoxCollider Trigger(SceneObject obj, Vector3 size)
    {
        obj.Layer = TownLayers.IgnoreRaycast;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// A missing or unknown name is logged and becomes None, so one bad area does not stop the town
    /// from being built. The match is case-sensitive.
    /// </summary>
    private static GameData.LocationNames ParseLocation(TownMarkerData marker)
    {
        if (Enum.TryParse<GameData.LocationNames>(marker.Location, out var location)) return location;
        Log.Warning(nameof(TownBuilder), $"{marker.Name}: \"{marker.Location}\" is not a location");
        return GameData.LocationNames.None;
    }

    /// <summary>
    /// Reuses the object's model when it has one, so repeated calls add parts to the same model.
    /// The lift raises the part along the object's own Y without moving the object, and the part is
    /// returned so the caller can change its material.
    /// </summary>
    private static ModelPart Look(SceneObject obj, string name, MeshShape shape, Color color, Vector3 euler = default, float lift = 0f)
    {
        var model = obj.GetComponent<Model>() ?? obj.AddComponent<Model>();
        var part = model.AddPart(name, shape, color, new Vector3(0f, lift, 0f));
        if (euler != default) part.Transform.LocalEulerAngles = euler;
        return part;
    }

    private static void BusStopShelter(SceneObject obj, TownMarkerData marker)
    {
        obj.Tag = nameof(GameData.Tags.BusStop);
        var model = obj.AddComponent<Model>();
        var metal = new Color(0.25f, 0.27f, 0.3f);
        // The marker's position is at ground level: the posts are 2.6 high with their centre at
        // 1.3, so they stand from 0 to 2.6, and the roof, 0.1 thick at 2.65, rests on them. One
        // box collider covers board and posts; the roof has none.
        model.AddPart("Board", MeshShape.Box(2.2f, 1.6f, 0.12f), new Color(0.1f, 0.35f, 0.7f), new Vector3(0f, 1.5f, 0f));
        model.AddPart("PostLeft", MeshShape.Box(0.12f, 2.6f, 0.12f), metal, new Vector3(-1.5f, 1.3f, 0f));
        model.AddPart("PostRight", MeshShape.Box(0.12f, 2.6f, 0.12f), metal, new Vector3(1.5f, 1.3f, 0f));
        model.AddPart("Roof", MeshShape.Box(3.4f, 0.1f, 1.4f), metal, new Vector3(0f, 2.65f, 0.5f));
        var board = obj.AddComponent<BoxCollider>();
        board.Center = new Vector3(0f, 1.3f, 0f);
        board.Size = new Vector3(3.2f, 2.6f, 0.3f);

        var stop = obj.AddComponent<BusStop>();
        var spawn = new SceneObject("playerSpawnPoint", obj.Transform);
        spawn.Transform.Position = TownLayout.ToVector(marker.Spawn, marker.Position);
        // The shelter faces the road; an arriving passenger steps off facing the other way, toward the place behind the stop.
        spawn.Transform.Rotation = EulerMath.FromEuler(0f, marker.Yaw + 180f, 0f);
        stop.playerSpawnPoint = spawn.Transform;

        var particle = new SceneObject("particle", obj.Transform);
        particle.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        Look(particle, "Marker", MeshShape.Sphere(0.55f), new Color(1f, 0.8f, 0.2f)).SetMaterials([GlowLook]);
        particle.AddComponent<Rotator>();
        particle.SetActive(false);
        stop.particle = particle;
    }

    private static void ParkingSpaceObject(SceneObject obj, TownMarkerData marker, Vector3 size)
    {
        Trigger(obj, size).Center = new Vector3(0f, size.Y * 0.5f, 0f);
        obj.Tag = nameof(GameData.Tags.ParkingSpace);
        var space = obj.AddComponent<ParkingSpace>();
        space.indexInArray = marker.Index;
        space.isLocked = marker.Locked;
        space.extraSpace = marker.Extra;

        // The children show the starting state only: the green panel when free; the red panel,
        // padlock and level label when locked. Both panels occupy the same place, so just one may
        // be on at a time. No reference to them is handed to ParkingSpace here, so keep their
        // names stable for code that looks them up.
        var free = new SceneObject("FreeEffect", obj.Transform);
        Look(free, "Free", MeshShape.Box(size.X - 0.4f, 0.01f, size.Z - 0.4f), new Color(0.3f, 0.75f, 0.35f), lift: 0.01f);
        free.SetActive(!marker.Locked);
        var locked = new SceneObject("LockedEffect", obj.Transform);
        Look(locked, "Locked", MeshShape.Box(size.X - 0.4f, 0.01f, size.Z - 0.4f), new Color(0.75f, 0.25f, 0.2f), lift: 0.01f);
        locked.SetActive(marker.Locked);
        var padlock = new SceneObject("Padlock", obj.Transform);
        padlock.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        Look(padlock, "Lock", MeshShape.RoundedBox(0.6f, 0.5f, 0.25f, 0.08f), new Color(0.85f, 0.7f, 0.2f));
        padlock.SetActive(marker.Locked);
        var label = new SceneObject("UnlockLevelLabel", obj.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = "";
        text.Size = 0.35f;
        label.SetActive(marker.Locked);
    }

    private static void DoorObject(SceneObject obj, TownMarkerData marker, Vector3 size)
    {
        Look(obj, "Panel", MeshShape.Box(size.X, size.Y, size.Z), ParseColor(marker.Color ?? "#3b3f45"));
        obj.AddComponent<BoxCollider>().Size = size;
        // The sliding gate is chosen by kind, the office door by its exact name, and the rest
        // become plain doors. This and the fields below are set while the object is still off.
        Door door = marker.Kind == "slidingGate" ? obj.AddComponent<SlidingGate>() : marker.Name == "OfficeDoor" ? obj.AddComponent<OfficeDoor>() : obj.AddComponent<Door>();
        // A shutter without an offset in the file rises by its height less 0.2, so one 3 high
        // moves up 2.8 and leaves a strip hanging in view. Other kinds fall back to no movement.
        door.openOffset = TownLayout.ToVector(marker.OpenOffset, marker.Kind == "shutter" ? new Vector3(0f, size.Y - 0.2f, 0f) : Vector3.Zero);
        door.startOpen = marker.StartOpen;
        if (marker.Kind == "door" && obj.Transform.Parent is { } parent) Opening(obj, door, size, parent);
    }

    // Where the door stands closed, and stays when it slides open.
    private static void Opening(SceneObject obj, Door door, Vector3 size, Transform parent)
    {
        // Made a sibling of the door, not a child, because a child would slide away with the
        // panel. It therefore does not follow the door's active state either.
        var opening = new SceneObject(obj.Name + "_Opening", parent);
        opening.Transform.SetPositionAndRotation(obj.Transform.Position, obj.Transform.Rotation);
        var trigger = opening.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        opening.AddComponent<DoorOpening>().door = door;
    }

    private static void InteractableObject(SceneObject obj, TownMarkerData marker, Vector3 size)
    {
        Look(obj, "Body", MeshShape.Box(size.X, size.Y, size.Z), ParseColor(marker.Color ?? "#808080"));
        obj.AddComponent<BoxCollider>().Size = size;
        var interactable = obj.AddComponent<Interactable>();
        // An unknown kind leaves the component's default type in place and logs a warning; the
        // object is still built and can still be found.
        if (Enum.TryParse<Interactable.InteractableType>(marker.Interactable, out var type)) interactable.interactableType = type;
        else Log.Warning(nameof(TownBuilder), $"{marker.Name}: \"{marker.Interactable}\" is not a kind of interactable");
        var outline = obj.AddComponent<Outline>();
        outline.Enabled = false;
        interactable.outline = outline;
    }

    private static void Figure(SceneObject obj)
    {
        var model = obj.AddComponent<Model>();
        var shirt = new Color(0.2f, 0.45f, 0.3f);
        // The parts are stacked from the feet up: legs from about 0 to 0.855, body from 0.855 to
        // 1.505, head above. The figure is only something to look at, as no collider is added.
        model.AddPart("Legs", MeshShape.Box(0.4f, 0.85f, 0.25f), new Color(0.18f, 0.2f, 0.3f), new Vector3(0f, 0.43f, 0f));
        model.AddPart("Body", MeshShape.RoundedBox(0.5f, 0.65f, 0.3f, 0.08f), shirt, new Vector3(0f, 1.18f, 0f));
        model.AddPart("Head", MeshShape.Sphere(0.28f), new Color(0.85f, 0.68f, 0.55f), new Vector3(0f, 1.68f, 0f));
    }
}
