/*
 * Opens the panel through the controller under conditions that should stop it, and checks the
 * dialog, the loading page and that no panel shows. The theory takes its cases from Stops and sets
 * up guard, profile, account link, region and backend errors before the opening starts, as the
 * gates read them on the way. The remaining tests cover the registration dialog's button, the
 * timeout of the invitation fetch and an opening that passes.
 */
using Tokkado.MenuShell;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.PWF;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>The panel's gates in order against the fake lobby service, each stop with its dialog and the loading
/// page hidden, and the opening that passes them.</summary>
public sealed class PWFGateTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private PWFWorld w = null!;

    public async Task InitializeAsync() => w = await PWFWorld.StartAsync(fixture.Backend);

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Each row sets one obstacle. One game plus four friendly ones leaves 2 to play, and three
    /// games leave 1, so friendly games alone do not open the pro gate. The "init data" row is
    /// unlinked too, but away from home, and gets past the registration gate. Its error "down" is
    /// replaced by a fixed key, while the invitation error is shown word for word.
    /// </summary>
    public static TheoryData<string, bool, int, int, bool, bool, string?, string?, string> Stops => new()
    {
        // case, pro, wins + losses, friendly games, linked, home region, init error, invitations error → dialog
        { "tournament", true, 5, 0, true, false, null, null, "" },
        { "pro, one game", false, 1, 4, true, false, null, null, PWFController.ProKey + ":2" },
        { "pro, three games", false, 3, 0, true, false, null, null, PWFController.ProKey + ":1" },
        { "unlinked at home", true, 5, 0, false, true, null, null, PWFController.RegistrationKey },
        { "init data", true, 5, 0, false, false, "down", null, PWFController.PWF_FAILED_TO_INITIALIZE_KEY },
        { "invitations", true, 5, 0, true, true, null, "Invites down", "Invites down" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_failed_gate_ends_the_opening_with_its_dialog_and_the_loading_page_hidden(
        string gate, bool pro, int games, int friendly, bool linked, bool home, string? initError, string? inviteError, string dialog)
    {
        // The case name is used only here: the tournament case gets a guard that refuses matches,
        // every other case one that allows them.
        var guard = new FakeCastemar { AllowsMatches = gate != "tournament", IsJoined = gate == "tournament" };
        w.Host.Invoke(() =>
        {
            Castemar.Instance = guard;
            var profile = UserProfile.instance;
            (profile.isPro, profile.wins, profile.loses, profile.friendlyWins, profile.friendlyLoses) = (pro, games, 0, friendly, 0);
            PWFWorld.Link(linked);
            ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = home };
        });
        if (initError is not null)
        {
            w.Lobbies.Errors["FRIENDLY_GET_INIT_DATA_V2"] = initError;
        }

        if (inviteError is not null)
        {
            w.Lobbies.Errors["FRIENDLY_GET_INVITATION_V2"] = inviteError;
        }

        w.Run(() => w.Controller.OpenPWFPanel(EnmPWFTab.MatchMakingTab));

        // The guard is asked exactly once in each case, including those stopped by a later gate.
        Assert.Single(guard.Asked);
        // An empty expected text means that no dialog at all may show, as in the tournament case.
        Assert.Equal(dialog.Length == 0 ? [] : [dialog], w.Dialogs());
        Assert.False(PWFWorld.Loading);
        Assert.False(w.PanelShown);
    }

    [Fact]
    public void The_registration_dialogs_profile_button_only_closes_while_the_account_linking_panel_is_missing()
    {
        w.Host.Invoke(() => ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = true });
        w.Run(() => w.Controller.OpenPWFPanel(EnmPWFTab.MatchMakingTab));

        w.Answer("Profile");

        Assert.Empty(w.Dialogs());
        Assert.False(w.PanelShown);
    }

    [Fact]
    public void An_unanswered_invitation_fetch_gives_up_after_fifteen_game_seconds_and_its_late_answer_is_ignored()
    {
        w.Lobbies.Unanswered["FRIENDLY_GET_INVITATION_V2"] = true;
        // The task is kept instead of being run to its end, since the test has to look at the
        // state while the fetch is still pending.
        var opening = w.Host.Invoke(() => w.Controller.OpenPWFPanel(EnmPWFTab.MatchMakingTab));
        // Waits for a second request, so that a single earlier invitation fetch cannot end the
        // wait.
        Assert.True(w.StepUntil(() => w.Api.RequestsOf("FRIENDLY_GET_INVITATION_V2").Count > 1, 600));

        // Still loading at 14.5 seconds and finished at 15.5, which places the limit between the
        // two.
        w.StepSeconds(14.5f);
        Assert.True(PWFWorld.Loading);
        w.StepSeconds(1);

        Assert.True(opening.IsCompleted);
        Assert.Equal([PWFController.TimedOutKey], w.Dialogs());
        Assert.False(PWFWorld.Loading);
        Assert.Null(w.Panel);
    }

    [Fact]
    public void Passing_every_gate_opens_the_panel_on_the_tab_with_nobody_ticked_and_a_typed_code_as_the_join_type()
    {
        // Being unlinked does not stop the opening by itself; Stops has the same account held back
        // once the region is home.
        w.Host.Invoke(() => PWFWorld.Link(false));

        w.Open(EnmPWFTab.MatchMakingTab);

        Assert.Empty(w.Dialogs());
        Assert.Equal(EnmPWFTab.MatchMakingTab, w.Panel!._currentOpenTab);
        Assert.Equal(PWFJoinType.ByCode, w.Controller.CurrentLobbyJoinType);
        Assert.Empty(w.Controller.SelectedUsersToInvite);
        Assert.Equal(3, w.Controller.CurrentAvailableMatches.Count);
    }
}
