/*
 * Checks that scene graph changes are refused off the main thread, and that posted work is the way
 * to get back onto it. The theory runs each change on a second thread, expects an exception that
 * names the operation, and then steps the host to see that the graph is intact. The other test
 * posts from a second thread and lets the next step run the queue.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Scenes;

public sealed class MainThreadTests
{
    /// <summary>
    /// The text of a row is the opening of the expected exception message, so it must match the
    /// engine's wording exactly. The delegate receives the target and a second object, which only
    /// the re-parenting row uses.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject>> Changes => new()
    {
        { "Creating an object", (_, _) => _ = new GameObject("late") },
        { "Adding a component", (go, _) => go.AddComponent<Probe>() },
        { "Activating an object", (go, _) => go.SetActive(false) },
        { "Enabling a component", (go, _) => go.GetComponent<Probe>()!.Enabled = false },
        { "Re-parenting an object", (go, other) => go.Transform.SetParent(other.Transform) },
        { "Destroying an object", (go, _) => go.Destroy() },
        { "Destroying a component", (go, _) => go.GetComponent<Probe>()!.DestroyImmediate() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Scene_graph_changes_from_another_thread_throw_and_change_nothing(string change, Action<GameObject, GameObject> act)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("target");
        go.AddComponent<Probe>();
        var other = new GameObject("other");

        Exception? error = null;
        OnOtherThread(() =>
        {
            // The host is made current on this thread too, so that the call fails because of the
            // thread and not for want of a host.
            host.MakeCurrent();
            error = Record.Exception(() => act(go, other));
        });

        var thrown = Assert.IsType<InvalidOperationException>(error);
        Assert.StartsWith($"{change} must run on the main thread", thrown.Message);
        host.Step();
        Assert.True(go.ActiveInHierarchy && !go.IsDestroyed && go.Transform.Parent is null);
        Assert.True(go.GetComponent<Probe>() is { IsActiveAndEnabled: true });
        // Two roots remain: "late" would have made three, and a completed re-parenting would have
        // left one.
        Assert.Equal(2, host.Scenes.ActiveScene.RootObjects.Count);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_unless_its_component_is_gone()
    {
        using var host = new HeadlessHost();
        var alive = new GameObject("alive").AddComponent<Probe>();
        var doomed = new GameObject("doomed").AddComponent<Probe>();
        var ranOn = new List<(string, int)>();

        OnOtherThread(() =>
        {
            alive.Post(() => ranOn.Add(("alive", Environment.CurrentManagedThreadId)));
            doomed.Post(() => ranOn.Add(("doomed", Environment.CurrentManagedThreadId)));
        });
        // Destroyed after its work was queued but before the step that runs the queue, so that
        // work must be dropped.
        doomed.DestroyImmediate();
        host.Step();

        Assert.Equal([("alive", Environment.CurrentManagedThreadId)], ranOn);
    }

    private static void OnOtherThread(Action body)
    {
        // Joining makes the call synchronous, so captured variables can be read straight
        // afterwards. An exception that escaped the body would end the process, so callers have to
        // catch it inside.
        var thread = new Thread(() => body());
        thread.Start();
        thread.Join();
    }

    private sealed class Probe : Component;
}
