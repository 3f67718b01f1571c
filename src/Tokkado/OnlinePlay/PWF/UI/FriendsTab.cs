using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Profile.UI;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The friends tab: friends grouped online, in a game and offline (by wins within a group), an edit mode
/// whose rows offer unfriending, and the add-friend button that opens the search popup.</summary>
public sealed class FriendsTab : TabContainerView
{
    public const string PWF_ADDFRIEND_KEY = "PWF_ADDFRIEND";

    /// <summary>The most rows the list ever makes.</summary>
    public const int MaxRows = 40;

    public FriendItem? _friendItem { get; set; }

    public RecycleScrollView? _friendsContainer { get; set; }

    public Label? AddFriendLabel { get; set; }

    public Button? _editButton { get; set; }

    public Button? _addFriendButton { get; set; }

    public GameObject? _editButtonHighlight { get; set; }

    public bool _isInEditMode { get; private set; }

    public RecycleScrollController<FriendEntry, FriendItem>? Rows { get; private set; }

    public override void OnInit()
    {
        if (_friendsContainer is not null && _friendItem is not null)
        {
            Rows = RowList.Create<FriendEntry, FriendItem>(_friendsContainer, _friendItem, row => row.Binder = Bind, MaxRows);
        }

        _isInEditMode = false;
        _editButtonHighlight?.SetActive(false);
        AddFriendLabel?.Text = PWFController.Text(PWF_ADDFRIEND_KEY);
        RepaintView();
        SetEditMode(false);
        _editButton?.OnClick.AddListener(() => SetEditMode(!_isInEditMode));
        _addFriendButton?.OnClick.AddListener(() =>
        {
            SetEditMode(false);
            Controller.OpenSearchBox();
        });
    }

    public override void UpdateView() => RepaintView();

    public override void OnClose() => SetEditMode(false);

    public void RepaintView()
    {
        var entries = FriendEntry.Group(PWFController.Friends, Controller._friendsStatus, dividerNeedsOffline: false);
        Rows?.SetItems(entries, scrollToStart: false);
        Host.Probe.SetState("pwf.friends", FriendEntry.ProbeLine(entries));
    }

    public void SetEditMode(bool state)
    {
        _isInEditMode = state;
        _editButtonHighlight?.SetActive(state);
        foreach (var row in _friendsContainer?.GameObject.GetComponentsInChildren<FriendItem>() ?? [])
        {
            row.SetEditModeState(state);
        }
    }

    public void OpenPlayerProfile(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (!Host.App.InternetReachable)
        {
            Log.Error("Can't open Player Profile, internet connection is not available.");
            return;
        }

        if (string.IsNullOrEmpty(profile.userId))
        {
            Log.Error("Can't open Player Card, user id is empty");
            return;
        }

        if (MenuStackManager.Instance is not { } stack)
        {
            Log.Error("Can't open Player Card, prefab is null");
            return;
        }

        if (PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OutGameCard))
        {
            return;
        }

        OnClose();
        var card = PlayerProfileBuilder.Build(stack.PopUpParent ?? stack.Transform, PlayerProfileDesign.OutGameCard);
        card.Init(profile.userId, PlayerProfileDesign.OutGameCard, true, null, false, false, ClanRole.NoClan, 0, null, null, string.Empty, null);
        stack.PushAsync(card).Forget("Friend's player card");
    }

    private void Bind(FriendItem row, FriendEntry entry)
    {
        var profile = entry.Profile!;
        var id = profile.userId ?? string.Empty;
        row.Init(profile, () => Controller.RemoveFriend(id), () => OpenPlayerProfile(profile));
        row.UpdateOnlineIndicator(entry.Status);
        row.SetEditModeState(_isInEditMode);
    }
}
