using System.Collections.Concurrent;

namespace PocketArcade.Desktop.Loading;

/// <summary>
/// Calls into the window library (fonts, audio) that a worker thread makes while a scene loads:
/// the window's thread owns the graphics context, so a call from elsewhere waits in a queue until
/// the window's thread runs it (<see cref="Pump"/>), and calls made on the window's thread run at once.
/// </summary>
internal sealed class MainThreadCalls
{
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>True on the thread that made this (the window's).</summary>
    public bool OnMainThread => Environment.CurrentManagedThreadId == mainThread;

    /// <summary>Runs <paramref name="call"/> on the window's thread and returns what it returned (or rethrows what it threw).</summary>
    public T Invoke<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (OnMainThread)
        {
            return call();
        }

        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Enqueue(() =>
        {
            try
            {
                done.SetResult(call());
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="call"/> on the window's thread.</summary>
    public void Invoke(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Invoke(() =>
        {
            call();
            return true;
        });
    }

    /// <summary>Runs the calls waiting; only on the window's thread.</summary>
    public void Pump()
    {
        while (queue.TryDequeue(out var call))
        {
            call();
        }
    }
}
