using System.Collections;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// Starts the rare-car container points a few seconds into play, one a second, so that their sellers
/// and cars do not load in the same frames as the start of the scene.
/// </summary>
public sealed class ContainerManager : Component
{
    public const float StartDelay = 4f;
    public const float PointGap = 1f;

    public ContainerPoint[] containerPoints = [];

    protected override void OnFirstFrame() => StartRoutine(StartPoints());

    private IEnumerator StartPoints()
    {
        yield return new WaitSeconds(StartDelay);
        containerPoints = Distinct(containerPoints.Length == 0 ? Runtime.FindAll<ContainerPoint>() : containerPoints);
        foreach (var point in containerPoints)
        {
            if (point == null || point.IsDestroyed) continue;
            point.LoadContainerData();
            yield return new WaitSeconds(PointGap);
        }
    }

    /// <summary>The points with distinct names, in order: two points named alike would share one stored state, so the later is left out.</summary>
    public static ContainerPoint[] Distinct(IEnumerable<ContainerPoint> points)
    {
        var kept = new List<ContainerPoint>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var point in points)
        {
            if (point == null) continue;
            if (names.Add(point.Object.Name)) kept.Add(point);
            else Log.Error(nameof(ContainerManager), $"two container points are named {point.Object.Name}; the later one is left out");
        }
        return kept.ToArray();
    }
}
