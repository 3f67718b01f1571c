/*
 * Follows an invitation or a launch link from its arrival to the join request and the classic
 * scene. Both routes end in the join tab with a code filled in, and the join type kept by the
 * controller tells them apart: Invitation for the toast, ByCode for a link. A push is awaited
 * through the world, while a link is set on the app and picked up by a pause and resume.
 */
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.PWF;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>Invitations pushed by the server and launch links: the badge, the toast whose accept opens the join tab
/// with the invitation, and the links that fill the join tab once each.</summary>
public sealed class PWFInvitationTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private PWFWorld w = null!;

    public async Task InitializeAsync() => w = await PWFWorld.StartAsync(fixture.Backend);

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Reckoned from the connector's clock and computed anew on each read.
    /// </summary>
    private static DateTime InAnHour => ApiConnector.CurrentUtc.AddHours(1);

    private CoOpToast Toast => w.Host.Invoke(() => OverlayCanvas.instance!._coOpToast!);

    /// <summary>
    /// Gives "hidden" both when there is no badge and when it is switched off, so one string covers
    /// visibility and count.
    /// </summary>
    private string Badge => w.Host.Invoke(() => w.Controller._menuButtonNotification is { GameObject.ActiveSelf: true } badge ? badge.notifText!.Text : "hidden");

    [Fact]
    public async Task A_pushed_invitation_raises_the_badge_and_its_toasts_accept_opens_the_join_tab_and_joins_as_an_invitation()
    {
        Assert.Equal("hidden", Badge);
        await w.PushInvitationAsync("INV001", "kim", InAnHour);

        Assert.Equal("1", Badge);
        Assert.Equal(("INV001", "kim"), w.Host.Invoke(() => (Toast.Model!.Id, Toast.Model.SenderUserName)));

        // Accepting only opens the panel with the code filled in; the join request goes out when
        // the join tab's button is pressed.
        w.Host.Invoke(() => Toast._button!.Press());
        Assert.True(w.StepUntil(() => w.PanelShown && !PWFWorld.Loading, 600));
        Assert.Equal(EnmPWFTab.JoinMatchTab, w.Panel!._currentOpenTab);
        Assert.Equal("INV001", w.Code);
        Assert.Equal(PWFJoinType.Invitation, w.Controller.CurrentLobbyJoinType);

        w.Press(w.JoinTab._acceptByCodeButton);
        Assert.True(w.StepUntil(() => w.Scene == GameController.SceneName, 1200), "The classic scene did not open for the lobby.");
        // Single also proves that one join request was sent, not several.
        Assert.Equal("INV001", (string?)w.Api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2").Single()["data"]!["LobbyID"]);
        Assert.Equal(nameof(PWFJoinType.Invitation), w.LastJoinType);
    }

    [Fact]
    public void Launch_links_holding_the_lobby_mark_fill_the_join_tab_once_each_and_the_rest_are_ignored()
    {
        // Sets the link and then pauses and resumes the app, which is what makes it look at the
        // link.
        void Resume(string? link)
        {
            w.Host.App.LaunchUrl = link;
            w.Host.Invoke(() =>
            {
                w.Host.SetPaused(true);
                w.Host.SetPaused(false);
            });
            // A missing panel also ends the wait, because an ignored link never creates one; the
            // two extra frames let late effects show.
            w.StepUntil(() => !PWFWorld.Loading && (w.Panel is null || w.PanelShown), 600);
            w.Host.StepFrames(2);
        }

        // The first link has the mark but no code, the second a code but no mark, and neither may
        // open the panel.
        Resume("tokkado://open/joinroom");
        Resume("tokkado://shop?AB12CD");
        Assert.Null(w.Panel);

        Resume("https://play.example/joinroom?ab12cd");
        Assert.True(w.PanelShown);
        Assert.Equal((EnmPWFTab.JoinMatchTab, "ab12cd", PWFJoinType.ByCode), (w.Panel!._currentOpenTab, w.Code, w.Controller.CurrentLobbyJoinType));

        // The code is emptied first, since a repeated link that filled it again would otherwise go
        // unnoticed.
        w.Host.Invoke(() => w.JoinTab.ClearMatchCode());
        Resume("https://play.example/joinroom?ab12cd");
        Assert.Equal(string.Empty, w.Code);

        // A different link is taken even though the panel is already open and an earlier link was
        // used.
        Resume("https://play.example/joinroom?zx98yu");
        Assert.Equal("zx98yu", w.Code);

        w.Press(w.JoinTab._acceptByCodeButton);
        Assert.True(w.StepUntil(() => w.Scene == GameController.SceneName, 1200), "The classic scene did not open for the lobby.");
        Assert.Equal(nameof(PWFJoinType.ByCode), w.LastJoinType);
        Assert.True(w.StepUntil(() => w.Api.RequestsOf("PWF_JOIN_BY_SHARE_LINK").Count == 1, 600), "The share-link join was not reported.");
        // The report carries the code of the second link, the one that was actually joined.
        Assert.Equal("zx98yu", (string?)w.Api.RequestsOf("PWF_JOIN_BY_SHARE_LINK").Single()["data"]!["InviteCode"]);
    }
}
