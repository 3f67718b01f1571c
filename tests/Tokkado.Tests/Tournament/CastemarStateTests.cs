/*
 * Exercises the Castemar tournament state without a server: a scripted adapter takes the place of
 * the network, and the server clock is a field that tests move by hand. The constructor subscribes
 * to the state's events and writes each one as a short text into one list, so a test can compare
 * which events came and in what order. Most tests first hand over a bracket with Held, join with
 * Joined where needed, and then call the signal methods directly. Layer 0 is the final, and the
 * highest layer is the first stage.
 */
using Tokkado.GameplaySystem;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.TestServers;
using Tokkado.Tournament;
using static Tokkado.Tests.Tournament.TournamentEntities;
using StoredPrefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Tournament;

/// <summary>The tournament state on a headless host: the group update, the signals with their events in order,
/// the countdown on a fake server clock, the guards, names, the recovery record and the match hand-over.</summary>
public sealed class CastemarStateTests : IDisposable
{
    private readonly GameWorld w = new();
    private readonly ScriptedTournamentAdapter adapter = new();
    private readonly List<string> heard = [];
    private DateTime now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly Castemar state;

    public CastemarStateTests()
    {
        // The lambda reads the field on each call, so adding to now moves the server time at once.
        ServerClock.Source = () => now;
        w.Host.Invoke(() => UserProfile.instance.userId = "me");
        state = w.Host.Invoke(() => new Castemar(w.Host, _ => adapter));
        // Some handlers also write down a value of the state, such as the current layer, the
        // remaining time or IsJoined. The text then shows what a subscriber sees at the moment of
        // the event, not after the whole signal.
        state.OnPlayerJoined += u => heard.Add("joined " + u.UserID);
        state.OnPlayerLeft += u => heard.Add("left " + u.UserID);
        state.OnLobbyCompleted += _ => heard.Add("lobby complete");
        state.OnLayerIdComplete += d => heard.Add($"layer {d.Phase} complete at {state.CurrentLayer}");
        state.OnLocalPlayerJoinStateChanged += j => heard.Add("join state " + j);
        state.OnLayerStateChanged += l => heard.Add($"layer {l.LayerId} {l.GroupLayerStatus} groups {string.Join(",", l.Groups.Select(g => g.State))}");
        state.OnGroupMatchResult += r => heard.Add($"result {r.GroupLayerID}/{r.GroupId} {string.Join(",", r.WinnerIds ?? [])}");
        state.OnGroupStateChanged += g => heard.Add($"state {g.GroupLayerID}/{g.Id} {g.State}");
        state.OnGroupChanged += g => heard.Add($"changed {g.GroupLayerID}/{g.Id}");
        state.OnTournamentParticipantsUpdated += p => heard.Add("participants " + p.Count);
        state.OnDelaySent += _ => heard.Add("delay " + state.MatchMakingRemainingTime.TotalSeconds);
        state.OnClose += c => heard.Add($"close {c.Reason} joined {state.IsJoined}");
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The slot is position times the number of first-stage groups, plus the group. Three layers
    /// have 16 groups in the first stage, so position 2 in group 5 is 2 × 16 + 5 = 37. Two layers
    /// have 4 groups, which gives 3 × 4 + 1 = 13.
    /// </summary>
    [Theory]
    [InlineData(3, 64, 5, 2, 37)]
    [InlineData(2, 16, 1, 3, 13)]
    [InlineData(1, 4, 0, 3, 3)]
    public void Slots_are_column_major_over_the_first_stage(int layers, int seats, int group, int position, int slot)
    {
        // Only the tested group is filled, up to the tested position, so the player count must be
        // position plus one.
        var entity = Bracket(layers, (layer, g) => layer == layers - 1 && g == group ? Enumerable.Range(0, position + 1).Select(k => "p" + k).ToArray() : []);

        Held(entity);

        Assert.Equal(seats, state.MaxTournamentPlayerCount);
        Assert.Equal(slot, state.GetUserIndexes()["p" + position]);
        Assert.Equal(position + 1, state.CurrentTournamentPlayerCount);
        Assert.Equal(entity.Id, adapter.FilterId);
        Assert.Equal(entity.Id, state.TournamentID);
    }

    [Fact]
    public async Task The_group_update_keeps_the_furthest_profile_and_lists_the_players_groups_from_the_final_up()
    {
        // Player a stands in all three layers and me in two, each with a different number after
        // the slash in the furthest entry, so taking an earlier entry would give another status.
        var entity = Bracket(3, (layer, g) => (layer, g) switch
        {
            (2, 0) => ["me/0", "a/0", "b", "c"],
            (1, 0) => ["me/1", "a/0"],
            (0, 0) => ["a/2"],
            _ => [],
        });

        Held(entity);

        // A state that holds no entity yet answers -1, which keeps it apart from an empty
        // tournament.
        Assert.Equal(-1, new Castemar(w.Host, _ => adapter).CurrentTournamentPlayerCount);
        Assert.Equal((TournamentUserStatus.Spector, TournamentUserStatus.Disable, TournamentUserStatus.Active), (state.GetUserStatus("a"), state.GetUserStatus("me"), state.GetUserStatus("b")));
        // An unknown user gets Disable, the same answer as a known one may get; only the log line
        // tells them apart.
        Assert.Equal(TournamentUserStatus.Disable, state.GetUserStatus("nobody"));
        Assert.Contains("No user found in participants  with ID nobody", w.LogText, StringComparison.Ordinal);
        // The groups come with the lowest layer first, 1/0 and then 2/0; Reverse turns them round
        // for the comparison.
        Assert.Equal(["2/0", "1/0"], state.GetCurrentPlayerGroups.Select(g => $"{g.GroupLayerID}/{g.Id}").Reverse());
        Assert.Same(entity.GroupLayers[1].Groups[0], state.CurrentPlayerGroup);
        // Taking the entity also stores the layer of the player's furthest group, here 1, in the
        // preferences.
        Assert.Equal(1, StoredPrefs.GetPref(Castemar.CachedLayerKey, -1));
        Assert.Equal("a name", state.GetUserNameBaseOnUserId("a"));
        // The count is 4, the first stage's players; the entries in the later layers do not add to
        // it.
        Assert.Equal(4, state.CurrentTournamentPlayerCount);
        var look = w.Host.Invoke(() => state.GetUserPieceStyleConfig("me"));
        Assert.True(w.Host.StepUntil(look, 5));
        Assert.Equal(2, (await look).ShapeId);
    }

    [Fact]
    public void The_tournament_starts_only_once_its_first_stage_is_full()
    {
        var entity = Bracket(2, (layer, g) => layer == 1 ? Enumerable.Range(0, g == 3 ? 3 : 4).Select(k => $"u{g}{k}").ToArray() : []);
        // Adds a sixteenth user, but only in the final. The count must stay at 15, since only the
        // first stage decides whether the tournament is full.
        entity.GroupLayers.Single(l => l.LayerId == 0).Groups[0].Participants.Add(Player("me"));
        Held(entity);
        Joined();
        Assert.Equal((15, 16, true), (state.CurrentTournamentPlayerCount, state.MaxTournamentPlayerCount, state.IsJoined));
        Assert.False(state.IsTournamentStarted);

        // The signal brings the full list of group 3, whose fourth player fills the last seat:
        // slot 3 × 4 + 3 = 15.
        state.OnGroupChange(new Group { Id = 3, GroupLayerID = 1, Participants = new[] { "u30", "u31", "u32", "u33" }.Select(Player).ToList() });

        Assert.True(state.IsTournamentStarted);
        Assert.Equal(15, state.GetUserIndexes()["u33"]);
    }

    [Fact]
    public void An_entity_without_the_player_leaves_the_layer_and_one_without_layers_logs_its_error()
    {
        // A recognisable value is stored first, to show that an entity without the player does not
        // overwrite the cached layer.
        StoredPrefs.SetPref(Castemar.CachedLayerKey, 7);
        Held(Bracket(2, (layer, g) => layer == 1 && g == 0 ? ["a"] : []));
        Assert.Equal((7, (Group?)null), (StoredPrefs.GetPref(Castemar.CachedLayerKey, -1), state.CurrentPlayerGroup));

        state.SetTED(new TournamentEntityDto { Id = Guid.NewGuid() });

        // The entity without layers is refused as a whole: the id is still that of the bracket
        // held before.
        Assert.Equal(Id, state.TournamentID);
        Assert.Contains("Ted group is null or empty", w.LogText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Expected events by signal, in order. A layer's groups are listed as they are after the
    /// change: Lobby sets them to NotStarted, Playing leaves them at Null. A group change with new
    /// winners and a new state raises the result first, then the state, then the change itself;
    /// without either, only the last two events remain. A close ends the joined state before it is
    /// reported.
    /// </summary>
    public static TheoryData<string, string[]> Signals => new()
    {
        { "join", ["joined u9"] },
        { "leave", ["left u9"] },
        { "lobby from null", ["layer 1 Lobby groups NotStarted,NotStarted,NotStarted,NotStarted"] },
        { "playing from null", ["layer 1 Playing groups Null,Null,Null,Null"] },
        { "first winners", ["result 1/0 me", "state 1/0 Ended", "changed 1/0", "participants 1"] },
        { "same state", ["changed 1/0", "participants 1"] },
        { "match result", ["result 1/0 a"] },
        { "delay", ["delay 0"] },
        { "close", ["join state False", "close Finished joined False"] },
        { "lobby complete", ["lobby complete"] },
        { "layer complete", ["layer 0 complete at 1"] },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void Each_signal_changes_the_state_and_raises_its_events_in_order(string signal, string[] events)
    {
        Held(Bracket(2, (layer, g) => layer == 1 && g == 0 ? ["me"] : []));
        Joined();
        state.SecondHandler();
        // The preparation can raise events itself, so the list is emptied to leave only those of
        // the signal.
        heard.Clear();
        var user = new TournamentUserInfo { UserID = "u9", Username = "nine" };

        // The last arm serves "layer complete" and also any name without an arm, so a new row in
        // Signals needs its own arm here.
        Action send = signal switch
        {
            "join" => () => state.OnUserJoinTheLobby(user),
            "leave" => () => state.OnUserLeftTheLobby(user),
            "lobby from null" => () => state.OnLayerChange(new LayerChangedData { LayerID = 1, Phase = GroupLayerStatus.Lobby }),
            "playing from null" => () => state.OnLayerChange(new LayerChangedData { LayerID = 1, Phase = GroupLayerStatus.Playing }),
            "first winners" => () => state.OnGroupChange(new Group { Id = 0, GroupLayerID = 1, State = GroupState.Ended, WinnerIds = ["me"], Participants = [Player("me")] }),
            "same state" => () => state.OnGroupChange(new Group { Id = 0, GroupLayerID = 1, Participants = [Player("me")] }),
            "match result" => () => state.OnMatchResultUpdate(new GroupMatchResult { GroupId = 0, GroupLayerID = 1, WinnerIds = ["a"] }),
            "delay" => () => state.OnDelay(new TournamentWaitData { Message = "wait" }),
            "close" => () => state.OnTournamentClose(new TournamentClose { Reason = TournamentClose.CloseReason.Finished }),
            "lobby complete" => () => state.OnLobbyComplete(new TournamentLobbyCompleteData()),
            _ => () => state.OnLayerComplete(new TournamentLayerCompleteData { Phase = 0 }),
        };
        w.Host.Invoke(send);

        Assert.Equal(events, heard);
    }

    [Fact]
    public void Winners_raise_a_result_once_by_group_change_and_every_time_by_result_signal()
    {
        Held(Bracket(2, (layer, g) => layer == 1 && g == 0 ? ["me"] : []));
        var win = new Group { Id = 0, GroupLayerID = 1, WinnerIds = ["me"], Participants = [Player("me")] };

        state.OnGroupChange(win);
        state.OnGroupChange(win);
        state.OnMatchResultUpdate(new GroupMatchResult { GroupId = 0, GroupLayerID = 1, WinnerIds = ["me"] });
        state.OnMatchResultUpdate(new GroupMatchResult { GroupId = 0, GroupLayerID = 1, WinnerIds = ["me"] });

        // The repeated group change brings winners already known and adds nothing, so it gives one
        // result; the two result signals give one each, which makes three.
        Assert.Equal(3, heard.Count(e => e.StartsWith("result", StringComparison.Ordinal)));
    }

    [Fact]
    public void Signals_that_need_the_entity_are_skipped_after_a_leave()
    {
        Held(Bracket(2, (layer, g) => layer == 1 && g == 0 ? ["me"] : []));
        state.OnLeave();
        // Clears what the leave itself may have raised; the three signals after it must only log
        // that they were skipped.
        heard.Clear();

        state.OnGroupChange(new Group { Id = 0, GroupLayerID = 1, WinnerIds = ["me"] });
        state.OnMatchResultUpdate(new GroupMatchResult { GroupId = 0, GroupLayerID = 1, WinnerIds = ["me"] });
        state.OnLayerChange(new LayerChangedData { LayerID = 1, Phase = GroupLayerStatus.Lobby });

        Assert.Empty(heard);
        Assert.Contains("skipped", w.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_countdown_follows_the_server_clock_and_a_delay_zeroes_it_until_the_next_tick()
    {
        Held(Bracket(2, timerSeconds: 90));
        now += TimeSpan.FromSeconds(30);
        // The remaining time is worked out from the clock at each tick: 90 s less the 30 s passed
        // leaves 60.
        state.SecondHandler();
        Assert.Equal(60, state.MatchMakingRemainingTime.TotalSeconds);

        state.OnDelay(new TournamentWaitData());
        Assert.Equal(TimeSpan.Zero, state.MatchMakingRemainingTime);
        // The clock has not moved since the last tick, so 60 comes back; the delay's zero is not
        // kept.
        state.SecondHandler();
        Assert.Equal(60, state.MatchMakingRemainingTime.TotalSeconds);

        // Now 330 s have passed of the 90, and the result must stop at zero rather than turn
        // negative.
        now += TimeSpan.FromMinutes(5);
        state.SecondHandler();
        Assert.Equal(TimeSpan.Zero, state.MatchMakingRemainingTime);
    }

    [Fact]
    public void The_guards_pass_without_info_and_refuse_with_their_warning_while_joined()
    {
        var lookup = new ArgsText();
        TextLookup.Current = lookup;
        // The dialogs are read from the overlay scene's container, so that scene is loaded and
        // stepped once before any guard runs.
        w.Host.Scenes.LoadScene(OverlayScene.Name, Engine.Scenes.LoadSceneMode.Additive);
        w.Host.Step();

        // Each && goes on only after a true, so all three guards have been asked when the whole is
        // true.
        Assert.True(w.Host.Invoke(() => state.CheckForCanMatchJoin(new Match()) && state.CheckForCanCreateClan() && state.CheckForCanBuyWitCoin()));
        Assert.Empty(Dialogs());

        Held(Bracket(2, (layer, g) => layer == 1 && g == 0 ? ["me"] : []));
        Joined();
        // Each || goes on only after a false, so all three guards run and refuse, and each leaves
        // its own warning in call order.
        Assert.False(w.Host.Invoke(() => state.CheckForCanMatchJoin(new Match()) || state.CheckForCanCreateClan() || state.CheckForCanBuyWitCoin()));
        Assert.Equal(["TOURNAMENT_YOU_ALREADY_JOINED_WARNING", "TOURNAMENT_CREATE_CLAN_WARNING", "TOURNAMENT_BUY_WARNING"], Dialogs());

        // The close ends the joined state, after which buying is allowed again.
        state.OnTournamentClose(new TournamentClose());
        Assert.True(w.Host.Invoke(() => state.CheckForCanBuyWitCoin()));
    }

    [Fact]
    public void Group_and_stage_names_follow_the_layer()
    {
        TextLookup.Current = new ArgsText();

        // The pairs are group and layer. The final has no group name, the semi-final uses letters
        // from A, and earlier layers use numbers from 1, so group 3 becomes 4.
        Assert.Equal(
            ["TOURNAMENT_GROUP_NAME_FINAL", "TOURNAMENT_GROUP_NAME_SEMI_FINAL:A", "TOURNAMENT_GROUP_NAME_SEMI_FINAL:B", "TOURNAMENT_GROUP_NAME_PLACEMENT:4"],
            new[] { (0, 0), (0, 1), (1, 1), (3, 2) }.Select(g => TournamentGroupIndex.GroupName(g.Item1, g.Item2)));
        Assert.Equal(["TOURNAMENT_STAGE_NAME_FINAL", "TOURNAMENT_STAGE_NAME_SEMI_FINAL", "TOURNAMENT_STAGE_NAME_PLACEMENT"], new[] { 0, 1, 2 }.Select(TournamentGroupIndex.StageName));
    }

    [Fact]
    public void A_match_start_stores_the_record_and_hands_the_match_to_the_newer_scene()
    {
        var loaded = new List<string>();
        w.Host.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        // With no record stored yet, the layer reads as 0.
        Assert.Equal(0, w.Host.Invoke(state.LoadRecoverData).playerLayerGroup);
        // The player stands in layers 2 and 1, so the current group is in layer 1, and that number
        // goes into the record.
        Held(Bracket(3, (layer, g) => layer >= 1 && g == 0 ? ["me"] : []));
        var match = new TournamentMatchMaking { isFirstMatch = true };

        w.Host.Invoke(() => state.OnMatchStart(match));

        Assert.Equal("""{"playerLayerGroup":1}""", w.Host.Settings.GetString(Castemar.RECOVER_TOURNAMENT_MATCH_ID));
        Assert.Same(match, GameInitializer.TournamentMatchMaking);
        Assert.False(GameInitializer.IsRoomRecovery);
        // The scene is loaded over later frames, so the host is stepped until its name has been
        // reported.
        Assert.True(w.Host.StepUntil(() => loaded.Contains(GameInitializer.SceneName), 50));
        Assert.Equal(1, state.LoadRecoverData().playerLayerGroup);
        // A record that cannot be parsed reads as 0, like a missing one, and does not throw.
        w.Host.Settings.SetString(Castemar.RECOVER_TOURNAMENT_MATCH_ID, "{broken");
        Assert.Equal(0, state.LoadRecoverData().playerLayerGroup);
    }

    /// <summary>
    /// The argument must equal "-st" as a whole; neither a longer text nor one without the dash
    /// counts, and outside a development run even the exact one is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { "-st" }, true, true)]
    [InlineData(new[] { "-st" }, false, false)]
    [InlineData(new[] { "-stx", "st" }, true, false)]
    [InlineData(new string[0], true, false)]
    public void AutoJoin_needs_the_exact_argument_in_a_development_run(string[] args, bool development, bool joins) =>
        Assert.Equal(joins, Castemar.IsAutoJoin(args, development));

    private void Held(TournamentEntityDto entity) => w.Host.Invoke(() => state.SetTED(entity));

    /// <summary>Joins through the scripted adapter with the held entity as the answer.</summary>
    private void Joined()
    {
        // Needs an entity from Held, because that entity is given back as the answer. The join is
        // started first and stays pending; calling the adapter's Joined callback answers it, and
        // the following frames let the task finish.
        var join = w.Host.Invoke(state.JoinTournament);
        w.Host.Invoke(() => adapter.Joined!(state.TED));
        Assert.True(w.Host.StepUntil(join, 10));
    }

    /// <summary>
    /// Needs the overlay scene, since it reads the dialogs under the current container.
    /// </summary>
    private string[] Dialogs() => w.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Select(d => d.dialogText!.Text).ToArray());
}
