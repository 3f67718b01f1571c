using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Labels;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.Avatars;

namespace ZuvevoVezi.Conversations.NewConversation;

/// <summary>One friend of the new-conversation sheet: avatar and name; a click hands the entry to the sheet.</summary>
/// <remarks>Main thread only. The avatar loads without blocking the paint; a failure is logged only while the entry
/// still shows that friend.</remarks>
public sealed class NewConversationPanelUserEntry : Component, IPointerClickHandler
{
    private Action<NewConversationPanelUserEntry>? _selected;

    public UserAvatarController? userAvatarController { get; set; }

    /// <summary>The name; plain text.</summary>
    public Label? usernameText { get; set; }

    public FriendModel? Friend { get; private set; }

    public string UserId => Friend?.FriendUserId ?? string.Empty;

    public string DisplayName => ResolveDisplayName(Friend);

    /// <summary>The friend's name when it has one, else the id, else the empty text.</summary>
    public static string ResolveDisplayName(FriendModel? friend) =>
        !string.IsNullOrWhiteSpace(friend?.FriendUsername) ? friend.FriendUsername : friend?.FriendUserId ?? string.Empty;

    public void Setup(Action<NewConversationPanelUserEntry>? selected) => _selected = selected;

    public async Task Repaint(FriendModel friend)
    {
        Friend = friend;
        if (usernameText is not null)
        {
            usernameText.Text = ResolveDisplayName(friend);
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

    public void ResetBinding()
    {
        Friend = null;
        _selected = null;
        if (usernameText is not null)
        {
            usernameText.Text = string.Empty;
        }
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
