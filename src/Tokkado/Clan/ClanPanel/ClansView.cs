using Tokkado.Clan.ClanSearch;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.Clan.ClanPanel;

/// <summary>The clans tab: the suggested clans, and above them the clan the player asked to join.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ClansView : Component
{
    public SearchResultItem? _clanRowTemplate { get; set; }

    public PendingRequestItem? _pendingRequestItem { get; set; }

    public GameObject? _pendingContainer { get; set; }

    public Transform? _allContainer { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public void Initialize(ClansViewModel clans, Action cancelRequestAction, Action<int> viewClanAction)
    {
        ArgumentNullException.ThrowIfNull(clans);
        ClearContent();
        SetPendingRequest(clans.PendingRequest, cancelRequestAction);
        if (_clanRowTemplate is not { } template || _allContainer is not { } container)
        {
            return;
        }

        for (var i = 0; i < clans.Clans.Count; i++)
        {
            var row = GameObject.Instantiate(template, container);
            row.GameObject.SetActive(true);
            row.Initialize(clans.Clans[i], i, viewClanAction);
        }
    }

    public void SetPendingRequest(SearchResultItemViewModel? request, Action cancelRequestAction)
    {
        _pendingContainer?.SetActive(request is not null);
        if (request is not null)
        {
            _pendingRequestItem?.Initialize(request, cancelRequestAction);
        }
    }

    public void ClearContent()
    {
        if (_allContainer is { } container)
        {
            Utils.DestroyImmediateChildren(container);
        }
    }
}
