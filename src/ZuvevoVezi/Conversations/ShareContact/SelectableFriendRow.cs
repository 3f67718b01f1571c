using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.Avatars;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>A friend in a picker: name, avatar and a selection mark. A tap on the toggle or anywhere on the row
/// asks the owner for the opposite selection; the row changes only when the owner answers with
/// <see cref="SetSelected"/>.</summary>
/// <remarks>Main thread only. The name is shown as plain text. On a picker's recycled list the row shows whichever
/// friend it is bound to, marked as <see cref="PickedState"/> tells, with the section divider at its top where
/// <see cref="DividerAbove"/> says.</remarks>
public sealed class SelectableFriendRow : Component, IPointerClickHandler, IFriendListRow<SelectableFriendRow>
{
    private Action<SelectableFriendRow, bool>? _selectionChanged;
    private bool _isSubscribed;

    public Label? usernameText { get; set; }

    public UserAvatarController? avatarController { get; set; }

    public Button? toggleButton { get; set; }

    public GameObject? selectedVisual { get; set; }

    public Image? backgroundImage { get; set; }

    /// <summary>The line between a sectioned picker's sections, at the row's top; the rest of the row stands below it.</summary>
    public RectTransform? dividerVisual { get; set; }

    public FriendModel? Friend { get; private set; }

    public bool IsSelected { get; private set; }

    public string? UserId => Friend?.FriendUserId;

    public string DisplayName => ResolveDisplayName(Friend);

    /// <summary>Whether the picker holds the friend of an id picked; read when the list binds the row.</summary>
    public Func<string, bool>? PickedState { get; set; }

    /// <summary>Whether the row at a list index shows the divider; read when the list binds the row.</summary>
    public Func<int, bool>? DividerAbove { get; set; }

    /// <summary>The row's height along the list: its layout's, with the divider's while it shows.</summary>
    public float Height => GetComponent<LayoutElement>() is { PreferredHeight: > 0 } element ? element.PreferredHeight : RectTransform.SizeDelta.Y;

    /// <summary>Raised with the friend shown before when the list binds the row to another friend or takes it back.</summary>
    public event Action<SelectableFriendRow, FriendModel?>? BindingChanged;

    /// <summary>The user name, else the user id, else the empty text.</summary>
    public static string ResolveDisplayName(FriendModel? friend) =>
        friend is null ? string.Empty : !string.IsNullOrWhiteSpace(friend.FriendUsername) ? friend.FriendUsername : friend.FriendUserId ?? string.Empty;

    /// <param name="background">The row's background colour; none leaves it as it is.</param>
    public void Bind(FriendModel? friend, bool selected, Action<SelectableFriendRow, bool>? selectionChanged, Color? background = null)
    {
        Friend = friend;
        _selectionChanged = selectionChanged;
        if (background is { } colour && backgroundImage is not null)
        {
            backgroundImage.Color = colour;
        }

        if (usernameText is not null)
        {
            // Setting the flag lays the text out again, so it is set only when it differs.
            if (usernameText.RichText)
            {
                usernameText.RichText = false;
            }

            usernameText.Text = ResolveDisplayName(friend);
        }

        SetSelected(selected);
        if (avatarController is not null && !string.IsNullOrWhiteSpace(friend?.FriendUserId))
        {
            _ = RepaintAvatar(avatarController, friend.FriendUserId);
        }
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        selectedVisual?.SetActive(selected);
    }

    public void ResetBinding()
    {
        Friend = null;
        _selectionChanged = null;
        SetSelected(false);
    }

    public void OnPointerClick(PointerEventData eventData) => OnToggleClicked();

    void IRecycleScrollItem<FriendModel>.Repaint(FriendModel item, int index)
    {
        var previous = Friend;
        Bind(item, PickedState?.Invoke(item.FriendUserId) ?? false, _selectionChanged);
        ShowDivider(DividerAbove?.Invoke(index) == true);
        BindingChanged?.Invoke(this, previous);
    }

    void IRecycleScrollItem<FriendModel>.Recycled()
    {
        var previous = Friend;
        Friend = null;
        SetSelected(false);
        BindingChanged?.Invoke(this, previous);
    }

    protected override void Awake()
    {
        // A tap anywhere on the row reaches it.
        if (GetComponent<Graphic>() is { } graphic)
        {
            graphic.RaycastTarget = true;
        }

        Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    /// <summary>A copy of a woken template gets the flag but not the handler: its button's event starts empty.</summary>
    protected override void OnInstantiated() => _isSubscribed = false;

    protected override void OnDestroy()
    {
        if (_isSubscribed)
        {
            toggleButton?.OnClick.RemoveListener(OnToggleClicked);
            _isSubscribed = false;
        }
    }

    private void Subscribe()
    {
        if (!_isSubscribed && toggleButton is not null)
        {
            toggleButton.OnClick.AddListener(OnToggleClicked);
            _isSubscribed = true;
        }
    }

    private void ShowDivider(bool shown)
    {
        if (dividerVisual is null || dividerVisual.GameObject.ActiveSelf == shown || GetComponent<LayoutElement>() is not { } element)
        {
            return;
        }

        dividerVisual.GameObject.SetActive(shown);
        var step = shown ? dividerVisual.SizeDelta.Y : -dividerVisual.SizeDelta.Y;
        element.PreferredHeight += step;
        RectTransform.SizeDelta += new System.Numerics.Vector2(0, step);
    }

    private void OnToggleClicked() => _selectionChanged?.Invoke(this, !IsSelected);

    private async Task RepaintAvatar(UserAvatarController avatar, string userId)
    {
        try
        {
            await avatar.Repaint(userId, null);
            avatar.SetOnlineStatus();
        }
        catch (Exception exception)
        {
            if (string.Equals(Friend?.FriendUserId, userId, StringComparison.Ordinal))
            {
                ZuvevoVeziLogger.Error("Could not load avatar for shared contact '" + userId + "': " + exception.Message);
            }
        }
    }
}
