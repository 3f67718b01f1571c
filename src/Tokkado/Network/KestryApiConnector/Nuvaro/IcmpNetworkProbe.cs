/*
 * Sends one ping and reduces its outcome to true or false.
 */
using System.Net.NetworkInformation;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>An ICMP ping to a public DNS server.</summary>
public sealed class IcmpNetworkProbe : INetworkProbe
{
    private const string Address = "1.1.1.1";

    public async Task<bool> PingAsync(TimeSpan timeout)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(Address, timeout).ConfigureAwait(false);
            // A timeout arrives as a reply with another status, not as an exception, so it also
            // gives false.
            return reply.Status == IPStatus.Success;
        }
        catch (Exception e) when (e is PingException or InvalidOperationException)
        {
            return false;
        }
    }
}
