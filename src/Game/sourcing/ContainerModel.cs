/*
 * Build gives the loader two paths, registers a builder method for each, and at once makes the
 * container points and their manager. The container and panel are put together later, when their
 * path is loaded and the builder receives the root object. PointOn fills in the slot without which
 * ContainerPoint.LoadContainerData returns early, so the points must be complete before the
 * manager starts them. Nearly all measures come from Size, in a frame with the floor at y 0 and
 * the doors at the +Z end, which keeps shell, slot, chains and camera in step.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// Builds the rare-car containers: the container template (a steel box whose two doors are held shut
/// by chains and a padlock, with its cutscene camera, hammer sparks and sounds), the rare-car panel,
/// and the town's container points ("ContainerPoint_N") with their slots, next-car texts and the
/// manager that starts them. Scene set-up only.
/// </summary>
public static class ContainerModel
{
    public const string ContainerPath = "world/rareCarContainer";
    public const string PanelPath = "ui/panel_rareCarUI";
    /// <summary>
    /// The number after the prefix becomes part of the object's name, and ContainerPoint stores its
    /// state under that name, as in "ContainerPoint_0_carIndex". Renaming or renumbering markers
    /// therefore detaches saved containers from their state.
    /// </summary>
    public const string PointPrefix = "ContainerPoint_";
    public const string NextCarText = "Sold! Another rare car arrives next time you play.";
    public const int NextCarTextIndex = 1605;

    /// <summary>
    /// Outer width, height and length in metres. Walls are set inwards from these planes, while
    /// ribs, chains and padlock stand outside them.
    /// </summary>
    public static readonly Vector3 Size = new(2.6f, 2.7f, 6.6f);
    private static readonly Color Steel = new(0.18f, 0.42f, 0.56f);
    private static readonly Color ChainColor = new(0.72f, 0.72f, 0.7f);

    /// <summary>Registers the container and the panel with the loader, and makes the town's points and their manager.</summary>
    public static ContainerManager Build(AssetLoader loader, Town town, Transform managers)
    {
        var assets = Runtime.Current.Assets;
        loader.container.path = ContainerPath;
        loader.panel_rareCarUI.path = PanelPath;
        // A path that is already registered keeps its first builder, so a repeated Build does not
        // register it twice.
        if (!assets.HasPath(ContainerPath)) assets.RegisterPath(ContainerPath, BuildContainer);
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, BuildPanel);

        var points = new List<ContainerPoint>();
        // Counting starts at 0 and ends at the first number the town lacks: with markers 0, 1 and
        // 3, only 0 and 1 become points.
        for (int i = 0; town.Find(PointPrefix + i.ToString(CultureInfo.InvariantCulture)) is { } obj; i++)
            points.Add(PointOn(obj));
        var manager = new SceneObject("ContainerManager", managers).AddComponent<ContainerManager>();
        // Handing over the list spares the manager its own search; an empty array makes it look
        // for every ContainerPoint in the runtime instead.
        manager.containerPoints = points.ToArray();
        return manager;
    }

    /// <summary>The point on a town marker: a slot in the container's middle, the seller beside its doors.</summary>
    public static ContainerPoint PointOn(SceneObject obj)
    {
        // A marker that already bears a point keeps it, so one object never gets two points
        // sharing the same stored keys.
        var point = obj.GetComponent<ContainerPoint>() ?? obj.AddComponent<ContainerPoint>();
        var slot = new SceneObject(obj.Name + "_Slot", obj.Transform);
        var spot = slot.AddComponent<EmptyLocation>();
        // The car gets an empty anchor of its own because ContainerPoint takes any child of it as
        // a car already present; nothing else may be parented here.
        spot.carPosition = Anchor(slot, "_car", Vector3.Zero);
        // Works out to x 1.3 + 1.2 = 2.5 and z 3.3 + 0.6 = 3.9: clear of the right wall and just
        // ahead of the door plane.
        spot.sellerPosition = Anchor(slot, "_seller", new Vector3(Size.X * 0.5f + 1.2f, 0f, Size.Z * 0.5f + 0.6f));
        spot.chairPosition = Anchor(slot, "_chair", spot.sellerPosition.LocalPosition);
        var boxObject = Anchor(slot, "_box", new Vector3(0f, 1.3f, 0f)).Object;
        var box = boxObject.AddComponent<GizmoBox>();
        // Slightly smaller than the shell, 2.4 by 2.6 by 6.4. Only this size reaches the car
        // count, which centres the box on the slot object and not on this anchor.
        box.size = new Vector3(Size.X - 0.2f, 2.6f, Size.Z - 0.2f);
        spot.carPositionGizmoBox = box;
        point._emptyLocation = spot;

        var text = new SceneObject(obj.Name + "_NextCarText", obj.Transform);
        text.Transform.LocalPosition = new Vector3(0f, Size.Y + 0.8f, 0f);
        var label = text.AddComponent<WorldText>();
        label.Text = Localised(NextCarTextIndex, NextCarText);
        label.Size = 0.45f;
        label.MaxDistance = 60f;
        label.Background = new Color(0.05f, 0.06f, 0.09f, 0.75f);
        // Hidden until ContainerPoint.UnloadSeller switches it on after the sale.
        text.SetActive(false);
        point._nextCarAvailableText = text;
        return point;
    }

    /// <summary>
    /// Looks the text up once, at build time, and falls back to the English wording when no table
    /// is loaded or the entry is empty.
    /// </summary>
    private static string Localised(int index, string english)
    {
        var table = TextTables.Of(Runtime.Current).Loaded;
        if (table == null) return english;
        string text = TextTables.Of(Runtime.Current).Text(index);
        return string.IsNullOrEmpty(text) ? english : text;
    }

    private static Transform Anchor(SceneObject slot, string suffix, Vector3 at)
    {
        var anchor = new SceneObject(slot.Name + suffix, slot.Transform);
        anchor.Transform.LocalPosition = at;
        return anchor.Transform;
    }

    // ---- the container -----------------------------------------------------------------------------

    private static void BuildContainer(SceneObject root)
    {
        float w = Size.X, h = Size.Y, l = Size.Z, t = 0.1f;
        var model = root.AddComponent<Model>();
        // Each slab is moved inwards by half its thickness so that its outer face lies on Size;
        // the left wall's centre is at -1.3 + 0.05 = -1.25. The +Z end gets no wall, since the
        // doors close it.
        Wall(root, model, "Floor", new Vector3(w, t, l), new Vector3(0f, t * 0.5f, 0f));
        Wall(root, model, "Roof", new Vector3(w, t, l), new Vector3(0f, h - t * 0.5f, 0f));
        Wall(root, model, "LeftWall", new Vector3(t, h, l), new Vector3(-w * 0.5f + t * 0.5f, h * 0.5f, 0f));
        Wall(root, model, "RightWall", new Vector3(t, h, l), new Vector3(w * 0.5f - t * 0.5f, h * 0.5f, 0f));
        Wall(root, model, "BackWall", new Vector3(w, h, t), new Vector3(0f, h * 0.5f, -l * 0.5f + t * 0.5f));
        // Ribs run from z -2.8 in steps of 0.6 to 3.2, eleven a side, with their inner faces flush
        // against the walls.
        for (float z = -l * 0.5f + 0.5f; z < l * 0.5f; z += 0.6f)
        {
            model.AddPart("RibLeft", MeshShape.Box(0.06f, h - 0.2f, 0.12f), Steel * 0.8f, new Vector3(-w * 0.5f - 0.03f, h * 0.5f, z)).IsStatic = true;
            model.AddPart("RibRight", MeshShape.Box(0.06f, h - 0.2f, 0.12f), Steel * 0.8f, new Vector3(w * 0.5f + 0.03f, h * 0.5f, z)).IsStatic = true;
        }

        var container = root.AddComponent<CarContainer>();
        // The sign points from the hinge to the middle: +1 for the door hinged at x -1.3, -1 for
        // the one at +1.3.
        container._leftDoor = Door(root, "LeftDoor", -w * 0.5f, 1f, l * 0.5f, h);
        container._rightDoor = Door(root, "RightDoor", w * 0.5f, -1f, l * 0.5f, h);

        // While closed, one box over the whole container, chains and padlock included, is what the ray
        // picks and what blocks the way in.
        var closed = root.AddComponent<BoxCollider>();
        // Moved forward by 0.2 and lengthened by 0.4, the box spans z -3.3 to 3.7. The back stays
        // flush while the front covers the padlock, which reaches 3.53.
        closed.Center = new Vector3(0f, h * 0.5f, 0.2f);
        closed.Size = new Vector3(w + 0.1f, h, l + 0.4f);
        container._colliders = [closed];
        var interactable = root.AddComponent<Interactable>();
        interactable.interactableType = Interactable.InteractableType.Container;
        var outline = root.AddComponent<Outline>();
        outline.Enabled = false;
        interactable.outline = outline;
        container._interactableScript = interactable;

        var bodies = new List<Rigidbody>();
        float front = l * 0.5f + 0.12f;
        // The chains hang at about 1.03 and 1.67, evenly above and below the padlock at 1.35.
        foreach (float y in (ReadOnlySpan<float>)[h * 0.38f, h * 0.62f])
            bodies.Add(Loose(root, "Chain", MeshShape.Box(w * 0.8f, 0.07f, 0.07f), ChainColor, new Vector3(0f, y, front)));
        bodies.Add(Loose(root, "Padlock", MeshShape.RoundedBox(0.22f, 0.28f, 0.1f, 0.04f), new Color(0.85f, 0.7f, 0.2f), new Vector3(0f, h * 0.5f, front + 0.06f)));
        container._allRigidbodies = bodies.ToArray();

        var cameraObject = new SceneObject("CutsceneCamera", root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(2.4f, 1.7f, l * 0.5f + 4.2f);
        // The aim is the middle of the door plane. Here look is (-2.4, -0.35, -4.2), giving a
        // pitch of about 4 degrees, positive because it tilts down, and a yaw of about -150
        // degrees.
        var look = new Vector3(0f, h * 0.5f, l * 0.5f) - cameraObject.Transform.LocalPosition;
        cameraObject.Transform.LocalEulerAngles = new Vector3(
            -MathF.Atan2(look.Y, MathF.Sqrt(look.X * look.X + look.Z * look.Z)) * 180f / MathF.PI,
            MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        // Priority 0 and disabled, so that loading a container does not take the view away from
        // the player.
        camera.Priority = 0;
        camera.Enabled = false;
        container._virtualCamera = camera;

        var sparks = new SceneObject("HitSparks", root.Transform).AddComponent<ParticleEmitter>();
        sparks.Transform.LocalPosition = new Vector3(0f, h * 0.5f, front + 0.1f);
        sparks.Direction = Vector3.UnitZ;
        sparks.SpreadAngle = 70f;
        sparks.EmissionRate = 160f;
        sparks.StartSpeed = 3f;
        sparks.SpeedJitter = 1.5f;
        sparks.Gravity = new Vector3(0f, -9f, 0f);
        sparks.Lifetime = 0.45f;
        sparks.StartSize = 0.06f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = new Color(1f, 0.8f, 0.35f);
        // At 160 a second living 0.45 s, about 72 sparks would be alive at once, so in steady
        // emission this cap is what limits them.
        sparks.MaxParticles = 60;
        container._particleSystem_hit = sparks;

        var speaker = root.AddComponent<AudioSource>();
        speaker.MixerGroup = AudioEffectsManager.MixerParameter;
        container._speaker = speaker;
        var library = SoundLibrary.Shared;
        container._hammerHits = library.GetSeries("junkyardHammer");
        container._chainFalling = library.Get("chainFalling");
    }

    private static void Wall(SceneObject root, Model model, string name, Vector3 size, Vector3 at)
    {
        var part = model.AddPart(name, MeshShape.Box(size.X, size.Y, size.Z), Steel, at);
        part.IsStatic = true;
        // The collider sits on the part's own object and so follows its placement; it needs a size
        // but no centre.
        var collider = part.Object.AddComponent<BoxCollider>();
        collider.Size = size;
    }

    // A door hinged at the container's side edge, its leaf reaching to the middle.
    private static Transform Door(SceneObject root, string name, float hingeX, float towardsMiddle, float z, float h)
    {
        // The hinge object stands on the door's outer edge, so turning it about its vertical axis
        // swings leaf, collider and bar together.
        var hinge = new SceneObject(name, root.Transform);
        hinge.Transform.LocalPosition = new Vector3(hingeX, 0f, z);
        var leaf = hinge.AddComponent<Model>().AddPart("Leaf", MeshShape.Box(Size.X * 0.5f, h - 0.05f, 0.08f), Steel * 1.1f, new Vector3(towardsMiddle * Size.X * 0.25f, h * 0.5f, 0f));
        leaf.Object.AddComponent<BoxCollider>().Size = new Vector3(Size.X * 0.5f, h - 0.05f, 0.08f);
        hinge.GetComponent<Model>()!.AddPart("Bar", MeshShape.Cylinder(0.05f, h - 0.2f), Steel * 0.7f, new Vector3(towardsMiddle * Size.X * 0.4f, h * 0.5f, 0.07f));
        return hinge.Transform;
    }

    private static Rigidbody Loose(SceneObject root, string name, MeshShape shape, Color color, Vector3 at)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<Model>().AddPart(name, shape, color, Vector3.Zero);
        obj.AddComponent<BoxCollider>().Size = shape.Size;
        var body = obj.AddComponent<Rigidbody>();
        // Kinematic bodies stay hanging where they are placed; only once this is cleared can they
        // fall, and then they land on the ground and default layers alone.
        body.IsKinematic = true;
        body.SolidMask = 1 << TownLayers.Ground | 1 << TownLayers.Default;
        return body;
    }

    // ---- the panel ---------------------------------------------------------------------------------

    private static void BuildPanel(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        make.Image(rect, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(rect, "Panel");
        var middle = new Vector2(0.5f, 0.5f);
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(900f, 460f));
        var title = HudBuilder.Localize(make.Label(panel.Rect, "Txt_title", RareCarUI.Title, "title"), RareCarUI.TitleIndex);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 80f));
        var description = make.Label(panel.Rect, "Txt_description", RareCarUI.OfferText, "heading");
        description.HorizontalAlignment = HorizontalAlignment.Center;
        description.VerticalAlignment = VerticalAlignment.Middle;
        // The insets of 130 and 140 keep the text clear of the title, which takes up the top 120,
        // and of the button row, which takes up the bottom 108.
        description.Rect.Stretch(40f, 130f, 40f, 140f);
        var row = make.Row(panel.Rect, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 72f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // Without forced expansion the two buttons keep their preferred 260 each, 520 of the row's
        // 700, and stay centred.
        row.ChildForceExpandWidth = false;
        // Added before the buttons because their click handlers need it; its own fields are filled
        // last, once the widgets exist.
        var ui = root.AddComponent<RareCarUI>();
        var watch = HudBuilder.Localize(make.Button(row.Rect, "Btn_watchAd", "Watch Ad", "primary"), 905);
        watch.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        watch.OnClick.AddListener(ui.WahchAdToOpenContainer);
        var close = HudBuilder.Localize(make.Button(row.Rect, "Btn_close", "Close", "neutral", InputKey.Escape), 836);
        close.IsBackButton = true;
        close.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        // Wrapped in a lambda because ClosePanel takes an argument. Escape reaches the same
        // handler through the button.
        close.OnClick.AddListener(() => ui.ClosePanel(true));
        ui._txt_description = description;
        ui._btn_watchAd = watch;
    }
}
