using MotorRow.Engine;

namespace MotorRow.Services;

// Who asked for an advertisement. A reward can land seconds after the advertisement closed, when the
// panel or the scene that asked may be gone: the request names its owner, and the part of its reward
// that stands without the owner (the grant: cash, a stored flag). With the owner still there the whole
// reward runs; with it gone only the grant runs, once, and a reward that has none is dropped with a
// log line. A request still waiting to be shown when its scene ends is dropped.
public sealed partial class AdManager
{
    /// <summary>
    /// Asks for a rewarded advertisement on behalf of <paramref name="owner"/>: <paramref name="onReward"/>
    /// runs once the advertisement closes with its reward earned, while the owner lives; after the owner
    /// is destroyed only <paramref name="grant"/> runs.
    /// </summary>
    public void ShowRewardedAd(Component owner, Action onReward, Action? grant = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onReward);
        ShowRewardedAd(() => Deliver(owner, onReward, grant), false);
    }

    /// <summary>Whether a component is gone: destroyed itself, or its object is, or its scene was unloaded.</summary>
    public static bool IsGone(Component owner) => owner.IsDestroyed || owner.Object.IsDestroyed || owner.Object.IsDestroyPending;

    private static void Deliver(Component owner, Action onReward, Action? grant)
    {
        try
        {
            if (!IsGone(owner))
            {
                onReward();
                return;
            }
            if (grant == null)
            {
                Log.Info(nameof(AdManager), $"the reward for {owner.GetType().Name} came after it was gone; it has nothing to grant without it and is dropped");
                return;
            }
            grant();
        }
        catch (Exception e)
        {
            Log.Error(nameof(AdManager), $"the reward for {owner.GetType().Name} failed: {e}");
        }
    }

    // The scene that asked is ending: a request that is still waiting for a load or for the connection
    // would otherwise be shown in the next scene, for a reward nobody there asked for.
    private void DropPendingRequest(int buildIndex)
    {
        bool waiting = _showRewardedAdimmediately || !IsInternerAvailableForRV;
        if (!waiting) return;
        Log.Info(nameof(AdManager), "the scene ends with a rewarded request still waiting; it is dropped");
        _showRewardedAdimmediately = false;
        IsInternerAvailableForRV = true;
        OnGiveReward = null;
        StopRoutine(LoadTimeoutRoutine);
        SetOverlay(false);
    }
}
