using Newtonsoft.Json.Linq;
using Tokkado.Benchmarks.Network;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>Chat messages pushed by the fake social gateway at a steady rate, through the social layer's gateway
/// connection (its socket, its queue and the per-frame pump's envelope read) to the subscriber, beside the same
/// envelope pushed through a bare websocket.</summary>
/// <remarks>The social layer logs errors only, as the game sets it. Run with "social-gateway-rate [--rate N] [--seconds N]".</remarks>
internal static class SocialGatewayRateBenchmark
{
    public const string Verb = "social-gateway-rate";

    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        ZuvevoVeziLogger.Level = ZuvevoVeziLogLevel.Error;
        try
        {
            using var server = PushServerProcess.Start();
            var data = Message();
            var arrivals = new PushArrivals();
            var raw = PushRateRun.Raw(server, arrivals, FakeSocialGateway.Envelope("-1", PushServerProcess.SocialPushType, data, null));
            using var host = new HeadlessHost();
            using var handler = new WebsocketConnectionHandler(SocialGateway.Serialization, server.SocialUrl, server.SocialKey, () => Task.FromResult("token"),
                () => Task.CompletedTask, 30, 5, 3, host);
            if (!host.RunUntilDone(host.Invoke(handler.ReconnectUntilInitialized), 20))
            {
                throw new InvalidOperationException("The gateway did not open.");
            }

            handler.Subscribe(PushServerProcess.SocialPushType, _ => arrivals.Arrive());
            var client = new PushSide("gateway connection", "social", data, () =>
            {
                while (arrivals.Waiting)
                {
                    handler.Tick();
                }
            });
            return PushRateRun.Run(args, server, arrivals, raw, client);
        }
        finally
        {
            ZuvevoVeziLogger.Level = ZuvevoVeziLogLevel.Info;
            Log.ConsoleEnabled = true;
        }
    }

    // A direct conversation's text message, about as long as a chat line with its ids and dates.
    private static string Message() => new JObject
    {
        ["ConversationId"] = "8f14e45f-ceea-467f-a0e6-b7c2d7d1a4a1",
        ["Messages"] = new JArray(new JObject
        {
            ["Id"] = 901234,
            ["SenderId"] = "1337",
            ["SentAt"] = "2030-01-01T12:00:00Z",
            ["Content"] = new JObject { ["Type"] = 0, ["Value"] = "see you at the next table, bring your lucky dice this time!" },
            ["ReplyMessageId"] = 0,
        }),
    }.ToString(Newtonsoft.Json.Formatting.None);
}
