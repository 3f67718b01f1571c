using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>A connection handler open on the fake social gateway on loopback, for the social benchmarks.</summary>
internal sealed class SocialGateway : IDisposable
{
    /// <summary>The user of the benchmarks' connection, as the gateway's conversations know it.</summary>
    public const string LocalUserId = "42";

    private SocialGateway(HeadlessHost host, FakeSocialGateway gateway, WebsocketConnectionHandler handler)
    {
        Host = host;
        Gateway = gateway;
        Handler = handler;
    }

    /// <summary>The layer's serializer with its content converter, as the options give it.</summary>
    public static IDataSerialization Serialization { get; } = new ZuvevoVeziOptions().DataSerialization;

    public HeadlessHost Host { get; }

    public FakeSocialGateway Gateway { get; }

    public WebsocketConnectionHandler Handler { get; }

    public static SocialGateway Open()
    {
        Log.ConsoleEnabled = false;
        ZuvevoVeziLogger.Level = ZuvevoVeziLogLevel.Error;
        var host = new HeadlessHost();
        var gateway = FakeSocialGateway.StartAsync().GetAwaiter().GetResult();
        gateway.UserOfToken = _ => LocalUserId;
        var handler = new WebsocketConnectionHandler(Serialization, gateway.Url, gateway.ApiKey, () => Task.FromResult("token"),
            () => Task.CompletedTask, 30, 5, 3, host);
        if (!host.RunUntilDone(host.Invoke(handler.ReconnectUntilInitialized), 20))
        {
            throw new InvalidOperationException("The gateway did not open.");
        }

        return new SocialGateway(host, gateway, handler);
    }

    /// <summary>Ticks the connection every frame and registers the communication service over it, the serializer
    /// and the local user.</summary>
    public void RegisterServices()
    {
        Host.AddFrameHook(FramePhase.AfterDispatcher, Handler.Tick);
        ZuvevoVeziServices.Register<ICommunicationService>(new CommunicationService(Handler));
        ZuvevoVeziServices.Register(Serialization);
        ZuvevoVeziServices.Register<ILocalUserDataProvider>(new LocalUser());
    }

    public void Dispose()
    {
        Handler.Dispose();
        Gateway.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Host.Dispose();
        ZuvevoVeziLogger.Level = ZuvevoVeziLogLevel.Info;
        Log.ConsoleEnabled = true;
    }

    private sealed class LocalUser : ILocalUserDataProvider
    {
        public string LocalUserId => SocialGateway.LocalUserId;

        public bool IsLocalUser(string userId) => userId == LocalUserId;

        public string? GetReportError(string userId, string reportOrigin) => null;

        public void ReportUser(string userId, DateTime submittedAtUtc, string reportOrigin)
        {
        }

        public void SetReportPolicy(ReportPolicy policy)
        {
        }
    }
}
