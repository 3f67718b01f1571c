/*
 * Takes the player out of a classic match in different ways and checks the menu page chosen, the
 * confirmation, the report to the room and the clean-up. Calls into the scene go through
 * host.Invoke, after which RunUntil or StepFrames advances the frames, because a leave sets its
 * flags at once but loads the menu only later. Online leaves run with an offline API connector, so
 * the matchmaking cancel cannot succeed. RecordingRoom takes the room handler's place where a test
 * has to count requests.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Tweening;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class GameControllerLeavingTests : IDisposable
{
    /// <summary>
    /// Compared with the dialog's text character for character, so spacing and punctuation have to
    /// match too.
    /// </summary>
    private const string CoinLossText = "Game is already started and you will lose your coins if you leave now,are you sure you want to leave the game ?";
    private readonly ClassicSceneFixture f = new();

    private HeadlessHost host => f.Host;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The first rows satisfy more than one rule at once, which pins the order: clan, tournament,
    /// event, then the match id. An event without an id does not open the event list, yet it still
    /// keeps match 7070 from going to the friends page, so the plain online page is expected.
    /// </summary>
    public static TheoryData<string, SceneSetup, BaseNavigationModel> Returns => new()
    {
        { "clan beats tournament and event", new SceneSetup { isClanMatch = true, isTournament = true, eventGame = new EventGame { id = 4 } }, new ClanNavigationModel() },
        { "tournament beats event", new SceneSetup { isTournament = true, eventGame = new EventGame { id = 4 } }, new TournamentNavigationModel() },
        { "event beats friends table", new SceneSetup { eventGame = new EventGame { id = 4 }, match = new Match { id = 7070 } }, new PlayOnlineNavigationModel { OpenEventGames = true, SkipTransition = true } },
        { "event without an id", new SceneSetup { eventGame = new EventGame(), match = new Match { id = 7070 } }, new PlayOnlineNavigationModel() },
        { "four-player friendly", new SceneSetup { match = new Match { id = 10 } }, new PlayWithFriendsNavigationModel() },
        { "friendly", new SceneSetup { match = new Match { id = 100 } }, new PlayWithFriendsNavigationModel() },
        { "co-op friendly", new SceneSetup { match = new Match { id = 7070 } }, new PlayWithFriendsNavigationModel() },
        { "offline", new SceneSetup { match = new Match { id = -1 } }, new OfflineNavigationModel() },
        { "online", new SceneSetup { match = new Match { id = 3 } }, new PlayOnlineNavigationModel { SkipTransition = true } },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void The_return_opens_the_menu_page_of_the_kind_of_match_in_table_order(string why, SceneSetup setup, BaseNavigationModel expected)
    {
        var chosen = GameController.ReturnNavigation(setup);

        Assert.Equal(expected.GetType(), chosen.GetType());
        // Three rows expect the online page and differ only in its two flags, so the type alone
        // would not tell them apart.
        if (expected is PlayOnlineNavigationModel online)
        {
            var actual = (PlayOnlineNavigationModel)chosen;
            // Comparing the flags as tuples inside Assert.True lets the row's description appear
            // as the failure message.
            Assert.True((online.OpenEventGames, online.SkipTransition) == (actual.OpenEventGames, actual.SkipTransition), why);
        }
    }

    [Fact]
    public void Leaving_an_offline_match_before_its_start_returns_to_the_menu_on_the_next_frame_and_a_second_leave_does_nothing()
    {
        var controller = f.StartOffline();
        var loads = 0;
        // Counts only loads of the menu scene, so a second leave that loaded it again would show
        // as 2.
        host.Scenes.SceneLoaded += (scene, _) => loads += scene.Name == StartupScenes.Menu ? 1 : 0;

        // Both calls run in one Invoke with no frame between them, so the second one meets a leave
        // that is already under way.
        host.Invoke(() =>
        {
            controller.GoToMainMenu();
            controller.GoToMainMenu();
        });
        // The flags change inside the call itself while the load count is still 0, which shows
        // that the load waits for a later frame.
        Assert.Equal((true, true, 0), (controller.leavingGameScene, controller.Leave.isLoadingMainMenu, loads));

        // The return hands the menu its page before the menu loads (the menu then runs it).
        host.RunUntil(() => MenuNavigationManager.HasPendingNavigation || f.MenuLoaded);
        Assert.IsType<OfflineNavigationModel>(MenuNavigationManager.PendingNavigation);
        host.RunUntil(() => f.MenuLoaded);
        // A few more frames give a second load the time to happen before the count is checked.
        host.StepFrames(5);

        Assert.Equal(1, loads);
        Assert.Equal(0, Dialog.StackCount);
        Assert.True(controller.IsDestroyed);
        Assert.Null(GameController.sceneSetup);
    }

    [Fact]
    public void Open_doors_close_before_the_menu_loads_and_quitting_ends_their_slides_at_once()
    {
        var controller = f.StartOffline();
        host.Invoke(() => controller.StartRoutine(controller.open()));
        // The opening runs over several frames. Leaving before doorOpen is set would not exercise
        // the closing of open doors.
        host.RunUntil(() => controller.doorOpen);

        host.Invoke(() => controller.GoToMainMenu());
        // The door canvas becomes active while the menu is still not loaded, which proves the
        // order: doors first, scene change second.
        host.RunUntil(() => controller.Doors.doorCanvas!.ActiveSelf);
        Assert.False(f.MenuLoaded);
        host.RunUntil(() => f.MenuLoaded);
        Assert.False(controller.doorOpen);

        var again = f.StartOffline();
        var door = again.Doors.doors[0];
        // The slide is meant to take five seconds and gets a single step, so the door cannot reach
        // -900 by itself. Finding it there after Shutdown means that quitting finished the tween.
        host.Invoke(() => door.TweenAnchorPos(new System.Numerics.Vector2(-900, 0), 5f));
        host.Step();
        host.Invoke(host.Shutdown);
        Assert.Equal(new System.Numerics.Vector2(-900, 0), door.AnchoredPosition);
    }

    [Fact]
    public void A_failed_matchmaking_cancel_asks_to_confirm_the_coin_loss_no_keeps_the_player_and_yes_leaves()
    {
        var controller = f.StartOnline();
        // With the offline connector the cancel request fails, and that failure is what leads to
        // the question about the coins instead of a direct leave.
        host.Invoke(() => ApiConnector.CreateOffline());

        host.Invoke(() => controller.GoToMainMenu());
        host.RunUntil(() => Dialog.StackCount == 1);
        var confirm = host.Scenes.FindFirstObjectOfType<Dialog>()!;
        Assert.Equal(CoinLossText, confirm.dialogText!.Text);
        Assert.Equal(["Yes", "No"], confirm.Buttons.Select(b => b.textComponent!.Text));

        // Index 1 is "No", by the button order asserted just above; index 0 is "Yes".
        host.Invoke(() => confirm.Buttons[1].buttonComponent!.Press());
        host.StepFrames(10);
        // Both flags have to fall back to false after "No". Otherwise the next GoToMainMenu would
        // count as a repeated leave and do nothing.
        Assert.Equal((false, false, GameController.SceneName), (controller.leavingGameScene, controller.Leave.isLoadingMainMenu, host.Scenes.ActiveScene.Name));

        host.Invoke(() => controller.GoToMainMenu());
        host.RunUntil(() => Dialog.StackCount == 1);
        host.Invoke(() => host.Scenes.FindFirstObjectOfType<Dialog>()!.Buttons[0].buttonComponent!.Press());
        host.RunUntil(() => f.MenuLoaded);
    }

    [Fact]
    public void Skipping_the_confirmation_by_flag_or_remote_setting_or_a_missing_room_leaves_without_the_dialog()
    {
        var controller = f.StartOnline();
        // Set once and kept for all three leaves below. The cancel would fail and raise the
        // dialog, so an empty dialog stack shows that the confirmation was skipped.
        host.Invoke(() => ApiConnector.CreateOffline());
        host.Invoke(() => controller.GoToMainMenu(skipConfirmation: true));
        host.RunUntil(() => f.MenuLoaded);
        Assert.Equal(0, Dialog.StackCount);

        // Each leave destroys its controller, so every variant starts a new online match.
        var remote = f.StartOnline();
        host.Invoke(() =>
        {
            Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config.SetPref(NUVAROApiConnector.RemoteSettingsKey, new Newtonsoft.Json.Linq.JObject { [GameController.SkipCoinLossConfirmationKey] = true });
            remote.GoToMainMenu();
        });
        host.RunUntil(() => remote.IsDestroyed);
        Assert.Equal(0, Dialog.StackCount);

        var second = f.StartOnline();
        host.Invoke(() =>
        {
            second.roomNotFound = true;
            second.GoToMainMenu();
        });
        // Already true when the call returns, before another frame has run, so a missing room
        // leaves nothing to wait for.
        Assert.True(second.Leave._leaveResponse);
        host.RunUntil(() => second.IsDestroyed);
        Assert.Equal(0, Dialog.StackCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Leaving_a_started_online_match_reports_the_leave_and_leaves_the_room_once_unless_the_game_has_ended(bool ended, int reports)
    {
        var controller = f.StartOnline();
        RecordingRoom room = null!;
        host.Invoke(() =>
        {
            // The connector and the room are replaced before the buttons are pressed, so the leave
            // finds the counting room and not a real connection.
            ApiConnector.CreateOffline();
            room = NetworkHandler.Create<RecordingRoom>(new NetworkMatch());
            controller.gameStarted = true;
            controller.gameEnded = ended;
            // The leave button opens the dialog and the accept button leaves. GoToMainMenu then
            // asks a second time, and the expected count of 1 shows that the repeat reports
            // nothing.
            controller.Leave.leaveButton!.Press();
            controller.Leave.leaveAcceptButton!.Press();
            controller.GoToMainMenu();
        });

        // The room's request and the profile's leave counter have to move together: both 1 in a
        // running match, both 0 once the game has ended.
        Assert.Equal((reports, reports), (room.Leaves, UserProfile.instance.leaveCount));
        Assert.True(Memory.Instance.LeavedGameByRequest);
        host.RunUntil(() => f.MenuLoaded);
        // The room is checked two frames after the menu has loaded, to leave time for its
        // destruction to take effect.
        host.StepFrames(2);
        Assert.True(room.IsDestroyed);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void Resuming_a_started_online_match_asks_the_room_for_a_snapshot(bool offline, bool started, int syncs)
    {
        var controller = offline ? f.StartOffline() : f.StartOnline();
        RecordingRoom room = null!;
        host.Invoke(() =>
        {
            // The room is created in the offline row too, so its count of 0 means the controller
            // did not ask, not that there was nobody to ask.
            room = NetworkHandler.Create<RecordingRoom>(new NetworkMatch());
            controller.gameStarted = started;
        });

        host.Invoke(() => host.SetPaused(true));
        Assert.True(controller.pauseStatus);
        // Only the return from the pause may request a snapshot, and only when the match is both
        // online and started.
        host.Invoke(() => host.SetPaused(false));

        Assert.False(controller.pauseStatus);
        Assert.Equal(syncs, room.Syncs);
    }

    [Fact]
    public void Destroying_the_scene_cuts_off_late_callbacks_disposes_the_room_and_clears_the_set_up()
    {
        var controller = f.StartOnline();
        RecordingRoom room = null!;
        host.Invoke(() => room = NetworkHandler.Create<RecordingRoom>(new NetworkMatch()));

        // Loads the menu directly without GoToMainMenu, so the clean-up has to come from the
        // destruction of the scene and not from the leave steps.
        host.Invoke(() => host.Scenes.LoadScene(StartupScenes.Menu));
        host.RunUntil(() => controller.IsDestroyed);
        host.StepFrames(2);

        Assert.True(controller.cancelCallbacks);
        Assert.True(room.IsDestroyed);
        Assert.Null(GameController.sceneSetup);
    }

    [Fact]
    public void The_end_look_hides_the_leave_dialog_and_disables_the_leave_button_and_the_lobby_panels_rebind_accept()
    {
        var controller = f.StartOnline();
        var accepted = 0;
        host.Invoke(() =>
        {
            // Replaces the accept button's action and does not add to it: the press below raises
            // accepted to 1 while leavingGameScene stays false, so the usual leave did not run.
            controller.AssignLeaveAcceptButton(() => accepted++);
            controller.Leave.leaveButton!.Press();
            controller.Leave.leaveAcceptButton!.Press();
            controller.SetEndgameUI();
        });

        Assert.False(controller.Leave.leaveDialog!.ActiveSelf);
        Assert.False(controller.Leave.leaveButton!.Interactable);
        Assert.Equal((1, false), (accepted, controller.leavingGameScene));
        // The end look only switches the button off. A later call can enable it again.
        host.Invoke(() => controller.SetLeaveButtonInteractable(true));
        Assert.True(controller.Leave.leaveButton.Interactable);
    }

    /// <summary>A room hub that counts the leave and snapshot requests sent through it.</summary>
    private sealed class RecordingRoom : NetworkHandler
    {
        public int Leaves { get; private set; }

        public int Syncs { get; private set; }

        /// <summary>
        /// Does not call the base method, so counting is all that happens and nothing is sent to a
        /// room.
        /// </summary>
        public override void RequestLeave() => Leaves++;

        public override void RequestSync() => Syncs++;
    }
}
