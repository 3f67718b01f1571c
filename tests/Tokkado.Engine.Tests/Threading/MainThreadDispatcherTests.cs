/*
 * Queues plain, requeueing, throwing, cancelled and ownerless work on one dispatcher, then drains
 * twice and reads the shared log to see what ran and in which drain.
 */
using Tokkado.Engine.Threading;

namespace Tokkado.Engine.Tests.Threading;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void A_drain_runs_only_work_queued_before_it_began()
    {
        var dispatcher = new MainThreadDispatcher();
        var log = new List<string>();
        dispatcher.Post(() =>
        {
            log.Add("first");
            dispatcher.Post(() => log.Add("requeued"));
        });
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() => log.Add("after failure"));
        var cancelled = dispatcher.Post(() => log.Add("cancelled"));
        cancelled.Cancel();
        var ownerAlive = false;
        dispatcher.Post(() => log.Add("dead owner"), () => ownerAlive);

        // The exception must neither escape this call nor stop the item behind it, and "requeued"
        // must wait for the second drain.
        dispatcher.Drain();
        Assert.Equal(["first", "after failure"], log);
        dispatcher.Drain();
        Assert.Equal(["first", "after failure", "requeued"], log);
    }
}
