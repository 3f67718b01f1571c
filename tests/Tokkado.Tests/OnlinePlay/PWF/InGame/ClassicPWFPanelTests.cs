/*
 * Runs the friendly table's lobby panel in the loaded classic scene, with joins, leaves, errors
 * and start answers coming from the fake lobby service. StartAsync makes the lobby and enters the
 * scene; each test then pushes a change or presses a button and steps until the request, seat or
 * scene it waits for appears. Results are read from the panel, the board seats, the dialogs and
 * the count of requests sent.
 */
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.PWF.UI.InGame;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.OnlinePlay.PWF.InGame.ClassicLobbyWorld;
using static Tokkado.Tests.OnlinePlay.PWF.LobbyServiceWorld;

namespace Tokkado.Tests.OnlinePlay.PWF.InGame;

/// <summary>The friendly table's lobby panel: start-now, the waiting line, leaving, the countdown's end and the start.</summary>
public sealed class ClassicPWFPanelTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const string StartRequest = "FRIENDLY_START_MATCH_IMM_V2";

    [Fact]
    public async Task Start_now_is_for_the_owner_and_only_while_a_friend_is_in()
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly);
        var start = world.World.Host.Invoke(() => world.Panel<ClassicPWFPanel>()._startNowButton!);
        // The owner sees the button from the start, but alone in the lobby he cannot press it.
        Assert.Equal((true, false), State(world, start));

        await world.JoinAsync("u2");
        Assert.Equal((true, true), State(world, start));

        // The second member sits in seat 2, so that seat turning empty shows that the leave has
        // reached the scene.
        await world.PushAsync(l => l.PushLeaveAsync("u2"), () => world.BoardSeats()[2] is null, "The leave never arrived.");
        Assert.Equal((true, false), State(world, start));
    }

    [Fact]
    public async Task A_friend_sees_no_start_now_and_the_waiting_line_names_his_seat_in_its_colour_also_after_a_leave()
    {
        // The order of members is the join order, and it decides the seats: the local player joins
        // third and gets seat 1.
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly, owner: "u2", members: ["u2", "u3", Local]);
        var panel = world.Panel<ClassicPWFPanel>();
        Assert.False(world.World.Host.Invoke(() => panel._startNowButton!.GameObject.ActiveSelf));
        Assert.Equal(Waiting(1), world.World.Host.Invoke(() => panel._waitingText!.Text));

        // When u3 leaves, the local player moves up from seat 1 to seat 2. That is why seat 1
        // turns empty and the waiting line must change its colour and name.
        await world.PushAsync(l => l.PushLeaveAsync("u3"), () => world.BoardSeats()[1] is null, "The leave never arrived.");

        Assert.Equal(Waiting(2), world.World.Host.Invoke(() => panel._waitingText!.Text));
    }

    /// <summary>
    /// The owner's request cancels the lobby, a friend's only leaves it. The third row makes the
    /// cancel fail, and the player must then stay in the scene with the panel shown.
    /// </summary>
    [Theory]
    [InlineData(Local, "FRIENDLY_CANCEL_LOBBY_V2", null)]
    [InlineData("u2", "FRIENDLY_LEAVE_LOBBY_V2", null)]
    [InlineData(Local, "FRIENDLY_CANCEL_LOBBY_V2", "Lobby is busy")]
    public async Task The_leave_dialog_cancels_the_owners_lobby_and_leaves_a_friends_and_an_error_keeps_the_lobby(string owner, string request, string? error)
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly, owner: owner, members: owner == Local ? [Local] : [owner, Local]);
        if (error is not null)
        {
            world.Lobbies.Errors[request] = error;
        }

        world.World.Host.Invoke(() => world.Scene.Leave.leaveButton!.Press());
        world.World.Host.Invoke(() => world.Scene.Leave.leaveAcceptButton!.Press());

        // Waits for the loading overlay to go as well, so the answer has been handled before the
        // outcome is checked.
        Assert.True(world.StepUntil(() => world.Requests(request) == 1 && !Tokkado.MenuShell.OverlayCanvas.IsLoading), "The lobby was not told.");
        if (error is null)
        {
            Assert.True(world.BackInMenu(), "The player stayed in the lobby.");
            return;
        }

        Assert.True(world.StepUntil(() => world.Dialogs().Length > 0), "The error was not shown.");
        Assert.Equal([error], world.Dialogs());
        Assert.Single(world.ShownPanels);
        Assert.Equal(GameController.SceneName, world.World.Scene);
    }

    [Theory]
    [InlineData(new[] { Local }, false)]
    [InlineData(new[] { "u2", Local }, true)]
    public async Task At_the_countdowns_end_a_lone_player_goes_back_and_two_ask_to_start_even_without_owning_the_lobby(string[] members, bool starts)
    {
        // The first member owns the lobby, so in the two-member row the local player is not the
        // owner and still has to ask for the start.
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly, owner: members[0], members: members, expiresIn: TimeSpan.FromSeconds(20));
        // Answering "false" gives no match, so the lobby's panel remains and can be checked after
        // the request.
        world.World.Api!.Respond(StartRequest, _ => [TestServers.FakeSocketReply.Answer("false")]);

        // Eleven of the twenty seconds pass. The countdown has then ended although the lobby
        // itself would last nine seconds more.
        world.Tick(TimeSpan.FromSeconds(11));

        if (starts)
        {
            Assert.True(world.StepUntil(() => world.Requests(StartRequest) == 1), "No start was asked for.");
            Assert.Single(world.ShownPanels);
        }
        else
        {
            Assert.True(world.BackInMenu(), "The lone player stayed.");
            Assert.Equal(0, world.Requests(StartRequest));
        }
    }

    [Fact]
    public async Task Start_now_hands_the_started_match_to_the_scene_which_removes_the_panels_and_plays()
    {
        await using var world = await StartAsync(fixture.Backend, MatchId.friendly);
        await using var room = world.Room(MatchId.friendly, 0, 2);
        // Set before start-now is pressed, so the start leads to the match this room serves.
        world.Lobbies.MatchJson = room.NetworkMatchJson;
        // The joining id is that of the bot the room puts in seat 2, so lobby and match agree on
        // who sits there.
        await world.JoinAsync("bot-2");

        world.World.Host.Invoke(() => world.Panel<ClassicPWFPanel>()._startNowButton!.Press());

        Assert.True(world.StepUntil(() => world.Scene.gameStarted, 4000), "The match never began.");
        Assert.Empty(world.LivePanels);
        Assert.True(world.World.Host.Invoke(() => world.Controller.MatchHandedOver));
        // Two players sit opposite each other, in seats 0 and 2, and the other two stay empty.
        Assert.Equal(new string?[] { Local, null, "bot-2", null }, world.BoardSeats());
    }

    private static (bool Shown, bool Interactable) State(ClassicLobbyWorld world, Button button) =>
        world.World.Host.Invoke(() => (button.GameObject.ActiveSelf, button.Interactable));

    /// <summary>
    /// Rebuilds the text as the test lookup writes it: key, colon, arguments joined by commas. The
    /// waiting key's argument is itself a looked-up text, which gives the key, then
    /// COLOR{0}_TEXT{1}, then "#" with the light team colour's code in capitals, a comma and the
    /// colour's name.
    /// </summary>
    private static string Waiting(int seat) =>
        $"{ClassicPWFPanel.WAIT_FOR_PLAYERS_KEY}:COLOR{{0}}_TEXT{{1}}:#{ColorSetter.ColorToCode(ColorSetter.getTeamColor(seat, light: true)).ToUpperInvariant()},{ColorSetter.GetLocalizedTeamColor(seat)}";
}
