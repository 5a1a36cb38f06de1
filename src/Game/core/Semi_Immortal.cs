using System.Collections;
using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// Switches on a list of scene objects one after another, waiting before each, when the scene data
/// calls <see cref="ActivateAll"/>. The waits run on game time, so a paused game holds the sequence.
/// </summary>
public sealed class Semi_Immortal : Singleton<Semi_Immortal>
{
    /// <summary>The objects to switch on, in order; set by the scene data.</summary>
    public List<InitializableObject> initializableObjects = new();

    private bool _initialized;

    /// <summary>Starts the timed activation; later calls do nothing.</summary>
    public void ActivateAll()
    {
        if (_initialized) return;
        // A routine cannot run on an object that is switched off; the activation then stays available
        // for a later call instead of being lost.
        if (StartRoutine(co_ActivateAll()) == null)
        {
            Log.Warning(nameof(Semi_Immortal), "cannot start the activation while switched off");
            return;
        }
        _initialized = true;
    }

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }

    private IEnumerator co_ActivateAll()
    {
        foreach (var entry in initializableObjects.ToArray())
        {
            if (entry.delay > 0f) yield return new WaitSeconds(entry.delay);
            entry.obj?.SetActive(true);
        }
    }
}
