namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Tells whether the network reaches the outside world.</summary>
public interface INetworkProbe
{
    /// <summary>True when a ping to a well-known public address answered within the time.</summary>
    Task<bool> PingAsync(TimeSpan timeout);
}
