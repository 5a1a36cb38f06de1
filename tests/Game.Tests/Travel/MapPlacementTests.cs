/*
 * Checks two pieces of plain geometry without starting the gameplay scene: scaling a town point to
 * the map picture, and spacing markers along a path. Both work from values given here, so the
 * expected numbers can be worked out by hand.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.Travel;

/// <summary>Where a town point lands on the travel map's picture, and the guide-path layout tool.</summary>
public sealed class MapPlacementTests : GameFixture
{
    /// <summary>
    /// Half sizes, measured from the centre: X runs from -280 to 280. The picture's 1792 units over
    /// 560 give 3.2 per town unit, so 140 lands at 448, while 900 is held at the edge, 896.
    /// </summary>
    private static readonly Vector2 Extents = new(280f, 140f);
    private static readonly Vector2 Picture = new(1792f, 896f);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-280f, -140f, -896f, -448f)]
    [InlineData(280f, 140f, 896f, 448f)]
    [InlineData(-280f, 140f, -896f, 448f)]
    [InlineData(140f, -70f, 448f, -224f)]
    [InlineData(900f, -900f, 896f, -448f)]
    public void A_point_lands_on_the_picture_in_proportion_and_a_point_outside_the_map_stays_on_its_edge(float x, float z, float u, float v)
    {
        var at = UI.Travel.MapPosition(new Vector2(x, z), Extents, Picture);
        Assert.Equal(u, at.X, 0.01f);
        Assert.Equal(v, at.Y, 0.01f);
    }

    [Fact]
    public void A_map_without_depth_puts_every_point_on_its_low_edge()
    {
        // A depth of zero leaves no range to divide by, so Y has to fall to the low edge, -448,
        // instead of becoming NaN. X is unaffected: 380 / 560 of 1792 is 1216, less 896 gives 320.
        var at = UI.Travel.MapPosition(new Vector2(100f, 50f), new Vector2(280f, 0f), Picture);
        Assert.Equal(-448f, at.Y);
        Assert.Equal(Picture.X * (380f / 560f) - Picture.X * 0.5f, at.X, 0.01f);
    }

    [Fact]
    public void The_guide_path_tool_spreads_its_markers_evenly_and_turns_each_toward_the_next()
    {
        var path = new SceneObject("Path").AddComponent<CreatePath>();
        // The path is 20 long with a corner at 10. Three markers divide it into four steps of 5,
        // so they stand at 5, 10 and 15 and leave both ends free.
        path._tweenPath = [Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f)];
        for (int i = 0; i < 3; i++) new SceneObject("Marker" + i, path.Transform);
        path.ArrangePoints();
        Assert.Equal(new Vector3(0f, 0f, 5f), path.Transform.GetChild(0).Position);
        Assert.Equal(new Vector3(0f, 0f, 10f), path.Transform.GetChild(1).Position);
        Assert.Equal(new Vector3(5f, 0f, 10f), path.Transform.GetChild(2).Position);
        var first = Vector3.Transform(Vector3.UnitZ, path.Transform.GetChild(0).Rotation);
        var second = Vector3.Transform(Vector3.UnitZ, path.Transform.GetChild(1).Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitZ, first) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, second) < 1e-3f);
        // The last marker has no next one to face, so it takes the rotation of the marker before
        // it.
        Assert.Equal(path.Transform.GetChild(1).Rotation, path.Transform.GetChild(2).Rotation);
    }
}
