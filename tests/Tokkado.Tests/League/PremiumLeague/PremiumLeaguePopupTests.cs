/*
 * Drives the premium league popups on a fake server and a stepped host, reading state through w.On
 * and letting frames pass with Step or StepUntil. ShowAnimation is the usual way in: it sets the
 * flow up, swaps the music player for a recorder, waits for the assets and opens the popup with
 * the league button. IntroEnded then waits for the close button, which marks the end of the intro.
 * Prizes, league times and language must be set before ShowAnimation, because the popup fills from
 * them. Music order and timing are checked through the shared music list, which Parse reads back.
 */
using System.Globalization;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.UI.Labels;
using Tokkado.League.PremiumLeague;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.League.PremiumLeague;

/// <summary>The premium league's popups with the game's dice catalogue, against the fake premium league on a fake
/// server clock: the packages and their dice, the start animation's intro, countdown, join button and music, the
/// start panel's back, the claim popup and the dialog popup.</summary>
public sealed class PremiumLeaguePopupTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly LeagueWorld w = new(fixture);
    /// <summary>
    /// Filled by the PlayMusic hook in ShowAnimation with entries of the form "id loop|once
    /// seconds". Parse splits them at the spaces, so an id must not hold one.
    /// </summary>
    private readonly List<string> music = [];

    public async Task InitializeAsync()
    {
        await w.StartAsync();
        // Makes each text show its key and arguments, so the tests can expect exact strings
        // without a language pack. The language theory replaces this lookup with the shipped
        // texts.
        TextLookup.Current = new ArgTexts();
        w.LoadDice();
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    private PremiumLeagueInitializer Flow => w.PremiumFlow;

    /// <summary>
    /// Reads the panel on the host and needs the flow to have created it already, so ShowAnimation
    /// returns it only after its last wait.
    /// </summary>
    private PremiumLeagueAnimationPopupView Popup => w.On(() => Flow.AnimationPanel!);

    /// <summary>Sets the flow up with the start animation recording its music, and shows the animation by the button.</summary>
    private PremiumLeagueAnimationPopupView ShowAnimation()
    {
        w.SetupPremium(() =>
        {
            // Stores this league as the one whose animation was shown, so that the button press
            // below is what opens the popup.
            Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, w.Premium.Id);
            // The present factory is kept in a local before the property is replaced. Reading the
            // property inside the new factory would make it call itself without end.
            var template = Flow.animationPanelPrefab!;
            Flow.animationPanelPrefab = parent =>
            {
                var popup = template(parent);
                // Replaces playback with a note in the list and a finished task, so whoever awaits
                // the music goes on at once. The hook is set before the popup is handed back, so
                // even the first piece is caught.
                popup.PlayMusic = (id, loop, _) =>
                {
                    // Unscaled time is noted so that a changed TimeScale does not bend the
                    // measured gaps. It is rounded to a tenth of a second and written with the
                    // invariant culture, which Parse relies on.
                    music.Add(string.Create(CultureInfo.InvariantCulture, $"{id} {(loop ? "loop" : "once")} {w.Host.Time.UnscaledTime:0.0}"));
                    return Task.CompletedTask;
                };
                return popup;
            };
        });
        // The button is pressed only after the assets are in, and loading gets up to 2000 steps.
        Assert.True(w.StepUntil(() => Flow.AreAssetsLoaded, 2000));
        w.On(() => Flow.leagueButton!.Press());
        // The pattern also fails on a null panel, so the wait covers both the panel's creation and
        // its initialisation.
        Assert.True(w.StepUntil(() => Flow.AnimationPanel is { IsInitialized: true }));
        return Popup;
    }

    /// <summary>
    /// Gives false when 1200 steps pass without the close button showing, so callers must assert
    /// the result.
    /// </summary>
    private bool IntroEnded(PremiumLeagueAnimationPopupView popup) => w.StepUntil(() => popup._closeButton!.GameObject.ActiveSelf, 1200);

    /// <summary>
    /// Negative time is held at zero, and days are counted whole: 26 hours reads as 1 day. The day
    /// texts come from ArgTexts, which puts the argument after the key, so key "{0} Day" with 1
    /// gives "{0} Day 1" with its placeholder unfilled.
    /// </summary>
    [Theory]
    [InlineData(23 * 3600 + (5 * 60) + 9, "23:05:09")]
    [InlineData(59, "00:00:59")]
    [InlineData(-30, "00:00:00")]
    [InlineData((24 * 3600) + (2 * 3600), "{0} Day 1")]
    [InlineData(3 * 24 * 3600, "{0} days 3")]
    public void The_remaining_time_reads_as_hours_minutes_and_seconds_under_a_day_and_as_days_from_one(int seconds, string text) =>
        Assert.Equal(text, PremiumLeagueAnimationPopupView.FormatRemainingTime(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_package_loads_its_dice_one_at_a_time_and_gives_each_the_popups_sorting_orders()
    {
        // The first prize is the gold package. A coin stands between two dice so that the order of
        // loading shows: whatever follows a die has to wait for it.
        w.Premium.Prizes[0].Items.Clear();
        w.Premium.Prizes[0].Items.AddRange([(FakePremiumLeague.Die, 3, 1), (FakePremiumLeague.Coin, 100, 1), (FakePremiumLeague.Die, 2, 1)]);
        var popup = ShowAnimation();
        var gold = w.On(() => popup.prizeViews.Single(v => v.Type == EnmPrizeType.Gold));

        // The coin and the second die wait for the first die.
        Assert.Equal(1, w.On(() => gold.DiceItems.Count));
        Assert.Equal(1, w.On(() => gold._itemsParent!.Children.Count));
        // The second die's card may appear only once the first die is ready, which the next check
        // confirms.
        Assert.True(w.StepUntil(() => gold.DiceItems.Count == 2, 1200));
        Assert.True(w.On(() => gold.DiceItems[0].IsDiceObjectReady));
        // The parent holds every item, here die, coin and die, while DiceItems holds only the two
        // dice.
        Assert.Equal(3, w.On(() => gold._itemsParent!.Children.Count));
        // The package's own DiceController ends up as that of the last die loaded, here the
        // second.
        Assert.True(w.StepUntil(() => gold.IsReady && gold.DiceController == gold.DiceItems[1].DiceController, 1200));
        w.Step(3);

        foreach (var item in w.On(() => gold.DiceItems.ToList()))
        {
            // Inactive children are searched too, since effects that are switched off for now need
            // the right order once they show. Particle systems that are not enabled are left out,
            // while sorting groups are all checked.
            var (particles, groups) = w.On(() => (item.DiceController!.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Where(p => p.Enabled).ToList(),
                item.DiceController.GameObject.GetComponentsInChildren<SortingGroup>(includeInactive: true).ToList()));
            Assert.All(particles, p => Assert.Equal(("OverlayCanvas", 400), (p.SortingLayer, p.SortingOrder)));
            Assert.All(groups, g => Assert.Equal(("OverlayCanvas", 400), (g.SortingLayerName, g.SortingOrder)));
        }

        Assert.Equal("Golden Package", w.On(() => gold._packageName!.Text));
    }

    [Fact]
    public void The_intro_waits_for_every_die_then_plays_and_only_its_end_brings_the_close_button_and_the_die_previews()
    {
        var popup = ShowAnimation();

        // The panel stays hidden while dice load, so a player never sees half-filled packages.
        Assert.False(w.On(() => popup._panel!.ActiveSelf));
        Assert.False(w.On(() => popup._closeButton!.GameObject.ActiveSelf));
        Assert.True(w.StepUntil(() => popup.prizeViews.TrueForAll(v => v.IsReady), 1500));
        // No frame runs between this wait and the two checks after it, so they see the buttons
        // while the intro is still playing.
        Assert.True(w.StepUntil(() => popup._panel!.ActiveSelf && popup.leagueIntroView!.IsPlaying));
        Assert.False(w.On(() => popup._closeButton!.GameObject.ActiveSelf));
        Assert.All(w.On(() => popup.prizeViews.SelectMany(v => v.DiceItems).ToList()), card => Assert.False(card._dicePreviewButton!.Interactable));

        Assert.True(IntroEnded(popup));
        Assert.All(w.On(() => popup.prizeViews.SelectMany(v => v.DiceItems).ToList()), card => Assert.True(card._dicePreviewButton!.Interactable));
        Assert.Equal("Champions", w.On(() => popup._topContainerTitleBanner!.Text));
    }

    [Theory]
    [InlineData(Localize.Language.english)]
    [InlineData(Localize.Language.persian)]
    [InlineData(Localize.Language.Arabic)]
    public void The_intros_ribbon_and_tier_names_read_in_the_players_language_each_whole_on_one_line(Localize.Language language)
    {
        // The shipped packs, as a player reads them.
        w.On(() =>
        {
            // The language environment is put in place before the language is chosen and the popup
            // is built, so that its labels take their texts from the shipped packs instead of from
            // ArgTexts.
            LocalizationEnvironment.Current = LocalizationEnvironment.ForHost(w.Host);
            Localize.CurrentLanguage = language;
            TextLookup.Current = LocalizeText.Instance;
        });
        var popup = ShowAnimation();
        Assert.True(IntroEnded(popup));

        var ribbon = w.On(() => popup.leagueIntroView!.topRibbonTransform!.GameObject.GetComponentInChildren<Label>()!);
        // The expected text is looked up in the same language, so no translation has to be written
        // into the test.
        Assert.Equal(w.On(() => Localize.Get("VIP League")), w.On(() => ribbon.Text));
        var shown = w.On(() => popup.leagueIntroView!.GameObject.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList());
        // Compares whole texts: a label reading just "VIP" fails, while one reading "VIP League"
        // would pass.
        Assert.DoesNotContain("VIP", shown);
        foreach (var (type, key) in new[] { (EnmPrizeType.Gold, "Golden Package"), (EnmPrizeType.Silver, "Silver Package"), (EnmPrizeType.Bronze, "Bronze Package") })
        {
            var name = w.On(() => popup.prizeViews.Single(v => v.Type == type)._packageName!);
            // Text, line count and truncation are read in one call, so they describe the same
            // moment. A name that wraps gives more than one line, and one that is cut short sets
            // the flag.
            var (text, lines, truncated) = w.On(() => (name.Text, name.LineCount, name.IsTruncated));
            Assert.Equal((w.On(() => Localize.Get(key)), 1, false), (text, lines, truncated));
        }
    }

    [Fact]
    public void Each_die_stands_in_a_rig_of_its_own_that_sees_and_lights_only_it_runs_while_its_card_shows_and_goes_with_it()
    {
        var popup = ShowAnimation();
        Assert.True(IntroEnded(popup));
        var cards = w.On(() => popup.prizeViews.SelectMany(v => v.DiceItems).ToList());
        // The rigs are gathered now because the last check needs them after the popup and its
        // cards are destroyed.
        var rigs = w.On(() => cards.Select(c => c.rig!).ToList());
        w.On(() =>
        {
            foreach (var card in cards)
            {
                var die = card.DiceController!.GameObject;
                Assert.True(die.Transform.IsChildOf(card.rig!.Transform));
                Assert.True(card.rig.GetComponentInChildren<Camera3D>(includeInactive: true)!.Sees(die));
                Assert.True(card.rig.GetComponentInChildren<DirectionalLight>(includeInactive: true)!.Lights(die));
                // Each die is checked against the rig of every other card, so a camera or light
                // that reaches a neighbour's die fails for that pair.
                Assert.All(cards.Where(other => other != card), other =>
                {
                    Assert.False(other.rig!.GetComponentInChildren<Camera3D>(includeInactive: true)!.Sees(die));
                    Assert.False(other.rig.GetComponentInChildren<DirectionalLight>(includeInactive: true)!.Lights(die));
                });
            }
        });

        Assert.All(w.On(() => rigs.Select(r => r.ActiveSelf).ToList()), Assert.True);
        foreach (var shown in new[] { false, true })
        {
            // Hides the packages and then shows them again. A rig has to follow its card both
            // ways, or a hidden card would keep its camera running.
            w.On(() => popup.prizeViews.ForEach(v => v.GameObject.SetActive(shown)));
            Assert.All(w.On(() => rigs.Select(r => r.ActiveSelf).ToList()), on => Assert.Equal(shown, on));
        }

        w.On(() => popup.GameObject.Destroy());
        // Gives the destruction two frames to reach the rigs before they are checked.
        w.Step(2);
        Assert.All(w.On(() => rigs.Select(r => r.IsDestroyed).ToList()), Assert.True);
    }

    [Fact]
    public void A_package_whose_die_the_catalogue_does_not_know_shows_its_other_items_and_the_intro_goes_on()
    {
        w.Premium.Prizes[1].Items.Clear();
        // The coin comes before the unknown die 999, so the package has one item that can be shown
        // and one that cannot.
        w.Premium.Prizes[1].Items.AddRange([(FakePremiumLeague.Coin, 500, 1), (FakePremiumLeague.Die, 999, 1)]);
        var popup = ShowAnimation();

        Assert.True(IntroEnded(popup));
        var silver = w.On(() => popup.prizeViews.Single(v => v.Type == EnmPrizeType.Silver));
        Assert.Null(w.On(() => silver.DiceController));
        // Destroyed children may still be listed, so only living ones are counted; the coin is the
        // one that remains.
        Assert.Equal(1, w.On(() => silver._itemsParent!.Children.Count(c => !c.GameObject.IsDestroyed)));
        Assert.Contains("The Silver package's die 999 is not in the dice catalogue", w.LogText, StringComparison.Ordinal);
        // Bronze has its die although silver's failed, so one bad die does not stop the other
        // packages.
        Assert.NotNull(w.On(() => popup.prizeViews.Single(v => v.Type == EnmPrizeType.Bronze).DiceController));
    }

    [Fact]
    public void Before_the_start_the_countdown_reads_the_start_key_each_second_of_real_time_and_the_join_button_waits()
    {
        // Part seconds are cut off, not rounded: 3.5 seconds left reads 00:00:03, then 2.5 reads
        // 00:00:02, and the last half second reads 00:00:00.
        w.Premium.Start = TimeSpan.FromSeconds(3.5);
        var popup = ShowAnimation();
        Assert.True(w.StepUntil(() => popup._timerText!.Text.StartsWith("PREMIUM_LEAGUE_TIMER_TO_START", StringComparison.Ordinal)));
        var seen = new List<string>();
        // At half speed a countdown on game time would refresh every two real seconds and skip
        // numbers, which the list of texts would show.
        w.Host.Time.TimeScale = 0.5f;

        // Six seconds of real time, the server clock keeping pace.
        for (var i = 0; i < 60; i++)
        {
            // The server clock moves by hand and before the frame, so each frame sees the time it
            // stands for. Sixty steps of 0.1 seconds make six seconds, enough to pass the start at
            // 3.5.
            w.Now += TimeSpan.FromSeconds(0.1);
            w.Host.StepFrames(1, 0.1f);
            var text = w.On(() => popup._timerText!.Text);
            // Keeps a text only when it differs from the last one, turning sixty readings into the
            // sequence of changes.
            if (seen.Count == 0 || seen[^1] != text)
            {
                seen.Add(text);
            }

            // Checked on every frame, so the button has to turn on in the same frame as the text
            // changes to the lock countdown.
            Assert.Equal(text.StartsWith("PREMIUM_LEAGUE_TIMER_TO_LOCK", StringComparison.Ordinal), w.On(() => popup._joinButton!.Interactable));
        }

        // One text a second whatever the game's time scale: the start's countdown, then the lock's.
        Assert.Equal(["PREMIUM_LEAGUE_TIMER_TO_START 00:00:03", "PREMIUM_LEAGUE_TIMER_TO_START 00:00:02", "PREMIUM_LEAGUE_TIMER_TO_START 00:00:01",
            "PREMIUM_LEAGUE_TIMER_TO_START 00:00:00", "PREMIUM_LEAGUE_TIMER_TO_LOCK {0} Day 1"], seen.Take(5));
    }

    [Fact]
    public void At_the_lock_the_join_button_turns_off_and_the_countdown_stops()
    {
        (w.Premium.Start, w.Premium.Fix) = (TimeSpan.FromHours(-1), TimeSpan.FromSeconds(2.5));
        var popup = ShowAnimation();
        // The league started an hour ago and locks in 2.5 seconds, so joining is open at first.
        Assert.True(w.StepUntil(() => popup._joinButton!.Interactable));
        // The last digit is left open, as only a time below ten seconds matters here.
        Assert.StartsWith("PREMIUM_LEAGUE_TIMER_TO_LOCK 00:00:0", w.On(() => popup._timerText!.Text), StringComparison.Ordinal);

        // Jumps the clock to one second past the lock instead of waiting for it, and the popup has
        // to notice within 30 steps.
        w.Now = w.Premium.At(w.Premium.Fix + TimeSpan.FromSeconds(1));
        Assert.True(w.StepUntil(() => !popup._joinButton!.Interactable, 30));
        var last = w.On(() => popup._timerText!.Text);
        w.Step(30);
        Assert.Equal(last, w.On(() => popup._timerText!.Text));
    }

    [Fact]
    public void The_league_music_starts_with_its_intro_then_loops_three_seconds_of_real_time_later_and_closing_returns_to_the_menu_music()
    {
        // At quarter speed a three-second wait on game time would take twelve real seconds, far
        // outside the range checked below.
        w.Host.Time.TimeScale = 0.25f;
        var popup = ShowAnimation();
        Assert.True(w.StepUntil(() => music.Count == 2, 80));
        var intro = Parse(music[0]);
        var vip = Parse(music[1]);
        Assert.Equal(("league.intro", "once"), (intro.Id, intro.Loop));
        Assert.Equal(("music.vip-league", "loop"), (vip.Id, vip.Loop));
        // The slack around three seconds allows for times rounded to tenths and for the wait
        // ending on a whole frame.
        Assert.InRange(vip.At - intro.At, 2.95, 3.3);

        w.On(popup.Close);
        Assert.True(w.StepUntil(() => music.Count == 3));
        Assert.StartsWith("music.menu loop", music[2], StringComparison.Ordinal);
        Assert.False(w.On(() => popup.IsMusicRunning));
    }

    [Fact]
    public void Closing_before_the_three_seconds_never_starts_the_looping_music()
    {
        var popup = ShowAnimation();
        Assert.True(w.StepUntil(() => music.Count == 1));

        // Closes after the intro piece was noted but before the looping piece is due, so the
        // pending start has to be dropped.
        w.On(popup.Close);
        w.Step(60);

        Assert.Equal(["league.intro", "music.menu"], music.Select(m => Parse(m).Id));
    }

    [Fact]
    public void Popping_before_the_new_player_journey_is_done_leaves_the_stored_league_alone_and_fills_are_ignored_while_shown()
    {
        var popup = ShowAnimation();
        // Undoes the id that ShowAnimation stored, so that a write made by the pop would be seen
        // at the end.
        w.On(() => Config.SetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, PremiumLeagueInitializer.NoAnimationShown));
        // The popup is already shown, so this fill with id 99 and the empty prize list must change
        // nothing: the id stays that of the real league.
        w.On(() => popup.Init("Other", 99, Flow, isMenuPopup: true, null));
        w.On(() => popup.SetItemsForPrize([], EnmPrizeType.Gold, isMenuPopup: true));
        Assert.Equal((w.Premium.Id, false), w.On(() => (popup.ActiveLeagueId, popup.AddToMenuQueue)));

        // A step of -1 makes the new player journey count as unfinished, the case in which popping
        // must not store the league.
        w.On(() => UserProfile.instance.Journey!.Step = -1);
        w.On(() => MenuStackManager.Instance!.PopAsync(popup).Forget("popup"));
        Assert.True(w.StepUntil(() => popup.IsDestroyed));
        Assert.Equal(PremiumLeagueInitializer.NoAnimationShown, w.On(() => Config.GetPref(PremiumLeagueInitializer.ShowAnimationCacheKey, 0)));
    }

    [Fact]
    public void The_start_panel_pops_itself_on_back_and_then_lets_the_flow_forget_it()
    {
        ShowAnimation();
        w.On(() => Flow.ShowLeagueStartPanel("Champions"));
        Assert.True(w.StepUntil(() => Flow.StartPanel is { IsTopView: true }));
        // Kept in a local because the flow drops its own reference during the back press.
        var panel = w.On(() => Flow.StartPanel!);

        w.On(panel.OnBackPressed);

        // Checked without stepping a frame: the flow forgets the panel at once, while leaving the
        // stack may take some frames.
        Assert.Null(w.On(() => Flow.StartPanel));
        Assert.True(w.StepUntil(() => !MenuStackManager.Instance!.Stack.Contains(panel)));
    }

    [Fact]
    public void The_claim_popup_runs_the_claim_before_it_closes_and_the_dialog_popup_closes_before_its_action()
    {
        ShowAnimation();
        var order = new List<string>();
        var claim = w.On(() =>
        {
            var popup = PremiumLeagueBuilder.ClaimPopup(MenuStackManager.Instance!.MenuPopupParent!);
            // The callback notes which menu popup is current when it runs. Had the popup closed
            // first, its type name would not be in the entry.
            popup.Init([new StoreContent { Type = StoreContentType.Coin, Id = 300, Count = 1 }, new StoreContent { Type = StoreContentType.Sigil, Id = 2, Count = 1 }],
                "Title", () => order.Add("claim while shown " + MenuStackManager.Instance!.CurrentMenuPopup?.GetType().Name));
            MenuStackManager.Instance.ClearPopUpFlow();
            MenuStackManager.Instance.PushAsync(popup).Forget("claim");
            return popup;
        });
        Assert.True(w.StepUntil(() => MenuStackManager.Instance!.CurrentMenuPopup == claim));
        // Two store contents were passed in, so the prize container holds two children.
        Assert.Equal(("Title", "Claim", "Your prize", 2), w.On(() => (claim._titleText!.Text, claim._buttonText!.Text, claim._yourPrizeText!.Text, claim._prizeContainer!.Children.Count)));

        w.On(() => claim._button!.Press());
        Assert.True(w.StepUntil(() => claim.IsDestroyed));
        Assert.Equal(["claim while shown PremiumLeagueClaimPopupView"], order);

        var dialog = w.On(() =>
        {
            var popup = PremiumLeagueBuilder.Dialog(MenuStackManager.Instance!.PopUpParent!);
            // The action notes whether a dialog is still the current view. False is expected, as
            // this popup closes before it runs its action, the reverse of the claim popup.
            popup.Initialize("Rules text", "OK", null, () => order.Add("action on top " + (MenuStackManager.Instance!.CurrentView is PremiumLeagueDialogPopupView)));
            MenuStackManager.Instance.PushAsync(popup).Forget("dialog");
            return popup;
        });
        Assert.True(w.StepUntil(() => dialog.IsTopView));
        Assert.Equal(("VIP League", "Rules text", "OK"), w.On(() => (dialog._titleText!.Text, dialog._text!.Text, dialog._buttonText!.Text)));
        w.On(() => dialog._button!.Press());
        Assert.True(w.StepUntil(() => dialog.IsDestroyed));
        Assert.Equal("action on top False", order[^1]);
    }

    /// <summary>
    /// Undoes the format written by the music hook: "music.vip-league loop 12.3" gives the id
    /// "music.vip-league", "loop" and 12.3.
    /// </summary>
    private static (string Id, string Loop, double At) Parse(string entry)
    {
        var parts = entry.Split(' ');
        return (parts[0], parts[1], double.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>Every text is its key followed by its arguments, so the countdown's time shows.</summary>
    private sealed class ArgTexts : ITextLookup
    {
        public string CurrentLanguageName => "english";

        public string Get(string key) => key;

        /// <summary>
        /// Arguments are appended and never put into placeholders. A time that is itself looked up
        /// nests: "PREMIUM_LEAGUE_TIMER_TO_LOCK" with "{0} Day 1" gives
        /// "PREMIUM_LEAGUE_TIMER_TO_LOCK {0} Day 1".
        /// </summary>
        public string Get(string key, params object?[] args) =>
            args.Length == 0 ? key : key + " " + string.Join(" ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
    }
}
