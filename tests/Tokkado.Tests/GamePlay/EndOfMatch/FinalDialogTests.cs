/*
 * Tests the dialog that closes a match: who won, which texts, prizes, ribbons and cups are shown,
 * and how the player leaves. Most tests build a DialogFixture, open the dialog on its host with a
 * context, step frames and read the widgets. The context supplies what depends on the scene, such
 * as the way back to the menu, the seats, the analytics table and the league filter. A win may be
 * collected only after its animation, so those tests call WaitForCollect before pressing the
 * button.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Text;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Tokkado.Testing;
using Tokkado.Tests.Misc;
using Tokkado.Tournament.CurrentMatch;

namespace Tokkado.Tests.GamePlay.EndOfMatch;

public sealed class FinalDialogTests
{
    /// <summary>
    /// Partners sit two seats apart, 0 with 2 and 1 with 3. The rows with tables 7070 and 10 count
    /// the partner's win although their mode is normal, while table 101 does so only in co-op mode.
    /// Seats 1 and 2 are no partners even on a co-op table.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, Match.GameMode.normal, 3, true)]
    [InlineData(0, 2, false, Match.GameMode.normal, 3, false)]
    [InlineData(0, 2, false, Match.GameMode.coop, 3, true)]
    [InlineData(1, 3, false, Match.GameMode.coop, 101, true)]
    [InlineData(0, 2, false, Match.GameMode.normal, 7070, true)]
    [InlineData(2, 0, false, Match.GameMode.normal, 10, true)]
    [InlineData(0, 2, false, Match.GameMode.normal, 101, false)]
    [InlineData(1, 2, false, Match.GameMode.coop, 3, false)]
    public void The_local_side_wins_with_its_own_seat_or_as_the_winners_partner_on_a_co_op_table(int local, int winner, bool winnerLocal, Match.GameMode mode, int table, bool won) =>
        Assert.Equal(won, FinalDialog.IsWin(local, DialogFixture.Player(winner, winnerLocal), DialogFixture.Table(table, mode: mode)));

    [Theory]
    [InlineData(0, "Game time: 0 minutes")]
    [InlineData(1, "Game time: 1 minute")]
    [InlineData(2, "Game time: 2 minutes")]
    [InlineData(419, "Game time: 419 minutes")]
    [InlineData(420, "Game time: ? minutes")]
    public void The_game_time_line_shows_the_minutes_up_to_419_one_minute_in_the_singular_and_a_question_mark_beyond(int minutes, string line)
    {
        using var f = new DialogFixture();
        // The arguments after the context are the local seat, the winner, the prize, the ticket,
        // the minutes and the clan flag.
        f.Host.Invoke(() => f.Dialog.ShowDialog(DialogFixture.Context(), 0, DialogFixture.Player(0, local: true), 10, null, minutes, false, null));

        Assert.Equal(line, f.Dialog.TimeText.Text);
    }

    /// <summary>
    /// The first column is the prize of the table, while the prize passed to ShowDialog stays 0:
    /// the last row shows the box all the same, so the table decides. In the third row a single
    /// coin is enough to keep two tickets from showing.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, false, true)]
    [InlineData(0, 1, true, false, false)]
    [InlineData(1, 2, false, true, false)]
    [InlineData(50, 0, false, true, false)]
    public void A_ticket_shows_instead_of_the_prize_box_only_when_the_table_pays_no_coins(int tablePrize, int tickets, bool ticketShown, bool boxShown, bool countShown)
    {
        using var f = new DialogFixture();
        var ticket = tickets > 0 ? new MatchTicket { Id = MatchId.matchMaking1, Count = tickets } : null;
        f.Host.Invoke(() => f.Dialog.ShowDialog(DialogFixture.Context(DialogFixture.Table(prize: tablePrize)), 0, DialogFixture.Player(0, local: true), 0, ticket, 5, false, null));

        Assert.Equal((ticketShown, boxShown), (f.Dialog._ticketPrize.GameObject.ActiveSelf, f.Dialog.WinBoxImage.GameObject.ActiveSelf));
        if (ticketShown)
        {
            Assert.Equal(countShown, f.Dialog._ticketPrize.Count.GameObject.ActiveSelf);
            // The text is filled in for a single ticket as well; x1 is just kept hidden.
            Assert.Equal("x" + tickets, f.Dialog._ticketPrize.Count.Text);
        }
    }

    [Fact]
    public void A_loss_hides_both_prize_visuals_and_shows_the_winner()
    {
        using var f = new DialogFixture();
        // The table's prize of 100 and two tickets are both on offer, so it is the loss that hides
        // them and not the lack of a prize.
        f.Host.Invoke(() => f.Dialog.ShowDialog(DialogFixture.Context(), 0, DialogFixture.Player(1), 100, new MatchTicket { Count = 2 }, 5, false, null));

        Assert.False(f.Dialog._ticketPrize.GameObject.ActiveSelf || f.Dialog.WinBoxImage.GameObject.ActiveSelf);
        Assert.Equal((false, true), (f.Dialog._treasureObject.ActiveSelf, f.Dialog._winnerObject.ActiveSelf));
        Assert.Equal("Player 1", f.Dialog.WinnerUsername.Text);
        Assert.Equal([GameAudioIds.LoseGame], f.Sounds);
    }

    [Theory]
    [InlineData("english", true)]
    [InlineData("english", false)]
    [InlineData("persian", true)]
    [InlineData("persian", false)]
    [InlineData("Arabic", true)]
    [InlineData("Arabic", false)]
    public void English_and_Persian_show_their_drawn_ribbons_and_other_languages_the_text_title(string language, bool win)
    {
        using var f = new DialogFixture(language);
        var d = f.Dialog;
        f.Host.Invoke(() => d.ShowDialog(DialogFixture.Context(), 0, DialogFixture.Player(win ? 0 : 1, local: win), 10, null, 5, false, null));

        var art = EndGameArt.Shared;
        // Null stands for a language without drawn ribbons and selects the text title checks
        // below. Arabic takes that path.
        Sprite? ribbon = (language, win) switch
        {
            ("english", true) => art.WinRibbonEnglish,
            ("english", false) => art.LoseRibbonEnglish,
            ("persian", true) => art.WinRibbonFarsi,
            ("persian", false) => art.LoseRibbonFarsi,
            _ => null,
        };
        Assert.Equal(ribbon is not null, d._endGameRibbonImage.GameObject.ActiveSelf);
        Assert.Equal(ribbon is null, d._topTitleTMP.GameObject.ActiveSelf);
        if (ribbon is not null)
        {
            Assert.Same(ribbon, d._endGameRibbonImage.Sprite);
            // The drawn winner's title belongs to the loss view, where somebody else's avatar is
            // shown; a win leaves it out.
            Assert.Equal(!win, d._winAvatarTitle.GameObject.ActiveSelf);
            Assert.False(d._winnerTitleTMP.GameObject.ActiveSelf);
            if (!win)
            {
                Assert.Same(language == "english" ? art.WinnerTitleEnglish : art.WinnerTitleFarsi, d._winAvatarTitle.Sprite);
            }
        }
        else
        {
            Assert.Equal(win ? "You Win!" : "You Lose!", d._topTitleTMP.Text);
            Assert.Equal(win ? d._titleWinColor : d._titleLoseColor, d._topTitleTMP.Color);
            Assert.Equal(!win, d._winnerTitleTMP.GameObject.ActiveSelf);
            Assert.False(d._winAvatarTitle.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// There are five cups, 0 to 4: layer 7 is held to 4 and layer -2 to 0, while 2 is used as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void The_tournament_panel_shows_the_cup_of_the_players_layer_clamped_to_the_cups(int layer, int cup)
    {
        using var f = WonTournamentMatchAt(layer);

        Assert.Equal(5, f.Dialog.cups.Count);
        // Compares the whole row of flags, so exactly one cup is on and it stands at the expected
        // position.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == cup), f.Dialog.cups.Select(c => c.ActiveSelf));
        Assert.Equal((false, true, false, true), (f.Dialog._treasureObject.ActiveSelf, f.Dialog.tournamentWinPanel.ActiveSelf, f.Dialog.normalButtonsGroup.ActiveSelf, f.Dialog.tournamentButtonGroup.ActiveSelf));
    }

    /// <summary>The shown cup wears the bracket's colour of the player's stage: gold for the final, then silver, then
    /// bronze for every earlier stage.</summary>
    [Theory]
    [InlineData(0, "Gold")]
    [InlineData(1, "Silver")]
    [InlineData(2, "Bronze")]
    [InlineData(4, "Bronze")]
    public void The_tournament_cup_takes_the_colour_of_the_players_stage(int layer, string skin)
    {
        using var f = WonTournamentMatchAt(layer);

        // The layer sets cup and colour separately: layer 4 shows another cup than layer 2, yet
        // both are bronze.
        var shown = Assert.Single(f.Dialog.cups, c => c.ActiveSelf);
        Assert.Equal(TournamentCupArt.Skins[skin].Light, shown.GetComponent<Tokkado.Engine.UI.Widgets.Image>()!.Color);
    }

    /// <summary>The dialog after the local player won a tournament match at <paramref name="layer"/>, its tournament
    /// part shown.</summary>
    private static DialogFixture WonTournamentMatchAt(int layer)
    {
        // Not disposed here: the caller receives the fixture and owns it through its own using.
        var f = new DialogFixture();
        var context = new EndOfMatchContext { Match = DialogFixture.Table(), ReturnToMenu = () => { }, TournamentLayer = layer };
        f.Host.Invoke(() =>
        {
            // The dialog has to be opened first, because the tournament part called without a
            // completion relies on the context given here.
            f.Dialog.ShowDialog(context, 0, DialogFixture.Player(0, local: true), 10, null, 5, false, null);
            f.Dialog.ShowTournamentPanel();
        });
        return f;
    }

    [Fact]
    public void The_tournament_exit_button_ends_the_countdown_at_once_and_runs_the_completion()
    {
        using var f = new DialogFixture();
        var completed = 0;
        f.Host.Invoke(() =>
        {
            // This way in takes a config and no context; the completion passed to
            // ShowTournamentPanel is then what leaves the dialog.
            f.Dialog.ShowNewSceneDialog(new EndGameConfig { WinnerTeam = DialogFixture.Player(1), Match = DialogFixture.Table(), TotalMinutes = 5 }, 0);
            f.Dialog.ShowTournamentPanel(() => completed++);
        });
        f.Host.StepFrames(180);
        // The countdown is still running, so nothing has completed. The label shows its key
        // because the fixture's texts are their keys.
        Assert.Equal((0, "TOURNAMENT_ENDPANEL_COUNTDOWN"), (completed, f.Dialog.tournamentExitCooldownText.Text));

        f.Host.Invoke(f.Dialog.tournamentExitButton.Press);
        // Steps on long after the press, so a countdown that had not been stopped would have the
        // chance to complete a second time.
        f.Host.StepFrames(400);

        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_win_is_collected_once_and_only_after_the_win_animation_then_the_counter_counts_the_prize_in()
    {
        using var f = new DialogFixture();
        var returned = 0;
        f.Host.Invoke(() =>
        {
            // The profile's 1250 already include the prize of 250, so the counter starts at 1250 -
            // 250 = 1000 and climbs to the real total.
            UserProfile.instance.SetCoin(1250);
            f.Dialog.ShowDialog(DialogFixture.Context(returned: () => returned++), 0, DialogFixture.Player(0, local: true), 250, null, 5, false, null);
        });
        f.Host.StepFrames(5);
        // Only five frames in, the win animation is still playing, so this press is ignored and
        // the counter stays hidden.
        f.Host.Invoke(f.Dialog._menuReturnButton.Press);
        Assert.False(f.Dialog.currency.GameObject.ActiveSelf);

        f.WaitForCollect();
        Assert.Equal("250", f.Dialog.PrizeText.Text);
        f.Host.Invoke(f.Dialog._menuReturnButton.Press);
        // The second press comes while the first collection is under way and must not start
        // another; one return and one coin sound are expected below.
        f.Host.Invoke(f.Dialog._menuReturnButton.Press);
        // The lock is held while the coins are counted in and is released once the counter has
        // reached the total.
        Assert.True(f.Dialog.currency.lockUpdate);
        f.Host.StepFrames(3);
        Assert.Equal("1000", f.Dialog.currency.coinText.Text);
        f.Host.RunUntil(() => returned > 0);
        // Extra frames after the return, to let a repeated one show itself.
        f.Host.StepFrames(120);

        Assert.Equal(1, returned);
        Assert.Equal(("1250", false), (f.Dialog.currency.coinText.Text, f.Dialog.currency.lockUpdate));
        Assert.Equal([GameAudioIds.WinGame, GameAudioIds.BuyCoin], f.Sounds);
        Assert.Equal(1, f.Dialog._endGameAnimationController.PlayCount);
    }

    /// <summary>
    /// Each row isolates one reason for skipping the counter: no clan and a prize of 0, or a clan
    /// match that does have a prize of 80.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_without_coins_or_in_a_clan_match_returns_at_once_without_the_counter(bool clan)
    {
        using var f = new DialogFixture();
        var returned = 0;
        f.Host.Invoke(() => f.Dialog.ShowDialog(DialogFixture.Context(returned: () => returned++), 0, DialogFixture.Player(0, local: true), clan ? 80 : 0, null, 5, clan, null));
        f.WaitForCollect();

        f.Host.Invoke(f.Dialog._menuReturnButton.Press);

        // No frame is stepped between the press and this check, so the return happens within the
        // press itself.
        Assert.Equal(1, returned);
        Assert.False(f.Dialog.currency.GameObject.ActiveSelf);
        Assert.DoesNotContain(GameAudioIds.BuyCoin, f.Sounds);
    }

    [Fact]
    public void The_intro_fades_the_body_in_after_its_hold_and_plays_once_however_often_asked()
    {
        using var f = new DialogFixture();
        using var log = Log.Capture();
        f.Host.Invoke(() => f.Dialog.ShowDialog(DialogFixture.Context(), 0, DialogFixture.Player(1), 10, null, 5, false, null));
        // ShowDialog has already started the intro; this second request must neither restart it
        // nor add to PlayCount.
        f.Host.Invoke(f.Dialog.PlayLoseAnimationTest);
        var intro = f.Dialog._endGameAnimationController;
        Assert.True(intro.LosePanel.ActiveSelf && !intro.WinPanel.ActiveSelf);
        // The body stays invisible while the intro covers it, and fades in only after the hold.
        Assert.Equal(0f, f.Dialog._containerCanvasGroup.Alpha);

        f.Host.RunUntil(() => f.Dialog._containerCanvasGroup.Alpha >= 1f);

        Assert.Equal(1, intro.PlayCount);
        Assert.False(intro.Overlay.GameObject.ActiveSelf);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_winners_avatar_shows_the_computer_sigil_a_special_piece_alone_and_no_stale_sprite()
    {
        using var f = new DialogFixture();
        var cosmetics = new FixedCosmetics();
        f.Host.Invoke(() => f.Dialog.Cosmetics = cosmetics);
        var d = f.Dialog;

        // The wait blocks the host's thread, which works with this catalogue because its methods
        // return finished tasks.
        f.Host.Invoke(() => d.DoViewWinnerAvatar(new GamePlayUserProfile { cpu = true, teamIndex = 3 }).Wait());
        Assert.Same(d._cpuWinnerIcon, d._winnerAvatarSigil.Sprite);
        Assert.True(d._winnerAvatarSigil.GameObject.ActiveSelf && d._winnerAvatarGem.GameObject.ActiveSelf);
        Assert.Equal(Tokkado.Misc.Art.Palette.Team(3), d._winnerAvatarBackground!.Color);

        // Uses the dialog again without resetting it, so the computer's sigil from above would
        // remain if the special piece did not hide it.
        f.Host.Invoke(() => d.DoViewWinnerAvatar(new GamePlayUserProfile { specialPiece = 7, gem = 99 }).Wait());
        Assert.Same(cosmetics.Special, d._winnerAvatarShape.Sprite);
        Assert.False(d._winnerAvatarSigil.GameObject.ActiveSelf || d._winnerAvatarGem.GameObject.ActiveSelf);
        // Gem 99 is asked for but the catalogue has none, so the image must end up with no sprite
        // and fully transparent.
        Assert.Null(d._winnerAvatarGem.Sprite);
        Assert.Equal(0f, d._winnerAvatarGem.Color.A);
    }

    [Fact]
    public void Opening_from_Backgammon_shows_no_league_rows_and_sends_no_match_analytics_event()
    {
        using var f = new DialogFixture();
        // Sets up the recorder first; otherwise the key would be missing for lack of a recorder
        // and its absence would prove nothing.
        RecordMatchCount(f);
        // League data is present, so the hidden panel follows from the context, which has no
        // league filter.
        Memory.Instance.SetLeagueData(new LeagueMemoryData { isProLeague = false, PieceCountToWin = 0 });
        f.Host.Invoke(() => f.Dialog.ShowDialog(DialogFixture.Context(), 2, DialogFixture.Player(2, local: true), 0, null, 5, false, null));

        Assert.False(f.Dialog.leaguePanel.ActiveSelf);
        Assert.False(f.Host.Settings.HasKey(AnalyticsHandler.FirstMatchKey));
    }

    [Fact]
    public void The_older_Backgammon_entry_collects_a_clan_win_through_its_context_without_counting_coins()
    {
        using var f = new DialogFixture();
        var returned = 0;
        f.Host.Invoke(() => f.Dialog.ShowDialogForBackgammon(DialogFixture.Context(returned: () => returned++), 0, DialogFixture.Player(0, local: true), 80, 5, isClan: true));
        f.WaitForCollect();

        // Calls the collection directly instead of through the button; the second call has to be
        // ignored just as a second press is.
        f.Host.Invoke(f.Dialog.collectReward);
        f.Host.Invoke(f.Dialog.collectReward);

        Assert.Equal(1, returned);
        Assert.False(f.Dialog.currency.GameObject.ActiveSelf);
        // This way in never plays the intro, yet it still reaches the state in which the win may
        // be collected.
        Assert.Equal(0, f.Dialog._endGameAnimationController.PlayCount);
    }

    [Fact]
    public void An_offline_context_names_the_winning_seat_from_its_seats_shows_no_league_rows_and_returns_through_it()
    {
        using var f = new DialogFixture();
        // With league data stored and a filter below that accepts every league, only IsOffline is
        // left to keep the rows away.
        Memory.Instance.SetLeagueData(new LeagueMemoryData { isProLeague = false, PieceCountToWin = 0 });
        var (opened, returned) = (0, 0);
        var context = new EndOfMatchContext
        {
            Match = DialogFixture.Table(id: -1),
            ReturnToMenu = () => returned++,
            IsOffline = true,
            Seats = [new("You", "<color=#ff0000>Red</color>"), new("Bo<b>b", "<color=#00ff00>Green</color>")],
            OnOpen = () => opened++,
            CountsForLeague = _ => true,
        };
        // The winner's profile is named Player 1, so the name expected below can only come from
        // seat 1 of the context.
        f.Host.Invoke(() => f.Dialog.ShowDialog(context, 0, DialogFixture.Player(1, local: true), 0, null, 5, false, null));

        Assert.Null(GameController.Instance);
        Assert.Equal(1, opened);
        // The player's name is escaped, so its tag is shown as typed, while the seat's colour
        // label keeps its markup and is drawn in colour.
        Assert.Equal(RichText.Escape("Bo<b>b") + " (<color=#00ff00>Green</color>)", f.Dialog.WinnerUsername.Text);
        Assert.True(f.Dialog.WinnerUsername.GameObject.ActiveSelf && f.Dialog._winnerObject.ActiveSelf);
        Assert.False(f.Dialog.leaguePanel.ActiveSelf);

        // Pressed without waiting for a collection: there is no win to collect here, so the button
        // leaves at once.
        f.Host.Invoke(f.Dialog._menuReturnButton.Press);
        Assert.Equal(1, returned);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_context_picks_the_analytics_table_and_the_league_rows_and_a_row_returns_to_its_page(bool returnsAtPage)
    {
        using var f = new DialogFixture();
        RecordMatchCount(f);
        // Both leagues are stored with the same piece count, so only the filter, which accepts the
        // pro league, explains why one row shows and the other does not.
        Memory.Instance.SetLeagueData(new LeagueMemoryData { isProLeague = false, PieceCountToWin = 4 });
        Memory.Instance.SetLeagueData(new LeagueMemoryData { isProLeague = true, PieceCountToWin = 4 });
        var returned = new List<string>();
        // The match id is 3 and the analytics id 1002; the stored value checked below tells which
        // of them was sent.
        var context = new EndOfMatchContext
        {
            Match = DialogFixture.Table(id: 3),
            ReturnToMenu = () => returned.Add("menu"),
            ReturnToMenuAt = returnsAtPage ? page => returned.Add(page.GetType().Name) : null,
            AnalyticsMatchId = 1002,
            CountsForLeague = league => league.isProLeague,
        };
        f.Host.Invoke(() => f.Dialog.ShowDialog(context, 0, DialogFixture.Player(0, local: true), 10, null, 5, false, null));

        Assert.Equal((true, false, true), (f.Dialog.leaguePanel.ActiveSelf, f.Dialog.normalLeagueScore.GameObject.ActiveSelf, f.Dialog.premiumLeagueScore.GameObject.ActiveSelf));
        Assert.Equal("1002", f.Host.Settings.GetString(AnalyticsHandler.FirstMatchKey));

        // With ReturnToMenuAt the page goes straight to that callback and nothing is left pending.
        // Without it the dialog calls ReturnToMenu and leaves the page in PendingNavigation, so
        // the menu can open it.
        f.Host.Invoke(f.Dialog.premiumLeagueScore.Open.Press);
        Assert.Equal([returnsAtPage ? nameof(PremiumLeagueNavigationModel) : "menu"], returned);
        Assert.Equal(!returnsAtPage, MenuNavigationManager.PendingNavigation is PremiumLeagueNavigationModel);
    }

    [Fact]
    public void The_tournament_part_without_a_scenes_context_is_refused()
    {
        using var f = new DialogFixture();
        f.Host.Invoke(() => f.Dialog.ShowNewSceneDialog(new EndGameConfig { WinnerTeam = DialogFixture.Player(1), Match = DialogFixture.Table(), TotalMinutes = 5 }, 0));

        // Neither a context nor a completion has been given, so the dialog would have no way out.
        // Assert.Throws wants this exact type, so Invoke has to pass the exception on unwrapped.
        Assert.Throws<InvalidOperationException>(() => f.Host.Invoke(f.Dialog.ShowTournamentPanel));
    }

    /// <summary>A local profile with no online match yet, whose first match analytics event stores its table id
    /// in the host's settings.</summary>
    private static void RecordMatchCount(DialogFixture f)
    {
        LocalPlayer.Profile = () => new TestPlayerProfile();
        // Needs a finished fixture, since the event's key must land in that host's settings, where
        // the tests look for it.
        Tokkado.Misc.Legacy.Config.Settings = f.Host.Settings;
        GameWorld.RecordAnalytics();
    }

    /// <summary>A cosmetics catalogue with one special piece and no gems.</summary>
    private sealed class FixedCosmetics : IPieceCosmetics
    {
        /// <summary>
        /// Held in a property set once, so the test can compare with the very instance the
        /// catalogue handed out.
        /// </summary>
        public Sprite Special { get; } = Tokkado.Misc.Art.ArtLibrary.Shared.Star;

        public Task<Sprite?> GetFrame(int id) => Task.FromResult<Sprite?>(Tokkado.Misc.Art.ArtLibrary.Shared.Piece);

        public Task<Sprite?> GetSigil(int id) => Task.FromResult<Sprite?>(Tokkado.Misc.Art.ArtLibrary.Shared.Star);

        /// <summary>
        /// Null for whichever id is asked, which is the missing gem that the avatar test relies on.
        /// </summary>
        public Task<Sprite?> GetGem(int id) => Task.FromResult<Sprite?>(null);

        public Task<Sprite?> GetSpecialPiece(int id) => Task.FromResult<Sprite?>(Special);
    }
}
