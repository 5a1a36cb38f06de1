/*
 * Fills the active scene with a demonstration car lot, by day or by night. Register ties two build
 * indices to Build, and the night flag is the only input that varies between them. Build sets the
 * environment first, then adds a light, the town, the lot, two cameras and the text overlay.
 * BuildLot gets its cars and people from ShowcaseCars and then changes single parts by name. Tag
 * and Label hang world text on whatever transform they are given.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// A scene for looking at the renderer: a dealership lot with cars clean, dirty and damaged, people,
/// price tags, a route line, a merged town around it, and a panel with a line in each of the game's
/// thirteen languages. Build index 9 shows it by day, 10 by night.
/// </summary>
public static class ShowcaseScene
{
    public const int DayBuildIndex = 9;
    public const int NightBuildIndex = 10;

    /// <summary>"Choose Your Language" in each language, in the picker's order. Arabic is given as localised labels hand it over: shaped into presentation forms, then reversed, so that drawn from the right it reads in display order.</summary>
    public static readonly (string Text, bool RightToLeft)[] LanguageLines =
    [
        ("Choose Your Language", false),
        ("Elige tu idioma", false),
        ("Dilinizi Seçin", false),
        ("Pilih Bahasa Anda", false),
        ("言語を選択してください", false),
        ("选择您的语言", false),
        ("언어를 선택하세요", false),
        ("Выберите свой язык", false),
        ("\uFE8D\uFEA7\uFE98\uFEAE \uFEDF\uFED0\uFE98\uFEDA", true),
        ("Choisissez votre langue", false),
        ("अपनी भाषा चुनें", false),
        ("Kies uw taal", false),
        ("Wybierz swój język", false),
    ];

    /// <summary>
    /// Nothing is built here: the two callbacks only hold the night flag, so Build runs when a
    /// scene of that index is set up. The callback's argument is ignored because Build finds the
    /// scene through Runtime.Current.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(DayBuildIndex, "Showcase", _ => Build(night: false));
        scenes.Register(NightBuildIndex, "ShowcaseNight", _ => Build(night: true));
    }

    public static void Build(bool night)
    {
        // The values are copied into the environment the active scene already owns, so the
        // showcase scene has to be the active one before Build is called.
        Runtime.Current.Scenes.ActiveScene.Environment.CopyFrom(night ? SceneEnvironment.Night() : SceneEnvironment.Day());

        var sun = new SceneObject(night ? "Moon" : "Sun");
        // Only the rotation matters for this light, so no position is given. Its Kind also stays
        // at the default, whereas the street lamps set Point.
        sun.Transform.LocalEulerAngles = night ? new Vector3(38f, -40f, 0f) : new Vector3(46f, 32f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = night ? new Color(0.55f, 0.62f, 0.85f) : new Color(1f, 0.95f, 0.86f);
        light.Intensity = night ? 0.35f : 0.9f;

        ShowcaseTown.Build(night);
        BuildLot(night);

        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(-9f, 4.2f, -10.5f);
        // LookAt works out the rotation from the current position, so the position has to be set
        // first; the photo camera below keeps the same order.
        eye.Transform.LookAt(new Vector3(2.5f, 1.4f, 16f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        eye.AddComponent<ShowcaseCamera>();

        // A second camera close to the damaged car, for the off-screen photo.
        var photographer = new SceneObject("PhotoCamera");
        photographer.Transform.Position = new Vector3(4.2f, 1.7f, 9.5f);
        // Aims at the silver car, which BuildLot puts at x 0, z 14. Moving that car means moving
        // this target too.
        photographer.Transform.LookAt(new Vector3(0f, 0.8f, 14f));
        var photoCamera = photographer.AddComponent<Camera>();
        photoCamera.Depth = -10f;
        photoCamera.FieldOfView = 50f;
        photographer.AddComponent<ShowcaseCapture>();

        var overlay = new SceneObject("Overlay").AddComponent<ShowcaseOverlay>();
        overlay.Title = night ? "Showcase: night" : "Showcase: day";
        // Lines has no setter, so the entries are copied into the overlay's own list and
        // LanguageLines stays untouched.
        overlay.Lines.AddRange(LanguageLines);
    }

    private static void BuildLot(bool night)
    {
        // The five cars stand at x -10, -5, 0, 5 and 10, midway between the bay lines the town
        // draws from -12.5 to 12.5. Height 0.06 is the top face of the lot slab.
        var clean = ShowcaseCars.Car("CarRed", new Vector3(-10f, 0.06f, 14f), 200f, new Color(0.72f, 0.1f, 0.09f), lampsOn: night);
        Tag(clean, "$ 7 900");

        var dirty = ShowcaseCars.Car("CarBlue", new Vector3(-5f, 0.06f, 14f), 196f, new Color(0.12f, 0.26f, 0.62f));
        var mud = new Material("CarDirty", new Color(0.34f, 0.27f, 0.17f, 0.85f)) { Surface = SurfaceKind.Overlay };
        foreach (var name in ShowcaseCars.BodyParts)
        {
            // FindPart is taken to succeed for each listed name; a name the model lacks would end
            // in a null reference here.
            var part = dirty.FindPart(name)!;
            part.Dirt = name is "FB" or "BB" or "FLF" or "FRF" ? 0.95f : 0.7f;
            // Both muddy parts get their own instance of the material, added on top of what the
            // part already has.
            if (name is "Bonnet" or "FLD") part.AddMaterial(mud.Instantiate());
        }
        // Set after the loop, so 0.8 holds even if the loop has already written to this part.
        dirty.FindPart("Body")!.Dirt = 0.8f;
        Tag(dirty, "$ 3 200");

        var damaged = ShowcaseCars.Car("CarSilver", new Vector3(0f, 0.06f, 14f), 204f, new Color(0.78f, 0.79f, 0.8f));
        foreach (var (name, amount) in new[] { ("FB", 0.95f), ("FLF", 0.8f), ("FLD", 0.85f), ("Bonnet", 0.55f), ("RLD", 0.4f) })
            damaged.FindPart(name)!.Damage = amount;
        Tag(damaged, "$ 1 450");

        var patched = ShowcaseCars.Car("CarGreen", new Vector3(5f, 0.06f, 14f), 198f, new Color(0.16f, 0.42f, 0.25f));
        // The colour goes on the part and not on the car, so one grey door stands out against the
        // green paint.
        patched.FindPart("FRD")!.Color = new Color(0.55f, 0.55f, 0.53f);
        patched.FindPart("RRF")!.Damage = 0.45f;
        patched.FindPart("RRF")!.Dirt = 0.35f;
        patched.FindPart("BB")!.Dirt = 0.6f;
        Tag(patched, "$ 4 750");

        var worn = ShowcaseCars.Car("CarYellow", new Vector3(10f, 0.06f, 14f), 202f, new Color(0.92f, 0.7f, 0.12f), lampsOn: night);
        foreach (var name in ShowcaseCars.BodyParts)
        {
            var part = worn.FindPart(name)!;
            part.Dirt = 0.35f;
            // The first letter picks the damage: RLD gets 0.5, Bonnet gets 0.15.
            part.Damage = name.StartsWith('R') ? 0.5f : 0.15f;
        }
        Tag(worn, "$ 2 600");

        var seller = ShowcaseCars.Person("Seller", new Vector3(-2.6f, 0.06f, 11.2f), 170f, new Color(0.2f, 0.3f, 0.55f), new Color(0.15f, 0.15f, 0.17f));
        Label(seller.Transform, new Vector3(0f, 2.15f, 0f), "Sam", 0.26f, new Color(1f, 0.9f, 0.6f));
        ShowcaseCars.Person("Buyer", new Vector3(7.4f, 0.06f, 10.6f), 215f, new Color(0.7f, 0.25f, 0.2f), new Color(0.25f, 0.28f, 0.38f));

        var route = new SceneObject("Route").AddComponent<LineRenderer>();
        route.Width = 0.22f;
        route.Color = new Color(1f, 0.62f, 0.12f);
        // The points run from the road at z -3 towards the showroom. From z 10 to 20 the line
        // keeps to x 2.5, between the cars at 0 and 5, and 0.3 keeps it above the slab.
        route.SetPoints([new(7f, 0.3f, -3f), new(4.5f, 0.3f, 2f), new(3f, 0.3f, 6f), new(2.5f, 0.3f, 10f), new(2.5f, 0.3f, 20f), new(1f, 0.3f, 29f)]);

        // This object stays at the origin, so the label's offset is also its world position. From
        // the main camera's starting place the text is about 40.2 away, just past Label's default
        // distance of 40, hence the 150.
        var sign = new SceneObject("SignText");
        // Out in front of the board, so the label (which turns to the camera) never cuts into it.
        Label(sign.Transform, new Vector3(0f, 5.7f, 28.6f), "MOTOR ROW", 1.1f, Color.White, maxDistance: 150f, background: false);
    }

    private static void Tag(Model car, string price) =>
        Label(car.Transform, new Vector3(0f, 2.05f, 0f), price, 0.32f, Color.White);

    /// <summary>
    /// The offset is local to the parent, so the text follows it. With background false, the
    /// Background of WorldText is left at its default.
    /// </summary>
    private static void Label(Transform parent, Vector3 offset, string text, float size, Color color, float maxDistance = 40f, bool background = true)
    {
        var obj = new SceneObject("Label", parent);
        obj.Transform.LocalPosition = offset;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.MaxDistance = maxDistance;
        if (background) label.Background = new Color(0.05f, 0.06f, 0.09f, 0.72f);
    }
}
