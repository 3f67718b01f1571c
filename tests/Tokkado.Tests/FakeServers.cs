using Tokkado.TestServers;

namespace Tokkado.Tests;

/// <summary>Starts the loopback fake servers that a game test talks to over real sockets: the socket API over the
/// fake backend's event push, answering the remote settings and the initial data as told.</summary>
internal static class FakeServers
{
    /// <summary>Remote settings that let every client version in.</summary>
    public const string AnyVersion = """{"minAllowedVersion":"0.0.0"}""";

    /// <param name="remoteSettings">The remote settings' answer; none leaves the request unanswered.</param>
    /// <param name="initData">The initial data's answer; none leaves the request unanswered.</param>
    public static FakeSocketApi SocketApi(FakeBackend backend, string? initData = null, string? remoteSettings = AnyVersion) =>
        SocketApi(FakeEventPush.Attach(backend), initData, remoteSettings);

    /// <summary>The socket API over an event push the test keeps, to watch its connections.</summary>
    public static FakeSocketApi SocketApi(FakeEventPush push, string? initData = null, string? remoteSettings = AnyVersion)
    {
        var api = new FakeSocketApi(push);
        if (remoteSettings is not null)
        {
            api.Answer("GET_REMOTE_SETTINGS", remoteSettings);
        }

        if (initData is not null)
        {
            api.Answer("GET_INIT_DATA", initData);
        }

        return api;
    }
}
