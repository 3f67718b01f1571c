using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Testing;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Chat, gifts, voice, the report context and the player cards of an online table, the local player on
/// seat 0 and the room hub recording what the scene sends.</summary>
public sealed class InMatchSocialTests : IDisposable
{
    private readonly MatchFixture match = new();
    private readonly SocialFakes fakes = new();
    private RecordingHub hub = null!;

    private GameController Controller => match.Controller;

    private ChatSystem Chat => (ChatSystem)Controller.board.social.ChatSystem!;

    private GameObject Shadow => Controller.board.social.BackShadow!;

    public void Dispose() => match.Dispose();

    [Fact]
    public void A_preset_chat_goes_to_the_room_and_shows_in_the_own_balloon_and_an_unknown_package_is_still_sent()
    {
        Start(new Match { id = 0, ChatPacks = [5, 7] });
        match.Host.Invoke(() =>
        {
            Shadow.SetActive(true);
            Controller.SendPresetChat(5, 2);
        });

        Assert.Equal("""Chat {"teamIndex":0,"type":"preset","packageId":5,"itemId":2}""", hub.Sent.Single());
        Assert.Equal("Hello!", Chat._chatBalloons[0]._chatText.Text);
        Assert.True(Chat._chatBalloons[0].GameObject.ActiveSelf);
        Assert.False(Shadow.ActiveSelf);

        match.Host.Invoke(() => Controller.SendPresetChat(7, 3));
        match.Host.RunUntil(() => Chat._chatBalloons[0]._emojiImage.GameObject.ActiveSelf);
        Assert.Same(SocialFakes.Smile, Chat._chatBalloons[0]._emojiImage.Sprite);
        Assert.False(Chat._chatBalloons[0]._chatText.GameObject.ActiveSelf);

        match.Host.Invoke(() => Controller.SendPresetChat(99, 1));
        Assert.Equal(3, hub.Sent.Count);
        Assert.Contains("\"packageId\":99", hub.Sent[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_typed_line_is_censored_recorded_kept_in_the_history_sent_and_shown_as_typed()
    {
        Start(new Match { id = 0, textChatOpen = true });
        const string typed = "<b>gg</b> [well] played";
        match.Host.Invoke(() => Controller.SendTextMessage(typed));

        Assert.Equal("Chat {\"teamIndex\":0,\"type\":\"text\",\"text\":\"" + typed + "\"}", hub.Sent.Single());
        var balloon = Chat._chatBalloons[0]._chatText;
        Assert.Equal(typed, balloon.Text);
        Assert.False(balloon.RichText);
        Assert.Equal([new InGameReportChatMessage("user0", typed)], Chat.GetReportMessages("room-9"));
        Assert.Equal(("user0", typed), Chat.History.Select(h => (h.Player.userId, h.Text)).Single());
    }

    [Fact]
    public void The_chat_button_toggles_the_preset_panel_with_the_shadow_or_on_a_free_chat_table_sends_the_typed_line()
    {
        Start(new Match { id = 0, ChatPacks = [5] });
        match.Host.Invoke(Controller.OpenChatBox);
        Assert.True(Chat.IsPresetChatsOpen);
        Assert.True(Shadow.ActiveSelf);
        match.Host.Invoke(Controller.OpenChatBox);
        Assert.False(Chat.IsPresetChatsOpen);
        Assert.False(Shadow.ActiveSelf);
        match.Host.Invoke(Controller.OpenChatBox);
        match.Host.Invoke(Controller.ClosePreWrittenChats);
        Assert.False(Chat.IsPresetChatsOpen);
        Assert.False(Shadow.ActiveSelf);

        GameController.sceneSetup!.match.textChatOpen = true;
        Type(string.Empty);
        Assert.Empty(hub.Sent);
        Type("hi all");
        Assert.Equal("""Chat {"teamIndex":0,"type":"text","text":"hi all"}""", hub.Sent.Single());
        Assert.Equal("hi all", Chat._chatBalloons[0]._chatText.Text);
    }

    [Fact]
    public void A_text_balloon_stays_for_its_length_and_a_chat_of_another_seat_shows_in_that_seat_as_plain_text()
    {
        Start(new Match { id = 0, textChatOpen = true });
        match.Host.Invoke(() => Controller.ShowChatMessage(new TextChatMessage(2, "<color=red>ten chars</color>")));

        var balloon = Chat._chatBalloons[2];
        Assert.Equal("<color=red>ten chars</color>", balloon._chatText.Text);
        Assert.False(balloon._chatText.RichText);
        // 28 characters: ceil(0.12 × 28 + 1) × 2 = 10 s.
        match.Wait(9.8f);
        Assert.True(balloon.GameObject.ActiveSelf);
        match.Wait(0.4f);
        Assert.False(balloon.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_the_offline_table_nothing_is_sent_shown_gifted_or_opened()
    {
        match.PlayOffline(2, allCpu: false);
        Attach();
        match.Host.Invoke(() =>
        {
            Controller.SendPresetChat(5, 2);
            Controller.SendTextMessage("hi");
            Controller.SetupGiftSystem();
            Controller.openPlayerCard(2);
            Controller.OpenPlayerProfileCard(2);
        });

        Assert.All(Chat._chatBalloons, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal(["gifts 0 [] False", "gift panel"], fakes.Calls);
        Assert.False(Controller.chatButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Gifting_is_set_up_for_the_occupied_seats_and_sends_requests_through_the_room_and_a_failure_is_logged()
    {
        Start(new Match { id = 0, GiftActive = true });
        match.Host.Invoke(Controller.SetupGiftSystem);

        Assert.Equal(["gifts 0 [0,1,2,3] True", "gift panel"], fakes.Calls);
        Assert.Equal("user2", fakes.UserIdOfTeam!(2));
        Assert.Equal(string.Empty, fakes.UserIdOfTeam!(7));
        fakes.GiftSend!(new RequestGiftDto { SenderId = "user0", GiftItemId = 4, SendType = GiftSendType.ToAll, ReceiverId = "user2" });
        Assert.Equal("""Gift {"SenderId":"user0","GiftItemId":4,"SendType":1,"ReceiverId":"user2"}""", hub.Sent.Single());

        match.Host.Invoke(() =>
        {
            Controller.board.social.Gifts = new FailingGifts();
            Controller.SetupGiftSystem();
        });
        Assert.Contains("Failed to setup gift system: no gift art", match.LogText, StringComparison.Ordinal);
        Assert.EndsWith("Setup Gift System", match.LogText.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Voice_connects_once_however_often_the_room_connects_and_the_microphone_is_set_up_once_connected()
    {
        Start(new Match { id = 0, VoiceState = ConditionalVoiceState.On });
        GameController.sceneSetup!.networkMatch!.VoiceChatRoomData = new VoiceChatRoomData { DomainName = "voice.test", PortNumber = 7777, RoomId = "v-1" };

        match.Host.Invoke(Controller.ConnectToVOIP);
        match.Host.Invoke(Controller.ConnectToVOIP);
        Assert.Equal(["voice setup", "voice connect user0 voice.test:7777 [user0,v-1]"], fakes.Calls);

        fakes.VoiceConnected.SetResult(true);
        match.StepUntil(() => fakes.Calls.Contains("microphone"), 10);
        match.Host.Invoke(Controller.ConnectToVOIP);
        Assert.Equal(3, fakes.Calls.Count);
        Assert.Contains("setup VOIPppp", match.LogText, StringComparison.Ordinal);
        Assert.DoesNotContain("voice.test", match.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_connect_that_reports_no_connection_sets_up_no_microphone()
    {
        Start(new Match { id = 0, VoiceState = ConditionalVoiceState.On });
        GameController.sceneSetup!.networkMatch!.VoiceChatRoomData = new VoiceChatRoomData { DomainName = "voice.test", PortNumber = 7777, RoomId = "v-1" };

        match.Host.Invoke(Controller.ConnectToVOIP);
        fakes.VoiceConnected.SetResult(false);
        match.Host.StepFrames(5);

        Assert.DoesNotContain("microphone", fakes.Calls);
    }

    [Theory]
    [InlineData(ConditionalVoiceState.On, true)]
    [InlineData(ConditionalVoiceState.Conditional, false)]
    [InlineData(ConditionalVoiceState.Off, false)]
    public void Leaving_disconnects_voice_on_another_thread_only_at_a_table_with_voice_on(ConditionalVoiceState voice, bool leaves)
    {
        Start(new Match { id = 0, VoiceState = voice });

        match.Host.Invoke(Controller.DisconnectVOIP);

        Assert.True(SpinWait.SpinUntil(() => !leaves || Contains("voice disconnect"), HostSteps.HangLimit));
        Assert.Equal(leaves, Contains("voice disconnect"));
    }

    [Fact]
    public void A_seat_styled_for_a_player_follows_his_voice()
    {
        Start(new Match { id = 0 });

        match.Host.Invoke(() => Controller.board.SetTeamStyle(new GamePlayUserProfile { userId = "u5", username = "u5", teamIndex = 1 }));

        Assert.Equal("u5", Controller.board.teams[1].voiceIndicator!.userID);
    }

    [Fact]
    public void The_report_context_is_kept_for_the_same_room_and_table_and_made_anew_for_another_room()
    {
        Start(new Match { id = 0, textChatOpen = true });
        match.Host.Invoke(Controller.InitializeReportContext);
        var first = Controller.board.social.ReportContext!;
        Assert.Equal(("room-9", 0, true), (first.RoomId, first.MatchId, first.FreeChatEnabled));
        Assert.Same(Chat, first.ChatSystem);

        match.Host.Invoke(Controller.InitializeReportContext);
        Assert.Same(first, Controller.board.social.ReportContext);

        GameController.sceneSetup!.networkMatch!.roomId = "room-10";
        match.Host.Invoke(Controller.InitializeReportContext);
        Assert.Equal("room-10", Controller.board.social.ReportContext!.RoomId);
    }

    [Fact]
    public void The_player_card_opens_only_for_another_seat_still_in_a_running_match_with_the_report_part_on_free_chat()
    {
        Start(new Match { id = 0, textChatOpen = true }, started: false);
        match.Host.Invoke(() => Controller.openPlayerCard(2));
        Assert.Empty(fakes.Calls);

        StartGame();
        Controller.board.teams[3].isInGame = false;
        match.Host.Invoke(() =>
        {
            Controller.openPlayerCard(0);
            Controller.openPlayerCard(3);
            Controller.openPlayerCard(2);
        });
        Assert.Equal(["card report True", "card room-9 user2"], fakes.Calls);
        Assert.True(Shadow.ActiveSelf);

        match.Host.Invoke(Controller.ClosePlayerCard);
        Assert.False(fakes.IsOpen);
        Assert.False(Shadow.ActiveSelf);

        Controller.gameEnded = true;
        match.Host.Invoke(() => Controller.openPlayerCard(2));
        Assert.Equal(3, fakes.Calls.Count);
    }

    [Fact]
    public void The_profile_view_opens_once_for_a_human_of_another_seat_and_never_over_a_player_card()
    {
        Start(new Match { id = 0 });
        GameController.sceneSetup!.teams[1]!.cpu = true;
        match.Host.Invoke(() =>
        {
            match.Host.App.InternetReachable = false;
            Controller.OpenPlayerProfileCard(2);
            match.Host.App.InternetReachable = true;
            Controller.OpenPlayerProfileCard(7);
            Controller.OpenPlayerProfileCard(0);
            Controller.OpenPlayerProfileCard(1);
            fakes.CanCreate = false;
            Controller.OpenPlayerProfileCard(2);
            fakes.CanCreate = true;
            fakes.IsPlayerCardOpen = true;
            Controller.OpenPlayerProfileCard(2);
            fakes.IsPlayerCardOpen = false;
        });
        Assert.Empty(fakes.Calls);
        Assert.Contains("Can't open Player Profile, internet connection is not available.", match.LogText, StringComparison.Ordinal);
        Assert.Contains("Can't open Player Profile, invalid player index: 7.", match.LogText, StringComparison.Ordinal);
        Assert.Contains("Can't open Player Profile, prefab or gameplay UI parent is null.", match.LogText, StringComparison.Ordinal);

        match.Host.Invoke(() => Controller.OpenPlayerProfileCard(2));
        match.Host.Invoke(() => Controller.OpenPlayerProfileCard(3));
        Assert.Equal(["profile user2"], fakes.Calls);
        var request = fakes.ProfileRequest!;
        Assert.Equal((0, true, 3, -250, "room-9"), (request.Design, request.Popup, request.ClanRole, request.Depth, request.RoomId));

        request.OnClose();
        match.Host.Invoke(() => Controller.openPlayerCard(3));
        match.Host.Invoke(() => Controller.OpenPlayerProfileCard(2));
        Assert.Equal(["profile user2", "card report False", "card room-9 user3"], fakes.Calls);
    }

    [Fact]
    public void Closing_the_profile_view_runs_the_profile_services_end_of_game_action_and_logs_its_failure()
    {
        Start(new Match { id = 0 });
        var ended = 0;
        fakes.OnEndGame = () => ended++;
        match.Host.Invoke(Controller.ClosePlayerProfileView);
        fakes.OnEndGame = () => throw new InvalidOperationException("view gone");
        match.Host.Invoke(Controller.ClosePlayerProfileView);
        fakes.OnEndGame = null;
        match.Host.Invoke(Controller.ClosePlayerProfileView);

        Assert.Equal(1, ended);
        Assert.Contains("Can't call OnEndGame callback in ProfileManager. Exception: System.InvalidOperationException: view gone", match.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_start_prepares_the_report_context_gifting_and_the_history_and_the_end_closes_chats_card_and_profile_view()
    {
        Start(new Match { id = 0, textChatOpen = true, GiftActive = true }, started: false);
        Assert.Null(Controller.board.social.ReportContext);
        StartGame();
        Assert.Equal("room-9", Controller.board.social.ReportContext!.RoomId);
        match.StepUntil(() => fakes.Calls.Contains("gift panel"));
        Assert.Equal(["gifts 0 [0,1,2,3] True", "gift panel"], fakes.Calls);

        match.Host.Invoke(() => Chat.SendText!("from the history"));
        Assert.Equal("""Chat {"teamIndex":0,"type":"text","text":"from the history"}""", hub.Sent.Single());
        match.Host.Invoke(() => Controller.openPlayerCard(2));
        match.Host.Invoke(() => Chat.OnChatHistoryOpen!());
        Assert.False(fakes.IsOpen);

        var ended = 0;
        fakes.OnEndGame = () => ended++;
        match.Host.Invoke(() =>
        {
            Controller.openPlayerCard(2);
            Chat.SetPresetPanelState(true);
        });
        match.Event(GameEvent.EndOfGame, new EndOfGameParams { teamIndex = 1 });
        Assert.Equal((1, false, false), (ended, fakes.IsOpen, Chat.IsPresetChatsOpen));
    }

    [Fact]
    public void The_chat_button_opens_the_chat_box_once_the_room_has_made_it_usable()
    {
        Start(new Match { id = 0, ChatPacks = [5] });
        var button = Controller.chatButton!;
        Assert.False(button.Interactable);
        match.Host.Invoke(() => button.Press());
        Assert.False(Chat.IsPresetChatsOpen);
        button.Interactable = true;
        match.Host.Invoke(() => button.Press());
        Assert.True(Chat.IsPresetChatsOpen);
    }

    private bool Contains(string call)
    {
        lock (fakes.Calls)
        {
            return fakes.Calls.Contains(call);
        }
    }

    private void Start(Match table, bool started = true)
    {
        hub = match.StartOnline(table);
        GameController.sceneSetup!.networkMatch!.roomId = "room-9";
        Tokkado.Network.Models.UserProfile.instance.userId = "user0";
        Attach();
        if (started)
        {
            StartGame();
        }
    }

    private void StartGame()
    {
        match.Event(GameEvent.StartGame, new StartGameParams { teams = [0, 1, 2, 3], turnTimeMs = 10000, startDelayMs = 0 });
        match.Host.Step();
    }

    private void Attach() => match.Host.Invoke(() =>
    {
        var social = Controller.board.social;
        SocialFakes.InstallPresets(match.Host);
        social.Gifts = fakes;
        social.GiftPanel = fakes;
        social.Voice = fakes;
        social.VoiceInput = fakes;
        social.PlayerCard = fakes;
        social.ProfileViews = fakes;
        social.BackShadow = new GameObject("Back shadow");
    });

    /// <summary>Presses the chat button of a free-chat table and finishes the keyboard with the line.</summary>
    private void Type(string line)
    {
        match.Host.Invoke(Controller.OpenChatBox);
        var keyboard = match.Host.Invoke(() => match.Host.Scenes.FindFirstObjectOfType<TouchScreenKeyboard>()!);
        match.Host.Invoke(() =>
        {
            keyboard.text = line;
            keyboard.Close(KeyboardStatus.Done);
        });
        match.Host.StepFrames(2);
    }

    private sealed class FailingGifts : IInGameGiftManager
    {
        public void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive) =>
            throw new InvalidOperationException("no gift art");

        public void Sync(IReadOnlyDictionary<int, int> gifts)
        {
        }

        public void MakeGift(int giftItemId, int senderSeat, int receiverSeat)
        {
        }

        public void OnPlayerLeft(int teamIndex)
        {
        }

        public void OnGameEnd()
        {
        }
    }
}
