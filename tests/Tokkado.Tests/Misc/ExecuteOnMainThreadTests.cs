/*
 * Covers two scene-level helpers: ExecuteOnMainThread, which drains a static queue of actions
 * during host frames, and RoutineHost, which runs coroutines for the current scene. Tests fill the
 * queue, step a headless host and look at what ran and in which order. The queue is shared by the
 * whole process, so the constructor empties it before each test.
 */
using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.Tests.Misc;

public sealed class ExecuteOnMainThreadTests
{
    public ExecuteOnMainThreadTests()
    {
        ExecuteOnMainThread.RunOnMainThread.Clear();
    }

    [Fact]
    public void Actions_from_background_threads_run_on_the_main_thread_in_queue_order()
    {
        using var host = new HeadlessHost();
        new GameObject("queue").AddComponent<ExecuteOnMainThread>();
        var order = new List<int>();
        var onMain = new List<bool>();
        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // The lock lets one thread at a time pick its number and enqueue it. The actions
                // themselves run later, in host.Step, after both threads have been joined.
                lock (order)
                {
                    // Thread 0 yields 0 to 49 and thread 1 yields 1000 to 1049, so a number tells
                    // which thread queued it.
                    var n = (t * 1000) + i;
                    ExecuteOnMainThread.RunOnMainThread.Enqueue(() =>
                    {
                        order.Add(n);
                        onMain.Add(host.Dispatcher.IsMainThread);
                    });
                }
            }
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        var expected = ExecuteOnMainThread.RunOnMainThread.Count;
        host.Step();

        Assert.Equal(100, order.Count);
        Assert.Equal(expected, order.Count);
        Assert.All(onMain, Assert.True);
        // How the two threads interleave is left open; what must hold is that each thread's own
        // numbers come out ascending.
        Assert.Equal(order.Where(n => n < 1000).Order(), order.Where(n => n < 1000));
        Assert.Equal(order.Where(n => n >= 1000).Order(), order.Where(n => n >= 1000));
    }

    [Fact]
    public void A_throwing_action_defers_the_rest_and_nested_and_null_actions_behave()
    {
        using var host = new HeadlessHost();
        new GameObject("queue").AddComponent<ExecuteOnMainThread>();
        var log = new List<string>();
        var q = ExecuteOnMainThread.RunOnMainThread;
        q.Enqueue(() =>
        {
            log.Add("1");
            // Enqueued while the queue is being drained, so it lands behind "5", which is already
            // waiting.
            q.Enqueue(() => log.Add("nested"));
        });
        q.Enqueue(null);
        q.Enqueue(() => log.Add("2"));
        q.Enqueue(() => throw new InvalidOperationException("third fails"));
        q.Enqueue(() => log.Add("4"));
        q.Enqueue(() => log.Add("5"));

        using var capture = Log.Capture();
        host.Step();
        // The null entry is passed over and the exception ends this frame's work, leaving "4", "5"
        // and "nested" queued.
        Assert.Equal(["1", "2"], log);
        Assert.Contains("third fails", capture.Text);

        host.Step();
        // The failed action is not retried; the next frame carries on right after it.
        Assert.Equal(["1", "2", "4", "5", "nested"], log);
    }

    [Fact]
    public void The_queue_object_survives_scene_loads_and_the_routine_host_is_found_again()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("first", _ =>
        {
            new GameObject("queue").AddComponent<ExecuteOnMainThread>();
            new GameObject("routines").AddComponent<RoutineHost>();
        });
        host.Scenes.Register("second", _ => new GameObject("routines2").AddComponent<RoutineHost>());
        host.Scenes.Register("bare", _ => new GameObject("nothing"));
        host.Scenes.LoadScene("first");
        host.Step();
        var first = RoutineHost.Instance;
        Assert.Equal("routines", first!.GameObject.Name);

        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        first.StartRoutine(Tick());
        host.Scenes.LoadScene("second");
        host.Step();
        // Sampled after the load has taken effect, so one further frame shows whether the old
        // scene's routine is still ticking.
        var before = ticks;
        host.Step();

        Assert.Equal(before, ticks);
        Assert.Equal("routines2", RoutineHost.Instance!.GameObject.Name);
        host.Scenes.LoadScene("bare");
        host.Step();
        // The bare scene has no RoutineHost, and the one from the scene before must not linger as
        // Instance.
        Assert.Null(RoutineHost.Instance);

        var ran = false;
        // Only the first scene created an ExecuteOnMainThread, so this action can run only if that
        // object outlived two loads.
        ExecuteOnMainThread.RunOnMainThread.Enqueue(() => ran = true);
        host.Step();
        Assert.True(ran);
    }
}
