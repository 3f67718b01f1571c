/*
 * Checks the offline panel's daily ration, its match choices, its start and its slide-in inside a
 * menu fixture. The ration lives in the host's settings, where Config reads and writes it, and its
 * age is measured against ServerClock, which the constructor points at the now field. Tests
 * therefore move time by assigning now and stepping a frame. Open brings the panel to the top of
 * the stack, and Click presses its controls through pointer input.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.ClassicScene;
using Tokkado.Tests.MenuShell;

namespace Tokkado.Tests.OnlinePlay;

public sealed class PlayOfflinePanelTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly MenuFixture menu = new();
    private DateTime now = Start;

    public PlayOfflinePanelTests()
    {
        // The lambda reads the field at each call, so a later assignment to now takes effect
        // without setting the source again.
        ServerClock.Source = () => now;
        // A player past the first-match tutorial: a fresh one would get it instead of the match.
        UserProfile.instance.tutorialStep = 1;
    }

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_ration_line_counts_down_from_three_then_shows_the_wait_and_a_refill_enables_the_start_at_once()
    {
        var panel = Open();
        Assert.Equal("3 offline games remaining for today", panel.remainingText!.Text);
        Assert.True(panel.playButton!.Interactable);

        // The ticket is used behind the panel's back, so the new count after one step shows that
        // the open panel rereads the ration by itself.
        Config.useOfflineGameTicket();
        menu.Host.Step();
        Assert.Equal("2 offline games remaining for today", panel.remainingText.Text);
        // The first ticket of a full set stamps the start of the cycle, stored as JSON.
        Assert.Equal(Start, Newtonsoft.Json.JsonConvert.DeserializeObject<DateTime>(menu.Host.Settings.GetString(Config.OfflineCycleStartKey)));

        // These two tickets empty the set but leave the cycle start where it was. At 4:55 after
        // Start the wait is 6:00 - 4:55 = 1:05; counted from the last ticket it would be 2:05.
        now = Start.AddHours(1);
        Config.useOfflineGameTicket();
        Config.useOfflineGameTicket();
        now = Start.AddHours(4).AddMinutes(55);
        menu.Host.Step();
        Assert.Equal("Time remaining until next offline game:\n01:05:00", panel.remainingText.Text);
        Assert.False(panel.playButton.Interactable);
        Assert.True(panel.startOfflineGame!.GrayOut);
        Assert.Equal(PlayOfflinePanelView.UnselectedTint, panel.offlineStartText!.Color);

        // Each second of the wait shows.
        now = now.AddSeconds(1);
        menu.Host.Step();
        Assert.EndsWith("01:04:59", panel.remainingText.Text, StringComparison.Ordinal);

        // Six hours after the first game of the cycle the set is full again, while the panel stays open.
        now = Start.AddHours(6);
        menu.Host.Step();
        Assert.Equal("3 offline games remaining for today", panel.remainingText.Text);
        Assert.True(panel.playButton.Interactable);
        Assert.False(panel.startOfflineGame.GrayOut);
    }

    /// <summary>
    /// Choice 0, 1 or 2 seats two, three or four players, and kind 0 fills the other seats with
    /// bots while kind 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, true)]
    [InlineData(1, 1, 3, false)]
    [InlineData(2, 0, 4, true)]
    public void The_chosen_player_count_and_opponent_kind_seat_the_offline_match_and_use_one_ticket(int count, int kind, int players, bool bots)
    {
        var panel = Open();

        Click(panel.radioButtons[count]!);
        Click(panel.typeButtons[kind]!);
        Click(panel.playButton!);
        menu.Host.RunUntil(() => GameController.sceneSetup is not null);

        // Seats without a player are null in teams, so they are dropped before counting. The first
        // seat is skipped in the bot check, which concerns the opponents.
        var seated = GameController.sceneSetup!.teams.Where(t => t is not null).ToList();
        Assert.Equal(players, seated.Count);
        Assert.All(seated.Skip(1), seat => Assert.Equal(bots, seat!.cpu));
        Assert.Equal(2, Config.getRemainingOfflineGames());
        Assert.Equal(panel.typeColors[kind], panel.types[kind]!.Color);
        // With two kinds, 1 - kind is the index of the one not chosen.
        Assert.Equal(PlayOfflinePanelView.UnselectedTint, panel.types[1 - kind]!.Color);
        Assert.Equal(PlayOfflinePanelView.SelectedTint, panel.typesIcon[kind]!.Color);
        Assert.True(panel.radioSelections[count]!.ActiveSelf);
        Assert.Equal(1, panel.radioSelections.Count(m => m!.ActiveSelf));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_steady_frame_with_the_panel_open_allocates_nothing(int left)
    {
        menu.Host.Settings.SetInt(Config.RemainingOfflineGamesKey, left);
        // An empty ration needs a cycle that has just begun, or it would be refilled on opening.
        // With three left the start lies a day back, well past the six hours. The two cases cover
        // the waiting text and the count text.
        menu.Host.Settings.SetString(Config.OfflineCycleStartKey, Newtonsoft.Json.JsonConvert.SerializeObject(left == 0 ? now : Start.AddDays(-1)));
        Open();
        // Sixty frames let the work of opening settle before measuring. The clock does not move
        // here, so the waiting text has no new second to show.
        menu.Host.StepFrames(60);

        // Whatever the panel itself does every second would allocate in each window.
        Assert.Equal(0, menu.Host.SteadyFrameBytes(100));
    }

    [Fact]
    public void A_second_press_during_the_exit_uses_no_second_ticket()
    {
        var panel = Open();
        // Both calls run in one Invoke with no frame between them, so the second arrives while the
        // first start is still under way. The count of 2 means that one ticket went.
        menu.Host.Invoke(() =>
        {
            panel.StartGame();
            panel.StartGame();
        });
        menu.Host.RunUntil(() => GameController.sceneSetup is not null);
        Assert.Equal(2, Config.getRemainingOfflineGames());
    }

    [Fact]
    public void An_empty_ration_says_offline_mode_is_not_available_and_starts_nothing()
    {
        menu.Host.Settings.SetInt(Config.RemainingOfflineGamesKey, 0);
        menu.Host.Settings.SetString(Config.OfflineCycleStartKey, Newtonsoft.Json.JsonConvert.SerializeObject(now));
        var panel = Open();
        // StartGame is called directly because the play button is not interactable on an empty
        // ration, so a click would not reach this check.
        menu.Host.Invoke(panel.StartGame);
        // The frames give a wrongly started match time to appear before its absence is checked.
        menu.Host.StepFrames(30);
        Assert.Null(GameController.sceneSetup);
        Assert.Equal(1, Tokkado.MenuShell.DialogManager.Dialog.StackCount);
        Assert.Equal(0, Config.getRemainingOfflineGames());
    }

    [Fact]
    public void The_bottom_bar_slides_up_from_below_its_home_while_the_panel_drops_in()
    {
        // The panel is built here without Open, so that its home and hidden positions can be read
        // before the transition moves the bar.
        var panel = PlayOfflinePanelBuilder.Build(menu.Layout.Panels);
        menu.Host.Invoke(panel.Init);
        var home = panel.bottomBarDefaultAnchoredPosition;
        var hidden = panel.GetBottomBarHiddenPosition();

        // The slide targets lie one screen apart: the bar travels that far, plus its height and the padding.
        Assert.Equal(home.Y - 1920 - panel.bottomBar!.Rect.Height - 100, hidden.Y, 1f);
        // The push is started but not awaited, which allows a look at the bar after a single
        // frame; Run then carries the push to its end, where the bar must be exactly at home.
        var push = menu.Start(() => menu.Layout.Stack.PushAsync(panel));
        menu.Host.Step();
        Assert.True(panel.bottomBar.AnchoredPosition.Y < home.Y - 500, "the bar should start below its home");
        menu.Run(push);
        Assert.Equal(home, panel.bottomBar.AnchoredPosition);
    }

    private PlayOfflinePanelView Open()
    {
        // Waiting for both conditions matters: a click during the transition could miss controls
        // that are still moving.
        var panel = menu.Host.Invoke(() => PlayOfflinePanelView.Open(menu.Layout.Stack));
        menu.Host.RunUntil(() => !menu.Layout.Stack.IsTransitioning && menu.Layout.Stack.CurrentView == panel);
        return panel;
    }

    /// <summary>
    /// Layouts are rebuilt first so that the bounds match what is on screen, and the pointer then
    /// goes down and up at the centre of the control. Each half gets its own step, so the input
    /// system sees a press and a release in separate frames.
    /// </summary>
    private void Click(Selectable target)
    {
        UiSystem.Of(menu.Host).RebuildAllLayouts();
        var bounds = RectTransformUtility.ScreenBounds(target.RectTransform);
        var centre = new Vector2(bounds.X + (bounds.Width / 2), bounds.Y + (bounds.Height / 2));
        menu.Backend.Press(centre);
        menu.Host.Step();
        menu.Backend.Release(centre);
        menu.Host.Step();
    }
}
