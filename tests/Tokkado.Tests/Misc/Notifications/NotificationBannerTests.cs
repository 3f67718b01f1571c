/*
 * Checks the on-screen banner that shows due notifications. The constructor starts a
 * DesktopLocalNotification inside a headless host and then finds the banner in the scene. Two
 * clocks are at work: the fake clock decides when a notification is due, while host frames, run by
 * Advance, use up its time on screen. Tests therefore move the fake clock first and step the host
 * afterwards.
 */
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Tokkado.Misc.Notifications;

namespace Tokkado.Tests.Misc.Notifications;

public sealed class NotificationBannerTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2025, 5, 1, 8, 0, 0, TimeSpan.Zero);
    private readonly FakeTimeProvider clock = new(Now);
    private readonly HeadlessHost host = new();
    private readonly DesktopLocalNotification module;
    private readonly NotificationBanner banner;

    public NotificationBannerTests()
    {
        module = new DesktopLocalNotification(clock);
        // Init runs on the host's main thread, and it has to come before the search for the banner
        // below.
        host.Invoke(module.Init);
        banner = host.Scenes.FindFirstObjectOfType<NotificationBanner>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_due_notification_shows_its_title_and_text_over_everything_and_hides_after_its_time()
    {
        module.SetNotification(new NotificationConfig { title = "League ends", body = "Claim your prize", time = TimeSpan.FromMinutes(5) });
        host.StepFrames(3);
        // Three frames have passed, but the fake clock has not moved, so nothing is due.
        Assert.False(banner.IsShowing);

        clock.SetUtcNow(Now.AddMinutes(5));
        host.Step();
        Assert.Equal((true, "League ends", "Claim your prize"), (banner.IsShowing, banner.Title, banner.Body));
        var canvas = banner.GetComponent<Canvas>()!;
        Assert.Equal(GameSortingLayers.OverlayCanvas, canvas.SortingLayerName);

        // Stops half a second short of the display time; the further second then goes half a
        // second past it.
        Advance(NotificationBanner.DefaultDisplaySeconds - 0.5f);
        Assert.True(banner.IsShowing);
        Advance(1f);
        Assert.False(banner.IsShowing);
        Assert.Equal("", banner.Title);
    }

    [Fact]
    public void Notifications_due_together_are_shown_one_after_another_earliest_first()
    {
        module.SetNotification(new NotificationConfig { title = "Second", time = TimeSpan.FromMinutes(2) });
        // A null body must come out as an empty text.
        module.SetNotification(new NotificationConfig { title = "First", body = null, time = TimeSpan.FromMinutes(1) });
        // Minute three is past both due times, so the banner has to queue them. The one due at
        // minute one goes first although it was added last.
        clock.SetUtcNow(Now.AddMinutes(3));
        host.Step();
        Assert.Equal(("First", ""), (banner.Title, banner.Body));

        // The extra half second covers the change from one notification to the next.
        Advance(NotificationBanner.DefaultDisplaySeconds + 0.5f);
        Assert.Equal("Second", banner.Title);
        Advance(NotificationBanner.DefaultDisplaySeconds + 0.5f);
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void A_paused_game_still_hides_the_banner_and_a_scene_load_keeps_it()
    {
        host.Scenes.Register("next", _ => { });
        // With no time set the notification is due at once, without moving the clock.
        module.SetNotification(new NotificationConfig { title = "Hello" });
        // A time scale of zero stops scaled game time, so the banner can only hide if it counts
        // unscaled time.
        host.Time.TimeScale = 0f;
        host.Scenes.LoadScene("next");
        host.StepFrames(2);
        Assert.Equal("Hello", banner.Title);

        Advance(NotificationBanner.DefaultDisplaySeconds + 0.5f);
        Assert.False(banner.IsDestroyed);
        Assert.False(banner.IsShowing);
    }

    // Quarter-second frames on the host's fixed-step clock.
    private void Advance(float seconds)
    {
        // A length that is not a multiple of 0.25 is rounded up: 0.6 s takes three frames.
        for (var t = 0f; t < seconds; t += 0.25f)
        {
            host.Step(0.25f);
        }
    }
}
