/*
 * Drives the blocked-players panel inside the friend tab, against a fake friends list in which
 * "b1" is blocked from the start. InitializeAsync builds a new world before each test, so an
 * unblock in one test does not reach the next. A test opens the tab, shows the panel and presses
 * the row, which raises a question; the answer decides whether UNBLOCK_PLAYER is sent. Results are
 * read from the drawn rows, the open dialogs and the fake's own list.
 */
using Parlan;
using Tokkado.Friends.UI;
using Tokkado.MenuShell;
using Tokkado.Network.Models.Friends;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Friends.UI;

public sealed class FriendBlacklistPanelTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private static readonly string Confirm = Localize.Get(FriendBlacklistPanel.UnblockConfirmKey);
    private FriendScreensWorld w = null!;

    public async Task InitializeAsync() => w = await FriendScreensWorld.StartAsync(fixture.Backend, p => p.Friends.Block("b1", "kimb"));

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void A_no_leaves_the_row_usable_a_yes_unblocks_and_reloads_and_the_empty_state_shows_once_loaded()
    {
        // Pushed before the tab is first opened, so the Online check below shows that rows built
        // later still pick up an earlier status.
        w.Host.Invoke(() => w.Blacklist.UpdateStatuses(new Dictionary<string, FriendStatus> { ["b1"] = FriendStatus.Online }));
        w.Open();
        w.Show<FriendBlacklistPanel>();
        Assert.Equal(["b1 Unblock"], w.BlacklistLines());
        Assert.Equal(FriendStatus.Online, w.Host.Invoke(() => w.Blacklist.Items[0].Status));
        Assert.False(w.Host.Invoke(() => w.Blacklist._emptyState!.ActiveSelf));

        w.PressRow("b1", blocked: true);
        Assert.Equal([Confirm], w.World.Dialogs());
        Assert.Equal(["b1 Unblock*"], w.BlacklistLines());
        w.World.Answer("No");
        Assert.Equal(["b1 Unblock"], w.BlacklistLines());

        w.PressRow("b1", blocked: true);
        w.World.Answer("Yes");
        Assert.True(w.World.StepUntil(() => w.BlacklistLines().Length == 0 && w.Host.Invoke(() => w.Blacklist._emptyState!.ActiveSelf)));
        Assert.Empty(w.Friends.Blocked);
        Assert.Empty(w.World.Dialogs());
    }

    [Theory]
    [InlineData(false, "FRIEND_SOCKET_DISCONNECTED")]
    [InlineData(true, FriendsListPanel.ActionFailed)]
    public void A_failed_or_refused_unblock_offers_a_retry_that_asks_again(bool refused, string error)
    {
        w.Open();
        w.Show<FriendBlacklistPanel>();
        w.PressRow("b1", blocked: true);
        w.Friends.RefuseUnblock = refused;
        // A refusal is shown as the general ActionFailed text, while an entry in Errors fails the
        // request itself and its own key is shown.
        if (!refused)
        {
            w.Friends.Errors["UNBLOCK_PLAYER"] = error;
        }

        w.World.Answer("Yes");
        // The dialog can appear while the list still reloads, so the loading indicator and the
        // refresh must end too before the rows are read.
        Assert.True(w.World.StepUntil(() => w.World.Dialogs().SequenceEqual([Localize.Get(error)]) && !OverlayCanvas.IsLoading
            && w.Host.Invoke(() => !w.Blacklist._refreshing)), string.Join(",", w.World.Dialogs()));
        Assert.Equal(["b1 Unblock"], w.BlacklistLines());

        w.World.Answer("Retry");

        Assert.Equal([Confirm], w.World.Dialogs());
    }

    [Fact]
    public void Answering_after_the_panel_closed_does_nothing()
    {
        w.Open();
        w.Show<FriendBlacklistPanel>();
        w.PressRow("b1", blocked: true);
        w.Close();
        w.World.Answer("Yes");

        // A late "Yes" must send nothing, as its question belongs to an opening that has ended.
        Assert.Empty(w.World.Api.RequestsOf("UNBLOCK_PLAYER"));
        Assert.Single(w.Friends.Blocked);
    }
}
