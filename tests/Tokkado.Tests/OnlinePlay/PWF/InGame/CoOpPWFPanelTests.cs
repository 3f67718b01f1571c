/*
 * Drives the co-op lobby panel inside the classic match scene, with u1 as the local player.
 * StartAsync makes the lobby, by creating it when u1 is the owner and by joining a code otherwise.
 * The tests then let teammates join or push updates from the fake lobby service, and step frames
 * until the effect shows. Panel state is read through Host.Invoke, which runs the reading on the
 * game's main thread. The backend comes from the class fixture, while the lobby world is started
 * anew for each test and disposed at its end.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.Lobby;
using Tokkado.OnlinePlay.PWF.UI.InGame;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.OnlinePlay.PWF.InGame.ClassicLobbyWorld;
using static Tokkado.Tests.OnlinePlay.PWF.LobbyServiceWorld;

namespace Tokkado.Tests.OnlinePlay.PWF.InGame;

/// <summary>The co-op friendly table's lobby panel: the pair, the search for opponents and its outcomes.</summary>
public sealed class CoOpPWFPanelTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>The table's pre-match seconds in the lobby service's init data.</summary>
    private const int PreMatchSeconds = 30;

    /// <summary>
    /// With u2 as owner the local player joins a pair that is already complete, so the panel is
    /// matchmaking at once and offers neither invite nor cancel.
    /// </summary>
    [Fact]
    public async Task The_invited_teammate_goes_straight_to_matchmaking_with_the_owner_beside_him()
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.co_op_friendly, owner: "u2", members: ["u2", Local]);
        var panel = world.Panel<CoOpPWFPanel>();

        Assert.Equal(["0 u2 (Your teammate)", "1 u1 (You)"], world.Shown(panel._usersDescription));
        Assert.Equal((Local, true, false, false), world.World.Host.Invoke(() => (Manager.GameMasterTeamMateId, panel.IsMatchmaking,
            panel._inviteSection!.GameObject.ActiveSelf, panel._cancelButton!.GameObject.ActiveSelf)));
        // The expiry is counted from Now: the mode's 30 pre-match seconds plus the panel's own
        // shift.
        Assert.Equal(Now.AddSeconds(PreMatchSeconds + CoOpPWFPanel.PreMatchShiftSeconds), world.World.Host.Invoke(() => panel.ExpireTime));
        // The pair sits opposite each other in seats 0 and 2, which leaves 1 and 3 to the
        // opponents.
        Assert.Equal(new string?[] { "u2", null, Local, null }, world.BoardSeats());
        Assert.False(world.World.Host.Invoke(() => world.Scene.Leave.leaveButton!.Interactable));
    }

    [Fact]
    public async Task The_owner_sees_the_opponents_of_the_found_match_and_the_scene_takes_it_a_second_later()
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.co_op_friendly);
        var panel = world.Panel<CoOpPWFPanel>();
        Assert.Equal(["0 u1 (You)", "1 Finding players"], world.Shown(panel._usersDescription));
        await using var room = world.Room(MatchId.co_op_friendly, 0, 1, 2, 3);
        await world.JoinAsync("bot-2");
        Assert.Equal(["0 u1 (You)", "1 bot-2 (Your teammate)"], world.Shown(panel._usersDescription));
        // The opponents' area opens once the pair is complete, before a match is found, so this
        // wait has to precede the push.
        Assert.True(world.StepUntil(() => world.World.Host.Invoke(() => panel.opponentTeamPanel!.ActiveSelf)), "The opponents' area never opened.");

        await world.PushAsync(l => l.PushCoopFoundAsync(room.NetworkMatchJson), () => world.World.Host.Invoke(() => panel._opponentDescriptions[0].IsFilled),
            "The opponents never showed.");

        Assert.Equal(["0 bot-1 (Opponent)", "1 bot-3 (Opponent)"], world.Shown(panel._opponentDescriptions));
        // Checked before any more frames are stepped: the opponents already show, but the scene
        // has not yet been given the match.
        Assert.False(world.World.Host.Invoke(() => world.Controller.MatchHandedOver));
        Assert.True(world.StepUntil(() => world.Scene.gameStarted, 4000), "The match never began.");
        Assert.Empty(world.LivePanels);
        Assert.True(world.World.Host.Invoke(() => world.Scene.Leave.leaveButton!.Interactable));
    }

    [Theory]
    [InlineData("search aborted")]
    [InlineData("cancel button")]
    public async Task An_aborted_search_and_the_owners_cancel_return_to_the_menu(string how)
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.co_op_friendly);
        var panel = world.Panel<CoOpPWFPanel>();
        // The cancel case acts while the owner is alone, the abort case after u2 has completed the
        // pair.
        if (how == "cancel button")
        {
            world.World.Host.Invoke(() => panel._cancelButton!.Press());
            Assert.True(world.StepUntil(() => world.Requests("FRIENDLY_CANCEL_LOBBY_V2") == 1), "The lobby was not canceled.");
        }
        else
        {
            await world.JoinAsync("u2");
            await world.Lobbies.PushCoopAbortAsync();
        }

        Assert.True(world.BackInMenu(), "The player stayed in the lobby.");
    }

    [Fact]
    public async Task A_lone_owner_goes_back_at_the_countdowns_end_but_a_complete_pair_waits_for_the_search()
    {
        // This world is disposed before the next one starts, because both use the game's single
        // instances.
        await using (var alone = await StartAsync(fixture.Backend, MatchId.co_op_friendly, expiresIn: TimeSpan.FromSeconds(20)))
        {
            // With 20 seconds to the expiry, 11 seconds are enough to end the countdown, which
            // stops ahead of the expiry itself.
            alone.Tick(TimeSpan.FromSeconds(11));
            Assert.True(alone.BackInMenu(), "The lone owner stayed.");
        }

        await using var pair = await StartAsync(fixture.Backend, MatchId.co_op_friendly, owner: "u2", members: ["u2", Local]);
        pair.Tick(TimeSpan.FromSeconds(PreMatchSeconds + CoOpPWFPanel.PreMatchShiftSeconds + 1));
        // A second of frames gives a return to the menu time to happen, so the unchanged scene
        // below means something.
        pair.StepSeconds(1);
        Assert.Equal(Tokkado.GamePlay.ClassicScene.GameController.SceneName, pair.World.Scene);
        Assert.Single(pair.ShownPanels);
    }
}
