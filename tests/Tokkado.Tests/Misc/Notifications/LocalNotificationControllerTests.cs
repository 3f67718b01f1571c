/*
 * Checks LocalNotificationController and the static LocalNotificationService behind it, from
 * scheduling to the banner on screen. The constructor makes the service's factory return a
 * DesktopLocalNotification on a fake device clock, so tests can read what the controller
 * scheduled. StartController creates and initialises a controller on the host's main thread.
 * Server time is fixed and differs from device time on purpose, which shows which clock a date is
 * measured against.
 */
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Misc.Notifications;

namespace Tokkado.Tests.Misc.Notifications;

public sealed class LocalNotificationControllerTests : IDisposable
{
    private static readonly DateTime ServerNow = new(2025, 5, 1, 8, 0, 0, DateTimeKind.Utc);
    private readonly EnglishTexts texts = new(
        "VIP End Notification Title", "VIP End Notification Body", "Day1 Notif Title", "Day1 Notif Body",
        "Day3 Notif Title", "Day3 Notif Body", "Day7 Notif Title", "Day7 Notif Body");
    private readonly HeadlessHost host;
    /// <summary>
    /// The device runs 90 minutes ahead of the server, so mixing up the two clocks changes the
    /// expected times.
    /// </summary>
    private readonly FakeTimeProvider device = new(new DateTimeOffset(2025, 5, 1, 9, 30, 0, TimeSpan.Zero));
    private readonly DesktopLocalNotification module;
    private int modulesMade;

    public LocalNotificationControllerTests()
    {
        host = texts.Host;
        module = new DesktopLocalNotification(device);
        LocalNotificationService.ModuleFactory = () =>
        {
            // Counts how often the service asks for a module, which shows whether it was started
            // more than once.
            modulesMade++;
            return module;
        };
        ServerClock.Source = () => ServerNow;
    }

    public void Dispose()
    {
        texts.Dispose();
    }

    [Fact]
    public void Using_the_service_before_it_is_started_is_a_clear_error()
    {
        // No controller has been started here, so the service has no module to pass the call to.
        var error = Assert.Throws<InvalidOperationException>(() => LocalNotificationService.CancelNotification(1));

        Assert.Contains("before LocalNotificationService.Init", error.Message);
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_does_not_start_the_service_again()
    {
        var first = StartController("menu");
        var second = StartController("later menu");
        host.Step();

        // The second controller also had Init called on it, yet the factory ran just once.
        Assert.Equal(1, modulesMade);
        Assert.Same(first, LocalNotificationController.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_premium_league_end_keeps_one_notification_for_the_latest_end_on_the_server_clock()
    {
        var controller = StartController("menu");

        controller.CheckForActivePremiumLeagueNotification(ServerNow.AddDays(2));
        // The later end replaces the earlier one because both are scheduled under the fixed id
        // 200.
        controller.CheckForActivePremiumLeagueNotification(ServerNow.AddDays(3).AddHours(4));

        var entry = Assert.Single(module.Scheduled);
        Assert.Equal(200, entry.Id);
        // The delay is the end minus server time, here 3 days and 4 hours, and it is added to
        // device time. The end is 4 May 12:00 on the server, so the device fires at 13:30 on its
        // own clock.
        Assert.Equal(device.GetUtcNow().AddDays(3).AddHours(4), entry.FiresAt);
        Assert.Equal(("text of VIP End Notification Title", "text of VIP End Notification Body"), (entry.Title, entry.Body));
    }

    [Fact]
    public void When_the_league_end_falls_due_in_game_the_banner_shows_its_english_texts()
    {
        var controller = StartController("menu");
        controller.CheckForActivePremiumLeagueNotification(ServerNow.AddHours(1));

        // Only the device clock moves; server time was needed just to work out the delay of one
        // hour.
        device.Advance(TimeSpan.FromHours(1));
        host.Step();

        var banner = host.Scenes.FindFirstObjectOfType<NotificationBanner>()!;
        Assert.Equal(("text of VIP End Notification Title", "text of VIP End Notification Body"), (banner.Title, banner.Body));
    }

    [Fact]
    public void The_day_reminders_are_scheduled_and_cancelled_by_their_fixed_ids()
    {
        var controller = StartController("menu");
        // Stands for the league end notification, which cancelling the day reminders must leave in
        // place.
        module.SetNotification(new NotificationConfig { explicitID = 200 });

        controller.Register7DaysNotif();

        // Sorted by id, because the order in which Scheduled lists its entries is not what is
        // being tested. Each delay is turned into whole days from the unmoved device clock.
        Assert.Equal(
            [(100, 1, "text of Day1 Notif Title", "text of Day1 Notif Body"), (101, 3, "text of Day3 Notif Title", "text of Day3 Notif Body"),
                (102, 7, "text of Day7 Notif Title", "text of Day7 Notif Body")],
            module.Scheduled.Where(s => s.Id != 200).OrderBy(s => s.Id).Select(s => (s.Id, (int)(s.FiresAt - device.GetUtcNow()).TotalDays, s.Title, s.Body)));

        controller.Cancel7DaysNotif();
        Assert.Equal([200], module.Scheduled.Select(s => s.Id));
    }

    private LocalNotificationController StartController(string name)
    {
        var controller = host.Invoke(() =>
        {
            // Adding the component and calling Init have to happen on the host's main thread,
            // hence the Invoke around them.
            var c = new GameObject(name).AddComponent<LocalNotificationController>();
            c.Init();
            return c;
        });
        // One frame lets pending work finish before the test looks at the controller.
        host.Step();
        return controller;
    }
}
