namespace Tokkado.Friends.UI;

/// <summary>The requests other players sent to the player, with accept and reject.</summary>
public sealed class IncomingFriendRequestsPanel : FriendRequestsPanel
{
    public override bool Incoming => true;
}
