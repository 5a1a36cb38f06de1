/*
 * Places five box colliders at fixed spots, each on a bare object of its own with nothing to draw
 * it.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>The solid walls of the showcase's dealership block that a driven car stops against.</summary>
public static class CarShowcaseBlock
{
    public static void AddWalls()
    {
        // Each centre lies at half its box's height, so the base rests on y = 0: 3.5 with a height
        // of 7 spans 0 to 7.
        Wall("ShowroomWall", new Vector3(0f, 3.5f, 37f), new Vector3(34f, 7f, 12f));
        Wall("ShopWest", new Vector3(-32f, 4.5f, 16f), new Vector3(14f, 9f, 12f));
        Wall("ShopEast", new Vector3(31f, 5.5f, 15f), new Vector3(12f, 11f, 10f));
        Wall("ShopSouthWest", new Vector3(-20f, 5f, -20f), new Vector3(18f, 10f, 14f));
        Wall("ShopSouthEast", new Vector3(18f, 4f, -19f), new Vector3(14f, 8f, 12f));
    }

    private static void Wall(string name, Vector3 center, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
