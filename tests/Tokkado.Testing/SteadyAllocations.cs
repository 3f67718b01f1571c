using Tokkado.Engine.Core;

namespace Tokkado.Testing;

/// <summary>Measures what a steady stretch of frames allocates on this thread.</summary>
/// <remarks>A steady allocation shows in every window of frames; work the set-up started (a load finishing in the
/// background, a first JIT tier) may still land in one on a busy machine. So windows are stepped until one is clean,
/// up to a cap, and the last one counts.</remarks>
public static class SteadyAllocations
{
    /// <summary>The bytes of the last of up to <paramref name="windows"/> windows, each one run of
    /// <paramref name="stepWindow"/>: 0 once a window allocated nothing.</summary>
    public static long Measure(Action stepWindow, int windows = 4)
    {
        ArgumentNullException.ThrowIfNull(stepWindow);
        long allocated = -1;
        for (var window = 0; window < windows && allocated != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stepWindow();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return allocated;
    }

    /// <summary>The same over windows of <paramref name="frames"/> plain frames of the host, once the work the
    /// host spreads over frames is done.</summary>
    public static long SteadyFrameBytes(this HeadlessHost host, int frames, int windows = 4)
    {
        host.FinishFrameWork();
        return Measure(() => host.StepFrames(frames), windows);
    }

    /// <summary>Steps frames until the host's frame work queue is empty: a busy machine spreads the start-up's
    /// queued work (sounds, art) over more frames, and it must not land in a measured one.</summary>
    public static void FinishFrameWork(this HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.RunUntil(() => host.Invoke(() => host.FrameWork.PendingCount) == 0, seconds: 60);
    }
}
