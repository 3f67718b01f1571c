using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.Socket;

namespace Tokkado.Tests.Network;

/// <summary>A headless host with the game installed on it, a request service over an in-memory transport, its
/// dispatcher, and the shared records' services pointed at the host's storage and a settable clock.</summary>
/// <remarks>Resets every single instance on creation and disposal.</remarks>
internal sealed class SocketApiFixture : IDisposable
{
    private readonly GameWorld world = new();

    public SocketApiFixture()
    {
        TextLookup.Current = Text;
        ServerClock.Source = () => Now;
        ModelServices.Region = Region;
        Server = new ServerServices(Transport, Text, () => Host.Frames);
        Client = new ClientServices(Server);
    }

    public HeadlessHost Host => world.Host;

    public FakeTransport Transport { get; } = new();

    public FixedText Text { get; } = new();

    public TestRegion Region { get; } = new();

    public ServerServices Server { get; }

    public ClientServices Client { get; }

    public DateTime Now { get; set; } = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Hands an API frame to the dispatcher and runs one frame, as the event-push reader would.</summary>
    public void Answer(string envelope, float seconds = HeadlessHost.DefaultDelta)
    {
        Client.DataRecived(envelope);
        Host.Step(seconds);
    }

    public static string Envelope(string type, string data, string? errorMessage = "") =>
        $$"""{"type":"{{type}}","header":[],"data":{{data}}{{(errorMessage is null ? "" : $",\"errorMessage\":\"{errorMessage}\"")}}}""";

    public void Dispose() => world.Dispose();

    internal sealed class TestRegion : IAccountRegion
    {
        public bool IsInParadise { get; set; }

        public bool IsInFakeCanada { get; set; }
    }
}
