using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Rooms.PWF;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.Rooms;

/// <summary>The manager's requests on the live overlay: a lobby made or joined takes down the invitation toast, and
/// the teammate choice covers the screen with the loading page while it waits.</summary>
public sealed class PWFOverlayTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task A_created_or_joined_lobby_hides_the_toast_and_the_teammate_choice_shows_the_loading_page_until_answered()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var overlay = w.Harness.Host.Invoke(OverlayScene.Create);
        overlay.GameObject.SetActive(true);
        var pwf = w.Harness.Host.Invoke(() => PWFManager.Instance);
        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(3));
        var toast = overlay.GameObject.GetComponentInChildren<CoOpToast>(includeInactive: true)!;
        void ShowToast() => w.Harness.Host.Invoke(() => overlay.QueueToast(new CoFriendlyInvitationModel { Id = "co-1", SenderUserName = "Sam" }));

        ShowToast();
        Assert.True(toast.IsShowing);
        w.Run(() => pwf.CreateLobby(MatchId.fourPlayer_friendly, ["u2"]));
        w.Harness.Host.Step();
        Assert.False(toast.IsShowing);

        var choice = w.Harness.Host.Invoke(() => pwf.SelectTeamMate("u2", showLoading: true));
        Assert.True(OverlayCanvas.IsLoading);
        Assert.True(w.Harness.StepUntil(() => choice.IsCompleted, 2000));
        Assert.True((await choice).Data);
        Assert.False(OverlayCanvas.IsLoading);

        ShowToast();
        w.Run(() => pwf.JoinByCode("ab12", PWFJoinType.ByCode));
        w.Harness.Host.Step();
        Assert.False(toast.IsShowing);
    }
}
