/*
 * Checks the create tab when its friends come from the friend repository. The first test moves
 * through fetch, cached reopening and Invalidate, counting fetches at each stage; the second lets
 * the fetch fail and recovers through the dialog's Retry. The panel is left as the world builds
 * it, and the first assertion confirms that it uses the repository.
 */
using Tokkado.Friends.Services;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.PWF;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>The panel as the game builds it, whose friend tab is the friend tab strip: the create tab's friends come
/// from the friend repository, with its cache instead of the facade's throttle and its own retry dialog.</summary>
public sealed class PWFRepositoryFriendsTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Fetch = "GET_FRIENDS_V2";
    private PWFWorld w = null!;

    public async Task InitializeAsync() => w = await PWFWorld.StartAsync(fixture.Backend, world =>
    {
        world.Friends.AddFriend("u2", "kim", 10, status: 0);
        world.Friends.AddFriend("u3", "lou", 25);
    });

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Ids of the visible invite rows, sorted so that the checks do not depend on row order; pooled
    /// rows with inactive content are skipped.
    /// </summary>
    private string[] Invitees() => w.Rows<InviteFriendItem>(w.CreateTab._friendsContainer).Where(r => r.Content!.ActiveSelf).Select(r => r.UserId).Order().ToArray();

    [Fact]
    public void The_create_tab_takes_the_repositorys_cached_list_past_the_facades_throttle_until_it_is_invalidated()
    {
        Assert.True(w.Host.Invoke(() => w.Controller.EnsurePanel().UsesFriendRepository));
        // Fetches made during start-up are already counted, so the later checks compare against
        // this number.
        var before = w.Requests(Fetch);
        w.Open();
        Assert.True(w.StepUntil(() => Invitees().Length == 2, 600), "The fetched list did not show.");
        Assert.Equal(before + 1, w.Requests(Fetch));
        Assert.Equal(["u2", "u3"], Invitees());
        // The fetched list must also reach the stored profile, not just the rows.
        Assert.Equal(["u2", "u3"], w.Host.Invoke(() => UserProfile.instance.friends!.Select(f => f.userId!).Order().ToArray()));
        Assert.True(w.StepUntil(() => w.Requests("CHECK_FRIEND_STATUS") > 0, 300), "The statuses were not asked for after the fetch.");
        w.Close();

        // The facade would ask again 30 seconds on; the repository's entry is still fresh.
        PWFWorld.AdvanceServerClock(TimeSpan.FromSeconds(31));
        w.Open();
        Assert.Equal(before + 1, w.Requests(Fetch));
        w.Close();

        // The backend's list grows first, but the new friend can only show up because Invalidate
        // drops the cached entry; the rows then go from two to three.
        w.Friends.AddFriend("u4", "max", 40);
        w.Host.Invoke(() => FriendRepository.Instance.Invalidate());
        w.Open();
        Assert.True(w.StepUntil(() => Invitees().Length == 3, 600), "The invalidated list was not fetched again.");
        Assert.Equal(["u2", "u3", "u4"], Invitees());
    }

    [Fact]
    public void A_failed_fetch_offers_retry_beside_close_and_retry_fills_the_create_tab()
    {
        // Without this a cached list could be served and the prepared error would never be met.
        w.Host.Invoke(() => FriendRepository.Instance.Invalidate());
        w.Friends.Errors[Fetch] = "FRIENDS_DOWN";
        // The opening is started without waiting for it to complete, because the failure dialog
        // needs an answer first.
        w.Host.Invoke(() => w.Controller.OpenPWFPanel(EnmPWFTab.MatchMakingTab));
        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0 && !PWFWorld.Loading, 600), "The failure showed no dialog.");
        Assert.Equal(["FRIENDS_DOWN"], w.Dialogs());
        Assert.Equal(["Close", "Retry"], w.Host.Invoke(() => w.TopDialog()!.Buttons.Select(b => b.textComponent!.Text).Order().ToArray()));

        w.Friends.Errors.Clear();
        // The error is cleared before this, so the retry succeeds and carries the interrupted
        // opening through to a shown panel with both friends.
        w.Answer("Retry");
        Assert.True(w.StepUntil(() => w.PanelShown && !PWFWorld.Loading && Invitees().Length == 2, 600), "The retry did not fill the create tab.");
        Assert.Empty(w.Dialogs());
    }
}
