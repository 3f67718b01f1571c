/*
 * Puts an event button on a hand-built UI and checks its texts, colour and grey state against the
 * server clock. The constructor fixes that clock at a set moment, and Init gives the button an
 * event whose dates are offsets from it, so a negative start means the event has begun. Tests let
 * time pass by raising ApiConnector.utcOffset and then stepping frames, because the clock itself
 * stands still.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.OnlinePlay;

/// <summary>An event table's button: its lines, its countdown by time left, and its grey-out outside the event's
/// window on the server clock.</summary>
public sealed class EventButtonTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly EventButton button;

    public EventButtonTests()
    {
        world.KeyTexts();
        // A clock that stands still keeps the time left exact however many frames a test steps; it
        // must be in place before Init reads Now.
        ApiConnector.Services = new ApiConnectorServices { Clock = new ManualClock(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero)) };
        button = world.Host.Invoke(() =>
        {
            var root = Ui.Object("Event", null, Vector2.Zero, new Vector2(480, 200));
            var face = root.Add<Image>();
            var b = root.Add<EventButton>();
            b.PlayButton = root.Add<Button>();
            b.TitleText = Ui.Object("Title", root, Vector2.Zero, new Vector2(300, 60)).Add<Label>();
            b.TimerText = Ui.Object("Timer", root, new Vector2(0, 172.13f), new Vector2(300, 60)).Add<Label>();
            b.EntryText = Ui.Object("Entry", root).Add<Label>();
            b.PrizeText = Ui.Object("Prize", root).Add<Label>();
            b.GrayoutEffect = root.Add<GrayoutEffect>();
            // The grey-out works on the same image and button the player sees, so its state can be
            // read from the effect.
            b.GrayoutEffect.target = face;
            b.GrayoutEffect.buttonToBeUninteractable = b.PlayButton;
            return b;
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Includes utcOffset, so an Init made after a time jump counts from the moved time.
    /// </summary>
    private static DateTime Now => ApiConnector.CurrentUtc;

    private string Timer() => world.Host.Invoke(() => button.TimerText!.Text);

    private bool Grey => world.Host.Invoke(() => button.GrayoutEffect!.GrayOut);

    private void Init(TimeSpan toStart, TimeSpan toFinish) => world.Host.Invoke(() =>
        button.Init(new EventGame { startDate = Now + toStart, finishDate = Now + toFinish, match = new Match { entry = 50, prize = 90 } }, "Score Game"));

    /// <summary>
    /// The time left is cut to whole units: 5400 seconds are 1.5 hours and read "1 hour", 190
    /// seconds read "3 minutes", while 61 seconds are still given in seconds. Once the start has
    /// passed, the text counts to the finish, so 86460 seconds read "1 day".
    /// </summary>
    [Theory]
    [InlineData(5400, 86400 * 3, "Event starts in 1 hour", true)]
    [InlineData(61, 86400, "Event starts in 61 second", true)]
    [InlineData(190, 86400, "Event starts in 3 minutes", true)]
    [InlineData((2 * 86400) + (5 * 3600), 86400 * 4, "Event starts in 2 days", true)]
    [InlineData(-60, 86400 + 60, "Event ends in 1 day", false)]
    [InlineData(-60, 5 * 3600 + 60, "Event ends in 5 hours", false)]
    [InlineData(-86400, -60, "Event ended", true)]
    public void The_countdown_names_the_time_left_in_its_unit_and_the_button_is_grey_outside_the_window(int toStart, int toFinish, string text, bool grey)
    {
        Init(TimeSpan.FromSeconds(toStart), TimeSpan.FromSeconds(toFinish));

        // The text may take some frames to appear; on failure the message shows the text that
        // stood there instead.
        Assert.True(world.Host.TryRunUntil(() => Timer() == text, maxFrames: 10), Timer());
        Assert.Equal(grey, Grey);
        Assert.Equal(grey ? EventSliderAnimationController.Grey : ColorSetter.GetColor(ColorPallete.UIText),
            world.Host.Invoke(() => button.TitleText!.Color));
    }

    [Fact]
    public void The_lines_show_the_table_s_entry_and_prize_under_the_title_key()
    {
        Init(TimeSpan.FromHours(-1), TimeSpan.FromHours(1));

        Assert.Equal(("entry 50", "prize 90", "Score Game"), world.Host.Invoke(() => (button.EntryText!.Text, button.PrizeText!.Text, button.TitleText!.Text)));
    }

    [Fact]
    public void An_event_less_than_a_day_away_turns_active_at_its_start_without_a_new_init_and_one_two_days_away_stays_grey()
    {
        Init(TimeSpan.FromHours(23), TimeSpan.FromDays(3));
        Assert.True(Grey);
        // One second past the start and still about two days before the finish, so the button must
        // turn active by itself.
        ApiConnector.utcOffset += TimeSpan.FromHours(23) + TimeSpan.FromSeconds(1);
        Assert.True(world.Host.TryRunUntil(() => !Grey, maxFrames: 10), "The button stayed grey at the start.");
        Assert.Equal(ColorSetter.GetColor(ColorPallete.UIText), world.Host.Invoke(() => button.TitleText!.Color));

        // Now already holds the earlier jump, so this event again starts a full two days ahead.
        Init(TimeSpan.FromDays(2), TimeSpan.FromDays(3));
        ApiConnector.utcOffset += TimeSpan.FromDays(2) + TimeSpan.FromSeconds(1);
        // As many frames as the button above was given to turn, so staying grey here is not a
        // matter of too short a wait.
        world.Host.StepFrames(10);
        Assert.True(Grey);
    }

    [Fact]
    public void At_the_finish_the_countdown_stops_and_keeps_its_last_text()
    {
        Init(TimeSpan.FromHours(-1), TimeSpan.FromSeconds(30));
        Assert.True(world.Host.TryRunUntil(() => Timer() == "Event ends in 30 second", maxFrames: 10), Timer());

        // Thirty seconds past the finish. A countdown still running would change the text during
        // the frames below.
        ApiConnector.utcOffset += TimeSpan.FromMinutes(1);
        world.Host.StepFrames(200);
        Assert.Equal("Event ends in 30 second", Timer());
    }
}
