using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.World;

namespace MotorRow.UI;

/// <summary>
/// Places the screen markers of the registered world targets after every frame's updates: a target well
/// inside the screen gets a marker over it pointing down; one behind the camera, off the screen or in the
/// band along its edges gets an arrow on the border pointing toward it; a target that gets neither has its
/// marker hidden for the frame. Markers come from the arrow pool; nothing is allocated per frame.
/// </summary>
public sealed class ScreenEdgeIndicatorManager : UiComponent
{
    public const string FuelBackgroundSprite = "round";

    public float screenBoundOffset = 0.9f;
    public Camera? mainCamera;
    public Vector3 screenCentre;
    public Vector3 screenBounds;
    public Vector3 distanceOffset;
    public readonly List<Target> targets = new();

    private int _screenWidth;
    private int _screenHeight;

    protected override void OnEnabled()
    {
        Target.TargetStateChanged -= HandleTargetStateChanged;
        Target.TargetStateChanged += HandleTargetStateChanged;
        // Targets woken before the manager raised their registration with nobody listening.
        foreach (var target in Runtime.FindAll<Target>())
            if (target.IsActiveAndEnabled && !targets.Contains(target)) HandleTargetStateChanged(target, true);
    }

    protected override void OnDestroyed()
    {
        Target.TargetStateChanged -= HandleTargetStateChanged;
        targets.Clear();
    }

    private void HandleTargetStateChanged(Target target, bool active)
    {
        if (target.Runtime != Runtime) return;
        if (active)
        {
            if (targets.Contains(target)) return;
            var indicator = GetIndicator(target, IndicatorType.ARROW);
            if (indicator != null)
            {
                indicator.SetIcon(target._icon);
                indicator.SetBG(target.fuelIndicator ? FuelBackgroundSprite : target._bg);
                indicator.SetBorder(target._border);
                indicator.SetImageColor(target.targetColor);
                indicator.SetTextRotation(Quaternion.Identity);
            }
            targets.Add(target);
            return;
        }
        target.indicator?.Activate(false);
        target.indicator = null;
        targets.Remove(target);
    }

    // A marker of another kind goes back to its pool (hidden); a marker of the right kind stays.
    private static Indicator? GetIndicator(Target target, IndicatorType type)
    {
        var indicator = target.indicator;
        if (indicator == null || indicator.IsDestroyed || indicator.Type != type)
        {
            indicator?.Activate(false);
            indicator = type == IndicatorType.ARROW ? ArrowObjectPool.current?.GetPooledObject() : BoxObjectPool.current?.GetPooledObject();
            target.indicator = indicator;
        }
        indicator?.Activate(true);
        return indicator;
    }

    protected override void OnLateUpdate() => PlaceMarkers();

    /// <summary>Places every registered target's marker for this frame (the late update's work).</summary>
    public void PlaceMarkers()
    {
        var camera = mainCamera;
        if (camera == null || !camera.IsActiveAndEnabled) camera = mainCamera = GameManager.Instance?.MainCamera ?? Camera.Main(Runtime);
        if (camera == null) return;
        var screen = Ui.Screen;
        if (screen.Width != _screenWidth || screen.Height != _screenHeight) MeasureScreen(screen.Width, screen.Height);
        var cameraPosition = camera.Transform.Position;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.IsDestroyed) continue;
            var p = camera.WorldToScreenPoint(target.Transform.Position, _screenWidth, _screenHeight);
            float distance = target.needDistanceText ? target.GetDistanceFromCamera(cameraPosition) : -1f;
            if (Placement(p, target.needArrowIndicator, out var at, out float angle) is not { } kind)
            {
                target.indicator?.Activate(false);
                continue;
            }
            var indicator = GetIndicator(target, IndicatorType.ARROW);
            if (indicator == null) continue;
            if (indicator.ObjectToRotate is { } turn)
            {
                turn.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
                if (kind == MarkerPlacement.Edge && !turn.Object.ActiveSelf) turn.Object.SetActive(true);
            }
            indicator.SetDistanceText(distance);
            Place(indicator, at);
        }
    }

    private void MeasureScreen(int width, int height)
    {
        _screenWidth = width;
        _screenHeight = height;
        screenCentre = new Vector3(width * 0.5f, height * 0.5f, 0f);
        screenBounds = screenCentre * screenBoundOffset;
        distanceOffset = screenCentre * (1f - screenBoundOffset);
    }

    public enum MarkerPlacement
    {
        OnTarget,
        Edge,
    }

    /// <summary>
    /// Where a target at screen point <paramref name="p"/> (pixels from the bottom left, z its depth) gets its
    /// marker and the marker's angle in degrees; null when it gets none (off screen without an edge arrow).
    /// </summary>
    public MarkerPlacement? Placement(Vector3 p, bool needArrowIndicator, out Vector3 at, out float angle)
    {
        float width = screenCentre.X * 2f;
        float height = screenCentre.Y * 2f;
        bool visible = p.Z > 0f && p.X > 0f && p.X < width && p.Y > 0f && p.Y < height;
        if (visible && p.X > distanceOffset.X && p.X < width - distanceOffset.X && p.Y > distanceOffset.Y && p.Y < height - distanceOffset.Y)
        {
            at = p with { Z = 0f };
            angle = -90f;
            return MarkerPlacement.OnTarget;
        }
        if (!needArrowIndicator)
        {
            at = default;
            angle = 0f;
            return null;
        }
        p -= screenCentre;
        if (p.Z < 0f) p = -p;
        float radians = MathF.Atan2(p.Y, p.X);
        float slope = MathF.Tan(radians);
        float bx = screenBounds.X;
        float by = screenBounds.Y;
        p = p.X > 0f ? new Vector3(bx, bx * slope, 0f) : new Vector3(-bx, -bx * slope, 0f);
        if (p.Y > by) p = new Vector3(by / slope, by, 0f);
        else if (p.Y < -by) p = new Vector3(-by / slope, -by, 0f);
        at = p + screenCentre;
        angle = radians * 180f / MathF.PI;
        return MarkerPlacement.Edge;
    }

    /// <summary>The screen size the placement uses (the window's, measured each frame); tests set their own.</summary>
    public void SetScreenSize(int width, int height) => MeasureScreen(width, height);

    // Window pixels (from the bottom left) to the marker's anchored position under the pool's element.
    private void Place(Indicator indicator, Vector3 at)
    {
        var rect = indicator.Rect;
        var parent = rect.ParentRect;
        if (parent == null || !parent.ScreenToLocal(new Vector2(at.X, _screenHeight - at.Y), out var local)) return;
        rect.AnchoredPosition = new Vector2(local.X, parent.Size.Y - local.Y);
    }
}
