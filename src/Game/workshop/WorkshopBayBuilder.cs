using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// What the workshop builders share: a bay's scene data from the town's markers named after the shop
/// (the anchor with its check box, the floor marker, the signs, the trigger relays and the roller
/// door), a worker standing in the shop, and the look of the shops' panels.
/// </summary>
internal static class WorkshopBayBuilder
{
    /// <summary>
    /// The shop component on its own object, with its bay set up from the markers
    /// "<paramref name="prefix"/>_..."; null, with a log line, when the town has no bay for it.
    /// </summary>
    public static T? CreateShop<T>(Town town, string prefix, Transform parent, string builder) where T : WorkshopBay, new()
    {
        var anchor = town.Find(prefix + "_carPosition")?.Transform;
        if (anchor == null)
        {
            Log.Warning(builder, $"the town has no {prefix} bay; the shop stays shut");
            return null;
        }
        var shop = new SceneObject(typeof(T).Name, parent).AddComponent<T>();
        SetUpBay(shop, town, prefix, anchor, shop.Transform);
        return shop;
    }

    /// <summary>A workshop panel's full-screen root, built switched off so that its labels' localisation wakes up with its index set.</summary>
    public static (RectTransform screen, T view) PanelScreen<T>(UiFactory make, RectTransform root, string name, bool backdrop = true) where T : Component, new()
    {
        var screen = make.Element(root, name);
        screen.Object.SetActive(false);
        screen.Stretch();
        if (backdrop) make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        return (screen, screen.Object.AddComponent<T>());
    }

    /// <summary>Fills the bay members of <paramref name="shop"/> from the markers "<paramref name="prefix"/>_...".</summary>
    public static void SetUpBay(WorkshopBay shop, Town town, string prefix, Transform anchor, Transform parent)
    {
        var bayBox = town.Find(prefix + "_box")?.GetComponent<BoxCollider>();
        var box = anchor.Object.GetComponent<BoxCollider>() ?? anchor.Object.AddComponent<BoxCollider>();
        box.Size = bayBox?.Size ?? new Vector3(4f, 3f, 7f);
        box.Center = new Vector3(0f, box.Size.Y * 0.5f, 0f);
        box.IsTrigger = true;
        box.Enabled = false;
        shop._carPosition = anchor;
        shop._areaParticle = town.Find(prefix + "_areaParticle");
        shop._closedCanvas = town.Find(prefix + "_closedSign");
        if (shop._closedCanvas != null)
        {
            shop._txt_shopCloseStatus = SignText(shop._closedCanvas, new Color(1f, 0.85f, 0.8f));
            shop._closedCanvas.SetActive(true);
        }
        if (town.Find(prefix + "_countdownSign") is { } countdown) shop._txt_remainingTime = SignText(countdown, new Color(0.6f, 1f, 0.6f));
        if (town.Find(prefix + "_box") is { } bayObject)
        {
            var bayRelay = bayObject.GetComponent<CollisionAndTriggerCheck>() ?? bayObject.AddComponent<CollisionAndTriggerCheck>();
            bayRelay.onTriggerEnter = shop.OnBayTriggerEnter;
            bayRelay.onTriggerExit = shop.OnBayTriggerExit;
        }
        if (town.Find(prefix + "_jobTimeTrigger") is { } jobTime)
        {
            if (jobTime.GetComponent<CollisionAndTriggerCheck>() is { } relay) relay.onTriggerEnter = shop.OnBayTriggerEnter;
            jobTime.SetActive(false);
            shop._triggerObjectForTimeAlert = jobTime;
        }

        // A roller door across the open front, raised when the shop opens.
        var door = new SceneObject(prefix + "Door", parent);
        door.Transform.Position = new Vector3(anchor.Position.X, 0f, 28.15f);
        door.AddComponent<Model>().AddPart("Shutter", MeshShape.Box(17.6f, 5.9f, 0.15f), new Color(0.55f, 0.58f, 0.62f), new Vector3(0f, 2.95f, 0f));
        var shutter = door.AddComponent<BoxCollider>();
        shutter.Size = new Vector3(17.6f, 5.9f, 0.15f);
        shutter.Center = new Vector3(0f, 2.95f, 0f);
        shop._door = door.Transform;
    }

    public static WorldText SignText(SceneObject sign, Color color)
    {
        var text = sign.GetComponent<WorldText>() ?? sign.AddComponent<WorldText>();
        text.Size = 0.45f;
        text.MaxDistance = 80f;
        text.Color = color;
        text.Background = new Color(0.05f, 0.06f, 0.09f, 0.8f);
        return text;
    }

    /// <summary>A worker of the given look standing at <paramref name="stand"/>, walking with an agent.</summary>
    public static T BuildWorker<T>(int look, bool male, Transform stand, Transform parent) where T : NPCWorker, new()
    {
        var body = CharacterModels.Build(typeof(T).Name, CharacterModels.LookFor(look, male), stand.Position, stand.EulerAngles.Y, parent);
        body.AddComponent<NavAgent>().Speed = 1.6f;
        var worker = body.AddComponent<T>();
        worker._mainCollider = body.GetComponent<CapsuleCollider>();
        worker._standPoint = stand;
        return worker;
    }

    /// <summary>A point of its own under <paramref name="parent"/>, at a place and heading.</summary>
    public static Transform Point(string name, Transform parent, Vector3 position, float yaw)
    {
        var point = new SceneObject(name, parent);
        point.Transform.Position = position;
        point.Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
        return point.Transform;
    }

    public static T Localized<T>(T widget, int index) where T : UiComponent => HudBuilder.Localize(widget, index);

    /// <summary>The panel's alert strip below its main part, hidden until a shop has something to say.</summary>
    public static (SceneObject alert, Label text) AlertStrip(UiFactory make, RectTransform screen)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var alert = make.Panel(screen, "AlertPanel");
        alert.Rect.Place(middle, middle, new Vector2(0f, -380f), new Vector2(900f, 110f));
        var text = make.Label(alert.Rect, "Txt_alertPanelDescription", "", "heading");
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Rect.Stretch();
        alert.Object.SetActive(false);
        return (alert.Object, text);
    }

    /// <summary>A row of payment buttons of button height, centred.</summary>
    public static HorizontalLayoutGroup ButtonRow(UiFactory make, RectTransform column)
    {
        var buttons = make.Row(column, "Buttons");
        buttons.Object.AddComponent<LayoutElement>().PreferredHeight = 80f;
        buttons.ChildForceExpandHeight = false;
        buttons.ChildAlignment = ChildAlignment.MiddleCenter;
        buttons.ChildForceExpandWidth = false;
        return buttons;
    }

    public static void Widths(float width, params Button[] buttons)
    {
        foreach (var button in buttons) button.Object.GetComponent<LayoutElement>()!.PreferredWidth = width;
    }

    /// <summary>The panel's Back button at the bottom of the screen (Esc presses it).</summary>
    public static Button BackButton(UiFactory make, RectTransform screen, Action onClick)
    {
        var back = Localized(make.Button(screen, "Btn_back", "Back", "neutral", InputKey.Escape), 771);
        back.IsBackButton = true;
        back.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 72f));
        back.OnClick.AddListener(onClick);
        return back;
    }
}
