using Microsoft.AspNetCore.Builder;

namespace Tokkado.TestServers;

/// <summary>How the fake servers stop: at once, so a test's disposal never waits out Kestrel's graceful
/// shutdown for a websocket or a held answer still open.</summary>
internal static class FakeHostStop
{
    /// <summary>Stops listening, aborts every open connection (its handler's RequestAborted fires) and disposes.</summary>
    public static async ValueTask StopAtOnceAsync(this WebApplication app)
    {
        await app.StopAsync(new CancellationToken(canceled: true));
        await app.DisposeAsync();
    }
}
