using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Tests.Threading;

public sealed class FrameWorkQueueTests
{
    // Items advance this fake real-time clock by what they "cost".
    private double now;

    private HeadlessHost NewHost() => new(new EngineOptions { Realtime = () => now });

    [Theory]
    // item cost, budget (ms) -> items run in each frame
    [InlineData(1, 3.5, new[] { 4, 4, 2 })]
    [InlineData(3, 3.5, new[] { 2, 2, 2, 2, 2 })]
    [InlineData(4, 3.5, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(25, 3.5, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(0, 3.5, new[] { 10 })]
    public void Each_frame_runs_items_in_order_until_its_budget_is_spent(double costMs, double budgetMs, int[] perFrame)
    {
        using var host = NewHost();
        host.FrameWork.Budget = TimeSpan.FromMilliseconds(budgetMs);
        var ran = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            var item = i;
            host.FrameWork.Enqueue("item " + item, () =>
            {
                ran.Add(item);
                now += costMs / 1000;
            });
        }

        var counts = new List<int>();
        while (host.FrameWork.PendingCount > 0 && counts.Count < 20)
        {
            var before = ran.Count;
            host.Step();
            counts.Add(ran.Count - before);
        }

        Assert.Equal(perFrame, counts);
        Assert.Equal(Enumerable.Range(0, 10), ran);
    }

    [Fact]
    public void A_failing_item_is_logged_by_name_and_the_queue_goes_on()
    {
        using var host = NewHost();
        using var log = Log.Capture();
        var ran = new List<string>();
        var failed = host.FrameWork.Enqueue("paint the shop", () => throw new InvalidOperationException("no paint"));
        host.FrameWork.Enqueue("build the page", () =>
        {
            ran.Add("page");
            host.FrameWork.Enqueue("queued by the page", () => ran.Add("queued by the page"));
        });
        host.FrameWork.Enqueue("build the bar", () => ran.Add("bar"));

        Assert.True(host.StepUntil(() => host.FrameWork.PendingCount == 0, 10));

        Assert.True(failed.IsCompletedSuccessfully);
        Assert.Equal(["page", "bar", "queued by the page"], ran);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("paint the shop", StringComparison.Ordinal) && l.Message.Contains("no paint", StringComparison.Ordinal));
    }

    [Fact]
    public void Items_run_on_the_main_thread_after_the_posted_work_and_from_the_frame_after_they_were_queued()
    {
        using var host = NewHost();
        var order = new List<string>();
        host.FrameWork.Enqueue("spread", () => order.Add(host.Dispatcher.IsMainThread ? "spread on main" : "spread elsewhere"));
        host.Dispatcher.Post(() =>
        {
            order.Add("posted");
            host.FrameWork.Enqueue("queued in a frame", () => order.Add("the frame after"));
        });

        Assert.Empty(order);
        host.Step();
        Assert.Equal(["posted", "spread on main"], order);

        host.Step();
        Assert.Equal(["posted", "spread on main", "the frame after"], order);
    }
}
