using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

public sealed class PushedEventsTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;

    public PushedEventsTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
        h.Push.Answer(MethodType.GET_INIT_DATA, """{"serverTime":"2030-01-01T00:00:00Z"}""");
        Assert.Null(h.GetInitData().Error);
        var profile = new UserProfile { userId = "me", username = "sam", tickets = 2 };
        profile.Save();
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_profile_update_changes_only_the_named_members_on_the_main_thread_and_is_not_saved()
    {
        var stored = h.Sdk.Settings.GetString(UserProfile.StorageKey);
        var onMain = new List<bool>();
        using var log = Log.Capture();

        var sender = new Thread(() => h.Push.Push("""{"type":"profileUpdate","body":{"username":"kim","ownedDice":[1,2]}}"""));
        sender.Start();
        sender.Join();
        Assert.Equal("sam", UserProfile.instance.username);
        h.Host.Step();

        Assert.Equal(("kim", 2, "me"), (UserProfile.instance.username, UserProfile.instance.tickets, UserProfile.instance.userId));
        Assert.Equal([1, 2], UserProfile.instance.ownedDice);
        Assert.Equal(stored, h.Sdk.Settings.GetString(UserProfile.StorageKey));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("profile updated!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_inbox_message_reaches_the_news_panel_on_the_main_thread()
    {
        new Thread(() => h.Push.Push("""{"type":"NewInboxMessage","body":{"id":"m1","title":"hello"}}""")).Start();

        Assert.True(h.StepUntil(() => h.Events.InboxMessages.Count > 0));

        Assert.Equal("m1", h.Events.InboxMessages.Single().id);
        Assert.Equal([true], h.Events.InboxOnMainThread);
    }

    [Theory]
    [InlineData("""{"type":"FRIENDSHIP","body":{"username":"x"}}""", false)]
    [InlineData("""not json""", true)]
    [InlineData("""{"type":"profileUpdate","body":[1]}""", true)]
    [InlineData("""{"type":"profileUpdate","body":{"tickets":"many"}}""", true)]
    [InlineData("""{"type":"NewInboxMessage","body":{"id":"m2","createdAt":"not a date"}}""", true)]
    [InlineData("""{"type":"NewInboxMessage","body":"m3"}""", true)]
    public void Other_kinds_are_left_to_their_listeners_and_unreadable_events_are_skipped_with_a_warning(string text, bool warns)
    {
        using var log = Log.Capture();

        h.Push.Push(text);
        h.Host.Step();

        Assert.Equal(("sam", 2), (UserProfile.instance.username, UserProfile.instance.tickets));
        Assert.Empty(h.Events.InboxMessages);
        Assert.Equal(warns, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("pushed event")));
    }

    [Fact]
    public void After_unsubscribing_pushed_events_are_no_longer_applied()
    {
        h.Facade.UnsubscribeGeneralEvent();

        h.Push.Push("""{"type":"profileUpdate","body":{"username":"kim"}}""");
        h.Host.Step();

        Assert.Equal("sam", UserProfile.instance.username);
        Assert.Equal(1, h.Push.EventListeners);
    }

    [Fact]
    public void A_destroyed_facade_leaves_the_event_push_and_disposes_its_client()
    {
        var client = h.Facade.Client;
        h.Host.Invoke(h.Facade.Dispose);
        h.Host.Step();

        Assert.Null(ApiConnector.Instance);
        Assert.Equal((0, 0), (h.Push.EventListeners, h.Push.ConnectListeners));
        Assert.NotSame(client, Tokkado.Network.KestryApiConnector.Nuvaro.NuvaroClient.Instance);
    }
}
