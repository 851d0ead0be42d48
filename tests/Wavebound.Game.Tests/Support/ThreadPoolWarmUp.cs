using System.Runtime.CompilerServices;

namespace Wavebound.Game.Tests.Support;

internal static class ThreadPoolWarmUp
{
    // Many tests block their own thread on a synchronous request to a service running in this same process,
    // which answers on pool threads; without spare threads the pool's slow growth turns that into timeouts.
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 256), Math.Max(io, 256));
    }
}
