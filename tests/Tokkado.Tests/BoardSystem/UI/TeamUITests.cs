/*
 * Tests one team panel, built for team 2 on a headless host, through the calls a board makes on
 * it: Init, gem changes, status texts, a player leaving, the title label and Reset. Panel calls
 * run inside host.Invoke, and tests that involve flight or loading then step the host before
 * reading the panel's widgets. Sounds go into a list instead of being played, so a test can check
 * both which were asked for and how many.
 */
using System.Numerics;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Testing;

namespace Tokkado.Tests.BoardSystem.UI;

/// <summary>A team panel set up before or after the start, with its gems, status, timer and the pieces of a leaving
/// player flying back.</summary>
public sealed class TeamUITests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(string, float)> sounds = [];
    private readonly TeamUI panel;

    public TeamUITests()
    {
        panel = host.Invoke(() =>
        {
            var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920));
            var built = TeamPanelBuilder.Build(canvas.RectTransform, 2, new Vector2(270, 765));
            built.PlaySound = (id, volume) => sounds.Add((id, volume));
            return built;
        });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The name holds markup on purpose: the panel must show the tags as plain characters. The team
    /// index matches the one the panel is built with.
    /// </summary>
    private static GamePlayUserProfile Player => new() { userId = "u7", username = "<b>sam</b>", teamIndex = 2, shape = 1 };

    /// <summary>
    /// Writes down each user id it is set up with, which shows whether Init passed on the player's
    /// id.
    /// </summary>
    private sealed class Indicator : IVoiceSpeakIndicator
    {
        public List<string> Users { get; } = [];

        public void Setup(string userId) => Users.Add(userId);
    }

    /// <summary>
    /// Before the start the fill is raised from 0.4 to a full 1 and the waiting pieces show; after
    /// it the fill stays at 0.4 and they are hidden.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(true, 0.4f, false)]
    public void A_panel_set_up_before_the_start_shows_waiting_pieces_and_a_full_timer_and_after_it_keeps_the_fill(bool started, float fill, bool waiting)
    {
        var indicator = new Indicator();
        var cards = 0;
        host.Invoke(() =>
        {
            // Set before Init to a value that is neither empty nor full, so a kept fill can be
            // told from a reset one.
            panel.TimerFillImage.FillAmount = 0.4f;
            panel.VoiceSpeakIndicator = indicator;
            panel.Init(Player, () => cards++, started, (int)MatchId.matchMaking1);
        });

        Assert.Equal("<b>sam</b>", panel.UserNameTMP.Text);
        Assert.Equal(fill, panel.TimerFillImage.FillAmount);
        Assert.All(panel.PlaceHolderPieceStylers, p => Assert.Equal(waiting, p.GameObject.ActiveSelf));
        Assert.All(panel.Gems, g => Assert.True(g.GameObject.ActiveSelf));
        Assert.True(panel.MainPieceStyler.GameObject.ActiveSelf && !panel.MainPieceStyler.IsDark);
        Assert.Equal(["u7"], indicator.Users);
        host.Invoke(panel.ShowPlayerCardButton.Press);
        // A second Init must replace the button's action, not add to it: the first press makes 1
        // and the second adds 10, giving 11. Had both actions stayed bound, the second press would
        // have given 12.
        host.Invoke(() => panel.Init(Player, () => cards += 10, started, 1));
        host.Invoke(panel.ShowPlayerCardButton.Press);
        Assert.Equal(11, cards);
    }

    [Fact]
    public void Without_a_speaking_indicator_the_panel_logs_its_team_and_works_on()
    {
        using var log = Log.Capture();
        Assert.IsType<VoiceSpeakIndicator>(panel.VoiceSpeakIndicator);
        // The builder gives every panel one; a panel made without it still works.
        host.Invoke(() =>
        {
            panel.VoiceSpeakIndicator = null;
            panel.Init(Player, null, false, 1);
        });
        // Init was given no card action, so this press also shows that the button copes with null.
        host.Invoke(panel.ShowPlayerCardButton.Press);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "No voice speak indicator was found for 2");
    }

    /// <summary>
    /// Gems fill from the first one on, and a count above the three gems, such as 5, shows them all
    /// without failing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(5, new[] { true, true, true })]
    public void Synced_gems_show_exactly_the_remaining_count(int remaining, bool[] shown)
    {
        host.Invoke(() => panel.SyncGems(remaining));
        Assert.Equal(shown, panel.Gems.Select(g => g.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_lost_gem_hides_the_first_one_shown_with_its_sound_and_none_left_loses_nothing()
    {
        host.Invoke(() => panel.SyncGems(3));
        host.Invoke(panel.LoseGem);
        host.Invoke(panel.LoseGem);
        // Losses take gems from the front, whereas SyncGems fills from the front. One loss from
        // three leaves the last two shown, but SyncGems(2) shows the first two, so compare counts
        // and not positions.
        Assert.Equal([false, false, true], panel.Gems.Select(g => g.GameObject.ActiveSelf));
        Assert.Equal([(GameAudioIds.LoseGem, 1f), (GameAudioIds.LoseGem, 1f)], sounds);

        host.Invoke(panel.DisableAllGems);
        host.Invoke(panel.LoseGem);
        // With no gem shown, LoseGem plays nothing, so the count stays at the two sounds from
        // before.
        Assert.Equal(2, sounds.Count);
    }

    [Fact]
    public void A_status_text_darkens_the_panel_piece_and_an_empty_one_lifts_it()
    {
        host.Invoke(() => panel.Init(Player, null, true, 1));
        host.Invoke(() => panel.SetPlayerStatusMessage("Left"));
        Assert.True(panel.MainPieceStyler.IsDark);
        Assert.Equal("Left", panel.PlayerStatusTMP.Text);
        // Dark is one shared material, so the check is on identity: the piece must use that very
        // object.
        Assert.Same(FlatMaterial.Dark, panel.MainPieceStyler.Shape.Material);

        // An empty text is the signal to clear the status, and the piece must get a material other
        // than the dark one back.
        host.Invoke(() => panel.SetPlayerStatusMessage(string.Empty));
        Assert.False(panel.MainPieceStyler.IsDark);
        Assert.NotSame(FlatMaterial.Dark, panel.MainPieceStyler.Shape.Material);
    }

    [Fact]
    public void Fewer_places_than_waiting_pieces_fly_only_that_many_back_into_the_panel()
    {
        // Set up as already started, so the waiting pieces begin hidden and those seen later were
        // shown by HandleUserLeft.
        host.Invoke(() => panel.Init(Player, null, true, 1));
        // Home positions are read before the flight, as they serve both as its goal and as the
        // reference for the pieces that do not fly.
        var homes = panel.PlaceHolderPieceStylers.Select(p => p.Transform.Position).ToArray();
        Vector3[] places = [new(-300, 100, 0), new(-200, -50, 0)];
        host.Invoke(() => panel.HandleUserLeft(places));

        // The first two pieces stand at the given places at once, before any frame is stepped. The
        // other two stay hidden, since only two places were passed.
        Assert.Equal(places, panel.PlaceHolderPieceStylers.Take(2).Select(p => p.Transform.Position));
        Assert.Equal([true, true, false, false], panel.PlaceHolderPieceStylers.Select(p => p.GameObject.ActiveSelf));
        host.StepFrames(9);
        var halfway = panel.PlaceHolderPieceStylers[0].Transform.Position;
        // Nine frames bring the first piece halfway home, within one unit, so a steady flight
        // takes about 18. The twelve frames that follow make 21 and run past its end.
        Assert.Equal(Vector3.Lerp(places[0], homes[0], 0.5f).X, halfway.X, 1f);
        host.StepFrames(12);
        // Covers all four pieces, so the two that did not fly must not have moved either.
        Assert.Equal(homes, panel.PlaceHolderPieceStylers.Select(p => p.Transform.Position));
    }

    [Fact]
    public void A_reset_empties_the_panel_and_may_drop_the_card_button()
    {
        var cards = 0;
        host.Invoke(() => panel.Init(Player, () => cards++, false, 1));
        host.Invoke(() => panel.Reset(clearPlayerCardButton: true));
        // Pressed after the reset: with the button cleared, the action given to Init must no
        // longer run and the counter stays at 0.
        host.Invoke(panel.ShowPlayerCardButton.Press);

        Assert.Equal(0, cards);
        Assert.Equal((0f, string.Empty), (panel.TimerFillImage.FillAmount, panel.UserNameTMP.Text));
        Assert.False(panel.MainPieceStyler.GameObject.ActiveSelf);
        Assert.All(panel.Gems, g => Assert.False(g.GameObject.ActiveSelf));
        Assert.All(panel.PlaceHolderPieceStylers, p => Assert.False(p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Names which of the label database's pictures a case expects; None means that the label image
    /// stays hidden.
    /// </summary>
    public enum Art
    {
        None,
        TypeTwo,
        Up,
        Down,
    }

    // Labels 3 and 5 have artwork in the bundled catalogue, 7 is not in it and 0 is no label.
    [Theory]
    [InlineData(MatchId.Ludo, 0, 3, Art.TypeTwo)]
    [InlineData(MatchId.safeZone, 1, 5, Art.TypeTwo)]
    [InlineData(MatchId.wofEvent, 3, 5, Art.TypeTwo)]
    [InlineData(MatchId.matchMaking1, 1, 5, Art.Up)]
    [InlineData(MatchId.matchMaking1, 2, 3, Art.Up)]
    [InlineData(MatchId.matchMaking1, 0, 3, Art.Down)]
    [InlineData(MatchId.matchMaking1, 3, 5, Art.Down)]
    [InlineData(MatchId.Ludo, 1, 0, Art.None)]
    [InlineData(MatchId.matchMaking1, 2, 7, Art.None)]
    public void The_title_label_comes_from_the_catalogue_by_table_and_seat_and_no_label_keeps_the_plain_name(MatchId table, int team, int labelId, Art art)
    {
        // The cases fix this rule: at matchMaking1 seats 1 and 2 take the up picture and seats 0
        // and 3 the down one, while Ludo, safeZone and wofEvent use type two at the seats tried.
        // The catalogue is registered, loaded and initialized before the panel looks up a label.
        host.Invoke(() => LabelCatalogContent.Register(host.Assets));
        var db = host.RunUntilDone(host.Invoke(() => host.Assets.LoadAssetAsync<LabelDataBase>(LabelCatalogContent.DatabaseAddress).Task))!;
        host.Invoke(() => db.Initialize());
        var player = new GamePlayUserProfile { userId = "u7", username = "sam", teamIndex = team, labelId = labelId };
        host.Invoke(() => panel.Init(player, null, true, (int)table));
        // The font is noted after Init and before the label is applied, so a case without a label
        // can prove that it was left alone.
        var plain = host.Invoke(() => panel.UserNameTMP.Font);

        var run = host.Invoke(() => panel.SetUserLabelAsync(player));
        host.RunUntil(() => run.IsCompleted);

        // The expected picture comes from the same loaded database. The comparison below is by
        // identity, so it relies on the database giving the same sprite object for the same label.
        var expected = art switch
        {
            Art.TypeTwo => host.RunUntilDone(host.Invoke(() => db.GetInGameLabelTypeTwoIcon(labelId))),
            Art.Up => host.RunUntilDone(host.Invoke(() => db.GetInGameLabelTypeOneUpIcon(labelId))),
            Art.Down => host.RunUntilDone(host.Invoke(() => db.GetInGameLabelTypeOneDownIcon(labelId))),
            _ => null,
        };
        host.Invoke(() =>
        {
            Assert.Same(expected, panel.LabelImage.Sprite);
            Assert.Equal(art != Art.None, panel.LabelImage.GameObject.ActiveSelf);
            Assert.Equal("sam", panel.UserNameTMP.Text);
            if (art == Art.None)
            {
                Assert.Same(plain, panel.UserNameTMP.Font);
            }
        });
        // Without this, missing artwork would go unnoticed: expected and shown sprite would both
        // be null and Assert.Same would pass.
        Assert.True(art == Art.None || expected is not null);
    }
}
