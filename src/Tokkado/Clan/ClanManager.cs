using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;

namespace Tokkado.Clan;

/// <summary>The older clan facade. No server answers its requests, so each one calls back at once with an error
/// named after the operation, and its callers end their loading overlays instead of waiting for ever.</summary>
/// <remarks>Main thread only; callbacks run before the call returns.</remarks>
public sealed class ClanManager : IClanManager
{
    private static readonly FlowSlot<IClanManager> instance = new(static () => new ClanManager());

    /// <summary>The single instance; a test puts its own in its place.</summary>
    public static IClanManager Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>The profile's clan, as the clan screens last loaded it.</summary>
    public (string Name, int Shape)? LocalClan => UserProfile.instance.Clan is { } clan ? (clan.Name ?? string.Empty, clan.Shape) : null;

    public void RequestClanMatch(Action<ApiException?> onResult, Action<string> onEvent) => onResult(NotServed(nameof(RequestClanMatch)));

    public void CancelClanMatch(Action<bool, ApiException?> onResult) => onResult(false, NotServed(nameof(CancelClanMatch)));

    public void RequestSoloMatch(Action<ApiException?, TokkadoMatchMakingTracker?> onResult) => onResult(NotServed(nameof(RequestSoloMatch)), null);

    public void GetClanLeaderboard(Action<ApiException?, TokkadoClanLeaderboard?> onResult) => onResult(NotServed(nameof(GetClanLeaderboard)), null);

    /// <summary>Nothing to stop: no request of this facade listens to pushed events.</summary>
    public void StopHandlingEvents(Action<string> onEvent)
    {
    }

    private static ApiException NotServed(string operation) => new(operation, TextLookup.Current.Get("Something went wrong"));
}
