/*
 * Checks how the live AnalyticsHandler component drains the static queue of service A calls, one
 * per frame once the service is ready, and how it identifies the player at start-up. Tests add the
 * component to a game object, queue calls through the static entry points, then step the host and
 * read the recorder. The queue belongs to no component, so calls can be queued before one exists
 * and outlive its replacement.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Analytics;

namespace Tokkado.Tests.Misc.Analytics;

public sealed class AnalyticsQueueTests : AnalyticsTest
{
    private bool ready;

    /// <summary>
    /// The lambda reads the field at each call, so a test can switch readiness on halfway through.
    /// </summary>
    public AnalyticsQueueTests() => AnalyticsHandler.ServiceAReady = () => ready;

    [Fact]
    public void Calls_queued_while_not_ready_are_sent_one_per_frame_in_order_once_ready()
    {
        Profile = null;
        Host.Invoke(() => new GameObject("analytics").AddComponent<AnalyticsHandler>());
        for (var i = 0; i < 5; i++)
        {
            AnalyticsHandler.EquippedDie(i);
        }

        Host.StepFrames(10);
        Assert.Empty(MainEvents);
        // Service B does not wait for service A: its five events arrived while A was not ready.
        Assert.Equal(5, DesignEvents.Count());

        ready = true;
        for (var sent = 1; sent <= 5; sent++)
        {
            Host.Step();
            // The list grows by one per frame: after the second step it holds ids 0 and 1. The
            // segment is empty because there is no profile.
            Assert.Equal(Enumerable.Range(0, sent).Select(i => $"equipped_die id={i} segment="), MainEvents);
        }
    }

    [Fact]
    public void Start_up_waits_for_a_profile_with_a_user_id_then_identifies_the_player_to_both_services()
    {
        ready = true;
        Profile = new TestPlayerProfile { userId = "", segment = "gold" };
        using var capture = Log.Capture();
        Host.Invoke(() => new GameObject("analytics").AddComponent<AnalyticsHandler>());
        Host.StepFrames(5);
        Assert.Empty(Recorder.Records);

        // The id is filled in on the same profile object, so the waiting component has to keep
        // checking it.
        Profile.userId = "u-42";
        Host.StepFrames(3);

        // OrderBy is stable, so the order within each service is checked while the order between A
        // and B is left open.
        Assert.Equal(
            [("A", "user_id", "u-42"), ("A", "user_property", "segment"), ("B", "custom_id", "u-42"), ("B", "initialize", "")],
            Recorder.Records.Select(r => (r.Service, r.Kind, r.Name)).OrderBy(r => r.Service));
        Assert.Equal("gold", (string?)Of("A", "user_property").Single().Values["value"]);
        Assert.Contains("### Analytics initialized!", capture.Text);
    }

    [Fact]
    public void A_later_component_replaces_the_first_and_queued_calls_are_still_sent()
    {
        Profile = null;
        var first = Host.Invoke(() => new GameObject("first").AddComponent<AnalyticsHandler>());
        AnalyticsHandler.SignUp("u-7");
        Host.Step();

        // The sign-up was queued under the first component and must be sent by this one.
        var second = Host.Invoke(() => new GameObject("second").AddComponent<AnalyticsHandler>());
        Host.Step();
        ready = true;
        Host.Step();

        Assert.True(first.GameObject.IsDestroyed);
        Assert.Same(second, AnalyticsHandler.instance);
        Assert.Equal(["sign_up user_id=u-7"], MainEvents);
    }

    [Fact]
    public void A_throwing_call_is_lost_and_logged_and_the_next_runs_in_the_next_frame()
    {
        ready = true;
        Profile = null;
        Host.Invoke(() => new GameObject("analytics").AddComponent<AnalyticsHandler>());
        AnalyticsHandler.WrapMain(() => throw new InvalidOperationException("service A broke"));
        AnalyticsHandler.SignUp("u-8");
        using var capture = Log.Capture();

        // This frame is used up by the failing call, which is logged and not retried; the sign-up
        // has to wait for the next.
        Host.Step();
        Assert.Contains("service A broke", capture.Text);
        Assert.Empty(MainEvents);

        Host.Step();
        Assert.Equal(["sign_up user_id=u-8"], MainEvents);
    }

    [Fact]
    public void Without_a_live_component_nothing_reaches_service_A()
    {
        ready = true;
        AnalyticsHandler.SignUp("u-9");

        Host.StepFrames(3);

        Assert.Empty(MainEvents);
        // The component's frame update drains the queue, so without one the call just stays there.
        Assert.Single(AnalyticsHandler.MainQueue);
    }
}
