using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Conversations.PWFGameInvite;

/// <summary>One listed invitee of the play-with-friends popup: the friend, the row and whether it is in the second section.</summary>
public sealed record FriendRowState(FriendModel Friend, SelectableFriendRow Row, bool IsSecondSection);
