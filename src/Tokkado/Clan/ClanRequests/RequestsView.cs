using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;

namespace Tokkado.Clan.ClanRequests;

/// <summary>The join requests tab that leaders and co-leaders of a private clan see.</summary>
public sealed class RequestsView : Component
{
    public RequestsScrollHandler? _requestsScrollHandler { get; set; }

    public bool IsInitialized { get; private set; }

    public void Initialize(RequestsViewModel requests, Action<string?>? acceptAction, Action<string?>? rejectAction)
    {
        ArgumentNullException.ThrowIfNull(requests);
        IsInitialized = true;
        _requestsScrollHandler?.ReloadData(requests.RequestItemViewModels, acceptAction, rejectAction);
    }

    public void Reset()
    {
        IsInitialized = false;
        _requestsScrollHandler?.Reset();
    }
}
