/*
 * Builds a short scroll list with an InboxPullToRefresh on the UI host and checks when a mouse
 * pull asks the fake inbox to refresh. The constructor wires the objects and steps the host once.
 * Drag then plays a whole press, move and release, and the tests read inbox.Refreshes,
 * IsRefreshing and the spinner's active state. UI objects are built and read through
 * ui.Host.Invoke, and time passes just when the host is stepped.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;

namespace ZuvevoVezi.Tests.Conversations.Inbox;

/// <summary>A short inbox list (so it is at its top) with the spinner above it, pulled with the mouse at canvas scale 1.</summary>
public sealed class InboxPullToRefreshTests : IDisposable
{
    private static readonly Vector2 Grab = new(640, 300);

    private readonly UiFixture ui = new();
    private readonly FakeSocialInbox inbox = new();
    private readonly InboxPullToRefresh pull;

    public InboxPullToRefreshTests()
    {
        ZuvevoVeziServices.Register<IInboxService>(inbox);
        pull = ui.Host.Invoke(() =>
        {
            var list = Ui.Object("List", ui.Root, Vector2.Zero, new Vector2(600, 600));
            list.Add<Image>();
            var viewport = Ui.Stretched("Viewport", list);
            var content = Ui.Object("Content", viewport, Vector2.Zero, new Vector2(600, 200));
            var scroll = list.Add<ScrollRect>();
            (scroll.Content, scroll.Viewport, scroll.Horizontal) = (content, viewport, false);
            var indicator = Ui.Object("Spinner", list, new Vector2(0, 250), new Vector2(80, 80));
            var spinner = indicator.Add<RefreshSpinner>();
            spinner.Graphic = indicator.Add<Image>();
            // The list is inactive while the component is added, so RefreshAnimation is already
            // set when the component first becomes active.
            list.GameObject.SetActive(false);
            var component = list.Add<InboxPullToRefresh>();
            component.RefreshAnimation = spinner;
            list.GameObject.SetActive(true);
            return component;
        });
        ui.Host.Step();
    }

    private bool Shown => ui.Host.Invoke(() => pull.RefreshAnimation!.GameObject.ActiveSelf);

    [Fact]
    public void A_pull_past_the_distance_refreshes_once_and_a_shorter_one_slides_the_spinner_away()
    {
        // With the 150 pull below, this brackets the trigger distance: 100 pixels must not reach
        // it and 150 must.
        Drag(100);
        Assert.Equal(0, inbox.Refreshes);
        ui.Host.Step(0.3f);
        // A step of zero seconds runs one more frame without advancing the time, before the
        // spinner's state is read.
        ui.Host.Step(0f);
        Assert.False(Shown);

        Drag(150);
        Assert.Equal(1, inbox.Refreshes);
        Assert.True(Shown);

        // After the refresh the spinner ends its turn and fades out.
        ui.Host.Step(0.9f);
        ui.Host.Step(0.3f);
        ui.Host.Step(0f);
        Assert.False(Shown);
    }

    [Fact]
    public void Pushing_up_does_not_pull_and_drags_during_a_refresh_are_ignored()
    {
        Drag(-150);
        Assert.Equal(0, inbox.Refreshes);
        Assert.False(Shown);

        // The refresh stays unfinished until SetResult, so the second pull of 150 falls inside the
        // first one's refresh and must not add to the count.
        var held = new TaskCompletionSource();
        inbox.RefreshResult = held.Task;
        Drag(150);
        Drag(150);
        Assert.Equal(1, inbox.Refreshes);
        Assert.True(ui.Host.Invoke(() => pull.IsRefreshing));

        held.SetResult();
        ui.Host.StepFrames(2);
        Assert.False(ui.Host.Invoke(() => pull.IsRefreshing));
    }

    public void Dispose()
    {
        ui.Dispose();
    }

    /// <summary>A left-button drag straight down (negative: up) by this many pixels, in steps, released at its end.</summary>
    private void Drag(float down)
    {
        ui.Backend.Press(Grab);
        ui.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves with a frame after each make the drag gradual: Drag(150) advances 15
            // pixels per frame.
            ui.Backend.MoveTo(Grab + new Vector2(0, down * i / 10));
            ui.Host.Step();
        }

        ui.Backend.Release(Grab + new Vector2(0, down));
        ui.Host.StepFrames(2);
    }
}
