using SonethAudio;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Pooling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.Interfaces;
using Tokkado.Friends.Services;
using Tokkado.Friends;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Profile.UI;

namespace Tokkado.Profile.NewProfile.FriendList;

/// <summary>The local player's friends in one column: online, then in a match, a divider and the offline ones, each
/// group by wins; a row opens the friend's player card.</summary>
/// <remarks>Rows come from a pool and stay with their friend across refreshes. While the popup is up the profile
/// service polls the friends' statuses, so the groups follow them. Answers that come after closing are dropped.
/// Main thread only.</remarks>
public sealed class FriendListPopupView : PopupView
{
    private readonly Dictionary<string, FriendItem> _friendItems = new(StringComparer.Ordinal);
    private ObjectPool<FriendItem>? _friendItemPool;
    private List<BasicUserProfile>? _friends;
    private IFriendRepository? _repository;
    private bool _closed;

    public FriendItem? friendItem { get; set; }

    public Transform? friendsContainer { get; set; }

    public Transform? offlineFriendDivider { get; set; }

    public GameObject? placeholder { get; set; }

    public Button? closeButton { get; set; }

    /// <summary>Makes a player card under the given parent.</summary>
    public Func<Transform, PlayerProfileView>? playerCardTemplate { get; set; }

    public override bool AddToMenuQueue => false;

    public override Priority Priority => Priority.Low;

    /// <summary>The rows now in use, by user id.</summary>
    public IReadOnlyDictionary<string, FriendItem> FriendItems => _friendItems;

    /// <summary>Binds the popup before it is pushed; the game's friend repository unless another is given.</summary>
    public void Init(IFriendRepository? repository = null)
    {
        _repository = repository ?? FriendRepository.Instance;
        placeholder?.SetActive(false);
        offlineFriendDivider?.GameObject.SetActive(false);
        closeButton?.OnClick.AddListener(Close);
        _friendItemPool = new ObjectPool<FriendItem>(CreateFriendItem, OnGetFriendItem, OnReleaseFriendItem, item => item.GameObject.Destroy());
        _repository.Changed += OnFriendDataChanged;
        if (ProfileManager.Instance is { } profiles)
        {
            profiles.OnFriendStatusUpdated += InstanceOnOnFriendStatusUpdated;
        }
    }

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        ProfileManager.Instance?.StartFriendUpdateLoop();
        RefreshFriendsAsync(true).Forget("Friend list load");
    }

    public override void OnPopped(bool isCovered, bool isSilent) => CloseActions();

    public override void OnClearPopup() => CloseActions();

    public async Task RefreshFriendsAsync(bool forceRefresh)
    {
        if (IsDestroyed || _closed || _repository is not { } repository)
        {
            return;
        }

        try
        {
            var friends = await repository.GetFriends(forceRefresh: forceRefresh);
            if (IsDestroyed || _closed)
            {
                return;
            }

            var self = UserProfile.instance.userId;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            _friends = [.. (friends ?? []).Where(f => f is not null && !string.IsNullOrWhiteSpace(f.userId) && f.userId != self && seen.Add(f.userId!))];
            RepaintView(ProfileManager.Instance?.FriendsStatus ?? new Dictionary<string, FriendStatus>());
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            if (!IsDestroyed && !_closed)
            {
                FriendError.Show(e.Message, () => RefreshFriendsAsync(true).Forget("Friend list retry"));
            }
        }
    }

    public void RepaintView(IReadOnlyDictionary<string, FriendStatus> statuses)
    {
        var friends = _friends ?? [];
        placeholder?.SetActive(friends.Count == 0);
        var byWins = friends.OrderByDescending(f => f.wins).ToList();
        FriendStatus StatusOf(BasicUserProfile f) => statuses.TryGetValue(f.userId!, out var s) ? s : FriendStatus.Offline;
        var online = byWins.Where(f => StatusOf(f) == FriendStatus.Online).ToList();
        var inGame = byWins.Where(f => StatusOf(f) == FriendStatus.InGame).ToList();
        var offline = byWins.Where(f => StatusOf(f) is not (FriendStatus.Online or FriendStatus.InGame)).ToList();

        var position = UpdateFriendItems(online, FriendStatus.Online, 0);
        position = UpdateFriendItems(inGame, FriendStatus.InGame, position);
        offlineFriendDivider?.SetSiblingIndex(position);
        UpdateFriendItems(offline, FriendStatus.Offline, position + 1);
        offlineFriendDivider?.GameObject.SetActive(online.Count + inGame.Count > 0 && offline.Count > 0);

        var kept = friends.Select(f => f.userId!).ToHashSet(StringComparer.Ordinal);
        foreach (var gone in _friendItems.Keys.Where(id => !kept.Contains(id)).ToList())
        {
            _friendItemPool?.Release(_friendItems[gone]);
            _friendItems.Remove(gone);
        }
    }

    public int UpdateFriendItems(IReadOnlyList<BasicUserProfile> friends, FriendStatus status, int start)
    {
        foreach (var friend in friends)
        {
            if (!_friendItems.TryGetValue(friend.userId!, out var row))
            {
                row = _friendItemPool!.Get();
                _friendItems[friend.userId!] = row;
            }

            row.Init(friend, static () => { }, () => OpenPlayerProfile(friend));
            row.SetEditModeState(false);
            row.UpdateOnlineIndicator(status);
            row.Transform.SetSiblingIndex(start++);
        }

        return start;
    }

    public void OpenPlayerProfile(BasicUserProfile friend)
    {
        if (!Host.App.InternetReachable)
        {
            Log.Error("Can't open Player Profile, internet connection is not available.");
            return;
        }

        if (playerCardTemplate is null)
        {
            Log.Error("Can't open Player Card, prefab is null");
            return;
        }

        if (string.IsNullOrEmpty(friend.userId))
        {
            Log.Error("Can't open Player Card, user id is empty");
            return;
        }

        if (PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OutGameCard) || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        Close();
        var card = playerCardTemplate(stack.PopUpParent ?? stack.Transform);
        card.Init(friend.userId, PlayerProfileDesign.OutGameCard, true, null, false, false, ClanRole.NoClan, 0f, null, null, string.Empty, null);
        stack.PushAsync(card).Forget("Friend's player card");
    }

    public void Close()
    {
        MenuStackManager.Instance?.PopAsync(this).Forget("Close the friend list");
        Soneth.PlaySFX("ui.click");
    }

    public void CloseActions()
    {
        _closed = true;
        closeButton?.OnClick.RemoveListener(Close);
        GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        _closed = true;
        ProfileManager.Instance?.StopFriendUpdateLoop();
        if (_repository is not null)
        {
            _repository.Changed -= OnFriendDataChanged;
        }

        if (ProfileManager.Instance is { } profiles)
        {
            profiles.OnFriendStatusUpdated -= InstanceOnOnFriendStatusUpdated;
        }

        base.OnDestroy();
    }

    private void OnFriendDataChanged() => RefreshFriendsAsync(false).Forget("Friend list reload");

    private void InstanceOnOnFriendStatusUpdated(IReadOnlyDictionary<string, FriendStatus> statuses)
    {
        if (!_closed && _friends is not null)
        {
            RepaintView(statuses);
        }
    }

    private FriendItem CreateFriendItem() => GameObject.Instantiate(friendItem!, friendsContainer).Probed("friends.row");

    private static void OnGetFriendItem(FriendItem item) => item.GameObject.SetActive(true);

    private static void OnReleaseFriendItem(FriendItem item) => item.GameObject.SetActive(false);
}
