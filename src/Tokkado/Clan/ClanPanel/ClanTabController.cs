using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Clan.ClanPanel;

/// <summary>The clan panel's tab strip: which tabs show for the local player's role, which one is selected, and the
/// chat and requests badges.</summary>
public sealed class ClanTabController : Component
{
    public List<ClanTab> _clanTabs { get; } = [];

    public GameObject? _chatNotificationIcon { get; set; }

    public GameObject? _requestsNotificationIcon { get; set; }

    public Color _activeColor { get; set; }

    public Color _inactiveColor { get; set; }

    public float _activeHeight { get; set; }

    public float _inactiveHeight { get; set; }

    /// <summary>The tabs shown now, in strip order.</summary>
    public IEnumerable<ClanTabType> ShownTabs => _clanTabs.Where(t => t.GameObject.ActiveSelf).Select(t => t.Type);

    /// <summary>The selected tab, or none.</summary>
    public ClanTabType? SelectedTab => _clanTabs.FirstOrDefault(t => t.IsSelected)?.Type;

    public void DisableAll() => _clanTabs.ForEach(t => t.Disable());

    public void DeactivateAll() => _clanTabs.ForEach(t => t.Activate(false, _inactiveColor, _inactiveHeight));

    public void ActivateTab(ClanTabType type)
    {
        DeactivateAll();
        _clanTabs.FirstOrDefault(t => t.Type == type)?.Activate(true, _activeColor, _activeHeight);
    }

    public void EnableTab(ClanTabType type) => _clanTabs.FirstOrDefault(t => t.Type == type)?.Enable();

    public void ShowNoClan() => Show(ClanTabType.Clans, ClanTabType.CreateClan, ClanTabType.NormalSearch);

    /// <summary>The tabs of a leader or co-leader of a private clan.</summary>
    public void ShowWithClanLeader() => Show(ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.Requests, ClanTabType.LeaderSearch);

    public void ShowWithClanMember() => Show(ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.NormalSearch);

    public void SetChatNotificationIconState(bool shown) => _chatNotificationIcon?.SetActive(shown);

    public void SetRequestsNotificationIconState(bool shown) => _requestsNotificationIcon?.SetActive(shown);

    private void Show(params ClanTabType[] tabs)
    {
        DeactivateAll();
        DisableAll();
        foreach (var tab in tabs)
        {
            EnableTab(tab);
        }
    }
}
