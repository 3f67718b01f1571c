namespace Tokkado.Network.KestryApiConnector.Nuvaro.Models;

/// <summary>One participant of a matchmaking attempt.</summary>
/// <typeparam name="TData">The participant's profile data.</typeparam>
public class MatchParticipant<TData>
{
    public string? userId;

    public int playerIndex;

    public TData? metaData;

    public bool reject;

    public bool pending;
}
