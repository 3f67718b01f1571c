using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.UI;

/// <summary>A friend sub-panel that shows online statuses; the tab container hands it each poll's statuses.</summary>
public interface IFriendStatusView
{
    void UpdateStatuses(IReadOnlyDictionary<string, FriendStatus>? statuses);
}
