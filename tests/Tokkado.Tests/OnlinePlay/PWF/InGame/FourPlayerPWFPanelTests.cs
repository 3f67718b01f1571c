/*
 * Follows the four-player friendly lobby from waiting for players, through the owner's teammate
 * pick, to the start or the return to the menu. The tests start a lobby as owner or as guest, push
 * the selection phase or a pick from the fake lobby service, and compare the seat descriptions,
 * titles and buttons. Seat 2 is the place of the owner's teammate: it stays open until the pick,
 * so four members spread over five descriptions and close up to four afterwards. Titles, Teams and
 * Buttons read the panel on the main thread as tuples, so one assertion covers a whole state.
 */
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.PWF.UI.InGame;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.OnlinePlay.PWF.InGame.ClassicLobbyWorld;
using static Tokkado.Tests.OnlinePlay.PWF.LobbyServiceWorld;

namespace Tokkado.Tests.OnlinePlay.PWF.InGame;

/// <summary>The four-player friendly table's lobby panel: the seat map, the teams' titles and the owner's teammate pick.</summary>
public sealed class FourPlayerPWFPanelTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Name of the pick's request, used both to count the requests sent and to key the refusal.
    /// </summary>
    private const string SelectRequest = "FRIENDLY_SELECT_TEAMMATE_V2";

    [Fact]
    public async Task The_owner_picks_a_teammate_in_the_selection_phase_who_moves_to_seat_2_and_the_others_fill_the_opponents_seats()
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.fourPlayer_friendly, members: [Local, "u2", "u3", "u4"]);
        var panel = world.Panel<FourPlayerPWFPanel>();
        // Members fill 0, 1, 3 and 4 in join order and skip the open place at 2, so the third
        // member, u3, stands at index 3.
        Assert.Equal(["0 u1 (You)", "1 u2 (Opponent)", "2 Finding players", "3 u3 (Opponent)", "4 u4 (Opponent)"], world.Shown(panel.inviteUserDescriptions));
        Assert.Equal((FourPlayerPWFPanel.MY_TEAM_TITLE_KEY, FourPlayerPWFPanel.PWF_SELECTING_TEAMMATE_TITLE, FourPlayerPWFPanel.WAIT_TO_START_KEY), Titles(world, panel));
        // While the lobby waits, the owner may invite and cancel; starting comes with the
        // selection phase.
        Assert.Equal((true, true, false), Buttons(world, panel));

        await world.PushAsync(l => l.PushSelectionPhaseAsync(), () => world.World.Host.Invoke(() => panel.startButton!.GameObject.ActiveSelf),
            "The selection phase never started.");
        // The seats are as before, but the three others can now be selected.
        Assert.Equal(["0 u1 (You)", "1 u2 (Opponent) select", "2 Finding players", "3 u3 (Opponent) select", "4 u4 (Opponent) select"],
            world.Shown(panel.inviteUserDescriptions));
        Assert.Equal((false, false, true), Buttons(world, panel));
        Assert.False(world.World.Host.Invoke(() => world.Scene.Leave.leaveButton!.Interactable));

        // Past the service's pause between two choices.
        world.Clock.Advance(TimeSpan.FromSeconds(3));
        // Index 3 is u3 while seat 2 is still open.
        world.World.Host.Invoke(() => panel.inviteUserDescriptions[3].selectBtn!.Press());

        // The seat changes after the service has answered, so the test steps frames until the
        // snapshot has u3 in seat 2.
        Assert.True(world.StepUntil(() => world.World.Host.Invoke(() => panel.userIndexSnapShot[2]?.UserId == "u3")), "The pick never took.");
        // u3 moves from 3 to 2 and u4 closes up from 4 to 3. The two opponents keep their select
        // buttons, so the owner can still change his mind.
        Assert.Equal(["0 u1 (You)", "1 u2 (Opponent) select", "2 u3 (Your teammate)", "3 u4 (Opponent) select"], world.Shown(panel.inviteUserDescriptions));
        Assert.Equal(FourPlayerPWFPanel.OPPONENT_TEAM_TITLE_KEY, Titles(world, panel).Other);
        Assert.Equal(1, world.Requests(SelectRequest));
    }

    /// <summary>
    /// The same lobby seen by a guest: the owner's side carries the opponents' title for him, and
    /// the local player's own seat changes with the pick.
    /// </summary>
    [Fact]
    public async Task A_friend_on_the_other_team_reads_the_titles_and_descriptions_from_his_side_before_and_after_the_pick()
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.fourPlayer_friendly, owner: "u2", members: ["u2", "u3", Local, "u4"]);
        var panel = world.Panel<FourPlayerPWFPanel>();
        Assert.Equal(["0 u2 (Opponent)", "1 u3 (Opponent)", "2 Finding players", "3 u1 (You)", "4 u4 (Opponent)"], world.Shown(panel.inviteUserDescriptions));
        Assert.Equal((FourPlayerPWFPanel.OPPONENT_TEAM_TITLE_KEY, FourPlayerPWFPanel.PWF_SELECTING_TEAMMATE_TITLE), Teams(world, panel));
        // A guest may invite, but has neither the cancel nor the start button.
        Assert.Equal((true, false, false), Buttons(world, panel));

        // The start button never shows for this guest, so the hidden invite section is the sign
        // that the phase has begun.
        await world.PushAsync(l => l.PushSelectionPhaseAsync(), () => world.World.Host.Invoke(() => !panel._inviteSection!.GameObject.ActiveSelf),
            "The selection phase never started.");
        Assert.Equal((false, false, false), Buttons(world, panel));
        await world.PushAsync(l => l.PushTeamMateAsync("u3"), () => world.World.Host.Invoke(() => panel.userIndexSnapShot[2]?.UserId == "u3"),
            "The pick never arrived.");

        // Taking u3 out of the order u3, u1, u4 leaves u1 in seat 1 and u4 in seat 3. Seats 1 and
        // 3 are one team, which makes u4 his teammate.
        Assert.Equal(["0 u2 (Opponent)", "1 u1 (You)", "2 u3 (Opponent)", "3 u4 (Your teammate)"], world.Shown(panel.inviteUserDescriptions));
        Assert.Equal((FourPlayerPWFPanel.OPPONENT_TEAM_TITLE_KEY, FourPlayerPWFPanel.MY_TEAM_TITLE_KEY), Teams(world, panel));
    }

    [Fact]
    public async Task A_refused_pick_shows_the_services_text_and_leaves_the_seats()
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.fourPlayer_friendly, members: [Local, "u2", "u3", "u4"]);
        var panel = world.Panel<FourPlayerPWFPanel>();
        await world.PushAsync(l => l.PushSelectionPhaseAsync(), () => world.World.Host.Invoke(() => panel.startButton!.GameObject.ActiveSelf),
            "The selection phase never started.");
        // Taken after the phase has begun, since the select marks are part of the descriptions and
        // would differ otherwise.
        var before = world.Shown(panel.inviteUserDescriptions);
        world.Lobbies.Errors[SelectRequest] = "Not now";
        // Moves the clock past the pause between two choices, so that the answer shown is the
        // service's own refusal.
        world.Clock.Advance(TimeSpan.FromSeconds(3));

        world.World.Host.Invoke(() => panel.inviteUserDescriptions[1].selectBtn!.Press());

        Assert.True(world.StepUntil(() => world.Dialogs().Length > 0), "The refusal was not shown.");
        Assert.Equal(["Not now"], world.Dialogs());
        // The seats follow the service's answer and not the press, so a refusal leaves nothing to
        // undo.
        Assert.Equal(before, world.Shown(panel.inviteUserDescriptions));
    }

    /// <summary>
    /// Three members cannot make two teams and go back to the menu; with four, the owner's client
    /// sends the start request itself, without a press or a pick.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public async Task At_the_countdowns_end_a_lobby_short_of_four_goes_back_and_a_full_one_is_started_by_its_owner(int players, bool starts)
    {
        string[] members = [Local, "u2", "u3", "u4"];
        await using var world = await StartAsync(fixture.Backend, MatchId.fourPlayer_friendly, members: members[..players], expiresIn: TimeSpan.FromSeconds(20));
        // Registered before the tick, because the tick may already send the request. The test
        // counts the request and does not look at what follows the answer.
        world.World.Api!.Respond("FRIENDLY_START_MATCH_IMM_V2", _ => [TestServers.FakeSocketReply.Answer("false")]);

        // The countdown ends ahead of the expiry, so 11 of the 20 seconds take it past its end.
        world.Tick(TimeSpan.FromSeconds(11));

        if (starts)
        {
            Assert.True(world.StepUntil(() => world.Requests("FRIENDLY_START_MATCH_IMM_V2") == 1), "The owner did not start.");
        }
        else
        {
            Assert.True(world.BackInMenu(), "The short lobby stayed.");
        }
    }

    /// <summary>
    /// Drops the timer's title for the checks that compare just the two team titles.
    /// </summary>
    private static (string Gm, string Other) Teams(ClassicLobbyWorld world, FourPlayerPWFPanel panel)
    {
        var (gm, other, _) = Titles(world, panel);
        return (gm, other);
    }

    private static (string Gm, string Other, string Timer) Titles(ClassicLobbyWorld world, FourPlayerPWFPanel panel) =>
        world.World.Host.Invoke(() => (panel.gmTeamTitle!.Text, panel.otherTeamTitle!.Text, panel.timerTitle!.Text));

    /// <summary>
    /// Reads whether each object itself is switched on, in the order invite section, cancel button,
    /// start button.
    /// </summary>
    private static (bool Invite, bool Cancel, bool Start) Buttons(ClassicLobbyWorld world, FourPlayerPWFPanel panel) =>
        world.World.Host.Invoke(() => (panel._inviteSection!.GameObject.ActiveSelf, panel.cancelButton!.GameObject.ActiveSelf, panel.startButton!.GameObject.ActiveSelf));
}
