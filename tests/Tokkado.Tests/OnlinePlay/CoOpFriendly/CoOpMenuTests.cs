/*
 * Pushes co-op invitations from a fake backend into a running menu and reads the result off the
 * badge, the toast and the dialogs. InitializeAsync has to start the world first, because the fake
 * co-op server attaches to that world's Api. A push reaches the UI only as frames run, so a test
 * pushes, steps until the badge text changes, and then reads the remaining state in one
 * Host.Invoke.
 */
using Tokkado.MenuShell;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;

namespace Tokkado.Tests.OnlinePlay.CoOpFriendly;

/// <summary>Co-op invitations pushed while the menu is open: the "Classic" button's badge counts them, the overlay's
/// toast announces them one at a time, and a failed rejection keeps the invitation.</summary>
public sealed class CoOpMenuTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private static readonly DateTime Created = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private PWFWorld w = null!;
    private FakeCoOpFriendly server = null!;

    /// <summary>
    /// An inactive badge, or none at all, reads as "hidden", so tests can compare one string for
    /// both the count and the visibility.
    /// </summary>
    private string Badge => w.Host.Invoke(() => MenuMediator.Instance!.pwfNotification is { GameObject.ActiveSelf: true } badge ? badge.notifText!.Text : "hidden");

    private CoOpToast Toast => w.Host.Invoke(() => OverlayCanvas.instance!._coOpToast!);

    public async Task InitializeAsync()
    {
        w = await PWFWorld.StartAsync(fixture.Backend);
        server = new FakeCoOpFriendly(w.Api);
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public async Task Pushed_invitations_count_on_the_badge_each_newer_one_takes_the_toast_and_a_withdrawn_one_slides_it_out()
    {
        Assert.Equal("hidden", Badge);
        await server.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created, "Pay 50"));
        Assert.True(w.StepUntil(() => Badge == "1", 600), "The badge did not count the invitation.");
        Assert.Equal(("kim", "Pay 50", false), w.Host.Invoke(() => (Toast._text!.Text, Toast.descriptionText!.Text, Toast._fakeButtonContainer!.ActiveSelf)));

        // The newer one replaces it on the toast; without a description it keeps the text shown.
        await server.PushReceivedAsync(FakeCoOpFriendly.Invitation("B", "zoe", Created));
        Assert.True(w.StepUntil(() => Badge == "2", 600));
        Assert.Equal(("zoe", "Pay 50", true), w.Host.Invoke(() => (Toast._text!.Text, Toast.descriptionText!.Text, Toast.IsShowing)));

        // A is the older invitation and the toast already shows B, so withdrawing A lowers the
        // count from 2 to 1 and must leave the toast up.
        await server.PushCanceledAsync(FakeCoOpFriendly.Invitation("A", "kim", Created));
        Assert.True(w.StepUntil(() => Badge == "1", 600));
        Assert.True(w.Host.Invoke(() => Toast.IsShowing));
        await server.PushCanceledAsync(FakeCoOpFriendly.Invitation("B", "zoe", Created));
        Assert.True(w.StepUntil(() => Badge == "hidden" && w.Host.Invoke(() => !Toast.GameObject.ActiveSelf), 600), "The withdrawn invitation's toast did not slide out.");
    }

    [Fact]
    public async Task A_failed_rejection_says_why_and_keeps_the_invitation()
    {
        await server.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created));
        Assert.True(w.StepUntil(() => Badge == "1", 600));
        server.Errors["COFRIENDLY_REJECT_INVITATION"] = "Already answered";

        // The completion throws because a failed rejection must not run it; the reason is expected
        // in a dialog instead.
        w.Host.Invoke(() => InvitationManager.Instance.RejectInvitation("A", () => throw new InvalidOperationException("No completion on a failure.")));

        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0, 600), "No dialog said why.");
        Assert.Equal(["Already answered"], w.Dialogs());
        // The badge still reads 1: the invitation leaves the list on a successful answer, not when
        // the answer is sent.
        Assert.Equal("1", Badge);
    }
}
