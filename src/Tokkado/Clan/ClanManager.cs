using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;

namespace Tokkado.Clan;

/// <summary>The clan service's single instance; <see cref="Unavailable"/> until the clan subsystem installs its own.</summary>
/// <remarks>Main thread only.</remarks>
public static class ClanManager
{
    public static IClanManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No clan service in this build: no clan, the requests send nothing and call nothing back, and the
    /// cancel succeeds since nothing was asked for.</summary>
    public sealed class Unavailable : IClanManager
    {
        public (string Name, int Shape)? LocalClan => null;

        public void RequestClanMatch(Action<ApiException?> onResult, Action<string> onEvent)
        {
        }

        public void CancelClanMatch(Action<bool, ApiException?> onResult) => onResult(true, null);

        public void RequestSoloMatch(Action<ApiException?, TokkadoMatchMakingTracker?> onResult)
        {
        }

        public void StopHandlingEvents(Action<string> onEvent)
        {
        }
    }
}
