/*
 * Exercises slots whose values belong to the current flow context. The slots are static and shared
 * by the tests, but a test begins its own context, so a value set in one does not show in another.
 * A slot's first delegate makes its starting value, and the optional second one releases the value
 * when the context is disposed.
 */
using Tokkado.Engine.Core;

namespace Tokkado.Engine.Tests.Core;

/// <summary>Slots hold one value per context, the context current in a flow reaches the work started from it, and a
/// slot read where no context is current fails instead of falling back to a process-wide value.</summary>
public sealed class FlowContextTests
{
    private static readonly FlowSlot<List<string>> Names = new(() => []);
    private static readonly FlowSlot<int> Number = new(() => 7);
    /// <summary>
    /// The release delegate dereferences its value, so it relies on not being called for a slot
    /// still holding null.
    /// </summary>
    private static readonly FlowSlot<Releasable?> Held = new(() => null, held => held!.Release());
    private static readonly FlowSlot<Releasable?> Later = new(() => null, held => held!.Release());

    [Fact]
    public void Each_context_makes_its_own_values_and_a_reset_makes_them_afresh()
    {
        using var first = FlowContext.Begin();
        Names.Value.Add("first");
        Number.Value = 1;

        // The inner context becomes current at once, so these reads must give starting values
        // although the outer context has changed both slots.
        using (FlowContext.Begin())
        {
            Assert.Empty(Names.Value);
            Assert.Equal(7, Number.Value);
        }

        // The outer context is made current by hand after the inner one ends, and its values must
        // be untouched.
        first.MakeCurrent();
        Assert.Equal(["first"], Names.Value);
        Assert.Equal(1, Number.Value);

        first.Reset();
        Assert.Empty(Names.Value);
        Assert.Equal(7, Number.Value);
    }

    /// <summary>
    /// The rows run the read on a pool thread, a new thread, a timer callback and an await's
    /// continuation, places the context reaches by flowing with the execution context.
    /// </summary>
    public static TheoryData<string, Func<Func<int>, Task<int>>> Starters => new()
    {
        { "Task.Run", read => Task.Run(read) },
        { "a thread", read => OnThread(read) },
        { "a timer", read => OnTimer(read) },
        { "after an await", async read => { await Task.Yield(); return read(); } },
    };

    [Theory]
    [MemberData(nameof(Starters))]
    public async Task Work_started_from_a_flow_sees_its_context(string name, Func<Func<int>, Task<int>> start)
    {
        using var context = FlowContext.Begin();
        Number.Value = 42;

        Assert.True(42 == await start(() => Number.Value), name);
    }

    [Fact]
    public async Task A_slot_read_where_no_context_is_current_fails_with_the_reason()
    {
        var error = await Task.Run(() =>
        {
            // The suppression must be undone on the thread that made it, so the lambda is
            // synchronous and returns the inner task without awaiting it. The inner work then
            // starts with no context to inherit.
            using (ExecutionContext.SuppressFlow())
            {
                return Task.Run(() => Record.Exception(() => Number.Value));
            }
        });

        Assert.Contains("No flow context is current", Assert.IsType<InvalidOperationException>(error).Message);
    }

    [Fact]
    public void Disposing_releases_the_values_made_the_last_first_and_only_those()
    {
        var released = new List<string>();
        using (var context = FlowContext.Begin())
        {
            _ = Number.Value;
            Held.Value = new Releasable("first", released);
            Later.Value = new Releasable("second", released);
            // Disposed here and again by the using; the last assertion shows that nothing is
            // released twice.
            context.Dispose();
            Assert.Equal(["second", "first"], released);
        }

        using (FlowContext.Begin())
        {
            // Reading makes a null value in this context, and disposing the context must add
            // nothing to the list.
            Assert.Null(Held.Value);
        }

        Assert.Equal(["second", "first"], released);
    }

    [Fact]
    public async Task Threads_reading_one_new_slot_together_share_one_value()
    {
        using var context = FlowContext.Begin();
        // A new slot, so that the sixteen reads race to make its first value.
        var slot = new FlowSlot<object>(() => new object());
        var seen = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => slot.Value)));

        Assert.Single(seen.Distinct());
    }

    private static Task<int> OnThread(Func<int> read)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() => done.SetResult(read())).Start();
        return done.Task;
    }

    private static async Task<int> OnTimer(Func<int> read)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Fires once after 1 ms, as the infinite period stops repeats. The wait is bounded so that
        // a lost callback fails the test instead of hanging it.
        await using var timer = new Timer(_ => done.TrySetResult(read()), null, 1, Timeout.Infinite);
        return await done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    private sealed class Releasable(string name, List<string> released)
    {
        public void Release() => released.Add(name);
    }
}
