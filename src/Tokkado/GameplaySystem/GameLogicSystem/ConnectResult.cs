using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The answer of a join: the room's address, or the error.</summary>
public sealed record ConnectResult(ApiException? ErrorException, string? Url)
{
    public bool IsConnected => ErrorException is null;
}
