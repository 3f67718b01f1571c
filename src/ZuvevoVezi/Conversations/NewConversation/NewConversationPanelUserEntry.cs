using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.Avatars;

namespace ZuvevoVezi.Conversations.NewConversation;

/// <summary>One friend of the new-conversation sheet: avatar and name; a click hands the entry to the sheet.</summary>
/// <remarks>Main thread only. The avatar loads without blocking the paint; a failure is logged only while the entry
/// still shows that friend. On the sheet's recycled list it shows whichever friend it is bound to.</remarks>
public sealed class NewConversationPanelUserEntry : Component, IPointerClickHandler, IFriendListRow<NewConversationPanelUserEntry>
{
    private Action<NewConversationPanelUserEntry>? _selected;

    public UserAvatarController? userAvatarController { get; set; }

    /// <summary>The name; plain text.</summary>
    public Label? usernameText { get; set; }

    public FriendModel? Friend { get; private set; }

    public string UserId => Friend?.FriendUserId ?? string.Empty;

    public string DisplayName => SelectableFriendRow.ResolveDisplayName(Friend);

    public float Height => RectTransform.SizeDelta.Y;

    /// <summary>Raised with the friend shown before when the list binds the entry to another friend or takes it back.</summary>
    public event Action<NewConversationPanelUserEntry, FriendModel?>? BindingChanged;

    public void Setup(Action<NewConversationPanelUserEntry>? selected) => _selected = selected;

    public async Task Repaint(FriendModel friend)
    {
        Friend = friend;
        if (usernameText is not null)
        {
            usernameText.Text = SelectableFriendRow.ResolveDisplayName(friend);
        }

        var id = friend.FriendUserId;
        if (userAvatarController is null || string.IsNullOrWhiteSpace(id))
        {
            return;
        }

        try
        {
            await userAvatarController.Repaint(id, string.Empty);
        }
        catch (Exception e)
        {
            if (string.Equals(UserId, id, StringComparison.Ordinal))
            {
                ZuvevoVeziLogger.Error("Could not load avatar for new-conversation entry '" + id + "': " + e.Message);
            }
        }
    }

    void IRecycleScrollItem<FriendModel>.Repaint(FriendModel item, int index)
    {
        var previous = Friend;
        Repaint(item).Forget("New conversation entry");
        BindingChanged?.Invoke(this, previous);
    }

    void IRecycleScrollItem<FriendModel>.Recycled()
    {
        var previous = Friend;
        Friend = null;
        BindingChanged?.Invoke(this, previous);
    }

    // The engine's pointer is the primary one only.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Friend is not null)
        {
            _selected?.Invoke(this);
        }
    }

    protected override void OnDestroy()
    {
        Friend = null;
        _selected = null;
        base.OnDestroy();
    }
}
