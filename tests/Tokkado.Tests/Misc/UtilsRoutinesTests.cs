/*
 * Checks the coroutines and object helpers of Utils, and the lifetime of ObjectHost. For the
 * coroutines, Start creates a host and an object whose Runner component carries them; StartRoutine
 * runs a routine up to its first wait at once, and each stepped frame takes it further. The other
 * tests call the helpers directly and look at the resulting children, listeners or objects. Each
 * test owns its host and disposes it at its end.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Tests.Misc;

public sealed class UtilsRoutinesTests
{
    /// <summary>
    /// Has no behaviour of its own; it exists because StartRoutine needs a component to run on.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The host is created before the runner object, and the caller takes over disposing it.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Start()
    {
        var host = new HeadlessHost();
        return (host, new GameObject("runner").AddComponent<Runner>());
    }

    [Fact]
    public void A_mover_with_zero_duration_lands_on_the_first_step_and_ends_once()
    {
        var (host, runner) = Start();
        using var _ = host;
        var item = new GameObject("item").Transform;
        var ends = 0;

        runner.StartRoutine(Utils.MoveItem(item, new Vector3(3, 4, 0), 0f, () => ends++));

        // Checked before any frame, so the target must be reached inside StartRoutine. The three
        // frames that follow show that the end callback is not repeated.
        Assert.Equal(new Vector3(3, 4, 0), item.Position);
        host.StepFrames(3);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// After 25 frames of 0.01 s the linear move stands at 25 of 100 and the smooth one already at
    /// 50. The tolerance of 2 is in position units and covers a frame's offset, which is 1 unit for
    /// the linear move.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void A_mover_follows_its_curve_and_ends_on_the_target(bool smooth, float atQuarter)
    {
        var (host, runner) = Start();
        using var _ = host;
        var item = new GameObject("item").Transform;
        var scaled = new GameObject("scaled").Transform;
        runner.StartRoutine(Utils.MoveItem(item, new Vector3(100, 0, 0), 1f, smooth: smooth));
        runner.StartRoutine(Utils.ScaleItem(scaled, new Vector3(5, 5, 5), 1f));

        host.StepFrames(25, 0.01f);
        Assert.Equal(atQuarter * 100f, item.Position.X, 2f);
        // Brings the time to 1.05 s, past the one-second duration, where the exact target is
        // required instead of a value near it.
        host.StepFrames(80, 0.01f);
        Assert.Equal(new Vector3(100, 0, 0), item.Position);
        Assert.Equal(new Vector3(5, 5, 5), scaled.LocalScale);
    }

    [Fact]
    public void Frame_and_condition_waits_run_their_action_at_the_right_step()
    {
        var (host, runner) = Start();
        using var _ = host;
        // Null until the action runs, so an action that never ran cannot pass for one that ran at
        // frame 0.
        long? afterFrames = null;
        var conditionRan = false;
        runner.StartRoutine(Utils.DoAfterFrames(() => afterFrames = host.Time.FrameCount, 3));
        runner.StartRoutine(Utils.DoAfterCondition(() => conditionRan = true, () => true));
        // A condition that already holds costs no frame: the action runs inside StartRoutine.
        Assert.True(conditionRan);

        host.StepFrames(5);
        Assert.Equal(3, afterFrames);
    }

    /// <summary>
    /// The callback gets fractions from 0 up to but not including 1, so a caller that needs the
    /// final state has to set it in the end callback. Ten frames of 0.01 s outlast the 0.05 s even
    /// though scaled time is frozen.
    /// </summary>
    [Fact]
    public void Over_time_never_reports_one_and_then_ends()
    {
        var (host, runner) = Start();
        using var _ = host;
        var fractions = new List<float>();
        var ended = false;
        runner.StartRoutine(Utils.DoOverUnscaledTime(0.05f, fractions.Add, () => ended = true));
        host.Time.TimeScale = 0f;
        host.StepFrames(10, 0.01f);

        Assert.True(ended);
        Assert.All(fractions, f => Assert.True(f is >= 0f and < 1f));
        Assert.Equal(0f, fractions[0]);
    }

    /// <summary>
    /// Only A and C carry a recorder; B is the exception and must remain the node's sole child. The
    /// order is checked without stepping a frame, so the destruction has to happen during the call.
    /// </summary>
    [Fact]
    public void Destroy_children_goes_from_last_to_first_and_spares_exceptions()
    {
        using var host = new HeadlessHost();
        var node = new GameObject("node").Transform;
        var a = GameObject.Create("A", node);
        var b = GameObject.Create("B", node);
        var c = GameObject.Create("C", node);
        var order = new List<string>();
        a.AddComponent<DestroyRecorder>().Order = order;
        c.AddComponent<DestroyRecorder>().Order = order;

        Utils.DestroyImmediateChildren(node, b.Transform);

        Assert.Equal(["C", "A"], order);
        Assert.Equal([b.Transform], node.Children);
    }

    /// <summary>
    /// Setting a listener replaces the earlier one, so a single press makes one call.
    /// </summary>
    [Fact]
    public void Setting_a_button_listener_twice_leaves_only_the_second()
    {
        using var host = new HeadlessHost();
        var button = new GameObject("b", new Engine.UI.RectTransform()).AddComponent<Engine.UI.Widgets.Button>();
        var calls = new List<string>();

        Utils.SetButtonListener(button, () => calls.Add("first"));
        Utils.SetButtonListener(button, () => calls.Add("second"));
        button.Press();

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Object_hosts_survive_scene_loads()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("next", _ => { });
        var objectHost = ObjectHost.GetNew("ads");
        host.Scenes.LoadScene("next");
        // A frame passes after the load, and again after Destroy, before the state is read.
        host.Step();
        Assert.False(objectHost.IsDestroyed);
        objectHost.Destroy();
        host.Step();
        Assert.True(objectHost.IsDestroyed);
    }

    /// <summary>
    /// Notes its object's name on destruction; tests share one list between recorders to see the
    /// order.
    /// </summary>
    private sealed class DestroyRecorder : Component
    {
        public List<string> Order { get; set; } = [];

        protected override void OnDestroy() => Order.Add(GameObject.Name);
    }
}
