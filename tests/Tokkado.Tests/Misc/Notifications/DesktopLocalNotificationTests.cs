/*
 * Checks DesktopLocalNotification, which keeps scheduled notifications in memory and shows them
 * once they are due. Most tests only call the module and inspect Scheduled; the last one also runs
 * Init in a headless host, so that frames can deliver what is due. Time comes from a fake clock
 * that stands still until a test moves it.
 */
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Notifications;

namespace Tokkado.Tests.Misc.Notifications;

public sealed class DesktopLocalNotificationTests
{
    private static readonly DateTimeOffset Now = new(2025, 5, 1, 8, 0, 0, TimeSpan.Zero);
    private readonly FakeTimeProvider clock = new(Now);
    private readonly DesktopLocalNotification module;

    public DesktopLocalNotificationTests() => module = new DesktopLocalNotification(clock);

    [Fact]
    public void Chosen_ids_are_never_minus_one_and_never_collide_with_fixed_or_used_ids()
    {
        module.SetNotification(new NotificationConfig { explicitID = 1 });
        // The many rounds give chosen ids a real chance to run into the explicit 1 or the fixed
        // ids around 100 and 200.
        for (var i = 0; i < 210; i++)
        {
            module.SetNotification(new NotificationConfig());
        }

        var ids = module.Scheduled.Select(s => s.Id).ToArray();
        // 210 chosen ids plus the explicit one.
        Assert.Equal(211, ids.Distinct().Count());
        Assert.DoesNotContain(-1, ids);
        // The notification controller uses these ids for its day reminders and the league end, so
        // a chosen id equal to one of them could be replaced by it.
        Assert.DoesNotContain(ids, id => id is 100 or 101 or 102 or 200);
    }

    [Fact]
    public void An_explicit_id_is_returned_and_a_second_config_with_it_replaces_the_first()
    {
        Assert.Equal(200, module.SetNotification(new NotificationConfig { explicitID = 200, title = "old" }));
        Assert.Equal(200, module.SetNotification(new NotificationConfig { explicitID = 200, title = "new", time = TimeSpan.FromHours(2) }));

        var entry = Assert.Single(module.Scheduled);
        // The configured time is a delay counted from the clock's current time.
        Assert.Equal(("new", Now.AddHours(2)), (entry.Title, entry.FiresAt));
        Assert.Equal(("default_channel", "small_icon", "large_icon"), (entry.Channel, entry.SmallIcon, entry.LargeIcon));
    }

    [Fact]
    public void A_cancelled_notification_is_gone_and_cancelling_an_unknown_id_does_nothing()
    {
        var id = module.SetNotification(new NotificationConfig());

        module.CancelNotification(id);
        module.CancelNotification(12345);

        Assert.Empty(module.Scheduled);
    }

    [Fact]
    public void While_the_game_runs_a_due_notification_is_shown_once_and_removed()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        Assert.True(host.Invoke(module.Init).IsCompletedSuccessfully);
        module.SetNotification(new NotificationConfig { title = "Later", body = "b2", time = TimeSpan.FromMinutes(10) });
        // Scheduled second but due first, which separates order by due time from order of
        // insertion.
        module.SetNotification(new NotificationConfig { title = "Soon", body = "b1", time = TimeSpan.FromMinutes(5) });

        host.StepFrames(3);
        // Frames alone make nothing due, because the fake clock has not moved.
        Assert.DoesNotContain("[Notification]", capture.Text);

        clock.SetUtcNow(Now.AddMinutes(11));
        // Both are due in the first of these frames; the other two would reveal a repeated
        // display.
        host.StepFrames(3);

        Assert.Equal(["[Notification] Soon: b1", "[Notification] Later: b2"],
            capture.Lines.Select(l => l.Message).Where(m => m.StartsWith("[Notification]", StringComparison.Ordinal)));
        Assert.Empty(module.Scheduled);
    }
}
