using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Startup.BanWarnings;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Tests.Startup.BanWarnings;

/// <summary>The ban-warning listener on the real event push of a logged-in client.</summary>
public sealed class BanSystemSocketManagerTests(FakeBackendFixture fixture) : EventPushTestBase(fixture)
{
    [Fact]
    public async Task Init_before_the_event_push_exists_fails_with_a_warning_and_later_subscribes_exactly_once()
    {
        using var log = Log.Capture();
        Assert.False(BanSystemSocketManager.Init());
        Assert.Contains("BanSystemSocketManager: EventPush is null.", log.Text);

        await StartAsync();
        Assert.True(BanSystemSocketManager.Init());
        Assert.True(BanSystemSocketManager.Init());
        var connection = await ConnectedAsync();
        await PushAsync(connection, Warning("ban_1"));

        Assert.Equal("ban_1", BanSystemSocketManager.GetWarning()?.DescriptionKey);
        Assert.Single(log.Lines, l => l.Message.Contains("BanSystemSocketManager: warning cached: ban_1", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_last_warning_waits_and_after_shutdown_later_warnings_are_not_received()
    {
        await StartAsync();
        Assert.True(BanSystemSocketManager.Init());
        var connection = await ConnectedAsync();

        await PushAsync(connection, Warning("first"), Warning("second"),
            FakeSessionPushes.Event("ban-system-warning", new JObject { ["DescriptionKey"] = "wrong case" }),
            FakeSessionPushes.Event(BanSystemSocketManager.BanWarningType, null),
            FakeSessionPushes.Event(BanSystemSocketManager.BanWarningType, new JObject { ["descriptionkey"] = "any case" }));
        Assert.Equal("any case", BanSystemSocketManager.GetWarning()?.DescriptionKey);

        BanSystemSocketManager.Shutdown();
        Assert.False(BanSystemSocketManager.HasWarning());
        await PushAsync(connection, Warning("third"));
        Assert.Null(BanSystemSocketManager.GetWarning());
    }

    [Fact]
    public void A_malformed_message_is_logged_and_keeps_the_cache()
    {
        using var log = Log.Capture();
        BanSystemSocketManager.OnMessageReceived(Warning("kept"));
        BanSystemSocketManager.OnMessageReceived("{not json");
        BanSystemSocketManager.OnMessageReceived("");

        Assert.Equal("kept", BanSystemSocketManager.GetWarning()?.DescriptionKey);
        Assert.Contains("BanSystemSocketManager.OnMessageReceived failed: ", log.Text);
    }

    private static string Warning(string key) =>
        FakeSessionPushes.Event(BanSystemSocketManager.BanWarningType, new JObject { ["DescriptionKey"] = key });

    private async Task PushAsync(FakeEventPushConnection connection, params string[] events)
    {
        foreach (var pushed in events)
        {
            await RepliesToAsync(connection, "E" + pushed);
        }

        MainThread.Drain();
    }
}
