/*
 * Tests the indicators at two levels: Placement as a pure calculation on screen points, and the
 * manager handing pooled markers to targets as frames run. The constructor builds canvas, pool,
 * manager and camera on a layer kept inactive, and Start switches it on once they are set up. A
 * target is listed by the manager while its object is active, but holds a marker only while the
 * pool can supply one. The pool is limited to two markers so that it can be run dry.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Localisation;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Travel;

/// <summary>
/// The off-screen indicators on a 1920 x 1080 screen: where a target's marker goes for a table of screen
/// points, what its distance label and border do, and the markers the manager hands targets from its pool
/// as a camera looks at them.
/// </summary>
public sealed class ScreenIndicatorTests : LocalisationFixture
{
    private readonly ScreenEdgeIndicatorManager _manager;
    private readonly ArrowObjectPool _pool;
    private readonly Camera _camera;

    public ScreenIndicatorTests()
    {
        var canvas = Make.Canvas("Hud");
        var layer = Make.Element(canvas.Rect, "Indicators");
        layer.Stretch();
        // Off while the components are added, so that the pool's size and growth setting are in
        // place before it wakes.
        layer.Object.SetActive(false);
        _pool = layer.Object.AddComponent<ArrowObjectPool>();
        _pool.pooledAmount = 2;
        _pool.willGrow = false;
        _manager = layer.Object.AddComponent<ScreenEdgeIndicatorManager>();
        var eye = new SceneObject("Camera");
        _camera = eye.AddComponent<Camera>();
        _manager.mainCamera = _camera;
        _manager.SetScreenSize(1920, 1080);
    }

    private void Start()
    {
        _pool.Object.SetActive(true);
        Host.Frame();
    }

    private static Target TargetAt(Vector3 at, bool active = true)
    {
        var obj = new SceneObject("Target");
        // Switched off until the position is set and the component added, so the target wakes
        // complete.
        obj.SetActive(false);
        obj.Transform.Position = at;
        var target = obj.AddComponent<Target>();
        if (active) obj.SetActive(true);
        return target;
    }

    /// <summary>
    /// The border lies at 90 percent of the half screen: 960 ± 864 gives 96 and 1824, 540 ± 486
    /// gives 54 and 1026. So 1800 is still over the target, while 1880 is on the screen but already
    /// past the border. Edge angles point outward from the centre, and a marker over its target
    /// uses -90.
    /// </summary>
    public static TheoryData<float, float, float, bool, string?, float, float, float> Points => new()
    {
        // x, y, depth, needs an arrow -> placement, marker x, marker y, angle
        { 960f, 540f, 10f, true, "OnTarget", 960f, 540f, -90f },
        { 1800f, 540f, 10f, true, "OnTarget", 1800f, 540f, -90f },
        { 1880f, 540f, 10f, true, "Edge", 1824f, 540f, 0f },
        { 960f, 30f, 10f, true, "Edge", 960f, 54f, -90f },
        { 3000f, 540f, 10f, true, "Edge", 1824f, 540f, 0f },
        { -500f, 540f, 10f, true, "Edge", 96f, 540f, 180f },
        { 960f, 2000f, 10f, true, "Edge", 960f, 1026f, 90f },
        { 960f, -900f, 10f, true, "Edge", 960f, 54f, -90f },
        // Behind the camera the centred point is mirrored before the edge is found.
        { 1200f, 540f, -10f, true, "Edge", 96f, 540f, -180f },
        { 3000f, 540f, 10f, false, null, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_screen_point_gets_its_marker_over_the_target_or_on_the_border(float x, float y, float depth, bool arrow, string? placement, float mx, float my, float angle)
    {
        var kind = _manager.Placement(new Vector3(x, y, depth), arrow, out var at, out float turned);
        Assert.Equal(placement, kind?.ToString());
        // With no placement there is no marker, so the position and angle are not compared.
        if (kind == null) return;
        Assert.Equal(mx, at.X, 1f);
        Assert.Equal(my, at.Y, 1f);
        Assert.Equal(0f, at.Z);
        Assert.Equal(angle, turned, 1f);
    }

    [Fact]
    public void The_distance_shows_whole_metres_in_green_and_nothing_without_a_distance()
    {
        Start();
        var indicator = _pool.GetPooledObject()!;
        // The fraction is cut off, not rounded: 12.7 shows as 12. A negative distance stands for
        // none and empties the label.
        indicator.SetDistanceText(12.7f);
        Assert.Equal("12<color=green>M</color>", indicator.distanceText!.Text);
        indicator.SetDistanceText(-1f);
        Assert.Equal("", indicator.distanceText.Text);
    }

    [Fact]
    public void A_border_moves_the_arrow_out_once_and_taking_it_away_moves_it_back()
    {
        Start();
        var indicator = _pool.GetPooledObject()!;
        var arrow = indicator.arrowImage!.Rect;
        var home = arrow.AnchoredPosition;
        indicator.SetBorder("outline");
        // Repeated on purpose: the arrow must shift by BorderArrowShift once, not once per call,
        // or removing the border would not bring it home.
        indicator.SetBorder("outline");
        Assert.Equal(home + new Vector2(Indicator.BorderArrowShift, 0f), arrow.AnchoredPosition);
        Assert.True(indicator.borderImage!.Object.ActiveSelf);
        indicator.SetBorder(null);
        Assert.Equal(home, arrow.AnchoredPosition);
        Assert.False(indicator.borderImage.Object.ActiveSelf);
    }

    [Fact]
    public void Targets_get_markers_while_active_even_when_they_woke_before_the_manager_and_an_empty_pool_gives_none()
    {
        var early = TargetAt(new Vector3(0f, 0f, 20f));
        early._icon = "car";
        Start();
        Assert.Contains(early, _manager.targets);
        Assert.NotNull(early.indicator);
        Assert.True(early.indicator!.iconImage!.Object.ActiveSelf);

        var second = TargetAt(new Vector3(5f, 0f, 20f));
        var third = TargetAt(new Vector3(-5f, 0f, 20f));
        Host.Frame();
        Assert.NotNull(second.indicator);
        // The first two targets hold both markers. The third stays listed without one, which lets
        // it be served later.
        Assert.Null(third.indicator);
        Assert.Contains(third, _manager.targets);

        // Deactivating takes the target off the list and frees its marker at once; the waiting
        // target receives one on the next frame.
        early.Object.SetActive(false);
        Assert.DoesNotContain(early, _manager.targets);
        Assert.Null(early.indicator);
        Host.Frame();
        Assert.NotNull(third.indicator);
    }

    [Fact]
    public void A_target_in_view_is_marked_over_itself_and_one_off_screen_without_an_arrow_loses_its_marker()
    {
        var ahead = TargetAt(new Vector3(0f, 0f, 20f));
        ahead.needDistanceText = true;
        Start();
        Host.Frame();
        var marker = ahead.indicator!;
        Assert.True(marker.Active);
        // Adding 360 before the remainder makes -90 and 270 read the same.
        Assert.Equal(270f, (marker.ObjectToRotate!.Transform.LocalEulerAngles.Z + 360f) % 360f, 1f);
        Assert.Equal("20<color=green>M</color>", marker.distanceText!.Text);
        var parent = marker.Rect.ParentRect!;
        Assert.Equal(parent.Size.X * 0.5f, marker.Rect.AnchoredPosition.X, 1f);
        Assert.Equal(parent.Size.Y * 0.5f, marker.Rect.AnchoredPosition.Y, 1f);

        ahead.needArrowIndicator = false;
        // Now behind the camera and without an arrow: the case where Placement returns null, so
        // the marker is switched off.
        ahead.Transform.Position = new Vector3(0f, 0f, -20f);
        Host.Frame();
        Assert.False(marker.Active);
    }
}
