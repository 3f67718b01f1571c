using Newtonsoft.Json;
using Tokkado.Backgammon;
using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.Backgammon;

/// <summary>The Backgammon match controller against the refereeing room on loopback: the waiting screen, the start,
/// the turn cycle, snapshots, lost connections, time-outs, chat, the end and leaving.</summary>
public sealed class BackgammonControllerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    // Red on the bar with its entry cells open.
    private const string RedOnTheBar = "rbar1 r4@11 r5@16 r5@18 b5@6 b5@7 b5@8";

    private Task<BackgammonMatchWorld> StartAsync(CellColor colour = CellColor.Red, int seed = 5, SyncLogic? start = null, int turnSeconds = 30,
        string? botAnswer = null, Microsoft.Extensions.Time.Testing.FakeTimeProvider? clock = null, bool withEvent = true) =>
        BackgammonMatchWorld.StartAsync(fixture.Backend, rooms => new FakeBackgammonRoom(rooms, "u1", colour, seed, clock ?? BackgammonMatchWorld.NewClock())
        {
            StartPosition = start, TurnSeconds = turnSeconds, BotAnswer = botAnswer,
        }, seed, withEvent);

    private static List<GamePlayUserProfile> Participants(params (string Id, string Name, int Team)[] players) =>
        [.. players.Select(p => new GamePlayUserProfile { userId = p.Id, username = p.Name, teamIndex = p.Team })];

    [Fact]
    public async Task Matchmaking_updates_ignore_a_same_team_pair_and_fill_each_panel_start_the_countdown_and_open_the_doors_once()
    {
        await using var world = await StartAsync();
        world.Matchmaker.Next = FakeMatchmaker.Outcome.KeepSearching;
        world.Matchmaker.Seats = [];
        world.Open(untilStarted: false);
        var game = world.Game;
        var doorSounds = new List<string>();
        world.World.Host.Invoke(() => game.Views.Doors.PlaySound = doorSounds.Add);

        world.World.Host.Invoke(() => game.OnMatchUpdate(40, Participants(("u1", "sam", 0), ("x", "x", 0))));
        Assert.Null(game.CountdownSeconds);
        Assert.False(game.Views.Overlay._statusBoxUI._panelObject.ActiveSelf);
        Assert.Equal(string.Empty, game.Views.Panels._nameTexts[0].Text);

        world.World.Host.Invoke(() => game.OnMatchUpdate(-12, Participants(("u1", "sam", 1))));
        world.World.Host.Invoke(() => game.OnMatchUpdate(30, Participants(("u1", "renamed", 1), ("bot-0", "robin", 0))));
        world.World.Host.Invoke(() => game.OnMatchUpdate(25, Participants(("u1", "renamed", 1), ("bot-9", "other", 0))));
        Assert.True(world.RunUntil(() => game.CountdownSeconds == 11), "The countdown did not count down from the absolute remaining time.");

        Assert.Equal(("sam", "robin"), (game.Views.Panels._nameTexts[0].Text, game.Views.Panels._nameTexts[1].Text));
        Assert.Equal(1, game._sceneSetup!.localTeamIndex);
        Assert.True(game.Views.Overlay._statusBoxUI._panelObject.ActiveSelf);
        Assert.Contains("Waiting for opponents", game.Views.Overlay._statusBoxUI._text.Text, StringComparison.Ordinal);
        Assert.Single(doorSounds, s => s == "doors.open");
    }

    [Theory]
    [InlineData(CellColor.Red)]
    [InlineData(CellColor.Black)]
    public async Task The_start_builds_the_board_for_the_local_colour_runs_the_coin_animation_and_starts_the_timer(CellColor colour)
    {
        await using var world = await StartAsync(colour);
        world.Open();
        var game = world.Game;

        Assert.Equal(colour == CellColor.Black, game._isReversed);
        Assert.Equal(colour == CellColor.Black ? 24 : -1, game.Views.Board._hitBars[0].CellIndex);
        Assert.True(game.Views.Board.IsInSync(game._gameLogic!, game._isReversed));
        Assert.True(game._timerTween.IsActive);
        Assert.False(game.Views.Overlay._statusBoxUI._panelObject.ActiveSelf);
        var counter = game.Views.Overlay._startCurrencyItem!;
        Assert.True(world.RunUntil(() => !counter.GameObject.ActiveSelf && game.Views.Overlay._leaveButton.Interactable), "The coin animation never ended.");
        Assert.Equal(("850", 850), (counter.coinText.Text, UserProfile.instance.Coins));
    }

    [Fact]
    public async Task A_roll_with_checkers_on_the_bar_picks_the_bar_and_offers_its_entries_and_a_pick_is_cancelled_by_a_second_touch()
    {
        await using var world = await StartAsync(start: Positions.Snapshot(RedOnTheBar, CellColor.Red, 0, 0));
        world.Open();
        var game = world.Game;

        world.World.Host.Invoke(game.Views.Dice.OnPointerPress2D);
        Assert.True(world.RunUntil(() => game._gameLogic!.RolledDice), "The roll was never confirmed.");
        var rules = game._gameLogic!;
        Assert.NotNull(game._selectedHitBar);
        Assert.Equal(TurnState.Move, game.Offered.Mode);
        Assert.Equal(rules.GetAvailableTargetCells(-1).Distinct().Order(), game.Offered.Cells.Order());

        // Entering with one die; the other is then played from a picked cell, which a second touch cancels.
        world.World.Host.Invoke(() => world.CellView(game.Offered.Cells[0]).OnPointerPress2D());
        Assert.True(world.RunUntil(() => rules.MovesLeft == 1 && game.Offered.Cells.Count > 0), "The entry was never confirmed.");
        Assert.Equal(TurnState.Select, game.Offered.Mode);
        var selectable = game.Offered.Cells.ToList();
        var from = selectable[0];
        world.World.Host.Invoke(() => world.CellView(from).OnPointerPress2D());
        Assert.Equal((TurnState.Move, from), (game.Offered.Mode, game.Offered.Picked));
        world.World.Host.Invoke(() => world.CellView(from).OnPointerPress2D());
        Assert.Equal(TurnState.Select, game.Offered.Mode);
        Assert.Equal(selectable, game.Offered.Cells);
        Assert.Empty(world.Room.Refused);
    }

    [Fact]
    public async Task A_move_is_animated_before_the_server_confirms_it_and_a_double_offers_four_moves_each_asked_for_before_the_dice()
    {
        var start = Positions.Snapshot(Positions.Opening, CellColor.Red, 3, 3);
        start.RolledDice = true;
        start.RolledDouble = true;
        start.MovesLeft = 4;
        await using var world = await StartAsync(start: start);
        world.Open();
        var game = world.Game;
        var rules = game._gameLogic!;
        var seen = new List<int>();

        for (var move = 0; move < 4; move++)
        {
            Assert.Equal(TurnState.Select, game.Offered.Mode);
            var from = game.Offered.Cells[0];
            world.World.Host.Invoke(() => world.CellView(from).OnPointerPress2D());
            var target = game.Offered.Cells[0];
            var before = rules.GameBoard.Cells[from].NumberOfPieces;
            world.World.Host.Invoke(() => world.CellView(target).OnPointerPress2D());
            // Shown at once, while the rules copy waits for the server.
            Assert.False(game._isMoveAnimationDone);
            Assert.Equal(before, rules.GameBoard.Cells[from].NumberOfPieces);
            Assert.Equal(string.Empty, game.Views.Panels._hintText.Text);
            var left = rules.MovesLeft;
            Assert.True(world.RunUntil(() => rules.MovesLeft == left - 1 && (game.Offered.Cells.Count > 0 || rules.MovesLeft == 0)), "The move was never confirmed.");
            seen.Add(rules.MovesLeft);
            if (rules.MovesLeft > 0)
            {
                Assert.Equal(GameController.MoveKey, game.Views.Panels._hintText.Text);
            }
        }

        Assert.Equal([3, 2, 1, 0], seen);
        // The turn's offer follows the turn in a later frame.
        Assert.True(world.RunUntil(() => world.Room.Moves.Any(m => m.Side == 1) && game.IsMyTurn && game.Offered.Mode == TurnState.Dice),
            $"The turn never came back to the dice (offered {game.Offered.Mode}).");
        Assert.Empty(world.Room.Refused);
    }

    [Fact]
    public async Task A_paced_bots_roll_stands_on_its_own_dice_before_its_first_move()
    {
        var clock = BackgammonMatchWorld.NewClock();
        var pace = TimeSpan.FromSeconds(1);
        await using var world = await BackgammonMatchWorld.StartAsync(fixture.Backend, rooms => new FakeBackgammonRoom(rooms, "u1", CellColor.Black, 5, clock)
        {
            StartPosition = Positions.Snapshot(Positions.Opening, CellColor.Red, 0, 0), BotPace = pace,
        });
        world.Open();
        var (rules, dice) = (world.Game._gameLogic!, world.Game.Views.Dice);

        clock.Advance(pace);
        Assert.True(world.RunUntil(() => rules.RolledDice
            && dice._opponentDices.Select(d => d.rolledValue).SequenceEqual([rules.GameDice.FirstDice, rules.GameDice.SecondDice])), "The bot's roll never stood on its dice.");

        Assert.All(dice._opponentDices, d => Assert.True(d.GameObject.ActiveInHierarchy));
        Assert.All(dice._playerDices, d => Assert.False(d.GameObject.ActiveInHierarchy));
        Assert.Empty(world.Room.Moves);
    }

    [Theory]
    [InlineData(CellColor.Red, 21, 2, 5, 5)]
    [InlineData(CellColor.Red, 21, 5, 3, 3)]
    [InlineData(CellColor.Red, 20, 6, 2, 6)]
    [InlineData(CellColor.Red, 22, 0, 4, 4)]
    [InlineData(CellColor.Red, 22, 4, 0, 4)]
    [InlineData(CellColor.Black, 2, 1, 5, 5)]
    [InlineData(CellColor.Black, 2, 6, 4, 4)]
    [InlineData(CellColor.Black, 3, 2, 6, 6)]
    [InlineData(CellColor.Black, 1, 0, 3, 3)]
    public void The_bear_off_die_is_the_only_one_left_else_the_one_that_must_reach_off_else_the_smaller(CellColor side, int cell, int first, int second, int expected)
    {
        var rules = Positions.Engine(side == CellColor.Red ? "r15@" + cell + " b15@0" : "b15@" + cell + " r15@23", side, first, second);
        Assert.Equal(expected, GameController.BearOffDie(rules, cell));
    }

    [Fact]
    public async Task A_roll_without_a_move_says_so_and_leaves_the_timer_stopped_until_the_turn_changes()
    {
        // Every entry cell of Red is held by two Black checkers.
        var blocked = "rbar1 r14@11 b2@0 b2@1 b2@2 b2@3 b2@4 b2@5 b3@12";
        await using var world = await StartAsync(start: Positions.Snapshot(blocked, CellColor.Red, 0, 0));
        world.Open();
        var game = world.Game;
        // The server's answer alone, so that no turn change follows it.
        Push(world, GameEvent.DieRoll, new RollDiceBackgammon { FirstDiceValue = 4, SecondDiceValue = 2, IsAllowed = true, TimeOut = 30 });
        Assert.True(world.RunUntil(() => game._gameLogic!.RolledDice), "The roll was never confirmed.");

        Assert.Equal(GameController.NoMovesKey, game.Views.Panels._hintText.Text);
        Assert.False(game._timerTween.IsActive);
        Assert.Empty(game.Offered.Cells);
    }

    [Fact]
    public async Task A_turn_change_redraws_a_board_that_lost_step_with_the_rules()
    {
        await using var world = await StartAsync(seed: 8);
        world.Open();
        var game = world.Game;
        Assert.True(world.RunUntil(() => game.IsMyTurn && game.IsBoardIdle), "The client's turn never came.");
        var before = game.BoardChecks;
        world.World.Host.Invoke(() =>
        {
            var cell = game.Views.Board._cells.First(c => c.PiecesCount > 1);
            cell.RemovePiece(cell.GetLastPiece()!);
        });

        Assert.True(world.PlayUntil(() => game.BoardChecks != before), "No turn changed.");
        Assert.True(world.RunUntil(() => game.IsBoardIdle), "The board never came to rest.");

        Assert.Equal(before.Redrawn + 1, game.BoardChecks.Redrawn);
        Assert.True(game.Views.Board.IsInSync(game._gameLogic!, game._isReversed));
    }

    [Fact]
    public async Task A_snapshot_restores_the_dice_the_gems_the_picks_and_the_hint()
    {
        await using var world = await StartAsync();
        world.Open();
        var game = world.Game;
        var snapshot = Positions.Snapshot(Positions.Opening, CellColor.Red, 4, 0);
        snapshot.RolledDice = true;
        snapshot.MovesLeft = 1;
        snapshot.RedPlayer!.TimeOutRemaining = 1;
        snapshot.BlackPlayer!.TimeOutRemaining = 2;

        Push(world, GameEvent.Sync, snapshot);
        Assert.True(world.RunUntil(() => game._gameLogic!.GameDice.FirstDice == 4 && game.IsBoardIdle), "The snapshot was never taken.");

        Assert.Equal((1, 2), (game.Views.Panels._playerUis[0]._gemsLeftCount, game.Views.Panels._playerUis[1]._gemsLeftCount));
        Assert.Equal(GameController.MoveKey, game.Views.Panels._hintText.Text);
        Assert.Equal(game._gameLogic!.GetSelectableCells(), game.Offered.Cells);
        Assert.True(game.Views.Board.IsInSync(game._gameLogic!, false));
    }

    [Fact]
    public async Task Turn_events_of_a_peer_are_refused_and_only_the_seated_opponents_chat_shows_a_preset_localized_and_other_text_as_written()
    {
        const string preset = "chat.well-played";
        await using var world = await StartAsync(botAnswer: preset);
        world.World.Host.Invoke(() =>
        {
            world.World.Host.Resources.Register("P/5", new Tokkado.Engine.Resources.TextAsset("P5", System.Text.Encoding.UTF8.GetBytes("PACK_5\n" + preset)));
            Tokkado.Tests.Shop.TestResourceTables.Use(world.World.Host.Resources, "{\"ChatPackages\":{\"5\":\"P/5\"}}");
        });
        world.Open();
        var game = world.Game;
        var rules = game._gameLogic!;
        var before = FakeBackgammonRoom.Capture(rules);

        Push(world, GameEvent.TurnChanged, new ChangeTurnBackgammon { PlayerIndex = 1, TimeOut = 30 }, sender: "bot-1");
        world.World.Host.Invoke(() => game.HandleChatMessage(preset));
        Assert.True(world.RunUntil(() => world.Room.Chats.Count == 1 && game.Views.Overlay._chatBalloons[1]._isActive), "The bot's answer never showed.");
        Assert.Equal(SocketJson.Serialize(before), SocketJson.Serialize(FakeBackgammonRoom.Capture(rules)));
        Assert.Equal(Tokkado.Misc.TextLookup.Current.Get(preset), game.Views.Overlay._chatBalloons[1]._chatText.Text);
        Assert.Equal(Tokkado.Misc.TextLookup.Current.Get(preset), game.Views.Overlay._chatBalloons[0]._chatText.Text);

        world.World.Host.Invoke(() => game.Views.Overlay._chatBalloons[1]._chatText.Text = string.Empty);
        Push(world, GameEvent.Chat, "<b>{0} hi</b>", sender: "u1");
        Push(world, GameEvent.Chat, "<b>{0} hi</b>", sender: "bot-1");
        Assert.True(world.RunUntil(() => game.Views.Overlay._chatBalloons[1]._chatText.Text.Length > 0), "The bot's text never showed.");
        Assert.Equal("<b>{0} hi</b>", game.Views.Overlay._chatBalloons[1]._chatText.Text);
        Assert.False(game.Views.Overlay._chatBalloons[1]._chatText.RichText);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public async Task The_end_books_the_result_and_shows_the_end_dialog_a_winner_no_team_has_being_a_loss(int winner, bool won)
    {
        await using var world = await StartAsync();
        world.Open();
        var game = world.Game;
        var dialogSounds = new List<string>();
        world.World.Host.Invoke(() => game.Views.Overlay.WinDialog.PlaySound = dialogSounds.Add);
        var before = (UserProfile.instance.Coins, UserProfile.instance.wins, UserProfile.instance.loses);

        Push(world, GameEvent.EndOfGame, new GameResultBackgammon { WinnerPlayerIndex = winner, GameTime = 12.9, Prize = 90 });
        Assert.True(world.RunUntil(() => game._gameEnded && game.Views.Overlay.WinDialog.GameObject.ActiveInHierarchy), "The end dialog never opened.");

        Assert.Equal(won ? (before.Coins + 90, before.wins + 1, before.loses) : (before.Coins, before.wins, before.loses + 1),
            (UserProfile.instance.Coins, UserProfile.instance.wins, UserProfile.instance.loses));
        Assert.Equal(won, game.Views.Overlay.WinDialog.isWin);
        Assert.Equal([won ? "game.win" : "game.lose"], dialogSounds);
        Assert.False(game._timerTween.IsActive);
    }

    [Fact]
    public async Task Turns_run_out_on_the_clients_timer_each_costing_a_gem_and_the_third_ends_the_match_as_a_loss()
    {
        await using var world = await StartAsync(start: Positions.Snapshot(Positions.Opening, CellColor.Red, 0, 0), turnSeconds: 2);
        world.Open();
        var game = world.Game;

        // Nobody touches the dice: each of the client's turns runs out, the bot's are played at once.
        Assert.True(world.RunUntil(() => world.Room.Ended.IsCompleted && game._gameEnded, 6000), "The match never ended.");

        Assert.Equal(1, await world.Room.Ended);
        Assert.Equal(0, game.Views.Panels._playerUis[0]._gemsLeftCount);
        Assert.Equal(3, world.Sounds.Count(s => s == "game.lose-gem"));
        Assert.False(game.Views.Overlay.WinDialog.isWin);
        Assert.Empty(world.Room.Refused);
    }

    [Fact]
    public async Task A_time_out_on_the_servers_clock_costs_the_player_on_move_a_gem()
    {
        var clock = BackgammonMatchWorld.NewClock();
        await using var world = await StartAsync(start: Positions.Snapshot(Positions.Opening, CellColor.Red, 0, 0), clock: clock);
        world.Open();
        var game = world.Game;

        clock.Advance(TimeSpan.FromSeconds(31));
        Assert.True(world.RunUntil(() => game.Views.Panels._playerUis[0]._gemsLeftCount == 2), "The time-out never came.");
        Assert.Equal(3, game.Views.Panels._playerUis[1]._gemsLeftCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_dropped_connection_reconnects_asks_for_a_snapshot_and_the_match_goes_on_to_its_end(bool afterFirstRoll)
    {
        await using var world = await StartAsync(seed: 21, start: Positions.Snapshot(Positions.Opening, CellColor.Red, 0, 0), turnSeconds: BackgammonMatchWorld.PlayedTurnSeconds);
        world.Open();
        var game = world.Game;
        if (afterFirstRoll)
        {
            Assert.True(world.PlayUntil(() => game._hasFirstGameActionDone && game._gameLogic!.MovesLeft == 1), "No move was made.");
        }

        world.Rooms.CloseAll("test drop");
        Assert.True(world.RunUntil(() => !game._isSynced), "The drop was never seen.");
        Assert.Equal(Tokkado.Misc.TextLookup.Current.Get("Trying to reconnect"), game.Views.Panels._hintText.Text);
        Assert.True(world.RunUntil(() => game._isSynced && !game._isOnDisconnectState), "The snapshot never came after the reconnection.");

        world.Hurry();
        Assert.True(world.PlayUntil(() => world.Room.Ended.IsCompleted && game._gameEnded), "The match never ended.");
        Assert.Empty(world.Room.Refused);
        var room = new GameLogic(new Random(0));
        Assert.True(room.SyncGameLogic(world.RoomPosition()));
        Assert.Equal(Positions.Describe(room), Positions.Describe(game._gameLogic!));
    }

    [Fact]
    public async Task A_refused_move_asks_for_the_servers_position_which_redraws_the_board_and_gives_the_turn_back()
    {
        await using var world = await StartAsync(start: Positions.Snapshot(Positions.Opening, CellColor.Red, 0, 0), turnSeconds: BackgammonMatchWorld.PlayedTurnSeconds);
        world.Open();
        var game = world.Game;
        world.World.Host.Invoke(game.Views.Dice.OnPointerPress2D);
        Assert.True(world.RunUntil(() => game.Offered.Mode == TurnState.Select && game.IsBoardIdle), "The roll was never confirmed.");

        // A Black checker is not Red's to move: the server refuses it.
        world.World.Host.Invoke(() => world.CellView(23).OnPointerPress2D());
        world.World.Host.Invoke(() => world.CellView(22).OnPointerPress2D());
        Assert.True(world.RunUntil(() => world.Room.Refused.Count == 1 && game.Offered.Mode == TurnState.Select && game.IsBoardIdle), "The refusal never brought the turn back.");

        Assert.False(game.Views.Overlay._touchBlocker.ActiveSelf);
        Assert.True(game._timerTween.IsActive);
        Assert.True(game.Views.Board.IsInSync(game._gameLogic!, false));
        // The turn really is back: the player's next checker is taken, and the room refused nothing more.
        Assert.True(world.PlayUntil(() => world.Room.Moves.Any(m => m.Side == world.Room.ClientSeat)), "No move was taken after the refusal.");
        Assert.Single(world.Room.Refused);
    }

    [Fact]
    public async Task Leaving_before_the_start_sends_nothing_and_quitting_after_it_sends_the_leave_once()
    {
        var held = new TaskCompletionSource();
        await using (var early = await BackgammonMatchWorld.StartAsync(fixture.Backend,
            rooms => new FakeBackgammonRoom(rooms, "u1", CellColor.Red, 3, BackgammonMatchWorld.NewClock()) { StartAfter = held.Task }))
        {
            early.Open(untilStarted: false);
            Assert.True(early.RunUntil(() => early.Rooms.Sessions.Count > 0 && early.Game.Handler is not null), "The room was never joined.");
            early.World.Host.Invoke(early.Game.Back_OnClick);
            Assert.True(early.RunUntil(() => early.World.Scene == Tokkado.Startup.StartupScenes.Menu), "The menu never came back.");
            Assert.DoesNotContain(early.Rooms.Sessions.SelectMany(s => s.Received), r => r.Text?.Contains("GameLeave", StringComparison.Ordinal) == true);
            held.SetResult();
        }

        await using var world = await StartAsync();
        world.Open();
        world.World.Host.Invoke(world.World.Host.Shutdown);
        world.World.Host.Invoke(world.World.Host.Shutdown);
        Assert.True(world.RunUntil(() => world.Room.Ended.IsCompleted), "The leave never reached the room.");
        Assert.Single(world.Rooms.Sessions.SelectMany(s => s.Received), r => r.Text?.Contains("GameLeave", StringComparison.Ordinal) == true);
    }

    [Fact]
    public async Task Without_the_Backgammon_event_the_scene_says_the_mode_is_not_available_and_returns_to_the_menu()
    {
        await using var world = await StartAsync(withEvent: false);
        world.Open(untilStarted: false);
        Assert.True(world.RunUntil(() => world.World.Dialogs.Length > 0), "No dialog opened.");
        Assert.Empty(world.World.Api!.RequestsOf("REQUEST_MATCH"));
    }

    private static void Push(BackgammonMatchWorld world, GameEvent code, object payload, string? sender = null)
    {
        var meta = payload is string text ? (Newtonsoft.Json.Linq.JToken)text : Newtonsoft.Json.Linq.JToken.Parse(SocketJson.Serialize(payload));
        world.Rooms.Sessions[^1].Send(SocketJson.Serialize(new NetworkMessage { cmd = code, meta = meta, senderId = sender }), reliable: true);
    }
}
