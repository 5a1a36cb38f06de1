/*
 * Builds the street, dealership, neighbouring buildings, trees and lamps as parts of a single
 * Model. The road runs along x at z 0, with the dealership on the positive z side. Build lays out
 * the whole plan and hands repeated structures to Shop, House, Tree and Lamp, which take a point
 * on the ground and work upwards from it. They all create their parts through Static, which marks
 * them as fixed. The night flag swaps materials and adds lamp lights; the geometry is the same.
 * Each call of Build adds another complete town.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// The static surroundings of the showcase: a street with pavements and markings, a dealership with
/// its lot, shops and houses, trees and street lamps. Every part is static, so the renderer merges it
/// all into a few meshes. At night the windows and lamp heads glow and the lamps light the street.
/// </summary>
public static class ShowcaseTown
{
    private static readonly Color Asphalt = new(0.17f, 0.17f, 0.19f);
    private static readonly Color Paving = new(0.46f, 0.46f, 0.47f);
    /// <summary>
    /// Colours the pavement slabs; the parts named Kerb use a darker grey of their own.
    /// </summary>
    private static readonly Color Kerb = new(0.64f, 0.63f, 0.6f);
    private static readonly Color Marking = new(0.92f, 0.92f, 0.86f);

    public static void Build(bool night)
    {
        var town = new SceneObject("Town").AddComponent<Model>();
        var windowDay = new Material("Window", new Color(0.2f, 0.3f, 0.4f, 0.75f)) { Surface = SurfaceKind.Glass };
        var windowNight = new Material("WindowLit", new Color(1f, 0.82f, 0.5f)) { Surface = SurfaceKind.Emissive };
        // One material instance serves the windows of all shops and houses, so a change to it
        // shows on every one of them.
        var window = night ? windowNight : windowDay;

        // Flat layers are stacked by height so that no two faces share a plane. Boxes are placed
        // by their centre: the road is 0.04 high at 0.02, so its top is 0.04, and the markings
        // fill 0.04 to 0.05.
        Static(town, "Ground", MeshShape.Plane(600f, 600f), new Color(0.33f, 0.42f, 0.26f), new Vector3(0f, 0f, 0f));
        Static(town, "Road", MeshShape.Box(240f, 0.04f, 10f), Asphalt, new Vector3(0f, 0.02f, 0f));
        // Dashes 3 long every 6 leave gaps of 3. The last centre is 117, so that dash ends at
        // 118.5, inside the road's end at 120.
        for (float x = -117f; x < 120f; x += 6f)
            Static(town, "Marking", MeshShape.Box(3f, 0.01f, 0.16f), Marking, new Vector3(x, 0.045f, 0f));
        // Mirrors the pavement to both sides. The road ends at z 5, the pavement covers 5 to 8,
        // and the kerb's top at 0.18 stands 0.02 above it.
        foreach (float side in new[] { -1f, 1f })
        {
            Static(town, "Pavement", MeshShape.Box(240f, 0.16f, 3f), Kerb, new Vector3(0f, 0.08f, side * 6.5f));
            Static(town, "Kerb", MeshShape.Box(240f, 0.18f, 0.25f), new Color(0.55f, 0.55f, 0.53f), new Vector3(0f, 0.09f, side * 5.1f));
        }

        // The dealership: a lot in front of a showroom with a glass front and a sign.
        Static(town, "Lot", MeshShape.Box(44f, 0.06f, 22f), Paving, new Vector3(0f, 0.03f, 19f));
        // Six lines from -12.5 to 12.5 make five bays, each 5 wide. The limit lies slightly above
        // the last value, so the loop doesn't depend on an exact float match. The lines rest on
        // the slab's top at 0.06.
        for (float x = -12.5f; x <= 12.6f; x += 5f)
            Static(town, "Bay", MeshShape.Box(0.12f, 0.01f, 5.5f), Marking, new Vector3(x, 0.065f, 15f));
        Static(town, "Showroom", MeshShape.Box(34f, 7f, 12f), new Color(0.86f, 0.8f, 0.7f), new Vector3(0f, 3.5f, 37f));
        Static(town, "Parapet", MeshShape.Box(35f, 0.6f, 13f), new Color(0.5f, 0.47f, 0.43f), new Vector3(0f, 7.3f, 37f));
        // The showroom's front wall is at z 31. The pane reaches from 30.89 to 31.01, so it stands
        // proud of the wall and its back is sunk into it.
        Static(town, "ShowroomGlass", MeshShape.Box(26f, 4.2f, 0.12f), Color.White, new Vector3(0f, 2.4f, 30.95f)).SetMaterials([night ? windowNight : windowDay]);
        // Five posts, the outer two on the edges of the 26 wide pane. They start at z 30.75, in
        // front of the glass.
        for (float x = -13f; x <= 13.1f; x += 6.5f)
            Static(town, "Mullion", MeshShape.Box(0.25f, 4.4f, 0.3f), new Color(0.25f, 0.25f, 0.27f), new Vector3(x, 2.4f, 30.9f));
        var sign = Static(town, "Sign", MeshShape.RoundedBox(15f, 1.8f, 0.4f, 0.15f), new Color(0.62f, 0.08f, 0.1f), new Vector3(0f, 5.7f, 30.7f));
        if (night) sign.SetMaterials([new Material("SignLit", new Color(0.75f, 0.12f, 0.12f)) { Surface = SurfaceKind.Emissive }]);
        // Turned by 180 degrees, like the front half of a house roof, so that the high side meets
        // the wall and the slope falls towards the street.
        Static(town, "Awning", MeshShape.Wedge(28f, 0.5f, 2.2f), new Color(0.2f, 0.22f, 0.28f), new Vector3(0f, 4.65f, 30.1f), new Vector3(0f, 180f, 0f));

        // Shops and houses along the street on both sides of the dealership.
        Shop(town, window, new Vector3(-32f, 0f, 16f), new Vector3(14f, 9f, 12f), new Color(0.55f, 0.62f, 0.72f));
        House(town, window, new Vector3(-50f, 0f, 14f), new Color(0.86f, 0.74f, 0.55f), new Color(0.55f, 0.2f, 0.16f));
        House(town, window, new Vector3(-64f, 0f, 14f), new Color(0.7f, 0.78f, 0.66f), new Color(0.3f, 0.3f, 0.34f));
        Shop(town, window, new Vector3(31f, 0f, 15f), new Vector3(12f, 11f, 10f), new Color(0.78f, 0.58f, 0.46f));
        House(town, window, new Vector3(47f, 0f, 14f), new Color(0.9f, 0.88f, 0.82f), new Color(0.5f, 0.24f, 0.18f));
        Shop(town, window, new Vector3(64f, 0f, 17f), new Vector3(16f, 14f, 14f), new Color(0.6f, 0.6f, 0.58f));
        Shop(town, window, new Vector3(-20f, 0f, -20f), new Vector3(18f, 10f, 14f), new Color(0.74f, 0.68f, 0.6f));
        Shop(town, window, new Vector3(18f, 0f, -19f), new Vector3(14f, 8f, 12f), new Color(0.62f, 0.7f, 0.74f));

        // The trees stand just behind the pavement, which ends at z 8. The nearest are at x 24 and
        // -24, clear of the lot's edges at 22.
        foreach (float x in new[] { -44f, -24f, 24f, 42f, 58f, -58f })
            Tree(town, new Vector3(x, 0f, 8.6f));
        foreach (float x in new[] { -20f, 0f, 20f })
            Lamp(town, new Vector3(x, 0f, 7.4f), night);
    }

    /// <summary>
    /// The point is the centre of the footprint on the ground, and the size is full width, height
    /// and depth.
    /// </summary>
    private static void Shop(Model town, Material window, Vector3 at, Vector3 size, Color wall)
    {
        Static(town, "Shop", MeshShape.Box(size.X, size.Y, size.Z), wall, at + new Vector3(0f, size.Y * 0.5f, 0f));
        Static(town, "ShopRoof", MeshShape.Box(size.X + 0.6f, 0.5f, size.Z + 0.6f), wall * 0.6f, at + new Vector3(0f, size.Y + 0.25f, 0f));
        float front = at.Z - size.Z * 0.5f - 0.06f;
        // The windows go on the side facing the street. A shop at z 16 with depth 12 gets them at
        // 9.94, one at z -20 with depth 14 at -12.94. The extra 0.06 keeps a 0.1 thick window just
        // off the wall.
        if (at.Z < 0f) front = at.Z + size.Z * 0.5f + 0.06f;
        // Here y is the sill, as the window's centre is 0.75 higher, and the limit keeps its top
        // below the roof. A wall 9 high gets sills at 1.6 and 4.6; a wall 14 wide gets columns at
        // -5, -2, 1 and 4.
        for (float y = 1.6f; y < size.Y - 1.5f; y += 3f)
            for (float x = -size.X * 0.5f + 2f; x <= size.X * 0.5f - 1.9f; x += 3f)
                Static(town, "ShopWindow", MeshShape.Box(1.8f, 1.5f, 0.1f), Color.White, new Vector3(at.X + x, y + 0.75f, front)).SetMaterials([window]);
    }

    /// <summary>
    /// The door and windows always face negative z, so a house belongs on the positive z side of
    /// the road.
    /// </summary>
    private static void House(Model town, Material window, Vector3 at, Color wall, Color roof)
    {
        Static(town, "House", MeshShape.Box(9f, 5.5f, 8f), wall, at + new Vector3(0f, 2.75f, 0f));
        // A gable from two wedges back to back.
        Static(town, "RoofFront", MeshShape.Wedge(9.6f, 2.4f, 4.4f), roof, at + new Vector3(0f, 6.7f, -2.2f), new Vector3(0f, 180f, 0f));
        // The two halves meet in a ridge over the middle of the house. Their base is at 5.5, the
        // top of the walls, and they overhang the walls by 0.4 at front and back.
        Static(town, "RoofBack", MeshShape.Wedge(9.6f, 2.4f, 4.4f), roof, at + new Vector3(0f, 6.7f, 2.2f));
        Static(town, "Door", MeshShape.Box(1.2f, 2.2f, 0.1f), new Color(0.35f, 0.22f, 0.14f), at + new Vector3(0f, 1.1f, -4.05f));
        foreach (float x in new[] { -2.8f, 2.8f })
        {
            Static(town, "HouseWindow", MeshShape.Box(1.6f, 1.3f, 0.1f), Color.White, at + new Vector3(x, 1.7f, -4.05f)).SetMaterials([window]);
            Static(town, "HouseWindow", MeshShape.Box(1.6f, 1.3f, 0.1f), Color.White, at + new Vector3(x, 4.1f, -4.05f)).SetMaterials([window]);
        }
    }

    private static void Tree(Model town, Vector3 at)
    {
        Static(town, "Trunk", MeshShape.Cylinder(0.35f, 2.6f), new Color(0.36f, 0.25f, 0.16f), at + new Vector3(0f, 1.3f, 0f));
        Static(town, "Canopy", MeshShape.Sphere(3.4f), new Color(0.24f, 0.44f, 0.2f), at + new Vector3(0f, 3.6f, 0f));
        Static(town, "Canopy", MeshShape.Sphere(2.4f), new Color(0.28f, 0.5f, 0.22f), at + new Vector3(0.6f, 4.6f, 0.3f));
    }

    private static void Lamp(Model town, Vector3 at, bool night)
    {
        var metal = new Color(0.22f, 0.23f, 0.25f);
        Static(town, "LampPost", MeshShape.Cylinder(0.18f, 6f), metal, at + new Vector3(0f, 3f, 0f));
        Static(town, "LampArm", MeshShape.Box(0.12f, 0.12f, 1.4f), metal, at + new Vector3(0f, 5.9f, -0.65f));
        var head = Static(town, "LampHead", MeshShape.RoundedBox(0.5f, 0.18f, 0.7f, 0.06f), new Color(0.8f, 0.8f, 0.76f), at + new Vector3(0f, 5.8f, -1.3f));
        // By day a lamp is just its three parts, with the head in its plain colour.
        if (!night) return;
        head.SetMaterials([new Material("LampLit", new Color(1f, 0.86f, 0.6f)) { Surface = SurfaceKind.Emissive }]);
        var glow = new SceneObject("LampLight");
        // The light is a scene object of its own, placed in world space and not under the town
        // model. At 5.5 it hangs below the head, whose underside is at 5.71.
        glow.Transform.Position = at + new Vector3(0f, 5.5f, -1.3f);
        var light = glow.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.78f, 0.5f);
        light.Intensity = 1.6f;
        light.Range = 14f;
    }

    /// <summary>
    /// Hands back the part so that the caller can replace its materials. Position and turn are
    /// settled here, and no caller changes them later.
    /// </summary>
    private static ModelPart Static(Model town, string name, MeshShape shape, Color color, Vector3 position, Vector3? euler = null)
    {
        var part = ShowcaseCars.Add(town, name, shape, color, position, euler);
        part.IsStatic = true;
        return part;
    }
}
