/*
 * Checks that AsyncBuffer hands items out in the order queued, lets a consumer wait for an item,
 * loses nothing under parallel producers, and ends a wait on cancellation or Clear. Waits that
 * could hang go through AsTask and WaitAsync with a shared limit, so a lost wake-up fails the test
 * instead of stalling the run.
 */
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

public sealed class AsyncBufferTests
{
    private static readonly TimeSpan limit = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task Items_queued_before_any_dequeue_come_out_in_order_without_waiting()
    {
        var buffer = new AsyncBuffer<string>();
        buffer.Enqueue("a");
        buffer.Enqueue("b");
        buffer.Enqueue("c");

        var first = buffer.DequeueAsync();
        // Checked before any await, as it must show that a dequeue with items present completes
        // synchronously.
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal(["a", "b", "c"], [await first, await buffer.DequeueAsync(), await buffer.DequeueAsync()]);
    }

    [Fact]
    public async Task A_dequeue_on_an_empty_buffer_completes_when_another_thread_queues()
    {
        var buffer = new AsyncBuffer<int>();
        var waiting = buffer.DequeueAsync();
        // Makes sure the consumer is really waiting before the item is queued; otherwise the
        // wake-up would go untested.
        Assert.False(waiting.IsCompleted);

        await Task.Run(() => buffer.Enqueue(42));

        Assert.Equal(42, await waiting.AsTask().WaitAsync(limit));
    }

    [Fact]
    public async Task Many_producers_lose_no_item()
    {
        var buffer = new AsyncBuffer<int>();
        var consumer = Task.Run(async () =>
        {
            var seen = new List<int>();
            for (var i = 0; i < 4000; i++)
            {
                seen.Add(await buffer.DequeueAsync());
            }

            return seen;
        });

        await Task.WhenAll(Enumerable.Range(0, 4).Select(p => Task.Run(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // Gives each producer its own range: producer 2 at step 5 queues 2005. Together
                // they cover 0 to 3999 once each.
                buffer.Enqueue((p * 1000) + i);
            }
        })));

        var items = await consumer.WaitAsync(limit);
        // The producers interleave freely, so the items are sorted first; a lost or repeated
        // number would still break the match.
        Assert.Equal(Enumerable.Range(0, 4000), items.Order());
    }

    [Fact]
    public async Task Cancellation_or_clear_fails_a_waiting_consumer()
    {
        var buffer = new AsyncBuffer<string>();
        using var cancel = new CancellationTokenSource();
        var cancelled = buffer.DequeueAsync(cancel.Token);
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled.AsTask().WaitAsync(limit));

        // A new wait after the cancelled one must get "x", which shows that the abandoned consumer
        // did not take the item.
        var cleared = buffer.DequeueAsync();
        buffer.Enqueue("x");
        Assert.Equal("x", await cleared.AsTask().WaitAsync(limit));
        var waiting = buffer.DequeueAsync();
        buffer.Clear();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting.AsTask().WaitAsync(limit));
        Assert.Equal(0, buffer.Count);
    }
}
