using System.Collections.Concurrent;

namespace MotorRow.Engine;

/// <summary>
/// Work handed to the main thread from elsewhere (file or web completions): queued from any thread,
/// run at the start of the next frame in the order queued.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        while (_queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(nameof(MainThreadQueue), e);
            }
        }
    }
}
