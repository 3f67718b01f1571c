using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

public sealed class PushTokenTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FakePushService service = new();
    private readonly FacadeHarness h;

    public PushTokenTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, s => s with { PushMessaging = service });
        h.Initialize();
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void Without_a_push_service_the_token_flow_is_skipped()
    {
        ApiConnector.Services = ApiConnector.Services with { PushMessaging = null };
        ApiConnector.pushMessagingReady = true;
        using var log = Log.Capture();

        h.Host.Invoke(h.Facade.setupPushMessaging);
        h.Host.StepFrames(2);

        Assert.False(ApiConnector.pushMessagingReady);
        Assert.Empty(h.Push.SentOf(MethodType.REGISTER_FCM_TOKEN));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("push-messaging"));
    }

    [Fact]
    public void The_token_is_registered_once_subscribes_the_news_topic_and_is_remembered()
    {
        h.Push.Answer(MethodType.REGISTER_FCM_TOKEN, "\"\"");

        h.Host.Invoke(h.Facade.setupPushMessaging);
        Assert.True(h.StepUntil(() => ApiConnector.pushMessagingReady && service.Topics.Count > 0));
        h.Host.StepFrames(2);
        h.Host.Invoke(() => h.Facade.SendFCMTokenToServer("token-1"));
        h.Host.Step();

        Assert.Equal("token-1", SocketJson.TextOf(h.Push.SentOf(MethodType.REGISTER_FCM_TOKEN).Single().data));
        Assert.Equal("token-1", h.Sdk.Settings.GetString(ApiConnector.SentFcmTokenKey));
        Assert.Equal([ApiConnector.NewsTopic], service.Topics);
    }

    [Fact]
    public void A_new_token_from_another_thread_is_sent_from_the_main_thread()
    {
        h.Push.Answer(MethodType.REGISTER_FCM_TOKEN, "\"\"");
        h.Host.Invoke(h.Facade.setupPushMessaging);
        Assert.True(h.StepUntil(() => ApiConnector.pushMessagingReady));
        h.Host.StepFrames(2);

        var raise = new Thread(() => service.Raise("token-2"));
        raise.Start();
        raise.Join();
        Assert.Single(h.Push.SentOf(MethodType.REGISTER_FCM_TOKEN));
        h.Host.StepFrames(2);

        Assert.Equal(["token-1", "token-2"], h.Push.SentOf(MethodType.REGISTER_FCM_TOKEN).Select(e => SocketJson.TextOf(e.data)));
        Assert.Equal("token-2", h.Sdk.Settings.GetString(ApiConnector.SentFcmTokenKey));
    }

    [Fact]
    public void A_refused_token_stays_unremembered_and_is_sent_again_next_time()
    {
        h.Push.AnswerOnce(MethodType.REGISTER_FCM_TOKEN, "null", "refused");
        h.Push.Answer(MethodType.REGISTER_FCM_TOKEN, "\"\"");
        using var log = Log.Capture();

        h.Host.Invoke(() => h.Facade.SendFCMTokenToServer("token-1"));
        h.Host.Step();
        Assert.False(h.Sdk.Settings.HasKey(ApiConnector.SentFcmTokenKey));
        Assert.Contains(log.Lines, l => l.Message == "FCM token registration failed: refused");

        h.Host.Invoke(() => h.Facade.SendFCMTokenToServer("token-1"));
        h.Host.Invoke(() => h.Facade.SendFCMTokenToServer(""));
        h.Host.Step();

        Assert.Equal(2, h.Push.SentOf(MethodType.REGISTER_FCM_TOKEN).Count());
        Assert.Equal("token-1", h.Sdk.Settings.GetString(ApiConnector.SentFcmTokenKey));
    }
}
