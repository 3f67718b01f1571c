/*
 * Pins down where frame hooks run within a host step. Hooks, queued work and a component's update
 * append to one list, so the order of its entries is the order of the frame.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Core;

public sealed class FrameHookTests
{
    [Fact]
    public void After_dispatcher_hooks_run_after_the_queue_and_before_updates()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Invoke(() => new GameObject("probe").AddComponent<Probe>().Log = log);
        host.Dispatcher.Post(() => log.Add("queue"));
        // Kept in a variable because removal needs the same delegate; removing it a second time
        // returns false.
        Action first = () => log.Add("hook 1");
        host.AddFrameHook(FramePhase.AfterDispatcher, first);
        host.AddFrameHook(FramePhase.AfterDispatcher, () => log.Add("hook 2"));

        host.Step();
        Assert.Equal(["queue", "hook 1", "hook 2", "update"], log);

        log.Clear();
        Assert.True(host.RemoveFrameHook(FramePhase.AfterDispatcher, first));
        Assert.False(host.RemoveFrameHook(FramePhase.AfterDispatcher, first));
        host.Step();
        Assert.Equal(["hook 2", "update"], log);
    }

    [Fact]
    public void End_of_frame_hooks_run_last_after_the_deferred_destroys()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var doomed = host.Invoke(() => new GameObject("doomed"));
        // The text is chosen when the hook runs, so it tells whether the object was already
        // destroyed by then.
        host.AddFrameHook(FramePhase.EndOfFrame, () => log.Add(doomed.IsDestroyed ? "hook after destroy" : "hook"));
        host.AddFrameHook(FramePhase.AfterDispatcher, () => log.Add("after dispatcher"));
        // Posting the destroy makes it happen inside the stepped frame, which the end-of-frame
        // hook must then follow.
        host.Dispatcher.Post(doomed.Destroy);

        host.Step();
        Assert.Equal(["after dispatcher", "hook after destroy"], log);
    }

    private sealed class Probe : Component, IUpdatable
    {
        public List<string> Log { get; set; } = [];

        public void Update() => Log.Add("update");
    }
}
