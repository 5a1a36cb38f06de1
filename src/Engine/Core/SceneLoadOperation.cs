namespace MotorRow.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames while the scene "loads";
/// it then waits while <see cref="AllowSceneActivation"/> is false, switches at the end of a frame
/// and reports 1 and done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false the load holds at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, after the scene has become active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
