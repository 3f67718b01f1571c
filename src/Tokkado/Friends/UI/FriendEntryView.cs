using Tokkado.BoardSystem.Styling;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Profile.UI;

namespace Tokkado.Friends.UI;

/// <summary>The action a row offers.</summary>
public enum FriendEntryState
{
    Add = 0,
    Remove = 1,
    Pending = 2,
    Unblock = 3,
}

/// <summary>What one row shows; the list makes it when it redraws, so a row repainted while scrolling makes nothing.</summary>
public sealed record FriendEntryItem(BasicUserProfile Profile, FriendEntryState State, Action? Add, Action? Remove, Action? Unblock,
    bool IsNew, FriendStatus Status, bool Busy)
{
    /// <summary>The player's piece look, made with the item so a row rebound while scrolling makes none.</summary>
    public PieceStyleConfig Look { get; } = PieceStyleConfig.Of(Profile, 0);
}

/// <summary>One row of the friends list, the search results and the blacklist: piece, name, status dot, the
/// new-friend label and exactly one of the four action buttons.</summary>
/// <remarks>Main thread only. Names are plain text.</remarks>
public sealed class FriendEntryView : Component, IRecycleScrollItem<FriendEntryItem>
{
    public const string MissingUser = "A friend entry requires a user ID.";
    public const string MissingButtons = "Friend entry state buttons must be configured.";

    private Action? _onAddFriend;
    private Action? _onRemoveFriend;
    private Action? _onUnblockPlayer;

    public PieceStyler? _pieceStyler { get; set; }

    public Button? _profileButton { get; set; }

    /// <summary>Makes the profile card the profile button opens; none makes the out-of-game card (a pooled row copied
    /// from its template carries no delegate of the template's).</summary>
    public Func<Transform, PlayerProfileView>? _playerProfileTemplate { get; set; }

    public Label? _username { get; set; }

    public Label? _newLabel { get; set; }

    public Button? _addButton { get; set; }

    public Button? _removeButton { get; set; }

    public Button? _pendingButton { get; set; }

    public Button? _unblockButton { get; set; }

    public Image? _onlineIndicator { get; set; }

    public FriendItemSettings _settings { get; set; } = FriendItemSettings.Shared;

    public IReadOnlyList<Color>? _statusColors { get; set; }

    public bool _initialized { get; private set; }

    public BasicUserProfile? _profile { get; private set; }

    public FriendEntryState State { get; private set; }

    public void Repaint(FriendEntryItem item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        Bind(item.Profile, item.State, item.Add, item.Remove, item.Unblock, item.IsNew, item.Look);
        SetStatus(item.Status);
        SetBusy(item.Busy);
    }

    public void Recycled()
    {
        _profile = null;
        _onAddFriend = _onRemoveFriend = _onUnblockPlayer = null;
    }

    public void Bind(BasicUserProfile? profile, FriendEntryState state, Action? add, Action? remove, Action? unblock, bool isNew,
        PieceStyleConfig? look = null)
    {
        if (profile is null || string.IsNullOrWhiteSpace(profile.userId))
        {
            throw new ArgumentException(MissingUser, nameof(profile));
        }

        if (_addButton is null || _removeButton is null || _pendingButton is null || _unblockButton is null)
        {
            throw new InvalidOperationException(MissingButtons);
        }

        if (!_initialized)
        {
            _initialized = true;
            MarkProbes();
            _addButton.OnClick.AddListener(() => Run(_addButton, _onAddFriend));
            _removeButton.OnClick.AddListener(() => Run(_removeButton, _onRemoveFriend));
            _unblockButton.OnClick.AddListener(() => Run(_unblockButton, _onUnblockPlayer));
            _profileButton?.OnClick.AddListener(() => OpenProfile().Forget("Friend's player card"));
        }

        if (!ReferenceEquals(profile, _profile))
        {
            _pieceStyler?.SetStyle(look ?? PieceStyleConfig.Of(profile, 0));
        }

        _profile = profile;
        State = state;
        _onAddFriend = add;
        _onRemoveFriend = remove;
        _onUnblockPlayer = unblock;
        _username?.Text = profile.username ?? string.Empty;
        _addButton.GameObject.SetActive(state == FriendEntryState.Add);
        _removeButton.GameObject.SetActive(state == FriendEntryState.Remove);
        _pendingButton.GameObject.SetActive(state == FriendEntryState.Pending);
        _unblockButton.GameObject.SetActive(state == FriendEntryState.Unblock);
        _newLabel?.GameObject.SetActive(isNew);
        SetBusy(false);
    }

    public void SetStatus(FriendStatus status) =>
        _onlineIndicator?.Color = _statusColors is { } own && (int)status >= 0 && (int)status < own.Count ? own[(int)status] : _settings.ColorOf(status);

    public void SetBusy(bool busy)
    {
        _addButton?.Interactable = !busy && _onAddFriend is not null;
        _removeButton?.Interactable = !busy && _onRemoveFriend is not null;
        _unblockButton?.Interactable = !busy && _onUnblockPlayer is not null;
        _pendingButton?.Interactable = false;
    }

    public async Task OpenProfile()
    {
        await PlayerProfileView.CloseHiddenPlayerCard();
        if (_profile?.userId is { } userId)
        {
            OpenCard(userId, _playerProfileTemplate ?? OutGameCard);
        }
    }

    internal static PlayerProfileView OutGameCard(Transform parent) => PlayerProfileBuilder.Build(parent, PlayerProfileDesign.OutGameCard);

    /// <summary>Pushes the out-of-game card of that player unless one is open already.</summary>
    internal static void OpenCard(string userId, Func<Transform, PlayerProfileView> template)
    {
        if (PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OutGameCard) || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var card = template(stack.PopUpParent ?? stack.Transform);
        card.Init(userId, PlayerProfileDesign.OutGameCard, true, null, false, false, ClanRole.NoClan, 0, null, null, string.Empty, null);
        stack.PushAsync(card).Forget("Friend's player card");
    }

    /// <summary>Names this row's widgets for the development probe; each pooled row is marked once.</summary>
    private void MarkProbes()
    {
        _addButton?.Probed("friends.entry.add");
        _removeButton?.Probed("friends.entry.remove");
        _pendingButton?.Probed("friends.entry.pending");
        _unblockButton?.Probed("friends.entry.unblock");
        _profileButton?.Probed("friends.entry.profile");
        _username?.Probed("friends.entry.name");
    }

    /// <summary>Runs a row button's action only while the button is shown and usable.</summary>
    internal static void Run(Button button, Action? action)
    {
        if (button.GameObject.ActiveInHierarchy && button.IsInteractable())
        {
            action?.Invoke();
        }
    }
}
