namespace Tokkado.Network.Rooms.Tournament;

public static class TournamentNetworkAdapterFactory
{
    /// <summary>A new adapter for the sink, listening from now on.</summary>
    public static ITournamentNetworkAdapter GetInstance(ITournamentEvents sink) => new TournamentNetworkAdapter(sink);
}
