/*
 * Assembles the rooms from simple shapes at hand-set coordinates. Build runs one method per area,
 * and these go through a few helpers: Part adds looks alone, Solid adds looks and a box collider,
 * Lamp adds a glowing sphere and a point light, and Tiles splits large surfaces. Looks join the
 * one Model on the root, while colliders and lights become child objects of it; both use the
 * root's local space, which keeps a piece and its collider together. Fountain and GardenLamp are
 * separate entry points that fill the Model of the object they are given.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The furnished inside of the mansion, built under its interior marker inside the house's shell: a hall
/// with a chandelier and a staircase, a living room with a fireplace, sofa and dining table to the left,
/// a bedroom with the bed to the right. The furniture is one model (one mesh to draw); the pieces the
/// player must not walk through get colliders of their own, and the lamps are lights. The garden's
/// fountain and lamps, which the interior never shows, are built here too.
/// </summary>
public static class MansionInteriorModel
{
    // Local coordinates: the marker stands on the floor at the middle of the house, whose inside runs
    // from -25 to 25 across and from -17 (the front door) to 18 deep, under a ceiling at 9.8.
    public const float HalfWidth = 25f;
    /// <summary>
    /// The depth is not centred on the marker: (-17 + 18) / 2 = 0.5, which is the z of the floor
    /// centres in Rooms. The ceiling follows these constants, but the floors and much of the
    /// furniture use plain numbers, so a change here must be carried over to them by hand.
    /// </summary>
    public const float FrontZ = -17f;
    public const float BackZ = 18f;
    public const float CeilingY = 9.8f;

    private static readonly Color Plaster = new(0.91f, 0.87f, 0.8f);
    private static readonly Color Ceiling = new(0.96f, 0.94f, 0.9f);
    private static readonly Color Wood = new(0.45f, 0.29f, 0.18f);
    private static readonly Color DarkWood = new(0.28f, 0.17f, 0.1f);
    private static readonly Color Gold = new(0.85f, 0.68f, 0.3f);
    private static readonly Color Velvet = new(0.2f, 0.31f, 0.45f);
    private static readonly Color Wine = new(0.55f, 0.18f, 0.22f);
    private static readonly Color Linen = new(0.95f, 0.94f, 0.9f);
    private static readonly Color Stone = new(0.6f, 0.58f, 0.55f);
    private static readonly Color Leaf = new(0.2f, 0.5f, 0.25f);
    /// <summary>
    /// Shared by the lamps' glow, their point lights and the garden lanterns, so a change tints
    /// them together; the fire has its own colours.
    /// </summary>
    private static readonly Color LampWarm = new(1f, 0.85f, 0.6f);

    /// <summary>
    /// Meant to run once per root: an existing Model is reused, not cleared, so a second run would
    /// add a second set of colliders and lights.
    /// </summary>
    public static Model Build(SceneObject root)
    {
        var model = root.GetComponent<Model>() ?? root.AddComponent<Model>();
        Rooms(root, model);
        Hall(root, model);
        LivingRoom(root, model);
        Bedroom(root, model);
        return model;
    }

    private static void Rooms(SceneObject root, Model model)
    {
        // Kept 0.2 short of the shell on each side: 49.6 by 34.6 in a space of 50 by 35.
        Tiles(model, "Ceiling", new Vector3(0f, CeilingY, (FrontZ + BackZ) / 2f), 2f * HalfWidth - 0.4f, BackZ - FrontZ - 0.4f, 0.1f, Ceiling);
        // The side rooms open on the hall through a doorway each, from z -5 to -1.
        foreach (float x in (ReadOnlySpan<float>)[-10f, 10f])
        {
            // Spans z -17 to -5 (-11 plus and minus 6); the wall below spans -1 to 18, which
            // leaves the doorway 4 wide.
            Solid(root, model, "InnerWall", new Vector3(x, CeilingY / 2f, -11f), new Vector3(0.3f, CeilingY, 12f), Plaster);
            Solid(root, model, "InnerWall", new Vector3(x, CeilingY / 2f, 8.5f), new Vector3(0.3f, CeilingY, 19f), Plaster);
            // Fills the gap above the doorway from 6.4 - 3.4 = 3 up to the ceiling at 9.8. It gets
            // no collider, being overhead.
            Part(model, "Lintel", new Vector3(x, 6.4f, -3f), MeshShape.Box(0.3f, 6.8f, 4f), Plaster);
        }
        // Lies from y 0 to 0.02 and reaches x 9.8 either way, just short of the inner walls' faces
        // at 9.85. The floor tiles are looks only and add no collider.
        Tiles(model, "HallFloor", new Vector3(0f, 0.01f, 0.5f), 19.6f, 34.6f, 0.02f, new Color(0.86f, 0.84f, 0.8f));
        Tiles(model, "LivingFloor", new Vector3(-17.5f, 0.01f, 0.5f), 14.6f, 34.6f, 0.02f, Wood);
        Tiles(model, "BedroomFloor", new Vector3(17.5f, 0.01f, 0.5f), 14.6f, 34.6f, 0.02f, new Color(0.43f, 0.5f, 0.63f));
    }

    private static void Hall(SceneObject root, Model model)
    {
        // The flat layers are stacked by small heights so that they do not flicker through each
        // other: floor top 0.02, gold edge 0.035, runner 0.04. The edge is 0.2 wider on each side,
        // which leaves a gold border showing.
        Part(model, "Runner", new Vector3(0f, 0.03f, -8f), MeshShape.Box(3.6f, 0.02f, 15f), Wine);
        Part(model, "RunnerEdge", new Vector3(0f, 0.025f, -8f), MeshShape.Box(4f, 0.02f, 15.4f), Gold);
        // The staircase climbs toward the back wall to a landing under the ceiling's gallery.
        for (int i = 0; i < 8; i++)
        {
            // Each step is a full block from the floor, centred at half its height, so nothing is
            // open underneath. The tops go from 0.3 for the first to 2.4 for the eighth.
            float height = 0.3f * (i + 1);
            Solid(root, model, "Step", new Vector3(0f, height / 2f, 8.4f + i * 0.8f), new Vector3(6f, height, 0.8f), i % 2 == 0 ? Stone : new Color(0.66f, 0.64f, 0.6f));
        }
        // Its top at 2.4 matches the last step, 8 * 0.3; a change to the step count or rise has to
        // be repeated here.
        Solid(root, model, "Landing", new Vector3(0f, 1.2f, 16.3f), new Vector3(10f, 2.4f, 3f), Stone);
        foreach (float x in (ReadOnlySpan<float>)[-3.1f, 3.1f])
        {
            // The tilt follows the stairs: a rise of 0.3 over 0.8 is atan(0.375), about 20.5
            // degrees. At that angle a rail of 6.8 covers about 6.4 along z, the run of eight
            // steps. The rail stands just outside the steps, which end at x 3.
            Part(model, "Rail", new Vector3(x, 2.2f, 11.2f), MeshShape.Box(0.12f, 0.1f, 6.8f), Gold).Transform.LocalEulerAngles = new Vector3(-20.5f, 0f, 0f);
            Part(model, "Newel", new Vector3(x, 0.6f, 8f), MeshShape.Cylinder(0.22f, 1.2f), DarkWood);
        }
        Part(model, "Painting", new Vector3(0f, 5f, BackZ - 0.15f), MeshShape.Box(4.2f, 2.6f, 0.1f), Gold);
        // The canvas front is at z 17.75, 0.05 nearer the room than the gold board's 17.8, so the
        // board shows only as a frame 0.2 wide.
        Part(model, "Canvas", new Vector3(0f, 5f, BackZ - 0.22f), MeshShape.Box(3.8f, 2.2f, 0.06f), new Color(0.3f, 0.45f, 0.6f));

        // The look is a cylinder but the collider is still a square box of the given size.
        Solid(root, model, "RoundTable", new Vector3(0f, 0.45f, 1.5f), new Vector3(1.6f, 0.9f, 1.6f), DarkWood, MeshShape.Cylinder(1.6f, 0.9f));
        Part(model, "Vase", new Vector3(0f, 1.2f, 1.5f), MeshShape.Cylinder(0.4f, 0.6f), new Color(0.85f, 0.88f, 0.95f));
        Part(model, "Flowers", new Vector3(0f, 1.65f, 1.5f), MeshShape.Sphere(0.7f), new Color(0.9f, 0.45f, 0.55f));
        foreach (float x in (ReadOnlySpan<float>)[-3.2f, 3.2f]) Plant(root, model, new Vector3(x, 0f, FrontZ + 1.2f));

        Lamp(root, model, "Chandelier", new Vector3(0f, 8.4f, -4f), 1.8f, 24f, 2.2f);
        // Runs from the lamp's centre at 8.4 up to the ceiling at 9.8.
        Part(model, "ChandelierRod", new Vector3(0f, 9.1f, -4f), MeshShape.Cylinder(0.08f, 1.4f), Gold);
        Part(model, "ChandelierRing", new Vector3(0f, 8.3f, -4f), MeshShape.Cylinder(1.8f, 0.12f), Gold);
    }

    private static void LivingRoom(SceneObject root, Model model)
    {
        // The sofa faces the fireplace on the outer wall across a low table, an armchair on each side.
        Solid(root, model, "Fireplace", new Vector3(-24.5f, 1.3f, 0f), new Vector3(0.8f, 2.6f, 3.4f), Stone);
        Part(model, "Mantel", new Vector3(-24.3f, 2.65f, 0f), MeshShape.Box(1.1f, 0.15f, 3.8f), DarkWood);
        // Stands from x -24.1 to -24, against the front face of the stone. The returned part has
        // its material replaced by an emissive one, so that the flames look lit by themselves.
        Part(model, "Fire", new Vector3(-24.05f, 0.6f, 0f), MeshShape.Box(0.1f, 0.8f, 1.6f), new Color(1f, 0.5f, 0.15f)).SetMaterials([Glow("Fire", new Color(1f, 0.5f, 0.15f))]);
        // Set 0.9 in front of the stone, so the light falls into the room instead of starting
        // inside the fireplace.
        Light(root, "FireLight", new Vector3(-23.2f, 0.9f, 0f), new Color(1f, 0.55f, 0.25f), 1.2f, 8f);
        Part(model, "Mirror", new Vector3(-24.85f, 4.2f, 0f), MeshShape.Box(0.06f, 2f, 2.6f), new Color(0.75f, 0.82f, 0.88f));

        // The seat alone stops the player; the back, arms and cushions add no colliders. The back
        // is on the side away from the fireplace, which makes the sofa face it.
        Solid(root, model, "SofaSeat", new Vector3(-17f, 0.25f, 0f), new Vector3(1.1f, 0.5f, 4.6f), Velvet, MeshShape.RoundedBox(1.1f, 0.5f, 4.6f, 0.1f));
        Part(model, "SofaBack", new Vector3(-16.5f, 0.8f, 0f), MeshShape.RoundedBox(0.3f, 1f, 4.6f, 0.1f), Velvet);
        foreach (float z in (ReadOnlySpan<float>)[-2.35f, 2.35f]) Part(model, "SofaArm", new Vector3(-17f, 0.55f, z), MeshShape.RoundedBox(1.1f, 0.6f, 0.3f, 0.08f), Velvet);
        foreach (float z in (ReadOnlySpan<float>)[-1.1f, 1.1f]) Part(model, "Cushion", new Vector3(-16.8f, 0.75f, z), MeshShape.RoundedBox(0.25f, 0.5f, 0.6f, 0.1f), Gold);
        Solid(root, model, "CoffeeTable", new Vector3(-20f, 0.22f, 0f), new Vector3(1.2f, 0.44f, 2.2f), DarkWood);
        Part(model, "Rug", new Vector3(-20f, 0.025f, 0f), MeshShape.Box(6f, 0.02f, 6.5f), new Color(0.76f, 0.66f, 0.5f));
        foreach (float z in (ReadOnlySpan<float>)[-3.6f, 3.6f])
        {
            Solid(root, model, "Armchair", new Vector3(-20.5f, 0.3f, z), new Vector3(1f, 0.6f, 1f), Wine, MeshShape.RoundedBox(1f, 0.6f, 1f, 0.1f));
            // The sign pushes the back outward on either side: z -3.6 gives -4 and 3.6 gives 4, so
            // the two armchairs face each other across the table.
            Part(model, "ArmchairBack", new Vector3(-20.5f, 0.85f, z + MathF.Sign(z) * 0.4f), MeshShape.RoundedBox(1f, 0.8f, 0.2f, 0.08f), Wine);
        }
        Solid(root, model, "Bookshelf", new Vector3(-10.45f, 1.6f, 10f), new Vector3(0.5f, 3.2f, 4f), DarkWood);
        // The rows are centred at 0.5, 1.25, 2 and 2.75, the last ending at 2.975 under the
        // shelf's top of 3.2. They stick out 0.175 past the shelf's front at x -10.7, otherwise
        // they would be hidden inside the solid box.
        for (int shelf = 0; shelf < 4; shelf++)
            Part(model, "Books", new Vector3(-10.75f, 0.5f + shelf * 0.75f, 10f), MeshShape.Box(0.25f, 0.45f, 3.6f), shelf % 2 == 0 ? Wine : Velvet);

        Solid(root, model, "DiningTable", new Vector3(-17.5f, 0.4f, 12f), new Vector3(4.2f, 0.8f, 1.6f), Wood);
        // Three chairs a side at x -19, -17.5 and -16. Their near edges are 0.95 from the table's
        // middle line, clear of its half width of 0.8. They have no colliders.
        for (int i = 0; i < 3; i++)
            foreach (float side in (ReadOnlySpan<float>)[-1.2f, 1.2f])
                Part(model, "Chair", new Vector3(-19f + i * 1.5f, 0.45f, 12f + side), MeshShape.Box(0.5f, 0.9f, 0.5f), DarkWood);
        Lamp(root, model, "LivingLight", new Vector3(-17.5f, 8.9f, 2f), 1f, 18f, 1.8f);
        Lamp(root, model, "FloorLamp", new Vector3(-12f, 1.9f, -14f), 0.5f, 8f, 1.2f);
        Part(model, "FloorLampPole", new Vector3(-12f, 0.85f, -14f), MeshShape.Cylinder(0.1f, 1.7f), Gold);
        Plant(root, model, new Vector3(-23.5f, 0f, -15.5f));
        Plant(root, model, new Vector3(-11.5f, 0f, 16.5f));
    }

    private static void Bedroom(SceneObject root, Model model)
    {
        // The bed stands with its head to the outer wall, a night table and lamp each side.
        const float bedZ = 4f;
        // The bed's collider is the frame alone, up to 0.5; the mattress, from 0.5 to 0.8, rests
        // on top as looks. Pieces placed from bedZ move along with the bed, the room's other
        // furniture does not.
        Solid(root, model, "BedFrame", new Vector3(22.9f, 0.25f, bedZ), new Vector3(3.4f, 0.5f, 2.6f), DarkWood);
        Part(model, "Mattress", new Vector3(22.9f, 0.65f, bedZ), MeshShape.RoundedBox(3.2f, 0.3f, 2.4f, 0.08f), Linen);
        // 0.1 wider than the mattress, so it hangs 0.05 over each side, and its top at 0.88 is
        // above the mattress top at 0.8.
        Part(model, "Blanket", new Vector3(22.2f, 0.83f, bedZ), MeshShape.RoundedBox(1.9f, 0.1f, 2.5f, 0.04f), Wine);
        foreach (float side in (ReadOnlySpan<float>)[-0.6f, 0.6f]) Part(model, "Pillow", new Vector3(24f, 0.9f, bedZ + side), MeshShape.RoundedBox(0.5f, 0.18f, 0.9f, 0.08f), Linen);
        Part(model, "Headboard", new Vector3(24.7f, 1.1f, bedZ), MeshShape.RoundedBox(0.2f, 2.2f, 2.9f, 0.1f), Velvet);
        foreach (float side in (ReadOnlySpan<float>)[-1.9f, 1.9f])
        {
            // Starts 1.6 from the bed's middle, clear of the frame's half width of 1.3 and the
            // headboard's 1.45.
            Solid(root, model, "NightTable", new Vector3(24.3f, 0.3f, bedZ + side), new Vector3(0.6f, 0.6f, 0.6f), Wood);
            Lamp(root, model, "BedsideLamp", new Vector3(24.3f, 0.95f, bedZ + side), 0.35f, 5f, 0.7f);
        }
        Part(model, "BedRug", new Vector3(21.5f, 0.025f, bedZ), MeshShape.Box(5.5f, 0.02f, 4.4f), new Color(0.85f, 0.78f, 0.64f));
        Solid(root, model, "Wardrobe", new Vector3(10.6f, 1.4f, 12.5f), new Vector3(0.9f, 2.8f, 3.2f), Wood);
        // A thin strip on the wardrobe's front face at x 11.05, standing out 0.02 so that it reads
        // as the line between two doors.
        Part(model, "WardrobeSeam", new Vector3(11.06f, 1.4f, 12.5f), MeshShape.Box(0.02f, 2.6f, 0.04f), DarkWood);
        Solid(root, model, "Dresser", new Vector3(17.5f, 0.5f, BackZ - 0.5f), new Vector3(3f, 1f, 0.8f), Wood);
        Part(model, "DresserMirror", new Vector3(17.5f, 2f, BackZ - 0.15f), MeshShape.Box(2f, 1.6f, 0.06f), new Color(0.75f, 0.82f, 0.88f));
        Lamp(root, model, "BedroomLight", new Vector3(17.5f, 8.9f, bedZ), 1f, 18f, 1.6f);
        Part(model, "BedroomPainting", new Vector3(24.85f, 4.2f, bedZ), MeshShape.Box(0.08f, 1.8f, 3.2f), Gold);
        Part(model, "BedroomCanvas", new Vector3(24.8f, 4.2f, bedZ), MeshShape.Box(0.06f, 1.5f, 2.9f), new Color(0.75f, 0.55f, 0.35f));
        Solid(root, model, "ReadingChair", new Vector3(15f, 0.3f, -10f), new Vector3(1f, 0.6f, 1f), Velvet, MeshShape.RoundedBox(1f, 0.6f, 1f, 0.1f));
        // Behind the seat on the side of lower x, so the chair faces the outer wall.
        Part(model, "ReadingChairBack", new Vector3(14.6f, 0.85f, -10f), MeshShape.RoundedBox(0.2f, 0.8f, 1f, 0.08f), Velvet);
        Lamp(root, model, "ReadingLamp", new Vector3(14.6f, 1.9f, -11.2f), 0.45f, 7f, 1f);
        Part(model, "ReadingLampPole", new Vector3(14.6f, 0.85f, -11.2f), MeshShape.Cylinder(0.1f, 1.7f), Gold);
        Part(model, "BedroomRug", new Vector3(17f, 0.025f, -9f), MeshShape.Box(5f, 0.02f, 4f), Wine);
        Plant(root, model, new Vector3(24f, 0f, -15.5f));
        Plant(root, model, new Vector3(11.5f, 0f, -15.5f));
    }

    // ---- the garden ---------------------------------------------------------------------------------

    /// <summary>A fountain on the lawn beside the drive.</summary>
    public static void Fountain(SceneObject obj)
    {
        // The parts go into the marker's own Model rather than the interior's, so the piece can be
        // shown while the interior is off.
        var model = obj.GetComponent<Model>() ?? obj.AddComponent<Model>();
        model.AddPart("Basin", MeshShape.Cylinder(4.2f, 0.6f), Stone, new Vector3(0f, 0.3f, 0f));
        // The water's top, 0.605, is just above the basin's 0.6; any lower and the basin would
        // hide it.
        model.AddPart("Water", MeshShape.Cylinder(3.8f, 0.05f), new Color(0.35f, 0.6f, 0.85f), new Vector3(0f, 0.58f, 0f));
        model.AddPart("Column", MeshShape.Cylinder(0.5f, 1.6f), Stone, new Vector3(0f, 1.1f, 0f));
        model.AddPart("Bowl", MeshShape.Cylinder(1.6f, 0.3f), Stone, new Vector3(0f, 1.95f, 0f));
        // One box from the ground to height 1 covers the basin's full width; the column and bowl
        // above it have no collider of their own.
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(4.2f, 1f, 4.2f);
    }

    /// <summary>A garden lamp beside the path to the door.</summary>
    public static void GardenLamp(SceneObject obj)
    {
        var model = obj.GetComponent<Model>() ?? obj.AddComponent<Model>();
        model.AddPart("Post", MeshShape.Cylinder(0.16f, 2.6f), new Color(0.15f, 0.15f, 0.17f), new Vector3(0f, 1.3f, 0f));
        // The lantern only glows: unlike Lamp, no Light is added, so it does not light the ground
        // around it.
        model.AddPart("Lantern", MeshShape.Box(0.45f, 0.55f, 0.45f), LampWarm, new Vector3(0f, 2.85f, 0f)).SetMaterials([Glow("Lantern", LampWarm)]);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.3f, 0f);
        // Wider than the post's 0.16, and ending at the post's top of 2.6, so most of the lantern
        // is above it.
        box.Size = new Vector3(0.3f, 2.6f, 0.3f);
    }

    // ---- pieces -------------------------------------------------------------------------------------

    /// <summary>Metres a side of the floor and ceiling tiles.</summary>
    public const float TileSize = 3.5f;

    // A floor or ceiling laid in tiles: the renderer lights opaque meshes at their corners, so a room-wide
    // slab would stay dark under the lamps at night.
    private static void Tiles(Model model, string name, Vector3 centre, float sizeX, float sizeZ, float thickness, Color color)
    {
        // Rounding up keeps a tile at or under TileSize, and at least one tile keeps the division
        // below from dividing by zero. The ceiling's 49.6 / 3.5 = 14.17 gives 15 tiles of about
        // 3.31 each.
        int across = Math.Max(1, (int)MathF.Ceiling(sizeX / TileSize));
        int deep = Math.Max(1, (int)MathF.Ceiling(sizeZ / TileSize));
        float tileX = sizeX / across, tileZ = sizeZ / deep;
        for (int i = 0; i < across; i++)
            for (int k = 0; k < deep; k++)
            {
                // Starts at the low edge and steps to tile middles, so tiles meet edge to edge.
                // For the hall floor, 19.6 wide in 6 tiles, the first middle is at -9.8 + 1.63 =
                // -8.17 and the last at 8.17.
                var at = centre + new Vector3(-sizeX / 2f + (i + 0.5f) * tileX, 0f, -sizeZ / 2f + (k + 0.5f) * tileZ);
                model.AddPart(name, MeshShape.Box(tileX, thickness, tileZ), color, at);
            }
    }

    /// <summary>
    /// Returns the part so that the caller can tilt it or replace its materials; the player walks
    /// through it.
    /// </summary>
    private static ModelPart Part(Model model, string name, Vector3 at, MeshShape shape, Color color) => model.AddPart(name, shape, color, at);

    // A piece the player bumps into: its look joins the model, its collider stands on an object of its own.
    private static void Solid(SceneObject root, Model model, string name, Vector3 at, Vector3 size, Color color, MeshShape? shape = null)
    {
        // Without a shape the look is a box of the collider's size. A given shape is not compared
        // with size, so the caller has to keep the two in step.
        model.AddPart(name, shape ?? MeshShape.Box(size.X, size.Y, size.Z), color, at);
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Takes the point on the floor: the pot reaches from there to 0.7, and the leaves are centred
    /// at 1.35. Only the pot has a collider.
    /// </summary>
    private static void Plant(SceneObject root, Model model, Vector3 at)
    {
        Solid(root, model, "PlantPot", at + new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.7f, 0.4f, 0.25f), MeshShape.Cylinder(0.7f, 0.7f));
        model.AddPart("PlantLeaves", MeshShape.Sphere(1.3f), Leaf, at + new Vector3(0f, 1.35f, 0f));
    }

    private static void Lamp(SceneObject root, Model model, string name, Vector3 at, float size, float range, float intensity)
    {
        model.AddPart(name, MeshShape.Sphere(size), LampWarm, at).SetMaterials([Glow(name, LampWarm)]);
        // The light is put 0.6 of the size below the centre, just under the sphere, whose radius
        // is half the size; the chandelier's is at 8.4 - 1.08 = 7.32. Note the order: Lamp takes
        // range before intensity, Light takes intensity before range.
        Light(root, name + "Light", at - new Vector3(0f, size * 0.6f, 0f), LampWarm, intensity, range);
    }

    private static void Light(SceneObject root, string name, Vector3 at, Color color, float intensity, float range)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = at;
        var light = obj.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
    }

    /// <summary>
    /// Makes a new material per call, so changing one lamp's glow leaves the others as they are.
    /// </summary>
    private static Material Glow(string name, Color color) => new("Mansion" + name, color) { Surface = SurfaceKind.Emissive };
}
