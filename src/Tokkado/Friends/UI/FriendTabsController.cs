using Tokkado.Engine.Scenes;
using Tokkado.Friends.Services;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.UI;

/// <summary>The friend tab's content: its own tab strip over the friends list, the two request lists and the
/// blacklist, with a badge on the parent tab while some tab's badge is unseen.</summary>
/// <remarks>Main thread only. Opening always lands on the friends list and reloads both invitation feeds. The screen
/// that holds the strip opens, closes and updates it.</remarks>
public sealed class FriendTabsController : Component
{
    public const string NoTabs = "Friend tabs must be configured.";
    public const string IncompleteTab = "Each friend tab needs a controller and panel.";

    public FriendTabController[]? _tabs { get; set; }

    public GameObject? _mainTabNewLabel { get; set; }

    public bool _initialized { get; private set; }

    public void Init()
    {
        if (_initialized)
        {
            return;
        }

        if (_tabs is not { Length: > 0 } tabs)
        {
            throw new InvalidOperationException(NoTabs);
        }

        if (Array.Exists(tabs, t => t?.Panel is null))
        {
            throw new InvalidOperationException(IncompleteTab);
        }

        foreach (var tab in tabs)
        {
            tab.NewLabelSeen += RefreshMainTabNewLabel;
            tab.Panel!.Init();
            tab.Panel.Close();
        }

        RefreshMainTabNewLabel();
        _initialized = true;
    }

    public void OnOpen()
    {
        Init();
        FriendService.Instance.RefreshLists();
        foreach (var tab in _tabs!)
        {
            if (tab.IsActiveAndEnabled)
            {
                tab.SetSelected(tab.Panel is FriendsListPanel);
            }
        }
    }

    /// <summary>The friends' statuses to every list that shows them.</summary>
    public void UpdateStatuses(IReadOnlyDictionary<string, FriendStatus> statuses)
    {
        if (_tabs is null)
        {
            return;
        }

        foreach (var tab in _tabs)
        {
            (tab?.Panel as IFriendStatusView)?.UpdateStatuses(statuses);
        }
    }

    public void OnClose()
    {
        if (!_initialized)
        {
            return;
        }

        foreach (var tab in _tabs!)
        {
            tab.Panel!.Close();
        }
    }

    public void RefreshMainTabNewLabel() =>
        _mainTabNewLabel?.SetActive(_tabs is not null && Array.Exists(_tabs, t => t?.HasUnseenLabel == true));

    protected override void OnDisable() => OnClose();

    protected override void OnDestroy()
    {
        if (_initialized)
        {
            foreach (var tab in _tabs!)
            {
                tab.NewLabelSeen -= RefreshMainTabNewLabel;
            }
        }
    }
}
