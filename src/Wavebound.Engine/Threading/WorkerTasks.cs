using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;

namespace Wavebound.Engine.Threading;

/// <summary>Starts work on the thread pool; an unhandled error is logged, never lost.</summary>
public static class WorkerTasks
{
    public static Task Run(string name, Action work) => Run(name, () =>
    {
        work();
        return Task.CompletedTask;
    });

    public static Task Run(string name, Func<Task> work)
    {
        // The current host flows into the task through the logical call context, so the log reaches it.
        return Task.Run(async () =>
        {
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Error($"Worker task '{name}' failed", e);
                throw;
            }
        });
    }

    /// <summary>Runs work on a worker, then hands its result to the main thread.</summary>
    public static void RunThen<T>(GameHost host, string name, Func<T> work, Action<T> onMainThread, Action<Exception>? onError = null)
    {
        _ = Task.Run(() =>
        {
            try
            {
                var result = work();
                host.Dispatcher.Post(() => onMainThread(result));
            }
            catch (Exception e)
            {
                Log.Error($"Worker task '{name}' failed", e);
                if (onError is not null) host.Dispatcher.Post(() => onError(e));
            }
        });
    }
}
