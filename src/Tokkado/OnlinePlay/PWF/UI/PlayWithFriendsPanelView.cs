using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Friends.UI;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.News;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The play-with-friends panel: the tab bar, which tab's content shows and when it fetches friends first,
/// the join tab's badge, the friend search popup, and codes forwarded to the join tab.</summary>
/// <remarks>Made once by the controller and pushed on every opening; the friends tab waits for the push.</remarks>
public sealed class PlayWithFriendsPanelView : PanelView
{
    public const string TitleKey = "Friendly game";

    public List<TabData> _tabData { get; } = [];

    public EnmPWFTab _currentOpenTab { get; private set; } = EnmPWFTab.FriendTab;

    /// <summary>Builds the search popup under a parent.</summary>
    public Func<Transform, FriendSearchBoxPopupView>? _friendSearchBox { get; set; }

    public FriendSearchBoxPopupView? _currentFriendSearchBox { get; private set; }

    public PWFController? _controller { get; private set; }

    public NotificationIcon? _joinTabNotificationIcon { get; set; }

    public bool _isInitialized { get; private set; }

    public override bool CanMultipleReference => true;

    /// <summary>A tab holds the friend tab strip, so the friends come from the friend repository.</summary>
    public bool UsesFriendRepository => _tabData.Exists(t => t.TabContainer is FriendTabsTab);

    public void Init(PWFController controller)
    {
        if (_isInitialized)
        {
            return;
        }

        _controller = controller;
        foreach (var tab in _tabData)
        {
            tab.Init(controller, () => OpenTab(tab.TabType));
        }

        SetTitleText(TitleKey);
        _isInitialized = true;
        UpdateJoinTabNotification();
    }

    public void OpenTab(EnmPWFTab tab)
    {
        _currentOpenTab = tab;
        Host.Probe.SetState("pwf.tab", tab.ToString());
        if (tab == EnmPWFTab.FriendTab && !GameObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var data in _tabData)
        {
            var chosen = data.TabType == tab;
            data.TabView.SetSelected(chosen);
            data.TabContainer.GameObject.SetActive(chosen);
            if (!chosen)
            {
                data.TabContainer.Close();
                continue;
            }

            var content = data.TabContainer;
            if (tab == EnmPWFTab.MatchMakingTab || (tab == EnmPWFTab.FriendTab && content is not FriendTabsTab))
            {
                _controller?.GetFriends(_ => content.UpdateView());
            }
            else
            {
                content.UpdateView();
            }

            content.Open();
        }
    }

    public void UpdateTab(EnmPWFTab tab)
    {
        if (tab == _currentOpenTab)
        {
            _tabData.FirstOrDefault(t => t.TabType == tab)?.TabContainer.UpdateView();
        }
    }

    public void UpdateJoinTabNotification()
    {
        if (_isInitialized && _controller is not null)
        {
            _joinTabNotificationIcon?.SetNumber(_controller.NumberOfInvitations);
        }
    }

    public void FillJoinTabCode(string code) => JoinTab?.SetMatchCode(code);

    public void ClearJoinTabCode() => JoinTab?.ClearMatchCode();

    public void OpenFriendsSearchBox()
    {
        if (_friendSearchBox is null || _controller is null || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        _currentFriendSearchBox = _friendSearchBox(stack.PopUpParent ?? Transform);
        _currentFriendSearchBox.Init(_controller);
        stack.PushAsync(_currentFriendSearchBox).Forget("Friend search popup");
    }

    public void CloseFriendSearchBox()
    {
        if (_currentFriendSearchBox is { IsDestroyed: false } popup)
        {
            popup.Close();
        }
    }

    protected override void OnPanelPushed()
    {
        if (_currentOpenTab == EnmPWFTab.FriendTab)
        {
            OpenTab(EnmPWFTab.FriendTab);
        }
    }

    private JoinMatchTab? JoinTab => _tabData.FirstOrDefault(t => t.TabType == EnmPWFTab.JoinMatchTab)?.TabContainer as JoinMatchTab;
}
