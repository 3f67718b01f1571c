/*
 * Tests the queue that runs load, release and play operations one after another. An operation
 * begins as soon as it is queued if nothing is ahead of it. A request joins the one at the tail
 * when both have the same kind and that one is still pending; a null kind never joins. The tests
 * await nothing and use a gate to keep an operation open, relying on the rest of the queue having
 * run when SetResult returns.
 */
namespace SonethAudio.Tests;

public sealed class SonethTaskQueueTests
{
    private readonly SonethTaskQueue queue = new();
    private readonly List<string> ran = [];

    [Fact]
    public void A_request_of_the_kind_still_pending_at_the_tail_joins_it()
    {
        var gate = new TaskCompletionSource();
        var first = queue.Enqueue("load", Op("load 1", gate.Task));
        var second = queue.Enqueue("load", Op("load 2"));

        // The caller gets the very same task, and "load 2" never runs.
        Assert.Same(first, second);
        gate.SetResult();
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal(["load 1"], ran);
    }

    [Fact]
    public void Operations_run_one_at_a_time_in_queue_order_and_plays_never_merge()
    {
        var gate = new TaskCompletionSource();
        // The second "load" cannot join the first because "release" now stands at the tail;
        // merging them would leave things released after a load was asked for.
        var tasks = new[]
        {
            queue.Enqueue("load", Op("load", gate.Task)),
            queue.Enqueue("release", Op("release")),
            queue.Enqueue("load", Op("load again")),
            queue.Enqueue(null, Op("play")),
            queue.Enqueue(null, Op("play")),
        };

        Assert.Equal(["load"], ran);
        gate.SetResult();

        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        Assert.Equal(["load", "release", "load again", "play", "play"], ran);
    }

    [Fact]
    public void A_failed_or_cancelled_operation_does_not_block_the_next()
    {
        // This operation throws before it returns a task, and the queue must still turn that into
        // a failed task for the caller.
        var failed = queue.Enqueue("load", () => throw new IOException("disk"));
        var cancelled = queue.Enqueue("release", () => Task.FromCanceled(new CancellationToken(true)));
        var next = queue.Enqueue("load", Op("next"));

        Assert.IsType<IOException>(failed.Exception!.InnerException);
        Assert.True(cancelled.IsCanceled);
        Assert.True(next.IsCompletedSuccessfully);
        Assert.Equal(["next"], ran);
    }

    /// <summary>
    /// Notes the name when the operation starts, not when it ends, then stays open until the given
    /// task completes.
    /// </summary>
    private Func<Task> Op(string name, Task? until = null) => async () =>
    {
        ran.Add(name);
        if (until is not null)
        {
            await until;
        }
    };
}
