using System.Numerics;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;

namespace MotorRow.Desktop.Tests.Rendering;

public class ViewMathTests
{
    private static Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation) =>
        ViewMath.View(eye, rotation) * ViewMath.Perspective(60f, 16f / 9f, 0.1f, 600f);

    // The engine's right is +X when looking along +Z; a renderer that forgets the mirror between its
    // axes and OpenGL's would show the whole world flipped left to right.
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(2f, 0f, 10f, 1000f, 360f)]
    [InlineData(0f, 2f, 10f, 640f, 0f)]
    public void Engine_directions_land_where_the_player_expects_on_screen(float x, float y, float z, float screenX, float screenY)
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        var point = ViewMath.ToScreen(new Vector3(x, y, z), vp, 1280f, 720f)!.Value;
        Assert.Equal(Math.Sign(screenX - 640f), Math.Sign(Math.Round(point.X - 640f)));
        Assert.Equal(Math.Sign(screenY - 360f), Math.Sign(Math.Round(point.Y - 360f)));
    }

    [Fact]
    public void A_turned_camera_sees_to_its_own_right()
    {
        // Yawed 90 degrees right the camera looks along +X, and its right is -Z.
        var rotation = EulerMath.FromEuler(0f, 90f, 0f);
        var vp = ViewProjection(Vector3.Zero, rotation);
        var ahead = ViewMath.ToScreen(new Vector3(10f, 0f, 0f), vp, 1280f, 720f)!.Value;
        var right = ViewMath.ToScreen(new Vector3(10f, 0f, -3f), vp, 1280f, 720f)!.Value;
        Assert.Equal(640f, ahead.X, 1);
        Assert.True(right.X > 700f);
        Assert.Null(ViewMath.ToScreen(new Vector3(-10f, 0f, 0f), vp, 1280f, 720f));
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]
    [InlineData(0f, 0f, -20f, 1f, false)]
    [InlineData(0f, 0f, -1.5f, 2f, true)]
    [InlineData(60f, 0f, 20f, 1f, false)]
    [InlineData(60f, 0f, 20f, 40f, true)]
    [InlineData(0f, 0f, 700f, 1f, false)]
    public void Culling_keeps_exactly_what_touches_the_view(float x, float y, float z, float radius, bool visible)
    {
        var frustum = Frustum.FromViewProjection(ViewProjection(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }
}
