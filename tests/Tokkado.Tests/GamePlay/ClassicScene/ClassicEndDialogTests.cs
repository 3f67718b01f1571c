/*
 * Drives the end dialog of a loaded classic match, either by calling ShowDialog with a context
 * made from the controller or by sending the controller an end-of-game event. Offline tests check
 * the outcome, sounds, ribbon and winner's name; online tests check when a co-op win shows a
 * league row and where that row leads. The online tests swap in rules whose partner seat has
 * finished, because the league decision depends on the pieces at home. PlaySound is replaced
 * before the dialog opens, so played ids collect in a list.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The end dialog as the classic scene opens it: its end look, the offline outcome and the league rows.</summary>
public sealed class ClassicEndDialogTests : IDisposable
{
    private readonly ClassicSceneFixture f = new();
    private readonly List<string> sounds = [];

    public void Dispose() => f.Dispose();

    [Fact]
    public void An_offline_win_shows_the_winners_avatar_plays_the_win_sound_and_its_menu_button_leaves_for_the_menu()
    {
        var controller = f.StartOffline();
        var dialog = controller.finalDialog!;
        f.Host.Invoke(() =>
        {
            dialog.PlaySound = sounds.Add;
            dialog.ShowDialog(ClassicEndOfMatch.Context(controller, GameController.sceneSetup!), 0, GameController.sceneSetup!.teams[0]!, 0, null, 3, false, null);
        });

        Assert.True(dialog.isWin);
        Assert.Equal((true, false), (dialog._winnerObject.ActiveSelf, dialog._treasureObject.ActiveSelf));
        Assert.Equal([GameAudioIds.WinGame], sounds);
        Assert.False(dialog.leaguePanel.ActiveSelf);
        // The scene's own leave button is locked while the dialog is up, which leaves the dialog's
        // menu button as the way out used below.
        Assert.False(controller.Leave.leaveButton!.Interactable);
        Assert.True(dialog.GameObject.ActiveInHierarchy);

        f.Host.Invoke(dialog._menuReturnButton.Press);
        f.Host.RunUntil(() => f.MenuLoaded);
    }

    /// <summary>
    /// Only a bot's win is a loss. Seat 2 winning with allCPU false still counts as a win, since a
    /// person holds that seat too.
    /// </summary>
    [Theory]
    [InlineData(true, 2, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 2, true)]
    public void Offline_a_bots_win_is_the_players_loss_and_the_dialog_names_the_winning_seat_and_its_colour(bool bots, int winnerSeat, bool won)
    {
        // A fresh profile: the player has no name yet and its seat reads "You".
        var controller = f.StartOffline(PlayOfflineManager.Seats(2, allCPU: bots));
        var dialog = controller.finalDialog!;
        f.Host.Invoke(() =>
        {
            dialog.PlaySound = sounds.Add;
            // The event takes the controller's own path to the dialog, so the outcome and the name
            // are worked out there and not passed in by the test.
            controller.OnGameEvent(NetworkHandler.GameEvent.EndOfGame, new NetworkHandler.EndOfGameParams { teamIndex = winnerSeat, duration = TimeSpan.FromMinutes(3) });
        });

        Assert.Equal(won, dialog.isWin);
        Assert.Equal([won ? GameAudioIds.WinGame : GameAudioIds.LoseGame], sounds);
        Assert.Equal(won ? dialog._winRibbonEnglishSprite : dialog._loseRibbonEnglishSprite, dialog._endGameRibbonImage.Sprite);
        // The title above the winner's avatar shows only after a loss.
        Assert.Equal(!won, dialog._winAvatarTitle.GameObject.ActiveSelf);
        Assert.Equal((true, false), (dialog._winnerObject.ActiveSelf, dialog._treasureObject.ActiveSelf));
        // Seat 2 is the second of two seats, yet a person there reads "Player 1", because seat 0
        // is "You".
        var name = winnerSeat == 0 ? "You" : bots ? "Bot" : "Player 1";
        Assert.Equal(name + " (" + controller.teamColorNamesFormatted[winnerSeat] + ")", dialog.WinnerUsername.Text);
        Assert.True(dialog.WinnerUsername.GameObject.ActiveSelf);
        Assert.Equal("Game time: 3 minutes", dialog.TimeText.Text);
    }

    /// <summary>
    /// Tables 10 and 7070 count, table 3 does not, and table 10 stops counting once it is listed in
    /// MatchesDidntCount.
    /// </summary>
    [Theory]
    [InlineData(10, new int[0], true)]
    [InlineData(7070, new int[0], true)]
    [InlineData(3, new int[0], false)]
    [InlineData(10, new[] { 10 }, false)]
    public void A_co_op_win_counts_for_the_league_when_the_partners_home_cells_are_full(int table, int[] excluded, bool counts)
    {
        var controller = f.StartOnline(table);
        Memory.Instance.SetLeagueData(new LeagueMemoryData { isProLeague = false, PieceCountToWin = 4, MatchesDidntCount = [.. excluded] });
        var dialog = controller.finalDialog!;
        f.Host.Invoke(() =>
        {
            // All four of the partner's pieces are home, which meets the PieceCountToWin of 4, so
            // table and exclusion list alone decide the rows.
            controller.gameLogic = PartnerHome(0);
            dialog.PlaySound = sounds.Add;
            dialog.ShowDialog(ClassicEndOfMatch.Context(controller, GameController.sceneSetup!), 0, new GamePlayUserProfile { teamIndex = 0, local = true }, 40, null, 9, false, null);
        });

        // At table 3 the controller itself must refuse the contribution; at the other tables the
        // condition is false whatever it answers.
        Assert.False(controller.GameWinCountAsLeagueContribution(0, 1) && table == 3);
        Assert.Equal(counts, dialog.leaguePanel.ActiveSelf);
        Assert.Equal(counts, dialog.normalLeagueScore.GameObject.ActiveSelf);
        // With isProLeague false a counted win goes to the normal row, so the premium one stays
        // hidden in every case.
        Assert.False(dialog.premiumLeagueScore.GameObject.ActiveSelf);
        if (counts)
        {
            Assert.Equal("+1", dialog.normalLeagueScore.Score.Text);
        }
    }

    [Fact]
    public void The_league_row_returns_to_the_menu_and_opens_the_league_page()
    {
        var controller = f.StartOnline(10);
        Memory.Instance.SetLeagueData(new LeagueMemoryData { isProLeague = true, PieceCountToWin = 4 });
        var dialog = controller.finalDialog!;
        f.Host.Invoke(() =>
        {
            controller.gameLogic = PartnerHome(0);
            dialog.PlaySound = sounds.Add;
            dialog.ShowDialog(ClassicEndOfMatch.Context(controller, GameController.sceneSetup!), 0, new GamePlayUserProfile { teamIndex = 0, local = true }, 40, null, 9, false, null);
            // The match is marked as started and over before the row is pressed, so leaving
            // happens from a finished game.
            controller.gameStarted = controller.gameEnded = true;
            dialog.premiumLeagueScore.Open.Press();
        });
        f.Host.RunUntil(() => MenuNavigationManager.HasPendingNavigation || f.MenuLoaded);

        // The request is checked while it is still pending, before the wait below lets the menu
        // finish loading.
        Assert.IsType<PremiumLeagueNavigationModel>(MenuNavigationManager.PendingNavigation);
        f.Host.RunUntil(() => f.MenuLoaded);
    }

    /// <summary>Seats 0 and 2 play; the partner seat's four pieces stand on its home cells.</summary>
    private static GameLogic PartnerHome(int seat)
    {
        // The partner sits two seats on, wrapping at four: seat 0 pairs with 2, seat 3 with 1.
        var rules = new GameLogic([seat, (seat + 2) % 4], 5000, false, 4, new RulesFixture().Services());
        var partner = rules.teams[(seat + 2) % 4]!;
        var home = partner.GetHomeCells();
        for (var i = 0; i < 4; i++)
        {
            // Each piece gets a home cell of its own, so the four cells are full and none holds
            // two pieces.
            partner.pieces[i].setCell(home[i]);
        }

        return rules;
    }
}
