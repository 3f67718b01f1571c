/*
 * Checks what the leaderboard event's views put on screen, reading their text, active state and
 * fonts from the built menu. The countdown and panel tests shape the fake event and let the
 * presenter fill the views, while the dialog test calls ShowDialog itself to choose its pictures.
 * Event times and scores have to be set before the request that reads them, and a few frames must
 * run before the drawn result is read.
 */
using Parlan;
using Tokkado.Engine.Rendering;
using Tokkado.Leaderboard.DynamicLeaderboard;
using Tokkado.Network.Models.Competition;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Leaderboard.DynamicLeaderboard;

/// <summary>The leaderboard event's views: the button's countdown, the panel's tabs, rows and own row, and the
/// dialog's title.</summary>
public sealed class DynamicLeaderboardViewTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly LeaderboardEventWorld w = new(fixture);

    public async Task InitializeAsync() => await w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// A negative first value puts the start ahead: -90 means it starts in 90 minutes, shown as
    /// 01:30:00. -1500 is 25 hours ahead, so whole days are shown, here 1. In both rows the end
    /// comes before the start, yet the start is counted, so it is looked at first.
    /// </summary>
    [Theory]
    [InlineData(-90, 30, "Start : 01:30:00")]
    [InlineData(-1500, 30, "Start : {0} day(s)")]
    [InlineData(60, 45, "End : 00:45:00")]
    [InlineData(60, -1, "The event is over")]
    public void The_buttons_countdown_reads_the_time_to_the_start_then_to_the_end_then_that_it_is_over(int startedMinutesAgo, int endsInMinutes, string text)
    {
        w.Event.Start = w.Now.AddMinutes(-startedMinutesAgo);
        w.Event.End = w.Now.AddMinutes(endsInMinutes);
        w.SetupReady();
        w.Step(2);
        // The day text keeps its {0} in the test data, and the expected number of days is put in
        // here.
        Assert.Equal(text.Replace("{0}", "1", StringComparison.Ordinal), w.On(() => w.View._menuButton!._timerText!.Text));
    }

    [Fact]
    public void The_buttons_countdown_stays_inside_its_box_on_one_line_when_its_words_run_longer()
    {
        w.SetupReady();
        var timer = w.On(() => w.View._menuButton!._timerText!);
        // The world's texts are their own short keys, so a longer translated one is set by hand.
        w.On(() => timer.Text = "پایان: 6 روز و 23 ساعت");
        w.Step(2);
        Assert.Equal((1, false), w.On(() => (timer.LineCount, timer.IsTruncated)));
        // One line without truncation is only possible if the font shrank below 24.
        Assert.True(w.On(() => timer.ResolvedFontSize) < 24f);
    }

    [Fact]
    public void The_panel_shows_its_tabs_in_order_with_descriptions_prizes_and_rows_and_highlights_the_player_by_id()
    {
        w.JoinedBefore();
        // Another player who shares the local player's name is not highlighted.
        w.Event.SetScore(1, "p-dup", "sam", 6);
        w.SetupReady();
        w.Click();
        Assert.True(w.StepUntil(() => w.Panel is { } p && w.On(() => p._leaderboardContainer!.Children.Count()) == 3));
        var panel = w.Panel!;

        // The tabs follow the event's order of leaderboards, and the first starts selected.
        Assert.Equal(["Hitters", "Survivors"], w.On(() => panel.Tabs.Select(t => t._titleText!.Text).ToList()));
        Assert.Equal([true, false], w.On(() => panel.Tabs.Select(t => t._isSelected).ToList()));
        Assert.Equal(("Hit the most pieces", "One point per hit", "500 coins for the first place"),
            w.On(() => (panel._mainDescriptionText!.Text, panel._extraDescriptionText!.Text, panel._prizeTitleText!.Text)));
        Assert.Single(w.On(() => panel._topPrizeContainer!.Children.ToList()));
        var rows = w.On(() => panel._leaderboardContainer!.Children.Select(c => c.GameObject.GetComponent<DynamicLeaderboardItem>()!).ToList());
        Assert.Equal(["Ana", "sam", "Bo"], w.On(() => rows.Select(r => r.displayName!.Text).ToList()));
        // Only the first place has the border.
        Assert.Equal([true, false, false], w.On(() => rows.Select(r => r.boarder!.ActiveSelf).ToList()));
        // This row also reads "sam" but belongs to p-dup, so comparing names would highlight it
        // wrongly.
        Assert.False(w.On(() => rows[1].highlight!.ActiveSelf));
        // The player is not among the top rows: his own row shows below them, highlighted.
        Assert.True(w.On(() => panel._myRankUI!.ActiveSelf && panel._myRankleaderboardItem!.highlight!.ActiveSelf));

        // With a score on leaderboard 2 the player is among the listed rows, so the separate own
        // row must hide and his listed row take the highlight.
        w.Event.SetScore(2, LeaderboardEventWorld.Player, "sam", 3);
        w.On(() => panel.SwitchTabAction(1));
        // Waiting for the tab's id as well as the count avoids reading rows left from leaderboard
        // 1.
        Assert.True(w.StepUntil(() => w.On(() => panel.CurrentTabId) == 2 && panel._leaderboardContainer!.Children.Count() == 2));
        Assert.Equal([false, true], w.On(() => panel.Tabs.Select(t => t._isSelected).ToList()));
        Assert.False(w.On(() => panel._myRankUI!.ActiveSelf));
        Assert.True(w.On(() => panel._leaderboardContainer!.Children.Last().GameObject.GetComponent<DynamicLeaderboardItem>()!.highlight!.ActiveSelf));
    }

    [Theory]
    [InlineData(Localize.Language.persian, true, true, "image")]
    [InlineData(Localize.Language.english, false, true, "text")]
    [InlineData(Localize.Language.persian, false, false, "text")]
    public void The_dialog_shows_a_title_image_when_it_has_one_else_the_title_text_and_hides_a_missing_banner(Localize.Language language, bool withTitle, bool withBanner, string shown)
    {
        w.SetupReady();
        var sprite = w.On(() => Sprite.FromTexture(new Texture(1, 1, new byte[4])));
        var before = Localize.CurrentLanguage;
        try
        {
            // The language is shared static state; without the restore in the finally block, later
            // tests would run in this one.
            Localize.CurrentLanguage = language;
            w.On(() => w.View.ShowDialog("Spring Cup", "Play", "Ok", withBanner ? sprite : null, withTitle ? sprite : null, null));
            w.Step(2);
        }
        finally
        {
            Localize.CurrentLanguage = before;
        }

        var dialog = Assert.Single(w.Popups<DynamicLeaderboardDialogPopupView>());
        Assert.Equal((shown == "image", shown == "text", withBanner), w.On(() => (dialog._bannerTitle!.GameObject.ActiveSelf, dialog._titleText!.GameObject.ActiveSelf, dialog._banner!.GameObject.ActiveSelf)));
        if (shown == "text")
        {
            Assert.Equal("Spring Cup", w.On(() => dialog._titleText!.Text));
        }
    }
}
