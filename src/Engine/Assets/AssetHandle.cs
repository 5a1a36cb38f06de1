namespace MotorRow.Engine;

/// <summary>
/// An asynchronous load or instantiation from the <see cref="AssetRegistry"/>. It finishes on a later
/// frame than the one that asked, never inside the call. While valid it holds a reference on its
/// asset; <see cref="AssetRegistry.Release"/> gives it back (and destroys an instance).
/// </summary>
public sealed class AssetHandle
{
    private Action<AssetHandle>? _completed;

    internal AssetHandle(AssetRegistry owner, string key, AssetEntry? entry, bool isInstance, Transform? parent, long requestedFrame)
    {
        Owner = owner;
        Key = key;
        Entry = entry;
        IsInstance = isInstance;
        Parent = parent;
        HasParent = parent != null;
        RequestedFrame = requestedFrame;
    }

    /// <summary>The asset key it was asked for with.</summary>
    public string Key { get; }

    public AssetStatus Status { get; private set; } = AssetStatus.Pending;

    /// <summary>Not yet released.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Finished, with success or failure.</summary>
    public bool IsDone => Status != AssetStatus.Pending;

    /// <summary>
    /// The template (for a load) or the new live object (for an instantiation); null while pending,
    /// after a failure and after release.
    /// </summary>
    public SceneObject? Result { get; private set; }

    /// <summary>Raised once when the handle finishes. A handler added after that runs at once.</summary>
    public event Action<AssetHandle>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone && IsValid) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal AssetRegistry Owner { get; }
    internal AssetEntry? Entry { get; }
    internal bool IsInstance { get; }
    internal Transform? Parent { get; }
    internal bool HasParent { get; }
    internal long RequestedFrame { get; }

    internal void Finish(SceneObject? result)
    {
        Result = result;
        Status = result != null ? AssetStatus.Succeeded : AssetStatus.Failed;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
            Invoke((Action<AssetHandle>)handler);
    }

    internal void Invalidate()
    {
        IsValid = false;
        Result = null;
        _completed = null;
    }

    private void Invoke(Action<AssetHandle> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Exception(nameof(AssetRegistry), e);
        }
    }

    public override string ToString() => $"{(IsInstance ? "instance" : "load")} of {Key} ({Status})";
}
