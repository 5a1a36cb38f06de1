/*
 * Builds the wash bay from the town's markers and returns a CarWash with its fields filled. Build
 * creates the shop first, because later objects hang off it, then prepares the rig through
 * MountOnArm and AddWater, adds the washer and finally lets BuildPanel make the HUD screen.
 * CarWash reaches arm and brush by child position, not by name: a roller's first child, then that
 * child's first child. The order in which children are added here therefore matters. Nothing moves
 * or plays during building; CarWash drives the rig later, and CarWashUI fills the panel when it is
 * shown.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// Puts the car wash together in the gameplay scene from the town's markers: the bay, the signs and
/// triggers, the roller rig (whose rollers now spin only while a car is washed, on arms that swing in
/// over the car), the water showers and the foam, the washer, and the wash panel on the HUD.
/// </summary>
public static class CarWashBuilder
{
    /// <summary>Where the arms wait, along the bay, while no car is washed; and where each brush starts its pass.</summary>
    public const float ArmParkedZ = 3.6f;
    /// <summary>
    /// CarWash mirrors this Z for a pass, so a brush travels from 2.2 to -2.2 and back: 4.4 units
    /// in the 5 s of one leg. Zero would leave it standing still.
    /// </summary>
    public const float BrushStartZ = 2.2f;
    public const string DirtText = "Dirt";
    public const int DirtIndex = 1200;
    public const string WashTimeText = "Wash Time";
    public const int WashTimeIndex = 1201;

    /// <summary>
    /// Returns null when the shop cannot be created. A missing rig or HUD only skips its own block,
    /// and CarWash checks the fields left null.
    /// </summary>
    public static CarWash? Build(GameManager game, Town town, Transform parent)
    {
        var wash = WorkshopBayBuilder.CreateShop<CarWash>(town, "CarWash", parent, nameof(CarWashBuilder));
        if (wash == null) return null;
        var obj = wash.Object;
        wash._offScreenIcon = town.Find("OffScreenIcon_CarWash");

        if (town.Find("CarWash_rollerRig") is { } rig)
        {
            var rollers = new List<Transform>();
            // Only direct children with exactly this name count, and their order decides which one
            // is left and which is right.
            foreach (var child in rig.Transform.Children.ToArray())
                if (child.Object.Name == "Roller") rollers.Add(child);
            // With fewer than two rollers neither is mounted: CarWash then finds no arms or
            // brushes, but still runs the countdown, water and foam. Beyond two, each roller gets
            // an arm but only the first two are driven.
            if (rollers.Count >= 2)
            {
                wash._roller_left = rollers[0];
                wash._roller_right = rollers[1];
                foreach (var roller in rollers) MountOnArm(roller);
            }
            AddWater(wash, rig.Transform);
            wash._audioSource_washing = rig.AddComponent<AudioSource>();
            wash._audioSource_washing.Clip = Audio.SoundLibrary.Shared.Get("carWash");
            // A wash lasts as long as its countdown plus the brushes' last pass, so the clip has
            // to repeat until Coroutine_Wash stops it.
            wash._audioSource_washing.Loop = true;
            wash._audioSource_washing.MixerGroup = "SFX";
            wash._carWashSystem = rig;
            // The rig stays off until CarWash.OpenCarWash switches it on.
            rig.SetActive(false);
        }

        var stand = WorkshopBayBuilder.Point("CarWash_washerStand", obj.Transform, new Vector3(-80f, 0.12f, 44f), 180f);
        var washer = WorkshopBayBuilder.BuildWorker<NPCWasher>(3, true, stand, obj.Transform);
        washer._washPoint = town.Find("CarWash_washerPoint_1")?.Transform;
        // ParkForWash sends this washer to the car and leaves the start of the wash to him;
        // without a washer it calls StartWash directly.
        wash._npc_washer = washer;

        // The panel is attached to the HUD that exists at this moment; without one it is skipped
        // and not tried again here.
        if (UIManager.Instance is { } hud) BuildPanel(hud);
        return wash;
    }

    // The town's roller spun on its own; in the wash it hangs from an arm that swings in over the car,
    // and spins only while the wash runs.
    private static void MountOnArm(Transform roller)
    {
        // CarWash.OnUpdate turns the brushes by its own spin speed, so a Rotator left in place
        // would add a turn of its own while the bay is idle.
        if (roller.Object.GetComponent<Rotator>() is { } spinner) Component.Destroy(spinner);
        var brush = roller.Object.GetComponent<Model>()?.FindPart("Brush")?.Transform;
        var arm = new SceneObject("Arm", roller);
        // A wash tweens only this Z to 0 and later plays the same tween backwards. While parked,
        // the brush holder waits at 3.6 + 2.2 = 5.8 along the roller.
        arm.Transform.LocalPosition = new Vector3(0f, 0f, ArmParkedZ);
        arm.AddComponent<Model>().AddPart("Boom", MeshShape.Box(0.2f, 0.2f, 1.2f), new Color(0.75f, 0.77f, 0.8f), new Vector3(0f, 1.9f, 0f));
        var holder = new SceneObject("Brush", arm.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, BrushStartZ);
        brush?.SetParent(holder.Transform, keepWorldPose: false);
        // Centres the brush on its holder. With an offset left over, it would circle the holder's
        // axis instead of spinning in place.
        if (brush != null) brush.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Only sets the emitters up. Coroutine_Wash plays them once the arms are in and stops them
    /// after the brushes' last pass.
    /// </summary>
    private static void AddWater(CarWash wash, Transform rig)
    {
        var water = new Color(0.75f, 0.88f, 1f, 0.75f);
        // Drops thin out slowly, from 0.9 to 0.6 alpha at 70% of their life (0.42 s of 0.6 s),
        // then vanish quickly in the remainder.
        var fade = new Gradient(
            [new Gradient.ColorKey(Color.White, 0f), new Gradient.ColorKey(Color.White, 1f)],
            [new Gradient.AlphaKey(0.9f, 0f), new Gradient.AlphaKey(0.6f, 0.7f), new Gradient.AlphaKey(0f, 1f)]);
        foreach (float z in (ReadOnlySpan<float>)[-1.8f, 0f, 1.8f])
        {
            var shower = new SceneObject("Shower", rig).AddComponent<ParticleEmitter>();
            shower.Transform.LocalPosition = new Vector3(0f, 1.7f, z);
            shower.Direction = -Vector3.UnitY;
            shower.ShapeSize = new Vector3(2.2f, 0f, 0.4f);
            shower.SpreadAngle = 12f;
            shower.EmissionRate = 70f;
            shower.StartSpeed = 3f;
            shower.Gravity = new Vector3(0f, -6f, 0f);
            shower.Lifetime = 0.6f;
            shower.StartSize = 0.06f;
            shower.EndSize = 0.12f;
            shower.StartColor = water;
            shower.ColorOverLifetime = fade;
            // About 70 × 0.6 = 42 drops live at once, well under this cap; raise it along with the
            // rate or lifetime.
            shower.MaxParticles = 120;
            wash.ps_rotatingWaterShowers.Add(shower);
        }
        var foam = new SceneObject("Foam", rig).AddComponent<ParticleEmitter>();
        foam.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
        foam.Direction = Vector3.UnitY;
        foam.ShapeSize = new Vector3(1.9f, 0.5f, 4.2f);
        foam.SpreadAngle = 60f;
        foam.EmissionRate = 45f;
        foam.StartSpeed = 0.25f;
        foam.Gravity = new Vector3(0f, -0.15f, 0f);
        foam.Drag = 0.5f;
        foam.Lifetime = 2.6f;
        foam.LifetimeJitter = 0.6f;
        foam.StartSize = 0.25f;
        foam.EndSize = 0.55f;
        foam.StartColor = new Color(1f, 1f, 1f, 0.9f);
        // Foam fades in over the first 15% of its life, about 0.4 s of 2.6 s, and out over the
        // last 30%, so puffs neither pop up nor disappear abruptly.
        foam.ColorOverLifetime = new Gradient(
            [new Gradient.ColorKey(Color.White, 0f), new Gradient.ColorKey(new Color(0.9f, 0.95f, 1f), 1f)],
            [new Gradient.AlphaKey(0f, 0f), new Gradient.AlphaKey(1f, 0.15f), new Gradient.AlphaKey(1f, 0.7f), new Gradient.AlphaKey(0f, 1f)]);
        // Even if 0.6 s of jitter were added to each life, 45 × 3.2 = 144 puffs would fit.
        foam.MaxParticles = 160;
        wash.ps_foam = foam;
    }

    private static void BuildPanel(UIManager hud)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var root = hud.Object.GetComponent<RectTransform>();
        // Leaves before anything is created, so the HUD's wash panel fields stay as they were.
        if (root == null) return;
        var (screen, view) = WorkshopBayBuilder.PanelScreen<CarWashUI>(make, root, "Panel_wash");
        var middle = new Vector2(0.5f, 0.5f);

        var main = make.Panel(screen, "WashPanel");
        main.Rect.Place(middle, middle, Vector2.Zero, new Vector2(1000f, 520f));
        var column = make.Column(main.Rect, "Column", padding: 36f);
        column.Rect.Stretch();
        column.ChildForceExpandHeight = false;
        var title = WorkshopBayBuilder.Localized(make.Label(column.Rect, "Title", "Wash", "title"), 150);
        title.Bold = true;
        title.HorizontalAlignment = HorizontalAlignment.Center;

        var dirtRow = make.Row(column.Rect, "DirtRow");
        dirtRow.Object.AddComponent<LayoutElement>().PreferredHeight = 56f;
        dirtRow.ChildAlignment = ChildAlignment.MiddleCenter;
        dirtRow.ChildForceExpandWidth = false;
        WorkshopBayBuilder.Localized(make.Label(dirtRow.Rect, "Txt_dirtTitle", DirtText, "body"), DirtIndex);
        var track = make.Image(dirtRow.Rect, "DirtBar", "round_small", "track");
        track.Type = ImageType.Sliced;
        track.Object.AddComponent<LayoutElement>().PreferredWidth = 420f;
        track.Object.GetComponent<LayoutElement>()!.PreferredHeight = 28f;
        var fill = make.Image(track.Rect, "Fill", "white", "accent");
        fill.Color = new Color(0.55f, 0.4f, 0.25f);
        // CarWashUI drives FillAmount as a 0..1 share of the width, which needs the filled image
        // type.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Stretch(4f, 4f, 4f, 4f);
        view._img_dirtyBarFilled = fill;
        view._txt_dirtyPercentage = make.Label(dirtRow.Rect, "Txt_dirtyPercentage", "0%", "heading");

        view._txt_cost = make.Label(column.Rect, "Txt_cost", "", "heading");
        view._txt_cost.HorizontalAlignment = HorizontalAlignment.Center;
        var timeRow = make.Row(column.Rect, "TimeRow");
        timeRow.Object.AddComponent<LayoutElement>().PreferredHeight = 50f;
        timeRow.ChildAlignment = ChildAlignment.MiddleCenter;
        WorkshopBayBuilder.Localized(make.Label(timeRow.Rect, "Txt_timeTitle", WashTimeText, "body"), WashTimeIndex);
        // Despite the field's name, this label shows the wash time.
        view._txt_timeToPaint = make.Label(timeRow.Rect, "Txt_timeToWash", "", "body");

        var buttons = WorkshopBayBuilder.ButtonRow(make, column.Rect);
        view._btn_washWithCash = WorkshopBayBuilder.Localized(make.Button(buttons.Rect, "Btn_washWithCash", "Wash", "accent"), 150);
        view._btn_washWithCash.OnClick.AddListener(view.WashWithCash);
        view._btn_washWithCoin = make.Button(buttons.Rect, "Btn_washWithCoin", "x2", "neutral");
        // The button's own caption doubles as the coin label, so Fill replaces the "x2" with the
        // required amount.
        view._txt_coinAmount = view._btn_washWithCoin.Caption;
        view._btn_washWithCoin.OnClick.AddListener(view.WashWithCoin);
        WorkshopBayBuilder.Widths(250f, view._btn_washWithCash, view._btn_washWithCoin);
        // This is the inner panel, not the whole screen: Fill can hide it while the alert strip
        // and the back button, which sit on the screen, stay visible.
        view._washPanel = main.Object;

        (view._alertPanel, view._txt_alertPanelDescription) = WorkshopBayBuilder.AlertStrip(make, screen);
        view._btn_close = WorkshopBayBuilder.BackButton(make, screen, view.Close);
        hud._panel_wash = screen.Object;
        hud._carWashUI = view;
        // Hidden last, when the view is fully wired; showing the screen later triggers
        // CarWashUI.OnEnabled and with it Fill.
        screen.Object.SetActive(false);
    }
}
