/*
 * Exercises the chat room screen end to end: the fake room pushes events over the socket, the
 * presenter turns them into lines and state, and the view is read back through the host. Every
 * test starts in a world of its own, made by InitializeAsync, while the backend fixture is shared
 * by the class. Pushed events need frames to arrive, so tests step until a condition holds before
 * they check the rest. Most behaviour is available only after StartRoomAsync, and returning to the
 * menu passes through the closing doors.
 */
using Newtonsoft.Json.Linq;
using Tokkado.InMatchSocial.Chatroom;
using Tokkado.InMatchSocial.IngameChatHistory;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.InMatchSocial.Chatroom;

/// <summary>The chat room after a match against the fake chat room on the real event push: waiting, starting,
/// lines, sending, recovery, the end, leaving and the participants' cards.</summary>
public sealed class ChatroomPresenterTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Set by InitializeAsync before each test body; the event game's test replaces it with another
    /// world.
    /// </summary>
    private ChatroomWorld w = null!;

    public Task InitializeAsync()
    {
        w = ChatroomWorld.Start(fixture.Backend);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public async Task The_screen_starts_behind_opening_doors_waits_with_the_counter_and_keeps_the_first_profile_of_a_repeated_player()
    {
        var view = w.View;
        Assert.True(w.Host.Invoke(() => w.Presenter!._doorsUI.IsOpening));
        // Until the room starts, neither typing nor sending is possible and the room timer is
        // hidden.
        Assert.Equal(("Chatroom", false, false, false), w.Host.Invoke(() => (view._chatroomTitle.Text, view._inputField.Interactable, view._sendButton.Interactable, view._roomTimer.ActiveSelf)));
        // Each player appears once, although one is repeated in the list the world starts with.
        // Sorting keeps the dictionary's order out of the check.
        Assert.Equal(["kim", "lee", "sam"], w.Host.Invoke(() => w.Presenter!._chatParticipantsModel!.ChatroomProfiles.Values.Select(p => p.username!).Order().ToArray()));

        await w.Room.CounterAsync(7);
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => view._joinTimerPanel.ActiveSelf)));
        // The label here is the untranslated key followed by a colon and its argument, so a
        // counter of 7 ends in ":7".
        Assert.Equal("Waiting for others {0}:7", w.Host.Invoke(() => view._joinTimerCounter.Text));
        await w.Room.CounterAsync(6);
        // The panel is already visible, so the wait has to be on the text itself to notice the
        // second counter.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => view._joinTimerCounter.Text) == "Waiting for others {0}:6"));
        w.DoorsOpen();
        Assert.True(w.Host.Invoke(() => view.TimesLoopRunning));
    }

    [Fact]
    public async Task The_room_start_hides_the_waiting_counts_the_fee_off_the_counter_runs_the_timer_and_turns_the_input_on()
    {
        var view = w.View;
        var steps = new List<string>();
        // The handler is attached before the room starts, or the first fee steps could be missed.
        w.Host.Invoke(() => view.FeeStep += steps.Add);
        await w.Room.CounterAsync(3);
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => view._joinTimerPanel.ActiveSelf)));

        await w.StartRoomAsync();
        Assert.False(w.Host.Invoke(() => view._joinTimerPanel.ActiveSelf));
        Assert.True(w.Host.Invoke(() => view._roomTimer.ActiveSelf));
        // The last digit is left open because the timer may run on before it is read: 00:59:59 and
        // 00:59:51 both match.
        Assert.StartsWith("Time left {0}:00:59:5", w.Host.Invoke(() => view._roomTimerCounter.Text), StringComparison.Ordinal);
        Assert.True(w.Host.Invoke(() => w.Presenter!._canClickOnPiece));

        // Waits for the last step of the fee animation; on failure the steps seen so far are
        // printed.
        Assert.True(w.StepUntil(() => steps.Contains("hidden"), 600), string.Join(", ", steps));
        // The fee's label rises while the counter counts down, so those two steps may end in either order.
        Assert.Equal(["shown 950", "grown"], steps.Take(2));
        // Sorting puts "counted 900" before "risen", whichever came first.
        Assert.Equal(["counted 900", "risen"], steps.Skip(2).Take(2).Order());
        // Exactly one step may follow the first four, so a step raised twice fails here.
        Assert.Equal("hidden", Assert.Single(steps.Skip(4)));
        Assert.False(w.Host.Invoke(() => view._startCurrency!.GameObject.ActiveSelf));
        // The counter went from 950 to 900, a fee of 50, and must end on the balance the profile
        // holds.
        Assert.Equal(900, w.Host.Invoke(() => UserProfile.instance.Coins));
    }

    [Fact]
    public async Task Joins_leaves_and_messages_become_lines_with_their_colours_names_and_arrival_time()
    {
        await w.StartRoomAsync();
        // The number is the total of lines to wait for, not the number added. Waiting after each
        // event also fixes the order of the three lines.
        await w.LinesAsync(() => w.Room.JoinsAsync("u3"), 1);
        await w.LinesAsync(() => w.Room.SaysAsync("u2", "hi <b>all</b>"), 2);
        await w.LinesAsync(() => w.Room.LeavesAsync("u3"), 3);

        var lines = w.Host.Invoke(() => w.View.ViewModels.ToArray());
        var join = Assert.IsType<ChatroomUpdateModel>(lines[0]);
        // Player u3 sits on team 2. The join line uses the team colour's variant with the true
        // flag; the leave line below uses the plain colour.
        Assert.Equal(("u3", "lee", EnmChatroomUpdateType.Join, ColorSetter.getTeamColor(2, true)), (join.UserId, join.Username, join.Type, join.MessageColor));
        var message = Assert.IsType<ChatroomMessageModel>(lines[1]);
        Assert.Equal(("u2", "kim", "hi <b>all</b>", ColorSetter.getTeamColor(1)), (message.UserId, message.Username, message.Text, message.MessageColor));
        // The arrival time is in UTC and is checked as a range of five seconds, since the exact
        // moment cannot be known.
        Assert.InRange(message.Date, ApiConnector.CurrentUtc.AddSeconds(-5), ApiConnector.CurrentUtc);
        var leave = Assert.IsType<ChatroomUpdateModel>(lines[2]);
        Assert.Equal(("u3", EnmChatroomUpdateType.Leave, ColorSetter.getTeamColor(2)), (leave.UserId, leave.Type, leave.MessageColor));

        // A row holds both an update cell and a message cell, and the active one tells which text
        // the player sees.
        var rows = w.Host.Invoke(() => w.View._scrollHandler.GetActiveCellViews().Select(r => r._updateCell.GameObject.ActiveSelf ? r._updateCell._text.Text : r._messageCell._textText.Text).ToArray());
        var lee = "#" + ColorSetter.ColorToCode(ColorSetter.getTeamColor(2, true)).ToUpperInvariant();
        // Doubled braces stand for single ones in an interpolated string, so the expected row
        // begins "{0} has joined the chatroom:<COLOR{0}_TEXT{1}>:". The colour code and the name
        // follow as the inner text's arguments.
        Assert.Contains($"{{0}} has joined the chatroom:<COLOR{{0}}_TEXT{{1}}>:{lee},lee", rows);
        Assert.Contains("{0} has left the chatroom:COLOR{0}_TEXT{1}:#" + ColorSetter.ColorToCode(ColorSetter.getTeamColor(2)).ToUpperInvariant() + ",lee", rows);
        // The tags typed by the player reach the row unchanged.
        Assert.Contains("hi <b>all</b>", rows);
    }

    [Fact]
    public async Task A_sent_line_goes_to_the_server_unfiltered_and_shows_only_when_the_room_sends_it_back_while_blank_text_is_never_sent()
    {
        await w.StartRoomAsync();
        var view = w.View;
        w.Host.Invoke(() => view._inputField.Text = "   ");
        Assert.False(w.Host.Invoke(() => view._sendButton.Interactable));
        // Invoking the click event directly goes past the disabled button, so the send handler
        // itself has to refuse the blank text.
        w.Host.Invoke(view._sendButton.OnClick.Invoke);
        w.Host.Invoke(() => view._inputField.Text = " damn it  ");
        Assert.True(w.Host.Invoke(() => view._sendButton.Interactable));
        // Read in the frame of the press: the room's echo may come back within the next frames.
        Assert.Equal((string.Empty, 0), w.Host.Invoke(() =>
        {
            // Pressing must empty the field at once and add no line; the line comes with the
            // room's echo.
            view._sendButton.Press();
            return (view._inputField.Text, view.ViewModels.Count);
        }));

        Assert.True(w.StepUntil(() => w.Host.Invoke(() => view.ViewModels.Count) == 1));
        // Finding a single request also proves that the earlier blank text was not sent.
        var sent = Assert.Single(w.Api.RequestsOf("SEND_MESSAGE_CHAT_ROOM"));
        // The spaces around the text are kept: the message is neither trimmed nor filtered before
        // it is sent.
        Assert.Equal("""{"Message":" damn it  ","RoomId":"r1"}""", sent["data"]!.ToString(Newtonsoft.Json.Formatting.None));
        var line = Assert.IsType<ChatroomMessageModel>(w.Host.Invoke(() => view.ViewModels[0]));
        Assert.Equal(("sam", " damn it  "), (line.Username, line.Text));
    }

    [Fact]
    public async Task Entries_show_once_each_in_sequence_order_and_only_a_dropped_connection_brings_one_recovery()
    {
        await w.StartRoomAsync();
        await w.LinesAsync(() => w.Room.SaysAsync("u2", "one"), 1);
        // A gap without a drop asks for nothing.
        w.Room.SaysUnheard("u3", "two");
        // "three" has sequence 3 after 1, so the presenter meets a gap. The connection has not
        // dropped, so the missing entry is not asked for.
        await w.LinesAsync(() => w.Room.SaysAsync("u2", "three"), 2);
        Assert.Equal(0, w.Requests("RECOVERY_CHAT_ROOM"));
        Assert.Equal(3, w.Host.Invoke(() => w.Presenter!._lastMessageId));

        // Entries 4, 5 and 6 are kept by the room without being pushed, so a recovery is the one
        // way the screen can learn of them.
        w.Room.SaysUnheard("u3", "four");
        w.Room.SaysUnheard("nobody", "five");
        w.Room.SaysUnheard("u2", "six");
        await w.Api.DropLatestAsync();
        // Four lines are expected: two shown before the drop, plus "four" and "six" from the
        // recovery.
        Assert.True(w.StepUntil(() => w.Requests("RECOVERY_CHAT_ROOM") == 1 && w.Host.Invoke(() => w.View.ViewModels.Count) == 4, 3000), "No recovery came after the drop.");
        // A further second gives a second recovery request the chance to show itself.
        w.StepSeconds(1);

        Assert.Equal(1, w.Requests("RECOVERY_CHAT_ROOM"));
        // The request names the last sequence seen before the drop, 3. Entry 2 lies before it, so
        // "two" stays missing from the list below.
        Assert.Equal(3, (int)JObject.Parse(w.Api.RequestsOf("RECOVERY_CHAT_ROOM")[0]["data"]!.ToString())["lastId"]!);
        // The recovery's list repeats nothing shown; the entry of a player without a profile is skipped, not the ones after it.
        Assert.Equal(["one", "three", "four", "six"], w.Host.Invoke(() => w.View.ViewModels.Cast<ChatroomMessageModel>().Select(m => m.Text).ToArray()));
        // The last id moves to 6 although entry 5 made no line.
        Assert.Equal(6, w.Host.Invoke(() => w.Presenter!._lastMessageId));
        // Once the recovery is done the drop is forgotten, so a later gap does not ask again.
        Assert.False(w.Host.Invoke(() => w.Presenter!._isDisconnected));
        Assert.Empty(w.Dialogs());
    }

    /// <summary>
    /// In the first case 5 is the first entry and 6 follows it, so nothing is asked; 8 leaves a gap
    /// after 6 and, with the drop flag set, asks once from id 6. In the last case 6 arrives after 7
    /// and is placed before it, while the repeated 7 and 5 are dropped. A last id of -1 marks cases
    /// with no request to look at.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 6, 8 }, true, new[] { 5, 6, 8 }, 1, 6)]
    [InlineData(new[] { 5, 6, 8 }, false, new[] { 5, 6, 8 }, 0, -1)]
    [InlineData(new[] { 9 }, true, new[] { 9 }, 0, -1)]
    [InlineData(new[] { 5, 7, 6, 7, 5 }, false, new[] { 5, 6, 7 }, 0, -1)]
    public void The_sequence_check_recovers_only_after_a_drop_never_for_the_first_entry_and_keeps_each_sequence_once_in_order(
        int[] sequences, bool dropped, int[] shown, int recoveries, int lastId)
    {
        w.Host.Invoke(() =>
        {
            var presenter = w.Presenter!;
            if (dropped)
            {
                // Sets the flag a dropped connection would set, without breaking the socket.
                presenter.DoEnableDisconnectFlag();
            }

            foreach (var sequence in sequences)
            {
                // Entries are fed to the presenter directly, so the order and the gaps are exactly
                // those of the test case.
                presenter.OnMessageReceiveAction("m" + sequence, "u2", sequence);
            }
        });
        // With zero expected recoveries this holds at once; the ten frames after it give an
        // unwanted request time to be counted.
        Assert.True(w.StepUntil(() => w.Requests("RECOVERY_CHAT_ROOM") >= recoveries));
        w.Host.StepFrames(10);

        Assert.Equal(shown.Select(s => "m" + s), w.Host.Invoke(() => w.View.ViewModels.Cast<ChatroomMessageModel>().Select(m => m.Text).ToArray()));
        // A late or repeated lower sequence must not take the last id back: 5, 7, 6, 7, 5 ends at
        // 7.
        Assert.Equal(sequences.Max(), w.Host.Invoke(() => w.Presenter!._lastMessageId));
        var sent = w.Api.RequestsOf("RECOVERY_CHAT_ROOM");
        Assert.Equal(recoveries, sent.Count);
        if (recoveries > 0)
        {
            Assert.Equal(lastId, (int)JObject.Parse(sent[0]["data"]!.ToString())["lastId"]!);
        }
    }

    /// <summary>
    /// The reason may be an object with a value, an empty object or even an array; its shape must
    /// not change the message or stop the screen from closing.
    /// </summary>
    [Theory]
    [InlineData("""{"reason":"time"}""")]
    [InlineData("""{}""")]
    [InlineData("""[1,2]""")]
    public async Task The_room_s_end_always_says_its_fixed_text_stops_the_screen_and_returns_to_the_online_page(string reason)
    {
        await w.StartRoomAsync();
        await w.Room.EndAsync(JToken.Parse(reason));
        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1));

        Assert.Equal(["Chat room ended"], w.Dialogs());
        var view = w.View;
        // The back button is off as well, which leaves the box's own button as the way out.
        Assert.Equal((false, false, false), w.Host.Invoke(() => (view._inputField.Interactable, view._backButton.Interactable, view._roomTimer.ActiveSelf)));
        w.Answer("Main menu");
        Assert.True(w.StepUntil(() => w.Scene == StartupScenes.Menu, 600), "The menu did not load.");
    }

    [Fact]
    public void A_start_failure_says_its_fixed_text_and_its_button_returns_to_the_menu_behind_the_doors()
    {
        // The doors must be open first, or the check that they cover the screen again would prove
        // nothing.
        w.DoorsOpen();
        w.Host.Invoke(() => w.Presenter!.OnRoomStartFail());
        Assert.Equal(["Failed to start chatroom!"], w.Dialogs());
        w.Answer("Main menu");
        // Right after the answer the scene is still the chat room and the doors' canvas is active:
        // the menu loads behind the doors.
        Assert.Equal(ChatroomSceneBuilder.SceneName, w.Scene);
        Assert.True(w.Host.Invoke(() => w.Presenter!._doorsUI._doorsCanvas!.ActiveSelf));
        Assert.True(w.StepUntil(() => w.Scene == StartupScenes.Menu, 600), "The menu did not load.");
    }

    [Fact]
    public async Task Leaving_asks_first_and_after_yes_sends_the_leave_and_opens_the_online_page()
    {
        await w.StartRoomAsync();
        w.Press(w.View._backButton);
        Assert.Equal(["Are you sure you want to leave the chatroom?"], w.Dialogs());
        w.Answer("No");
        // Answering no must send nothing and leave the input usable, as if the back button had not
        // been pressed.
        Assert.Equal(0, w.Requests("LEAVE_CHAT_ROOM"));
        Assert.True(w.Host.Invoke(() => w.View._inputField.Interactable));

        w.Press(w.View._backButton);
        w.Answer("Yes");
        // Clicks on pieces go off as soon as yes is answered, so no player card can open during
        // the way out.
        Assert.False(w.Host.Invoke(() => w.Presenter!._canClickOnPiece));
        Assert.True(w.StepUntil(() => w.Scene == StartupScenes.Menu, 1200), "The menu did not load.");
        // The leave request's data is the bare room id, not an object with a RoomId key as in a
        // sent message.
        Assert.Equal("r1", (string?)Assert.Single(w.Api.RequestsOf("LEAVE_CHAT_ROOM"))["data"]);
    }

    [Fact]
    public async Task A_stranger_s_card_offers_adding_a_friend_s_removal_each_refreshed_after_the_request()
    {
        var card = w.Host.Invoke(() => w.View._playerCard);
        // The room has not started, so the click must be ignored. After the start the player's own
        // piece is ignored too.
        w.Host.Invoke(() => w.Presenter!.PieceClickAction("u2"));
        Assert.False(w.Host.Invoke(() => card.GameObject.ActiveInHierarchy));
        await w.StartRoomAsync();
        w.Host.Invoke(() => w.Presenter!.PieceClickAction(w.Me));
        Assert.False(w.Host.Invoke(() => card.GameObject.ActiveInHierarchy));

        // A message is needed first, because the card is opened by pressing the piece in that
        // message's row.
        await w.LinesAsync(() => w.Room.SaysAsync("u2", "hello"), 1);
        var row = w.Host.Invoke(() => w.View._scrollHandler.GetActiveCellViews().Single());
        w.Press(w.Host.Invoke(() => row._messageCell._piece.GetComponent<Engine.UI.Widgets.Button>()!));
        // The card fills asynchronously; its texts and its die are read once both are ready.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => card.Filled.IsCompleted && card._die is not null)));
        Assert.Equal(("kim", "12", "7", "Wins", "Loses"), w.Host.Invoke(() => (card._usernameText.Text, card.winCount.Text, card.loseCount.Text, card.winTitle.Text, card.loseTitle.Text)));
        Assert.Equal((true, false, true), w.Host.Invoke(() => (card._addFriendOption.ActiveSelf, card._removeFriendOption.ActiveSelf, card._reportButton.Interactable)));

        w.Press(w.Host.Invoke(() => card._addFriendButton));
        // Waits for the swapped option and for the loading to end, so the next press does not fall
        // into a running request.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => card._removeFriendOption.ActiveSelf) && !ChatroomWorld.Loading));
        Assert.False(w.Host.Invoke(() => card._addFriendOption.ActiveSelf));
        // Checks the friend state behind the card as well as which button it shows.
        Assert.True(w.Host.Invoke(() => ChatroomPresenterIsFriend("u2")));

        w.Press(w.Host.Invoke(() => card._removeFriendButton));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => card._addFriendOption.ActiveSelf) && !ChatroomWorld.Loading));
        Assert.False(w.Host.Invoke(() => ChatroomPresenterIsFriend("u2")));
        // Adding and removing use the same request, so one of each makes two.
        Assert.Equal(2, w.Requests("EDIT_FRIENDS_V2"));
    }

    [Fact]
    public async Task A_special_piece_hides_the_sigil_and_gem_on_the_card()
    {
        await w.StartRoomAsync();
        var card = w.Host.Invoke(() => w.View._playerCard);
        // Player u3 has the special piece. Opening u2 on the same card afterwards shows that the
        // hidden images are brought back.
        w.Host.Invoke(() => w.Presenter!.PieceClickAction("u3"));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => card.Filled.IsCompleted)));
        Assert.Equal((false, false, "lee"), w.Host.Invoke(() => (card._sigilImage.GameObject.ActiveSelf, card._gemImage.GameObject.ActiveSelf, card._usernameText.Text)));
        w.Host.Invoke(() => w.Presenter!.PieceClickAction("u2"));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => card.Filled.IsCompleted)));
        Assert.Equal((true, true, "kim"), w.Host.Invoke(() => (card._sigilImage.GameObject.ActiveSelf, card._gemImage.GameObject.ActiveSelf, card._usernameText.Text)));
    }

    [Fact]
    public async Task A_report_is_sent_for_the_room_once_and_a_repeated_one_is_refused_with_the_profile_s_error_sending_nothing()
    {
        await w.StartRoomAsync();
        // The report needs an answer from the fake server, so it is set before the button is
        // pressed.
        w.Api.Answer("CHAT_REPORT", "true");
        var card = w.Host.Invoke(() => w.View._playerCard);
        w.Host.Invoke(() => w.Presenter!.PieceClickAction("u2"));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => card.Filled.IsCompleted)));

        w.Press(w.Host.Invoke(() => card._reportButton));
        Assert.Equal(["Do you really want to report this user ?"], w.Dialogs());
        w.Answer("Yes");
        Assert.True(w.StepUntil(() => w.Requests("CHAT_REPORT") == 1 && !ChatroomWorld.Loading));
        // The report must name the room it was made in, here r1.
        Assert.Contains("r1", w.Api.RequestsOf("CHAT_REPORT")[0]["data"]!.ToString(), StringComparison.Ordinal);
        Assert.True(w.Host.Invoke(() => UserProfile.instance.IsUserMuted("u2")));
        // The button stays on after a report, so the second attempt is stopped by the profile's
        // check and not by a disabled button.
        Assert.True(w.Host.Invoke(() => card._reportButton.Interactable));

        w.Press(w.Host.Invoke(() => card._reportButton));
        w.Answer("Yes");
        // The expected text is asked of the profile itself, so the test does not depend on the
        // wording.
        var refusal = w.Host.Invoke(() => UserProfile.instance.GetReportError("u2", ChatroomPresenterOrigin));
        Assert.NotNull(refusal);
        // Earlier boxes may still be listed, so the last one is compared.
        Assert.Equal(refusal, w.Dialogs()[^1]);
        // Thirty frames give a wrongly sent second report time to reach the server before the
        // requests are counted.
        w.Host.StepFrames(30);
        Assert.Equal(1, w.Requests("CHAT_REPORT"));
    }

    [Fact]
    public async Task An_event_game_s_room_returns_to_the_menu_s_event_tables()
    {
        // InitializeAsync has already started an ordinary room, so that world is closed before the
        // event game's world takes its place. The class's own clean-up then disposes the new one.
        await w.DisposeAsync();
        w = ChatroomWorld.Start(fixture.Backend, eventGame: true);
        w.DoorsOpen();
        w.Host.Invoke(() => w.Presenter!.LoadMenuAction());
        // The navigation is read before frames are stepped to the menu, while it is still pending.
        var pending = Assert.IsType<PlayOnlineNavigationModel>(w.Host.Invoke(() => MenuNavigationManager.PendingNavigation));
        Assert.Equal((true, true), (pending.OpenEventGames, pending.SkipTransition));
        Assert.True(w.StepUntil(() => w.Scene == StartupScenes.Menu, 600), "The menu did not load.");
    }

    /// <summary>
    /// Taken from the presenter, so the refusal is looked up under the origin its own reports use.
    /// </summary>
    private const string ChatroomPresenterOrigin = global::Tokkado.InMatchSocial.Chatroom.ChatroomPresenter.ReportOrigin;

    private static bool ChatroomPresenterIsFriend(string id) => global::Tokkado.InMatchSocial.Chatroom.ChatroomPresenter.IsMyFriend(id);
}
